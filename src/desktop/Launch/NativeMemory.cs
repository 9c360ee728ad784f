using System.Runtime.InteropServices;

namespace Quillhaven.Desktop.Launch;

/// <summary>
/// Lets memory freed by the window's software drawing (a picture's pixels when its scene goes) return to the
/// system. glibc's allocator raises its threshold for handing large blocks back each time one is freed, so
/// after the first scene change such blocks stay in its heap and the process keeps its peak size; a fixed
/// threshold keeps them mapped on their own and returned at once (measured: about a tenth less peak memory
/// over a run through the games).
/// </summary>
public static partial class NativeMemory
{
    private const int MmapThreshold = -3;
    private const int LargeBlockBytes = 128 * 1024;

    /// <summary>Fixes the threshold on Linux with glibc; does nothing elsewhere.</summary>
    public static void ReturnLargeBlocks()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            mallopt(MmapThreshold, LargeBlockBytes);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Another C library: it keeps its own policy.
        }
    }

    /// <summary>
    /// Hands the C allocator's free pages back to the system, from a worker (it walks every thread's heap). The
    /// software drawing's threads and the art's rasteriser free many small blocks when a scene's pictures go,
    /// which the allocator would otherwise keep for the process's whole life.
    /// </summary>
    public static void TrimSoon()
    {
        if (!OperatingSystem.IsLinux() || _noTrim) return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            try { malloc_trim(0); }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { _noTrim = true; }
        }, null);
    }

    private static volatile bool _noTrim;

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int parameter, int value);
}
