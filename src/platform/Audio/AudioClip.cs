namespace Quillhaven.Platform;

/// <summary>
/// A finished piece of sound: mono samples in -1..1 at a sample rate. Clips are immutable by
/// convention; the clip keeps the array it was given, so the maker must not change it afterwards.
/// </summary>
public sealed class AudioClip
{
    /// <summary>The sample rate used when none is given.</summary>
    public const int DefaultSampleRate = 44100;

    private float[]? _samples;
    private readonly Task<float[]>? _rendering;
    private readonly int _count;
    private ClipLevel? _level;

    /// <summary>
    /// Makes a clip from mono samples, each within -1..1, heard on <paramref name="channel"/>, <paramref name="trimDb"/>
    /// decibels from the channel's loudness.
    /// </summary>
    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate, SoundChannel channel = SoundChannel.Effect,
        double trimDb = 0)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        CheckRate(sampleRate);
        CheckRange(name, samples);
        Name = name;
        _samples = samples;
        _count = samples.Length;
        SampleRate = sampleRate;
        Channel = channel;
        TrimDb = CheckTrim(trimDb);
    }

    private AudioClip(string name, int sampleRate, int count, SoundChannel channel, double trimDb, Task<float[]> rendering)
    {
        Name = name;
        SampleRate = sampleRate;
        Channel = channel;
        TrimDb = CheckTrim(trimDb);
        _count = count;
        _rendering = rendering;
    }

    /// <summary>
    /// A clip of <paramref name="count"/> samples that <paramref name="render"/> makes on a worker, started now:
    /// the scene that names the sound is built without waiting, and the first use of <see cref="Samples"/> waits.
    /// </summary>
    public static AudioClip Deferred(string name, int count, Func<float[]> render, int sampleRate = DefaultSampleRate,
        SoundChannel channel = SoundChannel.Effect, double trimDb = 0)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(render);
        CheckRate(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        return new AudioClip(name, sampleRate, count, channel, trimDb, Task.Run(() =>
        {
            var samples = render();
            if (samples.Length != count) throw new InvalidOperationException($"Clip '{name}': {samples.Length} samples made, {count} promised.");
            CheckRange(name, samples);
            return samples;
        }));
    }

    /// <summary>A clip of silence lasting the given number of seconds.</summary>
    public static AudioClip Silent(string name, float seconds, int sampleRate = DefaultSampleRate)
    {
        if (!(seconds >= 0) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A silent clip needs a length of zero or more seconds.");
        CheckRate(sampleRate);
        var count = Math.Round(seconds * (double)sampleRate);
        if (count > Array.MaxLength)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A silent clip that long does not fit in memory.");
        return new AudioClip(name, new float[(int)count], sampleRate);
    }

    /// <summary>The clip's name (a sound file's name without folder or extension).</summary>
    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Always 1: clips are mono; stereo files are mixed down when read.</summary>
    public int Channels => 1;

    /// <summary>The mono samples, each within -1..1 (waited for while a deferred clip is still being made).</summary>
    public float[] Samples => _samples ??= _rendering!.GetAwaiter().GetResult();

    /// <summary>True once the samples are there (always, but for a deferred clip still being made).</summary>
    public bool IsReady => _samples is not null || _rendering!.IsCompleted;

    /// <summary>The part of the mix the clip is heard in (see <see cref="MixBus"/>).</summary>
    public SoundChannel Channel { get; }

    /// <summary>Decibels the clip is heard above (or, negative, under) its channel's loudness, set by ear: -3 to +3.</summary>
    public double TrimDb { get; }

    /// <summary>The most a clip's trim may move it from its channel, so that a channel's sounds stay alike.</summary>
    public const double MostTrimDb = 3;

    /// <summary>How loud the clip is, measured on first use (waits for a deferred clip's samples).</summary>
    public ClipLevel Level => _level ??= ClipLevel.Measure(Samples, SampleRate);

    /// <summary>Length in seconds.</summary>
    public float Length => _count / (float)SampleRate;

    private static double CheckTrim(double trimDb) =>
        trimDb is >= -MostTrimDb and <= MostTrimDb
            ? trimDb
            : throw new ArgumentOutOfRangeException(nameof(trimDb), trimDb, $"A clip's trim is between -{MostTrimDb} and {MostTrimDb} dB.");

    private static void CheckRate(int sampleRate)
    {
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
    }

    private static void CheckRange(string name, float[] samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            // A NaN or an out-of-range sample would crackle or blow up the mixer later; stop it here.
            var s = samples[i];
            if (!(s >= -1f && s <= 1f))
                throw new ArgumentException($"Clip '{name}': sample {i} is {s}, outside -1..1.", nameof(samples));
        }
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {SampleRate} Hz)";
}
