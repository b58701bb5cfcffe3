using System.Numerics;

namespace Bramble.Game;

/// <summary>The four corners of a mover's ray box (its collider shrunk by the skin width).</summary>
public struct RaycastOrigins
{
    public Vector2 topLeft, topRight;
    public Vector2 bottomLeft, bottomRight;
}
