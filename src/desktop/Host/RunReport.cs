using System.Text.Json;
using System.Text.Json.Serialization;
using Quillhaven.Platform;

namespace Quillhaven.Desktop;

/// <summary>The JSON summary written by --report, for scripts that check a run.</summary>
public static class RunReport
{
    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public static void Write(string path, Engine engine, string? failure)
    {
        var prefs = new SortedDictionary<string, object>(StringComparer.Ordinal);
        foreach (var e in engine.Prefs.Snapshot()) prefs[e.Key] = e.Value;
        var report = new Dictionary<string, object?>
        {
            ["scene"] = engine.Scenes.ActiveSceneName,
            ["frames"] = engine.Time.FrameCount,
            ["seconds"] = Math.Round(engine.Time.TimeAsDouble, 4),
            ["exceptions"] = engine.ExceptionCount,
            ["errors"] = engine.Errors,
            ["prefs"] = prefs,
            ["objects"] = engine.LiveObjectCount,
            ["failure"] = failure,
        };
        var full = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        File.WriteAllText(full, JsonSerializer.Serialize(report, Options));
    }
}
