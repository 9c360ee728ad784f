using Quillhaven.Platform;

namespace Quillhaven.Tests.Samples;

/// <summary>
/// An engine on the repository's own content folder, started at one scene, with the kitchen statics reset and
/// the log captured. <see cref="Play"/> plays a walkthrough file at 60 frames a second, as the headless program
/// does, and lets a test look at the scene after every frame (effects that are gone once the scene changes).
/// </summary>
internal sealed class SampleRun : IDisposable
{
    public SampleRun(string firstScene)
    {
        Log.Reset();
        Log.StartCapture();
        GameStatics.ResetAll();
        var library = new SceneLibrary(ContentRoot.Locate(RepositoryFolder("content")));
        Engine = new Engine(new EngineOptions { Scenes = library });
        library.Install(Engine);
        // As in scripted runs of the program: the same online device on every machine.
        DeviceServices.Of(Engine).Network = new FixedNetworkReachability(true);
        Engine.Scenes.SceneActivated += ScenesSeen.Add;
        Engine.Scenes.Start(firstScene);
    }

    public Engine Engine { get; }

    /// <summary>Every scene activated so far, the first one included, in order.</summary>
    public List<string> ScenesSeen { get; } = new();

    public IReadOnlyList<string> LogLines => Log.Captured!;

    /// <summary>A path below the repository root (the folder holding Quillhaven.slnx).</summary>
    public static string RepositoryFolder(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quillhaven.slnx"))) return Path.Combine(dir.FullName, relative);
        throw new DirectoryNotFoundException("the repository root was not found");
    }

    /// <summary>Plays content/walkthroughs/NAME.yaml; <paramref name="afterFrame"/> runs after every engine step.</summary>
    public WalkthroughRunner Play(string name, double maxSeconds, Action? afterFrame = null) =>
        Play(WalkthroughScript.Load(RepositoryFolder($"content/walkthroughs/{name}.yaml")), maxSeconds, afterFrame);

    public WalkthroughRunner Play(WalkthroughScript script, double maxSeconds, Action? afterFrame = null) =>
        WalkthroughRunner.RunHeadless(Engine, script, maxSeconds, afterFrame: afterFrame);

    /// <summary>The object of that name in the running scene, active or not.</summary>
    public SceneObject? Any(string name) => SceneTargets.FindAny(Engine, name);

    public void Dispose()
    {
        Log.Reset();
        SortingLayers.Set(["Default", "layer1"]);
    }
}
