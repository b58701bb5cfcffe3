using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>
/// Shared base of ray-cast movers: ray counts, the spacing between rays and the corners of the box that
/// the rays start from (the object's box collider shrunk by the skin width).
/// </summary>
public class RaycastController : Behaviour
{
    /// <summary>Inset of the ray box from the collider, and the gap kept to every surface.</summary>
    public const float skinWidth = 0.015f;
    private const int MinRayCount = 2;

    public LayerMask collisionMask;
    public int horizontalRayCount = 4;
    public int verticalRayCount = 4;

    public float horizontalRaySpacing { get; private set; }
    public float verticalRaySpacing { get; private set; }
    public BoxCollider? boxcollider { get; private set; }
    private RaycastOrigins _origins;
    public RaycastOrigins raycastOrigins => _origins;

    protected override void OnCreate() => boxcollider = GetBehaviour<BoxCollider>();

    protected override void FirstTick() => CalculateRaySpacing();

    /// <summary>World-space axis-aligned bounds of the box collider (a point at the object when it has none).</summary>
    public Rect Bounds => boxcollider?.Bounds ?? new Rect(Owner.Position.X, Owner.Position.Y, 0f, 0f);

    public void UpdateRaycastOrigins()
    {
        var (min, max) = InsetBounds();
        _origins.bottomLeft = new Vector2(min.X, min.Y);
        _origins.bottomRight = new Vector2(max.X, min.Y);
        _origins.topLeft = new Vector2(min.X, max.Y);
        _origins.topRight = new Vector2(max.X, max.Y);
    }

    public void CalculateRaySpacing()
    {
        var (min, max) = InsetBounds();
        horizontalRayCount = Math.Max(horizontalRayCount, MinRayCount);
        verticalRayCount = Math.Max(verticalRayCount, MinRayCount);
        horizontalRaySpacing = (max.Y - min.Y) / (horizontalRayCount - 1);
        verticalRaySpacing = (max.X - min.X) / (verticalRayCount - 1);
    }

    private (Vector2 min, Vector2 max) InsetBounds()
    {
        var b = Bounds;
        var inset = new Vector2(skinWidth);
        return (b.Min + inset, b.Max - inset);
    }
}
