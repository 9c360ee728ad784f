using System.Diagnostics;
using System.Text.Json;

namespace Quillhaven.Bench.Render;

/// <summary>The game as a whole process beside the bench: started with options, its report read back.</summary>
internal static class GameRuns
{
    /// <summary>The game's program, built beside the bench.</summary>
    public static string Program => Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "quillhaven.exe" : "quillhaven");

    /// <summary>Runs the game on <paramref name="data"/> with <paramref name="options"/> and returns its report (null, said, when it wrote none).</summary>
    public static JsonElement? Report(string data, params string[] options)
    {
        Directory.CreateDirectory(data);
        var report = Path.Combine(data, "report.json");
        // Run in the data folder: pictures a walkthrough takes by a bare file name land there, not beside the bench.
        var start = new ProcessStartInfo(Program) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = data };
        // The game runs elsewhere: folders and scripts named from here are given whole.
        for (var i = 0; i < options.Length; i++)
            start.ArgumentList.Add(i > 0 && options[i - 1] is "--content" or "--play" ? Path.GetFullPath(options[i]) : options[i]);
        foreach (var option in new[] { "--data-dir", data, "--report", report, "--no-log" }) start.ArgumentList.Add(option);
        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (!File.Exists(report)) { Console.Error.WriteLine($"the game wrote no report (exit {process.ExitCode})"); return null; }
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        return json.RootElement.Clone();
    }

    /// <summary>Copies the folder <paramref name="from"/> (when there is one) into <paramref name="to"/>.</summary>
    public static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        if (!Directory.Exists(from)) return;
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }
}
