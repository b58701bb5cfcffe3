/*
 * Exercises how rigid bodies integrate motion and meet colliders, mostly by comparing a short
 * simulation with hand-computed mechanics. Body and Floor build the scenes inside the TestWorld
 * setup callback, and the tests then advance whole frames and read velocity and position. Building
 * the world already runs one step, so tests that need an exact time ask for one frame fewer than
 * the steps they calculate with. A step is 1/60 second and gravity is 9.6.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Physics.Tests;

public class BodyTests
{
    private const float Dt = TestWorld.Step;

    private static RigidBody Body(Scene s, string name, Vector2 position, float gravityScale = 1f)
    {
        var o = s.CreateObject(name);
        o.LocalPosition = new Vector3(position, 0f);
        var b = o.AddBehaviour<RigidBody>();
        b.gravityScale = gravityScale;
        return b;
    }

    /// <summary>
    /// The centre at -5 and the height of 10 put the top surface at y = 0, so a resting body's
    /// height equals its half size or radius.
    /// </summary>
    private static void Floor(Scene s) => TestWorld.Box(s, "Floor", new Vector2(0f, -5f), new Vector2(100f, 10f));

    [Fact]
    public void Free_fall_follows_g_t()
    {
        RigidBody b = null!;
        using var w = new TestWorld(s => b = Body(s, "Stone", new Vector2(0f, 100f)));
        // With the step taken during construction this makes 120 steps, or t = 2.
        w.Frames(119);
        float t = 120 * Dt;
        Assert.Equal(-9.6f * t, b.velocity.Y, 1e-3f);
        // The expected height is 100 - 19.2 = 80.8. Moving by the end-of-step velocity alone would
        // be about 0.16 too low, far beyond the tolerance, so the integration must follow the true
        // parabola.
        Assert.Equal(100f - 0.5f * 9.6f * t * t, b.Owner.Position.Y, 1e-3f);
        Assert.Equal(0f, b.Owner.Position.X);
        Assert.Equal(b.Owner.Position2D, b.CurrentPosition);
        // The tolerance covers the gap between the final velocity and the step's average velocity,
        // which is half of 9.6 * Dt * Dt, about 0.0013.
        Assert.Equal(b.velocity.Y * Dt, (b.CurrentPosition - b.PreviousPosition).Y, 0.01f);
    }

    [Fact]
    public void Forces_act_over_one_step_and_impulses_at_once()
    {
        RigidBody pushed = null!, kicked = null!, turned = null!, spun = null!;
        using var w = new TestWorld(s =>
        {
            pushed = Body(s, "Pushed", Vector2.Zero, 0f);
            pushed.mass = 2f;
            kicked = Body(s, "Kicked", new Vector2(10f, 0f), 0f);
            kicked.mass = 2f;
            turned = Body(s, "Turned", new Vector2(20f, 0f), 0f);
            turned.Owner.LocalRotation = 90f;
            spun = Body(s, "Spun", new Vector2(30f, 0f), 0f);
            spun.inertia = 2f;
        });
        pushed.AddForce(new Vector2(6f, 0f));
        kicked.AddForce(new Vector2(1f, 0f), ForceMode.Impulse);
        // Read before any frame runs: an impulse of 1 on mass 2 changes the velocity immediately.
        Assert.Equal(0.5f, kicked.velocity.X);
        // The body is turned by 90 degrees, so its local -X points to world -Y, and 60 over one
        // step gives -1.
        turned.AddRelativeForce(new Vector2(-60f, 0f));
        spun.AddTorque(120f);
        w.Frames(1);
        Assert.Equal(6f * Dt / 2f, pushed.velocity.X, 1e-6f);
        Assert.Equal(0f, turned.velocity.X, 1e-5f);
        Assert.Equal(-1f, turned.velocity.Y, 1e-5f);
        // 120 N·m over a step on inertia 2 is 1 rad/s, a little less after the angular drag.
        Assert.Equal(Mathf.Rad2Deg, spun.angularVelocity, 0.1f);
        // A second step without a new force must leave the velocity at 0.05; a force that was not
        // cleared would double it.
        w.Frames(1);
        Assert.Equal(6f * Dt / 2f, pushed.velocity.X, 1e-6f);
    }

    [Fact]
    public void A_box_resting_on_the_floor_stays_put()
    {
        RigidBody b = null!;
        using var w = new TestWorld(s =>
        {
            Floor(s);
            b = Body(s, "Crate", new Vector2(3f, 0.5f));
            b.Owner.AddBehaviour<BoxCollider>();
        });
        w.Frames(600);
        Assert.Equal(3f, b.Owner.Position.X, 1e-4f);
        Assert.Equal(0.5f, b.Owner.Position.Y, 1e-3f);
        // Gravity adds 0.16 in one step, so the bound tolerates that much leftover speed in a body
        // that is not moving.
        Assert.True(b.velocity.Length() < 0.2f, $"{b.velocity}");
        Assert.Equal(0f, b.Owner.Rotation);
    }

    [Fact]
    public void A_dropped_box_lands_without_sinking()
    {
        RigidBody b = null!;
        using var w = new TestWorld(s =>
        {
            Floor(s);
            b = Body(s, "Crate", new Vector2(0f, 6f));
            b.Owner.AddBehaviour<BoxCollider>();
        });
        float lowest = float.MaxValue;
        // Tracks the lowest point over the whole run, because a box that sank in and was pushed
        // out again would still pass the check on its final height.
        for (int i = 0; i < 300; i++) { w.Frames(1); lowest = MathF.Min(lowest, b.Owner.Position.Y); }
        Assert.Equal(0.5f, b.Owner.Position.Y, 1e-3f);
        Assert.True(lowest > 0.49f, $"sank to {lowest}");
    }

    [Fact]
    public void A_ball_lands_on_an_edge_and_a_grown_shape_is_seen()
    {
        RigidBody b = null!;
        using var w = new TestWorld(s =>
        {
            var ground = s.CreateObject("Ground");
            ground.AddBehaviour<EdgeCollider>().points = [new(-5f, 0f), new(5f, 0f)];
            b = Body(s, "Ball", new Vector2(0f, 3f));
            b.Owner.AddBehaviour<CircleCollider>().radius = 0.25f;
        });
        w.Frames(300);
        Assert.Equal(0.25f, b.Owner.Position.Y, 2e-3f);
        var circle = b.GetBehaviour<CircleCollider>()!;
        // The radius changes on a resting ball without a call to Refresh, and the following steps
        // must still lift it to its new height.
        circle.radius = 1f;
        w.Frames(30);
        Assert.Equal(1f, b.Owner.Position.Y, 2e-3f);
        var marker = TestWorld.Circle(w.Scene, "Marker", new Vector2(20f, 0f), 0.1f);
        marker.GetBehaviour<CircleCollider>()!.radius = 3f;
        marker.GetBehaviour<CircleCollider>()!.Refresh();
        // The query runs without a step in between: the circle now reaches x = 23, so 22.5 is
        // inside it, far beyond the old radius of 0.1.
        Assert.Equal("Marker", w.Physics.OverlapPoint(new Vector2(22.5f, 0f))?.Name);
    }

    [Fact]
    public void A_bouncy_ball_comes_back_up_with_its_restitution()
    {
        RigidBody b = null!;
        using var w = new TestWorld(s =>
        {
            Floor(s);
            b = Body(s, "Ball", new Vector2(0f, 5.5f));
            b.Owner.AddBehaviour<CircleCollider>().bounciness = 0.5f;
        });
        float impact = 0f, rebound = 0f;
        for (int i = 0; i < 120 && rebound == 0f; i++)
        {
            float before = b.velocity.Y;
            w.Frames(1);
            // The bounce is the frame where the velocity changes sign, and storing a non-zero
            // rebound also ends the loop.
            if (before < 0f && b.velocity.Y > 0f) { impact = before; rebound = b.velocity.Y; }
        }
        // Falling 5 units gives about 9.8 units/s at the floor.
        Assert.InRange(impact, -10.2f, -9.4f);
        // The step of the impact adds one step of gravity before the floor is reached.
        Assert.Equal(-0.5f * (impact - 9.6f * Dt), rebound, 0.01f);
        // Given time, the bounces must die out and leave the ball resting at its radius.
        w.Frames(600);
        Assert.Equal(0.5f, b.Owner.Position.Y, 2e-3f);
    }

    [Fact]
    public void Kinematic_and_static_bodies()
    {
        RigidBody k = null!, st = null!;
        using var w = new TestWorld(s =>
        {
            k = Body(s, "Lift", Vector2.Zero);
            k.bodyType = BodyType.Kinematic;
            k.velocity = new Vector2(0f, 6f);
            st = Body(s, "Post", new Vector2(5f, 0f));
            st.bodyType = BodyType.Static;
            st.velocity = new Vector2(3f, 3f);
        });
        // These 59 frames and the construction step make one second, so the lift rises 6 units
        // while the static post ignores its velocity.
        w.Frames(59);
        Assert.Equal(6f, k.Owner.Position.Y, 1e-3f);
        Assert.Equal(new Vector2(5f, 0f), st.Owner.Position2D);

        k.isKinematic = false;
        Assert.True(k.IsDynamic);
        k.isKinematic = true;
        // Switching back to kinematic must drop the velocity, or the lift would drift away from
        // the position requested next.
        Assert.Equal(Vector2.Zero, k.velocity);
        k.MovePosition(new Vector2(1f, 2f));
        w.Frames(1);
        Assert.Equal(new Vector2(1f, 2f), k.Owner.Position2D);
        // A kinematic body takes no part in forces, so this push must not move it from where
        // MovePosition put it.
        k.AddForce(new Vector2(100f, 0f));
        w.Frames(1);
        Assert.Equal(new Vector2(1f, 2f), k.Owner.Position2D);
    }

    [Fact]
    public void A_dynamic_body_slides_down_a_slope_and_stops_on_the_flat()
    {
        RigidBody b = null!;
        using var w = new TestWorld(s =>
        {
            Floor(s);
            // In world space the slope falls from (-10, 6) to (-4, 0). At x = -9 its surface is at
            // y = 5, so the ball starts about 0.57 away from it, just clear with a radius of 0.5.
            TestWorld.Polygon(s, "Slope", new Vector2(-10f, 0f), [new(0f, 0f), new(6f, 0f), new(0f, 6f)]);
            b = Body(s, "Ball", new Vector2(-9f, 5.8f));
            b.Owner.AddBehaviour<CircleCollider>().radius = 0.5f;
        });
        w.Frames(600);
        Assert.True(b.Owner.Position.X > -4f, $"{b.Owner.Position}");
        Assert.Equal(0.5f, b.Owner.Position.Y, 2e-3f);
    }
}
