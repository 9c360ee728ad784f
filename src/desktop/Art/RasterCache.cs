using System.Buffers.Binary;
using System.IO.Hashing;
using Quillhaven.Platform;

namespace Quillhaven.Desktop.Art;

/// <summary>
/// Rasterised pixels on disk, one file per (SVG bytes, pixel box, rasteriser version), so that a second
/// start skips rasterising. Files hold raw RGBA behind a small header: bigger than PNG, but loading is a
/// plain read. A cache that cannot be read or written only costs time, never a picture.
/// </summary>
public sealed class RasterCache
{
    private const uint Magic = 0x31524851; // "QHR1"
    private const int HeaderBytes = 12;
    private int _warned;

    /// <summary>Keeps cache files in <paramref name="folder"/> (made on first write).</summary>
    public RasterCache(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Folder = folder;
    }

    /// <summary>The cache folder.</summary>
    public string Folder { get; }

    /// <summary>
    /// The cache key: a hash of everything that decides the pixels. Not a cryptographic one: the cache only
    /// tells pictures apart, and a cryptographic hash would load the system's crypto library (about 5 MB, and
    /// time at start) for nothing else.
    /// </summary>
    public static string KeyFor(byte[] svgBytes, PixelSize box, int rasterizerVersion)
    {
        var hash = new XxHash128();
        Span<byte> head = stackalloc byte[12];
        BinaryPrimitives.WriteInt32LittleEndian(head, rasterizerVersion);
        BinaryPrimitives.WriteInt32LittleEndian(head[4..], box.Width);
        BinaryPrimitives.WriteInt32LittleEndian(head[8..], box.Height);
        hash.Append(head);
        hash.Append(svgBytes);
        return Convert.ToHexStringLower(hash.GetCurrentHash());
    }

    /// <summary>
    /// Deletes, from a worker, the pictures an earlier version stored under its longer keys: they would never be
    /// read again, and a full cache is over a hundred megabytes.
    /// </summary>
    public Task ForgetOldEntriesSoon() => Task.Run(() =>
    {
        try
        {
            if (!Directory.Exists(Folder)) return;
            foreach (var file in Directory.EnumerateFiles(Folder, "*.rgba"))
                if (Path.GetFileNameWithoutExtension(file).Length == OldKeyLength) File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"Old raster cache entries not removed from {Folder} ({e.Message})");
        }
    });

    // Keys of the versions that hashed with SHA-256: 64 hex digits (today's are 32).
    private const int OldKeyLength = 64;

    /// <summary>The cached width, height and pixels (with the full mip chain) for a key, or null when absent or damaged.</summary>
    public (int Width, int Height, byte[] Pixels)? TryLoad(string key)
    {
        var path = PathFor(key);
        try
        {
            if (!File.Exists(path)) return null;
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
            Span<byte> head = stackalloc byte[HeaderBytes];
            if (file.ReadAtLeast(head, HeaderBytes, throwOnEndOfStream: false) < HeaderBytes || BinaryPrimitives.ReadUInt32LittleEndian(head) != Magic) return null;
            var width = BinaryPrimitives.ReadInt32LittleEndian(head[4..]);
            var height = BinaryPrimitives.ReadInt32LittleEndian(head[8..]);
            if (width is <= 0 or > PixelSize.MaxSide || height is <= 0 or > PixelSize.MaxSide) return null;
            // The picture with its full mip chain; anything shorter was cut short: rasterise again. The pixels are
            // read straight into the array they are kept in: no second copy of a large picture.
            var chainBytes = MipChain.Bytes(width, height, MipChain.FullLevels(width, height));
            if (file.Length != HeaderBytes + chainBytes) return null;
            var pixels = new byte[chainBytes];
            file.ReadExactly(pixels);
            return (width, height, pixels);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WarnOnce($"Raster cache unreadable ({e.Message}); rasterising instead");
            return null;
        }
    }

    /// <summary>Stores pixels with their full mip chain under a key; the file appears whole or not at all.</summary>
    public void Store(string key, int width, int height, byte[] pixels)
    {
        var path = PathFor(key);
        var temporary = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write))
            {
                Span<byte> head = stackalloc byte[HeaderBytes];
                BinaryPrimitives.WriteUInt32LittleEndian(head, Magic);
                BinaryPrimitives.WriteInt32LittleEndian(head[4..], width);
                BinaryPrimitives.WriteInt32LittleEndian(head[8..], height);
                file.Write(head);
                file.Write(pixels);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temporary); } catch (Exception) { /* nothing more to do */ }
            // A cache that cannot be written (a read-only data folder) only costs time: the log says so, the terminal not.
            if (Interlocked.Exchange(ref _warned, 1) == 0) Log.Info($"Raster cache not writable at {Folder} ({e.Message}); art will be rasterised again next start");
        }
    }

    private string PathFor(string key) => Path.Combine(Folder, key + ".rgba");

    // One line is enough to tell a parent or a developer; a broken cache would otherwise repeat per sprite.
    private void WarnOnce(string message)
    {
        if (Interlocked.Exchange(ref _warned, 1) == 0) Log.Warning(message);
    }
}
