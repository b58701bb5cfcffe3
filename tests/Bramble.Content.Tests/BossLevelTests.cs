using System.Numerics;
using Bramble.Game;
using Bramble.Platform;

namespace Bramble.Content.Tests;

/// <summary>
/// World 01-05 is won only by felling its boss: it has no flag and wants no keys, and once the player is through
/// the arena's gate a death continues inside the arena, with the gate shut and the boss as hurt as it was.
/// </summary>
public sealed class BossLevelTests
{
    private const string Level = "World 01-05";
    // In the level's replay the player stands in the arena by now, past the alarm, before its first shot.
    private const int InTheArena = 789;

    [Fact]
    public void A_death_in_the_arena_continues_inside_it_and_only_the_boss_falling_finishes_the_level()
    {
        using var engine = ReplayTests.Play(Level, arrowKeys: false, frames: InTheArena);
        var game = GameManager.Instance!;
        var player = game.Player!;
        var boss = Assert.Single(engine.FindAll<BOSS_1>());
        var gate = Assert.Single(engine.FindAll<CloseGateBoss>());
        Assert.Equal(0, LevelManager.Instance!.key);
        Assert.Empty(engine.FindAll<GameFinishFlag>());
        Assert.True(gate.close, "the gate did not close behind the player");
        Assert.Equal(gate.Owner.Position2D, gate.TheGate!.Position2D);

        for (int i = 0; i < 3; i++) boss.TakeDamage(1f, Vector2.Zero, player.Owner);
        LevelManager.Instance.KillPlayer();
        Frames(engine, 120);
        // The game-over panel's continue button.
        MenuManager.Instance!.GotoCheckPoint();
        Frames(engine, 2);

        Assert.True(player.isPlaying && game.State == GameManager.GameState.Playing, $"the player did not come back; the game is {game.State}");
        Assert.InRange(player.Owner.Position2D.X, gate.Owner.Position2D.X, boss.Owner.Position2D.X);
        Assert.Equal(gate.Owner.Position2D, gate.TheGate.Position2D);
        Assert.Equal(70f, boss.health);

        for (int i = 0; i < 6; i++) boss.TakeDamage(1f, Vector2.Zero, player.Owner);
        Assert.Equal(GameManager.GameState.Playing, game.State);
        boss.TakeDamage(1f, Vector2.Zero, player.Owner);
        Assert.Equal(GameManager.GameState.Finish, game.State);
    }

    private static void Frames(Engine engine, int count)
    {
        for (int f = 0; f < count; f++) engine.Frame(HeadlessRunner.FrameTime);
    }
}
