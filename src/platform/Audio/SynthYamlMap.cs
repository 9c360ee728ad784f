using System.Globalization;
using YamlDotNet.RepresentationModel;

namespace Quillhaven.Platform;

/// <summary>
/// One "key: value" block of a sound file, read with positions: every mistake names the file, line
/// and column of the key or value at fault. Keys outside the allowed set are refused, so a typo
/// never silently falls back to a default.
/// </summary>
internal sealed class SynthYamlMap
{
    private readonly string _file;
    private readonly Dictionary<string, YamlNode> _values = new();

    public SynthYamlMap(YamlNode node, string file, string what, params string[] keys)
    {
        _file = file;
        Node = node;
        if (node is not YamlMappingNode map)
            throw Error(node, $"{what} must be a block of 'key: value' lines");
        foreach (var (key, value) in map.Children)
        {
            var name = (key as YamlScalarNode)?.Value;
            if (name is null || !keys.Contains(name))
                throw Error(key, $"unknown key '{key}' in {what} (known keys: {string.Join(", ", keys)})");
            if (!IsEmpty(value)) _values[name] = value;
        }
    }

    /// <summary>The block itself, for errors about the block as a whole.</summary>
    public YamlNode Node { get; }

    /// <summary>The value of a key, or null when the key is absent or left empty.</summary>
    public YamlNode? Get(string key) => _values.GetValueOrDefault(key);

    /// <summary>A number within min..max, or the fallback when the key is absent.</summary>
    public double Number(string key, double fallback, double min, double max) =>
        Get(key) is { } node ? ReadNumber(key, node, min, max) : fallback;

    /// <summary>A number within min..max that must be given.</summary>
    public double RequiredNumber(string key, double min, double max) =>
        Get(key) is { } node ? ReadNumber(key, node, min, max) : throw Error(Node, $"'{key}' is missing");

    /// <summary>A piece of text, or the fallback when the key is absent.</summary>
    public string Text(string key, string fallback) =>
        Get(key) switch
        {
            null => fallback,
            YamlScalarNode { Value: { } value } => value,
            var node => throw Error(node, $"'{key}' must be a single value, not {Describe(node)}"),
        };

    /// <summary>One of the given words, or the fallback when the key is absent.</summary>
    public string Word(string key, string fallback, IReadOnlyList<string> words)
    {
        var value = Text(key, fallback);
        return words.Contains(value)
            ? value
            : throw Error(Get(key)!, $"'{key}' must be one of {string.Join(", ", words)}, not '{value}'");
    }

    /// <summary>true or false, or the fallback when the key is absent.</summary>
    public bool Flag(string key, bool fallback) =>
        Word(key, fallback ? "true" : "false", ["true", "false"]) == "true";

    /// <summary>The items of a list value.</summary>
    public IEnumerable<YamlNode> Items(string key) =>
        Get(key) switch
        {
            null => [],
            YamlSequenceNode list => list.Children,
            var node => throw Error(node, $"'{key}' must be a list (items starting with '- '), not {Describe(node)}"),
        };

    /// <summary>An error at a node of this file.</summary>
    public SynthFormatException Error(YamlNode node, string problem) => Error(node, node.Start.Column, problem);

    /// <summary>An error on a node's line at a given column, for a fault inside a longer value.</summary>
    public SynthFormatException Error(YamlNode node, long column, string problem) =>
        new(_file, (int)node.Start.Line, (int)column, problem);

    /// <summary>Names the kind of a node the way a sound designer would.</summary>
    public static string Describe(YamlNode node) => node switch
    {
        YamlSequenceNode => "a list",
        YamlMappingNode => "a block of keys",
        _ => $"'{node}'",
    };

    private double ReadNumber(string key, YamlNode node, double min, double max)
    {
        if (node is not YamlScalarNode { Value: { } text }
            || !double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number)
            || !double.IsFinite(number))
            throw Error(node, $"'{key}' must be a number, not {Describe(node)}");
        if (number < min || number > max)
            throw Error(node, $"'{key}' must be between {Format(min)} and {Format(max)}, not {Format(number)}");
        return number;
    }

    private static string Format(double number) => number.ToString(CultureInfo.InvariantCulture);

    // "key:" with nothing after it, "~" and "null" mean "not given", as everywhere in YAML.
    private static bool IsEmpty(YamlNode node) =>
        node is YamlScalarNode { Style: YamlDotNet.Core.ScalarStyle.Plain, Value: null or "" or "~" or "null" };
}
