/*
 * Binds the interstitial and the rewarded ad to one FullScreenAdSlot each, which holds the ad and
 * runs its life cycle. A load hands the slot a request carrying the unit id. The slot calls that
 * same load method again after a close, a failure to open, or a show with no ad ready.
 */
using Quillhaven.Platform;

public partial class AdsController
{
    [NotCloned] private FullScreenAdSlot<HouseInterstitialAd>? _interstitial;
    [NotCloned] private FullScreenAdSlot<HouseRewardedAd>? _rewarded;

    /// <summary>
    /// Created on first load or show; the destroy and log calls read the field instead, so they
    /// create no slot.
    /// </summary>
    private FullScreenAdSlot<HouseInterstitialAd> Interstitial => _interstitial ??= new(FullScreenAdTexts.Interstitial, LoadAdInterstitial);
    private FullScreenAdSlot<HouseRewardedAd> Rewarded => _rewarded ??= new(FullScreenAdTexts.Rewarded, LoadAdRewardedAd);

    /// <summary>The interstitial held now, or null.</summary>
    public HouseInterstitialAd? _interstitialAd => _interstitial?.Ad;

    /// <summary>The rewarded ad held now, or null.</summary>
    public HouseRewardedAd? _rewardedAd => _rewarded?.Ad;

    public void LoadAdInterstitial()
    {
        var id = m_AdsSettings.InterstitialID;
        Interstitial.Load(done => HouseInterstitialAd.Load(Ads, id, new HouseAdRequest(), done));
    }

    public void ShowAdInterstitial() => Interstitial.Show(ad => ad.Show());

    public void DestroyAdInterstitial() => _interstitial?.Destroy();

    public void LogResponseInfoInterstitial() => _interstitial?.LogResponseInfo();

    public void LoadAdRewardedAd()
    {
        var id = m_AdsSettings.RewardedID;
        Rewarded.Load(done => HouseRewardedAd.Load(Ads, id, new HouseAdRequest(), done));
    }

    /// <summary>Shows the rewarded ad; the reward is logged, then <paramref name="onReward"/> (if set) runs.</summary>
    public void ShowAdRewardedAd(Action? onReward) => Rewarded.Show(ad => ad.Show(reward =>
    {
        // Runs only when a shown ad grants its reward; with none ready the slot just starts a load
        // and onReward is dropped.
        Log.Info(string.Format("Rewarded ad granted a reward: {0} {1}", reward.Amount, reward.Type));
        onReward?.Invoke();
    }));

    public void DestroyAdRewardedAd() => _rewarded?.Destroy();

    public void LogResponseInfoRewardedAd() => _rewarded?.LogResponseInfo();
}
