/*
 * Covers how objects are copied, messaged, placed and found. Each test builds a few objects in the
 * build callback, runs a frame so they are live, then acts on them through the engine or the
 * object itself. Gun and Lamp both have a Play method, but only Lamp implements IPlayable, so
 * messages by name and look-ups by interface can be told apart.
 */
using System.Numerics;
using Bramble.Platform;

namespace Bramble.Platform.Tests;

public class ObjectTests
{
    private sealed class Gun : Behaviour
    {
        public SceneObject? pointSpawn;
        public SceneObject? target;
        public List<SceneObject> barrels = [];
        public float power = 1f;
        public int plays;

        public void Play() => plays++;
    }

    private interface IPlayable { void Play(); }

    private sealed class Lamp : Behaviour, IPlayable
    {
        public int plays;
        public void Play() => plays++;
    }

    [Fact]
    public void A_copy_remaps_references_inside_the_tree_and_keeps_those_outside()
    {
        SceneObject? outside = null;
        SceneObject? original = null;
        using var w = new TestWorld(s =>
        {
            outside = s.CreateObject("Player");
            original = s.CreateObject("Gun");
            var spawn = s.CreateObject("PointSpawn", original);
            spawn.LocalPosition = new Vector3(0.5f, 0.25f, 0);
            var gun = original.AddBehaviour<Gun>();
            gun.pointSpawn = spawn;
            gun.target = outside;
            // The list mixes a child of the copied tree with an object outside it, so remapping
            // must be decided for each element.
            gun.barrels = [spawn, outside];
            gun.power = 7f;
        });
        w.Frames(1);
        var copy = w.Engine.Copy(original!, new Vector3(10, 0, 0));
        var g = copy.GetBehaviour<Gun>()!;
        Assert.Same(copy.Find("PointSpawn"), g.pointSpawn);
        Assert.Same(outside, g.target);
        Assert.Equal([copy.Find("PointSpawn")!, outside!], g.barrels);
        // The copy needs a list of its own; with a shared one, remapping its elements would also
        // change the original's.
        Assert.NotSame(original!.GetBehaviour<Gun>()!.barrels, g.barrels);
        Assert.Equal(7f, g.power);
        // The copied child keeps its local offset: (10, 0) + (0.5, 0.25).
        Assert.Equal(new Vector2(10.5f, 0.25f), g.pointSpawn!.Position2D);
    }

    [Fact]
    public void Named_messages_reach_every_receiver_and_a_message_without_one_is_an_error()
    {
        SceneObject? boss = null;
        using var w = new TestWorld(s =>
        {
            boss = s.CreateObject("Boss");
            boss.AddBehaviour<Gun>();
            boss.AddBehaviour<Lamp>();
        });
        w.Frames(1);
        boss!.SendMessage("Play");
        Assert.Equal(1, boss.GetBehaviour<Gun>()!.plays);
        Assert.Equal(1, boss.GetBehaviour<Lamp>()!.plays);
        Assert.DoesNotContain(w.Engine.Log.Lines, l => l.Level == LogLevel.Error);
        // Neither behaviour has a Dance method, so the message finds no receiver and is logged as
        // an error; the call does not throw.
        boss.SendMessage("Dance");
        Assert.Contains(w.Engine.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Dance"));
    }

    [Fact]
    public void Transforms_compose_through_parents_and_reparenting_can_keep_the_world_placement()
    {
        SceneObject? a = null, b = null;
        using var w = new TestWorld(s =>
        {
            a = s.CreateObject("A");
            a.LocalPosition = new Vector3(2, 0, -1);
            a.LocalRotation = 90f;
            a.LocalScale = new Vector3(2, 2, 1);
            b = s.CreateObject("B", a);
            b.LocalPosition = new Vector3(1, 0, 0);
        });
        w.Frames(1);
        // B's local (1, 0) is scaled by 2 to (2, 0), turned 90 degrees to (0, 2), then moved by
        // A's (2, 0) to (2, 2). Z adds up to -1.
        Assert.Equal(2f, b!.Position.X, 4);
        Assert.Equal(2f, b.Position.Y, 4);
        Assert.Equal(-1f, b.Position.Z, 4);
        Assert.Equal(90f, b.Rotation, 4);
        b.SetParent(null, keepWorld: true);
        Assert.Equal(new Vector3(2, 2, -1), Round(b.Position));
        // With no parent left to supply the scale of 2, B's own local scale takes it over.
        Assert.Equal(2f, b.LocalScale.X, 4);
        // Without keepWorld the local values stay as they are and the world placement changes
        // instead.
        b.SetParent(a, keepWorld: false);
        Assert.Equal(new Vector3(2, 2, -1), Round(b.LocalPosition));
        // Setting a world position under a parent has to solve for the local one, here (0, 1, 1),
        // by undoing A's move, turn and scale.
        b.Position = new Vector3(0, 0, 0);
        Assert.Equal(new Vector3(0, 0, 0), Round(b.Position));
        static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
    }

    [Fact]
    public void Find_looks_among_active_objects_in_order_including_interfaces()
    {
        SceneObject? first = null;
        using var w = new TestWorld(s =>
        {
            first = s.CreateObject("1");
            first.AddBehaviour<Lamp>();
            s.CreateObject("2").AddBehaviour<Lamp>();
            var hidden = s.CreateObject("3");
            hidden.AddBehaviour<Lamp>();
            hidden.SetActive(false);
        });
        w.Frames(1);
        Assert.Equal(["1", "2"], w.Engine.FindAll<Lamp>().Select(l => l.Owner.Name));
        // With "1" inactive, "2" is the one active Lamp left, so the interface search below finds
        // exactly one object too.
        first!.SetActive(false);
        Assert.Equal("2", w.Engine.FindFirst<Lamp>()!.Owner.Name);
        Assert.Single(w.Engine.FindAll<IPlayable>());
    }
}
