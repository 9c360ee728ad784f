/*
 * Checks that animation events fire once, in time order and on the right frame, whatever the frame
 * rate. AnimatorRig supplies an engine and a hero whose EventLog records each call; a test starts
 * a clip or graph, runs frames of a chosen length and compares the log. Low rates are used on
 * purpose, so that several events fall into one frame.
 */
using Quillhaven.Platform;

namespace Quillhaven.Tests.Animation;

public class AnimationEventTests
{
    [Theory]
    [InlineData(60)]
    [InlineData(10)]
    public void EventsFireOnceEachInTimeOrderOnTheFrameThatReachesThem(int hz)
    {
        var rig = new AnimatorRig();
        // Authored out of order; 0.25 and 0.3 fall into one frame at 10 Hz.
        rig.Start(Anim.Clip(1f, events: [Anim.Mark(1f, "end"), Anim.Mark(0.3f, "c"), Anim.Mark(0f, "start"), Anim.Mark(0.25f, "b")]));
        // Runs a second past the end of the clip, which does not loop, so nothing may fire again.
        rig.Run(2, hz);

        Assert.Equal(["start", "b", "c", "end"], rig.Events.Calls);
        float[] due = [0f, 0.25f, 0.3f, 1f];
        for (var i = 0; i < due.Length; i++)
        {
            // An event may come up to one frame late but not early; the small margin only absorbs
            // float rounding.
            Assert.InRange(rig.Events.Times[i], due[i] - 1e-4f, due[i] + 1f / hz);
        }
    }

    [Theory]
    [InlineData(60, 114)]
    [InlineData(10, 19)]
    public void ALoopingClipFiresItsEventsAgainEachCycle(int hz, int frames)
    {
        var rig = new AnimatorRig();
        rig.Start(Anim.Clip(0.5f, loop: true, events: [Anim.Mark(0.35f, "c"), Anim.Mark(0f, "a"), Anim.Mark(0.15f, "b")]));
        // Cycles begin at 0, 0.5, 1.0 and 1.5 s. The last "c" is due at 1.85 s and the next "a" at
        // 2.0 s, so 1.9 s holds exactly twelve calls.
        for (var i = 0; i < frames; i++) rig.Engine.Step(1.0 / hz); // 1.9 s: four cycles begun, each finished to 0.35

        Assert.Equal(Enumerable.Repeat(new[] { "a", "b", "c" }, 4).SelectMany(x => x), rig.Events.Calls);
    }

    [Fact]
    public void EveryComponentWithTheMethodIsCalledAndTheArgumentIsPassed()
    {
        var rig = new AnimatorRig();
        // EchoLog has Mark but no Count, so it must hear the first event and be passed over by the
        // second.
        var echo = rig.Hero.AddComponent<EchoLog>();
        rig.Start(Anim.Clip(1f, events: [Anim.Mark(0.1f, "x"), new AnimationEvent(0.2f, nameof(EventLog.Count), 3)]));
        rig.Run(0.5);

        Assert.Equal(["x", "Count3"], rig.Events.Calls);
        Assert.Equal(1, echo.Marks);
    }

    [Fact]
    public void AnEventThatChangesTheStateEndsTheOldStatesEventsOfThatFrame()
    {
        var rig = new AnimatorRig();
        // "late" is due in the same frame as the jump but belongs to the state just left, so it
        // must never fire.
        var jumpy = Anim.Clip(1f, events: [new AnimationEvent(0.1f, nameof(EventLog.Jump), "other"), Anim.Mark(0.15f, "late")]);
        var other = Anim.Clip(1f, events: [Anim.Mark(0f, "other-start")]);
        rig.Start(Anim.Graph("main", [new AnimatorState("main", jumpy), new AnimatorState("other", other)], []));
        rig.Run(0.2, hz: 5); // one frame of 0.2 s covers both events of "main"
        rig.Run(0.2, hz: 5);

        Assert.Equal(["Jump", "other-start"], rig.Events.Calls);
        Assert.Equal("other", rig.Animator.CurrentState);
    }

    [Fact]
    public void AnEventThatFreezesItsAnimatorLeavesTheLaterOnesForWhenItRunsAgain()
    {
        var rig = new AnimatorRig();
        rig.Start(Anim.Clip(1f, events: [new AnimationEvent(0.05f, nameof(EventLog.Freeze)), Anim.Mark(0.2f, "after")]));
        rig.Run(0.25, hz: 4); // the first frame of 0.25 s passes both events
        Assert.Equal(["Freeze"], rig.Events.Calls);
        // The state time stops at the event, 0.05, and not at the frame's end, 0.25. That keeps
        // the event at 0.2 ahead of it.
        Assert.Equal(0.05f, rig.Animator.StateTime, 4);

        // The next frame goes on from 0.05 to 0.30 and so passes "after" at 0.2, without firing
        // Freeze again.
        rig.Animator.Enabled = true;
        rig.Run(0.25, hz: 4);
        Assert.Equal(["Freeze", "after"], rig.Events.Calls);
    }
}
