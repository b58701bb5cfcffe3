/*
 * Spawns each shipped boss out of view at x 40, moves it to x 4 to wake it, lets it fight for
 * three seconds and then kills it with direct TakeDamage calls. The number of hits is worked out
 * from the template's own health and damage step, and the state is checked just before and after
 * the last one.
 */
using System.Numerics;
using Bramble.Platform;

namespace Bramble.Game.Tests;

/// <summary>The shipped boss templates: asleep until seen, then fighting, and the hit that empties the bar wins the level.</summary>
public sealed class BossTemplateTests
{
    [Theory]
    [InlineData("StoneBrute", "bossnew1_wake")]
    [InlineData("CannonBeetle", "bossnew2_wake")]
    [InlineData("PinballMachine", "boss5_wake")]
    public void Each_boss_sleeps_until_seen_wakes_with_its_call_fights_then_and_its_last_hit_wins_the_level(string template, string wake)
    {
        using var arena = new CombatArena();
        // Gives the physics the shipped layer names before the template is spawned.
        arena.Engine.Physics.Layers.Configure(CombatContent.Library.Layers.Names);
        arena.TaggedPlayer(new Vector2(-6f, 0.5f));
        var root = arena.Engine.Spawn(CombatContent.Template(template), new Vector3(40f, 2f, 0f));
        var boss = root.GetBehaviour<Boss_Manager>()!;
        arena.Frames(2);
        Assert.False(boss.isEnable);
        Assert.DoesNotContain(arena.Engine.Audio.Plays, p => p.Clip == wake);

        root.Position = new Vector3(4f, 2f, 0f);
        arena.Seconds(3f);
        Assert.True(boss.isEnable);
        Assert.Contains(arena.Engine.Audio.Plays, p => p.Clip == "boss_final");
        Assert.Single(arena.Engine.Audio.Plays, p => p.Clip == wake);
        // Facing the player on its left, at full health.
        Assert.Equal(1f, root.LocalScale.X);
        Assert.Equal(1f, boss.Fill().LocalScale.X);

        // Holds only while the health is a multiple of the damage step: 25 health at 10 a hit
        // would give 2 here but need 3.
        int hits = boss.heathMax / boss.damagePlayerAttack;
        for (int i = 0; i < hits - 1; i++) boss.TakeDamage(1f, Vector2.Zero, arena.Player.Owner);
        arena.Frames(1);
        Assert.Equal(GameManager.GameState.Playing, arena.Game.State);
        // A spark shows for every hit.
        Assert.Equal(hits - 1, CountSparks(arena));
        boss.TakeDamage(1f, Vector2.Zero, arena.Player.Owner);
        // Half a second for the animator to reach its death state.
        arena.Frames(30);
        Assert.Equal(GameManager.GameState.Finish, arena.Game.State);
        Assert.Equal("dead", root.GetBehaviourInChildren<Animator>()!.CurrentState);
        arena.Level.AssertNoErrors();
    }

    /// <summary>
    /// Sparks are scene roots, matched by name prefix; inactive or destroyed ones are left out.
    /// </summary>
    private static int CountSparks(CombatArena arena) =>
        arena.Scene.Roots.Count(r => r.Name.StartsWith("HitSpark", StringComparison.Ordinal) && r.ActiveSelf && !r.IsDestroyed);
}
