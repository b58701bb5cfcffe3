using System.Collections;
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>
/// The patrolling ground enemy: walks back and forth through its <see cref="Controller2D"/>, turns at walls
/// and ledges, may shoot at a player in front of it, is knocked back when hit, dies with points and comes
/// back when the player respawns at its checkpoint. Base of the monsters.
/// </summary>
public class EnemyAI : Behaviour, ICanTakeDamage, IPlayerRespawnListener
{
    /// <summary>How damage is counted.</summary>
    public enum HealthType
    {
        /// <summary>Dies after a number of hits, whatever each hit's damage.</summary>
        HitToKill = 0,
        /// <summary>Each hit's damage lowers a float health.</summary>
        HealthAmount = 1,
    }

    /// <summary>Seconds a hit stops the enemy; a killing hit lets it die at the end of it.</summary>
    public const float PushBackTime = 0.35f;

    /// <summary>Downward acceleration, units/s².</summary>
    public float gravity = 35f;
    /// <summary>Force of the last hit taken.</summary>
    public Vector2 pushForce;
    public ObjectTemplate? spawnItemWhenDead;
    /// <summary>Walking speed, units/s.</summary>
    public float moveSpeed = 3f;
    /// <summary>Walk off ledges instead of turning there.</summary>
    public bool ignoreCheckGroundAhead;
    public ObjectTemplate? DestroyEffect;
    public HealthType healthType = HealthType.HitToKill;
    public int maxHitToKill = 1;
    public float health;
    /// <summary>Points at death; 0 gives no points and no text.</summary>
    public int pointToGivePlayer;
    public ObjectTemplate? HurtEffect;
    public SoundClip? hurtSound;
    public float hurtSoundVolume = 0.5f;
    public SoundClip? deadSound;
    public float deadSoundVolume = 0.5f;
    /// <summary>The enemy shoots at a player its detection ray sees.</summary>
    public bool isUseProjectile;
    /// <summary>What the detection ray can hit.</summary>
    public LayerMask shootableLayer;
    /// <summary>Muzzle: origin of the detection ray and of shots, and where the death item appears.</summary>
    public SceneObject? PointSpawn;
    public ObjectTemplate? projectile;
    /// <summary>Seconds between shots.</summary>
    public float fireRate = 1f;
    /// <summary>Length of the detection ray.</summary>
    public float detectDistance = 10f;
    /// <summary>Current velocity, units/s (depth stays 0).</summary>
    public Vector3 velocity;

    /// <summary>Seconds until the next shot may be fired.</summary>
    protected float _fireIn;
    /// <summary>Walking direction, (−1, 0) or (1, 0).</summary>
    protected Vector2 _direction;
    protected Vector2 _startPosition;
    protected Vector2 _startScale;

    public int currentHitLeft { get; set; }
    public float currentHealth { get; set; }
    /// <summary>Walks and acts; false while pushed back and after death.</summary>
    public bool isPlaying { get; set; }
    /// <summary>Stunned: no walking, turning or shooting.</summary>
    public bool isSocking { get; set; }
    /// <summary>A killing hit was taken.</summary>
    public bool isDead { get; set; }
    public Controller2D? controller { get; protected set; }

    protected override void FirstTick()
    {
        controller = GetBehaviour<Controller2D>();
        // Every enemy starts walking left, whatever its first facing.
        _direction = -Vector2.UnitX;
        _startPosition = Owner.Position2D;
        _startScale = Owner.LocalScale.XY();
        _fireIn = fireRate;
        currentHealth = health;
        currentHitLeft = maxHitToKill;
        isPlaying = true;
        isSocking = false;
    }

    protected override void Tick()
    {
        if (GameManager.Instance?.State == GameManager.GameState.Finish) Enabled = false;
        if (!isPlaying || isSocking) return;

        _fireIn -= Time.DeltaTime;
        if (ShouldTurn()) Turn();

        if (!isUseProjectile) return;
        var hit = Physics.Raycast((PointSpawn ?? Owner).Position2D, _direction, detectDistance, shootableLayer);
        if (hit && hit.Collider!.Owner.GetBehaviour<Player>() != null) FireProjectile();
    }

    private bool ShouldTurn()
    {
        if (controller == null) return false;
        var c = controller.collisions;
        if (_direction.X > 0f && c.right) return true;
        if (_direction.X < 0f && c.left) return true;
        // At a ledge only while standing: an enemy in the air never turns there.
        return !ignoreCheckGroundAhead && !c.isGrounedAhead && c.below;
    }

    private void Turn()
    {
        _direction = -_direction;
        var s = Owner.LocalScale;
        Owner.LocalScale = new Vector3(-s.X, s.Y, s.Z);
    }

    /// <summary>Fires one shot along the walking direction if the shot timer allows.</summary>
    public void FireProjectile()
    {
        if (_fireIn > 0f) return;
        _fireIn = fireRate;
        if (projectile == null) return;
        var shot = Spawn(projectile, (PointSpawn ?? Owner).Position);
        shot.GetBehaviour<Projectile>()?.Initialize(Owner, _direction, Vector2.Zero);
    }

    protected override void LateTick()
    {
        float dt = Time.DeltaTime;
        if (isPlaying && !isSocking) velocity.X = _direction.X * moveSpeed;
        velocity.Y -= gravity * dt;
        var mover = controller;
        if (mover == null) return;
        mover.Move(velocity * dt, false);
        if (mover.collisions.above || mover.collisions.below) velocity.Y = 0f;
    }

    /// <summary>Sets the velocity to (x, y, 0).</summary>
    public void SetForce(float x, float y) => velocity = new Vector3(x, y, 0f);

    public void TakeDamage(float damage, Vector2 force, SceneObject instigator)
    {
        if (isDead) return;
        pushForce = force;
        if (HurtEffect != null) Spawn(HurtEffect, instigator.Position);

        if (healthType == HealthType.HitToKill)
        {
            currentHitLeft -= 1;
            if (currentHitLeft <= 0) isDead = true;
        }
        else
        {
            currentHealth -= damage;
            if (currentHealth <= 0f) isDead = true;
        }
        // A block bumped from below kills whatever the health.
        if (instigator.GetBehaviour<Block>() != null) isDead = true;

        HitEvent();
    }

    /// <summary>The reaction to a hit, the killing one included: sound, effect and the push-back.</summary>
    public virtual void HitEvent()
    {
        SoundManager.PlaySfx(hurtSound, hurtSoundVolume);
        if (HurtEffect != null) Spawn(HurtEffect, Owner.Position, Owner.Rotation);
        // A new hit restarts the push-back.
        StopAllRoutines();
        StartRoutine(PushBack(PushBackTime));
    }

    /// <summary>Stops the enemy and knocks it the way the player faces; it dies at the end when the hit was a kill.</summary>
    public IEnumerator PushBack(float delay) => PushBackSteps.Rent(this, delay);

    /// <summary>
    /// The push-back's steps as a reusable iterator (every hit starts one, and many hits land each frame in a
    /// crowded fight): the routine runner gives it back when the push-back ends or is stopped.
    /// </summary>
    private sealed class PushBackSteps : IPooledRoutine
    {
        [ThreadStatic] private static Stack<PushBackSteps>? _free;
        private EnemyAI? _enemy;
        private float _delay;
        private int _step;

        public static PushBackSteps Rent(EnemyAI enemy, float delay)
        {
            var steps = _free is { Count: > 0 } free ? free.Pop() : new PushBackSteps();
            steps._enemy = enemy;
            steps._delay = delay;
            steps._step = 0;
            steps.Current = null;
            return steps;
        }

        public string RoutineName => nameof(PushBack);
        public object? Current { get; private set; }

        public bool MoveNext()
        {
            var enemy = _enemy;
            if (enemy == null) return false;
            switch (_step)
            {
                case 0:
                    _step = 1;
                    enemy.isPlaying = false;
                    var player = GameManager.Instance?.Player;
                    float facing = player != null ? player.Owner.LocalScale.X : 1f;
                    enemy.velocity = new Vector3(facing * enemy.pushForce.X, enemy.pushForce.Y, 0f);
                    Current = Wait.Seconds(_delay);
                    return true;
                case 1:
                    _step = 2;
                    Current = null;
                    enemy.velocity = Vector3.Zero;
                    if (enemy.isDead)
                    {
                        enemy.Dead();
                        return false;
                    }
                    enemy.isPlaying = true;
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => throw new NotSupportedException();

        public void Release()
        {
            if (_enemy == null) return;
            _enemy = null;
            Current = null;
            (_free ??= new Stack<PushBackSteps>()).Push(this);
        }
    }

    /// <summary>The death: sound, points, effects, the dropped item; its own collision shapes go off.</summary>
    public virtual void Dead()
    {
        isPlaying = false;
        StopAllRoutines();
        SoundManager.PlaySfx(deadSound, deadSoundVolume);
        GameManager.Instance?.AwardKillPoints(pointToGivePlayer, Owner.Position2D);
        if (DestroyEffect != null) Spawn(DestroyEffect, Owner.Position, Owner.Rotation);
        if (spawnItemWhenDead != null)
        {
            var at = PointSpawn ?? Owner;
            Spawn(spawnItemWhenDead, at.Position, at.Rotation);
        }
        SetShapesEnabled(false);
    }

    public void OnPlayerRespawnInThisCheckPoint(CheckPoint checkpoint, Player player)
    {
        currentHealth = health;
        currentHitLeft = maxHitToKill;
        // Only the planar start values are kept: depth and depth scale come back as 0.
        Owner.Position = new Vector3(_startPosition, 0f);
        Owner.LocalScale = new Vector3(_startScale, 0f);
        _direction = -Vector2.UnitX;
        velocity = Vector3.Zero;
        isPlaying = true;
        isSocking = false;
        isDead = false;
        Owner.SetActive(true);
        SetShapesEnabled(true);
        OnRespawn();
    }

    /// <summary>Extra reset work of the monsters at a respawn.</summary>
    public virtual void OnRespawn() { }

    /// <summary>Switches the box and circle shapes of the enemy's own object (children keep theirs).</summary>
    protected void SetShapesEnabled(bool enabled)
    {
        foreach (var b in Owner.Behaviours)
            if (b is BoxCollider or CircleCollider) b.Enabled = enabled;
    }
}
