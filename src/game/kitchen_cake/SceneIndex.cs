using Quillhaven.Platform;

/// <summary>
/// Scene data passes list and array positions as numbers; a position outside its list is a content mistake
/// that must not throw in the middle of a child's tap, so it is logged with the method and skipped.
/// </summary>
public static class SceneIndex
{
    /// <summary>
    /// True when <paramref name="index"/> names one of <paramref name="count"/> entries numbered from
    /// <paramref name="first"/> (0, or 1 where scene data counts from one); otherwise logs the method, the index and the size.
    /// </summary>
    public static bool InRange(string method, int index, int count, string what, int first = 0)
    {
        if (index >= first && index < first + count) return true;
        var numbering = first == 0 ? "" : $" (numbered from {first})";
        Log.Warning($"{method}({index}): there are {count} {what}{numbering}, so the index is out of range and nothing changed.");
        return false;
    }
}
