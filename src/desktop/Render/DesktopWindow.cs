using Raylib_cs;
using Quillhaven.Desktop;

namespace Quillhaven.Desktop.Render;

/// <summary>
/// The game's window: 1280×720 to start, resizable, smoothed edges, paced to the display at 60 frames a
/// second; F11 switches full screen. Escape is the game's back key, so it does not close the window: the
/// close button does. On a high-density screen (Retina, display scaling, a desktop's `Xft.dpi`) the window
/// takes the screen's full pixels: it opens at its size in points, and the game draws in its pixels.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    /// <summary>The window's title.</summary>
    public const string Title = "Quillhaven";

    /// <summary>The size the window opens at.</summary>
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    /// <summary>Frames per second aimed at.</summary>
    public const int TargetFps = 60;

    /// <summary>
    /// The window's flags. No multisampling: every picture is drawn from filtered art with soft edges of its own
    /// (round shapes too, see <see cref="RoundShapes"/>), and with software GL four samples a pixel doubled the
    /// cost of a frame and took 30 MB.
    /// </summary>
    public const ConfigFlags Flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow;

    private bool _closed;

    private DesktopWindow() { }

    /// <summary>Opens the window, or returns null with the reason (no display, no GL).</summary>
    public static DesktopWindow? Open(out string? problem, int width = DefaultWidth, int height = DefaultHeight)
    {
        problem = DisplayProbe.Problem();
        if (problem is not null) return null;
        Raylib.SetConfigFlags(Flags);
        NativeNoise.OpenWindow(() => Raylib.InitWindow(width, height, Title));
        if (!Raylib.IsWindowReady())
        {
            problem = "No window could be opened (is there a display? Use --headless to run without one)";
            return null;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        // In the window system's units: pixels, except on macOS, where they are points already.
        var density = OperatingSystem.IsMacOS() ? System.Numerics.Vector2.One : Raylib.GetWindowScaleDPI();
        Raylib.SetWindowMinSize((int)(320 * density.X), (int)(180 * density.Y));
        Raylib.SetTargetFPS(TargetFps);
        return new DesktopWindow();
    }

    /// <summary>True once the close button was pressed.</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>The drawing area's width in pixels (0 while minimised).</summary>
    public int RenderWidth => Raylib.GetRenderWidth();

    /// <summary>The drawing area's height in pixels (0 while minimised).</summary>
    public int RenderHeight => Raylib.GetRenderHeight();

    /// <summary>Window pixels per point: 1, or the screen's density (2 under `Xft.dpi: 192` or 200 % scaling, on a Retina screen).</summary>
    public float Density => Math.Max(1f, Raylib.GetWindowScaleDPI().Y);

    /// <summary>
    /// Window pixels per unit of the window system's pointer positions: 1, except on macOS, which counts in points.
    /// </summary>
    /// <remarks>
    /// raylib's own scale of the pointer is not used: it is set once as the window opens and stays when the
    /// window is resized, while raylib's size in points does not.
    /// </remarks>
    public static System.Numerics.Vector2 PointerScale
    {
        get
        {
            if (!OperatingSystem.IsMacOS()) return System.Numerics.Vector2.One;
            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            return width > 0 && height > 0
                ? new System.Numerics.Vector2(Raylib.GetRenderWidth() / (float)width, Raylib.GetRenderHeight() / (float)height)
                : System.Numerics.Vector2.One;
        }
    }

    /// <summary>True while minimised or too small to draw in.</summary>
    public bool IsHidden => Raylib.IsWindowMinimized() || RenderWidth <= 0 || RenderHeight <= 0;

    /// <summary>
    /// Handles the window's own keys (F11: full screen on the desktop's size, and back) and follows what the game
    /// asks of the window: full screen as <see cref="Quillhaven.Platform.IAppServices.FullScreen"/> says (the
    /// grown-ups' corner remembers it from start to start), and tells it whether the window has the focus.
    /// </summary>
    public void HandleKeys(Quillhaven.Platform.IAppServices app)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) app.FullScreen = !_fullScreen;
        // Borderless full screen keeps the desktop's video mode: no flicker, no lost window on a mode change.
        if (app.FullScreen != _fullScreen)
        {
            if (!_fullScreen) _windowed = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            Raylib.ToggleBorderlessWindowed();
            _fullScreen = !_fullScreen;
            // raylib gives the window back its size in points, which a dense screen's window system (not macOS's)
            // takes as pixels: the window would come back at a quarter of its size.
            if (!_fullScreen && Density > 1 && !OperatingSystem.IsMacOS()) Raylib.SetWindowSize(_windowed.Width, _windowed.Height);
        }
        app.HasFocus = Raylib.IsWindowFocused();
    }

    private bool _fullScreen;
    private (int Width, int Height) _windowed;

    /// <summary>Brings the window in front of the others (a second start asked for it), restoring it when minimised.</summary>
    public void Raise()
    {
        Quillhaven.Platform.Log.Info("Another start on this data folder asked for the window: it is brought forward.");
        if (Raylib.IsWindowMinimized()) Raylib.RestoreWindow();
        Raylib.SetWindowFocused();
    }

    /// <summary>Closes the window.</summary>
    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        Raylib.CloseWindow();
    }
}
