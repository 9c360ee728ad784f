/*
 * Checks scroll views and sliders by playing touches through UiFixture and reading back positions,
 * values and click counts. Shelf builds the scroll view that the scrolling tests share, and each
 * test may change it before or after Start. Expected numbers are worked out in canvas units on the
 * 1280 × 720 reference and multiplied by the scale, 1.5 at 1920 × 1080, wherever a touch needs
 * pixels.
 */
using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Tests.UI;

public class UiScrollSliderTests
{
    /// <summary>A 400 × 100 shelf in the middle of the canvas; its content starts at the shelf's left edge.</summary>
    private static (UiFixture Ui, ScrollRect Scroll, RectTransform Content) Shelf(int w, int h, float contentWidth = 1000)
    {
        var ui = new UiFixture(w, h);
        var view = UiFixture.Rect(ui.Canvas, "Shelf", new(400, 100));
        view.SceneObject.AddComponent<Image>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        // Anchor and pivot both sit on the left edge, so an anchored x of 0 means the left edges
        // meet and scrolling towards the end makes x negative.
        var content = UiFixture.Rect(view.SceneObject, "Content", new(contentWidth, 100), anchorMin: new(0, 0.5f), pivot: new(0, 0.5f));
        scroll.Content = content;
        return (ui, scroll, content);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void DraggingMovesTheContentWithinTheView(int w, int h)
    {
        var (ui, scroll, content) = Shelf(w, h);
        ui.Start();
        var s = ui.Scale;
        var centre = new Vector2(w / 2f, h / 2f);

        ui.Down(centre);
        ui.Move(centre - new Vector2(20, 0)); // past the threshold: from here on the content follows
        // The first 20 pixels are spent on the threshold; the other 150 canvas units are 150
        // pixels at scale 1 and 225 at 1.5, so both window sizes expect the same -150.
        ui.Move(centre - new Vector2(20 + 150 * s, 40));
        Assert.Equal(new Vector2(-150, 0), content.AnchoredPosition); // vertical is off
        // The content can travel 1000 - 400 = 600 units, and 150 / 600 = 0.25.
        Assert.Equal(0.25f, scroll.NormalizedPosition.X, 3);

        // Far beyond the 600 units of travel, to show that the position is clamped.
        ui.Move(centre - new Vector2(5000, 0));
        Assert.Equal(-600f, content.AnchoredPosition.X, 3); // right edges meet
        Assert.Equal(1f, scroll.NormalizedPosition.X, 3);

        ui.Move(centre + new Vector2(5000, 0));
        Assert.Equal(0f, content.AnchoredPosition.X, 3); // left edges meet
        Assert.Equal(0f, scroll.NormalizedPosition.X, 3);
        ui.Up();
    }

    [Fact]
    public void ADisabledScrollViewDoesNotMoveAndSmallContentStaysAtTheStart()
    {
        var (ui, scroll, content) = Shelf(1280, 720);
        scroll.Enabled = false;
        ui.Start();
        ui.Gesture(new(640, 360), new(400, 360));
        Assert.Equal(Vector2.Zero, content.AnchoredPosition);

        scroll.Enabled = true;
        // At 200 wide the content is narrower than the 400 wide view, so there is no travel and a
        // drag must leave it at the start.
        content.SizeDelta = new Vector2(200, 100);
        ui.Gesture(new(640, 360), new(800, 360));
        Assert.Equal(Vector2.Zero, content.AnchoredPosition);

        // A vertical list shorter than its view rests against the top.
        scroll.Horizontal = false;
        scroll.Vertical = true;
        content.AnchorMin = content.AnchorMax = new Vector2(0.5f, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(400, 60);
        ui.Gesture(new(640, 360), new(640, 500));
        Assert.Equal(Vector2.Zero, content.AnchoredPosition);
        Assert.Equal(1f, scroll.NormalizedPosition.Y);
    }

    [Fact]
    public void ADragThatStartsOnAButtonInTheContentScrollsInsteadOfClicking()
    {
        var (ui, _, content) = Shelf(1920, 1080);
        var clicks = 0;
        var bottle = UiFixture.Rect(content.SceneObject, "Bottle", new(80, 80), new(50, 0), anchorMin: new(0, 0.5f));
        UiFixture.AddButton(bottle, () => clicks++);
        ui.Start();
        // The shelf's left edge is at 640 - 200 = 440, the bottle's centre 50 further on; 490 ×
        // 1.5 = 735 pixels.
        var onBottle = new Vector2(490 * 1.5f, 540); // canvas x 440 + 50

        ui.Gesture(onBottle, onBottle + new Vector2(6, 3)); // a wobbly tap is still a tap
        Assert.Equal(1, clicks);
        // On a screen of twice the density the same wobble covers twice the pixels, and is a tap all the same.
        ui.Engine.Screen.Density = 2;
        ui.Gesture(onBottle, onBottle + new Vector2(12, 6));
        Assert.Equal(2, clicks);

        // 30 pixels must count as a drag even at the density of 2 still set here, so the click
        // count stays at 2.
        ui.Gesture(onBottle, onBottle - new Vector2(30, 0));
        Assert.Equal(2, clicks);
        Assert.True(content.AnchoredPosition.X < 0);
    }

    [Fact]
    public void SliderFollowsTheFingerAndRunsItsBindings()
    {
        var ui = new UiFixture(1920, 1080);
        var rt = UiFixture.Rect(ui.Canvas, "Music", new(400, 40));
        var slider = rt.SceneObject.AddComponent<Slider>();
        slider.MaxValue = 10;
        var receiver = new SceneObject("AudioSources");
        var volume = receiver.AddComponent<VolumeProbe>();
        ui.Engine.Add(receiver);
        // Binds the method by name on the receiving object, while the listener below is a plain
        // delegate; the test expects both to run on a change.
        slider.OnValueChanged.Calls.Add(new PersistentCall { Target = receiver, Method = nameof(VolumeProbe.SetVolume) });
        var heard = 0;
        slider.OnValueChanged.AddListener(() => heard++);
        ui.Start();
        // The 400 wide slider is centred on x 640, so its left edge is at 440 units or 660 pixels.
        var left = (640 - 200) * 1.5f;

        // 100 of 400 units along is a quarter of the way, which gives 2.5 of 10.
        ui.Down(new(left + 100 * 1.5f, 540));
        Assert.Equal(2.5f, slider.Value, 3);
        Assert.Equal(2.5f, volume.Last, 3);
        ui.Move(new(5000, 700)); // past the end, and off the slider vertically
        ui.Up();
        Assert.Equal(10f, slider.Value);
        Assert.Equal(10f, volume.Last);
        // One call for the press and one for the move; the release changes no value and must add
        // none.
        Assert.Equal(2, heard);

        slider.Interactable = false;
        // A press on the left end would pull the value down from 10 if the slider still reacted.
        ui.Tap(new(left, 540));
        Assert.Equal(10f, slider.Value);
    }

    private sealed class VolumeProbe : Component
    {
        /// <summary>
        /// Starts outside the slider's values, so a binding that never ran can't pass for one that
        /// sent 0.
        /// </summary>
        public float Last = -1;
        public void SetVolume(float v) => Last = v;
    }
}
