/*
 * Checks the assist settings and key rebinding through the movement they produce: a test steps a
 * small world or a scripted playground run, then reads position, velocity or health. The tests
 * that build a world share an order: place the block and the player, settle, start the game, then
 * give input. Settings sit on the engine, and the air-jump one is switched on after play has
 * begun, so it must act on a running game.
 */
using System.Numerics;
using Bramble.Platform;

namespace Bramble.Game.Tests;

public sealed class AssistTests
{
    // Metres the player covers in one real second at top speed on flat ground.
    private static float TopSpeedDistance(int speed)
    {
        using var w = new MoverWorld();
        w.Engine.Settings.GameSpeed = speed;
        w.Block(-5f, -1f, 200f, 0f);
        var p = w.Player(Vector2.Zero);
        w.Settle();
        GameManager.Instance!.StartGame();
        w.Engine.Input.Source = ScriptedInput.Parse("0 down Right");
        // These 120 frames let the run reach top speed, so the acceleration stays out of the 60
        // frames measured below.
        w.Frames(120);
        float from = p.Owner.Position.X;
        w.Frames(60);
        return p.Owner.Position.X - from;
    }

    [Fact]
    public void At_seventy_percent_the_player_covers_seventy_percent_of_the_ground_per_second()
    {
        float full = TopSpeedDistance(100), slow = TopSpeedDistance(70);
        // A player who stood still would make the ratio meaningless, so the full-speed run must
        // first cover more than 3 metres.
        Assert.True(full > 3f, $"the player ran {full}");
        Assert.Equal(0.7f, slow / full, 0.02f);
    }

    [Fact]
    public void A_rebound_jump_key_drives_the_player_and_the_old_one_no_longer_does()
    {
        using var w = new MoverWorld();
        w.Block(-5f, -1f, 5f, 0f);
        var p = w.Player(Vector2.Zero);
        w.Settle();
        GameManager.Instance!.StartGame();
        Assert.Null(w.Engine.Input.Actions.Rebind(InputAction.Jump, 0, Platform.Key.K));
        w.Engine.Input.Source = ScriptedInput.Parse("0 press Space");
        w.Frames(3);
        Assert.True(p.Grounded && p.velocity.Y <= 0f, "Space still jumps");
        w.Engine.Input.Source = ScriptedInput.Parse("0 press K");
        w.Frames(3);
        Assert.True(p.velocity.Y > 0f, "K does not jump");
    }

    [Fact]
    public void Invincible_the_player_crosses_the_spikes_unhurt_and_plays_on()
    {
        using var run = new PlaygroundRun("death_and_continue.txt");
        run.Engine.Settings.Invincible = true;
        run.Run(1790);
        Assert.All(run.Trace, s => Assert.Equal(100, s.Health));
        Assert.Equal(GameManager.GameState.Playing, run.Game.State);
        run.AssertNoErrors();
    }

    [Fact]
    public void Infinite_air_jumps_let_every_jump_in_the_air_through()
    {
        using var w = new MoverWorld();
        w.Block(-5f, -1f, 5f, 0f);
        var p = w.Player(Vector2.Zero, p => p.numberOfJumpMax = 1);
        w.Settle();
        GameManager.Instance!.StartGame();
        w.Engine.Settings.InfiniteAirJumps = true;
        p.Jump();
        w.Frames(10);
        // The limit is one jump and the ground jump has used it, so all three passes depend on the
        // setting.
        for (int i = 0; i < 3; i++)
        {
            p.Jump();
            Assert.Equal(p.minJumpVelocity, p.velocity.Y, 0.01f);
            w.Frames(5);
        }
    }
}
