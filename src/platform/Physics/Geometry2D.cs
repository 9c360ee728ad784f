/*
 * Decides whether two planar outlines meet, or whether a point lies in one, keeping no state
 * between calls. Two quads are tested for an axis that separates them, while circles and capsules
 * are treated as segments whose distance to the other outline is compared with the radius.
 * Distances stay squared throughout, so no square root is needed. Quads must be convex with their
 * corners in order.
 */
using System.Numerics;

namespace Quillhaven.Platform;

/// <summary>Overlap tests between planar shapes (touching counts as overlapping).</summary>
internal static class Geometry2D
{
    /// <summary>True when the two shapes overlap or touch.</summary>
    public static bool Overlap(in PlanarShape s, in PlanarShape t)
    {
        if (s.Kind == PlanarShape.ShapeKind.Quad && t.Kind == PlanarShape.ShapeKind.Quad) return QuadsOverlap(s, t);
        if (s.Kind == PlanarShape.ShapeKind.Quad) return QuadRoundOverlap(s, t);
        if (t.Kind == PlanarShape.ShapeKind.Quad) return QuadRoundOverlap(t, s);
        // A circle has A equal to B, so one segment test serves circles and capsules alike. Radii
        // 1 and 2 with centres 3 apart give 9 <= 9, a touch.
        var r = s.Radius + t.Radius;
        return SegmentSegmentDistanceSquared(s.A, s.B, t.A, t.B) <= r * r;
    }

    /// <summary>True when the point lies inside or on the convex quad.</summary>
    public static bool QuadContains(in PlanarShape q, Vector2 p)
    {
        // Convex: the point is on the same side of every edge (either winding).
        float c1 = Cross(q.B - q.A, p - q.A), c2 = Cross(q.C - q.B, p - q.B), c3 = Cross(q.D - q.C, p - q.C), c4 = Cross(q.A - q.D, p - q.D);
        var hasNeg = c1 < 0 || c2 < 0 || c3 < 0 || c4 < 0;
        var hasPos = c1 > 0 || c2 > 0 || c3 > 0 || c4 > 0;
        // A point on an edge gives a zero cross product and sets neither flag, so the outline
        // counts as inside.
        return !(hasNeg && hasPos);
    }

    /// <summary>Squared distance from the point to the segment a-b.</summary>
    public static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        // A circle's segment has no length; t = 0 then avoids dividing by zero and measures to a.
        var t = len <= 1e-12f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0, 1);
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    private static bool QuadsOverlap(in PlanarShape s, in PlanarShape t) =>
        !Separated(s, t, s.B - s.A) && !Separated(s, t, s.C - s.B) &&
        !Separated(s, t, t.B - t.A) && !Separated(s, t, t.C - t.B);

    private static bool Separated(in PlanarShape s, in PlanarShape t, Vector2 edge)
    {
        var axis = new Vector2(-edge.Y, edge.X);
        if (axis.LengthSquared() < 1e-12f) return false;
        Project(s, axis, out var minS, out var maxS);
        Project(t, axis, out var minT, out var maxT);
        // Strict comparisons keep touching quads together: ranges 0 to 2 and 2 to 5 are not
        // separated.
        return maxS < minT || maxT < minS;
    }

    private static void Project(in PlanarShape q, Vector2 axis, out float min, out float max)
    {
        float a = Vector2.Dot(q.A, axis), b = Vector2.Dot(q.B, axis), c = Vector2.Dot(q.C, axis), d = Vector2.Dot(q.D, axis);
        min = MathF.Min(MathF.Min(a, b), MathF.Min(c, d));
        max = MathF.Max(MathF.Max(a, b), MathF.Max(c, d));
    }

    private static bool QuadRoundOverlap(in PlanarShape q, in PlanarShape round)
    {
        // A round shape deep inside a large quad can be further than its radius from all four
        // edges, so containment is checked first.
        if (QuadContains(q, round.A) || QuadContains(q, round.B)) return true;
        var r2 = round.Radius * round.Radius;
        return SegmentSegmentDistanceSquared(round.A, round.B, q.A, q.B) <= r2
               || SegmentSegmentDistanceSquared(round.A, round.B, q.B, q.C) <= r2
               || SegmentSegmentDistanceSquared(round.A, round.B, q.C, q.D) <= r2
               || SegmentSegmentDistanceSquared(round.A, round.B, q.D, q.A) <= r2;
    }

    private static float SegmentSegmentDistanceSquared(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        if (SegmentsIntersect(a, b, c, d)) return 0;
        // When segments do not cross, the shortest distance between them involves at least one
        // endpoint, so these four cover it.
        return MathF.Min(MathF.Min(SegmentDistanceSquared(a, c, d), SegmentDistanceSquared(b, c, d)),
                         MathF.Min(SegmentDistanceSquared(c, a, b), SegmentDistanceSquared(d, a, b)));
    }

    private static bool SegmentsIntersect(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float d1 = Cross(d - c, a - c), d2 = Cross(d - c, b - c), d3 = Cross(b - a, c - a), d4 = Cross(b - a, d - a);
        // Only a proper crossing passes; segments that meet at an endpoint give a zero here and
        // get their zero distance from the endpoint checks.
        return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
