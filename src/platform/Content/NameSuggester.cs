namespace Quillhaven.Platform;

/// <summary>The "did you mean" of content messages: the closest known name by edit distance.</summary>
internal static class NameSuggester
{
    /// <summary>" (did you mean X?)" for a close enough candidate, else "".</summary>
    public static string Hint(string given, IEnumerable<string> candidates)
    {
        var best = Closest(given, candidates);
        return best is null ? "" : $" (did you mean {best}?)";
    }

    /// <summary>The candidate nearest to the given text, if it is close enough to be a likely typo.</summary>
    public static string? Closest(string given, IEnumerable<string> candidates)
    {
        string? best = null;
        var bestDistance = int.MaxValue;
        foreach (var candidate in candidates)
        {
            if (candidate == given) continue;
            var d = Distance(given.ToLowerInvariant(), candidate.ToLowerInvariant());
            // A name cut short ("sortingLayer" for "sortingLayerName") is the likeliest slip of all.
            if (given.Length >= 4 && candidate.StartsWith(given, StringComparison.OrdinalIgnoreCase)) d = Math.Min(d, 1);
            if (d < bestDistance) { best = candidate; bestDistance = d; }
        }
        // Differences in case alone count as 0 and are always worth naming.
        var allowed = Math.Max(2, given.Length / 3);
        return bestDistance <= allowed ? best : null;
    }

    private static int Distance(string a, string b)
    {
        var previous = new int[b.Length + 1];
        var current = new int[b.Length + 1];
        for (var j = 0; j <= b.Length; j++) previous[j] = j;
        for (var i = 1; i <= a.Length; i++)
        {
            current[0] = i;
            for (var j = 1; j <= b.Length; j++)
            {
                var cost = a[i - 1] == b[j - 1] ? 0 : 1;
                current[j] = Math.Min(Math.Min(current[j - 1] + 1, previous[j] + 1), previous[j - 1] + cost);
            }
            (previous, current) = (current, previous);
        }
        return previous[b.Length];
    }
}
