/*
 * Finds the shortest push that takes one collider's shape out of another, as a unit normal and a
 * depth. Penetration picks the test by the two shape kinds: a circle mover is measured by distance
 * to the solid, a polygon mover by separating axes. Those tests pass one normal and depth by
 * reference through AxisOverlap, which keeps the axis of least overlap and stops the search at the
 * first axis with a gap. No state is kept between calls.
 */
using System.Numerics;

namespace Bramble.Platform.Physics;

/// <summary>How far and which way a dynamic body's shape must move to leave a solid shape.</summary>
internal static class Separation
{
    /// <summary>
    /// How far and which way to push the moving collider out of the solid one (normal points toward the mover).
    /// Outlines count as convex here; a chain is handled one segment at a time by the caller.
    /// </summary>
    public static bool Penetration(Collider mover, Collider solid, int segment, out Vector2 normal, out float depth)
    {
        // These are starting values only: a false return can leave a negative or half-searched
        // depth behind, so read both results only after true.
        normal = Vector2.UnitY;
        depth = 0f;
        if (mover.Kind == ShapeKind.Circle)
        {
            if (solid.Kind == ShapeKind.Circle)
            {
                var d = mover.Center - solid.Center;
                float dist = d.Length();
                depth = mover.Radius + solid.Radius - dist;
                if (depth <= 0f) return false;
                // Coincident centres give no direction, and dividing by zero would spread NaN, so
                // the push goes along +Y by the sum of the radii.
                normal = dist > 1e-9f ? d / dist : Vector2.UnitY;
                return true;
            }
            if (solid.Kind == ShapeKind.Chain)
            {
                Geometry.Segment(solid, segment, out var a, out var b);
                float d2 = Geometry.DistanceSquaredToSegment(mover.Center, a, b, out var q);
                // Compared as squares, so a miss costs no square root; exact touching counts as a
                // miss.
                if (d2 >= mover.Radius * mover.Radius) return false;
                float dist = MathF.Sqrt(d2);
                depth = mover.Radius - dist;
                normal = dist > 1e-9f ? (mover.Center - q) / dist : SegmentNormalToward(a, b, mover.Center);
                return true;
            }
            bool inside = Geometry.PointInPolygon(solid.Vertices, mover.Center);
            float cd2 = Geometry.ClosestOnPath(solid, mover.Center, out var cq, out int seg);
            float cdist = MathF.Sqrt(cd2);
            if (inside)
            {
                // A centre inside must first reach the outline and then clear it by a full radius:
                // radius 0.5 at 0.2 from the edge gives 0.7. The normal therefore runs from the
                // centre to the outline, opposite to the outside case below.
                depth = mover.Radius + cdist;
                if (cdist > 1e-9f) normal = (cq - mover.Center) / cdist;
                else if (seg >= 0) { Geometry.Segment(solid, seg, out var a, out var b); normal = -SegmentNormalToward(a, b, solid.Center); }
                return true;
            }
            if (cd2 >= mover.Radius * mover.Radius) return false;
            depth = mover.Radius - cdist;
            normal = cdist > 1e-9f ? (mover.Center - cq) / cdist : Vector2.UnitY;
            return true;
        }
        // A chain as mover, or an outline with fewer than three points, never reports a hit.
        if (mover.Kind != ShapeKind.Polygon || mover.VertCount < 3) return false;
        if (solid.Kind == ShapeKind.Circle) return SatPolygonCircle(mover.Vertices, mover.Center, solid.Center, solid.Radius, out normal, out depth);
        if (solid.Kind == ShapeKind.Chain)
        {
            // The segment is treated as an open two-point shape with its midpoint as centre, so it
            // adds one axis, its own normal.
            Span<Vector2> seg2 = stackalloc Vector2[2];
            Geometry.Segment(solid, segment, out seg2[0], out seg2[1]);
            return Sat(mover.Vertices, mover.Center, seg2, (seg2[0] + seg2[1]) / 2f, false, out normal, out depth);
        }
        return Sat(mover.Vertices, mover.Center, solid.Vertices, solid.Center, true, out normal, out depth);
    }

    private static Vector2 SegmentNormalToward(Vector2 a, Vector2 b, Vector2 p)
    {
        var e = b - a;
        var n = e.LengthSquared() > 0f ? Vector2.Normalize(new Vector2(-e.Y, e.X)) : Vector2.UnitY;
        return Vector2.Dot(p - a, n) >= 0f ? n : -n;
    }

    private static bool Sat(ReadOnlySpan<Vector2> a, Vector2 ca, ReadOnlySpan<Vector2> b, Vector2 cb, bool closedB, out Vector2 normal, out float depth)
    {
        normal = Vector2.UnitY;
        depth = float.PositiveInfinity;
        // Both calls narrow the same normal and depth, so the result is the least overlap over the
        // edges of both shapes.
        if (!SatAxes(a, true, a, ca, b, cb, ref normal, ref depth)) return false;
        if (!SatAxes(b, closedB, a, ca, b, cb, ref normal, ref depth)) return false;
        // Depth is still infinite when no axis gave a usable overlap, for instance when all edges
        // were too short.
        return depth > 0f && !float.IsPositiveInfinity(depth);
    }

    private static bool SatAxes(ReadOnlySpan<Vector2> source, bool closed, ReadOnlySpan<Vector2> a, Vector2 ca, ReadOnlySpan<Vector2> b, Vector2 cb,
        ref Vector2 normal, ref float depth)
    {
        int n = closed ? source.Length : source.Length - 1;
        for (int i = 0; i < n; i++)
        {
            var e = source[(i + 1) % source.Length] - source[i];
            // Normalizing a zero-length edge would give NaN, so repeated points are skipped.
            if (e.LengthSquared() <= 1e-18f) continue;
            var axis = Vector2.Normalize(new Vector2(-e.Y, e.X));
            if (!AxisOverlap(axis, a, ca, b, cb, ref normal, ref depth)) return false;
        }
        return true;
    }

    private static bool AxisOverlap(Vector2 axis, ReadOnlySpan<Vector2> a, Vector2 ca, ReadOnlySpan<Vector2> b, Vector2 cb, ref Vector2 normal, ref float depth)
    {
        Project(a, axis, out float minA, out float maxA);
        Project(b, axis, out float minB, out float maxB);
        if (maxA <= minB || maxB <= minA) return false;
        // The centres choose the side, so the normal points toward the mover. With b at 0..2 and a
        // at 1.5..3.5 the push is 2 - 1.5 = 0.5 along the axis; with a at -1.5..0.5 it is 0.5
        // against it.
        bool positive = Vector2.Dot(ca - cb, axis) >= 0f;
        float overlap = positive ? maxB - minA : maxA - minB;
        if (overlap < depth) { depth = overlap; normal = positive ? axis : -axis; }
        return true;
    }

    private static void Project(ReadOnlySpan<Vector2> pts, Vector2 axis, out float min, out float max)
    {
        // Any finite point replaces these; with no points the range stays inverted and AxisOverlap
        // reports a gap.
        min = float.PositiveInfinity;
        max = float.NegativeInfinity;
        foreach (var p in pts)
        {
            float d = Vector2.Dot(p, axis);
            if (d < min) min = d;
            if (d > max) max = d;
        }
    }

    private static bool SatPolygonCircle(ReadOnlySpan<Vector2> a, Vector2 ca, Vector2 center, float r, out Vector2 normal, out float depth)
    {
        normal = Vector2.UnitY;
        depth = float.PositiveInfinity;
        Span<Vector2> circle = stackalloc Vector2[2];
        for (int i = 0; i < a.Length; i++)
        {
            var e = a[(i + 1) % a.Length] - a[i];
            if (e.LengthSquared() <= 1e-18f) continue;
            var axis = Vector2.Normalize(new Vector2(-e.Y, e.X));
            // A circle reaches exactly r either side of its centre on any axis, so two points
            // stand for it, rebuilt for each axis.
            circle[0] = center - axis * r;
            circle[1] = center + axis * r;
            if (!AxisOverlap(axis, a, ca, circle, center, ref normal, ref depth)) return false;
        }
        // Edge normals alone miss a gap at a corner. For a corner at (1, 1) and a circle of radius
        // 0.7 at (1.6, 1.6), both face axes overlap by 0.1, yet the corner is about 0.85 away; the
        // axis through the nearest corner finds that gap.
        var nearest = a[0];
        foreach (var p in a) if (Vector2.DistanceSquared(p, center) < Vector2.DistanceSquared(nearest, center)) nearest = p;
        var toward = nearest - center;
        if (toward.LengthSquared() > 1e-18f)
        {
            var axis = Vector2.Normalize(toward);
            circle[0] = center - axis * r;
            circle[1] = center + axis * r;
            if (!AxisOverlap(axis, a, ca, circle, center, ref normal, ref depth)) return false;
        }
        return depth > 0f && !float.IsPositiveInfinity(depth);
    }
}
