using System.Collections;
using Quillhaven.Platform;

// The board's own routines: the turns that show cards and put them down again, and the clock's delayed start.
// Refresh, next and back stop them all before they act, so that nothing started for an earlier board acts on the
// new one, and taps stay off while any of them shows a card.
public partial class GameManager1
{
    private sealed class TurnDownRun
    {
        public Routine? Routine;
    }

    private readonly List<TurnDownRun> turnDowns = new();
    private Routine? timerStart;

    private void StartTimerAfterDelay(float delay)
    {
        StopRoutine(timerStart);
        timerStart = StartRoutine(StartTimerAfter(delay));
    }

    private IEnumerator StartTimerAfter(float delay)
    {
        yield return WaitForSeconds.Of(delay);
        timerStart = null;
        if (SceneRefs.IsSet(timer)) timer.StartTimer();
    }

    private void StopBoardRoutines()
    {
        StopRoutine(timerStart);
        timerStart = null;
        foreach (var turn in turnDowns) StopRoutine(turn.Routine);
        turnDowns.Clear();
        UpdateEnableClick();
    }

    private void EndTurnDown(TurnDownRun turn)
    {
        turnDowns.Remove(turn);
        UpdateEnableClick();
    }

    // Taps come back only when no turn shows cards and the time has not run out.
    private void UpdateEnableClick() => enableClick = turnDowns.Count == 0 && !timedOut;
}
