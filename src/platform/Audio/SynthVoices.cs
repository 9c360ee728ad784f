namespace Quillhaven.Platform;

/// <summary>A part of a sound: a layer or a melody, placed at <see cref="Start"/> seconds.</summary>
public abstract record SynthVoice(SynthWave Wave, double Start, double Volume, SynthEnvelope Envelope)
{
    /// <summary>Seconds from the voice's start to its end.</summary>
    public abstract double Duration { get; }

    /// <summary>Renders the voice alone, from its own start, at full scale.</summary>
    internal abstract double[] Render(int sampleRate, uint seed);

    /// <summary>Adds one enveloped tone, gliding from one frequency to another, into a buffer.</summary>
    private protected void AddTone(double[] into, int offset, int count, double from, double to, int sampleRate, uint seed)
    {
        var oscillator = new SynthOscillator(Wave, sampleRate, seed);
        var ratio = from > 0 && to > 0 ? to / from : 1;
        for (var i = 0; i < count && offset + i < into.Length; i++)
        {
            // A glide even in pitch (not in Hz) sounds like one smooth slide to the ear.
            var frequency = count > 1 ? from * Math.Pow(ratio, i / (double)(count - 1)) : from;
            into[offset + i] += oscillator.Next(frequency) * Envelope.Level(i, count, sampleRate);
        }
    }

    private protected static int SampleCount(double seconds, int sampleRate) =>
        (int)Math.Round(seconds * sampleRate);
}

/// <summary>
/// One tone of <see cref="Seconds"/> seconds whose frequency glides from <see cref="From"/> to
/// <see cref="To"/> Hz. For noise the two are the brightness (low-pass cutoff); 0 is unfiltered.
/// </summary>
public sealed record SynthLayer(
    SynthWave Wave, double From, double To, double Seconds, double Start, double Volume, SynthEnvelope Envelope)
    : SynthVoice(Wave, Start, Volume, Envelope)
{
    /// <inheritdoc />
    public override double Duration => Seconds;

    internal override double[] Render(int sampleRate, uint seed)
    {
        var count = SampleCount(Seconds, sampleRate);
        var samples = new double[count];
        AddTone(samples, 0, count, From, To, sampleRate, seed);
        return samples;
    }
}

/// <summary>One note of a melody: a frequency in Hz (null for a rest) held for a number of beats.</summary>
public readonly record struct SynthNote(double? Frequency, double Beats);

/// <summary>Notes played one after another with one wave; each note gets the whole envelope.</summary>
public sealed record SynthMelody(
    SynthWave Wave, double Tempo, IReadOnlyList<SynthNote> Notes, double Start, double Volume, SynthEnvelope Envelope)
    : SynthVoice(Wave, Start, Volume, Envelope)
{
    /// <summary>Seconds per beat at the melody's tempo (beats per minute).</summary>
    public double BeatSeconds => 60 / Tempo;

    /// <inheritdoc />
    public override double Duration => Notes.Sum(note => note.Beats) * BeatSeconds;

    internal override double[] Render(int sampleRate, uint seed)
    {
        var samples = new double[SampleCount(Duration, sampleRate)];
        var beat = 0.0;
        foreach (var note in Notes)
        {
            // Place each note from the running beat count, so long melodies do not drift off the beat.
            var from = SampleCount(beat * BeatSeconds, sampleRate);
            beat += note.Beats;
            var to = SampleCount(beat * BeatSeconds, sampleRate);
            if (note.Frequency is { } frequency)
                AddTone(samples, from, to - from, frequency, frequency, sampleRate, seed++);
        }
        return samples;
    }
}
