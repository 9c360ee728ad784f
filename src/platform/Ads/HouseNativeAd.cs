using System.Numerics;

namespace Quillhaven.Platform;

/// <summary>Loads native placements for one unit id; each answer raises one of its two events.</summary>
public sealed class HouseNativeAdLoader
{
    private readonly HouseAdService _service;

    public HouseNativeAdLoader(string unitId) : this(HouseAdService.Current, unitId) { }

    public HouseNativeAdLoader(HouseAdService service, string unitId)
    {
        _service = service;
        UnitId = unitId ?? "";
    }

    public event Action<HouseNativeAd>? OnNativeAdLoaded;
    public event Action<HouseAdError>? OnAdFailedToLoad;

    public string UnitId { get; }

    public void LoadAd(HouseAdRequest request) => _service.RequestLoad(HouseAdFormat.Native, UnitId, (error, message) =>
    {
        if (error is not null) OnAdFailedToLoad?.Invoke(error);
        else OnNativeAdLoaded?.Invoke(new HouseNativeAd(_service, UnitId, message));
    });

    public override string ToString() => $"House native loader for unit '{UnitId}'";
}

/// <summary>
/// A native placement: an icon picture, a headline and a body that a scene's own panel shows. Registering
/// the panel's objects lets a tap on any of them count as a click.
/// </summary>
public sealed class HouseNativeAd
{
    private readonly HouseAdService _service;
    private readonly List<SceneObject> _registered = new();

    internal HouseNativeAd(HouseAdService service, string unitId, HouseMessage message)
    {
        _service = service;
        UnitId = unitId;
        Message = message;
    }

    public event Action? OnAdClicked;

    public string UnitId { get; }
    public HouseMessage Message { get; }
    public bool IsDestroyed { get; private set; }

    /// <summary>The objects registered to display this ad.</summary>
    public IReadOnlyList<SceneObject> Registered => _registered;

    /// <summary>The icon picture: the content's art when it is there, else a picture of that path at one unit square.</summary>
    public Sprite GetIconTexture()
    {
        if (_service.Engine.Scenes.Source is SceneLibrary library)
        {
            try { return library.Assets.Sprite(Message.Icon); }
            catch (ContentException e) { Log.Warning(e.Message); }
        }
        return new Sprite(Message.Icon, Vector2.One);
    }

    public string GetHeadlineText() => Message.Headline;
    public string GetBodyText() => Message.Body;

    public bool RegisterIconImageGameObject(SceneObject? obj) => Register(obj);
    public bool RegisterHeadlineTextGameObject(SceneObject? obj) => Register(obj);
    public bool RegisterBodyTextGameObject(SceneObject? obj) => Register(obj);

    /// <summary>Releases the placement; registered objects no longer report clicks.</summary>
    public void Destroy()
    {
        IsDestroyed = true;
        OnAdClicked = null;
        foreach (var o in _registered)
            if (!o.IsDestroyed) o.GetComponent<Button>()?.OnClick.RemoveListener(Clicked);
        _registered.Clear();
    }

    public override string ToString() => $"House native ad \"{Message.Headline}\" for unit '{UnitId}'";

    private bool Register(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed || IsDestroyed) return false;
        if (!_registered.Contains(obj))
        {
            _registered.Add(obj);
            obj.GetComponent<Button>()?.OnClick.AddListener(Clicked);
        }
        return true;
    }

    private void Clicked() => OnAdClicked?.Invoke();
}
