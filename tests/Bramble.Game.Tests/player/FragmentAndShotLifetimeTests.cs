/*
 * Pins down the frame on which a block fragment or a shot changes and disappears. Both tests build
 * their object by hand in a CombatArena and then count frames from its first one, so adding or
 * removing a Frames call shifts every later check.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game.Tests;

public sealed class FragmentAndShotLifetimeTests
{
    [Fact]
    public void A_fragment_collides_after_a_moment_then_fades_five_percent_a_frame_and_goes_on_the_59th()
    {
        using var arena = new CombatArena();
        var o = arena.Add("Fragment", new Vector2(10f, 5f));
        var body = o.AddBehaviour<RigidBody>();
        body.gravityScale = 0f;
        var box = o.AddBehaviour<BoxCollider>();
        var sprite = o.AddBehaviour<SpriteRenderer>();
        sprite.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var fragment = o.AddBehaviour<BlockDestroyEffect>();
        // Equal bounds leave one possible launch force, so the flight does not vary between runs.
        fragment.forceMin = fragment.forceMax = new Vector2(2f, 3f);
        // Frame 29 ends at 0.483 seconds and frame 30 at 0.5, so 0.49 falls clearly between them
        // and rounding cannot move the start of the fade.
        fragment.timeToLive = 0.49f;

        arena.Frames(1);
        Assert.False(box.Enabled);
        Assert.NotEqual(0f, body.angularVelocity);
        arena.Frames(18);
        Assert.True(box.Enabled);
        Assert.Equal(1f, fragment.alpha);

        // Just under half a second of flight: the fade starts on the 30th frame.
        arena.Frames(11);
        Assert.Equal(0.95f, fragment.alpha, 5);
        arena.Frames(1);
        Assert.Equal(0.9025f, fragment.alpha, 5);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, fragment.alpha), sprite.color);

        // These bring the total to 87 frames, the 58th of the fade, where 0.95^58 is about 0.051.
        // The next one gives about 0.048, and the fragment goes.
        arena.Frames(56);
        Assert.False(o.IsDestroyed);
        arena.Frames(1);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void A_shot_with_no_lifetime_goes_at_its_first_tick_where_it_was_spawned()
    {
        using var arena = new CombatArena();
        var effect = new ObjectTemplate("Puff", new SceneObject("Puff"));
        var root = new SceneObject("Shot");
        var template = root.AddBehaviour<SimpleProjectile>();
        template.Speed = 10f;
        template.DestroyEffect = effect;
        var shotObject = arena.Engine.Spawn(new ObjectTemplate("Shot", root), new Vector3(4f, 1f, 0f));
        // At speed 10 a single frame of flight would carry the shot about 0.17 to the right, so a
        // puff exactly at the spawn point shows that it ended before moving.
        shotObject.GetBehaviour<SimpleProjectile>()!.Initialize(arena.Player.Owner, Vector2.UnitX, Vector2.Zero);

        arena.Frames(1);

        Assert.True(shotObject.IsDestroyed);
        var puff = Assert.Single(arena.Scene.Roots, r => r.Name == "Puff");
        Assert.Equal(new Vector3(4f, 1f, 0f), puff.Position);
    }
}
