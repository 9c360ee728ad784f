using Quillhaven.Desktop.Art;
using Quillhaven.Platform;
using Raylib_cs;

namespace Quillhaven.Desktop.Render;

/// <summary>
/// One GPU texture per picture and raster size: the sprite's SVG rasterised at its world size × pixels per
/// unit × <see cref="Sharpness"/>, uploaded with mipmaps, kept until released. Missing or broken art is the
/// placeholder (the rasteriser says so once). Needs an open window; call from the main thread.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly Dictionary<TextureKey, Texture2D> _textures = new();
    private readonly SvgRasterizer _rasterizer;
    private readonly ContentRoot _content;
    private readonly HashSet<string> _refused = new();
    private readonly HashSet<TextureKey> _inFlight = new();
    private readonly System.Collections.Concurrent.ConcurrentQueue<(TextureKey Key, RasterImage Image, bool Opaque)> _ready = new();
    private readonly HashSet<uint> _opaque = new();
    private readonly List<Task> _work = new();
    private float _sharpness = 1f;

    // A few pictures at a time: each holds its drawing surface and its pixels while it is made, and a scene's
    // worth side by side on every core made the process's peak 10-35 MB higher at each change, for a scene
    // that is taken only once its art is ready anyway.
    private static readonly ParallelOptions RasterWorkers = new() { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 3) };

    /// <summary>Rasterises art found under <paramref name="contentRoot"/>, through a disk cache in <paramref name="cacheFolder"/> (none when null).</summary>
    public TextureCache(string contentRoot, string? cacheFolder)
    {
        _content = new ContentRoot(contentRoot);
        _rasterizer = new SvgRasterizer(cacheFolder);
    }

    /// <summary>Raster pixels per art pixel: 1, or 2 where the picture is shown larger than the art's own size.</summary>
    public float Sharpness
    {
        get => _sharpness;
        set
        {
            var sharpness = value >= 1.5f ? 2f : 1f;
            if (sharpness == _sharpness) return;
            _sharpness = sharpness;
            // Textures of the old size would only waste memory; the disk cache makes the new ones quick.
            Clear();
        }
    }

    /// <summary>Called when the frame had to wait for a picture to be rasterised (one not made ready ahead).</summary>
    public Action? Waited { get; set; }

    /// <summary>Textures on the GPU now.</summary>
    public int Count => _textures.Count;

    /// <summary>
    /// Follows a view showing <paramref name="screenPixelsPerUnit"/> window pixels per world unit: sharper art
    /// once the picture is clearly larger than the art's own size, back to normal once it is not larger at all.
    /// The gap between the two keeps a window resized about the threshold from rasterising again and again.
    /// </summary>
    public void Follow(float screenPixelsPerUnit)
    {
        if (_sharpness < 2 && screenPixelsPerUnit > Sprite.PixelsPerUnit * 1.25f) Sharpness = 2;
        else if (_sharpness >= 2 && screenPixelsPerUnit <= Sprite.PixelsPerUnit) Sharpness = 1;
    }

    /// <summary>The sprite's texture, rasterised and uploaded now if it is not there yet (or made ready on a worker and not yet uploaded).</summary>
    public Texture2D Get(Sprite sprite)
    {
        var key = KeyOf(sprite);
        if (_textures.TryGetValue(key, out var texture)) return texture;
        Waited?.Invoke();
        var image = Rasterize(sprite.Path, key.Box);
        return Add(key, image, IsOpaque(image));
    }

    /// <summary>Rasterises the sprites not yet on the GPU side by side on worker threads, then uploads them all now.</summary>
    public void Prewarm(IEnumerable<Sprite> sprites)
    {
        if (BeginPrewarm(sprites) > 0) Waited?.Invoke();
        Task.WaitAll(_work.ToArray());
        _work.Clear();
        UploadReady(TimeSpan.MaxValue);
    }

    /// <summary>
    /// Starts rasterising (or reading from the disk cache) the sprites not yet on the GPU on worker threads,
    /// without waiting: <see cref="UploadReady"/> puts them on the GPU a few at a time, frame by frame. Returns how
    /// many were begun.
    /// </summary>
    public int BeginPrewarm(IEnumerable<Sprite> sprites)
    {
        var missing = new List<TextureKey>();
        foreach (var sprite in sprites)
        {
            var key = KeyOf(sprite);
            if (!_textures.ContainsKey(key) && _inFlight.Add(key)) missing.Add(key);
        }
        if (missing.Count == 0) return 0;
        _work.RemoveAll(t => t.IsCompleted);
        _work.Add(Task.Run(() => Parallel.ForEach(missing, RasterWorkers, key =>
        {
            var image = Rasterize(key.Path, key.Box);
            _ready.Enqueue((key, image, IsOpaque(image)));
        })));
        return missing.Count;
    }

    /// <summary>True while pictures begun by <see cref="BeginPrewarm"/> are not all on the GPU.</summary>
    public bool IsWarming => _inFlight.Count > 0;

    /// <summary>Uploads pictures made ready on the worker threads until <paramref name="budget"/> is spent; returns how many.</summary>
    public int UploadReady(TimeSpan budget)
    {
        if (_inFlight.Count == 0) return 0;
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        var count = 0;
        while (System.Diagnostics.Stopwatch.GetElapsedTime(start) < budget && _ready.TryDequeue(out var done))
        {
            _inFlight.Remove(done.Key);
            if (!_textures.ContainsKey(done.Key)) Add(done.Key, done.Image, done.Opaque);
            count++;
        }
        return count;
    }

    /// <summary>Frees the textures of every picture not among <paramref name="inUse"/> (by content path).</summary>
    public int ReleaseExcept(IReadOnlySet<string> inUse)
    {
        var gone = _textures.Keys.Where(k => !inUse.Contains(k.Path)).ToList();
        foreach (var key in gone)
        {
            _opaque.Remove(_textures[key].Id);
            Raylib.UnloadTexture(_textures[key]);
            _textures.Remove(key);
        }
        return gone.Count;
    }

    /// <summary>Frees every texture.</summary>
    public void Clear()
    {
        foreach (var texture in _textures.Values) Raylib.UnloadTexture(texture);
        _textures.Clear();
        _opaque.Clear();
    }

    public void Dispose()
    {
        Task.WaitAll(_work.ToArray());
        Clear();
    }

    /// <summary>True when the texture covers every pixel of its rectangle fully (nothing under it shows through).</summary>
    public bool IsOpaque(uint textureId) => _opaque.Contains(textureId);

    private Texture2D Add(TextureKey key, RasterImage image, bool opaque)
    {
        var texture = RaylibTextures.Upload(image);
        _textures[key] = texture;
        if (opaque) _opaque.Add(texture.Id);
        else _opaque.Remove(texture.Id);
        return texture;
    }

    // Every pixel of the picture itself (its first level) fully covered.
    private static bool IsOpaque(RasterImage image)
    {
        if (image.IsPlaceholder) return false;
        var pixels = image.Pixels;
        var end = image.Width * image.Height * 4;
        for (var i = 3; i < end; i += 4)
            if (pixels[i] != 255) return false;
        return true;
    }

    private TextureKey KeyOf(Sprite sprite) =>
        new(sprite.Path, PixelSize.ForWorld(Math.Max(sprite.Size.X, 0.01f), Math.Max(sprite.Size.Y, 0.01f), Sprite.PixelsPerUnit, _sharpness));

    private RasterImage Rasterize(string contentPath, PixelSize box)
    {
        // The child's own pictures (the grown-ups' corner shows them): only files the game listed itself.
        if (PhotoSprites.TryFile(contentPath, out var photo)) return Art.PhotoDecoder.Decode(photo, box) ?? _rasterizer.Placeholder(box);
        if (_content.FileOf(contentPath, ".svg") is { } file) return _rasterizer.Rasterize(file, box);
        // A path that would leave the content folder names no file of ours: the placeholder, and one line.
        lock (_refused)
            if (_refused.Add(contentPath)) Log.Warning($"Art path '{contentPath}' is not a plain content path; drawing the placeholder");
        return _rasterizer.Placeholder(box);
    }

    private readonly record struct TextureKey(string Path, PixelSize Box);
}
