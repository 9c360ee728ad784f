/*
 * Bakes a cake in an oven built from plain pieces and checks each stage against the simulated
 * clock. One press starts the bake, the bar fills while the raw picture fades into the baked one,
 * and then the oven slides away and the plate and next button appear. The constructor wires every
 * field before the first step, and the tests measure time from the press or from the moment the
 * bar is full.
 */
using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Rainbow;

[Collection("Serial")]
public sealed class OvenTests : IDisposable
{
    private readonly RainbowWorld _w = new();
    private readonly SixOven _oven;

    public OvenTests()
    {
        // The oven hangs under a parent placed away from the middle, so its local position, which
        // the slide is checked against, differs from its world position.
        var slideSpace = _w.Piece("slide space");
        var ovenObject = new SceneObject("oven");
        ovenObject.Transform.SetParent(slideSpace.Transform, worldPositionStays: false);
        _oven = ovenObject.AddComponent<SixOven>();
        _oven.rotator = _w.Piece("knob");
        _oven.hand = _w.Piece("hand");
        _oven.health = _w.Piece("health", active: false);
        _oven.healthpng = _w.Bar("bar");
        _oven.decrease = _w.Bar("raw");
        _oven.increase = _w.Bar("baked");
        // The baked picture starts fully transparent, so its alpha can be read directly as the
        // progress of the fade.
        _oven.increase.Color = new Color(1, 1, 1, 0);
        _oven.nextbtn5 = _w.Piece("next", active: false);
        _oven.Cake_plate = _w.Piece("plate", active: false);
        _oven.ovenSound = _w.Sound("hum");
        _oven.effect = _w.Sound("ding");
        _oven.complete = _w.Particles("stars");
        _w.Step();
    }

    public void Dispose() => _w.Dispose();

    [Fact]
    public void BakingFadesRawIntoBakedThenTheOvenSlidesAwayAndThePlateFollows()
    {
        _oven.OnClickButton();
        Assert.True(_oven.health.ActiveSelf);
        Assert.False(_oven.hand.ActiveSelf);
        var knob = Assert.Single(_w.Engine.Tweens.Of(_oven.rotator));
        Assert.Equal((TweenKind.Rotate, 0.5f, EaseType.linear), (knob.Kind, knob.Duration, knob.Ease));
        var start = _w.Now;

        _w.RunTo(start + 2.5);
        // Half of the five second bake has passed: 2.5 / 5 = 0.5.
        Assert.InRange(_oven.healthpng.FillAmount, 0.49f, 0.51f);
        Assert.InRange(_oven.increase.Color.A, 0.49f, 0.51f);
        // Progress is t / 5, and its sum over 2.5 s is 2.5² / 10 = 0.625, which leaves an alpha
        // near 0.375.
        Assert.InRange(_oven.decrease.Color.A, 0.3f, 0.5f); // 1 less the sum of progress x frame time (about 0.62)

        _w.RunTo(start + 5.01);
        Assert.Equal(1f, _oven.healthpng.FillAmount);
        Assert.Equal((0f, 1f), (_oven.decrease.Color.A, _oven.increase.Color.A));
        Assert.False(_oven.health.ActiveSelf);
        Assert.False(_oven.ovenSound.IsPlaying);
        var slide = Assert.Single(_w.Engine.Tweens.Of(_oven.SceneObject));
        Assert.Equal((TweenKind.Move, 1f), (slide.Kind, slide.Duration));
        // Later times count from here because the bar fills on a whole frame, not at exactly five
        // seconds.
        var filled = _w.Now;

        // The button and plate come about 0.8 s after filling, while the one second slide is still
        // running.
        _w.RunTo(filled + 0.75);
        Assert.False(_oven.nextbtn5.ActiveSelf);
        _w.RunTo(filled + 0.85);
        Assert.True(_oven.nextbtn5.ActiveSelf);
        Assert.True(_oven.Cake_plate.ActiveSelf);
        _w.RunTo(filled + 1.1);
        Assert.Equal(-1100f, _oven.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void PressesOnceBakingHasStartedAreIgnored()
    {
        _oven.OnClickButton();
        // Two seconds is past the half second knob turn, so a tween found after the second press
        // would have to be a new one.
        _w.RunTo(_w.Now + 2);
        var hum = _oven.ovenSound.Time;
        _oven.OnClickButton();
        Assert.Equal(hum, _oven.ovenSound.Time); // not restarted
        Assert.Empty(_w.Engine.Tweens.Of(_oven.rotator)); // the knob turned once, long ago

        // Six seconds after the press the bake is over, so the next press tests the finished
        // state.
        _w.RunTo(_w.Now + 4);
        Assert.False(_oven.health.ActiveSelf);
        _oven.OnClickButton();
        _w.Step(30);
        Assert.False(_oven.health.ActiveSelf);
        Assert.False(_oven.ovenSound.IsPlaying);
    }
}
