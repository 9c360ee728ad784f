namespace Quillhaven.Platform;

/// <summary>
/// The strip at the bottom of the window kept free for the banner, so that it never covers the game. It is
/// decided as each scene starts, from the banners that want to show then, and holds for the whole scene: the
/// size a scene sees never changes while it runs. A banner that has no room waits for a scene that has.
/// </summary>
public sealed class BannerRoom
{
    private readonly List<HouseBannerView> _views = new();

    internal BannerRoom(Engine engine) => engine.Scenes.SceneActivated += _ => Decide();

    /// <summary>The strip's height in overlay units (90 for a landscape banner), or 0 while the scene has none.</summary>
    public float Bottom { get; private set; }

    /// <summary>Decides the strip from the banners as they are now, and lets them show or wait accordingly.</summary>
    public void Decide()
    {
        var bottom = 0f;
        foreach (var view in _views)
            if (view.WantsRoom) bottom = Math.Max(bottom, view.Size.Height);
        Bottom = bottom;
        foreach (var view in _views.ToArray()) view.Refresh();
    }

    /// <summary>Runs <paramref name="draw"/> with every banner off screen (a picture of the game is being taken), then puts them back.</summary>
    public void WithoutBanners(Action draw)
    {
        var shown = _views.Select(v => v.Strip).Where(s => s is { ActiveSelf: true }).ToList();
        foreach (var strip in shown) strip!.SetActive(false);
        try { draw(); }
        finally
        {
            foreach (var strip in shown)
                if (!strip!.IsDestroyed) strip.SetActive(true);
        }
    }

    internal void Add(HouseBannerView view) => _views.Add(view);

    internal void Remove(HouseBannerView view) => _views.Remove(view);
}
