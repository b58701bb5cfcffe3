namespace Bramble.ArtGen.Audio;

/// <summary>Band-limited (PolyBLEP) square and saw waves plus triangle and sine, by phase in [0, 1).</summary>
public static class Oscillator
{
    /// <summary>One sample of a wave; <paramref name="dt"/> is the phase step per sample (frequency / rate).</summary>
    public static double Sample(Wave wave, double p, double dt, double duty)
    {
        switch (wave)
        {
            case Wave.Square:
                var v = p < duty ? 1.0 : -1.0;
                v += PolyBlep(p, dt);
                v -= PolyBlep((p + 1 - duty) % 1.0, dt);
                return v;
            case Wave.Saw:
                return 2 * p - 1 - PolyBlep(p, dt);
            case Wave.Triangle:
                return p < 0.5 ? 4 * p - 1 : 3 - 4 * p;
            default:
                return Math.Sin(2 * Math.PI * p);
        }
    }

    // Smooths the jump of a hard edge over one sample either side, which removes most aliasing.
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0)
        {
            return 0;
        }
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
