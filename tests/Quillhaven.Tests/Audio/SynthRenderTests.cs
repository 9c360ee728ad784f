/*
 * Checks the sound synthesizer from the outside: a short YAML description goes through
 * SynthSound.Parse and Render, and the tests measure the samples that come back. Lengths feeds the
 * same descriptions to the direct and the background rendering test, so both are held to the same
 * durations. Pitch is measured rather than compared with stored samples: Goertzel gives the
 * strength of one frequency in a window, and ZeroCrossingHz estimates the frequency of a gliding
 * tone.
 */
using Quillhaven.Platform;

namespace Quillhaven.Tests.Audio;

public class SynthRenderTests
{
    private static AudioClip Render(string yaml, int sampleRate = 44100) =>
        SynthSound.Parse(yaml, "test.yaml").Render(sampleRate);

    /// <summary>
    /// The number is the end of the last voice in seconds, not the sum of the voices. In the second
    /// row the later layer starts at 0.3 and lasts 0.2, giving 0.5; in the last row one beat at
    /// tempo 60, started at 1, ends at 2.0.
    /// </summary>
    public static TheoryData<string, double> Lengths => new()
    {
        { "layers: [{ from: 440, seconds: 0.12 }]", 0.12 },
        { "layers: [{ from: 440, seconds: 0.2 }, { from: 440, seconds: 0.2, start: 0.3 }]", 0.5 },
        // tempo 240 = a quarter second a beat: 1 + 1/2 + 2 beats.
        { "notes: { tempo: 240, sequence: [C5, E5/2, '-*2'] }", 0.875 },
        { "notes: [{ tempo: 60, start: 1, sequence: C5 }, { sequence: C4 C4 }]\nlayers: [{ wave: noise, seconds: 0.5 }]", 2.0 },
    };

    [Theory, MemberData(nameof(Lengths))]
    public void A_sound_lasts_until_its_last_voice_ends(string yaml, double seconds)
    {
        var clip = Render(yaml);
        Assert.Equal((int)Math.Round(seconds * 44100), clip.Samples.Length);
        Assert.Equal(seconds, clip.Length, 1e-4);
    }

    [Theory, MemberData(nameof(Lengths))]
    public void A_sound_rendered_on_a_worker_knows_its_length_at_once_and_gives_the_same_samples(string yaml, double seconds)
    {
        var sound = SynthSound.Parse(yaml, "test.yaml");

        var deferred = sound.RenderInBackground(22050);

        // Length is read before Samples because it must be known without waiting for the worker.
        // IsReady comes last: it is certain to be true only once Samples has been handed over.
        Assert.Equal(seconds, deferred.Length, 1e-4);
        Assert.Equal(sound.Render(22050).Samples, deferred.Samples);
        Assert.True(deferred.IsReady);
    }

    [Fact]
    public void A_deferred_clip_that_breaks_its_promise_fails_where_its_samples_are_asked_for()
    {
        var wrongLength = AudioClip.Deferred("short", 10, () => new float[3]);
        var outOfRange = AudioClip.Deferred("loud", 2, () => [0.5f, 2f]);

        // The length comes from the promised 10 samples although the delegate returns 3; the
        // mismatch surfaces only when Samples is read.
        Assert.Equal(10 / 44100f, wrongLength.Length);
        Assert.Throws<InvalidOperationException>(() => wrongLength.Samples);
        Assert.Contains("outside -1..1", Assert.Throws<ArgumentException>(() => outOfRange.Samples).Message);
    }

    [Theory]
    [InlineData("sine"), InlineData("square"), InlineData("triangle"), InlineData("saw"), InlineData("noise")]
    public void Every_wave_starts_and_ends_in_silence_without_a_click(string wave)
    {
        // Full sustain and the shortest edges: the hardest case for clicks.
        var samples = Render($"layers: [{{ wave: {wave}, from: 880, seconds: 0.2, attack: 0, release: 0 }}]").Samples;

        Assert.Equal(0f, samples[0]);
        Assert.Equal(0f, samples[^1]);
        // Within the last millisecond the level is already far down.
        Assert.All(samples[^44..], s => Assert.True(Math.Abs(s) < 0.3f, $"{s} near the end"));
        Assert.All(samples[..44], s => Assert.True(Math.Abs(s) < 0.3f, $"{s} near the start"));
    }

    [Fact]
    public void The_mix_peaks_exactly_at_the_volume_and_never_clips()
    {
        // Three loud in-phase squares would add up to three times full scale.
        var layer = "{ wave: square, from: 220, seconds: 0.3 }";
        var loud = Render($"volume: 1\nlayers: [{layer}, {layer}, {layer}]").Samples;
        var soft = Render($"volume: 0.4\nlayers: [{layer}]").Samples;

        Assert.Equal(1f, loud.Max(Math.Abs), 1e-6);
        Assert.Equal(0.4f, soft.Max(Math.Abs), 1e-6);
    }

    [Fact]
    public void Each_note_of_a_melody_sounds_at_its_pitch()
    {
        // tempo 120: half a second a note.
        var clip = Render("notes: { wave: sine, tempo: 120, sequence: [A4, E5, '-', C6] }");
        var noteSamples = clip.SampleRate / 2;

        // 2000 samples, about 45 ms, are cut from both ends of a note so that its edges stay out
        // of the window; 18050 of 22050 remain.
        double Power(int note, double hz) =>
            Goertzel(clip.Samples.AsSpan(note * noteSamples + 2000, noteSamples - 4000), hz, clip.SampleRate);

        foreach (var (note, hz) in new[] { (0, 440.0), (1, 659.26), (3, 1046.5) })
        {
            var semitone = Math.Pow(2, 1 / 12.0);
            Assert.True(Power(note, hz) > 50 * Power(note, hz * semitone), $"note {note} is not near {hz} Hz (sharp)");
            Assert.True(Power(note, hz) > 50 * Power(note, hz / semitone), $"note {note} is not near {hz} Hz (flat)");
        }
        // The rest is probed at the pitches of the notes on either side, so a tail or an early
        // start would show.
        Assert.True(Power(2, 659.26) < 1e-6 && Power(2, 1046.5) < 1e-6, "the rest is not silent");
    }

    [Fact]
    public void A_glide_moves_from_the_start_frequency_to_the_end_frequency()
    {
        // The first window runs from 0.05 to 0.15 s. A glide by equal ratios passes about 345 Hz
        // at its middle; a straight line in Hz would pass 390 and miss the range.
        var clip = Render("layers: [{ from: 300, to: 1200, seconds: 1 }]");
        var tenth = clip.SampleRate / 10;
        // Around the first and last tenth of a second, the glide is near 330 Hz and near 1050 Hz.
        Assert.InRange(ZeroCrossingHz(clip.Samples.AsSpan(tenth / 2, tenth), clip.SampleRate), 300, 360);
        Assert.InRange(ZeroCrossingHz(clip.Samples.AsSpan(clip.Samples.Length - tenth * 3 / 2, tenth), clip.SampleRate), 1000, 1150);
    }

    [Fact]
    public void Rendering_is_the_same_every_time_and_follows_the_sample_rate()
    {
        const string noisy = "layers: [{ wave: noise, from: 800, seconds: 0.1 }]";
        Assert.Equal(Render(noisy).Samples, Render(noisy).Samples);
        var low = Render(noisy, 8000);
        Assert.Equal(8000, low.SampleRate);
        Assert.Equal(800, low.Samples.Length);
    }

    /// <summary>
    /// Goertzel's filter finds the power at one frequency in a single pass, without a full
    /// transform. The result still grows with the window, about A * A * N / 4 for a sine of
    /// amplitude A, so compare only windows of equal length.
    /// </summary>
    internal static double Goertzel(ReadOnlySpan<float> samples, double hz, int sampleRate)
    {
        var coefficient = 2 * Math.Cos(2 * Math.PI * hz / sampleRate);
        double previous = 0, beforePrevious = 0;
        foreach (var s in samples)
        {
            var current = s + coefficient * previous - beforePrevious;
            beforePrevious = previous;
            previous = current;
        }
        return (previous * previous + beforePrevious * beforePrevious - coefficient * previous * beforePrevious) / samples.Length;
    }

    /// <summary>
    /// A cycle crosses zero twice, so 66 crossings in 4410 samples at 44100 Hz give 330 Hz. In such
    /// a window one crossing more or less moves the result by 5 Hz.
    /// </summary>
    private static double ZeroCrossingHz(ReadOnlySpan<float> samples, int sampleRate)
    {
        var crossings = 0;
        for (var i = 1; i < samples.Length; i++)
            if (samples[i - 1] < 0 != samples[i] < 0) crossings++;
        return crossings / 2.0 * sampleRate / samples.Length;
    }
}
