/*
 * Turns Sfx descriptions into one mono buffer. Render sizes the buffer by the layer that ends
 * last, lets Voice add each layer into it, then removes DC, levels and fades, in that order. Voice
 * computes pitch, waveform, filters and level sample by sample, taking the level from Envelope.
 * The layers share one random generator, so their order affects the result.
 */
using Bramble.ArtGen.Core;

namespace Bramble.ArtGen.Audio;

/// <summary>Renders layered <see cref="Sfx"/> voices into a finished, normalised, faded effect.</summary>
public static class SfxSynth
{
    public const int SampleRate = 44100;

    /// <summary>
    /// Needs at least one layer, because Max throws on an empty array.
    /// </summary>
    public static float[] Render(uint seed, double peak, params Sfx[] layers)
    {
        var length = layers.Max(l => l.Start + l.Length);
        var n = (int)Math.Ceiling(length * SampleRate);
        var mix = new float[n];
        var rng = new Rng(seed);
        foreach (var layer in layers)
        {
            Voice(layer, mix, rng);
        }

        // Remove any DC offset, then level to the requested peak.
        var hpState = 0.0;
        var prev = 0.0;
        var a = 1.0 / (1.0 + 2 * Math.PI * 20.0 / SampleRate);
        for (var i = 0; i < n; i++)
        {
            var x = mix[i];
            hpState = a * (hpState + x - prev);
            prev = x;
            mix[i] = (float)hpState;
        }
        // Levelling follows the DC filter because the filter changes the peak.
        WavWriter.Normalize(mix, (float)peak);

        // Short fades so the start and end never click.
        var fadeIn = Math.Min(n, SampleRate / 500);
        for (var i = 0; i < fadeIn; i++)
        {
            mix[i] *= (float)i / fadeIn;
        }
        var fadeOut = Math.Min(n, SampleRate / 50);
        for (var i = 0; i < fadeOut; i++)
        {
            mix[n - 1 - i] *= (float)i / fadeOut;
        }
        return mix;
    }

    /// <summary>
    /// Adds to the mix instead of overwriting it, so layers can overlap.
    /// </summary>
    private static void Voice(Sfx s, float[] mix, Rng rng)
    {
        var start = (int)(s.Start * SampleRate);
        var n = (int)(s.Length * SampleRate);
        var phase = 0.0;
        // Tonal voices draw random values too, here and in the loop, so changing one's pitch or
        // length alters the noise of later layers.
        var noise = rng.NextDouble() * 2 - 1;
        var lp = 0.0;
        var hp = 0.0;
        var hpPrev = 0.0;
        for (var i = 0; i < n && start + i < mix.Length; i++)
        {
            var t = (double)i / SampleRate;
            var freq = s.Freq * Math.Pow(2, s.Slide * t + s.SlideAccel * t * t);
            foreach (var (time, mult) in s.Arp)
            {
                // Passed steps stay in force and multiply together.
                if (t >= time)
                {
                    freq *= mult;
                }
            }
            if (s.VibratoDepth > 0)
            {
                freq *= 1 + s.VibratoDepth * Math.Sin(2 * Math.PI * s.VibratoHz * t);
            }
            freq = Math.Max(freq, s.MinFreq);

            var oldPhase = phase;
            // Accumulating phase keeps the wave continuous while the pitch moves. It is left
            // unwrapped so that the noise test below sees steady growth.
            phase += freq / SampleRate;
            // Noise picks a new value eight times per period (sample and hold).
            if (Math.Floor(phase * 8) != Math.Floor(oldPhase * 8))
            {
                noise = rng.NextDouble() * 2 - 1;
            }
            var p = phase - Math.Floor(phase);
            var duty = Math.Clamp(s.Duty + s.DutySweep * t, 0.05, 0.95);
            var v = s.Wave == Wave.Noise ? noise : Oscillator.Sample(s.Wave, p, freq / SampleRate, duty);

            if (s.LowPass > 0)
            {
                var cutoff = Math.Clamp(s.LowPass * Math.Pow(2, s.LowPassSlide * t), 20, SampleRate / 2.5);
                var k = 1 - Math.Exp(-2 * Math.PI * cutoff / SampleRate);
                lp += k * (v - lp);
                v = lp;
            }
            if (s.HighPass > 0)
            {
                // Runs on the low-passed value, so using both filters leaves a band.
                var k = 1.0 / (1.0 + 2 * Math.PI * s.HighPass / SampleRate);
                hp = k * (hp + v - hpPrev);
                hpPrev = v;
                v = hp;
            }

            mix[start + i] += (float)(v * Envelope(s, t) * s.Volume);
        }
    }

    private static double Envelope(Sfx s, double t)
    {
        // A zero Attack or Sustain skips its branch, and with it the division.
        if (t < s.Attack)
        {
            return t / s.Attack;
        }
        t -= s.Attack;
        if (t < s.Sustain)
        {
            return 1 + s.Punch * (1 - t / s.Sustain);
        }
        t -= s.Sustain;
        // Squaring makes the fall steep at first: halfway through the decay the level is 0.25.
        var d = 1 - t / s.Decay;
        return d <= 0 ? 0 : d * d;
    }
}
