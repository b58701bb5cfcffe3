/*
 * Yields named sample buffers for two sets of character sounds, the hero2 and hero3 entries. Each
 * entry stacks one or two Sfx voices and hands them to SfxSynth.Render with a fixed seed and a
 * peak. Render levels the finished mix to that peak, so a voice's Volume sets only its balance
 * against the other layer, while the peak sets how loud the entry is beside the others. Pitches
 * below follow Freq * 2^(Slide * t), with t in seconds from the voice's start.
 */
namespace Bramble.ArtGen.Audio;

/// <summary>
/// The voices and moves of the two shop characters: Wren's are quick and high (a chirpy hop, a light
/// flick of the staff), Bruno's low and heavy (a grunt of a jump, a thud of a club, a booming fall).
/// </summary>
public static class HeroSounds
{
    /// <summary>
    /// The iterator is lazy: a sound is rendered only when the caller reaches it, and a second
    /// enumeration renders it again.
    /// </summary>
    public static IEnumerable<(string Name, float[] Samples)> All()
    {
        // Both layers share one slide, so the triangle stays an octave above the square while they
        // rise. The square climbs from 420 Hz to about 584 Hz over its 0.14 s.
        yield return ("hero2_jump", SfxSynth.Render(201, 0.55,
            new Sfx { Wave = Wave.Square, Duty = 0.2, Freq = 420, Slide = 3.4, Sustain = 0.03, Decay = 0.11, Punch = 0.2, LowPass = 7000 },
            new Sfx { Wave = Wave.Triangle, Freq = 840, Slide = 3.4, Sustain = 0.03, Decay = 0.1, Volume = 0.4 }));
        // The air jump: the hop again, higher, with a flutter up a fifth.
        yield return ("hero2_air_jump", SfxSynth.Render(207, 0.5,
            new Sfx { Wave = Wave.Square, Duty = 0.15, Freq = 560, Slide = 3.6, Sustain = 0.03, Decay = 0.1, Arp = [(0.04, 1.5)], LowPass = 7500 },
            new Sfx { Wave = Wave.Triangle, Freq = 1120, Slide = 3.6, Sustain = 0.03, Decay = 0.1, Volume = 0.4, Arp = [(0.04, 1.5)] }));
        // Noise draws eight values per period, so Freq 1600 means 12800 new values a second before
        // the low-pass dulls them.
        yield return ("hero2_land", SfxSynth.Render(202, 0.4,
            new Sfx { Wave = Wave.Noise, Freq = 1600, Sustain = 0.005, Decay = 0.05, LowPass = 1800, Volume = 0.7 }));
        // A footfall of the run: a light, quick tap.
        yield return ("hero2_step", SfxSynth.Render(208, 0.25,
            new Sfx { Wave = Wave.Noise, Freq = 2200, Sustain = 0.003, Decay = 0.03, LowPass = 2600, HighPass = 400 }));
        // The negative slide drops the pitch from 880 Hz to about 605 Hz over 0.18 s.
        yield return ("hero2_hurt", SfxSynth.Render(203, 0.55,
            new Sfx { Wave = Wave.Square, Duty = 0.25, Freq = 880, Slide = -3, Sustain = 0.04, Decay = 0.14, Punch = 0.3, LowPass = 5000 }));
        // Only the triangle has vibrato, 8% either way, so it wavers against the steady square an
        // octave below.
        yield return ("hero2_dead", SfxSynth.Render(204, 0.55,
            new Sfx { Wave = Wave.Triangle, Freq = 990, Slide = -2.2, Sustain = 0.4, Decay = 0.3, VibratoDepth = 0.08, VibratoHz = 11 },
            new Sfx { Wave = Wave.Square, Duty = 0.125, Freq = 495, Slide = -2.2, Sustain = 0.4, Decay = 0.3, Volume = 0.4, LowPass = 4000 }));
        // The low-pass opens from 1400 Hz to about 2050 Hz over 0.11 s, which makes the swish
        // rise; sliding Freq is not needed.
        yield return ("hero2_melee", SfxSynth.Render(205, 0.45,
            new Sfx { Wave = Wave.Noise, Freq = 8000, Attack = 0.01, Sustain = 0.03, Decay = 0.07, LowPass = 1400, LowPassSlide = 5, HighPass = 600 }));
        // Punch 0.4 starts the sustain at 1.4 times full level and eases it to 1 within 0.02 s.
        yield return ("hero2_shoot", SfxSynth.Render(206, 0.5,
            new Sfx { Wave = Wave.Square, Duty = 0.15, Freq = 1300, Slide = -4, Sustain = 0.02, Decay = 0.09, Punch = 0.4, LowPass = 8000 }));

        // The noise ends after 0.08 s, so it colours only the onset of the 0.24 s saw.
        yield return ("hero3_jump", SfxSynth.Render(301, 0.6,
            new Sfx { Wave = Wave.Saw, Freq = 150, Slide = 1.8, Sustain = 0.06, Decay = 0.18, Punch = 0.4, LowPass = 2200 },
            new Sfx { Wave = Wave.Noise, Freq = 700, Sustain = 0.02, Decay = 0.06, LowPass = 900, Volume = 0.4 }));
        // The air jump: a second, shorter heave with a whoosh of air.
        yield return ("hero3_air_jump", SfxSynth.Render(307, 0.55,
            new Sfx { Wave = Wave.Saw, Freq = 190, Slide = 2.2, Sustain = 0.04, Decay = 0.14, Punch = 0.3, LowPass = 2400, Arp = [(0.05, 1.33)] },
            new Sfx { Wave = Wave.Noise, Freq = 2000, Attack = 0.02, Sustain = 0.04, Decay = 0.1, LowPass = 1500, LowPassSlide = 3, HighPass = 300, Volume = 0.5 }));
        // The sine sinks from 80 Hz to about 59 Hz, still above the default MinFreq of 30.
        yield return ("hero3_land", SfxSynth.Render(302, 0.6,
            new Sfx { Wave = Wave.Sine, Freq = 80, Slide = -3, Sustain = 0.03, Decay = 0.12, Punch = 0.5 },
            new Sfx { Wave = Wave.Noise, Freq = 600, Sustain = 0.02, Decay = 0.1, LowPass = 700, Volume = 0.8 }));
        // A footfall of the run: a heavy boot with a low thump under it.
        yield return ("hero3_step", SfxSynth.Render(308, 0.35,
            new Sfx { Wave = Wave.Noise, Freq = 900, Sustain = 0.006, Decay = 0.05, LowPass = 1000, HighPass = 100 },
            new Sfx { Wave = Wave.Sine, Freq = 90, Slide = -2, Sustain = 0.01, Decay = 0.05, Volume = 0.7 }));
        yield return ("hero3_hurt", SfxSynth.Render(303, 0.6,
            new Sfx { Wave = Wave.Saw, Freq = 260, Slide = -2, Sustain = 0.07, Decay = 0.2, Punch = 0.5, LowPass = 2500 },
            new Sfx { Wave = Wave.Noise, Freq = 1200, Sustain = 0.02, Decay = 0.08, LowPass = 1500, Volume = 0.5 }));
        // The sine would reach about 26.5 Hz after 1 s, but MinFreq holds it at 30 Hz from about
        // 0.88 s on.
        yield return ("hero3_dead", SfxSynth.Render(304, 0.6,
            new Sfx { Wave = Wave.Square, Duty = 0.45, Freq = 300, Slide = -2.4, Sustain = 0.6, Decay = 0.4, VibratoDepth = 0.05, VibratoHz = 6, LowPass = 2000 },
            new Sfx { Wave = Wave.Sine, Freq = 75, Slide = -1.5, Sustain = 0.6, Decay = 0.4, Volume = 0.7 }));
        // Start delays the thump to 0.06 s, inside the swish's sustain, so the blow lands before
        // the swish fades.
        yield return ("hero3_melee", SfxSynth.Render(305, 0.6,
            new Sfx { Wave = Wave.Noise, Freq = 3000, Attack = 0.03, Sustain = 0.06, Decay = 0.12, LowPass = 500, LowPassSlide = 2, HighPass = 120 },
            new Sfx { Wave = Wave.Sine, Freq = 95, Slide = -2, Start = 0.06, Sustain = 0.02, Decay = 0.12, Punch = 0.6 }));
        yield return ("hero3_shoot", SfxSynth.Render(306, 0.55,
            new Sfx { Wave = Wave.Square, Duty = 0.5, Freq = 520, Slide = -5, Sustain = 0.04, Decay = 0.14, Punch = 0.6, LowPass = 3500 }));
    }
}
