using Quillhaven.Platform;

public partial class AdsController
{
    private HouseNativeAd? nativeAd;
    private HouseNativeAdLoader? _nativeLoader;

    /// <summary>The native ad held now, or null.</summary>
    public HouseNativeAd? NativeAd => nativeAd;

    /// <summary>Drops the native ad and, once the service is initialised, asks for a new one.</summary>
    public void CreateNativeAd()
    {
        // One retry chain at most: every failed display would otherwise start another that never ends.
        CancelInvoke(nameof(CreateNativeAd));
        var id = m_AdsSettings.NativeID;
        DropNativeAd();
        if (!_isInitialized) return;
        var loader = new HouseNativeAdLoader(Ads, id);
        _nativeLoader = loader;
        Log.Info(loader.ToString());
        loader.OnNativeAdLoaded += ad => { if (loader == _nativeLoader) NativeLoaded(ad); };
        loader.OnAdFailedToLoad += error => { if (loader == _nativeLoader) NativeFailedToLoad(error); };
        loader.LoadAd(new HouseAdRequest());
        Log.Info("Native  load");
    }

    /// <summary>Fills a native panel with the held ad, or shows its placeholder and asks for an ad.</summary>
    public void ShowNativeAd(RawImage icon, Text headline, Text body, SceneObject background, SceneObject placeholder)
    {
        Log.Info(nativeAd?.ToString() ?? "Null");
        if (nativeAd is null)
        {
            Log.Info("Native not load");
            background.SetActive(false);
            placeholder.SetActive(true);
            nativeStatus?.Invoke("Native ad failed to show: none loaded.");
            CreateNativeAd();
            return;
        }
        nativeStatus?.Invoke("Showing native ad.");
        icon.Texture = nativeAd.GetIconTexture();
        headline.Content = nativeAd.GetHeadlineText();
        body.Content = nativeAd.GetBodyText();
        placeholder.SetActive(false);
        nativeAd.RegisterIconImageGameObject(icon.SceneObject);
        nativeAd.RegisterHeadlineTextGameObject(headline.SceneObject);
        nativeAd.RegisterBodyTextGameObject(body.SceneObject);
        countad++;
        if (countad % 2 == 0) CreateNativeAd();
    }

    /// <summary>Counts a display; every second one fetches a fresh native ad.</summary>
    public void CreateAd()
    {
        var before = countad;
        countad++;
        if (before % 2 == 1) CreateNativeAd();
    }

    private void NativeLoaded(HouseNativeAd ad)
    {
        nativeStatus?.Invoke("Native ad loaded.");
        if (nativeAd is not null && nativeAd != ad) nativeAd.Destroy();
        nativeAd = ad;
        Log.Info(ad.ToString());
    }

    // Retried every 3 s for as long as loads fail.
    private void NativeFailedToLoad(HouseAdError error)
    {
        nativeStatus?.Invoke("Native ad failed to load: " + error.Code);
        DropNativeAd();
        Invoke(nameof(CreateNativeAd), 3);
    }

    private void DropNativeAd()
    {
        nativeAd?.Destroy();
        nativeAd = null;
    }
}
