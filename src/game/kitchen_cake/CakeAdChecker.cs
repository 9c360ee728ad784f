using Quillhaven.Platform;

/// <summary>
/// The first-frame check of the cake scenes: when a finished cake asked for an interstitial, clear the request
/// and switch on the scene's ad caller, which asks for it when enabled.
/// </summary>
public static class CakeAdChecker
{
    /// <summary>Serves a pending interstitial through <paramref name="adcaller"/>; an unset caller only clears the request.</summary>
    public static void Run(SceneObject? adcaller)
    {
        if (!backbtn.ad_flag) return;
        backbtn.ad_flag = false;
        if (!SceneRefs.IsSet(adcaller)) return;
        Log.Info("i m in ad checker HS");
        adcaller.SetActive(true);
    }
}
