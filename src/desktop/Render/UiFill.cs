using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Desktop.Render;

/// <summary>
/// The visible part of a filled UI image (a progress bar, a radial timer) in window pixels (y down) with
/// texture coordinates matching, so that the picture is cut, not squeezed.
/// </summary>
public static class UiFill
{
    /// <summary>Most points a radial fill needs: the centre, a start and an end, and four corners.</summary>
    public const int MaxRadialPoints = 7;

    /// <summary>
    /// The filled rectangle of a bar: horizontal from the left (origin 0) or the right (1), vertical from the
    /// bottom (0) or the top (1). Returns false when nothing of it shows.
    /// </summary>
    public static bool Bar(UiRect rect, float amount, FillMethod method, int origin, out Vector2 min, out Vector2 max, out Vector2 uvMin, out Vector2 uvMax)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        (min, max, uvMin, uvMax) = (rect.Min, rect.Max, Vector2.Zero, Vector2.One);
        if (method == FillMethod.Horizontal)
        {
            var cut = rect.Width * amount;
            if (origin == 1) { min.X = rect.Max.X - cut; uvMin.X = 1 - amount; }
            else { max.X = rect.Min.X + cut; uvMax.X = amount; }
        }
        else
        {
            var cut = rect.Height * amount;
            // Texture rows run top to bottom, as window pixels do.
            if (origin == 1) { max.Y = rect.Min.Y + cut; uvMax.Y = amount; }
            else { min.Y = rect.Max.Y - cut; uvMin.Y = 1 - amount; }
        }
        return amount > 0 && rect.Width > 0 && rect.Height > 0;
    }

    /// <summary>
    /// A radial fill as a fan around the rectangle's centre (first point), sweeping clockwise through
    /// <paramref name="amount"/> of a turn from the top (origin 0), right (1), bottom (2) or left (3).
    /// Writes the points and their texture coordinates; returns how many (0 when nothing shows).
    /// </summary>
    public static int Radial(UiRect rect, float amount, int origin, Span<Vector2> points, Span<Vector2> uvs)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0 || rect.Width <= 0 || rect.Height <= 0) return 0;
        var start = 90f * (((origin % 4) + 4) % 4);
        var end = start + 360f * amount;
        var count = 0;
        points[count++] = rect.Center;
        points[count++] = OnEdge(rect, start);
        // Corners lie at 45°, 135°, 225° and 315° of a square's sweep; each one passed bends the edge.
        for (var corner = 45f; corner < start + 720f && count < MaxRadialPoints - 1; corner += 90f)
            if (corner > start && corner < end) points[count++] = OnEdge(rect, corner);
        points[count++] = OnEdge(rect, end);
        for (var i = 0; i < count; i++) uvs[i] = (points[i] - rect.Min) / rect.Size;
        return count;
    }

    // The point where a ray from the centre, at this angle clockwise from straight up, meets the edge.
    private static Vector2 OnEdge(UiRect rect, float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        var direction = new Vector2(MathF.Sin(radians), -MathF.Cos(radians));
        var square = direction / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        return rect.Center + square * rect.Size / 2;
    }
}
