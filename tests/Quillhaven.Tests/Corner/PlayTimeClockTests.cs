/*
 * Drives PlayTimeClock with a time the tests set by hand instead of the system clock. The clock is
 * given a function that reads the local variable now, so assigning now moves the clock to another
 * hour or day without waiting. Play is simulated by calling Count with seconds, and the preference
 * store in memory carries the count from one clock object to the next.
 */
using Quillhaven.Platform;

namespace Quillhaven.Tests.Corner;

/// <summary>The daily play time as a table of days: counting, midnight, a clock set back, a restart, time added.</summary>
public sealed class PlayTimeClockTests
{
    private static readonly DateTime Evening = new(2026, 12, 31, 23, 50, 0);

    /// <summary>Steps of a day: at a local time, play some seconds; then what the clock says.</summary>
    public sealed record Step(string At, double Play, double ExpectUsed, bool ExpectUsedUp);

    /// <summary>
    /// ExpectUsed is the running total after the step, not the step's own play. With the 900 s
    /// budget, 899 s is not used up, one more second is, and 30 more still count up to 930. In the
    /// set-back case the total stays at 900 on an earlier date and goes on to 910.
    /// </summary>
    public static TheoryData<string, Step[]> Days => new()
    {
        { "the budget is used by playing it", [new("2026-12-31 10:00", 899, 899, false), new("2026-12-31 10:15", 1, 900, true), new("2026-12-31 10:16", 30, 930, true)] },
        { "local midnight starts a fresh budget", [new("2026-12-31 23:50", 900, 900, true), new("2027-01-01 00:01", 0, 0, false), new("2027-01-01 00:02", 60, 60, false)] },
        { "a clock set back gives no time back", [new("2026-12-31 09:00", 900, 900, true), new("2026-12-30 09:00", 0, 900, true), new("2026-12-29 12:00", 10, 910, true), new("2026-12-31 09:30", 0, 910, true)] },
        { "a clock set forward to the same day keeps the count", [new("2026-12-31 09:00", 600, 600, false), new("2026-12-31 22:00", 0, 600, false)] },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void A_day_of_play(string day, Step[] steps)
    {
        // The store starts empty for each row, so no row sees the time counted by another.
        var prefs = PreferenceStore.InMemory();
        var now = Evening;
        var clock = new PlayTimeClock(prefs, () => now);
        clock.SetLimit(15);
        foreach (var step in steps)
        {
            now = DateTime.Parse(step.At, System.Globalization.CultureInfo.InvariantCulture);
            // Play is fed in half seconds, so 899 s takes 1798 calls; the tiny margin stops a
            // rounding error from adding one more. A step with zero play makes no call and only
            // reads the clock at the new time.
            for (var played = 0.0; played < step.Play - 1e-9; played += 0.5) clock.Count(0.5);
            Assert.True(Math.Abs(step.ExpectUsed - clock.UsedSeconds) < 1, $"{day}, at {step.At}: used {clock.UsedSeconds} s, expected {step.ExpectUsed}");
            Assert.True(step.ExpectUsedUp == clock.IsUsedUp, $"{day}, at {step.At}: used up {clock.IsUsedUp}");
        }
    }

    [Fact]
    public void A_restart_on_the_same_day_finds_the_time_used_and_ten_minutes_added_count_only_today()
    {
        var prefs = PreferenceStore.InMemory();
        var now = Evening;
        var first = new PlayTimeClock(prefs, () => now);
        first.SetLimit(15);
        for (var i = 0; i < 900 * 60; i++) first.Count(StepClock.Seconds);

        // A second clock on the same store stands for the restart: it can know the 900 s only from
        // what the first one saved.
        var again = new PlayTimeClock(prefs, () => now);
        Assert.True(again.IsUsedUp);
        again.AddTime();
        Assert.Equal(600, again.LeftSeconds, 1);
        Assert.False(again.IsNearTheEnd);
        // Of the 600 s added, 500 are played, and the 100 s left count as near the end where 600
        // did not.
        for (var i = 0; i < 500; i++) again.Count(1);
        Assert.True(again.IsNearTheEnd);

        // The next day has the plain 15 minutes again: neither the used time nor the added ten
        // minutes carry over.
        now = now.AddDays(1);
        Assert.Equal(900, again.LeftSeconds, 1);
    }

    [Fact]
    public void With_the_limit_off_nothing_is_counted_and_nothing_is_written()
    {
        var prefs = PreferenceStore.InMemory();
        var clock = new PlayTimeClock(prefs, () => Evening);
        // Counting 6000 s without a SetLimit call would exhaust any short budget, yet the store
        // must not gain a single key.
        for (var i = 0; i < 10; i++) clock.Count(600);
        Assert.False(clock.IsUsedUp);
        Assert.Equal(double.PositiveInfinity, clock.LeftSeconds);
        Assert.Empty(prefs.Keys);
        Assert.Equal("No daily limit: play time is not counted.", ParentsCorner.TimeStatus(clock));
    }
}
