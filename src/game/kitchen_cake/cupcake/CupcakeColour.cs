using Quillhaven.Platform;

/// <summary>
/// The colour picked on the batter scene's shelf, as the later scenes read it. A scene started on its own has
/// no controller, a shelf left untouched has colour 0, and stale data may name a colour past the arrays:
/// each of these uses colour 1 and says so in one log line, so a later scene always has a batter to show.
/// </summary>
public static class CupcakeColour
{
    /// <summary>The 0-based entry of a per-colour array of <paramref name="length"/> entries that the chosen colour picks.</summary>
    public static int Index(int length, string reader)
    {
        if (length < 1) throw new MissingReferenceException($"{reader} has no pictures for the batter colours.");
        var chosen = CupCakeMixer_Container.instance?.Color_Value ?? 0;
        if (chosen >= 1 && chosen <= length) return chosen - 1;
        var why = CupCakeMixer_Container.instance is null ? "no colour was picked on the shelf" : $"colour {chosen} is not one of 1 to {length}";
        Log.Info($"{reader}: {why}, so colour 1 is used.");
        return 0;
    }
}
