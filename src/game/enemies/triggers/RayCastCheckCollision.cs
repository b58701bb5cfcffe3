using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>
/// A four-ray contact sensor: is there something to the left, to the right, and under each of its two
/// bottom corners. Refreshed every frame for other behaviours to read.
/// </summary>
public class RayCastCheckCollision : Behaviour
{
    /// <summary>What the four rays saw.</summary>
    public struct Collison
    {
        public bool isCollidingLeft { get; set; }
        public bool isCollidingRight { get; set; }
        public bool isCollidingBottomLeft { get; set; }
        public bool isCollidingBottomRight { get; set; }
    }

    // The side rays start a little above the point, the bottom rays a little below it.
    private static readonly Vector2 SideRayRaise = new(0f, 0.2f);
    private const float BottomRayDrop = 0.1f;

    /// <summary>Where the rays start from; the sensor's own object when unset.</summary>
    public SceneObject? RaycastPoint;
    public LayerMask CollisionMask;
    public float rayLengthLeft = 1f;
    public float rayLengthRight = 1f;
    public float rayLengthBottom = 2f;
    /// <summary>Distance between the two bottom rays.</summary>
    public float rayBottomRange = 0.6f;

    public Collison State { get; private set; }

    protected override void FirstTick()
    {
        RaycastPoint ??= Owner;
        CheckCollision();
    }

    protected override void Tick() => CheckCollision();

    public void CheckCollision()
    {
        var p = (RaycastPoint ?? Owner).Position2D;
        var side = p + SideRayRaise;
        var bottomLeft = p + new Vector2(-rayBottomRange / 2f, -BottomRayDrop);
        var bottomRight = p + new Vector2(rayBottomRange / 2f, -BottomRayDrop);
        State = new Collison
        {
            isCollidingLeft = Physics.Raycast(side, -Vector2.UnitX, rayLengthLeft, CollisionMask),
            isCollidingRight = Physics.Raycast(side, Vector2.UnitX, rayLengthRight, CollisionMask),
            isCollidingBottomLeft = Physics.Raycast(bottomLeft, -Vector2.UnitY, rayLengthBottom, CollisionMask),
            isCollidingBottomRight = Physics.Raycast(bottomRight, -Vector2.UnitY, rayLengthBottom, CollisionMask),
        };
    }
}
