using System.Numerics;

namespace Quillhaven.Platform;

/// <summary>
/// A collider's outline in the world's x-y plane: a convex quadrilateral, a circle or a capsule
/// (a segment with a radius). 3D colliders are compared in this plane too.
/// </summary>
public readonly struct PlanarShape
{
    /// <summary>The kinds of outline.</summary>
    public enum ShapeKind { Quad, Circle, Capsule }

    /// <summary>Which kind of outline this is.</summary>
    public readonly ShapeKind Kind;
    /// <summary>Quad corners in order; a circle's centre is A; a capsule's segment is A to B.</summary>
    public readonly Vector2 A, B, C, D;
    /// <summary>Radius of a circle or capsule.</summary>
    public readonly float Radius;

    private PlanarShape(ShapeKind kind, Vector2 a, Vector2 b, Vector2 c, Vector2 d, float radius)
    {
        Kind = kind; A = a; B = b; C = c; D = d; Radius = radius;
    }

    /// <summary>A convex quad from its corners in order.</summary>
    public static PlanarShape Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d) => new(ShapeKind.Quad, a, b, c, d, 0);
    /// <summary>A circle.</summary>
    public static PlanarShape Circle(Vector2 centre, float radius) => new(ShapeKind.Circle, centre, centre, default, default, radius);
    /// <summary>A segment with a radius.</summary>
    public static PlanarShape Capsule(Vector2 a, Vector2 b, float radius) => new(ShapeKind.Capsule, a, b, default, default, radius);

    /// <summary>Bounding box (min x, min y, max x, max y).</summary>
    public (float MinX, float MinY, float MaxX, float MaxY) Bounds
    {
        get
        {
            if (Kind == ShapeKind.Quad)
                return (Min4(A.X, B.X, C.X, D.X), Min4(A.Y, B.Y, C.Y, D.Y), Max4(A.X, B.X, C.X, D.X), Max4(A.Y, B.Y, C.Y, D.Y));
            return (MathF.Min(A.X, B.X) - Radius, MathF.Min(A.Y, B.Y) - Radius, MathF.Max(A.X, B.X) + Radius, MathF.Max(A.Y, B.Y) + Radius);
        }
    }

    /// <summary>True when the point lies inside or on the outline.</summary>
    public bool Contains(Vector2 p) => Kind switch
    {
        ShapeKind.Quad => Geometry2D.QuadContains(this, p),
        _ => Geometry2D.SegmentDistanceSquared(p, A, B) <= Radius * Radius,
    };

    /// <summary>True when the outlines overlap or touch.</summary>
    public bool Overlaps(in PlanarShape other) => Geometry2D.Overlap(this, other);

    private static float Min4(float a, float b, float c, float d) => MathF.Min(MathF.Min(a, b), MathF.Min(c, d));
    private static float Max4(float a, float b, float c, float d) => MathF.Max(MathF.Max(a, b), MathF.Max(c, d));
}
