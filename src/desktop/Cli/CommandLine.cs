using System.CommandLine;

namespace Quillhaven.Desktop;

/// <summary>The program's options; <c>--help</c> lists them all.</summary>
public static class CommandLine
{
    public static RootCommand Build(Func<RunOptions, int> run)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for preferences, saved files, screenshots and logs (default: the user's data folder).", HelpName = "DIR" };
        var content = new Option<string?>("--content") { Description = "Content folder to use instead of the one shipped with the program.", HelpName = "DIR" };
        var scene = new Option<string?>("--scene") { Description = "Start at this scene of the build list instead of the first.", HelpName = "NAME" };
        var headless = new Option<bool>("--headless") { Description = "No window: a fixed 60 Hz clock, as fast as the machine allows." };
        var frames = new Option<int?>("--frames") { Description = "Quit after this many frames.", HelpName = "N" };
        var seconds = new Option<double?>("--seconds") { Description = "Quit after this many simulated seconds.", HelpName = "S" };
        var play = new Option<string?>("--play") { Description = "Run a walkthrough script, then quit (unless --stay).", HelpName = "FILE" };
        var stay = new Option<bool>("--stay") { Description = "Keep running after the walkthrough ends." };
        var monkey = new Option<int?>("--monkey") { Description = "Random taps, drags and back-key presses, reproducible by seed.", HelpName = "SEED" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the window at the end of the run.", HelpName = "FILE" };
        var report = new Option<string?>("--report") { Description = "Write a JSON summary of the run at exit.", HelpName = "FILE" };
        var check = new Option<bool>("--check-content") { Description = "Load every scene and template, print every problem, exit non-zero if there is one." };
        var noLog = new Option<bool>("--no-log") { Description = "Switch the log off (console and file)." };
        var renderSounds = new Option<string?>("--render-sounds") { Description = "Write every sound as the game's mix plays it, the worst stacks and levels.json to DIR, then quit.", HelpName = "DIR" };

        var root = new RootCommand("Quillhaven: a collection of gentle games for young children.")
        {
            dataDir, content, scene, headless, frames, seconds, play, stay, monkey, screenshot, report, check, noLog, renderSounds,
        };
        root.SetAction(result => run(new RunOptions
        {
            DataDir = result.GetValue(dataDir),
            ContentDir = result.GetValue(content),
            Scene = result.GetValue(scene),
            Headless = result.GetValue(headless),
            Frames = result.GetValue(frames),
            Seconds = result.GetValue(seconds),
            Play = result.GetValue(play),
            Stay = result.GetValue(stay),
            Monkey = result.GetValue(monkey),
            Screenshot = result.GetValue(screenshot),
            Report = result.GetValue(report),
            CheckContent = result.GetValue(check),
            NoLog = result.GetValue(noLog),
            RenderSounds = result.GetValue(renderSounds),
        }));
        return root;
    }
}
