using System.Diagnostics;
using Quillhaven.Platform;

namespace Quillhaven.Bench;

/// <summary>What one scenario cost per frame, measured after a warm-up.</summary>
public readonly record struct FrameCost(string Scenario, double MicrosecondsPerFrame, double BytesPerFrame, string Note);

/// <summary>
/// Steps an engine at 60 Hz and measures wall time and bytes allocated on this thread per frame. The clock
/// is the engine's own fixed step, so a scenario does the same work on every machine. Time is the median of
/// several batches, which keeps a busy machine's hiccups out of the figure; bytes are counted over all batches.
/// </summary>
public static class FrameMeter
{
    public const double Step = StepClock.Seconds;

    public static FrameCost Measure(string scenario, Engine engine, Action? beforeFrame = null, Func<string>? note = null,
        int batches = 9, int framesPerBatch = 60, int warmUp = 240)
    {
        for (var i = 0; i < warmUp; i++) { beforeFrame?.Invoke(); engine.Step(Step); }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var times = new double[batches];
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var b = 0; b < batches; b++)
        {
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < framesPerBatch; i++) { beforeFrame?.Invoke(); engine.Step(Step); }
            times[b] = Stopwatch.GetElapsedTime(start).TotalMicroseconds / framesPerBatch;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        Array.Sort(times);
        return new FrameCost(scenario, times[batches / 2], (double)bytes / (batches * framesPerBatch), note?.Invoke() ?? "");
    }
}
