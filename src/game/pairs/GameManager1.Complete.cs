using Quillhaven.Platform;

// The end of a level: won (stars stored, next level opened, saved, the win dialog) or timed out.
public partial class GameManager1
{
    /// <summary>
    /// True when every card cell is matched; then stores the stars and the unlock, saves, and shows the win dialog.
    /// The dialog shows even when storing fails, so the board is never left stuck.
    /// </summary>
    public bool CheckLevelComplete()
    {
        foreach (var cell in gridCells ?? [])
            if (cell is not null && !cell.IsDestroyed && cell.GetComponent<Button>() is { Interactable: true } && !cell.alreadyUsed) return false;
        var stars = TableLevel.StarsNumber.ONE;
        var number = TableLevel.selectedLevel?.ID ?? 0;
        try
        {
            SceneRefs.Live(timer, "timer").Stop();
            stars = StarsFor(currentLevel!, timer!.GetTimeInSeconds());
            var data = DataManager.instance ?? throw new MissingReferenceException("There is no DataManager.");
            var mission = DataManager.FindMissionDataById(Mission.selectedMission!.ID, data.filterdMissionsData)
                ?? throw new MissingReferenceException("The chosen mission has no progress record.");
            var level = mission.FindLevelDataById(number) ?? throw new MissingReferenceException($"Level {number} has no progress record.");
            // The best result stays: a slower replay keeps the stars won before.
            if (TableLevel.LitStars(stars) > TableLevel.LitStars(level.starsNumber)) level.SetStars(stars);
            if (mission.levelsData.Count >= number + 1 && mission.FindLevelDataById(number + 1) is { } next) next.isLocked = false;
            SettingUpNextBackAlpha(number);
            data.SaveMissionsToFile(data.filterdMissionsData);
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
        try
        {
            BlackArea.Show();
            var dialog = Engine.FindFirst<WinDialog>() ?? throw new MissingReferenceException("There is no WinDialog on this screen.");
            dialog.Show(stars);
            Log.Info($"You completed level {number}");
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
        return true;
    }

    /// <summary>Three stars from the three-star time on, two from the two-star time on, else one.</summary>
    public static TableLevel.StarsNumber StarsFor(Level level, int remaining)
    {
        if (level.threeStarsTimePeriod <= remaining && remaining <= level.timeLimit) return TableLevel.StarsNumber.THREE;
        if (level.twoStarsTimePeriod <= remaining && remaining < level.threeStarsTimePeriod) return TableLevel.StarsNumber.TWO;
        return TableLevel.StarsNumber.ONE;
    }

    /// <summary>The countdown reached 0: dims the screen, shows the time-out dialog and takes taps away until a restart.</summary>
    public void OnTimeOut()
    {
        Log.Info("Time is out");
        timedOut = true;
        enableClick = false;
        BlackArea.Show();
        Engine.FindFirst<TimeOutDialog>()?.Show();
    }
}
