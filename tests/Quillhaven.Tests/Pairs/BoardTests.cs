/*
 * Plays the pairs board through PairsWorld, which opens levels, taps cells and advances time by
 * seconds or frames. A board opens with its faces shown and taps off; after the preview the cards
 * turn down, GameManager1.enableClick goes on and the countdown starts. Two taps then make a pair
 * or a mismatch, and the last pair stores stars, unlocks the next level and shows the win dialog.
 * Much of this state is static (GameManager1, LevelsTable, TableLevel, DataManager.instance), so
 * the tests run in the Serial collection and each builds and disposes a world of its own.
 */
using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Pairs;

/// <summary>The board: building the grid, turning cards, matching, the stars, the time-out and moving between levels.</summary>
[Collection("Serial")]
public sealed class BoardTests
{
    // 2 x 3, three pairs on cells (0,5), (1,3), (2,4).
    private static Level Small() => PairsWorld.Level(2, 3, (0, 5), (1, 3), (2, 4));

    /// <summary>
    /// The mission is added before InitGameData, because the progress records are made for the
    /// missions present. By default there are two equal levels, of which the second starts locked.
    /// The caller owns the returned world and must dispose it.
    /// </summary>
    private static (PairsWorld World, Mission Mission) Ready(int levels = 2)
    {
        var world = new PairsWorld();
        var data = world.AddDataManager();
        var mission = world.AddMission("Mission-1", Enumerable.Range(0, levels).Select(_ => Small()).ToArray());
        data.InitGameData();
        return (world, mission);
    }

    [Fact]
    public void The_grid_fills_the_board_area_row_by_row_from_the_top_left()
    {
        var (world, mission) = Ready();
        using var _ = world;
        // Level 1 is swapped before the board opens, since the grid is built from it at that
        // moment.
        mission.levelsManagerComponent!.levels[0] = PairsWorld.Level(3, 4, (0, 1));
        world.OpenBoard(mission, 1);

        var cells = GameManager1.gridCells!;
        Assert.Equal(12, cells.Length);
        var first = cells[0].GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(-297.5f, 77.5f), first.OffsetMin);
        Assert.Equal(new Vector2(-152.5f, 222.5f), first.OffsetMax);
        Assert.Equal("GridCell-11", cells[11].SceneObject.Name);
        // Cell 11 of a grid four wide is row 2, column 3. Cells are 145 units square and stand 150
        // apart, so its left edge is -297.5 + 3 * 150 = 152.5 and its lower edge 77.5 - 2 * 150 =
        // -222.5.
        Assert.Equal(new Vector2(152.5f, -222.5f), cells[11].GetComponent<RectTransform>()!.OffsetMin);
        Assert.NotNull(world.Engine.Find("Grid 3x4"));
        // Only the two card cells can be tapped.
        Assert.Equal([0, 1], cells.Where(c => c.GetComponent<Button>()!.Interactable).Select(c => c.index));
    }

    [Fact]
    public void The_faces_show_for_the_initial_delay_then_turn_down_and_the_countdown_starts()
    {
        var (world, mission) = Ready();
        using var _ = world;
        world.OpenBoard(mission, 1);
        Assert.True(world.FaceUp(0));
        Assert.False(GameManager1.enableClick);
        Assert.Equal("Time : 60", world.Engine.Find("Time")!.GetComponent<Text>()!.Content);

        // Just past the preview of one second.
        world.Run(1.1);

        Assert.False(world.FaceUp(0));
        Assert.True(GameManager1.enableClick);
        // The countdown takes its first second off as soon as it starts, so 0.1 s after the
        // preview it already shows 59.
        Assert.Equal(59, world.Timer!.GetTimeInSeconds());
    }

    [Fact]
    public void A_mismatch_stays_up_for_0_7_seconds_and_ignores_a_third_tap_then_both_turn_down()
    {
        var (world, mission) = Ready();
        using var _ = world;
        world.OpenBoard(mission, 1);
        world.Run(1.2);

        world.Tap(0);
        world.Tap(1);
        // Cells 0 and 1 belong to different pairs, so this tap falls into the time the mismatch is
        // shown and must have no effect.
        world.Tap(2);
        Assert.True(world.FaceUp(0) && world.FaceUp(1));
        Assert.False(world.FaceUp(2));
        Assert.Contains("Not a pair", world.Lines);
        // 0.65 s lies just before the limit of 0.7 s, and the further 0.1 s takes it to 0.75 s,
        // just after.
        world.Run(0.65);
        Assert.True(world.FaceUp(0) && world.FaceUp(1));
        world.Run(0.1);
        Assert.False(world.FaceUp(0) || world.FaceUp(1));
        Assert.True(GameManager1.enableClick);
    }

    [Fact]
    public void A_match_stays_up_a_matched_card_ignores_taps_and_the_same_card_twice_turns_back_down()
    {
        var (world, mission) = Ready();
        using var _ = world;
        world.OpenBoard(mission, 1);
        world.Run(1.2);

        world.Tap(0);
        world.Tap(5);
        Assert.Contains("New pair found", world.Lines);
        Assert.True(world.Cell(0).alreadyUsed && world.Cell(5).alreadyUsed);
        world.Tap(0);
        // A tap on a found card must not become the first half of a new pair.
        Assert.Null(GameManager1.previousGridCell);

        // The second tap takes the first one back; without that rule a card could be matched with
        // itself.
        world.Tap(1);
        world.Tap(1);
        world.Step(2);
        Assert.False(world.FaceUp(1));
        Assert.True(world.FaceUp(0));
    }

    /// <summary>
    /// Both thresholds are inclusive: 30 seconds left still give three stars and 15 still give two.
    /// A value above the time limit, such as 61, falls through to one star.
    /// </summary>
    [Theory]
    [InlineData(60, TableLevel.StarsNumber.THREE)]
    [InlineData(30, TableLevel.StarsNumber.THREE)]
    [InlineData(29, TableLevel.StarsNumber.TWO)]
    [InlineData(15, TableLevel.StarsNumber.TWO)]
    [InlineData(14, TableLevel.StarsNumber.ONE)]
    [InlineData(61, TableLevel.StarsNumber.ONE)]
    public void Stars_change_exactly_at_the_two_thresholds(int remaining, TableLevel.StarsNumber stars) =>
        Assert.Equal(stars, GameManager1.StarsFor(PairsWorld.Level(2, 2), remaining));

    [Fact]
    public void Winning_stores_the_stars_unlocks_the_next_level_saves_and_shows_the_win_dialog()
    {
        var (world, mission) = Ready();
        using var _ = world;
        world.OpenBoard(mission, 1);
        world.Run(1.2 + 31);   // 60 - 1 - 31 = 28 seconds left: two stars

        foreach (var (a, b) in new[] { (0, 5), (1, 3), (2, 4) }) { world.Tap(a); world.Tap(b); }

        Assert.Contains("You completed level 1", world.Lines);
        Assert.False(world.Timer!.IsRunning);
        // Read back from the file and not from memory, so this also proves that the win was saved.
        var saved = PairsNrbfReader.Read(File.ReadAllBytes(world.BinPath))[0].levelsData;
        Assert.Equal((TableLevel.StarsNumber.TWO, false), (saved[0].starsNumber, saved[1].isLocked));
        Assert.Equal(TableLevel.StarsNumber.TWO, world.Engine.FindAll<WinDialog>().Single().StarsShown);

        // A slower replay shows its own stars but keeps the better result, in memory and in the file.
        world.Board!.RefreshGrid();
        // A refresh starts the clock again without a preview, so about 10 seconds are left after
        // this, below the 15 needed for two stars.
        world.Run(50);
        foreach (var (a, b) in new[] { (0, 5), (1, 3), (2, 4) }) { world.Tap(a); world.Tap(b); }
        Assert.Equal(TableLevel.StarsNumber.ONE, world.Engine.FindAll<WinDialog>().Single().StarsShown);
        Assert.Equal(TableLevel.StarsNumber.TWO, DataManager.instance!.filterdMissionsData![0].levelsData[0].starsNumber);
        Assert.Equal(TableLevel.StarsNumber.TWO, PairsNrbfReader.Read(File.ReadAllBytes(world.BinPath))[0].levelsData[0].starsNumber);
        // Two stars earned out of six, as two levels can give three each.
        Assert.Equal("2/6", mission.GetStarsCount());
        // A faster one raises them.
        world.Board.RefreshGrid();
        // Long enough for the cards to turn down, and short enough to leave nearly the whole time
        // for three stars.
        world.Run(0.2);
        foreach (var (a, b) in new[] { (0, 5), (1, 3), (2, 4) }) { world.Tap(a); world.Tap(b); }
        Assert.Equal("3/6", mission.GetStarsCount());
    }

    [Fact]
    public void A_failure_while_storing_a_win_still_shows_the_dialog_and_logs_it()
    {
        var (world, mission) = Ready();
        using var _ = world;
        world.OpenBoard(mission, 1);
        world.Run(1.2);
        // Without the records there is nowhere to store the win. The player must still get the
        // dialog with the stars earned, and the failure goes to the log.
        DataManager.instance!.filterdMissionsData = null;

        foreach (var (a, b) in new[] { (0, 5), (1, 3), (2, 4) }) { world.Tap(a); world.Tap(b); }

        Assert.Equal(TableLevel.StarsNumber.THREE, world.Engine.FindAll<WinDialog>().Single().StarsShown);
        Assert.Contains("You completed level 1", world.Lines);
        Assert.Contains(world.Lines, l => l.Contains("no progress record"));
    }

    [Fact]
    public void A_time_out_shows_its_dialog_after_time_limit_minus_one_and_takes_taps_away_until_a_restart()
    {
        var (world, mission) = Ready();
        using var _ = world;
        // Changed before the board opens, so the countdown starts from 5.
        mission.levelsManagerComponent!.levels[0].timeLimit = 5;
        world.OpenBoard(mission, 1);
        // One second of preview and 3.95 s of play. As the first second goes at once, a limit of 5
        // runs out after 4 s, between this run and the next one of 0.1 s.
        world.Run(1.0 + 3.95);
        Assert.DoesNotContain("Time is out", world.Lines);
        world.Run(0.1);
        Assert.Contains("Time is out", world.Lines);
        Assert.Equal("Time : 0", world.Engine.Find("Time")!.GetComponent<Text>()!.Content);

        // All the pairs are tapped after the time is out; if any taps counted, the level would be
        // won and level 2 unlocked.
        foreach (var (a, b) in new[] { (0, 5), (1, 3), (2, 4) }) { world.Tap(a); world.Tap(b); }
        Assert.DoesNotContain(world.Lines, l => l.Contains("You completed"));
        Assert.True(DataManager.instance!.filterdMissionsData![0].levelsData[1].isLocked);

        world.Board!.RefreshGrid();
        // After a refresh the six cells turn down one per frame, and taps are accepted once they
        // are done.
        world.Step(8);
        world.Tap(0);
        Assert.True(world.FaceUp(0));
    }

    [Fact]
    public void A_new_level_forgets_the_card_turned_on_the_old_board()
    {
        var (world, mission) = Ready();
        using var _ = world;
        var board = world.OpenBoard(mission, 1);
        world.Run(1.2);
        world.Tap(0);
        Assert.NotNull(GameManager1.previousGridCell);

        LevelsTable.selectedLevelID = 1;
        // NextLevel does not move to a locked level, so the record is opened by hand.
        DataManager.instance!.filterdMissionsData![0].levelsData[1].isLocked = false;
        board.NextLevel();
        world.Step();

        Assert.Null(GameManager1.previousGridCell);
        Assert.Equal(2, LevelsTable.selectedLevelID);
        world.Run(1.2);
        // Cell 5 is the partner of cell 0 in both levels. Had the card from the old board been
        // remembered, this single tap would have made a pair.
        world.Tap(5);
        Assert.Equal(5, GameManager1.previousGridCell!.index);
        Assert.DoesNotContain("New pair found", world.Lines);
    }

    // The pairs of Small() in the order they are found.
    private static readonly (int, int)[] AllPairs = [(0, 5), (1, 3), (2, 4)];

    private static void AssertFoundFaceUp(PairsWorld world, params int[] cells)
    {
        // Both are needed: alreadyUsed alone would miss a card that was found and then turned down
        // by a late preview.
        foreach (var c in cells) Assert.True(world.Cell(c).alreadyUsed && world.FaceUp(c), $"cell {c} is found and shows its face");
    }

    [Fact]
    public void Refresh_during_the_preview_stops_it_so_pairs_found_after_stay_face_up_and_the_clock_runs_on()
    {
        var (world, mission) = Ready();
        using var _ = world;
        var board = world.OpenBoard(mission, 1);   // the preview lasts 1 s
        world.Run(0.3);
        board.RefreshGrid();
        world.Step(7);   // one cell down per frame, then taps are on
        Assert.True(GameManager1.enableClick);
        world.Tap(0); world.Tap(5);
        world.Tap(1); world.Tap(3);

        world.Run(2);   // past the moment the stopped preview would have turned every card down and restarted the clock
        AssertFoundFaceUp(world, 0, 5, 1, 3);
        // The first second goes at once and two more pass, so 60 becomes 57. A clock started again
        // by the old preview would show more.
        Assert.Equal(57, world.Timer!.GetTimeInSeconds());
        world.Tap(2); world.Tap(4);
        AssertFoundFaceUp(world, 0, 5, 1, 3, 2, 4);
        Assert.Contains("You completed level 1", world.Lines);
    }

    [Fact]
    public void Next_and_back_during_the_preview_keep_taps_off_until_the_new_board_has_turned_its_cards_down()
    {
        var (world, mission) = Ready(3);
        using var _ = world;
        // Unlocked by hand, so that the arrows move freely without any level being won.
        foreach (var level in DataManager.instance!.filterdMissionsData![0].levelsData) level.isLocked = false;
        var board = world.OpenBoard(mission, 1);
        world.Run(0.5);
        board.NextLevel();
        world.Run(0.5);
        board.PreviousLevel();
        // The boards open at 0, 0.5 and 1.0 s, so their previews would end at 1.0, 1.5 and 2.0 s.
        // At 1.7 s only the third is still due, and an older one that had not been stopped would
        // have turned taps on.
        world.Run(0.7);   // the first two previews would be over by now
        Assert.False(GameManager1.enableClick);
        world.Tap(0);
        Assert.Null(GameManager1.previousGridCell);
        Assert.Equal(60, world.Timer!.GetTimeInSeconds());   // the clock waits for this board's preview

        // Brings the time to 2.1 s, just past the end of the third preview.
        world.Run(0.4);
        Assert.True(GameManager1.enableClick);
        foreach (var (a, b) in AllPairs.Take(2)) { world.Tap(a); world.Tap(b); }
        world.Run(2);
        AssertFoundFaceUp(world, 0, 5, 1, 3);
        Assert.Equal(57, world.Timer.GetTimeInSeconds());
    }

    [Fact]
    public void The_arrow_to_a_locked_level_is_dimmed_and_a_tap_on_it_changes_nothing_until_the_level_is_won()
    {
        var (world, mission) = Ready();
        using var _ = world;
        world.OpenBoard(mission, 1);
        var next = world.Arrow("NextButton");
        Assert.False(next.Interactable);
        // Half opacity is the visible sign of the lock, and Interactable is the one that stops the
        // tap.
        Assert.Equal(0.5f, next.GetComponent<Image>()!.Color.A);

        next.Click();
        Assert.Equal(1, LevelsTable.selectedLevelID);
        // The number and the level object are separate static fields, so both must be unchanged.
        Assert.Same(LevelsTable.tableLevels![0], TableLevel.selectedLevel);

        world.Run(1.2);
        foreach (var (a, b) in AllPairs) { world.Tap(a); world.Tap(b); }
        // The same arrow object opens up on the win, without the board being loaded again.
        Assert.True(next.Interactable);
        Assert.Equal(1f, next.GetComponent<Image>()!.Color.A);
        next.Click();
        Assert.Equal(2, LevelsTable.selectedLevelID);
    }

    [Fact]
    public void Next_is_locked_on_a_locked_or_last_level_and_previous_on_level_1()
    {
        var (world, mission) = Ready();
        using var _ = world;
        var board = world.OpenBoard(mission, 1);
        // On level 1 there is nothing before it, so this call leaves the selection alone.
        board.PreviousLevel();
        board.NextLevel();   // level 2 is still locked
        Assert.Equal(1, LevelsTable.selectedLevelID);

        // Opens level 2 in the progress records directly, which is enough for the next call to
        // move on.
        DataManager.instance!.filterdMissionsData![0].levelsData[1].isLocked = false;
        board.NextLevel();
        Assert.Equal(2, LevelsTable.selectedLevelID);
        board.NextLevel();   // the last level
        Assert.Equal(2, LevelsTable.selectedLevelID);
        board.PreviousLevel();
        Assert.Equal(1, LevelsTable.selectedLevelID);
    }
}
