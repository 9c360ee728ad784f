/*
 * Checks TweenTiming.Sample by itself, with no engine or scene object. It takes the elapsed time,
 * duration, delay and loop type, and returns the progress T, the count of completed cycles and the
 * finished and waiting flags. The cases depend only on those arguments, so a moment can be sampled
 * directly without stepping up to it.
 */
using Quillhaven.Platform;

namespace Quillhaven.Tests.Tweens;

public class TweenTimingTests
{
    /// <summary>
    /// With the delay taken off, cycles are (elapsed - 0.5) / 2. At 7 s that is 3.25: loop keeps
    /// the fraction, 0.25, while ping-pong is in an odd cycle and running back, so it gives 1 -
    /// 0.25 = 0.75.
    /// </summary>
    [Theory]
    // Run-once tweens, duration 2 s after a 0.5 s delay: wait, run, then rest on the end.
    [InlineData(LoopType.none, 0.2f, 0f, false, true)]
    [InlineData(LoopType.none, 1.5f, 0.5f, false, false)]
    [InlineData(LoopType.none, 2.5f, 1f, true, false)]
    [InlineData(LoopType.none, 40f, 1f, true, false)]
    [InlineData(LoopType.toAndFro, 1.5f, 0.5f, false, false)]
    [InlineData(LoopType.toAndFro, 2.5f, 1f, true, false)]
    [InlineData(LoopType.toAndFro, 40f, 1f, true, false)]
    // Loop restarts from 0 every cycle and never finishes.
    [InlineData(LoopType.loop, 0.2f, 0f, false, true)]
    [InlineData(LoopType.loop, 1.5f, 0.5f, false, false)]
    [InlineData(LoopType.loop, 2.5f, 0f, false, false)]
    [InlineData(LoopType.loop, 3f, 0.25f, false, false)]
    [InlineData(LoopType.loop, 7f, 0.25f, false, false)]
    // Ping-pong runs out and back, forever.
    [InlineData(LoopType.pingPong, 1.5f, 0.5f, false, false)]
    [InlineData(LoopType.pingPong, 3f, 0.75f, false, false)]
    [InlineData(LoopType.pingPong, 4.5f, 0f, false, false)]
    [InlineData(LoopType.pingPong, 5f, 0.25f, false, false)]
    [InlineData(LoopType.pingPong, 7f, 0.75f, false, false)]
    [InlineData(LoopType.pingPong, 7.5f, 0.5f, false, false)]
    public void ProgressFollowsTheLoopType(LoopType loop, float elapsed, float t, bool finished, bool waiting)
    {
        var progress = TweenTiming.Sample(elapsed, duration: 2f, delay: 0.5f, loop);

        Assert.Equal(t, progress.T, 1e-5f);
        Assert.Equal(finished, progress.Finished);
        Assert.Equal(waiting, progress.Waiting);
    }

    /// <summary>
    /// For ping-pong a cycle is one leg, not a round trip: 6.5 s at 2 s each gives 3 for both
    /// types.
    /// </summary>
    [Theory]
    [InlineData(LoopType.loop, 6.5f, 3)]
    [InlineData(LoopType.pingPong, 6.5f, 3)]
    [InlineData(LoopType.loop, 1f, 0)]
    public void CompletedCyclesAreCounted(LoopType loop, float elapsed, int cycles)
    {
        Assert.Equal(cycles, TweenTiming.Sample(elapsed, 2f, 0f, loop).Cycle);
    }

    /// <summary>
    /// With no length there is nothing to repeat, so even the looping types finish. Elapsed time
    /// equal to the delay already counts as past it, and a negative duration must not yield NaN.
    /// </summary>
    [Theory]
    [InlineData(LoopType.none)]
    [InlineData(LoopType.toAndFro)]
    [InlineData(LoopType.loop)]
    [InlineData(LoopType.pingPong)]
    public void ZeroDurationLandsOnTheEndOnceTheDelayHasPassed(LoopType loop)
    {
        Assert.True(TweenTiming.Sample(0.1f, 0f, 0.5f, loop).Waiting);

        var done = TweenTiming.Sample(0.5f, 0f, 0.5f, loop);
        Assert.Equal(1f, done.T);
        Assert.True(done.Finished);
        Assert.False(float.IsNaN(TweenTiming.Sample(3f, -1f, 0f, loop).T));
    }

    /// <summary>
    /// 86400.25 / 0.5 is 172800.5 cycles, so the fraction is 0.5. The input is exactly
    /// representable as a float, so an error here would come from the calculation.
    /// </summary>
    [Fact]
    public void LongRunningLoopsKeepAnAccurateFraction()
    {
        // After about a day of frames the fraction must still track the elapsed time.
        Assert.Equal(0.5f, TweenTiming.Sample(86400.25f, 0.5f, 0f, LoopType.loop).T, 1e-3f);
    }
}
