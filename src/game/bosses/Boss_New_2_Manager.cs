using System.Collections;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>
/// The ground shooter: walks at the player along the floor and fires a bullet at the player every few
/// seconds (a random wait each time). A shot that comes due while it rests is fired once the rest is over.
/// </summary>
public class Boss_New_2_Manager : Boss_Manager
{
    /// <summary>Horizontal knock-back of its bullets.</summary>
    public const float BulletFacing = 6f;

    /// <summary>Origin of the floor probe, below the floor in front of the boss.</summary>
    public SceneObject? pointCheckMove;
    /// <summary>Walkable ground.</summary>
    public LayerMask layerMove;
    /// <summary>The muzzle.</summary>
    public SceneObject? pointAttack;
    /// <summary>The bullet; carries a bullet behaviour.</summary>
    public ObjectTemplate? objBullet;
    /// <summary>Declared for the level data; not read.</summary>
    public LayerMask layerPlayer;
    /// <summary>(minimum, maximum) seconds between shots.</summary>
    public System.Numerics.Vector2 randomTimePinBall;
    public float speedBullet = 4f;
    /// <summary>Seconds from the start of a shot's animation to the bullet.</summary>
    public float timeAnimationAttackBoss;

    public Animator? animator { get; set; }
    /// <summary>A shot timer is running.</summary>
    public bool isDelayTime { get; set; }
    /// <summary>Declared; not read.</summary>
    public float timeCurrentAttack { get; set; }
    public SceneObject? objBulletCurrent { get; set; }
    public RaycastHit hit { get; set; }

    protected override void FirstTick()
    {
        base.FirstTick();
        isDelayTime = false;
        animator = GetBehaviourInChildren<Animator>();
    }

    protected override void PhysicsTick()
    {
        base.PhysicsTick();
        if (!isEnable) return;
        if (MathF.Abs(distancePlayerAndBoss.X) > distanceMinPlayerAndBoss && !isAttack) MovingEarth();
        if (!isDelayTime)
        {
            isDelayTime = true;
            StartRoutine(WaitTimeAttack(Random.Range(randomTimePinBall.X, randomTimePinBall.Y)));
        }
        if (!isAttack || !isMove) return;
        animator?.SetBool(AttackParameter, true);
        isMove = false;
        StartRoutine(AttackPlayer());
    }

    public void MovingEarth() => hit = WalkOnGround(pointCheckMove, layerMove);

    /// <summary>Waits, then makes a shot due; the next tick starts the next wait.</summary>
    public IEnumerator WaitTimeAttack(float time)
    {
        yield return Wait.Seconds(time);
        animator?.SetBool(AttackParameter, false);
        isDelayTime = false;
        isAttack = true;
    }

    /// <summary>The shot's wind-up, then the bullet, unless the boss has started resting meanwhile.</summary>
    public IEnumerator AttackPlayer()
    {
        yield return Wait.Seconds(timeAnimationAttackBoss);
        if (!isEnable || !isActiOfBoss) yield break;
        if (objBullet != null && pointAttack != null)
        {
            objBulletCurrent = Spawn(objBullet, pointAttack.Position2D);
            objBulletCurrent.GetBehaviour<BulletManager>()?.StartAttackBullet(damageAttack, speedBullet, BulletFacing, player?.Position2D ?? pointAttack.Position2D);
        }
        SoundManager.PlaySfx(attackSound, attackSoundVolume);
        isMove = true;
        isAttack = false;
    }
}
