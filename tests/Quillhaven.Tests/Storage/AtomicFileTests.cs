/*
 * Checks that AtomicFile.Write replaces a file whole or throws, leaving no temporary beside the
 * target in either case.
 */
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

        // The longer text goes first, so overwriting without truncation would leave a tail behind.
        AtomicFile.Write(path, "old and long"u8);
        AtomicFile.Write(path, "new"u8);

        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal(["levels.json"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void A_write_that_cannot_be_moved_into_place_fails_aloud_and_leaves_no_temporary()
    {
        var path = _folder.File("taken");
        // A directory holding the target name blocks the final move.
        Directory.CreateDirectory(path);

        Assert.ThrowsAny<IOException>(() => AtomicFile.Write(path, "x"u8));

        Assert.Equal(["taken"], _folder.Names());
    }
}
