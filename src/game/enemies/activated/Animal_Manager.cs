using System.Collections;
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>
/// Base of the animal enemies: hit points, hurt and death sounds, the points and the item of a kill, the stomp
/// or push-back of a touching player, and the reset to its first-tick state when the player respawns at its
/// checkpoint. Every hit costs <see cref="damagePlayerAttack"/>, whatever the damage it carries.
/// </summary>
public class Animal_Manager : ControlEnableItems, IPlayerRespawnListener
{
    /// <summary>Seconds from the killing hit until the animal's object is switched off.</summary>
    public const float DeadTime = 2f;
    // Speeds a touched player is thrown with: a stomp's bounce and the push-back's bounds.
    private const int BounceUpMin = 10, BounceUpMax = 15;
    private const int BounceRightMin = 10, BounceRightMax = 15;
    private const int BounceLeftMin = -15, BounceLeftMax = -10;
    private const float PushSideMin = 10f, PushSideMax = 15f;
    private const float PushUpMin = 5f, PushUpMax = 15f;

    /// <summary>Current hit points; the value at first tick is the full health.</summary>
    public int health;
    /// <summary>Movement speed of the animal, units/s.</summary>
    public float speedRun;
    /// <summary>Damage the animal's own attacks deal to the player.</summary>
    public int damageAttack;
    /// <summary>Hit points lost per hit taken (the flower's bite damage instead).</summary>
    public int damagePlayerAttack;
    /// <summary>Points at death; 0 gives none and no text.</summary>
    public int pointToGivePlayer = 50;
    /// <summary>Spawned where the animal dies.</summary>
    public ObjectTemplate? spawnItemWhenDead;
    public SoundClip? hurtSound;
    public float hurtSoundVolume = 0.5f;
    public SoundClip? deadSound;
    public float deadSoundVolume = 0.5f;

    private readonly List<Collider> _shapes = [];

    /// <summary>The player's scene object, found at first tick.</summary>
    public SceneObject? player { get; set; }
    /// <summary>World position at first tick.</summary>
    public Vector3 localEntry { get; set; }
    /// <summary>Local Euler angles at first tick (only z turns in 2D).</summary>
    public Vector3 rotationEntry { get; set; }
    public int hpEntry { get; set; }
    public BodyType bodyEntry { get; set; }

    protected override void FirstTick()
    {
        player = FindFirst<Player>()?.Owner;
        localEntry = Owner.Position;
        rotationEntry = new Vector3(0f, 0f, Owner.LocalRotation);
        hpEntry = health;
        if (GetBehaviour<RigidBody>() is { } body) bodyEntry = body.bodyType;
    }

    /// <summary>One hit: costs <see cref="damagePlayerAttack"/>; the hit that brings health to 0 or below kills.</summary>
    public virtual void TakeDamage(float damage, Vector2 force, SceneObject instigator)
    {
        if (health <= 0) return;
        health -= damagePlayerAttack;
        if (health > 0)
        {
            SoundManager.PlaySfx(hurtSound, hurtSoundVolume);
            return;
        }

        StopAllRoutines();
        SoundManager.PlaySfx(deadSound, deadSoundVolume);
        GameManager.Instance?.AwardKillPoints(pointToGivePlayer, Owner.Position2D);
        if (spawnItemWhenDead != null) Spawn(spawnItemWhenDead, Owner.Position, Owner.Rotation);
        SetShapesEnabled(false);
        // The body falls away under gravity.
        GetBehaviour<RigidBody>()?.SetBodyType(BodyType.Dynamic);
        StartRoutine(WaitDead(DeadTime));
        isEnable = false;
    }

    public virtual void OnPlayerRespawnInThisCheckPoint(CheckPoint checkpoint, Player player)
    {
        if (GetBehaviour<RigidBody>() is { } body)
        {
            body.SetBodyType(bodyEntry);
            // The speed of the fall is gone too, or a kinematic body would drift away.
            body.velocity = Vector2.Zero;
            body.angularVelocity = 0f;
        }
        SetShapesEnabled(true);
        health = hpEntry;
        Owner.Position = localEntry;
        Owner.LocalRotation = rotationEntry.Z;
        Owner.SetActive(true);
    }

    /// <summary>A playing player touching the animal: stomps it from above, is pushed away otherwise.</summary>
    protected override void OnContactEnter(Collider other)
    {
        var p = PlayingPlayer(other);
        if (p == null) return;
        // Pivot against pivot: strictly higher is a stomp, level is a push.
        if (p.Owner.Position.Y > Owner.Position.Y)
        {
            p.SetForce(BounceForce());
            GetBehaviour<ICanTakeDamage>()?.TakeDamage(damagePlayerAttack, Vector2.Zero, Owner);
            return;
        }
        PushPlayerAway(p);
    }

    /// <summary>The horizontal speed of a bounce: 10..14 to the right or 11..15 to the left, with equal chance.</summary>
    public int RandomX() => RandomX(Random);

    internal static int RandomX(GameRandom random) =>
        random.Range(0, 2) == 0 ? random.Range(BounceRightMin, BounceRightMax) : random.Range(BounceLeftMin, BounceLeftMax);

    /// <summary>A bounce: <see cref="RandomX()"/> sideways and 10..14 up.</summary>
    internal static Vector2 BounceForce(GameRandom random) => new(RandomX(random), random.Range(BounceUpMin, BounceUpMax));

    protected Vector2 BounceForce() => BounceForce(Random);

    /// <summary>The player, when the collider carries one that is playing.</summary>
    protected static Player? PlayingPlayer(Collider? other) =>
        other?.Owner.GetBehaviour<Player>() is { isPlaying: true } p ? p : null;

    /// <summary>Throws the player away sideways without hurting it: a falling player goes up, a rising or standing one down.</summary>
    protected void PushPlayerAway(Player p) => PushAway(p, Owner.Position2D);

    /// <summary>Throws the player away from a point sideways, as <see cref="PushPlayerAway"/> does (the bosses use it too).</summary>
    internal static void PushAway(Player p, Vector2 from)
    {
        var v = p.velocity;
        float side = Mathf.Sign(p.Owner.Position.X - from.X);
        p.SetForce(new Vector2(
            side * Mathf.Clamp(MathF.Abs(v.X), PushSideMin, PushSideMax),
            -Mathf.Sign(v.Y) * Mathf.Clamp(MathF.Abs(v.Y), PushUpMin, PushUpMax)));
    }

    /// <summary>Waits, then switches the dead animal's object off.</summary>
    public IEnumerator WaitDead(float time)
    {
        yield return Wait.Seconds(time);
        Owner.SetActive(false);
    }

    /// <summary>Switches every box and circle shape of the animal and its children.</summary>
    protected void SetShapesEnabled(bool enabled)
    {
        _shapes.Clear();
        Owner.GetBehavioursInChildren(_shapes, includeInactive: true);
        foreach (var c in _shapes)
            if (c is BoxCollider or CircleCollider) c.Enabled = enabled;
    }
}
