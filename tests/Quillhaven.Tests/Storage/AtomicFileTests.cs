/*
 * Runs AtomicFile against real files in a temporary folder that each test owns and Dispose
 * removes. The tests cover its whole cycle: a write that replaces the target, a write whose move
 * fails, the clearing of temporaries that killed writes left, and the setting aside of a damaged
 * file. Results are read back from the folder's listing as well as from file contents, so a stray
 * temporary fails a test even when the data is right.
 */
using System.Globalization;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_write_makes_its_folder_replaces_the_old_file_whole_and_leaves_no_temporary()
    {
        var path = Path.Combine(_folder.Path, "pairs", "levels.json");

        // The second text is shorter than the first, so a write over the old bytes in place would
        // leave a tail such as "newand long".
        AtomicFile.Write(path, "old and long"u8);
        AtomicFile.Write(path, "new"u8);

        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal(["levels.json"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void A_write_that_cannot_be_moved_into_place_fails_aloud_and_leaves_no_temporary()
    {
        var path = _folder.File("taken");
        // A folder already holds the target's name, so the final move must fail after the
        // temporary was written.
        Directory.CreateDirectory(path);

        Assert.ThrowsAny<IOException>(() => AtomicFile.Write(path, "x"u8));

        Assert.Equal(["taken"], _folder.Names());
    }

    [Fact]
    public void The_next_start_clears_what_killed_writes_of_any_file_left_and_nothing_else()
    {
        var unique = Guid.NewGuid().ToString("N");
        string[] leftovers = [$"prefs.json.{unique}.tmp", $"pairsarchive.bin.{unique}.tmp", $"r.json.{unique}.tmp"];
        // Each name misses the leftover pattern in its own way: no .tmp at the end, no unique
        // part, a word in its place, only seven hex digits, or upper-case digits where format "N"
        // gives lower-case ones.
        string[] kept = ["prefs.json", "notes.tmp", "mine.notes.tmp", $"mine.{unique[..7]}.tmp", $"mine.{unique.ToUpperInvariant()}.tmp", "x.tmp.png"];
        foreach (var name in leftovers.Concat(kept)) File.WriteAllText(_folder.File(name), "x");

        AtomicFile.RemoveLeftoversIn(_folder.Path);

        Assert.Equal(kept.Order(StringComparer.Ordinal), _folder.Names().Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_leftovers_of_one_file_go_and_those_of_its_neighbours_stay()
    {
        var unique = Guid.NewGuid().ToString("N");
        File.WriteAllText(_folder.File($"r.json.{unique}.tmp"), "x");
        File.WriteAllText(_folder.File($"other.json.{unique}.tmp"), "x");
        File.WriteAllText(_folder.File("r.json.notes.tmp"), "x");

        AtomicFile.RemoveLeftoversOf(_folder.File("r.json"));

        Assert.Equal([$"other.json.{unique}.tmp", "r.json.notes.tmp"], _folder.Names());
    }

    // The set-aside rule every data file shares: the stem, the date in plain digits whatever the culture (a
    // calendar of another era must not give another year), and a free name that never covers an earlier one.
    [Theory]
    [InlineData("prefs.json", "", "", "prefs.corrupt-20261222-223455.json")]
    [InlineData("prefs.json", "prefs.corrupt-20261222-223455.json", "", "prefs.corrupt-20261222-223455-2.json")]
    [InlineData("prefs.json", "prefs.corrupt-20261222-223455.json prefs.corrupt-20261222-223455-2.json", "", "prefs.corrupt-20261222-223455-3.json")]
    [InlineData("pairsarchive.bin", "", "th-TH", "pairsarchive.corrupt-20261222-223455.bin")]
    [InlineData("pairsarchive.xml", "", "ar-SA", "pairsarchive.corrupt-20261222-223455.xml")]
    [InlineData("pairsarchive.bin", "pairsarchive.corrupt-20261222-223455.bin/", "", "pairsarchive.corrupt-20261222-223455-2.bin")]
    public void A_damaged_file_is_set_aside_whole_under_a_dated_name_that_covers_nothing(string file, string taken, string culture, string expected)
    {
        foreach (var name in taken.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // A trailing slash marks a name taken by a folder, which must push the number on just
            // as a file does.
            if (name.EndsWith('/')) Directory.CreateDirectory(_folder.File(name.TrimEnd('/')));
            else File.WriteAllText(_folder.File(name), "earlier");
        }
        File.WriteAllText(_folder.File(file), "damaged");
        var before = CultureInfo.CurrentCulture;
        string aside;
        try
        {
            // Under th-TH the default calendar is Buddhist, so a culture-bound format would write
            // 2569 for 2026. The finally block puts the old culture back before anything is
            // asserted.
            if (culture != "") CultureInfo.CurrentCulture = new CultureInfo(culture);
            aside = AtomicFile.SetAside(_folder.File(file), new DateTime(2026, 12, 22, 22, 34, 55));
        }
        finally { CultureInfo.CurrentCulture = before; }

        Assert.Equal(_folder.File(expected), aside);
        Assert.Equal("damaged", File.ReadAllText(aside));
        Assert.False(File.Exists(_folder.File(file)));
        // Folders are skipped here because they have no text to compare.
        foreach (var name in taken.Split(' ', StringSplitOptions.RemoveEmptyEntries).Where(n => !n.EndsWith('/')))
            Assert.Equal("earlier", File.ReadAllText(_folder.File(name)));
    }
}
