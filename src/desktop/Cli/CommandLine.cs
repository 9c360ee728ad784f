/*
 * Declares the program's options, checks their values and turns an accepted command line into a
 * RunOptions for the caller's run function. Invoke calls Build for the command, parses the
 * arguments and either prints the first error or lets the parsed result call run. Text and Number
 * make the options that take a value and attach their basic checks, with the numeric rules coming
 * from OptionValues, while Refuse adds file problems on top. Checks report through the parse
 * result instead of throwing, so run is reached only when the error list is empty.
 */
using System.CommandLine;
using System.CommandLine.Parsing;

namespace Quillhaven.Desktop;

/// <summary>The program's options; <c>--help</c> lists them all.</summary>
public static class CommandLine
{
    /// <summary>The longest run a limit may ask for: far beyond any real session, short of running for ever.</summary>
    public const int MaxFrames = 100_000_000;

    /// <inheritdoc cref="MaxFrames"/>
    public const double MaxSeconds = 1_000_000;

    /// <summary>The exit code of a command line that cannot be followed.</summary>
    public const int UsageError = 2;

    /// <summary>
    /// Values are looked up by the option objects held in these locals, not by name. A new option
    /// therefore needs its local, a place in the root's list and a line in the RunOptions mapping.
    /// What run returns becomes the exit code.
    /// </summary>
    public static RootCommand Build(Func<RunOptions, int> run)
    {
        var dataDir = Text("--data-dir", "DIR", "Folder for preferences, saved files, screenshots and logs (default: the user's data folder).");
        var content = Text("--content", "DIR", "Content folder to use instead of the one shipped with the program.");
        var scene = Text("--scene", "NAME", "Start at this scene of the build list instead of the first.");
        var headless = new Option<bool>("--headless") { Description = "No window: a fixed 60 Hz clock, as fast as the machine allows." };
        var frames = Number("--frames", "N", "Quit after this many frames.", OptionValues.Frames);
        var seconds = Number("--seconds", "S", "Quit after this many simulated seconds.", OptionValues.Seconds);
        var play = Text("--play", "FILE", "Run a walkthrough script, then quit (unless --stay).");
        // This joins the blank check that Text already attached. ReadableFile answers null for a
        // blank path, so an empty value gets only the message from Text.
        play.Validators.Add(r => Refuse(r, OptionValues.ReadableFile(r.GetValueOrDefault<string?>())));
        var stay = new Option<bool>("--stay") { Description = "Keep running after the walkthrough ends." };
        var monkey = Number("--monkey", "SEED", "Random taps, drags and back-key presses, reproducible by seed.", OptionValues.Seed);
        var deepMonkey = Number("--deep-monkey", "SEED", "A monkey that stays in its game: only the game's own buttons, and drags of what can be dragged to where it is taken.", OptionValues.Seed);
        var screenshot = Text("--screenshot", "FILE", "Write a PNG of the window at the end of the run.");
        // The problem is worked out before Refuse looks at the tokens, so Problem is also called
        // with an empty text when the value is null.
        screenshot.Validators.Add(r => Refuse(r, Platform.OutputFile.Problem(r.GetValueOrDefault<string?>() ?? "")));
        var report = Text("--report", "FILE", "Write a JSON summary of the run at exit.");
        report.Validators.Add(r => Refuse(r, Platform.OutputFile.Problem(r.GetValueOrDefault<string?>() ?? "")));
        var check = new Option<bool>("--check-content") { Description = "Load every scene and template, print every problem, exit non-zero if there is one." };
        var noLog = new Option<bool>("--no-log") { Description = "Switch the log off (console and file)." };
        var renderSounds = Text("--render-sounds", "DIR", "Write every sound as the game's mix plays it, the worst stacks and levels.json to DIR, then quit.");

        var root = new RootCommand("Quillhaven: a collection of gentle games for young children.")
        {
            dataDir, content, scene, headless, frames, seconds, play, stay, monkey, deepMonkey, screenshot, report, check, noLog, renderSounds,
        };
        // The rule spans two options, so it sits on the root, where both results can be seen.
        root.Validators.Add(r =>
        {
            if (r.GetResult(monkey) is not null && r.GetResult(deepMonkey) is not null)
                r.AddError("--monkey and --deep-monkey cannot be used together: choose one monkey.");
        });
        // The casts to int cannot overflow, because the number rules cap frames at 100,000,000 and
        // seeds at int.MaxValue. Both monkeys share one seed field and DeepMonkey tells them
        // apart: --deep-monkey 7 gives Monkey 7 and DeepMonkey true. A seed of 0 still counts as
        // given, since only null means absent.
        root.SetAction(result => run(new RunOptions
        {
            DataDir = result.GetValue(dataDir),
            ContentDir = result.GetValue(content),
            Scene = result.GetValue(scene),
            Headless = result.GetValue(headless),
            Frames = result.GetValue(frames) is { } f ? (int)f : null,
            Seconds = result.GetValue(seconds),
            Play = result.GetValue(play),
            Stay = result.GetValue(stay),
            Monkey = (int?)(result.GetValue(monkey) ?? result.GetValue(deepMonkey)),
            DeepMonkey = result.GetValue(deepMonkey) is not null,
            Screenshot = result.GetValue(screenshot),
            Report = result.GetValue(report),
            CheckContent = result.GetValue(check),
            NoLog = result.GetValue(noLog),
            RenderSounds = result.GetValue(renderSounds),
        }));
        return root;
    }

    /// <summary>
    /// Runs the program with <paramref name="args"/>: a command line that cannot be followed ends in one line
    /// that names the option and says why, with a pointer to --help, and <see cref="UsageError"/>.
    /// </summary>
    public static int Invoke(string[] args, Func<RunOptions, int> run, TextWriter? errors = null)
    {
        var parsed = Build(run).Parse(args);
        // Only the first error is printed, to keep the answer to one line, and run is not called.
        if (parsed.Errors.Count > 0)
        {
            (errors ?? Console.Error).WriteLine($"{parsed.Errors[0].Message} See --help for every option.");
            return UsageError;
        }
        // With the library's handler off, an exception thrown by run reaches the caller of Invoke
        // instead of being turned into an exit code here.
        return parsed.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
    }

    private static Option<string?> Text(string name, string helpName, string description)
    {
        var option = new Option<string?>(name) { Description = description, HelpName = helpName };
        option.Validators.Add(r =>
        {
            if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string?>())) r.AddError($"{name} needs a {Described(helpName)}, not an empty text.");
        });
        return option;
    }

    /// <summary>
    /// Parsed as a nullable double even for whole numbers, so that null can mean the option was not
    /// given.
    /// </summary>
    private static Option<double?> Number(string name, string helpName, string description, NumberRule rule) =>
        new(name)
        {
            Description = description,
            HelpName = helpName,
            CustomParser = r =>
            {
                // With no token the text is empty, which Check cannot parse and so refuses.
                var text = r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
                // Check returns the end of a sentence that starts with the option's name: --frames
                // 0 gives "--frames must be from 1 to 100000000 frames, not 0."
                if (OptionValues.Check(rule, text, out var value) is { } why) { r.AddError($"{name} {why}."); return null; }
                return value;
            },
        };

    private static void Refuse(OptionResult result, string? problem)
    {
        // A missing or blank value is left to the other checks, so it is not reported a second
        // time as a file problem.
        if (problem is not null && result.Tokens.Count > 0 && !string.IsNullOrWhiteSpace(result.Tokens[^1].Value))
            result.AddError($"{result.IdentifierToken?.Value ?? result.Option.Name}: {problem}.");
    }

    /// <summary>
    /// The last arm serves NAME, which only --scene uses; another help name passed to Text would
    /// also be called a scene name.
    /// </summary>
    private static string Described(string helpName) => helpName switch
    {
        "DIR" => "folder",
        "FILE" => "file name",
        _ => "scene name",
    };
}
