using System.Numerics;

namespace Quillhaven.Platform;

/// <summary>
/// Arranges the active children of its object's rectangle in rows of <see cref="ConstraintCount"/> cells, left
/// to right and top to bottom, the block of cells aligned in the rectangle by <see cref="ChildAlignment"/>.
/// Children added at run time are placed too, in the frame's layout pass before drawing.
/// </summary>
public sealed class GridLayoutGroup : Component
{
    private GridLayoutPass? _pass;

    /// <summary>Width and height of each cell in canvas units.</summary>
    public Vector2 CellSize { get; set; } = new(100, 100);

    /// <summary>Gap between columns (x) and between rows (y).</summary>
    public Vector2 Spacing { get; set; }

    /// <summary>Number of columns (at least one).</summary>
    public int ConstraintCount { get; set; } = 1;

    /// <summary>Where the block of cells sits in the rectangle.</summary>
    public TextAlignment ChildAlignment { get; set; } = TextAlignment.UpperLeft;

    /// <inheritdoc />
    public override void OnEnable()
    {
        _pass ??= Engine.Layout;
        _pass.Add(this);
        Arrange();
    }

    /// <summary>Places every active child now: its anchors and pivot at its cell, its size the cell's.</summary>
    public void Arrange()
    {
        var columns = Math.Max(1, ConstraintCount);
        var children = Transform.Children;
        var count = 0;
        for (var i = 0; i < children.Count; i++) if (children[i].SceneObject.ActiveSelf) count++;
        if (count == 0) return;
        var rows = (count + columns - 1) / columns;
        var usedColumns = Math.Min(columns, count);
        var step = CellSize + Spacing;
        var block = new Vector2(usedColumns * step.X - Spacing.X, rows * step.Y - Spacing.Y);
        var anchor = AnchorOf(ChildAlignment);
        var blockMin = -anchor * block;

        var index = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!child.ActiveSelf) continue;
            var rt = child.GetComponent<RectTransform>() ?? child.AddComponent<RectTransform>();
            var (row, column) = Math.DivRem(index++, columns);
            var cellMin = blockMin + new Vector2(column * step.X, block.Y - CellSize.Y - row * step.Y);
            rt.AnchorMin = rt.AnchorMax = anchor;
            rt.SizeDelta = CellSize;
            rt.AnchoredPosition = cellMin + CellSize * rt.Pivot;
            // The layout owns the place: a child made "at the origin" of the world keeps no offset of its own.
            var local = child.Transform.LocalPosition;
            if (local.X != 0 || local.Y != 0) child.Transform.LocalPosition = new Vector3(0, 0, local.Z);
        }
    }

    // The normalised point of the rectangle the block is aligned to.
    private static Vector2 AnchorOf(TextAlignment alignment)
    {
        var n = (int)alignment;
        return new Vector2(n % 3 * 0.5f, 1 - n / 3 * 0.5f);
    }
}

/// <summary>The layout pass: arranges every enabled grid after the frame's updates and routines, before drawing.</summary>
internal sealed class GridLayoutPass : IEngineSystem
{
    private readonly List<GridLayoutGroup> _grids = new();

    public void Add(GridLayoutGroup grid)
    {
        if (!_grids.Contains(grid)) _grids.Add(grid);
    }

    public void Advance()
    {
        for (var i = 0; i < _grids.Count; i++)
        {
            var grid = _grids[i];
            if (grid.IsDestroyed) { _grids.RemoveAt(i--); continue; }
            if (grid.IsActiveAndEnabled) grid.Arrange();
        }
    }
}
