/*
 * Replays recorded input in a yard until its boss is down to half health, then kills the player
 * and continues from the checkpoint. The boss found during the replay is the same object checked
 * afterwards, so its wounds must survive on it.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Content;

namespace Bramble.Game.Tests;

/// <summary>The shipped boss yards, played from their replays.</summary>
public sealed class MidBossYardTests
{
    [Fact]
    public void A_death_in_the_arena_continues_inside_it_with_the_gate_shut_and_the_boss_as_it_was()
    {
        var root = ContentPaths.Find(null, AppContext.BaseDirectory, Directory.GetCurrentDirectory())!;
        using var engine = new Engine(null, PlatformServices.Headless(ScriptedInput.Load(Path.Combine(root, "replays", "Boss Yard BOSS_1.txt"))));
        GameContent.Open(root).RegisterScenes(engine);
        engine.Scenes.Load("Boss Yard BOSS_1");
        BOSS_1? boss = null;
        // The pattern also holds while boss is null, so the loop goes on until the boss is found
        // and wounded. The cap of 3000 frames turns a stuck replay into a failed check below.
        for (int f = 0; f < 3000 && boss is not { health: <= 50f }; f++)
        {
            engine.Frame(HeadlessRunner.FrameTime);
            boss ??= engine.FindFirst<BOSS_1>();
        }
        Assert.Equal(50f, boss!.health);
        var bossAt = boss.Owner.Position2D;

        // Without this the rest of the replay would go on steering the player and move it off the
        // checkpoint.
        engine.Input.Source = null;
        LevelManager.Instance!.KillPlayer();
        engine.RunSeconds(2f);
        GameManager.Instance!.GotoCheckPoint();
        engine.Frames(2);

        var player = GameManager.Instance.Player!;
        Assert.Equal(GameManager.GameState.Playing, GameManager.Instance.State);
        // That is 3.5 units to the right of the gate at 22.5, on the arena's side.
        Assert.Equal(26f, player.Owner.Position.X, 0.1f);
        Assert.Equal(new Vector2(22.5f, 1.5f), engine.FindFirst<CloseGateBoss>()!.TheGate!.Position2D);
        Assert.Equal(50f, boss.health);
        Assert.Equal(0.5f, boss.HealthBar!.currentHealth / boss.HealthBar.maxHealth);
        Assert.Equal(bossAt.X, boss.Owner.Position.X, 1f);
        Assert.True(boss.Owner.ActiveSelf);
    }
}
