namespace Quillhaven.Platform;

/// <summary>
/// Where every sound of the game is summed into the one stream a sound card plays. Each clip is brought to
/// its channel's loudness (<see cref="ChannelLoudnessDb"/>) and then to the volume it is played at; every
/// start from the middle of a sound, every change of volume and every stop is a short ramp, never a jump;
/// and a <see cref="Limiter"/> on the master keeps any pile-up of sounds within full scale.
/// </summary>
/// <remarks>
/// Safe to call from the game's thread while a sound card's thread calls <see cref="Render"/>: every member
/// takes one lock, held for a few microseconds. <see cref="Play"/> reads the clip's samples, so call it
/// where waiting for a clip still being made is allowed (never on the sound card's thread).
/// </remarks>
public sealed class MixBus
{
    /// <summary>How long a stop takes to fade to silence.</summary>
    public const double FadeSeconds = 0.03;

    /// <summary>How long a change of volume, or a start from the middle of a sound, takes.</summary>
    public const double RampSeconds = 0.02;

    /// <summary>How many plays of one clip sound at once; a further one fades out the oldest.</summary>
    public const int MaxVoicesPerClip = 16;

    /// <summary>How many sounds play at once in all; a further one fades out the oldest.</summary>
    public const int MaxVoices = 64;

    /// <summary>
    /// Plays of one clip that start this close together are one event to the ear (six toppings landing at once):
    /// each further one joins at half the volume of the one before, so the burst is fuller, not six times louder.
    /// </summary>
    public const double BurstSeconds = 0.03;

    /// <summary>The highest peak one sound alone is brought to (-2 dBFS), so only a pile-up meets the limiter.</summary>
    public const double SinglePeak = 0.794;

    // No quiet file is lifted by more than this (+24 dB), so a near-silent one does not become a hiss.
    private const double MostGain = 16;

    private readonly object _gate = new();
    private readonly List<BusVoice> _voices = new();
    private readonly Limiter _limiter;
    private readonly int _fadeSamples, _rampSamples;
    private int _lastId;
    private long _clock;
    private readonly Ramp _master = new();

    /// <summary>A bus that makes <paramref name="sampleRate"/> mono samples a second.</summary>
    public MixBus(int sampleRate = AudioClip.DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
        _limiter = new Limiter(sampleRate);
        _fadeSamples = Math.Max(1, (int)Math.Round(FadeSeconds * sampleRate));
        _rampSamples = Math.Max(1, (int)Math.Round(RampSeconds * sampleRate));
        _master.Set(1f);
    }

    /// <summary>Samples a second.</summary>
    public int SampleRate { get; }

    /// <summary>Samples between a sound being summed and it leaving <see cref="Render"/> (the limiter's look-ahead).</summary>
    public int Latency => _limiter.Latency;

    /// <summary>
    /// The loudness each channel's sounds are brought to, as the RMS of their loudest 300 ms in dBFS: the
    /// effects all alike, the ambient loops 8 dB under them and the music 12 dB under, so a tap is always
    /// heard over a hum and the tune stays behind both.
    /// </summary>
    public static double ChannelLoudnessDb(SoundChannel channel) => channel switch
    {
        SoundChannel.Ambient => -28,
        SoundChannel.Music => -32,
        _ => -20,
    };

    /// <summary>
    /// The factor that brings <paramref name="clip"/> to its channel's loudness (and its trim), held back where its peak
    /// would pass <see cref="SinglePeak"/> (measures the clip on first use).
    /// </summary>
    public static double ClipGain(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var level = clip.Level;
        if (!(level.Peak > 0)) return 1;
        var gain = ClipLevel.Linear(ChannelLoudnessDb(clip.Channel) + clip.TrimDb) / level.LoudestRms;
        return Math.Min(Math.Min(gain, SinglePeak / level.Peak), MostGain);
    }

    /// <summary>Volume of the whole mix, 0..1 (values outside are clamped, NaN is 0); changes are ramped.</summary>
    public float MasterVolume
    {
        get { lock (_gate) return _master.Target; }
        set { lock (_gate) _master.To(Level(value), _rampSamples); }
    }

    /// <summary>Sounds being summed now, those fading out included.</summary>
    public int Count { get { lock (_gate) return _voices.Count; } }

    /// <summary>
    /// Starts <paramref name="clip"/> at <paramref name="volume"/> (0..1, on top of its channel's loudness) from
    /// <paramref name="startSeconds"/>; a loop plays until stopped. Returns the play's id (never 0), or 0 for a
    /// clip with no samples.
    /// </summary>
    public int Play(AudioClip clip, float volume = 1f, bool loop = false, double startSeconds = 0)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var samples = clip.Samples;
        if (samples.Length == 0) return 0;
        var gain = ClipGain(clip);
        var start = double.IsFinite(startSeconds) ? Math.Max(0, startSeconds) * clip.SampleRate : 0;
        if (start >= samples.Length) start = loop ? start % samples.Length : samples.Length;
        lock (_gate)
        {
            gain *= Math.Pow(0.5, InBurst(clip));
            var voice = new BusVoice(++_lastId, clip, samples, gain, loop, start, clip.SampleRate / (double)SampleRate, _clock);
            // A start that is not at silence (a loop's, a resumed sound's) rises over a ramp instead of jumping in.
            var target = Level(volume);
            if (start > 0 || loop || Math.Abs(samples[0]) > 1e-3f) voice.Gain.To(target, _rampSamples);
            else voice.Gain.Set(target);
            MakeRoomFor(clip);
            _voices.Add(voice);
            return voice.Id;
        }
    }

    /// <summary>Fades a play out over <see cref="FadeSeconds"/>; an unknown or finished id is ignored.</summary>
    public void Stop(int id)
    {
        lock (_gate)
            if (Find(id) is { } voice) FadeOut(voice);
    }

    /// <summary>Fades every play out.</summary>
    public void StopAll()
    {
        lock (_gate)
            foreach (var voice in _voices) FadeOut(voice);
    }

    /// <summary>Ramps a play to a new volume (0..1); a fading play keeps fading.</summary>
    public void SetVolume(int id, float volume)
    {
        lock (_gate)
            if (Find(id) is { Stopping: false } voice) voice.Gain.To(Level(volume), _rampSamples);
    }

    /// <summary>True while the play is heard: started, not played out, not stopped (a fading play is stopped).</summary>
    public bool IsPlaying(int id)
    {
        lock (_gate) return Find(id) is { Stopping: false };
    }

    /// <summary>Fills <paramref name="output"/> with the next samples of the mix, each within the limiter's ceiling.</summary>
    public void Render(Span<float> output)
    {
        lock (_gate)
        {
            output.Clear();
            for (var v = _voices.Count - 1; v >= 0; v--)
            {
                var voice = _voices[v];
                if (!voice.AddInto(output)) _voices.RemoveAt(v);
            }
            for (var i = 0; i < output.Length; i++) output[i] *= _master.Next();
            _limiter.Process(output);
            _clock += output.Length;
        }
    }

    private void MakeRoomFor(AudioClip clip)
    {
        BusVoice? oldest = null;
        int sameClip = 0, sounding = 0;
        foreach (var voice in _voices)
        {
            if (voice.Stopping) continue;
            sounding++;
            if (ReferenceEquals(voice.Clip, clip) && sameClip++ == 0) oldest = voice;
        }
        if (sameClip >= MaxVoicesPerClip) FadeOut(oldest!);
        else if (sounding >= MaxVoices) FadeOut(_voices.First(voice => !voice.Stopping));
    }

    // How many plays of the clip started within the last burst's time (plays asked for between two renders count as at once).
    private int InBurst(AudioClip clip)
    {
        var burst = BurstSeconds * SampleRate;
        var count = 0;
        foreach (var voice in _voices)
            if (ReferenceEquals(voice.Clip, clip) && !voice.Stopping && _clock - voice.StartedAt < burst) count++;
        return count;
    }

    private void FadeOut(BusVoice voice)
    {
        if (voice.Stopping) return;
        voice.Stopping = true;
        voice.Gain.To(0f, _fadeSamples);
    }

    private BusVoice? Find(int id)
    {
        foreach (var voice in _voices)
            if (voice.Id == id) return voice;
        return null;
    }

    private static float Level(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    /// <summary>A gain that moves to its target in a straight line over a number of samples.</summary>
    private sealed class Ramp
    {
        private float _step;
        private int _left;

        public float Value { get; private set; }
        public float Target { get; private set; }
        public bool Done => _left == 0;

        public void Set(float value) { Value = Target = value; _left = 0; }

        public void To(float target, int samples)
        {
            Target = target;
            _left = samples;
            _step = (target - Value) / samples;
        }

        // The ramp's last sample lands exactly on the target, so a fade to 0 ends in true silence.
        public float Next()
        {
            if (_left == 0) return Value;
            Value = --_left == 0 ? Target : Value + _step;
            return Value;
        }
    }

    private sealed class BusVoice(int id, AudioClip clip, float[] samples, double gain, bool loop, double position, double step, long startedAt)
    {
        private double _position = position;

        public int Id { get; } = id;
        public long StartedAt { get; } = startedAt;
        public AudioClip Clip { get; } = clip;
        public Ramp Gain { get; } = new();
        public bool Stopping { get; set; }

        /// <summary>Adds the next samples; false once the play is over (played out, or faded to silence).</summary>
        public bool AddInto(Span<float> mix)
        {
            var length = samples.Length;
            for (var i = 0; i < mix.Length; i++)
            {
                if (_position >= length)
                {
                    if (!loop) return false;
                    _position -= length;
                }
                var at = (int)_position;
                var fraction = (float)(_position - at);
                var next = at + 1 < length ? samples[at + 1] : loop ? samples[0] : 0f;
                var sample = samples[at] + (next - samples[at]) * fraction;
                mix[i] += (float)(sample * gain) * Gain.Next();
                _position += step;
                if (Stopping && Gain.Done) return false;
            }
            return true;
        }
    }
}
