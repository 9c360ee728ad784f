namespace Quillhaven.Platform;

/// <summary>
/// One sound that should be heard now: an audio source's main clip or one of its one-shots. The desktop
/// layer matches real sounds to <see cref="AudioSystem.Voices"/> by <see cref="Id"/>: a new id is a new
/// sound from <see cref="StartPosition"/>, a vanished id is a sound to stop.
/// </summary>
public sealed class AudioVoice
{
    // The clock sums rounded frame times; the same slack as delayed calls ends a 0.5 s clip on the frame
    // that completes the half second.
    private const double ClockSlack = 1e-6;

    internal AudioVoice(long id, AudioSource source, AudioClip clip, bool oneShot, float volumeScale, bool loop, double now)
    {
        Id = id;
        Source = source;
        Clip = clip;
        IsOneShot = oneShot;
        VolumeScale = volumeScale;
        Loop = loop;
        StartedAt = now;
    }

    /// <summary>Unique within the engine; never reused.</summary>
    public long Id { get; }

    /// <summary>The source that plays it.</summary>
    public AudioSource Source { get; }

    /// <summary>The clip heard.</summary>
    public AudioClip Clip { get; }

    /// <summary>True for an overlay started by <see cref="AudioSource.PlayOneShot"/>.</summary>
    public bool IsOneShot { get; }

    /// <summary>The one-shot's own volume factor (1 for a main clip).</summary>
    public float VolumeScale { get; }

    /// <summary>Volume to play at, 0..1: source volume × one-shot factor × master volume, 0 when muted.</summary>
    public float Volume { get; internal set; }

    /// <summary>Repeats the clip until stopped.</summary>
    public bool Loop { get; internal set; }

    /// <summary>Held at <see cref="StartPosition"/> until resumed.</summary>
    public bool IsPaused { get; internal set; }

    /// <summary>Scaled engine time at which the voice (re)started from <see cref="StartPosition"/>.</summary>
    public double StartedAt { get; internal set; }

    /// <summary>Seconds into the clip at <see cref="StartedAt"/> (where a paused voice rests).</summary>
    public float StartPosition { get; internal set; }

    /// <summary>Seconds into the clip at scaled engine time <paramref name="now"/>, wrapped for a loop.</summary>
    public float PositionAt(double now)
    {
        var played = Played(now);
        var length = Clip.Length;
        if (!(length > 0)) return 0f;
        return (float)(Loop ? played % length : Math.Min(played, length));
    }

    /// <summary>True once an unlooped voice has played to the end of its clip.</summary>
    public bool HasEndedAt(double now) => !Loop && !IsPaused && Played(now) + ClockSlack >= Clip.Length;

    internal double Played(double now) => IsPaused ? StartPosition : StartPosition + Math.Max(0, now - StartedAt);

    /// <summary>Holds the voice where it is now.</summary>
    internal void Hold(double now)
    {
        if (IsPaused) return;
        StartPosition = PositionAt(now);
        IsPaused = true;
    }

    /// <summary>Lets a held voice go on from where it rests.</summary>
    internal void Release(double now)
    {
        if (!IsPaused) return;
        StartedAt = now;
        IsPaused = false;
    }

    /// <summary>Counts time from the present position again (after the loop flag changes).</summary>
    internal void Rebase(double now)
    {
        if (IsPaused) return;
        StartPosition = PositionAt(now);
        StartedAt = now;
    }

    public override string ToString() => $"voice {Id}: {Clip.Name} on '{Source.SceneObject?.Name}'{(IsOneShot ? " (one-shot)" : "")}";
}
