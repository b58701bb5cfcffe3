using System.Numerics;
using Bramble.Platform;

namespace Bramble.Game;

/// <summary>
/// The hovering twin shooter: follows the player's height every tick and its x once the player is more than
/// <see cref="limitMovePLayer"/> away, and fires a volley of two bullets, one to each side, aimed at the
/// player's distance.
/// </summary>
public class Enemy_M4 : Animal_Manager, ICanTakeDamage
{
    /// <summary>Horizontal knock-back of the volley's bullets.</summary>
    public const float BulletFacing = 6f;
    /// <summary>The animator trigger that shows the volley (puffed cheeks, a puff out of each snout).</summary>
    public const string AttackTrigger = "attack";

    /// <summary>Muzzle of the left bullet.</summary>
    public SceneObject? tfPointAttackLeft;
    /// <summary>Muzzle of the right bullet.</summary>
    public SceneObject? tfPointAttackRight;
    /// <summary>Horizontal distance to the player beyond which the target x follows the player.</summary>
    public float limitMovePLayer = 1f;
    /// <summary>Seconds between volleys.</summary>
    public float timeAttackBullet;
    /// <summary>The bullet; carries a bullet behaviour.</summary>
    public ObjectTemplate? bullet;
    /// <summary>Speed given to the bullets.</summary>
    public float speedBullet;

    public float timeCurrentAttack { get; set; }
    /// <summary>The x it is heading for.</summary>
    public float localX { get; set; }

    private Animator? _anim;

    protected override void FirstTick()
    {
        base.FirstTick();
        _anim = GetBehaviourInChildren<Animator>();
        timeCurrentAttack = 0f;
        // It holds its own x until the player is far enough away (not the world's origin).
        localX = Owner.Position.X;
    }

    protected override void PhysicsTick()
    {
        if (!CanAct || player == null) return;
        var target = player.Position2D;
        if (MathF.Abs(Owner.Position.X - target.X) > limitMovePLayer) localX = target.X;
        var next = Mathf.MoveTowards(Owner.Position2D, new Vector2(localX, target.Y), speedRun * Time.DeltaTime);
        Owner.Position = new Vector3(next, 0f);

        timeCurrentAttack += Time.DeltaTime;
        if (timeCurrentAttack < timeAttackBullet) return;
        timeCurrentAttack = 0f;
        if (bullet == null || tfPointAttackLeft == null || tfPointAttackRight == null) return;
        var left = tfPointAttackLeft.Position2D;
        var right = tfPointAttackRight.Position2D;
        float c = MathF.Abs(left.X - target.X);
        Fire(left, left + new Vector2(-c, 0f));
        Fire(right, right + new Vector2(c, 0f));
        _anim?.SetTrigger(AttackTrigger);
    }

    private void Fire(Vector2 muzzle, Vector2 target) =>
        Spawn(bullet!, muzzle).GetBehaviour<BulletManager>()?.StartAttackBullet(damageAttack, speedBullet, BulletFacing, target);
}
