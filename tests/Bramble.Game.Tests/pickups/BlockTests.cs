/*
 * Exercises a block built by hand from colliders, sprites and a spawn point, with a passive player
 * placed against it instead of jumping. Build assembles the arena and applies the test's own
 * values before the first frame; Touch then makes one bump by moving the player under the block
 * and away again. The tests follow the remaining hits down to breaking or turning solid, and call
 * the respawn handler directly to see the block restored. Its effects are read from the arena's
 * sounds and floating texts and from the scene's root objects.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game.Tests;

public sealed class BlockTests
{
    // The block's origin is the middle of its bottom edge.
    private static readonly Vector2 BlockAt = new(10f, 3f);
    private static readonly Vector2 Under = BlockAt + new Vector2(0f, -0.55f);
    private static readonly Vector2 FarAway = new(-30f, 1f);

    private static readonly Texture Atlas = new("items", 32, 16);
    private static readonly Sprite Fresh = new("block", Atlas, new Rect(0, 0, 16, 16), new Vector2(0.5f, 0f));
    private static readonly Sprite Spent = new("block-spent", Atlas, new Rect(16, 0, 16, 16), new Vector2(0.5f, 0f));

    /// <summary>
    /// Owns the arena, so disposing the rig ends it. Build fills the other fields before handing
    /// the rig out.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public readonly CombatArena Arena = new();
        public Block Block = null!;
        public Player Player = null!;
        public SceneObject SpawnPoint = null!;

        public void Dispose() => Arena.Dispose();

        /// <summary>The player comes up under the block (or to another place) and leaves again.</summary>
        public void Touch(Vector2? at = null)
        {
            // Set anew for every touch, because a bump zeroes the upward speed.
            Player.velocity = new Vector3(2f, 9f, 0f);
            Player.Owner.Position = new Vector3(at ?? Under, 0f);
            Arena.Frames(2);
            // The player has to leave, so that the next touch begins a new contact and does not
            // continue this one.
            Player.Owner.Position = new Vector3(FarAway, 0f);
            Arena.Frames(2);
        }
    }

    private static Rig Build(Action<Block>? configure = null)
    {
        var rig = new Rig();
        var arena = rig.Arena;
        rig.Player = arena.PassivePlayer(FarAway);
        var o = arena.Add("Block", BlockAt, PhysicsLayers.Ground);
        o.AddBehaviour(new BoxCollider { size = Vector2.One, offset = new Vector2(0f, 0.5f) });
        // The trigger stands out 0.1 beyond the solid on every side. Vertically, a size of 1.2
        // centred on 0.5 runs from -0.1 to 1.1, against 0 to 1 for the solid.
        o.AddBehaviour(new BoxCollider { size = new Vector2(1.2f, 1.2f), offset = new Vector2(0f, 0.5f), isTrigger = true });
        o.AddBehaviour(new SpriteRenderer { sprite = Fresh });
        o.AddBehaviour<Animator>();
        rig.SpawnPoint = arena.Add("SpawnPoint", BlockAt + new Vector2(0f, 1.3f), parent: o);
        var block = o.AddBehaviour<Block>();
        block.spawnPoint = rig.SpawnPoint;
        block.imageBlockStatic = Spent;
        block.soundSpawn = arena.Spawned;
        block.soundDestroy = arena.Destroyed;
        block.DestroyEffect = new ObjectTemplate("Pieces", new SceneObject("Pieces"));
        // Runs before the first frame, so the block starts up with the test's values, such as its
        // hit count.
        configure?.Invoke(block);
        rig.Block = block;
        arena.Frames(1);
        return rig;
    }

    /// <summary>
    /// Each place lies 0.55 beyond one face of the one-unit solid: below, right, left and above.
    /// The player has the same rising speed in all four, so the side alone decides.
    /// </summary>
    [Theory]
    [InlineData(0f, -0.55f, true)]
    [InlineData(1.05f, 0.5f, false)]
    [InlineData(-1.05f, 0.2f, false)]
    [InlineData(0f, 1.55f, false)]
    public void Only_a_player_right_under_the_block_bumps_it(float dx, float dy, bool bumped)
    {
        using var rig = Build(b => b.maxHit = 2);
        var player = rig.Player;
        player.velocity = new Vector3(2f, 9f, 0f);
        player.Owner.Position = new Vector3(BlockAt + new Vector2(dx, dy), 0f);
        rig.Arena.Frames(2);

        // A bump stops the rise and keeps the horizontal speed.
        Assert.Equal(bumped ? new Vector3(2f, 0f, 0f) : new Vector3(2f, 9f, 0f), player.velocity);
        Assert.Equal(bumped ? 1 : 2, rig.Block.currentHitLeft);
        Assert.Equal(bumped, rig.Block.anim!.IsTriggerSet(Block.HitTrigger));
    }

    [Fact]
    public void Each_hit_releases_one_treasure_and_the_last_breaks_the_block_without_the_destroy_sound()
    {
        var coin = new ObjectTemplate("Coin", new SceneObject("Coin"));
        using var rig = Build(b => { b.maxHit = 3; b.Treasure = [coin]; });

        rig.Touch();
        rig.Touch();
        Assert.True(rig.Block.Owner.ActiveSelf);
        rig.Touch();

        var coins = rig.Arena.Scene.Roots.Where(r => r.Name == "Coin").ToList();
        Assert.Equal(3, coins.Count);
        Assert.All(coins, c => Assert.Equal(rig.SpawnPoint.Position, c.Position));
        Assert.Equal(3, rig.Arena.PlayCount(rig.Arena.Spawned));
        Assert.Equal(0, rig.Arena.PlayCount(rig.Arena.Destroyed));
        Assert.False(rig.Block.Owner.ActiveSelf);
        Assert.Equal(new Vector3(BlockAt, 0f), Assert.Single(rig.Arena.Scene.Roots, r => r.Name == "Pieces").Position);
        // Three hits but one text: the points come with the break, not with each hit.
        Assert.Equal([("100", Color.White)], rig.Arena.FloatingTexts());
    }

    [Fact]
    public void A_plain_block_breaks_with_its_sound_and_comes_back_at_the_respawn()
    {
        // A maximum of 0 still breaks at the first touch, and the respawn below leaves one hit, so
        // 0 acts as 1. With no treasure to release, the destroy sound plays and the spawn sound
        // does not; with no points, no text appears.
        using var rig = Build(b => { b.maxHit = 0; b.Treasure = [null]; b.pointToAdd = 0; });

        rig.Touch();

        Assert.False(rig.Block.Owner.ActiveSelf);
        Assert.Equal(1, rig.Arena.PlayCount(rig.Arena.Destroyed));
        Assert.Equal(0, rig.Arena.PlayCount(rig.Arena.Spawned));
        Assert.Empty(rig.Arena.FloatingTexts());

        rig.Block.OnPlayerRespawnInThisCheckPoint(null!, rig.Player);
        Assert.True(rig.Block.Owner.ActiveSelf);
        Assert.Equal(1, rig.Block.currentHitLeft);
        rig.Touch();
        Assert.False(rig.Block.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    // Without a spent look it keeps its own instead of turning invisible.
    [InlineData(false)]
    public void A_rocky_block_turns_solid_at_its_last_hit_then_ignores_bumps_until_the_respawn(bool withSpentLook)
    {
        using var rig = Build(b => { b.blockTyle = BlockTyle.Rocky; b.maxHit = 2; if (!withSpentLook) b.imageBlockStatic = null; });
        var sprite = rig.Block.Owner.GetBehaviour<SpriteRenderer>()!;

        rig.Touch();
        Assert.Same(Fresh, sprite.sprite);
        rig.Touch();
        Assert.Same(withSpentLook ? Spent : Fresh, sprite.sprite);
        Assert.True(rig.Block.Owner.ActiveSelf);

        // The block is spent, so the upward speed of 9 must survive the contact; a bump would have
        // zeroed it.
        rig.Player.velocity = new Vector3(2f, 9f, 0f);
        rig.Player.Owner.Position = new Vector3(Under, 0f);
        rig.Arena.Frames(2);
        Assert.Equal(new Vector3(2f, 9f, 0f), rig.Player.velocity);
        Assert.Empty(rig.Arena.FloatingTexts());

        rig.Block.OnPlayerRespawnInThisCheckPoint(null!, rig.Player);
        Assert.Same(Fresh, sprite.sprite);
        Assert.Equal(2, rig.Block.currentHitLeft);
    }

    [Fact]
    public void Enemies_standing_on_the_block_take_ten_thousand_with_an_upward_push()
    {
        using var rig = Build(b => b.pushEnemyUp = 8f);
        DamageProbe Enemy(string name, Vector2 at)
        {
            var o = rig.Arena.Add(name, at, PhysicsLayers.Enemies);
            CombatArena.Box(o, new Vector2(0.2f, 0.2f), trigger: true);
            return o.AddBehaviour<DamageProbe>();
        }
        // The probes are 0.2 wide, so this one spans 0.1 to 0.3 sideways from the spawn point and
        // the next one 0.4 to 0.6. The block's reach must therefore pass 0.1 and stop short of
        // 0.4.
        var onTop = Enemy("OnTop", rig.SpawnPoint.Position2D + new Vector2(0.2f, 0f));
        var beside = Enemy("Beside", rig.SpawnPoint.Position2D + new Vector2(0.5f, 0f));

        rig.Touch();

        var hit = Assert.Single(onTop.Hits);
        Assert.Equal((10000f, new Vector2(0f, 8f), rig.Block.Owner), (hit.Damage, hit.Force, hit.Instigator));
        Assert.Empty(beside.Hits);
    }
}
