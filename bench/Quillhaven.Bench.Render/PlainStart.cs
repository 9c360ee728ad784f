using System.Diagnostics;
using Raylib_cs;

namespace Quillhaven.Bench.Render;

/// <summary>The yardstick of start-up: a bare raylib window with the game's flags, from process start to its first frame shown.</summary>
internal static class PlainStart
{
    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(Quillhaven.Desktop.Render.DesktopWindow.Flags);
        Raylib.InitWindow(1280, 720, "plain");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("no window (is there a display?)"); return 1; }
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(174, 221, 247, 255));
        Raylib.EndDrawing();
        var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.WriteLine($"plain window: {since.TotalMilliseconds:0} ms from process start to the first frame");
        Raylib.CloseWindow();
        return 0;
    }
}
