using System.Collections;
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>
/// The throwing boss: stands where it is and, once started by Play, throws a stone at once and again every
/// <see cref="MinAttackTime"/> to <see cref="MaxAttackTime"/> seconds while the game is playing. Every accepted
/// hit costs <see cref="damagePerHit"/>; its death wins the level. A respawn does not reset it.
/// </summary>
public class BOSS_2 : Behaviour, ICanTakeDamage
{
    // Animator parameters.
    public const string AttackTrigger = "Attack";
    public const string DeadTrigger = "Dead";
    /// <summary>Set on a hit that does not kill, for the hurt flash.</summary>
    public const string HitTrigger = "hit";

    public Animator? anim;
    public float health = 100f;
    /// <summary>Health lost per accepted hit, whatever damage the hit carries.</summary>
    public float damagePerHit = 10f;
    public SoundClip? deadSound;
    public HealthBarEnemy? HealthBar;
    /// <summary>The thrown stone.</summary>
    public ObjectTemplate? Stone;
    /// <summary>Where stones appear.</summary>
    public SceneObject? attackPoint;
    /// <summary>Bounds of the random time between two throws, seconds.</summary>
    public float MinAttackTime = 2f;
    public float MaxAttackTime = 4f;
    public bool isDead;
    public RigidBody? rig;
    /// <summary>Music that starts with the fight (optional).</summary>
    public SoundClip? bossMusic;
    /// <summary>The boss's call as the fight starts.</summary>
    public SoundClip? wakeSound;
    public float wakeSoundVolume = 0.5f;
    /// <summary>Sound of an accepted hit that does not kill (optional).</summary>
    public SoundClip? hurtSound;

    protected override void FirstTick()
    {
        rig = GetBehaviour<RigidBody>();
        anim = GetBehaviour<Animator>();
        BOSS_1_Shared.FillBar(HealthBar, health);
    }

    /// <summary>Starts the throwing; sent as a named message by a detection zone.</summary>
    public void Play()
    {
        StartRoutine(Attack(NextDelay()));
        BOSS_1_Shared.StartMusic(bossMusic);
        SoundManager.PlaySfx(wakeSound, wakeSoundVolume);
    }

    private float NextDelay() => Random.Range(MinAttackTime, MaxAttackTime);

    /// <summary>One throw, then the wait before the next; the rhythm ends once the game is no longer playing.</summary>
    public IEnumerator Attack(float delay)
    {
        anim?.SetTrigger(AttackTrigger);
        yield return Wait.Seconds(delay);
        if (GameManager.Instance is { State: GameManager.GameState.Playing }) StartRoutine(Attack(NextDelay()));
    }

    /// <summary>Called by the throw animation as the stone leaves the hand.</summary>
    public void ThrowStone()
    {
        if (Stone == null || attackPoint == null) return;
        Spawn(Stone, attackPoint.Position2D);
    }

    public void TakeDamage(float damage, Vector2 force, SceneObject instigator)
    {
        if (isDead) return;
        isDead = BOSS_1_Shared.LoseHit(ref health, damagePerHit, HealthBar);
        if (!isDead)
        {
            anim?.SetTrigger(HitTrigger);
            SoundManager.PlaySfx(hurtSound);
            return;
        }

        BOSS_1_Shared.Die(this, deadSound, HealthBar);
        anim?.SetTrigger(DeadTrigger);
        if (rig != null)
        {
            rig.isKinematic = true;
            rig.velocity = Vector2.Zero;
        }
        BOSS_1_Shared.WinLevel();
    }
}
