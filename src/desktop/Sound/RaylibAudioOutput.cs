using Quillhaven.Platform;
using Raylib_cs;

namespace Quillhaven.Desktop.Sound;

/// <summary>
/// Plays clips on the sound card through Raylib. Without a usable audio device it says so once and every
/// call quietly does nothing, so the game runs the same, only silent. One-shots play on Raylib sounds
/// (several overlays of a clip at once through aliases); loops play on music streams, which wrap around
/// without the gap a re-trigger would leave. Call from the main thread, and <see cref="Update"/> each frame.
/// </summary>
public sealed class RaylibAudioOutput : IDisposable
{
    /// <summary>How many plays of one clip may sound at once; more cut the oldest.</summary>
    public const int MaxVoicesPerClip = 16;

    private readonly Dictionary<AudioClip, ClipVoices?> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Playing> _playing = [];
    private readonly List<int> _finished = [];
    private int _lastHandle;
    private long _plays;
    private float _masterVolume = 1f;
    private bool _disposed;

    /// <summary>
    /// Opens the default audio device (see <see cref="IsAvailable"/> for whether it worked), or, with
    /// <paramref name="openDevice"/> false, makes a silent output for runs that must not make a sound.
    /// </summary>
    public RaylibAudioOutput(bool openDevice = true)
    {
        if (!openDevice) return;
        NativeNoise.Quiet();
        Raylib.InitAudioDevice();
        IsAvailable = Raylib.IsAudioDeviceReady();
        if (!IsAvailable) Log.Warning("No audio device could be opened; the game plays without sound");
    }

    /// <summary>True when an audio device is open and sounds are heard.</summary>
    public bool IsAvailable { get; }

    /// <summary>Volume of everything, 0..1 (values outside are clamped).</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            if (IsAvailable) Raylib.SetMasterVolume(_masterVolume);
        }
    }

    /// <summary>Starts <paramref name="clip"/> at <paramref name="volume"/> (0..1); a loop plays until stopped.</summary>
    public SoundHandle Play(AudioClip clip, float volume = 1f, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsAvailable || _disposed || clip.Samples.Length == 0) return SoundHandle.None;
        var voices = VoicesFor(clip);
        if (voices is null) return SoundHandle.None;

        var id = ++_lastHandle;
        var level = Level(volume);
        if (loop)
        {
            if (voices.OpenLoop() is not { } music) return SoundHandle.None;
            Raylib.SetMusicVolume(music, level);
            Raylib.PlayMusicStream(music);
            _playing[id] = new Playing(null, music);
        }
        else
        {
            var voice = voices.Acquire(MaxVoicesPerClip);
            if (voice.HandleId != 0) _playing.Remove(voice.HandleId); // cut short or finished: its handle is spent
            voice.HandleId = id;
            voice.StartedAt = ++_plays;
            Raylib.SetSoundVolume(voice.Sound, level);
            Raylib.PlaySound(voice.Sound);
            _playing[id] = new Playing(voice, null);
        }
        return new SoundHandle(id);
    }

    /// <summary>Stops a playing sound; a spent or unknown handle is ignored.</summary>
    public void Stop(SoundHandle handle)
    {
        if (!_playing.Remove(handle.Id, out var playing)) return;
        Release(handle.Id, playing);
    }

    /// <summary>Changes the volume (0..1) of a playing sound.</summary>
    public void SetVolume(SoundHandle handle, float volume)
    {
        if (!_playing.TryGetValue(handle.Id, out var playing)) return;
        if (playing.Shot is { } voice) Raylib.SetSoundVolume(voice.Sound, Level(volume));
        else if (playing.Loop is { } music) Raylib.SetMusicVolume(music, Level(volume));
    }

    /// <summary>True while the sound of this handle is still being heard.</summary>
    public bool IsPlaying(SoundHandle handle) =>
        _playing.TryGetValue(handle.Id, out var playing) && IsSounding(playing);

    /// <summary>Once a frame: feeds the loop streams and retires the handles of finished one-shots.</summary>
    public void Update()
    {
        _finished.Clear();
        foreach (var (id, playing) in _playing)
        {
            if (playing.Loop is { } music) Raylib.UpdateMusicStream(music);
            if (!IsSounding(playing)) _finished.Add(id);
        }
        foreach (var id in _finished)
            if (_playing.Remove(id, out var playing)) Release(id, playing);
    }

    /// <summary>Stops everything, frees every sound and closes the audio device.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var (id, playing) in _playing) Release(id, playing);
        _playing.Clear();
        foreach (var voices in _clips.Values) voices?.Dispose();
        _clips.Clear();
        if (IsAvailable) Raylib.CloseAudioDevice();
    }

    private ClipVoices? VoicesFor(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var voices)) return voices;
        voices = ClipVoices.Load(clip, out var problem);
        if (voices is null) Log.Warning($"Sound '{clip.Name}' cannot be played: {problem}");
        _clips[clip] = voices; // a refused clip is remembered, so it is reported once
        return voices;
    }

    private static bool IsSounding(Playing playing) =>
        playing.Shot is { } voice ? Raylib.IsSoundPlaying(voice.Sound) : Raylib.IsMusicStreamPlaying(playing.Loop!.Value);

    private static void Release(int id, Playing playing)
    {
        if (playing.Shot is { } voice)
        {
            if (voice.HandleId != id) return; // the voice already went to a newer play
            Raylib.StopSound(voice.Sound);
            voice.HandleId = 0;
        }
        else if (playing.Loop is { } music)
        {
            Raylib.StopMusicStream(music);
            Raylib.UnloadMusicStream(music);
        }
    }

    private static float Level(float volume) => Math.Clamp(float.IsNaN(volume) ? 0f : volume, 0f, 1f);

    private sealed record Playing(Voice? Shot, Music? Loop);
}
