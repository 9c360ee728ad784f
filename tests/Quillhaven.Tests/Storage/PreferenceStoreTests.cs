/*
 * Checks the preference store: typed values under text keys, kept in memory and written to a JSON
 * file on request. Tests about saving write with one store and read with a new one on the same
 * path, so the values must have come from disk. Tests of rules that need no file use an in-memory
 * store. The last test turns on background writing, where FlushAtEndOfFrame hands over the changes
 * and a later Flush settles the result.
 */
using System.Text.Json;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private string PrefsPath => _folder.File("prefs.json");

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Used as both key and value. They cover the empty text, characters outside ASCII, JSON's own
    /// syntax, control characters with NUL among them, markup that some encoders escape, and a text
    /// of 100,000 letters.
    /// </summary>
    public static TheoryData<string> OddTexts => new()
    {
        "", "cake", "héllo ✓ 😀 日本", "quote\" back\\slash ' {}[]:,", "line\nbreak\r\n\ttab\0nul\u001b\u2028",
        "</script><!--", new string('w', 100_000),
    };

    [Theory]
    [MemberData(nameof(OddTexts))]
    public void Odd_keys_and_values_survive_a_reload(string text)
    {
        var store = new PreferenceStore(PrefsPath);
        store.SetString(text, text);
        // The suffixes keep the three entries apart; under the same key the number would replace
        // the text.
        store.SetInt(text + "#i", int.MinValue);
        store.SetFloat(text + "#f", -1.17549435E-38f);
        store.Flush();

        var reloaded = new PreferenceStore(PrefsPath);
        Assert.Equal(text, reloaded.GetString(text, "missing"));
        Assert.Equal(int.MinValue, reloaded.GetInt(text + "#i"));
        Assert.Equal(-1.17549435E-38f, reloaded.GetFloat(text + "#f"));
    }

    [Fact]
    public void Numbers_survive_a_reload_bit_for_bit()
    {
        int[] ints = { int.MinValue, -1, 0, 1, int.MaxValue };
        // NaN and the infinities have no JSON number form, so they need a form of their own in the
        // file. 16777217 doesn't fit a float's 24 significant bits and is already 16777216 when it
        // is stored.
        float[] floats = { -0f, 0f, float.Epsilon, -float.Epsilon, 0.1f, 1f / 3, float.MaxValue, float.MinValue,
            float.NaN, float.PositiveInfinity, float.NegativeInfinity, 16777217f };
        var store = new PreferenceStore(PrefsPath);
        for (var i = 0; i < ints.Length; i++) store.SetInt("i" + i, ints[i]);
        for (var i = 0; i < floats.Length; i++) store.SetFloat("f" + i, floats[i]);
        store.Flush();

        var reloaded = new PreferenceStore(PrefsPath);
        // The default 42 is in neither array, so a lost key shows up as a mismatch.
        Assert.Equal(ints, ints.Select((_, i) => reloaded.GetInt("i" + i, 42)));
        // Bits are compared because -0f equals 0f as a number.
        Assert.Equal(floats.Select(BitConverter.SingleToInt32Bits),
            floats.Select((_, i) => BitConverter.SingleToInt32Bits(reloaded.GetFloat("f" + i, 42))));
    }

    [Fact]
    public void A_key_read_as_another_type_or_missing_gives_the_default()
    {
        var store = PreferenceStore.InMemory();
        store.SetInt("n", 7);
        store.SetFloat("f", 2.5f);
        store.SetString("s", "text");

        // Reading never converts: the int 7 comes back as neither 7f nor "7", but as the caller's
        // default.
        Assert.Equal((-1f, "d"), (store.GetFloat("n", -1), store.GetString("n", "d")));
        Assert.Equal((-1, "d"), (store.GetInt("f", -1), store.GetString("f", "d")));
        Assert.Equal((-1, -1f), (store.GetInt("s", -1), store.GetFloat("s", -1)));
        Assert.Equal((0, 0f, ""), (store.GetInt("absent"), store.GetFloat("absent"), store.GetString("absent")));
        Assert.True(store.HasKey("n") && !store.HasKey("absent"));

        store.SetString("n", "now text"); // one key, one value: the int is replaced
        Assert.Equal(-1, store.GetInt("n", -1));
        // Keys come back sorted, not in the order they were set (n, f, s), which puts n at index 1
        // of the snapshot below.
        Assert.Equal(new[] { "f", "n", "s" }, store.Keys);
        Assert.Equal(new PreferenceEntry("n", PreferenceKind.String, "now text"), store.Snapshot()[1]);
    }

    [Fact]
    public void Changes_reach_the_disk_at_flush_only_and_deletions_persist()
    {
        var store = new PreferenceStore(PrefsPath);
        for (var i = 0; i < 100; i++) store.SetInt("k" + i, i);
        // A hundred changes and still no file: setting a value touches memory alone.
        Assert.False(File.Exists(PrefsPath));
        Assert.True(store.HasUnsavedChanges);
        store.Flush();
        Assert.False(store.HasUnsavedChanges);

        store.DeleteKey("k1");
        store.Flush();
        Assert.False(new PreferenceStore(PrefsPath).HasKey("k1"));
        Assert.True(new PreferenceStore(PrefsPath).HasKey("k2"));
        store.DeleteAll();
        // Save must write the emptied store just as Flush does; the file stays, without keys.
        store.Save();
        Assert.Empty(new PreferenceStore(PrefsPath).Keys);
        Assert.Equal(new[] { "prefs.json" }, _folder.Names());
    }

    [Fact]
    public void Setting_an_equal_value_is_no_change_but_negative_zero_is()
    {
        var store = PreferenceStore.InMemory();
        store.SetFloat("f", 0f);
        store.SetInt("i", 3);
        // Clears the unsaved mark, so the checks below see just the effect of the next set.
        store.Flush();
        store.SetInt("i", 3);
        Assert.False(store.HasUnsavedChanges);
        // -0f == 0f is true in C#, so the store can't decide by ordinary equality without losing
        // this change.
        store.SetFloat("f", -0f);
        Assert.True(store.HasUnsavedChanges);
    }

    [Fact]
    public void Text_that_cannot_be_written_is_refused()
    {
        var store = PreferenceStore.InMemory();
        Assert.Throws<ArgumentException>(() => store.SetString("lone", "a\uD800b"));
        Assert.Throws<ArgumentException>(() => store.SetInt("\uDC00", 1));
        Assert.False(store.HasUnsavedChanges);
    }

    [Fact]
    public void The_file_is_readable_json_with_one_section_per_type()
    {
        var store = new PreferenceStore(PrefsPath);
        store.SetInt("cake", 3);
        store.SetFloat("volume", 0.5f);
        store.SetString("name", "Åsa");
        store.Flush();

        var text = File.ReadAllText(PrefsPath);
        Assert.Contains("Åsa", text);
        var root = JsonDocument.Parse(text).RootElement;
        Assert.Equal(1, root.GetProperty("version").GetInt32());
        Assert.Equal(3, root.GetProperty("ints").GetProperty("cake").GetInt32());
        Assert.Equal(0.5f, root.GetProperty("floats").GetProperty("volume").GetSingle());
        Assert.Equal("Åsa", root.GetProperty("strings").GetProperty("name").GetString());
    }

    [Fact]
    public void Writes_off_the_frame_reach_the_disk_whole_the_latest_last_and_a_failed_one_is_retried()
    {
        var store = new PreferenceStore(PrefsPath) { WritesInBackground = true };
        for (var i = 1; i <= 50; i++)
        {
            store.SetInt("Score", i);
            store.FlushAtEndOfFrame();
            // Once handed over, a change no longer counts as unsaved, even if the worker is still
            // writing it.
            Assert.False(store.HasUnsavedChanges);
        }
        // Settles the background writes before the file is read. An older value landing after 50
        // would fail the next check.
        store.Flush();
        Assert.Equal(50, new PreferenceStore(PrefsPath).GetInt("Score"));

        // The folder is replaced by a file under a running game: the worker's write fails, the change stays pending.
        var gone = _folder.File("gone/prefs.json");
        var folder = Path.GetDirectoryName(gone)!;
        Directory.CreateDirectory(folder);
        // The store is opened while its folder still exists, so the load succeeds and the trouble
        // starts with the write.
        var lost = new PreferenceStore(gone) { WritesInBackground = true };
        Directory.Delete(folder);
        File.WriteAllText(folder, "in the way");
        lost.SetInt("Coins", 3);
        lost.FlushAtEndOfFrame();
        // The failure happens on the worker; after this call it must show as an unsaved change
        // again.
        lost.Flush();
        Assert.True(lost.HasUnsavedChanges);
        File.Delete(folder);
        Directory.CreateDirectory(folder);
        // With the folder back, the same change must reach the disk without being set again.
        lost.FlushAtEndOfFrame();
        lost.Flush();
        Assert.False(lost.HasUnsavedChanges);
        Assert.Equal(3, new PreferenceStore(gone).GetInt("Coins"));
    }
}
