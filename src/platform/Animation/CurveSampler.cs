namespace Quillhaven.Platform;

/// <summary>Reads a curve's value at a time: before the first key the first value, after the last the last.</summary>
internal static class CurveSampler
{
    /// <summary>Straight lines between keys (numbers: position, scale, rotation, colour).</summary>
    public static float Linear(Keyframe[] keys, float time)
    {
        var i = LastAtOrBefore(keys, time);
        if (i < 0) return keys[0].Value;
        if (i == keys.Length - 1) return keys[i].Value;
        var a = keys[i];
        var b = keys[i + 1];
        var span = b.Time - a.Time;
        if (span <= 0) return b.Value;
        return a.Value + (b.Value - a.Value) * ((time - a.Time) / span);
    }

    /// <summary>The value of the last key reached, held until the next (sprites, active and enabled flags).</summary>
    public static float Stepped(Keyframe[] keys, float time)
    {
        var i = LastAtOrBefore(keys, time);
        return keys[Math.Max(i, 0)].Value;
    }

    /// <summary>Index of the last key whose time is at or before the given time; -1 when none is.</summary>
    private static int LastAtOrBefore(Keyframe[] keys, float time)
    {
        int lo = 0, hi = keys.Length - 1, found = -1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) { found = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return found;
    }
}
