/// <summary>
/// The counters of other games that the back button puts back to 0. The cake kitchen's bite counter
/// (<c>biteScript.count</c>) and decoration counter (<c>S3barbtn.count</c>) join here once that kitchen exists,
/// with <c>BackResetCounters.Join(() => biteScript.count = 0)</c> from a module initializer, or by writing the two
/// assignments into <see cref="ResetAll"/>.
/// </summary>
public static class BackResetCounters
{
    private static readonly List<Action> Resets = new();

    /// <summary>Adds a counter reset to those run by <c>backbtn.back_fun</c>.</summary>
    public static void Join(Action reset)
    {
        lock (Resets) Resets.Add(reset);
    }

    /// <summary>Takes a reset out again.</summary>
    public static void Leave(Action reset)
    {
        lock (Resets) Resets.Remove(reset);
    }

    /// <summary>Runs every joined reset, in the order joined.</summary>
    public static void ResetAll()
    {
        Action[] all;
        lock (Resets) all = Resets.ToArray();
        foreach (var reset in all) reset();
    }
}
