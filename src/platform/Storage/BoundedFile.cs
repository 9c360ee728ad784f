using System.Text;

namespace Quillhaven.Platform;

/// <summary>A file that cannot be read within the limits of <see cref="BoundedFile"/>; the message says why.</summary>
public sealed class FileRefusedException(string message) : IOException(message);

/// <summary>
/// Reads outside data with limits: the size is checked before reading and again while reading, a link must
/// stay inside the folder it is read from, and only files that say how long they are (regular files) are
/// opened: a device or a named pipe reports no length and is read as empty, never waited on.
/// </summary>
public static class BoundedFile
{
    /// <summary>Scenes, templates, clips, walkthroughs and other YAML content.</summary>
    public const long MaxYamlBytes = 2 * 1024 * 1024;

    /// <summary>One picture.</summary>
    public const long MaxSvgBytes = 4 * 1024 * 1024;

    /// <summary>One recorded sound (about a minute and a half of CD-quality stereo).</summary>
    public const long MaxWavBytes = 16 * 1024 * 1024;

    /// <summary>The bytes of a file, at most <paramref name="maxBytes"/>; throws <see cref="FileRefusedException"/> otherwise.</summary>
    /// <param name="within">When given, the file (after following links) must lie inside this folder.</param>
    public static byte[] ReadAllBytes(string path, long maxBytes, string? within = null)
    {
        var real = RealPath(path);
        if (within is not null && !IsInside(real, RealPath(within)))
            throw new FileRefusedException($"{path} leads outside {within} (to {real})");
        var info = new FileInfo(real);
        if (!info.Exists) throw new FileNotFoundException($"{path} does not exist", path);
        if (info.Length == 0) return [];
        if (info.Length > maxBytes) throw TooLarge(path, info.Length, maxBytes);
        using var stream = new FileStream(real, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        var buffer = new byte[info.Length];
        var read = 0;
        while (read < buffer.Length && stream.Read(buffer, read, buffer.Length - read) is var n and > 0) read += n;
        // The file may have grown since its length was read; whatever it grew by is not taken on trust.
        if (stream.ReadByte() >= 0) throw TooLarge(path, read + 1, maxBytes);
        return read == buffer.Length ? buffer : buffer[..read];
    }

    /// <summary>The text of a UTF-8 file (a byte-order mark is skipped), at most <paramref name="maxBytes"/>.</summary>
    public static string ReadAllText(string path, long maxBytes, string? within = null)
    {
        var bytes = ReadAllBytes(path, maxBytes, within);
        var skip = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? 3 : 0;
        return Encoding.UTF8.GetString(bytes, skip, bytes.Length - skip);
    }

    /// <summary>The path with every link along it followed (at most 40 in all), as the system would.</summary>
    public static string RealPath(string path)
    {
        var pending = Path.GetFullPath(path);
        for (var hops = 0; hops <= 40; hops++)
        {
            if (FollowFirstLink(pending) is not { } next) return pending;
            pending = next;
        }
        throw new FileRefusedException($"{path} has too many links along it");
    }

    // The path with its first link replaced by where that link points, or null when no part of it is a link.
    private static string? FollowFirstLink(string full)
    {
        var root = Path.GetPathRoot(full) ?? "/";
        var parts = full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        var current = root;
        for (var i = 0; i < parts.Length; i++)
        {
            current = Path.Combine(current, parts[i]);
            FileSystemInfo entry = Directory.Exists(current) ? new DirectoryInfo(current) : new FileInfo(current);
            if (entry.LinkTarget is not { } target) continue;
            var resolved = Path.GetFullPath(target, Path.GetDirectoryName(current) ?? root);
            return Path.Combine([resolved, .. parts[(i + 1)..]]);
        }
        return null;
    }

    /// <summary>True when <paramref name="file"/> lies below <paramref name="folder"/> (both full paths, links already followed).</summary>
    public static bool IsInside(string file, string folder)
    {
        var prefix = folder.EndsWith(Path.DirectorySeparatorChar) ? folder : folder + Path.DirectorySeparatorChar;
        return file.StartsWith(prefix, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);
    }

    private static FileRefusedException TooLarge(string path, long size, long max) =>
        new($"{path} is {Shown(size)}; at most {Shown(max)} is read");

    private static string Shown(long bytes) => bytes >= 1024 * 1024 ? $"{bytes / (1024.0 * 1024):0.#} MB" : $"{bytes / 1024.0:0.#} KB";
}
