using System.Numerics;
using Bramble.Game.Tests.Combat;
using Bramble.Platform;

namespace Bramble.Game.Tests.MidBosses;

using Stage = Bramble.Game.Tests.Combat.CombatTemplateTests.Stage;

/// <summary>The shipped boss templates with their animations, sounds and music, loaded from the content folder.</summary>
[Collection(GlobalValueCollection.Name)]
public sealed class MidBossTemplateTests
{
    private static List<string> Plays(Stage stage) => stage.Arena.Engine.Audio.Plays.Select(p => p.Clip).ToList();

    [Fact]
    public void The_stump_giant_starts_its_music_walks_swings_flashes_and_topples()
    {
        using var stage = new Stage();
        var arena = stage.Arena;
        var player = stage.Player(new Vector2(-2f, 0.02f));
        var boss = stage.Spawn("boss1_StumpGiant", new Vector2(6f, 0f)).GetBehaviour<BOSS_1>()!;
        var anim = boss.GetBehaviour<Animator>()!;
        arena.Frames(2);
        Assert.Equal("idle", anim.CurrentState);

        boss.Owner.SendMessage("Play");
        arena.Frames(2);
        Assert.Equal("boss", SoundManager.Instance!.musicAudio!.clip!.Name);
        Assert.Equal("walk", anim.CurrentState);
        arena.Seconds(1f);
        Assert.Contains("boss1_step", Plays(stage));

        // Into reach: the fist goes up at once and lands a third of a second later.
        player.Owner.Position = boss.Owner.Position - new Vector3(2.2f, 0f, 0f);
        arena.Frames(2);
        Assert.Equal("attack", anim.CurrentState);
        Assert.Contains("boss1_swing", Plays(stage));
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

        for (int i = 0; i < 9; i++) boss.TakeDamage(1f, Vector2.Zero, player.Owner);
        arena.Seconds(1f);
        Assert.Equal("dead", anim.CurrentState);
        Assert.Contains("boss1_dead", Plays(stage));
        Assert.Equal(GameManager.GameState.Finish, arena.Game.State);
    }
}
