/*
 * Tests the maths helpers against values worked out by hand: sign, stepping and smoothing towards
 * a target, angles, seeded random numbers and curves.
 */
using System.Numerics;
using Bramble.Platform;

namespace Bramble.Platform.Tests;

public class MathTests
{
    /// <summary>
    /// Zero counts as positive here, unlike Math.Sign in .NET, which returns 0 for it.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-0.0001f, -1f)]
    [InlineData(3f, 1f)]
    public void Sign_of_zero_is_plus_one(float v, float expected) => Assert.Equal(expected, Mathf.Sign(v));

    /// <summary>
    /// In the second row 9 + 3 would pass 10, so the result is 10 itself. The third row shows a
    /// positive step moving downwards, from 10 to 6.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(9f, 10f, 3f, 10f)]
    [InlineData(10f, 0f, 4f, 6f)]
    public void Move_towards_steps_and_lands_exactly(float from, float to, float step, float expected) =>
        Assert.Equal(expected, Mathf.MoveTowards(from, to, step));

    [Fact]
    public void Smooth_damp_follows_the_critically_damped_formula_and_never_overshoots()
    {
        float v = 0f;
        float x = Mathf.SmoothDamp(0f, 10f, ref v, 0.5f, 0.1f);
        // ω = 4, x = 0.4, e = 1 / (1 + 0.4 + 0.0768 + 0.01504)
        double e = 1 / (1 + 0.4 + 0.48 * 0.16 + 0.235 * 0.064);
        // With these numbers t is -4 and e about 0.6703, so the position is 10 - 14e, about 0.616,
        // and the velocity 16e, about 10.725.
        double c = -10, t = (0 + 4 * c) * 0.1;
        Assert.Equal(10 + (c + t) * e, x, 4);
        Assert.Equal((0 - 4 * t) * e, v, 4);
        float pos = 0f;
        v = 0f;
        // The smoothing time is far shorter than a frame, which is where overshoot would show. The
        // value must settle on the target exactly, with no velocity left.
        for (int i = 0; i < 200; i++) pos = Mathf.SmoothDamp(pos, 1f, ref v, 0.0001f, 1 / 60f);
        Assert.Equal(1f, pos);
        Assert.Equal(0f, v);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, 1f, 90f)]
    [InlineData(1f, 1f, 0f, -1f, 135f)]
    [InlineData(-1f, 0f, 1f, 0f, 180f)]
    public void Angle_between_vectors_is_unsigned(float ax, float ay, float bx, float by, float expected) =>
        Assert.Equal(expected, Mathf.Angle(new Vector2(ax, ay), new Vector2(bx, by)), 3);

    [Fact]
    public void Random_ranges_include_both_float_ends_exclude_the_integer_top_and_repeat_per_seed()
    {
        var r = new GameRandom(42);
        // With 2000 draws from three values a missing one is practically impossible, so the set
        // must be exactly 0, 1 and 2.
        var ints = Enumerable.Range(0, 2000).Select(_ => r.Range(0, 3)).ToHashSet();
        Assert.Equal([0, 1, 2], ints.Order());
        // An empty range gives its lower end instead of failing.
        Assert.Equal(5, r.Range(5, 5));
        for (int i = 0; i < 1000; i++) Assert.InRange(r.Range(-1f, 1f), -1f, 1f);
        var a = new GameRandom(7);
        var b = new GameRandom(7);
        Assert.Equal(Enumerable.Range(0, 10).Select(_ => a.NextUInt()), Enumerable.Range(0, 10).Select(_ => b.NextUInt()));
    }

    [Fact]
    public void Curves_interpolate_with_tangents_and_clamp_at_the_ends()
    {
        var line = AnimationCurve.Linear(0f, 0f, 2f, 4f);
        Assert.Equal(2f, line.Evaluate(1f), 4);
        // Outside its keys the curve holds the value of the nearest end and does not run on along
        // the slope.
        Assert.Equal(0f, line.Evaluate(-5f));
        Assert.Equal(4f, line.Evaluate(9f));
        var ease = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(0.5f, ease.Evaluate(0.5f), 4);
        // An ease starts slower than a straight line: a cubic with flat ends gives about 0.028 at
        // 0.1.
        Assert.True(ease.Evaluate(0.1f) < 0.1f);
    }
}
