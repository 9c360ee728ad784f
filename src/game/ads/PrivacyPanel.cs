using Quillhaven.Platform;

/// <summary>
/// The privacy-policy gate of the entry scene: until the policy has been accepted once ("pp" = 1) the panel
/// shows, the loading bar waits and no ad is loaded. Later starts go straight on.
/// </summary>
public class PrivacyPanel : Component
{
    public SceneObject PPPanel;
    /// <summary>Run on starts after the first acceptance.</summary>
    public UiEvent OnAcceptPolicy = new();
    /// <summary>The loading bar that continues once the policy is accepted.</summary>
    public Loading_Start Loading_Start;

#pragma warning disable CS0414 // cleared on the first frame and read by nothing, as the panel has always had it
    private bool yesFlag;
#pragma warning restore CS0414

    public override void Start()
    {
        yesFlag = false;
        AdsInitilizer.PersonlizedAds = false;
        if (Prefs.GetInt(PreferenceKeys.PolicyAccepted) == 1)
        {
            Loading_Start.OnCheckStart();
            StartFirstLoads();
            OnAcceptPolicy.Invoke();
            PPPanel.SetActive(false);
            return;
        }
        PPPanel.SetActive(true);
    }

    /// <summary>The accept button: ads may start, the loading bar continues, the acceptance is kept.</summary>
    public void AcceptOurPrivacyPolicy()
    {
        StartFirstLoads();
        Loading_Start.OnCheckStart();
        Prefs.SetInt(PreferenceKeys.PolicyAccepted, 1);
        PPPanel.SetActive(false);
    }

    /// <summary>Opens the privacy policy (shipped with the game, shown in the window).</summary>
    public void VisitWebsite()
    {
        var address = AssignAdIds.instance is { IsDestroyed: false } ads ? ads.privacypolicy : AdsBridge.Links.PrivacyPolicy;
        AdsBridge.OpenLink(address);
    }

    // The ad starter is optional here: without it the game must still get past the panel.
    private static void StartFirstLoads()
    {
        var starter = AdsInitilizer.instance;
        if (starter == null || starter.IsDestroyed) { Log.Warning("No AdsInitilizer is running, so no ads will load."); return; }
        starter.CallAdsNow();
    }
}
