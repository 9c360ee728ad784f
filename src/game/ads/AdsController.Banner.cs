/*
 * Runs the banner through one view held in _bannerView, which is null until first needed and again
 * after a destroy. Showing without a view goes through loading, which creates the view, attaches
 * its log handlers and sends the request; showing with a view sends no new request. Hiding keeps
 * the view for a later show, while destroying gives it up.
 */
using Quillhaven.Platform;

public partial class AdsController
{
    private HouseBannerView? _bannerView;

    /// <summary>Replaces any banner view with a new full-width one at the bottom of the screen.</summary>
    public void CreateBannerView()
    {
        Log.Info("Creating banner view.");
        // The old view is destroyed while the field still points to it; overwriting the field
        // first would lose the reference.
        if (_bannerView is not null) DestroyAdBannerAd();
        _bannerView = new HouseBannerView(Ads, m_AdsSettings.BannerID,
            HouseAdSize.AnchoredAdaptiveLandscape(HouseAdSize.FullWidth), HouseAdPosition.Bottom);
        ListenToAdEvents();
        Log.Info("Banner view created.");
    }

    public void LoadAdBannerAd()
    {
        if (_bannerView is null) CreateBannerView();
        var request = new HouseAdRequest();
        Log.Info("Loading banner ad.");
        _bannerView!.LoadAd(request);
    }

    public void ShowAdBannerAd()
    {
        if (_bannerView is not null) Log.Info("Showing banner view.");
        else LoadAdBannerAd();
        // Not null here, since the load branch creates a missing view; the call follows at once,
        // without checking for a loaded ad.
        _bannerView!.Show();
    }

    public void HideAd()
    {
        if (_bannerView is null) return;
        Log.Info("Hiding banner view.");
        _bannerView.Hide();
    }

    public void DestroyAdBannerAd()
    {
        if (_bannerView is null) return;
        Log.Info("Destroying banner view.");
        _bannerView.Destroy();
        _bannerView = null;
    }

    public void LogResponseInfoBannerAd()
    {
        if (_bannerView?.GetResponseInfo() is { } info) Log.Info(info.ToString());
    }

    // The banner is never reloaded from here: one failed load leaves the strip empty until the next request.
    private void ListenToAdEvents()
    {
        // The handlers capture this view, not the field, so a late event still reports on its own
        // view after the field is cleared or replaced.
        var view = _bannerView!;
        view.OnBannerAdLoaded += () => Log.Info("Banner view loaded an ad with response : " + view.GetResponseInfo());
        view.OnBannerAdLoadFailed += error => Log.Error("Banner view failed to load an ad with error : " + error);
        view.OnAdPaid += value => Log.Info(string.Format("Banner view paid {0} {1}.", value.Value, value.CurrencyCode));
        view.OnAdImpressionRecorded += () => Log.Info("Banner view recorded an impression.");
        view.OnAdClicked += () => Log.Info("Banner view was clicked.");
        view.OnAdFullScreenContentOpened += () => Log.Info("Banner view full screen content opened.");
        view.OnAdFullScreenContentClosed += () => Log.Info("Banner view full screen content closed.");
    }
}
