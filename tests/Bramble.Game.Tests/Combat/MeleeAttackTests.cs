/*
 * Checks that MeleeAttack refuses a new attack until its cool-down has passed, by counting frames
 * between presses.
 */
using System.Numerics;
using Bramble.Platform;

namespace Bramble.Game.Tests.Combat;

[Collection(GlobalValueCollection.Name)]
public sealed class MeleeAttackTests
{
    [Fact]
    public void A_press_within_the_cool_down_starts_nothing()
    {
        using var arena = new CombatArena();
        var melee = arena.Player.Owner.AddBehaviour<MeleeAttack>();
        arena.Frames(1);

        Assert.True(melee.Attack());
        Assert.Equal(arena.Now + 0.2f, melee.nextAttack, 5);
        arena.Frames(6);
        Assert.False(melee.Attack());
        arena.Frames(5);
        Assert.False(melee.Attack());
        // Refused after 6 and 11 frames, accepted after 13: the 0.2 s must end in between.
        arena.Frames(2);
        Assert.True(melee.Attack());
    }
}
