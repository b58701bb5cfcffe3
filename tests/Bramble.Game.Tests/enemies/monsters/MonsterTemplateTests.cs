/*
 * Runs monster templates together with their own animations and checks that the two stay in step.
 * Each test opens a Stage, puts the player far off at x = −20, spawns a monster and lets time pass
 * before reading animator states, positions, scales and sounds. Tests that need the player to set
 * a monster off move it there afterwards, so the quiet state comes first. The waits follow the
 * lengths of the animations, so retiming a clip can break them.
 */
using System.Numerics;
using Bramble.Platform;

namespace Bramble.Game.Tests;

using Stage = Bramble.Game.Tests.CombatTemplateTests.Stage;

/// <summary>The shipped monster templates with their animations, loaded from the content folder.</summary>
public sealed class MonsterTemplateTests
{
    [Fact]
    public void The_flame_vent_animation_ends_each_burst_and_its_roar_is_heard_only_on_screen()
    {
        using var stage = new Stage();
        var arena = stage.Arena;
        stage.Player(new Vector2(-20f, 5f));
        var seen = stage.Spawn("FlameVent", new Vector2(4f, 0f)).GetBehaviour<FlameFire>()!;
        var unseen = stage.Spawn("FlameVent", new Vector2(40f, 0f)).GetBehaviour<FlameFire>()!;
        // The list is taken before any time has passed and read later, so it has to be the live
        // log of sounds.
        var roar = stage.Arena.Engine.Audio.Plays;
        var anim = seen.GetBehaviour<Animator>()!;

        arena.Seconds(3.05f);
        Assert.True(anim.IsInState("burst"));
        // Both vents must be firing here; otherwise the single roar below could simply mean that
        // one of them was idle.
        Assert.True(seen.isFiring && unseen.isFiring);
        Assert.Single(roar, p => p.Clip == "flame_burst");
        // Firing stops by 3.75 s, while the animator is only required to be idle at 3.95 s.
        arena.Seconds(0.7f);
        Assert.False(seen.isFiring || unseen.isFiring);
        arena.Seconds(0.2f);
        Assert.True(anim.IsInState("idle"));
    }

    [Fact]
    public void The_lava_fireball_leaps_4_units_flame_first_and_falls_back_upside_down()
    {
        using var stage = new Stage();
        var arena = stage.Arena;
        stage.Player(new Vector2(-20f, 5f));
        var ball = stage.Spawn("FireBall", new Vector2(4f, -1f));
        float top = float.MinValue;
        // A set keeps each pair of direction and scale once. Exactly two pairs at the end
        // therefore prove that the ball never showed the wrong way up while moving.
        var scales = new HashSet<(bool Rising, float ScaleY)>();
        arena.Frames(1);
        float lastStep = 0f;
        // Together with the frame above this makes 139 frames, about 2.3 s, enough for one leap
        // and the fall back to the start.
        for (int i = 0; i < 138; i++)
        {
            float y = ball.Position.Y;
            arena.Frames(1);
            top = MathF.Max(top, ball.Position.Y);
            // The animation moves it in the late tick, so the frame tick sees the step of the frame before.
            if (lastStep != 0f) scales.Add((lastStep > 0f, ball.LocalScale.Y));
            lastStep = ball.Position.Y - y;
        }

        // The float third argument is a tolerance, not a number of decimals. The top is the start
        // at −1 plus the 4 units of the leap.
        Assert.Equal(3f, top, 0.05f);
        Assert.Equal(-1f, ball.Position.Y, 0.05f);
        Assert.Equal([(true, 1f), (false, -1f)], scales.OrderByDescending(s => s.Rising));
    }

    [Fact]
    public void The_snail_animation_follows_it_into_its_shell_shaking_and_out_again()
    {
        using var stage = new Stage();
        var arena = stage.Arena;
        stage.Player(new Vector2(-20f, 5f));
        var snail = stage.Spawn("Snail", new Vector2(6f, 0.02f)).GetBehaviour<MonsterSnail>()!;
        var anim = snail.GetBehaviour<Animator>()!;
        arena.Frames(5);

        snail.TakeDamage(1f, Vector2.Zero, arena.Player.Owner);
        (float Seconds, string State)[] steps = [(0.5f, "shell"), (1.6f, "shake"), (1.3f, "walk")];
        foreach (var (seconds, state) in steps)
        {
            // The waits add up: the states are read 0.5 s, 2.1 s and 3.4 s after the hit.
            arena.Seconds(seconds);
            Assert.Equal(state, anim.CurrentState);
        }
    }

    [Fact]
    public void The_small_fish_swims_its_path_facing_the_way_it_goes_and_a_hit_pops_it_until_a_respawn()
    {
        using var stage = new Stage();
        var arena = stage.Arena;
        stage.Player(new Vector2(-20f, 5f));
        var o = stage.Spawn("Fish", new Vector2(8f, 2f));
        var fish = o.GetBehaviour<FishAI>()!;

        // The fish starts at x = 8 and swims left first, which goes with a positive scale; by 3.5
        // s it has turned and the scale is negative.
        arena.Seconds(1f);
        Assert.InRange(o.Position.X, 6f, 7.9f);
        Assert.True(o.LocalScale.X > 0f);
        arena.Seconds(2.5f);
        Assert.True(o.LocalScale.X < 0f);

        fish.TakeDamage(1f, Vector2.Zero, arena.Player.Owner);
        Assert.False(o.ActiveSelf);
        Assert.Equal(1, stage.Count("EnemyExplosion"));
        // The respawn is called directly on the behaviour, which works although its object is
        // inactive.
        fish.OnPlayerRespawnInThisCheckPoint(null!, arena.Player);
        arena.Seconds(0.5f);
        Assert.True(o.ActiveSelf);
        // Back on its path between its two waypoints.
        Assert.InRange(o.Position.X, 5f, 8f);
        Assert.Equal(2f, o.Position.Y, 3);
    }

    [Fact]
    public void The_pike_leaps_when_its_trigger_is_tripped_and_fades_once_killed()
    {
        using var stage = new Stage();
        var arena = stage.Arena;
        var player = stage.Player(new Vector2(-20f, 5f));
        player.Owner.Tag = Player.PlayerTag;
        var pike = stage.Spawn("LeapingFish", new Vector2(8f, -1f)).GetBehaviour<MonsterFish>()!;
        var trigger = stage.Spawn("FishTrigger", new Vector2(5f, 1f));
        // The trigger is a separate template, so it has to be told which pike to release.
        trigger.GetBehaviour<MonsterFishDetect>()!.monster = pike;
        // These frames run with the player still far away, so the move below is a fresh entry into
        // the trigger.
        arena.Frames(2);

        player.Owner.Position = new Vector3(5f, 0.5f, 0f);
        arena.Seconds(0.6f);
        Assert.True(pike.Owner.Position.Y > 0f);
        Assert.Equal(-90f, pike.Owner.Rotation, 3);

        pike.TakeDamage(1f, Vector2.Zero, player.Owner);
        var sprite = pike.GetBehaviour<SpriteRenderer>()!;
        // The kill leaves the object in place and fades its sprite, which is fully transparent
        // within this second.
        arena.Seconds(1f);
        Assert.Equal(0f, sprite.color.A);
        Assert.Equal(200, arena.Game.Point);
        pike.OnPlayerRespawnInThisCheckPoint(null!, player);
        arena.Frames(2);
        Assert.Equal(1f, sprite.color.A);
    }

    [Fact]
    public void The_bird_cries_once_and_dives_when_its_eyes_see_the_player()
    {
        using var stage = new Stage();
        var arena = stage.Arena;
        var player = stage.Player(new Vector2(-20f, 5f));
        var bird = stage.Spawn("Bird", new Vector2(8f, 4.5f)).GetBehaviour<BirdAI>()!;
        arena.Seconds(0.5f);
        Assert.False(bird.isChasing);

        // The bird has moved during the wait, so the player is placed relative to where it is now.
        player.Owner.Position = new Vector3(bird.Owner.Position.X + 1f, 0.5f, 0f);
        arena.Seconds(0.2f);

        Assert.True(bird.isChasing);
        Assert.True(bird.GetBehaviour<Animator>()!.IsInState("chase"));
        // The log covers the whole test, so this also rules out a cry before the player was seen.
        Assert.Single(arena.Engine.Audio.Plays, p => p.Clip == "bird_cry");
    }
}
