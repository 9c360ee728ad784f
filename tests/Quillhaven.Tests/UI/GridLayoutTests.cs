/*
 * Checks where a GridLayoutGroup puts its children on screen. Board builds a container with three
 * cells to a row and starts the fixture; the tests then read the screen rectangles, stepping a
 * frame after each change so the grid can lay out again.
 */
using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Tests.UI;

public class GridLayoutTests
{
    // A 600 × 400 container in the middle of a 1280 × 720 canvas: its top left is at screen (340, 160).
    private static (UiFixture Ui, GridLayoutGroup Grid, List<RectTransform> Cells) Board(int cells, TextAlignment alignment = TextAlignment.UpperLeft)
    {
        var ui = new UiFixture(1280, 720);
        var board = UiFixture.Rect(ui.Canvas, "levels", new(600, 400));
        // Cells of 100 × 80 with gaps of 10 and 20 make columns 110 apart and rows 100 apart.
        var grid = board.SceneObject.AddComponent<GridLayoutGroup>();
        (grid.CellSize, grid.Spacing, grid.ConstraintCount, grid.ChildAlignment) = (new(100, 80), new(10, 20), 3, alignment);
        // Size and position are deliberately wrong for a cell, so the grid has to set both.
        var list = Enumerable.Range(0, cells).Select(i => UiFixture.Rect(board.SceneObject, $"level{i}", new(5, 5), new(300, -90))).ToList();
        ui.Start();
        return (ui, grid, list);
    }

    private static Vector2 TopLeft(RectTransform rt) => UiLayout.ScreenRect(rt).Min;

    [Fact]
    public void Active_children_fill_rows_left_to_right_and_children_made_at_run_time_join_them()
    {
        var (ui, grid, cells) = Board(5);
        cells[1].SceneObject.SetActive(false);
        ui.Engine.Step(StepClock.Seconds);

        // The inactive cell takes no slot: 0, 2 and 3 fill the first row and 4 opens the second at
        // 160 + 100.
        Assert.Equal([new(340, 160), new(450, 160), new(560, 160), new(340, 260)], new[] { 0, 2, 3, 4 }.Select(i => TopLeft(cells[i])));
        Assert.Equal(new Vector2(100, 80), UiLayout.ScreenRect(cells[0]).Max - UiLayout.ScreenRect(cells[0]).Min);

        // The level screen makes its buttons at the world origin under the container.
        var made = ui.Engine.Instantiate(new SceneObject("level5"), grid.Transform);
        made.Transform.Position = Vector3.Zero;
        ui.Engine.Step(StepClock.Seconds);
        Assert.Equal(new Vector2(450, 260), TopLeft(made.GetComponent<RectTransform>()!));

        // The cell returns to its place in child order, not to the end, and moves the later ones
        // along by one.
        cells[1].SceneObject.SetActive(true);
        ui.Engine.Step(StepClock.Seconds);
        Assert.Equal((new Vector2(450, 160), new Vector2(560, 260)), (TopLeft(cells[1]), TopLeft(made.GetComponent<RectTransform>()!)));
    }

    /// <summary>
    /// Centred, the block starts at 340 + (600 - 320) / 2 = 480 and 160 + (400 - 180) / 2 = 270.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.UpperLeft, 340, 160)]
    [InlineData(TextAlignment.MiddleCenter, 480, 270)]   // a 320 × 180 block centred
    [InlineData(TextAlignment.LowerRight, 620, 380)]
    public void The_block_of_cells_sits_where_the_alignment_says(TextAlignment alignment, float left, float top)
    {
        var (_, _, cells) = Board(4, alignment);

        Assert.Equal(new Vector2(left, top), TopLeft(cells[0]));
        Assert.Equal(new Vector2(left, top + 100), TopLeft(cells[3]));
    }
}
