/*
 * Steps a falling body in a real engine, collects its poses, then compares the drawing offset of
 * the body, of its child and of the body once code has moved it.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Desktop.Tests;

public class BodyPosesTests
{
    [Fact]
    public void A_falling_body_is_drawn_between_its_last_two_steps_and_one_moved_by_code_where_it_is()
    {
        using var e = new Engine();
        SceneObject? box = null, child = null;
        e.Scenes.Register("T", s =>
        {
            box = s.CreateObject("Box");
            box.AddBehaviour<RigidBody>();
            child = s.CreateObject("Picture", box);
        });
        e.Scenes.Load("T");
        for (int i = 0; i < 10; i++) e.Frame(1f / 60f);
        // Half a step left over: the picture belongs halfway back towards the previous step.
        e.Frame(1.5f / 60f);
        float alpha = e.Time.PhysicsInterpolation;
        var poses = new BodyPoses();
        poses.Collect(e);
        var offset = poses.Offset(box!, box!.Position2D, alpha);
        // One and a half steps of time run one step and leave about 0.5; the range allows for
        // rounding.
        Assert.InRange(alpha, 0.4f, 0.6f);
        Assert.True(offset.Y > 0f, $"a falling body is drawn above where it is, got {offset}");
        Assert.Equal(offset, poses.Offset(child!, child!.Position2D, alpha));
        // Moved after Collect, the body no longer stands where its pose was taken, so the offset
        // must drop to zero instead of sliding it across the jump.
        box.Position += new Vector3(3f, 0f, 0f);
        Assert.Equal(Vector2.Zero, poses.Offset(box, box.Position2D, alpha));
    }
}
