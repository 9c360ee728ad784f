using System.Numerics;
using Quillhaven.Platform;
using Raylib_cs;
using GameColor = Quillhaven.Platform.Color;

namespace Quillhaven.Desktop.Render;

/// <summary>
/// Draws the world through the main camera: sprites and particles in sorting order (see
/// <see cref="WorldDrawList"/>), sprites that react to masks clipped by them (see <see cref="MaskCompositor"/>).
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    private readonly TextureCache _textures;
    private readonly WorldDrawList _list = new();
    private readonly MaskCompositor _compositor = new();
    private readonly List<SpriteMask> _masks = new();
    private Texture2D _dot;
    private bool _hasDot;

    /// <summary>Draws pictures from <paramref name="textures"/>.</summary>
    public WorldRenderer(TextureCache textures) => _textures = textures;

    /// <summary>Sprites and particles drawn in the last frame (for benchmarks and tests).</summary>
    public int DrawnCount { get; private set; }

    /// <summary>Draws everything the camera sees onto the target, inside the layout's picture.</summary>
    public void Draw(Engine engine, Camera camera, FrameLayout layout, FrameTarget target)
    {
        var view = WorldView.Of(camera, layout);
        var bounds = new Vector4(layout.X, layout.Y, layout.X + layout.Width, layout.Y + layout.Height);
        DrawnCount = 0;
        _list.Collect(engine);
        var items = _list.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Source is ParticleSystem particles) { DrawParticles(particles, view); continue; }
            var renderer = (SpriteRenderer)item.Source;
            if (renderer.MaskInteraction == SpriteMaskInteraction.None) DrawSprite(renderer, _list.MatrixOf(item), view, bounds);
            else i = DrawMaskedRun(i, view, bounds, target) - 1;
        }
    }

    public void Dispose()
    {
        _compositor.Dispose();
        if (_hasDot) Raylib.UnloadTexture(_dot);
        _hasDot = false;
    }

    /// <summary>Draws the masked renderers from <paramref name="start"/> that share one mask set in one pass; returns the index after them.</summary>
    private int DrawMaskedRun(int start, in WorldView view, Vector4 bounds, FrameTarget target)
    {
        var items = _list.Items;
        var first = (SpriteRenderer)items[start].Source;
        var end = start + 1;
        while (end < items.Count && items[end].Source is SpriteRenderer next
               && next.MaskInteraction == first.MaskInteraction && next.SortingLayerName == first.SortingLayerName)
            end++;

        if (_list.MasksFor(first, _masks) == 0)
        {
            // No mask reaches them: inside nothing they are hidden, outside everything they show whole.
            if (first.MaskInteraction == SpriteMaskInteraction.VisibleOutsideMask)
                for (var i = start; i < end; i++) DrawSprite((SpriteRenderer)items[i].Source, _list.MatrixOf(items[i]), view, bounds);
            return end;
        }

        _compositor.Begin(target);
        for (var i = start; i < end; i++) DrawSprite((SpriteRenderer)items[i].Source, _list.MatrixOf(items[i]), view, bounds);
        var v = view;
        void DrawMasks()
        {
            foreach (var mask in _masks)
            {
                var quad = Quad.ForSprite(mask.Transform.LocalToWorld, mask.Sprite!.Size, mask.Sprite.Pivot, false, false, v);
                if (quad.HasArea) Gpu.DrawQuad(_textures.Get(mask.Sprite).Id, quad, Raylib_cs.Color.White);
            }
        }
        if (first.MaskInteraction == SpriteMaskInteraction.VisibleOutsideMask) _compositor.Erase(target, DrawMasks);
        else _compositor.Keep(target, DrawMasks);
        return end;
    }

    private void DrawSprite(SpriteRenderer renderer, in Matrix4x4 matrix, in WorldView view, Vector4 bounds)
    {
        var sprite = renderer.Sprite!;
        var colour = renderer.DrawnColor;
        if (colour.A <= 0) return;
        var quad = Quad.ForSprite(matrix, sprite.Size, sprite.Pivot, renderer.FlipX, renderer.FlipY, view);
        if (!quad.HasArea || IsOutside(quad, bounds)) return;
        Gpu.DrawQuad(_textures.Get(sprite).Id, quad, Gpu.ToRay(colour));
        DrawnCount++;
    }

    private void DrawParticles(ParticleSystem system, in WorldView view)
    {
        var texture = system.Texture is { } sprite ? _textures.Get(sprite).Id : Dot().Id;
        var aspect = system.Texture is { Size: { X: > 0 } size } ? size.Y / size.X : 1f;
        var tint = system.Texture is { } tinted ? system.Tint * tinted.Tint : system.Tint;
        foreach (ref readonly var p in system.ParticleSpan)
        {
            var centre = view.ToWindow(p.Position);
            var half = new Vector2(p.Size * view.PixelsPerUnit.X, p.Size * aspect * view.PixelsPerUnit.Y) / 2;
            var colour = p.Color * tint;
            // The last quarter of a life fades out, so particles melt away instead of blinking off.
            var life = p.Lifetime > 0 ? p.Age / p.Lifetime : 0;
            if (life > 0.75f) colour = colour with { A = colour.A * Math.Clamp((1 - life) / 0.25f, 0f, 1f) };
            if (colour.A <= 0) continue;
            Gpu.DrawQuad(texture, Quad.ForRect(centre - half, centre + half), Gpu.ToRay(colour));
            DrawnCount++;
        }
    }

    // A soft round dot: white in the middle fading to clear at the rim, tinted per particle.
    private Texture2D Dot()
    {
        if (_hasDot) return _dot;
        var image = Raylib.GenImageGradientRadial(64, 64, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _dot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_dot, TextureFilter.Bilinear);
        _hasDot = true;
        return _dot;
    }

    private static bool IsOutside(in Quad q, Vector4 b)
    {
        var min = Vector2.Min(Vector2.Min(q.A, q.B), Vector2.Min(q.C, q.D));
        var max = Vector2.Max(Vector2.Max(q.A, q.B), Vector2.Max(q.C, q.D));
        return max.X < b.X || max.Y < b.Y || min.X > b.Z || min.Y > b.W;
    }
}
