using System.Collections;
using System.Numerics;
using Bramble.Platform;

namespace Bramble.Game;

/// <summary>
/// A gun tank driving between its start and <see cref="limitMove"/> while seen and released, turning at each end,
/// and firing a shell every <see cref="timeAttack"/> seconds (drawn between its two values) at a point
/// <see cref="rangeBulletAttack"/> away, level with it. The art faces left at a positive horizontal scale.
/// </summary>
public class Tankcar : ControlEnableItems
{
    /// <summary>The tank turns this close to the end it drives to.</summary>
    public const float ArriveDistance = 0.1f;
    /// <summary>Horizontal knock-back of its shells.</summary>
    public const float BulletFacing = 6f;
    /// <summary>The animator trigger that shows the shot (the barrel's kick and flash).</summary>
    public const string AttackTrigger = "attack";

    /// <summary>Drive speed, units/s.</summary>
    public float speedRun;
    /// <summary>Damage of a shell.</summary>
    public int damagePlayer;
    /// <summary>The far end of the drive.</summary>
    public SceneObject? limitMove;
    /// <summary>Least and most seconds between two shots.</summary>
    public Vector2 timeAttack;
    /// <summary>The muzzle.</summary>
    public SceneObject? pointerAttack;
    /// <summary>The shell; carries a bullet behaviour.</summary>
    public ObjectTemplate? objBullet;
    public float speedBullet;
    /// <summary>Horizontal distance of the shot's target point.</summary>
    public float rangeBulletAttack;
    public SoundClip? attackSound;
    public float attackSoundVolume = 0.5f;
    /// <summary>Kept for the level data; not read.</summary>
    public float timeAttackCurrent;
    /// <summary>Kept for the level data; not read.</summary>
    public Vector2 distanceMoveNext;

    /// <summary>Local x scale at first tick.</summary>
    public float directionXEntry { get; set; }
    /// <summary>Set at first tick when the far end lies to the right; flips at each end.</summary>
    public bool isDirectionMove { get; set; }
    /// <summary>The far end.</summary>
    public Vector2 localTarget { get; set; }
    /// <summary>The start.</summary>
    public Vector2 localStart { get; set; }
    /// <summary>Where it drives now.</summary>
    public Vector2 localTargetCurrent { get; set; }
    /// <summary>A shot may be scheduled.</summary>
    public bool isAttack { get; set; }
    /// <summary>The last shell.</summary>
    public SceneObject? objIns { get; set; }

    private Animator? _anim;

    protected override void FirstTick()
    {
        _anim = GetBehaviour<Animator>();
        directionXEntry = Owner.LocalScale.X;
        isAttack = true;
        localStart = Owner.Position2D;
        localTarget = limitMove?.Position2D ?? localStart;
        isDirectionMove = localTarget.X - Owner.Position.X > 0f;
        localTargetCurrent = localTarget;
    }

    protected override void PhysicsTick()
    {
        if (!CanAct) return;
        if (Vector3.Distance(Owner.Position, new Vector3(localTargetCurrent, 0f)) < ArriveDistance)
        {
            Owner.Position = new Vector3(localTargetCurrent, 0f);
            var s = Owner.LocalScale;
            Owner.LocalScale = new Vector3(isDirectionMove ? -directionXEntry : directionXEntry, s.Y, 0f);
            localTargetCurrent = isDirectionMove ? localStart : localTarget;
            isDirectionMove = !isDirectionMove;
        }
        Owner.Position = new Vector3(Mathf.MoveTowards(Owner.Position2D, localTargetCurrent, speedRun * Time.DeltaTime), 0f);
        if (!isAttack) return;
        isAttack = false;
        StartRoutine(TankAttack());
    }

    /// <summary>Waits, then fires one shell; the next tick schedules the next.</summary>
    public IEnumerator TankAttack()
    {
        yield return Wait.Seconds(Random.Range(timeAttack.X, timeAttack.Y));
        if (objBullet != null && pointerAttack != null)
        {
            objIns = Spawn(objBullet, pointerAttack.Position);
            SoundManager.PlaySfx(attackSound, attackSoundVolume);
            _anim?.SetTrigger(AttackTrigger);
            var aim = Owner.Position2D + new Vector2(isDirectionMove ? -rangeBulletAttack : rangeBulletAttack, 0f);
            objIns.GetBehaviour<BulletManager>()?.StartAttackBullet(damagePlayer, speedBullet, BulletFacing, aim);
        }
        isAttack = true;
    }
}
