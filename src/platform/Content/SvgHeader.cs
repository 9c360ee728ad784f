using System.Globalization;
using System.Numerics;
using System.Xml;

namespace Quillhaven.Platform;

/// <summary>
/// What a picture's root element says: its size in pixels (width/height, else the viewBox) and its pivot
/// from <c>data-pivot="x y"</c>, written as artists read a picture: x from the left, y from the top, 0 to 1.
/// </summary>
public readonly record struct SvgHeader(float Width, float Height, Vector2? PivotFromTop)
{
    /// <summary>Reads the root element of a file; throws <see cref="InvalidDataException"/> saying what is wrong.</summary>
    public static SvgHeader Read(string file)
    {
        using var stream = new MemoryStream(BoundedFile.ReadAllBytes(file, BoundedFile.MaxSvgBytes));
        return Parse(stream, readToEnd: false);
    }

    /// <summary>
    /// Reads the root element; with <paramref name="readToEnd"/> the whole document must be well-formed too
    /// (a file cut short is broken, whatever its root says). Throws <see cref="InvalidDataException"/>.
    /// </summary>
    public static SvgHeader Parse(Stream svg, bool readToEnd)
    {
        // A picture has no business pulling in other files.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null, IgnoreComments = true };
        try
        {
            using var reader = XmlReader.Create(svg, settings);
            if (reader.MoveToContent() != XmlNodeType.Element || reader.LocalName != "svg")
                throw new InvalidDataException($"the root element is '{reader.LocalName}', not 'svg'");
            var box = Numbers(reader.GetAttribute("viewBox"));
            var width = Length(reader.GetAttribute("width")) ?? (box is { Length: 4 } ? box[2] : 0);
            var height = Length(reader.GetAttribute("height")) ?? (box is { Length: 4 } ? box[3] : 0);
            var header = new SvgHeader(width, height, Pivot(reader.GetAttribute("data-pivot")));
            if (readToEnd) while (reader.Read()) { }
            return header;
        }
        catch (XmlException e)
        {
            throw new InvalidDataException($"not readable XML ({e.Message})", e);
        }
    }

    private static Vector2? Pivot(string? text)
    {
        if (text is null) return null;
        return Numbers(text) is { Length: 2 } p
            ? new Vector2(p[0], p[1])
            : throw new InvalidDataException($"data-pivot=\"{text}\" is not two numbers such as \"0.5 1\"");
    }

    // Absolute lengths in CSS pixels; relative ones (%, em) mean nothing for a picture on its own.
    private static float? Length(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        text = text.Trim();
        var unitStart = text.Length;
        while (unitStart > 0 && char.IsLetter(text[unitStart - 1])) unitStart--;
        float? perUnit = text[unitStart..] switch
        {
            "" or "px" => 1f, "pt" => 96f / 72f, "pc" => 16f, "in" => 96f, "cm" => 96f / 2.54f, "mm" => 96f / 25.4f, _ => null,
        };
        if (perUnit is null || !float.TryParse(text[..unitStart], NumberStyles.Float, CultureInfo.InvariantCulture, out var value)) return null;
        return value * perUnit;
    }

    private static float[]? Numbers(string? text)
    {
        if (text is null) return null;
        var parts = text.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
        var numbers = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out numbers[i]) || !float.IsFinite(numbers[i]))
                return null;
        return numbers;
    }
}
