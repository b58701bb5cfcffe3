using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>
/// The fire cloud: every <see cref="timeUpdateHeight"/> seconds it picks a point above the player, one unit
/// higher or lower to keep its height over the ground (sinking over a pit), drifts there, and drops a bullet
/// at the player every <see cref="timeAttackBullet"/> seconds. It keeps acting off screen.
/// </summary>
public class Clound_Fire : Animal_Manager, ICanTakeDamage
{
    /// <summary>Knock-back of the cloud's bullets.</summary>
    public const float BulletFacing = 6f;
    // One unit up, down or none per target update.
    private const float HeightStep = 1f;

    /// <summary>Wanted height above the ground; also the length of the ground probe.</summary>
    public float heightAboveGround;
    /// <summary>Seconds between bullets.</summary>
    public float timeAttackBullet;
    /// <summary>The bullet; carries a bullet behaviour.</summary>
    public ObjectTemplate? bullet;
    public float speedBullet;
    /// <summary>Seconds between updates of the target point.</summary>
    public float timeUpdateHeight;
    /// <summary>What counts as ground.</summary>
    public LayerMask layerGround;

    public RaycastHit hit { get; set; }
    public float timeCurrent { get; set; }
    public float timeCurrentAttack { get; set; }
    /// <summary>The point it drifts to.</summary>
    public Vector2 localNextMove { get; set; }

    protected override void FirstTick()
    {
        base.FirstTick();
        timeCurrent = 0f;
        timeCurrentAttack = 0f;
        // It holds its place until the first update (not the world's origin).
        localNextMove = Owner.Position2D;
    }

    protected override void PhysicsTick()
    {
        if (!CanAct || player == null) return;
        float dt = Time.DeltaTime;
        timeCurrent += dt;
        if (timeCurrent >= timeUpdateHeight)
        {
            localNextMove = new Vector2(player.Position.X, Owner.Position.Y + CheckGround());
            timeCurrent = 0f;
        }
        Move();
        timeCurrentAttack += dt;
        if (timeCurrentAttack >= timeAttackBullet)
        {
            AttackBullet();
            timeCurrentAttack = 0f;
        }
    }

    /// <summary>+1 to rise, −1 to sink (no ground within reach), 0 to hold the height.</summary>
    public float CheckGround()
    {
        hit = Physics.Raycast(Owner.Position2D, -Vector2.UnitY, heightAboveGround, layerGround);
        if (!hit) return -HeightStep;
        float h = Vector2.Distance(Owner.Position2D, hit.Point);
        return h < heightAboveGround - HeightStep ? HeightStep : 0f;
    }

    /// <summary>Drifts towards the target point at its speed.</summary>
    public void Move()
    {
        if (Vector2.Distance(Owner.Position2D, localNextMove) <= 0f) return;
        Owner.Position = new Vector3(Mathf.MoveTowards(Owner.Position2D, localNextMove, speedRun * Time.DeltaTime), 0f);
    }

    /// <summary>Drops a bullet aimed at the player.</summary>
    public void AttackBullet()
    {
        if (bullet == null || player == null) return;
        Spawn(bullet, Owner.Position2D).GetBehaviour<BulletManager>()?.StartAttackBullet(damageAttack, speedBullet, BulletFacing, player.Position2D);
    }

    // Once seen, the cloud keeps drifting and dropping fire off screen.
    protected override void OnBecameInvisible() { }
}
