using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Ads;

/// <summary>
/// A fresh engine for the ad tests: the log captured, the ad statics cleared, a network that is on or off as
/// the test says, links of our own, and settings with a half-second load delay and a short countdown.
/// </summary>
internal sealed class AdsWorld
{
    public const double Delay = 0.5;

    public static readonly HouseMessage[] Messages =
        [new("First", "One", "ads/house-icon"), new("Second", "Two", "ads/house-icon")];

    /// <param name="linkOpener">Stands in for the system's opener; by default links are recorded in <see cref="Opened"/>.</param>
    public AdsWorld(bool online = true, PreferenceStore? prefs = null, HouseAdSettings? settings = null, string platform = HostPlatform.Linux,
        Action<string>? linkOpener = null)
    {
        Log.Reset();
        Log.StartCapture();
        GameStatics.ResetAll();
        Engine = new Engine(new EngineOptions
        {
            Preferences = prefs,
            Scenes = new NamedScenes(),
            App = new AppServices(Path.GetTempPath(), linkOpener: linkOpener ?? Opened.Add, platform: platform),
        });
        Device = DeviceServices.Of(Engine);
        Network = new FixedNetworkReachability(online);
        Device.Network = Network;
        Device.ContentRoot = new ContentRoot(ContentFolder);
        Device.Links = new AppLinks("https://quillhaven.example/games", "https://quillhaven.example/rate",
            "privacy/privacy-policy.html", "https://quillhaven.example/store/", "org.quillhaven.games", "127.0.0.1");
        Engine.Scenes.SetBuildList(["Entry", "Home"]);
        Ads = HouseAdService.Of(Engine);
        Ads.Settings = settings ?? new HouseAdSettings
        {
            LoadDelaySeconds = Delay,
            RewardCountdownSeconds = 2,
            // The slot's life cycle is pinned without the frequency cap; the cap has tests of its own.
            InterstitialQuietSeconds = 0,
            InterstitialGapSeconds = 0,
            ConsentStatus = HouseConsentRequirement.NotRequired,
            Messages = Messages,
        };
    }

    /// <summary>The repository's content folder.</summary>
    public static string ContentFolder { get; } = FindContent();

    public Engine Engine { get; }
    public DeviceServices Device { get; }
    public FixedNetworkReachability Network { get; }
    public HouseAdService Ads { get; }
    public List<string> Opened { get; } = new();
    public IReadOnlyList<string> Lines => Log.Captured!;

    public int Count(string line) => Lines.Count(l => l == line);

    /// <summary>Loads asked for, of one format.</summary>
    public int LoadsOf(HouseAdFormat format) => Ads.Loads.Count(l => l.Format == format);

    /// <summary>The ad service's object as the entry scene holds it: the controller and the first-load starter.</summary>
    public AdsController AddService(bool testConsent = false)
    {
        var o = new SceneObject("AdsController");
        var controller = o.AddComponent<AdsController>();
        controller.testConsent = testConsent;
        o.AddComponent<AdsInitilizer>();
        Engine.Add(o);
        return controller;
    }

    /// <summary>The service, initialised, with the first loads answered.</summary>
    public AdsController StartedService()
    {
        var controller = AddService();
        Engine.Step(StepClock.Seconds);
        Engine.Step(StepClock.Seconds);
        controller.LoadAdsOnStart();
        Engine.RunSeconds(Delay + 0.1);
        return controller;
    }

    public void Run(double seconds) => Engine.RunSeconds(seconds);

    /// <summary>Presses and releases over the middle of a UI object.</summary>
    public void Tap(SceneObject ui)
    {
        Assert.True(UiLayout.TryScreenRect(ui, out var rect), $"'{ui.Name}' is not on a canvas");
        Engine.Input.TouchDown(0, rect.Center);
        Engine.Step(StepClock.Seconds);
        Engine.Input.TouchUp(0);
        Engine.Step(StepClock.Seconds);
    }

    /// <summary>Presses over the middle of a UI object, keeps still for that long, and lets go.</summary>
    public void Hold(SceneObject ui, double seconds)
    {
        Assert.True(UiLayout.TryScreenRect(ui, out var rect), $"'{ui.Name}' is not on a canvas");
        Engine.Input.TouchDown(0, rect.Center);
        for (var t = 0.0; t < seconds; t += StepClock.Seconds) Engine.Step(StepClock.Seconds);
        Engine.Input.TouchUp(0);
        Engine.Step(StepClock.Seconds);
    }

    /// <summary>The open parent gate; fails when none is open.</summary>
    public ParentGate Gate => ParentGate.Open(Device) ?? throw new Xunit.Sdk.XunitException("no parent gate is open");

    /// <summary>The open gate's key for a digit.</summary>
    public SceneObject GateKey(int digit) => Gate.Keys[digit].SceneObject;

    /// <summary>Passes the open parent gate as a grown-up would: reads the numbers off its prompt and taps them.</summary>
    public void PassParentGate()
    {
        var keys = Gate.Keys;
        foreach (var digit in ParentGate.Read(Gate.Prompt.Content)) Tap(keys[digit].SceneObject);
    }

    /// <summary>The close button of a house card.</summary>
    public static SceneObject CloseOf(SceneObject card) => card.Transform.Find("Card/Close")!.SceneObject;

    /// <summary>A point in the middle of the screen, in pixels.</summary>
    public Vector2 Middle => new(Engine.Screen.Width / 2f, Engine.Screen.Height / 2f);

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "build.yaml"))) return candidate;
        }
        throw new InvalidOperationException("The repository's content folder was not found.");
    }
}

/// <summary>Scenes that hold one empty object named after the scene.</summary>
internal sealed class NamedScenes : ISceneSource
{
    public IReadOnlyList<SceneObject> Build(string sceneName) => [new SceneObject(sceneName)];
}
