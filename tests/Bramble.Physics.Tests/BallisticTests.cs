/*
 * Checks that a launch velocity computed in closed form carries a real simulated bullet through
 * its target. LaunchVelocity solves the parabola for the speed at a fixed angle, and the test then
 * steps the world until the bullet passes the target's x and compares heights there. The formula
 * and the engine must agree on gravity: half of 9.6 is the 4.8 used here.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Physics.Tests;

/// <summary>The enemies' ballistic throw: launch speed from g/2 = 4.8, then the world's gravity flies the bullet.</summary>
public class BallisticTests
{
    private const float Deg2Rad = 0.017453292f;

    private static Vector2 LaunchVelocity(Vector2 from, Vector2 target, float angle)
    {
        float dx = target.X - from.X, dy = target.Y - from.Y;
        // A target to the left mirrors the angle, so 30 becomes 150 and the cosine turns negative
        // along with dx.
        float theta = dx > 0f ? angle : 180f - angle;
        float cosA = MathF.Cos(theta * Deg2Rad);
        float numerator = (float)(4.8 * (double)dx * dx);
        // For dx = 8, dy = -1 and 45 degrees this is 307.2 / (0.5 * 9), about 68.3, hence a speed
        // near 8.3. The target must lie below the launch line, or the square root has no real
        // result.
        float v2 = numerator / (cosA * (cosA * (dx * MathF.Tan(theta * Deg2Rad) - dy)));
        float speed = MathF.Sqrt(v2);
        return new Vector2(speed * cosA, speed * MathF.Sin(theta * Deg2Rad));
    }

    [Theory]
    [InlineData(0f, 0f, 8f, -1f, 45f)]
    [InlineData(0f, 0f, -6f, 0f, 30f)]
    [InlineData(2f, 1f, 9f, 3f, 60f)]
    [InlineData(0f, 5f, -12f, -2f, 20f)]
    public void The_throw_passes_through_its_target(float x0, float y0, float tx, float ty, float angle)
    {
        RigidBody bullet = null!;
        var start = new Vector2(x0, y0);
        var target = new Vector2(tx, ty);
        using var w = new TestWorld(s =>
        {
            var o = s.CreateObject("Bullet");
            o.LocalPosition = new Vector3(start, 0f);
            bullet = o.AddBehaviour<RigidBody>();
            // Without gravity the bullet keeps its start position until the launch below, even if
            // the world steps while being built.
            bullet.gravityScale = 0f;
            var c = o.AddBehaviour<CircleCollider>();
            c.radius = 0.2f;
            c.isTrigger = true;
            TestWorld.Box(s, "Ground", new Vector2(0f, -20f), new Vector2(100f, 2f));
        });
        bullet.gravityScale = 1f;
        bullet.velocity = LaunchVelocity(start, target, angle);
        float direction = MathF.Sign(tx - x0);
        for (int i = 0; i < 600; i++)
        {
            var before = bullet.Owner.Position2D;
            w.Frames(1);
            var after = bullet.Owner.Position2D;
            // Multiplying by the direction lets one test serve throws to either side.
            if ((after.X - tx) * direction < 0f) continue;
            // Crossed the target's x during this step: the height there is the target's.
            float f = (tx - before.X) / (after.X - before.X);
            Assert.Equal(ty, before.Y + (after.Y - before.Y) * f, 0.01f);
            return;
        }
        Assert.Fail("the bullet never reached its target");
    }
}
