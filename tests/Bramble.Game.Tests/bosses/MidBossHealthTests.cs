/*
 * Checks what BOSS_1, BOSS_2 and BOSS_3 have in common when hurt, and how each body behaves at
 * death. The shared test reaches the three through ICanTakeDamage, built by one factory with the
 * same kind of health bar. The other tests set health to 10, which makes a single hit fatal, and
 * then read the body and the animator.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;
using static Bramble.Game.Tests.MidBossStage;

namespace Bramble.Game.Tests;

/// <summary>The health model the three bosses share, and the death that wins the level.</summary>
public sealed class MidBossHealthTests
{
    public static TheoryData<string> Bosses() => new("walker", "thrower", "flyer");

    /// <summary>
    /// The bar is attached in the configure callback, before the stage runs the boss's first frame.
    /// A kind missing here throws, so a new entry in Bosses needs an arm of its own.
    /// </summary>
    private static ICanTakeDamage Boss(CombatArena arena, string kind, HealthBarEnemy bar) => kind switch
    {
        "walker" => Walker(arena, 20f, b => b.HealthBar = bar),
        "thrower" => Thrower(arena, 20f, b => b.HealthBar = bar),
        "flyer" => Flyer(arena, new Vector2(20f, 5f), [new Vector2(20f, 5f)], b => b.HealthBar = bar),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    [Theory]
    [MemberData(nameof(Bosses))]
    public void Ten_hits_of_any_damage_kill_a_boss_of_100_and_its_death_finishes_the_level(string kind)
    {
        using var arena = new CombatArena();
        Player(arena, -20f);
        var bar = Bar(arena);
        var boss = Boss(arena, kind, bar);
        var owner = ((Behaviour)boss).Owner;
        arena.Frames(1);
        Assert.Equal(1f, bar.forceGroundSprite!.LocalScale.X);

        // Nine hits, among them 0 and 500, take 10 each and leave 10 health. If the passed amount
        // counted, the 500 would already have killed the boss.
        float[] damages = [1f, 500f, 0f, 10f, 3f, 7f, 99f, 10f, 0.5f];
        foreach (var (damage, i) in damages.Select((d, i) => (d, i)))
        {
            boss.TakeDamage(damage, Vector2.Zero, arena.Player.Owner);
            arena.Frames(1);
            if (i == 0) Assert.Equal(0.9f, bar.forceGroundSprite.LocalScale.X, 4);
        }
        Assert.Equal(GameManager.GameState.Playing, arena.Game.State);
        Assert.True(bar.Owner.ActiveSelf);

        boss.TakeDamage(1f, Vector2.Zero, arena.Player.Owner);
        // This hit lands on a dead boss. The sound counts of 1 below show that it does not start a
        // second death.
        boss.TakeDamage(1f, Vector2.Zero, arena.Player.Owner);
        arena.Frames(1);

        Assert.Equal(GameManager.GameState.Finish, arena.Game.State);
        Assert.Equal(1, arena.PlayCount(arena.Dead));
        Assert.Equal(1, arena.PlayCount(arena.Level.Finish));
        Assert.Equal(0f, bar.currentHealth);
        Assert.False(bar.Owner.ActiveSelf);
        Assert.All(owner.Behaviours.OfType<Collider>(), c => Assert.False(c.Enabled));
    }

    [Fact]
    public void The_walker_dies_frozen_where_it_stands()
    {
        using var arena = new CombatArena();
        Player(arena, 14f);
        // With so small an attackZone the player, 4.5 units from the strike point, is out of
        // reach, so the boss is approaching and not striking when it is hit.
        var boss = Walker(arena, 20f, b => { b.health = 10f; b.attackZone = 0.1f; });
        var anim = boss.GetBehaviour<Animator>()!;
        boss.Play();
        arena.Frames(10);

        boss.TakeDamage(1f, Vector2.Zero, arena.Player.Owner);
        // The position is read straight after the fatal hit, so even one more step of walking
        // would break the exact comparison a second later.
        float x = boss.Owner.Position.X;
        arena.Seconds(1f);

        Assert.True(anim.IsTriggerSet(BOSS_1.DieTrigger) && anim.GetBool(BOSS_1.DeadBool));
        Assert.True(boss.rig!.isKinematic);
        Assert.Equal(x, boss.Owner.Position.X);
    }

    [Fact]
    public void The_thrower_dies_frozen_and_the_flyer_is_thrown_up_once_and_drops_out_of_the_air()
    {
        using var arena = new CombatArena();
        Player(arena, -20f);
        var thrower = Thrower(arena, 20f, b => b.health = 10f);
        var flyer = Flyer(arena, new Vector2(10f, 5f), [new Vector2(10f, 5f)], b => b.health = 10f);

        thrower.TakeDamage(1f, Vector2.Zero, arena.Player.Owner);
        flyer.TakeDamage(1f, Vector2.Zero, arena.Player.Owner);
        Assert.True(thrower.rig!.isKinematic);
        Assert.True(thrower.GetBehaviour<Animator>()!.IsTriggerSet(BOSS_2.DeadTrigger));
        Assert.True(flyer.GetBehaviour<Animator>()!.IsTriggerSet(BOSS_3.DeadTrigger));
        // The stage builds the flyer with a kinematic body. Death has to make it dynamic, or
        // neither the push nor gravity would move it.
        Assert.True(flyer.rig!.IsDynamic);
        arena.Frames(1);
        // 200 over one physics step, then gravity.
        Assert.InRange(flyer.rig.velocity.Y, 2.5f, 3.4f);
        // The body starts at y = 5 and has to come back down past its starting height, so the
        // upward push must not repeat.
        arena.Seconds(1.5f);
        Assert.True(flyer.Owner.Position.Y < 2f);
        Assert.Equal(20f, thrower.Owner.Position.X);
    }
}
