using Quillhaven.Desktop;
using Quillhaven.Tests.Content;

namespace Quillhaven.Tests.Desktop;

/// <summary>--check-content prints notes beside problems and fails only on problems.</summary>
[Collection("Serial")]
public sealed class CheckContentCommandTests : IDisposable
{
    private readonly ContentFixture _content = new();
    private readonly TextWriter _console = Console.Out;

    public void Dispose()
    {
        Console.SetOut(_console);
        _content.Dispose();
    }

    [Theory]
    [InlineData("later", 0, "s.yaml:4:37: note: the scene 'later' is planned, not built yet", "no problems (1 warning(s) and note(s))")]
    [InlineData("latre", 1, "s.yaml:4:37: there is no scene 'latre' in the build list (did you mean later?)", "1 problem(s)")]
    public void A_planned_scene_is_a_note_and_the_check_passes_a_misspelt_one_fails_it(string scene, int exit, string line, string summary)
    {
        _content.Write("build.yaml", "scenes: [s]\nplanned: [later]\n");
        _content.Write("scenes/s.yaml", $"objects:\n  - name: tile\n    components:\n      - Scene_Load: {{ scene_string: {scene} }}\n");
        var output = new StringWriter();
        Console.SetOut(output);

        var code = ContentBootstrap.Open(_content.Root)!.Check();

        Assert.Equal(exit, code);
        Assert.Contains(line, output.ToString().Replace('\\', '/'));
        Assert.Contains(summary, output.ToString());
    }

    // A program built in a checkout checks the source content (an edit there is seen without a build); a
    // published one, or a note that leads nowhere usable, leaves the usual search to find the folder.
    [Theory]
    [InlineData(null, false)]
    [InlineData("{source}", true)]
    [InlineData("  {source}\n", true)]
    [InlineData("{source}/scenes", false)]
    [InlineData("content", false)]
    [InlineData("", false)]
    public void A_checkout_build_checks_the_source_content_it_was_built_from(string? note, bool usesSource)
    {
        _content.Write("build.yaml", "scenes: []\n");
        _content.Write("scenes/.keep", "");
        using var program = new Storage.TempFolder();
        if (note is not null)
            File.WriteAllText(program.File(ContentBootstrap.SourceNoteName), note.Replace("{source}", _content.Root));

        Assert.Equal(usesSource ? _content.Root : null, ContentBootstrap.SourceContentOf(program.Path));
    }
}
