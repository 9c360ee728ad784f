using Quillhaven.Platform;

/// <summary>
/// The flow's way to the ad requests and outside links of the persistent <see cref="AssignAdIds"/>. A scene
/// started on its own (without the entry scene) has none; the request is then skipped with one log line, as an
/// ad must never stop a screen from working.
/// </summary>
public static class AdRequest
{
    /// <summary>Shows the banner.</summary>
    public static void ShowBanner() => Entry("the banner")?.ShowBanner();

    /// <summary>An interstitial, shown at once if one is loaded.</summary>
    public static void Interstitial() => Entry("an interstitial")?.CallInterstitialAd();

    /// <summary>An interstitial through the entry point's ad caller, shown only while online.</summary>
    public static void InterstitialWhenOnline()
    {
        var ads = Entry("an interstitial");
        if (ads is null) return;
        if (ads.adCaller is null || ads.adCaller.IsDestroyed)
        {
            Log.Warning("AssignAdIds has no adCaller, so no interstitial was requested.");
            return;
        }
        ads.adCaller.CallingAdsThroughAssignIds();
    }

    /// <summary>Opens one of the entry point's links (<c>moreGames</c>, <c>rates_us</c>, <c>privacypolicy</c>).</summary>
    public static void OpenLink(Func<AssignAdIds, string> link, string what)
    {
        var ads = Entry(what);
        if (ads is not null) AdsBridge.OpenLink(link(ads) ?? "");
    }

    private static AssignAdIds? Entry(string what)
    {
        var ads = AssignAdIds.instance;
        if (ads is not null && !ads.IsDestroyed) return ads;
        Log.Warning($"No AssignAdIds is running, so {what} was not requested.");
        return null;
    }
}
