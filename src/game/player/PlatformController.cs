/*
 * Turns waypoint progress into a displacement each tick and hands that displacement on to the
 * objects the platform touches. Tick refreshes the ray origins, works out the displacement, then
 * casts rays to list one PassengerMovement per object found. The list is played back in two halves
 * around the platform's own translation: objects in its way first, riders that follow it
 * afterwards. Both halves read the same list, so it must be rebuilt before the first and left
 * alone until the second.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>
/// A platform that runs along waypoints with easing and waits, and carries what rides on it or stands in
/// its way: those move through their own <see cref="Controller2D"/>, so they still collide with the level.
/// </summary>
public class PlatformController : RaycastController
{
    public LayerMask passengerMask;
    /// <summary>
    /// Offsets from the platform's position at its first tick; changing them after that has no
    /// effect, because the path runs on the world-space copy.
    /// </summary>
    public Vector3[] localWaypoints = [];
    public float speed;
    public bool cyclic;
    public float waitTime;
    public float easeAmount;
    public int fromWaypointIndex;
    public float percentBetweenWaypoints;
    public float nextMoveTime;

    private Vector3[] _globalWaypoints = [];
    private readonly List<PassengerMovement> _passengerMovement = [];
    private readonly Dictionary<SceneObject, Controller2D?> _passengerDictionary = [];
    /// <summary>
    /// Objects already given a move this tick, shared by the three ray passes: several rays may hit
    /// one object, but only the first accepted hit moves it.
    /// </summary>
    private readonly HashSet<SceneObject> _movedPassengers = [];

    public Vector3[] globalWaypoints => _globalWaypoints;
    public IReadOnlyList<PassengerMovement> passengerMovement => _passengerMovement;
    /// <summary>The controllers of the passengers met so far (none for an object without one); never cleared.</summary>
    public IReadOnlyDictionary<SceneObject, Controller2D?> passengerDictionary => _passengerDictionary;

    protected override void FirstTick()
    {
        base.FirstTick();
        var origin = Owner.Position;
        _globalWaypoints = new Vector3[localWaypoints.Length];
        for (int i = 0; i < localWaypoints.Length; i++) _globalWaypoints[i] = localWaypoints[i] + origin;
    }

    protected override void Tick()
    {
        UpdateRaycastOrigins();
        var velocity = CalculatePlatformMovement();
        CalculatePassengerMovement(velocity);
        MovePassengers(true);
        Owner.Translate(Owner.TransformDirection(new Vector2(velocity.X, velocity.Y)).WithZ(velocity.Z));
        MovePassengers(false);
    }

    public float Ease(float x) => WaypointPath.Ease(x, easeAmount);

    /// <summary>
    /// Returns a displacement for this tick, not a speed: the next path point minus the current
    /// position, or zero when Advance yields no point. Progress lives in the three fields passed by
    /// reference, so an extra call can change it.
    /// </summary>
    public Vector3 CalculatePlatformMovement()
    {
        var newPos = WaypointPath.Advance(_globalWaypoints, ref fromWaypointIndex, ref percentBetweenWaypoints, ref nextMoveTime,
            speed, easeAmount, cyclic, waitTime, Time);
        return newPos.HasValue ? newPos.Value - Owner.Position : Vector3.Zero;
    }

    public void CalculatePassengerMovement(Vector3 velocity)
    {
        _movedPassengers.Clear();
        _passengerMovement.Clear();
        float directionX = Mathf.Sign(velocity.X);
        float directionY = Mathf.Sign(velocity.Y);
        var origins = raycastOrigins;

        // A platform moving up lifts what stands on it; one moving down pushes down what is below it.
        if (velocity.Y != 0f)
        {
            float rayLength = MathF.Abs(velocity.Y) + skinWidth;
            for (int i = 0; i < verticalRayCount; i++)
            {
                var rayOrigin = (directionY == -1f ? origins.bottomLeft : origins.topLeft) + Vector2.UnitX * (verticalRaySpacing * i);
                var hit = Physics.Raycast(rayOrigin, Vector2.UnitY * directionY, rayLength, passengerMask);
                // A hit at distance zero is skipped before the object is marked, so another ray
                // can still pick it up.
                if (!hit || hit.Distance == 0f || !_movedPassengers.Add(hit.Collider!.Owner)) continue;
                float pushX = directionY == 1f ? velocity.X : 0f;
                // Only the part of the move left after closing the gap is passed on: rising 0.1
                // with a gap of 0.02 pushes by 0.08, and descending gives -0.08.
                float pushY = velocity.Y - (hit.Distance - skinWidth) * directionY;
                _passengerMovement.Add(new PassengerMovement(hit.Collider!.Owner, new Vector3(pushX, pushY, 0f), directionY == 1f, true));
            }
        }

        // Sideways into whatever stands in the way.
        if (velocity.X != 0f)
        {
            float rayLength = MathF.Abs(velocity.X) + skinWidth;
            for (int i = 0; i < horizontalRayCount; i++)
            {
                var rayOrigin = (directionX == -1f ? origins.bottomLeft : origins.bottomRight) + Vector2.UnitY * (horizontalRaySpacing * i);
                var hit = Physics.Raycast(rayOrigin, Vector2.UnitX * directionX, rayLength, passengerMask);
                if (!hit || hit.Distance == 0f || !_movedPassengers.Add(hit.Collider!.Owner)) continue;
                float pushX = velocity.X - (hit.Distance - skinWidth) * directionX;
                _passengerMovement.Add(new PassengerMovement(hit.Collider!.Owner, new Vector3(pushX, -skinWidth, 0f), false, true));
            }
        }

        // Riders of a platform moving down or purely sideways follow it after it moved.
        if (directionY == -1f || (velocity.Y == 0f && velocity.X != 0f))
        {
            // Just long enough to find what rests on the top; these riders take the full
            // displacement, as there is no gap to close.
            const float rayLength = skinWidth * 2f;
            for (int i = 0; i < verticalRayCount; i++)
            {
                var rayOrigin = origins.topLeft + Vector2.UnitX * (verticalRaySpacing * i);
                var hit = Physics.Raycast(rayOrigin, Vector2.UnitY, rayLength, passengerMask);
                if (!hit || hit.Distance == 0f || !_movedPassengers.Add(hit.Collider!.Owner)) continue;
                _passengerMovement.Add(new PassengerMovement(hit.Collider!.Owner, new Vector3(velocity.X, velocity.Y, 0f), true, false));
            }
        }
    }

    public void MovePassengers(bool beforeMovePlatform)
    {
        foreach (var passenger in _passengerMovement)
        {
            // A missing controller is cached as null too, so the lookup runs once per object and
            // such an object is never moved.
            if (!_passengerDictionary.TryGetValue(passenger.transform, out var controller))
            {
                controller = passenger.transform.GetBehaviour<Controller2D>();
                _passengerDictionary[passenger.transform] = controller;
            }
            if (passenger.moveBeforePlatform == beforeMovePlatform)
                controller?.Move(passenger.velocity, passenger.standingOnPlatform);
        }
    }
}
