using System.Collections;
using System.Numerics;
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
        try
        {
            var mission = Mission.selectedMission!;
            var manager = mission.levelsManagerComponent!;
            var number = TableLevel.selectedLevel!.ID;
            if (SceneRefs.IsSet(missionText)) missionText.Content = mission.missionTitle;
            if (SceneRefs.IsSet(levelText)) levelText.Content = "Level " + number;
            var escape = Engine.FindAll<EscapeEvent>().FirstOrDefault();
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
            StartRoutine(StartTimerAfter(manager.initialDelay));
            ResetGridCells(manager.initialDelay, manager.delayBetweenCells, gridCells);
        }
        catch (Exception)
        {
            Log.Warning("Make sure you selected a level");
        }
    }

    private IEnumerator StartTimerAfter(float delay)
    {
        yield return new WaitForSeconds(delay);
        if (SceneRefs.IsSet(timer)) timer.StartTimer();
    }

    private void BuildTheGrid(LevelsManager manager, Level level)
    {
        int rows = level.numberOfRows, columns = level.numberOfColumns;
        Log.Info("Building the Grid " + rows + "x" + columns);
        var area = SceneRefs.Live(gridRectTransform, "gridRectTransform");
        var size = area.SizeDelta;
        float w = size.X, h = size.Y, gx = manager.spacing.X, gy = manager.spacing.Y;
        var slot = manager.matchGrid ? new Vector2(w / columns, h / rows) : manager.cellSize;
        gridCells = new GridCell[rows * columns];
        area.SceneObject.Name = "Grid " + rows + "x" + columns;
        for (var r = 0; r < rows; r++)
        for (var c = 0; c < columns; c++)
        {
            var i = r * columns + c;
            var cell = Instantiate(SceneRefs.Live(gridCellTemplate, "gridCellTemplate"));
            Part<Button>(cell, null).Interactable = false;
            Part<Image>(cell, "Blured").Enabled = false;
            Part<Image>(cell, "Content").Enabled = false;
            cell.Name = "GridCell-" + i;
            cell.Transform.SetParent(area.Transform, worldPositionStays: false);
            cell.Transform.LocalScale = Vector3.One;
            cell.Transform.LocalPosition = Vector3.Zero;
            var left = c * slot.X - w / 2 + gx / 2;
            var bottom = h / 2 - (r + 1) * slot.Y + gy / 2;
            var rect = Part<RectTransform>(cell, null);
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
            rect.SizeDelta = new Vector2(slot.X - gx, slot.Y - gy);
            rect.AnchoredPosition = new Vector2(left, bottom) + rect.SizeDelta * rect.Pivot;
            var gridCell = Part<GridCell>(cell, null);
            gridCell.index = i;
            gridCells[i] = gridCell;
        }
    }

    private void SettingUpTheCellsPairs(LevelsManager manager)
    {
        Log.Info("Setting up the Cells Pairs");
        if (currentLevel is null) { Log.Warning("level is undefined"); return; }
        var cells = gridCells!;
        if (manager.randomShuffleOnBuild) FPShuffle.RandomPairsShuffle(currentLevel.pairs, cells.Length);
        for (var p = 0; p < currentLevel.pairs.Count; p++)
        {
            var pair = currentLevel.pairs[p];
            foreach (var element in new[] { pair.firstElement, pair.secondElement })
            {
                var cell = cells[element.index];
                Part<Button>(cell.SceneObject, null).Interactable = true;
                Part<Image>(cell.SceneObject, "Blured").Enabled = true;
                Part<Image>(cell.SceneObject, "Content").Enabled = true;
                Part<Image>(cell.SceneObject, null).Sprite = pair.backgroundSprite;
                Part<Image>(cell.SceneObject, "Content").Sprite = pair.onClickSprite;
                cell.pairID = p;
            }
        }
    }

    /// <summary>Dims the back button on level 1 and the next button on the last level.</summary>
    public void SettingUpNextBackAlpha(int n)
    {
        var last = LevelsTable.tableLevels?.Count ?? 0;
        var backOpen = n != 1;
        var nextOpen = n == 1 || n != last;
        Dim(backButtonImage, backOpen);
        Dim(nextButtonImage, nextOpen);
    }

    private static void Dim(Image? image, bool open)
    {
        if (!SceneRefs.IsSet(image)) return;
        image.Color = image.Color with { A = open ? 1f : 0.5f };
        if (image.GetComponent<Button>() is { } button) button.Interactable = open;
    }

    /// <summary>The component on the cell itself (no path) or on its child.</summary>
    internal static T Part<T>(SceneObject cell, string? child) where T : Component
    {
        var holder = child is null ? cell : cell.Transform.Find(child)?.SceneObject
            ?? throw new MissingReferenceException($"The cell '{cell.Name}' has no child '{child}'.");
        return holder.GetComponent<T>() ?? throw new MissingReferenceException($"'{holder.Name}' of the cell has no {typeof(T).Name}.");
    }
}
