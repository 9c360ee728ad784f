/*
 * Turns the preference values into UTF-8 JSON bytes and back. Serialize sorts the single
 * dictionary into one section per kind, and Parse hands the document to ParseRoot, which merges
 * the sections again through ReadValue. Reading is all or nothing: the first fault throws, and
 * PreferenceFile.Load then moves the whole file aside. Both directions rely on the same Sections
 * table and on matching spellings in NonFiniteName and ParseNonFinite, so a change to one side
 * needs its counterpart.
 */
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

    /// <summary>Reads a whole file; any fault of syntax, shape or value type throws <see cref="InvalidDataException"/>.</summary>
    public static Dictionary<string, PreferenceValue> Parse(byte[] json)
    {
        try
        {
            // A byte-order mark is what some editors put first; it is not damage.
            var text = json.AsMemory();
            // JsonDocument rejects the mark when given raw bytes, so its three bytes are sliced
            // off without copying.
            if (json.AsSpan().StartsWith(System.Text.Encoding.UTF8.Preamble)) text = text[3..];
            using var document = JsonDocument.Parse(text);
            return ParseRoot(document.RootElement);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            // Load treats only this exception type as damage. Faults thrown by ParseRoot already
            // have it and pass the filter untouched.
            throw new InvalidDataException(e.Message, e);
        }
    }

    private static Dictionary<string, PreferenceValue> ParseRoot(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the file is not a JSON object");
        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        // The version may stand anywhere among the properties, so its absence shows only after the
        // loop: {} is refused, while {"version":1} gives an empty set.
        var versionSeen = false;
        foreach (var property in root.EnumerateObject())
        {
            if (property.Name == "version")
            {
                // TryGetInt32 throws on anything but a number, hence the kind test first.
                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out var v) || v != Version)
                    throw new InvalidDataException($"unsupported version {Excerpt(property.Value)}");
                versionSeen = true;
                continue;
            }
            var section = Array.FindIndex(Sections, s => s.Name == property.Name);
            if (section < 0) throw new InvalidDataException($"unknown section \"{property.Name}\"");
            if (property.Value.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"\"{property.Name}\" is not an object");
            // All sections fill one dictionary, so "a" under both "ints" and "floats" is refused
            // too, keeping one type per key.
            foreach (var entry in property.Value.EnumerateObject())
                if (!values.TryAdd(entry.Name, ReadValue(Sections[section].Kind, entry.Value)))
                    throw new InvalidDataException($"the key \"{entry.Name}\" appears twice");
        }
        if (!versionSeen) throw new InvalidDataException("the version is missing");
        return values;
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
    /// The section decides the type, not the look of the number: 5 under "floats" becomes a float,
    /// while 5.5 or 3000000000 under "ints" is refused.
    /// </summary>
    private static PreferenceValue ReadValue(PreferenceKind kind, JsonElement element)
    {
        switch (kind, element.ValueKind)
        {
            case (PreferenceKind.Int, JsonValueKind.Number) when element.TryGetInt32(out var i):
                return PreferenceValue.Of(i);
            // A number such as 1e39 can parse to infinity, so the finite check refuses it.
            case (PreferenceKind.Float, JsonValueKind.Number) when element.TryGetSingle(out var f) && float.IsFinite(f):
                return PreferenceValue.Of(f);
            case (PreferenceKind.Float, JsonValueKind.String) when ParseNonFinite(element.GetString()) is { } special:
                return PreferenceValue.Of(special);
            case (PreferenceKind.String, JsonValueKind.String):
                return PreferenceValue.Of(element.GetString()!);
            default:
                throw new InvalidDataException($"{Excerpt(element)} is not a valid {kind.ToString().ToLowerInvariant()} value");
        }
    }

    private static string Excerpt(JsonElement element) => LogText.Clean(element.GetRawText(), 40);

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
