/*
 * Checks the timing of routines, waits and delayed calls, the clock beneath them, and what ends
 * them. Tests build a World, put a component in it, play frames of a sixtieth of a second and then
 * look at the journal or at the component's own list. A routine runs up to its first yield inside
 * the StartRoutine call, so frame counts start from that call. Waits in scaled time follow
 * TimeScale while real-time waits ignore it, and several expected numbers rest on that difference.
 */
using System.Collections;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Core;

public class SchedulerTests
{
    public enum Timer { Scaled, Real, SharedScaled, SharedReal, ScaledChain, DelayedCall, OneFrame, ZeroSeconds }

    /// <summary>
    /// Frames are seconds / timeScale * 60 for scaled waits: 0.3 s at half speed is 0.6 s, or 36
    /// frames, and at double speed 0.15 s, or 9. Real waits leave out the scale, so 0.3 s takes 18
    /// frames even with the time stopped at 0.
    /// </summary>
    [Theory]
    // Frames from the start (frame 0 = the frame that started it) to the step after the wait, at 60 Hz.
    [InlineData(Timer.Scaled, 0.3f, 1f, 18)]
    [InlineData(Timer.Scaled, 0.3f, 0.5f, 36)]
    [InlineData(Timer.Scaled, 2f, 1f, 120)]
    [InlineData(Timer.Real, 0.3f, 0.5f, 18)]
    [InlineData(Timer.Real, 0.3f, 0f, 18)]
    [InlineData(Timer.SharedScaled, 0.3f, 0.5f, 36)]
    [InlineData(Timer.SharedReal, 0.3f, 0.5f, 18)]
    [InlineData(Timer.ScaledChain, 1f, 1f, 78)]
    [InlineData(Timer.DelayedCall, 0.3f, 1f, 18)]
    [InlineData(Timer.DelayedCall, 0.3f, 2f, 9)]
    [InlineData(Timer.OneFrame, 0f, 1f, 1)]
    [InlineData(Timer.ZeroSeconds, 0f, 1f, 1)]
    public void WaitsEndOnTheFrameAtOrJustAfterTheirTime(Timer timer, float seconds, float timeScale, int frames)
    {
        var world = new World();
        world.Engine.Time.TimeScale = timeScale;
        var probe = world.Probe("p");
        // The journal entry that marks the end of the wait. The chain has two waits, so its mark
        // is step2.
        var done = timer == Timer.DelayedCall ? "p.Later" : timer == Timer.ScaledChain ? "p.step2" : "p.step1";
        probe.WhenStarted = p =>
        {
            // The chain uses its own lengths, 1 s and then 0.3 s: 60 + 18 = 78 frames. One frame
            // is written [null], an array holding one null wait, as a bare null could be taken for
            // the array itself.
            if (timer == Timer.DelayedCall) p.Invoke(nameof(Probe.Later), seconds);
            else p.StartRoutine(timer switch
            {
                Timer.Scaled => p.Steps(new WaitForSeconds(seconds)),
                Timer.Real => p.Steps(new WaitForSecondsRealtime(seconds)),
                Timer.SharedScaled => p.Steps(WaitForSeconds.Of(seconds)),
                Timer.SharedReal => p.Steps(WaitForSecondsRealtime.Of(seconds)),
                Timer.ScaledChain => p.Steps(new WaitForSeconds(1f), new WaitForSeconds(0.3f)),
                Timer.ZeroSeconds => p.Steps(new WaitForSeconds(0)),
                _ => p.Steps([null]),
            });
        };
        // Frame 0, in which the probe starts and begins its wait. Even a wait of zero seconds must
        // not end within it.
        world.Frames();
        Assert.DoesNotContain(done, world.Journal);

        Assert.Equal(frames, world.FramesUntil(done));
    }

    private sealed class Ticker : Component
    {
        public int Turns;
        public IEnumerator Tick(float seconds)
        {
            while (true)
            {
                // Counted before the wait, so the first turn falls in the StartRoutine call
                // itself.
                Turns++;
                yield return WaitForSeconds.Of(seconds);
            }
        }
    }

    [Fact]
    public void A_shared_wait_serves_every_routine_of_its_length_and_a_loop_on_it_makes_no_garbage()
    {
        Assert.Same(WaitForSeconds.Of(0.25f), WaitForSeconds.Of(0.25f));
        Assert.NotSame(WaitForSeconds.Of(0.25f), WaitForSeconds.Of(0.5f));
        Assert.Same(WaitForSecondsRealtime.Of(0.25f), WaitForSecondsRealtime.Of(0.25f));

        var world = new World();
        var obj = new SceneObject("tickers");
        var fast = obj.AddComponent<Ticker>();
        var slow = obj.AddComponent<Ticker>();
        world.Engine.Add(obj);
        world.Frames();
        fast.StartRoutine(fast.Tick(0.25f));
        slow.StartRoutine(slow.Tick(0.25f));
        // The first second warms up whatever the scheduler grows on first use; the second one is
        // measured. A turn takes 15 frames, so 120 frames give 8 turns, plus the one at the start:
        // 9.
        world.Frames(60);
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Frames(60);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Both routines wait on the one object at once: a turn every 0.25 s over two seconds, the first at the start.
        Assert.Equal((9, 9), (fast.Turns, slow.Turns));
    }

    [Fact]
    public void TheClockCountsScaledAndRealTimeAndFramesAndCapsAStall()
    {
        var world = new World();
        var time = world.Engine.Time;
        world.Frames(60);
        // From here scaled time runs at half speed: 1 s + 0.5 s makes 1.5 s, while real time
        // reaches 2 s and the scaled step is 1/120 s.
        time.TimeScale = 0.5f;
        world.Frames(60);

        Assert.Equal(120, time.FrameCount);
        Assert.Equal(1.5, time.TimeAsDouble, 9);
        Assert.Equal(2.0, time.RealTimeAsDouble, 9);
        Assert.Equal(1 / 120f, time.DeltaTime, 6);
        Assert.Equal((float)StepClock.Seconds, time.UnscaledDeltaTime, 6);

        time.TimeScale = 1;
        // A single step of two seconds stands for a stall. Real time takes it in full, 2 + 2 = 4
        // s, but the delta that components see is capped at a third of a second.
        world.Engine.Step(2.0);
        Assert.Equal(1 / 3f, time.DeltaTime, 6);
        Assert.Equal(4.0, time.RealTimeAsDouble, 9);
    }

    private sealed class Named : Component
    {
        public readonly List<string> Seen = new();
        /// <summary>
        /// One wait object reused on every turn of Count.
        /// </summary>
        public readonly WaitForSeconds Tick = new(0.1f);

        public IEnumerator Count(int from)
        {
            for (var i = from; ; i++) { Seen.Add($"count {i}"); yield return Tick; }
        }

        public IEnumerator Say(string word)
        {
            while (true) { Seen.Add(word); yield return null; }
        }

        public IEnumerator Release()
        {
            // Written before the yield, so it is there as soon as StartRoutine returns; "released"
            // needs the operation to be done first.
            Seen.Add("asked");
            yield return Engine.Scenes.UnloadUnusedAssets();
            Seen.Add("released");
        }

        public void Ping() => Seen.Add("ping");
    }

    [Fact]
    public void RoutinesStartedByNameTakeTheirArgumentAndStopByName()
    {
        var world = new World();
        var obj = new SceneObject("n");
        var named = obj.AddComponent<Named>();
        world.Engine.Add(obj);

        named.StartRoutine(nameof(Named.Count), 5);
        named.StartRoutine(nameof(Named.Say), "hi");
        world.Frames(6);
        named.StopRoutine(nameof(Named.Count));
        world.Frames(6);
        // Count speaks at the start and again after 0.1 s, which is the sixth frame, and is then
        // stopped. Say goes on: once at the start and once in each of 12 frames makes 13, so
        // stopping by name left it alone.
        Assert.Equal(["count 5", "count 6"], named.Seen.Where(s => s.StartsWith("count")));
        Assert.Equal(13, named.Seen.Count(s => s == "hi"));

        named.StopAllRoutines();
        named.Seen.Clear();
        world.Frames(3);
        Assert.Empty(named.Seen);
        // An unknown name gives null and does not throw.
        Assert.Null(named.StartRoutine("NoSuchRoutine"));
    }

    [Fact]
    public void ARoutineCanWaitForAnAsyncOperation()
    {
        var world = new World();
        var obj = new SceneObject("n");
        var named = obj.AddComponent<Named>();
        world.Engine.Add(obj);
        var released = 0;
        world.Engine.Scenes.AssetsReleased += () => released++;

        named.StartRoutine(nameof(Named.Release));
        Assert.Equal(["asked"], named.Seen);
        world.Frames();
        Assert.Equal(1, released);
        // The release happens in the first frame, and the routine waiting on it goes on in the
        // next.
        world.Frames();
        Assert.Equal(["asked", "released"], named.Seen);
    }

    [Fact]
    public void DelayedCallsRepeatAndCancel()
    {
        var world = new World();
        var obj = new SceneObject("n");
        var named = obj.AddComponent<Named>();
        world.Engine.Add(obj);

        named.InvokeRepeating(nameof(Named.Ping), 0.5f, 0.25f);
        named.Invoke(nameof(Named.Ping), 0.1f);
        // Cancelling by name drops both the repeating call and the single one, as the check on
        // IsInvoking shows.
        named.CancelInvoke(nameof(Named.Ping));
        Assert.False(named.IsInvoking());
        named.InvokeRepeating(nameof(Named.Ping), 0.5f, 0.25f);
        // Pings fall at 0.5, 0.75 and 1.0 s. The extra hundredth lets the third one in, well
        // before the fourth at 1.25 s.
        world.Engine.RunSeconds(1.01);
        Assert.Equal(3, named.Seen.Count);
        Assert.True(named.IsInvoking(nameof(Named.Ping)));
        named.CancelInvoke();
        world.Engine.RunSeconds(1);
        Assert.Equal(3, named.Seen.Count);
    }

    public enum Ending { Deactivate, DisableComponent, DestroyComponent, DestroyObject }

    [Theory]
    // Deactivation stops routines only; a disabled component keeps both; destruction ends everything it owns.
    [InlineData(Ending.Deactivate, false, true)]
    [InlineData(Ending.DisableComponent, true, true)]
    [InlineData(Ending.DestroyComponent, false, false)]
    [InlineData(Ending.DestroyObject, false, false)]
    public void WhatEndsRoutinesAndDelayedCalls(Ending ending, bool routineGoesOn, bool delayedCallRuns)
    {
        var world = new World();
        var probe = world.Probe("p");
        world.Frames();
        probe.StartRoutine(probe.Steps(new WaitForSeconds(0.5f)));
        probe.Invoke(nameof(Probe.Later), 0.5f);
        switch (ending)
        {
            case Ending.Deactivate: probe.SceneObject.SetActive(false); break;
            case Ending.DisableComponent: probe.Enabled = false; break;
            case Ending.DestroyComponent: world.Engine.Destroy(probe); break;
            case Ending.DestroyObject: world.Engine.Destroy(probe.SceneObject); break;
        }
        // One frame lets the ending take effect before the state is read, still far short of the
        // half second both timers need.
        world.Frames();
        Assert.Equal(delayedCallRuns, probe.IsInvoking(nameof(Probe.Later)));
        // Activated again so that a routine which was merely paused would finish and be seen; it
        // must stay ended.
        if (ending == Ending.Deactivate) probe.SceneObject.SetActive(true);
        world.Engine.RunSeconds(1);

        Assert.Equal(routineGoesOn, world.Journal.Contains("p.step1"));
        Assert.Equal(delayedCallRuns, world.Journal.Contains("p.Later"));
    }

    [Fact]
    public void ARoutineCannotStartOnAnInactiveObject()
    {
        var world = new World();
        var probe = world.Probe("p");
        probe.SceneObject.SetActive(false);
        // Refused with null, and the count below shows that nothing was left in the scheduler.
        Assert.Null(probe.StartRoutine(probe.Steps([null])));
        Assert.Equal(0, world.Engine.Scheduler.RoutineCount);
    }
}
