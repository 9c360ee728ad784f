using Quillhaven.Platform;

namespace Quillhaven.Desktop;

/// <summary>The content folder in use: its scenes, its settings and the check of every file.</summary>
public sealed class ContentBootstrap
{
    private ContentBootstrap(ContentRoot root) => Library = new SceneLibrary(root);

    public SceneLibrary Library { get; }

    public ISceneSource Scenes => Library;

    public ContentRoot Root => Library.Root;

    /// <summary>The content folder in use by the running program, for the renderer's art.</summary>
    public static ContentRoot? Current { get; private set; }

    /// <summary>Opens the content folder, or prints why it cannot and returns null.</summary>
    public static ContentBootstrap? Open(string? contentDir)
    {
        try
        {
            var bootstrap = new ContentBootstrap(ContentRoot.Locate(contentDir));
            Current = bootstrap.Root;
            return bootstrap;
        }
        catch (ContentException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return null;
        }
    }

    /// <summary>The name of the note a checkout's build leaves beside the program: the source content folder's full path.</summary>
    public const string SourceNoteName = "source-content.txt";

    /// <summary>
    /// Opens the folder --check-content checks: the given one; else, for a program built in a checkout, the
    /// source content/ it was built from (the copy beside the program may be older: a run without a build
    /// does not refresh it); else the folder a run would use.
    /// </summary>
    public static ContentBootstrap? OpenForCheck(string? contentDir) => Open(contentDir ?? SourceContentOf(AppContext.BaseDirectory));

    /// <summary>The source content folder noted beside a program built in a checkout, or null (a published program, or a checkout gone).</summary>
    public static string? SourceContentOf(string programFolder)
    {
        var note = Path.Combine(programFolder, SourceNoteName);
        if (!File.Exists(note)) return null;
        var folder = File.ReadAllText(note).Trim();
        return folder.Length > 0 && Path.IsPathFullyQualified(folder) && File.Exists(Path.Combine(folder, ContentRoot.BuildFileName)) ? folder : null;
    }

    /// <summary>Applies content-wide settings (build list, sorting layers) to a new engine.</summary>
    public void Install(Engine engine) => Library.Install(engine);

    /// <summary>Prints every problem, warning and note of every scene and template; 0 when there is no problem.</summary>
    public int Check()
    {
        var found = ContentCheck.Run(Root, Library.Types);
        foreach (var p in found) Console.WriteLine(p);
        var problems = found.Count(p => p.IsProblem);
        var others = found.Count - problems;
        var remarks = others == 0 ? "" : $" ({others} warning(s) and note(s))";
        Console.WriteLine(problems == 0
            ? $"Content in {Root.Directory}: no problems{remarks}."
            : $"Content in {Root.Directory}: {problems} problem(s){remarks}.");
        return problems == 0 ? 0 : 1;
    }
}
