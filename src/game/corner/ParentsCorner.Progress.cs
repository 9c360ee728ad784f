using System.Text;
using Quillhaven.Platform;

/// <summary>The progress page: each game's counter and the pairs stars, and starting over after two questions.</summary>
public partial class ParentsCorner
{
    /// <summary>Each game's name, counter and its target on the hub, as the hub's games list gives them.</summary>
    public IReadOnlyList<GameEntry> Games => HubGames.Of(Engine);

    /// <summary>What start over clears besides the counters and the pairs file: the balloon game's best score and coins.</summary>
    public static readonly IReadOnlyList<string> AlsoCleared = [PreferenceKeys.BalloonScore, PreferenceKeys.BalloonCoins];

    /// <summary>The progress page's list.</summary>
    public Text progressText;
    /// <summary>The first question ("Start over?").</summary>
    public SceneObject startOverAsk;
    /// <summary>The second question ("Really?").</summary>
    public SceneObject startOverSure;

    /// <summary>The start-over button: asks the first question.</summary>
    public void AskStartOver()
    {
        startOverAsk.SetActive(true);
        startOverSure.SetActive(false);
    }

    /// <summary>Yes to the first question: the second one.</summary>
    public void StartOverSure()
    {
        startOverAsk.SetActive(false);
        startOverSure.SetActive(true);
    }

    /// <summary>No to either question.</summary>
    public void KeepProgress()
    {
        startOverAsk.SetActive(false);
        startOverSure.SetActive(false);
    }

    /// <summary>Yes to the second question: every counter and the pairs progress go back to a fresh start; settings stay.</summary>
    public void StartOverNow()
    {
        KeepProgress();
        StartOver(Prefs, Games.Select(g => g.Counter));
        Log.Info("Progress was started over from the grown-ups' corner.");
        RefreshProgress();
    }

    /// <summary>Clears the progress in the store and the pairs file; nothing else.</summary>
    public static void StartOver(PreferenceStore prefs, IEnumerable<string> counters)
    {
        foreach (var key in counters) if (prefs.HasKey(key)) prefs.SetInt(key, 0);
        foreach (var key in AlsoCleared) if (prefs.HasKey(key)) prefs.SetInt(key, 0);
        PairsData()?.ResetGameData();
    }

    private void RefreshProgress()
    {
        if (_page != "progress") return;
        var text = new StringBuilder();
        foreach (var game in Games) text.Append(game.Label).Append(": ").Append(Prefs.GetInt(game.Counter)).Append(" of ").Append(game.Target).Append('\n');
        var stars = PairsData()?.LoadMissionsFromFile()?.Sum(m => m?.levelsData?.Sum(l => l is null ? 0 : (int)l.starsNumber) ?? 0) ?? 0;
        text.Append("Pairs stars: ").Append(stars);
        progressText.Content = text.ToString();
    }

    private static DataManager? PairsData() => DataManager.instance is { IsDestroyed: false } d ? d : null;
}
