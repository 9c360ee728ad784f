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

    /// <summary>Applies content-wide settings (build list, sorting layers) to a new engine.</summary>
    public void Install(Engine engine) => Library.Install(engine);

    /// <summary>Prints every problem of every scene and template, then the notes; 0 when there is no problem (notes do not count).</summary>
    public int Check()
    {
        var notes = new List<ContentProblem>();
        var problems = ContentCheck.Run(Root, Library.Types, notes);
        foreach (var p in problems) Console.WriteLine(p);
        foreach (var n in notes) Console.WriteLine($"note: {n}");
        var noted = notes.Count == 0 ? "" : $" ({notes.Count} note(s))";
        Console.WriteLine(problems.Count == 0
            ? $"Content in {Root.Directory}: no problems{noted}."
            : $"Content in {Root.Directory}: {problems.Count} problem(s){noted}.");
        return problems.Count == 0 ? 0 : 1;
    }
}
