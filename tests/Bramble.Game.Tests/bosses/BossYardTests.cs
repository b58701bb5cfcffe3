using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Content;

namespace Bramble.Game.Tests;

/// <summary>The shipped boss yards: the gate closes behind the player for good and the boss keeps its wounds across a continue.</summary>
public sealed class BossYardTests
{
    [Theory]
    [InlineData("Boss Yard BOSS_NEW_1")]
    [InlineData("Boss Yard Boss_New_2")]
    [InlineData("Boss Yard Boss_New_5")]
    public void After_a_death_inside_the_arena_the_player_continues_inside_with_the_gate_shut_and_the_boss_as_it_was(string yard)
    {
        // Just through the gate, then stand: the arena's checkpoint must already be behind the player.
        using var engine = new Engine(null, PlatformServices.Headless(ScriptedInput.Parse("125 down D\n345 up D")));
        Platform.UI.UiSystem.Install(engine);
        GameContent.Open(ContentPaths.Find(null, AppContext.BaseDirectory)!).RegisterScenes(engine);
        engine.Scenes.Load(yard);
        engine.Frames(600);

        var game = GameManager.Instance!;
        var gate = engine.ActiveScene!.Roots.Single(r => r.Name == "ArenaGate");
        var rest = engine.ActiveScene.Roots.Single(r => r.Name == "ArenaGateTrigger").Position2D;
        var boss = engine.FindFirst<Boss_Manager>()!;
        Assert.Equal(rest, gate.Position2D);
        Assert.True(game.Player!.Owner.Position.X > gate.Position.X + 1f);

        boss.TakeDamage(0f, Vector2.Zero, game.Player.Owner);
        var bossAt = boss.Owner.Position2D;
        LevelManager.Instance!.KillPlayer();
        engine.Frames(120);
        game.GotoCheckPoint();
        engine.Frames(30);

        Assert.Equal(GameManager.GameState.Playing, game.State);
        Assert.InRange(game.Player.Owner.Position.X, gate.Position.X + 1f, gate.Position.X + 6f);
        Assert.Equal(rest, gate.Position2D);
        Assert.Equal(boss.heathMax - boss.damagePlayerAttack, boss.heathCurrent);
        Assert.True(Vector2.Distance(bossAt, boss.Owner.Position2D) < 3f);
    }
}
