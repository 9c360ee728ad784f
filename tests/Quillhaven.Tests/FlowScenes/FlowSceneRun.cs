using Quillhaven.Platform;
using Quillhaven.Tests.Ads;
using Quillhaven.Tests.Samples;

namespace Quillhaven.Tests.FlowScenes;

/// <summary>
/// One start of the game on the repository's content, as the program makes it: preferences in a file of a
/// data folder (a later run on the same folder reopens it), the network online (so the ad service's consent
/// card comes, as on a machine with a network), links recorded instead of opened, the log captured and the
/// statics of the run-long components cleared.
/// </summary>
internal sealed class FlowSceneRun : IDisposable
{
    public FlowSceneRun(string dataFolder, string firstScene = "entry", bool online = true, string? contentFolder = null)
    {
        Log.Reset();
        Log.StartCapture();
        ResetStatics();
        App = new AppServices(dataFolder, linkOpener: _ => { });
        var library = new SceneLibrary(ContentRoot.Locate(contentFolder ?? SampleRun.RepositoryFolder("content")));
        Engine = new Engine(new EngineOptions { Preferences = PreferenceStore.InDataFolder(dataFolder), App = App, Scenes = library });
        DeviceServices.Of(Engine).Network = new FixedNetworkReachability(online);
        library.Install(Engine);
        Engine.Scenes.SceneActivated += ScenesSeen.Add;
        Engine.Scenes.Start(firstScene);
    }

    public Engine Engine { get; }
    public AppServices App { get; }

    /// <summary>Every scene activated so far, the first one included, in order.</summary>
    public List<string> ScenesSeen { get; } = new();

    public IReadOnlyList<string> LogLines => Log.Captured!;

    /// <summary>Plays content/walkthroughs/NAME.yaml; <paramref name="afterFrame"/> runs after every engine step.</summary>
    public WalkthroughRunner Play(string name, double maxSeconds, Action? afterFrame = null) =>
        Play(WalkthroughScript.Load(SampleRun.RepositoryFolder($"content/walkthroughs/{name}.yaml")), maxSeconds, afterFrame);

    public WalkthroughRunner Play(WalkthroughScript script, double maxSeconds, Action? afterFrame = null) =>
        WalkthroughRunner.RunHeadless(Engine, script, maxSeconds, afterFrame: afterFrame);

    /// <summary>The object at that name or path in the running scene, active or not.</summary>
    public SceneObject? Any(string name) => SceneTargets.FindAny(Engine, name);

    /// <summary>The hub's games as the shipped content lists them (games.yaml), in reading order.</summary>
    public static IReadOnlyList<GameEntry> ShippedGames { get; } =
        GameList.Read(ContentRoot.Locate(SampleRun.RepositoryFolder("content"))).Games;

    /// <summary>The hub's progress labels, in the order of its games list.</summary>
    public string[] HubLabels() =>
        ShippedGames.Select(g => Any($"{g.Tile}/badge/count")!.GetComponent<Text>()!.Content).ToArray();

    /// <summary>The run went through without a failed step, a caught exception or a call that reached no one.</summary>
    public void AssertClean(WalkthroughRunner runner)
    {
        Assert.True(runner.Failure is null, runner.Failure);
        Assert.True(Engine.ExceptionCount == 0, string.Join("\n", Engine.Errors));
        Assert.DoesNotContain(LogLines, l => l.Contains("has no receiver") || l.Contains("has no target"));
    }

    /// <summary>Ends the run as the program does: the preferences written to their file.</summary>
    public void Dispose()
    {
        Engine.Prefs.Flush();
        ResetStatics();
        Log.Reset();
        SortingLayers.Set(["Default", "layer1"]);
    }

    private static void ResetStatics()
    {
        GameStatics.ResetAll();
        GameRandom.Seed(7);
    }
}
