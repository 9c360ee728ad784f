using System.Numerics;
using Quillhaven.Platform;

// Moving between levels on the same board, starting again, and the board's four sounds.
public partial class GameManager1
{
    /// <summary>Moves to the next level when it is open; otherwise plays the locked sound.</summary>
    public void NextLevel()
    {
        var n = LevelsTable.selectedLevelID;
        var buttons = LevelsTable.tableLevels;
        if (buttons is not null && 1 <= n && n < buttons.Count && !IsLevelLocked(n + 1))
        {
            TableLevel.selectedLevel = buttons[n];
            CreateNewLevel();
            LevelsTable.selectedLevelID = n + 1;
            return;
        }
        PlayLevelLockedSFX();
    }

    /// <summary>True when the progress of the chosen mission holds level <paramref name="number"/> and it is locked.</summary>
    public static bool IsLevelLocked(int number)
    {
        var record = DataManager.FindMissionDataById(Mission.selectedMission?.ID ?? 0, DataManager.instance?.filterdMissionsData);
        return record is not null && record.levelsData.Count >= number && record.FindLevelDataById(number) is { isLocked: true };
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
            StopBoardRoutines();
            // The level starts over: pairs found before count no more and go face down with the rest.
            foreach (var cell in gridCells ?? []) if (cell is not null) cell.alreadyUsed = false;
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
