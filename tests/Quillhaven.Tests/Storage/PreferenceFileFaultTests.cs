/*
 * Feeds PreferenceStore damaged files, stale temporaries and a blocked path, and checks what it
 * keeps, what it logs and what it writes back. Most tests follow one path: put bytes at PrefsPath,
 * open a store, look at its keys and the folder, flush, then open a second store to prove what
 * reached the disk. The log capture is process-wide, so the constructor starts it, Dispose resets
 * it, and the class runs in the serial collection.
 */
using System.Text;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Storage;

[Collection("Serial")]
public sealed class PreferenceFileFaultTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private string PrefsPath => _folder.File("prefs.json");

    /// <summary>
    /// xUnit builds a new instance for each test case, so capture is on before a case opens its
    /// first store.
    /// </summary>
    public PreferenceFileFaultTests() => Log.StartCapture();

    public void Dispose()
    {
        Log.Reset();
        _folder.Dispose();
    }

    // Files that are not a preference file at all: nothing of them can be trusted.
    public static TheoryData<string> NotPreferenceFiles => new()
    {
        "", "{", "[]", "null",
        "{\"version\":2,\"ints\":{\"a\":1}}",
        "{\"version\":\"1\",\"ints\":{\"a\":1}}",
        "\u0000\u0001binary",
    };

    [Theory]
    [MemberData(nameof(NotPreferenceFiles))]
    public void A_file_that_is_no_preference_file_is_kept_aside_and_the_store_starts_empty(string content)
    {
        var bytes = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(PrefsPath, bytes);

        var store = new PreferenceStore(PrefsPath);

        Assert.Empty(store.Keys);
        var aside = Assert.Single(Directory.GetFiles(_folder.Path, "prefs.corrupt-*.json"));
        // Stricter than the search pattern above: eight digits, six digits and no "-2" ending,
        // since no earlier copy is in the way.
        Assert.Matches(@"prefs\.corrupt-\d{8}-\d{6}\.json$", aside);
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.False(File.Exists(PrefsPath));
        Assert.Contains(aside, Log.Captured![0]);
        Assert.All(Log.Captured!, line => Assert.DoesNotContain('\n', line));
        // The count is taken before the store is used again; an equal count at the end shows that
        // saving and reloading the new file gave no further warning.
        var lines = Log.Captured!.Count;

        store.SetInt("cake", 1);
        store.Flush();
        Assert.Equal(1, new PreferenceStore(PrefsPath).GetInt("cake"));
        Assert.Equal(lines, Log.Captured!.Count);
    }

    /// <summary>
    /// Three sections without the outer braces, so a row can add its bad part after them. Many rows
    /// therefore hold "ints", "floats" or "strings" twice, and the store has to merge the two: in
    /// "int out of range" cake comes from the first "ints" while 4294967296, above the int limit of
    /// 2147483647, is dropped from the second. Rows that need a single "ints" write their own and
    /// take only the tail from "floats" on. In "float overflow", 1e39 is beyond the float limit of
    /// about 3.4e38.
    /// </summary>
    private const string Good = "\"ints\":{\"cake\":3},\"floats\":{\"volume\":0.5},\"strings\":{\"name\":\"Ann\"}";

    // One bad value each: the other keys stay, the bad one is named in the log. (row, file, what the log names)
    public static TheoryData<string, string, string> OneBadValue => new()
    {
        { "int out of range", "{\"version\":1," + Good + ",\"ints\":{\"bad\":4294967296}}", "\"bad\"" },
        { "int with a fraction", "{\"version\":1,\"ints\":{\"bad\":1.5,\"cake\":3}," + Good[Good.IndexOf("\"floats")..] + "}", "\"bad\"" },
        { "int written as text", "{\"version\":1,\"ints\":{\"cake\":3,\"bad\":\"1\"}," + Good[Good.IndexOf("\"floats")..] + "}", "\"bad\"" },
        { "float overflow", "{\"version\":1," + Good + ",\"floats\":{\"bad\":1e39}}", "\"bad\"" },
        { "float of an unknown name", "{\"version\":1," + Good + ",\"floats\":{\"bad\":\"nan\"}}", "\"bad\"" },
        { "string that is a number", "{\"version\":1," + Good + ",\"strings\":{\"bad\":1}}", "\"bad\"" },
        { "string with a lone surrogate", "{\"version\":1," + Good + ",\"strings\":{\"bad\":\"\\uD800\"}}", "\"bad\"" },
        { "value that is an object", "{\"version\":1," + Good + ",\"ints\":{\"bad\":{\"x\":[1,2]}}}", "\"bad\"" },
        { "key given twice", "{\"version\":1," + Good + ",\"ints\":{\"cake\":4}}", "\"cake\" appears twice" },
        { "key in two sections", "{\"version\":1," + Good + ",\"strings\":{\"cake\":\"x\"}}", "\"cake\" appears twice" },
        { "unknown section", "{\"version\":1," + Good + ",\"colours\":{\"bad\":1}}", "\"colours\"" },
        { "section that is no object", "{\"version\":1," + Good + ",\"ints\":[1]}", "\"ints\"" },
        { "version missing", "{" + Good + "}", "version is missing" },
        { "text cut short", "{\"version\":1," + Good + ",\"ints\":{\"bad\":1", "line 1" },
    };

    [Theory]
    [MemberData(nameof(OneBadValue))]
    public void A_damaged_file_is_kept_aside_and_every_well_formed_key_stays(string row, string content, string named)
    {
        var bytes = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(PrefsPath, bytes);

        var store = new PreferenceStore(PrefsPath);

        // The keys come back sorted, not in file order, where volume stands before name.
        Assert.Equal(["cake", "name", "volume"], store.Keys);
        // For "key given twice" this means the first value wins: cake stays 3, not the later 4.
        Assert.Equal((3, 0.5f, "Ann"), (store.GetInt("cake"), store.GetFloat("volume"), store.GetString("name")));
        var aside = Assert.Single(Directory.GetFiles(_folder.Path, "prefs.corrupt-*.json"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        var warnings = Log.Captured!;
        // Exactly two lines per damaged file: the first says where the copy went, the second what
        // was wrong. The row name is in the message because the file text alone is hard to tell
        // apart.
        Assert.True(warnings.Count == 2, $"{row}: {string.Join(" | ", warnings)}");
        Assert.Contains(aside, warnings[0]);
        Assert.Contains(named, warnings[1]);
        // The word comes from error texts of the System.Text.Json reader; parser internals must
        // not reach the log.
        Assert.All(warnings, w => Assert.DoesNotContain("isFinalBlock", w));

        // What was kept reaches the disk at the next flush, without waiting for a change.
        Assert.True(store.HasUnsavedChanges, row);
        // The rewritten file must be clean: opening it again adds no third warning.
        store.Flush();
        Assert.Equal(["cake", "name", "volume"], new PreferenceStore(PrefsPath).Keys);
        Assert.Equal(2, Log.Captured!.Count);
    }

    [Fact]
    public void Invalid_utf8_is_damage_too()
    {
        // 0xC3 opens a two-byte UTF-8 sequence and needs a byte from 0x80 to 0xBF next; 0x28 is a
        // plain "(".
        File.WriteAllBytes(PrefsPath, new byte[] { (byte)'{', 0xC3, 0x28, (byte)'}' });
        Assert.Empty(new PreferenceStore(PrefsPath).Keys);
        Assert.Single(Directory.GetFiles(_folder.Path, "prefs.corrupt-*.json"));
    }

    [Fact]
    public void Leftover_temporary_files_are_removed_and_the_real_file_still_loads()
    {
        var store = new PreferenceStore(PrefsPath);
        store.SetInt("cake", 5);
        store.Flush();
        // Cut off in mid-object, as a killed write would leave it. Opening the next store must
        // delete it without reading it as preferences, so the log stays empty.
        File.WriteAllText(_folder.File("prefs.json.0123abcd.tmp"), "{\"version\":1,\"ints\":{\"cake\"");

        Assert.Equal(5, new PreferenceStore(PrefsPath).GetInt("cake"));
        Assert.Equal(new[] { "prefs.json" }, _folder.Names());
        Assert.Empty(Log.Captured!);
    }

    [Fact]
    public void A_failed_write_keeps_the_changes_warns_once_and_succeeds_later()
    {
        var store = new PreferenceStore(PrefsPath);
        // The folder is made after the store has opened, so only the save meets it, not the load.
        Directory.CreateDirectory(PrefsPath); // something that cannot be replaced by a file
        store.SetInt("cake", 2);

        store.Flush();
        // The second failure must add no second warning, while the change stays pending.
        store.Flush();
        Assert.True(store.HasUnsavedChanges);
        Assert.Contains("Could not save preferences", Assert.Single(Log.Captured!));
        Assert.Equal(new[] { "prefs.json" }, _folder.Names()); // no temporary file left behind

        Directory.Delete(PrefsPath);
        // No value is set again here: the flush retries the change that the failed ones kept.
        store.Flush();
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(2, new PreferenceStore(PrefsPath).GetInt("cake"));
    }
}
