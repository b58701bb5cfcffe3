/*
 * Checks the rule that reports a platform whose rays stand too far apart for the player's box.
 * Each test builds a detached object with a box and a PlatformController, runs the checker that
 * ForPlayerBox returns, and reads the errors it adds to the list, so no engine or scene is needed.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Content;
using Bramble.Platform.Physics;

namespace Bramble.Game.Tests;

public sealed class RayGapRuleTests
{
    /// <summary>
    /// The rays span the side less 0.03 and leave one gap fewer than there are rays: 3 wide gives
    /// 2.97, so 6 rays leave 0.594.
    /// </summary>
    [Theory]
    // width, height, vertical rays, sideways rays, the fields reported
    [InlineData(3f, 0.5f, 6, 4, "")]
    [InlineData(3f, 0.5f, 4, 4, "PlatformController.verticalRayCount")]
    [InlineData(1f, 0.5f, 2, 2, "PlatformController.verticalRayCount")]
    [InlineData(0.72f, 0.5f, 2, 2, "")]
    [InlineData(3f, 3.5f, 6, 2, "PlatformController.horizontalRayCount")]
    [InlineData(3f, 3.5f, 1, 1, "PlatformController.verticalRayCount PlatformController.horizontalRayCount")]
    public void A_platform_whose_rays_leave_a_gap_wider_than_the_player_is_reported(float width, float height, int vertical, int sideways, string fields)
    {
        var o = new SceneObject("Lift");
        o.AddBehaviour(new BoxCollider { size = new Vector2(width, height) });
        o.AddBehaviour(new PlatformController { verticalRayCount = vertical, horizontalRayCount = sideways });
        var errors = new List<ContentError>();

        RayGapRule.ForPlayerBox(new Vector2(0.7f, 1.4f), "Player")(o, "levels/Lift.tmx", errors);

        // The order counts too: the vertical field comes before the sideways one.
        Assert.Equal(fields, string.Join(' ', errors.Select(e => e.Field)));
        Assert.All(errors, e => Assert.StartsWith("levels/Lift.tmx: object 'Lift'", e.Message));
    }

    [Fact]
    public void The_message_says_how_many_rays_would_do()
    {
        var o = new SceneObject("Lift");
        o.AddBehaviour(new BoxCollider { size = new Vector2(3f, 0.5f) });
        o.AddBehaviour(new PlatformController());
        var errors = new List<ContentError>();
        RayGapRule.ForPlayerBox(new Vector2(0.7f, 1.4f), "Player")(o, "templates/MovingPlatform.yaml", errors);
        var e = Assert.Single(errors);
        Assert.Contains("4 rays over 2.97 leave gaps of 0.99, wider than the narrowest player character is wide (0.7, template Player)", e.Message);
        // 2.97 / 0.7 is 4.24, so five gaps are needed; five rays would still leave 0.74.
        Assert.Contains("use at least 6", e.Message);
    }
}
