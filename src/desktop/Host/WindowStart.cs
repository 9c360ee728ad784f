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
        var artCache = Path.Combine(dataPath, "cache", "art");
        Textures = new TextureCache(contentRoot, artCache);
        new RasterCache(artCache).ForgetOldEntriesSoon();
        Font = font ?? Task.Run(() => UiFont.Rasterise());
        Audio = Task.Run(() => new RaylibAudioOutput());
        Icon = Task.Run(() => WindowIcon.Pictures(contentRoot));
    }

    /// <summary>The scene's textures, already reading the first scene's pictures once <see cref="StartScene"/> or <see cref="Prewarm"/> has run.</summary>
    public TextureCache Textures { get; }

    /// <summary>The font's atlas, made off the main thread (null: the built-in font).</summary>
    public Task<FontAtlas?> Font { get; }

    /// <summary>The sound card, opened off the main thread.</summary>
    public Task<RaylibAudioOutput> Audio { get; }

    /// <summary>The window's icon picture, drawn off the main thread (null: none).</summary>
    public Task<IReadOnlyList<RasterImage>> Icon { get; }

    /// <summary>The open window, once <see cref="Open"/> has run (null with <see cref="Problem"/> when none could be opened).</summary>
    public DesktopWindow? Window { get; private set; }

    /// <summary>When the window was there (a <see cref="System.Diagnostics.Stopwatch"/> timestamp).</summary>
    public long OpenedAt { get; private set; }

    /// <summary>Why no window could be opened.</summary>
    public string? Problem { get; private set; }

    /// <summary>Starts the work that needs no scene: font, sound card, icon (<paramref name="font"/> when begun earlier still).</summary>
    public static WindowStart Begin(string contentRoot, string dataPath, Task<FontAtlas?>? font = null) => new(contentRoot, dataPath, font);

    /// <summary>
    /// Builds and starts <paramref name="scene"/> in <paramref name="engine"/> and starts reading its art; a failed
    /// build is logged by the scene loader. The session's worker does it while the window opens.
    /// </summary>
    public void StartScene(Engine engine, string scene)
    {
        engine.Scenes.Start(scene);
        Prewarm(engine);
    }

    /// <summary>Starts reading the art of the scene in <paramref name="engine"/>.</summary>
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
