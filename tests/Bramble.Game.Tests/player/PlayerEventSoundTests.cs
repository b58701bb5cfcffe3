using static Bramble.Game.Tests.PlaygroundLayout;

namespace Bramble.Game.Tests;

/// <summary>The shipped character's moves each sound their own clip, and a passed checkpoint raises its flag.</summary>
public sealed class PlayerEventSoundTests
{
    private static readonly HashSet<string> Moves = ["jump", "air_jump", "shoot", "shoot_empty", "checkpoint", "dead", "respawn"];

    private static List<string> MovesHeard(PlaygroundRun run) =>
        run.Engine.Audio.Plays.Select(p => p.Clip).Where(Moves.Contains).ToList();

    [Fact]
    public void Jump_air_jump_three_shots_an_empty_pouch_and_a_checkpoint_each_sound_and_the_passed_flags_stand_up()
    {
        using var run = new PlaygroundRun("event_sounds.txt").Run(1320);

        Assert.Equal(["jump", "air_jump", "shoot", "shoot", "shoot", "shoot_empty", "checkpoint"], MovesHeard(run));
        Assert.Equal(0, run.Game.Bullet);
        var flags = run.Level.CheckPoints.Select(c => c.Owner.GetBehaviourInChildren<Platform.Animator>()!.CurrentState).ToList();
        Assert.Equal(["up", "up", "down"], flags);
        run.AssertNoErrors();
    }

    [Fact]
    public void Only_the_comeback_after_a_death_sounds_the_respawn_not_the_levels_start()
    {
        using var run = new PlaygroundRun("death_and_continue.txt").Run(1860);

        Assert.Equal(["checkpoint", "dead", "respawn"], MovesHeard(run));
        Assert.Equal(CheckPointX[1], run.Player.Owner.Position.X);
    }
}
