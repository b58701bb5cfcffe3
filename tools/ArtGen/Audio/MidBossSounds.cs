namespace Bramble.ArtGen.Audio;

/// <summary>The sound effects of the mid-world bosses (same format as <see cref="Sounds"/>).</summary>
public static class MidBossSounds
{
    public static IEnumerable<(string Name, float[] Samples)> All()
    {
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
    }
}
