namespace Quillhaven.Platform;

/// <summary>
/// The sorting layers in drawing order, back to front, as content lists them. "Default" and "layer1"
/// always exist; an unknown name sorts as "Default".
/// </summary>
public static class SortingLayers
{
    private static readonly List<string> Names = new() { "Default", "layer1" };

    public static IReadOnlyList<string> All => Names;

    /// <summary>Replaces the list (content's own order); "Default" and "layer1" are kept if missing.</summary>
    public static void Set(IEnumerable<string> names)
    {
        Names.Clear();
        Names.AddRange(names.Distinct());
        if (!Names.Contains("Default")) Names.Insert(0, "Default");
        if (!Names.Contains("layer1")) Names.Add("layer1");
    }

    public static bool Exists(string name) => Names.Contains(name);

    public static int IndexOf(string name)
    {
        var i = Names.IndexOf(name);
        return i >= 0 ? i : Names.IndexOf("Default");
    }
}
