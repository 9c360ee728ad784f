using System.Numerics;
using Quillhaven.Desktop.Text;
using Quillhaven.Platform;
using Raylib_cs;
using Color = Quillhaven.Platform.Color;
using Image = Quillhaven.Platform.Image;
using UiText = Quillhaven.Platform.Text;

namespace Quillhaven.Desktop.Render;

/// <summary>What a canvas visual draws with: the element's rectangle, scale and button look; one per renderer, refilled per element.</summary>
public sealed class UiPass
{
    internal UiPass(TextureCache textures, UiFont font)
    {
        Textures = textures;
        Font = font;
        Texts = new TextFits((line, size) => font.Measure(line, size).X);
    }

    /// <summary>The scene's textures.</summary>
    public TextureCache Textures { get; }

    /// <summary>The font of every text.</summary>
    public UiFont Font { get; }

    /// <summary>The fitted lines of the texts drawn, kept while their inputs stay the same.</summary>
    public TextFits Texts { get; }

    /// <summary>Smooth discs and pills (the slider's parts).</summary>
    public RoundShapes Shapes { get; } = new();

    /// <summary>The element's rectangle in the window.</summary>
    public UiRect Rect { get; internal set; }

    /// <summary>Window pixels per canvas unit.</summary>
    public Vector2 PixelScale { get; internal set; }

    /// <summary>The look of the button the element belongs to.</summary>
    public UiLook Look { get; internal set; }

    /// <summary>A picture stretched over the rectangle, or a plain colour where there is none.</summary>
    public void DrawPicture(Sprite? sprite, UiRect rect, Color colour)
    {
        if (colour.A <= 0 || rect.Width <= 0 || rect.Height <= 0) return;
        var texture = sprite is null ? Gpu.WhiteTexture : Textures.Get(sprite).Id;
        Gpu.DrawQuad(texture, Quad.ForRect(rect.Min, rect.Max), Gpu.ToRay(colour));
    }
}

/// <summary>An image: whole, fitted to its picture's shape, or filled (bars and the radial clock).</summary>
internal sealed class ImageVisual : Visual<Image>
{
    protected override Sprite? Picture(Image c) => c.Sprite;

    protected override void DrawUi(Image image, UiPass pass)
    {
        if (image is not { Enabled: true, IsDestroyed: false }) return;
        var colour = UiLooks.Apply(image.DrawnColor, pass.Look);
        if (colour.A <= 0) return;
        var rect = pass.Rect;
        if (image.Sprite is { } sprite && image.PreserveAspect) rect = Fit(rect, sprite.Size.X / sprite.Size.Y);
        if (image.Type != ImageType.Filled) { pass.DrawPicture(image.Sprite, rect, colour); return; }

        var texture = image.Sprite is { } s ? pass.Textures.Get(s).Id : Gpu.WhiteTexture;
        if (image.FillMethod == FillMethod.Radial360)
        {
            Span<Vector2> points = stackalloc Vector2[UiFill.MaxRadialPoints];
            Span<Vector2> uvs = stackalloc Vector2[UiFill.MaxRadialPoints];
            var count = UiFill.Radial(rect, image.FillAmount, image.FillOrigin, points, uvs);
            Gpu.DrawFan(texture, points[..count], uvs[..count], Gpu.ToRay(colour));
        }
        else if (UiFill.Bar(rect, image.FillAmount, image.FillMethod, image.FillOrigin, out var min, out var max, out var uvMin, out var uvMax))
        {
            Gpu.DrawQuad(texture, Quad.ForRect(min, max, uvMin, uvMax), Gpu.ToRay(colour));
        }
    }

    private static UiRect Fit(UiRect rect, float aspect)
    {
        if (!(aspect > 0) || rect.Height <= 0) return rect;
        var size = rect.Width / rect.Height > aspect ? new Vector2(rect.Height * aspect, rect.Height) : new Vector2(rect.Width, rect.Width / aspect);
        return new UiRect(rect.Center - size / 2, rect.Center + size / 2);
    }
}

/// <summary>A raw image: its picture stretched over its rectangle.</summary>
internal sealed class RawImageVisual : Visual<RawImage>
{
    protected override Sprite? Picture(RawImage c) => c.Texture;

    protected override void DrawUi(RawImage raw, UiPass pass)
    {
        if (raw is { Enabled: true, IsDestroyed: false }) pass.DrawPicture(raw.Texture, pass.Rect, UiLooks.Apply(raw.Color, pass.Look));
    }
}

/// <summary>A text: its lines fitted to its rectangle and placed by its alignment.</summary>
internal sealed class TextVisual : Visual<UiText>
{
    protected override Sprite? Picture(UiText c) => null;

    protected override void DrawUi(UiText text, UiPass pass)
    {
        if (text is not { Enabled: true, IsDestroyed: false }) return;
        var colour = UiLooks.Apply(text.Color, pass.Look);
        var size = text.FontSize * MathF.Abs(pass.PixelScale.Y);
        if (colour.A <= 0 || string.IsNullOrEmpty(text.Content) || !(size >= 1)) return;
        var rect = pass.Rect;
        var fit = pass.Texts.Fit(text, rect.Width, rect.Height, size, out var scale);
        var ray = Gpu.ToRay(colour);
        var lines = fit.Lines;
        var drawn = fit.Size * scale;
        for (var i = 0; i < lines.Count; i++)
        {
            var origin = TextLayout.LineOrigin(rect, text.Alignment, i, lines.Count, fit.Widths[i] * scale, drawn);
            if (Gpu.Drawing) pass.Font.Draw(lines[i], origin, drawn, ray);
            else
            {
                Gpu.Note(lines[i]);
                Gpu.Note(new Rectangle(origin.X, origin.Y, drawn, drawn));
                Gpu.Note(ray);
            }
        }
    }
}

/// <summary>Where the built-in slider's parts go in its rectangle: the rounded track, the knob's centre and size, the outline.</summary>
public readonly record struct SliderGeometry(Rectangle Track, Vector2 Knob, float Radius, float Outline)
{
    /// <summary>The parts of a slider at <paramref name="value"/> (0 to 1) in <paramref name="rect"/>.</summary>
    public static SliderGeometry Of(UiRect rect, float value)
    {
        var radius = MathF.Min(rect.Height / 2, rect.Width / 4);
        var trackHeight = MathF.Max(6, rect.Height * 0.4f);
        var left = rect.Min.X + radius;
        var right = rect.Max.X - radius;
        var y = rect.Center.Y;
        var knobX = left + (right - left) * Math.Clamp(value, 0f, 1f);
        var track = new Rectangle(left - trackHeight / 2, y - trackHeight / 2, right - left + trackHeight, trackHeight);
        return new SliderGeometry(track, new Vector2(knobX, y), radius, MathF.Max(2, trackHeight / 6));
    }
}

/// <summary>The built-in slider: a rounded track, its filled part up to the value, and a round knob.</summary>
internal sealed class SliderVisual : Visual<Slider>
{
    protected override Sprite? Picture(Slider c) => null;

    protected override void DrawUi(Slider slider, UiPass pass)
    {
        var rect = pass.Rect;
        if (slider is not { Enabled: true, IsDestroyed: false } || rect.Width <= 0 || rect.Height <= 0) return;
        var look = slider.Interactable ? UiLook.Normal : UiLook.Disabled;
        var (track, knob, radius, outline) = SliderGeometry.Of(rect, slider.NormalizedValue);
        if (!Gpu.Drawing)
        {
            Gpu.Note(track);
            Gpu.Note(knob.X);
            Gpu.Note((uint)look);
            return;
        }
        // An ink pill with the track inside it, the filled part over that up to the knob, then the knob.
        var shapes = pass.Shapes;
        shapes.Pill(track, Gpu.ToRay(UiLooks.Apply(UiLooks.Ink, look)));
        var inside = new Rectangle(track.X + outline, track.Y + outline, track.Width - 2 * outline, track.Height - 2 * outline);
        shapes.Pill(inside, Gpu.ToRay(UiLooks.Apply(UiLooks.Track, look)));
        shapes.Pill(inside with { Width = knob.X - inside.X }, Gpu.ToRay(UiLooks.Apply(UiLooks.Fill, look)));
        shapes.Disc(knob, radius, Gpu.ToRay(UiLooks.Apply(UiLooks.Ink, look)));
        shapes.Disc(knob, radius - outline * 1.5f, Gpu.ToRay(UiLooks.Apply(Color.White, look)));
    }
}
