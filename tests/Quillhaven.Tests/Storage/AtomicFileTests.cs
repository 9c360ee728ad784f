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

        AtomicFile.Write(path, "old and long"u8);
        AtomicFile.Write(path, "new"u8);

        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal(["levels.json"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void A_write_that_cannot_be_moved_into_place_fails_aloud_and_leaves_no_temporary()
    {
        var path = _folder.File("taken");
        Directory.CreateDirectory(path);

        Assert.ThrowsAny<IOException>(() => AtomicFile.Write(path, "x"u8));

        Assert.Equal(["taken"], _folder.Names());
    }

    [Fact]
    public void The_next_start_clears_what_killed_writes_of_any_file_left_and_nothing_else()
    {
        var unique = Guid.NewGuid().ToString("N");
        string[] leftovers = [$"prefs.json.{unique}.tmp", $"pairsarchive.bin.{unique}.tmp", $"r.json.{unique}.tmp"];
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

        AtomicFile.RemoveLeftoversOf(_folder.File("r.json"));

        Assert.Equal([$"other.json.{unique}.tmp"], _folder.Names());
    }
}
