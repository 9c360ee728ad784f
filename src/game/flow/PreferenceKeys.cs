using Quillhaven.Platform;

/// <summary>
/// Every key the game keeps in the preference store, in one place. Each key holds a 32-bit integer; a missing
/// key reads as 0 unless its owner says otherwise ("ratePopupCount" reads as 1). The marks tell the content
/// check how the code itself reads and writes each one. The games' completion counters are not here: the
/// hub's games list in content (games.yaml) names them.
/// </summary>
public static class PreferenceKeys
{
    /// <summary>Starts of the selection hub; every third one opens the prompts.</summary>
    [PreferenceKey]
    public const string HubVisits = "selectionVisits";

    /// <summary>1 once the hub's rate prompt was used.</summary>
    [PreferenceKey]
    public const string HubRated = "rate";
    /// <summary>1 once the home screen's rate link was used.</summary>
    [PreferenceKey]
    public const string HomeRated = "rateus";
    /// <summary>1 once the home screen's privacy notice was closed.</summary>
    [PreferenceKey]
    public const string PrivacyNoticeClosed = "privacy";
    /// <summary>1 once the privacy policy was accepted; the entry scene then loads at once.</summary>
    [PreferenceKey]
    public const string PolicyAccepted = "pp";
    /// <summary>1 once the rate page was opened from the rate prompt.</summary>
    [PreferenceKey]
    public const string AppRated = "AppRate";
    /// <summary>Rate prompt cadence; a missing key reads as 1.</summary>
    [PreferenceKey]
    public const string RatePopupCount = "ratePopupCount";
    /// <summary>1 once the pizza game's one-time interstitial was requested.</summary>
    [PreferenceKey]
    public const string PizzaAdShown = "ad1";
    /// <summary>1 shows an extra object in the second pizza scene.</summary>
    [PreferenceKey]
    public const string PizzaNextButton = "nxtbtn0";
    /// <summary>Screen changes of the pairs game; interstitials need 3 or more.</summary>
    [PreferenceKey]
    public const string PairsAdCounter = "Adcounter";
    /// <summary>Best balloon score.</summary>
    [PreferenceKey]
    public const string BalloonScore = "Score";
    /// <summary>Coins collected in all balloon games.</summary>
    [PreferenceKey]
    public const string BalloonCoins = "Coins";
}
