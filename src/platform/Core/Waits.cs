namespace Quillhaven.Platform;

/// <summary>Something a timed routine can yield to wait on. Waits hold no state of their own, so one may be reused.</summary>
public abstract class Wait { }

/// <summary>Waits scaled seconds (stalls while the time scale is 0).</summary>
public sealed class WaitForSeconds : Wait
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Waits real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : Wait
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Resumes after the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame : Wait
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes on the first frame on which the condition holds.</summary>
public sealed class WaitUntil : Wait
{
    public WaitUntil(Func<bool> condition) => Condition = condition;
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

    public bool IsDone { get; internal set; }

    /// <summary>Set when the operation could not be carried out (it is also done).</summary>
    public string? Failure { get; internal set; }

    internal void Complete() { Progress = 1; IsDone = true; }

    internal void Fail(string why) { Failure = why; IsDone = true; }
}
