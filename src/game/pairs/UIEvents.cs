using System.Collections;
using Quillhaven.Platform;

/// <summary>
/// The event handlers of the pairs screens, bound to their buttons, sliders and dialogs: moving between screens,
/// the confirm dialogs, the volumes, the board's buttons, and interstitials at some screen changes.
/// </summary>
public class UIEvents : Component
{
    private const int AdEvery = 3;

    /// <summary>Sets the music volume from the slider.</summary>
    public void ChangeMusicLevel(Slider? slider) => SetVolume(slider, 0);

    /// <summary>Sets the effects volume from the slider.</summary>
    public void ChangeEffectsLevel(Slider? slider) => SetVolume(slider, 1);

    /// <summary>Sets the music volume from the slider on the object (as a scene binding passes it).</summary>
    public void ChangeMusicLevel(SceneObject? slider) => SetVolume(slider?.GetComponent<Slider>(), 0);

    /// <summary>Sets the effects volume from the slider on the object (as a scene binding passes it).</summary>
    public void ChangeEffectsLevel(SceneObject? slider) => SetVolume(slider?.GetComponent<Slider>(), 1);

    /// <summary>Opens the reset question.</summary>
    public void ShowResetGameConfirmDialog()
    {
        Dialog("ResetGameConfirmDialog")?.Show();
        ButtonSound();
    }

    /// <summary>Opens the leave question.</summary>
    public void ShowExitConfirmDialog()
    {
        Dialog("ExitConfirmDialog")?.Show();
        ButtonSound();
    }

    /// <summary>The answer to the reset question: "YesButton" resets the saved progress.</summary>
    public void ResetGameConfirmDialogEvent(SceneObject? value)
    {
        if (value is null) return;
        if (value.Name == "YesButton") (DataManager.instance ?? throw new MissingReferenceException("There is no DataManager.")).ResetGameData();
        else if (value.Name == "NoButton") Log.Info("Reset Game Confirm Dialog : No button clicked");
        Dialog("ResetGameConfirmDialog")?.Hide();
        ButtonSound();
    }

    /// <summary>The answer to the leave question: "YesButton" quits.</summary>
    public void ExitConfirmDialogEvent(SceneObject? value)
    {
        if (value is null) return;
        if (value.Name == "YesButton")
        {
            Log.Info("Exit Confirm Dialog : Yes button clicked");
            Engine.App.Quit();
        }
        else if (value.Name == "NoButton") Log.Info("Exit Confirm Dialog : No button clicked");
        Dialog("ExitConfirmDialog")?.Hide();
        ButtonSound();
    }

    /// <summary>A mission button: remembers the mission and opens its levels.</summary>
    public void MissionButtonEvent(Mission? value)
    {
        if (value is null) { Log.Warning("Event parameter value is undefined"); return; }
        Mission.selectedMission = value;
        LoadLevelsScene();
    }

    /// <summary>A level button: remembers the level and opens the board.</summary>
    public void LevelButtonEvent(TableLevel? value)
    {
        if (value is null) { Log.Warning("Event parameter value is undefined"); return; }
        TableLevel.selectedLevel = value;
        LevelsTable.selectedLevelID = value.ID;
        LoadGameScene();
    }

    /// <summary>The tap on a card; ignored while taps are off or on a matched card.</summary>
    public void GridCellButtonEvent(GridCell? gridCell)
    {
        if (gridCell is null || !GameManager1.enableClick) return;
        Board()?.TapCell(gridCell);
    }

    /// <summary>The board's next button.</summary>
    public void GameNextButtonEvent() => Board()?.NextLevel();

    /// <summary>The board's back button.</summary>
    public void GameBackButtonEvent() => Board()?.PreviousLevel();

    /// <summary>The board's refresh button.</summary>
    public void GameRefreshButtonEvent() => Board()?.RefreshGrid();

    /// <summary>The board's menu button: the level list, or the missions for a one-level mission.</summary>
    public void GameMenuButtonEvent()
    {
        if (Mission.selectedMission?.levelsManagerComponent?.singleLevel == true) LoadMissionsScene();
        else LoadLevelsScene();
        AdLoad();
    }

    /// <summary>The win dialog's next button: the next level here, or back to the list after the last one.</summary>
    public void WinDialogNextButtonEvent()
    {
        if (Mission.selectedMission?.levelsManagerComponent?.singleLevel == true) LoadMissionsScene();
        else if (LevelsTable.selectedLevelID == (LevelsTable.tableLevels?.Count ?? 0)) LoadLevelsScene();
        else
        {
            BlackArea.Hide();
            Engine.FindFirst<WinDialog>()?.Hide();
            Board()?.NextLevel();
        }
        AdLoad();
    }

    /// <summary>Back to the missions screen (with an interstitial check when leaving the board).</summary>
    public void LoadMainScene()
    {
        ButtonSound();
        if (Engine.Scenes.ActiveSceneName == "Game") AdLoad();
        StartRoutine(LoadSceneAsync("Missions"));
    }

    /// <summary>Opens the instructions.</summary>
    public void LoadHowToPlayScene() { ButtonSound(); StartRoutine(LoadSceneAsync("HowToPlay")); }

    /// <summary>Opens the missions screen.</summary>
    public void LoadMissionsScene() { ButtonSound(); StartRoutine(LoadSceneAsync("Missions")); }

    /// <summary>Opens the options.</summary>
    public void LoadOptionsScene() { ButtonSound(); StartRoutine(LoadSceneAsync("Options")); }

    /// <summary>Opens the level list of the chosen mission.</summary>
    public void LoadLevelsScene() { ButtonSound(); StartRoutine(LoadSceneAsync("Levels")); }

    /// <summary>Opens the board of the chosen level.</summary>
    public void LoadGameScene() { ButtonSound(); AdLoad(); StartRoutine(LoadSceneAsync("Game")); }

    /// <summary>Asks for an interstitial when the stored "Adcounter" is 3 or more.</summary>
    public void AdLoad()
    {
        if (Prefs.GetInt("Adcounter") >= AdEvery) AdRequest.InterstitialWhenOnline();
    }

    /// <summary>Starts loading the scene in the background; an empty name does nothing.</summary>
    public IEnumerator LoadSceneAsync(string sceneName)
    {
        if (string.IsNullOrEmpty(sceneName)) yield break;
        Engine.Scenes.LoadAsync(sceneName);
        yield return null;
    }

    private GameManager1? Board() => SceneObject.Find("GameScene")?.GetComponent<GameManager1>();

    private static ConfirmDialog? Dialog(string name) => SceneObject.Find(name)?.GetComponent<ConfirmDialog>();

    private static void ButtonSound() => AudioSources.Live?.PlayWaterBubbleSound();

    private static void SetVolume(Slider? slider, int channel)
    {
        if (slider is null) return;
        var sources = SceneObject.Find("AudioSources")?.GetComponents<AudioSource>();
        if (sources is not null && channel < sources.Count) sources[channel].Volume = slider.Value;
        // The grown-ups' corner shows and keeps the same levels.
        SoundLevels.Set(Engine.Current.Prefs, channel, slider.Value);
    }
}
