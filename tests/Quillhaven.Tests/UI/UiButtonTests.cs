/*
 * Checks how touches reach UI buttons: what counts as a click, which of several overlapping
 * objects takes a press, and when the world behind gets it. Tests build buttons with UiFixture,
 * start the canvas, and send touches in screen pixels with y down; ToScreen converts points given
 * in canvas units with y up. Click counters in the callbacks, and PointerProbe for the world,
 * record who received the press.
 */
using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Tests.UI;

public class UiButtonTests
{
    /// <summary>
    /// NotInteractable clears the button's own flag, while ComponentDisabled switches the whole
    /// component off; both must stop clicks.
    /// </summary>
    public enum Setup { Plain, NotInteractable, ComponentDisabled }

    // The button sits 40 units from the bottom-left corner, 200 × 100; points are in canvas units (y up).
    [Theory]
    [InlineData(1280, 720, Setup.Plain, 140, 90, 140, 90, 1)]           // tap in the middle
    [InlineData(1920, 1080, Setup.Plain, 140, 90, 140, 90, 1)]
    [InlineData(1920, 1080, Setup.Plain, 45, 135, 45, 135, 1)]          // near the top-left corner
    [InlineData(1280, 720, Setup.Plain, 140, 90, 400, 90, 0)]           // slid off before release
    [InlineData(1920, 1080, Setup.Plain, 140, 90, 400, 90, 0)]
    [InlineData(1920, 1080, Setup.Plain, 400, 90, 140, 90, 0)]          // pressed elsewhere, released on it
    [InlineData(1280, 720, Setup.NotInteractable, 140, 90, 140, 90, 0)]
    [InlineData(1920, 1080, Setup.ComponentDisabled, 140, 90, 140, 90, 0)]
    public void AClickIsAPressAndAReleaseOverTheSameButton(int w, int h, Setup setup, float fromX, float fromY, float toX, float toY, int clicks)
    {
        // At 1920 × 1080 the scale is 1.5, so canvas point (45, 135) becomes screen (67.5, 877.5).
        // That is 202.5 pixels above the bottom, outside the button if its 40 to 140 range were
        // wrongly taken as pixels.
        var ui = new UiFixture(w, h);
        var count = 0;
        var button = UiFixture.AddButton(
            UiFixture.Rect(ui.Canvas, "Play", new(200, 100), new(40, 40), anchorMin: Vector2.Zero, pivot: Vector2.Zero), () => count++);
        button.Interactable = setup != Setup.NotInteractable;
        button.Enabled = setup != Setup.ComponentDisabled;
        ui.Start();

        ui.Gesture(ToScreen(ui, fromX, fromY), ToScreen(ui, toX, toY));

        Assert.Equal(clicks, count);
        // Holds in the cancelled cases too: a release must clear the pressed state even when it
        // gives no click.
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void PressedLookFollowsTheFingerAndAPressOnAChildPictureIsTheButtons()
    {
        var ui = new UiFixture(1920, 1080);
        var count = 0;
        var rt = UiFixture.Rect(ui.Canvas, "Next", new(200, 100));
        var button = UiFixture.AddButton(rt, () => count++);
        // The centre lies on this picture, not on bare button, so the press has to pass from the
        // child up to the button.
        UiFixture.Rect(rt.SceneObject, "Arrow", new(60, 60)).SceneObject.AddComponent<Image>();
        UiFixture.Rect(rt.SceneObject, "Label", new(200, 100)).SceneObject.AddComponent<Text>(); // lets presses through
        ui.Start();
        var centre = new Vector2(960, 540);

        ui.Down(centre);
        Assert.True(button.IsPressed);
        // The button is 300 pixels wide on screen and reaches 150 from its centre, so 400 is well
        // outside. Leaving only suspends the press; coming back before the release restores it and
        // the click still counts.
        ui.Move(centre + new Vector2(400, 0));
        Assert.False(button.IsPressed);
        ui.Move(centre);
        Assert.True(button.IsPressed);
        ui.Up();

        Assert.False(button.IsPressed);
        Assert.Equal(1, count);
    }

    [Fact]
    public void AButtonOverTheWorldHidesTheWorldFromThePress()
    {
        var ui = new UiFixture(1280, 720);
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        ui.Engine.Add(camera);
        // The cake lies under the button as well, so a press on the button that leaked through
        // would raise Downs on the first tap.
        var cake = new SceneObject("Cake");
        cake.AddComponent<BoxCollider2D>().Size = new Vector2(100, 100); // covers the whole view
        var probe = cake.AddComponent<PointerProbe>();
        ui.Engine.Add(cake);
        var clicks = 0;
        UiFixture.AddButton(UiFixture.Rect(ui.Canvas, "Home", new(200, 100)), () => clicks++);
        ui.Start();

        ui.Tap(new Vector2(640, 360));
        Assert.Equal((1, 0), (clicks, probe.Downs));

        ui.Tap(new Vector2(100, 100)); // beside the button the world gets the press
        Assert.Equal((1, 1), (clicks, probe.Downs));
    }

    /// <summary>
    /// Around the centre (640, 360), Back reaches 200 pixels each way and the dialog 100, while Ok
    /// reaches 50 across and 25 down. A tap at y = 300 is therefore on the dialog and on Back, but
    /// misses Ok.
    /// </summary>
    [Fact]
    public void TheFrontMostCatcherTakesThePress()
    {
        var ui = new UiFixture(1280, 720);
        var back = 0;
        var front = 0;
        UiFixture.AddButton(UiFixture.Rect(ui.Canvas, "Back", new(400, 400)), () => back++);
        var frontCanvas = new SceneObject("DialogCanvas");
        frontCanvas.AddComponent<Canvas>().SortingOrder = 1;
        var dialog = UiFixture.Rect(frontCanvas, "Dialog", new(200, 200));
        UiFixture.AddButton(UiFixture.Rect(dialog.SceneObject, "Ok", new(100, 50)), () => front++);
        ui.Engine.Add(frontCanvas);
        ui.Start();

        ui.Tap(new Vector2(640, 360));
        Assert.Equal((0, 1), (back, front));
        ui.Tap(new Vector2(640, 300)); // the dialog panel has no picture yet, so the button behind takes it
        Assert.Equal((1, 1), (back, front));

        dialog.SceneObject.AddComponent<Image>(); // a panel with a picture blocks what lies behind it
        ui.Tap(new Vector2(640, 300));
        Assert.Equal((1, 1), (back, front));
        // With its canvas inactive neither Ok nor the dialog picture catches anything, so the
        // centre tap reaches Back.
        frontCanvas.SetActive(false);
        ui.Tap(new Vector2(640, 360));
        Assert.Equal((2, 1), (back, front));
    }

    /// <summary>
    /// Next covers the middle of Behind, and Bare lies 400 to the right, clear of both. A disabled
    /// picture makes its button transparent to presses, whereas a button that has no picture at all
    /// still catches them.
    /// </summary>
    [Fact]
    public void AButtonWhosePictureIsSwitchedOffIsHiddenAndLetsThePressThrough()
    {
        var ui = new UiFixture(1280, 720);
        var behind = 0;
        var next = 0;
        var bare = 0;
        UiFixture.AddButton(UiFixture.Rect(ui.Canvas, "Behind", new(400, 400)), () => behind++);
        var nextButton = UiFixture.AddButton(UiFixture.Rect(ui.Canvas, "Next", new(200, 200)), () => next++);
        // A button with no picture of its own still catches where it lies.
        var bareRect = UiFixture.Rect(ui.Canvas, "Bare", new(100, 100), new(400, 0));
        bareRect.SceneObject.AddComponent<Button>().OnClick.AddListener(() => bare++);
        ui.Start();

        ui.Tap(new Vector2(640, 360));
        Assert.Equal((0, 1), (behind, next));

        nextButton.GetComponent<Image>()!.Enabled = false; // how the pairs screens hide next and back
        ui.Tap(new Vector2(640, 360));
        Assert.Equal((1, 1), (behind, next));

        ui.Tap(new Vector2(1040, 360));
        Assert.Equal(1, bare);
    }

    [Fact]
    public void InstallingTwiceAddsOneLayerAndAFailingBindingIsCounted()
    {
        var ui = new UiFixture(1280, 720);
        // The fixture has installed the layer already, so these are the second and third calls for
        // this engine.
        Assert.Same(UiPointerLayer.Install(ui.Engine), UiPointerLayer.Install(ui.Engine));
        Assert.Single(ui.Engine.Pointer.Layers);

        var target = new SceneObject("Target");
        target.AddComponent<PointerProbe>();
        ui.Engine.Add(target);
        var after = 0;
        var button = UiFixture.AddButton(UiFixture.Rect(ui.Canvas, "Broken", new(200, 100)), () => after++);
        // Bound by method name, so Fail has to stay a method that can be found on a component of
        // the target. It is added after the listener, yet runs before it.
        button.OnClick.Calls.Add(new PersistentCall { Target = target, Method = nameof(PointerProbe.Fail) });
        ui.Start();

        ui.Tap(new Vector2(640, 360));

        Assert.Equal(1, after); // the listener after the failing binding still runs
        Assert.Equal(1, ui.Engine.ExceptionCount);
    }

    /// <summary>
    /// Scales canvas units to pixels, then measures y from the top: (140, 90) at scale 1.5 in a
    /// 1080-high window gives (210, 945).
    /// </summary>
    private static Vector2 ToScreen(UiFixture ui, float x, float y) => new(x * ui.Scale, ui.Engine.Screen.Height - y * ui.Scale);

    private sealed class PointerProbe : Component
    {
        public int Downs;
        public override void OnPointerDown() => Downs++;
        public void Fail() => throw new InvalidOperationException("broken binding");
    }
}
