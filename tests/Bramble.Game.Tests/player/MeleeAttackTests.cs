/*
 * Checks when a melee swing may start and what it strikes. Attack answers at once whether a swing
 * began, but the damage lands some frames later, so the tests press, step the arena and only then
 * read the Hits lists of the probes. Sword sets up the attacker and its strike point, and Target
 * places probes around that point. The probes lie relative to the point's position, so Sword has
 * to run first.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game.Tests;

public sealed class MeleeAttackTests
{
    [Fact]
    public void A_press_within_the_cool_down_starts_nothing()
    {
        using var arena = new CombatArena();
        var melee = arena.Player.Owner.AddBehaviour<MeleeAttack>();
        arena.Frames(1);

        // The refused presses below must not restart the 0.2 s. After 6 and 11 frames it is still
        // running and after 13 it is over, so a refusal that set nextAttack again would make the
        // last press fail.
        Assert.True(melee.Attack());
        Assert.Equal(arena.Now + 0.2f, melee.nextAttack, 5);
        arena.Frames(6);
        Assert.False(melee.Attack());
        arena.Frames(5);
        Assert.False(melee.Attack());
        arena.Frames(2);
        Assert.True(melee.Attack());
    }

    private static (MeleeAttack melee, SceneObject point) Sword(CombatArena arena, bool multiDamage)
    {
        var player = arena.Player.Owner;
        // Being a child of the player, the strike point moves along when the player is moved.
        var point = arena.Add("MeleePoint", Vector2.Zero, parent: player);
        var melee = player.AddBehaviour<MeleeAttack>();
        melee.MeleePoint = point;
        melee.areaSize = 0.5f;
        melee.CollisionMask = 1 << PhysicsLayers.Enemies;
        melee.multiDamage = multiDamage;
        melee.damageToGive = 2f;
        melee.pushObject = new Vector2(4f, 1f);
        arena.Frames(1);
        return (melee, point);
    }

    private static DamageProbe Target(CombatArena arena, string name, Vector2 at, int layer = PhysicsLayers.Enemies)
    {
        var o = arena.Add(name, at, layer);
        CombatArena.Box(o, new Vector2(0.5f, 0.5f));
        return o.AddBehaviour<DamageProbe>();
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void Only_damageable_targets_count_and_without_multi_damage_only_the_first(bool multiDamage, int struck)
    {
        using var arena = new CombatArena();
        var (melee, point) = Sword(arena, multiDamage);
        var at = point.Position2D;
        // A wall in the circle has nothing to damage and never counts as the first target.
        arena.Add("Wall", at, PhysicsLayers.Enemies).AddBehaviour<BoxCollider>();
        // Both probes sit 0.2 from the centre of a 0.5 strike area, while the third is dead centre
        // but on a layer outside the mask.
        var first = Target(arena, "First", at + new Vector2(0.2f, 0f));
        var second = Target(arena, "Second", at - new Vector2(0.2f, 0f));
        var elsewhere = Target(arena, "OtherLayer", at, PhysicsLayers.Default);

        Assert.True(melee.Attack());
        arena.Seconds(0.3f);

        // The sum is compared because either probe may be found first.
        Assert.Equal(struck, first.Hits.Count + second.Hits.Count);
        Assert.Empty(elsewhere.Hits);
        var hit = (first.Hits.Count > 0 ? first : second).Hits[0];
        Assert.Equal((2f, new Vector2(4f, 1f), arena.Player.Owner), (hit.Damage, hit.Force, hit.Instigator));
    }

    [Fact]
    public void The_hit_is_taken_where_the_strike_point_is_when_the_delay_ends()
    {
        using var arena = new CombatArena();
        var (melee, point) = Sword(arena, multiDamage: true);
        var start = point.Position2D;
        var left = Target(arena, "AtThePress", start);
        var right = Target(arena, "AtTheHit", start + new Vector2(3f, 0f));

        Assert.True(melee.Attack());
        arena.Frames(2);
        arena.Player.Owner.Position += new Vector3(3f, 0f, 0f);
        arena.Frames(6);
        Assert.Empty(right.Hits);

        // The hit falls in the ninth or tenth frame after the press, by which time the point is 3
        // units to the right.
        arena.Frames(2);
        Assert.Empty(left.Hits);
        Assert.Single(right.Hits);
    }
}
