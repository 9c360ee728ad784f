using System.Text.Encodings.Web;
using System.Text.Json;

namespace Quillhaven.Platform;

/// <summary>
/// The preference file's text: {"version":1,"ints":{..},"floats":{..},"strings":{..}}, keys sorted.
/// Floats that are not finite are written as the strings "NaN", "Infinity" and "-Infinity".
/// </summary>
internal static class PreferenceJson
{
    /// <summary>
    /// ParseRoot refuses every other number, so raising this without also accepting the old one
    /// makes existing files count as damaged.
    /// </summary>
    public const int Version = 1;
    /// <summary>
    /// Table order is the order of sections in the file. Serialize writes only kinds listed here,
    /// so a kind without a row would be dropped silently.
    /// </summary>
    private static readonly (string Name, PreferenceKind Kind)[] Sections =
        { ("ints", PreferenceKind.Int), ("floats", PreferenceKind.Float), ("strings", PreferenceKind.String) };

    // Relaxed escaping keeps accents and symbols readable; quotes and controls are still escaped.
    private static readonly JsonWriterOptions WriterOptions =
        new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static byte[] Serialize(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        using var buffer = new MemoryStream();
        // The writer buffers its output; its block must close, and so flush, before the stream's
        // bytes are taken.
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", Version);
            foreach (var (name, kind) in Sections)
            {
                writer.WriteStartObject(name);
                // Dictionary order is not guaranteed; ordinal sorting gives equal values equal
                // bytes ("B" comes before "a").
                foreach (var (key, value) in values.Where(p => p.Value.Kind == kind).OrderBy(p => p.Key, StringComparer.Ordinal))
                    WriteValue(writer, key, value);
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Reads a file, keeping every well-formed key: a value of the wrong type or out of range, a key given
    /// twice (the first stays), an unknown section or text that breaks off drops only what it touches, and
    /// each such fault is one sentence in <see cref="PreferenceRead.Faults"/>. A file that is not a preference
    /// file at all (no object, another version) keeps nothing.
    /// </summary>
    public static PreferenceRead Parse(byte[] json)
    {
        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        var faults = new List<string>();
        // A byte-order mark is what some editors put first; it is not damage.
        var text = json.AsSpan();
        if (text.StartsWith(System.Text.Encoding.UTF8.Preamble)) text = text[3..];
        var reader = new Utf8JsonReader(text, new JsonReaderOptions { MaxDepth = 8 });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                return Whole(faults, "the file is not a JSON object");
            var versionSeen = false;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var name = reader.GetString()!;
                reader.Read();
                if (name == "version")
                {
                    if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var v) || v != Version)
                        return Whole(faults, $"its version {Excerpt(ref reader)} is not one this game reads");
                    versionSeen = true;
                    continue;
                }
                var section = Array.FindIndex(Sections, s => s.Name == name);
                if (section < 0 || reader.TokenType != JsonTokenType.StartObject)
                {
                    faults.Add(section < 0 ? $"the unknown section \"{LogText.Clean(name, 40)}\" was left out" : $"the section \"{name}\" is not a list of keys");
                    reader.Skip();
                    continue;
                }
                ReadSection(ref reader, Sections[section].Kind, values, faults);
            }
            if (!versionSeen) faults.Add("the version is missing");
        }
        catch (JsonException e)
        {
            // The library's own wording speaks of its buffers; the reader of the log needs where the text broke.
            faults.Add($"the text breaks off or is not valid JSON at line {e.LineNumber + 1}, so what follows was left out");
        }
        return new PreferenceRead(values, faults);
    }

    private static PreferenceRead Whole(List<string> faults, string why)
    {
        faults.Add(why);
        return new PreferenceRead(new Dictionary<string, PreferenceValue>(StringComparer.Ordinal), faults) { NothingKept = true };
    }

    private static void ReadSection(ref Utf8JsonReader reader, PreferenceKind kind, Dictionary<string, PreferenceValue> values, List<string> faults)
    {
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string key;
            try { key = reader.GetString()!; }
            catch (InvalidOperationException)
            {
                reader.Read();
                reader.Skip();
                faults.Add("a key whose name is not valid text was dropped");
                continue;
            }
            reader.Read();
            var value = ReadValue(kind, ref reader);
            if (value is null)
                faults.Add($"the key \"{LogText.Clean(key, 60)}\" was dropped: {Excerpt(ref reader)} is not {Described(kind)}");
            else if (!values.TryAdd(key, value.Value))
                faults.Add($"the key \"{LogText.Clean(key, 60)}\" appears twice: the first value was kept");
            if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray) reader.Skip();
        }
    }

    private static PreferenceValue? ReadValue(PreferenceKind kind, ref Utf8JsonReader reader)
    {
        switch (kind, reader.TokenType)
        {
            case (PreferenceKind.Int, JsonTokenType.Number) when reader.TryGetInt32(out var i):
                return PreferenceValue.Of(i);
            case (PreferenceKind.Float, JsonTokenType.Number) when reader.TryGetSingle(out var f) && float.IsFinite(f):
                return PreferenceValue.Of(f);
            case (PreferenceKind.Float, JsonTokenType.String) when ParseNonFinite(TryText(ref reader)) is { } special:
                return PreferenceValue.Of(special);
            case (PreferenceKind.String, JsonTokenType.String) when TryText(ref reader) is { } text:
                return PreferenceValue.Of(text);
            default:
                return null;
        }
    }

    // A string with a lone surrogate escaped in it cannot be text in the game: it is a fault of that one value.
    private static string? TryText(ref Utf8JsonReader reader)
    {
        try { return reader.GetString(); }
        catch (InvalidOperationException) { return null; }
    }

    private static string Described(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Int => "a whole number from -2147483648 to 2147483647",
        PreferenceKind.Float => "a number a float can hold",
        _ => "text",
    };

    private static string Excerpt(ref Utf8JsonReader reader)
    {
        if (reader.TokenType is JsonTokenType.StartObject) return "an object";
        if (reader.TokenType is JsonTokenType.StartArray) return "a list";
        var raw = reader.HasValueSequence ? System.Buffers.BuffersExtensions.ToArray(reader.ValueSequence) : reader.ValueSpan.ToArray();
        var shown = System.Text.Encoding.UTF8.GetString(raw);
        return LogText.Clean(reader.TokenType == JsonTokenType.String ? $"\"{shown}\"" : shown, 40);
    }

    private static void WriteValue(Utf8JsonWriter writer, string key, PreferenceValue value)
    {
        switch (value.Kind)
        {
            case PreferenceKind.Int: writer.WriteNumber(key, value.Int); break;
            // WriteNumber throws on NaN and infinities; the guard leaves those to the next case.
            case PreferenceKind.Float when float.IsFinite(value.Float): writer.WriteNumber(key, value.Float); break;
            case PreferenceKind.Float: writer.WriteString(key, NonFiniteName(value.Float)); break;
            default: writer.WriteString(key, value.Text); break;
        }
    }

    /// <summary>
    /// NaN is tested first because it fails every comparison and would otherwise come out as
    /// "-Infinity".
    /// </summary>
    private static string NonFiniteName(float value) =>
        float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";

    /// <summary>
    /// Matching is exact; null for text such as "nan" sends ReadValue to its refusal.
    /// </summary>
    private static float? ParseNonFinite(string? text) => text switch
    {
        "NaN" => float.NaN,
        "Infinity" => float.PositiveInfinity,
        "-Infinity" => float.NegativeInfinity,
        _ => null,
    };
}

/// <summary>What a preference file held: the values kept, and one sentence for each fault met.</summary>
internal sealed record PreferenceRead(Dictionary<string, PreferenceValue> Values, IReadOnlyList<string> Faults)
{
    /// <summary>True when the file was not a preference file at all, so nothing of it was kept.</summary>
    public bool NothingKept { get; init; }
}
