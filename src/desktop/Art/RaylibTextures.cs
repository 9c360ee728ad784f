using Raylib_cs;

namespace Quillhaven.Desktop.Art;

/// <summary>Puts rasterised art on the GPU as Raylib textures. Needs an open window (a GL context).</summary>
public static class RaylibTextures
{
    /// <summary>
    /// Uploads straight-alpha RGBA pixels as a smoothly filtered texture. With mipmaps, sprites drawn well
    /// below their raster size stay smooth instead of shimmering; the cost is a third more GPU memory.
    /// </summary>
    public static unsafe Texture2D Upload(RasterImage image, bool mipmaps = true)
    {
        ArgumentNullException.ThrowIfNull(image);
        Texture2D texture;
        fixed (byte* pixels = image.Pixels)
        {
            // Raylib copies the pixels to the GPU here, so the array need not outlive the call.
            var source = new Image
            {
                Data = pixels,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(source);
        }
        if (!Raylib.IsTextureValid(texture))
            throw new InvalidOperationException($"Raylib could not make a {image.Size} texture (is a window open?).");
        // A picture is drawn once, never tiled: clamping keeps filtering from pulling one edge onto the other.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        if (mipmaps)
        {
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        else
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        }
        return texture;
    }
}
