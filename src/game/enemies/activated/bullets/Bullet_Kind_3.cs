using System.Numerics;
using Bramble.Platform;

namespace Bramble.Game;

/// <summary>
/// A straight shot along the line to the player, on the target's side: the horizontal speed is always
/// <see cref="BulletManager.speed"/>, the vertical one follows the slope, so steep shots are fast.
/// </summary>
public class Bullet_Kind_3 : BulletManager
{
    /// <summary>Life time, seconds.</summary>
    public float timeDestroy;

    public SceneObject? player { get; set; }
    /// <summary>Step of the flight per second, before multiplying by the speed.</summary>
    public Vector2 directionBullet { get; set; }

    protected override void OnCreate() => player = FindFirst<Player>()?.Owner;

    public override void StartAttackBullet(int damage, float speed, float facing, Vector2 localTarget)
    {
        base.StartAttackBullet(damage, speed, facing, localTarget);
        var from = Owner.Position2D;
        float t = localTarget.X - from.X;
        // Without a player the shot aims at the target point.
        var p = (player?.Position2D ?? localTarget) - from;
        // The shot goes to the target's side, mirrored when the player is on the other one.
        if (t * p.X < 0f) p.X = -p.X;
        directionBullet = p.X != 0f ? new Vector2(Mathf.Sign(p.X), p.Y / MathF.Abs(p.X)) : new Vector2(0f, Mathf.Sign(p.Y));
        Destroy(Owner, timeDestroy);
        Launched();
    }

    protected override void PhysicsTick() => Owner.Translate(directionBullet * speed * Time.DeltaTime);
}
