using Quillhaven.Platform;
using SkiaSharp;

namespace Quillhaven.Desktop.Art;

/// <summary>Turns one of the child's PNG pictures into a texture's pixels, scaled to the box it is drawn in.</summary>
internal static class PhotoDecoder
{
    /// <summary>A picture is a screen of the game; 16 MB is far more than one.</summary>
    private const long MaxBytes = 16 * 1024 * 1024;

    /// <summary>The picture's pixels in straight-alpha RGBA with its mip chain, or null (with a log line) when it cannot be read.</summary>
    public static RasterImage? Decode(string file, PixelSize box)
    {
        byte[] bytes;
        try { bytes = BoundedFile.ReadAllBytes(file, MaxBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The picture {file} could not be read: {e.Message}");
            return null;
        }
        using var image = SKImage.FromEncodedData(bytes);
        if (image is null)
        {
            Log.Warning($"The picture {file} is not a picture the game can read.");
            return null;
        }
        var size = box.FitAspect(image.Width / (float)image.Height);
        using var surface = SKSurface.Create(new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException($"Skia could not make a {size} drawing surface.");
        surface.Canvas.Clear(SKColors.Transparent);
        surface.Canvas.DrawImage(image, SKRect.Create(size.Width, size.Height), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        surface.Canvas.Flush();
        var pixels = RasterReadBack.Pixels(surface, size, withLevels: true);
        return pixels is null ? null : new RasterImage(size.Width, size.Height, pixels,
            new System.Numerics.Vector2(0.5f), mipLevels: MipChain.FullLevels(size.Width, size.Height));
    }
}
