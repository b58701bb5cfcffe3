/*
 * Checks the rules the animals share, through several kinds of them: when they may act, what a hit
 * costs, how they die, what a touch does and what a respawn restores. An animal acts once it has
 * been seen, kept in isEnable, and is not held back by OffActivitedObject. Contact tests keep the
 * player off screen, run a frame, then move it onto the animal, so the touch falls in a known
 * frame. Death and respawn tests follow the two seconds between the last hit and the object being
 * switched off.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game.Tests;

/// <summary>The seen-and-released rule, the animals' hits, death, touch, weak points and respawn.</summary>
public sealed class AnimalBaseTests
{
    private static readonly Vector2 InView = new(8f, 1f);

    /// <summary>
    /// The range and attack time of 100 are far more than a test uses up, so the animal just walks
    /// on in one direction.
    /// </summary>
    private static Enemy_M3 Patroller(CombatArena arena, Vector2 at) =>
        arena.Animal<Enemy_M3>(at, e => { e.speedRun = 3f; e.rangeMove = 100f; e.timeAttack = 100f; });

    [Fact]
    public void Nothing_acts_until_seen_and_released_and_only_the_chasers_keep_going_off_screen()
    {
        using var arena = new CombatArena();
        arena.TaggedPlayer(new Vector2(0f, 1f));
        // Three cases side by side: one never seen, one seen but held back, and one of the kind
        // that keeps chasing.
        var walker = Patroller(arena, AnimalYardKit.OffScreen);
        var held = Patroller(arena, InView);
        var bird = arena.Animal<Animal_Bird>(AnimalYardKit.OffScreen + new Vector2(0f, 3f), b => b.speedRun = 2f);
        arena.Frames(1);
        held.OffActivitedObject();
        arena.Seconds(0.5f);

        // Unseen: still. Seen but held back: still.
        Assert.Equal(new Vector3(AnimalYardKit.OffScreen, 0f), walker.Owner.Position);
        // Exact equality: not even the frame run before OffActivitedObject has moved it.
        Assert.Equal(new Vector3(InView, 0f), held.Owner.Position);
        Assert.False(walker.isEnable);
        // The flag records being seen only, so it is true for the held animal although it stands
        // still.
        Assert.True(held.isEnable);

        held.ActivitedObject();
        walker.Owner.Position = new Vector3(InView.X - 1f, 2f, 0f);
        bird.Owner.Position = new Vector3(-8f, 4f, 0f);
        // Two frames let the animals notice that they are in view before their positions are
        // taken.
        arena.Frames(2);
        float walkerX = walker.Owner.Position.X, heldX = held.Owner.Position.X;
        arena.Seconds(0.5f);
        Assert.True(walker.Owner.Position.X < walkerX);
        Assert.True(held.Owner.Position.X < heldX);

        // Out of view again: the patroller stops, the bird keeps chasing.
        walker.Owner.Position = new Vector3(AnimalYardKit.OffScreen, 0f);
        // The bird is put 30 units left of the player, so chasing means a growing x.
        bird.Owner.Position = new Vector3(-30f, 1f, 0f);
        arena.Frames(2);
        var stopped = walker.Owner.Position;
        float birdX = bird.Owner.Position.X;
        arena.Seconds(0.5f);
        Assert.Equal(stopped, walker.Owner.Position);
        Assert.False(walker.isEnable);
        Assert.True(bird.Owner.Position.X > birdX);
        Assert.True(bird.isEnable);
    }

    /// <summary>
    /// The damage passed in does not matter, only the animal's own cost per hit. In the first row
    /// hits of 50 and 0 cost 1 each, 3 - 2 = 1. Health may go below zero, 3 - 2 - 2 = -1, and a
    /// cost of 0 makes the animal impossible to kill.
    /// </summary>
    [Theory]
    // health, cost per hit, the damages of the hits, health left, dead
    [InlineData(3, 1, new float[] { 50f, 0f }, 1, false)]
    [InlineData(2, 1, new float[] { 0f, 0f }, 0, true)]
    [InlineData(3, 2, new float[] { 1f, 1f }, -1, true)]
    [InlineData(5, 0, new float[] { 99f, 99f, 99f }, 5, false)]
    public void Every_hit_costs_damagePlayerAttack_and_reaching_zero_kills(int health, int cost, float[] damages, int left, bool dead)
    {
        using var arena = new CombatArena();
        var animal = arena.Animal<Enemy_M1>(InView, a => { a.health = health; a.damagePlayerAttack = cost; a.pointToGivePlayer = 70; });
        arena.Frames(1);
        var hitter = arena.Add("Hitter", InView);

        foreach (var d in damages) animal.TakeDamage(d, new Vector2(5f, 5f), hitter);
        // A dying animal takes no more hits: no second score.
        if (dead) animal.TakeDamage(1f, Vector2.Zero, hitter);

        Assert.Equal(left, animal.health);
        // The extra hit on a dying animal would make this 140 if it counted.
        Assert.Equal(dead ? 70 : 0, arena.Game.Point);
        Assert.Equal(dead ? [("+70", Projectile.PointsTextColor)] : [], arena.FloatingTexts());
        Assert.Equal(dead ? 1 : 0, arena.PlayCount(arena.Dead));
        // The killing hit plays the death sound in place of the hurt sound, so with two hits and a
        // death there is one of each.
        Assert.Equal(dead ? damages.Length - 1 : damages.Length, arena.PlayCount(arena.Hurt));
    }

    [Fact]
    public void Death_switches_the_shapes_off_drops_the_body_and_the_item_and_the_object_goes_two_seconds_later()
    {
        using var arena = new CombatArena();
        var drop = new ObjectTemplate("Drop", new SceneObject("Drop"));
        var animal = arena.Animal<Enemy_M1>(InView, a => { a.health = 1; a.damagePlayerAttack = 1; a.pointToGivePlayer = 0; a.spawnItemWhenDead = drop; });
        var o = animal.Owner;
        var body = (RigidBody)o.AddBehaviour(new RigidBody { bodyType = BodyType.Kinematic });
        // A shape on a child object is included to show that death reaches the children too.
        var tongue = arena.Part(o, "Tongue", new Vector2(1f, 0f));
        var tongueBox = CombatArena.Box(tongue, Vector2.One, trigger: true);
        arena.Frames(2);
        Assert.True(animal.isEnable);

        // A hit of zero damage is enough, because the cost per hit equals the health left.
        animal.TakeDamage(0f, Vector2.Zero, o);

        Assert.False(animal.isEnable);
        Assert.False(o.GetBehaviour<BoxCollider>()!.Enabled);
        Assert.False(tongueBox.Enabled);
        // Changing the body from kinematic to dynamic is what lets gravity pull it down; with its
        // shapes off, it has nothing to land on.
        Assert.Equal(BodyType.Dynamic, body.bodyType);
        Assert.Single(arena.Scene.Roots, r => r.Name == "Drop");
        // No points: no score and no text, the rest of the death runs.
        Assert.Equal(0, arena.Game.Point);
        Assert.Empty(arena.FloatingTexts());
        // The object is still there at 1.9 s and gone at 2.1 s, which puts the removal at two
        // seconds.
        arena.Seconds(1.9f);
        Assert.True(o.ActiveSelf);
        Assert.True(o.Position.Y < InView.Y);
        arena.Seconds(0.2f);
        Assert.False(o.ActiveSelf);
    }

    /// <summary>
    /// The side of the player decides the sideways direction, and dx = 0 counts as right. The
    /// vertical direction is the reverse of its speed, or down if it had none. Speeds are kept
    /// within limits: 20 and 30 become 15, 12 and 7 stay, and standing still gives 10 sideways and
    /// 5 down.
    /// </summary>
    [Theory]
    // Player offset from the animal's pivot and its velocity before the touch, then the velocity it gets.
    // Standing still on the right: thrown right at 10 and down at 5.
    [InlineData(0.8f, 0f, 0f, 0f, 10f, -5f)]
    // Standing still on the left: thrown left.
    [InlineData(-0.8f, 0f, 0f, 0f, -10f, -5f)]
    // Exactly level is a push, not a stomp; falling fast: thrown up at the cap.
    [InlineData(0f, 0f, 20f, -30f, 15f, 15f)]
    // Below and rising: thrown down.
    [InlineData(0.3f, -0.6f, -12f, 7f, 12f, -7f)]
    public void A_touch_from_the_side_or_below_pushes_the_player_away_unhurt(float dx, float dy, float vx, float vy, float ex, float ey)
    {
        using var arena = new CombatArena();
        var player = arena.TaggedPlayer(AnimalYardKit.OffScreen);
        var animal = arena.Animal<Enemy_M1>(InView, a => { a.health = 3; a.damagePlayerAttack = 1; });
        arena.Frames(1);

        player.velocity = new Vector3(vx, vy, 0f);
        player.Owner.Position = new Vector3(InView + new Vector2(dx, dy), 0f);
        arena.Frames(1);

        Assert.Equal(new Vector3(ex, ey, 0f), player.velocity);
        Assert.Equal(100, player.Health);
        Assert.Equal(3, animal.health);
    }

    [Fact]
    public void A_player_strictly_above_bounces_and_stomps_except_on_the_spiky_one()
    {
        using var arena = new CombatArena();
        var player = arena.TaggedPlayer(AnimalYardKit.OffScreen);
        var animal = arena.Animal<Enemy_M1>(InView, a => { a.health = 3; a.damagePlayerAttack = 1; });
        var spiky = arena.Animal<Enemy_M3>(new Vector2(-5f, 1f), a => { a.health = 1; a.damagePlayerAttack = 1; });
        arena.Frames(1);

        player.velocity = new Vector3(0f, -8f, 0f);
        // A height of 0.001 above the pivot already makes it a stomp; exactly level would be a
        // push.
        player.Owner.Position = new Vector3(InView + new Vector2(0f, 0.001f), 0f);
        arena.Frames(1);
        Assert.Equal(2, animal.health);
        Assert.InRange(player.velocity.Y, 10f, 14f);
        // The sideways bounce is a whole number, 10 to 14 to the right or 11 to 15 to the left.
        Assert.Contains(player.velocity.X, new[] { 10f, 11f, 12f, 13f, 14f, -15f, -14f, -13f, -12f, -11f });

        // Leaving for one frame ends the first contact before the second animal is touched.
        player.Owner.Position = new Vector3(AnimalYardKit.OffScreen, 0f);
        arena.Frames(1);
        player.velocity = new Vector3(0f, -8f, 0f);
        player.Owner.Position = new Vector3(-5f, 1.9f, 0f);
        arena.Frames(1);
        // With 1 health a stomp would have killed it; coming from above here is treated as a push.
        Assert.Equal(1, spiky.health);
        // The fall at 8 is turned into a rise at 8, and no sideways speed becomes the least push
        // of 10 to the right.
        Assert.Equal(new Vector3(10f, 8f, 0f), player.velocity);
    }

    [Fact]
    public void A_weak_point_hurts_its_animal_and_bounces_the_player_without_costing_it_health()
    {
        using var arena = new CombatArena();
        var player = arena.TaggedPlayer(AnimalYardKit.OffScreen);
        var animal = arena.Animal<Enemy_M1>(InView, a => { a.health = 2; a.damagePlayerAttack = 1; });
        // The head is a separate trigger 2 units above the animal; WeakPointAnimal passes the hit
        // on to the animal it is linked to.
        var head = arena.Part(animal.Owner, "Head", new Vector2(0f, 2f));
        CombatArena.Box(head, Vector2.One, trigger: true);
        head.AddBehaviour(new WeakPointAnimal { animal_Manager = animal });
        arena.Frames(1);

        player.velocity = new Vector3(1f, -3f, 0f);
        player.Owner.Position = new Vector3(InView + new Vector2(0f, 2.9f), 0f);
        arena.Frames(1);

        Assert.Equal(100, player.Health);
        Assert.Equal(1, animal.health);
        Assert.InRange(player.velocity.Y, 7f, 11f);
        // Measured against the speed of 1 the player came in with, since the bounce can go either
        // way.
        Assert.True(MathF.Abs(player.velocity.X - 1f) >= 10f);
    }

    [Fact]
    public void The_flower_cannot_be_hurt_and_bites_a_touching_player()
    {
        using var arena = new CombatArena();
        var player = arena.TaggedPlayer(AnimalYardKit.OffScreen);
        // For the flower damagePlayerAttack is the bite, 100 - 15 = 85, and not the cost of a hit
        // as for the other animals here.
        var flower = arena.Animal<CarnivorousFlower>(InView, f => { f.health = 1; f.damagePlayerAttack = 15; });
        arena.Frames(1);

        flower.TakeDamage(100f, Vector2.Zero, player.Owner);
        // The player comes from above, which would be a stomp on other animals, and is bitten all
        // the same.
        player.Owner.Position = new Vector3(InView + new Vector2(0f, 0.5f), 0f);
        arena.Frames(1);

        Assert.Equal(1, flower.health);
        Assert.Equal(85, player.Health);
        Assert.InRange(player.velocity.Y, 10f, 14f);
    }

    [Fact]
    public void A_respawn_brings_a_dead_animal_back_as_it_was_at_first_tick()
    {
        using var arena = new CombatArena();
        var animal = arena.Animal<Animal_Bird>(InView, a => { a.health = 2; a.damagePlayerAttack = 2; a.speedRun = 4f; });
        var o = animal.Owner;
        // Rotation, body and wing are set up before the first frame, because the state at the
        // first tick is what a respawn brings back.
        o.LocalRotation = 30f;
        var body = (RigidBody)o.AddBehaviour(new RigidBody { bodyType = BodyType.Kinematic });
        var wing = arena.Part(o, "Wing", new Vector2(0.5f, 0f));
        var wingShape = (CircleCollider)wing.AddBehaviour(new CircleCollider { radius = 0.3f, isTrigger = true });
        arena.Frames(3);
        // The bird has to have moved, or the position check after the respawn would prove nothing.
        Assert.NotEqual(new Vector3(InView, 0f), o.Position);

        // One hit costs 2 and the bird has 2 health, so it dies here.
        animal.TakeDamage(1f, Vector2.Zero, o);
        arena.Seconds(2.1f);
        Assert.False(o.ActiveSelf);

        // The checkpoint argument may be null, as the reset works without it.
        animal.OnPlayerRespawnInThisCheckPoint(null!, arena.Player);
        Assert.True(o.ActiveSelf);
        Assert.Equal(new Vector3(InView, 0f), o.Position);
        Assert.Equal(30f, o.LocalRotation);
        Assert.Equal(2, animal.health);
        Assert.Equal(BodyType.Kinematic, body.bodyType);
        // The fall after death gave the body speed; left in place, it would carry over into the
        // new life.
        Assert.Equal(Vector2.Zero, body.velocity);
        Assert.True(o.GetBehaviour<BoxCollider>()!.Enabled);
        Assert.True(wingShape.Enabled);
        // Seen again, the bird chases once more.
        arena.Frames(3);
        Assert.True(animal.isEnable);
        Assert.NotEqual(new Vector3(InView, 0f), o.Position);
    }
}
