/*
 * Builds the pairs game from code, without scene files, so that tests can drive its components one
 * frame at a time. A test creates the world, adds a data manager or missions as needed, and may
 * open a board with OpenBoard before using the cell, arrow and time helpers. Missions, levels and
 * grid cells are linked through static fields, so only one world can be in use at a time, and both
 * its constructor and Dispose reset them. Time moves only when Step or Run is called.
 */
using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Pairs;

/// <summary>
/// The pairs game built in code on a fresh engine with its own data folder: mission buttons, the data manager,
/// and a board with its timer, dialogs and event component. Statics are reset and the log captured.
/// </summary>
internal sealed class PairsWorld : IDisposable
{
    /// <summary>
    /// Each pair built by Level shares this back, and FaceUp recognises a hidden cell by comparing
    /// with it.
    /// </summary>
    public static readonly Sprite Back = new("art/back", Vector2.One), Frame = new("art/frame", Vector2.One);

    /// <summary>
    /// The statics are reset before the engine exists, so nothing from an earlier test reaches it.
    /// A folder passed in is deleted by Dispose just like one made here.
    /// </summary>
    public PairsWorld(string? dataDir = null)
    {
        Log.Reset();
        Log.StartCapture();
        ResetStatics();
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("pairs-").FullName;
        Engine = new Engine(new EngineOptions { App = new AppServices(DataDir, _ => { }) });
    }

    public Engine Engine { get; }
    public string DataDir { get; }
    public DataManager? Data { get; private set; }
    public GameManager1? Board { get; private set; }
    public Timer? Timer { get; private set; }
    public IReadOnlyList<string> Lines => Log.Captured!;
    public string BinPath => Path.Combine(DataDir, "pairsarchive.bin");

    /// <summary>A level whose pair p lies on the two cells given for it.</summary>
    public static Level Level(int rows, int columns, params (int First, int Second)[] cells)
    {
        // Level(2, 2, (0, 1), (2, 3)) makes a board of four cells: pair 0 on cells 0 and 1 with
        // art/face0, pair 1 on cells 2 and 3 with art/face1. The indexes are not checked against
        // the grid size.
        var level = new Level { numberOfRows = rows, numberOfColumns = columns, timeLimit = 60, threeStarsTimePeriod = 30, twoStarsTimePeriod = 15 };
        for (var p = 0; p < cells.Length; p++)
            level.pairs.Add(new Level.Pair
            {
                normalSprite = Back, backgroundSprite = Frame, onClickSprite = new Sprite($"art/face{p}", Vector2.One),
                firstElement = { index = cells[p].First }, secondElement = { index = cells[p].Second },
            });
        return level;
    }

    public DataManager AddDataManager(DataManager.SerilizationMethod method = DataManager.SerilizationMethod.BINARY)
    {
        var o = new SceneObject("DataManager");
        var d = o.AddComponent<DataManager>();
        // Set before the object joins the engine, so the component never runs there with another
        // format.
        d.serilizationMethod = method;
        Engine.Add(o);
        return Data = d;
    }

    /// <summary>A mission button named "Mission-N" holding the levels.</summary>
    public Mission AddMission(string name, params Level[] levels)
    {
        var o = new SceneObject(name) { Tag = "Mission" };
        o.AddComponent<Button>();
        var manager = o.AddComponent<LevelsManager>();
        manager.levels = levels.ToList();
        manager.initialDelay = 1;
        manager.delayBetweenCells = 0;
        var mission = o.AddComponent<Mission>();
        Engine.Add(o);
        return mission;
    }

    /// <summary>Opens the board of level <paramref name="number"/> of the mission, as the level screen would.</summary>
    public GameManager1 OpenBoard(Mission mission, int number)
    {
        // The board takes its mission and level from these statics, so they must be filled before
        // the GameScene object is added.
        Mission.selectedMission = mission;
        LevelsTable.tableLevels = new();
        // Level IDs count from 1 while the list counts from 0, hence number - 1 below. A number
        // outside 1 to the level count throws there.
        for (var i = 1; i <= mission.levelsManagerComponent!.levels.Count; i++)
        {
            var b = new SceneObject("Level-" + i);
            var t = b.AddComponent<TableLevel>();
            t.ID = i;
            Engine.Add(b);
            LevelsTable.tableLevels.Add(t);
        }
        TableLevel.selectedLevel = LevelsTable.tableLevels[number - 1];
        LevelsTable.selectedLevelID = number;

        var events = Add("UIEvents").AddComponent<UIEvents>();
        Add("NextButton", o => { o.AddComponent<Image>(); o.AddComponent<Button>().OnClick.AddListener(events.GameNextButtonEvent); });
        Add("BackButton", o => { o.AddComponent<Image>(); o.AddComponent<Button>().OnClick.AddListener(events.GameBackButtonEvent); });
        Add("Escape").AddComponent<EscapeEvent>();
        var grid = Add("Grid").AddComponent<RectTransform>();
        grid.SizeDelta = new Vector2(600, 450);
        var time = Add("Time");
        time.AddComponent<Text>();
        Timer = time.AddComponent<Timer>();
        Timer.timeOutCallBack = "OnTimeOut";
        Add("WinDialog", o => { o.AddComponent<Animator>(); o.AddComponent<Image>(); o.AddComponent<WinDialog>(); });
        Add("TimeOutDialog", o => { o.AddComponent<Animator>(); o.AddComponent<Image>(); o.AddComponent<TimeOutDialog>(); });
        // Built without Add because the cell template and the timer's target must be assigned
        // before the scene object joins the engine.
        var scene = new SceneObject("GameScene");
        Board = scene.AddComponent<GameManager1>();
        Board.gridCellTemplate = CellTemplate();
        Timer.timeOutSceneObject = scene;
        Engine.Add(scene);
        Step();
        return Board;
    }

    public GridCell Cell(int index) => GameManager1.gridCells![index];

    public void Tap(int index) => Cell(index).GetComponent<Button>()!.Click();

    /// <summary>
    /// Reads the image on the cell's "Content" child, the name CellTemplate gives it. A cell
    /// without that child makes this throw.
    /// </summary>
    public Sprite? Face(int index) => Cell(index).SceneObject.Transform.Find("Content")!.SceneObject.GetComponent<Image>()!.Sprite;

    /// <summary>
    /// A cell with no sprite counts as face down, as does one showing Back.
    /// </summary>
    public bool FaceUp(int index) => Face(index) is { } s && s != Back;

    /// <summary>The button of a board arrow ("NextButton" or "BackButton").</summary>
    public Button Arrow(string name) => Engine.Find(name)!.GetComponent<Button>()!;

    public double Now => Engine.Time.TimeAsDouble;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Step(StepClock.Seconds);
    }

    public void Run(double seconds)
    {
        // Runs whole frames until the time is reached, so it may overshoot by part of a frame. The
        // small tolerance stops a rounding error in the summed time from adding an extra frame.
        var end = Now + seconds;
        while (Now < end - 1e-9) Step();
    }

    /// <summary>
    /// Counts lines containing the text, so a line that holds it twice counts once.
    /// </summary>
    public int LogCount(string text) => Lines.Count(l => l.Contains(text));

    public void Dispose()
    {
        ResetStatics();
        Log.Reset();
        // A folder that is already gone or still in use must not fail a test that has otherwise
        // passed.
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Parts attached in build are on the object before it joins the engine, while those a caller
    /// adds to the returned object come after.
    /// </summary>
    private SceneObject Add(string name, Action<SceneObject>? build = null)
    {
        var o = new SceneObject(name);
        build?.Invoke(o);
        Engine.Add(o);
        return o;
    }

    /// <summary>
    /// The template is never added to the engine here. The board receives it as the pattern for its
    /// cells.
    /// </summary>
    private static SceneObject CellTemplate()
    {
        var cell = new SceneObject("cell") { Tag = "GridCell" };
        cell.AddComponent<RectTransform>();
        cell.AddComponent<Image>();
        cell.AddComponent<Button>();
        cell.AddComponent<GridCell>();
        var blured = new SceneObject("Blured");
        blured.AddComponent<Image>();
        blured.AddComponent<Animator>();
        blured.Transform.SetParent(cell.Transform, false);
        var content = new SceneObject("Content");
        content.AddComponent<Image>();
        content.Transform.SetParent(cell.Transform, false);
        return cell;
    }

    private static void ResetStatics()
    {
        GameStatics.ResetAll();
        // The fixed seed makes shuffles repeat from run to run. It is set after the reset so that
        // the reset cannot replace it.
        FPShuffle.random = new Random(5);
    }
}
