/*
 * Checks how Controller2D turns a wanted step into the one it takes against walls, slopes,
 * ceilings and one-way platforms. Each test builds its geometry in a MoverWorld, adds a mover,
 * calls Settle and then Move, and reads the feet position and the collisions flags. A mover's
 * position is the middle of its feet, and by default it is 1 wide and 1 high, so its sides lie 0.5
 * either side of x. The flags tell of the latest Move, except fallingThroughPlatform, which lasts
 * until engine time has run on.
 */
using System.Numerics;
using Bramble.Platform;

namespace Bramble.Game.Tests;

public sealed class Controller2DTests
{
    private const float Skin = RaycastController.skinWidth;
    private const float Eps = 1e-4f;

    private static Vector2 Feet(Controller2D c) => c.Owner.Position2D;

    [Fact]
    public void Ray_counts_below_two_are_raised_and_spacing_spans_the_inset_box()
    {
        using var w = new MoverWorld();
        var c = w.Mover(Vector2.Zero, size: new Vector2(2f, 3f));
        c.horizontalRayCount = 1;
        c.verticalRayCount = 0;
        w.Settle();
        Assert.Equal((2, 2), (c.horizontalRayCount, c.verticalRayCount));
        // Horizontal rays are stacked up the box's height, so their spacing comes from the 3 and
        // that of the vertical rays from the 2. With two rays there is one gap, the whole inset
        // side: 2.97 and 1.97 for a skin of 0.015.
        Assert.Equal(3f - 2 * Skin, c.horizontalRaySpacing, Eps);
        Assert.Equal(2f - 2 * Skin, c.verticalRaySpacing, Eps);
        Assert.Equal(1, c.collisions.faceDir);
    }

    [Theory]
    // Standing still: a wall within five skin widths of the inset box is felt and closed up to.
    [InlineData(0f, 0.05f, true)]
    [InlineData(0f, 0.07f, false)]
    // A step of exactly the skin width casts only 0.03, so a wall 0.02 beyond the step is missed...
    [InlineData(Skin, 0.035f, false)]
    // ...while a step just under it still probes 0.075.
    [InlineData(0.0149f, 0.035f, true)]
    public void Short_horizontal_steps_probe_five_skin_widths(float step, float gap, bool touches)
    {
        using var w = new MoverWorld();
        var c = w.Mover(Vector2.Zero);
        // Rays start from the inset side at 0.485, so the distance to the wall is the gap plus
        // 0.015. A gap of 0.05 gives 0.065, within the 0.075 probe; 0.07 gives 0.085 and is
        // missed. A gap of 0.035 gives 0.05, beyond a cast of 0.03 but within 0.075.
        float wallX = 0.5f + gap;
        w.Block(wallX, -1f, wallX + 1f, 3f);
        // A mirror wall at the same gap on the left shows that only the side the mover faces is
        // felt.
        w.Block(-0.5f - gap - 1f, -1f, -0.5f - gap, 3f);
        w.Settle();
        c.Move(new Vector3(step, 0f, 0f), false);
        Assert.Equal(touches, c.collisions.right);
        Assert.False(c.collisions.left);
        if (touches) Assert.Equal(wallX, Feet(c).X + 0.5f, Eps);
        else Assert.Equal(step, Feet(c).X, Eps);
    }

    [Theory]
    [InlineData(45f, true)]
    [InlineData(80f, true)]
    [InlineData(80.5f, false)]
    public void Slopes_up_to_the_climb_limit_are_walked_up_steeper_ones_are_walls(float angle, bool climbs)
    {
        using var w = new MoverWorld();
        w.Block(-10f, -1f, 20f, 0f);
        w.RampUpRight(1f, angle, 3f);
        // The right side starts at 0.99, just short of the ramp's foot at 1, and a step of 0.1
        // reaches it. At 80.5 degrees the bottom ray, 0.015 up, meets the face 0.0025 past the
        // foot, so the feet stop near 0.5025.
        var c = w.Mover(new Vector2(0.5f - 0.01f, 0f));
        w.Settle();
        c.Move(new Vector3(0.1f, -0.01f, 0f), false);
        Assert.Equal(climbs, c.collisions.climbingSlope);
        Assert.Equal(!climbs, c.collisions.right);
        Assert.True(c.collisions.below);
        if (climbs)
        {
            Assert.Equal(angle, c.collisions.slopeAngle, 0.01f);
            Assert.True(Feet(c).Y > 0f);
        }
        else
        {
            // Stopped where the bottom ray meets the steep face.
            Assert.Equal(1f + Skin / MathF.Tan(angle * Mathf.Deg2Rad) - 0.5f, Feet(c).X, Eps);
        }
    }

    [Fact]
    public void Jumping_up_a_slope_faster_than_the_climb_leaves_the_move_alone()
    {
        using var w = new MoverWorld();
        w.Block(-10f, -1f, 20f, 0f);
        w.RampUpRight(0f, 30f, 3f);
        var c = w.Mover(new Vector2(1.2f, 0.3f));
        w.Settle();
        // Climbing 30 degrees with a step of 0.1 would rise 0.1 × sin 30° = 0.05. The wanted rise
        // of 0.5 is greater, so the jump is kept.
        c.Move(new Vector3(0.1f, 0.5f, 0f), false);
        Assert.False(c.collisions.climbingSlope);
        Assert.True(Feet(c).Y > 0.3f + 0.45f);
    }

    [Fact]
    public void Walking_down_a_slope_sticks_to_it_only_when_the_slope_falls_away_in_the_direction_of_travel()
    {
        using var w = new MoverWorld();
        w.RampUpRight(0f, 30f, 3f);
        // Resting on the slope by the uphill (right) corner.
        float x = 2f, y = (x + 0.5f) * MathF.Tan(30f * Mathf.Deg2Rad);
        var c = w.Mover(new Vector2(x, y));
        w.Settle();
        // Left is downhill here: the move is bent along the slope.
        c.Move(new Vector3(-0.1f, -0.01f, 0f), false);
        Assert.True(c.collisions.descendingSlope);
        Assert.True(c.collisions.below);
        // The 0.1 is spent along the slope, so the sideways part is 0.1 × cos 30° = 0.0866 and the
        // feet end near 1.9134.
        Assert.Equal(x - MathF.Cos(30f * Mathf.Deg2Rad) * 0.1f, Feet(c).X, 1e-3f);

        // Right is uphill: no descent.
        c.Move(new Vector3(0.1f, -0.01f, 0f), false);
        Assert.False(c.collisions.descendingSlope);
    }

    [Fact]
    public void A_ceiling_met_while_climbing_shortens_the_step()
    {
        using var w = new MoverWorld();
        w.Block(-10f, -1f, 20f, 0f);
        w.RampUpRight(0.5f, 45f, 5f);
        w.Block(-5f, 1.05f, 10f, 3f);
        // The right side touches the ramp's foot at once, and the head at 1 has 0.05 of room below
        // the ceiling. Unhindered, the step of 0.4 would rise about 0.28.
        var c = w.Mover(new Vector2(0f, 0f));
        w.Settle();
        c.Move(new Vector3(0.4f, -0.01f, 0f), false);
        Assert.True(c.collisions.climbingSlope);
        Assert.True(c.collisions.above);
        // Rose only the 0.05 to the ceiling, and went only as far sideways as that height allows on 45°.
        Assert.Equal(0.05f, Feet(c).Y, 1e-3f);
        Assert.Equal(0.05f, Feet(c).X, 1e-3f);
    }

    [Fact]
    public void One_way_platforms_carry_from_above_let_through_from_below_and_drop_through_on_down_for_half_a_second()
    {
        using var w = new MoverWorld();
        w.Block(-5f, 2f, 5f, 2.5f, MoverWorld.Through, Controller2D.ThroughTag);
        w.Block(-5f, 0f, 5f, 0.5f, MoverWorld.Through, Controller2D.ThroughTag);
        w.Block(-5f, -3f, 5f, -2f);
        var c = w.Mover(new Vector2(0f, 3f));
        w.Settle();

        // The full step would end at 2.4, below the platform's top at 2.5, so the box is caught
        // there.
        c.Move(new Vector3(0f, -0.6f, 0f), false);
        Assert.True(c.collisions.below);
        Assert.Equal(2.5f, Feet(c).Y, Eps);

        // Holding down: through this one and, within the half second, the one below as well.
        c.Move(new Vector3(0f, -0.5f, 0f), new Vector2(0f, -1f));
        Assert.True(c.collisions.fallingThroughPlatform);
        Assert.False(c.collisions.below);
        // Starts from 2 and passes the lower platform's top at 0.5 with no key held, so the
        // earlier press is still in force.
        c.Move(new Vector3(0f, -2.2f, 0f), Vector2.Zero);
        Assert.Equal(-0.2f, Feet(c).Y, Eps);
        // The full step would reach -2.2; the untagged floor stops the box at -2 even while it is
        // falling through platforms.
        c.Move(new Vector3(0f, -2f, 0f), Vector2.Zero);
        Assert.Equal(-2f, Feet(c).Y, Eps);

        // Move itself takes no engine time, so the two runs, 0.45 and then 0.55 seconds in all,
        // bracket the half second since the press.
        w.Engine.RunSeconds(0.45f);
        Assert.True(c.collisions.fallingThroughPlatform);
        w.Engine.RunSeconds(0.1f);
        Assert.False(c.collisions.fallingThroughPlatform);

        // From below, a one-way platform never stops the box.
        c.Owner.Position = new Vector3(0f, -1f, 0f);
        c.Move(new Vector3(0f, 1.2f, 0f), false);
        Assert.False(c.collisions.above);
        Assert.Equal(0.2f, Feet(c).Y, Eps);
    }

    [Fact]
    public void A_box_starting_inside_a_solid_floor_is_nudged_back_out()
    {
        using var w = new MoverWorld();
        w.Block(-5f, -2f, 5f, 0.1f);
        var c = w.Mover(new Vector2(0f, 0f));
        w.Settle();
        // The wanted fall becomes a rise of one skin width, 0.015. A single Move does not bring
        // the feet up to the floor's top at 0.1.
        c.Move(new Vector3(0f, -0.1f, 0f), false);
        Assert.Equal(Skin, Feet(c).Y, Eps);
        Assert.True(c.collisions.below);
    }

    [Fact]
    public void Standing_on_platform_forces_below_and_handle_physic_off_passes_through_everything()
    {
        using var w = new MoverWorld();
        w.Block(-5f, -2f, 5f, 0f);
        w.Block(0.6f, -2f, 2f, 5f);
        var c = w.Mover(new Vector2(0f, 3f));
        w.Settle();
        // The box moves up in open air 3 above the floor, so below can only come from the second
        // argument.
        c.Move(new Vector3(0f, 0.1f, 0f), true);
        Assert.True(c.collisions.below);

        c.HandlePhysic = false;
        // From (0, 3.1) the whole step is taken, past the wall at 0.6 and through the floor, to
        // (2, -1.9).
        c.Move(new Vector3(2f, -5f, 0f), false);
        Assert.Equal(2f, Feet(c).X, Eps);
        Assert.Equal(-1.9f, Feet(c).Y, Eps);
        Assert.False(c.collisions.left || c.collisions.right || c.collisions.above || c.collisions.below);
    }

    [Fact]
    public void The_ground_ahead_probe_looks_under_the_leading_corner()
    {
        using var w = new MoverWorld();
        // The floor ends at 0.3, under the box: the left corner near -0.5 has ground beneath it
        // and the right corner near 0.5 has none.
        w.Block(-5f, -2f, 0.3f, 0f);
        var c = w.Mover(new Vector2(0f, 0f));
        w.Settle();
        c.Move(new Vector3(-0.01f, -0.01f, 0f), false);
        Assert.True(c.collisions.isGrounedAhead);
        c.Move(new Vector3(0.01f, -0.01f, 0f), false);
        Assert.False(c.collisions.isGrounedAhead);
        Assert.Equal(1, c.collisions.faceDir);
    }
}
