using Quillhaven.Platform;

/// <summary>The rate-us prompt: shows on every third check (the count starts at 1) until the player has rated.</summary>
public class PopupHandler : Component
{
    public SceneObject rateUsPopUp;

    private int ratePopupCount;

    public override void Start()
    {
        if (Prefs.GetInt(PreferenceKeys.AppRated) == 1) return;
        ratePopupCount = Prefs.GetInt(PreferenceKeys.RatePopupCount, 1);
        if (ratePopupCount % 3 == 0) rateUsPopUp.SetActive(true);
        Prefs.SetInt(PreferenceKeys.RatePopupCount, ratePopupCount + 1);
    }

    /// <summary>Opens the rating page (the app's own store page on a phone, <c>rates_us</c> elsewhere); the prompt never shows again.</summary>
    public void RateUs()
    {
        var app = Engine.App;
        var links = AdsBridge.Links;
        var address = app.Platform == "android" ? links.StorePage(app.AppIdentifier)
            : AssignAdIds.instance is { IsDestroyed: false } ads ? ads.rates_us : links.RatesUs;
        AdsBridge.OpenLink(address);
        Prefs.SetInt(PreferenceKeys.AppRated, 1);
    }
}
