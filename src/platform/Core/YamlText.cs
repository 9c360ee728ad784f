using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Quillhaven.Platform;

/// <summary>Where a YAML text could not be read, and why (1-based line and column).</summary>
public sealed class YamlReadException(int line, int column, string problem, Exception inner) : Exception(problem, inner)
{
    public int Line { get; } = line;
    public int Column { get; } = column;
    public YamlException? Syntax => InnerException as YamlException;
}

/// <summary>
/// Reads a YAML text into YamlDotNet's node model, for every content file (scenes, sounds, walkthroughs):
/// whatever the parser throws comes out as one <see cref="YamlReadException"/> with a position, never as a
/// crash of its own.
/// </summary>
public static class YamlText
{
    public static YamlStream Load(string text)
    {
        var stream = new YamlStream();
        var parser = new Parser(new StringReader(text));
        try
        {
            stream.Load(parser);
            return stream;
        }
        catch (YamlException e)
        {
            var inner = e.InnerException is null ? "" : $" ({e.InnerException.Message})";
            throw new YamlReadException((int)e.Start.Line, (int)e.Start.Column, e.Message + inner, e);
        }
        catch (InvalidOperationException e)
        {
            // The scanner throws this for some unclosed flow collections; the last event read is the nearest place known.
            var at = parser.Current?.End ?? Mark.Empty;
            throw new YamlReadException(Math.Max(1, (int)at.Line), Math.Max(1, (int)at.Column),
                "the YAML cannot be read from here on (an unclosed bracket, brace or quote?)", e);
        }
    }
}
