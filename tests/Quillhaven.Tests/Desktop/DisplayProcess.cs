using System.Diagnostics;

namespace Quillhaven.Tests.Desktop;

/// <summary>What a child process did.</summary>
public sealed record ChildResult(int ExitCode, string Output, string Errors)
{
    public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Errors}";
}

/// <summary>
/// Runs programs that open a window: with the test's own display when there is one, else inside a
/// private X server from <c>xvfb-run -a</c>; skips the test (see <see cref="DeviceSkip.NoDisplay"/>) when
/// neither can be had. A window always lives in a child, so native trouble cannot take the test host down.
/// </summary>
public static class DisplayProcess
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    /// <summary>
    /// Checks that a display can be had, before any slow preparation; skips the test when none can.
    /// Returns the xvfb-run to start programs under, or null when the test already has a display.
    /// </summary>
    public static string? RequireDisplay()
    {
        if (HasDisplay()) return null;
        return FindOnPath("xvfb-run")
            ?? throw DeviceSkip.NoDisplay("No display: DISPLAY is unset and xvfb-run is not installed");
    }

    // xvfb-run -a picks the first free display number without a lock: two started at once can pick the same
    // one, and one program then runs on the other's server, which goes away under it. One at a time.
    private static readonly object OneServerAtATime = new();

    /// <summary>Runs <paramref name="program"/> with a display, waiting for it to end.</summary>
    public static ChildResult Run(string program, params string[] arguments)
    {
        if (RequireDisplay() is not { } xvfbRun) return Start(program, arguments);
        ChildResult result;
        // 24-bit colour: xvfb-run's default depth gives Mesa no usable GL visual.
        lock (OneServerAtATime) result = Start(xvfbRun, ["-a", "-s", "-screen 0 1920x1080x24 -nolisten tcp", program, .. arguments]);
        if (result.ExitCode != 0 && result.Errors.Contains("Xvfb failed to start"))
            throw DeviceSkip.NoDisplay($"No display: xvfb-run could not start Xvfb\n{result.Errors}");
        return result;
    }

    /// <summary>Runs a program without a display, waiting for it to end.</summary>
    public static ChildResult Start(string program, IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} {string.Join(' ', arguments)} ran past {Timeout.TotalMinutes} minutes");
        }
        return new ChildResult(process.ExitCode, output.Result, errors.Result);
    }

    private static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>The full path of a program on PATH, or null when there is none.</summary>
    public static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, name))
            .FirstOrDefault(File.Exists);
}
