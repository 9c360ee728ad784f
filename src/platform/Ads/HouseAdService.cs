using System.Runtime.CompilerServices;

namespace Quillhaven.Platform;

/// <summary>
/// The stand-in ad service: it serves the house's own messages in the window and never touches the network.
/// Every answer comes after the settings' load delay in real time (so that loads go on while the game is
/// paused), on the main thread, and fails as a real service would: offline, with an empty unit id, or when a
/// test asks for it. One per engine.
/// </summary>
public sealed class HouseAdService
{
    private const string CanvasName = "Quillhaven House Ads";
    private static readonly ConditionalWeakTable<Engine, HouseAdService> All = new();
    private readonly List<HouseAdLoad> _loads = new();
    private HouseAdSettings? _settings;
    private int _nextMessage;

    private HouseAdService(Engine engine)
    {
        Engine = engine;
        Device = DeviceServices.Of(engine);
        Consent = new HouseConsent(this);
        Room = new BannerRoom(engine);
        Cap = new HouseAdCap(() => Settings, () => engine.Time.RealTimeAsDouble, () => engine.Input.Presses);
    }

    /// <summary>The service of that engine, made on first use.</summary>
    public static HouseAdService Of(Engine engine) => All.GetValue(engine, static e => new HouseAdService(e));

    /// <summary>The service of the current engine.</summary>
    public static HouseAdService Current => Of(Engine.Current);

    public Engine Engine { get; }
    public DeviceServices Device { get; }

    /// <summary>The strip kept free for the banner in the current scene.</summary>
    public BannerRoom Room { get; }

    /// <summary>The consent module.</summary>
    public HouseConsent Consent { get; }

    /// <summary>The settings, read from the content folder on first use unless set.</summary>
    public HouseAdSettings Settings
    {
        get => _settings ??= HouseAdSettingsFile.Load(Device.ContentRoot);
        set => _settings = value;
    }

    /// <summary>True once <see cref="Initialize"/> has completed successfully.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Makes initialisation report no status (tests).</summary>
    public bool FailInitialization { get; set; }

    /// <summary>Loads of these formats fail with "no fill" (tests).</summary>
    public HashSet<HouseAdFormat> FailingFormats { get; } = new();

    /// <summary>Asked for by the game; a phone would pause the app under a full-screen ad. The window never pauses.</summary>
    public bool PauseAppDuringFullScreenAdsOnIos { get; set; }

    /// <summary>Asked for by the game; every event of the stand-in is delivered on the main thread anyway.</summary>
    public bool RaiseAdEventsOnMainThread { get; set; }

    /// <summary>Every load asked for so far, in order.</summary>
    public IReadOnlyList<HouseAdLoad> Loads => _loads;

    /// <summary>How often interstitial cards may interrupt play.</summary>
    public HouseAdCap Cap { get; }

    /// <summary>The full-screen placement (or consent form) on screen now, or null.</summary>
    public object? FullScreenOwner
    {
        get => _fullScreenOwner;
        internal set
        {
            _fullScreenOwner = value;
            if (value is null) Cap.Uncovered();
            else Cap.Covered();
        }
    }
    private object? _fullScreenOwner;

    /// <summary>Initialises the service; the callback gets a status, or null when initialisation failed.</summary>
    public void Initialize(Action<HouseInitStatus?> onComplete) => Device.Clock.After(0, () =>
    {
        if (FailInitialization) { onComplete(null); return; }
        IsInitialized = true;
        onComplete(new HouseInitStatus("House messages ready (no network used)."));
    });

    /// <summary>The canvas the placements are drawn on.</summary>
    internal SceneObject Canvas => Device.Overlay(CanvasName, OverlayUi.AdsOrder);

    /// <summary>
    /// Records a load and answers it after the delay: an error, or the next house message. The device's
    /// state is read when the answer is due, as a real request finds out at the end.
    /// </summary>
    internal void RequestLoad(HouseAdFormat format, string? unitId, Action<HouseAdError?, HouseMessage> answer)
    {
        var id = unitId ?? "";
        _loads.Add(new HouseAdLoad(format, id, Engine.Time.RealTimeAsDouble));
        Device.Clock.After(Settings.LoadDelaySeconds, () =>
        {
            var error = LoadError(format, id);
            answer(error, error is null ? NextMessage() : HouseAdSettings.DefaultMessage);
        });
    }

    /// <summary>Answers after the delay with the device's network state: an error when offline.</summary>
    internal void AfterDelay(Action<HouseAdError?> answer) =>
        Device.Clock.After(Settings.LoadDelaySeconds, () => answer(Device.IsOnline ? null : Offline));

    internal static readonly HouseAdError Offline = new(HouseAdError.NetworkError, "The device is offline.");

    private HouseAdError? LoadError(HouseAdFormat format, string unitId)
    {
        if (unitId.Length == 0) return new HouseAdError(HouseAdError.InvalidRequest, "The unit id is empty.");
        if (!Device.IsOnline) return Offline;
        if (FailingFormats.Contains(format)) return new HouseAdError(HouseAdError.NoFill, "No house message is available.");
        return null;
    }

    private HouseMessage NextMessage()
    {
        var messages = Settings.Messages;
        if (messages.Count == 0) return HouseAdSettings.DefaultMessage;
        return messages[_nextMessage++ % messages.Count];
    }
}
