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
    /// <summary>
    /// How deeply lists and blocks may nest. Hand-written content needs a few dozen levels; the cap keeps a
    /// crafted file far from the depth at which reading or building it would exhaust the stack.
    /// </summary>
    public const int MaxDepth = 100;

    /// <summary>
    /// Reads the text. Aliases (<c>*name</c>) are refused: content never needs them, and a few of them nested
    /// expand a file of a few hundred bytes into gigabytes.
    /// </summary>
    public static YamlStream Load(string text)
    {
        var stream = new YamlStream();
        var parser = new GuardedParser(new Parser(new StringReader(text)));
        try
        {
            stream.Load(parser);
            return stream;
        }
        catch (YamlLimitException e)
        {
            throw new YamlReadException((int)e.At.Line, (int)e.At.Column, e.Message, e);
        }
        catch (YamlException e)
        {
            var inner = e.InnerException is null ? "" : $" ({e.InnerException.Message})";
            throw new YamlReadException((int)e.Start.Line, (int)e.Start.Column, e.Message + inner, e);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // The scanner throws these for some unclosed flow collections and for events out of place (a second
            // document's directives inside the first); the last event read is the nearest place known.
            var at = parser.Current?.End ?? Mark.Empty;
            throw new YamlReadException(Math.Max(1, (int)at.Line), Math.Max(1, (int)at.Column),
                "the YAML cannot be read from here on (an unclosed bracket, brace or quote?)", e);
        }
    }
}

/// <summary>A limit of <see cref="YamlText"/> that a text went past, where it did.</summary>
internal sealed class YamlLimitException(Mark at, string message) : Exception(message)
{
    public Mark At { get; } = at;
}

/// <summary>Hands the parser's events on, refusing aliases and nesting past <see cref="YamlText.MaxDepth"/> as they arrive.</summary>
internal sealed class GuardedParser(IParser inner) : IParser
{
    private int _depth;

    public YamlDotNet.Core.Events.ParsingEvent? Current => inner.Current;

    public bool MoveNext()
    {
        if (!inner.MoveNext()) return false;
        switch (inner.Current)
        {
            case YamlDotNet.Core.Events.AnchorAlias alias:
                throw new YamlLimitException(alias.Start, $"aliases ('*{alias.Value}') are not allowed here; write the value out");
            case YamlDotNet.Core.Events.MappingStart or YamlDotNet.Core.Events.SequenceStart:
                if (++_depth > YamlText.MaxDepth)
                    throw new YamlLimitException(inner.Current.Start, $"lists and blocks nest more than {YamlText.MaxDepth} levels deep here");
                break;
            case YamlDotNet.Core.Events.MappingEnd or YamlDotNet.Core.Events.SequenceEnd:
                _depth--;
                break;
        }
        return true;
    }
}
