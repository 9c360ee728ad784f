using Quillhaven.Platform;

/// <summary>
/// The ad settings asset: production and test unit ids per format and the test switch. Read from the
/// content's ad settings file; the properties pick the test ids while <c>m_IsTestAds</c> is on.
/// </summary>
public class AdsSettings
{
    private readonly string m_BannerId = "";
    private readonly string m_IntersititialId = "";
    private readonly string m_RewardedId = "";
    private readonly string m_NativeID = "";
    private readonly bool m_IsTestAds = true;
    private readonly string t_BannerID;
    private readonly string t_InterstitialID;
    private readonly string t_RewardedAdId;
    private readonly string t_NativeID;

    /// <summary>The asset with its default values (test ads on, the stand-in's sample ids).</summary>
    public AdsSettings() : this(HouseAdSettings.Default) { }

    /// <summary>The asset as the settings file gives it.</summary>
    public AdsSettings(HouseAdSettings file)
    {
        m_BannerId = file.BannerId;
        m_IntersititialId = file.InterstitialId;
        m_RewardedId = file.RewardedId;
        m_NativeID = file.NativeId;
        m_IsTestAds = file.IsTestAds;
        t_BannerID = file.TestBannerId;
        t_InterstitialID = file.TestInterstitialId;
        t_RewardedAdId = file.TestRewardedId;
        t_NativeID = file.TestNativeId;
    }

    public string BannerID => m_IsTestAds ? t_BannerID : m_BannerId;
    public string InterstitialID => m_IsTestAds ? t_InterstitialID : m_IntersititialId;
    public string RewardedID => m_IsTestAds ? t_RewardedAdId : m_RewardedId;
    public string NativeID => m_IsTestAds ? t_NativeID : m_NativeID;
    public bool IsTestAds => m_IsTestAds;

    /// <summary>Loads the asset shipped with the game (the content's ads/settings file).</summary>
    public static AdsSettings LoadInstance() => new(HouseAdService.Current.Settings);
}
