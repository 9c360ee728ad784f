/*
 * Lays out a level's board and deals its pairs onto it. BuildTheGrid must run first, because it
 * fills gridCells with blank, disabled cells; SettingUpTheCellsPairs then enables just the cells
 * that a pair points to and gives them their pictures. The pairID written there is what TapCell
 * compares to find a match. SettingUpNextBackAlpha runs separately, also after a win, once the
 * next level's record has been unlocked.
 */
using System.Numerics;
using Quillhaven.Platform;

// Building the board: the cells in their slots, the pairs dealt onto them, and the next/back buttons.
public partial class GameManager1
{
    private void BuildTheGrid(LevelsManager manager, Level level)
    {
        int rows = level.numberOfRows, columns = level.numberOfColumns;
        Log.Info($"Building the Grid {rows}x{columns}");
        var area = SceneRefs.Live(gridRectTransform, "gridRectTransform");
        var size = area.SizeDelta;
        float w = size.X, h = size.Y, gx = manager.spacing.X, gy = manager.spacing.Y;
        // With matchGrid the slots divide the area evenly; otherwise their size is fixed and the
        // grid grows from the top left corner, whatever the area's size.
        var slot = manager.matchGrid ? new Vector2(w / columns, h / rows) : manager.cellSize;
        gridCells = new GridCell[rows * columns];
        area.SceneObject.Name = "Grid " + rows + "x" + columns;
        for (var r = 0; r < rows; r++)
        for (var c = 0; c < columns; c++)
        {
            // Row by row from the top: with 4 columns, row 1, column 2 is cell 6.
            var i = r * columns + c;
            var cell = Instantiate(SceneRefs.Live(gridCellTemplate, "gridCellTemplate"));
            // Cells without a pair stay like this, and CheckLevelComplete skips them, so an odd
            // cell cannot hold up the win.
            Part<Button>(cell, null).Interactable = false;
            Part<Image>(cell, "Blured").Enabled = false;
            Part<Image>(cell, "Content").Enabled = false;
            cell.Name = "GridCell-" + i;
            cell.Transform.SetParent(area.Transform, worldPositionStays: false);
            cell.Transform.LocalScale = Vector3.One;
            cell.Transform.LocalPosition = Vector3.Zero;
            // Offsets count from the area's centre, with half the gap on each side of a card.
            // Width 400, 4 columns and gap 10 give slots of 100: column 0 spans -195 to -105,
            // column 1 starts at -95.
            var left = c * slot.X - w / 2 + gx / 2;
            var bottom = h / 2 - (r + 1) * slot.Y + gy / 2;
            var rect = Part<RectTransform>(cell, null);
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
            rect.SizeDelta = new Vector2(slot.X - gx, slot.Y - gy);
            // Adding size times pivot turns the bottom left corner into the pivot's position, so
            // any template pivot works.
            rect.AnchoredPosition = new Vector2(left, bottom) + rect.SizeDelta * rect.Pivot;
            var gridCell = Part<GridCell>(cell, null);
            gridCell.index = i;
            gridCells[i] = gridCell;
        }
    }

    private void SettingUpTheCellsPairs(LevelsManager manager)
    {
        Log.Info("Setting up the Cells Pairs");
        if (currentLevel is null) { Log.Warning("level is undefined"); return; }
        var cells = gridCells!;
        // This overwrites the indexes in the level's own pairs; without it their stored indexes
        // place the cards.
        if (manager.randomShuffleOnBuild) FPShuffle.RandomPairsShuffle(currentLevel.pairs, cells.Length);
        for (var p = 0; p < currentLevel.pairs.Count; p++)
        {
            var pair = currentLevel.pairs[p];
            foreach (var element in new[] { pair.firstElement, pair.secondElement })
            {
                var cell = cells[element.index];
                Part<Button>(cell.SceneObject, null).Interactable = true;
                Part<Image>(cell.SceneObject, "Blured").Enabled = true;
                Part<Image>(cell.SceneObject, "Content").Enabled = true;
                Part<Image>(cell.SceneObject, null).Sprite = pair.backgroundSprite;
                Part<Image>(cell.SceneObject, "Content").Sprite = pair.onClickSprite;
                cell.pairID = p;
            }
        }
    }

    /// <summary>
    /// Dims the back button on level 1, and the next button on the last level and wherever the next level is
    /// still locked, so that an arrow which leads nowhere looks it.
    /// </summary>
    public void SettingUpNextBackAlpha(int n)
    {
        var last = LevelsTable.tableLevels?.Count ?? 0;
        var backOpen = n != 1;
        // IsLevelLocked is false for a number without a record, so comparing with last is what
        // dims next on level 12 of 12.
        var nextOpen = (n == 1 || n != last) && !IsLevelLocked(n + 1);
        Dim(backButtonImage, backOpen);
        Dim(nextButtonImage, nextOpen);
    }

    private static void Dim(Image? image, bool open)
    {
        if (!SceneRefs.IsSet(image)) return;
        image.Color = image.Color with { A = open ? 1f : 0.5f };
        if (image.GetComponent<Button>() is { } button) button.Interactable = open;
    }

    /// <summary>The component on the cell itself (no path) or on its child.</summary>
    internal static T Part<T>(SceneObject cell, string? child) where T : Component
    {
        var holder = child is null ? cell : cell.Transform.Find(child)?.SceneObject
            ?? throw new MissingReferenceException($"The cell '{cell.Name}' has no child '{child}'.");
        return holder.GetComponent<T>() ?? throw new MissingReferenceException($"'{holder.Name}' of the cell has no {typeof(T).Name}.");
    }
}
