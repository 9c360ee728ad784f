using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Desktop.Art;

/// <summary>
/// What the root element of an SVG says about it: its own size (from width/height, else the viewBox) and
/// its pivot, written by the artist as <c>data-pivot="x y"</c> (normalised, x from the left, y from the top).
/// The reading rules are the content loader's (<see cref="SvgHeader"/>), so art is sized alike everywhere.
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
        var header = SvgHeader.Parse(new MemoryStream(svgBytes), readToEnd: true);
        return new SvgInfo(header.Width, header.Height, header.PivotFromTop ?? DefaultPivot);
    }
}
