using System.Numerics;
using Quillhaven.Desktop.Text;
using Quillhaven.Platform;
using Raylib_cs;
using Color = Quillhaven.Platform.Color;
using Image = Quillhaven.Platform.Image;
using UiText = Quillhaven.Platform.Text;

namespace Quillhaven.Desktop.Render;

/// <summary>
/// Draws every canvas over the world, back to front as <see cref="UiLayout.Collect"/> orders it: images
/// (whole, fitted or filled), raw images, texts, the built-in slider, the pressed and disabled looks of
/// buttons; the content of a scroll view is clipped to the view.
/// </summary>
public sealed class UiRenderer
{
    private readonly TextureCache _textures;
    private readonly UiFont _font;
    private readonly List<UiNode> _nodes = new();
    private readonly Dictionary<SceneObject, UiRect> _rects = new(ReferenceEqualityComparer.Instance);

    /// <summary>Draws pictures from <paramref name="textures"/> and text in <paramref name="font"/>.</summary>
    public UiRenderer(TextureCache textures, UiFont font)
    {
        _textures = textures;
        _font = font;
    }

    /// <summary>Draws the canvases onto the target, inside the layout's picture.</summary>
    public void Draw(Engine engine, FrameLayout layout, FrameTarget target)
    {
        UiLayout.Collect(engine, _nodes);
        _rects.Clear();
        var picture = new UiRect(layout.Origin, layout.Origin + new Vector2(layout.Width, layout.Height));
        foreach (var node in _nodes)
        {
            var obj = node.Object;
            var rect = new UiRect(node.ScreenRect.Min + layout.Origin, node.ScreenRect.Max + layout.Origin);
            _rects[obj] = rect;
            var clip = ClipOf(obj, picture);
            if (clip.Width <= 0 || clip.Height <= 0) continue;
            if (clip == picture && !layout.IsLetterboxed) target.Unclip();
            else target.Clip(new Rectangle(clip.Min.X, clip.Min.Y, clip.Width, clip.Height));
            DrawNode(obj, rect, node.PixelScale, UiLooks.Of(obj));
        }
        target.Unclip();
    }

    private void DrawNode(SceneObject obj, UiRect rect, Vector2 pixelScale, UiLook look)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image { Enabled: true, IsDestroyed: false } image: DrawImage(image, rect, look); break;
                case RawImage { Enabled: true, IsDestroyed: false } raw: DrawPicture(raw.Texture, rect, UiLooks.Apply(raw.Color, look)); break;
                case UiText { Enabled: true, IsDestroyed: false } text: DrawText(text, rect, pixelScale.Y, look); break;
                case Slider { Enabled: true, IsDestroyed: false } slider: DrawSlider(slider, rect); break;
            }
        }
    }

    private void DrawImage(Image image, UiRect rect, UiLook look)
    {
        var colour = UiLooks.Apply(image.DrawnColor, look);
        if (colour.A <= 0) return;
        if (image.Sprite is { } sprite && image.PreserveAspect) rect = Fit(rect, sprite.Size.X / sprite.Size.Y);
        if (image.Type != ImageType.Filled) { DrawPicture(image.Sprite, rect, colour); return; }

        var texture = image.Sprite is { } s ? _textures.Get(s).Id : Gpu.WhiteTexture;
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

    // A picture stretched over the rectangle, or a plain colour where there is none.
    private void DrawPicture(Sprite? sprite, UiRect rect, Color colour)
    {
        if (colour.A <= 0 || rect.Width <= 0 || rect.Height <= 0) return;
        var texture = sprite is null ? Gpu.WhiteTexture : _textures.Get(sprite).Id;
        Gpu.DrawQuad(texture, Quad.ForRect(rect.Min, rect.Max), Gpu.ToRay(colour));
    }

    private void DrawText(UiText text, UiRect rect, float pixelScale, UiLook look)
    {
        var colour = UiLooks.Apply(text.Color, look);
        var size = text.FontSize * MathF.Abs(pixelScale);
        if (colour.A <= 0 || string.IsNullOrEmpty(text.Content) || !(size >= 1)) return;
        (size, var lines) = TextLayout.Fit(text.Content, rect.Width, rect.Height, size, text.Wrap, (line, s) => _font.Measure(line, s).X);
        var ray = Gpu.ToRay(colour);
        for (var i = 0; i < lines.Count; i++)
        {
            var width = _font.Measure(lines[i], size).X;
            _font.Draw(lines[i], TextLayout.LineOrigin(rect, text.Alignment, i, lines.Count, width, size), size, ray);
        }
    }

    // The built-in slider: a rounded track, its filled part up to the value, and a round knob.
    private static void DrawSlider(Slider slider, UiRect rect)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var look = slider.Interactable ? UiLook.Normal : UiLook.Disabled;
        var radius = MathF.Min(rect.Height / 2, rect.Width / 4);
        var trackHeight = MathF.Max(6, rect.Height * 0.4f);
        var left = rect.Min.X + radius;
        var right = rect.Max.X - radius;
        var y = rect.Center.Y;
        var knobX = left + (right - left) * Math.Clamp(slider.NormalizedValue, 0f, 1f);
        var track = new Rectangle(left - trackHeight / 2, y - trackHeight / 2, right - left + trackHeight, trackHeight);
        var outline = MathF.Max(2, trackHeight / 6);
        Raylib.DrawRectangleRounded(track, 1f, 12, Gpu.ToRay(UiLooks.Apply(UiLooks.Track, look)));
        var filled = track with { Width = knobX - track.X };
        if (filled.Width > 0) Raylib.DrawRectangleRounded(filled, 1f, 12, Gpu.ToRay(UiLooks.Apply(UiLooks.Fill, look)));
        Raylib.DrawRectangleRoundedLinesEx(track, 1f, 12, outline, Gpu.ToRay(UiLooks.Apply(UiLooks.Ink, look)));
        Raylib.DrawCircleV(new Vector2(knobX, y), radius, Gpu.ToRay(UiLooks.Apply(UiLooks.Ink, look)));
        Raylib.DrawCircleV(new Vector2(knobX, y), radius - outline * 1.5f, Gpu.ToRay(UiLooks.Apply(Color.White, look)));
    }

    /// <summary>The part of the picture an object may draw in: inside every scroll view above it.</summary>
    private UiRect ClipOf(SceneObject obj, UiRect picture)
    {
        var clip = picture;
        for (var o = obj.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<ScrollRect>() is { Enabled: true } && _rects.TryGetValue(o, out var view))
                clip = new UiRect(Vector2.Max(clip.Min, view.Min), Vector2.Min(clip.Max, view.Max));
            if (o.GetComponent<Canvas>() is not null) break;
        }
        return clip;
    }

    private static UiRect Fit(UiRect rect, float aspect)
    {
        if (!(aspect > 0) || rect.Height <= 0) return rect;
        var size = rect.Width / rect.Height > aspect ? new Vector2(rect.Height * aspect, rect.Height) : new Vector2(rect.Width, rect.Width / aspect);
        return new UiRect(rect.Center - size / 2, rect.Center + size / 2);
    }
}
