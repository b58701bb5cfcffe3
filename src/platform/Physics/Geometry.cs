/*
 * Answers point, ray, swept-circle and overlap questions from the world shape a collider holds. It
 * reads that shape as it stands and writes nothing back, so callers bring the collider up to date
 * first. Polygons and chains are both walked side by side through SegmentCount and Segment; a
 * polygon also has a closing side and an inside. Ray and CircleCast keep the nearest hit of
 * RaySegment and RayCircle, while Overlaps deals with circles first and leaves the other pairs to
 * PathsOverlap.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Bramble.Platform.Physics;

/// <summary>The exact tests behind queries, contacts and collision response, on colliders' world shapes.</summary>
internal static class Geometry
{
    /// <summary>Slack on segment parameters so that a ray grazing a corner still hits it.</summary>
    private const float EdgeSlack = 1e-6f;
    /// <summary>
    /// Multiplied by the segment's size in RaySegment, so that what counts as parallel depends on
    /// the angle and not on the length.
    /// </summary>
    private const float ParallelEpsilon = 1e-9f;

    /// <summary>
    /// Zero when the vectors are parallel; otherwise the sign tells on which side of a the vector b
    /// lies.
    /// </summary>
    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// Four points make 4 sides as a polygon, whose last point joins the first, but 3 as a chain; a
    /// circle, having no points, gives 0.
    /// </summary>
    public static int SegmentCount(Collider c) =>
        c.Kind == ShapeKind.Polygon ? (c.VertCount >= 2 ? c.VertCount : 0) : Math.Max(0, c.VertCount - 1);

    public static void Segment(Collider c, int i, out Vector2 a, out Vector2 b)
    {
        a = c.Verts[i];
        // The wrap to point 0 is met only for a polygon's last side, because SegmentCount ends a
        // chain one side earlier.
        b = c.Verts[i + 1 == c.VertCount ? 0 : i + 1];
    }

    // ---------- points ----------

    public static bool PointInPolygon(ReadOnlySpan<Vector2> poly, Vector2 p)
    {
        if (poly.Length < 3) return false;
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            // Counts the sides crossed going right from p; an odd count means inside. Testing
            // "above" on both ends counts a corner shared by two sides once and drops level sides,
            // so the division is never by zero. In a unit square, (0.5, 0.5) crosses only the side
            // at x = 1.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        if (inside) return true;
        // Points on the outline count as inside.
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            if (DistanceSquaredToSegment(p, poly[j], poly[i], out _) <= 1e-12f) return true;
        return false;
    }

    public static bool ContainsPoint(Collider c, Vector2 p)
    {
        if (p.X < c.Min.X || p.X > c.Max.X || p.Y < c.Min.Y || p.Y > c.Max.Y) return false;
        return c.Kind switch
        {
            ShapeKind.Circle => Vector2.DistanceSquared(p, c.Center) <= c.Radius * c.Radius,
            ShapeKind.Polygon => PointInPolygon(c.Vertices, p),
            _ => false,
        };
    }

    public static float DistanceSquaredToSegment(Vector2 p, Vector2 a, Vector2 b, out Vector2 closest)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // Clamping keeps the point on the segment: for p (3, 1) and the segment (0, 0) to (2, 0),
        // t is 1.5, cut to 1, and the closest point is (2, 0). A segment of no length gives a.
        float t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        closest = a + ab * t;
        return Vector2.DistanceSquared(p, closest);
    }

    /// <summary>Nearest point on the outline or chain, with its squared distance.</summary>
    public static float ClosestOnPath(Collider c, Vector2 p, out Vector2 closest, out int segment)
    {
        float best = float.PositiveInfinity;
        closest = c.VertCount > 0 ? c.Verts[0] : p;
        segment = -1;
        int n = SegmentCount(c);
        for (int i = 0; i < n; i++)
        {
            Segment(c, i, out var a, out var b);
            float d = DistanceSquaredToSegment(p, a, b, out var q);
            // On a tie, as at a corner two sides share, the lower segment index stays.
            if (d < best) { best = d; closest = q; segment = i; }
        }
        // A single point has no segment, so its distance is taken here and segment stays -1. With
        // no points the result is infinity and closest is p.
        if (n == 0 && c.VertCount == 1) best = Vector2.DistanceSquared(p, closest);
        return best;
    }

    // ---------- rays ----------

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool RayAabb(Vector2 o, Vector2 invD, Vector2 min, Vector2 max, float maxT)
    {
        // The span of t where the ray is inside the box, narrowed by each axis in turn. Starting
        // at 0 makes an origin inside the box a hit.
        float t0 = 0f, t1 = maxT;
        // invD holds 1 / direction, so infinity means no movement on this axis: only the origin's
        // place counts, and 0 × infinity (NaN) is avoided.
        if (float.IsInfinity(invD.X))
        {
            if (o.X < min.X || o.X > max.X) return false;
        }
        else
        {
            float ta = (min.X - o.X) * invD.X, tb = (max.X - o.X) * invD.X;
            if (ta > tb) (ta, tb) = (tb, ta);
            if (ta > t0) t0 = ta;
            if (tb < t1) t1 = tb;
            if (t0 > t1) return false;
        }
        if (float.IsInfinity(invD.Y)) return o.Y >= min.Y && o.Y <= max.Y;
        float ua = (min.Y - o.Y) * invD.Y, ub = (max.Y - o.Y) * invD.Y;
        if (ua > ub) (ua, ub) = (ub, ua);
        if (ua > t0) t0 = ua;
        if (ub < t1) t1 = ub;
        return !(t0 > t1);
    }

    public static bool RaySegment(Vector2 o, Vector2 d, Vector2 a, Vector2 b, float maxT, out float t)
    {
        t = 0f;
        var e = b - a;
        float denom = Cross(d, e);
        // A ray running along the segment itself is also a miss, since the cross product is 0
        // there too.
        if (MathF.Abs(denom) <= ParallelEpsilon * (MathF.Abs(e.X) + MathF.Abs(e.Y))) return false;
        var ao = a - o;
        // Solves o + d·tt = a + e·s; crossing both sides with e or d leaves one unknown. From (0,
        // 0) along (1, 0), the segment (2, -1) to (2, 1) gives tt = 2 and s = 0.5.
        float tt = Cross(ao, e) / denom;
        float s = Cross(ao, d) / denom;
        if (tt < 0f || tt > maxT || s < -EdgeSlack || s > 1f + EdgeSlack) return false;
        t = tt;
        return true;
    }

    public static bool RayCircle(Vector2 o, Vector2 d, Vector2 center, float r, float maxT, out float t)
    {
        t = 0f;
        var m = o - center;
        float c = m.LengthSquared() - r * r;
        // The origin is in or on the circle, which counts as a hit at distance 0.
        if (c <= 0f) return true;
        float b = Vector2.Dot(m, d);
        if (b > 0f) return false;
        // The quadratic t² + 2bt + c = 0, whose leading 1 relies on d having unit length. For a
        // circle of radius 1 centred 5 ahead, b = -5, c = 24 and disc = 1, so the nearer root is
        // 4.
        float disc = b * b - c;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        if (t < 0f) t = 0f;
        return t <= maxT;
    }

    /// <summary>
    /// Equal infinities compare equal, but their difference is NaN, so equality alone would not
    /// prove a cross product of 0.
    /// </summary>
    private static bool SameFinite(float a, float b) => a == b && float.IsFinite(a);

    /// <summary>A ray (unit direction) against a collider; starting inside gives distance 0 and the normal −d.</summary>
    public static bool Ray(Collider c, Vector2 o, Vector2 d, float maxT, out float t, out Vector2 normal)
    {
        normal = -d;
        t = 0f;
        if (c.Kind == ShapeKind.Circle)
        {
            if (!RayCircle(o, d, c.Center, c.Radius, maxT, out t)) return false;
            // At distance 0 the ray began in contact, and the normal stays -d.
            if (t > 0f)
            {
                var n = o + d * t - c.Center;
                normal = n.LengthSquared() > 0f ? Vector2.Normalize(n) : -d;
            }
            return true;
        }
        // A start inside must be caught before the sides are tested, or the ray would report the
        // far side it leaves through.
        if (c.Kind == ShapeKind.Polygon && InBounds(c, o) && PointInPolygon(c.Vertices, o)) return true;
        float best = float.PositiveInfinity;
        int n2 = SegmentCount(c);
        for (int i = 0; i < n2; i++)
        {
            Segment(c, i, out var a, out var b);
            // A side that runs along an axis the ray also runs along is parallel to it (the cross product is 0),
            // so it is never hit: a ray along an axis tests only the other sides of a box.
            if ((d.X == 0f && SameFinite(a.X, b.X) && float.IsFinite(b.Y - a.Y)) ||
                (d.Y == 0f && SameFinite(a.Y, b.Y) && float.IsFinite(b.X - a.X))) continue;
            if (!RaySegment(o, d, a, b, maxT, out float ti) || ti >= best) continue;
            best = ti;
            var e = b - a;
            var nn = Vector2.Normalize(new Vector2(e.Y, -e.X));
            // Turned to face the ray, so the result does not depend on the order of the corners or
            // on which side of a chain is hit.
            normal = Vector2.Dot(nn, d) > 0f ? -nn : nn;
        }
        if (float.IsPositiveInfinity(best)) return false;
        t = best;
        return true;
    }

    /// <summary>A circle of radius r swept along a unit direction; starting in contact gives distance 0 and −d.</summary>
    public static bool CircleCast(Collider c, Vector2 o, float r, Vector2 d, float maxT, out float t, out Vector2 normal, out Vector2 point)
    {
        normal = -d;
        point = o;
        t = 0f;
        if (OverlapsCircle(c, o, r))
        {
            if (c.Kind == ShapeKind.Circle) point = c.Center + SafeNormalize(o - c.Center, -d) * c.Radius;
            else if (c.VertCount > 0) ClosestOnPath(c, o, out point, out _);
            return true;
        }
        if (c.Kind == ShapeKind.Circle)
        {
            // Sweeping a circle against a circle is a ray against one with both radii added: radii
            // 1 and 0.5 with centres 5 apart, head on, meet at 3.5.
            if (!RayCircle(o, d, c.Center, c.Radius + r, maxT, out t)) return false;
            normal = SafeNormalize(o + d * t - c.Center, -d);
            point = c.Center + normal * c.Radius;
            return true;
        }
        float best = float.PositiveInfinity;
        int segs = SegmentCount(c);
        for (int i = 0; i < segs; i++)
        {
            Segment(c, i, out var a, out var b);
            var e = b - a;
            // A side of no length has no normal; the corner loop below covers its ends.
            if (e.LengthSquared() <= 0f) continue;
            var nn = Vector2.Normalize(new Vector2(e.Y, -e.X));
            if (Vector2.Dot(nn, d) > 0f) nn = -nn;
            // The circle touches the side when its centre reaches the side moved out by r. Only
            // the copy facing the cast is needed, as nn was turned against d.
            if (RaySegment(o, d, a + nn * r, b + nn * r, maxT, out float ti) && ti < best)
            {
                best = ti;
                normal = nn;
                point = o + d * ti - nn * r;
            }
        }
        // The moved sides leave gaps round the corners, which circles of radius r about each point
        // fill. A side hit at the same distance is kept.
        for (int i = 0; i < c.VertCount; i++)
        {
            var v = c.Verts[i];
            if (RayCircle(o, d, v, r, maxT, out float ti) && ti < best)
            {
                best = ti;
                normal = SafeNormalize(o + d * ti - v, -d);
                point = v;
            }
        }
        if (float.IsPositiveInfinity(best)) return false;
        t = best;
        return true;
    }

    /// <summary>
    /// Normalizing a zero vector would give NaN, so vectors shorter than about 1e-10 use the
    /// fallback.
    /// </summary>
    private static Vector2 SafeNormalize(Vector2 v, Vector2 fallback) =>
        v.LengthSquared() > 1e-20f ? Vector2.Normalize(v) : fallback;

    // ---------- overlaps ----------

    public static bool AabbOverlap(Collider a, Vector2 min, Vector2 max) =>
        a.Min.X <= max.X && a.Max.X >= min.X && a.Min.Y <= max.Y && a.Max.Y >= min.Y;

    private static bool InBounds(Collider c, Vector2 p) => p.X >= c.Min.X && p.X <= c.Max.X && p.Y >= c.Min.Y && p.Y <= c.Max.Y;

    public static bool OverlapsCircle(Collider c, Vector2 center, float r)
    {
        if (c.Kind == ShapeKind.Circle)
        {
            float rr = c.Radius + r;
            return Vector2.DistanceSquared(center, c.Center) <= rr * rr;
        }
        // Farther from the bounds than the radius: no need to look at the outline.
        var nearest = Vector2.Clamp(center, c.Min, c.Max);
        // Clamping the centre to the bounds gives their nearest point, and the outline cannot be
        // nearer than that.
        if (Vector2.DistanceSquared(nearest, center) > r * r) return false;
        // A centre strictly inside a box along the axes is inside it: the corners need not be read.
        if (c.AxisAlignedBox && center.X > c.Min.X && center.X < c.Max.X && center.Y > c.Min.Y && center.Y < c.Max.Y) return true;
        // A small circle deep inside a large polygon touches no side, so distance to the outline
        // alone would miss it.
        if (c.Kind == ShapeKind.Polygon && InBounds(c, center) && PointInPolygon(c.Vertices, center)) return true;
        if (c.VertCount == 0) return false;
        return ClosestOnPath(c, center, out _, out _) <= r * r;
    }

    /// <summary>A closed outline (the box of an overlap query) against a collider.</summary>
    public static bool OverlapsPolygon(Collider c, ReadOnlySpan<Vector2> poly)
    {
        if (c.Kind == ShapeKind.Circle)
        {
            // Covers a circle wholly inside the outline; the side distances below cover the rest,
            // including an outline wholly inside the circle.
            if (PointInPolygon(poly, c.Center)) return true;
            for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
                if (DistanceSquaredToSegment(c.Center, poly[j], poly[i], out _) <= c.Radius * c.Radius) return true;
            return false;
        }
        return PathsOverlap(c.Vertices, c.Kind == ShapeKind.Polygon, poly, true);
    }

    public static bool Overlaps(Collider a, Collider b)
    {
        // Circles are taken out first because they have no vertices for PathsOverlap to walk.
        if (a.Kind == ShapeKind.Circle) return OverlapsCircle(b, a.Center, a.Radius);
        if (b.Kind == ShapeKind.Circle) return OverlapsCircle(a, b.Center, b.Radius);
        return PathsOverlap(a.Vertices, a.Kind == ShapeKind.Polygon, b.Vertices, b.Kind == ShapeKind.Polygon);
    }

    private static bool PathsOverlap(ReadOnlySpan<Vector2> a, bool closedA, ReadOnlySpan<Vector2> b, bool closedB)
    {
        int na = closedA ? a.Length : a.Length - 1;
        int nb = closedB ? b.Length : b.Length - 1;
        for (int i = 0; i < na; i++)
        {
            var a0 = a[i];
            var a1 = a[(i + 1) % a.Length];
            for (int j = 0; j < nb; j++)
                if (SegmentsIntersect(a0, a1, b[j], b[(j + 1) % b.Length])) return true;
        }
        // With no sides meeting, one shape is either wholly inside the other or wholly apart, so
        // testing one point of each is enough. An open chain contains nothing and is not asked.
        if (closedB && a.Length > 0 && PointInPolygon(b, a[0])) return true;
        if (closedA && b.Length > 0 && PointInPolygon(a, b[0])) return true;
        return false;
    }

    public static bool SegmentsIntersect(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2)
    {
        float d1 = Cross(q2 - q1, p1 - q1);
        float d2 = Cross(q2 - q1, p2 - q1);
        float d3 = Cross(p2 - p1, q1 - p1);
        float d4 = Cross(p2 - p1, q2 - p1);
        // Each pair of signs tells whether one segment's ends lie on opposite sides of the other's
        // line; a true crossing needs both. For (0, 0)–(2, 2) and (0, 2)–(2, 0) they are -4, 4 and
        // 4, -4.
        if (((d1 > 0f && d2 < 0f) || (d1 < 0f && d2 > 0f)) && ((d3 > 0f && d4 < 0f) || (d3 < 0f && d4 > 0f))) return true;
        // A zero puts an end on the other's line, so touching ends and overlapping collinear
        // segments count too.
        return (d1 == 0f && OnSegment(q1, q2, p1)) || (d2 == 0f && OnSegment(q1, q2, p2))
            || (d3 == 0f && OnSegment(p1, p2, q1)) || (d4 == 0f && OnSegment(p1, p2, q2));
    }

    /// <summary>
    /// Only a range check: p must already be known to lie on the line through a and b.
    /// </summary>
    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p) =>
        p.X >= MathF.Min(a.X, b.X) && p.X <= MathF.Max(a.X, b.X) && p.Y >= MathF.Min(a.Y, b.Y) && p.Y <= MathF.Max(a.Y, b.Y);
}
