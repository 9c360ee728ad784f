using Quillhaven.Platform;

namespace pizza;

/// <summary>The pizza screens' buttons and back key: its links do nothing, and while the privacy notice is open the back key closes panels.</summary>
public class MainMenuButtons : MainMenuButtonsCore
{
    public override void Start()
    {
        if (Prefs.GetInt(PreferenceKeys.PrivacyNoticeClosed) == 0) ispanel = true;
    }

    public override void CloseGDPRPanel()
    {
        RememberPrivacyNoticeClosed();
        SceneRefs.Live(GDPRPanel).SetActive(false);
        ClosePanel();
    }

    public override void MoreGames() { }

    public override void RateUsLink() { }

    public override void PrivacyPolicyLink() { }
}
