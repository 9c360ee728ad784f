/*
 * Runs the pairs game's countdown, win dialog and shuffle in a simulated world whose clock the
 * tests move by hand. The countdown tests share a helper that wires a timer to a receiver
 * recording the time of each call, so they can check both whether the time-out fired and when. The
 * dialog test reads the stars' "Running" flags between time steps. The shuffle tests look at the
 * cell indices written into the level's pairs, once statistically and once after a failure part of
 * the way through.
 */
using Quillhaven.Platform;

namespace Quillhaven.Tests.Pairs;

/// <summary>The countdown, the win dialog's stars and the shuffle.</summary>
[Collection("Serial")]
public sealed class TimerAndShuffleTests
{
    private sealed class Receiver : Component
    {
        /// <summary>
        /// Engine time of each time-out, so a test can check the number of calls as well as their
        /// moment.
        /// </summary>
        public readonly List<double> Calls = new();
        public void OnTimeOut() => Calls.Add(Engine.Time.TimeAsDouble);
    }

    /// <summary>
    /// The timer gets its limit, receiver and callback name before its object joins the engine, and
    /// one step passes before it is handed over unstarted. The callback is found by its name as a
    /// string, so renaming OnTimeOut means changing the default here too. The caller has to dispose
    /// the returned world.
    /// </summary>
    private static (PairsWorld, Timer, Receiver) Countdown(int seconds, string callback = "OnTimeOut")
    {
        var world = new PairsWorld();
        var receiver = new SceneObject("receiver").AddComponent<Receiver>();
        world.Engine.Add(receiver.SceneObject);
        var o = new SceneObject("Time");
        o.AddComponent<Text>();
        var timer = o.AddComponent<Timer>();
        timer.timeInSeconds = seconds;
        timer.timeOutSceneObject = receiver.SceneObject;
        timer.timeOutCallBack = callback;
        world.Engine.Add(o);
        world.Step();
        return (world, timer, receiver);
    }

    [Fact]
    public void The_countdown_drops_by_one_at_once_and_times_out_time_limit_minus_one_seconds_later()
    {
        var (world, timer, receiver) = Countdown(60);
        using var _ = world;
        var start = world.Now;
        timer.StartTimer();
        Assert.Equal("Time : 59", timer.uiText!.Content);
        world.Run(60);
        var call = Assert.Single(receiver.Calls);
        // The first decrement comes at the start, so 60 shows 59 at 0 s and reaches 0 after 59 s.
        // The 60 s run leaves a second to spare, in which a repeated call would break the Single
        // above.
        Assert.Equal(start + 59, call, 2);
        Assert.Equal("Time : 0", timer.uiText.Content);
        Assert.False(timer.IsRunning);
    }

    [Fact]
    public void The_relaxed_clock_of_the_grown_ups_corner_is_hidden_never_runs_out_and_still_counts_the_time_used()
    {
        var (world, timer, receiver) = Countdown(60);
        using var _ = world;
        // Set after the timer's first step but before StartTimer, so the timer must not rely on a
        // value read when it was created.
        world.Engine.Prefs.SetInt(CornerKeys.PairsRelaxed, 1);
        var face = new SceneObject("clock");
        world.Engine.Add(face);
        timer.clockFace = face;
        timer.StartTimer();
        world.Run(100);
        Assert.Empty(receiver.Calls);
        Assert.Equal("", timer.uiText!.Content);
        Assert.False(face.ActiveSelf);
        Assert.True(timer.IsRunning);
        // Stars come from the time used, as with the normal clock: a hundred seconds of a minute's level is one star.
        Assert.True(timer.GetTimeInSeconds() < 0);
        Assert.Equal(TableLevel.StarsNumber.ONE, GameManager1.StarsFor(new Level { timeLimit = 60, threeStarsTimePeriod = 30, twoStarsTimePeriod = 15 }, timer.GetTimeInSeconds()));
    }

    [Fact]
    public void A_countdown_from_0_never_times_out_and_an_unknown_receiver_name_calls_nothing()
    {
        var (world, timer, receiver) = Countdown(0);
        using var _ = world;
        timer.StartTimer();
        world.Run(2.5);
        // From 0 the start gives -1, then the ticks at 1 s and 2 s give -2 and -3; the half second
        // left over adds nothing.
        Assert.Equal(-3, timer.GetTimeInSeconds());
        // A second start only restarts the count: no second routine, no extra decrement.
        timer.StartTimer();
        world.Run(0.9);
        // The restart goes from 0 to -1 at once. A surviving first routine would tick half a
        // second into this 0.9 s run and leave -2.
        Assert.Equal(-1, timer.GetTimeInSeconds());
        Assert.Empty(receiver.Calls);

        var (world2, timer2, receiver2) = Countdown(2, "NoSuchMethod");
        using var __ = world2;
        timer2.StartTimer();
        world2.Run(3);
        Assert.Empty(receiver2.Calls);
        // The count goes 2, 1 at the start, 0 after a second, and stays there: the clock stops at
        // 0 even though no method was found to call.
        Assert.Equal(0, timer2.GetTimeInSeconds());
    }

    [Fact]
    public void Three_stars_light_half_a_second_apart_and_hiding_stops_the_rest()
    {
        using var world = new PairsWorld();
        var stars = new[] { "FirstStarFading", "SecondStarFading", "ThirdStarFading" }.Select(n =>
        {
            var o = new SceneObject(n);
            var a = o.AddComponent<Animator>();
            world.Engine.Add(o);
            return a;
        }).ToArray();
        var dialogObject = new SceneObject("WinDialog");
        dialogObject.AddComponent<Animator>();
        var dialog = dialogObject.AddComponent<WinDialog>();
        world.Engine.Add(dialogObject);
        world.Step();

        dialog.Show(TableLevel.StarsNumber.THREE);
        dialogObject.SendMessage("FadeStars");
        Assert.Equal([true, false, false], stars.Select(s => s.GetBool("Running")));
        // Just past the second star's half second and well short of the third's full second.
        world.Run(0.51);
        Assert.Equal([true, true, false], stars.Select(s => s.GetBool("Running")));
        dialog.Hide();
        // Long enough to pass the moment the third star was due, so a sequence still running after
        // Hide would show up as true.
        world.Run(1);
        Assert.Equal([false, false, false], stars.Select(s => s.GetBool("Running")));
    }

    [Fact]
    public void A_placement_takes_distinct_cells_and_leaves_each_cell_empty_about_equally_often()
    {
        using var world = new PairsWorld();
        // Four pairs fill eight of the nine cells, so each run leaves exactly one empty; Single
        // below throws if that does not hold.
        var level = PairsWorld.Level(3, 3, (0, 0), (0, 0), (0, 0), (0, 0));
        var empty = new int[9];
        for (var run = 0; run < 9000; run++)
        {
            FPShuffle.RandomPairsShuffle(level.pairs, 9);
            var taken = level.pairs.SelectMany(p => new[] { p.firstElement.index, p.secondElement.index }).ToList();
            Assert.Equal(8, taken.Distinct().Count());
            empty[Enumerable.Range(0, 9).Except(taken).Single()]++;
        }
        // An even spread leaves each cell empty about 9000 / 9 = 1000 times. The margin of 150 is
        // about five standard deviations, wide enough for chance but not for a lasting bias.
        Assert.All(empty, n => Assert.InRange(n, 850, 1150));
    }

    [Fact]
    public void Zero_passes_keep_the_order_and_too_many_pairs_fail_at_the_pair_that_does_not_fit()
    {
        using var world = new PairsWorld();
        var list = new List<int> { 1, 2, 3 };
        FPShuffle.Shuffle(list, 0);
        Assert.Equal([1, 2, 3], list);

        // The index 7 lies outside the cells 0 to 2 and so marks an element not yet placed. Pair 0
        // uses two cells, the first half of pair 1 the last one, and its second half fails. What
        // was written before the exception stays written.
        var level = PairsWorld.Level(1, 3, (7, 7), (7, 7), (7, 7));
        Assert.Throws<ArgumentOutOfRangeException>(() => FPShuffle.RandomPairsShuffle(level.pairs, 3));
        Assert.NotEqual(7, level.pairs[0].secondElement.index);
        Assert.NotEqual(7, level.pairs[1].firstElement.index);
        Assert.Equal(7, level.pairs[1].secondElement.index);
        Assert.Equal(7, level.pairs[2].firstElement.index);
    }
}
