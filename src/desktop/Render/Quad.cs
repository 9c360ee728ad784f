using System.Numerics;

namespace Quillhaven.Desktop.Render;

/// <summary>
/// Four corners in window pixels with their texture coordinates, in the winding the GPU keeps (raylib culls
/// the other): a mirrored sprite (negative scale or a flip) has its corners reordered, never dropped.
/// </summary>
public readonly record struct Quad(Vector2 A, Vector2 B, Vector2 C, Vector2 D, Vector2 UvA, Vector2 UvB, Vector2 UvC, Vector2 UvD)
{
    private static readonly Vector2 TopLeft = new(0, 0), BottomLeft = new(0, 1), BottomRight = new(1, 1), TopRight = new(1, 0);

    /// <summary>
    /// A sprite's quad: <paramref name="size"/> world units with the pivot (0..1 from the bottom left) at the
    /// object's origin, flipped about the pivot as asked, through the object's matrix onto the view. Rotation
    /// about any axis and non-uniform parent scales come out as the orthographic camera sees them.
    /// </summary>
    public static Quad ForSprite(in Matrix4x4 localToWorld, Vector2 size, Vector2 pivot, bool flipX, bool flipY, in WorldView view)
    {
        var fx = flipX ? -1f : 1f;
        var fy = flipY ? -1f : 1f;
        var left = -pivot.X * size.X * fx;
        var right = (1 - pivot.X) * size.X * fx;
        var bottom = -pivot.Y * size.Y * fy;
        var top = (1 - pivot.Y) * size.Y * fy;
        return Ordered(
            view.ToWindow(Vector3.Transform(new Vector3(left, top, 0), localToWorld)),
            view.ToWindow(Vector3.Transform(new Vector3(left, bottom, 0), localToWorld)),
            view.ToWindow(Vector3.Transform(new Vector3(right, bottom, 0), localToWorld)),
            view.ToWindow(Vector3.Transform(new Vector3(right, top, 0), localToWorld)),
            TopLeft, BottomLeft, BottomRight, TopRight);
    }

    /// <summary>An upright rectangle in window pixels showing the texture region from <paramref name="uvMin"/> to <paramref name="uvMax"/>.</summary>
    public static Quad ForRect(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax) => new(
        min, new Vector2(min.X, max.Y), max, new Vector2(max.X, min.Y),
        uvMin, new Vector2(uvMin.X, uvMax.Y), uvMax, new Vector2(uvMax.X, uvMin.Y));

    /// <summary>An upright rectangle showing the whole texture.</summary>
    public static Quad ForRect(Vector2 min, Vector2 max) => ForRect(min, max, Vector2.Zero, Vector2.One);

    /// <summary>Twice the signed area (y down): negative for the winding raylib draws.</summary>
    public float SignedArea2 =>
        Cross(A, B) + Cross(B, C) + Cross(C, D) + Cross(D, A);

    /// <summary>False when the quad has collapsed to a line or a point (a zero scale) and shows nothing.</summary>
    public bool HasArea => MathF.Abs(SignedArea2) > 1e-6f;

    /// <summary>True when <paramref name="p"/> lies inside the quad or on its edge (the quad is convex, as a sprite's always is).</summary>
    public bool Contains(Vector2 p)
    {
        var winding = MathF.Sign(SignedArea2);
        if (winding == 0) return false;
        return Inside(A, B, p, winding) && Inside(B, C, p, winding) && Inside(C, D, p, winding) && Inside(D, A, p, winding);
    }

    // On the inner side of the edge, or within a hundredth of a pixel of it (a quad exactly the view's size).
    private static bool Inside(Vector2 from, Vector2 to, Vector2 p, int winding) =>
        Cross(to - from, p - from) * winding >= -0.01f * (to - from).Length();

    /// <summary>The corners as given, or reversed when their winding would be culled.</summary>
    public static Quad Ordered(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD)
    {
        var quad = new Quad(a, b, c, d, uvA, uvB, uvC, uvD);
        return quad.SignedArea2 <= 0 ? quad : new Quad(a, d, c, b, uvA, uvD, uvC, uvB);
    }

    private static float Cross(Vector2 p, Vector2 q) => p.X * q.Y - q.X * p.Y;
}
