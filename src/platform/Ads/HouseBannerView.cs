namespace Quillhaven.Platform;

/// <summary>
/// A banner placement: a strip at the top or bottom of the window, the house's pictures taking turns in it
/// (starting with the loaded message's). It appears once loaded unless hidden (at the bottom, only in a scene
/// that kept room for it), keeps its last message when a reload fails, and records one impression per loaded
/// message that is seen.
/// </summary>
public sealed class HouseBannerView
{
    private readonly HouseAdService _service;
    private SceneObject? _strip;
    private HouseMessage? _message;
    private int _generation;
    private bool _hidden;
    private bool _impressionDue;
    private bool _loading;

    /// <summary>A banner view on the current engine's service.</summary>
    public HouseBannerView(string unitId, HouseAdSize size, HouseAdPosition position) : this(HouseAdService.Current, unitId, size, position) { }

    public HouseBannerView(HouseAdService service, string unitId, HouseAdSize size, HouseAdPosition position)
    {
        _service = service;
        UnitId = unitId ?? "";
        Size = size;
        Position = position;
        service.Room.Add(this);
    }

    public event Action? OnBannerAdLoaded;
    public event Action<HouseAdError>? OnBannerAdLoadFailed;
    public event Action<HouseAdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
#pragma warning disable CS0067 // kept for callers that listen to every banner event
    /// <summary>Never raised: a house banner opens nothing.</summary>
    public event Action? OnAdFullScreenContentOpened;
    /// <summary>Never raised: a house banner opens nothing.</summary>
    public event Action? OnAdFullScreenContentClosed;
#pragma warning restore CS0067

    public string UnitId { get; }
    public HouseAdSize Size { get; }
    public HouseAdPosition Position { get; }
    public bool IsDestroyed { get; private set; }

    /// <summary>True once a message has loaded.</summary>
    public bool IsLoaded => _message is not null;

    /// <summary>True while the strip is on screen.</summary>
    public bool IsVisible => _strip is { IsDestroyed: false, ActiveSelf: true };

    /// <summary>True when the next scene should keep room for this banner: at the bottom, not hidden, loaded or loading.</summary>
    public bool WantsRoom => !IsDestroyed && !_hidden && !_service.Cap.MessagesOff && Position == HouseAdPosition.Bottom && (_message is not null || _loading);

    /// <summary>The strip in the window, once loaded.</summary>
    public SceneObject? Strip => _strip is { IsDestroyed: false } ? _strip : null;

    /// <summary>Loads a message; a later load supersedes an earlier one that has not answered yet.</summary>
    public void LoadAd(HouseAdRequest request)
    {
        if (IsDestroyed) return;
        var generation = ++_generation;
        _loading = true;
        _service.RequestLoad(HouseAdFormat.Banner, UnitId, (error, message) =>
        {
            if (IsDestroyed || generation != _generation) return;
            _loading = false;
            if (error is not null) { OnBannerAdLoadFailed?.Invoke(error); return; }
            _message = message;
            _impressionDue = true;
            RemoveStrip();
            OnBannerAdLoaded?.Invoke();
            Refresh();
        });
    }

    public void Show() { _hidden = false; Refresh(); }

    public void Hide() { _hidden = true; Refresh(); }

    /// <summary>Removes the strip for good; no event follows.</summary>
    public void Destroy()
    {
        IsDestroyed = true;
        _service.Room.Remove(this);
        RemoveStrip();
        OnBannerAdLoaded = null; OnBannerAdLoadFailed = null; OnAdPaid = null; OnAdImpressionRecorded = null;
        OnAdClicked = null;
    }

    /// <summary>What was served, once loaded.</summary>
    public HouseResponseInfo? GetResponseInfo() =>
        _message is null ? null : new HouseResponseInfo(HouseAdFormat.Banner, UnitId, _message.Headline);

    internal void Refresh()
    {
        if (IsDestroyed || _message is null) return;
        if (_strip is null || _strip.IsDestroyed)
        {
            var messages = _service.Settings.Messages;
            var pictures = messages.Select(m => m.Icon).ToList();
            var first = messages.ToList().IndexOf(_message);
            if (first < 0) { pictures.Insert(0, _message.Icon); first = 0; }
            _strip = HouseCards.Banner(_service.Canvas, pictures, first, _service.Settings.BannerChangeSeconds, Position, Size, () => OnAdClicked?.Invoke());
        }
        var shown = !_hidden && !_service.Cap.MessagesOff && (Position != HouseAdPosition.Bottom || _service.Room.Bottom >= Size.Height);
        _strip.SetActive(shown);
        if (!shown || !_impressionDue) return;
        _impressionDue = false;
        OnAdImpressionRecorded?.Invoke();
        OnAdPaid?.Invoke(new HouseAdValue(0, "XXX"));
    }

    private void RemoveStrip()
    {
        if (_strip is { IsDestroyed: false }) Component.Destroy(_strip);
        _strip = null;
    }
}
