namespace Quillhaven.Platform;

/// <summary>
/// The preference keys that content names, each with how it is used and where it was first named; a key
/// that is only written or only read (by content and code together) is worth a warning.
/// </summary>
internal sealed class PreferenceUses
{
    private readonly Dictionary<string, (PreferenceUse Use, ContentProblem At)> _keys = new(StringComparer.Ordinal);

    /// <summary>Records one use of a key at a place (a problem with no message, used for its position).</summary>
    public void Add(string key, PreferenceUse use, ContentProblem at)
    {
        lock (_keys)
            _keys[key] = _keys.TryGetValue(key, out var seen) ? (seen.Use | use, seen.At) : (use, at);
    }

    /// <summary>A warning for each key that nobody reads or nobody writes, given how the code uses its own keys.</summary>
    public IReadOnlyList<ContentProblem> Warnings(IReadOnlyDictionary<string, PreferenceUse> codeUse)
    {
        var warnings = new List<ContentProblem>();
        lock (_keys)
            foreach (var (key, (use, at)) in _keys.OrderBy(k => k.Key, StringComparer.Ordinal))
            {
                var all = use | codeUse.GetValueOrDefault(key);
                if (all == PreferenceUse.ReadWrite) continue;
                var message = all == PreferenceUse.Write
                    ? $"the preference key '{key}' is written but never read"
                    : $"the preference key '{key}' is read but never written (it always reads as 0)";
                warnings.Add(at with { Message = message, Level = ProblemLevel.Warning });
            }
        return warnings;
    }
}
