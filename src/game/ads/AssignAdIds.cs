using Quillhaven.Platform;

/// <summary>
/// The persistent entry point for ad requests and the app's outside links. Games ask for ads only through it.
/// Link fields left empty in the scene are filled from the content's links file.
/// </summary>
public class AssignAdIds : Component
{
    [ProcessState(StateGroup.Singletons)]
    public static AssignAdIds instance;

    /// <summary>The ad caller on this same object, with <c>Ad_call</c> true so that it does not fire when enabled.</summary>
    public AdsCaller adCaller;
    public string moreGames = "";
    public string rates_us = "";
    public string privacypolicy = "";
    [Optional]
    public SceneObject bannerimage;
    [ProcessState(StateGroup.Singletons)]
    public static SceneObject bannerimage1;

    public override void Awake()
    {
        // The first one stays for the whole run; a copy brought by a reloaded entry scene removes itself.
        if (IsAnotherLiveInstance(instance))
        {
            Destroy(SceneObject);
            return;
        }
        instance = this;
        DeviceServices.Of(Engine).KeepScreenAwake = true;
        DontDestroyOnLoad(SceneObject);
        bannerimage1 = bannerimage;
        var links = DeviceServices.Of(Engine).Links;
        if (string.IsNullOrEmpty(moreGames)) moreGames = links.MoreGames;
        if (string.IsNullOrEmpty(rates_us)) rates_us = links.RatesUs;
        if (string.IsNullOrEmpty(privacypolicy)) privacypolicy = links.PrivacyPolicy;
    }

    public void ShowBanner() => AdsBridge.Service("the banner")?.ShowAdBannerAd();

    public void HideBanner() => AdsBridge.Service("hiding the banner")?.HideAd();

    public void CallInterstitialAd() => AdsBridge.Service("an interstitial")?.ShowAdInterstitial();
}
