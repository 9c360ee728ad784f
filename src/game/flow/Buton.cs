using Quillhaven.Platform;

/// <summary>
/// The in-game button bar: home, restart, selection and rate. Each click plays a click at once and does its
/// work a moment later, so the click is heard before the scene changes.
/// </summary>
public class Buton : Component
{
    /// <summary>The click-sound player of the bar.</summary>
    public BtnSoundManager BtnSoundManager;

    /// <summary>The scene both the home and the selection button lead to.</summary>
    public const string SelectionScene = "Selection";

    /// <summary>"Home" after 0.3 s, then the click.</summary>
    public void OnClickHome() => ClickThen(nameof(Home), 0.3f);

    /// <summary>"Restart" after 1 s, then the click.</summary>
    public void OnClickRestat() => ClickThen(nameof(Restart), 1f);

    /// <summary>"Selction" after 1 s, then the click.</summary>
    public void OnClickSelection() => ClickThen(nameof(Selction), 1f);

    /// <summary>"Rate" after 1 s, then the click.</summary>
    public void OnClickRateus() => ClickThen(nameof(Rate), 1f);

    /// <summary>Loads "Selection" at once.</summary>
    public void Home() => Scenes.Load(SelectionScene);

    /// <summary>Loads "Selection" at once.</summary>
    public void Selction() => Scenes.Load(SelectionScene);

    /// <summary>Reloads the active scene at once, by its position in the build list.</summary>
    public void Restart() => Scenes.Load(Scenes.ActiveSceneIndex);

    /// <summary>Does nothing.</summary>
    public void Rate() { }

    private void ClickThen(string method, float delay)
    {
        Invoke(method, delay);
        ClickPlayer().PlayBtnSound();
    }

    // The bar of a later scene usually points at that scene's own click player, which gave way to the one
    // kept from the first scene; the kept one then plays the click.
    private BtnSoundManager ClickPlayer()
    {
        if (SceneRefs.IsSet(BtnSoundManager)) return BtnSoundManager;
        return SceneRefs.Live(BtnSoundManager.Instance, nameof(BtnSoundManager));
    }
}
