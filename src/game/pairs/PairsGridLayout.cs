using System.Numerics;
using Quillhaven.Platform;

/// <summary>
/// Lays the active UI children of its object out in rows of <see cref="constraintCount"/>, centred on the object.
/// Stands in for the kit's grid layout until that reaches this branch.
/// </summary>
public class PairsGridLayout : Component
{
    /// <summary>Size of one cell.</summary>
    public Vector2 cellSize = new(100, 100);
    /// <summary>Gap between cells.</summary>
    public Vector2 spacing;
    /// <summary>Cells in one row.</summary>
    public int constraintCount = 1;

    public override void Update()
    {
        var children = Transform.Children.Select(c => c.SceneObject).Where(o => o.ActiveSelf && !o.IsDestroyed).ToList();
        var columns = Math.Max(1, constraintCount);
        var rows = (children.Count + columns - 1) / columns;
        var step = cellSize + spacing;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].GetComponent<RectTransform>() is not { } rect) continue;
            int row = i / columns, column = i % columns;
            var inRow = Math.Min(columns, children.Count - row * columns);
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
            rect.SizeDelta = cellSize;
            rect.AnchoredPosition = new Vector2((column - (inRow - 1) / 2f) * step.X, ((rows - 1) / 2f - row) * step.Y);
        }
    }
}
