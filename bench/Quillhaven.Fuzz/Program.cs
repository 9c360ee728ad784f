// Run: dotnet run -c Release --project bench/Quillhaven.Fuzz [ITERATIONS]
// Feeds every reader of outside data edited copies of the real files. A reader may refuse an input only
// with its own documented error; anything else (a crash, a hang past the time limit) is printed with the
// shrunk input, and that input belongs in a test case.
using System.Diagnostics;
using System.Xml;
using CsCheck;
using Quillhaven.Fuzz;
using Quillhaven.Platform;

Log.Enabled = false;
// Counts inputs per target, not in all; an argument that is not a whole number throws here, before
// any reader runs.
var iterations = args.Length > 0 ? long.Parse(args[0]) : 2_000;
var repo = FindRepository();
// Sorting before taking 40 makes the choice of seed files repeatable, since the file system
// promises no order.
string[] Seeds(string folder, string pattern) =>
    Directory.EnumerateFiles(Path.Combine(repo, folder), pattern, SearchOption.AllDirectories).Order().Take(40).Select(File.ReadAllText).ToArray();

using var scratch = new Scratch();
// Each row pairs a reader with the exception types it may refuse input with. The empty list for
// preferences means that any exception from that reader counts as a failure.
var targets = new (string Name, string[] Seeds, Action<string> Read, Type[] Refusals)[]
{
    ("scene", Seeds("content/scenes", "*.yaml"), scratch.BuildScene, [typeof(ContentException)]),
    ("template", Seeds("content/prefabs", "*.yaml"), scratch.BuildTemplate, [typeof(ContentException)]),
    ("walkthrough", Seeds("content/walkthroughs", "*.yaml"), text => WalkthroughScript.Parse(text, "fuzz.yaml"), [typeof(WalkthroughFormatException)]),
    ("sound", Seeds("content/sounds", "*.yaml"), text => SynthSound.Parse(text, "fuzz.yaml"), [typeof(SynthFormatException)]),
    ("svg header", Seeds("content/art", "*.svg"), text => SvgHeader.Parse(new MemoryStream(System.Text.Encoding.UTF8.GetBytes(text)), readToEnd: true), [typeof(InvalidDataException)]),
    ("svg references", Seeds("content/art", "*.svg"), text => SvgReferences.Find(System.Text.Encoding.UTF8.GetBytes(text)), [typeof(XmlException)]),
    ("preferences", [File.ReadAllText(Path.Combine(repo, "bench/Quillhaven.Fuzz/seeds/prefs.json"))], scratch.ReadPreferences, []),
};

var failed = 0;
foreach (var (name, seeds, read, refusals) in targets)
{
    var clock = Stopwatch.StartNew();
    try
    {
        // One thread, because the scratch readers write each input to the same file names and
        // parallel inputs would overwrite each other.
        Mutations.Of(seeds).Sample(text =>
        {
            var started = Stopwatch.GetTimestamp();
            // Derived exception types count as refusals too; anything else escapes to CsCheck,
            // which takes it as a failure and shrinks the input.
            try { read(text); }
            catch (Exception e) when (refusals.Any(r => r.IsInstanceOfType(e))) { }
            // Refused inputs are timed as well, since the catch above falls through to this check.
            if (Stopwatch.GetElapsedTime(started) > TimeSpan.FromSeconds(2)) throw new TimeoutException("one input took over 2 s");
        }, iter: iterations, threads: 1);
        Console.WriteLine($"{name,-16} {iterations} inputs, no crash ({clock.Elapsed.TotalSeconds:F1} s)");
    }
    catch (Exception e)
    {
        // Caught per target, so one failing reader does not keep the later ones from running.
        failed++;
        // The reader's own exception is preferred when it comes wrapped; the outer message is
        // still printed last.
        var cause = e.InnerException ?? e;
        Console.WriteLine($"{name,-16} CRASH: {cause.GetType().Name}: {cause.Message}");
        Console.WriteLine(cause.StackTrace?.Split('\n').FirstOrDefault(l => l.Contains("Quillhaven"))?.Trim());
        Console.WriteLine(e.Message);
    }
}
// A non-zero exit code lets a calling script notice that some target failed.
return failed == 0 ? 0 : 1;

static string FindRepository()
{
    // Climbs from the folder of the built program, not the current directory, until a parent holds
    // the solution file.
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Quillhaven.slnx"))) return dir.FullName;
    throw new DirectoryNotFoundException("run from inside the repository");
}
