using Quillhaven.Platform;

/// <summary>On the missions screen, after the mission buttons: starts the data set-up.</summary>
public class Missions : Component
{
    public override void Awake()
    {
        var data = DataManager.instance ?? throw new MissingReferenceException("There is no DataManager: it must come before the missions.");
        data.InitGameData();
    }
}
