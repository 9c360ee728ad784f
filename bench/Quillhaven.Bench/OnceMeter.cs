using System.Diagnostics;

namespace Quillhaven.Bench;

/// <summary>What one operation (a scene build, an instantiation) cost, measured after a warm-up.</summary>
public readonly record struct OnceCost(string Scenario, double Microseconds, double Bytes, string Note);

/// <summary>
/// Times an operation that is not a frame: it runs a few times untimed, then in timed rounds. Time is the
/// median round (a busy machine's hiccups stay out of it); bytes allocated on this thread are averaged over
/// every timed round. A round may do the operation several times: figures are per operation.
/// </summary>
public static class OnceMeter
{
    /// <summary>Measures <paramref name="round"/>; <paramref name="between"/> runs untimed after each round (clean-up).</summary>
    public static OnceCost Measure(string scenario, Action round, int operationsPerRound = 1, Action? between = null,
        Func<string>? note = null, int rounds = 15, int warmUp = 3)
    {
        for (var i = 0; i < warmUp; i++) { round(); between?.Invoke(); }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var times = new double[rounds];
        long bytes = 0;
        for (var r = 0; r < rounds; r++)
        {
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            round();
            times[r] = Stopwatch.GetElapsedTime(start).TotalMicroseconds / operationsPerRound;
            bytes += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            between?.Invoke();
        }
        Array.Sort(times);
        return new OnceCost(scenario, times[rounds / 2], (double)bytes / ((long)rounds * operationsPerRound), note?.Invoke() ?? "");
    }

    /// <summary>The cost of the very first run of an operation in this process (code compiled, caches filled).</summary>
    public static OnceCost First(string scenario, Action operation, Func<string>? note = null)
    {
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        operation();
        var micros = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        return new OnceCost(scenario, micros, GC.GetAllocatedBytesForCurrentThread() - bytesBefore, note?.Invoke() ?? "");
    }
}
