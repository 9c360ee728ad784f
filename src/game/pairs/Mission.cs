using System.Globalization;
using Quillhaven.Platform;

/// <summary>One mission button of the missions screen: its number (from its name "Mission-N"), title and star total.</summary>
public class Mission : Component
{
    /// <summary>The mission number.</summary>
    public int ID = -1;
    /// <summary>The mission the player chose; its data is read on the later screens.</summary>
    [ProcessState(StateGroup.Choices)] public static Mission? selectedMission;
    /// <summary>The title; "New Mission" or empty becomes "Pack " and the number.</summary>
    public string missionTitle = "New Mission";
    /// <summary>The levels of the mission, on the same object.</summary>
    [Optional] public LevelsManager? levelsManagerComponent;

    public override void Awake() => InitMission();

    public override void Start()
    {
        var count = SceneObject.Transform.Find("Score/StarsCount")?.SceneObject.GetComponent<Text>();
        if (count is not null) count.Content = GetStarsCount();
    }

    /// <summary>Subscribes to the click, reads the number from the name, settles the title and shows it.</summary>
    public void InitMission()
    {
        GetComponent<Button>()?.OnClick.AddListener(OnClick);
        var pieces = SceneObject.Name.Split('-');
        if (pieces.Length < 2 || !int.TryParse(pieces[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out ID))
        {
            ID = 0;
            Log.Error("Invalid Mission Name");
        }
        levelsManagerComponent = GetComponent<LevelsManager>();
        if (levelsManagerComponent is not null && (string.IsNullOrEmpty(missionTitle) || missionTitle == "New Mission"))
            missionTitle = "Pack " + ID;
        Log.Info($"Setting up Mission <b>{missionTitle}</b> of ID {ID}");
        var title = SceneObject.Transform.Find("Title")?.SceneObject.GetComponent<Text>();
        if (title is not null) title.Content = missionTitle;
    }

    /// <summary>Shows the star total in "Score/StarsCount".</summary>
    public void SetStarsScore() => Start();

    /// <summary>"stars/most": the stars of all levels against 3 per level (3 for a one-level mission); empty on a failure.</summary>
    public string GetStarsCount()
    {
        var record = DataManager.FindMissionDataById(ID, DataManager.instance?.filterdMissionsData);
        var levels = levelsManagerComponent;
        if (record is null || levels is null) return "";
        if (levels.singleLevel)
        {
            var first = record.levelsData.Count > 0 ? StarsEnumToInt(record.levelsData[0].starsNumber) : 0;
            return first + "/" + 3;
        }
        var sum = record.levelsData.Sum(l => l is null ? 0 : StarsEnumToInt(l.starsNumber));
        return sum + "/" + 3 * levels.levels.Count;
    }

    /// <summary>1, 2, 3 for ONE, TWO, THREE; 0 for anything else.</summary>
    public int StarsEnumToInt(TableLevel.StarsNumber starsNumber) => TableLevel.LitStars(starsNumber);

    private void OnClick()
    {
        var events = Engine.FindFirst<UIEvents>()
            ?? throw new MissingReferenceException("There is no UIEvents on this screen.");
        events.MissionButtonEvent(this);
    }
}
