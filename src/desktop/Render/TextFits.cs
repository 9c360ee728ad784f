using UiText = Quillhaven.Platform.Text;

namespace Quillhaven.Desktop.Render;

/// <summary>A text's lines at the size that fits its box, with each line's width.</summary>
public sealed class TextFit(string content, float width, float height, float askedSize, bool wrap, float size, List<string> lines, float[] widths)
{
    /// <summary>The words fitted.</summary>
    public string Content { get; internal set; } = content;
    /// <summary>The box's width.</summary>
    public float Width { get; } = width;
    /// <summary>The box's height.</summary>
    public float Height { get; } = height;
    /// <summary>The text's own size.</summary>
    public float AskedSize { get; } = askedSize;
    /// <summary>Whether the text wraps.</summary>
    public bool Wrap { get; } = wrap;
    /// <summary>The size it is drawn at.</summary>
    public float Size { get; internal set; } = size;
    /// <summary>Its lines.</summary>
    public List<string> Lines { get; } = lines;
    /// <summary>Each line's width at <see cref="Size"/>.</summary>
    public float[] Widths { get; } = widths;
}

/// <summary>
/// The fitted lines of each text, worked out again only when its content, box, size or wrapping change:
/// a steady frame lays out no text and allocates nothing for it.
/// </summary>
public sealed class TextFits
{
    private readonly Dictionary<UiText, TextFit> _fits = new(ReferenceEqualityComparer.Instance);
    private readonly Func<string, float, float> _measure;

    /// <summary>Measures a line's width at a size with <paramref name="measure"/>.</summary>
    public TextFits(Func<string, float, float> measure) => _measure = measure;

    /// <summary>Texts whose fit is kept.</summary>
    public int Count => _fits.Count;

    /// <summary>
    /// The fit of <paramref name="text"/> in a box of that size, from the last frame when nothing changed; its
    /// sizes and widths are to be multiplied by <paramref name="scale"/>, which is not 1 when the box and the size
    /// have grown or shrunk together since (a pulsing button lays out as before, only larger or smaller).
    /// </summary>
    public TextFit Fit(UiText text, float width, float height, float size, out float scale)
    {
        scale = 1;
        var content = text.Content;
        if (_fits.TryGetValue(text, out var fit) && string.Equals(fit.Content, content, StringComparison.Ordinal) && fit.Wrap == text.Wrap)
        {
            if (fit.Width == width && fit.Height == height && fit.AskedSize == size) return fit;
            var k = size / fit.AskedSize;
            if (Near(width, fit.Width * k) && Near(height, fit.Height * k))
            {
                scale = k;
                return fit;
            }
        }
        // A line that only changed its words (a clock, a counter) in the same box is fitted again in place: the
        // change makes nothing new. A wrapping text qualifies when it is one word, which never wraps.
        if (fit is { Lines.Count: 1 } && fit.Wrap == text.Wrap && fit.Width == width && fit.Height == height && fit.AskedSize == size
            && content.AsSpan().IndexOf('\n') < 0 && (!text.Wrap || content.AsSpan().IndexOf(' ') < 0))
        {
            fit.Size = TextLayout.FitOneLine(content, width, height, size, _measure);
            fit.Content = content;
            fit.Lines[0] = content;
            fit.Widths[0] = _measure(content, fit.Size);
            return fit;
        }
        var (fitted, lines) = TextLayout.Fit(content, width, height, size, text.Wrap, _measure);
        var widths = new float[lines.Count];
        for (var i = 0; i < lines.Count; i++) widths[i] = _measure(lines[i], fitted);
        fit = new TextFit(content, width, height, size, text.Wrap, fitted, lines, widths);
        _fits[text] = fit;
        return fit;
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) <= 1e-3f * MathF.Max(1, MathF.Abs(b));

    /// <summary>Forgets the texts of a scene that has gone.</summary>
    public void Clear() => _fits.Clear();
}
