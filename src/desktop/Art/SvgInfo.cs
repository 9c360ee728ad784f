using System.Globalization;
using System.Numerics;
using System.Xml;

namespace Quillhaven.Desktop.Art;

/// <summary>
/// What the root element of an SVG says about it: its own size (from width/height, else the viewBox) and
/// its pivot, written by the artist as <c>data-pivot="x y"</c> (normalised, x from the left, y from the top).
/// </summary>
public sealed record SvgInfo(float Width, float Height, Vector2 Pivot)
{
    /// <summary>The pivot used when the file names none: the centre.</summary>
    public static readonly Vector2 DefaultPivot = new(0.5f, 0.5f);

    /// <summary>Width divided by height.</summary>
    public float Aspect => Width / Height;

    /// <summary>True when the file gave a usable size (both sides positive).</summary>
    public bool HasSize => Width > 0 && Height > 0;

    /// <summary>Reads the SVG bytes (checking that they are well-formed XML); throws <see cref="InvalidDataException"/> saying what is wrong.</summary>
    public static SvgInfo Parse(byte[] svgBytes)
    {
        var settings = new XmlReaderSettings
        {
            // Art is our own, but a picture has no business pulling in other files.
            DtdProcessing = DtdProcessing.Ignore,
            XmlResolver = null,
            IgnoreComments = true,
        };
        try
        {
            using var reader = XmlReader.Create(new MemoryStream(svgBytes), settings);
            if (reader.MoveToContent() != XmlNodeType.Element || reader.LocalName != "svg")
                throw new InvalidDataException($"the root element is '{reader.LocalName}', not 'svg'");
            var (viewWidth, viewHeight) = ParseViewBox(reader.GetAttribute("viewBox"));
            var width = ParseLength(reader.GetAttribute("width")) ?? viewWidth;
            var height = ParseLength(reader.GetAttribute("height")) ?? viewHeight;
            var info = new SvgInfo(width, height, ParsePivot(reader.GetAttribute("data-pivot")));
            // Read to the end: a file cut short or badly nested is broken, whatever its root says.
            while (reader.Read()) { }
            return info;
        }
        catch (XmlException e)
        {
            throw new InvalidDataException($"not readable XML ({e.Message})", e);
        }
    }

    private static (float, float) ParseViewBox(string? viewBox)
    {
        var numbers = Numbers(viewBox);
        return numbers is { Length: 4 } ? (numbers[2], numbers[3]) : (0, 0);
    }

    /// <summary>An absolute length in CSS pixels (96 per inch); null for a relative or missing one.</summary>
    private static float? ParseLength(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        text = text.Trim();
        var unitStart = text.Length;
        while (unitStart > 0 && char.IsLetter(text[unitStart - 1])) unitStart--;
        float? perUnit = text[unitStart..] switch
        {
            "" or "px" => 1f,
            "pt" => 96f / 72f,
            "pc" => 16f,
            "in" => 96f,
            "cm" => 96f / 2.54f,
            "mm" => 96f / 25.4f,
            _ => null, // em, ex, %: relative to something a standalone picture does not have
        };
        if (perUnit is null || !float.TryParse(text[..unitStart], NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
            return null;
        return value * perUnit;
    }

    private static Vector2 ParsePivot(string? text)
    {
        if (text is null) return DefaultPivot;
        var numbers = Numbers(text);
        if (numbers is not { Length: 2 })
            throw new InvalidDataException($"data-pivot=\"{text}\" is not two numbers such as \"0.5 1\"");
        return new Vector2(numbers[0], numbers[1]);
    }

    private static float[]? Numbers(string? text)
    {
        if (text is null) return null;
        var parts = text.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
        var numbers = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out numbers[i]) || !float.IsFinite(numbers[i]))
                return null;
        }
        return numbers;
    }
}
