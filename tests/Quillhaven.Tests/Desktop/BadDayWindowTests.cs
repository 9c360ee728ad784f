/*
 * Starts the built game as a separate process and judges it from outside, by exit code, terminal
 * lines and log file. DisplayProcess supplies the display and runs the commands, and TestPrograms
 * supplies the paths of the host and the game. The runs within a test share one data folder under
 * a temporary directory, which is deleted when the test ends.
 */
namespace Quillhaven.Tests.Desktop;

/// <summary>The program in a window on a bad day: a display without drawing, a second start, no sound card.</summary>
[Collection("Serial")]
public sealed class BadDayWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quillhaven-badday-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Two copies given this same folder are what the second-start test needs; the log is read from
    /// below it as well.
    /// </summary>
    private string Data => Path.Combine(_folder, "data");

    [DeviceFact]
    public void A_display_that_cannot_draw_ends_in_one_line_and_exit_1_not_a_crash()
    {
        // Only a private server can be started without its drawing extension.
        if (DisplayProcess.RequireDisplay() is null) return;

        // The server is started with GLX switched off, so opening a window for drawing has to
        // fail. The frame limit ends the run if a window opens after all.
        var result = DisplayProcess.RunOnServer("-screen 0 1280x720x24 -nolisten tcp -extension GLX",
            TestPrograms.DotnetHost(), TestPrograms.Game(), "--frames", "30", "--data-dir", Data);

        Assert.True(result.ExitCode == 1, result.ToString());
        var lines = (result.Output + result.Errors).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines, l => l.Contains("No window could be opened"));
        Assert.True(lines.Length <= 2, result.ToString());
    }

    [DeviceFact]
    public void A_second_start_exits_3_and_brings_the_running_window_forward()
    {
        DisplayProcess.RequireDisplay();
        var game = $"'{TestPrograms.DotnetHost()}' '{TestPrograms.Game()}' --data-dir '{Data}'";
        // The script watches this log to know when to go on: up to 20 s for the first copy to
        // finish starting, then up to 5 s for it to be brought forward. Starting the second copy
        // too early would make the result depend on timing.
        var log = Path.Combine(Data, "logs", "quillhaven.log");
        // The first copy plays until the second has come and gone; the second must leave at once.
        var script = $"""
            {game} --seconds 30 > '{_folder}/first.out' 2>&1 &
            first=$!
            for i in $(seq 1 200); do grep -q 'ad service initialization completed' '{log}' 2>/dev/null && break; sleep 0.1; done
            {game} --frames 5; echo "second exit $?"
            for i in $(seq 1 50); do grep -q 'brought forward' '{log}' && break; sleep 0.1; done
            kill -TERM $first; wait $first; echo "first exit $?"
            """;

        var result = DisplayProcess.Run("/bin/sh", "-c", script);

        Assert.Contains("second exit 3", result.Output);
        // The first copy is ended with a TERM signal, and exit 0 shows that it closed in an
        // orderly way instead of being killed by the signal.
        Assert.Contains("first exit 0", result.Output);
        // The first copy's output goes to first.out, so this text can only come from the second.
        Assert.Contains("already running", result.Output);
        Assert.Contains("brought forward", File.ReadAllText(log));
    }

    [DeviceFact]
    public void A_window_start_shows_at_most_three_lines_on_the_terminal()
    {
        DisplayProcess.RequireDisplay();

        var result = DisplayProcess.Run(TestPrograms.DotnetHost(), TestPrograms.Game(), "--frames", "90", "--data-dir", Data);

        Assert.True(result.ExitCode == 0, result.ToString());
        // Both streams are counted together, so a library writing to the error stream uses up the
        // three lines too.
        var lines = (result.Output + result.Errors).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length <= 3, result.ToString());
        Assert.DoesNotContain(lines, l => l.Contains("ALSA"));
        // The closing message is looked for in the log file, which has no such limit on lines.
        Assert.Contains("Quillhaven closed.", File.ReadAllText(Path.Combine(Data, "logs", "quillhaven.log")));
    }
}
