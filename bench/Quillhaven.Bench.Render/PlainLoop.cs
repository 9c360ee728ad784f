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
    private readonly List<(Texture2D Texture, Rectangle Source, Rectangle Dest, Vector2 Origin, float Angle, Raylib_cs.Color Tint)> _draws = new();

    public PlainLoop(Engine engine, TextureCache textures, FrameLayout layout)
    {
        var list = new WorldDrawList();
        list.Collect(engine);
        var camera = engine.MainCamera!;
        var view = WorldView.Of(camera, layout);
        foreach (var item in list.Items)
        {
            var renderer = (SpriteRenderer)item.Source;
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

    public int Count => _draws.Count;

    public void Draw()
    {
        Raylib.ClearBackground(new Raylib_cs.Color(174, 221, 247, 255));
        foreach (var d in _draws) Raylib.DrawTexturePro(d.Texture, d.Source, d.Dest, d.Origin, d.Angle, d.Tint);
    }
}
