namespace Quillhaven.Platform;

/// <summary>
/// A sound effect described by parameters (layers of gliding tones and noise, and melodies) that
/// renders to an <see cref="AudioClip"/>. Every voice fades in and out softly, and the mix is scaled
/// so that its loudest sample is exactly <see cref="Volume"/>: loud enough, and never clipping. A
/// <see cref="Seamless"/> sound is a steady loop: its end is crossfaded into its start, so it hums on across
/// every turn without swelling or dipping.
/// </summary>
public sealed class SynthSound
{
    /// <summary>The longest sound that may be described; longer is a content mistake, not a sound.</summary>
    public const double MaxSeconds = 60;

    /// <summary>How much of a seamless sound's end is laid over its start, at most.</summary>
    public const double JoinSeconds = 0.25;

    /// <summary>Makes a sound from its voices; <paramref name="volume"/> is the peak level, above 0 and at most 1.</summary>
    public SynthSound(string name, double volume, IReadOnlyList<SynthVoice> voices,
        SoundChannel channel = SoundChannel.Effect, bool seamless = false, double trimDb = 0)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(voices);
        if (!(volume > 0 && volume <= 1))
            throw new ArgumentOutOfRangeException(nameof(volume), volume, "The volume must be above 0 and at most 1.");
        if (voices.Count == 0) throw new ArgumentException("A sound needs at least one voice.", nameof(voices));
        Name = name;
        Volume = volume;
        Voices = voices;
        Channel = channel;
        Seamless = seamless;
        TrimDb = trimDb;
        Length = voices.Max(voice => voice.Start + voice.Duration);
        if (!(Length <= MaxSeconds))
            throw new ArgumentException($"Sound '{name}' would last {Length:0.##} s; the limit is {MaxSeconds} s.", nameof(voices));
    }

    /// <summary>The clip name that <see cref="Render"/> gives.</summary>
    public string Name { get; }

    /// <summary>Peak level of the rendered clip (0..1].</summary>
    public double Volume { get; }

    /// <summary>Layers and melodies, in the order of the file.</summary>
    public IReadOnlyList<SynthVoice> Voices { get; }

    /// <summary>Seconds until the last voice ends (a seamless clip is shorter by its join).</summary>
    public double Length { get; }

    /// <summary>The part of the mix the sound is heard in.</summary>
    public SoundChannel Channel { get; }

    /// <summary>Decibels above (negative: under) its channel's loudness that the sound is heard at, set by ear.</summary>
    public double TrimDb { get; }

    /// <summary>True for a steady loop whose end flows into its start (see <see cref="JoinSeconds"/>).</summary>
    public bool Seamless { get; }

    /// <summary>Reads a sound description from YAML text; <paramref name="filePath"/> names the file in errors.</summary>
    public static SynthSound Parse(string yaml, string filePath) => SynthParser.Parse(yaml, filePath);

    /// <summary>Reads a sound description file.</summary>
    public static SynthSound Load(string path) => Parse(BoundedFile.ReadAllText(path, BoundedFile.MaxYamlBytes), path);

    /// <summary>Renders the sound into a mono clip.</summary>
    public AudioClip Render(int sampleRate = AudioClip.DefaultSampleRate) => new(Name, RenderSamples(sampleRate), sampleRate, Channel, TrimDb);

    /// <summary>The clip of the sound, rendered on a worker from now on (see <see cref="AudioClip.Deferred"/>).</summary>
    public AudioClip RenderInBackground(int sampleRate = AudioClip.DefaultSampleRate) =>
        AudioClip.Deferred(Name, SampleCount(sampleRate), () => RenderSamples(sampleRate), sampleRate, Channel, TrimDb);

    private int SampleCount(int sampleRate) => RenderedCount(sampleRate) - JoinCount(sampleRate);

    private int RenderedCount(int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        return (int)Math.Round(Length * sampleRate);
    }

    // A quarter of the sound at most, so that most of a short loop is still heard as made.
    private int JoinCount(int sampleRate) =>
        Seamless ? (int)Math.Round(Math.Min(JoinSeconds, Length / 4) * sampleRate) : 0;

    private float[] RenderSamples(int sampleRate)
    {
        var join = JoinCount(sampleRate);
        var mix = new double[RenderedCount(sampleRate) - join];
        for (var v = 0; v < Voices.Count; v++)
        {
            var voice = Voices[v];
            var samples = voice.Render(sampleRate, seed: (uint)(v + 1) * 7919u);
            // Each voice counts at its own peak, so a voice's volume means the same for a bright
            // tone and a dark noise.
            var gain = voice.Volume / Math.Max(Peak(samples), 1e-12);
            var offset = (int)Math.Round(voice.Start * sampleRate);
            if (join > 0) FoldInto(mix, samples, offset, gain, join, voice.Wave == SynthWave.Noise);
            else
                for (var i = 0; i < samples.Length && offset + i < mix.Length; i++)
                    mix[offset + i] += samples[i] * gain;
        }
        var scale = Peak(mix) > 0 ? Volume / Peak(mix) : 0;
        var clip = new float[mix.Length];
        // A sample that is not a number would stop the clip at its first play, far from its file: it is silence instead.
        for (var i = 0; i < mix.Length; i++) clip[i] = double.IsFinite(mix[i] * scale) ? (float)Math.Clamp(mix[i] * scale, -Volume, Volume) : 0f;
        return clip;
    }

    /// <summary>
    /// Adds a voice into a seamless loop: what runs past the loop's end is laid over its start, fading out as
    /// the start fades in, so the last sample leads into the first as if the sound went on.
    /// </summary>
    private static void FoldInto(double[] mix, double[] samples, int offset, double gain, int join, bool noise)
    {
        var length = mix.Length;
        for (var i = 0; i < samples.Length; i++)
        {
            var at = offset + i;
            if (at >= length + join) break;
            var wrapped = at >= length;
            var t = (wrapped ? at - length : at) / (double)join;
            if (t >= 1) { mix[at] += samples[i] * gain; continue; }
            // A tone meets itself in step, so its two halves add up in a straight line; noise meets other noise,
            // whose powers add, so it crosses on a quarter circle to keep its loudness through the join.
            var rise = noise ? Math.Sin(t * Math.PI / 2) : t;
            var fall = noise ? Math.Cos(t * Math.PI / 2) : 1 - t;
            mix[wrapped ? at - length : at] += samples[i] * gain * (wrapped ? fall : rise);
        }
    }

    private static double Peak(double[] samples)
    {
        var peak = 0.0;
        foreach (var s in samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }
}
