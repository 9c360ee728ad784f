namespace Quillhaven.Platform;

/// <summary>
/// The game's fixed step, the one place that knows a frame is 1/60 s: the engine's own runs, the headless
/// loop, the walkthrough runner and the window all step by it, so a walkthrough plays the same frames
/// everywhere. A value of it is a window's accumulator: real time in, whole steps out.
/// </summary>
public struct StepClock
{
    /// <summary>Steps in a second of game time.</summary>
    public const int PerSecond = 60;

    /// <summary>One step, in seconds.</summary>
    public const double Seconds = 1.0 / PerSecond;

    /// <summary>Longest stretch of real time caught up at once: a dragged or stalled window must not fire every timer at once.</summary>
    public const double MaxCatchUpSeconds = 0.1;

    // A display a hair faster or slower than 60 Hz still gets one step per turn, not 0 and 2 in turn.
    private const double Slack = 0.002;

    private double _owed;

    /// <summary>A clock that owes one step, so that the first turn plays one step, not a catch-up.</summary>
    public static StepClock Started() => new() { _owed = Seconds };

    /// <summary>Whole steps covering <paramref name="seconds"/>, rounded up (a time limit).</summary>
    public static int StepsCovering(double seconds) => (int)Math.Ceiling(seconds * PerSecond);

    /// <summary>Whole steps nearest to <paramref name="seconds"/>.</summary>
    public static int StepsIn(double seconds) => (int)Math.Round(seconds * PerSecond);

    /// <summary>Takes in <paramref name="elapsed"/> seconds of real time (at most <see cref="MaxCatchUpSeconds"/>); returns the steps now due.</summary>
    public int Advance(double elapsed)
    {
        _owed += Math.Min(elapsed, MaxCatchUpSeconds);
        var steps = (int)((_owed + Slack) / Seconds);
        _owed = Math.Max(_owed - steps * Seconds, -Slack);
        return steps;
    }

    /// <summary>Seconds until the next step is due, <paramref name="sinceAdvance"/> seconds after the last <see cref="Advance"/>.</summary>
    public readonly double UntilNextStep(double sinceAdvance) => Seconds - Slack - _owed - sinceAdvance;
}
