namespace Quillhaven.Desktop.Sound;

/// <summary>
/// One playing of a clip, as returned by <see cref="RaylibAudioOutput.Play"/>. A handle is never reused,
/// so a stale one (its sound finished or stopped) simply does nothing.
/// </summary>
public readonly record struct SoundHandle(int Id)
{
    /// <summary>The handle of nothing: what playing returns when there is no sound to make.</summary>
    public static readonly SoundHandle None = default;

    /// <summary>True for <see cref="None"/>.</summary>
    public bool IsNone => Id == 0;
}
