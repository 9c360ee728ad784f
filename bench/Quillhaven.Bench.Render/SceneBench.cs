using System.Diagnostics;
using Quillhaven.Desktop;
using Quillhaven.Desktop.Render;
using Quillhaven.Platform;
using Raylib_cs;

namespace Quillhaven.Bench.Render;

/// <summary>
/// Every scene of the build list in the window as the game runs it (engine step, scripts and drawing in
/// one frame, swap included), against a bare raylib loop drawing the same quads and texts; then the time of
/// a change from the hub to each scene and back, as a child sees it (the frame that changes and the next).
/// </summary>
internal static class SceneBench
{
    private const int WarmUp = 60, Frames = 120;

    public static void Run(string contentDir, string cache)
    {
        var content = ContentBootstrap.Open(contentDir) ?? throw new InvalidOperationException("no content");
        using var renderer = new SceneRenderer(content.Root.Directory, cache);
        var (engine, frame) = Start(content, renderer);
        var names = engine.Scenes.BuildList.ToList();
        Console.WriteLine("scene                     ours ms   plain ms   ratio   bytes/frame   quads");
        var ratios = new List<double>();
        foreach (var name in names)
        {
            (engine, frame) = Start(content, renderer, name);
            Steps(engine, WarmUp);
            var plain = new PlainLoop(engine, renderer.Textures, frame.Layout, renderer.Font);
            // The two loops take turns frame by frame, so whatever else the machine does weighs on both alike.
            var ours = new List<double>(Frames);
            var bare = new List<double>(Frames);
            long bytes = 0;
            for (var i = 0; i < WarmUp + Frames; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                var t = Stopwatch.GetTimestamp();
                engine.Step(StepClock.Seconds);
                var mine = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                t = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                plain.Draw();
                Raylib.EndDrawing();
                var theirs = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                if (i < WarmUp) continue;
                ours.Add(mine);
                bare.Add(theirs);
                bytes += allocated;
            }
            var ratio = Median(ours) / Median(bare);
            ratios.Add(ratio);
            Console.WriteLine($"{name,-24} {Median(ours),8:0.00} {Median(bare),10:0.00} {ratio,7:0.00} {bytes / (double)Frames,12:0} {plain.Count,7}");
        }
        Console.WriteLine($"ratio over all scenes: median {Median(ratios):0.00}, {ratios.Min():0.00} to {ratios.Max():0.00}");

        Console.WriteLine("scene change (hub to scene, scene to hub), longest of the changing frame and the next, ms");
        (engine, frame) = Start(content, renderer, "selectionScene");
        var changes = new List<double>();
        foreach (var name in names)
        {
            if (name == "selectionScene") continue;
            var there = Change(engine, renderer, name);
            var back = Change(engine, renderer, "selectionScene");
            changes.Add(there);
            changes.Add(back);
            Console.WriteLine($"{name,-24} {there,8:0.0} {back,8:0.0}");
        }
        Console.WriteLine($"scene changes: median {Median(changes):0.0} ms, max {changes.Max():0.0} ms, over 33 ms: {changes.Count(c => c > 33)} of {changes.Count}");
    }

    private static (Engine, WindowFrame) Start(ContentBootstrap content, SceneRenderer renderer, string? scene = null)
    {
        // The renderer outlives each engine, so it is released from the previous one, and static
        // game state is cleared, before the next engine exists.
        renderer.Detach();
        GameStatics.ResetAll();
        var engine = new Engine(new EngineOptions { Scenes = content.Scenes });
        content.Install(engine);
        var frame = new WindowFrame(engine, renderer) { Layout = FrameLayout.Fit(1280, 720, null) };
        engine.Render = frame.Draw;
        if (scene is not null)
        {
            engine.Scenes.Start(scene);
            // The layout is taken from the engine, so the scene has to be started first; it then
            // replaces the general one set above.
            frame.Layout = FrameLayout.For(engine, 1280, 720);
            frame.Layout.ApplyTo(engine.Screen);
            renderer.Attach(engine);
        }
        return (engine, frame);
    }

    private static List<double> Steps(Engine engine, int count, List<double>? times = null)
    {
        times ??= new List<double>(count);
        for (var i = 0; i < count; i++)
        {
            var t = Stopwatch.GetTimestamp();
            engine.Step(StepClock.Seconds);
            times.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
        return times;
    }

    // As the program changes scenes: built on a worker, taken once built and its art is up; the longest frame
    // from the one asking for the change to the one after it is taken.
    private static double Change(Engine engine, SceneRenderer renderer, string scene)
    {
        Steps(engine, 10);
        var scenes = engine.Scenes;
        scenes.BackgroundFrames = GameSession.BackgroundLoadFrames;
        scenes.WaitForBuilds = false;
        scenes.ActivationReady = _ => !renderer.Textures.IsWarming;
        scenes.Load(scene);
        var longest = 0.0;
        for (var i = 0; i < 600 && scenes.ActiveSceneName != scene; i++) longest = Math.Max(longest, Steps(engine, 1)[0]);
        return Math.Max(longest, Steps(engine, 1)[0]);
    }

    /// <summary>
    /// Sorts a copy, so the caller's order stays. The list must not be empty; 120 values give the
    /// one at index 60, the upper middle.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
