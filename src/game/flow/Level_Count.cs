using System.Collections;
using Quillhaven.Platform;

/// <summary>In a game's last scene: adds one to the game's completion counter, then may ask for an interstitial.</summary>
public class Level_Count : Component
{
    /// <summary>Preference key of the game's completion counter (one of the hub's keys).</summary>
    [CounterKey]
    public string level_name = "";
    /// <summary>Whether an interstitial is requested 2 s after counting.</summary>
    public bool Is_Ad;

    private const float AdDelaySeconds = 2f;

    public override void Start() => StartRoutine(CountCompletion());

    private IEnumerator CountCompletion()
    {
        Prefs.AddInt(level_name, 1);
        yield return WaitForSeconds.Of(AdDelaySeconds);
        if (Is_Ad) AdRequest.Interstitial();
    }
}
