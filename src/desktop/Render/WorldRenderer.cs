using System.Numerics;
using Quillhaven.Platform;
using Raylib_cs;

namespace Quillhaven.Desktop.Render;

/// <summary>
/// Draws the world through the main camera: every drawable in sorting order (see <see cref="WorldDrawList"/>)
/// through its <see cref="Visual"/>, those that react to masks clipped by them (see <see cref="MaskCompositor"/>).
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    private readonly TextureCache _textures;
    private readonly WorldDrawList _list = new();
    private readonly MaskCompositor _compositor = new();
    private readonly List<SpriteMask> _masks = new();
    private readonly WorldPass _pass;
    private readonly Action _drawMasks;
    private Texture2D _dot;
    private bool _hasDot;

    /// <summary>Draws pictures from <paramref name="textures"/>.</summary>
    public WorldRenderer(TextureCache textures)
    {
        _textures = textures;
        _pass = new WorldPass(textures, _list, Dot);
        _drawMasks = DrawMasks;
    }

    /// <summary>Sprites and particles drawn in the last frame (for benchmarks and tests).</summary>
    public int DrawnCount => _pass.Drawn;

    /// <summary>Draws everything the camera sees onto the target, inside the layout's picture.</summary>
    public void Draw(Engine engine, Camera camera, FrameLayout layout, FrameTarget target)
    {
        _pass.View = WorldView.Of(camera, layout);
        _pass.Bounds = new Vector4(layout.X, layout.Y, layout.X + layout.Width, layout.Y + layout.Height);
        _pass.Drawn = 0;
        _list.Collect(engine);
        var items = _list.Items;
        // What lies wholly under an opaque picture covering the whole view is never seen: it is not drawn.
        for (var i = FirstSeen(); i < items.Count; i++)
        {
            var item = items[i];
            if (item.Visual.MaskInteractionOf(item.Source) == SpriteMaskInteraction.None) item.Visual.DrawWorld(item.Source, item, _pass);
            else i = DrawMaskedRun(i, target) - 1;
        }
        if (Gpu.Drawing) _compositor.EndFrame();
    }

    public void Dispose()
    {
        _compositor.Dispose();
        if (_hasDot) Raylib.UnloadTexture(_dot);
        _hasDot = false;
    }

    /// <summary>Draws the masked items from <paramref name="start"/> that share one mask set in one pass; returns the index after them.</summary>
    private int DrawMaskedRun(int start, FrameTarget target)
    {
        var items = _list.Items;
        var first = items[start];
        var interaction = first.Visual.MaskInteractionOf(first.Source);
        var end = start + 1;
        while (end < items.Count && items[end].Layer == first.Layer && items[end].Visual.MaskInteractionOf(items[end].Source) == interaction)
            end++;

        if (first.Source is not SpriteRenderer renderer || _list.MasksFor(renderer, _masks) == 0)
        {
            // No mask reaches them: inside nothing they are hidden, outside everything they show whole.
            if (interaction == SpriteMaskInteraction.VisibleOutsideMask) DrawRange(start, end);
            return end;
        }

        if (!Gpu.Drawing)
        {
            // A fingerprint needs what is drawn and how it is masked, not the layers that do it.
            Gpu.Note((uint)interaction);
            DrawRange(start, end);
            _drawMasks();
            return end;
        }
        if (AreaOf(start, end, target) is not { } area) return end;
        _compositor.Begin(target, area);
        DrawRange(start, end);
        if (interaction == SpriteMaskInteraction.VisibleOutsideMask) _compositor.Erase(target, area, _drawMasks);
        else _compositor.Keep(target, area, _drawMasks);
        return end;
    }

    /// <summary>The topmost item that is an unmasked, untranslucent sprite of an opaque picture covering the whole view (0: none).</summary>
    private int FirstSeen()
    {
        var items = _list.Items;
        var b = _pass.Bounds;
        for (var i = items.Count - 1; i > 0; i--)
        {
            if (items[i].Source is not SpriteRenderer { Sprite: { } sprite } renderer
                || renderer.MaskInteraction != SpriteMaskInteraction.None || renderer.DrawnColor.A < 1) continue;
            var quad = Quad.ForSprite(_list.MatrixOf(items[i]), sprite.Size, sprite.Pivot, renderer.FlipX, renderer.FlipY, _pass.View);
            if (quad.Contains(new Vector2(b.X, b.Y)) && quad.Contains(new Vector2(b.Z, b.Y)) && quad.Contains(new Vector2(b.Z, b.W))
                && quad.Contains(new Vector2(b.X, b.W)) && _textures.IsOpaque(_textures.Get(sprite).Id))
                return i;
        }
        return 0;
    }

    /// <summary>The whole pixels of the target the items cover (a pixel more for smoothed edges), or null when none.</summary>
    private Rectangle? AreaOf(int start, int end, FrameTarget target)
    {
        var drawn = _pass.Drawn;
        Gpu.BeginBounds();
        DrawRange(start, end);
        var (min, max) = Gpu.EndBounds();
        _pass.Drawn = drawn;
        if (min.X > max.X || min.Y > max.Y) return null;
        var x0 = Math.Max(0, (int)MathF.Floor(min.X) - 1);
        var y0 = Math.Max(0, (int)MathF.Floor(min.Y) - 1);
        var x1 = Math.Min(target.Width, (int)MathF.Ceiling(max.X) + 1);
        var y1 = Math.Min(target.Height, (int)MathF.Ceiling(max.Y) + 1);
        return x1 > x0 && y1 > y0 ? new Rectangle(x0, y0, x1 - x0, y1 - y0) : null;
    }

    private void DrawRange(int start, int end)
    {
        var items = _list.Items;
        for (var i = start; i < end; i++) items[i].Visual.DrawWorld(items[i].Source, items[i], _pass);
    }

    private void DrawMasks()
    {
        foreach (var mask in _masks)
        {
            var quad = Quad.ForSprite(mask.Transform.LocalToWorld, mask.Sprite!.Size, mask.Sprite.Pivot, false, false, _pass.View);
            if (quad.HasArea) Gpu.DrawQuad(_textures.Get(mask.Sprite).Id, quad, Raylib_cs.Color.White);
        }
    }

    private Texture2D Dot()
    {
        if (_hasDot) return _dot;
        _dot = LoadParticleDot();
        _hasDot = true;
        return _dot;
    }

    /// <summary>A soft round dot, white in the middle fading to clear at the rim, tinted per particle (the caller unloads it).</summary>
    public static Texture2D LoadParticleDot()
    {
        var image = Raylib.GenImageGradientRadial(64, 64, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        var dot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(dot, TextureFilter.Bilinear);
        return dot;
    }
}
