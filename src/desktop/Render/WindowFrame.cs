using Quillhaven.Platform;
using Raylib_cs;

namespace Quillhaven.Desktop.Render;

/// <summary>
/// The engine's drawing phase in a window: begins the frame, draws the scene, writes the screenshots asked
/// for during the frame, and shows it (which also lets raylib read the next input). A drawing fault is
/// logged and listed among the engine's errors once per message; the frame is still shown, so the
/// window keeps answering.
/// </summary>
public sealed class WindowFrame
{
    private readonly Engine _engine;
    private readonly SceneRenderer _renderer;
    private readonly HashSet<string> _reported = new();
    private FrameTarget? _target;
    private ulong _shown, _next;
    private bool _known;
    private long _shownAt;

    /// <summary>
    /// Longest a still picture stays up without being drawn again: a window system that lost the window's pixels
    /// (uncovered without a compositor) gets them back this soon.
    /// </summary>
    public static readonly TimeSpan StillRefresh = TimeSpan.FromSeconds(1);

    /// <summary>Draws <paramref name="engine"/>'s scene with <paramref name="renderer"/>.</summary>
    public WindowFrame(Engine engine, SceneRenderer renderer)
    {
        _engine = engine;
        _renderer = renderer;
    }

    /// <summary>Where this frame goes in the window; set before each step.</summary>
    public FrameLayout Layout { get; set; } = FrameLayout.Fit(DesktopWindow.DefaultWidth, DesktopWindow.DefaultHeight, null);

    /// <summary>False while the window is minimised: the frame is shown empty.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Writes the pictures asked for from each frame drawn, before it is shown; set by the run's <see cref="WindowPictures"/>.</summary>
    public WindowPictures? Pictures { get; set; }

    /// <summary>Called as each frame has been shown.</summary>
    public Action? Presented { get; set; }

    /// <summary>Frames drawn so far.</summary>
    public int Count { get; private set; }

    /// <summary>
    /// True when drawing now would show something else than the frame last shown (any shape, picture, tint,
    /// text, clip, mask or the window's size), or that frame has been up for <see cref="StillRefresh"/>. It
    /// walks the scene as drawing does but draws nothing; the pictures of a scene on its way still go up.
    /// </summary>
    public bool HasChanged()
    {
        Gpu.BeginFingerprint();
        try
        {
            Gpu.Note(Visible ? 1u : 0u);
            if (Visible) _renderer.Draw(_engine, Layout, WindowTarget());
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Drawing will meet the fault too, and report it.
            _known = false;
        }
        finally { _next = Gpu.EndFingerprint(); }
        return !_known || _next != _shown || System.Diagnostics.Stopwatch.GetElapsedTime(_shownAt) >= StillRefresh;
    }

    /// <summary>One frame: set as the engine's <see cref="Engine.Render"/>.</summary>
    public void Draw()
    {
        // What this frame shows is what the last look found, if it came just before; else unknown.
        var print = _next;
        _next = 0;
        Raylib.BeginDrawing();
        try
        {
            if (Visible)
            {
                _renderer.Draw(_engine, Layout, WindowTarget());
                Pictures?.WritePending();
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever pass the fault cut short must not leave the next frame clipped, blended or off screen.
            Raylib.EndScissorMode();
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
            // Once per message: a fault that repeats every frame must not flood the log.
            if (_reported.Add($"{e.GetType().Name}: {e.Message}")) _engine.ReportException(null, "drawing", e);
        }
        finally
        {
            Raylib.EndDrawing();
            Count++;
            _known = print != 0;
            _shown = print;
            _shownAt = System.Diagnostics.Stopwatch.GetTimestamp();
            Presented?.Invoke();
        }
    }

    // The window's target, made again only when the window's size changes: a steady frame allocates nothing.
    private FrameTarget WindowTarget()
    {
        if (_target is null || _target.Width != Layout.WindowWidth || _target.Height != Layout.WindowHeight)
            _target = FrameTarget.Window(Layout.WindowWidth, Layout.WindowHeight);
        return _target;
    }

    /// <summary>Draws the scene as it stands, without a step (the picture at the end of a run).</summary>
    public void DrawStill() => Draw();

    /// <summary>The capture service of the window: the current frame drawn off screen without the banner or its strip, as PNG bytes; null (logged) when it cannot be read.</summary>
    public byte[]? Capture()
    {
        // A picture of the game, not of the banner: the strip is cut off and the banner left out.
        var layout = Layout.WithoutBannerStrip;
        var texture = Raylib.LoadRenderTexture(Math.Max(1, layout.WindowWidth), Math.Max(1, layout.WindowHeight));
        try
        {
            HouseAdService.Of(_engine).Room.WithoutBanners(() => _renderer.Draw(_engine, layout, FrameTarget.Texture(texture)));
            var png = ScreenCapture.EncodeTexture(texture);
            if (png is null) Log.Warning("The window's frame could not be read back for a screenshot");
            return png;
        }
        finally { Raylib.UnloadRenderTexture(texture); }
    }
}
