/*
 * Compares the physics world's accelerated paths with slower reference answers computed here: the
 * grid against a loop over all colliders, the axis-aligned box shortcut against the outline, and
 * the parallel contact search against the serial one. The scenes come from fixed random seeds, so
 * a failure can be repeated, but adding or reordering a random draw changes the whole scene.
 * Several tests also count how often the fast path ran, since agreement proves nothing if it was
 * never taken. The last class checks that distant objects do not make the grid grow, and that thin
 * rays match exactly.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Physics.Tests;

/// <summary>The grid must never change an answer: queries agree with testing every collider one by one.</summary>
public class BroadphaseTests
{
    /// <summary>
    /// Mixes four collider kinds in equal shares, with random turns, offsets and mirrored scales,
    /// so that the transformed outlines are tested and not just upright shapes.
    /// </summary>
    private static List<Collider> RandomLevel(Scene s, int seed)
    {
        var random = new Random(seed);
        float R(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        var all = new List<Collider>();
        for (int i = 0; i < 300; i++)
        {
            var o = s.CreateObject($"S{i}");
            o.LocalPosition = new Vector3(R(-60f, 60f), R(-30f, 30f), 0f);
            o.LocalRotation = R(0f, 360f);
            o.LocalScale = new Vector3(random.Next(2) == 0 ? 1f : -1.5f, 1f, 1f);
            Collider c = (i % 4) switch
            {
                0 => o.AddBehaviour<BoxCollider>(),
                1 => o.AddBehaviour<CircleCollider>(),
                2 => o.AddBehaviour<PolygonCollider>(),
                _ => o.AddBehaviour<EdgeCollider>(),
            };
            switch (c)
            {
                case BoxCollider b: b.size = new Vector2(R(0.2f, 9f), R(0.2f, 3f)); break;
                case CircleCollider ci: ci.radius = R(0.1f, 3f); break;
                // The base runs along the x axis and the third point lies at least one unit above
                // it, so the triangle never collapses to a line.
                case PolygonCollider p: p.points = [new(0f, 0f), new(R(1f, 6f), 0f), new(R(0f, 6f), R(1f, 5f))]; break;
                case EdgeCollider e: e.points = [new(0f, 0f), new(R(1f, 8f), R(-2f, 2f)), new(R(4f, 12f), R(-3f, 3f))]; break;
            }
            c.offset = new Vector2(R(-1f, 1f), R(-1f, 1f));
            all.Add(c);
        }
        return all;
    }

    [Fact]
    public void Rays_casts_and_overlaps_match_testing_every_collider()
    {
        List<Collider> all = null!;
        using var w = new TestWorld(s => all = RandomLevel(s, 5));
        var random = new Random(9);
        float R(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        var found = new List<Collider>();
        for (int i = 0; i < 2000; i++)
        {
            var o = new Vector2(R(-80f, 80f), R(-40f, 40f));
            float angle = R(0f, MathF.Tau);
            var d = Vector2.Normalize(new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
            // The two cycles of 3 and 2 combine: cast 0 is an endless thin ray, cast 3 an endless
            // wide one, cast 1 a wide one of limited length.
            float length = i % 3 == 0 ? float.PositiveInfinity : R(0f, 40f);
            float radius = i % 2 == 0 ? 0f : R(0.05f, 2f);

            var hit = radius > 0f ? w.Physics.CircleCast(o, radius, d, length) : w.Physics.Raycast(o, d, length);
            float best = float.PositiveInfinity;
            foreach (var c in all)
            {
                bool h = radius > 0f
                    ? Geometry.CircleCast(c, o, radius, d, length, out float t, out _, out _)
                    : Geometry.Ray(c, o, d, length, out t, out _);
                // Keeps the smallest distance among all colliders hit, which is the reference for
                // the world's single nearest hit.
                if (h && t < best) best = t;
            }
            // An infinite best means no collider was hit, and then the grid must miss too.
            // Otherwise the distances are compared, not the colliders.
            Assert.True(float.IsPositiveInfinity(best) ? !hit : hit.Hit && MathF.Abs(hit.Distance - best) < 1e-4f,
                $"cast {i} from {o} dir {d} len {length} r {radius}: grid {hit}, every collider {best}");

            w.Physics.OverlapCircleAll(o, radius + 1f, found);
            // The world reports overlaps in order of Id, so the reference is sorted the same way
            // and the lists are compared element by element.
            var expected = all.Where(c => Geometry.OverlapsCircle(c, o, radius + 1f)).OrderBy(c => c.Id).ToList();
            Assert.Equal(expected, found);
        }
    }

    [Fact]
    public void Moved_objects_are_found_where_they_are_now()
    {
        List<Collider> all = null!;
        using var w = new TestWorld(s => all = RandomLevel(s, 6));
        var random = new Random(3);
        var found = new List<Collider>();
        for (int round = 0; round < 20; round++)
        {
            // Teleports, small nudges and turns, some between steps, some with a step in between.
            foreach (var c in all.Where((_, i) => i % 7 == round % 7))
            {
                var o = c.Owner;
                // Even rounds throw objects across the level, odd rounds nudge them slightly, so
                // both a change of grid cell and a small shift within one are tried.
                o.Position2D += round % 2 == 0 ? new Vector2(random.Next(-90, 90), random.Next(-40, 40)) : new Vector2(0.3f, -0.2f);
                o.Rotation += 17f;
            }
            // In two rounds out of three no step runs before the query, so the query itself has to
            // notice the moved objects.
            if (round % 3 == 0) w.Frames(1);
            var p = new Vector2(random.Next(-60, 60), random.Next(-30, 30));
            w.Physics.OverlapCircleAll(p, 6f, found);
            // Bounds is read and discarded before the geometry test, so the reference does not
            // depend on the world's query having visited that collider first.
            var expected = all.Where(c => { _ = c.Bounds; return Geometry.OverlapsCircle(c, p, 6f); }).OrderBy(c => c.Id).ToList();
            Assert.Equal(expected, found);
        }
    }
}

/// <summary>Boxes along the axes take a short way in the overlap tests; it must answer as the outline does.</summary>
public class AxisBoxTests
{
    [Fact]
    public void Circles_against_boxes_along_the_axes_answer_as_against_their_outline()
    {
        var random = new Random(4);
        float R(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        using var w = new TestWorld(s =>
        {
            // Indices divisible by 3 get a slanted turn, which gives 14 boxes off the axes and 26
            // along them.
            for (int i = 0; i < 40; i++)
            {
                // Turned by whole quarters, mirrored or not: still along the axes. Every third one is turned off them.
                float turn = i % 3 == 0 ? R(5f, 85f) : 90f * random.Next(4);
                var o = TestWorld.Box(s, $"B{i}", new Vector2(R(-5f, 5f), R(-5f, 5f)), new Vector2(R(0.1f, 3f), R(0.1f, 3f)), rotation: turn);
                o.LocalScale = new Vector3(random.Next(2) == 0 ? 1f : -1f, 1f, 1f);
            }
        });
        int fast = 0;
        foreach (var c in w.Physics.Colliders)
        {
            _ = c.Bounds;
            for (int k = 0; k < 200; k++)
            {
                // Samples reach one unit beyond the bounds while the radius stays below 0.5, so
                // clear misses, near touches and points inside all occur.
                var p = new Vector2(R(c.Min.X - 1f, c.Max.X + 1f), R(c.Min.Y - 1f, c.Max.Y + 1f));
                float r = R(0f, 0.5f);
                // The reference answer: the circle must reach the bounding box, and then its
                // centre is inside the outline or within r of the path.
                bool outline = (Vector2.DistanceSquared(Vector2.Clamp(p, c.Min, c.Max), p) <= r * r)
                    && (Geometry.PointInPolygon(c.Vertices, p) || Geometry.ClosestOnPath(c, p, out _, out _) <= r * r);
                Assert.Equal(outline, Geometry.OverlapsCircle(c, p, r));
                // Counts just the positive answers on aligned boxes, so the final check cannot be
                // met by misses or slanted boxes.
                if (c.AxisAlignedBox && outline) fast++;
            }
        }
        Assert.True(fast > 1000, $"{fast} answers took the short way");
    }
}

/// <summary>The contact search must find exactly the pairs that testing every pair finds, in a crowd that moves.</summary>
public class ContactSearchTests
{
    /// <summary>
    /// Records who touches whom in a set shared by all objects. Enter and stay are treated alike,
    /// because a pair that already touched in the frame before is reported as staying.
    /// </summary>
    private sealed class PairLog : Behaviour
    {
        public HashSet<(string, string)>? pairs;

        protected internal override void OnContactEnter(Collider other) => Add(other);
        protected internal override void OnContactStay(Collider other) => Add(other);

        private void Add(Collider other)
        {
            string a = Owner.Name, b = other.Owner.Name;
            // Ordering the two names makes a pair the same entry whichever side reports it: B001
            // hearing C000 and C000 hearing B001 both store (B001, C000).
            pairs!.Add(string.CompareOrdinal(a, b) < 0 ? (a, b) : (b, a));
        }
    }

    [Fact]
    public void Contacts_match_testing_every_pair_in_a_moving_crowd()
    {
        var seen = new HashSet<(string, string)>();
        var all = new List<Collider>();
        var random = new Random(11);
        float R(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        using var w = new TestWorld(s =>
        {
            // Crowded: shapes from a fraction of a cell to several cells, some carried by kinematic bodies.
            for (int i = 0; i < 160; i++)
            {
                var at = new Vector2(R(-12f, 12f), R(-6f, 6f));
                var o = i % 3 == 0
                    ? TestWorld.Circle(s, $"C{i:000}", at, R(0.1f, 2.5f), trigger: i % 2 == 0)
                    : TestWorld.Box(s, $"B{i:000}", at, new Vector2(R(0.2f, 5f), R(0.2f, 3f)), rotation: i % 5 == 0 ? R(0f, 90f) : 0f, trigger: i % 2 == 0);
                // Kinematic bodies are not pushed by contacts, so after the step the shapes are
                // still where the test put them. One object in four has no body, which supplies
                // pairs that must not be reported.
                if (i % 4 != 3) o.AddBehaviour<RigidBody>().bodyType = BodyType.Kinematic;
                o.AddBehaviour<PairLog>().pairs = seen;
                all.Add(o.GetBehaviour<Collider>()!);
            }
        });
        for (int frame = 0; frame < 40; frame++)
        {
            foreach (var c in all)
            {
                // Most creep a little (inside their grid margin), some jump, some grow where they stand.
                int pick = random.Next(10);
                // Of ten picks, six creep and one jumps. Pick 7 resizes a box, and the rest,
                // including a circle with pick 7, stay unchanged.
                if (pick < 6) c.Owner.Position2D += new Vector2(R(-0.2f, 0.2f), R(-0.2f, 0.2f));
                else if (pick == 6) c.Owner.Position2D = new Vector2(R(-12f, 12f), R(-6f, 6f));
                else if (pick == 7 && c is BoxCollider box)
                {
                    box.size *= R(0.7f, 1.4f);
                    // The size is changed in place, so the collider is refreshed before the step
                    // searches for contacts.
                    box.Refresh();
                }
            }
            // Cleared after the moves and before the step, so the set holds the calls of this
            // frame alone.
            seen.Clear();
            w.Frames(1);
            var expected = new HashSet<(string, string)>();
            for (int i = 0; i < all.Count; i++)
                for (int j = i + 1; j < all.Count; j++)
                {
                    Collider a = all[i], b = all[j];
                    if (!a.isTrigger && !b.isTrigger) continue;
                    // A pair counts if at least one side is a trigger and at least one side has a
                    // body; these two lines skip the others.
                    if (a.AttachedBody == null && b.AttachedBody == null) continue;
                    _ = a.Bounds; _ = b.Bounds;
                    // The cheap box test comes first and the exact shape test decides. Bounds was
                    // read just before, so Min and Max fit the moved shapes.
                    if (!Geometry.AabbOverlap(a, b.Min, b.Max) || !Geometry.Overlaps(a, b)) continue;
                    string x = a.Owner.Name, y = b.Owner.Name;
                    expected.Add(string.CompareOrdinal(x, y) < 0 ? (x, y) : (y, x));
                }
            Assert.True(expected.SetEquals(seen), $"frame {frame}: missing {string.Join(" ", expected.Except(seen))}, extra {string.Join(" ", seen.Except(expected))}");
            // Names are unique, so the set's size equals the number of pairs, and a contact kept
            // twice or left over would show here.
            Assert.Equal(expected.Count, w.Physics.ContactCount);
        }
    }
}

/// <summary>A crowded step's contact search shared out among helper threads gives the calls of the serial search, in its order.</summary>
public class ParallelContactTests
{
    // The calls a seeded moving crowd hears over some frames, as "frame object call other" lines.
    private static (List<string> Calls, int ParallelSteps) Run(bool parallel)
    {
        // Both runs rebuild the crowd from the same seed and draw the same numbers, so the
        // parallel switch is the one difference between their logs.
        var calls = new List<string>();
        var all = new List<SceneObject>();
        var random = new Random(5);
        float R(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        using var w = new TestWorld(s =>
        {
            for (int i = 0; i < 200; i++)
            {
                var at = new Vector2(R(-10f, 10f), R(-5f, 5f));
                var o = i % 2 == 0
                    ? TestWorld.Circle(s, $"C{i:000}", at, R(0.1f, 1.5f), trigger: i % 3 != 0)
                    : TestWorld.Box(s, $"B{i:000}", at, new Vector2(R(0.2f, 3f), R(0.2f, 2f)), trigger: i % 3 == 0);
                if (i % 4 != 3) o.AddBehaviour<RigidBody>().bodyType = BodyType.Kinematic;
                o.AddBehaviour<ContactLog>().lines = calls;
                all.Add(o);
            }
        });
        w.Physics.ParallelContacts = parallel;
        // Small chunks, so that a crowd of this size is shared out.
        w.Physics.ContactChunkSize = 4;
        // The counter is read after the world is built, so a step taken during construction is not
        // included in the returned difference.
        int before = w.Physics.ParallelContactSteps;
        for (int frame = 0; frame < 30; frame++)
        {
            foreach (var o in all)
                o.Position2D += random.Next(8) == 0 ? new Vector2(R(-4f, 4f), R(-2f, 2f)) : new Vector2(R(-0.3f, 0.3f), R(-0.3f, 0.3f));
            // Some leave and come back, so that pairs end and begin in the middle of the crowd.
            all[random.Next(all.Count)].SetActive(false);
            // This is a separate draw, so it may pick an object that is already active, and a
            // deactivated one can stay away for several frames.
            all[random.Next(all.Count)].SetActive(true);
            w.Frames(1);
        }
        return (calls, w.Physics.ParallelContactSteps - before);
    }

    [Fact]
    public void Shared_out_search_makes_the_serial_calls_in_the_serial_order()
    {
        var (serial, none) = Run(parallel: false);
        var (shared, steps) = Run(parallel: true);
        // The serial run must not have used the helpers, or the comparison would set the parallel
        // search against itself.
        Assert.Equal(0, none);
        // On a machine with one core there are no helpers and both runs are serial.
        if (Environment.ProcessorCount > 1) Assert.Equal(30, steps);
        // Guards against a quiet scene, in which two nearly empty logs would agree without testing
        // the order.
        Assert.True(serial.Count > 1000, $"{serial.Count} calls");
        Assert.Equal(serial, shared);
    }
}

/// <summary>Memory stays bounded when something travels far: the grid lets go of empty chunks, and far outside the level nothing is kept.</summary>
public class FarAwayTests
{
    [Fact]
    public void A_collider_moved_across_many_areas_leaves_no_empty_chunks_behind()
    {
        using var w = new TestWorld(s =>
        {
            TestWorld.Box(s, "Ground", Vector2.Zero, new Vector2(40f, 1f));
            TestWorld.Box(s, "Walker", new Vector2(0f, 2f), Vector2.One);
        });
        // Taken before the walk as the baseline for the chunks that the ground and the walker need
        // at rest.
        int start = w.Physics.GridChunkCount;
        var walker = w.Find("Walker");
        for (int i = 1; i <= 200; i++)
        {
            // The walker ends at x = 240, far past the ground's edge at x = 20, stepping a frame
            // at each stop so the grid has to follow.
            walker.Position2D = new Vector2(i * 1.2f, 2f);
            w.Frames(1);
        }
        // The fixed allowance of 2 covers the chunks around the walker's new place; chunks left
        // behind along the way would exceed it.
        Assert.True(w.Physics.GridChunkCount <= start + 2, $"{w.Physics.GridChunkCount} chunks, {start} at the start");
        Assert.Same(walker.GetBehaviour<BoxCollider>(), w.Physics.OverlapPoint(walker.Position2D));
    }

    [Fact]
    public void A_body_falling_far_below_the_level_stops_and_leaves_the_world_until_it_comes_back()
    {
        using var w = new TestWorld(s =>
        {
            TestWorld.Box(s, "Ground", Vector2.Zero, new Vector2(40f, 1f));
            var faller = TestWorld.Circle(s, "Faller", new Vector2(0f, -10f), 0.5f);
            faller.AddBehaviour<RigidBody>();
        });
        var faller = w.Find("Faller");
        var body = faller.GetBehaviour<RigidBody>()!;
        int start = w.Physics.GridChunkCount;
        // Twenty seconds of free fall would cover about 1920 units, and the fall starts below the
        // ground, so nothing in the scene catches the body.
        w.Frames(60 * 20);
        float y = faller.Position2D.Y;
        // The body may overshoot the margin by part of a step before it is stopped, hence a range
        // and not an exact depth.
        Assert.InRange(y, -PhysicsWorld.LevelMargin - 20f, -PhysicsWorld.LevelMargin);
        Assert.Equal(Vector2.Zero, body.velocity);
        // Once outside, the collider is not even found at its own position, which shows it was
        // taken out of the grid.
        Assert.Null(w.Physics.OverlapPoint(faller.Position2D));
        Assert.True(w.Physics.GridChunkCount <= start, $"{w.Physics.GridChunkCount} chunks, {start} at the start");
        w.Frames(60);
        Assert.Equal(y, faller.Position2D.Y);

        // Setting the position is enough to bring it back: after one step it is found again and
        // gravity has given it downward speed.
        faller.Position2D = new Vector2(0f, 5f);
        w.Frames(1);
        Assert.Same(faller.GetBehaviour<CircleCollider>(), w.Physics.OverlapCircle(faller.Position2D, 0.1f));
        Assert.True(body.velocity.Y < 0f);
    }

    // Every side of the shape tried, none skipped: what a ray's shape test gives when nothing is left out.
    private static bool EverySide(Collider c, Vector2 o, Vector2 d, float maxT, out float t, out Vector2 normal)
    {
        // This default serves a ray that starts inside a polygon: a hit at distance 0 whose normal
        // points back along the ray.
        normal = -d;
        t = 0f;
        // Shapes without a list of sides to walk are handed to Geometry.Ray, so for them this is
        // no independent reference.
        if (c.Kind != ShapeKind.Polygon && c.Kind != ShapeKind.Chain) return Geometry.Ray(c, o, d, maxT, out t, out normal);
        if (c.Kind == ShapeKind.Polygon && Geometry.ContainsPoint(c, o)) return true;
        float best = float.PositiveInfinity;
        for (int i = 0; i < Geometry.SegmentCount(c); i++)
        {
            Geometry.Segment(c, i, out var a, out var b);
            // A tie keeps the earlier side, so a ray through a corner shared by sides 1 and 2
            // takes its normal from side 1.
            if (!Geometry.RaySegment(o, d, a, b, maxT, out float ti) || ti >= best) continue;
            best = ti;
            var e = b - a;
            var nn = Vector2.Normalize(new Vector2(e.Y, -e.X));
            // The side's perpendicular is flipped to face the ray: for the side direction (1, 0)
            // it is (0, -1), and a ray going down turns it into (0, 1).
            normal = Vector2.Dot(nn, d) > 0f ? -nn : nn;
        }
        t = best;
        return !float.IsPositiveInfinity(best);
    }

    [Fact]
    public void Thin_rays_along_the_axes_in_a_tiled_crowd_match_the_full_cast_to_the_bit()
    {
        // Tiles on whole units (their sides on cell edges), slopes, circles and walkers' boxes crowding the cells.
        List<Collider> all = [];
        using var w = new TestWorld(s =>
        {
            var random = new Random(3);
            for (int x = -20; x < 20; x++)
                for (int y = -6; y < 6; y++)
                {
                    // Of ten rolls, four place a full tile and three a slope, circle or walker
                    // box; the other three leave the cell empty so that rays can travel.
                    int roll = random.Next(10);
                    if (roll < 4) all.Add(TestWorld.Box(s, $"T{x},{y}", new Vector2(x + 0.5f, y + 0.5f), Vector2.One).GetBehaviour<BoxCollider>()!);
                    else if (roll == 4) all.Add(TestWorld.Polygon(s, $"P{x},{y}", new Vector2(x, y), [new(0f, 0f), new(1f, 0f), new(1f, 1f)]).GetBehaviour<PolygonCollider>()!);
                    else if (roll == 5) all.Add(TestWorld.Circle(s, $"C{x},{y}", new Vector2(x + 0.5f, y + 0.5f), 0.3f, layer: 1).GetBehaviour<CircleCollider>()!);
                    else if (roll == 6) all.Add(TestWorld.Box(s, $"W{x},{y}", new Vector2(x + 0.3f, y + 0.4f), new Vector2(0.8f, 0.8f), layer: 1).GetBehaviour<BoxCollider>()!);
                }
        });
        var rng = new Random(11);
        // Negative zeros and a direction of length 3 are included because sign checks, divisions
        // and normalisation must treat them like the plain axes.
        Vector2[] axes = [Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY, new(0f, -1f), new(-0f, 1f), new(3f, 0f)];
        var hits = new List<RaycastHit>();
        for (int i = 0; i < 3000; i++)
        {
            // Origins on tile edges, on cell edges and between them; lengths short, long and endless.
            float Coord(float span) => rng.Next(3) switch
            {
                0 => rng.Next((int)-span, (int)span),
                1 => rng.Next((int)-span, (int)span) + 0.015f,
                _ => (float)(rng.NextDouble() * 2 - 1) * span,
            };
            // Origins range to 22 and 8 while the tiles end at 20 and 6, so some rays start
            // outside the crowd.
            var o = new Vector2(Coord(22f), Coord(8f));
            var d = i % 5 == 4 ? Vector2.Normalize(new Vector2((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f)) : axes[rng.Next(axes.Length)];
            float length = (i % 3) switch { 0 => float.PositiveInfinity, 1 => 0.35f, _ => (float)rng.NextDouble() * 10f };
            // Three rays out of four leave out layer 1, so circles and walker boxes lying in the
            // way must be passed over.
            int mask = i % 4 == 0 ? 0b11 : 0b01;

            var ray = w.Physics.Raycast(o, d, length, mask);
            // A circle cast of radius 0 asks the same question through the general path, and its
            // answer must equal the ray's.
            var full = w.Physics.CircleCast(o, 0f, d, length, mask);
            w.Physics.RaycastAll(o, d, length, hits, mask);
            string where = $"ray {i} from ({o.X:R}, {o.Y:R}) dir ({d.X:R}, {d.Y:R}) len {length} mask {mask}";
            Assert.True(Same(ray, full), $"{where}: {ray} against the full cast {full}");
            Assert.True(hits.Count == 0 ? !ray : Same(ray, hits[0]), $"{where}: {ray} against the nearest of all {(hits.Count > 0 ? hits[0] : default)}");

            // The reference needs a unit direction: with (3, 0) its distances would otherwise come
            // out at a third of the ray's.
            var unit = Vector2.Normalize(d);
            Collider? nearest = null;
            float nearestT = 0f;
            var nearestN = Vector2.Zero;
            foreach (var c in all)
            {
                if ((mask & (1 << c.Owner.Layer)) == 0 || !EverySide(c, o, unit, length, out float t, out var n)) continue;
                // Keeps the nearest hit, and at equal distance the lower Id. If colliders 7 and 9
                // share the side being hit, 7 wins whatever order the list has.
                if (nearest != null && (t > nearestT || (t == nearestT && c.Id > nearest.Id))) continue;
                (nearest, nearestT, nearestN) = (c, t, n);
            }
            Assert.Same(nearest, ray.Collider);
            // Distance and normal are compared without tolerance, so reordering the arithmetic on
            // one side alone can break this.
            if (nearest != null) Assert.True(ray.Distance == nearestT && ray.Normal == nearestN, $"{where}: {ray}, every side of every collider {nearestT} n {nearestN}");
        }
    }

    /// <summary>
    /// Compares the hit values exactly, with no tolerance; Equals also accepts two NaN distances as
    /// the same, which == would not.
    /// </summary>
    private static bool Same(RaycastHit a, RaycastHit b) =>
        a.Collider == b.Collider && a.Point.Equals(b.Point) && a.Normal.Equals(b.Normal) && a.Distance.Equals(b.Distance);
}
