using System.Numerics;
using Bramble.Game;
using Bramble.Platform;

namespace Bramble.Content.Tests;

/// <summary>
/// The mid-world boss levels are won only by felling their boss: they have no flag and want no keys, and once the
/// player is through the arena's gate a death continues inside the arena, with the gate shut and the boss as hurt
/// as it was. On a world's last level a death anywhere starts the level again from its beginning, gate and boss
/// as new.
/// </summary>
public sealed class BossLevelTests
{
    [Theory]
    // The frame by which, in the level's replay, the player stands in the arena, past the alarm, before the first hit.
    [InlineData("World 01-05", 789)]
    [InlineData("World 02-05", 700)]
    public void A_death_in_the_arena_continues_inside_it_and_only_the_boss_falling_finishes_the_level(string level, int inTheArena)
    {
        using var engine = ReplayTests.Play(level, arrowKeys: false, frames: inTheArena);
        var game = GameManager.Instance!;
        var player = game.Player!;
        var boss = TheBoss(engine);
        var gate = Assert.Single(engine.FindAll<CloseGateBoss>());
        Assert.Equal(0, LevelManager.Instance!.key);
        Assert.Empty(engine.FindAll<GameFinishFlag>());
        Assert.True(gate.close, "the gate did not close behind the player");
        Assert.Equal(gate.Owner.Position2D, gate.TheGate!.Position2D);

        for (int i = 0; i < 3; i++) boss.Hit.TakeDamage(1f, Vector2.Zero, player.Owner);
        LevelManager.Instance.KillPlayer();
        Frames(engine, 120);
        // The game-over panel's continue button.
        MenuManager.Instance!.GotoCheckPoint();
        Frames(engine, 2);

        Assert.True(player.isPlaying && game.State == GameManager.GameState.Playing, $"the player did not come back; the game is {game.State}");
        Assert.InRange(player.Owner.Position2D.X, gate.Owner.Position2D.X, boss.Owner.Position2D.X);
        Assert.Equal(gate.Owner.Position2D, gate.TheGate.Position2D);
        Assert.Equal(70f, boss.Health());

        for (int i = 0; i < 6; i++) boss.Hit.TakeDamage(1f, Vector2.Zero, player.Owner);
        Assert.Equal(GameManager.GameState.Playing, game.State);
        boss.Hit.TakeDamage(1f, Vector2.Zero, player.Owner);
        Assert.Equal(GameManager.GameState.Finish, game.State);
    }

    [Theory]
    // The frame by which, in the level's replay, the player is through the gate of the world-ending arena and the boss is awake.
    [InlineData("World 01-10", 880)]
    [InlineData("World 03-10", 700)]
    public void A_death_in_a_worlds_last_arena_starts_the_level_again_from_its_beginning(string level, int inTheArena)
    {
        using var engine = ReplayTests.Play(level, arrowKeys: false, frames: inTheArena);
        var boss = Assert.Single(engine.FindAll<Boss_Manager>());
        Assert.True(LevelManager.Instance!.isLastLevelOfWorld);
        Assert.True(Assert.Single(engine.FindAll<CloseGateBoss>()).close, "the gate did not close behind the player");
        Assert.True(boss.isEnable, "the boss is still asleep");
        boss.TakeDamage(1f, Vector2.Zero, GameManager.Instance!.Player!.Owner);
        // The rest of the replay would play on in the new start; from here on no key is pressed.
        engine.Input.Source = new ScriptedInput([]);

        LevelManager.Instance.KillPlayer();
        Frames(engine, 120);
        // The game-over panel's continue button, then the reload: the new start panel is up.
        MenuManager.Instance!.GotoCheckPoint();
        Frames(engine, 60);

        var game = GameManager.Instance!;
        var start = engine.FindAll<CheckPoint>().Min(c => c.Owner.Position2D.X);
        Assert.Equal((level, GameManager.GameState.Menu), (engine.ActiveScene!.Name, game.State));
        Assert.Equal(start, game.Player!.Owner.Position2D.X, 0.01f);
        Assert.False(Assert.Single(engine.FindAll<CloseGateBoss>()).close, "the gate is still shut");
        var again = Assert.Single(engine.FindAll<Boss_Manager>());
        Assert.Equal((again.heathMax, false), (again.heathCurrent, again.isEnable));
    }

    private static (ICanTakeDamage Hit, SceneObject Owner, Func<float> Health) TheBoss(Engine engine) =>
        Assert.Single(engine.FindAll<BOSS_1>().Select(b => ((ICanTakeDamage)b, b.Owner, (Func<float>)(() => b.health)))
            .Concat(engine.FindAll<BOSS_2>().Select(b => ((ICanTakeDamage)b, b.Owner, (Func<float>)(() => b.health)))));

    private static void Frames(Engine engine, int count)
    {
        for (int f = 0; f < count; f++) engine.Frame(HeadlessRunner.FrameTime);
    }
}
