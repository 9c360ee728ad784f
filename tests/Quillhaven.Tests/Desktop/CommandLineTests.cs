/*
 * Drives `CommandLine.Invoke` with an argument array, a callback that stands in for the run, and a
 * writer that collects the error text. Refused arguments must give `UsageError` and one line of
 * text without the callback being called. Accepted ones must reach the callback as a `RunOptions`,
 * and the callback's return value must come back as the exit code. Paths that need a real file or
 * pipe are made in a temporary folder.
 */
using Quillhaven.Desktop;

namespace Quillhaven.Tests.Desktop;

/// <summary>What the command line takes and what it refuses, in one plain line that names the option.</summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance for each test case, so each row of `Refused` gets its own folder
    /// and `Dispose` removes it.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("quillhaven-options-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // (arguments, what the one line must say)
    public static TheoryData<string[], string> Refused => new()
    {
        { ["--seconds", "NaN"], "--seconds needs a number" },
        { ["--seconds", "Infinity"], "--seconds needs a number" },
        { ["--seconds", "1e308"], "--seconds must be above 0 and at most 1000000" },
        { ["--seconds", "-1"], "--seconds must be above 0" },
        { ["--seconds", "0"], "--seconds must be above 0" },
        { ["--frames", "-1"], "--frames must be from 1 to 100000000" },
        { ["--frames", "0"], "--frames must be from 1" },
        { ["--frames", "2.5"], "--frames needs a whole number" },
        { ["--frames", "99999999999"], "--frames must be from 1" },
        { ["--frames", "ten"], "'ten' is not one" },
        { ["--monkey", "-3"], "--monkey must be from 0" },
        { ["--monkey", "x"], "--monkey needs a whole number" },
        { ["--deep-monkey", "1", "--monkey", "2"], "cannot be used together" },
        { ["--content", ""], "--content needs a folder" },
        { ["--data-dir", " "], "--data-dir needs a folder" },
        { ["--play", "/"], "is a folder, not a walkthrough file" },
        { ["--play", "/no/such/walk.yaml"], "there is no file /no/such/walk.yaml" },
        { ["--report", "/tmp"], "--report: /tmp is a folder" },
        { ["--report", "/dev/null"], "not a regular file" },
        { ["--screenshot", "/dev/zero"], "not a regular file" },
        { ["--frames"], "--frames" },
        { ["--bogus"], "--bogus" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_value_it_cannot_follow_is_one_line_naming_the_option(string[] args, string expected)
    {
        var errors = new StringWriter();
        var ran = false;

        var code = CommandLine.Invoke(args, _ => { ran = true; return 0; }, errors);

        Assert.Equal(CommandLine.UsageError, code);
        Assert.False(ran);
        // Empty entries are dropped so that the line's own newline does not count as a second
        // line.
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(expected, line);
        Assert.Contains("--help", line);
        // An exception's type name in the text would mean a raw error reached the user.
        Assert.DoesNotContain("System.", line);
    }

    [Fact]
    public void A_pipe_as_report_is_refused_at_once()
    {
        // There is no `mkfifo` to start on Windows, so there the test returns early and counts as
        // passed.
        if (OperatingSystem.IsWindows()) return;
        var fifo = Path.Combine(_folder, "fifo");
        System.Diagnostics.Process.Start("mkfifo", [fifo]).WaitForExit();
        var errors = new StringWriter();

        // Opening a pipe for writing can block until a reader appears, so a refusal that came from
        // opening it could hang here.
        Assert.Equal(CommandLine.UsageError, CommandLine.Invoke(["--report", fifo], _ => 0, errors));
        Assert.Contains("pipe", errors.ToString());
    }

    [Fact]
    public void Values_in_range_reach_the_run()
    {
        var existing = Path.Combine(_folder, "r.json");
        File.WriteAllText(existing, "{}");
        RunOptions? seen = null;

        // 100000000 is the highest frame count allowed and 0 the lowest monkey value; the report
        // file already exists, the screenshot does not. The callback returns 7 so that the exit
        // code can be traced to it.
        var code = CommandLine.Invoke(["--frames", "100000000", "--seconds", "2.5", "--deep-monkey", "0", "--report", existing,
            "--screenshot", Path.Combine(_folder, "new.png")], o => { seen = o; return 7; });

        Assert.Equal(7, code);
        // `--deep-monkey 0` sets two properties: `Monkey` to 0 and `DeepMonkey` to true.
        Assert.Equal((100000000, 2.5, 0, true), (seen!.Frames, seen.Seconds, seen.Monkey, seen.DeepMonkey));
    }
}
