/*
 * Checks how pairs progress is stored, from the bytes of the binary and XML formats up to
 * DataManager's handling of damaged, unreadable or misplaced files. The format tests pass a sample
 * list through the writers and readers and compare Dump strings, or inspect the output with an
 * independent decoder. The file tests prepare a folder in a PairsWorld, run DataManager on it,
 * then check the progress, the log and what is left on disk. They replace DataManager's static
 * FileReader and FileWriter to force failures, so the class must run in the "Serial" collection.
 */
using System.Formats.Nrbf;
using System.Text;
using System.Xml.Linq;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Pairs;

/// <summary>The pairs data file: both variants round trip, the bytes are what the formats say, and broken files start fresh.</summary>
[Collection("Serial")]
public sealed class PairsDataFileTests
{
    /// <summary>
    /// Builds new objects on each call, so a test may alter its copy freely. The IDs run 1, 10, 2
    /// so that a reader or writer that sorts is caught, and the last mission covers an empty level
    /// list.
    /// </summary>
    private static List<DataManager.MissionData> Sample() =>
    [
        new() { ID = 1, isLocked = false, levelsData = [new() { ID = 1, isLocked = false, starsNumber = TableLevel.StarsNumber.THREE }, new() { ID = 2, isLocked = false, starsNumber = TableLevel.StarsNumber.ONE }, new() { ID = 3 }] },
        new() { ID = 10, isLocked = true, levelsData = [new() { ID = 1, isLocked = false, starsNumber = TableLevel.StarsNumber.TWO }] },
        new() { ID = 2, isLocked = true, levelsData = [] },
    ];

    /// <summary>
    /// Flattens the progress into one string so that a single comparison covers each field and the
    /// order. The second sample mission becomes "10:True:1/False/TWO", and one without levels ends
    /// at its colon, as in "2:True:". A null level list makes it throw.
    /// </summary>
    private static string Dump(List<DataManager.MissionData> missions) =>
        string.Join(" | ", missions.Select(m => $"{m.ID}:{m.isLocked}:" + string.Join(",", m.levelsData.Select(l => $"{l.ID}/{l.isLocked}/{l.starsNumber}"))));

    [Fact]
    public void Both_variants_round_trip_every_field_in_order()
    {
        // Creating the world resets the statics and starts log capture before the readers and
        // writers run.
        using var world = new PairsWorld();
        Assert.Equal(Dump(Sample()), Dump(PairsNrbfReader.Read(PairsNrbfWriter.Write(Sample()))));
        Assert.Equal(Dump(Sample()), Dump(PairsXml.Read(PairsXml.Write(Sample()))));
        Assert.Empty(PairsNrbfReader.Read(PairsNrbfWriter.Write([])));
    }

    [Fact]
    public void The_binary_file_decodes_into_a_generic_list_of_mission_records_with_enum_records()
    {
        var sample = Sample();
        // Fixes the length of the backing array. With three missions and a capacity of 4, the file
        // holds _size 3 and an _items array of four whose last slot is null, as checked below.
        sample.Capacity = 4;
        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(PairsNrbfWriter.Write(sample)));
        Assert.StartsWith("System.Collections.Generic.List`1[[DataManager+MissionData", root.TypeName.FullName);
        Assert.Equal(["_items", "_size", "_version"], root.MemberNames);
        Assert.Equal(3, root.GetInt32("_size"));
        var items = ((SZArrayRecord<SerializationRecord>)root.GetArrayRecord("_items")!).GetArray();
        Assert.Equal(4, items.Length); // the list's capacity, with the unused slot empty
        Assert.Null(items[3]);
        var first = (ClassRecord)items[0]!;
        Assert.Equal("DataManager+MissionData", first.TypeName.FullName);
        Assert.Equal(["ID", "isLocked", "levelsData"], first.MemberNames);
        Assert.Equal(1, first.GetInt32("ID"));
        Assert.False(first.GetBoolean("isLocked"));
        var levels = first.GetClassRecord("levelsData")!;
        Assert.StartsWith("System.Collections.Generic.List`1[[DataManager+LevelData", levels.TypeName.FullName);
        var level = (ClassRecord)((SZArrayRecord<SerializationRecord>)levels.GetArrayRecord("_items")!).GetArray()[0]!;
        Assert.Equal(["ID", "isLocked", "starsNumber"], level.MemberNames);
        var stars = level.GetClassRecord("starsNumber")!;
        Assert.Equal("TableLevel+StarsNumber", stars.TypeName.FullName);
        // The enum is stored as a record of its own with the number in value__, not as a bare
        // integer in the level record.
        Assert.Equal(3, stars.GetInt32("value__"));
        // The second mission record shares the first one's class description.
        Assert.Equal(SerializationRecordType.ClassWithId, items[1]!.RecordType);
    }

    [Fact]
    public void The_xml_file_is_the_element_table_and_reads_members_in_any_order_skipping_unknown_ones()
    {
        var bytes = PairsXml.Write(Sample());
        var text = Encoding.UTF8.GetString(bytes);
        Assert.StartsWith("<?xml version=\"1.0\" encoding=\"utf-8\"?>", text);
        Assert.Contains("\n  <MissionData>", text);
        var root = XDocument.Parse(text).Root!;
        Assert.Equal("ArrayOfMissionData", root.Name.LocalName);
        var mission = root.Elements().First();
        Assert.Equal(["ID", "isLocked", "levelsData"], mission.Elements().Select(e => e.Name.LocalName));
        Assert.Equal(["ID", "isLocked", "starsNumber"], mission.Element("levelsData")!.Elements().First().Elements().Select(e => e.Name.LocalName));
        Assert.Equal("THREE", mission.Element("levelsData")!.Elements().First().Element("starsNumber")!.Value);

        // Puts members out of order, adds the unknown elements Note and Extra, and leaves two
        // members out of mission 8. That mission must come back locked and with an empty level
        // list, which gives "8:True:" in the expected dump.
        var shuffled = """
            <ArrayOfMissionData><Note>hi</Note>
              <MissionData><levelsData><LevelData><starsNumber>TWO</starsNumber><Extra/><ID>4</ID><isLocked>false</isLocked></LevelData></levelsData>
                <isLocked>false</isLocked><ID>7</ID></MissionData>
              <MissionData><ID>8</ID></MissionData>
            </ArrayOfMissionData>
            """;
        Assert.Equal("7:False:4/False/TWO | 8:True:", Dump(PairsXml.Read(Encoding.UTF8.GetBytes(shuffled))));
    }

    [Fact]
    public void The_xml_file_and_the_standard_xml_serializer_read_each_other()
    {
        // Both directions are tried, since a matching mistake in PairsXml's own reader and writer
        // would pass a plain round trip.
        var standard = new System.Xml.Serialization.XmlSerializer(typeof(List<DataManager.MissionData>));
        using var written = new MemoryStream();
        standard.Serialize(written, Sample());
        Assert.Equal(Dump(Sample()), Dump(PairsXml.Read(written.ToArray())));
        var ours = (List<DataManager.MissionData>)standard.Deserialize(new MemoryStream(PairsXml.Write(Sample())))!;
        Assert.Equal(Dump(Sample()), Dump(ours));
    }

    /// <summary>
    /// Each row gives a label, the format DataManager is set to, and the file's bytes. The label
    /// only names the case when an assertion fails. Each row must be a file its reader refuses,
    /// because the theory expects a set-aside copy and fresh progress for all of them.
    /// </summary>
    public static TheoryData<string, DataManager.SerilizationMethod, byte[]> BrokenFiles()
    {
        // Half of these bytes make the truncated case, so the file starts like a real one and
        // breaks off later. The null-entry case also comes from the writer, which accepts a null
        // mission while loading refuses it. The too-big case is one byte over MaxFileBytes.
        var good = PairsNrbfWriter.Write(Sample());
        var data = new TheoryData<string, DataManager.SerilizationMethod, byte[]>
        {
            { "empty", DataManager.SerilizationMethod.BINARY, [] },
            { "truncated", DataManager.SerilizationMethod.BINARY, good[..(good.Length / 2)] },
            { "garbage", DataManager.SerilizationMethod.BINARY, Encoding.ASCII.GetBytes("not a record file at all, just words") },
            { "xml given to the binary reader", DataManager.SerilizationMethod.BINARY, PairsXml.Write(Sample()) },
            { "a list of something else", DataManager.SerilizationMethod.BINARY, NrbfBytes.ListOfInts() },
            { "an array length of two billion", DataManager.SerilizationMethod.BINARY, NrbfBytes.HugeItemsArray() },
            { "a wrong member type", DataManager.SerilizationMethod.BINARY, NrbfBytes.WithIdAsString() },
            { "a null mission entry", DataManager.SerilizationMethod.BINARY, PairsNrbfWriter.Write([Sample()[0], null!]) },
            { "too big", DataManager.SerilizationMethod.BINARY, new byte[DataManager.MaxFileBytes + 1] },
            { "xml: empty", DataManager.SerilizationMethod.XML, [] },
            { "xml: a DOCTYPE", DataManager.SerilizationMethod.XML, Encoding.UTF8.GetBytes("<?xml version=\"1.0\"?><!DOCTYPE a [<!ENTITY x \"y\">]><ArrayOfMissionData>&x;</ArrayOfMissionData>") },
            { "xml: another root", DataManager.SerilizationMethod.XML, Encoding.UTF8.GetBytes("<Things><MissionData/></Things>") },
            { "xml: truncated", DataManager.SerilizationMethod.XML, PairsXml.Write(Sample())[..120] },
            { "xml: a wrong member type", DataManager.SerilizationMethod.XML, Encoding.UTF8.GetBytes("<ArrayOfMissionData><MissionData><ID>one</ID></MissionData></ArrayOfMissionData>") },
            { "xml: a null mission entry", DataManager.SerilizationMethod.XML, Encoding.UTF8.GetBytes("<ArrayOfMissionData xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\"><MissionData xsi:nil=\"true\"/></ArrayOfMissionData>") },
        };
        return data;
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_set_aside_logged_and_replaced_by_fresh_progress(string what, DataManager.SerilizationMethod method, byte[] content)
    {
        using var world = new PairsWorld();
        // The extension follows the method, so the broken file lies exactly where the data manager
        // will look.
        var path = Path.Combine(world.DataDir, "pairsarchive" + (method == DataManager.SerilizationMethod.BINARY ? ".bin" : ".xml"));
        File.WriteAllBytes(path, content);
        var data = world.AddDataManager(method);
        // Fresh progress is built from the mission buttons in the scene. One mission with two
        // levels gives "1:False:1/False/ZERO,2/True/ZERO": the mission and its first level open,
        // the second level locked, no stars.
        world.AddMission("Mission-1", PairsWorld.Level(2, 2, (0, 1), (2, 3)), PairsWorld.Level(2, 2, (0, 1), (2, 3)));

        data.InitGameData();

        Assert.True(data.FoundNoSavedData, what);
        Assert.Equal("1:False:1/False/ZERO,2/True/ZERO", Dump(data.filterdMissionsData!));
        // There must be exactly one set-aside copy, holding the original bytes, so the player's
        // file can still be recovered.
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(Directory.GetFiles(world.DataDir, "pairsarchive.corrupt-*"))));
        Assert.Contains(world.Lines, l => l.Contains("Exception : "));
        // The fresh progress is on disk and reads back.
        Assert.Equal(Dump(data.filterdMissionsData!), Dump(data.LoadMissionsFromFile()!));
    }

    [Fact]
    public void A_null_level_list_reads_as_empty_and_star_values_outside_0_to_3_count_as_none_and_are_written_back_unchanged()
    {
        using var world = new PairsWorld();
        var missions = Sample();
        // The casts put numbers into the enum that have no name, one above the range and one below
        // it. They must show as no stars, yet survive another write as 7 and -2.
        missions[0].levelsData[0].starsNumber = (TableLevel.StarsNumber)7;
        missions[0].levelsData[1].starsNumber = (TableLevel.StarsNumber)(-2);
        // The writer must accept a null list, and the reader must hand back an empty one so that
        // callers can enumerate it.
        missions[2].levelsData = null!;
        var read = PairsNrbfReader.Read(PairsNrbfWriter.Write(missions));
        Assert.Equal([0, 0], read[0].levelsData.Take(2).Select(l => TableLevel.LitStars(l.starsNumber)));
        Assert.Empty(read[2].levelsData);
        Assert.Contains(world.Lines, l => l.Contains("star value of 7"));
        // Writes what was just read and reads it again, which shows that the odd numbers are kept
        // in the data and not turned into 0 on loading.
        Assert.Equal([7, -2], PairsNrbfReader.Read(PairsNrbfWriter.Write(read))[0].levelsData.Take(2).Select(l => (int)l.starsNumber));

        // One value is an unknown name and the other a number without a name. Both count as no
        // stars, and both must reappear as the same text when written.
        var xml = "<ArrayOfMissionData><MissionData><ID>1</ID><levelsData><LevelData><ID>1</ID><starsNumber>SEVEN</starsNumber></LevelData>"
            + "<LevelData><ID>2</ID><starsNumber>9</starsNumber></LevelData></levelsData></MissionData></ArrayOfMissionData>";
        var fromXml = PairsXml.Read(Encoding.UTF8.GetBytes(xml));
        Assert.Equal([0, 0], fromXml[0].levelsData.Select(l => TableLevel.LitStars(l.starsNumber)));
        var written = XDocument.Parse(Encoding.UTF8.GetString(PairsXml.Write(fromXml)));
        Assert.Equal(["SEVEN", "9"], written.Descendants("starsNumber").Select(e => e.Value));
        // Stars the game records replace the kept value.
        fromXml[0].levelsData[0].SetStars(TableLevel.StarsNumber.TWO);
        Assert.Equal("TWO", XDocument.Parse(Encoding.UTF8.GetString(PairsXml.Write(fromXml))).Descendants("starsNumber").First().Value);
    }

    [Fact]
    public void An_enumeration_written_as_a_plain_int32_is_read_too()
    {
        // Here the level record holds the integer 2 directly, without the nested value__ record
        // that the writer produces.
        var root = PairsNrbfReader.Read(NrbfBytes.StarsAsPlainInt32(2));
        Assert.Equal(TableLevel.StarsNumber.TWO, root[0].levelsData[0].starsNumber);
    }

    [Fact]
    public void A_save_killed_before_its_move_leaves_the_old_file_whole_and_its_leftover_is_swept()
    {
        using var world = new PairsWorld();
        var data = world.AddDataManager();
        data.SaveMissionsToFile(Sample());
        var old = File.ReadAllBytes(world.BinPath);
        // What a kill in the middle of a save leaves: a half-written temporary beside the untouched file.
        var leftover = world.BinPath + ".0123456789abcdef0123456789abcdef.tmp";
        File.WriteAllBytes(leftover, old[..10]);

        // Loading is what sweeps the leftover away, as no save runs between writing it and the
        // check that it is gone. The load must still read the real file and leave its bytes alone.
        Assert.Equal(Dump(Sample()), Dump(data.LoadMissionsFromFile()!));
        Assert.Equal(old, File.ReadAllBytes(world.BinPath));
        Assert.False(File.Exists(leftover));
        // A finished save replaces the file in one step and leaves nothing beside it.
        data.SaveMissionsToFile([Sample()[1]]);
        Assert.Equal("10:True:1/False/TWO", Dump(data.LoadMissionsFromFile()!));
        Assert.Equal(["pairsarchive.bin"], Directory.GetFiles(world.DataDir).Select(Path.GetFileName));
    }

    [Fact]
    public void A_failed_save_is_logged_keeps_the_old_file_and_the_reset_does_not_claim_success()
    {
        using var world = new PairsWorld();
        var data = world.AddDataManager();
        data.SaveMissionsToFile(Sample());
        var before = File.ReadAllBytes(world.BinPath);
        // Makes the write itself fail, so the reset gets as far as saving and then has to notice
        // that nothing was stored.
        DataManager.FileWriter = (_, _) => throw new IOException("disk full");

        data.ResetGameData();

        // This must match a whole log line, while the next check looks for the text inside any
        // line.
        Assert.Contains("Exception : disk full", world.Lines);
        Assert.DoesNotContain(world.Lines, l => l.Contains("reset successfully"));
        Assert.Equal(before, File.ReadAllBytes(world.BinPath));

        // With null in place, saving goes to the real file again, so the same reset now succeeds.
        DataManager.FileWriter = null;
        data.ResetGameData();
        Assert.Contains("Game Data has been reset successfully", world.Lines);
        // The reset clears the stars and locks every level except the first of its mission. Level
        // 2 of mission 1 was open in the sample and is now locked, while the missions keep their
        // IDs, order and lock flags.
        Assert.Equal("1:False:1/False/ZERO,2/True/ZERO,3/True/ZERO | 10:True:1/False/ZERO | 2:True:", Dump(data.LoadMissionsFromFile()!));
    }

    /// <summary>
    /// The labels also steer the test: they are matched in the switch below, and a label without a
    /// case of its own is treated as a name with a folder part.
    /// </summary>
    public static TheoryData<string> BadDays() => ["may not be read", "a folder in its place", "a name with a folder part", "a name with ..", "a rooted name"];

    [Theory]
    [MemberData(nameof(BadDays))]
    public void On_a_bad_day_the_file_is_left_as_it_is_and_the_progress_lives_in_memory_said_once(string what)
    {
        using var world = new PairsWorld();
        // Lies inside the data folder so that the world's clean-up removes it, but a plain file
        // name can't reach it.
        var outside = Path.Combine(world.DataDir, "outside");
        Directory.CreateDirectory(Path.Combine(outside, "x"));
        var data = world.AddDataManager();
        world.AddMission("Mission-1", PairsWorld.Level(2, 2, (0, 1), (2, 3)), PairsWorld.Level(2, 2, (0, 1), (2, 3)));
        var stored = PairsNrbfWriter.Write(Sample());
        string kept;   // the file that must stay exactly as it is
        switch (what)
        {
            case "may not be read":
                // The file itself is valid. Only the read is refused, so it must be neither set
                // aside as corrupt nor overwritten by the later save.
                kept = world.BinPath;
                File.WriteAllBytes(kept, stored);
                DataManager.FileReader = _ => throw new UnauthorizedAccessException("Access to the path is denied.");
                break;
            case "a folder in its place":
                // A folder takes the name of the data file, and the file inside it shows whether
                // the folder was moved, emptied or replaced.
                kept = Path.Combine(world.BinPath, "inside.txt");
                Directory.CreateDirectory(world.BinPath);
                File.WriteAllBytes(kept, stored);
                break;
            case "a rooted name":
                kept = Path.Combine(outside, "x", "rooted.bin");
                File.WriteAllBytes(kept, stored);
                data.fileName = Path.Combine(outside, "x", "rooted");
                break;
            default:
                kept = Path.Combine(outside, "x", "y.bin");
                File.WriteAllBytes(kept, stored);
                // Both names would lead to the valid y.bin if they were followed. For a data
                // folder called pairs-ab, the first goes up one level and back in through
                // "../pairs-ab/outside/x/y".
                data.fileName = what == "a name with .." ? "../" + Path.GetFileName(world.DataDir) + "/outside/x/y" : "outside/x/y";
                break;
        }

        data.InitGameData();
        // Three stars are earned after the first load and saved. The second InitGameData must find
        // them in memory, since the disk holds no such progress.
        data.filterdMissionsData![0].levelsData[0].SetStars(TableLevel.StarsNumber.THREE);
        data.SaveMissionsToFile(data.filterdMissionsData);
        data.InitGameData();   // the missions screen again, later in the session

        Assert.Equal(stored, File.ReadAllBytes(kept));
        Assert.Equal(TableLevel.StarsNumber.THREE, data.filterdMissionsData![0].levelsData[0].starsNumber);
        Assert.NotNull(data.MemoryOnlyReason);
        // Two loads and a save all meet the same obstacle, yet the player is told once.
        Assert.Equal(1, world.LogCount("in memory only"));
        Assert.DoesNotContain(world.Lines, l => l.Contains("Exception : "));
        Assert.Empty(Directory.GetFiles(world.DataDir, "*corrupt*", SearchOption.AllDirectories));
        // Counts files directly in the folder, so a stray save or temporary would show up. Only
        // the refused-read case has a file there, as the others keep theirs in subfolders.
        Assert.Equal(what == "may not be read" ? ["pairsarchive.bin"] : [], Directory.GetFiles(world.DataDir).Select(Path.GetFileName));
    }
}
