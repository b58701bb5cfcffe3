/*
 * Checks the player's movement, wall, damage, sound and input rules, each test in a MoverWorld of
 * its own. The setup callback changes the player before it joins the scene, so its first tick
 * already sees the changed values. Settle, or Frames, must run before the player is used. Tests
 * then write velocity or input directly, or call an action, and step only as many frames as the
 * rule needs. Velocity is written after Settle, because that frame's gravity would alter it.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game.Tests;

public sealed class PlayerTests
{
    private const float Dt = PlaygroundRun.Dt;

    /// <summary>
    /// A bare object is enough, since the tests use just its position: its side decides the
    /// direction of a throw, and the hurt effect appears where it stands.
    /// </summary>
    private static SceneObject Attacker(MoverWorld w, float x)
    {
        var o = w.Scene.CreateObject("Attacker");
        o.LocalPosition = new Vector3(x, 0f, 0f);
        return o;
    }

    /// <summary>
    /// The rows follow from gravity = -2 * max / apex², maxV = |gravity| * apex and minV = sqrt(2 *
    /// |gravity| * min). For the first row that is -6 / 0.16 = -37.5, then 37.5 * 0.4 = 15 and
    /// sqrt(75) = 8.66.
    /// </summary>
    [Theory]
    [InlineData(3f, 1f, 0.4f, -37.5f, 15f, 8.660254f)]
    [InlineData(2f, 0.5f, 0.25f, -64f, 16f, 8f)]
    public void Jump_speeds_come_from_the_heights_and_the_time_to_the_top(float max, float min, float apex, float gravity, float maxV, float minV)
    {
        using var w = new MoverWorld();
        var p = w.Player(Vector2.Zero, p => { p.maxJumpHeight = max; p.minJumpHeight = min; p.timeToJumpApex = apex; });
        w.Settle();
        Assert.Equal(gravity, p.gravity, 1e-4f);
        Assert.Equal(maxV, p.maxJumpVelocity, 1e-4f);
        Assert.Equal(minV, p.minJumpVelocity, 1e-4f);
        Assert.Equal(100, p.Health);
    }

    [Fact]
    public void Running_and_jumping_allocates_nothing_per_frame()
    {
        using var w = new MoverWorld();
        // The floor is long because the player keeps running right through the warm-up round and
        // up to three measured ones.
        w.Block(-50f, -1f, 200f, 0f);
        var p = w.Player(Vector2.Zero, p =>
        {
            // Declaring the parameters the player writes makes the measured frames include the
            // animator updates as well.
            var animator = new AnimatorController("player");
            foreach (var name in new[] { PlayerAnimator.Speed, PlayerAnimator.HeightSpeed })
                animator.Parameters.Add(new AnimatorParameter(name, AnimatorParameterType.Float));
            foreach (var name in new[] { PlayerAnimator.IsGrounded, PlayerAnimator.IsWall })
                animator.Parameters.Add(new AnimatorParameter(name, AnimatorParameterType.Bool));
            p.GetBehaviour<Animator>()!.controller = animator;
        });
        w.Settle();
        w.Frames(10);
        p.MoveRight();
        // One round first, unmeasured: the first run of each path fills the shared per-type caches (which
        // other test classes grow at the same time, so the growth may land on any thread), runs static
        // initialisers and lets the JIT settle. What is measured is the same round run again.
        RunAndJump(w, p);
        // Taken after the warm-up, so the distance check below covers measured rounds only and
        // shows that the player really ran in them.
        float start = p.Owner.Position.X;

        long allocated = CleanestRound(() => RunAndJump(w, p), clean: 1024);

        Assert.True(p.Owner.Position.X > start + 5f);
        Assert.True(allocated < 1024, $"allocated {allocated} bytes in 240 frames");
    }

    /// <summary>
    /// The bytes the thread allocated in the cleanest of up to three runs of a round (stopping at one under <paramref name="clean"/>).
    /// On a heavily loaded machine the runtime now and then charges the test's thread some kilobytes at a
    /// random point of a round (in any step of the frame, with no collection in between); an allocation of the
    /// game's own comes back in every round, so a round that is clean once shows there is none.
    /// </summary>
    private static long CleanestRound(Action round, long clean)
    {
        // Starting at the maximum lets the first round run whatever the limit is, and makes any
        // real result replace it.
        long cleanest = long.MaxValue;
        for (int i = 0; i < 3 && cleanest >= clean; i++)
        {
            // The counter belongs to this thread, so work on other threads is left out. The
            // delegate passed in was created before this reading and is not counted either.
            long before = GC.GetAllocatedBytesForCurrentThread();
            round();
            cleanest = Math.Min(cleanest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return cleanest;
    }

    /// <summary>Four jumps of 60 frames each while running right.</summary>
    private static void RunAndJump(MoverWorld w, Player p)
    {
        // Only the jumps are made here. The run to the right comes from the input the caller set
        // with MoveRight, which stays in force across frames.
        for (int i = 0; i < 4; i++)
        {
            p.Jump();
            w.Frames(60);
        }
    }

    /// <summary>
    /// The budget of 1 includes the jump from the ground. That jump sets the count to 1, and the
    /// two presses in the air take it to 0 and then -1 without changing the speed. Landing leaves
    /// it at -1, and the next ground jump sets it back to 1.
    /// </summary>
    [Fact]
    public void Air_jumps_spend_the_budget_below_zero_and_only_a_ground_jump_refills_it()
    {
        using var w = new MoverWorld();
        w.Block(-5f, -1f, 5f, 0f);
        var p = w.Player(new Vector2(0f, 0f), p => p.numberOfJumpMax = 1);
        w.Settle();
        w.Frames(2);
        Assert.True(p.Grounded);

        p.Jump();
        Assert.Equal(p.maxJumpVelocity, p.velocity.Y);
        w.Frames(5);
        // Read right before the two presses with no frame between, so gravity cannot account for a
        // difference.
        float vy = p.velocity.Y;
        p.Jump();
        p.Jump();
        Assert.Equal(-1, p.numberOfJumpLeft);
        Assert.Equal(vy, p.velocity.Y);

        w.Frames(60);
        Assert.True(p.Grounded);
        Assert.Equal(-1, p.numberOfJumpLeft);
        p.Jump();
        Assert.Equal(1, p.numberOfJumpLeft);
    }

    [Fact]
    public void Holding_away_from_the_wall_sticks_for_the_stick_time_then_lets_go()
    {
        using var w = new MoverWorld();
        w.Block(-3f, -10f, -0.36f, 30f);
        var p = w.Player(new Vector2(0f, 20f), p => p.allowSlideWall = true);
        w.Settle();
        // The speed carries the player into the wall on its left, and the downward part makes it a
        // fall, so that the slide can begin within three frames.
        p.velocity = new Vector3(-3f, -1f, 0f);
        p.input = new Vector2(-1f, 0f);
        w.Frames(3);
        Assert.True(p.wallSliding);

        // Pushing into the wall keeps the countdown full.
        Assert.Equal(p.wallStickTime, p.timeToWallUnstick);
        Assert.Equal(0f, p.velocity.X);

        p.input = new Vector2(1f, 0f);
        int stuck = 0;
        // The limit of 100 ends the loop if the player never lets go. The last frame counted is
        // the one that releases, hence stuck - 1 in the range check.
        while (p.velocity.X == 0f && stuck < 100) { w.Frames(1); stuck++; }
        // About 0.25 s of frames with the speed held at 0 (a frame either way for the clock's rounding),
        // then the frame that lets go keeps its speed.
        Assert.InRange((stuck - 1) * Dt, p.wallStickTime - 1e-4f, p.wallStickTime + Dt + 1e-4f);
        Assert.True(p.velocity.X > 0f);
        // Letting go also refills the countdown, ready for the next wall.
        Assert.Equal(p.wallStickTime, p.timeToWallUnstick);

        // The fall along the wall is capped (before this frame's gravity).
        Assert.Equal(-p.wallSlideSpeedMax + p.gravity * Dt, p.velocity.Y, 1e-3f);
    }

    [Fact]
    public void Releasing_the_input_resets_the_stick_countdown()
    {
        using var w = new MoverWorld();
        w.Block(-3f, -10f, -0.36f, 30f);
        var p = w.Player(new Vector2(0f, 20f), p => p.allowSlideWall = true);
        w.Settle();
        p.velocity = new Vector3(-3f, -1f, 0f);
        p.input = new Vector2(-1f, 0f);
        w.Frames(3);
        p.input = new Vector2(1f, 0f);
        // Five frames use up part of the stick time but not all of it. Running it out would
        // release the player and refill the countdown, and the check below would then fail.
        w.Frames(5);
        Assert.True(p.timeToWallUnstick < p.wallStickTime);
        p.input = Vector2.Zero;
        w.Frames(1);
        Assert.Equal(p.wallStickTime, p.timeToWallUnstick);
        Assert.Equal(0f, p.velocity.X);
    }

    /// <summary>
    /// The rows fit a sideways speed of |vx| held between 10 and 15, pointing away from the
    /// attacker, and a vertical speed of |vy| held between 5 and 15 with its direction reversed. A
    /// vertical speed of 0 counts as rising, so it gives -5.
    /// </summary>
    [Theory]
    // Resting, hit from the left: thrown right at the least speed, pushed down (the floor absorbs it).
    [InlineData(0f, 0f, -1f, 10f, -5f)]
    // Falling, hit from the right: thrown left, bounced up.
    [InlineData(12f, -8f, 1f, -12f, 8f)]
    // Fast and rising: both capped at 15, pushed down.
    [InlineData(-20f, 20f, -1f, 15f, -15f)]
    public void Knock_back_throws_away_from_the_instigator(float vx, float vy, float attackerSide, float expectedX, float expectedY)
    {
        using var w = new MoverWorld();
        var p = w.Player(new Vector2(0f, 50f));
        w.Settle();
        p.velocity = new Vector3(vx, vy, 0f);
        // The force is tiny and none of the results scale with it. Being other than zero is what
        // asks for the throw.
        p.TakeDamage(10f, new Vector2(0.1f, 0f), Attacker(w, attackerSide));
        Assert.Equal(new Vector3(expectedX, expectedY, 0f), p.velocity);
        Assert.Equal(90, p.Health);
    }

    /// <summary>
    /// The fraction is cut off before the subtraction: 1.9 takes 1 point and leaves 99, and 0.5
    /// takes nothing.
    /// </summary>
    [Theory]
    [InlineData(1.9f, 99)]
    [InlineData(0.5f, 100)]
    [InlineData(25f, 75)]
    public void Damage_is_truncated_and_a_zero_force_asks_for_no_knock_back(float damage, int health)
    {
        using var w = new MoverWorld();
        var p = w.Player(new Vector2(0f, 50f));
        w.Settle();
        p.velocity = new Vector3(1f, 2f, 0f);
        p.TakeDamage(damage, Vector2.Zero, Attacker(w, 3f));
        Assert.Equal(health, p.Health);
        Assert.Equal(new Vector3(1f, 2f, 0f), p.velocity);
    }

    [Fact]
    public void God_mode_hits_only_sound_and_show_the_effect()
    {
        using var w = new MoverWorld();
        var hurt = TestScenes.Clip("hurt");
        var effect = new ObjectTemplate("Hurt", new SceneObject("Hurt"));
        var p = w.Player(new Vector2(0f, 50f), p => { p.GodMode = true; p.hurtSound = hurt; p.HurtEffect = effect; });
        w.Settle();
        p.velocity = new Vector3(1f, 2f, 0f);
        p.TakeDamage(50f, Vector2.One, Attacker(w, 4f));
        Assert.Equal(100, p.Health);
        Assert.Equal(new Vector3(1f, 2f, 0f), p.velocity);
        Assert.Single(w.Engine.PlaysOf(hurt));
        // Single throws unless exactly one copy was spawned. It stands at the attacker's position,
        // not at the player's 50 units up.
        var shown = w.Scene.Roots.Single(o => o.Name == "Hurt");
        Assert.Equal(new Vector3(4f, 0f, 0f), shown.Position);
    }

    [Fact]
    public void A_lethal_hit_kills_once_throws_the_body_and_later_hits_are_ignored()
    {
        using var w = new MoverWorld();
        var dead = TestScenes.Clip("dead");
        var p = w.Player(new Vector2(0f, 50f), p => p.deadSound = dead);
        w.Settle();
        var game = GameManager.Instance!;
        int lives = game.SavedLives;

        // Health goes from 100 to 40 to 0 without passing below zero. The third hit finds a dead
        // player, so the life, the sound and the speed checked below change for one death only.
        p.TakeDamage(60f, Vector2.One, Attacker(w, 2f));
        p.TakeDamage(60f, Vector2.One, Attacker(w, 2f));
        p.TakeDamage(60f, Vector2.One, Attacker(w, 2f));

        Assert.Equal(0, p.Health);
        Assert.False(p.isPlaying);
        Assert.False(p.controller!.HandlePhysic);
        Assert.Equal(GameManager.GameState.Dead, game.State);
        Assert.Equal(lives - 1, game.SavedLives);
        Assert.Single(w.Engine.PlaysOf(dead));
        // The knock-back replaces the death hop.
        Assert.Equal(new Vector3(-10f, -7f, 0f), p.velocity);
        Assert.True(w.Engine.FindFirst<Animator>()!.IsTriggerSet(PlayerAnimator.Dead));
    }

    [Fact]
    public void Respawn_restores_health_colliders_and_physics_but_keeps_the_fall_speed()
    {
        using var w = new MoverWorld();
        w.Block(-5f, -1f, 5f, 0f);
        var p = w.Player(new Vector2(0f, 0f));
        w.Settle();
        p.Kill();
        var box = p.GetBehaviour<BoxCollider>()!;
        // Switched off by hand so that the check after the respawn shows the collider being turned
        // on again.
        box.Enabled = false;
        w.Frames(30);
        Assert.True(p.Owner.Position.Y < -1f, "the dead body falls through the floor");
        float fall = p.velocity.Y;

        // The point is 0.1 above the floor, and the fall speed that was kept covers this within
        // the single frame run below.
        p.RespawnAt(new Vector2(1f, 0.1f));
        Assert.Equal((100, true, true, true), (p.Health, p.isPlaying, box.Enabled, p.controller!.HandlePhysic));
        Assert.Equal(fall, p.velocity.Y);
        Assert.Equal(new Vector3(1f, 0.1f, 0f), p.Owner.Position);
        var anim = p.anim!;
        Assert.True(anim.IsTriggerSet(PlayerAnimator.Reset) && anim.GetBool(PlayerAnimator.IsGrounded));

        w.Frames(1);
        Assert.Equal(0f, p.Owner.Position.Y, 1e-4f);
        Assert.True(p.Grounded);
    }

    [Fact]
    public void Healing_stops_at_full_health()
    {
        using var w = new MoverWorld();
        var p = w.Player(new Vector2(0f, 50f));
        w.Settle();
        // Health drops to 70, the first 20 bring it to 90, and the second 20 are cut off at 100.
        p.TakeDamage(30f, Vector2.Zero, Attacker(w, 0f));
        p.GiveHealth(20, null);
        Assert.Equal(90, p.Health);
        p.GiveHealth(20, null);
        Assert.Equal(100, p.Health);
    }

    /// <summary>
    /// Each row picks one of the three vectors set below: climb (4, 14), off (6, 6) or leap (10,
    /// 13). The wall is on the left, so the sideways part is positive in all three, even while the
    /// input pushes left.
    /// </summary>
    [Theory]
    // Pushing into the wall: climb, facing kept.
    [InlineData(-1f, 4f, 14f, false)]
    // No input: drop off, turned away.
    [InlineData(0f, 6f, 6f, true)]
    // Pushing away: leap, turned away.
    [InlineData(1f, 10f, 13f, true)]
    public void The_wall_jump_depends_on_the_input_and_leaves_the_jump_budget_alone(float inputX, float vx, float vy, bool flips)
    {
        using var w = new MoverWorld();
        var jump = TestScenes.Clip("jump");
        w.Block(-3f, -10f, -0.36f, 30f);
        var p = w.Player(new Vector2(0f, 20f), p =>
        {
            p.allowSlideWall = true;
            p.numberOfJumpMax = 2;
            p.jumpSound = jump;
            p.wallJumpClimb = new Vector2(4f, 14f);
            p.wallJumpOff = new Vector2(6f, 6f);
            p.wallLeap = new Vector2(10f, 13f);
        });
        w.Settle();
        p.velocity = new Vector3(-3f, -1f, 0f);
        p.input = new Vector2(-1f, 0f);
        w.Frames(3);
        Assert.True(p.wallSliding);
        bool facing = p.isFacingRight;
        int budget = p.numberOfJumpLeft;

        // No frame runs between the new input and the jump, so the player is still sliding when
        // the jump reads it.
        p.input = new Vector2(inputX, 0f);
        p.Jump();
        Assert.Equal(new Vector3(vx, vy, 0f), p.velocity);
        Assert.Equal(flips, p.isFacingRight != facing);
        Assert.Equal(budget, p.numberOfJumpLeft);
        Assert.Single(w.Engine.PlaysOf(jump));
    }

    [Fact]
    public void The_landing_sound_plays_once_per_landing_and_the_slide_sound_loops_only_while_sliding()
    {
        using var w = new MoverWorld();
        var land = TestScenes.Clip("land");
        var slide = TestScenes.Clip("slide");
        w.Block(-3f, -10f, -0.36f, 30f);
        w.Block(-5f, -1f, 5f, 0f);
        var p = w.Player(new Vector2(0f, 3f), p => { p.allowSlideWall = true; p.landSound = land; p.wallSlideSound = slide; });
        w.Settle();
        p.velocity = new Vector3(-3f, 0f, 0f);
        p.input = new Vector2(-1f, 0f);
        w.Frames(10);
        Assert.True(p.wallSliding);
        Assert.True(p.soundFx!.IsPlaying);
        // Ten frames of sliding gave a single looping play, so the sound is not started again each
        // frame.
        var loop = Assert.Single(w.Engine.PlaysOf(slide));
        Assert.True(loop.Loop);

        w.Frames(120);
        Assert.True(p.Grounded);
        Assert.False(p.soundFx.IsPlaying);
        Assert.Single(w.Engine.PlaysOf(land));
        // Resting on the floor for 30 more frames must not count as another landing.
        w.Frames(30);
        Assert.Single(w.Engine.PlaysOf(land));

        p.input = Vector2.Zero;
        p.Jump();
        w.Frames(90);
        Assert.Equal(2, w.Engine.PlaysOf(land).Count);
    }

    /// <summary>
    /// The rows place the limit for a landing somewhere between a drop of 0.15 and one of 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.05f, false)]   // a seam in the floor: one frame off the ground
    [InlineData(0.15f, false)]
    [InlineData(0.5f, true)]     // half a unit: a real landing
    [InlineData(3f, true)]
    public void Only_a_real_landing_puffs_dust_and_sounds(float drop, bool lands)
    {
        using var w = new MoverWorld();
        var land = TestScenes.Clip("land");
        var dust = new ObjectTemplate("LandDust", new SceneObject("LandDust"));
        // The upper floor ends at x = 0.4 with its top at the drop height, and the lower one goes
        // on from there with its top at 0.
        w.Block(-5f, -1f, 0.4f, drop);
        w.Block(0.4f, -1f, 8f, 0f);
        var p = w.Player(new Vector2(0f, drop), p => { p.landSound = land; p.LandEffect = dust; });
        // These frames also give the player its first tick. Starting out on the floor must make no
        // landing sound, or the count after the step would be off by one.
        w.Frames(30);
        Assert.Empty(w.Engine.PlaysOf(land));

        // Walk off the step onto the lower floor.
        p.input = new Vector2(1f, 0f);
        w.Frames(60);
        Assert.True(p.Grounded, $"at {p.Owner.Position}");
        // Being well beyond the edge at 0.4 shows that the step was really taken, which matters
        // for the rows that expect silence.
        Assert.True(p.Owner.Position.X > 1.5f, $"at {p.Owner.Position}");
        Assert.Equal(lands ? 1 : 0, w.Engine.PlaysOf(land).Count);
        var puffs = w.Scene.Roots.Where(o => o.Name.StartsWith("LandDust")).ToList();
        Assert.Equal(lands ? 1 : 0, puffs.Count);
        // The dust appears at floor level, where the feet touch down.
        if (lands) Assert.Equal(0f, puffs[0].Position.Y, 2);
    }

    /// <summary>
    /// Reports a started swing on every call, with no cool-down or strike point involved, so the
    /// outcome rests on the player's own flag.
    /// </summary>
    private sealed class ReadyStrike : MeleeAttack
    {
        public override bool Attack() => true;
    }

    /// <summary>
    /// Does the same for the shot, so no bullet has to be provided.
    /// </summary>
    private sealed class ReadyShot : RangeAttack
    {
        public override bool Fire() => true;
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Attacks_need_their_flag_and_a_component_that_starts(bool allowed, bool expected)
    {
        using var w = new MoverWorld();
        var melee = TestScenes.Clip("melee");
        var shot = TestScenes.Clip("shot");
        var p = w.Player(Vector2.Zero, p =>
        {
            p.allowMeleeAttack = p.allowRangeAttack = allowed;
            p.meleeAttackSound = melee;
            p.rangeAttackSound = shot;
            // Both are added during setup, so they are on the object before the player's first
            // tick.
            p.Owner.AddBehaviour<ReadyStrike>();
            p.Owner.AddBehaviour<ReadyShot>();
        });
        w.Settle();
        p.MeleeAttack();
        p.RangeAttack();
        // In the row without the flags the components would still answer true, so the missing
        // trigger and sound come from the flags alone.
        Assert.Equal(expected, p.anim!.IsTriggerSet(PlayerAnimator.MeleeAttack));
        Assert.Equal(expected, p.anim.IsTriggerSet(PlayerAnimator.RangeAttack));
        Assert.Equal(expected ? 1 : 0, w.Engine.PlaysOf(melee).Count);
        Assert.Equal(expected ? 1 : 0, w.Engine.PlaysOf(shot).Count);
    }

    /// <summary>
    /// With D held, pressing S turns the input to (0, -1), and the empty frame after the last '|'
    /// brings it back to (1, 0), because D is still down. When A and D go down in the same frame,
    /// left wins.
    /// </summary>
    [Theory]
    // Frames split by '|', key events of a frame by ','; the directional input after the last frame.
    [InlineData("down A,down D", -1f, 0f)]
    [InlineData("down D|up D", 0f, 0f)]
    [InlineData("down Left|up Left", 0f, 0f)]
    // A released key stops nothing while another direction is still held.
    [InlineData("down A,down D|up D", -1f, 0f)]
    [InlineData("down D|down S", 0f, -1f)]
    [InlineData("down D|down S|", 1f, 0f)]
    [InlineData("down S|up S", 0f, 0f)]
    // Tapped within one frame: pressed, so not also a release.
    [InlineData("press S", 0f, -1f)]
    public void The_keyboard_table_sets_the_directional_input(string frames, float x, float y)
    {
        using var w = new MoverWorld();
        w.Block(-50f, -1f, 50f, 0f);
        var p = w.Player(Vector2.Zero);
        w.Settle();
        foreach (var frame in frames.Split('|'))
        {
            // An empty piece gives no events and so a frame in which no key changes. Each piece
            // becomes a script of its own, so its events are all timed at 0.
            var events = frame.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(e => "0 " + e);
            w.Engine.Input.Source = ScriptedInput.Parse(string.Join('\n', events));
            w.Frames(1);
        }
        Assert.Equal(new Vector2(x, y), p.input);
        // Facing is checked only for sideways input, as the rows that end without it do not say
        // which way the player should look.
        if (x != 0f) Assert.Equal(x > 0f, p.isFacingRight);
    }

    /// <summary>
    /// No frame runs after Kill, so gravity does not touch the hop and the speed must still be
    /// exactly (0, 7) at the end.
    /// </summary>
    [Fact]
    public void A_dead_player_ignores_left_and_right_but_still_stops_and_falls_down()
    {
        using var w = new MoverWorld();
        var p = w.Player(new Vector2(0f, 50f));
        w.Settle();
        p.Kill();
        p.MoveRight();
        Assert.Equal(Vector2.Zero, p.input);
        p.FallDown();
        Assert.Equal(new Vector2(0f, -1f), p.input);
        p.StopMove();
        Assert.Equal(Vector2.Zero, p.input);
        // The death hop is all the body gets: no jump.
        p.Jump();
        Assert.Equal(new Vector3(0f, 7f, 0f), p.velocity);
    }

    [Fact]
    public void Buttons_forward_only_while_playing_and_a_missing_player_is_logged()
    {
        using var w = new MoverWorld();
        w.Block(-5f, -1f, 5f, 0f);
        var p = w.Player(new Vector2(0f, 0f));
        var buttons = w.Scene.CreateObject("Controls").AddBehaviour<ControllerInput>();
        w.Settle();
        // The game has not been started yet, so the button must leave the input at zero. The same
        // call after StartGame gets through.
        buttons.MoveLeft();
        Assert.Equal(Vector2.Zero, p.input);
        GameManager.Instance!.StartGame();
        buttons.MoveLeft();
        Assert.Equal(new Vector2(-1f, 0f), p.input);
        Assert.False(p.isFacingRight);
        // Facing left is shown by a negative horizontal scale.
        Assert.True(p.Owner.LocalScale.X < 0f);

        // This second world has controls but no player. One frame is enough for the message, with
        // no button pressed.
        using var empty = new MoverWorld();
        empty.Scene.CreateObject("Controls").AddBehaviour<ControllerInput>();
        empty.Settle();
        Assert.True(empty.Engine.Logged(ControllerInput.NoPlayerLogLine));
    }
}
