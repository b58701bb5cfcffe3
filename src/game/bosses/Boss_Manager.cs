using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>
/// Base of the bosses: a health pool shown on a floating bar, one hit taken per strike, shot or stomp,
/// active phases and rests of random length, facing the player, push-back on contact, and the level won
/// when the boss dies. It wakes the first time it is seen and never sleeps again. Subclasses call the
/// base physics tick first, then act only while <see cref="isEnable"/>.
/// </summary>
public class Boss_Manager : Behaviour, ICanTakeDamage
{
    /// <summary>The animator bool the bosses raise while they strike, shoot or throw.</summary>
    public const string AttackParameter = "isAttack";
    /// <summary>Length of the ray that looks for floor above the walking probe.</summary>
    public const float GroundProbeLength = 2f;
    private const int BounceUpMin = 10, BounceUpMax = 15;

    /// <summary>Walking (or flying) speed, units/s.</summary>
    public float speedMove = 1f;
    /// <summary>Full health.</summary>
    public int heathMax;
    /// <summary>Damage of the boss's attacks.</summary>
    public int damageAttack = 10;
    /// <summary>Health lost per hit taken, whatever the hit's own damage.</summary>
    public int damagePlayerAttack = 10;
    /// <summary>Declared for the level data; not read.</summary>
    public float facingDirectionX;
    /// <summary>Declared for the level data; not read.</summary>
    public int distanceDetectPlayer = 5;
    /// <summary>The boss stops closing in when the player is at most this far away.</summary>
    public int distanceMinPlayerAndBoss = 1;
    /// <summary>Points for the kill; 0 gives none and no text.</summary>
    public int pointToGivePlayer = 500;
    public SoundClip? attackSound;
    public float attackSoundVolume = 0.5f;
    public SoundClip? hurtSound;
    public float hurtSoundVolume = 0.5f;
    public SoundClip? deadSound;
    public float deadSoundVolume = 0.5f;
    /// <summary>The floating health bar, carrying a <see cref="Health_Bar"/>.</summary>
    public SceneObject? tfHealth;
    /// <summary>Copied where it stands on every hit taken.</summary>
    public SceneObject? objEffectDamage;
    /// <summary>Shown while the boss rests.</summary>
    public SceneObject? objDisTress;
    /// <summary>(minimum, maximum) seconds of an active phase.</summary>
    public Vector2 timeAttackOfBoss;
    /// <summary>(minimum, maximum) seconds of a rest.</summary>
    public Vector2 timeRestOfBoss;
    /// <summary>The fight's music loop, started when the boss is first seen; the level's music stops when the boss dies.</summary>
    public SoundClip? musicBoss;

    private readonly List<Collider> _shapes = [];
    private bool _dead;

    public int heathCurrent { get; set; }
    public Player? scriptPlayer { get; set; }
    public SceneObject? player { get; set; }
    /// <summary>Seen at least once, and not dead.</summary>
    public bool isEnable { get; set; }
    /// <summary>The boss may walk and start an attack.</summary>
    public bool isMove { get; set; } = true;
    /// <summary>An attack is under way or due.</summary>
    public bool isAttack { get; set; }
    /// <summary>Player position − boss position, updated each active tick.</summary>
    public Vector2 distancePlayerAndBoss { get; set; }
    /// <summary>True in an active phase, false while resting.</summary>
    public bool isActiOfBoss { get; set; }
    /// <summary>The local x scale on create: the facing when the player is on the left.</summary>
    public float directionBoss { get; set; }
    public float directionHealth_Bar { get; set; }
    public Health_Bar? health_Bar { get; set; }
    public float timeCurrentAttackOfBoss { get; set; }
    public float timeAttackOfBossReality { get; set; }
    public float timeCurrentRestOfBoss { get; set; }
    public float timeRestOfBossReality { get; set; }

    protected override void OnCreate()
    {
        heathCurrent = heathMax;
        directionBoss = Owner.LocalScale.X;
        health_Bar = tfHealth?.GetBehaviour<Health_Bar>();
        if (tfHealth != null) directionHealth_Bar = tfHealth.LocalScale.X;
    }

    protected override void FirstTick()
    {
        scriptPlayer = FindFirst<Player>();
        player = scriptPlayer?.Owner;
        health_Bar?.ShowHealthObj(heathCurrent, heathMax);
        isMove = true;
        isAttack = false;
        timeCurrentAttackOfBoss = 0f;
        timeCurrentRestOfBoss = 0f;
        timeAttackOfBossReality = Random.Range(timeAttackOfBoss.X, timeAttackOfBoss.Y);
        timeRestOfBossReality = Random.Range(timeRestOfBoss.X, timeRestOfBoss.Y);
        isActiOfBoss = true;
    }

    protected override void OnBecameVisible()
    {
        // A dead boss stays down even when it comes back into view.
        if (_dead || isEnable) return;
        isEnable = true;
        SoundManager.PlayMusic(musicBoss);
    }

    /// <summary>The phases and the facing; runs only once the boss has been seen.</summary>
    protected override void PhysicsTick()
    {
        if (!isEnable) return;
        float dt = Time.DeltaTime;
        if (isActiOfBoss)
        {
            timeCurrentAttackOfBoss += dt;
            if (timeCurrentAttackOfBoss >= timeAttackOfBossReality)
            {
                isActiOfBoss = false;
                isMove = false;
                timeCurrentAttackOfBoss = 0f;
                timeAttackOfBossReality = Random.Range(timeAttackOfBoss.X, timeAttackOfBoss.Y);
                objDisTress?.SetActive(true);
            }
            if (player != null) distancePlayerAndBoss = player.Position2D - Owner.Position2D;
            if (!isAttack) FacePlayer();
            return;
        }

        timeCurrentRestOfBoss += dt;
        if (timeCurrentRestOfBoss < timeRestOfBossReality) return;
        isActiOfBoss = true;
        isMove = true;
        timeCurrentRestOfBoss = 0f;
        timeRestOfBossReality = Random.Range(timeRestOfBoss.X, timeRestOfBoss.Y);
        objDisTress?.SetActive(false);
    }

    // The bar is flipped back with the boss so that it reads the same way.
    private void FacePlayer()
    {
        bool right = distancePlayerAndBoss.X > 0f;
        var s = Owner.LocalScale;
        Owner.LocalScale = s with { X = right ? -directionBoss : directionBoss };
        if (tfHealth == null) return;
        var b = tfHealth.LocalScale;
        tfHealth.LocalScale = b with { X = right ? -directionHealth_Bar : directionHealth_Bar };
    }

    /// <summary>One hit: costs <see cref="damagePlayerAttack"/>; the hit that brings health to 0 or below kills and wins the level.</summary>
    public virtual void TakeDamage(float damage, Vector2 force, SceneObject instigator)
    {
        if (heathCurrent <= 0 || _dead) return;
        heathCurrent -= damagePlayerAttack;
        health_Bar?.ShowHealthObj(heathCurrent, heathMax);
        InstantiateEffect(objEffectDamage);
        if (heathCurrent > 0)
        {
            SoundManager.PlaySfx(hurtSound, hurtSoundVolume);
            return;
        }
        Die();
    }

    private void Die()
    {
        _dead = true;
        // No strike or shot already wound up lands after the death.
        StopAllRoutines();
        SoundManager.PlaySfx(deadSound, deadSoundVolume);
        GameManager.Instance?.AwardKillPoints(pointToGivePlayer, Owner.Position2D);
        _shapes.Clear();
        Owner.GetBehavioursInChildren(_shapes, includeInactive: true);
        foreach (var c in _shapes)
            if (c is BoxCollider or CircleCollider) c.Enabled = false;
        GetBehaviour<RigidBody>()?.SetBodyType(BodyType.Kinematic);
        isEnable = false;
        // The fight's music gives way to the victory sting.
        if (musicBoss != null) SoundManager.Instance?.musicAudio?.Stop();
        GameManager.Instance?.GameFinish();
    }

    /// <summary>Spawns a copy of the object where it stands, with its rotation; the copy shows even when the original is kept hidden.</summary>
    public void InstantiateEffect(SceneObject? objEffect)
    {
        if (objEffect == null) return;
        Copy(objEffect, objEffect.Position, objEffect.Rotation).SetActive(true);
    }

    /// <summary>The horizontal speed of a bounce: 10..14 to the right or 11..15 to the left, with equal chance.</summary>
    public int RandomX() => Animal_Manager.RandomX(Random);

    /// <summary>A playing player touching the boss: a stomp from strictly above costs the boss a hit, anything else throws the player away unhurt.</summary>
    protected override void OnContactEnter(Collider other)
    {
        if (other?.Owner.GetBehaviour<Player>() is not { isPlaying: true } p) return;
        if (p.Owner.Position.Y > Owner.Position.Y)
        {
            p.SetForce(new Vector2(RandomX(), Random.Range(BounceUpMin, BounceUpMax)));
            TakeDamage(damagePlayerAttack, Vector2.Zero, Owner);
            return;
        }
        Animal_Manager.PushAway(p, Owner.Position2D);
    }

    /// <summary>
    /// Walks towards the player while the boss may move and is farther than <see cref="distanceMinPlayerAndBoss"/>,
    /// only where the probe finds floor above it (the probe sits below the floor in front of the boss). Returns the probe's hit.
    /// </summary>
    protected RaycastHit WalkOnGround(SceneObject? pointCheckMove, LayerMask layerMove)
    {
        if (!isMove || MathF.Abs(distancePlayerAndBoss.X) <= distanceMinPlayerAndBoss || pointCheckMove == null) return default;
        var hit = Physics.Raycast(pointCheckMove.Position2D, Vector2.UnitY, GroundProbeLength, layerMove);
        if (!hit.Hit) return hit;
        float step = speedMove * Time.DeltaTime;
        Owner.Translate(new Vector2(distancePlayerAndBoss.X > 0f ? step : -step, 0f));
        return hit;
    }
}
