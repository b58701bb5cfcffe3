/*
 * Tests the layer name table, the masks built from it, the matrix of which layers collide, and
 * queries after a layer change. The table and matrix tests mostly work on a PhysicsLayers of their
 * own, while the mask test needs an Engine, because the static LayerMask lookups follow the table
 * configured on that engine. LayerChangeTests steps a whole world before and after the change,
 * then repeats the same queries.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Physics.Tests;

public class LayerTests
{
    [Theory]
    [InlineData("Default", PhysicsLayers.Default)]
    [InlineData("Player", PhysicsLayers.Player)]
    [InlineData("Enemies", PhysicsLayers.Enemies)]
    [InlineData("Ground", PhysicsLayers.Ground)]
    [InlineData("Through", PhysicsLayers.Through)]
    [InlineData("Nowhere", -1)]
    public void Default_layer_names(string name, int index)
    {
        var layers = new PhysicsLayers();
        Assert.Equal(index, layers.IndexOf(name));
        if (index >= 0) Assert.Equal(name, layers.NameOf(index));
    }

    [Fact]
    public void Masks_from_names_and_from_content()
    {
        using var e = new Engine();
        // An unknown name adds no bit and does not throw, so the mask holds just the two known
        // layers.
        Assert.Equal((1 << PhysicsLayers.Player) | (1 << PhysicsLayers.Enemies), LayerMask.GetMask("Player", "Enemies", "Nowhere").Value);
        int asInt = LayerMask.GetMask("Ground");
        Assert.Equal(1 << PhysicsLayers.Ground, asInt);
        Assert.True(((LayerMask)asInt).Contains(PhysicsLayers.Ground));
        Assert.False(LayerMask.Nothing.Contains(PhysicsLayers.Ground));

        // Replaces the whole table: the position in the list is the layer number, so Player moves
        // to 3, the null leaves layer 1 unnamed, and Enemies is gone.
        e.Physics.Layers.Configure(["Default", null, "Water", "Player"]);
        Assert.Equal(2, LayerMask.NameToLayer("Water"));
        Assert.Equal(1 << 3, LayerMask.GetMask("Player").Value);
        Assert.Equal(-1, LayerMask.NameToLayer("Enemies"));
        Assert.Equal("", LayerMask.LayerToName(1));
    }

    [Fact]
    public void Bad_layer_tables_are_refused_with_a_reason()
    {
        var layers = new PhysicsLayers();
        var twice = Assert.Throws<ArgumentException>(() => layers.Configure(["Default", "Player", "Player"]));
        Assert.Contains("'Player' is used twice", twice.Message);
        // 33 names are one more than the 32 bits of an int mask can hold.
        Assert.Throws<ArgumentException>(() => layers.Configure(Enumerable.Range(0, 33).Select(i => $"L{i}").ToList()));
        // Both refused calls must leave the earlier table as it was.
        Assert.Equal(PhysicsLayers.Player, layers.IndexOf("Player"));
    }

    [Fact]
    public void The_collision_matrix_is_symmetric()
    {
        var layers = new PhysicsLayers();
        Assert.True(layers.CollidesWith(PhysicsLayers.Player, PhysicsLayers.Item));
        layers.SetCollision(PhysicsLayers.Item, PhysicsLayers.Player, false);
        Assert.False(layers.CollidesWith(PhysicsLayers.Player, PhysicsLayers.Item));
        // Clearing the pair as Item with Player must clear just the Item bit in Player's own mask.
        Assert.Equal(~(1 << PhysicsLayers.Item), layers.CollisionMaskOf(PhysicsLayers.Player));
        // A layer number outside 0 to 31 collides with nothing and does not throw.
        Assert.False(layers.CollidesWith(40, 0));
    }
}

public class LayerChangeTests
{
    // Queries pass over grid entries by the layer they were placed with: a collider that only
    // changes layer (without moving) must be found on its new layer and no longer on its old one.
    [Fact]
    public void A_collider_that_changes_layer_is_found_on_the_new_one_by_rays_and_overlaps()
    {
        using var w = new TestWorld(s =>
        {
            TestWorld.Box(s, "Wall", new Vector2(5f, 0f), new Vector2(1f, 4f), layer: PhysicsLayers.Ground);
            // Lies in the same place on a third layer, so a query that ignored the mask could
            // return it.
            TestWorld.Box(s, "Probe", new Vector2(5f, 0f), new Vector2(0.5f, 0.5f), layer: PhysicsLayers.Item, trigger: true);
        });
        w.Frames(2);
        // Casts anew on each call, so the same ray can be compared before and after the change.
        var ray = (Vector2 origin) => w.Physics.Raycast(origin, Vector2.UnitX, 10f, 1 << PhysicsLayers.Enemies);
        Assert.False(ray(Vector2.Zero));
        Assert.Null(w.Physics.OverlapPoint(new Vector2(5f, 0f), 1 << PhysicsLayers.Enemies));

        w.Find("Wall").Layer = PhysicsLayers.Enemies;
        w.Frames(2);

        Assert.Equal("Wall", ray(Vector2.Zero).Collider?.Owner.Name);
        Assert.Equal("Wall", w.Physics.OverlapPoint(new Vector2(5f, 0f), 1 << PhysicsLayers.Enemies)?.Owner.Name);
        Assert.Null(w.Physics.OverlapPoint(new Vector2(5f, 0f), 1 << PhysicsLayers.Ground));
    }
}
