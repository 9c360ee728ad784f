using System.Collections;
using System.Numerics;
using Quillhaven.Platform;

public partial class GameManager1
{
    private const float MismatchSeconds = 0.7f;

    /// <summary>The tap on a card: turn it up, match it with the first card of the turn, or turn the pair back down.</summary>
    internal void TapCell(GridCell gridCell)
    {
        if (gridCell.alreadyUsed || timedOut) return;
        // A first card from a board that is gone counts as none.
        if (previousGridCell is { IsDestroyed: true }) previousGridCell = null;
        if (previousGridCell is not null && previousGridCell.index == gridCell.index)
        {
            ResetGridCells(0, 0, [gridCell]);
            previousGridCell = null;
            return;
        }
        Part<Animator>(gridCell.SceneObject, "Blured").SetTrigger("isRunning");
        Part<Image>(gridCell.SceneObject, "Content").Sprite = currentLevel!.pairs[gridCell.pairID].onClickSprite;
        if (previousGridCell is null)
        {
            previousGridCell = gridCell;
            return;
        }
        var first = previousGridCell;
        if (first.pairID == gridCell.pairID)
        {
            first.alreadyUsed = gridCell.alreadyUsed = true;
            if (CheckLevelComplete()) PlayCompletedSFX(); else PlayCorrectSFX();
            Part<Animator>(first.SceneObject, "Blured").SetBool("isRunning", false);
            Part<Animator>(gridCell.SceneObject, "Blured").SetBool("isRunning", false);
            Log.Info("New pair found");
        }
        else
        {
            ResetGridCells(MismatchSeconds, 0, [first, gridCell]);
            PlayWrongSFX();
            Log.Info("Not a pair");
        }
        previousGridCell = null;
    }

    /// <summary>Turns the cells face down one after another after a wait; taps are off meanwhile.</summary>
    public void ResetGridCells(float initialDelay, float delayBetweenCells, GridCell[]? gcs)
    {
        if (gcs is null) return;
        StartRoutine(TurnDown(initialDelay, delayBetweenCells, gcs));
    }

    private IEnumerator TurnDown(float initialDelay, float delayBetweenCells, GridCell[] gcs)
    {
        enableClick = false;
        yield return new WaitForSeconds(initialDelay);
        foreach (var cell in gcs)
        {
            if (cell is not null && !cell.IsDestroyed && currentLevel is not null && cell.pairID < currentLevel.pairs.Count)
            {
                Part<Image>(cell.SceneObject, "Content").Sprite = currentLevel.pairs[cell.pairID].normalSprite;
                Part<Animator>(cell.SceneObject, "Blured").SetBool("isRunning", false);
                cell.alreadyUsed = false;
            }
            yield return delayBetweenCells > 0 ? new WaitForSeconds(delayBetweenCells) : null;
        }
        enableClick = true;
    }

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
            level.starsNumber = stars;
            if (mission.levelsData.Count >= number + 1 && mission.FindLevelDataById(number + 1) is { } next) next.isLocked = false;
            data.SaveMissionsToFile(data.filterdMissionsData);
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
        try
        {
            BlackArea.Show();
            var dialog = Engine.FindAll<WinDialog>().FirstOrDefault() ?? throw new MissingReferenceException("There is no WinDialog on this screen.");
            dialog.Show(stars);
            Log.Info("You completed level " + number);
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
        Engine.FindAll<TimeOutDialog>().FirstOrDefault()?.Show();
    }

    /// <summary>Moves to the next level when it is open; otherwise plays the locked sound.</summary>
    public void NextLevel()
    {
        var n = LevelsTable.selectedLevelID;
        var buttons = LevelsTable.tableLevels;
        if (buttons is not null && 1 <= n && n < buttons.Count)
        {
            var record = DataManager.FindMissionDataById(Mission.selectedMission?.ID ?? 0, DataManager.instance?.filterdMissionsData);
            if (record is null || record.levelsData.Count < n + 1 || record.FindLevelDataById(n + 1) is not { isLocked: true })
            {
                TableLevel.selectedLevel = buttons[n];
                CreateNewLevel();
                LevelsTable.selectedLevelID = n + 1;
                return;
            }
        }
        PlayLevelLockedSFX();
    }

    /// <summary>Moves to the previous level (always open); on level 1 plays the locked sound.</summary>
    public void PreviousLevel()
    {
        var n = LevelsTable.selectedLevelID;
        var buttons = LevelsTable.tableLevels;
        if (n > 1 && buttons is not null && buttons.Count >= n)
        {
            LevelsTable.selectedLevelID = n - 1;
            TableLevel.selectedLevel = buttons[n - 2];
            CreateNewLevel();
            return;
        }
        PlayLevelLockedSFX();
    }

    /// <summary>Restarts the level on the same board: every card down at once, the full time again.</summary>
    public void RefreshGrid()
    {
        try
        {
            SceneRefs.Live(timer, "timer").Stop();
            timedOut = false;
            ResetGridCells(0, 0, gridCells);
            previousGridCell = null;
            timer!.timeInSeconds = currentLevel!.timeLimit;
            timer.StartTimer();
        }
        catch (Exception)
        {
            // A board that was never built has nothing to restart.
        }
    }

    /// <summary>Plays the mismatch sound.</summary>
    public void PlayWrongSFX() => PlayEffect(worngSFX);
    /// <summary>Plays the match sound.</summary>
    public void PlayCorrectSFX() => PlayEffect(correctSFX);
    /// <summary>Plays the level-complete sound.</summary>
    public void PlayCompletedSFX() => PlayEffect(completedSFX);
    /// <summary>Plays the locked sound.</summary>
    public void PlayLevelLockedSFX() => PlayEffect(levelLockedSFX);

    private void PlayEffect(AudioClip? clip)
    {
        if (clip is null || !SceneRefs.IsSet(effectsAudioSource)) return;
        UIExtension.PlayOneShotClipAt(clip, Vector3.Zero, effectsAudioSource.Volume);
    }
}
