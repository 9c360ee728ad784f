using Quillhaven.Platform;

namespace Quillhaven.Desktop.Sound;

/// <summary>What <see cref="AudioSync"/> plays sounds on: the sound card, or a recorder in tests.</summary>
public interface IVoiceOutput
{
    /// <summary>Starts a clip at a volume (0..1), looping or once, from a position in seconds.</summary>
    SoundHandle Play(AudioClip clip, float volume, bool loop, double startSeconds);

    /// <summary>Stops a playing sound; a spent handle is ignored.</summary>
    void Stop(SoundHandle handle);

    /// <summary>Changes a playing sound's volume.</summary>
    void SetVolume(SoundHandle handle, float volume);

    /// <summary>Once a frame: keeps streams fed and retires finished sounds.</summary>
    void Update();
}

/// <summary>The sound card through <see cref="RaylibAudioOutput"/>.</summary>
public sealed class RaylibVoiceOutput(RaylibAudioOutput output) : IVoiceOutput
{
    public SoundHandle Play(AudioClip clip, float volume, bool loop, double startSeconds) => output.Play(clip, volume, loop, startSeconds);
    public void Stop(SoundHandle handle) => output.Stop(handle);
    public void SetVolume(SoundHandle handle, float volume) => output.SetVolume(handle, volume);
    public void Update() => output.Update();
}

/// <summary>
/// Makes the engine's voices heard: once a frame it starts a sound for every voice that started, stops the
/// sound of every voice that ended, and follows volume (source × one-shot × master, already folded into
/// <see cref="AudioVoice.Volume"/>), loop and pause changes. A paused voice fades out; when it resumes it goes
/// on from where it was paused. The output fades every stop, so a sound ending with its scene never clicks; a
/// one-shot that the engine's clock has played out is left to finish on the output, whose own start came a
/// moment later, so its tail is not faded away.
/// </summary>
public sealed class AudioSync
{
    private readonly IVoiceOutput _output;
    private readonly Dictionary<long, Heard> _heard = new();
    private readonly HashSet<long> _present = new();
    private readonly List<long> _gone = new();
    private AudioSystem? _system;
    private long _version = -1;

    /// <summary>Plays on <paramref name="output"/>.</summary>
    public AudioSync(IVoiceOutput output) => _output = output;

    /// <summary>Sounds playing now for the engine's voices.</summary>
    public int Playing => _heard.Count;

    /// <summary>Brings the output in line with the engine's voices; call once a frame after the engine's step.</summary>
    public void Sync(Engine engine)
    {
        var system = engine.Audio;
        if (!ReferenceEquals(system, _system)) { StopAll(); _system = system; }
        if (system.Version != _version)
        {
            _version = system.Version;
            Follow(system.Voices, system.Now);
        }
        _output.Update();
    }

    /// <summary>Stops every sound (the window closes).</summary>
    public void StopAll()
    {
        foreach (var heard in _heard.Values) _output.Stop(heard.Handle);
        _heard.Clear();
        _version = -1;
    }

    private void Follow(IReadOnlyList<AudioVoice> voices, double now)
    {
        _present.Clear();
        // By index: a loop over the list's interface would make an enumerator each time a sound starts or stops.
        for (var v = 0; v < voices.Count; v++)
        {
            var voice = voices[v];
            _present.Add(voice.Id);
            if (!_heard.TryGetValue(voice.Id, out var heard))
            {
                if (!voice.IsPaused) Start(voice, now);
                continue;
            }
            if (voice.IsPaused || voice.Loop != heard.Loop)
            {
                // Paused: silent until resumed. Loop switched: on from here, the way it now plays.
                _output.Stop(heard.Handle);
                _heard.Remove(voice.Id);
                if (!voice.IsPaused) Start(voice, now);
                continue;
            }
            if (voice.Volume != heard.Volume)
            {
                _output.SetVolume(heard.Handle, voice.Volume);
                _heard[voice.Id] = heard with { Volume = voice.Volume };
            }
        }
        _gone.Clear();
        foreach (var id in _heard.Keys)
            if (!_present.Contains(id)) _gone.Add(id);
        foreach (var id in _gone)
        {
            var gone = _heard[id].Voice;
            if (gone.Loop || gone.IsPaused || !gone.HasEndedAt(now)) _output.Stop(_heard[id].Handle);
            _heard.Remove(id);
        }
    }

    // A fresh voice starts at its top even when the frame ran several steps since; one that paused or changed
    // its loop goes on from where the engine's clock has it now.
    private void Start(AudioVoice voice, double now)
    {
        var from = voice.StartPosition > 0 ? voice.PositionAt(now) : 0;
        _heard[voice.Id] = new Heard(_output.Play(voice.Clip, voice.Volume, voice.Loop, from), voice, voice.Volume, voice.Loop);
    }

    private readonly record struct Heard(SoundHandle Handle, AudioVoice Voice, float Volume, bool Loop);
}
