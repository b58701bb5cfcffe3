/*
 * Plays the boss templates from the content folder through waking, attacking, being hit and dying,
 * and checks that animation states and sounds follow the behaviour. Each test spawns a template on
 * a Stage, sends it "Play" by message name, and then advances the arena by the time the next event
 * needs. Sounds are read from the engine's log of plays, which grows through a test, so a Contains
 * check shows that a clip has played by then, not that it has just started.
 */
using System.Numerics;
using Bramble.Platform;

namespace Bramble.Game.Tests;

using Stage = Bramble.Game.Tests.CombatTemplateTests.Stage;

/// <summary>The shipped boss templates with their animations, sounds and music, loaded from the content folder.</summary>
public sealed class MidBossTemplateTests
{
    /// <summary>
    /// Builds a new list of clip names on each call, so a list kept from earlier would miss later
    /// plays.
    /// </summary>
    private static List<string> Plays(Stage stage) => stage.Arena.Engine.Audio.Plays.Select(p => p.Clip).ToList();

    [Fact]
    public void The_stump_giant_wakes_with_its_call_and_music_walks_swings_flashes_and_topples()
    {
        using var stage = new Stage();
        var arena = stage.Arena;
        var player = stage.Player(new Vector2(-2f, 0.02f));
        var boss = stage.Spawn("boss1_StumpGiant", new Vector2(6f, 0f)).GetBehaviour<BOSS_1>()!;
        var anim = boss.GetBehaviour<Animator>()!;
        arena.Frames(2);
        Assert.Equal("idle", anim.CurrentState);

        // Ruling out the call beforehand ties the single play found below to the Play message.
        Assert.DoesNotContain("boss1_wake", Plays(stage));
        boss.Owner.SendMessage("Play");
        arena.Frames(2);
        Assert.Equal("boss", SoundManager.Instance!.musicAudio!.clip!.Name);
        Assert.Single(Plays(stage), "boss1_wake");
        Assert.Equal("walk", anim.CurrentState);
        arena.Seconds(1f);
        Assert.Contains("boss1_step", Plays(stage));

        // Into reach: the fist goes up at once and lands a third of a second later.
        player.Owner.Position = boss.Owner.Position - new Vector3(2.2f, 0f, 0f);
        arena.Frames(2);
        Assert.Equal("attack", anim.CurrentState);
        Assert.Contains("boss1_swing", Plays(stage));
        // The swing shows before it hurts: after two frames health is still full, and 0.4 s later
        // the blow has taken 30.
        Assert.Equal(100, player.Health);
        arena.Seconds(0.4f);
        Assert.Equal(70, player.Health);

        // A blow once the swing is over flashes it.
        arena.Seconds(0.3f);
        boss.TakeDamage(1f, Vector2.Zero, player.Owner);
        arena.Frames(2);
        Assert.Equal("hit", anim.CurrentState);
        Assert.Contains("boss1_hurt", Plays(stage));
        var bar = boss.HealthBar!;
        // The bar reads left to right whichever way the giant faces.
        Assert.True(bar.Owner.LossyScale.X > 0f);

        // With the blow above this makes ten hits, the number that kills.
        for (int i = 0; i < 9; i++) boss.TakeDamage(1f, Vector2.Zero, player.Owner);
        arena.Seconds(1f);
        Assert.Equal("dead", anim.CurrentState);
        Assert.Contains("boss1_dead", Plays(stage));
        Assert.Equal(GameManager.GameState.Finish, arena.Game.State);
    }

    [Fact]
    public void The_rock_troll_lobs_a_boulder_that_lands_on_the_player_and_one_that_misses_smashes_on_the_ground()
    {
        using var stage = new Stage();
        var arena = stage.Arena;
        var player = stage.Player(new Vector2(0f, 0.02f));
        player.Owner.Tag = Player.PlayerTag;
        var boss = stage.Spawn("boss2_RockTroll", new Vector2(7f, 0f)).GetBehaviour<BOSS_2>()!;
        var anim = boss.GetBehaviour<Animator>()!;
        arena.Frames(2);

        boss.Owner.SendMessage("Play");
        arena.Frames(2);
        Assert.Single(Plays(stage), "boss2_wake");
        Assert.Equal("throw", anim.CurrentState);
        Assert.Equal("boss", SoundManager.Instance!.musicAudio!.clip!.Name);
        // The boulder leaves the hand partway through the throw animation, so it is counted after
        // this wait and not when the state begins.
        arena.Seconds(0.35f);
        Assert.Contains("boss2_throw", Plays(stage));
        Assert.Equal(1, stage.Count("boss2_Stone"));
        arena.Seconds(1.5f);
        // One boulder costs 20 health. The same 80 after the second throw shows that the second
        // one missed.
        Assert.Equal(80, player.Health);
        Assert.Equal(0, stage.Count("boss2_Stone"));

        // Stepped aside after the next throw: it smashes where the player stood.
        while (!anim.IsInState("throw")) arena.Frames(1);
        arena.Seconds(0.35f);
        // The player moves only once the boulder is in the air. Moving earlier would let the throw
        // be aimed at the new place.
        player.Owner.Position = new Vector3(-4f, 0.02f, 0f);
        arena.Seconds(1.5f);
        Assert.Equal(80, player.Health);
        Assert.Equal(0, stage.Count("boss2_Stone"));
        Assert.Contains("boss2_stone_break", Plays(stage));

        for (int i = 0; i < 10; i++) boss.TakeDamage(1f, Vector2.Zero, player.Owner);
        arena.Seconds(1f);
        Assert.Equal("dead", anim.CurrentState);
        Assert.Contains("boss2_dead", Plays(stage));
    }

    [Fact]
    public void The_ember_bat_flaps_between_its_points_folds_its_wings_to_dive_flashes_and_drops()
    {
        using var stage = new Stage();
        var arena = stage.Arena;
        var player = stage.Player(new Vector2(-3f, 0.02f));
        // The only point lies where the bat is spawned, so it has nowhere else to patrol and the
        // dive starts from a known place to the right of the player.
        var point = arena.Add("Perch", new Vector2(5f, 4f));
        var o = stage.Spawn("boss3_EmberBat", new Vector2(5f, 4f));
        var boss = o.GetBehaviour<BOSS_3>()!;
        boss.PointBackUps = [point];
        var anim = o.GetBehaviour<Animator>()!;
        arena.Seconds(1f);
        Assert.Equal("fly", anim.CurrentState);
        Assert.Contains("boss3_flap", Plays(stage));

        boss.Owner.SendMessage("Play");
        // No frame has run since the message, so the call must be played by Play itself.
        Assert.Single(Plays(stage), "boss3_wake");
        // The wait has to end while the dive is still going on, since the flag, the state and the
        // facing are all read in the middle of it.
        arena.Seconds(6.05f);
        Assert.True(boss.attack);
        Assert.Equal("dive", anim.CurrentState);
        Assert.Contains("boss3_dive", Plays(stage));
        // Diving left at the player: facing left, and its bar still reads left to right.
        Assert.Equal(1f, o.LocalScale.X);

        boss.TakeDamage(1f, Vector2.Zero, player.Owner);
        arena.Frames(2);
        Assert.Equal("hit", anim.CurrentState);
        // The hit sends the bat back towards its perch on the right, which mirrors the body to -1.
        // The bar's world scale must stay positive even then.
        Assert.Equal(-1f, o.LocalScale.X);
        Assert.True(boss.HealthBar!.Owner.LossyScale.X > 0f);

        for (int i = 0; i < 9; i++) boss.TakeDamage(1f, Vector2.Zero, player.Owner);
        arena.Seconds(1f);
        Assert.Equal("dead", anim.CurrentState);
        Assert.Contains("boss3_dead", Plays(stage));
        Assert.Equal(GameManager.GameState.Finish, arena.Game.State);
    }
}
