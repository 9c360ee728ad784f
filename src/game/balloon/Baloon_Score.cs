using Quillhaven.Platform;

/// <summary>
/// The game-over panel: this game's score against the best score kept across games, and the coins of this
/// game; then an interstitial is requested.
/// </summary>
public class Baloon_Score : Component
{
    /// <summary>The panel of the current screen.</summary>
    [ProcessState(StateGroup.Singletons)]
    public static Baloon_Score? instance;

    /// <summary>The best score so far, written on the first frame.</summary>
    public Text HighScore;
    /// <summary>The new best score.</summary>
    public Text BestScore;
    /// <summary>The score of this game.</summary>
    public Text CurrentScore;
    /// <summary>The coins of this game.</summary>
    public Text CoinsScore;
    /// <summary>The display of a new best score.</summary>
    public SceneObject bestObj;
    /// <summary>The display of this game's score.</summary>
    public SceneObject currentObj;
    /// <summary>The display of the best score so far.</summary>
    public SceneObject HighScoreobj;

    /// <summary>The panel of the current screen; throws when the screen has none.</summary>
    internal static Baloon_Score Live =>
        instance is { IsDestroyed: false } s ? s : throw new MissingReferenceException("There is no Baloon_Score on this screen.");

    private bool _filled;

    private const float AdDelaySeconds = 0.3f;

    public override void Start()
    {
        instance = this;
        SceneRefs.Live(HighScore, "HighScore").Content = Prefs.GetInt(PreferenceKeys.BalloonScore).ToString();
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Fills the panel for the game that has just ended, once per game.</summary>
    public void OnCheckLevelFailed()
    {
        // Balloons that reach the area in quick succession each ask again; a second fill would compare the
        // score with the best it has just stored and show a new best as an ordinary one, and ask for a second ad.
        if (_filled) return;
        _filled = true;
        var handler = Baloon_Handler.Live;
        var score = handler.maxPop;
        if (Prefs.GetInt(PreferenceKeys.BalloonScore) < score)
        {
            Prefs.SetInt(PreferenceKeys.BalloonScore, score);
            var best = Prefs.GetInt(PreferenceKeys.BalloonScore).ToString();
            SceneRefs.Live(BestScore, "BestScore").Content = best;
            SceneRefs.Live(CurrentScore, "CurrentScore").Content = best;
            SceneRefs.Live(bestObj, "bestObj").SetActive(true);
            SceneRefs.Live(HighScoreobj, "HighScoreobj").SetActive(false);
        }
        else
        {
            SceneRefs.Live(currentObj, "currentObj").SetActive(true);
            SceneRefs.Live(CurrentScore, "CurrentScore").Content = score.ToString();
            SceneRefs.Live(HighScoreobj, "HighScoreobj").SetActive(true);
        }
        SceneRefs.Live(CoinsScore, "CoinsScore").Content = handler.EarnCoin.ToString();
        Invoke(nameof(ShowAd), AdDelaySeconds);
    }

    /// <summary>Requests an interstitial; skipped with a log line when the app's ad entry point is not running.</summary>
    public void ShowAd() => AdRequest.InterstitialWhenOnline();
}
