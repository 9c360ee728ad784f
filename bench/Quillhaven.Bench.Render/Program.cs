using System.Diagnostics;
using Quillhaven.Bench.Render;
using Quillhaven.Desktop.Render;
using Raylib_cs;

// Usage (under xvfb-run when there is no display):
//   Quillhaven.Bench.Render frames CONTENT_FOLDER CACHE_FOLDER    frame cost: our renderer against a bare raylib loop
//   Quillhaven.Bench.Render startup CONTENT_FOLDER CACHE_FOLDER   start of the process to the first frame shown
//   Quillhaven.Bench.Render scenes CONTENT_FOLDER CACHE_FOLDER    every scene of the build list against a bare loop; scene changes
//   Quillhaven.Bench.Render plain                                 start of the process to the first frame of a bare raylib window
//   Quillhaven.Bench.Render game-start CONTENT_FOLDER             the game's warm start against a bare window, in turns
//   Quillhaven.Bench.Render walkthroughs CONTENT_FOLDER [NAME...]  each game's walkthrough in the window, warm: frames, allocation, memory
//   Quillhaven.Bench.Render still CONTENT_FOLDER CACHE_FOLDER [SECONDS]  CPU time of a still hub against a plain 60 Hz loop (40 s)
// Run startup twice with the same cache folder: the first run is cold (empty cache), the second warm.
var clock = Stopwatch.StartNew();
if (args is ["plain"]) return PlainStart.Run();
if (args is ["game-start", var gameContent]) return GameStart.Run(gameContent);
if (args is ["walkthroughs", var playContent, .. var playNames]) return GameWalkthroughs.Run(playContent, playNames);
if (args is ["still", var stillContent, var stillCache, .. var rest])
    return StillBench.Run(stillContent, stillCache, rest is [var s] ? double.Parse(s, System.Globalization.CultureInfo.InvariantCulture) : 40);
if (args is ["plain-still", var plainContent, var plainCache, var plainSeconds])
    return StillBench.PlainChild(plainContent, plainCache, double.Parse(plainSeconds, System.Globalization.CultureInfo.InvariantCulture));
if (args is not [("frames" or "startup" or "scenes") and var mode, var content, var cache])
{
    Console.Error.WriteLine("usage: Quillhaven.Bench.Render frames|startup|scenes CONTENT_FOLDER CACHE_FOLDER, or plain");
    return 2;
}
var cold = !Directory.Exists(cache) || Directory.GetFiles(cache).Length == 0;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
// Like the game's window, no multisampling.
Raylib.SetConfigFlags(0);
Raylib.InitWindow(1280, 720, "Quillhaven bench");
if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("no window (is there a display?)"); return 1; }
Raylib.SetTargetFPS(0);
try
{
    if (mode == "scenes")
    {
        Quillhaven.Platform.Log.Enabled = false;
        SceneBench.Run(content, cache);
        return 0;
    }
    var layout = FrameLayout.Fit(1280, 720, null);
    var engine = BenchScene.Build();
    layout.ApplyTo(engine.Screen);
    using var renderer = new SceneRenderer(content, cache);
    renderer.Prewarm(engine);
    if (mode == "startup")
    {
        Raylib.BeginDrawing();
        renderer.Draw(engine, layout, FrameTarget.Window(1280, 720));
        Raylib.EndDrawing();
        var sinceProcessStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.WriteLine($"startup ({(cold ? "cold" : "warm")} raster cache, {renderer.Textures.Count} textures, {renderer.WorldDrawnCount} sprites): " +
                          $"{sinceProcessStart.TotalMilliseconds:0} ms from process start, {clock.Elapsed.TotalMilliseconds:0} ms from Main");
    }
    else
    {
        FrameBench.Run("2,000 sprites as authored (0.6 to 2.3 units)", engine, renderer, layout);
        var tiny = BenchScene.Build(scale: 0.1f);
        layout.ApplyTo(tiny.Screen);
        FrameBench.Run("the same 2,000 sprites at a tenth of the size (per-sprite cost, little filling)", tiny, renderer, layout);
    }
    Console.WriteLine($"peak working set: {Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MiB");
    return 0;
}
finally
{
    Raylib.CloseWindow();
}
