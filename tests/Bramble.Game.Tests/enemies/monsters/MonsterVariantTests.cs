/*
 * Builds snails, animated walkers and birds in code and checks how they take hits, die, respawn
 * and chase. MonsterStage.Walker creates each monster, applies the settings and runs one frame, so
 * settings made in the configure callback are in place before the monster first moves. The
 * animators have no controller and keep every parameter they are given, which lets the tests read
 * back flags and triggers. Hits and respawns are called directly on the monster, and frames run
 * only where movement or a timer matters.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;
using static Bramble.Game.Tests.MonsterStage;

namespace Bramble.Game.Tests;

using HealthType = Bramble.Game.EnemyAI.HealthType;

public sealed class MonsterVariantTests
{
    /// <summary>
    /// The caller's settings are applied last, so they can override the ones made here.
    /// </summary>
    private static MonsterSnail Snail(CombatArena arena, int hits, Action<MonsterSnail>? configure = null) =>
        Walker<MonsterSnail>(arena, 8f, s =>
        {
            s.maxHitToKill = hits;
            s.pointToGivePlayer = 300;
            s.anim = Animator(s);
            configure?.Invoke(s);
        });

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void A_snail_goes_into_its_shell_at_one_hit_left_and_only_a_hit_there_kills_it(int hits)
    {
        using var arena = new CombatArena();
        Floor(arena);
        var snail = Snail(arena, hits);
        var hitter = Hitter(arena);
        int points = arena.Game.Point;

        // Runs hits − 2 times: not at all for 2 hits and once for 3. That leaves the snail two
        // hits short of death, so the next one sends it into its shell.
        for (int i = 1; i < hits - 1; i++)
        {
            snail.TakeDamage(1f, Vector2.Zero, hitter);
            arena.Seconds(0.5f);
            // An early hit only knocks it back.
            Assert.Equal((false, false, true), (snail.anim!.GetBool(MonsterSnail.HitParameter), snail.isSocking, snail.isPlaying));
        }
        // For 3 hits the hurt sound has then played twice for the hits and once for the shell, so
        // the count equals hits in both rows.
        snail.TakeDamage(1f, Vector2.Zero, hitter);
        Assert.True(snail.anim!.GetBool(MonsterSnail.HitParameter));
        Assert.True(snail.isSocking);
        // The shell plays the hurt sound a second time.
        Assert.Equal(hits, arena.PlayCount(arena.Hurt));
        // The first second lets the knock-back run out; the half second after it shows that a
        // snail in its shell stays put. That is 1.5 s in all, well before it would come out by
        // itself.
        arena.Seconds(1f);
        float x = snail.Owner.Position.X;
        arena.Seconds(0.5f);
        Assert.Equal(x, snail.Owner.Position.X);

        snail.TakeDamage(1f, Vector2.Zero, hitter);
        // Dead at once, without waiting for the knock-back: it hops up and falls through the floor.
        Assert.True(snail.isDead);
        Assert.Equal(1, arena.PlayCount(arena.Dead));
        Assert.Equal(points + 300, arena.Game.Point);
        Assert.Equal(new Vector3(0f, MonsterSnail.DeathHopSpeed, 0f), snail.velocity);
        Assert.False(snail.GetBehaviour<BoxCollider>()!.Enabled);
        // The floor's top is at y = 0, so a height below −2 is only possible if the floor no
        // longer stops it.
        arena.Seconds(1f);
        Assert.True(snail.Owner.Position.Y < -2f);

        snail.OnPlayerRespawnInThisCheckPoint(null!, arena.Player);
        Assert.True(snail.controller!.HandlePhysic);
        // Half a second lets it settle. It rests with its centre half a box, 0.4, above the floor,
        // which shows that collisions work again.
        arena.Seconds(0.5f);
        Assert.InRange(snail.Owner.Position.Y, BoxHalf - 0.02f, BoxHalf + 0.02f);
        Assert.Equal(hits, snail.currentHitLeft);
    }

    [Fact]
    public void A_snail_left_in_its_shell_shakes_and_comes_out_with_its_full_count_after_3_s()
    {
        using var arena = new CombatArena();
        Floor(arena);
        var snail = Snail(arena, 2);
        // With 2 hits in all, the first one already leaves one and sends the snail into its shell.
        snail.TakeDamage(1f, Vector2.Zero, Hitter(arena));

        // The checks bracket two moments: the shake falls between 1.95 s and 2.05 s after the hit,
        // and the way out between 2.95 s and 3.05 s.
        arena.Seconds(1.95f);
        Assert.False(snail.anim!.IsTriggerSet(MonsterSnail.ShakeTrigger));
        arena.Seconds(0.1f);
        Assert.True(snail.anim.IsTriggerSet(MonsterSnail.ShakeTrigger));
        Assert.True(snail.isSocking);
        arena.Seconds(0.9f);
        Assert.True(snail.isSocking);
        arena.Seconds(0.1f);
        Assert.Equal((false, false, 2), (snail.anim.GetBool(MonsterSnail.HitParameter), snail.isSocking, snail.currentHitLeft));
        float x = snail.Owner.Position.X;
        // Moving left again shows that it has gone back to walking, not just cleared its flags.
        arena.Frames(10);
        Assert.True(snail.Owner.Position.X < x);
    }

    [Theory]
    // Health counted by amount in the level data still counts hits: a hit of no damage sends it into the shell.
    [InlineData(HealthType.HealthAmount, 2, false, false, true)]
    // A block bumped from below kills outright, also a snail with one hit left after that hit.
    [InlineData(HealthType.HitToKill, 2, true, true, false)]
    [InlineData(HealthType.HitToKill, 5, true, true, false)]
    public void A_snail_counts_hits_and_a_block_kills_it_outright(HealthType type, int hits, bool byBlock, bool dead, bool shell)
    {
        using var arena = new CombatArena();
        Floor(arena);
        var snail = Snail(arena, hits, s => { s.healthType = type; s.health = 100f; });
        var instigator = Hitter(arena);
        if (byBlock) instigator.AddBehaviour<Block>();

        // With no damage and 100 health, only counting hits or the block can explain a change. In
        // the last row the block kills although four hits would be left.
        snail.TakeDamage(0f, Vector2.Zero, instigator);

        Assert.Equal(HealthType.HitToKill, snail.healthType);
        Assert.Equal((dead, shell), (snail.isDead, snail.anim!.GetBool(MonsterSnail.HitParameter)));
    }

    /// <summary>
    /// A name of "n/a" means that no trigger is set. A killing hit sets both named triggers, the
    /// hurt one as well as the dead one.
    /// </summary>
    [Theory]
    [InlineData("n/a", "n/a", 1, new string[0])]
    [InlineData("hurt", "n/a", 2, new[] { "hurt" })]
    [InlineData("hurt", "die", 1, new[] { "hurt", "die" })]
    [InlineData("n/a", "die", 1, new[] { "die" })]
    public void The_animated_walker_sets_its_named_triggers(string hitName, string deadName, int hits, string[] expected)
    {
        using var arena = new CombatArena();
        Floor(arena);
        // Declared outside the callback so that the test can still read the animator once the
        // walker is built.
        Animator? anim = null;
        var walker = Walker<MonsterSimpleAI>(arena, 8f, w =>
        {
            w.maxHitToKill = hits;
            w.hitEventName = hitName;
            w.deadEventName = deadName;
            w.animator = anim = Animator(w);
        });

        walker.TakeDamage(1f, Vector2.Zero, Hitter(arena));

        // The result follows the order of this list, not the order in which the triggers were set.
        // "n/a" is included to catch it being set as if it were a real name.
        var set = new[] { "n/a", "hurt", "die" }.Where(anim!.IsTriggerSet).ToArray();
        Assert.Equal(expected, set);
        Assert.Equal(hits == 1, walker.isDead);
        // The row with 2 hits survives and ends here; the rest is about death and respawn.
        if (!walker.isDead) return;
        // Dead at once: it hops and falls through the level until a respawn.
        Assert.Equal(new Vector3(0f, MonsterSimpleAI.DeathHopSpeed, 0f), walker.velocity);
        Assert.False(walker.controller!.HandlePhysic);
        walker.OnPlayerRespawnInThisCheckPoint(null!, arena.Player);
        Assert.True(walker.controller.HandlePhysic);
    }

    /// <summary>
    /// Walker puts its monster on the floor, so the callback lifts the bird to (12, 4) and turns
    /// gravity off before its first frame. A test may still set another gravity, because its own
    /// settings come last.
    /// </summary>
    private static BirdAI Bird(CombatArena arena, Action<BirdAI>? configure = null)
    {
        var bird = Walker<BirdAI>(arena, 12f, b =>
        {
            b.gravity = 0f;
            b.Owner.Position = new Vector3(12f, 4f, 0f);
            configure?.Invoke(b);
        });
        return bird;
    }

    /// <summary>The bird's detector: a wide zone around the bird that the passive player is moved into.</summary>
    private static void Detector(CombatArena arena, BirdAI bird)
    {
        // The zone reaches from x = 8 to 16 and from y = 0 to 4.
        var eyes = arena.Add("Eyes", new Vector2(12f, 2f));
        CombatArena.Box(eyes, new Vector2(8f, 4f), trigger: true);
        eyes.AddBehaviour<BirdDetectPlayerHelper>().bird = bird;
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void The_bird_detector_starts_only_a_live_bird_that_may_chase(bool chasePlayer, bool dead, bool chasing)
    {
        using var arena = new CombatArena();
        var player = arena.PassivePlayer(new Vector2(-10f, 1f));
        var bird = Bird(arena, b => b.chasePlayer = chasePlayer);
        // The flag is set by hand, without a killing hit, so the detector's check is tested apart
        // from what dying does to the bird.
        bird.isDead = dead;
        Detector(arena, bird);

        // The player starts outside the zone at x = −10 and is moved in only once the detector
        // exists, so the frames below see it enter.
        player.Owner.Position = new Vector3(11f, 1f, 0f);
        arena.Frames(2);

        Assert.Equal(chasing, bird.isChasing);
    }

    [Fact]
    public void A_chasing_bird_flies_at_a_point_above_the_player_and_hovers_half_a_unit_from_its_pivot()
    {
        using var arena = new CombatArena();
        var player = arena.PassivePlayer(new Vector2(6f, 1f));
        var bird = Bird(arena);
        // Chasing is switched on directly, so no detector is needed.
        bird.isChasing = true;
        var aim = new Vector3(6f, 1.5f, 0f);

        // Measured rather than worked out, because the bird has already flown for one frame. It is
        // about 6.5, from 6 across and 2.5 down.
        float before = Vector3.Distance(bird.Owner.Position, aim);
        // Sixty frames are one second, so the distance must shrink by exactly the chase speed.
        arena.Frames(60);
        // Straight at the aim at the chase speed, no gravity, facing the player (left: positive scale).
        Assert.Equal(before - bird.chaseSpeed, Vector3.Distance(bird.Owner.Position, aim), 2);
        Assert.True(bird.Owner.LocalScale.X > 0f);
        arena.Seconds(3f);
        Assert.Equal(aim.X, bird.Owner.Position.X, 3);
        Assert.Equal(aim.Y, bird.Owner.Position.Y, 3);

        // The player steps right past it: the bird turns and follows.
        player.Owner.Position = new Vector3(9f, 1f, 0f);
        arena.Frames(2);
        Assert.True(bird.Owner.LocalScale.X < 0f);
        arena.Seconds(2f);
        // Compared without tolerance: the bird must end on the aim itself, not swing around it.
        Assert.Equal(new Vector3(9f, 1.5f, 0f), bird.Owner.Position);
    }

    [Fact]
    public void A_killed_bird_drops_out_and_after_a_respawn_patrols_without_gravity()
    {
        using var arena = new CombatArena();
        arena.PassivePlayer(new Vector2(6f, 1f));
        // The gravity of 20 differs from both later values, so the test can tell that death sets
        // DeadGravity and that a respawn sets 0 instead of bringing 20 back.
        var bird = Bird(arena, b => { b.gravity = 20f; b.deadEventName = "die"; b.animator = Animator(b); });
        bird.isChasing = true;
        arena.Frames(10);

        bird.TakeDamage(1f, Vector2.Zero, Hitter(arena));
        Assert.True(bird.animator!.IsTriggerSet("die"));
        Assert.Equal((false, BirdAI.DeadGravity), (bird.isChasing, bird.gravity));
        Assert.Equal(new Vector3(0f, BirdAI.DeathPopSpeed, 0f), bird.velocity);
        Assert.False(bird.controller!.HandlePhysic);

        bird.OnPlayerRespawnInThisCheckPoint(null!, arena.Player);
        Assert.Equal((false, 0f, true), (bird.isChasing, bird.gravity, bird.controller.HandlePhysic));
        float y = bird.Owner.Position.Y;
        arena.Seconds(1f);
        Assert.Equal(y, bird.Owner.Position.Y);
        // One second of patrol to the left from x = 12 shows that the respawn also put the bird
        // back at its starting place.
        Assert.Equal(12f - bird.moveSpeed, bird.Owner.Position.X, 1);
    }
}
