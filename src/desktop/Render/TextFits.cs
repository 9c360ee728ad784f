using UiText = Quillhaven.Platform.Text;

namespace Quillhaven.Desktop.Render;

/// <summary>A text's lines at the size that fits its box, with each line's width.</summary>
public sealed record TextFit(string Content, float Width, float Height, float AskedSize, bool Wrap, float Size, List<string> Lines, float[] Widths);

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
