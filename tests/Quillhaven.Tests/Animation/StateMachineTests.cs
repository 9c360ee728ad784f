/*
 * Checks how an animator moves between states, by building a small graph, running it for a set
 * span of time and reading back its current state and state time. A test makes its own
 * AnimatorRig, starts a graph or a bare clip on it, changes parameters or flags, then lets time
 * pass with Run. Parameters must be set before the Run that should react to them. The clips are
 * shared, so the expected times rest on their lengths: one second for the looping idle and half a
 * second for wave.
 */
using Quillhaven.Platform;

namespace Quillhaven.Tests.Animation;

public class StateMachineTests
{
    private static readonly AnimationClip Idle = Anim.Clip(1f, loop: true, path: "anim/idle");
    private static readonly AnimationClip Wave = Anim.Clip(0.5f, path: "anim/wave");

    /// <summary>
    /// Builds a fresh array at each read, so graphs do not share one. The names here must match
    /// those used in the transitions and in the start state.
    /// </summary>
    private static AnimatorState[] States => [new("idle", Idle), new("wave", Wave)];

    [Fact]
    public void ATriggerIsConsumedByTheTransitionThatUsesIt()
    {
        var rig = new AnimatorRig();
        var animator = rig.Start(Anim.Graph("idle", States, [new("Go", AnimatorParameterKind.Trigger)],
            new AnimatorTransition("idle", "wave", [Anim.When("Go", ConditionMode.If)]),
            new AnimatorTransition("wave", "idle", [], ExitTime: 1f)));

        // With no trigger set the animator has to stay put, which shows that the later move comes
        // from the trigger and not from time passing.
        rig.Run(0.1);
        Assert.Equal("idle", animator.CurrentState);
        animator.SetTrigger("Go");
        rig.Run(StepClock.Seconds);
        Assert.Equal("wave", animator.CurrentState);
        // A trigger is read through GetBool, and it is already false after the single step that
        // took the transition.
        Assert.False(animator.GetBool("Go"));

        rig.Run(0.55); // the wave ends and goes back; the spent trigger does not bring it round again
        Assert.Equal("idle", animator.CurrentState);
        // If the trigger were still set, this extra time would carry the animator back into wave.
        rig.Run(0.2);
        Assert.Equal("idle", animator.CurrentState);
    }

    [Fact]
    public void ABoolHoldsAStateUntilItIsCleared()
    {
        var rig = new AnimatorRig();
        var animator = rig.Start(Anim.Graph("idle", States, [new("Open", AnimatorParameterKind.Bool)],
            new AnimatorTransition("idle", "wave", [Anim.When("Open", ConditionMode.If)]),
            new AnimatorTransition("wave", "idle", [Anim.When("Open", ConditionMode.IfNot)])));

        animator.SetBool("Open", true);
        // Wave lasts only 0.5 s and does not loop, yet after a full second its state is still
        // current: the way out has no exit time and depends on the bool alone.
        rig.Run(1);
        Assert.Equal("wave", animator.CurrentState);
        Assert.True(animator.GetBool("Open"));

        animator.SetBool("Open", false);
        rig.Run(StepClock.Seconds);
        Assert.Equal("idle", animator.CurrentState);
    }

    /// <summary>
    /// Each mode has one value that passes and one that fails. For Greater and Less the failing
    /// value equals the threshold, so both comparisons are strict.
    /// </summary>
    [Theory]
    [InlineData(ConditionMode.Greater, 2, 3, true)]
    [InlineData(ConditionMode.Greater, 2, 2, false)]
    [InlineData(ConditionMode.Less, 2, 1, true)]
    [InlineData(ConditionMode.Less, 2, 2, false)]
    [InlineData(ConditionMode.Equals, 2, 2, true)]
    [InlineData(ConditionMode.Equals, 2, 3, false)]
    [InlineData(ConditionMode.NotEqual, 2, 3, true)]
    [InlineData(ConditionMode.NotEqual, 2, 2, false)]
    public void NumberConditionsCompareWithTheirThreshold(ConditionMode mode, float threshold, int value, bool moves)
    {
        // The same case runs for an int and a float parameter, each on a new rig, so that both
        // kinds must compare alike.
        foreach (var useFloat in new[] { false, true })
        {
            var rig = new AnimatorRig();
            var kind = useFloat ? AnimatorParameterKind.Float : AnimatorParameterKind.Int;
            // A null source state means the transition may be taken from any state.
            var animator = rig.Start(Anim.Graph("idle", States, [new("N", kind)],
                new AnimatorTransition(null, "wave", [Anim.When("N", mode, threshold)])));
            if (useFloat) animator.SetFloat("N", value); else animator.SetInteger("N", value);
            rig.Run(0.1);
            Assert.Equal(moves ? "wave" : "idle", animator.CurrentState);
        }
    }

    [Fact]
    public void ExitTimeWaitsForThatFractionOfTheClip()
    {
        var rig = new AnimatorRig();
        // Exit time is a fraction of the clip, not seconds: 0.5 of the 0.5 s wave is 0.25 s. The
        // animator is therefore still in wave at 0.2 s and has left it by 0.3 s.
        var animator = rig.Start(Anim.Graph("wave", States, [], new AnimatorTransition("wave", "idle", [], ExitTime: 0.5f)));
        rig.Run(0.2);
        Assert.Equal("wave", animator.CurrentState);
        rig.Run(0.1);
        Assert.Equal("idle", animator.CurrentState);
    }

    [Fact]
    public void AnAnyStateTransitionDoesNotRestartTheStateItLeadsTo()
    {
        var rig = new AnimatorRig();
        var animator = rig.Start(Anim.Graph("idle", States, [new("Open", AnimatorParameterKind.Bool)],
            new AnimatorTransition(null, "wave", [Anim.When("Open", ConditionMode.If)])));
        animator.SetBool("Open", true);
        rig.Run(0.3);
        Assert.Equal("wave", animator.CurrentState);
        // Open stays true, so the condition holds at each step. If the transition kept re-entering
        // wave, the state time would stay near zero instead of growing to almost 0.3 s. The lower
        // bound leaves room for the time spent in idle before the move.
        Assert.InRange(animator.StateTime, 0.25f, 0.3f);
    }

    [Fact]
    public void ParametersStartAtTheirDeclaredDefaults()
    {
        // Defaults are given as numbers for all three kinds, and a bool declared with 1 reads as
        // true. They are read before any Run, so starting the graph is enough to set them.
        var rig = new AnimatorRig();
        var animator = rig.Start(Anim.Graph("idle", States,
            [new("On", AnimatorParameterKind.Bool, 1), new("Level", AnimatorParameterKind.Int, 4), new("Pace", AnimatorParameterKind.Float, 0.5f)]));
        Assert.True(animator.GetBool("On"));
        Assert.Equal(4, animator.GetInteger("Level"));
        Assert.Equal(0.5f, animator.GetFloat("Pace"));
    }

    [Fact]
    public void PlayJumpsToTheStateAtTimeZeroAndSpeedsScaleTime()
    {
        var rig = new AnimatorRig();
        var animator = rig.Start(Anim.Graph("idle", [new("idle", Idle), new("wave", Wave, Speed: 2)], []));
        animator.Speed = 0.5f;
        // Animator speed 0.5 over 0.5 s gives 0.25 s of state time.
        rig.Run(0.5);
        Assert.Equal(0.25f, animator.StateTime, 3);

        animator.Play("wave");
        // Play takes effect at once: state and time are read before another step runs.
        Assert.Equal(("wave", 0f), (animator.CurrentState, animator.StateTime));
        rig.Run(0.5); // speed 0.5 × state speed 2
        Assert.Equal(0.5f, animator.StateTime, 3);
    }

    [Fact]
    public void ADisabledAnimatorIsFrozenAndGoesOnWhenEnabled()
    {
        var rig = new AnimatorRig();
        var animator = rig.Start(Anim.Clip(1f, curves: [Anim.Curve(CurveProperty.PositionX, "", 0, 0, 1, 10)], events: [Anim.Mark(0.5f, "half")]));
        rig.Run(0.3);
        animator.Enabled = false;
        var x = rig.Hero.Transform.LocalPosition.X;
        // A whole second would pass the mark at 0.5 s if time went on, so the unchanged time and
        // position and the empty call list together show a full freeze.
        rig.Run(1);
        Assert.Equal(0.3f, animator.StateTime, 3);
        Assert.Equal(x, rig.Hero.Transform.LocalPosition.X);
        Assert.Empty(rig.Events.Calls);

        animator.Enabled = true;
        // Time picks up from 0.3 s and reaches 0.6 s, crossing the mark at 0.5 s once. The second
        // spent disabled is not caught up.
        rig.Run(0.3);
        Assert.Equal(0.6f, animator.StateTime, 3);
        Assert.Equal(["half"], rig.Events.Calls);
    }

    [Fact]
    public void AnInactiveObjectsAnimatorIsFrozenToo()
    {
        var rig = new AnimatorRig();
        var animator = rig.Start(Anim.Clip(1f));
        rig.Run(0.2);
        // Here the object is switched off while the animator's own Enabled flag is left alone.
        rig.Hero.SetActive(false);
        rig.Run(0.5);
        Assert.Equal(0.2f, animator.StateTime, 3);
    }
}
