using System.Collections;
using Quillhaven.Platform;

// A turn on the board: cards turned up, matched or turned back down.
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

    /// <summary>
    /// Turns the cells face down one after another after a wait; taps are off meanwhile, and on again only when
    /// the last such turn of this board has ended. A found card is never turned down.
    /// </summary>
    public void ResetGridCells(float initialDelay, float delayBetweenCells, GridCell[]? gcs)
    {
        if (gcs is null) return;
        var turn = new TurnDownRun();
        turnDowns.Add(turn);
        turn.Routine = StartRoutine(TurnDown(initialDelay, delayBetweenCells, gcs, turn));
        if (turn.Routine is null) EndTurnDown(turn);
    }

    private IEnumerator TurnDown(float initialDelay, float delayBetweenCells, GridCell[] gcs, TurnDownRun turn)
    {
        enableClick = false;
        yield return WaitForSeconds.Of(initialDelay);
        foreach (var cell in gcs)
        {
            if (cell is not null && !cell.IsDestroyed && !cell.alreadyUsed && currentLevel is not null && cell.pairID < currentLevel.pairs.Count)
            {
                Part<Image>(cell.SceneObject, "Content").Sprite = currentLevel.pairs[cell.pairID].normalSprite;
                Part<Animator>(cell.SceneObject, "Blured").SetBool("isRunning", false);
            }
            yield return delayBetweenCells > 0 ? WaitForSeconds.Of(delayBetweenCells) : null;
        }
        EndTurnDown(turn);
    }
}
