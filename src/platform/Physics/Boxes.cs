using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Bramble.Platform.Physics;

/// <summary>Box tests the broadphase makes by the thousand each step.</summary>
internal static class Boxes
{
    private static readonly Vector128<float> Flip = Vector128.Create(1f, 1f, -1f, -1f);

    /// <summary>
    /// Whether two boxes overlap (touching counts): a.Min ≤ b.Max and a.Max ≥ b.Min on both axes, all four at
    /// once as a.Min ≤ b.Max and −a.Max ≤ −b.Min (negation is exact, so the answer is that of four comparisons,
    /// also for infinities and NaN), with one branch where four would each be guessed.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Overlap(Vector2 aMin, Vector2 aMax, Vector2 bMin, Vector2 bMax)
    {
        var a = Vector128.Create(aMin.X, aMin.Y, aMax.X, aMax.Y) * Flip;
        var b = Vector128.Create(bMax.X, bMax.Y, bMin.X, bMin.Y) * Flip;
        return Vector128.LessThanOrEqualAll(a, b);
    }
}
