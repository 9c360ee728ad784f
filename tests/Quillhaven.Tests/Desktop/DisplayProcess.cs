using System.Diagnostics;

namespace Quillhaven.Tests.Desktop;

/// <summary>What a child process did.</summary>
public sealed record ChildResult(int ExitCode, string Output, string Errors)
{
    public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Errors}";
}

/// <summary>
/// Runs programs that open a window: with the test's own display when there is one, else inside a
/// private X server from <c>xvfb-run</c> on a display number no other process holds; skips the test (see <see cref="DeviceSkip.NoDisplay"/>) when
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

    /// <summary>The display numbers tried, far above those people and other tools pick by hand or count up from.</summary>
    public const int FirstDisplay = 1000, Displays = 1000;

    /// <summary>Runs <paramref name="program"/> with a display, waiting for it to end.</summary>
    public static ChildResult Run(string program, params string[] arguments) =>
        RunOnServer("-screen 0 1920x1080x24 -nolisten tcp", program, arguments);

    /// <summary>
    /// Runs <paramref name="program"/> on a private X server started with <paramref name="serverArguments"/>
    /// (or on the test's own display when it has one), waiting for it to end.
    /// </summary>
    public static ChildResult RunOnServer(string serverArguments, string program, params string[] arguments)
    {
        if (RequireDisplay() is not { } xvfbRun) return Start(program, arguments);
        return RunOnPrivateServer(xvfbRun, serverArguments, program, arguments);
    }

    /// <summary>
    /// Runs <paramref name="program"/> on a private X server started with <paramref name="serverArguments"/> even
    /// when the test has a display: for a program that changes the server's settings (its resources).
    /// </summary>
    public static ChildResult RunOnOwnServer(string serverArguments, string program, params string[] arguments) =>
        RunOnPrivateServer(FindOnPath("xvfb-run") ?? throw DeviceSkip.NoDisplay("xvfb-run is not installed"), serverArguments, program, arguments);

    private static ChildResult RunOnPrivateServer(string xvfbRun, string serverArguments, string program, string[] arguments)
    {
        ChildResult? result = null;
        for (var attempt = 0; attempt < 5; attempt++)
        {
            using var display = FreeDisplay.Take();
            // 24-bit colour: xvfb-run's default depth gives Mesa no usable GL visual.
            result = Start(xvfbRun, ["-n", display.Number.ToString(), "-s", serverArguments, program, .. arguments]);
            // Another program may have started a server on the number between the check and the start: another number.
            if (!(result.ExitCode != 0 && result.Errors.Contains("Xvfb failed to start"))) return result;
        }
        throw DeviceSkip.NoDisplay($"No display: xvfb-run could not start Xvfb\n{result!.Errors}");
    }

    /// <summary>
    /// A display number taken for one X server: none has its lock file or socket, and this process holds an
    /// exclusive lock of its own on the number, so that two tests (in this run or another) never share one.
    /// </summary>
    public sealed class FreeDisplay : IDisposable
    {
        private readonly FileStream _claim;

        private FreeDisplay(int number, FileStream claim)
        {
            Number = number;
            _claim = claim;
        }

        public int Number { get; }

        /// <summary>Takes a free number, starting from a random one so that parallel runs rarely meet.</summary>
        public static FreeDisplay Take()
        {
            var first = Random.Shared.Next(Displays);
            for (var i = 0; i < Displays; i++)
            {
                var number = FirstDisplay + (first + i) % Displays;
                if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}")) continue;
                try
                {
                    var claim = new FileStream(Path.Combine(Path.GetTempPath(), $"quillhaven-display-{number}.lock"),
                        FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                    // Checked again under the claim: a server may have come up meanwhile.
                    if (!File.Exists($"/tmp/.X{number}-lock")) return new FreeDisplay(number, claim);
                    claim.Dispose();
                }
                catch (IOException)
                {
                    // Another test holds this number.
                }
            }
            throw DeviceSkip.NoDisplay($"No display: every number from {FirstDisplay} to {FirstDisplay + Displays - 1} is taken");
        }

        public void Dispose() => _claim.Dispose();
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
