namespace Quillhaven.Platform;

/// <summary>
/// The sound model of one engine: every voice that should be heard, on the engine's scaled clock, and the
/// global output volume. Headless it is the whole story (tests ask sources whether they play); the desktop
/// layer makes the real sound by following <see cref="Voices"/>, checking <see cref="Version"/> each frame
/// or listening to <see cref="VoiceStarted"/> and <see cref="VoiceStopped"/>.
/// </summary>
/// <remarks>
/// The master volume belongs to the engine, and so to one run of the program: every start plays at 1.
/// Game code reaches it through its engine, as <c>Engine.Audio.MasterVolume</c>.
/// </remarks>
public sealed class AudioSystem : IEngineSystem
{
    private readonly Engine _engine;
    private readonly List<AudioVoice> _voices = new();
    private long _lastId;
    private float _masterVolume = 1f;
    private readonly float[] _channelLevels = [1f, 1f, 1f];

    internal AudioSystem(Engine engine) => _engine = engine;

    /// <summary>The global output volume, 0..1 (values outside are clamped, NaN is 0); scales every voice.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _masterVolume) return;
            _masterVolume = v;
            foreach (var voice in _voices) voice.Volume = EffectiveVolume(voice);
            Version++;
        }
    }

    /// <summary>
    /// The music's level, 0..1 (values outside are clamped, NaN is 0): scales every voice whose clip is on the
    /// <see cref="SoundChannel.Music"/> channel, on top of its source's volume, the mute and the master volume.
    /// </summary>
    public float MusicLevel
    {
        get => ChannelLevel(SoundChannel.Music);
        set => SetChannelLevel(SoundChannel.Music, value);
    }

    /// <summary>
    /// The effects' level, 0..1, as <see cref="MusicLevel"/> for the <see cref="SoundChannel.Effect"/> and
    /// <see cref="SoundChannel.Ambient"/> channels: a hum under a step is one of the game's effects to a listener.
    /// Reading it gives the effect channel's level.
    /// </summary>
    public float EffectsLevel
    {
        get => ChannelLevel(SoundChannel.Effect);
        set
        {
            SetChannelLevel(SoundChannel.Effect, value);
            SetChannelLevel(SoundChannel.Ambient, value);
        }
    }

    /// <summary>The level of one channel, 0..1 (1 unless set).</summary>
    public float ChannelLevel(SoundChannel channel) => _channelLevels[(int)channel];

    /// <summary>Sets the level of one channel, 0..1 (values outside are clamped, NaN is 0).</summary>
    public void SetChannelLevel(SoundChannel channel, float level)
    {
        var v = float.IsNaN(level) ? 0f : Math.Clamp(level, 0f, 1f);
        if (v == _channelLevels[(int)channel]) return;
        _channelLevels[(int)channel] = v;
        foreach (var voice in _voices) voice.Volume = EffectiveVolume(voice);
        Version++;
    }

    /// <summary>Voices to be heard now, in the order started.</summary>
    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>Grows whenever a voice starts, stops, pauses, resumes or changes volume or loop.</summary>
    public long Version { get; private set; }

    /// <summary>A voice has started (a new sound from its start position).</summary>
    public event Action<AudioVoice>? VoiceStarted;

    /// <summary>A voice has ended: played out, stopped, or its source disabled or destroyed.</summary>
    public event Action<AudioVoice>? VoiceStopped;

    /// <summary>The scaled clock that voices run on.</summary>
    public double Now => _engine.Time.TimeAsDouble;

    /// <summary>Retires played-out voices and those of sources no longer active (animation phase).</summary>
    public void Advance()
    {
        var now = Now;
        // Backwards: a stop handler may start voices (appended, fresh) without upsetting the walk.
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (i >= _voices.Count) continue;
            var voice = _voices[i];
            if (!voice.Source.IsActiveAndEnabled || voice.HasEndedAt(now)) End(voice);
        }
    }

    internal AudioVoice Start(AudioSource source, AudioClip clip, bool oneShot, float volumeScale)
    {
        var voice = new AudioVoice(++_lastId, source, clip, oneShot, Math.Max(0f, volumeScale), !oneShot && source.Loop, Now);
        voice.Volume = EffectiveVolume(voice);
        _voices.Add(voice);
        Version++;
        VoiceStarted?.Invoke(voice);
        return voice;
    }

    internal void End(AudioVoice voice)
    {
        if (!_voices.Remove(voice)) return;
        voice.Source.ForgetVoice(voice);
        Version++;
        VoiceStopped?.Invoke(voice);
    }

    /// <summary>Ends every voice of the source.</summary>
    internal void EndAll(AudioSource source)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
            if (i < _voices.Count && _voices[i].Source == source) End(_voices[i]);
    }

    /// <summary>Pauses (true) or resumes (false) every voice of the source.</summary>
    internal void Hold(AudioSource source, bool hold)
    {
        var now = Now;
        foreach (var voice in _voices)
        {
            if (voice.Source != source || voice.IsPaused == hold) continue;
            if (hold) voice.Hold(now); else voice.Release(now);
            Version++;
        }
    }

    /// <summary>Brings the source's voices in line with its volume, mute and loop settings.</summary>
    internal void Refresh(AudioSource source)
    {
        foreach (var voice in _voices)
        {
            if (voice.Source != source) continue;
            var volume = EffectiveVolume(voice);
            var loop = !voice.IsOneShot && source.Loop;
            if (volume == voice.Volume && loop == voice.Loop) continue;
            if (loop != voice.Loop) voice.Rebase(Now);
            voice.Volume = volume;
            voice.Loop = loop;
            Version++;
        }
    }

    private float EffectiveVolume(AudioVoice voice) =>
        voice.Source.Mute
            ? 0f
            : Math.Clamp(voice.Source.Volume * voice.VolumeScale * _masterVolume * _channelLevels[(int)voice.Clip.Channel], 0f, 1f);
}
