using Quillhaven.Desktop.Art;
using Quillhaven.Desktop.Render;
using Quillhaven.Desktop.Sound;
using Quillhaven.Desktop.Text;
using Quillhaven.Platform;

namespace Quillhaven.Desktop;

/// <summary>
/// What a window run readies on workers while the window opens on the main thread: the first scene built and
/// its art read, the font's atlas, the sound card and the window's icon. The first picture then only has to
/// put them on the GPU and draw.
/// </summary>
public sealed class WindowStart
{
    private WindowStart(string contentRoot, string dataPath, Task<FontAtlas?>? font)
    {
        Textures = new TextureCache(contentRoot, Path.Combine(dataPath, "cache", "art"));
        Font = font ?? Task.Run(() => UiFont.Rasterise());
        Audio = Task.Run(() => new RaylibAudioOutput());
        Icon = Task.Run(() => WindowIcon.Picture(contentRoot));
    }

    /// <summary>The scene's textures, already reading the first scene's pictures once <see cref="Build"/> has run.</summary>
    public TextureCache Textures { get; }

    /// <summary>The font's atlas, made off the main thread (null: the built-in font).</summary>
    public Task<FontAtlas?> Font { get; }

    /// <summary>The sound card, opened off the main thread.</summary>
    public Task<RaylibAudioOutput> Audio { get; }

    /// <summary>The window's icon picture, drawn off the main thread (null: none).</summary>
    public Task<RasterImage?> Icon { get; }

    /// <summary>The scene the run starts with, when <see cref="Build"/> made it ready.</summary>
    public string? FirstScene { get; private set; }

    // The first scene's objects, built on a worker (a failed build is reported when the scene starts).
    private Task<IReadOnlyList<SceneObject>>? FirstBuild { get; set; }

    /// <summary>The open window, once <see cref="Open"/> has run (null with <see cref="Problem"/> when none could be opened).</summary>
    public DesktopWindow? Window { get; private set; }

    /// <summary>When the window was there (a <see cref="System.Diagnostics.Stopwatch"/> timestamp).</summary>
    public long OpenedAt { get; private set; }

    /// <summary>Why no window could be opened.</summary>
    public string? Problem { get; private set; }

    /// <summary>Starts the work that needs no scene: font, sound card, icon (<paramref name="font"/> when begun earlier still).</summary>
    public static WindowStart Begin(string contentRoot, string dataPath, Task<FontAtlas?>? font = null) => new(contentRoot, dataPath, font);

    /// <summary>Starts building <paramref name="scene"/> from <paramref name="source"/> on a worker, reading its art as soon as its objects exist.</summary>
    public void Build(ISceneSource source, string scene)
    {
        FirstScene = scene;
        FirstBuild = Task.Run(() =>
        {
            var roots = source.Build(scene);
            Textures.BeginPrewarm(SceneRenderer.SpritesUnder(roots).Values);
            return roots;
        });
    }

    /// <summary>
    /// Starts the scene <see cref="Build"/> began in <paramref name="engine"/> once it is built (once; nothing without
    /// a build). Any thread may do it while no other touches the engine: the session's worker does it while the window opens.
    /// </summary>
    public void StartScene(Engine engine)
    {
        if (FirstBuild is not { } building) return;
        FirstBuild = null;
        // The worker is done with the art cache once the build has returned; the start reports a failed build.
        try { building.Wait(); } catch (AggregateException) { }
        engine.Scenes.Start(FirstScene!, building);
    }

    /// <summary>Starts reading the art of the scene already in <paramref name="engine"/> (a scene built in code).</summary>
    public void Prewarm(Engine engine) => Textures.BeginPrewarm(SceneRenderer.SpritesIn(engine).Values);

    /// <summary>Opens the window; call on the main thread, which then owns the window's GL context.</summary>
    public void Open() => Adopt(OpenWindow());

    /// <summary>Opens the window before this start exists (call on the main thread); give it to <see cref="Adopt"/>.</summary>
    public static OpenedWindow OpenWindow()
    {
        var window = DesktopWindow.Open(out var problem);
        return new OpenedWindow(window, problem, System.Diagnostics.Stopwatch.GetTimestamp());
    }

    /// <summary>Takes the window opened by <see cref="OpenWindow"/>.</summary>
    public void Adopt(OpenedWindow opened)
    {
        Window = opened.Window;
        Problem = opened.Problem;
        OpenedAt = opened.At;
    }

    /// <summary>Lets go of everything made, for a run that ends before it plays.</summary>
    public void Abandon()
    {
        Window?.Dispose();
        Textures.Dispose();
        // Whatever a worker made is freed; a worker that failed made nothing to free.
        if (Finished(Font) is { } atlas) atlas.Dispose();
        Finished(Audio)?.Dispose();
    }

    /// <summary>What <paramref name="work"/> made once it is done, or null when it failed.</summary>
    internal static T? Finished<T>(Task<T> work) where T : class?
    {
        try { return work.GetAwaiter().GetResult(); }
        catch (Exception e) when (e is not OutOfMemoryException) { return null; }
    }
}

/// <summary>A window just opened (null with the reason when none could be), and when.</summary>
public readonly record struct OpenedWindow(DesktopWindow? Window, string? Problem, long At);
