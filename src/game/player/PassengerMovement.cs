using System.Numerics;
using Bramble.Platform;

namespace Bramble.Game;

/// <summary>One passenger's move for this frame, before or after its platform moves.</summary>
public readonly struct PassengerMovement(SceneObject transform, Vector3 velocity, bool standingOnPlatform, bool moveBeforePlatform)
{
    public readonly SceneObject transform = transform;
    public readonly Vector3 velocity = velocity;
    public readonly bool standingOnPlatform = standingOnPlatform;
    public readonly bool moveBeforePlatform = moveBeforePlatform;
}
