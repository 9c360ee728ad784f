using Quillhaven.Platform;

/// <summary>The level screen: one button per level of the chosen mission, with its stars, or its lock.</summary>
public class LevelsTable : Component
{
    /// <summary>The level buttons of the mission, in level order; read on the game screen for next and previous.</summary>
    [ProcessState(StateGroup.Choices)] public static List<TableLevel>? tableLevels;
    /// <summary>The number of the chosen level.</summary>
    [ProcessState(StateGroup.Choices)] public static int selectedLevelID;
    /// <summary>The container of the level buttons.</summary>
    public Transform levelsParent;
    /// <summary>A lit star.</summary>
    public Sprite starOn;
    /// <summary>An unlit star.</summary>
    public Sprite starOff;
    /// <summary>The level button template, in its locked look.</summary>
    public SceneObject levelTemplate;
    private Transform? tempTransform;
    private DataManager.MissionData? tempMissionData;
    private DataManager.LevelData? tempLevelData;

    public override void Awake()
    {
        tableLevels = new List<TableLevel>();
        try
        {
            CreateLevels();
            var mission = Mission.selectedMission!;
            if (mission.levelsManagerComponent!.singleLevel && tableLevels.Count > 0)
            {
                TableLevel.selectedLevel = tableLevels[0];
                var events = Engine.FindFirst<UIEvents>() ?? throw new MissingReferenceException("There is no UIEvents on this screen.");
                events.LoadGameScene();
                return;
            }
            var top = SceneObject.Find("TopTitle")?.GetComponent<Text>();
            if (top is not null) top.Content = string.IsNullOrEmpty(mission.missionTitle) ? "Mission Title" : mission.missionTitle;
        }
        catch (Exception)
        {
            Log.Warning("Make sure you selected a mission");
        }
    }

    /// <summary>Builds the buttons: one for a one-level mission, else one per level, each named "Level-N".</summary>
    public void CreateLevels()
    {
        tableLevels ??= new List<TableLevel>();
        tableLevels.Clear();
        var manager = Mission.selectedMission!.levelsManagerComponent!;
        var count = manager.singleLevel ? 1 : manager.levels.Count;
        if (count == 0 || manager.levels.Count == 0)
        {
            Log.Warning("There are no Levels in this Mission");
            return;
        }
        for (var i = 1; i <= count; i++)
        {
            var button = Instantiate(SceneRefs.Live(levelTemplate, "levelTemplate"));
            tempTransform = button.Transform;
            tempTransform.SetParent(levelsParent, worldPositionStays: false);
            var level = button.GetComponent<TableLevel>() ?? throw new MissingReferenceException("levelTemplate has no TableLevel.");
            level.ID = i;
            button.Name = "Level-" + i;
            tempTransform.LocalScale = System.Numerics.Vector3.One;
            SettingUpLevel(level, i);
            tableLevels.Add(level);
        }
        Log.Info("New levels have beeen created");
    }

    /// <summary>Opens the button of an unlocked level: its number, its stars; a locked level keeps the locked look.</summary>
    public void SettingUpLevel(TableLevel tableLevel, int ID)
    {
        tempMissionData = DataManager.FindMissionDataById(Mission.selectedMission!.ID, DataManager.instance?.filterdMissionsData);
        if (tempMissionData is null) { Log.Warning("Null MissionData"); return; }
        tempLevelData = tempMissionData.FindLevelDataById(tableLevel.ID);
        if (tempLevelData is null) { Log.Warning("Null LevelData"); return; }
        if (tempLevelData.isLocked) return;
        var button = tableLevel.SceneObject;
        if (button.GetComponent<Button>() is { } b) b.Interactable = true;
        Child(button, "Stars").SetActive(true);
        Child(button, "Lock").SetActive(false);
        var title = Child(button, "LevelTitle");
        title.SetActive(true);
        if (title.GetComponent<Text>() is { } text) text.Content = ID.ToString();
        tableLevel.starsNumber = tempLevelData.starsNumber;
        var lit = TableLevel.LitStars(tableLevel.starsNumber);
        string[] stars = ["Stars/FirstStar", "Stars/SecondStar", "Stars/ThirdStar"];
        for (var s = 0; s < stars.Length; s++)
            if (Child(button, stars[s]).GetComponent<Image>() is { } image) image.Sprite = s < lit ? starOn : starOff;
    }

    private static SceneObject Child(SceneObject button, string path) =>
        button.Transform.Find(path)?.SceneObject ?? throw new MissingReferenceException($"The level button '{button.Name}' has no '{path}'.");
}
