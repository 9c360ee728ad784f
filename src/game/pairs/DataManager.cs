using Quillhaven.Platform;

/// <summary>
/// The saved progress of the pairs game: one record per mission and level, merged with the missions of the
/// missions screen into the live list all three screens share, and kept in a file of its own in the data folder.
/// Lives from its first creation to the end of the program.
/// </summary>
public partial class DataManager : Component
{
    /// <summary>Base name of the data file: a plain name, since the file always lies in the data folder.</summary>
    [PlainFileName] public string fileName = "pairsarchive";
    /// <summary>Which of the two file variants is read and written.</summary>
    public SerilizationMethod serilizationMethod = SerilizationMethod.BINARY;
    private List<MissionData>? sceneMissionsData;
    private List<MissionData>? fileMissionsData;
    /// <summary>The live progress used by all screens.</summary>
    public List<MissionData>? filterdMissionsData;
    private string? filePath;
    private bool isNullOrEmpty;
    private bool needsToSaveNewData;

    /// <summary>The singleton.</summary>
    [ProcessState(StateGroup.Singletons)] public static DataManager? instance;

    public override void Awake()
    {
        if (IsAnotherLiveInstance(instance)) { Destroy(SceneObject); return; }
        instance = this;
        DontDestroyOnLoad(SceneObject);
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>True when the last set-up found no saved data.</summary>
    public bool FoundNoSavedData => isNullOrEmpty;

    /// <summary>Builds <see cref="filterdMissionsData"/> from the missions screen and the file.</summary>
    public void InitGameData()
    {
        isNullOrEmpty = false;
        needsToSaveNewData = false;
        sceneMissionsData = LoadMissionsDataFromScene();
        if (sceneMissionsData is null || sceneMissionsData.Count == 0) return;
        fileMissionsData = LoadMissionsFromFile();
        if (fileMissionsData is null || fileMissionsData.Count == 0)
        {
            isNullOrEmpty = true;
            SaveMissionsToFile(sceneMissionsData);
            filterdMissionsData = sceneMissionsData;
            return;
        }
        filterdMissionsData = GetFilterdMissionsData();
        if (needsToSaveNewData && filterdMissionsData is not null) SaveMissionsToFile(filterdMissionsData);
    }

    /// <summary>Fresh records, one per mission button of the screen in name order: the first mission and every first level open.</summary>
    public List<MissionData>? LoadMissionsDataFromScene()
    {
        Log.Info("Loading Missions Data from Scene");
        var buttons = UIExtension.FindSceneObjectsWithTag("Mission");
        if (buttons.Count == 0)
        {
            Log.Warning("No Mission with 'Mission' tag found");
            return null;
        }
        var result = new List<MissionData>();
        for (var i = 0; i < buttons.Count; i++)
        {
            var mission = buttons[i].GetComponent<Mission>()
                ?? throw new MissingReferenceException($"The mission button '{buttons[i].Name}' has no Mission.");
            result.Add(new MissionData
            {
                ID = mission.ID,
                isLocked = i != 0,
                levelsData = GetLevelData(buttons[i].GetComponent<LevelsManager>()?.levels) ?? new(),
            });
        }
        return result;
    }

    /// <summary>One fresh record per level: numbered from 1, the first open, no stars; none for an absent list.</summary>
    public List<LevelData>? GetLevelData(List<Level>? levels)
    {
        if (levels is null) return null;
        var result = new List<LevelData>(levels.Count);
        for (var i = 0; i < levels.Count; i++) result.Add(new LevelData { ID = i + 1, isLocked = i != 0 });
        return result;
    }

    /// <summary>
    /// The missions of the screen, in screen order, each with its saved record when that has as many levels,
    /// else with its fresh record (the mission starts over); missions no longer on the screen are dropped.
    /// </summary>
    public List<MissionData>? GetFilterdMissionsData()
    {
        if (sceneMissionsData is null || fileMissionsData is null) return null;
        var result = new List<MissionData>(sceneMissionsData.Count);
        foreach (var fresh in sceneMissionsData)
        {
            var saved = FindMissionDataById(fresh.ID, fileMissionsData);
            if (saved is not null && saved.levelsData.Count == fresh.levelsData.Count) { result.Add(saved); continue; }
            result.Add(fresh);
            needsToSaveNewData = true;
        }
        return result;
    }

    /// <summary>The first record of the list with that number, or none (also when the list is absent).</summary>
    public static MissionData? FindMissionDataById(int ID, List<MissionData>? missionsData)
    {
        if (missionsData is null) return null;
        foreach (var mission in missionsData)
            if (mission is not null && mission.ID == ID) return mission;
        return null;
    }

    /// <summary>Resets the stored progress: mission 1 and every level 1 open, no stars. The live list is untouched.</summary>
    public void ResetGameData()
    {
        try
        {
            fileMissionsData = LoadMissionsFromFile();
            if (fileMissionsData is null) return;
            foreach (var mission in fileMissionsData)
            {
                if (mission is null) continue;
                mission.isLocked = mission.ID != 1;
                foreach (var level in mission.levelsData ?? [])
                {
                    if (level is null) continue;
                    level.SetStars(TableLevel.StarsNumber.ZERO);
                    level.isLocked = level.ID != 1;
                }
            }
            // Success is logged only when the reset progress is really on disk.
            if (TrySave(fileMissionsData)) Log.Info("Game Data has been reset successfully");
            else Log.Warning("Game Data could not be reset: the saved progress is unchanged");
        }
        catch (Exception e)
        {
            Log.Error("Exception : " + e.Message);
        }
    }

    /// <summary>
    /// A stored star value as the enumeration. A value outside 0 to 3 is kept as it is, so that the next save
    /// writes it back unchanged; it counts as no stars wherever stars are counted (<see cref="TableLevel.LitStars"/>).
    /// </summary>
    public static TableLevel.StarsNumber StarsFromStored(int value)
    {
        if (value is < 0 or > 3) Log.Warning($"A stored star value of {value} is outside 0 to 3 and counts as ZERO");
        return (TableLevel.StarsNumber)value;
    }
}
