/*
 * Draws a frozen copy of an engine's picture with plain raylib calls, as the cost to compare the
 * real renderer with. The constructor does the costly part once: it collects the world's sprites,
 * and the canvases' images and texts when given a font, and turns them into window-space quads and
 * text lines. Draw only replays those two lists, so later changes in the engine do not show.
 */
using System.Numerics;
using Quillhaven.Desktop.Render;
using Quillhaven.Platform;
using Raylib_cs;

namespace Quillhaven.Bench.Render;

/// <summary>
/// The yardstick: the same textures drawn at the same places in the same order by a bare raylib loop, with
/// every position, size and angle worked out beforehand, as a hand-written game would keep them.
/// </summary>
internal sealed class PlainLoop
{
    /// <summary>
    /// The textures belong to the cache passed to the constructor and must stay loaded for as long
    /// as Draw is called.
    /// </summary>
    private readonly List<(Texture2D Texture, Rectangle Source, Rectangle Dest, Vector2 Origin, float Angle, Raylib_cs.Color Tint)> _draws = new();
    private readonly List<(string Line, Vector2 At, float Size, Raylib_cs.Color Tint)> _texts = new();
    private readonly Quillhaven.Desktop.Text.UiFont? _font;

    /// <summary>The world's sprites of <paramref name="engine"/>, and with <paramref name="font"/> its canvases' images and texts too.</summary>
    public PlainLoop(Engine engine, TextureCache textures, FrameLayout layout, Quillhaven.Desktop.Text.UiFont? font = null)
    {
        _font = font;
        if (font is not null) AddCanvases(engine, textures, layout, font);
        var list = new WorldDrawList();
        list.Collect(engine);
        // Without a main camera there is no world view to place sprites by; canvas entries added
        // above remain.
        if (engine.MainCamera is not { } camera) return;
        var view = WorldView.Of(camera, layout);
        foreach (var item in list.Items)
        {
            if (item.Source is not SpriteRenderer renderer) continue;
            var sprite = renderer.Sprite!;
            var texture = textures.Get(sprite);
            var transform = renderer.Transform;
            // World units to pixels: at 72 pixels a unit, a 1.2 by 1 sprite scaled by 2 becomes
            // 172.8 by 144.
            var size = sprite.Size * view.PixelsPerUnit * new Vector2(transform.LossyScale.X, transform.LossyScale.Y);
            // A negative source width makes raylib mirror the texture.
            var source = new Rectangle(0, 0, renderer.FlipX ? -texture.Width : texture.Width, texture.Height);
            var at = view.ToWindow(transform.Position);
            // Raylib measures the origin from the quad's top left, hence the turned-over Y, and a
            // mirrored sprite needs its pivot mirrored too. For pivot (0.25, 1) and size 80 by 60
            // that gives (20, 0), or (60, 0) when flipped.
            var pivot = new Vector2(renderer.FlipX ? 1 - sprite.Pivot.X : sprite.Pivot.X, 1 - sprite.Pivot.Y) * size;
            _draws.Add((texture, source, new Rectangle(at, size), pivot, -transform.EulerAngles.Z, Gpu.ToRay(renderer.Color)));
        }
    }

    public int Count => _draws.Count + _texts.Count;

    /// <summary>
    /// Must run between BeginDrawing and EndDrawing, which the caller owns and times.
    /// </summary>
    public void Draw()
    {
        Raylib.ClearBackground(new Raylib_cs.Color(174, 221, 247, 255));
        foreach (var d in _draws) Raylib.DrawTexturePro(d.Texture, d.Source, d.Dest, d.Origin, d.Angle, d.Tint);
        if (_font is null) return;
        foreach (var t in _texts) Raylib.DrawTextEx(_font.Font, t.Line, t.At, t.Size, t.Size / 50f, t.Tint);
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
                if (c is Quillhaven.Platform.Image { Enabled: true } image)
                {
                    // An image without a sprite gets the default texture, whose id 0 leaves it out
                    // of the list and the count.
                    var texture = image.Sprite is { } s ? textures.Get(s) : default;
                    if (texture.Id == 0) continue;
                    _draws.Add((texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(rect.Min, rect.Width, rect.Height), Vector2.Zero, 0, Gpu.ToRay(image.DrawnColor)));
                }
                else if (c is Quillhaven.Platform.Text { Enabled: true } text && text.Content.Length > 0)
                {
                    // The absolute value keeps the size positive under a mirrored scale: 24 at
                    // -1.5 gives 36.
                    var size = text.FontSize * MathF.Abs(node.PixelScale.Y);
                    var (fitted, lines) = TextLayout.Fit(text.Content, rect.Width, rect.Height, size, text.Wrap, (l, z) => font.Measure(l, z).X);
                    for (var i = 0; i < lines.Count; i++)
                        _texts.Add((lines[i], TextLayout.LineOrigin(rect, text.Alignment, i, lines.Count, font.Measure(lines[i], fitted).X, fitted), fitted, Gpu.ToRay(text.Color)));
                }
            }
        }
    }
}
