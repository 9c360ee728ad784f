using Quillhaven.Platform;

/// <summary>The log texts of one full-screen format, word for word.</summary>
internal sealed record FullScreenAdTexts(
    string Destroying, string Loading, string LoadFailed, string NullLoad, string Loaded, string Showing, string NotReady,
    string Paid, string Impression, string Clicked, string Opened, string Closed, string OpenFailed)
{
    /// <summary>The line of a request the service holds back; the reason follows.</summary>
    public string HeldBack => Showing.Replace("Showing", "Holding back").TrimEnd('.') + ": ";

    public static readonly FullScreenAdTexts Interstitial = new(
        "Destroying interstitial ad.", "Loading interstitial ad.",
        "Interstitial ad failed to load an ad with error : ",
        "Unexpected error: Interstitial load event fired with null ad and null error.",
        "Interstitial ad loaded with response : ", "Showing interstitial ad.", "Interstitial ad is not ready yet.",
        "Interstitial ad paid {0} {1}.", "Interstitial ad recorded an impression.", "Interstitial ad was clicked.",
        "Interstitial ad full screen content opened.", "Interstitial ad full screen content closed.",
        "Interstitial ad failed to open full screen content with error : ");

    public static readonly FullScreenAdTexts Rewarded = new(
        "Destroying rewarded ad.", "Loading rewarded ad.",
        "Rewarded ad failed to load an ad with error : ",
        "Unexpected error: Rewarded load event fired with null ad and null error.",
        "Rewarded ad loaded with response : ", "Showing rewarded ad.", "Rewarded ad is not ready yet.",
        "Rewarded ad paid {0} {1}.", "Rewarded ad recorded an impression.", "Rewarded ad was clicked.",
        "Rewarded ad full screen content opened.", "Rewarded ad full screen content closed.",
        "Rewarded ad failed to open full screen content with error : ");
}

/// <summary>
/// The life cycle interstitial and rewarded ads share: at most one ad held, released before every load,
/// shown only when ready (else a load starts), and reloaded after every close and every failure to open.
/// </summary>
internal sealed class FullScreenAdSlot<TAd> where TAd : HouseFullScreenAd
{
    private readonly FullScreenAdTexts _texts;
    private readonly Action _reload;

    /// <param name="reload">The controller's own load operation, run after a close or a failure to open.</param>
    public FullScreenAdSlot(FullScreenAdTexts texts, Action reload)
    {
        _texts = texts;
        _reload = reload;
    }

    /// <summary>The ad held, or null.</summary>
    public TAd? Ad { get; private set; }

    /// <summary>Releases the held ad, then asks for a new one through <paramref name="request"/>.</summary>
    public void Load(Action<Action<TAd?, HouseAdError?>> request)
    {
        Destroy();
        Log.Info(_texts.Loading);
        request(Loaded);
    }

    /// <summary>Shows the held ad if it is ready; otherwise logs that it is not and starts a load.</summary>
    public void Show(Action<TAd> show)
    {
        if (Ad is not null && Ad.CanShowAd())
        {
            // The service caps how often play is interrupted: a held-back card stays loaded for a later request.
            if (Ad.HeldBack() is { } reason)
            {
                Log.Info(_texts.HeldBack + reason + ".");
                return;
            }
            Log.Info(_texts.Showing);
            show(Ad);
            return;
        }
        Log.Error(_texts.NotReady);
        _reload();
    }

    /// <summary>Releases the held ad, if any.</summary>
    public void Destroy()
    {
        if (Ad is null) return;
        Log.Info(_texts.Destroying);
        Ad.Destroy();
        Ad = null;
    }

    public void LogResponseInfo()
    {
        if (Ad is not null) Log.Info(Ad.GetResponseInfo().ToString());
    }

    private void Loaded(TAd? ad, HouseAdError? error)
    {
        if (error is not null) { Log.Error(_texts.LoadFailed + error); return; }
        if (ad is null) { Log.Error(_texts.NullLoad); return; }
        Log.Info(_texts.Loaded + ad.GetResponseInfo());
        // Two loads in flight both answer; the later one wins and the earlier ad is released, not leaked.
        if (Ad is not null && Ad != ad && !Ad.IsShowing) Ad.Destroy();
        Ad = ad;
        Listen(ad);
    }

    private void Listen(TAd ad)
    {
        ad.OnAdPaid += value => Log.Info(string.Format(_texts.Paid, value.Value, value.CurrencyCode));
        ad.OnAdImpressionRecorded += () => Log.Info(_texts.Impression);
        ad.OnAdClicked += () => Log.Info(_texts.Clicked);
        ad.OnAdFullScreenContentOpened += () => Log.Info(_texts.Opened);
        ad.OnAdFullScreenContentClosed += () =>
        {
            Log.Info(_texts.Closed);
            _reload();
        };
        ad.OnAdFullScreenContentFailed += error =>
        {
            Log.Error(_texts.OpenFailed + error);
            _reload();
        };
    }
}
