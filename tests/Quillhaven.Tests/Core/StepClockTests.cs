using Quillhaven.Platform;

namespace Quillhaven.Tests.Core;

/// <summary>The window's accumulator: real time in, whole fixed steps out.</summary>
public sealed class StepClockTests
{
    [Theory]
    // A display at 60 Hz, a hair fast or slow, gets one step every turn, never 0 and 2 in turn.
    [InlineData(1.0 / 60, 1, 1, 1, 1, 1, 1)]
    [InlineData(1.0 / 59.5, 1, 1, 1, 1, 1, 1)]
    [InlineData(1.0 / 60.5, 1, 1, 1, 1, 1, 1)]
    // At 120 Hz every other turn steps; at 30 Hz every turn plays two.
    [InlineData(1.0 / 120, 0, 1, 0, 1, 0, 1)]
    [InlineData(1.0 / 30, 2, 2, 2, 2, 2, 2)]
    // A stalled window catches up at most a tenth of a second at once.
    [InlineData(0.5, 6, 6, 6, 6, 6, 6)]
    public void Turns_of_a_display_get_the_steps_real_time_owes(double turn, params int[] expected)
    {
        var clock = new StepClock();
        clock.Advance(StepClock.Seconds); // settle: the clock has just played a step
        var steps = expected.Select(_ => clock.Advance(turn)).ToArray();
        Assert.Equal(expected, steps);
    }

    [Fact]
    public void A_started_clock_plays_one_step_at_once_then_waits_for_the_next()
    {
        var clock = StepClock.Started();
        Assert.Equal(1, clock.Advance(0));
        Assert.Equal(0, clock.Advance(0.005));
        // 5 ms of the next step have passed, 2 ms more since: about 9.7 ms to wait, less the slack.
        Assert.InRange(clock.UntilNextStep(0.002), 0.0076, 0.0078);
    }

    [Theory]
    [InlineData(1.0, 60, 60)]
    [InlineData(0.01, 1, 1)]
    [InlineData(0.02, 2, 1)]
    public void Seconds_turn_into_whole_steps(double seconds, int covering, int nearest)
    {
        Assert.Equal(covering, StepClock.StepsCovering(seconds));
        Assert.Equal(nearest, StepClock.StepsIn(seconds));
    }
}
