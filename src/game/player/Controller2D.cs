using System.Numerics;
using Bramble.Platform;

namespace Bramble.Game;

// Placeholder so walking characters compile; replaced when the ray-cast mover lands.
public class Controller2D : Behaviour
{
    public struct CollisionInfo
    {
        public bool above, below;
        public bool left, right;
        public bool isGrounedAhead;
    }

    public CollisionInfo collisions;

    public void Move(Vector3 velocity, bool standingOnPlatform) => Owner.Translate(velocity);
}
