namespace Quillhaven.Platform;

// Placeholder until playback lands.
public sealed partial class AudioSource
{
    public bool IsPlaying { get; private set; }
    public void Play() => IsPlaying = Clip is not null;
    public void Stop() => IsPlaying = false;
    public void Pause() => IsPlaying = false;
    public void UnPause() { }
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) { }
}
