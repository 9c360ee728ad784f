using System.Numerics;
using Quillhaven.Platform;
using Raylib_cs;

namespace Quillhaven.Desktop.Render;

/// <summary>What a world visual draws with in one frame; one per renderer, refilled each frame.</summary>
public sealed class WorldPass
{
    internal WorldPass(TextureCache textures, WorldDrawList list, Func<Texture2D> dot)
    {
        Textures = textures;
        List = list;
        Dot = dot;
    }

    /// <summary>The scene's textures.</summary>
    public TextureCache Textures { get; }

    /// <summary>This frame's drawables, with their matrices.</summary>
    public WorldDrawList List { get; }

    /// <summary>A soft round dot, for particles without a picture.</summary>
    public Func<Texture2D> Dot { get; }

    /// <summary>The camera's view of this frame.</summary>
    public WorldView View { get; internal set; }

    /// <summary>The picture's rectangle in the window (min x, min y, max x, max y).</summary>
    public Vector4 Bounds { get; internal set; }

    /// <summary>Quads drawn so far this frame.</summary>
    public int Drawn { get; set; }

    /// <summary>True when the quad misses the picture entirely.</summary>
    public bool IsOutside(in Quad q)
    {
        var b = Bounds;
        var min = Vector2.Min(Vector2.Min(q.A, q.B), Vector2.Min(q.C, q.D));
        var max = Vector2.Max(Vector2.Max(q.A, q.B), Vector2.Max(q.C, q.D));
        return max.X < b.X || max.Y < b.Y || min.X > b.Z || min.Y > b.W;
    }
}

/// <summary>A sprite in the world, in its colour, flipped as asked.</summary>
internal sealed class SpriteVisual : Visual<SpriteRenderer>
{
    protected override Sprite? Picture(SpriteRenderer c) => c.Sprite;

    protected override WorldRole InWorld(SpriteRenderer c, out int layer, out int order)
    {
        layer = c.SortingLayerIndex;
        order = c.SortingOrder;
        return c is { Enabled: true, IsDestroyed: false, Sprite: not null } ? WorldRole.Drawn : WorldRole.None;
    }

    protected override SpriteMaskInteraction MaskInteraction(SpriteRenderer c) => c.MaskInteraction;

    protected override void DrawWorld(SpriteRenderer renderer, in WorldItem item, WorldPass pass)
    {
        var sprite = renderer.Sprite!;
        var colour = renderer.DrawnColor;
        if (colour.A <= 0) return;
        var quad = Quad.ForSprite(pass.List.MatrixOf(item), sprite.Size, sprite.Pivot, renderer.FlipX, renderer.FlipY, pass.View);
        if (!quad.HasArea || pass.IsOutside(quad)) return;
        Gpu.DrawQuad(pass.Textures.Get(sprite).Id, quad, Gpu.ToRay(colour));
        pass.Drawn++;
    }
}

/// <summary>The live particles of a system, each a tinted picture (or a soft dot) fading out at the end of its life.</summary>
internal sealed class ParticleVisual : Visual<ParticleSystem>
{
    protected override Sprite? Picture(ParticleSystem c) => c.Texture;

    public override int StackRank => 1;

    protected override WorldRole InWorld(ParticleSystem c, out int layer, out int order)
    {
        layer = SortingLayers.IndexOf(c.SortingLayerName);
        order = c.SortingOrder;
        return c is { Enabled: true, IsDestroyed: false, ParticleCount: > 0 } ? WorldRole.Drawn : WorldRole.None;
    }

    protected override void DrawWorld(ParticleSystem system, in WorldItem item, WorldPass pass)
    {
        var view = pass.View;
        var texture = system.Texture is { } sprite ? pass.Textures.Get(sprite).Id : pass.Dot().Id;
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
            pass.Drawn++;
        }
    }
}

/// <summary>A sprite mask: drawn only into the mask of the renderers it clips.</summary>
internal sealed class MaskVisual : Visual<SpriteMask>
{
    protected override Sprite? Picture(SpriteMask c) => c.Sprite;

    protected override WorldRole InWorld(SpriteMask c, out int layer, out int order)
    {
        layer = order = 0;
        return c is { Enabled: true, IsDestroyed: false, Sprite: not null } ? WorldRole.Mask : WorldRole.None;
    }
}
