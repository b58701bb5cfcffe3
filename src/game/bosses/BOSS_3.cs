using System.Collections;
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>
/// The flying boss: patrols between its points from the start, and once started by Play dives at the player
/// every <see cref="attackMin"/> to <see cref="attackMax"/> seconds; after each dive, and whenever it is hit,
/// it retreats to a random point. It hurts by touch. Every accepted hit costs <see cref="damagePerHit"/>; its
/// death drops it out of the air onto the ground below and wins the level. A respawn does not reset it.
/// </summary>
public class BOSS_3 : Behaviour, ICanTakeDamage
{
    public const string DeadTrigger = "Dead";
    /// <summary>Set on a hit that does not kill, for the hurt flash.</summary>
    public const string HitTrigger = "hit";
    /// <summary>Set while diving, for the dive pose.</summary>
    public const string DiveBool = "dive";
    /// <summary>Closer than this to its target the boss has arrived.</summary>
    public const float ArriveDistance = 0.1f;
    /// <summary>Patrol and retreat speeds as multiples of <see cref="speedFly"/>.</summary>
    public const float PatrolFactor = 0.5f, RetreatFactor = 2f;
    /// <summary>The upward world force applied once at death, before it drops.</summary>
    public static readonly Vector2 DeathForce = new(0f, 200f);

    public Animator? anim;
    public float health = 100f;
    /// <summary>Health lost per accepted hit, whatever damage the hit carries.</summary>
    public float damagePerHit = 10f;
    /// <summary>Played as a dive starts.</summary>
    public SoundClip? attackSound;
    public SoundClip? deadSound;
    public HealthBarEnemy? HealthBar;
    /// <summary>Patrol and retreat speed basis, units/s.</summary>
    public float speedFly = 3f;
    /// <summary>Dive speed, units/s.</summary>
    public float speedAttack;
    /// <summary>Bounds of the random wait between the end of a retreat and the next dive, seconds.</summary>
    public float attackMin = 5f;
    public float attackMax = 10f;
    /// <summary>The patrol and retreat points.</summary>
    public SceneObject?[] PointBackUps = [];
    public SceneObject? pointBackUp;
    public SceneObject? currentPatrolPoint;
    public Player? player;
    /// <summary>Diving.</summary>
    public bool attack;
    /// <summary>Retreating.</summary>
    public bool backup;
    /// <summary>Last and current x, for the facing.</summary>
    public float oldPos;
    public float currentPos;
    public bool isDead;
    public RigidBody? rig;
    /// <summary>Damage of a touch; 0 only throws the player away.</summary>
    public int DamageToPlayer;
    /// <summary>Minimum seconds between two touches that count.</summary>
    public float rateDamage = 0.2f;
    /// <summary>Player velocity of a head stomp (horizontal part mirrored by facing).</summary>
    public Vector2 pushPlayer = new(0f, 10f);
    /// <summary>Game time of the last touch that counted.</summary>
    public float nextDamage;
    public bool canBeKillOnHead;
    /// <summary>Music that starts with the fight (optional).</summary>
    public SoundClip? bossMusic;
    /// <summary>The boss's call as the fight starts.</summary>
    public SoundClip? wakeSound;
    public float wakeSoundVolume = 0.5f;
    /// <summary>Sound of an accepted hit that does not kill (optional).</summary>
    public SoundClip? hurtSound;
    /// <summary>What its fallen body comes to rest on.</summary>
    public LayerMask layerGround = new(1 << PhysicsLayers.Ground);
    /// <summary>Height of its pivot above the ground where its fallen body lies, units (the dead art's lowest pixel).</summary>
    public float restHeight = 1f;

    private BoxCollider? _box;
    // The height the fallen body's ground probe starts from: where it was a frame ago, so no floor is missed.
    private float _fallTop;

    protected override void FirstTick()
    {
        anim = GetBehaviour<Animator>();
        rig = GetBehaviour<RigidBody>();
        player = FindFirst<Player>();
        _box = GetBehaviour<BoxCollider>();
        BOSS_1_Shared.FillBar(HealthBar, health);
        currentPatrolPoint = RandomPoint();
        oldPos = currentPos = Owner.Position.X;
    }

    /// <summary>Starts the first countdown to a dive; sent as a named message by a detection zone.</summary>
    public void Play()
    {
        StartRoutine(AttackCo());
        BOSS_1_Shared.StartMusic(bossMusic);
        SoundManager.PlaySfx(wakeSound, wakeSoundVolume);
    }

    private SceneObject? RandomPoint() => PointBackUps.Length == 0 ? null : PointBackUps[Random.Range(0, PointBackUps.Length)];

    protected override void Tick()
    {
        if (isDead)
        {
            Land();
            return;
        }

        if (attack)
        {
            if (player != null && FlyTo(DiveTarget(player), speedAttack)) BackUp();
        }
        else if (backup)
        {
            if (pointBackUp != null && FlyTo(pointBackUp.Position2D, RetreatFactor * speedFly))
            {
                backup = false;
                StartRoutine(AttackCo());
            }
        }
        else if (currentPatrolPoint != null && FlyTo(currentPatrolPoint.Position2D, PatrolFactor * speedFly))
        {
            currentPatrolPoint = RandomPoint();
        }

        anim?.SetBool(DiveBool, attack);
        Face();
    }

    /// <summary>
    /// Where a dive aims: the middle of the player's body, raised where need be so that its own box stops at
    /// the player's feet instead of sinking into the floor under them.
    /// </summary>
    private Vector2 DiveTarget(Player target)
    {
        var box = target.controller?.boxcollider ?? target.Owner.GetBehaviour<BoxCollider>();
        var body = box != null ? box.Bounds : new Rect(target.Owner.Position.X, target.Owner.Position.Y, 0f, 0f);
        float below = _box != null ? Owner.Position.Y - _box.Bounds.Min.Y : 0f;
        return new Vector2(body.Center.X, MathF.Max(body.Center.Y, body.Min.Y + below));
    }

    // The falling body stops where it meets the ground, lying at its rest height above it.
    private void Land()
    {
        if (rig is not { IsDynamic: true }) return;
        var at = Owner.Position2D;
        float top = MathF.Max(_fallTop, at.Y);
        _fallTop = at.Y;
        var hit = Physics.Raycast(new Vector2(at.X, top), -Vector2.UnitY, top - at.Y + restHeight, layerGround);
        if (!hit) return;
        rig.isKinematic = true;
        Owner.Position = new Vector3(at.X, hit.Point.Y + restHeight, 0f);
    }

    /// <summary>Moves toward the target by at most speed × frame time (depth 0); true once closer than <see cref="ArriveDistance"/>.</summary>
    private bool FlyTo(Vector2 target, float speed)
    {
        var p = Mathf.MoveTowards(Owner.Position2D, target, speed * Time.DeltaTime);
        Owner.Position = new Vector3(p, 0f);
        return Vector2.Distance(p, target) < ArriveDistance;
    }

    // The art faces left at scale 1: it faces the way it last moved.
    private void Face()
    {
        currentPos = Owner.Position.X;
        if (currentPos < oldPos) Owner.LocalScale = Vector3.One;
        else if (currentPos > oldPos) Owner.LocalScale = new Vector3(-1f, 1f, 1f);
        oldPos = currentPos;
    }

    /// <summary>Breaks off a dive (or a patrol) and retreats to a random point.</summary>
    public void BackUp()
    {
        attack = false;
        backup = true;
        pointBackUp = RandomPoint();
    }

    /// <summary>The wait before a dive; several may be pending at once.</summary>
    public IEnumerator AttackCo()
    {
        yield return Wait.Seconds(Random.Range(attackMin, attackMax));
        if (isDead) yield break;
        attack = true;
        SoundManager.PlaySfx(attackSound);
    }

    public void TakeDamage(float damage, Vector2 force, SceneObject instigator)
    {
        if (isDead) return;
        isDead = BOSS_1_Shared.LoseHit(ref health, damagePerHit, HealthBar);
        if (!isDead)
        {
            anim?.SetTrigger(HitTrigger);
            SoundManager.PlaySfx(hurtSound);
            BackUp();
            return;
        }

        BOSS_1_Shared.Die(this, deadSound, HealthBar);
        anim?.SetTrigger(DeadTrigger);
        anim?.SetBool(DiveBool, false);
        if (rig != null)
        {
            rig.isKinematic = false;
            rig.AddForce(DeathForce);
            _fallTop = Owner.Position.Y;
        }
        BOSS_1_Shared.WinLevel();
    }

    protected override void OnContactStay(Collider other) =>
        BOSS_1_Shared.Touch(this, other, DamageToPlayer, rateDamage, pushPlayer, canBeKillOnHead, ref nextDamage, damagePerHit);
}
