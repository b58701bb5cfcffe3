/*
 * Drives the stand-alone monsters and hazards (fish, thread-hung monster, fireball, crawling
 * flame, flame vent and rock) through a small simulated arena and checks what a player would see
 * or hear. The private helpers build and wire the objects used by several tests; each test then
 * creates its own arena, so no state passes between them. The usual path is to build the object,
 * run a frame or more, move the player or deal a hit, advance the clock and read the result. The
 * arena's clips are assigned as monster sounds, so play counts serve as event counters. Time
 * limits sit a few frames either side of the expected moment.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;
using static Bramble.Game.Tests.MonsterStage;

namespace Bramble.Game.Tests;

public sealed class StandAloneMonsterTests
{
    /// <summary>
    /// Puts the player tag on top of the arena's passive player. The tests with a detector zone use
    /// this one, while those for the vent and the rock make do with the untagged player.
    /// </summary>
    private static Player TaggedPlayer(CombatArena arena, Vector2 at)
    {
        var player = arena.PassivePlayer(at);
        player.Owner.Tag = Player.PlayerTag;
        return player;
    }

    /// <summary>
    /// The box is a trigger, so the player can be placed inside it without being pushed out. The
    /// caller adds the behaviour that reacts to the entry.
    /// </summary>
    private static SceneObject Zone(CombatArena arena, Vector2 at, Vector2 size)
    {
        var zone = arena.Add("Zone", at);
        CombatArena.Box(zone, size, trigger: true);
        return zone;
    }

    /// <summary>
    /// Builds a fish that is ready to leap but has no detector; a test that wants the leap must
    /// link one through its monster field. The body starts kinematic, so gravity leaves the fish
    /// where it is until the leap frees it. The attack and death sounds are set to different clips
    /// so that the two events can be counted apart.
    /// </summary>
    private static MonsterFish Fish(CombatArena arena, Vector2 direction)
    {
        var o = arena.Add("Fish", new Vector2(8f, -1f), PhysicsLayers.Enemies);
        CombatArena.Box(o, new Vector2(0.8f, 0.5f), trigger: true);
        o.AddBehaviour(new RigidBody { bodyType = BodyType.Kinematic });
        var fish = o.AddBehaviour<MonsterFish>();
        fish.Attackdirection = direction;
        fish.soundAttack = arena.Spawned;
        fish.soundDead = arena.Dead;
        return fish;
    }

    /// <summary>
    /// The turn and the leap belong together: the fish leaps along its own left, so a turn of -90
    /// degrees carries left (-1, 0) round to up (0, 1), and a turn of 0 keeps it at (-1, 0).
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, -90f, 0f, 1f)]
    [InlineData(-1f, 0f, 0f, -1f, 0f)]
    // Only the unsigned angle counts: a downward direction leaps up too.
    [InlineData(0f, -1f, -90f, 0f, 1f)]
    public void A_fish_turns_toward_its_direction_and_leaps_0_35_s_after_the_player_trips_its_detector(
        float dx, float dy, float turn, float leapX, float leapY)
    {
        using var arena = new CombatArena();
        var player = TaggedPlayer(arena, new Vector2(-10f, 1f));
        var fish = Fish(arena, new Vector2(dx, dy));
        var detector = Zone(arena, new Vector2(6f, 1f), new Vector2(2f, 2f));
        detector.AddBehaviour<MonsterFishDetect>().monster = fish;
        // The player is still at x = -10, far from the zone spanning 5 to 7, so this frame shows
        // that the turn is made at the start and not by the detection.
        arena.Frames(1);
        Assert.Equal(turn, fish.rotation, 3);

        player.Owner.Position = new Vector3(6f, 1f, 0f);
        arena.Frames(1);
        Assert.Equal(turn, fish.Owner.Rotation, 3);
        // The detector is used up by the first entry, so it can't launch the same fish twice.
        Assert.True(detector.IsDestroyed);
        // At 60 frames a second 0.35 s is 21 frames. With the tripping frame already run, 19 more
        // make 20, still silent and kinematic; the next 3 make 23, by which time the leap must
        // have happened.
        arena.Frames(19);
        Assert.Equal(0, arena.PlayCount(arena.Spawned));
        Assert.True(fish.rig!.isKinematic);
        arena.Frames(3);
        Assert.Equal(1, arena.PlayCount(arena.Spawned));

        // One push of 750 over a physics step: 12.5 units/s along the turned left, then gravity.
        var v = fish.rig.velocity;
        // The upper bound leaves a little room over 12.5, and the lower one allows for the speed
        // gravity has taken in the few steps since the push. Dividing by the length below then
        // compares direction alone, to one decimal.
        Assert.InRange(v.Length(), 11f, 12.6f);
        Assert.Equal(leapX, v.X / v.Length(), 1);
        Assert.Equal(leapY, v.Y / v.Length(), 1);
    }

    /// <summary>
    /// Builds the monster half a unit under its branch, on a spring whose rest length is 2.5, so
    /// that once released it has about 2 units to drop. The spring's anchor repeats the branch's
    /// position by hand, so the two must be changed together or the thread would be drawn to one
    /// point and the pull come from another.
    /// </summary>
    private static Behaviour HangingMonster(CombatArena arena, out SceneObject anchor)
    {
        anchor = arena.Add("Branch", new Vector2(8f, 6f));
        var o = arena.Add("Hanging", new Vector2(8f, 5.5f), PhysicsLayers.Enemies);
        o.AddBehaviour(new CircleCollider { radius = 0.4f, isTrigger = true });
        o.AddBehaviour(new RigidBody { bodyType = BodyType.Kinematic });
        o.AddBehaviour<LineRenderer>();
        o.AddBehaviour(new SpringJoint { connectedAnchor = new Vector2(8f, 6f), distance = 2.5f, frequency = 2f, dampingRatio = 0.3f });
        var monster = o.AddBehaviour<MonsterIV>();
        monster.linePoint = anchor;
        monster.soundDead = arena.Dead;
        return monster;
    }

    /// <summary>
    /// Both types run the same steps through their interfaces, so damage and respawn are checked as
    /// other game code would call them.
    /// </summary>
    [Theory]
    [InlineData(typeof(MonsterFish))]
    [InlineData(typeof(MonsterIV))]
    public void The_leaping_fish_and_the_hanging_monster_give_200_points_without_a_text_and_come_back_on_respawn(Type type)
    {
        using var arena = new CombatArena();
        Behaviour monster = type == typeof(MonsterFish) ? Fish(arena, Vector2.UnitY) : HangingMonster(arena, out _);
        var o = monster.Owner;
        var start = o.Position;
        // Lets the monster start at its built position before it is hit, since the respawn must
        // bring it back there.
        arena.Frames(1);
        int points = arena.Game.Point;

        ((ICanTakeDamage)monster).TakeDamage(1f, Vector2.Zero, Hitter(arena));

        Assert.Equal(points + 200, arena.Game.Point);
        Assert.Empty(arena.FloatingTexts());
        Assert.Equal(1, arena.PlayCount(arena.Dead));
        Assert.All(o.Behaviours.OfType<Collider>(), c => Assert.False(c.Enabled));

        // Disturbs the pose by hand, so the check after the respawn can't pass merely because the
        // dead monster had stayed where it was.
        o.Rotation = 30f;
        o.Position += new Vector3(1f, -3f, 0f);
        ((IPlayerRespawnListener)monster).OnPlayerRespawnInThisCheckPoint(null!, arena.Player);
        // The checkpoint argument is null in these calls, so a respawn handler that began to read
        // it would break the tests.
        Assert.Equal((start, 0f), (o.Position, o.Rotation));
        Assert.All(o.Behaviours.OfType<Collider>(), c => Assert.True(c.Enabled));
    }

    [Fact]
    public void A_hanging_monster_drops_onto_its_thread_kicking_when_released_and_jumps_off_it_when_killed()
    {
        using var arena = new CombatArena();
        var player = TaggedPlayer(arena, new Vector2(-10f, 1f));
        var monster = (MonsterIV)HangingMonster(arena, out var anchor);
        var pose = new Animator { controller = CombatContent.Library.Controller("spider") };
        monster.Owner.AddBehaviour(pose);
        var release = Zone(arena, new Vector2(4f, 1f), new Vector2(2f, 2f));
        var falling = release.AddBehaviour<DetectMonsterFalling>();
        // The zone releases the monster through its rigid body, and the same body is put in the
        // monster's own field, so that both act on one object.
        falling.monsterIV = monster.rig = monster.GetBehaviour<RigidBody>();
        falling.soundShowUp = arena.Spawned;
        var o = monster.Owner;
        arena.Seconds(1f);
        // A full second without a change of height proves that the kinematic body ignores both
        // gravity and the spring, which is already attached and longer than the present gap.
        Assert.Equal(5.5f, o.Position.Y);
        Assert.Equal((new Vector2(8f, 6f), new Vector2(8f, 5.5f)), (monster.line!.start, monster.line.end));
        Assert.Equal("hang", pose.CurrentState);

        player.Owner.Position = new Vector3(4f, 1f, 0f);
        arena.Frames(1);
        Assert.Equal(1, arena.PlayCount(arena.Spawned));
        // Three seconds give the damped spring time to settle. Its rest point is near 6 - 2.5 =
        // 3.5, and the range allows a unit either way for the sag and for what swing remains.
        arena.Seconds(3f);
        // Hanging at about the thread's length below the branch, the thread drawn to it.
        Assert.InRange(o.Position.Y, 2.5f, 4.5f);
        Assert.Equal(o.Position2D, monster.line.end);
        Assert.Equal("drop", pose.CurrentState);

        monster.TakeDamage(1f, Vector2.Zero, player.Owner);
        // With the joint still enabled the spring would pull the dying monster back, and it could
        // not fall away as checked below.
        Assert.False(monster.springJoint!.Enabled);
        Assert.False(monster.line.Enabled);
        float y = o.Position.Y;
        // The kill gives an upward kick first, seen after 3 frames; two seconds later gravity has
        // won and the body is more than 3 units below where it was hit.
        arena.Frames(3);
        Assert.True(o.Position.Y > y);
        arena.Seconds(2f);
        Assert.True(o.Position.Y < y - 3f);

        // Back on its thread, held still; the zone, always armed, lets it drop again.
        monster.OnPlayerRespawnInThisCheckPoint(null!, arena.Player);
        Assert.True(monster.rig!.isKinematic);
        Assert.True(monster.springJoint.Enabled && monster.line.Enabled);
        arena.Seconds(0.5f);
        Assert.Equal(5.5f, o.Position.Y);
        Assert.Equal("hang", pose.CurrentState);
        // The player has been standing in the zone all along, so it has to leave for a couple of
        // frames and come back to make a new entry.
        player.Owner.Position = new Vector3(-10f, 1f, 0f);
        arena.Frames(2);
        player.Owner.Position = new Vector3(4f, 1f, 0f);
        arena.Seconds(0.5f);
        Assert.False(monster.rig.isKinematic);
        // Half a second is too short to settle, so this only asks that the monster has left its
        // held height of 5.5.
        Assert.True(o.Position.Y < 5.4f);
    }

    [Fact]
    public void A_fish_dies_from_any_hit_until_the_respawn()
    {
        using var arena = new CombatArena();
        var o = arena.Add("Fish", new Vector2(8f, 1f), PhysicsLayers.Enemies);
        var fish = o.AddBehaviour<FishAI>();
        fish.deadSound = arena.Dead;
        arena.Frames(1);

        // A damage of 0 still kills, so the amount plays no part. Unlike the leaping fish, this
        // one is switched off as a whole and gives no points.
        fish.TakeDamage(0f, Vector2.Zero, Hitter(arena));
        Assert.False(o.ActiveSelf);
        Assert.Equal(1, arena.PlayCount(arena.Dead));
        Assert.Equal(0, arena.Game.Point);

        o.Position = new Vector3(2f, 2f, 0f);
        fish.OnPlayerRespawnInThisCheckPoint(null!, arena.Player);
        Assert.Equal((true, new Vector3(8f, 1f, 0f)), (o.ActiveSelf, o.Position));
    }

    /// <summary>
    /// Both conditions must hold: the hitter carries a projectile and the fireball allows being
    /// killed by one. The second and third rows each take one away, and even 100 damage then leaves
    /// it burning.
    /// </summary>
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    public void Only_a_shot_puts_out_a_fireball(bool byProjectile, bool isKillByProjectile, bool stillBurning)
    {
        using var arena = new CombatArena();
        var o = arena.Add("FireBall", new Vector2(8f, 1f), PhysicsLayers.Enemies);
        var ball = o.AddBehaviour<FireBallAI>();
        ball.isKillByProjectile = isKillByProjectile;
        var hitter = Hitter(arena);
        if (byProjectile) hitter.AddBehaviour<SimpleProjectile>();
        arena.Frames(1);

        ball.TakeDamage(100f, Vector2.Zero, hitter);

        Assert.Equal(stillBurning, o.ActiveSelf);
    }

    [Fact]
    public void A_fireball_is_drawn_upside_down_unless_it_rises_and_hisses_once_a_leap()
    {
        using var arena = new CombatArena();
        var o = arena.Add("FireBall", new Vector2(8f, 1f), PhysicsLayers.Enemies);
        o.AddBehaviour(new SpriteRenderer { sprite = new Sprite("ball", new Texture("t", 16, 16), new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f)) });
        var hiss = TestScenes.Clip("hiss");
        o.AddBehaviour<FireBallAI>().leapSound = hiss;
        var upright = new Vector3(1f, 1f, 1f);
        var upsideDown = new Vector3(1f, -1f, 1f);

        // With no movement between frames the ball counts as not rising, so it is drawn flipped
        // from the outset. The later steps move it by hand, and it compares its height with that
        // of the frame before.
        arena.Frames(2);
        Assert.Equal(upsideDown, o.LocalScale);
        o.Position += new Vector3(0f, 0.1f, 0f);
        arena.Frames(1);
        Assert.Equal(upright, o.LocalScale);
        o.Position += new Vector3(0f, 0.1f, 0f);
        arena.Frames(1);
        // The drop ends the leap, which is what allows the next rise to count as a new one and
        // hiss again.
        o.Position -= new Vector3(0f, 0.2f, 0f);
        arena.Frames(1);
        Assert.Equal(upsideDown, o.LocalScale);
        // One hiss as the leap starts, however many frames it rises; the next leap hisses again.
        Assert.Equal(1, arena.PlayCount(hiss));
        o.Position += new Vector3(0f, 0.1f, 0f);
        arena.Frames(1);
        Assert.Equal(2, arena.PlayCount(hiss));
    }

    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(1f, -1f)]
    public void A_crawling_flame_roars_into_view_crackles_while_seen_goes_against_its_facing_and_is_gone_once_off_screen_until_a_respawn(float scaleX, float way)
    {
        using var arena = new CombatArena();
        var o = arena.Add("Flame", new Vector2(0f, 0f), PhysicsLayers.Enemies);
        // The sign of the scale is the facing, and the flame goes the opposite way: a scale of -1
        // moves it towards positive x.
        o.LocalScale = new Vector3(scaleX, 1f, 1f);
        o.AddBehaviour(new SpriteRenderer { sprite = new Sprite("flame", new Texture("t", 16, 16), new Rect(0, 0, 16, 16), new Vector2(0.5f, 0f)) });
        var flame = o.AddBehaviour<FireEvil>();
        flame.appearSound = arena.Spawned;
        var crackle = TestScenes.Clip("crackle");
        flame.crackleSound = crackle;
        // Looks at the latest play only, because the respawn starts the loop anew and the voice of
        // the earlier play stays stopped.
        bool Crackling() => arena.Engine.PlaysOf(crackle) is { Count: > 0 } p && arena.Engine.Audio.IsPlaying(p[^1].Voice);

        arena.Seconds(1f);
        Assert.Equal(1, arena.PlayCount(arena.Spawned));
        Assert.True(Assert.Single(arena.Engine.PlaysOf(crackle)).Loop);
        Assert.True(Crackling());
        Assert.Equal(way * flame.speed, o.Position.X, 1);
        Assert.True(o.ActiveSelf);
        arena.Seconds(1.5f);
        // Past the edge of the 20-unit-wide view.
        Assert.False(o.ActiveSelf);
        Assert.False(Crackling());
        float x = o.Position.X;
        Assert.InRange(MathF.Abs(x), 10f, 11f);
        // A further second at the same x shows that the flame has really stopped and isn't
        // travelling on unseen.
        arena.Seconds(1f);
        Assert.Equal((false, x), (o.ActiveSelf, o.Position.X));

        flame.OnPlayerRespawnInThisCheckPoint(null!, arena.Player);
        Assert.Equal((true, 0f), (o.ActiveSelf, o.Position.X));
        // The half second is measured from x = 0 again, so the distance is half the speed; the
        // second appearing sound shows that coming into view counts afresh after a respawn.
        arena.Seconds(0.5f);
        Assert.Equal(way * flame.speed / 2f, o.Position.X, 1);
        Assert.Equal(2, arena.PlayCount(arena.Spawned));
        Assert.True(Crackling());
    }

    [Fact]
    public void A_flame_vent_bursts_every_3_s_and_hurts_a_player_standing_in_it_once_a_burst()
    {
        using var arena = new CombatArena();
        var player = arena.PassivePlayer(new Vector2(8f, 0.5f));
        player.hurtSound = arena.Hurt;
        var vent = Zone(arena, new Vector2(8f, 1f), new Vector2(1f, 2f));
        var anim = vent.AddBehaviour<Animator>();
        var fire = vent.AddBehaviour<FlameFire>();

        // The player stands in the vent from the start, yet nothing happens for 2.95 s: standing
        // there hurts only during a burst. The next 0.1 s crosses the 3 s mark.
        arena.Seconds(2.95f);
        Assert.Equal((false, false, 0), (anim.IsTriggerSet(FlameFire.FireTrigger), fire.isFiring, arena.PlayCount(arena.Hurt)));
        arena.Seconds(0.1f);
        Assert.True(anim.IsTriggerSet(FlameFire.FireTrigger));
        // One hit for the whole burst, though the player stays in the flame.
        arena.Seconds(1f);
        // The burst is over although nothing has called Stopped, so the hit itself spends it.
        Assert.Equal((false, 1), (fire.isFiring, arena.PlayCount(arena.Hurt)));
        // 50 damage with a knock-back.
        Assert.Equal(50, player.Health);
        Assert.NotEqual(Vector3.Zero, player.velocity);
        // Another 50 would take the remaining 50 health. The hurt sound is still counted in this
        // mode, which the last check relies on.
        player.GodMode = true;

        // The player steps out: the next burst dies down unspent when its animation calls Stopped.
        player.Owner.Position = new Vector3(-10f, 0.5f, 0f);
        // The clock stands at about 4.05 s, so 2 s more passes the burst due at 6 s; with nobody
        // to hit, it keeps firing.
        arena.Seconds(2f);
        Assert.True(fire.isFiring);
        vent.SendMessage(nameof(FlameFire.Stopped));
        Assert.False(fire.isFiring);
        player.Owner.Position = new Vector3(8f, 0.5f, 0f);
        // From about 6.05 s this reaches 8.95 s, just short of the third burst, and the next 0.2 s
        // goes past 9 s. Had Stopped not ended the second burst, the returning player would have
        // been hurt at once.
        arena.Seconds(2.9f);
        Assert.Equal(1, arena.PlayCount(arena.Hurt));
        arena.Seconds(0.2f);
        Assert.Equal(2, arena.PlayCount(arena.Hurt));
    }

    [Fact]
    public void A_flame_vent_switched_off_and_on_keeps_its_cadence()
    {
        using var arena = new CombatArena();
        var vent = Zone(arena, new Vector2(8f, 1f), new Vector2(1f, 2f));
        var fire = vent.AddBehaviour<FlameFire>();
        arena.Seconds(1f);
        // Switched off at 1 s and on again at 6 s, the vent fires next at 9 s. A countdown that
        // merely froze while it was off would have 2 s left and fire too early for the check at
        // 2.95 s.
        vent.SetActive(false);
        arena.Seconds(5f);
        vent.SetActive(true);

        arena.Seconds(2.95f);
        Assert.False(fire.isFiring);
        arena.Seconds(0.1f);
        Assert.True(fire.isFiring);
    }

    [Fact]
    public void A_rock_flies_straight_at_where_the_player_was_at_2_to_3_units_a_second()
    {
        using var arena = new CombatArena();
        var player = arena.PassivePlayer(new Vector2(3f, 1f));
        var o = arena.Add("LaunchedRock", new Vector2(0f, -2f));
        var rock = o.AddBehaviour<ChasingStone>();
        // The rock takes its aim during this frame, from (0, -2) to (3, 1), which is an equal 3
        // across and 3 up, so each part of the unit direction is the square root of one half.
        arena.Frames(1);
        var start = o.Position2D;

        // Moving the player to the other side would bend the path of a rock that kept steering;
        // the direction checked below is still the first one.
        player.Owner.Position = new Vector3(-5f, 5f, 0f);
        arena.Seconds(1f);

        var moved = o.Position2D - start;
        Assert.InRange(rock.speed, 2f, 3f);
        Assert.Equal(rock.speed, moved.Length(), 2);
        Assert.Equal(MathF.Sqrt(0.5f), moved.X / moved.Length(), 3);
        Assert.Equal(MathF.Sqrt(0.5f), moved.Y / moved.Length(), 3);
    }
}
