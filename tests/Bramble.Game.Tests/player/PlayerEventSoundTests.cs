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
        // The run clip sounds its footfalls: two a cycle over the long walk.
        Assert.True(run.Engine.Audio.Plays.Count(p => p.Clip == "footstep") > 20);
        var flags = run.Level.CheckPoints.Select(c => c.Owner.GetBehaviourInChildren<Platform.Animator>()!.CurrentState).ToList();
        Assert.Equal(["up", "up", "down"], flags);
        run.AssertNoErrors();
    }

    [Fact]
    public void Hits_flinch_the_killing_one_falls_and_only_the_comeback_after_a_death_sounds_the_respawn()
    {
        using var run = new PlaygroundRun("death_and_continue.txt");
        var states = new List<string>();
        for (int i = 0; i < 1860; i++) states.Add(run.Run(1).Player.Owner.GetBehaviour<Platform.Animator>()!.CurrentState);

        Assert.Equal(["checkpoint", "dead", "respawn"], MovesHeard(run));
        // Three spike hits flinch; the fourth goes straight to the fall, and the continue ends it.
        var changes = states.Where((s, i) => i == 0 || s != states[i - 1]).ToList();
        Assert.Equal(["hurt", "hurt", "hurt", "dead"], changes.Where(s => s is "hurt" or "dead"));
        Assert.NotEqual("dead", states[^1]);
        Assert.Equal(CheckPointX[1], run.Player.Owner.Position.X);
    }
}
