using System.Numerics;
using Quillhaven.Desktop.Render;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Desktop;

/// <summary>Fills, text lines and button looks, as the UI is drawn.</summary>
public sealed class RenderUiGeometryTests
{
    private static readonly UiRect Box = new(new Vector2(100, 200), new Vector2(300, 300));

    [Theory]
    //           method,                origin, min x, min y, max x, max y, uv min x, uv min y, uv max x, uv max y
    [InlineData(FillMethod.Horizontal, 0, 100, 200, 150, 300, 0, 0, 0.25f, 1)]     // from the left
    [InlineData(FillMethod.Horizontal, 1, 250, 200, 300, 300, 0.75f, 0, 1, 1)]     // from the right
    [InlineData(FillMethod.Vertical, 0, 100, 275, 300, 300, 0, 0.75f, 1, 1)]       // from the bottom (window y grows down)
    [InlineData(FillMethod.Vertical, 1, 100, 200, 300, 225, 0, 0, 1, 0.25f)]       // from the top
    public void A_bar_shows_its_share_of_the_picture_from_its_origin(FillMethod method, int origin,
        float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        Assert.True(UiFill.Bar(Box, 0.25f, method, origin, out var min, out var max, out var uvMin, out var uvMax));
        Assert.Equal((new Vector2(x0, y0), new Vector2(x1, y1)), (min, max));
        Assert.Equal((new Vector2(u0, v0), new Vector2(u1, v1)), (uvMin, uvMax));
        Assert.False(UiFill.Bar(Box, 0, method, origin, out _, out _, out _, out _));
    }

    [Theory]
    [InlineData(0.25f, 0, 4, 200, 200, 300, 250)]   // top to the right edge's middle, past the top-right corner
    [InlineData(0.5f, 1, 5, 300, 250, 100, 250)]    // from the right, round the bottom to the left
    [InlineData(1f, 0, 7, 200, 200, 200, 200)]      // a whole turn passes all four corners and closes
    [InlineData(0f, 0, 0, 0, 0, 0, 0)]
    public void A_radial_fill_sweeps_clockwise_from_its_origin(float amount, int origin, int count, float sx, float sy, float ex, float ey)
    {
        Span<Vector2> points = stackalloc Vector2[UiFill.MaxRadialPoints];
        Span<Vector2> uvs = stackalloc Vector2[UiFill.MaxRadialPoints];
        Assert.Equal(count, UiFill.Radial(Box, amount, origin, points, uvs));
        if (count == 0) return;
        Assert.Equal(Box.Center, points[0]);
        AssertNear(new Vector2(sx, sy), points[1]);
        AssertNear(new Vector2(ex, ey), points[count - 1]);
        for (var i = 0; i < count; i++)
        {
            Assert.InRange(uvs[i].X, -0.001f, 1.001f);
            AssertNear((points[i] - Box.Min) / Box.Size, uvs[i]);
        }
    }

    [Fact]
    public void Text_wraps_at_words_keeps_its_own_breaks_and_never_cuts_a_word()
    {
        static float Measure(string s) => s.Length * 10f; // ten pixels a letter
        Assert.Equal(["Drag the", "strawberry", "into the", "bowl"], TextLayout.Lines("Drag the strawberry into the bowl", 85, wrap: true, Measure));
        Assert.Equal(["Drag the strawberry"], TextLayout.Lines("Drag the strawberry", 50, wrap: false, Measure));
        Assert.Equal(["Well", "done!"], TextLayout.Lines("Well\ndone!", 500, wrap: true, Measure));
        Assert.Equal(["Supercalifragilistic"], TextLayout.Lines("Supercalifragilistic", 50, wrap: true, Measure));
    }

    [Theory]
    [InlineData("99", false)]                        // fits as it is
    [InlineData("12345", false)]                     // a five-digit counter in a pill made for three
    [InlineData("Well done, little baker", true)]    // wrapped, but too many lines for the height
    [InlineData("1234567890123456789", false)]       // would have to be tiny: stops at the smallest share
    public void Text_shrinks_to_the_largest_size_that_fits_its_box_but_not_out_of_sight(string text, bool wrap)
    {
        const float size = 40, width = 72, height = 100;
        static float Measure(string s, float at) => s.Length * at * 0.6f; // every letter 0.6 of the size wide
        bool Fits(float at, List<string> lines) =>
            at * (1 + TextLayout.LineSpacing * (lines.Count - 1)) <= height + 0.5f && lines.All(l => Measure(l, at) <= width + 0.5f);

        var (fitted, lines) = TextLayout.Fit(text, width, height, size, wrap, Measure);

        Assert.InRange(fitted, size * TextLayout.SmallestShare * 0.92f, size);
        if (fitted < size && fitted / 0.92f <= size) Assert.False(Fits(fitted / 0.92f, TextLayout.Lines(text, width, wrap, l => Measure(l, fitted / 0.92f))), "a larger size would have fitted");
        if (fitted * 0.92f >= size * TextLayout.SmallestShare) Assert.True(Fits(fitted, lines), $"{text} does not fit at {fitted}");
        if (text == "99") Assert.Equal(size, fitted);
    }

    [Theory]
    [InlineData(TextAlignment.UpperLeft, 100, 200)]
    [InlineData(TextAlignment.MiddleCenter, 150, 235)]
    [InlineData(TextAlignment.LowerRight, 200, 270)]
    public void Lines_sit_where_the_alignment_puts_them(TextAlignment alignment, float x, float y)
    {
        // One line 100 wide and 30 high in a 200 × 100 box.
        Assert.Equal(new Vector2(x, y), TextLayout.LineOrigin(Box, alignment, 0, 1, 100, 30));
        var second = TextLayout.LineOrigin(Box, alignment, 1, 2, 100, 30);
        Assert.Equal(30 * TextLayout.LineSpacing, second.Y - TextLayout.LineOrigin(Box, alignment, 0, 2, 100, 30).Y, 3);
    }

    [Fact]
    public void A_button_presses_and_greys_its_picture_and_label_together()
    {
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        var buttonObject = new SceneObject("button");
        var button = buttonObject.AddComponent<Button>();
        buttonObject.Transform.SetParent(canvas.Transform);
        var label = new SceneObject("label");
        label.Transform.SetParent(buttonObject.Transform);
        var loose = new SceneObject("title");
        loose.Transform.SetParent(canvas.Transform);

        Assert.Equal((UiLook.Normal, UiLook.Normal), (UiLooks.Of(label), UiLooks.Of(loose)));
        button.IsPressed = true;
        Assert.Equal((UiLook.Pressed, UiLook.Pressed), (UiLooks.Of(buttonObject), UiLooks.Of(label)));
        button.Interactable = false;
        Assert.Equal(UiLook.Disabled, UiLooks.Of(label));
        Assert.Equal(UiLook.Normal, UiLooks.Of(loose));

        var green = new Color(0.4f, 0.8f, 0.4f);
        var pressed = UiLooks.Apply(green, UiLook.Pressed);
        Assert.True(pressed.G < green.G && pressed.A == green.A, "pressed is darker, not fainter");
        var disabled = UiLooks.Apply(green, UiLook.Disabled);
        Assert.True(disabled.A < 1 && MathF.Abs(disabled.G - disabled.R) < MathF.Abs(green.G - green.R), "disabled is greyer and fainter");
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
