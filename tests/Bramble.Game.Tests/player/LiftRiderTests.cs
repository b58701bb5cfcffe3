/*
 * Puts the shipped player on the shipped moving platform and follows both through the lift's first
 * run, for three directions of travel and six standing places. Rides supplies the cases; the test
 * builds the scene, lets the player land, then compares the feet with the lift's top on every
 * frame.
 */
using System.Numerics;
using Bramble.Platform;

namespace Bramble.Game.Tests;

/// <summary>The shipped player riding the shipped moving platform, wherever on it the player stands.</summary>
public sealed class LiftRiderTests
{
    /// <summary>
    /// Height of the lift's top above its own position; both the starting place and the expected
    /// feet position are worked out from it.
    /// </summary>
    private const float PlatformTop = 0.25f;

    public static TheoryData<string, float, float, float> Rides()
    {
        var data = new TheoryData<string, float, float, float>();
        // Across the 3-wide lift: the middle, over the end ray, near the edge, and in between rays.
        float[] offsets = [0f, 0.3f, 0.5f, 1f, 1.3f, -0.75f];
        foreach (var x in offsets)
        {
            data.Add("rising", x, 0f, 3f);
            data.Add("sinking", x, 0f, -3f);
            data.Add("sideways", x, 4f, 0f);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Rides))]
    public void The_rider_stays_on_the_lift(string motion, float offsetX, float travelX, float travelY)
    {
        using var engine = new Engine();
        Player player = null!;
        PlatformController lift = null!;
        engine.LoadScene("Lift", s =>
        {
            engine.Physics.Layers.Configure(CombatContent.Library.Layers.Names);
            var platform = ObjectCloner.CloneDetached(CombatContent.Template("MovingPlatform").Root);
            lift = platform.GetBehaviour<PlatformController>()!;
            // Set before the platform joins the scene, so the lift starts with this route. The
            // first waypoint is its own place, so the run begins at once from the origin.
            lift.localWaypoints = [Vector3.Zero, new(travelX, travelY, 0f)];
            lift.waitTime = 0f;
            s.Add(platform);
            var character = ObjectCloner.CloneDetached(CombatContent.Template("Player").Root);
            character.LocalPosition = new Vector3(offsetX, PlatformTop + 0.005f, 0f);
            s.Add(character);
            player = character.GetBehaviour<Player>()!;
        });
        // The player starts 0.005 above the top; these frames let it land before anything is
        // measured.
        engine.Frames(5);

        var worst = 0f;
        int airborne = 0;
        // The whole first run of the lift, until it reaches the far waypoint.
        for (int f = 0; f < 90; f++)
        {
            engine.Frame(TestScenes.Dt);
            var feet = player.Owner.Position2D;
            var top = lift.Owner.Position2D + new Vector2(offsetX, PlatformTop);
            // The distance covers both axes, so sliding along the lift counts as much as sinking
            // into it or lifting off.
            worst = MathF.Max(worst, Vector2.Distance(feet, top));
            if (!player.Grounded) airborne++;
        }
        // Without this, a lift that never moved would pass the two rider checks below.
        Assert.True(Vector2.Distance(lift.Owner.Position2D, new Vector2(travelX, travelY)) < 0.3f, $"{motion}: the lift did not arrive");
        Assert.True(worst < 0.05f, $"{motion} at {offsetX}: the player's feet strayed {worst:0.###} from the lift's top");
        Assert.Equal(0, airborne);
    }
}
