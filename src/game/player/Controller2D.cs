/*
 * Turns a requested displacement into one the level allows, then translates the owner by it. Move
 * refreshes the ray origins, clears the last contacts, adjusts for a downhill slope, and resolves
 * horizontal hits before vertical ones, with these steps editing one velocity by reference. The
 * steps also share contacts and slope angles through collisions. The slope angle and the
 * drop-through flag outlive a single move, so a result can depend on the move before.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>
/// Moves a box through the level by casting short rays from its edges: stops at walls, floors and
/// ceilings, walks up and down slopes, passes up through one-way platforms and drops through them on
/// request. The owner hands it the displacement of the frame; the result is left in <see cref="collisions"/>.
/// </summary>
public partial class Controller2D : RaycastController
{
    /// <summary>Tag of the one-way platforms.</summary>
    public const string ThroughTag = Tags.OneWay;
    /// <summary>How long one-way platforms are ignored after dropping through one.</summary>
    public const float FallThroughTime = 0.5f;
    /// <summary>Probe length that lets a standing or creeping box still feel a wall next to it.</summary>
    public const float MinHorizontalRayLength = 5f * skinWidth;

    public float maxClimbAngle = 80f;
    public float maxDescendAngle = 80f;
    public float checkGroundAheadLength = 0.35f;
    public CollisionInfo collisions;
    /// <summary>When false, moves ignore walls, floors and ceilings (the dead player falls through the level).</summary>
    public bool HandlePhysic = true;

    /// <summary>The directional input handed to the last move; y = −1 drops through one-way platforms.</summary>
    public Vector2 playerInput { get; private set; }

    protected override void FirstTick()
    {
        base.FirstTick();
        // Must be nonzero: HorizontalCollisions multiplies its ray direction by it, and a box that
        // has not yet moved sideways keeps this value.
        collisions.faceDir = 1;
    }

    public void Move(Vector3 velocity, bool standingOnPlatform) => Move(velocity, Vector2.Zero, standingOnPlatform);

    public void Move(Vector3 velocity, Vector2 input, bool standingOnPlatform = false)
    {
        UpdateRaycastOrigins();
        collisions.Reset();
        // Saved before DescendSlope bends the velocity, so HorizontalCollisions can undo a descent
        // that runs into a climb.
        collisions.velocityOld = velocity;
        playerInput = input;

        // One look-up of the world for all of this move's rays.
        var physics = Physics;
        if (velocity.X != 0f) collisions.faceDir = (int)Mathf.Sign(velocity.X);
        if (velocity.Y < 0f) DescendSlope(physics, ref velocity);
        if (HandlePhysic)
        {
            HorizontalCollisions(physics, ref velocity);
            if (velocity.Y != 0f) VerticalCollisions(physics, ref velocity);
        }
        CheckGroundedAhead(physics);

        Owner.Translate(velocity);

        // Set last because the steps above can leave it false when a platform carries the box
        // upward: the vertical rays then point up.
        if (standingOnPlatform) collisions.below = true;
    }

    /// <summary>Ends a drop through a one-way platform (called half a second after it began).</summary>
    public void ResetFallingThroughPlatform() => collisions.fallingThroughPlatform = false;

    private void HorizontalCollisions(PhysicsWorld physics, ref Vector3 velocity)
    {
        float directionX = collisions.faceDir;
        float rayLength = MathF.Abs(velocity.X) + skinWidth;
        if (MathF.Abs(velocity.X) < skinWidth) rayLength = MinHorizontalRayLength;
        var corner = directionX == -1f ? raycastOrigins.bottomLeft : raycastOrigins.bottomRight;
        var direction = Vector2.UnitX * directionX;
        int mask = collisionMask;
        float spacing = horizontalRaySpacing;

        for (int i = 0; i < horizontalRayCount; i++)
        {
            var rayOrigin = corner + Vector2.UnitY * (spacing * i);
            var hit = physics.Raycast(rayOrigin, direction, rayLength, mask);
            // A zero distance means the ray began inside a collider; using it would push the box
            // back by skinWidth.
            if (!hit || hit.Distance == 0f) continue;

            float slopeAngle = SlopeAngle(hit.Normal);
            // Only the lowest ray can start a climb; with the default limit a 45 degree face is
            // climbed, while a 90 degree wall goes to the blocking branch.
            if (i == 0 && slopeAngle <= maxClimbAngle)
            {
                if (collisions.descendingSlope)
                {
                    collisions.descendingSlope = false;
                    velocity = collisions.velocityOld;
                }
                float distanceToSlopeStart = 0f;
                // On a newly met slope the gap to its foot is crossed flat and only the rest is
                // turned uphill: moving 0.5 with a gap of 0.1 at 30 degrees turns 0.4 into 0.346
                // across and 0.2 up, then adds the 0.1 back for 0.446.
                if (slopeAngle != collisions.slopeAngleOld)
                {
                    distanceToSlopeStart = hit.Distance - skinWidth;
                    velocity.X -= distanceToSlopeStart * directionX;
                }
                ClimbSlope(ref velocity, slopeAngle);
                velocity.X += distanceToSlopeStart * directionX;
            }

            if (!collisions.climbingSlope || slopeAngle > maxClimbAngle)
            {
                velocity.X = (hit.Distance - skinWidth) * directionX;
                // Later rays reach no farther than this hit, so a more distant obstacle cannot
                // lengthen the step again.
                rayLength = hit.Distance;
                if (collisions.climbingSlope)
                    velocity.Y = MathF.Tan(collisions.slopeAngle * Mathf.Deg2Rad) * MathF.Abs(velocity.X);
                collisions.left = directionX == -1f;
                collisions.right = directionX == 1f;
            }
        }
    }

    private void ClimbSlope(ref Vector3 velocity, float slopeAngle)
    {
        float moveDistance = MathF.Abs(velocity.X);
        float climbVelocityY = MathF.Sin(slopeAngle * Mathf.Deg2Rad) * moveDistance;
        // A faster rise is taken as a jump and left alone: a 0.4 step at 30 degrees climbs 0.2, so
        // an upward 0.3 wins and the box is not marked as grounded here.
        if (velocity.Y > climbVelocityY) return;
        velocity.Y = climbVelocityY;
        velocity.X = MathF.Cos(slopeAngle * Mathf.Deg2Rad) * moveDistance * Mathf.Sign(velocity.X);
        collisions.below = true;
        collisions.climbingSlope = true;
        collisions.slopeAngle = slopeAngle;
    }

    private void VerticalCollisions(PhysicsWorld physics, ref Vector3 velocity)
    {
        float directionY = Mathf.Sign(velocity.Y);
        float rayLength = MathF.Abs(velocity.Y) + skinWidth;
        var corner = directionY == -1f ? raycastOrigins.bottomLeft : raycastOrigins.topLeft;
        var direction = Vector2.UnitY * directionY;
        int mask = collisionMask;
        float spacing = verticalRaySpacing;

        for (int i = 0; i < verticalRayCount; i++)
        {
            // Cast from where the horizontal pass will leave the box, which is why that pass has
            // to run first.
            var rayOrigin = corner + Vector2.UnitX * (spacing * i + velocity.X);
            var hit = physics.Raycast(rayOrigin, direction, rayLength, mask);
            if (!hit) continue;

            if (hit.Collider!.Owner.Tag == ThroughTag)
            {
                if (directionY == 1f || hit.Distance == 0f) continue;
                if (collisions.fallingThroughPlatform) continue;
                if (playerInput.Y == -1f)
                {
                    // The flag survives Reset, so later moves keep ignoring platforms until the
                    // delayed call clears it.
                    collisions.fallingThroughPlatform = true;
                    CallLater(nameof(ResetFallingThroughPlatform), FallThroughTime);
                    continue;
                }
            }

            velocity.Y = (hit.Distance - skinWidth) * directionY;
            rayLength = hit.Distance;
            // A ceiling that cuts the climb must cut the advance too: at 45 degrees, a rise
            // limited to 0.1 allows only 0.1 sideways.
            if (collisions.climbingSlope)
                velocity.X = velocity.Y / MathF.Tan(collisions.slopeAngle * Mathf.Deg2Rad) * Mathf.Sign(velocity.X);
            collisions.below = directionY == -1f;
            collisions.above = directionY == 1f;
        }

        // Looks from the climbed height for a change of incline ahead and stops at it. Storing the
        // new angle makes it the next move's slopeAngleOld, so that move does not treat the same
        // slope as newly met.
        if (collisions.climbingSlope)
        {
            float directionX = Mathf.Sign(velocity.X);
            rayLength = MathF.Abs(velocity.X) + skinWidth;
            var rayOrigin = (directionX == -1f ? raycastOrigins.bottomLeft : raycastOrigins.bottomRight) + Vector2.UnitY * velocity.Y;
            var hit = physics.Raycast(rayOrigin, Vector2.UnitX * directionX, rayLength, mask);
            if (hit)
            {
                float slopeAngle = SlopeAngle(hit.Normal);
                if (slopeAngle != collisions.slopeAngle)
                {
                    velocity.X = (hit.Distance - skinWidth) * directionX;
                    collisions.slopeAngle = slopeAngle;
                }
            }
        }
    }

    private void DescendSlope(PhysicsWorld physics, ref Vector3 velocity)
    {
        float directionX = Mathf.Sign(velocity.X);
        // The trailing corner is the one still over the slope when moving downhill.
        var rayOrigin = directionX == -1f ? raycastOrigins.bottomRight : raycastOrigins.bottomLeft;
        var hit = physics.Raycast(rayOrigin, -Vector2.UnitY, float.PositiveInfinity, collisionMask);
        if (!hit) return;

        float slopeAngle = SlopeAngle(hit.Normal);
        if (slopeAngle == 0f || slopeAngle > maxDescendAngle) return;
        // The normal leans the way the slope falls, so a mismatch means the box is heading uphill.
        if (Mathf.Sign(hit.Normal.X) != directionX) return;
        // Follows the slope only when the surface is within the drop this step would cover: at 45
        // degrees a 0.2 step accepts a gap up to 0.2, and a box higher up keeps its plain fall.
        if (hit.Distance - skinWidth > MathF.Tan(slopeAngle * Mathf.Deg2Rad) * MathF.Abs(velocity.X)) return;

        float moveDistance = MathF.Abs(velocity.X);
        float descendVelocityY = MathF.Sin(slopeAngle * Mathf.Deg2Rad) * moveDistance;
        velocity.X = MathF.Cos(slopeAngle * Mathf.Deg2Rad) * moveDistance * Mathf.Sign(velocity.X);
        velocity.Y -= descendVelocityY;
        collisions.slopeAngle = slopeAngle;
        collisions.descendingSlope = true;
        collisions.below = true;
    }

    private void CheckGroundedAhead(PhysicsWorld physics)
    {
        var rayOrigin = collisions.faceDir == -1 ? raycastOrigins.bottomLeft : raycastOrigins.bottomRight;
        if (physics.Raycast(rayOrigin, -Vector2.UnitY, checkGroundAheadLength, collisionMask))
            collisions.isGrounedAhead = true;
    }

    // Angle of a surface from its normal, rounded so that shapes built at a whole angle report it exactly.
    private static float SlopeAngle(Vector2 normal)
    {
        double len = Math.Sqrt((double)normal.X * normal.X + (double)normal.Y * normal.Y);
        if (len == 0d) return 0f;
        double cos = Math.Clamp(normal.Y / len, -1d, 1d);
        // The collision passes compare angles with exact equality, so tiny float noise would
        // otherwise read as a new slope. An upright normal gives 0 and a sideways one 90.
        return (float)Math.Round(Math.Acos(cos) * 180d / Math.PI, AngleDecimals);
    }

    private const int AngleDecimals = 3;
}
