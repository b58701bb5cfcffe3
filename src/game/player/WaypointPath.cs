using System.Numerics;
using Bramble.Platform;

namespace Bramble.Game;

/// <summary>
/// The walk along a list of waypoints that moving platforms and pathed movers share: eased legs at a
/// steady speed, a wait at each waypoint, looping or going back and forth by reversing the list.
/// </summary>
internal static class WaypointPath
{
    /// <summary>x^a ÷ (x^a + (1 − x)^a) with a = easeAmount + 1: a = 1 is constant speed.</summary>
    public static float Ease(float x, float easeAmount)
    {
        float a = easeAmount + 1f;
        float xa = MathF.Pow(x, a);
        return xa / (xa + MathF.Pow(1f - x, a));
    }

    /// <summary>
    /// Advances along the current leg by a frame and returns where the mover belongs now; at the end of a
    /// leg it moves on to the next one and starts the wait. Null while waiting or without waypoints.
    /// </summary>
    public static Vector3? Advance(Vector3[] waypoints, ref int fromWaypointIndex, ref float percentBetweenWaypoints,
        ref float nextMoveTime, float speed, float easeAmount, bool cyclic, float waitTime, GameTime time)
    {
        int n = waypoints.Length;
        if (n == 0 || time.Time < nextMoveTime) return null;

        fromWaypointIndex %= n;
        int to = (fromWaypointIndex + 1) % n;
        var a = waypoints[fromWaypointIndex];
        var b = waypoints[to];
        float legLength = Vector3.Distance(a, b);
        // Two waypoints on one spot make a leg that is over at once.
        percentBetweenWaypoints = legLength > 0f ? percentBetweenWaypoints + time.DeltaTime * speed / legLength : 1f;
        percentBetweenWaypoints = Mathf.Clamp01(percentBetweenWaypoints);
        var position = Vector3.Lerp(a, b, Ease(percentBetweenWaypoints, easeAmount));

        if (percentBetweenWaypoints >= 1f)
        {
            percentBetweenWaypoints = 0f;
            fromWaypointIndex++;
            if (!cyclic && fromWaypointIndex >= n - 1)
            {
                fromWaypointIndex = 0;
                Array.Reverse(waypoints);
            }
            nextMoveTime = time.Time + waitTime;
        }
        return position;
    }
}
