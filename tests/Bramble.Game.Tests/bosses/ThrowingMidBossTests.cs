/*
 * Checks when a BOSS_2 throws, when it stops for good and where its stone appears. The timing
 * tests go through Throws, which steps the arena one frame at a time and records the frames at
 * which the attack trigger is up. Times are therefore frame numbers at 60 a second, and frame 0 is
 * the state before the first step.
 */
using System.Numerics;
using Bramble.Platform;
using static Bramble.Game.Tests.MidBossStage;

namespace Bramble.Game.Tests;

public sealed class ThrowingMidBossTests
{
    /// <summary>Runs frame by frame for up to the given seconds; the frames at which a throw began.</summary>
    private static List<int> Throws(CombatArena arena, BOSS_2 boss, float seconds, Action<int>? each = null)
    {
        var anim = boss.GetBehaviour<Animator>()!;
        var frames = new List<int>();
        int count = (int)MathF.Round(seconds * 60f);
        for (int f = 0; f < count; f++)
        {
            // Read before the frame is stepped, so a trigger raised by Play itself is recorded as
            // frame 0.
            if (anim.IsTriggerSet(BOSS_2.AttackTrigger))
            {
                frames.Add(f);
                // Cleared here so that a trigger still up is not counted twice.
                anim.ResetTrigger(BOSS_2.AttackTrigger);
            }
            each?.Invoke(f);
            arena.Frames(1);
        }
        return frames;
    }

    [Fact]
    public void The_thrower_throws_at_once_on_Play_then_every_2_to_4_s()
    {
        using var arena = new CombatArena();
        Player(arena, 10f);
        var boss = Thrower(arena, 20f);
        arena.Seconds(2f);
        Assert.Empty(Throws(arena, boss, 0.5f));

        boss.Play();
        var throws = Throws(arena, boss, 20f);

        Assert.Equal(0, throws[0]);
        // After the first throw come 20 / 4 = 5 to 20 / 2 = 10 more, so 6 to 11 in all.
        Assert.InRange(throws.Count, 6, 11);
        Assert.All(throws.Zip(throws.Skip(1), (a, b) => (b - a) / 60f), gap => Assert.InRange(gap, 1.99f, 4.01f));
    }

    [Fact]
    public void After_the_player_dies_the_next_cycle_end_stops_the_throwing_for_good()
    {
        using var arena = new CombatArena();
        Player(arena, 10f);
        var boss = Thrower(arena, 20f, b => b.MinAttackTime = b.MaxAttackTime = 2f);
        boss.Play();

        // Dead half-way through the second cycle, then back to playing as a continue would.
        var throws = Throws(arena, boss, 12f, f =>
        {
            // With a fixed 2 s wait the cycles end at frames 120, 240 and 360; only the one at 240
            // falls between the death and the return.
            if (f == 180) arena.Game.State = GameManager.GameState.Dead;
            if (f == 300) arena.Game.State = GameManager.GameState.Playing;
        });

        Assert.Equal([0, 120], throws);
    }

    [Fact]
    public void The_throw_animation_spawns_the_stone_at_the_hand_unturned()
    {
        using var arena = new CombatArena();
        var boss = Thrower(arena, 20f);
        // A turned boss shows that the stone takes the hand's position but not the rotation.
        boss.Owner.Rotation = 30f;

        boss.ThrowStone();

        var stone = arena.Scene.Roots.Single(r => r.Name == "Stone");
        Assert.Equal(boss.attackPoint!.Position2D, stone.Position2D);
        Assert.Equal(0f, stone.Rotation);
    }
}
