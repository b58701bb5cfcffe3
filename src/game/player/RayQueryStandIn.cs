/*
 * Answers ray queries by brute force, keeping nothing between calls. Raycast filters the engine's
 * colliders by active state and layer, and Cast turns each shape into world-space points and
 * intersects the ray with its edges. Distances count in multiples of the direction vector, so they
 * are lengths only when it has unit length.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

// Stand-in for the physics world's ray query until it lands; removed then. Same shape as the real one.
public readonly record struct LayerMask(int Value)
{
    /// <summary>
    /// Layer 3 tests bit value 8. The range check matters because C# wraps shift counts, so layer
    /// 32 would test bit 0.
    /// </summary>
    public bool Contains(int layer) => layer is >= 0 and < 32 && (Value & (1 << layer)) != 0;
    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);
}

public readonly struct RaycastHit(Collider collider, Vector2 point, Vector2 normal, float distance)
{
    public Collider? Collider { get; } = collider;
    public Vector2 Point { get; } = point;
    public Vector2 Normal { get; } = normal;
    public float Distance { get; } = distance;
    /// <summary>
    /// A default hit has no collider, so a miss converts to false.
    /// </summary>
    public static implicit operator bool(RaycastHit hit) => hit.Collider != null;
}

public static class RayQueryStandIn
{
    public static RaycastHit Raycast(this PhysicsWorld world, Vector2 origin, Vector2 direction, float distance, LayerMask mask)
    {
        RaycastHit best = default;
        float bestT = distance;
        foreach (var c in world.Engine.FindAll<Collider>())
        {
            if (!c.IsActiveAndEnabled || !mask.Contains(c.Owner.Layer)) continue;
            // Passing bestT shortens the ray after each hit; on a tie the collider found first
            // stays.
            if (Cast(c, origin, direction, bestT, out float t, out var n) && (best.Collider == null || t < bestT))
            {
                bestT = t;
                best = new RaycastHit(c, origin + direction * t, n, t);
            }
        }
        return best;
    }

    private static bool Cast(Collider c, Vector2 o, Vector2 d, float maxT, out float t, out Vector2 n)
    {
        t = 0f; n = Vector2.Zero;
        Vector2[] pts;
        bool closed = true;
        switch (c)
        {
            case BoxCollider box:
                var b = RaycastController.WorldBounds(box);
                pts = [b.Min, new(b.XMax, b.Y), b.Max, new(b.X, b.YMax)];
                break;
            case PolygonCollider poly:
                pts = poly.points.Select(p => c.Owner.TransformPoint(p + poly.offset)).ToArray();
                break;
            case EdgeCollider edge:
                pts = edge.points.Select(p => c.Owner.TransformPoint(p + edge.offset)).ToArray();
                closed = false;
                break;
            default: return false;
        }
        // A ray starting inside a closed shape hits at distance 0, with the normal facing back
        // along it.
        if (closed && Inside(pts, o)) { n = -d; return true; }
        bool found = false;
        int count = closed ? pts.Length : pts.Length - 1;
        for (int i = 0; i < count; i++)
        {
            var a = pts[i];
            var e = pts[(i + 1) % pts.Length] - a;
            // Cross products solve o + d*s = a + e*u. From (0,0) along (1,0), the edge (2,-1) to
            // (2,1) gives den 2, s 2 and u 0.5: a hit at its middle.
            float den = d.X * e.Y - d.Y * e.X;
            if (MathF.Abs(den) < 1e-12f) continue;
            var w = a - o;
            float s = (w.X * e.Y - w.Y * e.X) / den;
            float u = (w.X * d.Y - w.Y * d.X) / den;
            if (s < 0f || s > maxT || u < 0f || u > 1f) continue;
            if (found && s >= t) continue;
            var normal = Vector2.Normalize(new Vector2(e.Y, -e.X));
            // Turned against the ray, so the points' winding order does not matter.
            if (Vector2.Dot(normal, d) > 0f) normal = -normal;
            t = s; n = normal; found = true;
        }
        return found;
    }

    private static bool Inside(Vector2[] poly, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            // Even-odd crossing count; the uneven comparison skips horizontal edges, which would
            // divide by zero.
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y) &&
                p.X < (poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        }
        return inside;
    }
}
