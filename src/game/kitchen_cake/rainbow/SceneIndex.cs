using Quillhaven.Platform;

/// <summary>Index arguments that scene data passes to a method: one out of range is said in the log and ignored.</summary>
internal static class SceneIndex
{
    /// <summary>
    /// True when <paramref name="index"/> names one of <paramref name="length"/> entries counted from
    /// <paramref name="first"/> (0 or 1); otherwise logs the method and the index as it was passed.
    /// </summary>
    public static bool InRange(int index, int length, string method, int first = 0)
    {
        if (index >= first && index < first + length) return true;
        Log.Warning($"{method}({index}): there is no such entry ({length} from {first}); nothing done.");
        return false;
    }
}
