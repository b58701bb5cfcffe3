using System.Numerics;

namespace Bramble.Game;

public partial class Controller2D
{
    /// <summary>What the last move ran into.</summary>
    public struct CollisionInfo
    {
        public bool above, below;
        public bool left, right;
        public bool isGrounedAhead;
        public bool climbingSlope;
        public bool descendingSlope;
        public float slopeAngle, slopeAngleOld;
        public Vector3 velocityOld;
        public int faceDir;
        public bool fallingThroughPlatform;

        /// <summary>Clears the contacts of the last move; facing, drop-through and the old velocity carry over.</summary>
        public void Reset()
        {
            above = below = false;
            left = right = false;
            isGrounedAhead = false;
            climbingSlope = false;
            descendingSlope = false;
            slopeAngleOld = slopeAngle;
            slopeAngle = 0f;
        }
    }
}
