/*
 * Checks how the data folder is chosen. DefaultPath takes a platform name and two lookups, for
 * environment variables and special folders, so any platform can be played on any machine; Resolve
 * creates directories and so runs against a real temporary folder.
 */
using Quillhaven.Platform;

namespace Quillhaven.Tests.Storage;

public sealed class DataFolderTests
{
    [Theory]
    [InlineData("linux", "/xdg/data", "/xdg/data/Quillhaven")]
    [InlineData("linux", "relative/data", "/home/ann/.local/share/Quillhaven")]
    [InlineData("linux", "", "/home/ann/.local/share/Quillhaven")]
    [InlineData("linux", null, "/home/ann/.local/share/Quillhaven")]
    [InlineData("other", "/xdg", "/xdg/Quillhaven")]
    [InlineData("macos", "/xdg", "/home/ann/Library/Application Support/Quillhaven")]
    public void The_usual_folder_follows_the_platform_rules(string platform, string? xdg, string expected)
    {
        // The lookups answer null or /elsewhere to any other question, so asking for the wrong
        // variable or folder shows in the path. A relative, empty or missing XDG value falls back
        // to the home folder.
        var path = DataFolder.DefaultPath(platform, name => name == "XDG_DATA_HOME" ? xdg : null,
            folder => folder == Environment.SpecialFolder.UserProfile ? "/home/ann" : "/elsewhere");
        Assert.Equal(expected, path);
    }

    [Fact]
    public void Windows_uses_the_roaming_application_data_folder()
    {
        var path = DataFolder.DefaultPath("windows", _ => "/xdg",
            folder => folder == Environment.SpecialFolder.ApplicationData ? "/appdata" : "/home");
        Assert.Equal(Path.Combine("/appdata", "Quillhaven"), path);
    }

    [Fact]
    public void An_unknown_home_is_a_clear_error()
    {
        // An empty string stands for a home folder the system can't name.
        var error = Assert.Throws<InvalidOperationException>(() => DataFolder.DefaultPath("linux", _ => null, _ => ""));
        Assert.Contains("give the data folder explicitly", error.Message);
    }

    [Fact]
    public void An_explicit_folder_is_made_absolute_and_created()
    {
        using var temp = new TempFolder();
        var nested = Path.Combine(temp.Path, "a", "b");
        Assert.Equal(nested, DataFolder.Resolve(nested));
        Assert.True(Directory.Exists(nested));

        // Goes out through the current directory and must come back as the same absolute path.
        var relative = Path.GetRelativePath(Environment.CurrentDirectory, Path.Combine(temp.Path, "c"));
        Assert.Equal(Path.Combine(temp.Path, "c"), DataFolder.Resolve(relative));
        Assert.Throws<ArgumentException>(() => DataFolder.Resolve(" "));
    }
}
