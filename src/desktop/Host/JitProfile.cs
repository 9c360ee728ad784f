using System.Runtime;

namespace Quillhaven.Desktop;

/// <summary>
/// The runtime's record of the methods a run compiles as it starts, kept in the data folder's cache: the next
/// run compiles them on spare cores ahead of their first call, so the first frames do not wait for the compiler.
/// </summary>
public static class JitProfile
{
    private static int _started;

    /// <summary>Starts recording (and, when a record of an earlier run is there, compiling ahead) for runs of <paramref name="kind"/>.</summary>
    public static void Start(string dataFolder, string kind)
    {
        // One record per process: a later run in the same process (tests) keeps the first.
        if (Interlocked.Exchange(ref _started, 1) == 1) return;
        var folder = Path.Combine(dataFolder, "cache", "jit");
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile($"{kind}.profile");
    }
}
