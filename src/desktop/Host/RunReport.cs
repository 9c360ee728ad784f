using System.Text.Json;
using System.Text.Json.Serialization;
using Quillhaven.Platform;

namespace Quillhaven.Desktop;

/// <summary>The JSON summary written by --report, for scripts that check a run.</summary>
public static class RunReport
{
    /// <summary>
    /// Without this number handling, a NaN or infinite value would make serialization throw; it is
    /// written as a string such as "NaN".
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    /// <summary>Writes the report; returns null, or one sentence saying why it could not be written.</summary>
    public static string? Write(string path, Engine engine, string? failure, IReadOnlyList<string> linksBlocked, FrameTimes? times = null,
        IReadOnlyList<string>? scenesReached = null)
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
            ["links_blocked"] = linksBlocked,
            // Always written, 0 included: a monkey run proves the grown-up gate held by this staying 0.
            ["gate_passes"] = ParentGate.Passes(engine),
            ["pointer_presses"] = engine.Input.Presses,
            ["key_presses"] = engine.Input.KeyPresses,
        };
        if (scenesReached is not null) report["scenes_reached"] = scenesReached;
        (times ?? new FrameTimes()).AddTo(report);
        try
        {
            // Through a temporary and a rename, as every file the game writes: a script never reads half a report.
            AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(report, Options));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"The report could not be written to {path}: {e.Message}";
        }
    }
}
