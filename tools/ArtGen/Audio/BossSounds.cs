/*
 * Holds the boss fights' sounds in two separate sequences: All yields the short effects and Music
 * the looped track, so a caller that wants both must walk both. The effects are layered Sfx
 * settings passed to SfxSynth.Render, while the track is written note by note into a Tracker by
 * BossFinal and rendered at the end. Both sequences are iterators and do their work only as they
 * are enumerated.
 */
namespace Bramble.ArtGen.Audio;

/// <summary>
/// The world-ending bosses' effects: each one's attack, hurt and death, their shells, pellets and bombs, and
/// the spiked wall; plus their fight's music loop, <c>boss_final</c>.
/// </summary>
public static class BossSounds
{
    /// <summary>
    /// The first argument of Render takes the values 201 to 219 once each, though not in order: the
    /// steps have 214 and 215, and the wake sounds 216 to 218. Layers with a Start are timed
    /// against the others; in the strike below both slam layers wait until 0.12, just as the whoosh
    /// dies away.
    /// </summary>
    public static IEnumerable<(string Name, float[] Samples)> All()
    {
        // The stone brute: a heavy whoosh and a ground-shaking slam; grinding hurts; a rockfall.
        yield return ("bossnew1_strike", SfxSynth.Render(201, 0.7,
            new Sfx { Wave = Wave.Noise, Freq = 600, Attack = 0.05, Sustain = 0.05, Decay = 0.05, LowPass = 900, LowPassSlide = 2 },
            new Sfx { Wave = Wave.Sine, Freq = 70, Slide = -1.5, Start = 0.12, Sustain = 0.06, Decay = 0.35, Punch = 1 },
            new Sfx { Wave = Wave.Noise, Freq = 900, Start = 0.12, Sustain = 0.04, Decay = 0.4, LowPass = 1400, LowPassSlide = -2.5, Punch = 0.8 }));
        // A smaller relative of the slam, with a similar low sine and noise but much shorter
        // decays, so that repeated steps do not blur together.
        yield return ("bossnew1_step", SfxSynth.Render(214, 0.5,
            new Sfx { Wave = Wave.Sine, Freq = 60, Slide = -1.2, Sustain = 0.02, Decay = 0.18, Punch = 0.8 },
            new Sfx { Wave = Wave.Noise, Freq = 500, Sustain = 0.01, Decay = 0.1, LowPass = 700, Volume = 0.6 }));
        yield return ("bossnew1_hurt", SfxSynth.Render(202, 0.6,
            new Sfx { Wave = Wave.Saw, Freq = 150, Slide = -1.5, Sustain = 0.06, Decay = 0.15, VibratoDepth = 0.1, VibratoHz = 28, LowPass = 1500 },
            new Sfx { Wave = Wave.Noise, Freq = 2200, Sustain = 0.02, Decay = 0.1, LowPass = 2500, Volume = 0.6 }));
        // The cry comes first and the rockfall's two layers begin together at 0.15. Their long
        // decays carry on to about 1.25, well after the cry has ended at 0.7.
        yield return ("bossnew1_dead", SfxSynth.Render(203, 0.7,
            new Sfx { Wave = Wave.Saw, Freq = 180, Slide = -2, Sustain = 0.2, Decay = 0.5, VibratoDepth = 0.12, VibratoHz = 20, LowPass = 1200 },
            new Sfx { Wave = Wave.Noise, Freq = 700, Start = 0.15, Sustain = 0.3, Decay = 0.8, LowPass = 1100, LowPassSlide = -1.5, Punch = 0.5 },
            new Sfx { Wave = Wave.Sine, Freq = 55, Start = 0.15, Sustain = 0.2, Decay = 0.7, Volume = 0.9 }));

        // The cannon beetle: a cannon boom, clicking hurts, a sputtering death; its shell's burst and the wall's prick.
        yield return ("bossnew2_shoot", SfxSynth.Render(204, 0.65,
            new Sfx { Wave = Wave.Noise, Freq = 1200, Sustain = 0.03, Decay = 0.25, LowPass = 2200, LowPassSlide = -3, Punch = 1 },
            new Sfx { Wave = Wave.Sine, Freq = 95, Slide = -2.5, Sustain = 0.03, Decay = 0.2 }));
        // Two clicks make one scuttling step. The first has sustain and decay of 0.034, so it is
        // over before the second starts at 0.06; the second is lower and quieter, which keeps them
        // from sounding like a plain repeat.
        yield return ("bossnew2_step", SfxSynth.Render(215, 0.35,
            new Sfx { Wave = Wave.Noise, Freq = 3000, Sustain = 0.004, Decay = 0.03, HighPass = 1200, LowPass = 5000 },
            new Sfx { Wave = Wave.Noise, Freq = 2600, Start = 0.06, Sustain = 0.004, Decay = 0.03, HighPass = 1200, LowPass = 5000, Volume = 0.7 }));
        // The second click enters at 0.08, lower and softer, while the first is still fading, so
        // the pair is heard as one falling double note.
        yield return ("bossnew2_hurt", SfxSynth.Render(205, 0.55,
            new Sfx { Wave = Wave.Square, Duty = 0.3, Freq = 520, Slide = -2.5, Sustain = 0.04, Decay = 0.1, LowPass = 3200 },
            new Sfx { Wave = Wave.Square, Duty = 0.3, Freq = 420, Slide = -2.5, Start = 0.08, Sustain = 0.03, Decay = 0.1, LowPass = 3200, Volume = 0.7 }));
        // The slow, deep vibrato at 12 Hz makes the sputter, and the noise from 0.2 on outlasts
        // the tone.
        yield return ("bossnew2_dead", SfxSynth.Render(206, 0.65,
            new Sfx { Wave = Wave.Square, Duty = 0.4, Freq = 600, Slide = -2.2, Sustain = 0.25, Decay = 0.4, VibratoDepth = 0.15, VibratoHz = 12, LowPass = 2500 },
            new Sfx { Wave = Wave.Noise, Freq = 1500, Start = 0.2, Sustain = 0.1, Decay = 0.5, LowPass = 2000, LowPassSlide = -2, Volume = 0.7 }));
        yield return ("bossnew2_shell_hit", SfxSynth.Render(207, 0.6,
            new Sfx { Wave = Wave.Noise, Freq = 1800, Sustain = 0.02, Decay = 0.18, LowPass = 3000, LowPassSlide = -2.5, Punch = 0.8 },
            new Sfx { Wave = Wave.Sine, Freq = 160, Slide = -2, Sustain = 0.02, Decay = 0.12 }));
        yield return ("bossnew2_spikes", SfxSynth.Render(208, 0.55,
            new Sfx { Wave = Wave.Square, Duty = 0.2, Freq = 1600, Slide = -3, Sustain = 0.01, Decay = 0.06, LowPass = 7000 },
            new Sfx { Wave = Wave.Noise, Freq = 6000, Sustain = 0.01, Decay = 0.05, HighPass = 2500, Volume = 0.6 }));

        // The pinball machine: a bumper's bell and rattle to fire, tilt buzzes when hurt, a powering-down death;
        // the pellet's ping and the bomb's blast.
        yield return ("boss5_fire", SfxSynth.Render(209, 0.55,
            new Sfx { Wave = Wave.Triangle, Freq = Notes.Hz("E6"), Sustain = 0.05, Decay = 0.25, Arp = [(0.05, Notes.Ratio(7))] },
            new Sfx { Wave = Wave.Square, Duty = 0.125, Freq = Notes.Hz("E5"), Sustain = 0.03, Decay = 0.12, Volume = 0.4, LowPass = 5000 },
            new Sfx { Wave = Wave.Noise, Freq = 5000, Start = 0.04, Sustain = 0.08, Decay = 0.08, HighPass = 2000, Volume = 0.3 }));
        yield return ("boss5_hurt", SfxSynth.Render(210, 0.55,
            new Sfx { Wave = Wave.Square, Duty = 0.5, Freq = 110, Sustain = 0.18, Decay = 0.06, VibratoDepth = 0.05, VibratoHz = 40, LowPass = 1800 },
            new Sfx { Wave = Wave.Triangle, Freq = Notes.Hz("C6"), Sustain = 0.02, Decay = 0.1, Volume = 0.5 }));
        // The falling tone is the power draining away. The noise joins at 0.3, before the tone has
        // begun to decay, and lasts until 1.0 against the tone's 0.8, so the machine ends in
        // rubble and not on a note.
        yield return ("boss5_dead", SfxSynth.Render(211, 0.65,
            new Sfx { Wave = Wave.Square, Duty = 0.25, Freq = 880, Slide = -2.5, Sustain = 0.4, Decay = 0.4, LowPass = 3000 },
            new Sfx { Wave = Wave.Noise, Freq = 1000, Start = 0.3, Sustain = 0.1, Decay = 0.6, LowPass = 1600, LowPassSlide = -2, Punch = 0.6 }));
        yield return ("boss5_pellet_hit", SfxSynth.Render(212, 0.5,
            new Sfx { Wave = Wave.Triangle, Freq = Notes.Hz("A6"), Sustain = 0.01, Decay = 0.1 },
            new Sfx { Wave = Wave.Noise, Freq = 4000, Sustain = 0.005, Decay = 0.04, HighPass = 1500, Volume = 0.5 }));
        // The low-pass slides down during the long decay, so the blast opens bright and ends as a
        // rumble over the sine at 80.
        yield return ("boss5_bomb_blast", SfxSynth.Render(213, 0.7,
            new Sfx { Wave = Wave.Noise, Freq = 800, Sustain = 0.06, Decay = 0.55, LowPass = 2600, LowPassSlide = -3, Punch = 1 },
            new Sfx { Wave = Wave.Sine, Freq = 80, Slide = -1.5, Sustain = 0.05, Decay = 0.4, Volume = 0.9 }));

        // Each boss wakes when first seen: the brute's grinding growl, the beetle's rising chitter, the machine powering up.
        yield return ("bossnew1_wake", SfxSynth.Render(216, 0.65,
            new Sfx { Wave = Wave.Saw, Freq = 70, Slide = 0.6, Attack = 0.1, Sustain = 0.45, Decay = 0.3, VibratoDepth = 0.12, VibratoHz = 24, LowPass = 900 },
            new Sfx { Wave = Wave.Noise, Freq = 600, Attack = 0.1, Sustain = 0.4, Decay = 0.3, LowPass = 800, Volume = 0.5 }));
        // Tone and noise have the same vibrato depth and rate, so they flutter as one voice.
        // Change those values in both layers.
        yield return ("bossnew2_wake", SfxSynth.Render(217, 0.55,
            new Sfx { Wave = Wave.Square, Duty = 0.2, Freq = 300, Slide = 1.5, Sustain = 0.4, Decay = 0.15, VibratoDepth = 0.5, VibratoHz = 30, LowPass = 3000 },
            new Sfx { Wave = Wave.Noise, Freq = 3500, Sustain = 0.4, Decay = 0.15, HighPass = 1500, VibratoDepth = 0.5, VibratoHz = 30, Volume = 0.4 }));
        // The rising hum lasts to 0.55, and two chimes follow at 0.5 and 0.58. They are A5 and E6,
        // a fifth apart, and E6 is also the pitch on which boss5_fire starts.
        yield return ("boss5_wake", SfxSynth.Render(218, 0.42,
            new Sfx { Wave = Wave.Square, Duty = 0.5, Freq = 110, Slide = 2.2, Attack = 0.05, Sustain = 0.4, Decay = 0.1, LowPass = 2500 },
            new Sfx { Wave = Wave.Triangle, Freq = Notes.Hz("A5"), Start = 0.5, Sustain = 0.05, Decay = 0.2 },
            new Sfx { Wave = Wave.Triangle, Freq = Notes.Hz("E6"), Start = 0.58, Sustain = 0.05, Decay = 0.25 }));
        // A boss resting, dazed: little birds tweeting round its head.
        yield return ("boss_dizzy_tweet", SfxSynth.Render(219, 0.35,
            new Sfx { Wave = Wave.Sine, Freq = 2600, Slide = 1.2, Sustain = 0.05, Decay = 0.04, VibratoDepth = 0.05, VibratoHz = 40 },
            new Sfx { Wave = Wave.Sine, Freq = 3000, Slide = -1.5, Start = 0.14, Sustain = 0.05, Decay = 0.04, VibratoDepth = 0.05, VibratoHz = 40 },
            new Sfx { Wave = Wave.Sine, Freq = 2700, Slide = 1.2, Start = 0.3, Sustain = 0.05, Decay = 0.06, VibratoDepth = 0.05, VibratoHz = 40 }));
    }

    /// <summary>The world-ending fight: driving D minor, a pulsing bass, stabbing chords and a tense lead. 150 BPM, 8 bars.</summary>
    public static IEnumerable<(string Name, float[] Samples)> Music()
    {
        yield return ("boss_final", BossFinal());
    }

    private static float[] BossFinal()
    {
        // At 150 beats a minute a sixteenth lasts 0.1 seconds. A bar is 16 rows or 1.6 seconds,
        // and the whole loop 12.8 seconds.
        var t = new Tracker(150, 8, Songs.SampleRate);
        // An echo of 3 rows comes 0.3 seconds late, off the even rows where the melody's notes
        // start, so it fills the gaps between them.
        var lead = new Instrument { Wave = Wave.Saw, Attack = 0.004, Decay = 0.1, SustainLevel = 0.6, Release = 0.06, Volume = 0.12, VibratoDepth = 0.01, VibratoHz = 6, VibratoDelay = 0.12, LowPass = 3000, EchoRows = 3, EchoGain = 0.25 };
        // Quieter than the bass because three stab notes sound at once: 3 × 0.07 is about the
        // bass's 0.2.
        var stab = new Instrument { Wave = Wave.Square, Duty = 0.25, Attack = 0.002, Decay = 0.08, SustainLevel = 0.15, Release = 0.04, Volume = 0.07, LowPass = 2600 };
        var bass = new Instrument { Wave = Wave.Square, Duty = 0.5, Attack = 0.002, Decay = 0.08, SustainLevel = 0.6, Release = 0.03, Volume = 0.2, LowPass = 900 };

        // One root for each bar, matching the lowest note of the same bar's chord below. Both
        // arrays are indexed by bar, so a longer loop needs more entries in each or the lookup
        // throws.
        string[] roots = ["D3", "D3", "A#2", "C3", "D3", "D3", "A#2", "A2"];
        string[][] chords =
        [
            ["D4", "F4", "A4"], ["D4", "F4", "A4"], ["A#3", "D4", "F4"], ["C4", "E4", "G4"],
            ["D4", "F4", "A4"], ["D4", "F4", "A4"], ["A#3", "D4", "F4"], ["A3", "C#4", "E4"],
        ];
        for (var bar = 0; bar < 8; bar++)
        {
            var root = Notes.Midi(roots[bar]);
            // Galloping sixteenths: root, root, octave.
            for (var i = 0; i < 16; i++)
            {
                // The base note is an octave below the listed root, and the third sixteenth of
                // each beat jumps up to the root itself. In the first bar that is D2, D2, D3, D2,
                // four times over.
                t.Note(bass, bar * 16 + i, 1, root - 12 + (i % 4 == 2 ? 12 : 0));
            }
            var c = chords[bar].Select(Notes.Midi).ToArray();
            // Rows 0 and 12 fall on a beat, while 3, 6 and 10 fall between beats and push against
            // the steady bass.
            foreach (var off in new[] { 0, 3, 6, 10, 12 })
            {
                foreach (var n in c)
                {
                    t.Note(stab, bar * 16 + off, 1, n);
                }
            }
            // True for bars 3 and 7, the last of each half, so the fill leads into the second half
            // and back to the start of the loop.
            var fill = bar % 4 == 3;
            // A pattern has 16 characters, one for each sixteenth of the bar. The call after it
            // adds a second pattern to the same bar.
            t.DrumBar(bar, fill ? "K.K.S.K.K.S.SSSS" : "K..KS.K.K..KS.K.");
            t.DrumBar(bar, "h.h.h.h.h.h.h.h.");
        }
        // Each entry is a note and its length in rows. Each line adds up to 16, so eight lines
        // fill the 128 rows; a line of another length would shift the rest against the chords. The
        // space ending a line matters, because the strings are joined and two entries would
        // otherwise run together. The last bar spells out A major, which pulls back to the D minor
        // of the first.
        t.Melody(lead, 0,
            "D5:4 F5:2 E5:2 D5:4 A4:4 " +
            "D5:2 E5:2 F5:2 G5:2 A5:8 " +
            "A#5:4 A5:2 G5:2 F5:4 D5:4 " +
            "E5:4 G5:4 C6:4 A#5:2 A5:2 " +
            "D6:4 C6:2 A#5:2 A5:4 F5:4 " +
            "G5:2 A5:2 A#5:4 A5:4 F5:4 " +
            "D5:4 F5:2 A#5:2 A5:4 G5:4 " +
            "E5:4 C#5:4 E5:4 A5:4");
        // Rendering comes last, once bass, stabs, drums and lead are all in the tracker.
        return t.Render(0.8);
    }
}
