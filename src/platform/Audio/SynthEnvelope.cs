namespace Quillhaven.Platform;

/// <summary>
/// The loudness shape of one tone: a rise over <see cref="Attack"/> seconds, a fall over
/// <see cref="Decay"/> seconds to the <see cref="Sustain"/> level (0..1), and a fade to silence over
/// the last <see cref="Release"/> seconds of the tone.
/// </summary>
public sealed record SynthEnvelope(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>No edge is shorter than this, so no tone starts, drops or stops with a click.</summary>
    public const double ShortestEdge = 0.003;

    /// <summary>A quick soft start, full level, and a short fade at the end.</summary>
    public static SynthEnvelope Default { get; } = new(0.005, 0, 1, 0.02);

    /// <summary>The level (0..1) of sample <paramref name="index"/> of a tone <paramref name="count"/> samples long.</summary>
    public double Level(int index, int count, int sampleRate)
    {
        var attack = Math.Max(Attack, ShortestEdge) * sampleRate;
        var decay = Math.Max(Decay, ShortestEdge) * sampleRate;
        var release = Math.Max(Release, ShortestEdge) * sampleRate;
        double shape;
        if (index < attack) shape = index / attack;
        else
        {
            // Falling fast at first and then gently sounds natural; a straight line sounds mechanical.
            var x = Math.Min(1, (index - attack) / decay);
            shape = Sustain + (1 - Sustain) * (1 - x) * (1 - x);
        }
        // The fade counts down to the last sample, which is therefore exactly silent.
        var fade = Math.Clamp((count - 1 - index) / release, 0, 1);
        return shape * fade;
    }
}
