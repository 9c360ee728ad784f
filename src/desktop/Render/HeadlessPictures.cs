using Quillhaven.Platform;
using Raylib_cs;

namespace Quillhaven.Desktop.Render;

/// <summary>
/// The picture service of a run without a window: each requested file is drawn at once, off screen, as a
/// window of the screen's size would show it (banner's strip and bars included). The drawing needs a display:
/// one hidden window is opened at the first picture and kept until the run ends, because a virtual X server
/// with no other client resets when its last one leaves, and a window opened during the reset fails. Without
/// a display, or once a window could not be opened, every picture is one log line saying why. There is no
/// window for the camera button.
/// </summary>
public sealed class HeadlessPictures : IPictureService, IDisposable
{
    private readonly string? _cacheFolder;
    private Engine? _engine;
    private string? _contentRoot;
    private SceneRenderer? _renderer;
    private string? _cannot;

    /// <summary>Pictures whose art is rasterised into <paramref name="cacheFolder"/>; <see cref="Show"/> says of what.</summary>
    public HeadlessPictures(string? cacheFolder = null) => _cacheFolder = cacheFolder;

    /// <summary>Pictures of <paramref name="engine"/>'s scene, its art read from <paramref name="contentRoot"/>.</summary>
    public HeadlessPictures(Engine engine, string contentRoot, string? cacheFolder = null) : this(cacheFolder) => Show(engine, contentRoot);

    /// <summary>From now on pictures are of <paramref name="engine"/>'s scene, its art read from <paramref name="contentRoot"/>.</summary>
    public void Show(Engine engine, string contentRoot)
    {
        _engine = engine;
        _contentRoot = contentRoot;
    }

    private Engine Engine => _engine ?? throw new InvalidOperationException("The pictures were asked for before they were shown an engine.");

    public bool CanCapture => false;

    public byte[]? Capture() => null;

    public void Request(string path)
    {
        if (Write(path) is { } problem) Log.Warning(problem);
        else Log.Info($"Screenshot written to {Path.GetFullPath(path)}");
    }

    /// <summary>Draws the engine's current frame and writes it to <paramref name="path"/>; null, or why no picture was written.</summary>
    public string? Write(string path)
    {
        if (Open() is { } why) return $"No screenshot written to {path}: {why}";
        var renderer = _renderer!;
        var engine = Engine;
        var width = Math.Max(1, engine.Screen.Window.Width);
        var height = Math.Max(1, engine.Screen.Window.Height);
        renderer.Prewarm(engine);
        var texture = Raylib.LoadRenderTexture(width, height);
        try
        {
            var layout = FrameLayout.For(engine, width, height);
            layout.ApplyTo(engine.Screen);
            renderer.Draw(engine, layout, FrameTarget.Texture(texture));
            return ScreenCapture.WriteTexture(texture, path);
        }
        finally { Raylib.UnloadRenderTexture(texture); }
    }

    // Null once the hidden window is there; else why it cannot be, found out once for the run.
    private string? Open()
    {
        if (_renderer is not null || _cannot is not null) return _cannot;
        if (DisplayProbe.Reason() is { } noDisplay)
            return _cannot = $"pictures are drawn on a display, and {noDisplay} (under xvfb-run a headless run takes them too)";
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        // A display that refuses the window ends the run in one line: the window library would crash the process.
        var window = Engine.Screen.Window;
        NativeNoise.OpenWindow(() => Raylib.InitWindow(Math.Max(1, window.Width), Math.Max(1, window.Height), DesktopWindow.Title),
            "a headless run's pictures need a display that takes windows");
        if (!Raylib.IsWindowReady()) return _cannot = "no window could be opened on the display";
        _renderer = new SceneRenderer(_contentRoot!, _cacheFolder);
        return null;
    }

    public void Dispose()
    {
        if (_renderer is null) return;
        _renderer.Dispose();
        _renderer = null;
        Raylib.CloseWindow();
    }
}
