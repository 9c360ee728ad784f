using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Desktop.Render;

/// <summary>One thing to draw in the world (a sprite renderer, a particle system, …), with its sort key and its visual.</summary>
public readonly record struct WorldItem(int Layer, int Order, float Depth, long SceneOrder, Component Source, int MatrixIndex, Visual Visual, int Rank);

/// <summary>
/// What the world shows this frame, back to front: every active sprite renderer with a picture and every
/// particle system with live particles, by sorting layer, then order in layer, then depth (larger world z
/// further back), then scene order (later objects on top, as taps see them); and the active sprite masks.
/// Rebuilt each frame into the same lists, so a steady scene allocates nothing.
/// </summary>
public sealed class WorldDrawList
{
    private static readonly Comparison<WorldItem> BackToFront = Compare;
    private readonly List<WorldItem> _items = new();
    private readonly List<Matrix4x4> _matrices = new();
    private readonly List<SpriteMask> _masks = new();

    /// <summary>The items in drawing order.</summary>
    public IReadOnlyList<WorldItem> Items => _items;

    /// <summary>Active masks with a picture, in scene order.</summary>
    public IReadOnlyList<SpriteMask> Masks => _masks;

    /// <summary>The object-to-world matrix of an item (taken once, when it was collected).</summary>
    public ref readonly Matrix4x4 MatrixOf(in WorldItem item) => ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_matrices)[item.MatrixIndex];

    /// <summary>Collects and sorts the engine's drawables.</summary>
    public void Collect(Engine engine)
    {
        _items.Clear();
        _matrices.Clear();
        _masks.Clear();
        var objects = engine.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            var components = obj.Components;
            for (var j = 0; j < components.Count; j++)
            {
                var c = components[j];
                if (Visuals.Of(c) is not { } visual) continue;
                switch (visual.InWorld(c, out var layer, out var order))
                {
                    case WorldRole.Drawn: Add(obj, layer, order, c, visual); break;
                    case WorldRole.Mask when c is SpriteMask m: _masks.Add(m); break;
                }
            }
        }
        _items.Sort(BackToFront);
    }

    /// <summary>The masks that clip <paramref name="renderer"/> (those whose layers include its own).</summary>
    public int MasksFor(SpriteRenderer renderer, List<SpriteMask> into)
    {
        into.Clear();
        foreach (var mask in _masks)
            if (mask.Affects(renderer)) into.Add(mask);
        return into.Count;
    }

    private void Add(SceneObject obj, int layer, int order, Component source, Visual visual)
    {
        var matrix = obj.Transform.LocalToWorld;
        _items.Add(new WorldItem(layer, order, matrix.M43, obj.Id, source, _matrices.Count, visual, visual.StackRank));
        _matrices.Add(matrix);
    }

    private static int Compare(WorldItem a, WorldItem b)
    {
        if (a.Layer != b.Layer) return a.Layer.CompareTo(b.Layer);
        if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
        if (a.Depth != b.Depth) return b.Depth.CompareTo(a.Depth);
        if (a.SceneOrder != b.SceneOrder) return a.SceneOrder.CompareTo(b.SceneOrder);
        // Two drawables on one object: by their visuals' rank (a renderer under its own particles).
        return a.Rank.CompareTo(b.Rank);
    }
}
