using Quillhaven.Platform;

/// <summary>
/// The board of the pairs game (on "GameScene"): builds the chosen level's grid, deals the pairs, shows the faces
/// and turns them down, runs the countdown, and moves to the next or previous level.
/// </summary>
public partial class GameManager1 : Component
{
    /// <summary>The cell template.</summary>
    public SceneObject gridCellTemplate;
    /// <summary>The board area; the cells become its children (the rectangle of "Grid" when unset).</summary>
    [Optional] public RectTransform? gridRectTransform;
    /// <summary>Shows "Level " and the number (the text of "Level" when unset).</summary>
    [Optional] public Text? levelText;
    /// <summary>Shows the mission title (the text of "MissionTitle" when unset).</summary>
    [Optional] public Text? missionText;
    /// <summary>The cells of the current board, by cell number.</summary>
    [ProcessState(StateGroup.RoundState)] public static GridCell[]? gridCells;
    /// <summary>Played when a pair is found and the level is not yet complete.</summary>
    [Optional] public AudioClip? correctSFX;
    /// <summary>Played when two turned cards do not match.</summary>
    [Optional] public AudioClip? worngSFX;
    /// <summary>Played when the last pair is found.</summary>
    [Optional] public AudioClip? completedSFX;
    /// <summary>Played when next or previous cannot move.</summary>
    [Optional] public AudioClip? levelLockedSFX;
    /// <summary>The next button's image (on "NextButton" when unset).</summary>
    [Optional] public Image? nextButtonImage;
    /// <summary>The back button's image (on "BackButton" when unset).</summary>
    [Optional] public Image? backButtonImage;
    /// <summary>The cell turned first in the current turn, or none.</summary>
    [ProcessState(StateGroup.RoundState)] public static GridCell? previousGridCell;
    /// <summary>The level on the board.</summary>
    [ProcessState(StateGroup.RoundState)] public static Level? currentLevel;
    /// <summary>Taps on cells are accepted only while true.</summary>
    [ProcessState(StateGroup.RoundState, ResetTo = true)] public static bool enableClick = true;
    /// <summary>The countdown (the one on "Time" when unset).</summary>
    [Optional] public Timer? timer;
    /// <summary>The effects channel; only its volume is used (source 1 of "AudioSources" when unset).</summary>
    [Optional] public AudioSource? effectsAudioSource;

    // Set when the time ran out: taps stay off until the level starts again.
    private bool timedOut;

    /// <summary>True from a time-out until the level is built or refreshed again.</summary>
    public bool IsTimedOut => timedOut;

    public override void Start()
    {
        timer ??= SceneObject.Find("Time")?.GetComponent<Timer>();
        nextButtonImage ??= SceneObject.Find("NextButton")?.GetComponent<Image>();
        backButtonImage ??= SceneObject.Find("BackButton")?.GetComponent<Image>();
        effectsAudioSource ??= SceneObject.Find("AudioSources")?.GetComponents<AudioSource>().ElementAtOrDefault(1);
        levelText ??= SceneObject.Find("Level")?.GetComponent<Text>();
        missionText ??= SceneObject.Find("MissionTitle")?.GetComponent<Text>();
        gridRectTransform ??= SceneObject.Find("Grid")?.GetComponent<RectTransform>();
        enableClick = true;
        CreateNewLevel();
    }

    public override void OnDisable()
    {
        if (SceneRefs.IsSet(timer)) timer.Stop();
    }

    public override void OnDestroy()
    {
        // A board that is gone leaves no turned card behind for the next one.
        previousGridCell = null;
    }

    /// <summary>Builds and starts the level of the chosen level button.</summary>
    public void CreateNewLevel()
    {
        StopBoardRoutines();
        try
        {
            var mission = Mission.selectedMission!;
            var manager = mission.levelsManagerComponent!;
            var number = TableLevel.selectedLevel!.ID;
            if (SceneRefs.IsSet(missionText)) missionText.Content = mission.missionTitle;
            if (SceneRefs.IsSet(levelText)) levelText.Content = "Level " + number;
            var escape = Engine.FindFirst<EscapeEvent>();
            if (manager.singleLevel)
            {
                if (escape is not null) escape.sceneName = "Missions";
                if (SceneRefs.IsSet(nextButtonImage)) nextButtonImage.Enabled = false;
                if (SceneRefs.IsSet(backButtonImage)) backButtonImage.Enabled = false;
            }
            else if (escape is not null) escape.sceneName = "Levels";
            currentLevel = manager.levels[number - 1];
            previousGridCell = null;
            timedOut = false;
            foreach (var old in SceneObject.FindAllWithTag("GridCell")) Destroy(old);
            BuildTheGrid(manager, currentLevel);
            SettingUpTheCellsPairs(manager);
            SettingUpNextBackAlpha(number);
            var countdown = SceneRefs.Live(timer, "timer");
            countdown.Stop();
            countdown.SetTime(currentLevel.timeLimit);
            StartTimerAfterDelay(manager.initialDelay);
            ResetGridCells(manager.initialDelay, manager.delayBetweenCells, gridCells);
        }
        catch (Exception)
        {
            Log.Warning("Make sure you selected a level");
        }
    }
}
