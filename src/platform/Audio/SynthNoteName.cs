using System.Globalization;
using System.Text.RegularExpressions;

namespace Quillhaven.Platform;

/// <summary>
/// Reads the notes of a melody: a letter A-G, an optional sharp (#) or flat (b) and an octave 0-8
/// ("C5", "F#4", "Bb3"; A4 is 440 Hz), or "-" for a rest. A note lasts one beat; "/N" makes it 1/N
/// of a beat ("C5/2") and "*N" makes it N beats ("C5*2", "-*1.5").
/// </summary>
public static partial class SynthNoteName
{
    /// <summary>What a note name looks like, for error messages.</summary>
    public const string Form = "a letter A-G, an optional # or b and an octave 0-8 (C5, F#4, Bb3), or '-' for a rest, optionally with /N or *N beats (C5/2, G4*2)";

    private static readonly int[] SemitonesFromC = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    [GeneratedRegex(@"^(?:(?<letter>[A-G])(?<accidental>[#b]?)(?<octave>[0-8])|(?<rest>-))(?:(?<op>[/*])(?<count>\d+(?:\.\d+)?))?$")]
    private static partial Regex Pattern();

    /// <summary>Reads one note; false when the text is not a note name.</summary>
    public static bool TryParse(string text, out SynthNote note)
    {
        note = default;
        var match = Pattern().Match(text);
        if (!match.Success) return false;
        var beats = 1.0;
        if (match.Groups["op"].Success)
        {
            var count = double.Parse(match.Groups["count"].Value, CultureInfo.InvariantCulture);
            if (count <= 0) return false;
            beats = match.Groups["op"].Value == "/" ? 1 / count : count;
        }
        if (match.Groups["rest"].Success)
        {
            note = new SynthNote(null, beats);
            return true;
        }
        var accidental = match.Groups["accidental"].Value switch { "#" => 1, "b" => -1, _ => 0 };
        var octave = match.Groups["octave"].Value[0] - '0';
        note = new SynthNote(Frequency(match.Groups["letter"].Value[0], accidental, octave), beats);
        return true;
    }

    /// <summary>Equal-tempered frequency in Hz of a note, A4 = 440 Hz.</summary>
    public static double Frequency(char letter, int accidental, int octave)
    {
        var midi = 12 * (octave + 1) + SemitonesFromC[letter - 'A'] + accidental;
        return 440 * Math.Pow(2, (midi - 69) / 12.0);
    }
}
