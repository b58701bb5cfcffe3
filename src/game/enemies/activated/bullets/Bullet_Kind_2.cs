using System.Numerics;
using Bramble.Platform;

namespace Bramble.Game;

/// <summary>A level shot: flies straight towards the target's side at its speed, whatever the target's height.</summary>
public class Bullet_Kind_2 : BulletManager
{
    /// <summary>Life time, seconds.</summary>
    public float timeDestroy;
    /// <summary>The sprite as drawn faces the way of travel at a positive x scale.</summary>
    public bool isDirectionSprite;

    public float directionBulletEntry { get; set; }
    /// <summary>+1 or −1: the way of travel.</summary>
    public float directionMoveBullet { get; set; }

    protected override void OnCreate() => directionBulletEntry = Owner.LocalScale.X;

    public override void StartAttackBullet(int damage, float speed, float facing, Vector2 localTarget)
    {
        base.StartAttackBullet(damage, speed, facing, localTarget);
        directionMoveBullet = Mathf.Sign(localTarget.X - Owner.Position.X);
        var s = Owner.LocalScale;
        Owner.LocalScale = s with { X = directionMoveBullet * directionBulletEntry * (isDirectionSprite ? 1f : -1f) };
        Destroy(Owner, timeDestroy);
        Launched();
    }

    protected override void PhysicsTick() => Owner.Translate(new Vector2(directionMoveBullet * speed * Time.DeltaTime, 0f));
}
