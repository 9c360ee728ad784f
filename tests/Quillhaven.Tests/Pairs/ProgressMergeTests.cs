/*
 * Checks how the data manager combines the missions on the screen with the progress on disk. A
 * test adds mission buttons to a PairsWorld, sometimes after writing a file, calls InitGameData,
 * and compares both the merged list in memory and the file with a compact text form. The reset and
 * the skipped rewrite are checked in the same way. The missions must be added before InitGameData,
 * since that call gathers them.
 */
namespace Quillhaven.Tests.Pairs;

/// <summary>The data set-up of the missions screen: first start, the merge with the saved file, mission order and star totals.</summary>
[Collection("Serial")]
public sealed class ProgressMergeTests
{
    private static Level L() => PairsWorld.Level(2, 2, (0, 1), (2, 3));

    /// <summary>
    /// L means locked, o open, and the digit is the number of stars: "1:o:o3,L0" is open mission 1
    /// with three stars on its first level and a locked second. A null list gives an empty text.
    /// </summary>
    private static string Dump(List<DataManager.MissionData>? missions) =>
        string.Join(" | ", (missions ?? []).Select(m => $"{m.ID}:{(m.isLocked ? "L" : "o")}:" + string.Join(",", m.levelsData.Select(l => $"{(l.isLocked ? "L" : "o")}{(int)l.starsNumber}"))));

    /// <summary>
    /// The buttons are added as 2, 10, 1 to show that the order of adding does not matter. Names
    /// are ordered as text, so Mission-10 comes before Mission-2. Star totals allow three for each
    /// level, hence 0/9 for three levels.
    /// </summary>
    [Fact]
    public void A_first_start_writes_the_missions_in_name_order_with_the_first_mission_and_every_first_level_open()
    {
        using var world = new PairsWorld();
        var data = world.AddDataManager();
        var m2 = world.AddMission("Mission-2", L());
        var m10 = world.AddMission("Mission-10", L(), L());
        var m1 = world.AddMission("Mission-1", L(), L(), L());

        data.InitGameData();
        world.Step();

        Assert.True(data.FoundNoSavedData);
        Assert.Equal("1:o:o0,L0,L0 | 10:L:o0,L0 | 2:L:o0", Dump(data.filterdMissionsData));
        Assert.Equal(Dump(data.filterdMissionsData), Dump(PairsNrbfReader.Read(File.ReadAllBytes(world.BinPath))));
        Assert.Equal(("0/9", "0/6", "0/3"), (m1.GetStarsCount(), m10.GetStarsCount(), m2.GetStarsCount()));
        Assert.Equal("Pack 10", m10.missionTitle);
    }

    [Fact]
    public void The_merge_keeps_saved_progress_restarts_a_mission_whose_levels_changed_adds_new_ones_and_drops_removed_ones()
    {
        using var world = new PairsWorld();
        // Saved: mission 1 (2 levels, stars), mission 2 (1 level, stars), mission 3 (gone from the screen).
        List<DataManager.MissionData> saved =
        [
            new() { ID = 1, isLocked = false, levelsData = [new() { ID = 1, isLocked = false, starsNumber = TableLevel.StarsNumber.THREE }, new() { ID = 2, isLocked = false, starsNumber = TableLevel.StarsNumber.TWO }] },
            new() { ID = 2, isLocked = false, levelsData = [new() { ID = 1, isLocked = false, starsNumber = TableLevel.StarsNumber.ONE }] },
            new() { ID = 3, isLocked = false, levelsData = [new() { ID = 1, isLocked = false }] },
        ];
        // Written before the manager starts, so InitGameData finds it as saved progress.
        File.WriteAllBytes(world.BinPath, PairsNrbfWriter.Write(saved));
        var data = world.AddDataManager();
        var m1 = world.AddMission("Mission-1", L(), L());
        world.AddMission("Mission-2", L(), L());   // gained a level
        world.AddMission("Mission-4", L());        // new

        data.InitGameData();

        Assert.False(data.FoundNoSavedData);
        // Mission 1 has the same two levels and keeps its stars, 3 + 2 = 5 of 6. Mission 2 was
        // saved with one level and now has two, so it starts over and is locked again. Mission 3
        // has no button and disappears, and mission 4 joins locked with its first level open.
        const string merged = "1:o:o3,o2 | 2:L:o0,L0 | 4:L:o0";
        Assert.Equal(merged, Dump(data.filterdMissionsData));
        Assert.Equal(merged, Dump(data.LoadMissionsFromFile()));
        Assert.Equal("5/6", m1.GetStarsCount());
    }

    [Fact]
    public void An_unchanged_set_of_missions_is_not_written_again()
    {
        using var world = new PairsWorld();
        var data = world.AddDataManager();
        world.AddMission("Mission-1", L());
        data.InitGameData();
        var written = File.GetLastWriteTimeUtc(world.BinPath);
        // Moves the file's time back an hour, so a second write would show even if it came too
        // soon after the first for the clock to tell them apart.
        File.SetLastWriteTimeUtc(world.BinPath, written.AddHours(-1));

        data.InitGameData();

        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(world.BinPath));
    }

    [Fact]
    public void The_reset_locks_every_mission_but_number_1_and_clears_the_stars_in_the_file_only()
    {
        using var world = new PairsWorld();
        var data = world.AddDataManager(DataManager.SerilizationMethod.XML);
        world.AddMission("Mission-5", L(), L());
        world.AddMission("Mission-1", L());
        data.InitGameData();
        // Index 1 is mission 5, because the list is sorted by name although that button was added
        // first.
        data.filterdMissionsData![1].levelsData[0].starsNumber = TableLevel.StarsNumber.TWO;
        data.filterdMissionsData[1].levelsData[1].isLocked = false;
        data.SaveMissionsToFile(data.filterdMissionsData);

        data.ResetGameData();

        // The saved star and the opened second level are both gone from the file.
        Assert.Equal("1:o:o0 | 5:L:o0,L0", Dump(data.LoadMissionsFromFile()));
        // The list in memory still has its star, so the reset worked on what it read from disk.
        Assert.Equal(TableLevel.StarsNumber.TWO, data.filterdMissionsData[1].levelsData[0].starsNumber);
        Assert.True(File.Exists(Path.Combine(world.DataDir, "pairsarchive.xml")));
    }

    [Fact]
    public void A_mission_name_without_a_number_gets_0_and_an_error()
    {
        // The ID is ready as soon as the button is added; neither InitGameData nor a frame is
        // needed.
        using var world = new PairsWorld();
        var m = world.AddMission("Mission-x", L());
        Assert.Equal(0, m.ID);
        Assert.Contains("Invalid Mission Name", world.Lines);
    }
}
