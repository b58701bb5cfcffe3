namespace Bramble.ArtGen.Audio;

/// <summary>The sound effects of the mid-world bosses (same format as <see cref="Sounds"/>).</summary>
public static class MidBossSounds
{
    public static IEnumerable<(string Name, float[] Samples)> All()
    {
        // Each wakes with a call as its fight starts: the giant's deep creaking groan, the troll's gravelly
        // roar, the bat's shriek.
        yield return ("boss1_wake", SfxSynth.Render(213, 0.5,
            new Sfx { Wave = Wave.Saw, Freq = 85, Slide = -0.5, Attack = 0.12, Sustain = 0.5, Decay = 0.3, VibratoDepth = 0.08, VibratoHz = 6, LowPass = 900 },
            new Sfx { Wave = Wave.Noise, Freq = 1600, Start = 0.05, Sustain = 0.4, Decay = 0.2, LowPass = 1800, HighPass = 500, VibratoDepth = 0.4, VibratoHz = 22, Volume = 0.3 }));
        yield return ("boss2_wake", SfxSynth.Render(214, 0.5,
            new Sfx { Wave = Wave.Saw, Freq = 110, Slide = 0.4, Attack = 0.06, Sustain = 0.4, Decay = 0.3, VibratoDepth = 0.15, VibratoHz = 30, LowPass = 1400 },
            new Sfx { Wave = Wave.Noise, Freq = 900, Attack = 0.06, Sustain = 0.4, Decay = 0.3, LowPass = 1200, Volume = 0.6 }));
        yield return ("boss3_wake", SfxSynth.Render(215, 0.42,
            new Sfx { Wave = Wave.Square, Duty = 0.3, Freq = 1400, Slide = 0.8, Attack = 0.03, Sustain = 0.25, Decay = 0.2, VibratoDepth = 0.06, VibratoHz = 18, LowPass = 5000 },
            new Sfx { Wave = Wave.Noise, Freq = 5000, Sustain = 0.2, Decay = 0.2, HighPass = 2500, Volume = 0.3 }));
        // The stump giant's heavy footfall.
        yield return ("boss1_step", SfxSynth.Render(201, 0.45,
            new Sfx { Wave = Wave.Sine, Freq = 70, Slide = -2, Sustain = 0.03, Decay = 0.12, Punch = 0.5 },
            new Sfx { Wave = Wave.Noise, Freq = 600, Sustain = 0.01, Decay = 0.06, LowPass = 700, Volume = 0.5 }));
        // Its fist swings down: a low whoosh into a thump.
        yield return ("boss1_swing", SfxSynth.Render(202, 0.6,
            new Sfx { Wave = Wave.Noise, Freq = 2000, Attack = 0.04, Sustain = 0.04, Decay = 0.08, LowPass = 600, LowPassSlide = 3, HighPass = 150 },
            new Sfx { Wave = Wave.Triangle, Freq = 90, Slide = -2, Start = 0.1, Sustain = 0.04, Decay = 0.18, Punch = 0.6 },
            new Sfx { Wave = Wave.Noise, Freq = 900, Start = 0.1, Sustain = 0.02, Decay = 0.15, LowPass = 900, Volume = 0.6 }));
        // A blow lands on the giant: a woody crack and a grunt.
        yield return ("boss1_hurt", SfxSynth.Render(203, 0.55,
            new Sfx { Wave = Wave.Noise, Freq = 3500, Sustain = 0.01, Decay = 0.05, LowPass = 3000, HighPass = 500, Punch = 0.6 },
            new Sfx { Wave = Wave.Saw, Freq = 160, Slide = -1.5, Sustain = 0.06, Decay = 0.12, LowPass = 900, Volume = 0.7 }));
        // The giant topples: a long falling groan and a crash of splitting wood.
        yield return ("boss1_dead", SfxSynth.Render(204, 0.65,
            new Sfx { Wave = Wave.Saw, Freq = 220, Slide = -1.2, Sustain = 0.6, Decay = 0.4, VibratoDepth = 0.04, VibratoHz = 7, LowPass = 1200 },
            new Sfx { Wave = Wave.Noise, Freq = 1500, Start = 0.5, Sustain = 0.1, Decay = 0.5, LowPass = 1800, LowPassSlide = -2, Punch = 0.5 },
            new Sfx { Wave = Wave.Sine, Freq = 60, Slide = -1, Start = 0.5, Sustain = 0.1, Decay = 0.4, Punch = 0.5 }));
        // The rock troll heaves a boulder: a grunt and a rising whoosh.
        yield return ("boss2_throw", SfxSynth.Render(205, 0.55,
            new Sfx { Wave = Wave.Saw, Freq = 120, Slide = 0.8, Sustain = 0.08, Decay = 0.1, LowPass = 700, VibratoDepth = 0.05, VibratoHz = 20 },
            new Sfx { Wave = Wave.Noise, Freq = 1500, Start = 0.08, Attack = 0.05, Sustain = 0.05, Decay = 0.12, LowPass = 900, LowPassSlide = 3, HighPass = 250, Volume = 0.7 }));
        // A blow chips the troll: a hard stony clack.
        yield return ("boss2_hurt", SfxSynth.Render(206, 0.55,
            new Sfx { Wave = Wave.Noise, Freq = 4000, Sustain = 0.01, Decay = 0.06, LowPass = 4000, HighPass = 800, Punch = 0.7 },
            new Sfx { Wave = Wave.Square, Duty = 0.3, Freq = 260, Slide = -2.5, Sustain = 0.02, Decay = 0.08, LowPass = 1500, Volume = 0.6 }));
        // The troll falls apart: a long rumble of tumbling rock.
        yield return ("boss2_dead", SfxSynth.Render(207, 0.65,
            new Sfx { Wave = Wave.Noise, Freq = 800, Attack = 0.05, Sustain = 0.5, Decay = 0.6, LowPass = 700, LowPassSlide = -1, VibratoDepth = 0.2, VibratoHz = 11 },
            new Sfx { Wave = Wave.Triangle, Freq = 80, Slide = -0.8, Sustain = 0.5, Decay = 0.5, Volume = 0.8 },
            new Sfx { Wave = Wave.Noise, Freq = 2500, Start = 0.3, Sustain = 0.02, Decay = 0.15, LowPass = 3000, Volume = 0.5 }));
        // A thrown boulder smashes on the ground.
        yield return ("boss2_stone_break", SfxSynth.Render(208, 0.55,
            new Sfx { Wave = Wave.Noise, Freq = 2200, Sustain = 0.03, Decay = 0.22, LowPass = 2500, LowPassSlide = -3, Punch = 0.6 },
            new Sfx { Wave = Wave.Sine, Freq = 110, Slide = -2, Sustain = 0.02, Decay = 0.1 }));
        // The ember bat folds its wings and dives: a rising shriek over a rush of air.
        yield return ("boss3_dive", SfxSynth.Render(209, 0.5,
            new Sfx { Wave = Wave.Square, Duty = 0.2, Freq = 900, Slide = 1.5, Sustain = 0.15, Decay = 0.15, VibratoDepth = 0.05, VibratoHz = 30, LowPass = 5000 },
            new Sfx { Wave = Wave.Noise, Freq = 3000, Attack = 0.05, Sustain = 0.2, Decay = 0.2, LowPass = 1500, LowPassSlide = 1.5, HighPass = 400, Volume = 0.6 }));
        // A blow singes the bat: a squeal and a puff of sparks.
        yield return ("boss3_hurt", SfxSynth.Render(210, 0.5,
            new Sfx { Wave = Wave.Saw, Freq = 1300, Slide = -2.5, Sustain = 0.04, Decay = 0.1, LowPass = 4500 },
            new Sfx { Wave = Wave.Noise, Freq = 5000, Sustain = 0.01, Decay = 0.08, HighPass = 2000, Volume = 0.4 }));
        // The bat's embers go out as it drops: a falling wail and a hiss.
        yield return ("boss3_dead", SfxSynth.Render(211, 0.6,
            new Sfx { Wave = Wave.Saw, Freq = 1100, Slide = -1.8, Sustain = 0.5, Decay = 0.4, VibratoDepth = 0.05, VibratoHz = 9, LowPass = 3500 },
            new Sfx { Wave = Wave.Noise, Freq = 6000, Start = 0.2, Sustain = 0.3, Decay = 0.5, HighPass = 1500, LowPass = 6000, Volume = 0.5 }));
        // A wing beat, heard while the bat is on screen.
        yield return ("boss3_flap", SfxSynth.Render(212, 0.35,
            new Sfx { Wave = Wave.Noise, Freq = 900, Attack = 0.02, Sustain = 0.02, Decay = 0.08, LowPass = 700, HighPass = 100 }));
    }
}
