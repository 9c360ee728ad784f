using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Quillhaven.Platform;

/// <summary>Reading content files with YamlDotNet's node model, so that every value keeps its line and column.</summary>
internal static class ContentYaml
{
    /// <summary>The root node of a one-document file, or null (with a problem added) when it cannot be read.</summary>
    public static YamlNode? Load(string text, string file, ProblemList problems)
    {
        YamlStream stream;
        try
        {
            stream = YamlText.Load(text);
        }
        catch (YamlReadException e)
        {
            problems.Add(new ContentProblem(file, e.Line, e.Column, $"not valid YAML: {e.Message}"));
            return null;
        }
        if (stream.Documents.Count == 0 || IsEmpty(stream.Documents[0].RootNode))
        {
            problems.Add(new ContentProblem(file, 1, 1, "the file is empty"));
            return null;
        }
        if (stream.Documents.Count > 1)
        {
            var second = stream.Documents[1].RootNode.Start;
            problems.Add(new ContentProblem(file, (int)second.Line, (int)second.Column, "a content file holds one document; remove the second '---'"));
        }
        return stream.Documents[0].RootNode;
    }

    /// <summary>"key:" with nothing after it, "~" and "null" mean "not given", as everywhere in YAML.</summary>
    public static bool IsEmpty(YamlNode? node) =>
        node is null or YamlScalarNode { Style: ScalarStyle.Plain, Value: null or "" or "~" or "null" };

    /// <summary>The text of a scalar, or null for a list or a block.</summary>
    public static string? Text(YamlNode node) => node is YamlScalarNode s ? s.Value ?? "" : null;

    /// <summary>Names the kind of a node the way a designer would read it.</summary>
    public static string Describe(YamlNode node) => node switch
    {
        YamlSequenceNode => "a list",
        YamlMappingNode => "a block of 'key: value' lines",
        YamlScalarNode s => $"'{s.Value}'",
        _ => "something else",
    };

    /// <summary>A problem at a node of a file.</summary>
    public static ContentProblem At(string file, YamlNode node, string message) =>
        new(file, (int)node.Start.Line, (int)node.Start.Column, message);
}
