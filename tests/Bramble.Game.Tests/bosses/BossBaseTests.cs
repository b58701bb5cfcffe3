/*
 * Exercises Boss_Manager in a CombatArena made for each test, with bosses from BossKit.Boss that
 * have 30 health, a bar and a long active phase unless the test configures them otherwise. A test
 * moves the boss or the player, steps frames, and then reads the boss's fields, the bar's fill,
 * the game state and the sounds played. Waking, touches and phases need frames to run, whereas
 * TakeDamage changes health and bar before it returns.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game.Tests;

/// <summary>The boss base: waking, hits and the bar, the death that wins the level, stomps and push-back, the phases.</summary>
public sealed class BossBaseTests
{
    private static readonly Color Full = new(0f, 1f, 0f, 1f);
    private static readonly Color Low = new(1f, 0f, 0f, 1f);

    [Fact]
    public void Hits_empty_the_bar_switching_colour_below_half_and_the_hit_to_exactly_zero_wins_the_level()
    {
        using var arena = new CombatArena();
        arena.TaggedPlayer(new Vector2(-5f, 1f));
        var boss = arena.Boss<Boss_Manager>(BossKit.InView, b => { b.heathMax = 40; b.damagePlayerAttack = 10; });
        // A second collider on a child, there to show that death switches off the shapes of the
        // parts as well as the body's own.
        var arm = arena.Part(boss.Owner, "Arm", new Vector2(1f, 0f));
        var armShape = (CircleCollider)arm.AddBehaviour(new CircleCollider { radius = 0.3f, isTrigger = true });
        arena.Frames(2);
        Assert.Equal(1f, boss.Fill().LocalScale.X);

        // Health after each hit, the bar's width and colour; the hit's own damage never counts.
        (int health, float width, Color colour)[] steps = [(30, 0.75f, Full), (20, 0.5f, Full), (10, 0.25f, Low), (0, 0f, Low)];
        // The switch is strictly below half: 20 of 40 gives 0.5 and keeps the first colour, 10 of
        // 40 gives 0.25 and changes it.
        foreach (var (health, width, colour) in steps)
        {
            // Checked before each hit, so the win can only come from the fourth.
            Assert.Equal(GameManager.GameState.Playing, arena.Game.State);
            boss.TakeDamage(999f, new Vector2(3f, 3f), arena.Player.Owner);
            Assert.Equal(health, boss.heathCurrent);
            Assert.Equal(width, boss.Fill().LocalScale.X);
            Assert.Equal(colour, boss.Fill().GetBehaviour<SpriteRenderer>()!.color);
        }

        Assert.Equal(GameManager.GameState.Finish, arena.Game.State);
        Assert.Equal(500, arena.Game.Point);
        Assert.Equal([("+500", Projectile.PointsTextColor)], arena.FloatingTexts());
        Assert.False(boss.isEnable);
        Assert.False(boss.Owner.GetBehaviour<BoxCollider>()!.Enabled);
        Assert.False(armShape.Enabled);
        Assert.Equal(1, arena.PlayCount(arena.Level.Finish));

        // A dead boss takes no more hits and does not wake again when seen anew.
        boss.TakeDamage(1f, Vector2.Zero, arena.Player.Owner);
        // Leaves the view and comes back, which would wake a living boss that was still asleep.
        boss.Owner.Position = new Vector3(AnimalYardKit.OffScreen, 0f);
        arena.Frames(2);
        boss.Owner.Position = new Vector3(BossKit.InView, 0f);
        arena.Frames(2);
        Assert.Equal(0, boss.heathCurrent);
        Assert.False(boss.isEnable);
        Assert.Equal(1, arena.PlayCount(arena.Dead));
        // Four hits gave three hurt sounds, because the killing hit plays the death sound instead.
        Assert.Equal(3, arena.PlayCount(arena.Hurt));
        Assert.Equal(500, arena.Game.Point);
    }

    [Fact]
    public void A_boss_without_a_bar_counts_hits_and_a_bar_with_no_full_health_shows_empty()
    {
        using var arena = new CombatArena();
        var bare = arena.Boss<Boss_Manager>(BossKit.InView, b => { b.tfHealth = null; b.heathMax = 20; });
        // With a maximum of zero a plain float ratio would be 0/0, which is NaN; the bar has to
        // show width 0 in the low colour.
        var empty = arena.Boss<Boss_Manager>(new Vector2(-6f, 1f), b => b.heathMax = 0);
        arena.Frames(2);
        // Even a hit of damage 0 costs the boss's own step of 10, taking 20 to 10, with no bar to
        // update.
        bare.TakeDamage(0f, Vector2.Zero, bare.Owner);
        Assert.Equal(10, bare.heathCurrent);
        Assert.Equal(0f, empty.Fill().LocalScale.X);
        Assert.Equal(Low, empty.Fill().GetBehaviour<SpriteRenderer>()!.color);
    }

    [Fact]
    public void A_boss_wakes_when_first_seen_starts_its_music_and_stays_awake_out_of_view()
    {
        using var arena = new CombatArena();
        var music = TestScenes.Clip("boss-music");
        var boss = arena.Boss<Boss_Manager>(AnimalYardKit.OffScreen, b => b.musicBoss = music);
        arena.Frames(3);
        Assert.False(boss.isEnable);
        Assert.Empty(arena.Engine.PlaysOf(music));

        boss.Owner.Position = new Vector3(BossKit.InView, 0f);
        arena.Frames(2);
        // Going out of view again must neither put the boss back to sleep nor lead to a second
        // start of the music.
        boss.Owner.Position = new Vector3(AnimalYardKit.OffScreen, 0f);
        arena.Frames(2);
        Assert.True(boss.isEnable);
        Assert.Single(arena.Engine.PlaysOf(music));
    }

    [Fact]
    public void A_stomp_costs_a_hit_and_bounces_the_player_while_a_side_touch_only_pushes_it_away()
    {
        using var arena = new CombatArena();
        var player = arena.TaggedPlayer(AnimalYardKit.OffScreen);
        var boss = arena.Boss<Boss_Manager>(BossKit.InView, b => b.damagePlayerAttack = 7);
        arena.Frames(1);

        // Falling at 8 from just above the boss makes this touch a stomp, which takes 7 from 30
        // and leaves 23.
        player.velocity = new Vector3(0f, -8f, 0f);
        player.Owner.Position = new Vector3(BossKit.InView + new Vector2(0f, 0.01f), 0f);
        arena.Frames(1);
        Assert.Equal(23, boss.heathCurrent);
        Assert.InRange(player.velocity.Y, 10f, 14f);
        Assert.Contains((int)player.velocity.X, new[] { 10, 11, 12, 13, 14, -15, -14, -13, -12, -11 });

        // One frame apart ends the first contact, so that the next touch counts as a new one.
        player.Owner.Position = new Vector3(AnimalYardKit.OffScreen, 0f);
        arena.Frames(1);
        // Without a fall the touch from the side is no stomp. The player stands to the right, so
        // it is pushed right at 10 and down at 5, and neither side loses health.
        player.velocity = Vector3.Zero;
        player.Owner.Position = new Vector3(BossKit.InView + new Vector2(0.8f, 0f), 0f);
        arena.Frames(1);
        Assert.Equal(new Vector3(10f, -5f, 0f), player.velocity);
        Assert.Equal(23, boss.heathCurrent);
        Assert.Equal(100, player.Health);
    }

    [Fact]
    public void The_bounce_sideways_speeds_cover_both_ranges_and_nothing_else()
    {
        using var arena = new CombatArena();
        var boss = arena.Boss<Boss_Manager>(BossKit.InView);
        arena.Frames(1);
        // If the ten values are equally likely, 400 draws miss a given one with a chance of 0.9 to
        // the power 400, far below one in a billion, so the test does not fail by luck.
        var seen = Enumerable.Range(0, 400).Select(_ => boss.RandomX()).ToHashSet();
        Assert.Equal(new[] { -15, -14, -13, -12, -11, 10, 11, 12, 13, 14 }, seen.Order());
    }

    [Fact]
    public void Active_phases_and_rests_alternate_each_rest_sounding_once_and_the_boss_faces_the_player_only_while_active()
    {
        using var arena = new CombatArena();
        var player = arena.TaggedPlayer(new Vector2(9f, 1f));
        var distress = arena.Add("Distress", BossKit.InView);
        distress.SetActive(false);
        var boss = arena.Boss<Boss_Manager>(BossKit.InView, b =>
        {
            // Equal components leave one possible length for each phase, which makes the times
            // below predictable.
            b.timeAttackOfBoss = new Vector2(0.5f, 0.5f);
            b.timeRestOfBoss = new Vector2(1f, 1f);
            b.objDisTress = distress;
        });
        var dazed = TestScenes.Clip("dazed");
        boss.Owner.AddBehaviour<BossLook>().restSound = dazed;
        arena.Frames(3);
        // The player on the right: the boss (its art facing left) turns, and its bar turns back.
        Assert.Equal(-1f, boss.Owner.LocalScale.X);
        Assert.Equal(-1f, boss.tfHealth!.LocalScale.X);
        Assert.Equal(1f, boss.tfHealth.LossyScale.X);

        // About 0.55 seconds in, the active half second is over. The rest lasts until about 1.5,
        // so the check at 1.05 is still in it, the one at 1.6 is in the next active phase, and the
        // one at 2.15 is in the second rest.
        arena.Seconds(0.5f);
        Assert.False(boss.isActiOfBoss);
        Assert.False(boss.isMove);
        Assert.True(distress.ActiveSelf);
        Assert.Single(arena.Engine.PlaysOf(dazed));
        player.Owner.Position = new Vector3(-9f, 1f, 0f);
        arena.Seconds(0.5f);
        // The player has crossed to the left, but a resting boss keeps facing right; it turns only
        // once it is active again.
        Assert.Equal(-1f, boss.Owner.LocalScale.X);

        arena.Seconds(0.55f);
        Assert.True(boss.isActiOfBoss);
        Assert.True(boss.isMove);
        Assert.False(distress.ActiveSelf);
        Assert.Equal(1f, boss.Owner.LocalScale.X);
        Assert.Single(arena.Engine.PlaysOf(dazed));
        arena.Seconds(0.55f);
        Assert.Equal(2, arena.Engine.PlaysOf(dazed).Count);
    }
}
