/*
 * Runs distance and spring joints for a number of frames and compares the body's position with
 * pendulum, free-fall and spring arithmetic. Bob makes the moving body, the scene callback
 * attaches the joint, and the test then steps the world and reads where the body went. A joint
 * with no connected body holds to connectedAnchor as a world point. The expected numbers rest on
 * 60 frames a second, a gravity of 9.6 and one frame already run while the world is built.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Physics.Tests;

public class JointTests
{
    private static RigidBody Bob(Scene s, Vector2 position, float gravityScale = 1f)
    {
        var o = s.CreateObject("Bob");
        o.LocalPosition = new Vector3(position, 0f);
        var b = o.AddBehaviour<RigidBody>();
        b.gravityScale = gravityScale;
        return b;
    }

    [Fact]
    public void A_distance_joint_keeps_its_length_while_swinging()
    {
        RigidBody bob = null!;
        using var w = new TestWorld(s =>
        {
            bob = Bob(s, new Vector2(3f, 10f));
            var j = bob.Owner.AddBehaviour<DistanceJoint>();
            j.connectedAnchor = new Vector2(0f, 10f);
            // Takes the length from the starting gap, (3, 10) to (0, 10), which is the 3 checked
            // below.
            j.autoConfigureDistance = true;
        });
        var joint = bob.GetBehaviour<DistanceJoint>()!;
        Assert.Equal(3f, joint.distance, 1e-4f);
        float lowest = float.MaxValue, furthestLeft = float.MaxValue, worst = 0f;
        for (int i = 0; i < 240; i++)
        {
            w.Frames(1);
            var p = bob.Owner.Position2D;
            // Keeps the largest error over the whole swing, so a stretch in a single frame fails
            // the test even if it is corrected later.
            worst = MathF.Max(worst, MathF.Abs(Vector2.Distance(p, new Vector2(0f, 10f)) - 3f));
            lowest = MathF.Min(lowest, p.Y);
            furthestLeft = MathF.Min(furthestLeft, p.X);
        }
        Assert.True(worst < 0.01f, $"length off by {worst}");
        Assert.Equal(7f, lowest, 0.05f);
        // Swung through the bottom and up the far side, losing little height.
        Assert.True(furthestLeft < -2.5f, $"{furthestLeft}");

        joint.Enabled = false;
        w.Frames(60);
        // With the joint on, y cannot go below 10 - 3 = 7, so a height under 6 shows that the body
        // has been let go.
        Assert.True(bob.Owner.Position.Y < 6f);
    }

    [Fact]
    public void Moving_the_anchor_object_drags_the_connected_body()
    {
        SceneObject anchor = null!;
        RigidBody bob = null!;
        using var w = new TestWorld(s =>
        {
            anchor = s.CreateObject("Anchor");
            anchor.LocalPosition = new Vector3(0f, 10f, 0f);
            bob = Bob(s, new Vector2(0f, 8f));
            // The joint sits on an object without a body, so only the bob can give way when the
            // anchor is moved.
            var j = anchor.AddBehaviour<DistanceJoint>();
            j.connectedBody = bob;
            j.distance = 2f;
        });
        anchor.Position2D = new Vector2(4f, 10f);
        float furthestRight = 0f;
        for (int i = 0; i < 120; i++)
        {
            w.Frames(1);
            furthestRight = MathF.Max(furthestRight, bob.Owner.Position.X);
            // The jump leaves the two sqrt(16 + 4) = 4.47 apart, and the first frame must already
            // bring that back to 2.
            Assert.Equal(2f, Vector2.Distance(anchor.Position2D, bob.Owner.Position2D), 0.01f);
        }
        // Jerked to the side, it swings out past the anchor's new x.
        Assert.True(furthestRight > 4f, $"{furthestRight}");
    }

    [Fact]
    public void A_rope_only_holds_when_taut()
    {
        RigidBody bob = null!;
        using var w = new TestWorld(s =>
        {
            bob = Bob(s, new Vector2(0f, 9f));
            var j = bob.Owner.AddBehaviour<DistanceJoint>();
            j.connectedAnchor = new Vector2(0f, 10f);
            j.distance = 3f;
            j.maxDistanceOnly = true;
        });
        w.Frames(20);
        // 20 frames plus the one from building make 21, a fall of 0.588 to y 8.412. The tolerance
        // is tight enough to tell this exact result from adding velocity first and then moving by
        // it, which would fall 0.616.
        Assert.Equal(9f - 0.5f * 9.6f * (21 / 60f) * (21 / 60f), bob.Owner.Position.Y, 1e-3f);
        w.Frames(120);
        // The slack is used up after a fall of 2, so the rope stops the bob at 10 - 3 = 7.
        Assert.Equal(7f, bob.Owner.Position.Y, 0.01f);
    }

    [Fact]
    public void A_spring_settles_at_its_length()
    {
        RigidBody bob = null!;
        using var w = new TestWorld(s =>
        {
            // Without gravity the motion stays on the x axis, so x alone is the distance to the
            // anchor.
            bob = Bob(s, new Vector2(4f, 0f), gravityScale: 0f);
            var j = bob.Owner.AddBehaviour<SpringJoint>();
            j.connectedAnchor = Vector2.Zero;
            j.distance = 1.5f;
            j.frequency = 2f;
            j.dampingRatio = 0.5f;
        });
        float closest = float.MaxValue;
        for (int i = 0; i < 60; i++) { w.Frames(1); closest = MathF.Min(closest, bob.Owner.Position.X); }
        // Underdamped: it overshoots the rest length before settling.
        Assert.True(closest < 1.5f, $"{closest}");
        w.Frames(300);
        Assert.Equal(1.5f, bob.Owner.Position.X, 0.01f);
        Assert.True(bob.velocity.Length() < 0.01f);
    }

    [Fact]
    public void A_hanging_spring_stretches_by_its_load()
    {
        RigidBody bob = null!;
        using var w = new TestWorld(s =>
        {
            bob = Bob(s, new Vector2(0f, 9f));
            var j = bob.Owner.AddBehaviour<SpringJoint>();
            j.connectedAnchor = new Vector2(0f, 10f);
            j.distance = 1f;
            j.frequency = 1f;
            j.dampingRatio = 1f;
        });
        w.Frames(600);
        // k = m·(2πf)², so the sag is g / (2πf)², a little more with the stepping's own damping.
        float sag = 9.6f / (4f * MathF.PI * MathF.PI);
        // The rest length of 1 puts the unloaded end at y 9, so 9 - y is the sag: between 0.243
        // and 0.280.
        Assert.InRange(9f - bob.Owner.Position.Y, sag, sag * 1.15f);
    }
}
