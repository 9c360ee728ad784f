using Quillhaven.Platform;

/// <summary>
/// The selection hub: the banner, and prompt panels on every third visit, once a run at the most (a child
/// coming back to the hub again and again meets them once). The visit counter is kept under
/// <see cref="PreferenceKeys.HubVisits"/>; the games' tiles and counts are <see cref="GameTiles"/>' work.
/// </summary>
public class SelectionScripts : Component
{
    /// <summary>The hub's prompt panels; the rate prompt is one of them.</summary>
    public SceneObject[] popupPanal = Array.Empty<SceneObject>();
    /// <summary>The hub content's entrance animation, switched off 2 s after the hub starts.</summary>
    public Animator movecontent;
    /// <summary>Prompt choice selector; its configured value holds again at every visit.</summary>
    public int id;

    /// <summary>True once the prompts have opened in this run.</summary>
    [ProcessState(StateGroup.RoundState)]
    public static bool promptsOpened;

    private const int PromptEveryNthVisit = 3;
    private const float EntranceSeconds = 2f;

    public override void Start()
    {
        AdRequest.ShowBanner();
        var visits = Prefs.AddInt(PreferenceKeys.HubVisits, 1);
        if (visits % PromptEveryNthVisit == 0 && !promptsOpened)
        {
            promptsOpened = true;
            OpenPrompts();
        }
        Invoke(nameof(removecontent), EntranceSeconds);
    }

    public override void OnDisable() => AdRequest.ShowBanner();

    /// <summary>Hides every prompt panel.</summary>
    public void PopUpsClose()
    {
        foreach (var panel in popupPanal) SceneRefs.Live(panel, nameof(popupPanal)).SetActive(false);
    }

    /// <summary>Opens the rate link, then stores 1 under "rate".</summary>
    public void RateUs()
    {
        AdRequest.OpenLink(a => a.rates_us, "the rate link");
        Prefs.SetInt(PreferenceKeys.HubRated, 1);
    }

    /// <summary>Switches the entrance animation off.</summary>
    public void removecontent() => SceneRefs.Live(movecontent).Enabled = false;

    private void OpenPrompts()
    {
        if (id != 0)
        {
            ShowPanel(Prefs.GetInt(PreferenceKeys.HubRated) != 0 ? 0 : 1);
            id = 0;
        }
        else
        {
            ShowPanel(0);
            id = 1;
        }
        if (popupPanal.Length > 0) ShowPanel(GameRandom.Range(0, popupPanal.Length));
    }

    private void ShowPanel(int index)
    {
        if (index >= popupPanal.Length)
        {
            Log.Warning($"The hub has no prompt panel {index} (popupPanal holds {popupPanal.Length}); none shown.");
            return;
        }
        SceneRefs.Live(popupPanal[index], nameof(popupPanal)).SetActive(true);
    }
}
