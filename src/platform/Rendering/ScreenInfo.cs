using System.Numerics;

namespace Quillhaven.Platform;

/// <summary>
/// The scene's drawing area in pixels, kept up to date by the host. The window around it can be bigger (bars
/// of another aspect, the banner's strip): <see cref="Window"/> describes it for the device's own overlays.
/// </summary>
public sealed class ScreenInfo
{
    private ScreenInfo? _window;

    /// <summary>Width in pixels.</summary>
    public int Width { get; set; } = 1280;
    /// <summary>Height in pixels.</summary>
    public int Height { get; set; } = 720;
    /// <summary>Pixels per point: 1, or more on a high-density screen (2 on most), where a finger covers that many more pixels.</summary>
    public float Density { get; set; } = 1;
    /// <summary>Width over height (1 for an empty area).</summary>
    public float Aspect => Height == 0 ? 1 : (float)Width / Height;

    /// <summary>Where this area's top-left corner lies in the scene's screen pixels: zero for the scene's own screen.</summary>
    public Vector2 Offset { get; private set; }

    /// <summary>The whole window, in the scene's screen pixels; the scene's screen itself until the host sets one.</summary>
    public ScreenInfo Window => _window ?? this;

    /// <summary>Sets the window around the scene's area, whose top-left corner lies at (<paramref name="areaX"/>, <paramref name="areaY"/>) in it.</summary>
    public void SetWindow(int width, int height, int areaX, int areaY)
    {
        if (width == Width && height == Height && areaX == 0 && areaY == 0) { _window = null; return; }
        _window ??= new ScreenInfo();
        _window.Width = width;
        _window.Height = height;
        _window.Offset = new Vector2(-areaX, -areaY);
    }
}
