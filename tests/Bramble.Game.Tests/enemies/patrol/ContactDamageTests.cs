/*
 * Checks what a hazard does to a player who touches it, and when a touch from above counts as a
 * stomp instead. The helper builds a hazard with a probe beside it that records the damage the
 * hazard itself receives. The tests put the player in contact by setting position and velocity
 * directly, then read velocity, health and the probe. Hits are limited to one per 0.2 s and the
 * first also has to wait that long, so the single-contact tests let 0.3 s pass first.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game.Tests;

public sealed class ContactDamageTests
{
    private static readonly Vector2 HazardAt = new(10f, 1f);
    private static readonly Vector2 FarAway = new(-30f, 1f);

    /// <summary>
    /// The settings are applied before the first frame, so the hazard starts with them. Once this
    /// returns, that frame has already run on the arena's clock.
    /// </summary>
    private static (GiveDamageToPlayer hazard, DamageProbe body) Hazard(CombatArena arena, Action<GiveDamageToPlayer> configure)
    {
        var o = arena.Add("Hedgehog", HazardAt, PhysicsLayers.Enemies);
        CombatArena.Box(o, Vector2.One, trigger: true);
        var hazard = o.AddBehaviour<GiveDamageToPlayer>();
        configure(hazard);
        var body = o.AddBehaviour<DamageProbe>();
        arena.Frames(1);
        return (hazard, body);
    }

    /// <summary>
    /// The sideways speed is at least 10, and the vertical speed is reversed and held between 5 and
    /// 15. So (0, 0) gives 10 and -5, (3, -20) gives 10 and 15, and (12, 7) lies within both limits
    /// and gives 12 and -7.
    /// </summary>
    [Theory]
    // Standing still (vertical 0 counts as rising) on the left: thrown left and down.
    [InlineData(-0.8f, 0f, 0f, 0f, -10f, -5f)]
    // Falling fast on the right: thrown right and up, both speeds at their caps.
    [InlineData(0.8f, 0f, 3f, -20f, 10f, 15f)]
    // Level with the object: hurt, never a stomp, and a zero side difference throws right.
    [InlineData(0f, 0f, 12f, 7f, 12f, -7f)]
    public void Touching_hurts_and_throws_the_player_away(float dx, float dy, float vx, float vy, float expectedX, float expectedY)
    {
        using var arena = new CombatArena();
        var player = arena.PassivePlayer(FarAway);
        var (_, body) = Hazard(arena, h => { h.DamageToPlayer = 10; h.canBeKillOnHead = true; });
        arena.Seconds(0.3f);

        player.velocity = new Vector3(vx, vy, 0f);
        player.Owner.Position = new Vector3(HazardAt + new Vector2(dx, dy), 0f);
        // Two frames are far shorter than the 0.2 s between hits, so health falls by 10 once and
        // the thrown velocity isn't worked out a second time.
        arena.Frames(2);

        Assert.Equal(new Vector3(expectedX, expectedY, 0f), player.velocity);
        Assert.Equal(90, player.Health);
        Assert.Empty(body.Hits);
    }

    [Fact]
    public void A_player_strictly_above_stomps_and_is_not_hurt()
    {
        using var arena = new CombatArena();
        var player = arena.PassivePlayer(FarAway);
        var (hazard, body) = Hazard(arena, h => { h.DamageToPlayer = 10; h.canBeKillOnHead = true; h.damageOnHead = 3f; });
        arena.Seconds(0.3f);

        player.velocity = new Vector3(1f, -8f, 0f);
        // Being 0.001 higher is enough for a stomp, whereas the level case in the test above is
        // hurt.
        player.Owner.Position = new Vector3(HazardAt + new Vector2(0.3f, 0.001f), 0f);
        arena.Frames(2);

        // The bounce replaces the whole velocity, so the sideways 1 is lost too. The hazard takes
        // the head damage with itself as instigator and no force.
        Assert.Equal(new Vector3(0f, 10f, 0f), player.velocity);
        Assert.Equal(100, player.Health);
        var hit = Assert.Single(body.Hits);
        Assert.Equal((3f, Vector2.Zero, hazard.Owner), (hit.Damage, hit.Force, hit.Instigator));
    }

    [Fact]
    public void Hits_land_at_most_once_per_rate_and_none_before_the_clock_reaches_it()
    {
        using var arena = new CombatArena();
        var player = arena.PassivePlayer(HazardAt + new Vector2(-0.8f, 0f));
        // One point per hit keeps the player alive and makes each hit visible as a drop between
        // two samples.
        Hazard(arena, h => h.DamageToPlayer = 1);
        var healthAt = new List<(float Time, int Health)>();
        for (int i = 0; i < 60; i++)
        {
            // Kept in place, as if the player leant on it.
            player.Owner.Position = new Vector3(HazardAt + new Vector2(-0.8f, 0f), 0f);
            arena.Frames(1);
            healthAt.Add((arena.Now, player.Health));
        }

        // Picks the times at which health is lower than in the sample before; the first sample is
        // compared with the full 100.
        var hits = healthAt.Where((h, i) => h.Health < (i == 0 ? 100 : healthAt[i - 1].Health)).Select(h => h.Time).ToList();
        Assert.InRange(hits[0], 0.2f, 0.2f + 1.5f / 60f);
        Assert.All(hits.Zip(hits.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 0.2f - 1e-4f, 0.2f + 1.5f / 60f));
        // At the slowest spacing allowed, 0.225 s, four hits take 0.9 s and still fit into the 60
        // frames.
        Assert.True(hits.Count >= 4);
    }

    [Fact]
    public void No_damage_and_no_stomp_does_nothing_at_all()
    {
        using var arena = new CombatArena();
        var player = arena.PassivePlayer(FarAway);
        var (hazard, body) = Hazard(arena, _ => { });
        arena.Seconds(0.3f);

        player.velocity = new Vector3(2f, -3f, 0f);
        // The player is above the hazard and falling, the position that would stomp if it were
        // allowed, so this covers both ways to react.
        player.Owner.Position = new Vector3(HazardAt + new Vector2(0f, 0.5f), 0f);
        arena.Frames(3);

        Assert.Equal(new Vector3(2f, -3f, 0f), player.velocity);
        Assert.Equal(100, player.Health);
        Assert.Empty(body.Hits);
    }

    [Fact]
    public void A_hazard_that_goes_when_it_hurts_leaves_its_effect_and_sound()
    {
        using var arena = new CombatArena();
        var player = arena.PassivePlayer(FarAway);
        var crack = TestScenes.Clip("crack");
        var (hazard, _) = Hazard(arena, h =>
        {
            h.DamageToPlayer = 5;
            h.isDestroyWhenHitPlayer = true;
            h.DestroyFx = new ObjectTemplate("Poof", new SceneObject("Poof"));
            h.destroySound = crack;
        });
        arena.Seconds(0.3f);

        player.Owner.Position = new Vector3(HazardAt + new Vector2(0.5f, 0f), 0f);
        arena.Frames(2);

        Assert.True(hazard.Owner.IsDestroyed);
        Assert.Equal(95, player.Health);
        // The effect must be a root of the scene, since anything attached to the hazard would go
        // with it.
        Assert.Equal(new Vector3(HazardAt, 0f), Assert.Single(arena.Scene.Roots, r => r.Name == "Poof").Position);
        Assert.Single(arena.Engine.PlaysOf(crack));
    }
}
