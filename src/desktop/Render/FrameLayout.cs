using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Desktop.Render;

/// <summary>
/// Where a frame goes in the window: the drawing area above the banner's strip (the whole window while the
/// scene keeps no room for a banner), or, for a camera whose scene fixed an aspect that this area does not
/// have, the biggest centred rectangle of that aspect in it (bars fill the rest). The game sees only this
/// rectangle: the engine's screen is its size and pointer positions are relative to it, so taps, UI and world
/// agree whatever the window's shape. The device's own overlays are laid out on the whole window.
/// </summary>
public readonly record struct FrameLayout(int WindowWidth, int WindowHeight, int X, int Y, int Width, int Height)
{
    // Shapes this close count as equal: a bar of a pixel or two would only look like a glitch.
    private const float AspectTolerance = 0.01f;

    /// <summary>The banner's strip along the window's bottom edge, in pixels (0 when the scene keeps none).</summary>
    public int BannerStripHeight { get; init; }

    /// <summary>The window without the banner's strip: what a picture of the game shows.</summary>
    public FrameLayout WithoutBannerStrip => this with { WindowHeight = WindowHeight - BannerStripHeight, BannerStripHeight = 0 };

    /// <summary>True when bars show beside or above and below the picture.</summary>
    public bool IsLetterboxed => Width != WindowWidth || Height != WindowHeight;

    /// <summary>The picture's top-left corner in window pixels.</summary>
    public Vector2 Origin => new(X, Y);

    /// <summary>The layout for a window of this size showing a picture of <paramref name="fixedAspect"/> (null follows the window).</summary>
    public static FrameLayout Fit(int windowWidth, int windowHeight, float? fixedAspect, int bottomStrip = 0)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        // The picture keeps at least half the window, however small it is dragged.
        var areaHeight = Math.Max(windowHeight / 2, windowHeight - Math.Max(0, bottomStrip));
        var full = new FrameLayout(windowWidth, windowHeight, 0, 0, windowWidth, areaHeight) { BannerStripHeight = windowHeight - areaHeight };
        if (fixedAspect is not { } aspect || !(aspect > 0) || !float.IsFinite(aspect)) return full;
        var areaAspect = windowWidth / (float)areaHeight;
        if (MathF.Abs(aspect / areaAspect - 1f) < AspectTolerance) return full;
        if (aspect > areaAspect)
        {
            var height = Math.Clamp((int)MathF.Round(windowWidth / aspect), 1, areaHeight);
            return full with { Y = (areaHeight - height) / 2, Height = height };
        }
        var width = Math.Clamp((int)MathF.Round(areaHeight * aspect), 1, windowWidth);
        return full with { X = (windowWidth - width) / 2, Width = width };
    }

    /// <summary>
    /// The layout for the scene's main camera: above the strip the scene keeps for the banner, letterboxed
    /// only when the camera fixes its aspect.
    /// </summary>
    public static FrameLayout For(Engine engine, int windowWidth, int windowHeight)
    {
        var camera = engine.MainCamera;
        return Fit(windowWidth, windowHeight, camera is { HasFixedAspect: true } ? camera.Aspect : null,
            BannerStrip(engine, windowWidth, windowHeight));
    }

    /// <summary>The banner's strip in window pixels: its height in overlay units, scaled as the overlays are.</summary>
    public static int BannerStrip(Engine engine, int windowWidth, int windowHeight)
    {
        var room = HouseAdService.Of(engine).Room.Bottom;
        return room > 0 ? (int)MathF.Ceiling(room * OverlayUi.ScaleFactor(windowWidth, windowHeight)) : 0;
    }

    /// <summary>Makes the engine's screen the picture's size, so that its conversions match what is drawn, and tells it the window around.</summary>
    public void ApplyTo(ScreenInfo screen)
    {
        screen.Width = Width;
        screen.Height = Height;
        screen.SetWindow(WindowWidth, WindowHeight, X, Y);
    }

    /// <summary>A window position (the mouse) as a position on the picture.</summary>
    public Vector2 ToPicture(Vector2 window) => window - Origin;
}

/// <summary>
/// The camera's view mapped onto the picture: world units to window pixels, exactly as
/// <see cref="Camera.WorldToScreen"/> maps them, plus the picture's offset in the window.
/// </summary>
public readonly record struct WorldView(Vector2 CameraPosition, Vector2 PixelsPerUnit, Vector2 Centre)
{
    /// <summary>The view of <paramref name="camera"/> on the picture of <paramref name="layout"/>.</summary>
    public static WorldView Of(Camera camera, FrameLayout layout)
    {
        var height = 2 * MathF.Max(1e-4f, camera.OrthographicSize);
        var aspect = camera.Aspect > 0 ? camera.Aspect : layout.Width / (float)layout.Height;
        var position = camera.Transform.Position;
        return new WorldView(
            new Vector2(position.X, position.Y),
            new Vector2(layout.Width / (height * aspect), layout.Height / height),
            new Vector2(layout.X + layout.Width / 2f, layout.Y + layout.Height / 2f));
    }

    /// <summary>A world point in window pixels (y down).</summary>
    public Vector2 ToWindow(Vector3 world) => new(
        Centre.X + (world.X - CameraPosition.X) * PixelsPerUnit.X,
        Centre.Y - (world.Y - CameraPosition.Y) * PixelsPerUnit.Y);
}
