using Quillhaven.Platform;
using Raylib_cs;

namespace Quillhaven.Desktop.Render;

/// <summary>
/// PNG files and bytes from what the GPU holds: the window's frame as drawn so far, or a render texture. The
/// run's picture service (<see cref="WindowPictures"/>, <see cref="HeadlessPictures"/>) decides when.
/// </summary>
public static class ScreenCapture
{
    /// <summary>Writes the window's frame as drawn so far (before it is shown); null, or why no picture was written.</summary>
    public static string? WriteWindow(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = ReadWindow();
        try { return Export(image, path); }
        finally { Raylib.UnloadImage(image); }
    }

    // The window's pixels, read at the drawing area's size: raylib's own screen read takes a size in points
    // times the density, which after a resize on a dense screen is no longer the window's.
    private static unsafe Raylib_cs.Image ReadWindow()
    {
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        // Upright and opaque: the read flips the rows and sets every alpha to 255.
        return new Raylib_cs.Image { Data = Rlgl.ReadScreenPixels(width, height), Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Writes a render texture's picture (upright, opaque); null, or why no picture was written.</summary>
    public static string? WriteTexture(RenderTexture2D texture, string path)
    {
        var image = Raylib.LoadImageFromTexture(texture.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            // Blending leaves partial alpha in an off-screen frame; a picture of a screen has none.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            return Export(image, path);
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>A render texture's picture (upright, opaque) as PNG bytes, or null when it cannot be read back.</summary>
    public static unsafe byte[]? EncodeTexture(RenderTexture2D texture)
    {
        var image = Raylib.LoadImageFromTexture(texture.Texture);
        try
        {
            if (image.Width <= 0 || image.Height <= 0) return null;
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            var size = 0;
            byte* data;
            fixed (byte* type = ".png\0"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (data is null) return null;
            try { return size > 0 ? new ReadOnlySpan<byte>(data, size).ToArray() : null; }
            finally { Raylib.MemFree(data); }
        }
        finally { Raylib.UnloadImage(image); }
    }

    private static string? Export(Raylib_cs.Image image, string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { } folder) Directory.CreateDirectory(folder);
            if (image.Width <= 0 || image.Height <= 0) return $"No screenshot written to {full}: the frame could not be read back";
            return Raylib.ExportImage(image, full) ? null : $"The screenshot could not be written to {full}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"The screenshot could not be written to {path}: {e.Message}";
        }
    }
}
