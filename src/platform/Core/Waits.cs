namespace Quillhaven.Platform;

/// <summary>Something a timed routine can yield to wait on. Waits hold no state of their own, so one may be reused.</summary>
public abstract class Wait { }

/// <summary>Waits scaled seconds (stalls while the time scale is 0).</summary>
public sealed class WaitForSeconds : Wait
{
    private static readonly Dictionary<float, WaitForSeconds> Kept = new();

    /// <summary>A wait of that many scaled seconds.</summary>
    public WaitForSeconds(float seconds) => Seconds = seconds;

    /// <summary>
    /// The wait of that length that every routine shares (a wait holds no state): a routine that waits at
    /// every turn of a loop then makes nothing new.
    /// </summary>
    public static WaitForSeconds Of(float seconds) => SharedWaits.Get(Kept, seconds, static s => new WaitForSeconds(s));
    /// <summary>Length of the wait.</summary>
    public float Seconds { get; }
}

/// <summary>Waits real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : Wait
{
    private static readonly Dictionary<float, WaitForSecondsRealtime> Kept = new();

    /// <summary>A wait of that many real seconds.</summary>
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    /// <summary>The wait of that length that every routine shares, as <see cref="WaitForSeconds.Of"/>.</summary>
    public static WaitForSecondsRealtime Of(float seconds) => SharedWaits.Get(Kept, seconds, static s => new WaitForSecondsRealtime(s));
    /// <summary>Length of the wait.</summary>
    public float Seconds { get; }
}

/// <summary>Resumes after the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame : Wait
{
    /// <summary>The one instance; the wait has no state.</summary>
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes on the first frame on which the condition holds.</summary>
public sealed class WaitUntil : Wait
{
    /// <summary>A wait that ends when the condition holds.</summary>
    public WaitUntil(Func<bool> condition) => Condition = condition;
    /// <summary>Checked once per frame.</summary>
    public Func<bool> Condition { get; }
}

/// <summary>
/// An operation that completes later (a background scene load, an asset release); a routine yielding it
/// resumes once <see cref="IsDone"/> is true.
/// </summary>
public class AsyncOperation : Wait
{
    /// <summary>0 to 1; a scene load withheld from activation stops at 0.9.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the operation has completed or failed.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Set when the operation could not be carried out (it is also done).</summary>
    public string? Failure { get; internal set; }

    internal void Complete() { Progress = 1; IsDone = true; }

    internal void Fail(string why) { Failure = why; IsDone = true; }
}

/// <summary>The shared waits of each length, up to a bound: lengths drawn at random are made afresh past it.</summary>
internal static class SharedWaits
{
    /// <summary>Lengths kept at most, per kind of wait.</summary>
    public const int MostKept = 256;

    public static T Get<T>(Dictionary<float, T> kept, float seconds, Func<float, T> make)
    {
        lock (kept)
        {
            if (kept.TryGetValue(seconds, out var wait)) return wait;
            wait = make(seconds);
            if (kept.Count < MostKept) kept[seconds] = wait;
            return wait;
        }
    }
}
