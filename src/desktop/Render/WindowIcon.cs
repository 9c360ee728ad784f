using Quillhaven.Desktop.Art;
using Raylib_cs;

namespace Quillhaven.Desktop.Render;

/// <summary>Gives the open window the game's own icon (content/art/icon.svg), so it is found in a task bar.</summary>
public static class WindowIcon
{
    /// <summary>The icon's picture, relative to the content folder.</summary>
    public const string ArtPath = "art/icon.svg";

    /// <summary>Side of the picture handed to the window system; it scales it down for small places itself.</summary>
    public const int Side = 128;

    /// <summary>Sets the icon of the open window; a missing icon leaves the system's default.</summary>
    public static unsafe void Apply(string contentRoot)
    {
        var path = Path.Combine(contentRoot, ArtPath);
        if (!File.Exists(path)) return;
        var image = new SvgRasterizer().Rasterize(path, new PixelSize(Side, Side));
        fixed (byte* pixels = image.Pixels)
        {
            // The window system copies the pixels, so the array need not outlive the call.
            Raylib.SetWindowIcon(new Image
            {
                Data = pixels,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }
}
