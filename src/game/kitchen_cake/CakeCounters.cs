/// <summary>
/// The two counters of the cake being decorated and eaten, which outlive their scene. The back button resets
/// them with its whole group; the decoration scene resets just these two on its first frame.
/// </summary>
public static class CakeCounters
{
    /// <summary>Sets the bite count and the category count back to 0.</summary>
    public static void Reset()
    {
        biteScript.count = 0;
        S3barbtn.count = 0;
    }
}
