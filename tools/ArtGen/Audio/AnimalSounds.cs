/*
 * Defines the animal, cage and bullet effects as data and has SfxSynth turn them into samples. All
 * is an iterator, so a sound is rendered when the caller reaches it, and walking the sequence
 * again renders it again. One Render call takes one or more Sfx layers that together make the
 * sound: usually a pitched layer for the body and a noise layer for the impact, with Start holding
 * a layer back.
 */
namespace Bramble.ArtGen.Audio;

/// <summary>The canyon animals' effects: their hurts and deaths, calls, strikes, the cage, and each bullet's launch and hit.</summary>
public static class AnimalSounds
{
    /// <summary>
    /// The first argument of Render runs from 101 to 114 in the order of the sounds and is not
    /// repeated here; BossSounds uses 201 to 219.
    /// </summary>
    public static IEnumerable<(string Name, float[] Samples)> All()
    {
        // Animals.
        yield return ("animal_hurt", SfxSynth.Render(101, 0.5,
            new Sfx { Wave = Wave.Square, Duty = 0.25, Freq = 640, Slide = -3.5, Sustain = 0.03, Decay = 0.09, LowPass = 3000 },
            new Sfx { Wave = Wave.Noise, Freq = 3000, Sustain = 0.01, Decay = 0.05, LowPass = 3000, Volume = 0.4 }));
        // Longer than the hurt sound so that a death stands out: its main layer has sustain and
        // decay of 0.42 in all, against 0.12.
        yield return ("animal_dead", SfxSynth.Render(102, 0.55,
            new Sfx { Wave = Wave.Square, Duty = 0.4, Freq = 700, Slide = -3, Sustain = 0.12, Decay = 0.3, VibratoDepth = 0.08, VibratoHz = 14, LowPass = 2800 },
            new Sfx { Wave = Wave.Noise, Freq = 1200, Sustain = 0.04, Decay = 0.2, LowPass = 1500, Volume = 0.5 }));
        // A hiss with a whip crack: the tongues lash out.
        yield return ("tongue_lash", SfxSynth.Render(103, 0.45,
            new Sfx { Wave = Wave.Noise, Freq = 7000, Attack = 0.01, Sustain = 0.08, Decay = 0.1, HighPass = 2500, LowPass = 9000 },
            new Sfx { Wave = Wave.Square, Duty = 0.15, Freq = 900, Slide = 4, Sustain = 0.01, Decay = 0.04, Volume = 0.4, Start = 0.06 }));
        // The monkey's hoot: two rising whoops.
        yield return ("monkey_call", SfxSynth.Render(104, 0.5,
            new Sfx { Wave = Wave.Triangle, Freq = 420, Slide = 1.6, Sustain = 0.1, Decay = 0.06, VibratoDepth = 0.03, VibratoHz = 18 },
            new Sfx { Wave = Wave.Triangle, Freq = 520, Slide = 1.8, Sustain = 0.12, Decay = 0.1, Start = 0.2, VibratoDepth = 0.03, VibratoHz = 18 },
            new Sfx { Wave = Wave.Square, Duty = 0.2, Freq = 840, Slide = 1.8, Sustain = 0.12, Decay = 0.1, Start = 0.2, Volume = 0.2, LowPass = 3000 }));
        // The noise prick starts at 0.12, while the saw is still holding after its 0.05 attack and
        // before its decay at 0.15, so the spikes seem to burst out at the height of the swell.
        yield return ("spikes_swell", SfxSynth.Render(105, 0.45,
            new Sfx { Wave = Wave.Saw, Freq = 160, Slide = 2.5, Attack = 0.05, Sustain = 0.1, Decay = 0.1, LowPass = 1800 },
            new Sfx { Wave = Wave.Noise, Freq = 5000, Start = 0.12, Sustain = 0.01, Decay = 0.06, HighPass = 3000, Volume = 0.5 }));
        yield return ("hawk_screech", SfxSynth.Render(106, 0.45,
            new Sfx { Wave = Wave.Saw, Freq = 1900, Slide = -1.2, Attack = 0.02, Sustain = 0.18, Decay = 0.15, VibratoDepth = 0.04, VibratoHz = 30, LowPass = 5000, HighPass = 600 }));
        // The latch click has sustain and decay of 0.06 and the creak starts at 0.05, so the two
        // run into each other without a gap.
        yield return ("cage_open", SfxSynth.Render(107, 0.5,
            new Sfx { Wave = Wave.Square, Duty = 0.5, Freq = 1500, Sustain = 0.01, Decay = 0.05, LowPass = 6000 },
            new Sfx { Wave = Wave.Saw, Freq = 300, Slide = 1.2, Start = 0.05, Sustain = 0.25, Decay = 0.1, VibratoDepth = 0.05, VibratoHz = 25, LowPass = 1400, Volume = 0.6 }));
        // Both layers start together to be heard as one snap: the noise gives the bite and the
        // falling low square its weight.
        yield return ("flower_bite", SfxSynth.Render(108, 0.55,
            new Sfx { Wave = Wave.Noise, Freq = 2500, Sustain = 0.01, Decay = 0.05, LowPass = 2000, Punch = 0.8 },
            new Sfx { Wave = Wave.Square, Duty = 0.5, Freq = 180, Slide = -3, Sustain = 0.02, Decay = 0.08, LowPass = 1500 }));

        // Bullets: each a launch and a hit.
        yield return ("rock_throw", SfxSynth.Render(109, 0.45,
            new Sfx { Wave = Wave.Noise, Freq = 1500, Attack = 0.03, Sustain = 0.05, Decay = 0.1, LowPass = 1200, LowPassSlide = 2 }));
        // The falling sine at 140 supplies the thud; the noise alone would be only a crunch.
        yield return ("rock_hit", SfxSynth.Render(110, 0.6,
            new Sfx { Wave = Wave.Noise, Freq = 1000, Sustain = 0.02, Decay = 0.12, LowPass = 1400, Punch = 0.7 },
            new Sfx { Wave = Wave.Sine, Freq = 140, Slide = -2, Sustain = 0.02, Decay = 0.1 }));
        yield return ("dart_shoot", SfxSynth.Render(111, 0.45,
            new Sfx { Wave = Wave.Noise, Freq = 5000, Sustain = 0.02, Decay = 0.06, HighPass = 1500, LowPass = 7000, Punch = 0.5 },
            new Sfx { Wave = Wave.Triangle, Freq = 700, Slide = -2, Sustain = 0.01, Decay = 0.05, Volume = 0.5 }));
        // Mostly pitch with a very short noise tick, where the launch is the reverse, led by noise
        // with a quieter tone.
        yield return ("dart_hit", SfxSynth.Render(112, 0.5,
            new Sfx { Wave = Wave.Square, Duty = 0.3, Freq = 1100, Slide = -4, Sustain = 0.01, Decay = 0.05, LowPass = 4000 },
            new Sfx { Wave = Wave.Noise, Freq = 4000, Sustain = 0.005, Decay = 0.04, HighPass = 1000, Volume = 0.6 }));
        yield return ("spark_shoot", SfxSynth.Render(113, 0.45,
            new Sfx { Wave = Wave.Square, Duty = 0.2, DutySweep = 1.2, Freq = 1300, Slide = -3, Sustain = 0.04, Decay = 0.1, LowPass = 6000 },
            new Sfx { Wave = Wave.Noise, Freq = 6000, Sustain = 0.03, Decay = 0.08, HighPass = 2500, Volume = 0.4 }));
        // The noise outlasts the square, 0.17 against 0.08, and its low-pass slides down, so the
        // hit ends in a dulling fizzle.
        yield return ("spark_hit", SfxSynth.Render(114, 0.55,
            new Sfx { Wave = Wave.Noise, Freq = 3500, Sustain = 0.02, Decay = 0.15, LowPass = 4000, LowPassSlide = -3, Punch = 0.6 },
            new Sfx { Wave = Wave.Square, Duty = 0.5, Freq = 500, Slide = -5, Sustain = 0.01, Decay = 0.07, Volume = 0.5, LowPass = 3000 }));
    }
}
