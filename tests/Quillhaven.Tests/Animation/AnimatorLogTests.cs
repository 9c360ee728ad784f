/*
 * Checks what the animator reports when a clip or a call is faulty: a curve without a target, an
 * unknown state name, an event without a receiver and an event that throws. The first three tests
 * start the log capture, run a rig and count the captured lines that hold a text unique to the
 * test. The last one reads the engine's error list instead. The captured log is static and shared,
 * so the class joins a named collection, whose tests do not run in parallel with one another.
 */
using Quillhaven.Platform;

namespace Quillhaven.Tests.Animation;

[Collection("Serial")]
public class AnimatorLogTests
{
    private static List<string> Lines(string about) => Log.Captured!.Where(l => l.Contains(about)).ToList();

    [Fact]
    public void AMissingPathIsLoggedOncePerClipAndTheRestStillPlays()
    {
        Log.StartCapture();
        var rig = new AnimatorRig();
        rig.Start(Anim.Clip(1f, loop: true, path: "anim/lost", curves:
        [
            Anim.Curve(CurveProperty.PositionX, "nowhere", 0, 0, 1, 1),
            Anim.Curve(CurveProperty.ColorA, "", 0, 0, 1, 1), // the hero has nothing to colour
            Anim.Curve(CurveProperty.PositionY, "", 0, 0, 1, 4),
        ]));
        // 2.25 s of a 1 s loop meets the lost path in three rounds, and the rebind starts it
        // again, yet one line is expected for all of it.
        rig.Run(2.25);
        rig.Animator.Rebind();
        rig.Run(0.5);

        var line = Assert.Single(Lines("anim/lost"));
        Assert.Contains("'nowhere'", line);
        Assert.Contains("ColorA", line);
        // Half a second after the rebind, Y is halfway from 0 to 4, so the good curve still works
        // beside two bad ones.
        Assert.Equal(2f, rig.Hero.Transform.LocalPosition.Y, 2);
    }

    [Fact]
    public void PlayingAnUnknownStateIsLoggedAndChangesNothing()
    {
        Log.StartCapture();
        var rig = new AnimatorRig();
        var animator = rig.Start(Anim.Clip(1f));
        rig.Run(0.5);
        animator.Play("missing-state");

        Assert.Equal(("main", 0.5f), (animator.CurrentState, MathF.Round(animator.StateTime, 3)));
        Assert.Single(Lines("missing-state"));
    }

    [Fact]
    public void AnEventNobodyReceivesIsLoggedOnce()
    {
        Log.StartCapture();
        var rig = new AnimatorRig();
        rig.Start(Anim.Clip(0.2f, loop: true, events: [new AnimationEvent(0.1f, "nobody_has_this")]));
        // The 0.2 s loop passes its event about five times in this second.
        rig.Run(1);
        Assert.Single(Lines("nobody_has_this"));
    }

    [Fact]
    public void AnEventThatThrowsIsReportedAndTheOthersStillRun()
    {
        Log.StartCapture();
        var rig = new AnimatorRig();
        var echo = rig.Hero.AddComponent<EchoLog>();
        rig.Start(Anim.Clip(1f, events: [new AnimationEvent(0.1f, nameof(EventLog.Boom)), Anim.Mark(0.1f, "same"), Anim.Mark(0.2f, "later")]));
        // At 4 Hz the 0.25 s pass in one frame, so all three events fall due together and the
        // throwing one comes first.
        rig.Run(0.25, hz: 4);

        Assert.Equal(1, rig.Engine.ExceptionCount);
        Assert.Contains("boom", rig.Engine.Errors[0]);
        Assert.Equal(["same", "later"], rig.Events.Calls);
        Assert.Equal(2, echo.Marks);
    }
}
