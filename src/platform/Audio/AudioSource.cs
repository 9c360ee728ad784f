namespace Quillhaven.Platform;

/// <summary>
/// Plays a clip on its object. Whether it is playing is computed from the clip's length and the engine's
/// clock, so it is right headless too; the desktop layer makes the sound itself.
/// </summary>
public sealed partial class AudioSource : Component
{
    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }
    public bool Mute { get; set; }
}
