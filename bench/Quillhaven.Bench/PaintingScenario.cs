using System.Diagnostics;
using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Bench;

/// <summary>
/// A finger painting sauce on the real pizza kitchen for a whole minute: one dab a frame, the oldest going once
/// 500 lie on the pizza. The frame cost of each ten seconds shows whether painting stays flat as the dabs pile up.
/// </summary>
public static class PaintingScenario
{
    public static List<FrameCost> Minute()
    {
        var root = ContentRoot.Locate();
        var library = new SceneLibrary(root);
        var engine = new Engine(new EngineOptions { Scenes = library });
        library.Install(engine);
        engine.Scenes.Start("pizza_kitchen");
        for (var i = 0; i < 30; i++) engine.Step(FrameMeter.Step);

        var board = engine.Find("pizza_base") ?? throw new InvalidOperationException("pizza_kitchen has no pizza_base");
        board.GetComponent<Scene4>()!.btn_fun(0);
        var camera = engine.MainCamera!;
        Vector2 Screen(float angle)
        {
            var p = board.Transform.Position + new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0) * 1.3f;
            var s = camera.WorldToScreen(p);
            return new Vector2(s.X, s.Y);
        }
        engine.Input.TouchDown(0, Screen(0));
        engine.Step(FrameMeter.Step);

        var results = new List<FrameCost>();
        var frame = 0;
        for (var segment = 0; segment < 6; segment++)
        {
            GC.Collect();
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < 600; i++, frame++)
            {
                engine.Input.TouchMove(0, Screen(frame * 0.05f));
                engine.Step(FrameMeter.Step);
            }
            var micros = Stopwatch.GetElapsedTime(start).TotalMicroseconds / 600;
            var bytes = (GC.GetAllocatedBytesForCurrentThread() - bytesBefore) / 600.0;
            results.Add(new FrameCost($"painting sauce, seconds {segment * 10}-{segment * 10 + 10}", micros, bytes,
                $"{engine.LiveObjectCount} live objects, {engine.ExceptionCount} exceptions"));
        }
        engine.Input.TouchUp(0);
        engine.Step(FrameMeter.Step);
        return results;
    }
}
