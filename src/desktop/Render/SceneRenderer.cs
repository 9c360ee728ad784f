using System.Numerics;
using Quillhaven.Desktop.Text;
using Quillhaven.Platform;
using Raylib_cs;
using Color = Quillhaven.Platform.Color;
using Image = Quillhaven.Platform.Image;

namespace Quillhaven.Desktop.Render;

/// <summary>
/// Draws one frame of the running scene: the camera's background (with soft bars around a letterboxed
/// picture), the world through the main camera, then every canvas. Keeps the textures of the scene's art,
/// rasterising a new scene's pictures side by side as it starts and freeing those no longer used when the
/// game releases assets. Needs an open window; call from the main thread.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>What shows where no camera draws: a calm dark blue rather than a flash of black.</summary>
    public static readonly Color NoCamera = new(0.16f, 0.18f, 0.27f);

    private readonly WorldRenderer _world;
    private readonly UiRenderer _ui;
    private readonly UiFont _font;
    private Engine? _engine;

    /// <summary>Time a frame may spend putting the art of the next scene on the GPU.</summary>
    public static readonly TimeSpan UploadBudget = TimeSpan.FromMilliseconds(4);

    /// <summary>Art from <paramref name="contentRoot"/>, rasterised through a disk cache in <paramref name="cacheFolder"/> (none when null).</summary>
    public SceneRenderer(string contentRoot, string? cacheFolder) : this(new TextureCache(contentRoot, cacheFolder)) { }

    /// <summary>
    /// Art from <paramref name="textures"/>, which may already be reading the first scene's pictures (made before the
    /// window opened); text in <paramref name="font"/> (taken over), else in the best system font, loaded now.
    /// </summary>
    public SceneRenderer(TextureCache textures, UiFont? font = null)
    {
        Textures = textures;
        _font = font ?? UiFont.Load();
        _world = new WorldRenderer(Textures);
        _ui = new UiRenderer(Textures, _font);
    }

    /// <summary>The scene's textures.</summary>
    public TextureCache Textures { get; }

    /// <summary>The font of every text.</summary>
    public UiFont Font => _font;

    /// <summary>Sprites and particles drawn in the last frame.</summary>
    public int WorldDrawnCount => _world.DrawnCount;

    /// <summary>Follows the engine's scene changes (prewarming art) and asset releases (freeing textures); prewarms the current scene.</summary>
    public void Attach(Engine engine)
    {
        Detach();
        _engine = engine;
        engine.Scenes.SceneActivated += OnSceneActivated;
        engine.Scenes.AssetsReleased += OnAssetsReleased;
        engine.Scenes.ScenePrepared += OnScenePrepared;
        Prewarm(engine);
    }

    /// <summary>Stops following the engine.</summary>
    public void Detach()
    {
        if (_engine is null) return;
        _engine.Scenes.SceneActivated -= OnSceneActivated;
        _engine.Scenes.AssetsReleased -= OnAssetsReleased;
        _engine.Scenes.ScenePrepared -= OnScenePrepared;
        _engine = null;
    }

    /// <summary>Rasterises and uploads every picture the scene's objects name, side by side.</summary>
    public void Prewarm(Engine engine)
    {
        var camera = engine.MainCamera;
        if (camera is not null)
        {
            var layout = FrameLayout.Fit(engine.Screen.Width, engine.Screen.Height, null);
            Textures.Follow(WorldView.Of(camera, layout).PixelsPerUnit.Y);
        }
        Textures.Prewarm(SpritesIn(engine).Values);
    }

    /// <summary>Draws the frame; between BeginDrawing and EndDrawing for a window target.</summary>
    public void Draw(Engine engine, FrameLayout layout, FrameTarget target)
    {
        // The art of a scene on its way goes up a little each frame, well inside the frame's budget.
        Textures.UploadReady(UploadBudget);
        target.Begin();
        var camera = engine.MainCamera;
        var background = camera?.BackgroundColor ?? NoCamera;
        var sky = Gpu.ToRay(background with { A = 1 });
        if (Gpu.Drawing)
        {
            Raylib.ClearBackground(sky);
            if (layout.IsLetterboxed) DrawBars(layout, background);
        }
        else
        {
            Gpu.Note(sky);
            Gpu.Note(new Rectangle(layout.X, layout.Y, layout.Width, layout.Height));
            Gpu.Note(new Rectangle(0, 0, layout.WindowWidth, layout.WindowHeight));
        }
        if (camera is not null)
        {
            var view = WorldView.Of(camera, layout);
            Textures.Follow(view.PixelsPerUnit.Y);
            if (layout.IsLetterboxed) target.Clip(new Rectangle(layout.X, layout.Y, layout.Width, layout.Height));
            _world.Draw(engine, camera, layout, target);
            target.Unclip();
        }
        _ui.Draw(engine, layout, target);
        target.End();
    }

    public void Dispose()
    {
        Detach();
        _world.Dispose();
        _ui.Dispose();
        Textures.Dispose();
        _font.Dispose();
    }

    /// <summary>Every picture named by a live drawable of the scene, active or not, or kept by its components to show later, by content path.</summary>
    public static Dictionary<string, Sprite> SpritesIn(Engine engine) => SpritesUnder(engine.Objects);

    /// <summary>Every picture named by the objects under <paramref name="roots"/> (a scene built and not yet in place).</summary>
    public static Dictionary<string, Sprite> SpritesUnder(IEnumerable<SceneObject> roots, Dictionary<string, Sprite>? into = null)
    {
        into ??= new Dictionary<string, Sprite>();
        var stack = new Stack<SceneObject>(roots);
        var seen = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        while (stack.Count > 0)
        {
            var obj = stack.Pop();
            if (obj.IsDestroyed || !seen.Add(obj)) continue;
            AddPictures(obj, into, stack);
            foreach (var child in obj.Transform.Children) stack.Push(child.SceneObject);
        }
        return into;
    }

    // What the object draws, and what its components keep to show later (see HeldPictures).
    private static void AddPictures(SceneObject obj, Dictionary<string, Sprite> into, Stack<SceneObject> objects)
    {
        foreach (var c in obj.Components)
        {
            if (c.IsDestroyed) continue;
            if (Visuals.Of(c)?.PictureOf(c) is { } sprite) into.TryAdd(sprite.Path, sprite);
            HeldPictures.Add(c, into, objects);
        }
    }

    private void OnScenePrepared(string scene, IReadOnlyList<SceneObject> roots) => Textures.BeginPrewarm(SpritesUnder(roots).Values);

    private void OnSceneActivated(string scene)
    {
        // Texts of the scene gone are not drawn again; their fitted lines go with them.
        _ui.Texts.Clear();
        if (_engine is not { } engine) return;
        // The pictures of the scene gone go with it (a scene coming back reads them from the disk cache).
        ReleaseUnheld(engine, quietly: true);
        Prewarm(engine);
    }

    private void OnAssetsReleased()
    {
        if (_engine is { } engine) ReleaseUnheld(engine, quietly: false);
    }

    // Frees every texture that neither this scene nor the next one, built and waiting, holds.
    private void ReleaseUnheld(Engine engine, bool quietly)
    {
        var held = SpritesUnder(engine.Scenes.PreparedRoots, SpritesIn(engine));
        var freed = Textures.ReleaseExcept(held.Keys.ToHashSet());
        if (freed == 0) return;
        Launch.NativeMemory.TrimSoon();
        if (!quietly) Log.Info($"Freed {freed} textures no longer used");
    }

    // The bars (and the banner's empty strip) take a darker shade of the scene's sky, with a soft shadow where
    // they meet the picture.
    private static void DrawBars(FrameLayout layout, Color background)
    {
        var bar = Gpu.ToRay(new Color(background.R * 0.45f, background.G * 0.45f, background.B * 0.5f));
        var shade = new Raylib_cs.Color(0, 0, 0, 70);
        var clear = new Raylib_cs.Color(0, 0, 0, 0);
        const int soft = 18;
        int left = layout.X, right = layout.X + layout.Width, top = layout.Y, bottom = layout.Y + layout.Height;
        if (left > 0)
        {
            Raylib.DrawRectangle(0, 0, left, layout.WindowHeight, bar);
            Raylib.DrawRectangleGradientH(left - soft, 0, soft, layout.WindowHeight, clear, shade);
        }
        if (right < layout.WindowWidth)
        {
            Raylib.DrawRectangle(right, 0, layout.WindowWidth - right, layout.WindowHeight, bar);
            Raylib.DrawRectangleGradientH(right, 0, soft, layout.WindowHeight, shade, clear);
        }
        if (top > 0)
        {
            Raylib.DrawRectangle(0, 0, layout.WindowWidth, top, bar);
            Raylib.DrawRectangleGradientV(0, top - soft, layout.WindowWidth, soft, clear, shade);
        }
        if (bottom < layout.WindowHeight)
        {
            Raylib.DrawRectangle(0, bottom, layout.WindowWidth, layout.WindowHeight - bottom, bar);
            Raylib.DrawRectangleGradientV(0, bottom, layout.WindowWidth, soft, shade, clear);
        }
    }
}
