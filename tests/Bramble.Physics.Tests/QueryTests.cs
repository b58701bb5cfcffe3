/*
 * Checks rays, circle casts and overlap queries against hand-worked distances, normals and hit
 * names. Most tests load the fixed layout from Shapes, whose positions and creation order the
 * expected values depend on, so moving or reordering a shape means working them out again. Rays
 * and Circles hold the table cases, and one theory runs each table. The tests do not step the
 * world themselves: a query must see a move, turn or switch made just before it.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Physics.Tests;

public class QueryTests
{
    private const float Tol = 1e-3f;
    /// <summary>
    /// Either component of a unit normal at 45°, about 0.7071.
    /// </summary>
    private static readonly float H = MathF.Sqrt(0.5f);

    /// <summary>A box at the origin (Default), a box turned 45° at x 10 (Ground), a circle at x 20 (Enemies), a 45° slope from x 30 to 34 (Ground).</summary>
    private static void Shapes(Scene s)
    {
        TestWorld.Box(s, "Box", Vector2.Zero, new Vector2(2f, 2f));
        // Turned by 45°, its corners lie sqrt(2) from the centre, so it reaches from x 8.586 to
        // 11.414.
        TestWorld.Box(s, "Turned", new Vector2(10f, 0f), new Vector2(2f, 2f), 45f, PhysicsLayers.Ground);
        TestWorld.Circle(s, "Circle", new Vector2(20f, 0f), 1f, PhysicsLayers.Enemies);
        // The sloping face runs from (30, 0) to (34, 4), so its surface is at y = x - 30.
        TestWorld.Polygon(s, "Slope", new Vector2(30f, 0f), [new(0f, 0f), new(4f, 0f), new(4f, 4f)], PhysicsLayers.Ground);
        var ledge = s.CreateObject("Ledge");
        ledge.LocalPosition = new Vector3(45f, 5f, 0f);
        // An open line in world space from (45, 5) to (49, 5) and then up to (49, 7); it has no
        // inside.
        ledge.AddBehaviour<EdgeCollider>().points = [new(0f, 0f), new(4f, 0f), new(4f, 2f)];
    }

    public sealed record RayCase(string Name, float Ox, float Oy, float Dx, float Dy, float Distance, int Mask,
        string? Expected, float HitDistance, float Nx, float Ny)
    {
        /// <summary>
        /// Replaces the record's generated text, which would list all the fields, with the case
        /// name.
        /// </summary>
        public override string ToString() => Name;
    }

    private static RayCase C(string name, float ox, float oy, float dx, float dy, float distance, int mask,
        string? expected, float hitDistance, float nx, float ny) => new(name, ox, oy, dx, dy, distance, mask, expected, hitDistance, nx, ny);

    /// <summary>
    /// A null collider means a miss, and the numbers after it are then not read. The off-centre
    /// circle shows how a row is worked out: at y 0.6 the surface is at x 20 - 0.8 = 19.2, so the
    /// distance from 15 is 4.2 and the normal is (-0.8, 0.6). A ray that starts inside a shape hits
    /// at distance 0, with a normal pointing back along the ray.
    /// </summary>
    public static TheoryData<RayCase> Rays => new()
    {
        // case, origin x y, direction x y, distance, mask, expected collider, distance, normal x y
        C("box from the left", -5f, 0f, 1f, 0f, float.PositiveInfinity, -1, "Box", 4f, -1f, 0f),
        C("box from above", 0f, 5f, 0f, -1f, 10f, -1, "Box", 4f, 0f, 1f),
        C("direction not unit", -5f, 0f, 7f, 0f, 10f, -1, "Box", 4f, -1f, 0f),
        C("just too short", -5f, 0f, 1f, 0f, 3.99f, -1, null, 0f, 0f, 0f),
        C("length reaching the face", -5f, 0f, 1f, 0f, 4f, -1, "Box", 4f, -1f, 0f),
        C("starting inside", 0.2f, 0.3f, 1f, 0f, 5f, -1, "Box", 0f, -1f, 0f),
        C("starting inside, going down", 0.2f, 0.3f, 0f, -1f, 5f, -1, "Box", 0f, 0f, 1f),
        C("grazing the top corner", -5f, 1f, 1f, 0f, 8f, -1, "Box", 4f, -1f, 0f),
        C("just over the corner", -5f, 1.001f, 1f, 0f, 8f, -1, null, 0f, 0f, 0f),
        C("parallel to the top face, above it", -5f, 1.5f, 1f, 0f, 20f, -1, null, 0f, 0f, 0f),
        C("turned box", 5f, 0.5f, 1f, 0f, 10f, -1, "Turned", 4.0858f, -H, H),
        C("circle", 15f, 0f, 1f, 0f, 10f, -1, "Circle", 4f, -1f, 0f),
        C("circle off centre", 15f, 0.6f, 1f, 0f, 10f, -1, "Circle", 4.2f, -0.8f, 0.6f),
        C("circle on its layer", 15f, 0f, 1f, 0f, 10f, 1 << PhysicsLayers.Enemies, "Circle", 4f, -1f, 0f),
        C("masked out", 15f, 0f, 1f, 0f, 10f, 1 << PhysicsLayers.Ground, null, 0f, 0f, 0f),
        C("slope from above", 32f, 10f, 0f, -1f, float.PositiveInfinity, -1, "Slope", 8f, -H, H),
        C("slope from the left", 25f, 1.5f, 1f, 0f, float.PositiveInfinity, -1, "Slope", 6.5f, -H, H),
        C("slope's upright side", 40f, 2f, -1f, 0f, 100f, -1, "Slope", 6f, 1f, 0f),
        C("endless ray past everything", 0f, 3f, 0f, 1f, float.PositiveInfinity, -1, null, 0f, 0f, 0f),
        C("endless ray from far away", -1000f, 0f, 1f, 0f, float.PositiveInfinity, 1 << PhysicsLayers.Enemies, "Circle", 1019f, -1f, 0f),
        C("edge from above", 47f, 10f, 0f, -1f, 10f, -1, "Ledge", 5f, 0f, 1f),
        C("edge from below", 47f, 0f, 0f, 1f, 10f, -1, "Ledge", 5f, 0f, -1f),
        C("edge's upright end", 52f, 6f, -1f, 0f, 10f, -1, "Ledge", 3f, 1f, 0f),
        C("no direction", -5f, 0f, 0f, 0f, 10f, -1, null, 0f, 0f, 0f),
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Raycast_reports_the_first_hit(RayCase c)
    {
        // Takes the record apart by position, so a field added to RayCase must be added here and
        // in C in the same place.
        var (name, ox, oy, dx, dy, distance, mask, expected, hitDistance, nx, ny) = c;
        using var w = new TestWorld(Shapes);
        var hit = w.Physics.Raycast(new Vector2(ox, oy), new Vector2(dx, dy), distance, mask);
        Assert.True(expected == null ? !hit : hit, name);
        // Must come before the direction is normalised: the row with no direction expects a miss,
        // and a zero vector would give NaN there.
        if (expected == null) return;
        Assert.Equal(expected, hit.Collider!.Name);
        Assert.Equal(hitDistance, hit.Distance, Tol);
        Assert.Equal(nx, hit.Normal.X, Tol);
        Assert.Equal(ny, hit.Normal.Y, Tol);
        var origin = new Vector2(ox, oy);
        // Distance is measured in world units, not in lengths of the given direction: for (7, 0)
        // from x -5 a distance of 4 gives x -1, not 23.
        var expectedPoint = origin + Vector2.Normalize(new Vector2(dx, dy)) * hitDistance;
        Assert.Equal(expectedPoint.X, hit.Point.X, Tol);
        Assert.Equal(expectedPoint.Y, hit.Point.Y, Tol);
    }

    [Fact]
    public void RaycastAll_lists_every_hit_nearest_first()
    {
        using var w = new TestWorld(Shapes);
        var hits = new List<RaycastHit>();
        int n = w.Physics.RaycastAll(new Vector2(40f, 0.5f), new Vector2(-1f, 0f), float.PositiveInfinity, hits);
        Assert.Equal(["Slope", "Circle", "Turned", "Box"], hits.Select(h => h.Collider!.Name));
        Assert.Equal(4, n);
        Assert.Equal(6f, hits[0].Distance, Tol);
        Assert.Equal(39f, hits[3].Distance, Tol);
        // With a length of 20 the ray still reaches the circle, 19.13 away at this height, but not
        // the turned box at about 29.
        Assert.Equal(2, w.Physics.RaycastAll(new Vector2(40f, 0.5f), new Vector2(-1f, 0f), 20f, hits));
    }

    [Fact]
    public void CircleCast_stops_where_the_circle_first_touches()
    {
        using var w = new TestWorld(Shapes);
        var wall = w.Physics.CircleCast(new Vector2(-5f, 0f), 0.5f, Vector2.UnitX);
        Assert.Equal("Box", wall.Collider!.Name);
        // Distance is how far the centre travels: it stops at x -1.5, a radius short of the face
        // at -1, while Point lies on the face itself.
        Assert.Equal(3.5f, wall.Distance, Tol);
        Assert.Equal(-1f, wall.Normal.X, Tol);
        Assert.Equal(-1f, wall.Point.X, Tol);

        var slope = w.Physics.CircleCast(new Vector2(32f, 10f), 0.5f, -Vector2.UnitY, 20f);
        Assert.Equal("Slope", slope.Collider!.Name);
        // The surface is at y 2 under x 32. On a 45° face the centre stops 0.5 / 0.7071 = 0.707
        // above it, measured straight down, so it travels 7.293.
        Assert.Equal(10f - 2f - 0.5f / H, slope.Distance, Tol);
        Assert.Equal(-H, slope.Normal.X, Tol);

        var corner = w.Physics.CircleCast(new Vector2(-5f, 1.4f), 0.5f, Vector2.UnitX, 10f);
        // The centre passes 0.4 above the corner at (-1, 1), so it touches when it is sqrt(0.25 -
        // 0.16) = 0.3 to the left of it.
        Assert.Equal(4f - 0.3f, corner.Distance, Tol);
        Assert.Equal(-1f, corner.Point.X, Tol);
        Assert.Equal(1f, corner.Point.Y, Tol);

        // The circle already overlaps the box at the start, which counts as a hit at distance 0.
        Assert.Equal(0f, w.Physics.CircleCast(new Vector2(1.2f, 0f), 0.5f, Vector2.UnitX, 10f).Distance);
        Assert.False(w.Physics.CircleCast(new Vector2(-5f, 1.6f), 0.5f, Vector2.UnitX, 10f));
    }

    /// <summary>
    /// Expected names stand in creation order, and touching counts as overlapping. Over the slope,
    /// (31, 2) is 0.707 from the face, so a radius of 0.5 misses and 0.75 reaches. The last row
    /// covers x -3 to 37, which leaves out the ledge, whose nearest point is over 28 away.
    /// </summary>
    public static TheoryData<string, float, float, float, string[]> Circles => new()
    {
        { "touching the box face", 1.3f, 0f, 0.3f, ["Box"] },
        { "just off the box face", 1.4f, 0f, 0.3f, [] },
        { "inside the box", 0f, 0f, 0.1f, ["Box"] },
        { "off the turned box's corner", 11f, 1f, 0.1f, [] },
        { "on the turned box's edge", 10.6f, 0.6f, 0.1f, ["Turned"] },
        { "inside the slope", 33f, 1f, 0.1f, ["Slope"] },
        { "over the slope", 31f, 2f, 0.5f, [] },
        { "reaching the slope", 31f, 2f, 0.75f, ["Slope"] },
        { "two circles touching", 21.5f, 0f, 0.5f, ["Circle"] },
        { "reaching the edge", 47f, 5.3f, 0.31f, ["Ledge"] },
        { "over the edge", 47f, 5.5f, 0.3f, [] },
        { "covering everything", 17f, 0f, 20f, ["Box", "Turned", "Circle", "Slope"] },
    };

    [Theory]
    [MemberData(nameof(Circles))]
    public void OverlapCircle_finds_what_the_circle_touches(string name, float x, float y, float r, string[] expected)
    {
        using var w = new TestWorld(Shapes);
        var found = new List<Collider>();
        w.Physics.OverlapCircleAll(new Vector2(x, y), r, found);
        Assert.True(expected.SequenceEqual(found.Select(c => c.Name)), name + ": " + string.Join(",", found.Select(c => c.Name)));
        // The single query must return the first name of the full list; with no hit both sides are
        // null.
        Assert.Equal(expected.FirstOrDefault(), w.Physics.OverlapCircle(new Vector2(x, y), r)?.Name);
    }

    [Fact]
    public void Overlap_queries_filter_by_mask_and_see_triggers()
    {
        using var w = new TestWorld(s =>
        {
            Shapes(s);
            TestWorld.Circle(s, "Pickup", new Vector2(0f, 3f), 0.5f, PhysicsLayers.Item, trigger: true);
        });
        var found = new List<Collider>();
        Assert.Equal(1, w.Physics.OverlapCircleAll(new Vector2(17f, 0f), 20f, found, LayerMask.GetMask("Enemies")));
        Assert.Equal("Circle", found[0].Name);
        Assert.Equal("Pickup", w.Physics.OverlapCircle(new Vector2(0f, 3.6f), 0.2f)?.Name);
        Assert.Equal("Pickup", w.Physics.OverlapPoint(new Vector2(0.2f, 3.2f))?.Name);
        Assert.Null(w.Physics.OverlapPoint(new Vector2(0.2f, 3.2f), LayerMask.GetMask("Default")));
        Assert.Equal("Slope", w.Physics.OverlapPoint(new Vector2(33.9f, 3.8f))?.Name);
        // Within the slope's bounding box but above its face, so testing bounds alone would
        // wrongly find it.
        Assert.Null(w.Physics.OverlapPoint(new Vector2(30.5f, 3.8f)));
        // The box's lower left corner, (10.4, 0.8), is inside the turned box because 0.4 + 0.8 is
        // less than sqrt(2).
        Assert.Equal("Turned", w.Physics.OverlapBox(new Vector2(10.9f, 0.9f), new Vector2(1f, 0.2f), 0f)?.Name);
        // Turned along the turned box's face, the same box stays clear of it.
        Assert.Null(w.Physics.OverlapBox(new Vector2(10.9f, 0.9f), new Vector2(1f, 0.2f), -45f));
        // Spans y 0.75 to 3.25, so it reaches both the box's top at 1 and the pickup's bottom at
        // 2.5.
        Assert.Equal(2, w.Physics.OverlapBoxAll(new Vector2(0f, 2f), new Vector2(1f, 2.5f), 0f, found));
    }

    [Fact]
    public void Colliders_follow_their_object_parents_scale_and_switch()
    {
        SceneObject parent = null!;
        BoxCollider box = null!;
        using var w = new TestWorld(s =>
        {
            parent = s.CreateObject("Parent");
            parent.LocalPosition = new Vector3(50f, 0f, 0f);
            // The negative x scale flips the child's offset of 1 to -2, which puts the box centre
            // at x 48, and doubles its width to 2.
            parent.LocalScale = new Vector3(-2f, 1f, 1f);
            var child = s.CreateObject("Child", parent);
            box = child.AddBehaviour<BoxCollider>();
            box.offset = new Vector2(1f, 0f);
        });
        // Mirrored and doubled: the box spans x 47…49.
        Assert.Equal(3f, w.Physics.Raycast(new Vector2(44f, 0f), Vector2.UnitX).Distance, Tol);
        Assert.Equal(47f, box.Bounds.X, Tol);
        Assert.Equal(2f, box.Bounds.Width, Tol);
        var outline = new List<Vector2>();
        box.GetWorldPoints(outline);
        Assert.Equal(4, outline.Count);
        // Checks the distance from the centre and not a fixed order of corners, which leaves open
        // where the outline starts.
        Assert.All(outline, p => Assert.True(MathF.Abs(p.X - 48f) is > 0.999f and < 1.001f));

        parent.LocalPosition = new Vector3(60f, 0f, 0f);
        // The box now spans x 57 to 59; the next ray covers x 44 to 49 and must find its old place
        // empty.
        Assert.Equal(3f, w.Physics.Raycast(new Vector2(54f, 0f), Vector2.UnitX).Distance, Tol);
        Assert.False(w.Physics.Raycast(new Vector2(44f, 0f), Vector2.UnitX, 5f));

        parent.LocalRotation = 90f;
        // Turned a quarter: the box now spans y −3…−1 below the parent.
        Assert.Equal(-1f, w.Physics.Raycast(new Vector2(60f, 100f), -Vector2.UnitY).Point.Y, Tol);

        // Changed while the collider is still on and read back after it is switched off and on, so
        // the new size must survive the switch.
        box.size = new Vector2(1f, 4f);
        box.Enabled = false;
        Assert.False(w.Physics.Raycast(new Vector2(60f, 100f), -Vector2.UnitY));
        box.Enabled = true;
        // The 4-unit local height runs along x once turned.
        Assert.Equal(4f, box.Bounds.Width, Tol);
        parent.SetActive(false);
        // The circle is centred on the box, so it finds nothing only because switching off the
        // parent also takes out the child's collider.
        Assert.Null(w.Physics.OverlapCircle(new Vector2(60f, -2f), 3f));
    }
}
