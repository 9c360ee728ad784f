/*
 * Checks the YAML nodes of a step and converts them to strings, numbers, booleans, points and keys
 * for the step builders of this class. Fields indexes a mapping, Required or OneOf selects from
 * it, and the typed readers convert the selected nodes, starting from Text, which accepts a scalar
 * and nothing else. The first bad value throws an error with the node's line and column, so no
 * partly read step is returned.
 */
using System.Globalization;
using System.Numerics;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Quillhaven.Platform;

/// <summary>Typed values of a step, each checked with a message that says what was expected.</summary>
internal sealed partial class WalkthroughParser
{
    /// <summary>
    /// Unknown fields are refused here, so a misspelt optional field such as 'second' in a drag is
    /// reported instead of silently leaving the default in force.
    /// </summary>
    private Dictionary<string, YamlNode> Fields(YamlNode node, string step, params string[] allowed)
    {
        if (node is not YamlMappingNode map)
            throw Error(node, $"'{step}' takes a mapping such as {{{allowed[0]}: ...}}; its fields are {string.Join(", ", allowed)}");
        var fields = new Dictionary<string, YamlNode>();
        foreach (var (k, v) in map.Children)
        {
            // A key that is itself a list or mapping becomes an empty name, which is in no allowed
            // list and so fails as unknown.
            var key = (k as YamlScalarNode)?.Value ?? "";
            if (!allowed.Contains(key)) throw Error(k, $"unknown field '{key}' in '{step}'; its fields are {string.Join(", ", allowed)}");
            fields[key] = v;
        }
        return fields;
    }

    /// <summary>
    /// A missing key has no position of its own, so the error points at the node passed as 'at'.
    /// </summary>
    private YamlNode Required(Dictionary<string, YamlNode> fields, YamlNode at, string step, string key) =>
        fields.TryGetValue(key, out var v) ? v : throw Error(at, $"'{step}' needs '{key}'");

    /// <summary>Exactly one of the keys is present; returns it.</summary>
    private string OneOf(Dictionary<string, YamlNode> fields, YamlNode at, string step, params string[] keys)
    {
        var present = keys.Where(fields.ContainsKey).ToArray();
        if (present.Length == 1) return present[0];
        throw Error(at, $"'{step}' needs exactly one of {string.Join(", ", keys)}");
    }

    /// <summary>
    /// Quoting is not looked at, so 3 and "3" both give the text 3; an empty string passes, and
    /// Name is the reader that refuses it.
    /// </summary>
    private string Text(YamlNode node, string what) =>
        node is YamlScalarNode { Value: { } v } ? v : throw Error(node, $"'{what}' takes a single value");

    private string Name(YamlNode node, string what)
    {
        var text = Text(node, what).Trim();
        return text.Length > 0 ? text : throw Error(node, $"'{what}' needs a name");
    }

    /// <summary>The longest wait, hold, drag or timeout a step may ask for: a script that asks more is a mistake, not a plan.</summary>
    public const double MaxStepSeconds = 3600;

    private double Seconds(YamlNode node, string what)
    {
        var n = Number(node, what);
        if (n < 0) throw Error(node, $"'{what}' takes seconds, zero or more");
        return n <= MaxStepSeconds ? n : throw Error(node, $"'{what}' is {n} s; a step waits at most {MaxStepSeconds} s");
    }

    /// <summary>
    /// The invariant culture makes 0.5 read the same on every machine, and 1,5 is refused because
    /// this style allows no thousands separators. The finite check turns away NaN and Infinity.
    /// </summary>
    private double Number(YamlNode node, string what)
    {
        var text = Text(node, what);
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) && double.IsFinite(n)) return n;
        throw Error(node, $"'{what}' takes a number, not '{text}'");
    }

    private bool Bool(YamlNode node, string what) => Text(node, what).ToLowerInvariant() switch
    {
        "true" => true,
        "false" => false,
        var other => throw Error(node, $"'{what}' takes true or false, not '{other}'"),
    };

    private Vector2 WorldPoint(YamlNode node)
    {
        if (node is YamlSequenceNode { Children.Count: 2 } xy)
            return new Vector2((float)Number(xy.Children[0], "to"), (float)Number(xy.Children[1], "to"));
        throw Error(node, "'to' takes an object name or a world point [x, y]");
    }

    private Key KeyName(YamlNode node)
    {
        var text = Name(node, "key");
        if (text.Equals("back", StringComparison.OrdinalIgnoreCase)) return Key.Escape;
        // Names only: Enum.TryParse would also take "3" or "1, 2".
        foreach (var k in Enum.GetValues<Key>())
            if (k.ToString().Equals(text, StringComparison.OrdinalIgnoreCase)) return k;
        throw Error(node, $"unknown key '{text}'; the keys are back, {string.Join(", ", Enum.GetNames<Key>().Select(n => n.ToLowerInvariant()))}");
    }

    private WalkthroughFormatException Error(YamlNode node, string problem) =>
        Error((int)node.Start.Line, (int)node.Start.Column, problem);

    private WalkthroughFormatException Error(int line, int column, string problem) => new(_name, line, column, problem);

    /// <summary>The parser's message without its own "(Line: .., Col: ..)" prefix, which we replace with file:line.</summary>
    private static string BareMessage(YamlException ex)
    {
        // For "(Line: 3, Col: 1): bad" the cut is at 16, so the text from 19 on, "bad", remains; a
        // message without that prefix passes unchanged.
        var m = ex.Message;
        var cut = m.IndexOf("): ", StringComparison.Ordinal);
        return m.StartsWith('(') && cut > 0 ? m[(cut + 3)..] : m;
    }
}
