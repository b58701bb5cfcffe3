using System.Numerics;
using Bramble.Game;
using Bramble.Platform;

namespace Bramble.Content.Tests;

/// <summary>
/// The boss levels are won only by felling their boss: they have no flag and want no keys. In a mid-world boss
/// level, once the player is through the arena's gate a death continues inside the arena, with the gate shut and
/// the boss as hurt as it was; in a world's last level a death starts the whole level over, arena and boss too.
/// </summary>
public sealed class BossLevelTests
{
    [Theory]
    // The frame by which, in the level's replay, the player stands in the arena, past the alarm, before the first hit.
    [InlineData("World 01-05", 789)]
    [InlineData("World 02-05", 700)]
    [InlineData("World 03-05", 1000)]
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
    // The frame by which, in the level's replay, the player is in the arena with the boss awake, before the first hit.
    [InlineData("World 01-10", 880)]
    [InlineData("World 02-10", 850)]
    [InlineData("World 03-10", 700)]
    public void A_death_in_a_worlds_last_arena_starts_the_level_over_and_only_the_boss_falling_finishes_it(string level, int inTheArena)
    {
        using var engine = ReplayTests.Play(level, arrowKeys: false, frames: inTheArena);
        var boss = Assert.Single(engine.FindAll<Boss_Manager>());
        var gate = Assert.Single(engine.FindAll<CloseGateBoss>());
        Assert.True(LevelManager.Instance!.isLastLevelOfWorld);
        Assert.Equal(0, LevelManager.Instance.key);
        Assert.Empty(engine.FindAll<GameFinishFlag>());
        Assert.True(gate.close && boss.isEnable, "the player is not in the arena with the boss awake");
        var firstScene = engine.ActiveScene;
        // The rest of the replay would walk the player on after the restart.
        engine.Input.Source = ScriptedInput.Parse("");
        for (int i = 0; i < 3; i++) boss.TakeDamage(1f, Vector2.Zero, boss.Owner);
        LevelManager.Instance.KillPlayer();
        Frames(engine, 120);
        // The game-over panel's continue button: on a world's last level it starts the level again.
        MenuManager.Instance!.GotoCheckPoint();
        for (int f = 0; f < 300 && GameManager.Instance is not { State: GameManager.GameState.Playing }; f++) Frames(engine, 1);

        var game = GameManager.Instance!;
        Assert.True(game.State == GameManager.GameState.Playing && engine.ActiveScene != firstScene, $"the level did not start again; the game is {game.State}");
        var start = engine.FindAll<CheckPoint>().Min(c => c.Owner.Position2D.X);
        Assert.Equal(start, game.Player!.Owner.Position2D.X, 0.5f);
        boss = Assert.Single(engine.FindAll<Boss_Manager>());
        gate = Assert.Single(engine.FindAll<CloseGateBoss>());
        Assert.False(gate.close || boss.isEnable, "the arena did not start over with the level");
        Assert.Equal(boss.heathMax, boss.heathCurrent);

        int hits = (boss.heathMax + boss.damagePlayerAttack - 1) / boss.damagePlayerAttack;
        for (int i = 1; i < hits; i++) boss.TakeDamage(1f, Vector2.Zero, boss.Owner);
        Assert.Equal(GameManager.GameState.Playing, game.State);
        boss.TakeDamage(1f, Vector2.Zero, boss.Owner);
        Assert.Equal(GameManager.GameState.Finish, game.State);
    }

    [Theory]
    // The frame by which, in the level's replay, the gate has shut behind the player.
    [InlineData("World 01-05", 789)]
    [InlineData("World 01-10", 880)]
    [InlineData("World 02-05", 713)]
    [InlineData("World 02-10", 818)]
    [InlineData("World 03-05", 708)]
    [InlineData("World 03-10", 638)]
    public void The_shut_gate_holds_a_player_who_jumps_and_wall_jumps_back_at_it(string level, int inTheArena)
    {
        var replay = ScriptedInput.Load(Path.Combine(FixtureContent.Shipped, "replays", level + ".txt"));
        var events = replay.Events.Where(e => e.Frame < inTheArena).ToList();
        events.Add(new(inTheArena, ScriptedInput.Action.Up, Platform.Key.D, ""));
        events.Add(new(inTheArena + 1, ScriptedInput.Action.Down, Platform.Key.A, ""));
        int frame = inTheArena + 30;
        for (int i = 0; i < 30; i++, frame += 24)
        {
            events.Add(new(frame, ScriptedInput.Action.Down, Platform.Key.Space, ""));
            events.Add(new(frame + 9, ScriptedInput.Action.Up, Platform.Key.Space, ""));
        }
        using var engine = new Engine(null, PlatformServices.Headless(new ScriptedInput(events)));
        GameContent.Open(FixtureContent.Shipped).RegisterScenes(engine);
        engine.Scenes.Load(level);
        Frames(engine, inTheArena);
        var gate = Assert.Single(engine.FindAll<CloseGateBoss>());
        Assert.True(gate.close, "the gate did not close behind the player");

        float leftmost = float.MaxValue;
        for (int f = inTheArena; f < frame + 60; f++)
        {
            Frames(engine, 1);
            if (GameManager.Instance!.Player is { isPlaying: true } player) leftmost = MathF.Min(leftmost, player.Owner.Position2D.X);
        }
        Assert.True(leftmost > gate.TheGate!.Position2D.X, $"{level}: the player got back over the gate to x {leftmost}");
    }

    private static (ICanTakeDamage Hit, SceneObject Owner, Func<float> Health) TheBoss(Engine engine) =>
        Assert.Single(engine.FindAll<BOSS_1>().Select(b => ((ICanTakeDamage)b, b.Owner, (Func<float>)(() => b.health)))
            .Concat(engine.FindAll<BOSS_2>().Select(b => ((ICanTakeDamage)b, b.Owner, (Func<float>)(() => b.health))))
            .Concat(engine.FindAll<BOSS_3>().Select(b => ((ICanTakeDamage)b, b.Owner, (Func<float>)(() => b.health)))));

    private static void Frames(Engine engine, int count)
    {
        for (int f = 0; f < count; f++) engine.Frame(HeadlessRunner.FrameTime);
    }
}
