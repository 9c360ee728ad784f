using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Quillhaven.Platform;

/// <summary>
/// Checks a file the user names for the program to write (a report, a screenshot): it must be a new file or
/// a regular one. A folder, a pipe (whose writer would wait for a reader for ever) or a device (which a
/// rename would replace) is refused before the run begins.
/// </summary>
public static class OutputFile
{
    /// <summary>Null when <paramref name="path"/> may be written; otherwise why not, as the end of a sentence.</summary>
    public static string? Problem(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "needs a file name";
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return $"'{path}' is not a file name"; }
        if (Directory.Exists(full)) return $"{path} is a folder, not a file";
        if (!File.Exists(full)) return null;
        if (OperatingSystem.IsWindows()) return null;
        var real = BoundedFile.RealPath(full);
        if (real.StartsWith("/dev/", StringComparison.Ordinal) || real.StartsWith("/proc/", StringComparison.Ordinal) || real.StartsWith("/sys/", StringComparison.Ordinal))
            return $"{path} is a device or a system file, not a regular file";
        return IsSeekable(real) ? null : $"{path} is a pipe, a socket or a device, not a regular file";
    }

    // A regular file can be sought in; a pipe cannot. It is opened without waiting, which a pipe would otherwise make us do.
    private static bool IsSeekable(string path)
    {
        var fd = open(path, OperatingSystem.IsMacOS() ? 0x4 : 0x800 /* O_RDONLY | O_NONBLOCK */);
        if (fd < 0) return Marshal.GetLastPInvokeError() is 13 or 1; // may not be read (EACCES, EPERM): the rename decides
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            using var stream = new FileStream(handle, FileAccess.Read, 1);
            return stream.CanSeek;
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
