namespace Bramble.ArtGen.Audio;

/// <summary>The traps' effects: the hammer's thud, the steps cracking, the tank's and the tower's shots, the mushrooms.</summary>
public static class TrapSounds
{
    public static IEnumerable<(string Name, float[] Samples)> All()
    {
        // The stone head lands: a deep boom and a crunch of grit.
        yield return ("trap_hammer_thud", SfxSynth.Render(201, 0.7,
            new Sfx { Wave = Wave.Sine, Freq = 90, Slide = -1.5, Sustain = 0.05, Decay = 0.3, Punch = 0.8 },
            new Sfx { Wave = Wave.Noise, Freq = 900, Sustain = 0.03, Decay = 0.25, LowPass = 900, LowPassSlide = -2, Volume = 0.7 }));
        // A release point lets its trap go: a latch clacks open and a chain rattles out.
        yield return ("trap_release", SfxSynth.Render(208, 0.65,
            new Sfx { Wave = Wave.Square, Duty = 0.5, Freq = 900, Slide = -3, Sustain = 0.01, Decay = 0.04, LowPass = 3500, Punch = 0.6 },
            new Sfx { Wave = Wave.Noise, Freq = 5000, Sustain = 0.01, Decay = 0.03, HighPass = 2000, Volume = 0.6 },
            new Sfx { Wave = Wave.Noise, Freq = 2600, Start = 0.05, Sustain = 0.18, Decay = 0.12, LowPass = 4000, HighPass = 900, VibratoDepth = 0.5, VibratoHz = 28, Volume = 0.45 }));
        // The pendulum's blade passing the bottom of its swing: a band of air rising and falling.
        yield return ("trap_blade_whoosh", SfxSynth.Render(209, 0.4,
            new Sfx { Wave = Wave.Noise, Freq = 1800, Attack = 0.12, Sustain = 0.04, Decay = 0.2, LowPass = 1400, LowPassSlide = 1.5, HighPass = 300 }));
        // The boulder rolling, looped: a low grinding rumble with a knock where its rough side comes round.
        yield return ("trap_boulder_roll", SfxSynth.Render(210, 0.5,
            new Sfx { Wave = Wave.Noise, Freq = 400, Sustain = 0.72, Decay = 0.03, LowPass = 450, HighPass = 40, VibratoDepth = 0.3, VibratoHz = 9 },
            new Sfx { Wave = Wave.Sine, Freq = 55, Slide = -1, Sustain = 0.02, Decay = 0.12, Punch = 0.6, Volume = 0.8 }));
        // The platform wheel's axle at each quarter turn: a dry wooden creak.
        yield return ("trap_wheel_creak", SfxSynth.Render(211, 0.45,
            new Sfx { Wave = Wave.Saw, Freq = 240, Slide = 0.8, Attack = 0.03, Sustain = 0.12, Decay = 0.08, VibratoDepth = 0.25, VibratoHz = 35, LowPass = 2200, HighPass = 150 },
            new Sfx { Wave = Wave.Noise, Freq = 2500, Attack = 0.03, Sustain = 0.1, Decay = 0.08, LowPass = 3000, HighPass = 800, Volume = 0.3 }));
        // A step cracks loose: a sharp snap and crumbling.
        yield return ("trap_step_crack", SfxSynth.Render(202, 0.55,
            new Sfx { Wave = Wave.Noise, Freq = 4000, Sustain = 0.01, Decay = 0.05, HighPass = 1500, Punch = 0.7 },
            new Sfx { Wave = Wave.Noise, Freq = 1200, Start = 0.04, Sustain = 0.08, Decay = 0.2, LowPass = 1600, Volume = 0.6 }));
        // The tank's cannon: a bang with a falling ring.
        yield return ("trap_tank_fire", SfxSynth.Render(203, 0.6,
            new Sfx { Wave = Wave.Noise, Freq = 2000, Sustain = 0.02, Decay = 0.2, LowPass = 2200, LowPassSlide = -2.5, Punch = 0.9 },
            new Sfx { Wave = Wave.Square, Duty = 0.5, Freq = 160, Slide = -2.5, Sustain = 0.03, Decay = 0.12, LowPass = 1200, Volume = 0.6 }));
        // The tower's bolt: a bright zap.
        yield return ("trap_tower_fire", SfxSynth.Render(204, 0.5,
            new Sfx { Wave = Wave.Square, Duty = 0.25, Freq = 1600, Slide = -2.2, Sustain = 0.04, Decay = 0.1, LowPass = 6000 },
            new Sfx { Wave = Wave.Saw, Freq = 800, Slide = -2, Sustain = 0.02, Decay = 0.08, Volume = 0.4, LowPass = 4000 }));
        // Eaten mushrooms: shrinking slides down, growing slides up; the size coming back is a soft pop.
        yield return ("trap_mushroom_shrink", SfxSynth.Render(205, 0.5,
            new Sfx { Wave = Wave.Triangle, Freq = 900, Slide = -2.5, Sustain = 0.2, Decay = 0.1, VibratoDepth = 0.06, VibratoHz = 22 }));
        yield return ("trap_mushroom_grow", SfxSynth.Render(206, 0.5,
            new Sfx { Wave = Wave.Triangle, Freq = 250, Slide = 2.5, Sustain = 0.2, Decay = 0.1, VibratoDepth = 0.06, VibratoHz = 22 }));
        yield return ("trap_mushroom_restore", SfxSynth.Render(207, 0.45,
            new Sfx { Wave = Wave.Sine, Freq = 500, Slide = 1.5, Sustain = 0.03, Decay = 0.1, Punch = 0.5 },
            new Sfx { Wave = Wave.Square, Duty = 0.3, Freq = 750, Start = 0.07, Sustain = 0.03, Decay = 0.08, LowPass = 3000, Volume = 0.5 }));
    }
}
