using Quillhaven.Platform;

/// <summary>
/// Scene data passes list and array positions as numbers; a position outside its list is a content mistake
/// that must not throw in the middle of a child's tap, so it is logged with the method and skipped.
/// </summary>
public static class SceneIndex
{
    /// <summary>True when <paramref name="index"/> lies in 0..count-1; otherwise logs the method, the index and the size.</summary>
    public static bool InRange(string method, int index, int count, string what)
    {
        if (index >= 0 && index < count) return true;
        Log.Warning($"{method}({index}): there are {count} {what}, so the index is out of range and nothing changed.");
        return false;
    }
}
