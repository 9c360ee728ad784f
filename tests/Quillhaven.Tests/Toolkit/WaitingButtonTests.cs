/*
 * Runs a WaitingButton in a real engine and checks how it shows that its button can't be used yet.
 * The constructor builds the button, its ring and a separate progress bar, then steps one frame so
 * the first look is in place. Tests change the bar's fill or the button's Enabled flag, step, and
 * read the result. Enabled decides between dim and lit, and the bar decides whether a dim button
 * has its ring.
 */
using Quillhaven.Platform;

namespace Quillhaven.Tests.Toolkit;

[Collection("Serial")]
public sealed class WaitingButtonTests : IDisposable
{
    private readonly ToolkitWorld _w = new();
    private readonly Button _button;
    private readonly Image _picture;
    private readonly SceneObject _ring;
    private readonly Image _ringFill;
    private readonly Image _bar;
    private readonly WaitingButton _waiting;

    // A button with its ring and the ring's fill, waiting for a separate bar, as the kitchen prefab builds it.
    public WaitingButtonTests()
    {
        _bar = ToolkitWorld.Obj("bar").AddComponent<Image>();
        _bar.FillAmount = 0;
        _w.Add(_bar.SceneObject);
        var root = ToolkitWorld.Obj("off");
        _picture = root.AddComponent<Image>();
        _button = root.AddComponent<Button>();
        _button.Enabled = false;
        // The ring is given the name in RingName and attached before the root enters the scene, so
        // it is in place when the component wakes.
        _ring = ToolkitWorld.Obj(WaitingButton.RingName);
        _ring.Transform.SetParent(root.Transform);
        _ring.AddComponent<Image>();
        var fill = ToolkitWorld.Obj("fill");
        fill.Transform.SetParent(_ring.Transform);
        _ringFill = fill.AddComponent<Image>();
        _waiting = root.AddComponent<WaitingButton>();
        _waiting.progress = _bar;
        _w.Add(root);
        _w.Step();
    }

    [Fact]
    public void A_waiting_button_is_dim_with_a_ring_that_follows_the_bar_and_lights_up_when_it_works()
    {
        Assert.True(_waiting.IsWaiting);
        Assert.True(_picture.Color.R < 1 && _ring.ActiveSelf);
        _bar.FillAmount = 0.4f;
        _w.Step();
        Assert.Equal(0.4f, _ringFill.FillAmount);

        _bar.FillAmount = 1;
        _button.Enabled = true;
        _w.Step();
        Assert.False(_waiting.IsWaiting);
        Assert.Equal(Color.White, _picture.Color);
        Assert.False(_ring.ActiveSelf);
    }

    [Fact]
    public void Used_once_its_wait_is_over_it_dims_again_without_the_ring()
    {
        _bar.FillAmount = 1;
        _button.Enabled = true;
        _w.Step();
        // The bar stays full, which is why this second wait shows no ring even though IsWaiting is
        // true again.
        _button.Enabled = false;
        _w.Step();
        Assert.True(_waiting.IsWaiting);
        Assert.True(_picture.Color.R < 1);
        Assert.False(_ring.ActiveSelf);
    }

    [Fact]
    public void A_pulse_given_by_the_scene_is_held_while_waiting_and_comes_back_when_lit()
    {
        var pulse = _w.Engine.Tweens.ScaleTo(_waiting.SceneObject, 1.2f, 1.2f, 0.6f).SetLoop(LoopType.pingPong);
        _w.Step(10);
        Assert.True(pulse.IsPaused);
        Assert.Equal(1f, _waiting.Transform.LocalScale.X);
        // The bar is still at 0 here, so enabling the button is enough to light it. Ten frames are
        // about 0.17 s of a 0.6 s leg, so the pulse is still growing and the scale must be above
        // 1.
        _button.Enabled = true;
        _w.Step(10);
        Assert.False(pulse.IsPaused);
        Assert.True(_waiting.Transform.LocalScale.X > 1f);
    }

    public void Dispose() => _w.Dispose();
}
