using System.Runtime.CompilerServices;

namespace Quillhaven.Platform;

/// <summary>
/// What the device offers the game beyond drawing and input: network reachability, a ping probe, a short
/// notice (toast), keeping the screen awake, the app's outside links and the overlay canvases the notices
/// and house ads are drawn on. One per engine; tests replace the network and the ping with their own.
/// </summary>
public sealed class DeviceServices
{
    private static readonly ConditionalWeakTable<Engine, DeviceServices> All = new();
    private readonly Dictionary<string, SceneObject> _overlays = new();
    private ContentRoot? _contentRoot;
    private AppLinks? _links;

    private DeviceServices(Engine engine)
    {
        Engine = engine;
        Clock = engine.RealTimeClock;
    }

    /// <summary>The services of that engine, made on first use.</summary>
    public static DeviceServices Of(Engine engine) => All.GetValue(engine, static e => new DeviceServices(e));

    /// <summary>The services of the current engine.</summary>
    public static DeviceServices Current => Of(Engine.Current);

    public Engine Engine { get; }

    /// <summary>Calls due after real seconds, advanced every frame.</summary>
    public RealTimeClock Clock { get; }

    /// <summary>Where reachability comes from; the machine's interfaces unless replaced.</summary>
    public INetworkReachability Network { get; set; } = SystemNetworkReachability.Shared;

    /// <summary>True when the network reports itself usable; a failing check counts as offline.</summary>
    public bool IsOnline
    {
        get
        {
            try { return Network.IsReachable; }
            catch (Exception e) { Log.Warning($"The network check failed: {e.Message}"); return false; }
        }
    }

    /// <summary>Starts a ping (address, time-out in milliseconds); <see cref="PingProbe.Send"/> unless replaced.</summary>
    public Func<string, int, PingProbe> PingSender { get; set; } = PingProbe.Send;

    /// <summary>Starts one ping to the address, giving up after the time-out.</summary>
    public PingProbe Ping(string address, int timeoutMilliseconds) => PingSender(address ?? "", timeoutMilliseconds);

    /// <summary>The content folder for settings and shipped pages: the scene library's unless set.</summary>
    public ContentRoot? ContentRoot
    {
        get => _contentRoot ?? (Engine.Scenes.Source as SceneLibrary)?.Root;
        set { _contentRoot = value; _links = null; }
    }

    /// <summary>The app's outside addresses, read from links.yaml on first use (empty ones when it is missing).</summary>
    public AppLinks Links
    {
        get => _links ??= AppLinks.Load(ContentRoot);
        set => _links = value;
    }

    /// <summary>Asks the host to keep the display awake while the app runs.</summary>
    public bool KeepScreenAwake
    {
        get => Engine.App.KeepScreenAwake;
        set => Engine.App.KeepScreenAwake = value;
    }

    /// <summary>Shows a short notice near the bottom of the window, which fades by itself and takes no taps.</summary>
    public void ShowToast(string text, ToastLength length = ToastLength.Short) => Toast.Show(this, text, length);

    /// <summary>The notice shown now, or null.</summary>
    public string? ToastText => Toast.Visible(this);

    /// <summary>Opens an outside address (http or https) or a page shipped in the content folder (see <see cref="OutsideLinks"/>).</summary>
    public bool OpenLink(string address) => OutsideLinks.Open(this, address);

    /// <summary>The persistent overlay canvas of that name, made (or made again, if destroyed) on first use.</summary>
    public SceneObject Overlay(string name, int sortingOrder)
    {
        if (FindOverlay(name) is { } existing) return existing;
        var canvas = OverlayUi.Canvas(Engine, name, sortingOrder);
        _overlays[name] = canvas;
        return canvas;
    }

    /// <summary>The overlay canvas of that name if it exists and is alive.</summary>
    public SceneObject? FindOverlay(string name) =>
        _overlays.TryGetValue(name, out var o) && !o.IsDestroyed && o.Engine == Engine ? o : null;
}
