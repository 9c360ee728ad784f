using System.Diagnostics;
using Quillhaven.Desktop;
using Quillhaven.Desktop.Render;
using Quillhaven.Platform;
using Raylib_cs;

namespace Quillhaven.Bench.Render;

/// <summary>
/// What a still hub costs: the game left on the hub for some seconds in its window (start-up included), against
/// a bare raylib loop drawing the hub's same quads and texts at 60 Hz for as long (its start-up included too),
/// in turns, as whole processes' CPU time (every thread: the software GL's too).
/// </summary>
internal static class StillBench
{
    public static int Run(string content, string cache, double seconds, int rounds = 2)
    {
        var work = Directory.CreateTempSubdirectory("quillhaven-still-").FullName;
        try
        {
            for (var i = 0; i < rounds; i++)
            {
                var plain = Plain(content, cache, seconds);
                var ours = Game(content, cache, Path.Combine(work, $"round{i}"), seconds);
                if (plain is null || ours is null) return 1;
                Console.WriteLine($"still hub for {seconds:0} s: ours {ours.Value.Cpu:0.00} s of CPU ({ours.Value.Drawn} frames drawn of {ours.Value.Frames}), " +
                                  $"the plain 60 Hz loop {plain:0.00} s; ratio {ours.Value.Cpu / plain:0.000}");
            }
            return 0;
        }
        finally { Directory.Delete(work, recursive: true); }
    }

    /// <summary>The child process of the plain side: the hub's draws, precomputed, at 60 Hz with the game's window flags.</summary>
    public static int PlainChild(string contentDir, string cache, double seconds)
    {
        Log.Enabled = false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(DesktopWindow.Flags);
        Raylib.InitWindow(1280, 720, "plain");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("no window (is there a display?)"); return 1; }
        Raylib.SetTargetFPS(60);
        var content = ContentBootstrap.Open(contentDir) ?? throw new InvalidOperationException("no content");
        using var renderer = new SceneRenderer(content.Root.Directory, cache);
        var engine = new Engine(new EngineOptions { Scenes = content.Scenes });
        content.Install(engine);
        engine.Scenes.Start("selectionScene");
        var layout = FrameLayout.For(engine, 1280, 720);
        layout.ApplyTo(engine.Screen);
        // The hub as it stands once its tiles have come in.
        for (var i = 0; i < 120; i++) engine.Step(StepClock.Seconds);
        renderer.Prewarm(engine);
        var plain = new PlainLoop(engine, renderer.Textures, layout, renderer.Font);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            Raylib.BeginDrawing();
            plain.Draw();
            Raylib.EndDrawing();
        }
        Console.WriteLine($"cpu {Process.GetCurrentProcess().TotalProcessorTime.TotalSeconds:0.000}");
        Raylib.CloseWindow();
        return 0;
    }

    private static double? Plain(string content, string cache, double seconds)
    {
        using var process = Process.Start(new ProcessStartInfo(Environment.ProcessPath!)
        {
            ArgumentList = { "plain-still", content, cache, seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) },
            RedirectStandardOutput = true,
        })!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var at = output.IndexOf("cpu ", StringComparison.Ordinal);
        return at >= 0 && double.TryParse(output[(at + 4)..].Trim(), System.Globalization.CultureInfo.InvariantCulture, out var cpu) ? cpu : null;
    }

    private static (double Cpu, int Drawn, int Frames)? Game(string content, string cache, string data, double seconds)
    {
        GameRuns.Copy(cache, Path.Combine(data, "cache", "art"));
        return GameRuns.Report(data, "--content", content, "--scene", "selectionScene", "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)) is { } root
            ? (root.GetProperty("cpu_seconds").GetDouble(), root.GetProperty("frames_drawn").GetInt32(), root.GetProperty("frames").GetInt32())
            : null;
    }
}
