/*
 * Checks how YAML text becomes a SynthSound, how note names turn into pitches and beats, and where
 * errors in a description are reported. Parse gets the text and a file path separately; the path
 * supplies the default name and the start of error messages. Good descriptions are compared with
 * the voices they should produce, and one is rendered to samples. Broken ones are kept in a table
 * whose rows pair the text with the line, column and message expected.
 */
using Quillhaven.Platform;

namespace Quillhaven.Tests.Audio;

public class SynthParserTests
{
    /// <summary>
    /// Only a label handed to Parse along with the text. Inside this class the name hides
    /// System.IO.File.
    /// </summary>
    private const string File = "sounds/test.yaml";

    [Fact]
    public void A_full_description_reads_into_voices()
    {
        var sound = SynthSound.Parse("""
            name: chime
            volume: 0.5
            layers:
              - wave: noise
                to: 2000
                seconds: 0.3
                start: 0.1
                attack: 0.01
                decay: 0.1
                sustain: 0.5
                release: 0.05
                volume: 0.4
            notes:
              wave: triangle
              tempo: 240
              sequence: [C5, "-", Bb3/2, F#4*2]
            """, File);

        Assert.Equal(("chime", 0.5), (sound.Name, sound.Volume));
        // The layers come first in Voices and the melody from the notes block after them.
        var layer = Assert.IsType<SynthLayer>(sound.Voices[0]);
        // The noise layer gives only 'to', and that 2000 fills both frequencies. A sine layer
        // without 'from' is an error instead, as the table of broken files shows.
        Assert.Equal(new SynthLayer(SynthWave.Noise, 2000, 2000, 0.3, 0.1, 0.4, new SynthEnvelope(0.01, 0.1, 0.5, 0.05)), layer);
        var melody = Assert.IsType<SynthMelody>(sound.Voices[1]);
        Assert.Equal(SynthWave.Triangle, melody.Wave);
        // A plain note or a rest lasts one beat, /2 halves it and *2 doubles it.
        Assert.Equal([1, 1, 0.5, 2], melody.Notes.Select(n => n.Beats));
        Assert.Null(melody.Notes[1].Frequency);
        // The beats add up to 4.5, and at 240 beats a minute each lasts 0.25 s, so the melody
        // takes 1.125 s. The layer is over well before that, and the longer voice sets the sound's
        // length.
        Assert.Equal(4.5 * 0.25, sound.Length, 1e-9);
    }

    [Fact]
    public void Left_out_keys_take_gentle_defaults()
    {
        // With no name key the sound is named after its file, without folder or extension. With no
        // 'to' the pitch stays at 'from', hence 440 twice in the layer.
        var sound = SynthSound.Parse("layers: [{ from: 440, seconds: 0.1 }]", "sounds/beep.yaml");
        Assert.Equal(("beep", 0.8), (sound.Name, sound.Volume));
        Assert.Equal(new SynthLayer(SynthWave.Sine, 440, 440, 0.1, 0, 1, SynthEnvelope.Default), sound.Voices[0]);
        Assert.Equal((SoundChannel.Effect, false), (sound.Channel, sound.Seamless));
    }

    [Fact]
    public void A_seamless_sound_on_its_channel_renders_shorter_by_its_join()
    {
        var sound = SynthSound.Parse("channel: ambient\ntrim: -1.5\nseamless: true\nlayers: [{ from: 100, seconds: 1.25 }]", "sounds/hum.yaml");

        // At 1000 samples a second, one sample is one millisecond: 1250 less the 250 of the join
        // leaves 1000.
        var clip = sound.RenderInBackground(1000);

        Assert.Equal((SoundChannel.Ambient, true), (sound.Channel, sound.Seamless));
        Assert.Equal((SoundChannel.Ambient, -1.5), (clip.Channel, clip.TrimDb));
        Assert.Equal(1000, clip.Samples.Length); // 1.25 s less the 0.25 s laid over its start
        // Rendering in the background must give exactly the same samples as the direct call, so a
        // render has to be repeatable.
        Assert.Equal(sound.Render(1000).Samples, clip.Samples);
    }

    /// <summary>
    /// Pitches are counted in semitones from A4 at 440 Hz. C5 is three above it, 440 × 2^(3/12) =
    /// 523.2511, and F#4 is three below, 369.9944. The part after / or * changes the beats only and
    /// leaves the pitch alone.
    /// </summary>
    [Theory]
    [InlineData("A4", 440.0, 1.0)]
    [InlineData("C5", 523.2511, 1.0)]
    [InlineData("F#4/2", 369.9944, 0.5)]
    [InlineData("Bb3*1.5", 233.0819, 1.5)]
    [InlineData("C0", 16.3516, 1.0)]
    public void Note_names_give_equal_tempered_pitches_and_beats(string text, double hz, double beats)
    {
        Assert.True(SynthNoteName.TryParse(text, out var note));
        Assert.Equal(hz, note.Frequency!.Value, 1e-3);
        Assert.Equal(beats, note.Beats);
    }

    /// <summary>
    /// In turn: a letter beyond G, an octave too high, no octave, a lower-case letter, division by
    /// zero, a missing divisor, two accidentals, and a double dash. TryParse answers false for them
    /// and does not throw.
    /// </summary>
    [Theory]
    [InlineData("H4"), InlineData("C9"), InlineData("C"), InlineData("c5"), InlineData("C5/0"), InlineData("C5/"), InlineData("C#b4"), InlineData("--")]
    public void Other_texts_are_not_notes(string text) => Assert.False(SynthNoteName.TryParse(text, out _));

    /// <summary>
    /// Each row holds the text, the line and column expected, and a piece of the message. Positions
    /// count from 1 and point at the value when the value is wrong: in the second row, four spaces
    /// and 'seconds: ' put 'abc' at column 14. For a missing key they point at the start of the
    /// block that lacks it. In a sequence written as plain text the column is that of the bad note
    /// itself, so X9/2 is found at 21. Changing the spacing of a text means recounting its
    /// position.
    /// </summary>
    public static TheoryData<string, int, int, string> BrokenFiles => new()
    {
        { "volum: 0.8\nlayers: [{ from: 440, seconds: 1 }]", 1, 1, "unknown key 'volum' in a sound (known keys: name, volume, channel, trim, seamless, layers, notes)" },
        { "layers:\n  - from: 440\n    seconds: abc", 3, 14, "'seconds' must be a number, not 'abc'" },
        { "layers:\n  - from: [1, 2]\n    seconds: 1", 2, 11, "'from' must be a number, not a list" },
        { "layers:\n  - wave: sinus\n    seconds: 1", 2, 11, "'wave' must be one of sine, square, triangle, saw, noise, not 'sinus'" },
        { "layers:\n  - wave: sine\n    seconds: 1", 2, 5, "'from' is missing" },
        { "layers:\n  - from: 440\n    seconds: 1\n    sustain: 1.5", 4, 14, "'sustain' must be between 0 and 1, not 1.5" },
        { "layers:\n  - { from: 440, seconds: 1, lenght: 2 }", 2, 30, "unknown key 'lenght' in a layer" },
        { "layers: 5", 1, 9, "'layers' must be a list" },
        { "channel: loud\nlayers: [{ from: 440, seconds: 1 }]", 1, 10, "'channel' must be one of effect, ambient, music, not 'loud'" },
        { "trim: -4\nlayers: [{ from: 440, seconds: 1 }]", 1, 7, "'trim' must be between -3 and 3, not -4" },
        { "seamless: yes\nlayers: [{ from: 440, seconds: 1 }]", 1, 11, "'seamless' must be one of true, false, not 'yes'" },
        { "notes:\n  tempo: 120\n  sequence: [C5, E5, H5]", 3, 22, "'H5' is not a note: use a letter A-G" },
        { "notes:\n  sequence: C5 E5 - X9/2", 2, 21, "'X9/2' is not a note" },
        { "notes:\n  sequence: [C5, -, E5]", 2, 18, "a rest inside [ ] must be quoted" },
        { "notes:\n  sequence: []", 2, 13, "'sequence' has no notes" },
        { "notes:\n  tempo: 120", 2, 3, "'sequence' is missing" },
        { "layers: [{ from: 440, seconds: 1 }\n", 2, 1, "did not find expected ',' or ']'" },
        { "", 1, 1, "the file is empty" },
        { "- a\n- b", 1, 1, "a sound must be a block of 'key: value' lines" },
        { "volume: 0.5", 1, 1, "a sound needs 'layers' or 'notes'" },
        { "volume: 0\nlayers: [{ from: 440, seconds: 1 }]", 1, 9, "'volume' must be between 0.01 and 1, not 0" },
        { "layers: [{ from: 440, seconds: 30, start: 40 }]", 1, 1, "the sound would last 70 s; sounds are at most 60 s" },
        { "layers: [{ from: 440, seconds: 1 }]\n---\nlayers: []", 3, 1, "holds one sound" },
    };

    [Theory, MemberData(nameof(BrokenFiles))]
    public void Broken_descriptions_name_the_file_line_and_column(string yaml, int line, int column, string expected)
    {
        var error = Assert.Throws<SynthFormatException>(() => SynthSound.Parse(yaml, File));
        Assert.Equal((File, line, column), (error.FilePath, error.Line, error.Column));
        Assert.StartsWith($"{File}:{line}:{column}: ", error.Message);
        // The rows may give just part of the message, so wording around it can change, but the
        // position prefix checked above must match exactly.
        Assert.Contains(expected, error.Message);
    }
}
