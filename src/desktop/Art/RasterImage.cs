using System.Numerics;

namespace Quillhaven.Desktop.Art;

/// <summary>A width and height in pixels.</summary>
public readonly record struct PixelSize(int Width, int Height)
{
    /// <summary>The largest side we rasterise to; bigger requests are scaled down to fit.</summary>
    public const int MaxSide = 4096;

    /// <summary>
    /// The pixel box for a sprite drawn <paramref name="worldWidth"/> × <paramref name="worldHeight"/> world
    /// units large: world units × pixels per unit × sharpness (above 1 keeps edges crisp when zoomed or on a
    /// high-density screen). Each side is at least 1 and at most <see cref="MaxSide"/>.
    /// </summary>
    public static PixelSize ForWorld(float worldWidth, float worldHeight, float pixelsPerUnit, float sharpness = 1f)
    {
        var scale = pixelsPerUnit * sharpness;
        if (!(scale > 0) || !float.IsFinite(scale))
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), scale, "Pixels per unit × sharpness must be a positive number.");
        return Clamped(worldWidth * scale, worldHeight * scale);
    }

    /// <summary>The biggest size of the given aspect (width / height) that fits inside this box.</summary>
    public PixelSize FitAspect(float aspect)
    {
        if (!(aspect > 0) || !float.IsFinite(aspect)) return this;
        return aspect >= Width / (float)Height
            ? Clamped(Width, Width / aspect)
            : Clamped(Height * aspect, Height);
    }

    private static PixelSize Clamped(double width, double height)
    {
        if (!double.IsFinite(width) || !double.IsFinite(height) || width <= 0 || height <= 0)
            return new PixelSize(1, 1);
        // Shrink both sides together so an oversized request keeps its aspect.
        var shrink = Math.Min(1.0, MaxSide / Math.Max(width, height));
        return new PixelSize(
            (int)Math.Clamp(Math.Round(width * shrink), 1, MaxSide),
            (int)Math.Clamp(Math.Round(height * shrink), 1, MaxSide));
    }

    public override string ToString() => $"{Width}x{Height}";
}

/// <summary>
/// A rasterised picture: RGBA8 pixels, <b>straight (non-premultiplied) alpha</b> as Raylib textures expect,
/// rows from top to bottom, 4 bytes a pixel.
/// </summary>
public sealed class RasterImage
{
    /// <summary>Wraps pixels already in straight-alpha RGBA8 (the picture, then <paramref name="mipLevels"/> - 1 smaller levels); the array is kept, not copied.</summary>
    public RasterImage(int width, int height, byte[] pixels, Vector2 pivot, bool isPlaceholder = false, int mipLevels = 1)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height} is not a picture size.");
        ArgumentNullException.ThrowIfNull(pixels);
        if (mipLevels < 1 || mipLevels > MipChain.FullLevels(width, height))
            throw new ArgumentOutOfRangeException(nameof(mipLevels), mipLevels, $"{width}x{height} has no {mipLevels} levels.");
        if (pixels.Length != MipChain.Bytes(width, height, mipLevels))
            throw new ArgumentException($"{width}x{height} RGBA in {mipLevels} level(s) needs {MipChain.Bytes(width, height, mipLevels)} bytes, not {pixels.Length}.", nameof(pixels));
        MipLevels = mipLevels;
        Width = width;
        Height = height;
        Pixels = pixels;
        Pivot = pivot;
        IsPlaceholder = isPlaceholder;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Levels in <see cref="Pixels"/>: 1 (the picture alone), or the full chain down to 1 × 1.</summary>
    public int MipLevels { get; }

    /// <summary>RGBA8 bytes, straight alpha, top row first: the picture, then its smaller levels (see <see cref="MipChain"/>).</summary>
    public byte[] Pixels { get; }

    /// <summary>The picture's pivot, normalised: x from the left edge, y from the top edge; (0.5, 0.5) is the centre.</summary>
    public Vector2 Pivot { get; }

    /// <summary>True when the SVG was missing or broken and this is the placeholder picture instead.</summary>
    public bool IsPlaceholder { get; }

    /// <summary>The pixel size.</summary>
    public PixelSize Size => new(Width, Height);
}
