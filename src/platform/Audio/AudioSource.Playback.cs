namespace Quillhaven.Platform;

// Playback: the main clip is one voice, each one-shot another; all of them live in the engine's AudioSystem.
public sealed partial class AudioSource
{
    [NotCloned] private AudioVoice? _main;
    [NotCloned] private AudioSystem? _system;

    /// <summary>True while the main clip plays: not paused, and looping or not yet at the end of the clip.</summary>
    public bool IsPlaying => _main is { } v && !v.IsPaused && !v.HasEndedAt(_system!.Now);

    /// <summary>True while the main clip is paused (see <see cref="UnPause"/>).</summary>
    public bool IsPaused => _main is { IsPaused: true };

    /// <summary>Position of the main clip in seconds, 0 when stopped (it hides the frame clock, which a source does not need).</summary>
    public new float Time => _main is { } v ? v.PositionAt(_system!.Now) : 0f;

    /// <summary>The main clip's voice, while it plays or is paused.</summary>
    public AudioVoice? MainVoice => _main;

    /// <summary>
    /// Plays the clip from its start, restarting it if it was playing or paused; one-shots go on.
    /// Nothing happens without a clip or on an inactive or disabled source, which could not be heard.
    /// </summary>
    public void Play()
    {
        if (_clip is null || !IsActiveAndEnabled) return;
        var system = SystemOf();
        if (_main is not null) system.End(_main);
        _main = system.Start(this, _clip, oneShot: false, volumeScale: 1f);
    }

    /// <summary>Stops the main clip and every one-shot of this source.</summary>
    public void Stop() => _system?.EndAll(this);

    /// <summary>Holds the main clip and one-shots where they are.</summary>
    public void Pause() => _system?.Hold(this, true);

    /// <summary>Goes on from where <see cref="Pause"/> held them.</summary>
    public void UnPause() => _system?.Hold(this, false);

    /// <summary>
    /// Plays a clip once over whatever the source plays, at the source's volume × <paramref name="volumeScale"/>;
    /// it does not interrupt the main clip or other one-shots.
    /// </summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            Log.Warning($"PlayOneShot on '{SceneObject.Name}' was given no clip.");
            return;
        }
        if (!IsActiveAndEnabled) return;
        SystemOf().Start(this, clip, oneShot: true, volumeScale: float.IsNaN(volumeScale) ? 0f : volumeScale);
    }

    internal void ForgetVoice(AudioVoice voice)
    {
        if (ReferenceEquals(voice, _main)) _main = null;
    }

    private AudioSystem SystemOf() => _system ??= Engine.Audio;
}
