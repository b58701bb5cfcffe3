/*
 * Checks the behaviour that belongs to single kinds of animal, each in an arena of its own. Snake
 * and SwingRig build the two set-ups that need several linked objects; the other animals are made
 * inside their tests. Many tests step frame by frame and collect scales, positions or overlaps,
 * because a strike of a few frames or a short pass through a wall would not show in the end state.
 * Others stop the animal's routines or set its timers by hand to look at one rule alone. Respawns
 * are triggered by calling OnPlayerRespawnInThisCheckPoint directly.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game.Tests;

/// <summary>Each animal's own rules: tongues, the swing, the hovering shooter, the fire cloud and the cage.</summary>
public sealed class AnimalRulesTests
{
    private static readonly Vector2 InView = new(6f, 1f);

    /// <summary>
    /// Builds a snake with 3 health, a tongue on each side and a fixed wait of 0.5 s. The two
    /// lengths are the x scale a tongue should reach, while its scale at rest is 1.
    /// </summary>
    private static (Enemy_M1 snake, SceneObject left, SceneObject right) Snake(CombatArena arena, float lenghtLeft, float lenghtRight)
    {
        var snake = arena.Animal<Enemy_M1>(InView, e => { e.health = 3; e.damagePlayerAttack = 1; e.damageAttack = 7; e.speedAttack = 5f; e.timeAttack = new Vector2(0.5f, 0.5f); });
        var left = arena.Part(snake.Owner, "TongueLeft", new Vector2(-0.5f, 0f));
        var right = arena.Part(snake.Owner, "TongueRight", new Vector2(0.5f, 0f));
        foreach (var t in new[] { left, right })
        {
            t.LocalScale = new Vector3(1f, 1f, 1f);
            // The box is shifted by half its width so that its inner edge sits on the tongue's
            // pivot and scaling stretches it outwards only. The right one covers x 6.5 to 7.5 at
            // scale 1 and 6.5 to 8.5 at scale 2.
            CombatArena.Box(t, new Vector2(1f, 0.3f), trigger: true).offset = new Vector2(t == left ? -0.5f : 0.5f, 0f);
            // The tongue needs the link to its snake, which holds the damage and the strike state.
            t.AddBehaviour(new SnakeStongue { enemy_M1 = snake });
        }
        snake.objAttackLeft = left;
        snake.lenghtLeft = lenghtLeft;
        snake.objAttackRight = right;
        snake.lenghtRight = lenghtRight;
        return (snake, left, right);
    }

    [Fact]
    public void Equal_wait_bounds_give_a_fixed_wait_and_a_tongue_no_longer_than_its_rest_shows_for_one_frame()
    {
        using var arena = new CombatArena();
        arena.TaggedPlayer(AnimalYardKit.OffScreen);
        var (_, left, right) = Snake(arena, lenghtLeft: 0.5f, lenghtRight: 3f);
        var leftScales = new List<float>();
        var rightScales = new List<float>();
        // 150 frames are 2.5 s, enough for several strikes at one every 0.5 s.
        for (int i = 0; i < 150; i++)
        {
            arena.Frames(1);
            leftScales.Add(left.LocalScale.X);
            rightScales.Add(right.LocalScale.X);
        }

        // The left tongue: one frame out at 1.5 (entry 1 + 5/10), then back, every 0.5 s.
        var leftOut = Enumerable.Range(0, leftScales.Count).Where(i => leftScales[i] > 1f).ToList();
        Assert.All(leftOut, i => Assert.Equal(1.5f, leftScales[i]));
        // Checked separately, because the check over the list above would also pass if the tongue
        // had never come out.
        Assert.True(leftOut.Count >= 3);
        var gaps = leftOut.Zip(leftOut.Skip(1), (a, b) => b - a).ToList();
        Assert.All(gaps, g => Assert.Equal(gaps[0], g));
        // The wait is 30 frames; the strike itself may add a frame or two.
        Assert.InRange(gaps[0], 30, 32);

        // The right tongue grows by 1 a frame to 3, shrinks back and rests at its entry length.
        int start = rightScales.FindIndex(s => s > 1f);
        // The first strike comes after the 0.5 s wait, around frame 30.
        Assert.InRange(start, 29, 31);
        Assert.Equal([2f, 3f, 2f, 1f], rightScales.Skip(start).Take(4));
        Assert.All(rightScales, s => Assert.True(s >= 1f));
    }

    [Fact]
    public void A_tongue_hurts_the_player_once_per_touch()
    {
        using var arena = new CombatArena();
        var player = arena.TaggedPlayer(AnimalYardKit.OffScreen);
        var (snake, _, _) = Snake(arena, lenghtLeft: 0.5f, lenghtRight: 3f);
        arena.Frames(1);
        // With the routines stopped and both strike flags cleared the tongues stay at rest, so no
        // lash can change what the touch does.
        snake.StopAllRoutines();
        snake.isAttackLeft = snake.isAttackRight = false;

        // The right tongue at rest reaches x ∈ [6.5, 7.5]; the player stands in it.
        player.Owner.Position = new Vector3(7.2f, 0.5f, 0f);
        // The player stays in the tongue for three frames but loses 7 once, 100 - 7 = 93.
        arena.Frames(3);
        Assert.Equal(93, player.Health);
    }

    // The player comes down on the snake's head, its feet over the snake's pivot, touching the right tongue.
    [Theory]
    [InlineData(1f, 100)]  // the tongue at rest lies in the mouth: a stomp, unbitten
    [InlineData(2f, 93)]   // the tongue lashing out bites even a player above it
    public void A_stomp_is_bitten_only_by_a_lashing_tongue(float rightScale, int healthAfter)
    {
        using var arena = new CombatArena();
        var player = arena.TaggedPlayer(AnimalYardKit.OffScreen);
        var (snake, _, right) = Snake(arena, lenghtLeft: 0.5f, lenghtRight: 3f);
        // One frame is run first so that the snake has started before its routines are stopped.
        arena.Frames(1);
        snake.StopAllRoutines();
        snake.isAttackLeft = snake.isAttackRight = false;
        // The lash is imitated by setting the scale by hand; with the routines stopped nothing
        // shrinks it again.
        right.LocalScale = new Vector3(rightScale, 1f, 1f);

        // The player is 0.2 above the snake's pivot, which makes it a stomp, and far enough right
        // to meet the tongue as well.
        player.Owner.Position = new Vector3(6.3f, 1.2f, 0f);
        arena.Frames(3);
        Assert.Equal(healthAfter, player.Health);
        // The stomp costs the snake one health in both rows, so being bitten does not cancel it.
        Assert.Equal(2, snake.health);
    }

    [Fact]
    public void A_snake_killed_in_the_middle_of_a_strike_strikes_again_after_the_respawn()
    {
        using var arena = new CombatArena();
        arena.TaggedPlayer(AnimalYardKit.OffScreen);
        var (snake, _, right) = Snake(arena, lenghtLeft: 2f, lenghtRight: 3f);
        snake.health = 1;
        // The strike starts at about 0.5 s, so at 0.55 s the right tongue is still out, as the
        // next check confirms.
        arena.Seconds(0.55f);
        Assert.True(right.LocalScale.X > 1f);

        snake.TakeDamage(1f, Vector2.Zero, snake.Owner);
        // Waits out the two seconds after which the dead snake is switched off.
        arena.Seconds(2.1f);
        snake.OnPlayerRespawnInThisCheckPoint(null!, arena.Player);
        // The tongue was cut off half-way and has to be back at its rest length of 1.
        Assert.Equal(1f, right.LocalScale.X);
        float longest = 0f;
        // One second covers the 0.5 s wait and a whole strike. The tongue reaches its full 3 only
        // if nothing left over from the broken strike holds back the next one.
        for (int i = 0; i < 60; i++)
        {
            arena.Frames(1);
            longest = MathF.Max(longest, right.LocalScale.X);
        }
        Assert.Equal(3f, longest);
    }

    [Fact]
    public void A_bird_reset_while_chasing_chases_once_at_its_own_speed()
    {
        using var arena = new CombatArena();
        // The player is level with the bird, so its whole speed shows in x.
        arena.TaggedPlayer(new Vector2(-8f, 1f));
        var bird = arena.Animal<Animal_Bird>(InView, b => { b.health = 1; b.speedRun = 3f; });
        arena.Seconds(0.5f);

        // The bird is reset alive, in the middle of its chase, and not after a death.
        bird.OnPlayerRespawnInThisCheckPoint(null!, arena.Player);
        arena.Frames(2);
        float x = bird.Owner.Position.X;
        arena.Frames(1);
        // One frame at speed 3 is 3 / 60 = 0.05 units. A second chase running beside the first
        // would double that.
        Assert.Equal(3f / 60f, x - bird.Owner.Position.X, 4);
    }

    /// <summary>
    /// Holds the parts of one swing set-up that the tests read or act on.
    /// </summary>
    private sealed class Swing
    {
        public Enemy_M2_Move Rig = null!;
        public Enemy_M2 Monkey = null!;
        public RigidBody Body = null!;
    }

    /// <summary>
    /// Builds a rig whose fixed point stands at the first anchor and holds the monkey on a rope.
    /// The rig is made before the monkey, which links back to it so that its death can end the rig.
    /// The monkey starts beside the anchor, and gravity on its dynamic body sets the swing going.
    /// </summary>
    private static Swing SwingRig(CombatArena arena, Vector2[] anchors, bool loop, Vector2 monkeyAt)
    {
        var s = new Swing();
        s.Rig = arena.Animal<Enemy_M2_Move>(anchors[0], r => r.isLoopMove = loop, box: false);
        s.Monkey = arena.Animal<Enemy_M2>(monkeyAt, m => { m.health = 1; m.damagePlayerAttack = 1; m.enemy_M2_Move = s.Rig; });
        s.Monkey.Owner.LocalScale = new Vector3(1f, 1f, 1f);
        s.Body = (RigidBody)s.Monkey.Owner.AddBehaviour(new RigidBody { bodyType = BodyType.Dynamic, freezeRotation = true });
        var rope = arena.Part(s.Monkey.Owner, "Rope", Vector2.Zero);
        var fixedPoint = arena.Add("FixedPoint", anchors[0], parent: s.Rig.Owner);
        // The rope is as long as the starting distance, so the first frame gives no jerk: an
        // anchor at (2, 4) and a monkey at (0, 4) make a rope of 2.
        fixedPoint.AddBehaviour(new DistanceJoint { connectedBody = s.Body, distance = Vector2.Distance(anchors[0], monkeyAt) });
        s.Rig.tfMonkey = s.Monkey.Owner;
        s.Rig.tfFixedPoint = fixedPoint;
        s.Rig.tfRope = rope;
        foreach (var a in anchors) s.Rig.tfPointOfTheRope.Add(arena.Add("Anchor", a, parent: s.Rig.Owner));
        return s;
    }

    [Fact]
    public void A_looping_rig_with_one_anchor_keeps_swinging_about_it_turning_at_each_end()
    {
        using var arena = new CombatArena();
        arena.TaggedPlayer(AnimalYardKit.OffScreen);
        var swing = SwingRig(arena, [new Vector2(2f, 4f)], loop: true, monkeyAt: new Vector2(0f, 4f));
        var facings = new List<float>();
        float minX = float.MaxValue, maxX = float.MinValue;
        for (int i = 0; i < 600; i++)
        {
            arena.Frames(1);
            float f = swing.Monkey.Owner.LocalScale.X;
            // Records a facing only when it changes, so the list holds the turns and not the
            // frames.
            if (facings.Count == 0 || facings[^1] != f) facings.Add(f);
            minX = MathF.Min(minX, swing.Monkey.Owner.Position.X);
            maxX = MathF.Max(maxX, swing.Monkey.Owner.Position.X);
        }

        // Right first (the anchor is to its right, art mirrored), then back and forth, about the one anchor.
        Assert.True(facings.Count >= 6);
        Assert.Equal([1f, -1f, 1f, -1f], facings.Take(4));
        // With a single anchor looping leads back to the same one, so the index stays 0 and the
        // fixed point does not move.
        Assert.Equal(0, swing.Rig.indexTf);
        // The monkey has to pass the anchor at x = 2 by more than 1 unit on both sides.
        Assert.True(minX < 1f && maxX > 3f);
        Assert.Equal(new Vector3(2f, 4f, 0f), swing.Rig.tfFixedPoint!.Position);
    }

    [Fact]
    public void A_rig_released_on_the_back_swing_lets_the_swing_come_back_before_taking_the_next_anchor()
    {
        using var arena = new CombatArena();
        arena.TaggedPlayer(AnimalYardKit.OffScreen);
        // The rope is 2.5 long and the anchors are 5 apart, so each next anchor is two rope
        // lengths away.
        var swing = SwingRig(arena, [new Vector2(2f, 4f), new Vector2(7f, 4f), new Vector2(12f, 4f)], loop: false, monkeyAt: new Vector2(-0.5f, 4f));
        // Holding the rig stops it from moving on to the next anchor; the monkey's body keeps
        // swinging.
        swing.Rig.OffActivitedObject();
        // Held, it swings about the first anchor: wait until it swings back left past it.
        float x = swing.Monkey.Owner.Position.X;
        for (int i = 0; i < 600; i++)
        {
            arena.Frames(1);
            float now = swing.Monkey.Owner.Position.X;
            // The back swing is moving left while already left of the first anchor at x = 2. The
            // loop has a limit of 600 frames, so a monkey that never swings back cannot hang the
            // test.
            bool backSwing = now < x && now < 2f;
            x = now;
            if (backSwing) break;
        }
        Assert.True(x < 2f);

        swing.Rig.ActivitedObject();
        float maxStep = 0f;
        bool cameBack = false;
        // Ends as soon as the last anchor, index 2, is taken.
        for (int i = 0; i < 600 && swing.Rig.indexTf < 2; i++)
        {
            arena.Frames(1);
            float now = swing.Monkey.Owner.Position.X;
            maxStep = MathF.Max(maxStep, MathF.Abs(now - x));
            x = now;
            // Once set this stays set: the monkey has come back past the first anchor, and from
            // then on the fixed point may move.
            if (now > 2f) cameBack = true;
            if (!cameBack) Assert.Equal(new Vector3(2f, 4f, 0f), swing.Rig.tfFixedPoint!.Position);
        }

        // It went on along the anchors, swinging, never dragged along by the rope.
        Assert.Equal(2, swing.Rig.indexTf);
        // An anchor taken while the monkey is far off on the back swing would pull it over at once
        // and show as one large step.
        Assert.True(maxStep < 0.5f, $"the animal moved {maxStep} in one frame");
    }

    [Fact]
    public void The_swinging_animal_killed_ends_its_rig_for_good()
    {
        using var arena = new CombatArena();
        arena.TaggedPlayer(AnimalYardKit.OffScreen);
        var swing = SwingRig(arena, [new Vector2(2f, 4f), new Vector2(4f, 4f)], loop: true, monkeyAt: new Vector2(0f, 4f));
        arena.Frames(30);

        swing.Monkey.TakeDamage(1f, Vector2.Zero, swing.Monkey.Owner);
        // The rig ends in the same call that kills the monkey, not when the body disappears two
        // seconds later.
        Assert.False(swing.Rig.Owner.ActiveSelf);
        Assert.False(swing.Rig.tfRope!.ActiveSelf);
        Assert.False(swing.Rig.distanceJoint2D!.Enabled);
        arena.Seconds(2.1f);
        swing.Monkey.OnPlayerRespawnInThisCheckPoint(null!, arena.Player);
        // Unlike other animals the monkey stays gone after a respawn, since its rig has ended.
        Assert.False(swing.Monkey.Owner.ActiveSelf);
        Assert.Equal(0, swing.Monkey.health);
    }

    [Fact]
    public void The_hovering_shooter_keeps_its_target_x_within_the_limit_follows_the_height_and_fires_both_ways()
    {
        using var arena = new CombatArena();
        var player = arena.TaggedPlayer(new Vector2(6.5f, 3f));
        var dart = AnimalYardKit.BulletTemplate<Bullet_Kind_2>(b => b.timeDestroy = 3f);
        // At speed 60 the shooter moves 1 unit a frame, so the short waits below are enough to
        // reach each target.
        var shooter = arena.Animal<Enemy_M4>(InView, e => { e.speedRun = 60f; e.limitMovePLayer = 2f; e.timeAttackBullet = 0.5f; e.bullet = dart; e.speedBullet = 5f; e.damageAttack = 9; });
        var left = arena.Part(shooter.Owner, "MuzzleLeft", new Vector2(-0.5f, 0f));
        var right = arena.Part(shooter.Owner, "MuzzleRight", new Vector2(0.5f, 0f));
        shooter.tfPointAttackLeft = left;
        shooter.tfPointAttackRight = right;
        arena.Frames(3);

        // Within 2 of the player: x stays, height follows.
        Assert.Equal(new Vector3(InView.X, 3f, 0f), shooter.Owner.Position);
        player.Owner.Position = new Vector3(6f, -2f, 0f);
        // From a height of 3 down to -2 takes 5 frames; x stays, as the player is still within 2
        // units.
        arena.Frames(6);
        Assert.Equal(new Vector3(InView.X, -2f, 0f), shooter.Owner.Position);

        // Farther: the target x follows the player.
        player.Owner.Position = new Vector3(1f, 0f, 0f);
        arena.Frames(8);
        Assert.Equal(new Vector3(1f, 0f, 0f), shooter.Owner.Position);

        // A limit of 100 keeps the shooter's x in place while the player goes far to the left, so
        // both darts start from a steady point.
        shooter.limitMovePLayer = 100f;
        player.Owner.Position = new Vector3(-8f, 0f, 0f);
        // Restarting the attack timer puts the next shot 0.5 s from here. Just 17 frames have been
        // run before this, so no earlier dart is counted.
        shooter.timeCurrentAttack = 0f;
        arena.Seconds(0.5f);
        arena.Frames(1);
        var darts = arena.Live<Bullet_Kind_2>();
        Assert.Equal(2, darts.Count);
        // One dart goes each way, although the player is on the left.
        Assert.Equal([-1f, 1f], darts.Select(d => d.directionMoveBullet).Order());
        Assert.All(darts, d => Assert.Equal(9f, d.damage));
    }

    [Theory]
    // whether it keeps out of the level's solid ground (without a ground layer it crosses everything)
    [InlineData(true)]
    [InlineData(false)]
    public void The_hovering_shooter_follows_the_player_around_solid_ground_and_never_into_it(bool keepsOut)
    {
        using var arena = new CombatArena();
        // A slab of rock over the shooter, with the player standing on it.
        var slab = arena.Add("Slab", new Vector2(6f, 3f), PhysicsLayers.Ground);
        // The slab covers x 3 to 9 and y 2.5 to 3.5.
        CombatArena.Box(slab, new Vector2(6f, 1f));
        var player = arena.TaggedPlayer(new Vector2(6.5f, 4f));
        var shooter = arena.Animal<Enemy_M4>(InView, e => { e.speedRun = 6f; e.limitMovePLayer = 2f; e.layerGround = keepsOut ? LayerMask.GetMask("Ground") : LayerMask.Nothing; });
        var body = shooter.Owner.GetBehaviour<BoxCollider>()!;
        bool entered = false;
        // Looks at the body after each frame, because it could pass through the rock and be
        // outside again by the end.
        void Watch(float seconds)
        {
            for (int f = 0; f < seconds * 60f; f++)
            {
                arena.Frames(1);
                var b = body.Bounds;
                // The body is in the rock if it overlaps on both axes; the 0.02 lets it touch or
                // rest against the surface without counting as inside.
                entered |= b.YMax > 2.5f + 0.02f && b.Y < 3.5f - 0.02f && b.XMax > 3f + 0.02f && b.X < 9f - 0.02f;
            }
        }

        // The underside is at 2.5, and half a unit of body below it gives the height of 2 expected
        // here.
        Watch(2f);
        // It rises to the rock's underside and waits there; without the ground it rises to the player's height.
        Assert.Equal(keepsOut ? 2f : 4f, shooter.Owner.Position.Y, 0.05f);
        Assert.Equal(InView.X, shooter.Owner.Position.X);

        // The player steps off the far side: it slides along the underside, then rises round the edge.
        player.Owner.Position = new Vector3(1f, 4f, 0f);
        // Three seconds at speed 6 are up to 18 units, plenty for the way along the underside and
        // up round the edge.
        Watch(3f);
        Assert.Equal(new Vector3(1f, 4f, 0f), shooter.Owner.Position);
        // The row without a ground layer has to enter the rock, which also proves that Watch
        // notices it.
        Assert.Equal(!keepsOut, entered);
    }

    /// <summary>
    /// The cloud starts at height 4 and wants 4 units of air below it. Ground at 2 is too near, so
    /// the target rises by 1; with none it sinks by 1; and 3.5 is close enough to leave it alone.
    /// </summary>
    [Theory]
    // Ground at this depth below the cloud (none = a pit), and the height change of the next target.
    [InlineData(null, -1f)]
    [InlineData(2f, 1f)]
    [InlineData(3.5f, 0f)]
    public void The_fire_cloud_keeps_its_height_over_the_ground_and_sinks_over_a_pit(float? groundBelow, float change)
    {
        using var arena = new CombatArena();
        arena.TaggedPlayer(new Vector2(3f, 0f));
        var cloud = arena.Animal<Clound_Fire>(InView + new Vector2(0f, 3f), c =>
        {
            c.heightAboveGround = 4f; c.timeUpdateHeight = 0.5f; c.timeAttackBullet = 100f; c.speedRun = 0f;
            c.layerGround = 1 << PhysicsLayers.Ground;
        });
        if (groundBelow is { } depth)
        {
            // The ground box is 1 high, so its centre lies half a unit deeper to put its top
            // exactly at the given depth.
            var ground = arena.Add("Ground", cloud.Owner.Position2D - new Vector2(0f, depth + 0.5f), PhysicsLayers.Ground);
            CombatArena.Box(ground, new Vector2(4f, 1f));
        }
        arena.Frames(2);
        // Until the first height update at 0.5 s the target is the cloud's own position; a speed
        // of 0 then keeps the cloud there, and only the target changes.
        Assert.Equal(cloud.Owner.Position2D, cloud.localNextMove);
        arena.Seconds(0.5f);
        Assert.Equal(new Vector2(3f, 4f + change), cloud.localNextMove);
    }

    [Fact]
    public void A_cage_holds_its_animal_until_touched_once_and_closes_again_at_a_respawn()
    {
        using var arena = new CombatArena();
        var player = arena.TaggedPlayer(AnimalYardKit.OffScreen);
        var bird = arena.Animal<Animal_Bird>(InView, b => b.speedRun = 2f);
        // The cage gets the bird's object and holds the bird back until it is opened.
        var cage = arena.Animal<Animal_Cage>(InView, c => { c.objActivited = bird.Owner; c.openSound = arena.Spawned; });
        arena.Seconds(0.5f);
        Assert.False(bird.isActivited);
        Assert.Equal(new Vector3(InView, 0f), bird.Owner.Position);

        // A touch by the player is what opens the cage; it releases the bird in the same frame.
        player.Owner.Position = new Vector3(InView + new Vector2(0.5f, 0f), 0f);
        arena.Frames(1);
        Assert.True(bird.isActivited);
        Assert.False(cage.GetBehaviour<BoxCollider>()!.Enabled);
        // Touching the open cage again does nothing.
        player.Owner.Position = new Vector3(AnimalYardKit.OffScreen, 0f);
        arena.Frames(1);
        player.Owner.Position = new Vector3(InView + new Vector2(0.4f, 0f), 0f);
        arena.Frames(1);
        Assert.Equal(1, arena.PlayCount(arena.Spawned));
        // The open cage is switched off after about two seconds, while the freed bird flies on.
        arena.Seconds(2f);
        Assert.False(cage.Owner.ActiveSelf);
        Assert.NotEqual(new Vector3(InView, 0f), bird.Owner.Position);

        cage.OnPlayerRespawnInThisCheckPoint(null!, player);
        // The bird is reset after its cage and must still come out held, so its own reset may not
        // release it.
        bird.OnPlayerRespawnInThisCheckPoint(null!, player);
        Assert.True(cage.Owner.ActiveSelf);
        Assert.True(cage.GetBehaviour<BoxCollider>()!.Enabled);
        Assert.False(bird.isActivited);

        // Opened again and reset at once: the closed cage stays.
        player.Owner.Position = new Vector3(AnimalYardKit.OffScreen, 0f);
        // A frame off screen ends any contact, so the next move counts as a new touch.
        arena.Frames(1);
        player.Owner.Position = new Vector3(InView + new Vector2(0.4f, 0f), 0f);
        arena.Frames(1);
        Assert.True(bird.isActivited);
        player.Owner.Position = new Vector3(AnimalYardKit.OffScreen, 0f);
        arena.Frames(1);
        cage.OnPlayerRespawnInThisCheckPoint(null!, player);
        // Waits longer than the two seconds after which an open cage is switched off. The
        // switch-off begun by the opening has to be dropped at the reset, or it would remove the
        // closed cage.
        arena.Seconds(2.5f);
        Assert.True(cage.Owner.ActiveSelf);
    }
}
