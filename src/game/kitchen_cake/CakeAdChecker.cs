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

/// <summary>
/// Scene data passes list and array positions as numbers; a position outside its list is a content mistake
/// that must not throw in the middle of a child's tap, so it is logged with the method and skipped.
/// </summary>
public static class SceneIndex
{
    /// <summary>True when <paramref name="index"/> lies in 0..count-1; otherwise logs the method, the index and the size.</summary>
    public static bool InRange(string method, int index, int count, string what)
    {
        if (index >= 0 && index < count) return true;
        Log.Warning($"{method}({index}): there are {count} {what}, so the index is out of range and nothing changed.");
        return false;
    }
}

/// <summary>The batter scene's script: its first frame serves a pending interstitial.</summary>
public class Scene1 : Component
{
    /// <summary>Object with an <see cref="AdsCaller"/>, switched on when an interstitial is pending.</summary>
    [Optional] public SceneObject? adcaller;

    public override void Start() => CakeAdChecker.Run(adcaller);
}
