namespace Quillhaven.Platform;

/// <summary>
/// What interstitial and rewarded placements share: loading, showing once as a card over the whole window,
/// the full-screen events, and release. Only one full-screen card (or consent form) shows at a time; a show
/// while another is up fails to open.
/// </summary>
public abstract class HouseFullScreenAd
{
    private HouseCard? _card;
    private bool _shown;

    private protected HouseFullScreenAd(HouseAdService service, HouseAdFormat format, string unitId, HouseMessage message)
    {
        Service = service;
        Format = format;
        UnitId = unitId;
        Message = message;
    }

    public event Action<HouseAdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<HouseAdError>? OnAdFullScreenContentFailed;

    public HouseAdFormat Format { get; }
    public string UnitId { get; }

    /// <summary>The house message this placement shows.</summary>
    public HouseMessage Message { get; }

    public bool IsDestroyed { get; private set; }

    /// <summary>True while its card is on screen.</summary>
    public bool IsShowing => _card is { Root.IsDestroyed: false };

    /// <summary>The card on screen, or null.</summary>
    public SceneObject? Card => IsShowing ? _card!.Root : null;

    /// <summary>Why the service will not show it now (its frequency cap), or null when it may.</summary>
    public virtual string? HeldBack() => null;

    /// <summary>True when loaded, not yet shown and not released.</summary>
    public bool CanShowAd() => !_shown && !IsDestroyed;

    public HouseResponseInfo GetResponseInfo() => new(Format, UnitId, Message.Headline);

    /// <summary>Releases the placement; no event follows. A card on screen stays until it is closed.</summary>
    public void Destroy()
    {
        IsDestroyed = true;
        OnAdPaid = null; OnAdImpressionRecorded = null; OnAdClicked = null;
        OnAdFullScreenContentOpened = null; OnAdFullScreenContentClosed = null; OnAdFullScreenContentFailed = null;
    }

    /// <summary>Puts up the card <paramref name="build"/> makes, or reports why it cannot open; true when it opened.</summary>
    private protected bool Open(Func<HouseCard> build)
    {
        var refusal = IsDestroyed ? "The ad has been released."
            : _shown ? "The ad has already been shown."
            : Service.FullScreenOwner is not null ? "Another full-screen message is showing."
            : null;
        if (refusal is not null)
        {
            OnAdFullScreenContentFailed?.Invoke(new HouseAdError(HouseAdError.ShowFailed, refusal));
            return false;
        }
        _shown = true;
        Service.FullScreenOwner = this;
        _card = build();
        OnAdFullScreenContentOpened?.Invoke();
        OnAdImpressionRecorded?.Invoke();
        OnAdPaid?.Invoke(new HouseAdValue(0, "XXX"));
        return true;
    }

    private protected HouseAdService Service { get; }

    private protected HouseCard? ShownCard => _card;

    /// <summary>A tap on the card itself.</summary>
    private protected void Clicked() => OnAdClicked?.Invoke();

    /// <summary>Closes the card (its close button).</summary>
    public void Close()
    {
        if (!IsShowing) return;
        Component.Destroy(_card!.Root);
        _card = null;
        if (Service.FullScreenOwner == this) Service.FullScreenOwner = null;
        OnAdFullScreenContentClosed?.Invoke();
    }

    private protected static void Load<T>(HouseAdService service, HouseAdFormat format, string? unitId,
        Func<string, HouseMessage, T> make, Action<T?, HouseAdError?> done) where T : HouseFullScreenAd
    {
        var id = unitId ?? "";
        service.RequestLoad(format, id, (error, message) =>
        {
            if (error is not null) done(null, error);
            else done(make(id, message), null);
        });
    }
}

/// <summary>
/// An interstitial: a picture card that moves (the message's picture, its words small and for grown-ups),
/// closed with the round × or the back key, and by itself after <see cref="HouseAdSettings.InterstitialSeconds"/>.
/// </summary>
public sealed class HouseInterstitialAd : HouseFullScreenAd
{
    private HouseInterstitialAd(HouseAdService service, string unitId, HouseMessage message)
        : base(service, HouseAdFormat.Interstitial, unitId, message) { }

    /// <summary>Loads one on the current engine's service; the callback gets the ad or an error.</summary>
    public static void Load(string unitId, HouseAdRequest request, Action<HouseInterstitialAd?, HouseAdError?> done) =>
        Load(HouseAdService.Current, unitId, request, done);

    public static void Load(HouseAdService service, string unitId, HouseAdRequest request, Action<HouseInterstitialAd?, HouseAdError?> done) =>
        Load(service, HouseAdFormat.Interstitial, unitId, (id, m) => new HouseInterstitialAd(service, id, m), done);

    public override string? HeldBack() => Service.Cap.Refusal();

    /// <summary>Shows the card; a failure to open is reported through <see cref="HouseFullScreenAd.OnAdFullScreenContentFailed"/>.</summary>
    public void Show()
    {
        if (!Open(() => HouseCards.Moving(Service.Canvas, "House " + Format, Message, Close, Clicked))) return;
        Service.Cap.InterstitialShown();
        // A child who does not find the × is back in the game soon all the same.
        Service.Device.Clock.After(Service.Settings.InterstitialSeconds, Close);
    }
}
