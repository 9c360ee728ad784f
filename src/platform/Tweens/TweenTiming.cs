namespace Quillhaven.Platform;

/// <summary>How a tween carries on after reaching its end. Scene content writes these names.</summary>
public enum LoopType
{
    /// <summary>Runs once and stops at the end.</summary>
    none = 0,
    /// <summary>Jumps back to the start and runs again, forever.</summary>
    loop = 1,
    /// <summary>Runs to the end, back to the start, and so on, forever.</summary>
    pingPong = 2,
    /// <summary>Runs once from start to end and stops there, like <see cref="none"/>.</summary>
    toAndFro = 3,
}

/// <summary>Where a tween stands at one moment: its normalized progress and whether it is done.</summary>
/// <param name="T">Progress in [0,1] to feed to the ease curve.</param>
/// <param name="Finished">True once a run-once tween has reached its end; looping tweens never finish.</param>
/// <param name="Waiting">True while the delay has not yet passed (T is then 0).</param>
/// <param name="Cycle">Whole cycles completed so far (one leg of a ping-pong counts as a cycle).</param>
public readonly record struct TweenProgress(float T, bool Finished, bool Waiting, int Cycle);

/// <summary>The loop arithmetic of a tween: elapsed time in, normalized progress out.</summary>
public static class TweenTiming
{
    /// <summary>The progress of a tween <paramref name="elapsed"/> seconds after it was started.</summary>
    /// <remarks>
    /// A duration of 0 or less is an instant tween: it lands on its end as soon as the delay has
    /// passed, whatever the loop type, since a zero-length cycle cannot repeat. A negative delay counts as 0.
    /// </remarks>
    public static TweenProgress Sample(float elapsed, float duration, float delay, LoopType loopType)
    {
        // Double precision keeps the fraction steady after long-running loops.
        double active = (double)elapsed - Math.Max(0.0, delay);
        if (!(active >= 0)) return new TweenProgress(0f, false, true, 0); // also catches NaN

        if (!(duration > 0)) return new TweenProgress(1f, true, false, 1);

        double phase = active / duration;
        if (loopType is LoopType.loop or LoopType.pingPong)
        {
            if (double.IsInfinity(phase)) return new TweenProgress(1f, false, false, int.MaxValue);
            double cycles = Math.Floor(phase);
            float fraction = (float)(phase - cycles);
            bool returning = loopType == LoopType.pingPong && cycles % 2 == 1;
            return new TweenProgress(returning ? 1f - fraction : fraction, false, false, ToCount(cycles));
        }

        // none, toAndFro and any unknown value run once and stop at the end.
        return phase >= 1
            ? new TweenProgress(1f, true, false, 1)
            : new TweenProgress((float)phase, false, false, 0);
    }

    private static int ToCount(double cycles) => cycles >= int.MaxValue ? int.MaxValue : (int)cycles;
}
