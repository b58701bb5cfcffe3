using Bramble.ArtGen.Core;

namespace Bramble.ArtGen.Audio;

/// <summary>
/// The looped ambiences. The cave ambience: a low hum, a breath of wind and scattered water drips, 8 seconds at 44100 Hz that
/// loop without a seam (the hum's partials fit whole cycles into the loop, the wind is cross-faded over
/// its own end, drips that ring past the end wrap to the start).
/// </summary>
public static class CanyonAmbience
{
    private const double Seconds = 8;

    public static IEnumerable<(string Name, float[] Samples)> All()
    {
        yield return ("canyon_cave_ambience", Cave());
        yield return ("crawling_flame_crackle", Crackle());
    }

    /// <summary>
    /// A crawling flame's quiet crackle while it is seen: a soft rush of fire with snaps and pops in it,
    /// 2 seconds that loop without a seam (the rush cross-faded over its end, pops ringing past it wrap).
    /// </summary>
    public static float[] Crackle()
    {
        var rate = SfxSynth.SampleRate;
        var n = 2 * rate;
        var buffer = new float[n];
        var rng = new Rng(913);

        var fade = rate / 4;
        var rush = new double[n + fade];
        var lp = 0.0;
        var hp = 0.0;
        for (var i = 0; i < rush.Length; i++)
        {
            lp += 0.08 * (rng.NextDouble() * 2 - 1 - lp);
            hp += 0.01 * (lp - hp);
            var flicker = 0.7 + 0.3 * Math.Sin(2 * Math.PI * 5 * i / n);
            rush[i] = (lp - hp) * 1.6 * flicker;
        }
        for (var i = 0; i < n; i++)
        {
            var v = rush[i];
            if (i < fade)
            {
                var k = (double)i / fade;
                v = v * k + rush[n + i] * (1 - k);
            }
            buffer[i] += (float)v;
        }

        // Pops: a few dozen short bright clicks of uneven loudness at uneven moments.
        for (var p = 0; p < 26; p++)
        {
            var start = (int)(rng.NextDouble() * n);
            var gain = 0.25 + 0.75 * rng.NextDouble();
            var len = (int)((0.004 + 0.012 * rng.NextDouble()) * rate);
            var prev = 0.0;
            for (var i = 0; i < len; i++)
            {
                var white = rng.NextDouble() * 2 - 1;
                // A first difference keeps the snap bright and light on the low end.
                var v = (white - prev) * 0.5;
                prev = white;
                var env = Math.Exp(-6.0 * i / len);
                buffer[(start + i) % n] += (float)(gain * env * v);
            }
        }
        WavWriter.Normalize(buffer, 0.35f);
        return buffer;
    }

    public static float[] Cave()
    {
        var rate = SfxSynth.SampleRate;
        var n = (int)(Seconds * rate);
        var buffer = new float[n];

        // Hum: a few low partials, each a whole number of cycles per loop, slowly swelling.
        foreach (var (cycles, amp) in new[] { (440, 0.16), (441, 0.12), (660, 0.06), (880, 0.03) })
        {
            for (var i = 0; i < n; i++)
            {
                var p = (double)i / n;
                var swell = 0.75 + 0.25 * Math.Sin(2 * Math.PI * 2 * p);
                buffer[i] += (float)(amp * swell * Math.Sin(2 * Math.PI * cycles * p));
            }
        }

        // Wind: low-passed noise rendered a second longer and cross-faded over the loop point.
        var rng = new Rng(907);
        var fade = rate;
        var wind = new double[n + fade];
        var lp = 0.0;
        var lp2 = 0.0;
        for (var i = 0; i < wind.Length; i++)
        {
            lp += 0.02 * (rng.NextDouble() * 2 - 1 - lp);
            lp2 += 0.02 * (lp - lp2);
            var gust = 0.6 + 0.4 * Math.Sin(2 * Math.PI * 3 * i / n + 1.3);
            wind[i] = lp2 * 2.5 * gust;
        }
        for (var i = 0; i < n; i++)
        {
            var v = wind[i];
            if (i < fade)
            {
                var k = (double)i / fade;
                v = v * k + wind[n + i] * (1 - k);
            }
            buffer[i] += (float)v;
        }

        // Drips: a short falling blip with a cave's echo, at uneven moments.
        foreach (var (at, pitch) in new[] { (0.35, 1800.0), (1.9, 2300.0), (2.6, 1500.0), (4.2, 2000.0), (5.7, 2600.0), (6.4, 1700.0), (7.6, 2100.0) })
        {
            foreach (var (delay, gain) in new[] { (0.0, 0.5), (0.23, 0.22), (0.47, 0.1) })
            {
                var start = (int)((at + delay) * rate);
                var len = (int)(0.09 * rate);
                var phase = 0.0;
                for (var i = 0; i < len; i++)
                {
                    var t = (double)i / rate;
                    var f = pitch * (1 + 0.8 * Math.Exp(-t * 60));
                    phase += f / rate;
                    var env = Math.Exp(-t * 45) * Math.Min(1, i / 20.0);
                    buffer[(start + i) % n] += (float)(gain * env * Math.Sin(2 * Math.PI * phase));
                }
            }
        }
        WavWriter.Normalize(buffer, 0.35f);
        return buffer;
    }
}
