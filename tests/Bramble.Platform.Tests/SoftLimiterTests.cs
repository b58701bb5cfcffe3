using Bramble.Platform;

namespace Bramble.Platform.Tests;

public sealed class SoftLimiterTests
{
    private const int Rate = 44100;

    /// <summary>Stereo frames of a 440 Hz tone at the given peak.</summary>
    private static float[] Tone(float peak, float seconds)
    {
        var s = new float[(int)(Rate * seconds) * 2];
        for (int i = 0; i < s.Length / 2; i++) s[2 * i] = s[2 * i + 1] = peak * MathF.Sin(2f * MathF.PI * 440f * i / Rate);
        return s;
    }

    [Theory]
    // peak of the mix → loudest sample out
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.89f, 0.89f)]
    [InlineData(1.5f, SoftLimiter.DefaultCeiling)]
    [InlineData(3f, SoftLimiter.DefaultCeiling)]
    public void The_mix_never_passes_the_ceiling_and_quiet_mixes_pass_unchanged(float peak, float loudest)
    {
        var limiter = new SoftLimiter(Rate);
        var tone = Tone(peak, 0.2f);
        var original = (float[])tone.Clone();
        limiter.Process(tone, 2);
        Assert.Equal(loudest, tone.Max(MathF.Abs), 3);
        if (peak <= SoftLimiter.DefaultCeiling) Assert.Equal(original, tone);
    }

    [Fact]
    public void After_a_burst_the_gain_comes_back_smoothly_across_buffers()
    {
        var limiter = new SoftLimiter(Rate);
        limiter.Process(Tone(2f, 0.05f), 2);
        Assert.InRange(limiter.Gain, 0.4f, 0.5f);
        // The quiet part that follows, in device-sized buffers: the gain rises without a jump and is back within half a second.
        float last = limiter.Gain;
        for (int b = 0; b < 20; b++)
        {
            limiter.Process(Tone(0.3f, 1024f / Rate), 2);
            Assert.True(limiter.Gain >= last && limiter.Gain - last < 0.2f);
            last = limiter.Gain;
        }
        Assert.True(limiter.Gain > 0.95f);
    }

    [Fact]
    public void A_broken_sample_is_silenced()
    {
        var limiter = new SoftLimiter(Rate);
        float[] s = [0.2f, float.NaN, float.PositiveInfinity, -0.3f];
        limiter.Process(s, 2);
        Assert.Equal([0.2f, 0f, 0f, -0.3f], s);
        Assert.Equal(1f, limiter.Gain);
    }
}
