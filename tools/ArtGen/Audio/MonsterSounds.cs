namespace Bramble.ArtGen.Audio;

/// <summary>The sound effects of the monsters, their triggers and spawners (same format as <see cref="Sounds"/>).</summary>
public static class MonsterSounds
{
    public static IEnumerable<(string Name, float[] Samples)> All()
    {
        // The snail pulls into its shell: a hollow wooden clack.
        yield return ("snail_shell", SfxSynth.Render(101, 0.55,
            new Sfx { Wave = Wave.Triangle, Freq = 420, Slide = -3, Sustain = 0.02, Decay = 0.09, Punch = 0.6 },
            new Sfx { Wave = Wave.Noise, Freq = 2500, Sustain = 0.005, Decay = 0.04, LowPass = 2200, HighPass = 400, Volume = 0.6 }));
        // A squeaky chirp when a bird is hit.
        yield return ("bird_hurt", SfxSynth.Render(102, 0.5,
            new Sfx { Wave = Wave.Square, Duty = 0.25, Freq = 1500, Slide = -2, Sustain = 0.03, Decay = 0.08, VibratoDepth = 0.1, VibratoHz = 40, LowPass = 6000 }));
        // The bird has seen the player: a sharp falling cry.
        yield return ("bird_cry", SfxSynth.Render(110, 0.5,
            new Sfx { Wave = Wave.Saw, Freq = 1800, Slide = -1.6, Sustain = 0.12, Decay = 0.14, VibratoDepth = 0.03, VibratoHz = 25, LowPass = 4500 },
            new Sfx { Wave = Wave.Square, Duty = 0.2, Freq = 2400, Slide = -1.6, Sustain = 0.1, Decay = 0.1, Volume = 0.3, LowPass = 5000 }));
        // The pike bursts out of the water.
        yield return ("fish_splash", SfxSynth.Render(103, 0.6,
            new Sfx { Wave = Wave.Noise, Freq = 3000, Attack = 0.01, Sustain = 0.06, Decay = 0.3, LowPass = 2600, LowPassSlide = -2, HighPass = 300 },
            new Sfx { Wave = Wave.Sine, Freq = 300, Slide = 2.5, Sustain = 0.03, Decay = 0.08, Volume = 0.7 }));
        // The spider zips down its thread.
        yield return ("thread_drop", SfxSynth.Render(104, 0.5,
            new Sfx { Wave = Wave.Square, Duty = 0.3, Freq = 900, Slide = -3.5, Sustain = 0.12, Decay = 0.1, VibratoDepth = 0.05, VibratoHz = 30, LowPass = 3500 }));
        // A small monster popped: a soft squelch.
        yield return ("monster_pop", SfxSynth.Render(105, 0.55,
            new Sfx { Wave = Wave.Sine, Freq = 180, Slide = 3, Sustain = 0.02, Decay = 0.08, Punch = 0.5 },
            new Sfx { Wave = Wave.Noise, Freq = 1200, Sustain = 0.01, Decay = 0.12, LowPass = 1400, Volume = 0.6 }));
        // The vent roars up.
        // A fireball leaping out of the lava: a sizzle with a low whoosh under it.
        yield return ("fireball_hiss", SfxSynth.Render(111, 0.45,
            new Sfx { Wave = Wave.Noise, Freq = 7000, Attack = 0.02, Sustain = 0.08, Decay = 0.2, HighPass = 2500, LowPass = 9000, Volume = 0.6 },
            new Sfx { Wave = Wave.Noise, Freq = 900, Sustain = 0.05, Decay = 0.15, LowPass = 700, LowPassSlide = 1, Volume = 0.8 }));
        // A crawling flame coming into view: a rushing roar with crackles in it.
        yield return ("crawling_flame_roar", SfxSynth.Render(112, 0.5,
            new Sfx { Wave = Wave.Noise, Freq = 1200, Attack = 0.08, Sustain = 0.25, Decay = 0.3, LowPass = 1100, LowPassSlide = 1.2, HighPass = 120 },
            new Sfx { Wave = Wave.Noise, Freq = 6000, Start = 0.05, Sustain = 0.3, Decay = 0.2, HighPass = 3000, VibratoDepth = 0.6, VibratoHz = 17, Volume = 0.35 }));
        yield return ("flame_burst", SfxSynth.Render(106, 0.6,
            new Sfx { Wave = Wave.Noise, Freq = 1500, Attack = 0.05, Sustain = 0.3, Decay = 0.35, LowPass = 1200, LowPassSlide = 1.2, HighPass = 80 },
            new Sfx { Wave = Wave.Saw, Freq = 70, Attack = 0.05, Sustain = 0.3, Decay = 0.3, Volume = 0.35, LowPass = 400 }));
        // A rock hurled at the player: a grunt of air and a low thud.
        yield return ("rock_launch", SfxSynth.Render(107, 0.55,
            new Sfx { Wave = Wave.Noise, Freq = 800, Attack = 0.02, Sustain = 0.05, Decay = 0.15, LowPass = 1800, LowPassSlide = 2, HighPass = 200 },
            new Sfx { Wave = Wave.Triangle, Freq = 110, Slide = -1.5, Sustain = 0.03, Decay = 0.12 }));
        // A monster comes out of its den.
        yield return ("monster_spawn", SfxSynth.Render(108, 0.5,
            new Sfx { Wave = Wave.Square, Duty = 0.5, Freq = 200, Slide = 4, Sustain = 0.05, Decay = 0.1, LowPass = 2000 },
            new Sfx { Wave = Wave.Noise, Freq = 2000, Sustain = 0.02, Decay = 0.1, LowPass = 2500, Volume = 0.5 }));
        // A detection zone sounds the alarm: two quick falling horn notes.
        yield return ("alarm", SfxSynth.Render(109, 0.55,
            new Sfx { Wave = Wave.Saw, Freq = Notes.Hz("E5"), Sustain = 0.1, Decay = 0.04, LowPass = 2500, VibratoDepth = 0.01, VibratoHz = 8 },
            new Sfx { Wave = Wave.Saw, Freq = Notes.Hz("B4"), Start = 0.15, Sustain = 0.18, Decay = 0.12, LowPass = 2200, VibratoDepth = 0.01, VibratoHz = 8 }));
    }
}
