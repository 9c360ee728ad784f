using Quillhaven.Platform;

/// <summary>
/// The reader of the pending-ad flag (<see cref="backbtn.ad_flag"/>), as the home page and the cake scenes
/// check it on their first frame: clear the request and switch on the scene's ad caller, which asks for the
/// interstitial when enabled.
/// </summary>
public static class PendingAd
{
    /// <summary>Serves a pending interstitial through <paramref name="adcaller"/>; an unset caller only clears the request.</summary>
    public static void Serve(SceneObject? adcaller)
    {
        if (!backbtn.ad_flag) return;
        backbtn.ad_flag = false;
        if (!SceneRefs.IsSet(adcaller)) return;
        Log.Info("i m in ad checker HS");
        adcaller.SetActive(true);
    }
}
