using System.Diagnostics;
using System.Text.Json;

namespace Quillhaven.Bench.Render;

/// <summary>
/// The game's warm start against a bare raylib window, taken in turns in one run: each round starts the game on a
/// fresh data folder holding the art cache and the compile record of an earlier run (as a child's second start
/// finds them), reads start_to_first_frame_ms from its report, and starts <see cref="PlainStart"/> beside it.
/// </summary>
internal static class GameStart
{
    public static int Run(string content, int rounds = 7)
    {
        var game = GameRuns.Program;
        var work = Directory.CreateTempSubdirectory("quillhaven-start-").FullName;
        try
        {
            var warm = Path.Combine(work, "warm");
            if (Game(game, content, warm) is null) return 1;
            var ours = new List<double>();
            var plain = new List<double>();
            for (var i = 0; i < rounds; i++)
            {
                var data = Path.Combine(work, $"round{i}");
                GameRuns.Copy(Path.Combine(warm, "cache"), Path.Combine(data, "cache"));
                if (Plain() is { } p) plain.Add(p);
                if (Game(game, content, data) is { } g) ours.Add(g.Start);
            }
            if (ours.Count == 0 || plain.Count == 0) return 1;
            var (o, b) = (Median(ours), Median(plain));
            Console.WriteLine($"warm start to the first frame: ours {o:0} ms (median of {ours.Count}: {ours.Min():0}-{ours.Max():0}), " +
                              $"a bare window {b:0} ms ({plain.Min():0}-{plain.Max():0}); ratio {o / b:0.00}");
            return 0;
        }
        finally { Directory.Delete(work, recursive: true); }
    }

    private static (double Start, double FirstFrame)? Game(string game, string content, string data) =>
        GameRuns.Report(data, "--content", content, "--frames", "2") is { } root
            ? (root.GetProperty("start_to_first_frame_ms").GetDouble(), root.GetProperty("first_frame_ms").GetDouble())
            : null;

    private static double? Plain()
    {
        using var process = Process.Start(new ProcessStartInfo(Environment.ProcessPath!) { ArgumentList = { "plain" }, RedirectStandardOutput = true })!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        // In "plain window: 412 ms from ..." the word "ms" has index 3 and the figure index 2.
        // With no window nothing is printed here, the index is -1 and the result null.
        var words = output.Split(' ');
        var at = Array.IndexOf(words, "ms");
        return at > 0 && double.TryParse(words[at - 1], out var ms) ? ms : null;
    }

    /// <summary>
    /// Sorts the caller's list in place and needs at least one value; seven values give index 3, an
    /// even count the upper middle one.
    /// </summary>
    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
