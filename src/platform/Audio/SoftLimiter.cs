namespace Bramble.Platform;

/// <summary>
/// A peak limiter for the master mix (interleaved float samples, full scale 1): a frame louder than the
/// ceiling turns the gain down at once so no sample passes the ceiling, and the gain comes back smoothly
/// over the release time, so a burst of sounds is made quieter instead of clipped. Quieter mixes pass unchanged.
/// Not thread-safe: one mixer thread calls it.
/// </summary>
public sealed class SoftLimiter
{
    /// <summary>The loudest sample let through: about -1 dB below full scale.</summary>
    public const float DefaultCeiling = 0.89f;
    public const float DefaultReleaseSeconds = 0.15f;

    private readonly float _ceiling;
    private readonly float _release;

    public SoftLimiter(int sampleRate, float ceiling = DefaultCeiling, float releaseSeconds = DefaultReleaseSeconds)
    {
        _ceiling = ceiling;
        // Per-sample step of the gain's return: about 63 % of the way back in one release time.
        _release = 1f - MathF.Exp(-1f / (Math.Max(sampleRate, 1) * Math.Max(releaseSeconds, 1e-4f)));
    }

    /// <summary>The gain applied to the last frame (1 when the mix is under the ceiling).</summary>
    public float Gain { get; private set; } = 1f;

    public void Process(Span<float> samples, int channels)
    {
        if (channels < 1) return;
        float gain = Gain;
        for (int i = 0; i + channels <= samples.Length; i += channels)
        {
            float peak = 0f;
            for (int c = 0; c < channels; c++)
            {
                float v = samples[i + c];
                // A broken sample is silenced rather than passed to the device.
                if (!float.IsFinite(v)) samples[i + c] = v = 0f;
                peak = MathF.Max(peak, MathF.Abs(v));
            }
            float wanted = peak > _ceiling ? _ceiling / peak : 1f;
            gain = wanted < gain ? wanted : gain + (wanted - gain) * _release;
            for (int c = 0; c < channels; c++) samples[i + c] *= gain;
        }
        Gain = gain;
    }
}
