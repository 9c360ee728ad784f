/*
 * Checks the arithmetic that turns anchors, offsets, pivots and scales into rectangles, and the
 * order in which UI objects are listed. Tests build a tree with UiFixture, start it, and compare
 * results from UiLayout with numbers worked out by hand. Canvas rectangles have y up from the
 * bottom left; screen rectangles are in pixels with y down, so their Min is the top-left corner.
 * The last theory covers the limits on an image's fill amount.
 */
using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Tests.UI;

public class UiLayoutTests
{
    /// <summary>
    /// Width gives 2340 / 1280 = 1.828125 and height 1080 / 720 = 1.5; match 0 takes the first, 1
    /// the second, and 0.5 the square root of their product. The canvas is the screen divided by
    /// that factor, such as 1080 / 1.828125 = 590.769. A width of zero falls back to a factor of 1.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, 1f, 1280f, 720f)]
    [InlineData(1920, 1080, 0f, 1.5f, 1280f, 720f)]
    [InlineData(1920, 1080, 0.5f, 1.5f, 1280f, 720f)]
    [InlineData(2340, 1080, 0f, 1.828125f, 1280f, 590.769f)]   // width matched: the canvas is short
    [InlineData(2340, 1080, 0.5f, 1.655955f, 1413.084f, 652.193f)] // geometric mean of 1.828 and 1.5
    [InlineData(2340, 1080, 1f, 1.5f, 1560f, 720f)]
    [InlineData(0, 720, 0f, 1f, 0f, 720f)]                      // a minimised window must not give an infinite canvas
    public void CanvasIsTheScreenOverTheScaleFactor(int w, int h, float match, float scale, float canvasW, float canvasH)
    {
        var ui = new UiFixture(w, h, match);
        var canvas = ui.Canvas.GetComponent<Canvas>();

        Assert.Equal(scale, UiLayout.ScaleFactor(canvas, ui.Engine.Screen), 4);
        var size = UiLayout.CanvasSize(canvas, ui.Engine.Screen);
        Assert.Equal(canvasW, size.X, 2);
        Assert.Equal(canvasH, size.Y, 2);
    }

    /// <summary>
    /// Margins and sizes grow with the scale while the corner stays fixed. The right-hand rectangle
    /// ends 20 units from the edge and is 100 wide, so it starts 120 units in, whatever the
    /// window's shape.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f)]
    [InlineData(1920, 1080, 0f)]
    [InlineData(2340, 1080, 0f)]
    [InlineData(2340, 1080, 0.5f)]
    public void CornerAnchoredRectsStayInTheirCorners(int w, int h, float match)
    {
        var ui = new UiFixture(w, h, match);
        var topRight = UiFixture.Rect(ui.Canvas, "Mute", new(100, 50), new(-20, -20), anchorMin: Vector2.One, pivot: Vector2.One);
        var bottomLeft = UiFixture.Rect(ui.Canvas, "Back", new(100, 50), new(20, 20), anchorMin: Vector2.Zero, pivot: Vector2.Zero);
        ui.Start();
        var s = ui.Scale;

        AssertRect(UiLayout.ScreenRect(topRight), new(w - 120 * s, 20 * s), new(w - 20 * s, 70 * s));
        AssertRect(UiLayout.ScreenRect(bottomLeft), new(20 * s, h - 70 * s), new(120 * s, h - 20 * s));
    }

    [Fact]
    public void OffsetsFromTheParentCentrePlaceABoardCell()
    {
        var ui = new UiFixture(1920, 1080);
        var board = UiFixture.Rect(ui.Canvas, "Grid", new(600, 450));
        var cell = UiFixture.Rect(board.SceneObject, "GridCell-0", Vector2.Zero);
        // Offsets are measured from the anchors, here the parent's centre at canvas (640, 360):
        // 640 - 297.5 = 342.5 and 360 + 77.5 = 437.5. Their difference sets the size, replacing
        // the zero given above.
        cell.OffsetMin = new(-297.5f, 77.5f);
        cell.OffsetMax = new(-152.5f, 222.5f);
        ui.Start();

        Assert.Equal(new Vector2(145, 145), cell.SizeDelta);
        AssertRect(UiLayout.CanvasRect(cell), new(342.5f, 437.5f), new(487.5f, 582.5f));
        // Flipping y swaps the edges: the canvas top 582.5 becomes the screen top, 1080 - 582.5 ×
        // 1.5 = 206.25.
        AssertRect(UiLayout.ScreenRect(cell), new(513.75f, 206.25f), new(731.25f, 423.75f));
    }

    [Fact]
    public void StretchedRectsFollowTheirParentAndScaleAppliesAboutThePivot()
    {
        var ui = new UiFixture(1280, 720);
        // Anchors at opposite corners with a size of -40 leave 20 units free on each side, giving
        // 1240 × 680.
        var panel = UiFixture.Rect(ui.Canvas, "Panel", new(-40, -40), anchorMin: Vector2.Zero, anchorMax: Vector2.One);
        var card = UiFixture.Rect(panel.SceneObject, "Card", new(200, 100), new(100, 100), anchorMin: Vector2.Zero, pivot: Vector2.Zero);
        // Scaling about the bottom-left pivot keeps that corner at (120, 120) and doubles the size
        // to 400 × 200. The children are doubled too, so the 50-unit badge covers 100.
        card.Transform.LocalScale = new Vector3(2, 2, 1);
        var badge = UiFixture.Rect(card.SceneObject, "Badge", new(50, 50), anchorMin: Vector2.One, pivot: Vector2.One);
        var cover = UiFixture.Rect(card.SceneObject, "Cover", Vector2.Zero, anchorMin: Vector2.Zero, anchorMax: Vector2.One);
        ui.Start();

        AssertRect(UiLayout.CanvasRect(panel), new(20, 20), new(1260, 700));
        AssertRect(UiLayout.CanvasRect(card), new(120, 120), new(520, 320));
        AssertRect(UiLayout.CanvasRect(badge), new(420, 220), new(520, 320)); // still in the scaled card's corner
        AssertRect(UiLayout.CanvasRect(cover), new(120, 120), new(520, 320));

        // A move tween changes the local position: the card and its children go with it, in the panel's units.
        card.Transform.LocalPosition = new Vector3(10, 0, 0);
        // The badge goes from x = 420 to 430, so the local position adds to the anchored position
        // instead of replacing it, and the card's own scale of 2 does not multiply the shift.
        AssertRect(UiLayout.CanvasRect(badge), new(430, 220), new(530, 320));
    }

    /// <summary>
    /// Canvases come in sorting order, and within one a parent precedes its children and siblings
    /// keep the order they were made in. The canvas object itself is listed, and the inactive one
    /// is left out.
    /// </summary>
    [Fact]
    public void CollectListsActiveObjectsBackToFront()
    {
        var ui = new UiFixture(1280, 720);
        ui.Canvas.GetComponent<Canvas>()!.SortingOrder = 5;
        var first = UiFixture.Rect(ui.Canvas, "First", new(100, 100));
        UiFixture.Rect(first.SceneObject, "FirstChild", new(10, 10));
        UiFixture.Rect(ui.Canvas, "Second", new(100, 100));
        UiFixture.Rect(ui.Canvas, "Hidden", new(100, 100)).SceneObject.SetActive(false);
        ui.Start();
        var backdrop = new SceneObject("Backdrop");
        backdrop.AddComponent<Canvas>(); // created later, but a lower sorting order draws it first
        UiFixture.Rect(backdrop, "BackdropCard", new(100, 100));
        ui.Engine.Add(backdrop);

        var nodes = new List<UiNode>();
        UiLayout.Collect(ui.Engine, nodes);

        Assert.Equal(new[] { "Backdrop", "BackdropCard", "Canvas", "First", "FirstChild", "Second" }, nodes.Select(n => n.Object.Name));
    }

    /// <summary>
    /// A RectTransform alone is not enough: with no canvas above it there is no screen rectangle,
    /// and the caller is told so by null or false.
    /// </summary>
    [Fact]
    public void ObjectsOutsideACanvasHaveNoScreenRect()
    {
        var ui = new UiFixture(1280, 720);
        var loose = new SceneObject("Loose");
        loose.AddComponent<RectTransform>();
        ui.Engine.Add(loose);

        Assert.Null(UiLayout.CanvasOf(loose));
        Assert.False(UiLayout.TryScreenRect(loose, out _));
    }

    /// <summary>
    /// Each set is clamped and NaN becomes 0. Even from the lowest start, two additions of 0.6 pass
    /// the limit: 0, 0.6, then 1.2 held at 1.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void FillAmountStaysWithinZeroAndOne(float set, float expected)
    {
        var image = new SceneObject("Bar").AddComponent<Image>();
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);

        image.FillAmount += 0.6f;
        image.FillAmount += 0.6f;
        Assert.Equal(1f, image.FillAmount); // a progress bar that keeps adding reaches exactly 1
    }

    /// <summary>
    /// Allows each corner to be less than 0.01 away, which absorbs float rounding from scales such
    /// as 1.828125.
    /// </summary>
    private static void AssertRect(UiRect actual, Vector2 min, Vector2 max)
    {
        Assert.True(Vector2.Distance(actual.Min, min) < 0.01f && Vector2.Distance(actual.Max, max) < 0.01f,
            $"expected ({min})-({max}), got {actual}");
    }
}
