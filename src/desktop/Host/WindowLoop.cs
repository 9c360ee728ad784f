using Quillhaven.Platform;

namespace Quillhaven.Desktop;

/// <summary>Runs the engine in a real window at the display's pace.</summary>
public static class WindowLoop
{
    public static string? Run(Engine engine, RunOptions options, string dataPath) => "The window is not wired yet.";
}
