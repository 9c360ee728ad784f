using Quillhaven.Platform;

/// <summary>
/// The persistent entry point for ad requests and the app's outside links. Games ask for ads only through it.
/// </summary>
public class AssignAdIds : Component
{
    public static AssignAdIds instance;

    public AdsCaller adCaller;
    public string moreGames = "";
    public string rates_us = "";
    public string privacypolicy = "";
    public SceneObject bannerimage;
    public static SceneObject bannerimage1;

    public override void Awake()
    {
        instance = this;
        Engine.App.KeepScreenAwake = true;
        DontDestroyOnLoad(SceneObject);
        bannerimage1 = bannerimage;
    }

    public void ShowBanner() => AdsBridge.ShowBanner();
    public void HideBanner() => AdsBridge.HideBanner();
    public void CallInterstitialAd() => AdsBridge.ShowInterstitial();
}
