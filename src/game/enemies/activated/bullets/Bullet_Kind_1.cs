using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>
/// A thrown bullet: launched at <see cref="throwCornew"/> with the speed that lands it on the target under
/// gravity (the body does the flying). A target the throw cannot reach removes the bullet at once.
/// </summary>
public class Bullet_Kind_1 : BulletManager
{
    private const float Deg2Rad = 0.017453292f;
    // Half the world's gravity, units/s².
    private const double HalfGravity = 4.8;

    /// <summary>Percent added to the launch speed to make up for drag.</summary>
    public float friction;
    /// <summary>Launch angle above the horizontal for a target to the right, degrees (mirrored to the left).</summary>
    public float throwCornew;
    /// <summary>Life time, seconds.</summary>
    public float timeDestroy;

    public float cosA { get; set; }
    public float throwCornewCurrent { get; set; }
    public float newton { get; set; }

    public override void StartAttackBullet(int damage, float speed, float facing, Vector2 localTarget)
    {
        base.StartAttackBullet(damage, speed, facing, localTarget);
        CalulateNewton(localTarget);
        float vx = newton * cosA;
        float vy = newton * MathF.Sin(throwCornewCurrent * Deg2Rad);
        if (!float.IsFinite(vx) || !float.IsFinite(vy))
        {
            Destroy(Owner);
            return;
        }
        if (GetBehaviour<RigidBody>() is { } body)
        {
            body.velocity = Vector2.Zero;
            body.velocity = new Vector2(vx, vy) * (friction + 100f) / 100f;
        }
        Destroy(Owner, timeDestroy);
        Launched();
    }

    /// <summary>The launch angle and speed whose arc passes through the point; NaN or infinite when none exists.</summary>
    public void CalulateNewton(Vector2 localPlay)
    {
        var from = Owner.Position2D;
        float dx = localPlay.X - from.X;
        float dy = localPlay.Y - from.Y;
        throwCornewCurrent = dx > 0f ? throwCornew : 180f - throwCornew;
        float rad = throwCornewCurrent * Deg2Rad;
        cosA = MathF.Cos(rad);
        float numerator = (float)(HalfGravity * dx * dx);
        float v2 = numerator / (cosA * (cosA * (dx * MathF.Tan(rad) - dy)));
        newton = MathF.Sqrt(v2);
    }
}
