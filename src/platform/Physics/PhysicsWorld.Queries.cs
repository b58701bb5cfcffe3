using System.Numerics;
using System.Runtime.InteropServices;

namespace Bramble.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private static readonly Comparison<RaycastHit> NearestFirst = static (x, y) =>
    {
        int c = x.Distance.CompareTo(y.Distance);
        return c != 0 ? c : x.Collider!.Id.CompareTo(y.Collider!.Id);
    };

    private static readonly Comparison<Collider> ById = static (x, y) => x.Id.CompareTo(y.Id);

    private static bool InMask(Collider c, int layerMask)
    {
        int layer = c.Owner.Layer;
        return (uint)layer < PhysicsLayers.Count && (layerMask & (1 << layer)) != 0;
    }

    private static bool UnitDirection(Vector2 direction, out Vector2 d)
    {
        // Along an axis already of length 1 (the probes of walking characters): dividing by 1 changes nothing.
        if ((direction.X == 0f && MathF.Abs(direction.Y) == 1f) || (direction.Y == 0f && MathF.Abs(direction.X) == 1f))
        {
            d = direction;
            return true;
        }
        float len = direction.Length();
        d = len > 0f && float.IsFinite(len) ? direction / len : Vector2.Zero;
        return len > 0f && float.IsFinite(len);
    }

    // ---------- rays ----------

    /// <summary>
    /// The nearest collider on the layers of the mask along the ray (any length, also infinite). A ray that
    /// starts inside a collider hits it at distance 0 with the normal −direction. Triggers count.
    /// </summary>
    public RaycastHit Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        RayLog?.Add(new RayQuery(origin, direction, distance, layerMask));
        return Nearest(origin, direction, distance, layerMask);
    }

    /// <summary>A ray as it was asked for.</summary>
    internal readonly record struct RayQuery(Vector2 Origin, Vector2 Direction, float Distance, int LayerMask);

    /// <summary>When set, every <see cref="Raycast"/> is noted here (the bench times a frame's rays again on their own).</summary>
    internal List<RayQuery>? RayLog;

    /// <summary>A circle swept along the direction; distance is how far its centre travels before touching.</summary>
    public RaycastHit CircleCast(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Cast(origin, MathF.Max(0f, radius), direction, distance, layerMask, null);

    /// <summary>Every collider along the ray into the caller's list (cleared first), nearest first; returns the count.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, List<RaycastHit> results, int layerMask = AllLayers)
    {
        results.Clear();
        Cast(origin, 0f, direction, distance, layerMask, results);
        CollectionsMarshal.AsSpan(results).Sort(NearestFirst);
        return results.Count;
    }

    private RaycastHit Cast(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask, List<RaycastHit>? all)
    {
        if (!UnitDirection(direction, out var d) || !(distance >= 0f) || GridLayers(layerMask) == 0) return default;
        BeginQuery();
        int stamp = NextStamp();
        var inv = new Vector2(1f / d.X, 1f / d.Y);
        Collider? best = null;
        float bestT = distance;
        var bestNormal = Vector2.Zero;
        var bestPoint = Vector2.Zero;
        var pad = new Vector2(radius);
        int reach = radius > 0f ? (int)MathF.Ceiling(radius / SpatialGrid.CellSize) : 0;
        for (int layers = GridLayers(layerMask); layers != 0; layers &= layers - 1)
        {
            var grid = _grids[BitOperations.TrailingZeroCount(layers)]!;
            if (grid.IsEmpty) continue;
            var walk = new CellWalk(grid, origin, d, distance, reach);
            while (walk.Next(out int cx, out int cy, out float exitT))
            {
                for (int x = cx - reach; x <= cx + reach; x++)
                    for (int y = cy - reach; y <= cy + reach; y++)
                    {
                        var items = grid.Cell(x, y, out int count);
                        if (items == null) continue;
                        for (int k = 0; k < count; k++)
                        {
                            if ((items[k].LayerBit & layerMask) == 0) continue;
                            float limit = all != null ? distance : bestT;
                            if (!Geometry.RayAabb(origin, inv, items[k].Min - pad, items[k].Max + pad, limit)) continue;
                            var c = items[k].Collider;
                            if (c.Stamp == stamp) continue;
                            c.Stamp = stamp;
                            if (!InMask(c, layerMask)) continue;
                            Validate(c);
                            if (!Geometry.RayAabb(origin, inv, c.Min - pad, c.Max + pad, limit)) continue;
                            float t;
                            Vector2 n, p;
                            if (radius > 0f)
                            {
                                if (!Geometry.CircleCast(c, origin, radius, d, limit, out t, out n, out p)) continue;
                            }
                            else
                            {
                                if (!Geometry.Ray(c, origin, d, limit, out t, out n)) continue;
                                p = origin + d * t;
                            }
                            if (all != null) { all.Add(new RaycastHit(c, p, n, t)); continue; }
                            if (best != null && (t > bestT || (t == bestT && c.Id > best.Id))) continue;
                            best = c;
                            bestT = t;
                            bestNormal = n;
                            bestPoint = p;
                        }
                    }
                // Nothing in a later cell can be nearer than a hit inside the cells passed so far.
                if (best != null && bestT <= exitT) break;
            }
        }
        EndQuery();
        return best != null ? new RaycastHit(best, bestPoint, bestNormal, bestT) : default;
    }

    /// <summary>
    /// The nearest hit of a thin ray: the cast below with no radius and no list, so no padding, no neighbour
    /// cells and one limit (the nearest hit so far). Walking characters cast thousands of these a frame.
    /// </summary>
    private RaycastHit Nearest(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        if (!UnitDirection(direction, out var d) || !(distance >= 0f)) return default;
        int layers = GridLayers(layerMask);
        if (layers == 0) return default;
        BeginQuery();
        int stamp = NextStamp();
        var inv = new Vector2(1f / d.X, 1f / d.Y);
        Collider? best = null;
        float bestT = distance;
        var bestNormal = Vector2.Zero;
        for (; layers != 0; layers &= layers - 1)
        {
            var grid = _grids[BitOperations.TrailingZeroCount(layers)]!;
            if (grid.IsEmpty) continue;
            var walk = new CellWalk(grid, origin, d, distance, 0);
            while (walk.Next(out int cx, out int cy, out float exitT))
            {
                var items = grid.Cell(cx, cy, out int count);
                for (int k = 0; k < count; k++)
                {
                    ref readonly var entry = ref items![k];
                    if ((entry.LayerBit & layerMask) == 0 || !Geometry.RayAabb(origin, inv, entry.Min, entry.Max, bestT)) continue;
                    var c = entry.Collider;
                    if (c.Stamp == stamp) continue;
                    c.Stamp = stamp;
                    if (!InMask(c, layerMask)) continue;
                    Validate(c);
                    if (!Geometry.RayAabb(origin, inv, c.Min, c.Max, bestT)) continue;
                    if (!Geometry.Ray(c, origin, d, bestT, out float t, out var n)) continue;
                    if (best != null && (t > bestT || (t == bestT && c.Id > best.Id))) continue;
                    best = c;
                    bestT = t;
                    bestNormal = n;
                }
                // Nothing in a later cell can be nearer than a hit inside the cells passed so far.
                if (best != null && bestT <= exitT) break;
            }
        }
        EndQuery();
        return best != null ? new RaycastHit(best, origin + d * bestT, bestNormal, bestT) : default;
    }

    // ---------- overlaps ----------

    /// <summary>The first collider (lowest id, i.e. enabled earliest) overlapping the circle; touching counts.</summary>
    public Collider? OverlapCircle(Vector2 point, float radius, int layerMask = AllLayers) =>
        Overlap(OverlapShape.Circle, point, new Vector2(radius), 0f, layerMask, null);

    /// <summary>Every collider overlapping the circle into the caller's list (cleared first), in a stable order (by id); returns the count.</summary>
    public int OverlapCircleAll(Vector2 point, float radius, List<Collider> results, int layerMask = AllLayers)
    {
        results.Clear();
        Overlap(OverlapShape.Circle, point, new Vector2(radius), 0f, layerMask, results);
        return results.Count;
    }

    /// <summary>The first collider containing the point (chains have no inside).</summary>
    public Collider? OverlapPoint(Vector2 point, int layerMask = AllLayers) =>
        Overlap(OverlapShape.Point, point, Vector2.Zero, 0f, layerMask, null);

    /// <summary>The first collider overlapping a box of this centre and size, turned by angle degrees.</summary>
    public Collider? OverlapBox(Vector2 center, Vector2 size, float angle = 0f, int layerMask = AllLayers) =>
        Overlap(OverlapShape.Box, center, size, angle, layerMask, null);

    public int OverlapBoxAll(Vector2 center, Vector2 size, float angle, List<Collider> results, int layerMask = AllLayers)
    {
        results.Clear();
        Overlap(OverlapShape.Box, center, size, angle, layerMask, results);
        return results.Count;
    }

    private enum OverlapShape { Circle, Point, Box }

    private Collider? Overlap(OverlapShape shape, Vector2 center, Vector2 size, float angle, int layerMask, List<Collider>? all)
    {
        if (GridLayers(layerMask) == 0) return null;
        Span<Vector2> box = stackalloc Vector2[4];
        Vector2 min, max;
        float radius = MathF.Max(0f, size.X);
        if (shape == OverlapShape.Box)
        {
            var h = Vector2.Abs(size) / 2f;
            box[0] = center + Mathf.Rotate(new Vector2(-h.X, -h.Y), angle);
            box[1] = center + Mathf.Rotate(new Vector2(h.X, -h.Y), angle);
            box[2] = center + Mathf.Rotate(new Vector2(h.X, h.Y), angle);
            box[3] = center + Mathf.Rotate(new Vector2(-h.X, h.Y), angle);
            min = Vector2.Min(Vector2.Min(box[0], box[1]), Vector2.Min(box[2], box[3]));
            max = Vector2.Max(Vector2.Max(box[0], box[1]), Vector2.Max(box[2], box[3]));
        }
        else
        {
            float r = shape == OverlapShape.Circle ? radius : 0f;
            min = center - new Vector2(r);
            max = center + new Vector2(r);
        }
        BeginQuery();
        int stamp = NextStamp();
        Collider? first = null;
        for (int layers = GridLayers(layerMask); layers != 0; layers &= layers - 1)
        {
            var grid = _grids[BitOperations.TrailingZeroCount(layers)]!;
            int x0 = Math.Max(SpatialGrid.CellOf(min.X), grid.MinX), x1 = Math.Min(SpatialGrid.CellOf(max.X), grid.MaxX);
            int y0 = Math.Max(SpatialGrid.CellOf(min.Y), grid.MinY), y1 = Math.Min(SpatialGrid.CellOf(max.Y), grid.MaxY);
            for (int x = x0; x <= x1; x++)
                for (int y = y0; y <= y1; y++)
                {
                    var items = grid.Cell(x, y, out int count);
                    if (items == null) continue;
                    for (int k = 0; k < count; k++)
                    {
                        if ((items[k].LayerBit & layerMask) == 0 || !items[k].Overlaps(min, max)) continue;
                        var c = items[k].Collider;
                        if (c.Stamp == stamp) continue;
                        c.Stamp = stamp;
                        if (!InMask(c, layerMask)) continue;
                        if (all == null && first != null && c.Id > first.Id) continue;
                        Validate(c);
                        if (!Geometry.AabbOverlap(c, min, max)) continue;
                        bool hit = shape switch
                        {
                            OverlapShape.Circle => Geometry.OverlapsCircle(c, center, radius),
                            OverlapShape.Point => Geometry.ContainsPoint(c, center),
                            _ => Geometry.OverlapsPolygon(c, box),
                        };
                        if (!hit) continue;
                        if (all != null) all.Add(c);
                        else first = c;
                    }
                }
        }
        EndQuery();
        if (all != null) CollectionsMarshal.AsSpan(all).Sort(ById);
        return first;
    }
}
