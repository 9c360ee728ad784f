/*
 * Checks that Rebind undoes what an animator has done to its objects and that a copied animator
 * has a clock of its own. The pose to restore is the one the objects had when the animator woke,
 * so the tests set positions and colours before they add the hero to the engine. Rebind also
 * returns to the default state at time zero and resets parameters, after which Play can run a clip
 * from its start.
 */
using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Animation;

public class RebindTests
{
    /// <summary>
    /// The curves reach for "arm/hand" and "lid", so a test that plays this clip adds both children
    /// first.
    /// </summary>
    private static AnimationClip Pour => Anim.Clip(1f, path: "anim/pour",
        curves:
        [
            Anim.Curve(CurveProperty.PositionX, "", 0, 0, 1, 5),
            Anim.Curve(CurveProperty.RotationZ, "", 0, 0, 1, 60),
            Anim.Curve(CurveProperty.ColorA, "arm/hand", 0, 1, 1, 0),
            Anim.Curve(CurveProperty.Active, "lid", 0, 1, 0.5f, 0),
        ],
        events: [Anim.Mark(0f, "start")]);

    [Fact]
    public void RebindPutsBackThePoseParametersAndDefaultState()
    {
        var rig = new AnimatorRig();
        rig.Hero.Transform.LocalPosition = new Vector3(2, 3, 0);
        var hand = rig.Child("arm/hand").AddComponent<SpriteRenderer>();
        hand.Color = new Color(1, 0, 0, 0.8f);
        var lid = rig.Child("lid");
        var states = new AnimatorState[] { new("rest", null), new("pour", Pour) };
        var animator = rig.Start(Anim.Graph("rest", states, [new("Full", AnimatorParameterKind.Bool, 1)]));
        animator.SetBool("Full", false);
        animator.Play("pour");
        // 1.2 s runs past the 1 s clip, so X holds its last key, 5, and the lid has been off since
        // 0.5 s. Y has no curve and keeps its 3.
        rig.Run(1.2);
        Assert.Equal(new Vector3(5, 3, 0), rig.Hero.Transform.LocalPosition);
        Assert.False(lid.ActiveSelf);

        animator.Rebind();

        Assert.Equal(new Vector3(2, 3, 0), rig.Hero.Transform.LocalPosition);
        Assert.Equal(0f, rig.Hero.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(new Color(1, 0, 0, 0.8f), hand.Color);
        Assert.True(lid.ActiveSelf);
        Assert.Equal(("rest", 0f), (animator.CurrentState, animator.StateTime));
        // The declared default of 1 means true; the false set before playing is gone.
        Assert.True(animator.GetBool("Full"));
    }

    [Fact]
    public void RebindThenPlayRunsTheClipAgainFromItsStartWithItsFirstEvent()
    {
        var rig = new AnimatorRig();
        rig.Child("arm/hand").AddComponent<SpriteRenderer>();
        rig.Child("lid");
        var animator = rig.Start(Pour);
        rig.Run(1.5);
        animator.Rebind();
        animator.Play("main");
        rig.Run(0.5);
        // Rebind and Play both lead to time zero, yet the event at 0 must fire once for the new
        // run, not twice.
        Assert.Equal(["start", "start"], rig.Events.Calls);
        Assert.Equal(2.5f, rig.Hero.Transform.LocalPosition.X, 1);
    }

    [Fact]
    public void ADisabledAnimatorCapturesItsPoseWhenItWakes()
    {
        var rig = new AnimatorRig();
        rig.Hero.Transform.LocalPosition = new Vector3(1, 0, 0);
        var animator = rig.Hero.AddComponent<Animator>();
        animator.Controller = Anim.Single(Anim.Clip(1f, curves: [Anim.Curve(CurveProperty.PositionX, "", 0, 9, 1, 9)]));
        animator.Enabled = false;
        rig.Engine.Add(rig.Hero);
        // The animator is disabled here but already captures X = 1 as its pose. The later move to
        // 4 must not replace it, so Rebind goes back to 1 and not to 4.
        rig.Run(0.1);
        rig.Hero.Transform.LocalPosition = new Vector3(4, 0, 0); // moved by the game, not by the animator

        animator.Enabled = true;
        rig.Run(0.1);
        Assert.Equal(9f, rig.Hero.Transform.LocalPosition.X);
        animator.Rebind();
        Assert.Equal(1f, rig.Hero.Transform.LocalPosition.X);
    }

    [Fact]
    public void ACopyOfATemplatePlaysOnItsOwn()
    {
        var rig = new AnimatorRig();
        var animator = rig.Start(Anim.Clip(1f, curves: [Anim.Curve(CurveProperty.PositionX, "", 0, 0, 1, 10)]));
        rig.Run(0.5);

        var copy = rig.Engine.Instantiate(rig.Hero);
        var copied = copy.GetComponent<Animator>()!;
        // The copy starts at zero although the original was at 0.5 s. After another 0.25 s they
        // stand at 0.25 s and 0.75 s, so X is 2.5 and 7.5.
        rig.Run(0.25);

        Assert.Equal(0.75f, animator.StateTime, 3);
        Assert.Equal(0.25f, copied.StateTime, 3);
        Assert.Equal(2.5f, copy.Transform.LocalPosition.X, 3);
        Assert.Equal(7.5f, rig.Hero.Transform.LocalPosition.X, 3);
    }
}
