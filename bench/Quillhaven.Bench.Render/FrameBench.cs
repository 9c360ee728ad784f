using System.Diagnostics;
using Quillhaven.Desktop.Render;
using Quillhaven.Platform;
using Raylib_cs;

namespace Quillhaven.Bench.Render;

/// <summary>
/// Frame cost of our renderer and of the bare loop, in alternating rounds so that neither gains from the
/// machine warming up. "Submit" is the CPU time until raylib has handed the frame's batch to GL; "frame"
/// adds the swap, where a software GL does its drawing.
/// </summary>
internal static class FrameBench
{
    private const int Rounds = 3, FramesPerRound = 100, WarmUp = 30, Collects = 500;

    public static void Run(string title, Engine engine, SceneRenderer renderer, FrameLayout layout)
    {
        Console.WriteLine($"--- {title}");
        var target = FrameTarget.Window(layout.WindowWidth, layout.WindowHeight);
        var plain = new PlainLoop(engine, renderer.Textures, layout);
        void Ours() => renderer.Draw(engine, layout, target);
        var (ourSubmit, ourFrame, plainSubmit, plainFrame) = (new List<double>(), new List<double>(), new List<double>(), new List<double>());
        Measure(Ours, WarmUp, null, null);
        Measure(plain.Draw, WarmUp, null, null);
        long allocated = 0;
        for (var round = 0; round < Rounds; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Measure(Ours, FramesPerRound, ourSubmit, ourFrame);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            Measure(plain.Draw, FramesPerRound, plainSubmit, plainFrame);
        }
        Console.WriteLine($"{renderer.WorldDrawnCount} sprites through the renderer, {plain.Count} in the bare loop, {renderer.Textures.Count} textures");
        Console.WriteLine($"                 submit median / mean      frame median / mean");
        Console.WriteLine($"ours       {Stats(ourSubmit)}    {Stats(ourFrame)}");
        Console.WriteLine($"bare loop  {Stats(plainSubmit)}    {Stats(plainFrame)}");
        Console.WriteLine($"ratio      {Median(ourSubmit) / Median(plainSubmit),10:0.00}x              {Median(ourFrame) / Median(plainFrame),10:0.00}x");
        Console.WriteLine($"allocated by our frames: {allocated / (double)(Rounds * FramesPerRound):0} bytes a frame");
        // The part of our frame the bare loop does not do at all: walking the scene, taking matrices, sorting.
        var list = new WorldDrawList();
        var walk = Stopwatch.StartNew();
        for (var i = 0; i < Collects; i++) list.Collect(engine);
        Console.WriteLine($"scene walk and sort alone: {walk.Elapsed.TotalMilliseconds / Collects:0.000} ms a frame");
    }

    private static void Measure(Action draw, int frames, List<double>? submit, List<double>? frame)
    {
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            draw();
            Rlgl.DrawRenderBatchActive();
            var submitted = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            var shown = Stopwatch.GetTimestamp();
            submit?.Add(Stopwatch.GetElapsedTime(start, submitted).TotalMilliseconds);
            frame?.Add(Stopwatch.GetElapsedTime(start, shown).TotalMilliseconds);
        }
    }

    private static string Stats(List<double> ms) => $"{Median(ms),8:0.000} / {ms.Average(),7:0.000} ms";

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
