using System.Collections.Concurrent;
using System.Text;
using Quillhaven.Platform;
using SkiaSharp;
using Svg.Skia;

namespace Quillhaven.Desktop.Art;

/// <summary>
/// Turns SVG art into straight-alpha RGBA8 pixels with Svg.Skia, keeping the picture's aspect, through an
/// optional disk cache. Missing or broken art becomes the placeholder picture and one warning per file,
/// never an exception: a child should see a loud square, not a crash. Safe to call from several threads.
/// </summary>
public sealed class SvgRasterizer
{
    /// <summary>Part of every cache key; raise it whenever a change here alters the pixels produced.</summary>
    public const int Version = 2;

    private static readonly byte[] PlaceholderBytes = Encoding.UTF8.GetBytes(PlaceholderArt.Svg);
    private static readonly SvgInfo PlaceholderInfo = SvgInfo.Parse(PlaceholderBytes);
    private readonly RasterCache? _cache;
    private readonly ConcurrentDictionary<string, bool> _warned = new();
    private readonly ConcurrentDictionary<PixelSize, RasterImage> _placeholders = new();

    /// <summary>Rasterises through a disk cache in <paramref name="cacheFolder"/>, or none when it is null.</summary>
    public SvgRasterizer(string? cacheFolder = null)
    {
        _cache = cacheFolder is null ? null : new RasterCache(cacheFolder);
    }

    /// <summary>The SVG's own size and pivot; for missing or broken art, the placeholder's (with its warning).</summary>
    public SvgInfo ReadInfo(string svgPath)
    {
        if (!TryRead(svgPath, out var bytes, out var info)) return PlaceholderInfo;
        if (info.HasSize) return info;
        // No width, height or viewBox: the drawing's own bounds are the size.
        try
        {
            using var svg = new SKSvg();
            var cull = LoadPicture(svg, bytes).CullRect;
            return info with { Width = cull.Width, Height = cull.Height };
        }
        catch (InvalidDataException e)
        {
            WarnBroken(svgPath, e.Message);
            return PlaceholderInfo;
        }
    }

    /// <summary>
    /// The SVG at the biggest size of its own aspect that fits <paramref name="box"/> (see
    /// <see cref="PixelSize.ForWorld"/>). Missing or broken art gives the placeholder, square, in the same box.
    /// </summary>
    public RasterImage Rasterize(string svgPath, PixelSize box)
    {
        if (box.Width <= 0 || box.Height <= 0) throw new ArgumentOutOfRangeException(nameof(box), box, "A pixel box needs two positive sides.");
        if (!TryRead(svgPath, out var bytes, out var info)) return Placeholder(box);
        var key = RasterCache.KeyFor(bytes, box, Version);
        if (_cache?.TryLoad(key) is { } cached)
            return new RasterImage(cached.Width, cached.Height, cached.Pixels, info.Pivot, mipLevels: MipChain.FullLevels(cached.Width, cached.Height));
        try
        {
            var image = Render(bytes, box, info.Pivot, isPlaceholder: false, withLevels: true);
            _cache?.Store(key, image.Width, image.Height, image.Pixels);
            return image;
        }
        catch (InvalidDataException e)
        {
            WarnBroken(svgPath, e.Message);
            return Placeholder(box);
        }
    }

    /// <summary>The placeholder picture, square, fitted inside <paramref name="box"/>.</summary>
    public RasterImage Placeholder(PixelSize box) =>
        _placeholders.GetOrAdd(box.FitAspect(1f), size => Render(PlaceholderBytes, size, PlaceholderInfo.Pivot, isPlaceholder: true));

    private bool TryRead(string svgPath, out byte[] bytes, out SvgInfo info)
    {
        bytes = [];
        info = PlaceholderInfo;
        try
        {
            bytes = BoundedFile.ReadAllBytes(svgPath, BoundedFile.MaxSvgBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            WarnOnce(svgPath, $"Art missing: {svgPath}; drawing the placeholder");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WarnOnce(svgPath, $"Art unreadable: {svgPath} ({e.Message}); drawing the placeholder");
            return false;
        }
        try
        {
            info = SvgInfo.Parse(bytes);
            bytes = SvgReferences.WithoutOutside(bytes, out var removed);
            if (removed.Count > 0)
                WarnOnce(svgPath, $"Art {svgPath} refers to {removed[0].Target} outside itself; drawing it without {(removed.Count == 1 ? "that" : $"those {removed.Count} references")}");
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or System.Xml.XmlException)
        {
            WarnBroken(svgPath, e.Message);
            return false;
        }
    }

    // Art gets its smaller levels here; the placeholder gets them from the GPU.
    private static RasterImage Render(byte[] svgBytes, PixelSize box, System.Numerics.Vector2 pivot, bool isPlaceholder, bool withLevels = false)
    {
        using var svg = new SKSvg();
        var picture = LoadPicture(svg, svgBytes);
        var cull = picture.CullRect;
        var size = box.FitAspect(cull.Width / cull.Height);

        using var surface = SKSurface.Create(new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException($"Skia could not make a {size} drawing surface.");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(size.Width / cull.Width, size.Height / cull.Height);
        canvas.Translate(-cull.Left, -cull.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();

        var pixels = RasterReadBack.Pixels(surface, size, withLevels)
            ?? throw new InvalidOperationException($"Skia could not read back a {size} picture.");
        return new RasterImage(size.Width, size.Height, pixels, pivot, isPlaceholder, withLevels ? MipChain.FullLevels(size.Width, size.Height) : 1);
    }

    private static SKPicture LoadPicture(SKSvg svg, byte[] svgBytes)
    {
        SKPicture? picture;
        try
        {
            picture = svg.Load(new MemoryStream(svgBytes));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Svg.Skia reports bad input with whatever exception its parser hits, null references included.
            throw new InvalidDataException($"Svg.Skia cannot read it: {e.Message}", e);
        }
        if (picture is null) throw new InvalidDataException("Svg.Skia made no picture of it");
        var cull = picture.CullRect;
        if (!(cull.Width > 0 && cull.Height > 0) || !float.IsFinite(cull.Width) || !float.IsFinite(cull.Height))
            throw new InvalidDataException($"its picture has no area ({cull.Width}x{cull.Height})");
        return picture;
    }

    private void WarnBroken(string svgPath, string reason) =>
        WarnOnce(svgPath, $"Art broken: {svgPath} ({reason}); drawing the placeholder");

    private void WarnOnce(string svgPath, string message)
    {
        if (_warned.TryAdd(Path.GetFullPath(svgPath), true)) Log.Warning(message);
    }
}
