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
        var launch = LaunchVelocity(throwCornewCurrent, cosA, newton);
        float vx = launch.X, vy = launch.Y;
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
        (throwCornewCurrent, cosA, newton) = Throw(Owner.Position2D, localPlay, throwCornew);
    }

    /// <summary>
    /// The throw from a point through a target at an angle above the horizontal (mirrored for a target to the left
    /// or straight above or below): the angle used, its cosine and the launch speed, NaN or infinite when none exists.
    /// </summary>
    internal static (float Angle, float CosA, float Speed) Throw(Vector2 from, Vector2 target, float angle)
    {
        float dx = target.X - from.X;
        float dy = target.Y - from.Y;
        float used = dx > 0f ? angle : 180f - angle;
        float rad = used * Deg2Rad;
        float cos = MathF.Cos(rad);
        float numerator = (float)(HalfGravity * dx * dx);
        float v2 = numerator / (cos * (cos * (dx * MathF.Tan(rad) - dy)));
        return (used, cos, MathF.Sqrt(v2));
    }

    /// <summary>The launch velocity of a throw at the angle with that speed; not finite when the throw has no solution.</summary>
    internal static Vector2 LaunchVelocity(float angle, float cosA, float speed) =>
        new(speed * cosA, speed * MathF.Sin(angle * Deg2Rad));
}
