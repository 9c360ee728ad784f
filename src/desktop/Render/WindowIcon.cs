using Quillhaven.Desktop.Art;
using Raylib_cs;

namespace Quillhaven.Desktop.Render;

/// <summary>
/// Gives the open window the game's own icon (content/art/icon.svg) at every size menus, task bars and docks
/// ask for, each drawn from the picture at its own size, so it is found and sharp everywhere.
/// </summary>
public static class WindowIcon
{
    /// <summary>The icon's picture, relative to the content folder.</summary>
    public const string ArtPath = "art/icon.svg";

    /// <summary>The sides handed to the window system.</summary>
    public static readonly int[] Sides = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The icon at every side, or none when there is no icon; needs no window (a worker can make them).</summary>
    public static IReadOnlyList<RasterImage> Pictures(string contentRoot)
    {
        var path = Path.Combine(contentRoot, ArtPath);
        if (!File.Exists(path)) return [];
        var rasterizer = new SvgRasterizer();
        return Sides.Select(side => rasterizer.Rasterize(path, new PixelSize(side, side))).ToArray();
    }

    /// <summary>Sets <paramref name="pictures"/> as the open window's icons; none leaves the system's default.</summary>
    public static unsafe void Apply(IReadOnlyList<RasterImage> pictures)
    {
        if (pictures.Count == 0) return;
        var images = new Image[pictures.Count];
        var pins = pictures.Select(p => System.Runtime.InteropServices.GCHandle.Alloc(p.Pixels, System.Runtime.InteropServices.GCHandleType.Pinned)).ToArray();
        try
        {
            for (var i = 0; i < pictures.Count; i++)
                images[i] = new Image
                {
                    Data = (void*)pins[i].AddrOfPinnedObject(),
                    Width = pictures[i].Width,
                    Height = pictures[i].Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            // The window system copies the pixels, so the arrays need not outlive the call.
            fixed (Image* first = images) Raylib.SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var pin in pins) pin.Free();
        }
    }
}
