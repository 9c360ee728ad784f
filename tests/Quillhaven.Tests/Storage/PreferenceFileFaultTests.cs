/*
 * Checks what the preference store does when its file is damaged, when temporary files are left
 * over and when a save fails. The log is captured from the constructor to Dispose, because the
 * number of warnings is part of what is tested. Most tests put something awkward on disk, open a
 * store on it and then open a second store to see what was really saved.
 */
using System.Text;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Storage;

[Collection("Serial")]
public sealed class PreferenceFileFaultTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private string PrefsPath => _folder.File("prefs.json");

    public PreferenceFileFaultTests() => Log.StartCapture();

    public void Dispose()
    {
        Log.Reset();
        _folder.Dispose();
    }

    /// <summary>
    /// Each text breaks one rule of the format. Among them are cut-off JSON, a root that is no
    /// object, a missing or different version, 4294967296 (2^32, too big for an int), 1e39 (above
    /// the largest float, about 3.4e38), a lone surrogate, an unknown section and one key used in
    /// two sections.
    /// </summary>
    public static TheoryData<string> DamagedFiles => new()
    {
        "", "{", "{\"version\":1,\"ints\":{\"a\":1}", "[]", "null", "{}",
        "{\"version\":2,\"ints\":{}}",
        "{\"version\":\"1\"}",
        "{\"version\":1,\"ints\":{\"a\":1.5}}",
        "{\"version\":1,\"ints\":{\"a\":\"1\"}}",
        "{\"version\":1,\"ints\":{\"a\":4294967296}}",
        "{\"version\":1,\"floats\":{\"a\":1e39}}",
        "{\"version\":1,\"floats\":{\"a\":\"nan\"}}",
        "{\"version\":1,\"strings\":{\"a\":1}}",
        "{\"version\":1,\"strings\":{\"a\":\"\\uD800\"}}",
        "{\"version\":1,\"ints\":[1]}",
        "{\"version\":1,\"colours\":{}}",
        "{\"version\":1,\"ints\":{\"a\":1},\"strings\":{\"a\":\"x\"}}",
        "\u0000\u0001binary",
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_logged_once_and_the_store_starts_empty(string content)
    {
        var bytes = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(PrefsPath, bytes);

        var store = new PreferenceStore(PrefsPath);

        Assert.Empty(store.Keys);
        var aside = Assert.Single(Directory.GetFiles(_folder.Path, "prefs.corrupt-*.json"));
        Assert.Matches(@"prefs\.corrupt-\d{8}-\d{6}\.json$", aside);
        // The damaged bytes are moved unchanged, so the player's data can still be recovered by
        // hand.
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.False(File.Exists(PrefsPath));
        var warning = Assert.Single(Log.Captured!);
        Assert.Contains(aside, warning);
        Assert.DoesNotContain('\n', warning);

        // The store must stay usable after the damage: a save writes a fresh file, and loading
        // that adds no second warning.
        store.SetInt("cake", 1);
        store.Flush();
        Assert.Equal(1, new PreferenceStore(PrefsPath).GetInt("cake"));
        Assert.Single(Log.Captured!);
    }

    [Fact]
    public void Invalid_utf8_is_damage_too()
    {
        // 0xC3 opens a two-byte UTF-8 sequence, but 0x28 is no continuation byte.
        File.WriteAllBytes(PrefsPath, new byte[] { (byte)'{', 0xC3, 0x28, (byte)'}' });
        Assert.Empty(new PreferenceStore(PrefsPath).Keys);
        Assert.Single(Directory.GetFiles(_folder.Path, "prefs.corrupt-*.json"));
    }

    [Fact]
    public void An_earlier_aside_file_is_never_overwritten()
    {
        // A fixed time makes the names collide. AsideName only picks a name, so the test creates
        // each file itself before asking again; the suffix then runs from none to -2 to -3.
        var now = new DateTime(2026, 12, 22, 22, 34, 55);
        var first = PreferenceFile.AsideName(PrefsPath, now);
        Assert.Equal(_folder.File("prefs.corrupt-20261222-223455.json"), first);
        File.WriteAllText(first, "old");
        var second = PreferenceFile.AsideName(PrefsPath, now);
        File.WriteAllText(second, "older");
        Assert.Equal(_folder.File("prefs.corrupt-20261222-223455-2.json"), second);
        Assert.Equal(_folder.File("prefs.corrupt-20261222-223455-3.json"), PreferenceFile.AsideName(PrefsPath, now));
    }

    [Fact]
    public void Leftover_temporary_files_are_removed_and_the_real_file_still_loads()
    {
        var store = new PreferenceStore(PrefsPath);
        store.SetInt("cake", 5);
        store.Flush();
        // Half a JSON text under a temporary name, as a save cut off before its move would leave.
        File.WriteAllText(_folder.File("prefs.json.0123abcd.tmp"), "{\"version\":1,\"ints\":{\"cake\"");

        Assert.Equal(5, new PreferenceStore(PrefsPath).GetInt("cake"));
        Assert.Equal(new[] { "prefs.json" }, _folder.Names());
        Assert.Empty(Log.Captured!);
    }

    [Fact]
    public void A_failed_write_keeps_the_changes_warns_once_and_succeeds_later()
    {
        var store = new PreferenceStore(PrefsPath);
        // The directory is made after the store has loaded, so the obstacle meets the save and not
        // the load.
        Directory.CreateDirectory(PrefsPath); // something that cannot be replaced by a file
        store.SetInt("cake", 2);

        store.Flush();
        // A second failure for the same reason must not add a second warning.
        store.Flush();
        Assert.True(store.HasUnsavedChanges);
        Assert.Contains("Could not save preferences", Assert.Single(Log.Captured!));
        Assert.Equal(new[] { "prefs.json" }, _folder.Names()); // no temporary file left behind

        Directory.Delete(PrefsPath);
        // No value is set again: the change kept from the failed saves must be enough.
        store.Flush();
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(2, new PreferenceStore(PrefsPath).GetInt("cake"));
    }
}
