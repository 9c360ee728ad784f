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
        var levels = mipmaps ? image.MipLevels : 1;
        fixed (byte* pixels = image.Pixels)
        {
            // GL copies the pixels (every level made beforehand, when there are) here, so the array need not outlive the call.
            var id = Rlgl.LoadTexture(pixels, image.Width, image.Height, PixelFormat.UncompressedR8G8B8A8, levels);
            texture = new Texture2D { Id = id, Width = image.Width, Height = image.Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        if (!Raylib.IsTextureValid(texture))
            throw new InvalidOperationException($"Raylib could not make a {image.Size} texture (is a window open?).");
        // A picture is drawn once, never tiled: clamping keeps filtering from pulling one edge onto the other.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        if (mipmaps)
        {
            // Pictures that came without their smaller levels (the placeholder) get them from the GPU.
            if (levels == 1 && MipChain.FullLevels(image.Width, image.Height) > 1) Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        else
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        }
        return texture;
    }

    /// <summary>
    /// An off-screen target of <paramref name="width"/> × <paramref name="height"/> with a colour picture and no depth
    /// buffer: flat drawing never tests depth, and with software GL the depth buffer costs as much memory as the
    /// picture.
    /// </summary>
    public static unsafe RenderTexture2D LoadColourTarget(int width, int height)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0) throw new InvalidOperationException($"Raylib could not make a {width}x{height} drawing target (is a window open?).");
        Rlgl.EnableFramebuffer(framebuffer);
        var colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(framebuffer, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        var target = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        if (!complete)
        {
            Raylib.UnloadRenderTexture(target);
            throw new InvalidOperationException($"The GL driver refused a {width}x{height} drawing target.");
        }
        return target;
    }
}
