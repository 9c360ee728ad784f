namespace Quillhaven.Platform;

/// <summary>
/// The engine's clock. The host feeds it one fixed <see cref="StepClock"/> step per frame,
/// so every timer in the game is deterministic under test.
/// </summary>
public sealed class GameTime
{
    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame, ignoring <see cref="TimeScale"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Multiplier of scaled time; 0 pauses scaled timers, real-time waits go on.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Scaled seconds since start, at the beginning of this frame.</summary>
    public double TimeAsDouble { get; private set; }

    /// <summary>Scaled seconds since start, as a float.</summary>
    public float Time => (float)TimeAsDouble;

    /// <summary>Real seconds since start.</summary>
    public double RealTimeAsDouble { get; private set; }

    /// <summary>Real seconds since start, as a float.</summary>
    public float RealtimeSinceStartup => (float)RealTimeAsDouble;

    /// <summary>Longest step of scaled time in one frame, so that a stall (a slow load, a dragged window) does not make every timer leap.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3;

    /// <summary>Frames begun since start; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    internal void Advance(double realSeconds)
    {
        if (realSeconds < 0 || double.IsNaN(realSeconds)) realSeconds = 0;
        var scaled = Math.Min(realSeconds, MaximumDeltaTime) * Math.Max(0f, TimeScale);
        UnscaledDeltaTime = (float)realSeconds;
        DeltaTime = (float)scaled;
        TimeAsDouble += scaled;
        RealTimeAsDouble += realSeconds;
        FrameCount++;
    }
}
