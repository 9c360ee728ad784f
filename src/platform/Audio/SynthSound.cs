namespace Quillhaven.Platform;

/// <summary>
/// A sound effect described by parameters (layers of gliding tones and noise, and melodies) that
/// renders to an <see cref="AudioClip"/>. Every voice fades in and out softly, and the mix is scaled
/// so that its loudest sample is exactly <see cref="Volume"/>: loud enough, and never clipping.
/// </summary>
public sealed class SynthSound
{
    /// <summary>The longest sound that may be described; longer is a content mistake, not a sound.</summary>
    public const double MaxSeconds = 60;

    /// <summary>Makes a sound from its voices; <paramref name="volume"/> is the peak level, above 0 and at most 1.</summary>
    public SynthSound(string name, double volume, IReadOnlyList<SynthVoice> voices)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(voices);
        if (!(volume > 0 && volume <= 1))
            throw new ArgumentOutOfRangeException(nameof(volume), volume, "The volume must be above 0 and at most 1.");
        if (voices.Count == 0) throw new ArgumentException("A sound needs at least one voice.", nameof(voices));
        Name = name;
        Volume = volume;
        Voices = voices;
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

    /// <summary>Seconds until the last voice ends.</summary>
    public double Length { get; }

    /// <summary>Reads a sound description from YAML text; <paramref name="filePath"/> names the file in errors.</summary>
    public static SynthSound Parse(string yaml, string filePath) => SynthParser.Parse(yaml, filePath);

    /// <summary>Reads a sound description file.</summary>
    public static SynthSound Load(string path) => Parse(BoundedFile.ReadAllText(path, BoundedFile.MaxYamlBytes), path);

    /// <summary>Renders the sound into a mono clip.</summary>
    public AudioClip Render(int sampleRate = AudioClip.DefaultSampleRate) => new(Name, RenderSamples(sampleRate), sampleRate);

    /// <summary>The clip of the sound, rendered on a worker from now on (see <see cref="AudioClip.Deferred"/>).</summary>
    public AudioClip RenderInBackground(int sampleRate = AudioClip.DefaultSampleRate) =>
        AudioClip.Deferred(Name, SampleCount(sampleRate), () => RenderSamples(sampleRate), sampleRate);

    private int SampleCount(int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        return (int)Math.Round(Length * sampleRate);
    }

    private float[] RenderSamples(int sampleRate)
    {
        var mix = new double[SampleCount(sampleRate)];
        for (var v = 0; v < Voices.Count; v++)
        {
            var voice = Voices[v];
            var samples = voice.Render(sampleRate, seed: (uint)(v + 1) * 7919u);
            // Each voice counts at its own peak, so a voice's volume means the same for a bright
            // tone and a dark noise.
            var gain = voice.Volume / Math.Max(Peak(samples), 1e-12);
            var offset = (int)Math.Round(voice.Start * sampleRate);
            for (var i = 0; i < samples.Length && offset + i < mix.Length; i++)
                mix[offset + i] += samples[i] * gain;
        }
        var scale = Peak(mix) > 0 ? Volume / Peak(mix) : 0;
        var clip = new float[mix.Length];
        // A sample that is not a number would stop the clip at its first play, far from its file: it is silence instead.
        for (var i = 0; i < mix.Length; i++) clip[i] = double.IsFinite(mix[i] * scale) ? (float)Math.Clamp(mix[i] * scale, -Volume, Volume) : 0f;
        return clip;
    }

    private static double Peak(double[] samples)
    {
        var peak = 0.0;
        foreach (var s in samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }
}
