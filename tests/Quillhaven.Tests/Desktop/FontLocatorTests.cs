/*
 * Builds font folders under a temporary root, one per test, and checks which path the locator
 * returns. The files are empty, so the choice can rest only on their names, and the root is
 * deleted with its contents afterwards.
 */
using Quillhaven.Desktop.Text;

namespace Quillhaven.Tests.Desktop;

/// <summary>Choosing a system font by preference across nested font folders.</summary>
public sealed class FontLocatorTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("quillhaven-fonts-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Together the first two rows rank DejaVu above Liberation above Noto, whatever the depth or
    /// listing order. The third finds an upper-case name, and the last has no bold font, so the
    /// result is null.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a/NotoSans-Bold.ttf", "b/deep/er/LiberationSans-Bold.ttf" }, "b/deep/er/LiberationSans-Bold.ttf")]
    [InlineData(new[] { "LiberationSans-Bold.ttf", "truetype/dejavu/DejaVuSans-Bold.ttf" }, "truetype/dejavu/DejaVuSans-Bold.ttf")]
    [InlineData(new[] { "ARIALBD.TTF", "DejaVuSans.ttf" }, "ARIALBD.TTF")]
    [InlineData(new[] { "DejaVuSans.ttf", "NotoSans-Regular.ttf", "readme.txt" }, null)]
    public void The_most_preferred_bold_font_wins(string[] files, string? expected)
    {
        foreach (var file in files)
        {
            var path = Path.Combine(_root, file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, "");
        }

        // The missing folder comes first, so the search must pass over it and go on to the next.
        var found = FontLocator.Find([Path.Combine(_root, "absent"), _root]);

        Assert.Equal(expected is null ? null : Path.Combine(_root, expected), found);
    }

    [Fact]
    public void A_folder_linking_back_to_its_parent_does_not_loop()
    {
        Directory.CreateDirectory(Path.Combine(_root, "fonts"));
        // The link makes the tree endless (fonts/again/fonts/again), and the expected path is the
        // one that does not pass through it.
        Directory.CreateSymbolicLink(Path.Combine(_root, "fonts", "again"), _root);
        File.WriteAllText(Path.Combine(_root, "fonts", "NotoSans-Bold.ttf"), "");

        Assert.Equal(Path.Combine(_root, "fonts", "NotoSans-Bold.ttf"), FontLocator.Find([_root]));
    }
}
