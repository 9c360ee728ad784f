namespace Quillhaven.Platform;

/// <summary>The size of the window's drawing area in pixels, kept up to date by the host.</summary>
public sealed class ScreenInfo
{
    /// <summary>Width in pixels.</summary>
    public int Width { get; set; } = 1280;
    /// <summary>Height in pixels.</summary>
    public int Height { get; set; } = 720;
    /// <summary>Width over height (1 for an empty area).</summary>
    public float Aspect => Height == 0 ? 1 : (float)Width / Height;
}
