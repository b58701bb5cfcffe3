using System.Collections;
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>
/// The walking boss: once started by Play it walks toward a player it sees along the ground, strikes when
/// the player comes close, stands still for a while after each strike, and throws off a player who touches
/// it. Every accepted hit costs <see cref="damagePerHit"/>; its death wins the level. A respawn does not reset it.
/// </summary>
public class BOSS_1 : Behaviour, ICanTakeDamage
{
    // Animator parameters.
    public const string HitTrigger = "hit";
    public const string DieTrigger = "die";
    public const string DeadBool = "isDead";
    public const string WalkBool = "walk";
    public const string AttackTrigger = "attack";
    /// <summary>Height of the sight rays above the boss's pivot.</summary>
    public const float SightHeight = 0.5f;
    /// <summary>The pause after a strike, seconds.</summary>
    public const float PauseMin = 1f, PauseMax = 3f;
    /// <summary>The knock-back a strike asks for.</summary>
    public static readonly Vector2 StrikeForce = new(0f, 3f);

    /// <summary>Walking speed, units/s.</summary>
    public float speed = 1f;
    public RigidBody? rig;
    public Animator? anim;
    public Player? player;
    public float health = 100f;
    /// <summary>Health lost per accepted hit, whatever damage the hit carries.</summary>
    public float damagePerHit = 10f;
    public SoundClip? deadSound;
    public HealthBarEnemy? HealthBar;
    /// <summary>Length of the two sight rays.</summary>
    public float distanceDetectPlayer = 10f;
    /// <summary>What the sight rays and the strike zone detect.</summary>
    public LayerMask playerLayer;
    /// <summary>Centre of the strike zone.</summary>
    public SceneObject? centerPoint;
    /// <summary>Radius of the strike zone.</summary>
    public float attackZone = 2f;
    /// <summary>Damage of a strike.</summary>
    public float givePlayerDamage = 30f;
    /// <summary>Seconds from the strike animation to the damage.</summary>
    public float delayHit = 0.1f;
    /// <summary>Damage of a touch; 0 only throws the player away.</summary>
    public int DamageToPlayer;
    /// <summary>Minimum seconds between two touches that count.</summary>
    public float rateDamage = 0.2f;
    /// <summary>Player velocity of a head stomp (horizontal part mirrored by facing).</summary>
    public Vector2 pushPlayer = new(0f, 10f);
    /// <summary>Game time of the last touch that counted.</summary>
    public float nextDamage;
    public bool canBeKillOnHead;
    /// <summary>The last sight ray cast this frame.</summary>
    public RaycastHit hit;
    /// <summary>The boss may walk and strike.</summary>
    public bool moving;
    /// <summary>Horizontal scale at first tick: the boss faces left with x and right with −x.</summary>
    public float x;
    public bool isDead;
    /// <summary>Music that starts with the fight (optional).</summary>
    public SoundClip? bossMusic;
    /// <summary>The boss's call as the fight starts.</summary>
    public SoundClip? wakeSound;
    public float wakeSoundVolume = 0.5f;
    /// <summary>Sound of a strike (optional).</summary>
    public SoundClip? attackSound;
    /// <summary>Sound of an accepted hit that does not kill (optional).</summary>
    public SoundClip? hurtSound;

    protected override void FirstTick()
    {
        rig = GetBehaviour<RigidBody>();
        anim = GetBehaviour<Animator>();
        player = FindFirst<Player>();
        x = Owner.LocalScale.X;
        BOSS_1_Shared.FillBar(HealthBar, health);
    }

    /// <summary>Starts the hunt; sent as a named message by a detection zone.</summary>
    public void Play()
    {
        moving = true;
        BOSS_1_Shared.StartMusic(bossMusic);
        SoundManager.PlaySfx(wakeSound, wakeSoundVolume);
    }

    protected override void Tick()
    {
        if (isDead || LevelOver()) return;

        if (moving)
        {
            var eyes = Owner.Position2D + new Vector2(0f, SightHeight);
            hit = Physics.Raycast(eyes, -Vector2.UnitX, distanceDetectPlayer, playerLayer);
            if (hit) Walk(-1f);
            else
            {
                hit = Physics.Raycast(eyes, Vector2.UnitX, distanceDetectPlayer, playerLayer);
                if (hit) Walk(1f);
            }
        }

        if (moving && PlayerInStrikeZone())
        {
            StartRoutine(Attack());
            StartRoutine(IdleDelay(PauseMin, PauseMax));
        }

        anim?.SetBool(WalkBool, moving && hit);
    }

    /// <summary>Faces and steps toward <paramref name="direction"/> (−1 left, +1 right).</summary>
    private void Walk(float direction)
    {
        var s = Owner.LocalScale;
        Owner.LocalScale = s with { X = direction < 0f ? x : -x };
        Owner.Position += new Vector3(direction * speed * Time.DeltaTime, 0f, 0f);
    }

    // Nothing more to fight for once the level is over.
    private bool LevelOver() =>
        player is { isFinish: true } || GameManager.Instance is { State: GameManager.GameState.Finish };

    private bool PlayerInStrikeZone() =>
        centerPoint != null && Physics.OverlapCircle(centerPoint.Position2D, attackZone, playerLayer) != null;

    /// <summary>Stands still for a random time in [min, max] seconds.</summary>
    public IEnumerator IdleDelay(float min, float max)
    {
        moving = false;
        yield return Wait.Seconds(Random.Range(min, max));
        moving = true;
    }

    /// <summary>The strike: its animation at once, the damage after <see cref="delayHit"/> if the player is still in reach.</summary>
    public IEnumerator Attack()
    {
        anim?.SetTrigger(AttackTrigger);
        SoundManager.PlaySfx(attackSound);
        yield return Wait.Seconds(delayHit);
        if (isDead || !PlayerInStrikeZone()) yield break;
        player?.TakeDamage(givePlayerDamage, StrikeForce, Owner);
    }

    public void TakeDamage(float damage, Vector2 force, SceneObject instigator)
    {
        if (isDead) return;
        anim?.SetTrigger(HitTrigger);
        isDead = BOSS_1_Shared.LoseHit(ref health, damagePerHit, HealthBar);
        if (!isDead)
        {
            SoundManager.PlaySfx(hurtSound);
            return;
        }

        BOSS_1_Shared.Die(this, deadSound, HealthBar);
        anim?.SetTrigger(DieTrigger);
        anim?.SetBool(DeadBool, true);
        if (rig != null)
        {
            rig.isKinematic = true;
            rig.velocity = Vector2.Zero;
        }
        BOSS_1_Shared.WinLevel();
    }

    protected override void OnContactStay(Collider other) =>
        BOSS_1_Shared.Touch(this, other, DamageToPlayer, rateDamage, pushPlayer, canBeKillOnHead, ref nextDamage, damagePerHit);
}
