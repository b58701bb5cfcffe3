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
    public Rect Bounds => boxcollider == null ? new Rect(Owner.Position.X, Owner.Position.Y, 0f, 0f) : WorldBounds(boxcollider);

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

    /// <summary>Axis-aligned world box around a box collider, following the object's position, scale and turn.</summary>
    public static Rect WorldBounds(BoxCollider box)
    {
        var o = box.Owner;
        var half = box.size / 2f;
        Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var corner = box.offset + new Vector2((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y);
            var p = o.TransformPoint(corner);
            lo = Vector2.Min(lo, p);
            hi = Vector2.Max(hi, p);
        }
        return Rect.FromMinMax(lo, hi);
    }
}
