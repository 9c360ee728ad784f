using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Desktop.Render;

/// <summary>
/// Breaks a UI text into lines and places them in its rectangle by its alignment. Measuring is passed in,
/// so the rules can be checked without a font or a window.
/// </summary>
public static class TextLayout
{
    /// <summary>Line spacing as a multiple of the text size.</summary>
    public const float LineSpacing = 1.15f;

    /// <summary>
    /// The lines of <paramref name="text"/>: its own line breaks, and with <paramref name="wrap"/> a break
    /// before each word that would pass <paramref name="width"/>. A word wider than the width keeps a line
    /// of its own rather than being cut.
    /// </summary>
    public static List<string> Lines(string text, float width, bool wrap, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (!wrap || measure(paragraph) <= width) { lines.Add(paragraph); continue; }
            var line = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var longer = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measure(longer) > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = longer;
            }
            lines.Add(line);
        }
        return lines;
    }

    /// <summary>The smallest a text shrinks to, as a share of its own size: below it, it would no longer be read.</summary>
    public const float SmallestShare = 0.35f;

    /// <summary>
    /// The size and lines at which <paramref name="text"/> fits its rectangle: its own size when it fits,
    /// else smaller, step by step, until every line fits the width and the lines the height (a counter of
    /// five digits in a pill made for three), but never below <see cref="SmallestShare"/> of its size.
    /// </summary>
    public static (float Size, List<string> Lines) Fit(string text, float width, float height, float size, bool wrap, Func<string, float, float> measure)
    {
        var smallest = size * SmallestShare;
        for (var s = size; ; s *= 0.92f)
        {
            var at = s;
            var lines = Lines(text, width, wrap, line => measure(line, at));
            var fits = s * (1 + LineSpacing * (lines.Count - 1)) <= height + 0.5f && lines.All(l => measure(l, at) <= width + 0.5f);
            if (fits || s * 0.92f < smallest) return (s, lines);
        }
    }

    /// <summary>The size <see cref="Fit"/> gives a text of one line (no line break) that does not wrap, found without making anything.</summary>
    public static float FitOneLine(string line, float width, float height, float size, Func<string, float, float> measure)
    {
        var smallest = size * SmallestShare;
        for (var s = size; ; s *= 0.92f)
            if ((s <= height + 0.5f && measure(line, s) <= width + 0.5f) || s * 0.92f < smallest) return s;
    }

    /// <summary>Where the alignment puts text: 0 (left or top), 0.5 (centre) or 1 (right or bottom) on each axis.</summary>
    public static Vector2 Anchor(TextAlignment alignment) => alignment switch
    {
        TextAlignment.UpperLeft => new(0, 0),
        TextAlignment.UpperCenter => new(0.5f, 0),
        TextAlignment.UpperRight => new(1, 0),
        TextAlignment.MiddleLeft => new(0, 0.5f),
        TextAlignment.MiddleCenter => new(0.5f, 0.5f),
        TextAlignment.MiddleRight => new(1, 0.5f),
        TextAlignment.LowerLeft => new(0, 1),
        TextAlignment.LowerCenter => new(0.5f, 1),
        _ => new(1, 1),
    };

    /// <summary>The top-left corner of line <paramref name="index"/> of <paramref name="count"/>, <paramref name="lineWidth"/> wide, in the rectangle.</summary>
    public static Vector2 LineOrigin(UiRect rect, TextAlignment alignment, int index, int count, float lineWidth, float size)
    {
        var anchor = Anchor(alignment);
        var step = size * LineSpacing;
        var blockHeight = size + step * (count - 1);
        var top = rect.Min.Y + (rect.Height - blockHeight) * anchor.Y;
        return new Vector2(rect.Min.X + (rect.Width - lineWidth) * anchor.X, top + step * index);
    }
}
