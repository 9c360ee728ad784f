using SkiaSharp;

namespace Quillhaven.Desktop.Art;

/// <summary>Reads a drawn Skia surface back as the straight-alpha RGBA pixels Raylib wants.</summary>
internal static class RasterReadBack
{
    /// <summary>
    /// The surface's pixels, with every smaller level made behind them when <paramref name="withLevels"/> (read
    /// straight into the whole chain's array: a large picture is never copied twice); null when Skia cannot.
    /// </summary>
    public static unsafe byte[]? Pixels(SKSurface surface, PixelSize size, bool withLevels)
    {
        var levels = withLevels ? MipChain.FullLevels(size.Width, size.Height) : 1;
        var pixels = new byte[MipChain.Bytes(size.Width, size.Height, levels)];
        // Skia draws only into premultiplied surfaces; the read-back converts.
        var straight = new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        fixed (byte* target = pixels)
        {
            if (!surface.ReadPixels(straight, (nint)target, size.Width * 4, 0, 0)) return null;
        }
        if (withLevels) MipChain.FillLevels(size.Width, size.Height, pixels);
        return pixels;
    }
}
