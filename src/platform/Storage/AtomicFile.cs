using System.Globalization;
using System.Runtime.InteropServices;

namespace Quillhaven.Platform;

/// <summary>
/// The one rule for the files the game keeps. A write goes into a temporary file beside the file, flushed to
/// disk, then moved over the old one, and the folder synced where the system allows, so a crash or power cut
/// leaves the old file or the new one, never a part of either. A file found damaged is set aside under a dated
/// name, never over an earlier one. What killed writes left is removed at the next start. Every file the game
/// writes goes through here; the callers only say what a failure means to them.
/// </summary>
public static class AtomicFile
{
    /// <summary>The pattern of the temporaries left by an interrupted write of <paramref name="path"/>.</summary>
    public static string TemporaryPattern(string path) => Path.GetFileName(path) + ".*.tmp";

    /// <summary>
    /// Removes every temporary an interrupted write left in <paramref name="folder"/> (of any file: preferences,
    /// saved games, pictures, reports), known by the unique part this class gives them. Call it where no other
    /// write can be under way, as at the start of the run that holds the data folder.
    /// </summary>
    public static void RemoveLeftoversIn(string folder)
    {
        if (!Directory.Exists(folder)) return;
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*.tmp"))
                if (IsTemporaryName(Path.GetFileName(file))) TryDelete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* retried at the next start */ }
    }

    /// <summary>Removes the temporaries an interrupted write of <paramref name="path"/> left beside it.</summary>
    public static void RemoveLeftoversOf(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(folder)) return;
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, TemporaryPattern(full)))
                if (IsTemporaryName(Path.GetFileName(file))) TryDelete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* retried at the next start */ }
    }

    /// <summary>True for a name this class gives a temporary: "name.&lt;hex digits&gt;.tmp" (32 of them now, at least 8 in earlier versions).</summary>
    internal static bool IsTemporaryName(string name)
    {
        if (!name.EndsWith(".tmp", StringComparison.Ordinal)) return false;
        var stem = name.AsSpan(0, name.Length - 4);
        var dot = stem.LastIndexOf('.');
        if (dot <= 0) return false;
        var unique = stem[(dot + 1)..];
        return unique.Length is >= 8 and <= 32 && unique.IndexOfAnyExcept("0123456789abcdef") < 0;
    }

    /// <summary>Replaces (or creates) the file with <paramref name="content"/>, creating its folder if needed.</summary>
    public static void Write(string path, ReadOnlySpan<byte> content)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        // A unique name, so that two running copies of the program never write into each other's temporary file.
        var temporary = Path.Combine(folder, $"{Path.GetFileName(full)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, full, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
        SyncFolder(folder);
    }

    /// <summary>
    /// The name a damaged file is kept under: "prefs.json" becomes "prefs.corrupt-20261222-223455.json" (the
    /// local time <paramref name="now"/>, in plain digits whatever the culture), with "-2", "-3" when taken.
    /// </summary>
    public static string AsideName(string path, DateTime now)
    {
        var full = Path.GetFullPath(path);
        var date = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var stem = Path.Combine(Path.GetDirectoryName(full)!, $"{Path.GetFileNameWithoutExtension(full)}.corrupt-{date}");
        var extension = Path.GetExtension(full);
        var candidate = stem + extension;
        for (var n = 2; Path.Exists(candidate); n++) candidate = string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}{extension}");
        return candidate;
    }

    /// <summary>
    /// Moves a damaged file out of the way, whole, under <see cref="AsideName"/>, and returns where it went; a
    /// fresh start then cannot overwrite it. Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>
    /// when it cannot be moved (the file then stays where it is).
    /// </summary>
    public static string SetAside(string path, DateTime now)
    {
        var aside = AsideName(path, now);
        File.Move(path, aside, overwrite: false);
        return aside;
    }

    /// <summary>Deletes a file if it can; a leftover that cannot go now is retried next time.</summary>
    internal static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* harmless leftover */ }
    }

    // The move is only durable once the folder's entry is on disk. Unix systems can sync a folder; Windows
    // journals the rename itself and has no such call for folders.
    private static void SyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            var fd = Posix.open(folder, 0 /* O_RDONLY */);
            if (fd < 0) return;
            try { Posix.fsync(fd); }
            finally { Posix.close(fd); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A system without these calls keeps the file safe and the rename merely less certain.
        }
    }

    private static class Posix
    {
        [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);
    }
}
