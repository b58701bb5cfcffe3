using System.Numerics;
using Bramble.Platform;

namespace Bramble.Game;

/// <summary>
/// Moves its object along waypoints at a steady speed with eased legs and a wait at each waypoint,
/// looping when <see cref="cyclic"/>, otherwise going back and forth. It carries nothing.
/// </summary>
public class SimplePathedMoving : Behaviour
{
    /// <summary>Waypoints as offsets from the start position.</summary>
    public Vector3[] localWaypoints = [];
    /// <summary>The waypoints in the world, made on the first tick (reversed at each end when not cyclic).</summary>
    public Vector3[] globalWaypoints = [];
    /// <summary>Units/s.</summary>
    public float speed;
    /// <summary>Loop back to the first waypoint instead of going back along the path.</summary>
    public bool cyclic;
    /// <summary>Seconds of waiting at each waypoint.</summary>
    public float waitTime;
    /// <summary>0: constant speed; larger: slower starts and ends of each leg.</summary>
    public float easeAmount;
    public int fromWaypointIndex;
    /// <summary>How far along the current leg, 0 to 1.</summary>
    public float percentBetweenWaypoints;
    /// <summary>Game time at which moving resumes.</summary>
    public float nextMoveTime;

    protected override void FirstTick()
    {
        var start = Owner.Position;
        globalWaypoints = new Vector3[localWaypoints.Length];
        for (int i = 0; i < localWaypoints.Length; i++) globalWaypoints[i] = start + localWaypoints[i];
    }

    // The step is a world displacement onto the path, so a turned object stays on its waypoints too.
    protected override void Tick() => Owner.Translate(CalculatePlatformMovement());

    /// <summary>The displacement that brings the object to its place on the path this frame.</summary>
    public Vector3 CalculatePlatformMovement()
    {
        var newPosition = WaypointPath.Advance(globalWaypoints, ref fromWaypointIndex, ref percentBetweenWaypoints, ref nextMoveTime,
            speed, easeAmount, cyclic, waitTime, Time);
        return newPosition.HasValue ? newPosition.Value - Owner.Position : Vector3.Zero;
    }

    /// <summary>x^a ÷ (x^a + (1 − x)^a) with a = easeAmount + 1.</summary>
    public float Ease(float x) => WaypointPath.Ease(x, easeAmount);
}
