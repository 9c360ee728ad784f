using System.Text.Json;

namespace Quillhaven.Bench.Render;

/// <summary>
/// The scenes as a child reaches them: each game's walkthrough played by the game's program in the window, from
/// the entry scene through the hub and back, on a fresh data folder holding the art cache of a first pass (a warm
/// start). Prints, per walkthrough, the frames drawn, the gaps over 33 ms, p99, the share of steady frames that
/// allocate nothing, the peak resident memory and the slowest frame that was not start-up or a picture.
/// </summary>
internal static class GameWalkthroughs
{
    /// <summary>One walkthrough per game, as the README's figures are taken.</summary>
    public static readonly string[] Games = ["cake", "cupcake", "rainbow", "pizza", "pairs-win", "balloon"];

    public static int Run(string content, IReadOnlyList<string> names)
    {
        var work = Directory.CreateTempSubdirectory("quillhaven-walkthroughs-").FullName;
        var failed = 0;
        try
        {
            Console.WriteLine($"{"walkthrough",-12} {"drawn",6} {"over 33",8} {"p99 ms",7} {"no alloc",9} {"peak MB",8}  slowest frame in play");
            foreach (var name in names.Count > 0 ? names : Games)
            {
                var script = Path.Combine(content, "walkthroughs", name + ".yaml");
                var warm = Path.Combine(work, name + "-warm");
                if (GameRuns.Report(warm, "--content", content, "--play", script) is null) { failed++; continue; }
                var data = Path.Combine(work, name);
                GameRuns.Copy(Path.Combine(warm, "cache"), Path.Combine(data, "cache"));
                if (GameRuns.Report(data, "--content", content, "--play", script) is not { } report) { failed++; continue; }
                Console.WriteLine(Line(name, report));
                if (report.GetProperty("failure").ValueKind != JsonValueKind.Null || report.GetProperty("exceptions").GetInt32() > 0) failed++;
            }
            return failed == 0 ? 0 : 1;
        }
        finally { Directory.Delete(work, recursive: true); }
    }

    private static string Line(string name, JsonElement report)
    {
        var steady = report.GetProperty("steady_frames").GetInt32();
        var allocating = report.GetProperty("steady_frames_allocating").GetInt32();
        var share = steady > 0 ? 100.0 * (steady - allocating) / steady : 100;
        // The slowest frame that only played: start-up and pictures taken by the script are reported apart.
        var slowest = report.GetProperty("longest_frames").EnumerateArray()
            .FirstOrDefault(f => f.GetProperty("did").GetArrayLength() == 0);
        var slow = slowest.ValueKind == JsonValueKind.Object ? $"{slowest.GetProperty("ms").GetDouble():0.0} ms in {slowest.GetProperty("scene").GetString()}" : "-";
        var failure = report.GetProperty("failure").ValueKind == JsonValueKind.Null ? "" : $"  FAILED: {report.GetProperty("failure")}";
        return $"{name,-12} {report.GetProperty("frames_drawn").GetInt32(),6} {report.GetProperty("frames_over_33ms").GetInt32(),8} " +
               $"{report.GetProperty("frame_ms").GetProperty("p99").GetDouble(),7:0.0} {share,8:0.0}% {report.GetProperty("peak_memory_mb").GetDouble(),8:0}  {slow}{failure}";
    }
}
