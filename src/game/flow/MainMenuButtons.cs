using Quillhaven.Platform;

/// <summary>
/// The home screen's panels and the back key: the first press opens the exit panel, the next closes what is open.
/// The two copies differ in what their privacy and link buttons do and in their first frame.
/// </summary>
public abstract class MainMenuButtonsCore : Component
{
    /// <summary>The exit-confirmation panel.</summary>
    public SceneObject ExistPanel;
    /// <summary>The rate panel.</summary>
    public SceneObject RateUs;
    /// <summary>The privacy notice panel.</summary>
    public SceneObject GDPRPanel;
    /// <summary>A panel is open, so the back key closes instead of opening the exit panel (internal).</summary>
    public bool ispanel;

    public override void Update()
    {
        if (!Input.BackReleased) return;
        if (ispanel)
        {
            ClosePanel();
            return;
        }
        ispanel = true;
        SceneRefs.Live(ExistPanel).SetActive(true);
    }

    /// <summary>Hides the rate and exit panels.</summary>
    public void ClosePanel()
    {
        SceneRefs.Live(RateUs).SetActive(false);
        SceneRefs.Live(ExistPanel).SetActive(false);
        ispanel = false;
    }

    /// <summary>Asks the platform to quit the app.</summary>
    public void ExitApplication() => Engine.App.Quit();

    /// <summary>Stores that the privacy notice was closed (and, in the pizza copy, closes it).</summary>
    public abstract void CloseGDPRPanel();

    /// <summary>Opens the maker's other games (default copy only).</summary>
    public abstract void MoreGames();

    /// <summary>Opens the rate page (default copy only).</summary>
    public abstract void RateUsLink();

    /// <summary>Opens the privacy policy (default copy only).</summary>
    public abstract void PrivacyPolicyLink();

    /// <summary>Stores 1 under "privacy".</summary>
    protected void RememberPrivacyNoticeClosed() => Prefs.SetInt(PreferenceKeys.PrivacyNoticeClosed, 1);
}

/// <summary>The home screen's buttons and back key.</summary>
public class MainMenuButtons : MainMenuButtonsCore
{
    public override void CloseGDPRPanel() => RememberPrivacyNoticeClosed();

    public override void MoreGames() => AdRequest.OpenLink(a => a.moreGames, "the more-games link");

    public override void RateUsLink()
    {
        Prefs.SetInt(PreferenceKeys.HomeRated, 1);
        AdRequest.OpenLink(a => a.rates_us, "the rate link");
    }

    public override void PrivacyPolicyLink()
    {
        AdRequest.OpenLink(a => a.privacypolicy, "the privacy-policy link");
        RememberPrivacyNoticeClosed();
        SceneRefs.Live(GDPRPanel).SetActive(false);
    }
}
