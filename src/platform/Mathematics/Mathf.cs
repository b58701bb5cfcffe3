/*
 * Float and vector helpers for movement, smoothing and angles. Sign, Clamp and Repeat set the edge
 * rules that the interpolation, stepping and angle methods build on. Nothing is stored here: the
 * velocity SmoothDamp needs between frames belongs to the caller, who passes the same variable in
 * each time.
 */
using System.Numerics;

namespace Bramble.Platform;

/// <summary>Numeric helpers with the game's conventions: degrees, y up, sign(0) = +1.</summary>
public static class Mathf
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    public const float Epsilon = 1e-6f;

    /// <summary>+1 for v ≥ 0 (so sign(0) = +1), −1 otherwise.</summary>
    public static float Sign(float v) => v >= 0f ? 1f : -1f;

    /// <summary>
    /// NaN fails both comparisons and comes back as NaN.
    /// </summary>
    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
    public static float Clamp01(float v) => Clamp(v, 0f, 1f);
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Equal ends give 0 instead of a division by zero. Reversed ends work: from 10 to 0, the value
    /// 2.5 gives 0.75.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));
    /// <summary>
    /// The tolerance is a millionth of the larger magnitude, but at least 8e-6, so values near zero
    /// can still match. The floor decides up to a magnitude of 8.
    /// </summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), Epsilon * 8f);

    /// <summary>Wraps t into [0, length).</summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);
    public static float PingPong(float t, float length)
    {
        // One full cycle is there and back, twice the length. With length 3, t = 4 gives 3 − |4 −
        // 3| = 2, already on the way back.
        t = Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }

    /// <summary>Steps current toward target by at most maxDelta; lands exactly on target when closer.</summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + Sign(target - current) * maxDelta;

    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistance)
    {
        var delta = target - current;
        float dist = delta.Length();
        // The zero test matters for a negative maxDistance, where the first test fails and the
        // division would give NaN. A negative distance otherwise moves away from the target.
        if (dist <= maxDistance || dist == 0f) return target;
        return current + delta / dist * maxDistance;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        float dist = delta.Length();
        if (dist <= maxDistance || dist == 0f) return target;
        return current + delta / dist * maxDistance;
    }

    /// <summary>
    /// Critically damped approach of current to target with smoothing time (at least 0.0001),
    /// frame time dt and a kept velocity; a result past the target becomes the target with velocity 0.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt,
        float maxSpeed = float.PositiveInfinity)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // A cheap approximation of e^−x: at x = 1 it gives about 0.368.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float originalTarget = target;
        float maxChange = maxSpeed * smoothTime;
        // Limits speed by limiting the distance worked with: maxSpeed 10 and smoothTime 0.5 allow
        // 5 units. The target is then moved to match, which is why the real one is kept for the
        // check at the end.
        change = Clamp(change, -maxChange, maxChange);
        target = current - change;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        // Both comparisons are made before the ==. They agree when the target lay above and the
        // result is beyond it, or when it did not and the result is not above it.
        if (originalTarget - current > 0f == result > originalTarget)
        {
            result = originalTarget;
            velocity = 0f;
        }
        return result;
    }

    /// <summary>Unsigned angle in degrees (0…180) between two vectors; 0 when either is zero.</summary>
    public static float Angle(Vector2 from, Vector2 to)
    {
        float denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denom < 1e-15f) return 0f;
        // Rounding can push the quotient slightly past ±1, where Acos returns NaN.
        float dot = Clamp(Vector2.Dot(from, to) / denom, -1f, 1f);
        return MathF.Acos(dot) * Rad2Deg;
    }

    /// <summary>Signed angle in degrees (−180…180), counter-clockwise positive.</summary>
    public static float SignedAngle(Vector2 from, Vector2 to)
    {
        float unsigned = Angle(from, to);
        float cross = from.X * to.Y - from.Y * to.X;
        // Opposite vectors have a cross product of 0 and so give +180. From (1, 0) to (0, 1) it is
        // 1, giving +90.
        return cross >= 0f ? unsigned : -unsigned;
    }

    /// <summary>
    /// The shortest turn in degrees, above −180 and up to 180: from 350 to 10 gives 20, from 10 to
    /// 350 gives −20.
    /// </summary>
    public static float DeltaAngle(float current, float target)
    {
        float delta = Repeat(target - current, 360f);
        return delta > 180f ? delta - 360f : delta;
    }

    /// <summary>
    /// Positive degrees turn counter-clockwise with y up: (1, 0) by 90 becomes about (0, 1).
    /// </summary>
    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * Deg2Rad;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);
    public static Vector3 WithZ(this Vector2 v, float z = 0f) => new(v.X, v.Y, z);
}
