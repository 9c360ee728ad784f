using System.Numerics;
using Quillhaven.Desktop.Render;
using Quillhaven.Platform;
using Raylib_cs;

namespace Quillhaven.Bench.Render;

/// <summary>
/// The yardstick: the same textures drawn at the same places in the same order by a bare raylib loop, with
/// every position, size and angle worked out beforehand, as a hand-written game would keep them: sprites, the
/// particles alive when it was made, canvas images and raw images, texts, and sliders in raylib's own shapes.
/// Masks are not drawn (a bare loop has no way of its own to clip by a picture).
/// </summary>
internal sealed class PlainLoop
{
    private readonly List<(Texture2D Texture, Rectangle Source, Rectangle Dest, Vector2 Origin, float Angle, Raylib_cs.Color Tint)> _draws = new();
    private readonly List<(string Line, Vector2 At, float Size, Raylib_cs.Color Tint)> _texts = new();
    private readonly List<SliderGeometry> _sliders = new();
    private Texture2D _dot;
    private readonly Quillhaven.Desktop.Text.UiFont? _font;

    /// <summary>The world's sprites of <paramref name="engine"/>, and with <paramref name="font"/> its canvases' images and texts too.</summary>
    public PlainLoop(Engine engine, TextureCache textures, FrameLayout layout, Quillhaven.Desktop.Text.UiFont? font = null)
    {
        _font = font;
        if (font is not null) AddCanvases(engine, textures, layout, font);
        var list = new WorldDrawList();
        list.Collect(engine);
        if (engine.MainCamera is not { } camera) return;
        var view = WorldView.Of(camera, layout);
        foreach (var item in list.Items)
        {
            if (item.Source is ParticleSystem particles) { AddParticles(particles, textures, view); continue; }
            if (item.Source is not SpriteRenderer renderer) continue;
            var sprite = renderer.Sprite!;
            var texture = textures.Get(sprite);
            var transform = renderer.Transform;
            var size = sprite.Size * view.PixelsPerUnit * new Vector2(transform.LossyScale.X, transform.LossyScale.Y);
            var source = new Rectangle(0, 0, renderer.FlipX ? -texture.Width : texture.Width, texture.Height);
            var at = view.ToWindow(transform.Position);
            var pivot = new Vector2(renderer.FlipX ? 1 - sprite.Pivot.X : sprite.Pivot.X, 1 - sprite.Pivot.Y) * size;
            _draws.Add((texture, source, new Rectangle(at, size), pivot, -transform.EulerAngles.Z, Gpu.ToRay(renderer.Color)));
        }
    }

    public int Count => _draws.Count + _texts.Count + _sliders.Count;

    public void Draw()
    {
        Raylib.ClearBackground(new Raylib_cs.Color(174, 221, 247, 255));
        foreach (var d in _draws) Raylib.DrawTexturePro(d.Texture, d.Source, d.Dest, d.Origin, d.Angle, d.Tint);
        foreach (var s in _sliders)
        {
            var ink = Gpu.ToRay(UiLooks.Ink);
            Raylib.DrawRectangleRounded(s.Track, 1f, 12, Gpu.ToRay(UiLooks.Track));
            Raylib.DrawRectangleRounded(s.Track with { Width = s.Knob.X - s.Track.X }, 1f, 12, Gpu.ToRay(UiLooks.Fill));
            Raylib.DrawRectangleRoundedLinesEx(s.Track, 1f, 12, s.Outline, ink);
            Raylib.DrawCircleV(s.Knob, s.Radius, ink);
            Raylib.DrawCircleV(s.Knob, s.Radius - s.Outline * 1.5f, Raylib_cs.Color.White);
        }
        if (_font is null) return;
        foreach (var t in _texts) Raylib.DrawTextEx(_font.Font, t.Line, t.At, t.Size, t.Size / 50f, t.Tint);
    }

    // Each particle alive now as a soft dot (or the system's picture), where and as large as it is now.
    private void AddParticles(ParticleSystem system, TextureCache textures, WorldView view)
    {
        Texture2D texture;
        if (system.Texture is { } sprite) texture = textures.Get(sprite);
        else
        {
            if (_dot.Id == 0) _dot = WorldRenderer.LoadParticleDot();
            texture = _dot;
        }
        foreach (ref readonly var p in system.ParticleSpan)
        {
            var size = new Vector2(p.Size * view.PixelsPerUnit.X, p.Size * view.PixelsPerUnit.Y);
            var centre = view.ToWindow(p.Position);
            _draws.Add((texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(centre - size / 2, size), Vector2.Zero, 0,
                Gpu.ToRay(p.Color * system.Tint)));
        }
    }

    // Images as quads over their rectangles and texts as lines laid out once, in the canvases' order.
    private void AddCanvases(Engine engine, TextureCache textures, FrameLayout layout, Quillhaven.Desktop.Text.UiFont font)
    {
        var nodes = new List<UiNode>();
        UiLayout.Collect(engine, nodes);
        foreach (var node in nodes)
        {
            var rect = new UiRect(node.ScreenRect.Min + layout.Origin, node.ScreenRect.Max + layout.Origin);
            foreach (var c in node.Object.Components)
            {
                if (c is Quillhaven.Platform.RawImage { Enabled: true, Texture: { } picture } raw)
                {
                    var texture = textures.Get(picture);
                    _draws.Add((texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(rect.Min, rect.Width, rect.Height), Vector2.Zero, 0, Gpu.ToRay(raw.Color)));
                }
                else if (c is Quillhaven.Platform.Slider { Enabled: true } slider)
                    _sliders.Add(SliderGeometry.Of(rect, slider.NormalizedValue));
                else if (c is Quillhaven.Platform.Image { Enabled: true } image)
                {
                    var texture = image.Sprite is { } s ? textures.Get(s) : default;
                    if (texture.Id == 0) continue;
                    _draws.Add((texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(rect.Min, rect.Width, rect.Height), Vector2.Zero, 0, Gpu.ToRay(image.DrawnColor)));
                }
                else if (c is Quillhaven.Platform.Text { Enabled: true } text && text.Content.Length > 0)
                {
                    var size = text.FontSize * MathF.Abs(node.PixelScale.Y);
                    var (fitted, lines) = TextLayout.Fit(text.Content, rect.Width, rect.Height, size, text.Wrap, (l, z) => font.Measure(l, z).X);
                    for (var i = 0; i < lines.Count; i++)
                        _texts.Add((lines[i], TextLayout.LineOrigin(rect, text.Alignment, i, lines.Count, font.Measure(lines[i], fitted).X, fitted), fitted, Gpu.ToRay(text.Color)));
                }
            }
        }
    }
}
