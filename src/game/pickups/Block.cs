using System.Globalization;
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>What a block does at its last hit.</summary>
public enum BlockTyle
{
    /// <summary>The block breaks and disappears.</summary>
    Destroyable = 0,
    /// <summary>The block stays as a plain solid block.</summary>
    Rocky = 1,
}

/// <summary>
/// A block the player bumps from below: the rise stops, a random treasure may pop out, enemies standing on
/// it are knocked off, and after its hits it breaks or turns solid. It comes back at its checkpoint.
/// </summary>
public class Block : Behaviour, IPlayerRespawnListener
{
    /// <summary>Damage dealt to every enemy standing on a bumped block.</summary>
    public const float EnemyOnTopDamage = 10000f;
    /// <summary>Length of the downward ray that finds a player under the block's origin.</summary>
    public const float PlayerBelowDistance = 0.5f;
    public const string HitTrigger = "hit";

    public BlockTyle blockTyle = BlockTyle.Destroyable;
    /// <summary>Hits the block takes (below 1 counts as 1).</summary>
    public int maxHit = 1;
    /// <summary>Upward force passed to enemies knocked off the top.</summary>
    public float pushEnemyUp = 7f;
    /// <summary>Radius around the spawn point in which enemies count as standing on the block.</summary>
    public float sizeDetectEnemies = 0.25f;
    /// <summary>Shown as floating text when the block breaks.</summary>
    public int pointToAdd = 100;
    public ObjectTemplate? DestroyEffect;
    /// <summary>One of these pops out per hit; an empty slot releases nothing.</summary>
    public ObjectTemplate?[] Treasure = [];
    /// <summary>Where treasure appears; also the centre of the enemy test.</summary>
    public SceneObject? spawnPoint;
    /// <summary>The look of a Rocky block after its last hit.</summary>
    public Sprite? imageBlockStatic;
    public SoundClip? soundDestroy;
    public float soundDestroyVolume = 0.5f;
    public SoundClip? soundSpawn;
    public float soundSpawnVolume = 0.5f;
    /// <summary>A bump that neither releases treasure nor breaks the block (a spent block's too).</summary>
    public SoundClip? soundHit;
    public float soundHitVolume = 0.5f;

    private readonly List<Collider> _onTop = [];

    public Animator? anim { get; private set; }
    public SpriteRenderer? spriteRenderer { get; private set; }
    /// <summary>The sprite at first tick, restored on respawn.</summary>
    public Sprite? oldSprite { get; private set; }
    public int currentHitLeft { get; private set; }

    private Vector2 SpawnPosition => (spawnPoint ?? Owner).Position2D;

    protected override void FirstTick()
    {
        anim = GetBehaviour<Animator>();
        spriteRenderer = GetBehaviour<SpriteRenderer>();
        oldSprite = spriteRenderer?.sprite;
        currentHitLeft = Math.Max(maxHit, 1);
    }

    protected override void OnContactEnter(Collider other)
    {
        var player = other.Owner.GetBehaviour<Player>();
        if (player == null) return;
        // Only a player right under the block's origin bumps it; sides and top do nothing.
        if (!Physics.Raycast(Owner.Position2D, -Vector2.UnitY, PlayerBelowDistance, Physics.Layers.GetMask(PhysicsLayers.PlayerName))) return;
        if (currentHitLeft < 1)
        {
            SoundManager.PlaySfx(soundHit, soundHitVolume);
            return;
        }

        player.SetForce(new Vector2(player.velocity.X, 0f));

        var treasure = Treasure.Length > 0 ? Treasure[Random.Range(0, Treasure.Length)] : null;
        if (treasure != null)
        {
            Spawn(treasure, (spawnPoint ?? Owner).Position);
            SoundManager.PlaySfx(soundSpawn, soundSpawnVolume);
        }
        CheckEnemiesOnTop();
        anim?.SetTrigger(HitTrigger);

        currentHitLeft -= 1;
        bool breaks = currentHitLeft < 1 && blockTyle != BlockTyle.Rocky;
        if (treasure == null && !breaks) SoundManager.PlaySfx(soundHit, soundHitVolume);
        if (currentHitLeft > 0) return;

        if (blockTyle == BlockTyle.Rocky)
        {
            // A missing spent look keeps the block's own rather than leaving an invisible solid.
            if (spriteRenderer != null && imageBlockStatic != null) spriteRenderer.sprite = imageBlockStatic;
            return;
        }
        if (treasure == null) SoundManager.PlaySfx(soundDestroy, soundDestroyVolume);
        if (DestroyEffect != null) Spawn(DestroyEffect, Owner.Position);
        if (pointToAdd != 0)
            GameManager.Instance?.ShowFloatingText(pointToAdd.ToString(CultureInfo.InvariantCulture), Owner.Position2D, Color.White);
        Owner.SetActive(false);
    }

    /// <summary>Knocks every enemy standing on the block off the top with a killing blow.</summary>
    public void CheckEnemiesOnTop()
    {
        _onTop.Clear();
        Physics.OverlapCircleAll(SpawnPosition, sizeDetectEnemies, _onTop, Physics.Layers.GetMask(PhysicsLayers.EnemiesName));
        foreach (var enemy in _onTop)
            enemy.Owner.GetBehaviour<ICanTakeDamage>()?.TakeDamage(EnemyOnTopDamage, new Vector2(0f, pushEnemyUp), Owner);
        _onTop.Clear();
    }

    public void OnPlayerRespawnInThisCheckPoint(CheckPoint checkpoint, Player player)
    {
        if (spriteRenderer != null) spriteRenderer.sprite = oldSprite;
        currentHitLeft = Math.Max(maxHit, 1);
        Owner.SetActive(true);
    }
}
