/*
 * Tests finding, checking and installing a content folder. ContentFixture supplies a temporary
 * folder that each test fills with small YAML files, while one test checks the repository's real
 * content instead. ContentCheck.Run collects the problems of all the files with their line and
 * column, whereas installing the content lets the engine start scenes from it and turns a broken
 * scene into a log line. Installing also changes the static sorting layers, so Dispose puts them
 * back.
 */
using Quillhaven.Platform;

namespace Quillhaven.Tests.Content;

[Collection("Serial")]
public sealed class ContentFolderTests : IDisposable
{
    private readonly ContentFixture _content = new();

    public void Dispose()
    {
        Log.Reset();
        // Installing content replaces this static list, so the two layers are set again for the
        // tests that follow.
        SortingLayers.Set(["Default", "layer1"]);
        _content.Dispose();
    }

    /// <summary>The repository's own content folder, found from the test's output folder.</summary>
    private static string RepositoryContent()
    {
        // Climbs from the test's output folder until a parent holds the solution file, so the
        // result does not depend on how deep the build output lies.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quillhaven.slnx"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("the repository root was not found");
    }

    [Fact]
    public void The_shipped_content_has_no_problems()
    {
        var problems = ContentCheck.Run(RepositoryContent());

        // Entries that do not count as problems, such as notes on planned scenes, are allowed. The
        // whole list is the failure message.
        Assert.True(!problems.Any(p => p.IsProblem), string.Join("\n", problems));
    }

    [Fact]
    public void The_check_reports_every_broken_file_of_a_folder()
    {
        _content.Write("build.yaml", "scenes: [s, gone, s]\nsorting_layer: [a]\n");
        _content.Write("scenes/s.yaml", "objects:\n  - name: a\n    components: [Nope]\n");
        // This scene is not in the build list, yet its error is expected too: the check goes by
        // the files in the folder as well as by the list.
        _content.Write("scenes/extra.yaml", "objects: 3\n");
        _content.Write("prefabs/p.yaml", "name: p\ncomponents:\n  - Chef: { count: x }\n");
        _content.Write("anim/a.yaml", "events: [{ time: -1, method: m }]\n");
        _content.Write("sounds/bad.yaml", "layers: [{ from: 1, seconds: 0.1 }]\n");

        // Backslashes are turned into slashes so that the expected paths match on Windows too.
        var problems = ContentCheck.Run(_content.Root, ContentFixture.Types).Select(p => p.ToString().Replace('\\', '/')).ToList();

        // Three problems come from build.yaml and one from each of the five other files. The exact
        // count also catches a follow-on error reported for the same mistake.
        Assert.True(problems.Count == 8, string.Join("\n", problems));
        Assert.Contains(problems, p => p.EndsWith("build.yaml:1:13: the scene 'gone' has no file " + ContentRoot.Display(Path.Combine(_content.Root, "scenes", "gone.yaml")).Replace('\\', '/')));
        // Positions count from 1: in 'scenes: [s, gone, s]' the second s is the 19th character.
        Assert.Contains(problems, p => p.EndsWith("build.yaml:1:19: 's' is listed twice in 'scenes'"));
        Assert.Contains(problems, p => p.EndsWith("build.yaml:2:1: unknown key 'sorting_layer' in the build file (did you mean sorting_layers?) (known keys: scenes, planned, sorting_layers)"));
        Assert.Contains(problems, p => p.EndsWith("scenes/s.yaml:3:18: unknown component type 'Nope'"));
        Assert.Contains(problems, p => p.EndsWith("scenes/extra.yaml:1:10: 'objects' must be a list of objects (items starting with '- '), not '3'"));
        Assert.Contains(problems, p => p.EndsWith("prefabs/p.yaml:3:20: 'count' must be a whole number, not 'x'"));
        Assert.Contains(problems, p => p.Contains("anim/a.yaml:1:18: 'time' must be between 0"));
        Assert.Contains(problems, p => p.Contains("sounds/bad.yaml:1:18: 'from' must be between 20"));
    }

    [Fact]
    public void The_folder_is_the_given_one_or_one_found_with_its_build_file()
    {
        Assert.Equal(Path.GetFullPath(_content.Root), ContentRoot.Locate(_content.Root).Directory);
        Assert.True(File.Exists(ContentRoot.Locate().BuildFile));
        var missing = Assert.Throws<ContentException>(() => ContentRoot.Locate(Path.Combine(_content.Root, "nowhere")));
        Assert.Contains("the content folder does not exist", missing.Message);
        // Deleted only now, because the first call in this test needs the file to accept the
        // folder.
        File.Delete(Path.Combine(_content.Root, "build.yaml"));
        Assert.Contains("has no build.yaml", Assert.Throws<ContentException>(() => ContentRoot.Locate(_content.Root)).Message);
    }

    [Fact]
    public void Installed_content_starts_scenes_and_a_broken_one_is_one_log_line_not_a_crash()
    {
        _content.Write("build.yaml", "scenes: [s, broken]\nsorting_layers: [Default, back, front]\n");
        _content.Write("scenes/s.yaml", "objects:\n  - { name: cam, tag: MainCamera, components: [{ Camera: { orthographicSize: 3 } }] }\n");
        _content.Write("scenes/broken.yaml", "objects:\n  - name: a\n    components:\n      - Chef: { count: lots }\n");
        var engine = new Engine();
        Log.StartCapture();
        var settings = _content.Library().Install(engine);

        engine.Scenes.Start(settings.Scenes[0]);
        engine.Scenes.Load("broken");
        // The failed load is seen after this frame, and the running scene must still be s.
        engine.Step(StepClock.Seconds);

        Assert.Equal(["s", "broken"], engine.Scenes.BuildList);
        // layer1 is kept at the end although the build file does not list it.
        Assert.Equal(["Default", "back", "front", "layer1"], SortingLayers.All);
        Assert.Equal(("s", 3f), (engine.Scenes.ActiveSceneName, engine.MainCamera!.OrthographicSize));
        var line = Assert.Single(Log.Captured!, l => l.Contains("could not be loaded"));
        Assert.Contains("scenes/broken.yaml:4:24: 'count' must be a whole number, not 'lots'", line.Replace('\\', '/'));
    }
}
