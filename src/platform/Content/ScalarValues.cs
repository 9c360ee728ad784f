/*
 * Converts single YAML nodes to typed values without throwing on malformed text. Each reader
 * returns an error phrase without a subject, such as "must be a number, not 'x'", so that a caller
 * can put the field or item in front. The number readers build on each other: Color uses Floats,
 * Floats uses Float, and Float uses Double. Numbers are parsed with the invariant culture, so a
 * file reads the same on every machine. The out value is meaningful only when the result is null.
 */
using System.Globalization;
using YamlDotNet.RepresentationModel;

namespace Quillhaven.Platform;

/// <summary>
/// The plain value forms of content, each returning null on success or what is wrong:
/// true/false, whole numbers, numbers, [x, y, z] lists of numbers, "#RRGGBB(AA)" or [r, g, b, a] colours, enum names.
/// </summary>
internal static class ScalarValues
{
    public static string? Bool(YamlNode node, out bool value)
    {
        value = false;
        var text = ContentYaml.Text(node);
        if (string.Equals(text, "true", StringComparison.OrdinalIgnoreCase)) { value = true; return null; }
        if (string.Equals(text, "false", StringComparison.OrdinalIgnoreCase)) return null;
        return $"must be true or false, not {ContentYaml.Describe(node)}";
    }

    public static string? Int(YamlNode node, out int value)
    {
        value = 0;
        var text = ContentYaml.Text(node);
        // Decimal points and overflow both fail here: "2.0" and "3000000000" are refused, not
        // rounded or clipped.
        if (text is not null && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value)) return null;
        if (text is not null && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out _))
            return $"must be a whole number, not '{text}'";
        return $"must be a whole number, not {ContentYaml.Describe(node)}";
    }

    public static string? Double(YamlNode node, out double value)
    {
        value = 0;
        var text = ContentYaml.Text(node);
        // TryParse also accepts "NaN" and "Infinity", so the finite test is what keeps them out of
        // content.
        if (text is not null && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value))
            return null;
        return $"must be a number, not {ContentYaml.Describe(node)}";
    }

    public static string? Float(YamlNode node, out float value)
    {
        var error = Double(node, out var d);
        value = (float)d;
        // A finite double can still overflow a float: 1e39 passes Double, becomes infinity in the
        // cast and is refused here.
        return error ?? (float.IsFinite(value) ? null : $"is too large a number ({d})");
    }

    /// <summary>A list of <paramref name="min"/> to <paramref name="max"/> numbers, such as [0, 1.5, 0].</summary>
    public static string? Floats(YamlNode node, int min, int max, out float[] values)
    {
        values = [];
        var form = min == max ? $"{min} numbers" : $"{min} to {max} numbers";
        if (node is not YamlSequenceNode list || list.Children.Count < min || list.Children.Count > max)
            return $"must be a list of {form} such as {Example(max)}, not {ContentYaml.Describe(node)}";
        values = new float[list.Children.Count];
        // Stops at the first bad entry and counts from 1 for the reader: [0, x, 0] gives "item 2
        // must be a number, not 'x'".
        for (var i = 0; i < values.Length; i++)
            if (Float(list.Children[i], out values[i]) is { } error) return $"item {i + 1} {error}";
        return null;
    }

    /// <summary>"#RRGGBB", "#RRGGBBAA" or [r, g, b] / [r, g, b, a] with channels 0 to 1.</summary>
    public static string? Color(YamlNode node, out Color value)
    {
        value = Quillhaven.Platform.Color.White;
        // A scalar is only ever read as hex, and must start with '#' even if TryParseHex would
        // take it without. The message asks for quotes because an unquoted # after a space starts
        // a YAML comment.
        if (node is YamlScalarNode { Value: { } text })
            return Quillhaven.Platform.Color.TryParseHex(text, out value) && text.TrimStart().StartsWith('#')
                ? null
                : $"must be a colour such as \"#FFAA00\" or \"#FFAA0080\" (quoted), or [r, g, b, a] from 0 to 1, not '{text}'";
        if (Floats(node, 3, 4, out var c) is { } error) return $"must be a colour \"#RRGGBB\" or [r, g, b, a]: {error}";
        // Channels are fractions, so [255, 170, 0] is refused rather than scaled.
        if (c.Any(v => v < 0 || v > 1)) return "colour channels go from 0 to 1";
        value = new Color(c[0], c[1], c[2], c.Length == 4 ? c[3] : 1);
        return null;
    }

    /// <summary>An enum value by its name (any case) or its number.</summary>
    public static string? Enum(YamlNode node, Type type, out object? value)
    {
        value = null;
        var text = ContentYaml.Text(node);
        var names = System.Enum.GetNames(type);
        if (text is not null)
        {
            // An exact match goes first, so that names differing only in case stay
            // distinguishable.
            var name = names.FirstOrDefault(n => n == text) ?? names.FirstOrDefault(n => string.Equals(n, text, StringComparison.OrdinalIgnoreCase));
            if (name is not null) { value = System.Enum.Parse(type, name); return null; }
            if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
            {
                var candidate = System.Enum.ToObject(type, number);
                // A flags enum takes numbers that have no name of their own, since combined bits
                // such as 1 | 2 = 3 are often not declared. Other enums accept declared values
                // only.
                if (System.Enum.IsDefined(type, candidate) || type.IsDefined(typeof(FlagsAttribute), false)) { value = candidate; return null; }
                return $"{number} is not a {type.Name}; use one of {List(type)}";
            }
        }
        return $"must be one of {List(type)}, not {ContentYaml.Describe(node)}{NameSuggester.Hint(text ?? "", names)}";
    }

    /// <summary>
    /// Shows each name with its number, because Enum accepts either, and cuts the list after 12
    /// entries to keep messages short.
    /// </summary>
    private static string List(Type type)
    {
        var values = System.Enum.GetValues(type).Cast<object>().Select(v => $"{v} ({Convert.ToInt64(v)})").ToArray();
        return values.Length <= 12 ? string.Join(", ", values) : string.Join(", ", values.Take(12)) + ", ...";
    }

    /// <summary>
    /// Called with the largest allowed count, so a colour's 3 to 4 numbers show the four-entry
    /// form.
    /// </summary>
    private static string Example(int count) => count switch { 2 => "[1, 2]", 3 => "[1, 2, 0]", _ => "[1, 1, 1, 1]" };
}
