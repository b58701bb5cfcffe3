using System.Numerics;
using Bramble.Platform.Physics;

namespace Bramble.Game.Tests;

/// <summary>The fixed positions of content/levels/Playground.tmx and the player's box, as the tests rely on them.</summary>
internal static class PlaygroundLayout
{
    public const string Name = "Playground";

    public const float FloorTop = 0f;
    public const float WallRight = -9f;
    public static readonly float[] CheckPointX = [0f, 40f, 80f];
    public const float OneWayLeft = 20f, OneWayRight = 26f, OneWayTop = 2.5f;
    public const float SlopeLeft = 30f, SlopeTop = 34f, LedgeRight = 38f, LedgeHeight = 4f;
    public static readonly Vector3[] LiftWaypoints = [Vector3.Zero, new(0f, 4f, 0f)];
    public static readonly Vector2 PlatformSize = new(3f, 0.5f);
    public static readonly Vector2 WallJumpClimb = new(4f, 14f);

    /// <summary>The player's box (templates/Player.yaml): feet at the object's position.</summary>
    public static readonly Vector2 ColliderSize = new(0.7f, 1.4f);
    public const int CollisionMask = (1 << PhysicsLayers.Ground) | (1 << PhysicsLayers.Platform) | (1 << PhysicsLayers.Through);
}
