/*
 * Checks two ways of mixing: a tool that fills a bar while it is pressed (Mixerscript) and a
 * button that starts a timed run (SixPageMainScript). HeldTool builds the tool in the middle of
 * the world with its helper pieces far away, and returns them in a Held record for the test to
 * inspect. Hold then presses the middle and steps frames. The tool's progress is checked by
 * counting frames, the button's by the world clock.
 */
using System.Numerics;
using Quillhaven.Platform;
using Quillhaven.Tests.Toolkit;

namespace Quillhaven.Tests.Rainbow;

[Collection("Serial")]
public sealed class MixerTests : IDisposable
{
    private readonly RainbowWorld _w = new();

    public void Dispose() => _w.Dispose();

    private sealed record Held(Mixerscript Mixer, Animator? Own, Animator Bowl, Animator Beaters, AudioSource Machine, SceneObject Next, SceneObject Health, Image Bar, ParticleSystem Complete);

    private Held HeldTool(string name, bool withOwnAnimator)
    {
        var o = ToolkitWorld.Obj(name);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        var own = withOwnAnimator ? ToolkitWorld.Animated(o) : null;
        // Switched off at the start, so finding it on during a hold shows that the mixer script
        // turned it on.
        if (own is not null) own.Enabled = false;
        var m = o.AddComponent<Mixerscript>();
        var held = new Held(m, own, _w.Animated("bowl"), _w.Animated("beaters"), _w.Sound("machine"), _w.Piece("next", active: false),
            _w.Piece("health", active: false), _w.Bar("bar"), _w.Particles("complete"));
        m.health = held.Health; m.healthpng = held.Bar; m.nexbtn = held.Next;
        m.AnimateObject = held.Bowl.SceneObject; m.tool = held.Beaters.SceneObject;
        m.machineSOund = held.Machine; m.complete = held.Complete; m.effect = _w.Sound("effect");
        // The tool joins the world only after its references are set, since the frame stepped next
        // already shows the health piece that was built hidden.
        _w.World.Add(o);
        _w.Step();
        return held;
    }

    /// <summary>
    /// The press accounts for one frame, hence frames - 1: Hold(120) is the press and 119 steps.
    /// The pointer stays down, so the caller has to release it.
    /// </summary>
    private void Hold(int frames)
    {
        _w.World.Press(Vector3.Zero);
        _w.Step(frames - 1);
    }

    [Theory]
    [InlineData("Tool1", true)]
    [InlineData("Tool2", false)]
    public void HoldingFillsOverFourSecondsInTotalAndReleasingPauses(string name, bool motorised)
    {
        var t = HeldTool(name, withOwnAnimator: motorised);
        Assert.True(t.Health.ActiveSelf);

        // 120 frames are two of the four seconds, so the bar must stand at one half.
        Hold(120);
        Assert.Equal((true, true, motorised), (t.Bowl.Enabled, t.Beaters.Enabled, t.Machine.IsPlaying));
        if (motorised) Assert.True(t.Own!.Enabled);
        _w.World.Release();
        Assert.Equal((false, false, false), (t.Bowl.Enabled, t.Beaters.Enabled, t.Machine.IsPlaying));
        Assert.InRange(t.Bar.FillAmount, 0.499f, 0.501f);

        _w.Step(90); // released: nothing moves
        Assert.InRange(t.Bar.FillAmount, 0.499f, 0.501f);

        // Filling resumes from one half: 119 frames bring the total to 239 of 240, one short of
        // full, and the single step after it completes the bar.
        Hold(119);
        Assert.False(t.Next.ActiveSelf);
        _w.Step();
        Assert.Equal(1f, t.Bar.FillAmount);
        Assert.True(t.Next.ActiveSelf);
        Assert.False(t.Health.ActiveSelf);
        Assert.False(t.Machine.IsPlaying);
        Assert.True(t.Complete.IsPlaying);
        if (motorised) Assert.False(t.Own!.Enabled);
        // The tool finished while still pressed, so this late release checks that letting go
        // afterwards raises no exception.
        _w.World.Release();
        Assert.Equal(0, _w.Engine.ExceptionCount);
    }

    [Fact]
    public void TheButtonMixerRunsOnceForFiveSecondsAndThenOffersTheNextButton()
    {
        var button = _w.Piece("mix button").AddComponent<Button>();
        var script = _w.Piece("mixer").AddComponent<SixPageMainScript>();
        script.animator = _w.Animated("machine");
        script.animator1 = _w.Animated("contents");
        script.Touchbtn = button;
        script.audio = _w.Sound("motor");
        script.part = _w.Particles("part");
        script.effect = _w.Sound("effect");
        script.nextbtn = _w.Piece("next", active: false);
        _w.Step();

        script.Onclickmixerfunction();
        // The button is disabled by its own click, which is what limits the mixer to one run.
        Assert.Equal((true, true, false, true), (script.animator.Enabled, script.animator1.Enabled, button.Enabled, script.audio.IsPlaying));
        // RunTo measures from the start of the world's clock and not from the click, so the checks
        // leave 0.05 s on either side of five seconds.
        _w.RunTo(4.95);
        Assert.False(script.nextbtn.ActiveSelf);
        _w.RunTo(5.05);
        Assert.True(script.nextbtn.ActiveSelf);
        Assert.Equal((false, false, false, true), (script.animator.Enabled, script.animator1.Enabled, script.audio.IsPlaying, script.part.IsPlaying));
    }
}
