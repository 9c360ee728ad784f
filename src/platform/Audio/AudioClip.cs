namespace Quillhaven.Platform;

/// <summary>
/// A finished piece of sound: mono samples in -1..1 at a sample rate. Clips are immutable by
/// convention; the clip keeps the array it was given, so the maker must not change it afterwards.
/// </summary>
public sealed class AudioClip
{
    /// <summary>The sample rate used when none is given.</summary>
    public const int DefaultSampleRate = 44100;

    /// <summary>Makes a clip from mono samples, each within -1..1.</summary>
    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        for (var i = 0; i < samples.Length; i++)
        {
            // A NaN or an out-of-range sample would crackle or blow up the mixer later; stop it here.
            var s = samples[i];
            if (!(s >= -1f && s <= 1f))
                throw new ArgumentException($"Clip '{name}': sample {i} is {s}, outside -1..1.", nameof(samples));
        }
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>A clip of silence lasting the given number of seconds.</summary>
    public static AudioClip Silent(string name, float seconds, int sampleRate = DefaultSampleRate)
    {
        if (!(seconds >= 0) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A silent clip needs a length of zero or more seconds.");
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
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

    /// <summary>The mono samples, each within -1..1.</summary>
    public float[] Samples { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    public override string ToString() => $"{Name} ({Length:0.###} s, {SampleRate} Hz)";
}
