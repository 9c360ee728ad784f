namespace Quillhaven.Platform;

/// <summary>
/// How loud a clip is: the RMS of its loudest 300 ms (what the ear judges a short sound by) and its peak,
/// both as linear levels (1 is full scale).
/// </summary>
public readonly record struct ClipLevel(double LoudestRms, double Peak)
{
    /// <summary>The window of <see cref="LoudestRms"/>.</summary>
    public const double WindowSeconds = 0.3;

    /// <summary>Loudest 300 ms RMS in dBFS (-inf for silence).</summary>
    public double LoudestRmsDb => Decibels(LoudestRms);

    /// <summary>Peak in dBFS (-inf for silence).</summary>
    public double PeakDb => Decibels(Peak);

    /// <summary>Measures samples at a sample rate; a clip shorter than the window counts its silence after it, as heard.</summary>
    public static ClipLevel Measure(ReadOnlySpan<float> samples, int sampleRate)
    {
        var window = Math.Max(1, (int)Math.Round(WindowSeconds * sampleRate));
        double sum = 0, loudest = 0, peak = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var s = (double)samples[i];
            peak = Math.Max(peak, Math.Abs(s));
            sum += s * s;
            if (i >= window) sum -= (double)samples[i - window] * samples[i - window];
            loudest = Math.Max(loudest, sum);
        }
        return new ClipLevel(Math.Sqrt(Math.Max(0, loudest) / window), peak);
    }

    /// <summary>A linear level in dBFS.</summary>
    public static double Decibels(double level) => level > 0 ? 20 * Math.Log10(level) : double.NegativeInfinity;

    /// <summary>A dBFS figure as a linear level.</summary>
    public static double Linear(double decibels) => Math.Pow(10, decibels / 20);
}
