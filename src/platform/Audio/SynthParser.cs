/*
 * Turns the YAML text of one sound into a SynthSound, checking the content on the way and
 * reporting faults as errors that carry the file and a position. Parse drives it: LoadRoot yields
 * the single document's root node, Layer and Melody turn its entries into voices, and the length
 * of the whole is checked before the sound is built. A SynthYamlMap wraps each mapping, and the
 * helpers read their keys, defaults and ranges through it. Nothing is rendered here and no state
 * is kept between calls.
 */
using System.Text.RegularExpressions;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Quillhaven.Platform;

/// <summary>
/// Reads the sound file format: a name, a peak volume, a list of layers (gliding tones and noise)
/// and one melody or a list of melodies under "notes". All times are in seconds.
/// </summary>
internal static partial class SynthParser
{
    private static readonly string[] WaveNames = ["sine", "square", "triangle", "saw", "noise"];
    private static readonly string[] EnvelopeKeys = ["attack", "decay", "sustain", "release"];
    private static readonly string[] ChannelNames = ["effect", "ambient", "music"];
    private const double LowestHz = 20, HighestHz = 20000, Longest = SynthSound.MaxSeconds;

    public static SynthSound Parse(string yaml, string file)
    {
        var root = LoadRoot(yaml, file);
        var sound = new SynthYamlMap(root, file, "a sound", "name", "volume", "channel", "trim", "seamless", "layers", "notes");
        // Order matters: SynthSound seeds each voice from its place in this list, so putting
        // melodies before layers would change how existing noise sounds.
        var voices = new List<SynthVoice>();
        foreach (var item in sound.Items("layers")) voices.Add(Layer(item, file));
        if (sound.Get("notes") is YamlSequenceNode melodies)
            foreach (var item in melodies) voices.Add(Melody(item, file));
        else if (sound.Get("notes") is { } melody)
            voices.Add(Melody(melody, file));
        if (voices.Count == 0) throw sound.Error(root, "a sound needs 'layers' or 'notes'");

        // Voices overlap, so the latest end counts, not the sum: a melody of 4 beats at tempo 120
        // starting at 0.5 s ends at 2.5 s. The SynthSound constructor applies the same limit, but
        // its ArgumentException has no position in the file.
        var length = voices.Max(voice => voice.Start + voice.Duration);
        if (length > Longest)
            throw sound.Error(root, $"the sound would last {length:0.##} s; sounds are at most {Longest} s");
        var name = sound.Text("name", Path.GetFileNameWithoutExtension(file));
        var channel = Enum.Parse<SoundChannel>(sound.Word("channel", "effect", ChannelNames), ignoreCase: true);
        return new SynthSound(name, sound.Number("volume", 0.8, 0.01, 1), voices, channel, sound.Flag("seamless", false),
            sound.Number("trim", 0, -AudioClip.MostTrimDb, AudioClip.MostTrimDb));
    }

    private static SynthLayer Layer(YamlNode node, string file)
    {
        var map = new SynthYamlMap(node, file, "a layer",
            ["wave", "from", "to", "seconds", "start", "volume", .. EnvelopeKeys]);
        var wave = Wave(map);
        // Noise has no pitch; its from/to only set how bright it is, and plain noise needs neither.
        var from = wave == SynthWave.Noise
            ? map.Number("from", 0, LowestHz, HighestHz)
            : map.RequiredNumber("from", LowestHz, HighestHz);
        // Without 'to' the tone holds one frequency, since both ends of the glide are equal.
        var to = map.Number("to", from, LowestHz, HighestHz);
        // Noise given only 'to' gets that cutoff throughout. Left at 0, 'from' would make the
        // glide ratio 1 in AddTone, and the noise would play unfiltered with 'to' ignored.
        if (from == 0 && to > 0) from = to;
        return new SynthLayer(wave, from, to, map.RequiredNumber("seconds", 0.005, Longest),
            map.Number("start", 0, 0, Longest), map.Number("volume", 1, 0, 1), Envelope(map));
    }

    private static SynthMelody Melody(YamlNode node, string file)
    {
        var map = new SynthYamlMap(node, file, "a melody",
            ["wave", "tempo", "sequence", "start", "volume", .. EnvelopeKeys]);
        var notes = map.Get("sequence") switch
        {
            null => throw map.Error(map.Node, "'sequence' is missing"),
            YamlScalarNode line => NotesOfLine(line, map),
            YamlSequenceNode list => list.Select(item => Note(item, ReadText(item, map), item.Start.Column, map)).ToList(),
            var other => throw map.Error(other, $"'sequence' must be a list of notes, not {SynthYamlMap.Describe(other)}"),
        };
        // A blank line of text or an empty list ends up here; the node can't be null, because the
        // switch above has already thrown for a missing key.
        if (notes.Count == 0) throw map.Error(map.Get("sequence")!, "'sequence' has no notes");
        return new SynthMelody(Wave(map), map.Number("tempo", 120, 20, 600), notes,
            map.Number("start", 0, 0, Longest), map.Number("volume", 1, 0, 1), Envelope(map));
    }

    // "C5 E5 - G5/2": a melody on one line, where rests need no quotes.
    private static List<SynthNote> NotesOfLine(YamlScalarNode line, SynthYamlMap map)
    {
        // Only in plain text on one line does an index into the value match a distance in the
        // file; quotes, escapes and line folding shift it, so those report the start of the text.
        // With "C5 E5 - H5" at column 13, H5 has index 8 and is reported at column 21.
        var singleLine = line.Style == ScalarStyle.Plain && line.Start.Line == line.End.Line;
        return Regex.Matches(line.Value ?? "", @"\S+")
            .Select(m => Note(line, m.Value, singleLine ? line.Start.Column + m.Index : line.Start.Column, map))
            .ToList();
    }

    private static SynthNote Note(YamlNode node, string text, long column, SynthYamlMap map)
    {
        return SynthNoteName.TryParse(text, out var note)
            ? note
            : throw map.Error(node, column, $"'{text}' is not a note: use {SynthNoteName.Form}");
    }

    private static string ReadText(YamlNode node, SynthYamlMap map) =>
        node is YamlScalarNode { Value: { } text }
            ? text
            : throw map.Error(node, $"a note must be a name such as C5, not {SynthYamlMap.Describe(node)}");

    /// <summary>
    /// The names in WaveNames must match SynthWave members apart from case, or Enum.Parse throws
    /// for a word the list accepts.
    /// </summary>
    private static SynthWave Wave(SynthYamlMap map) =>
        Enum.Parse<SynthWave>(map.Word("wave", "sine", WaveNames), ignoreCase: true);

    private static SynthEnvelope Envelope(SynthYamlMap map)
    {
        // Each key falls back on its own, so a description may set just 'release'. Zero is a valid
        // time because SynthEnvelope.Level raises edges to ShortestEdge.
        var fallback = SynthEnvelope.Default;
        return new SynthEnvelope(
            map.Number("attack", fallback.Attack, 0, Longest),
            map.Number("decay", fallback.Decay, 0, Longest),
            map.Number("sustain", fallback.Sustain, 0, 1),
            map.Number("release", fallback.Release, 0, Longest));
    }

    private static YamlNode LoadRoot(string yaml, string file)
    {
        YamlStream stream;
        try
        {
            stream = YamlText.Load(yaml);
        }
        catch (YamlReadException e)
        {
            throw new SynthFormatException(file, e.Line, e.Column, (e.Syntax?.Message ?? e.Message) + RestHint(yaml, e.Line));
        }
        if (stream.Documents.Count == 0) throw new SynthFormatException(file, 1, 1, "the file is empty; a sound needs 'layers' or 'notes'");
        if (stream.Documents.Count > 1)
        {
            var second = stream.Documents[1].RootNode.Start;
            throw new SynthFormatException(file, (int)second.Line, (int)second.Column, "a sound file holds one sound; remove the second '---' document");
        }
        return stream.Documents[0].RootNode;
    }

    // A bare "-" inside [ ] is not valid YAML, and the parser's own message does not say why.
    private static string RestHint(string yaml, long line)
    {
        // Line numbers count from 1, and one outside the text gives no hint. "[C5, -, E5]" matches
        // through its ", -,", while a quoted rest does not.
        var lines = yaml.Split('\n');
        var text = line >= 1 && line <= lines.Length ? lines[line - 1] : "";
        return BareRestInList().IsMatch(text)
            ? " (a rest inside [ ] must be quoted, \"-\", or write the notes on one line: C5 E5 - G5)"
            : "";
    }

    [GeneratedRegex(@"[\[,]\s*-\s*[,\]]")]
    private static partial Regex BareRestInList();
}
