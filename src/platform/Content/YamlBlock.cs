/*
 * Checks a YAML mapping against a fixed set of keys and then hands out its values by type. The
 * constructor reports unknown keys and stores the known ones that have a value; the getters look
 * them up through Get and convert them. A missing key gives the fallback, null or an empty list,
 * and a value that doesn't fit gives the same kind of answer plus a problem through Fail, so
 * callers can go on reading.
 */
using YamlDotNet.RepresentationModel;

namespace Quillhaven.Platform;

/// <summary>
/// A "key: value" block of a small content file (clips, controllers, picture sidecars) with a fixed set of
/// keys. Mistakes are added to the problem list with their position, and the reader gets the fallback,
/// so that one pass finds every problem of the file.
/// </summary>
internal sealed class YamlBlock
{
    /// <summary>
    /// Holds known keys with a non-empty value, so "size:" with nothing after it counts as missing.
    /// </summary>
    private readonly Dictionary<string, YamlNode> _values = new();

    public YamlBlock(YamlNode node, string file, string what, ProblemList problems, params string[] keys)
    {
        Node = node;
        File = file;
        Problems = problems;
        if (node is not YamlMappingNode map)
        {
            // The block stays empty after this, so a later RequiredText would add a "missing"
            // problem too. ReadCall returns before that.
            Fail(node, $"{what} must be a block of 'key: value' lines, not {ContentYaml.Describe(node)}");
            return;
        }
        foreach (var (key, value) in map.Children)
        {
            var name = ContentYaml.Text(key) ?? "";
            if (!keys.Contains(name))
                Fail(key, $"unknown key '{name}' in {what}{NameSuggester.Hint(name, keys)} (known keys: {string.Join(", ", keys)})");
            else if (!ContentYaml.IsEmpty(value))
                _values[name] = value;
        }
    }

    public YamlNode Node { get; }
    public string File { get; }
    public ProblemList Problems { get; }

    /// <summary>
    /// A key must also be in the constructor's list, or it is reported as unknown and not found
    /// here.
    /// </summary>
    public YamlNode? Get(string key) => _values.GetValueOrDefault(key);

    /// <summary>
    /// Records the problem without throwing, so the caller must still return something usable.
    /// </summary>
    public void Fail(YamlNode node, string message) => Problems.Add(ContentYaml.At(File, node, message));

    /// <summary>
    /// Null means missing or not a single value; a problem is added just for the second.
    /// </summary>
    public string? Text(string key)
    {
        var node = Get(key);
        if (node is null) return null;
        if (ContentYaml.Text(node) is { } text) return text;
        Fail(node, $"'{key}' must be a single value, not {ContentYaml.Describe(node)}");
        return null;
    }

    public string RequiredText(string key)
    {
        var text = Text(key);
        // Text has already reported a value of the wrong kind, so the second lookup avoids calling
        // it missing as well. Callers get "" in both cases, which ReadCall tests by length.
        if (text is null && Get(key) is null) Fail(Node, $"'{key}' is missing");
        return text ?? "";
    }

    public float Number(string key, float fallback, float min = float.MinValue, float max = float.MaxValue)
    {
        var node = Get(key);
        if (node is null) return fallback;
        if (ScalarValues.Float(node, out var value) is { } error) { Fail(node, $"'{key}' {error}"); return fallback; }
        // Both bounds are allowed: with min 0 and max 10, 10 passes and 12 gives a problem and the
        // fallback. The fallback itself isn't checked.
        if (value < min || value > max) { Fail(node, $"'{key}' must be between {min} and {max}, not {value}"); return fallback; }
        return value;
    }

    /// <summary>
    /// Null stands for a missing key; a bad value gives 0 with its problem recorded.
    /// </summary>
    public float? OptionalNumber(string key, float min = float.MinValue, float max = float.MaxValue) =>
        Get(key) is null ? null : Number(key, 0, min, max);

    public bool Bool(string key, bool fallback)
    {
        var node = Get(key);
        if (node is null) return fallback;
        if (ScalarValues.Bool(node, out var value) is { } error) { Fail(node, $"'{key}' {error}"); return fallback; }
        return value;
    }

    public float[]? Floats(string key, int count)
    {
        var node = Get(key);
        if (node is null) return null;
        // Count is both minimum and maximum, so for 2, [64, 32] passes and [64] is a problem.
        if (ScalarValues.Floats(node, count, count, out var values) is { } error) { Fail(node, $"'{key}' {error}"); return null; }
        return values;
    }

    /// <summary>
    /// The constraint is written System.Enum because plain Enum would mean this method.
    /// </summary>
    public T Enum<T>(string key, T fallback) where T : struct, System.Enum
    {
        var node = Get(key);
        if (node is null) return fallback;
        if (ScalarValues.Enum(node, typeof(T), out var value) is { } error) { Fail(node, $"'{key}' {error}"); return fallback; }
        return (T)value!;
    }

    /// <summary>
    /// A lone value isn't taken as a list of one. Items are returned unchecked, so the caller
    /// validates them.
    /// </summary>
    public IReadOnlyList<YamlNode> Items(string key)
    {
        var node = Get(key);
        if (node is null) return [];
        if (node is YamlSequenceNode list) return list.Children.ToArray();
        Fail(node, $"'{key}' must be a list (items starting with '- '), not {ContentYaml.Describe(node)}");
        return [];
    }
}
