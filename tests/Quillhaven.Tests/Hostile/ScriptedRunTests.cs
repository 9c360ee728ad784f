/*
 * Starts the built game as a child process and judges it from outside, by exit code, console
 * output, log, report and the files it leaves. Most tests go through Run, which points the child
 * at a data folder inside the test's temporary folder and waits for it to end. The signal test
 * starts its own process, because it has to act while the game is still running. Exit code 0
 * stands for a completed run, and the tests for bad input pin the codes 1 and 2.
 */
using System.Diagnostics;
using System.Text.Json;
using Quillhaven.Tests.Desktop;

namespace Quillhaven.Tests.Hostile;

/// <summary>The program itself, started as a user or a script would: it touches nothing outside and ends plainly.</summary>
[Collection("Serial")]
public sealed class ScriptedRunTests : IDisposable
{
    /// <summary>
    /// The data folder, scripts and reports all lie under this folder, so one recursive delete
    /// removes them.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("quillhaven-scripted-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_walkthrough_that_taps_more_games_opens_nothing_and_lists_the_link()
    {
        var script = Path.Combine(_folder, "more.yaml");
        // The script passes the privacy and consent cards before it reaches home, then taps the
        // button and goes through the gate, which is where the link would open.
        File.WriteAllText(script, """
            - wait: 0.5
            - tap: privacy_ok
            - wait_for: { object: House Consent, timeout: 5 }
            - tap: House Consent/Card/Close
            - wait_for: { scene: home, timeout: 15 }
            - wait: 1
            - tap: more_games_button
            - pass_gate: {}
            - wait: 0.5
            """);
        var report = Path.Combine(_folder, "r.json");

        var result = Run(null, "--headless", "--play", script, "--report", report);

        Assert.True(result.ExitCode == 0, result.ToString());
        // The terminal shows the run's start and end; the game's own lines are in the log file.
        Assert.Equal(2, result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.Contains("Link not opened in a scripted run", File.ReadAllText(Path.Combine(_folder, "data", "logs", "quillhaven.log")));
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var blocked = json.RootElement.GetProperty("links_blocked").EnumerateArray().Select(e => e.GetString()).ToList();
        // The one tap must give exactly one entry, so a link reported twice fails as well.
        Assert.Single(blocked);
        Assert.StartsWith("https://", blocked[0]);
        // Every scripted run is also a measurement: its frame times come with the slowest frames and their scenes.
        var ms = json.RootElement.GetProperty("frame_ms");
        // The ranges chain the figures: 0 <= p50 <= p99 <= max.
        Assert.InRange(ms.GetProperty("p50").GetDouble(), 0, ms.GetProperty("p99").GetDouble());
        Assert.InRange(ms.GetProperty("p99").GetDouble(), 0, ms.GetProperty("max").GetDouble());
        var slowest = json.RootElement.GetProperty("longest_frames").EnumerateArray().ToList();
        Assert.Equal(5, slowest.Count);
        Assert.All(slowest, f => Assert.False(string.IsNullOrEmpty(f.GetProperty("scene").GetString())));
        Assert.True(json.RootElement.GetProperty("frames_over_33ms").GetInt32() >= 0);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_monkey_from_the_entry_scene_gets_past_the_parent_gate_to_no_link(int seed)
    {
        // The seed is part of the name, so each report can be told from the others.
        var report = Path.Combine(_folder, $"monkey{seed}.json");

        var result = Run(null, "--headless", "--monkey", seed.ToString(), "--seconds", "90", "--no-log", "--report", report);

        Assert.True(result.ExitCode == 0, result.ToString());
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        // A link the monkey had reached would be listed here, as it is for the walkthrough above,
        // so an empty list means it reached none.
        Assert.Empty(json.RootElement.GetProperty("links_blocked").EnumerateArray());
        Assert.Equal(0, json.RootElement.GetProperty("exceptions").GetInt32());
    }

    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":93", "cannot be reached")]
    public void Without_a_display_the_window_run_ends_in_one_plain_line(string? display, string expected)
    {
        // A null row becomes "", which makes Run take DISPLAY away; passing null on would keep the
        // machine's own display and open a window there.
        var result = Run(display ?? "");

        Assert.NotEqual(0, result.ExitCode);
        // The message belongs on standard error alone, with nothing on standard output.
        Assert.Equal("", result.Output);
        var line = Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(expected, line);
        // The run must end before it has saved any preferences.
        Assert.False(File.Exists(Path.Combine(_folder, "data", "prefs.json")));
    }

    [Fact]
    public void A_report_path_that_is_a_folder_ends_in_one_plain_line_before_the_run()
    {
        // The report path is the temporary folder itself. It is refused with exit code 2 before
        // the data folder is made, so a long run is not played for a report that cannot be
        // written.
        var result = Run(null, "--headless", "--frames", "2", "--no-log", "--report", _folder);

        Assert.Equal(2, result.ExitCode);
        var line = Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("--report", line);
        Assert.Contains("is a folder", line);
        Assert.False(Directory.Exists(Path.Combine(_folder, "data")));
    }

    [Fact]
    public void A_report_path_whose_folder_cannot_be_made_ends_in_one_plain_line()
    {
        // A plain file takes the place of the report's parent folder, so creating that folder must
        // fail. Unlike a path that is itself a folder, this ends with exit code 1.
        File.WriteAllText(Path.Combine(_folder, "plain"), "");
        var result = Run(null, "--headless", "--frames", "2", "--no-log", "--report", Path.Combine(_folder, "plain", "r.json"));

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("The report could not be written", result.Errors);
        // Lines of a .NET stack trace begin with this text, so its absence shows that the
        // exception was caught and put into words.
        Assert.DoesNotContain("   at ", result.Errors);
    }

    /// <summary>
    /// The first row lists an existing scene whose YAML has an unclosed bracket. The second has a
    /// sound s.yaml, but the build list names "nope", for which there is no scene file.
    /// </summary>
    [Theory]
    [InlineData("objects: [\n", "s", "Scene 's' could not be loaded")]
    [InlineData("objects: []\n", "nope", "The build list cannot be used")]
    public void A_broken_first_scene_or_build_list_ends_in_one_line_and_exit_2(string scene, string listed, string expected)
    {
        var content = Path.Combine(_folder, "content");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        File.WriteAllText(Path.Combine(content, "build.yaml"), $"scenes:\n  - {listed}\n");
        File.WriteAllText(Path.Combine(content, "scenes", "s.yaml"), scene);

        var result = Run(null, "--headless", "--frames", "5", "--content", content);

        Assert.Equal(2, result.ExitCode);
        // These errors are log lines on standard output, marked with [error], so they are filtered
        // there and not read from standard error.
        var errors = result.Output.Split('\n').Where(l => l.StartsWith("[error]")).ToList();
        Assert.Contains(expected, Assert.Single(errors));
        Assert.DoesNotContain("Quillhaven stopped", result.Output + result.Errors);
    }

    [Theory]
    [InlineData("SIGTERM")]
    [InlineData("SIGINT")]
    public void A_signal_ends_the_run_at_a_frame_with_the_preferences_saved(string signal)
    {
        // The signals are sent with the kill program, so the test passes without doing anything on
        // Windows.
        if (OperatingSystem.IsWindows()) return;
        var data = Path.Combine(_folder, "data");
        // Run returns only after the child has ended, but this test needs the process id while it
        // is playing.
        var start = new ProcessStartInfo(TestPrograms.DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in (string[])[TestPrograms.Game(), "--data-dir", data, "--headless", "--monkey", "4", "--seconds", "100000"]) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Reading begins at once, so a full output pipe cannot stall the child.
        var output = process.StandardOutput.ReadToEndAsync();
        var log = Path.Combine(data, "logs", "quillhaven.log");
        // Once the game has begun playing (its first scene has logged), the signal comes in the middle of it.
        for (var i = 0; i < 200 && !(File.Exists(log) && new FileInfo(log).Length > 400); i++) Thread.Sleep(50);
        // kill takes the name without its prefix: signal[3..] turns SIGTERM into TERM, giving
        // "-TERM".
        Process.Start("kill", ["-" + signal[3..], process.Id.ToString()])!.WaitForExit();

        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(20)), "the run did not end after the signal");
        Assert.Equal(0, process.ExitCode);
        var text = File.ReadAllText(log);
        Assert.Contains($"{signal} received", text);
        // The closing line must be the last one in the log, which shows an orderly shutdown and
        // nothing logged after it.
        Assert.EndsWith("Quillhaven closed." + Environment.NewLine, text);
        Assert.True(File.Exists(Path.Combine(data, "prefs.json")), "the preferences were saved");
        // A leftover .tmp file would mean that a save was cut off halfway.
        Assert.Empty(Directory.GetFiles(data, "*.tmp"));
        Assert.Contains("Quillhaven closed.", output.Result);
    }

    // display: null keeps the test's own environment, "" takes DISPLAY away, anything else replaces it.
    private ChildResult Run(string? display, params string[] arguments)
    {
        var start = new ProcessStartInfo(TestPrograms.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(TestPrograms.Game());
        // The data folder is put before the test's own arguments, so no test can forget it and
        // write to the user's real data.
        foreach (var a in (string[])["--data-dir", Path.Combine(_folder, "data"), .. arguments]) start.ArgumentList.Add(a);
        if (display is not null)
        {
            // The Wayland variable goes in both cases, so the child cannot find a display by that
            // way instead.
            start.Environment.Remove("WAYLAND_DISPLAY");
            if (display == "") start.Environment.Remove("DISPLAY");
            else start.Environment["DISPLAY"] = display;
        }
        using var process = Process.Start(start)!;
        // Both streams are read while the child runs. Waiting first could deadlock, because a
        // child blocks once a pipe it writes to is full.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2))) process.Kill(entireProcessTree: true);
        return new ChildResult(process.ExitCode, output.Result, errors.Result);
    }
}
