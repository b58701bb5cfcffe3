/*
 * Turns a table of hand-set synth values into named sample buffers, one for each sound effect.
 * All() walks the table and passes each entry to SfxSynth.Render as two numbers and one or more
 * Sfx layers that sound together. Short effects list their layers in place, while the two musical
 * stings get theirs from Fanfare and Lament, which lay out notes in time through Start. Pitches
 * are bare frequencies or note names converted by N. The class keeps no state of its own, so an
 * entry can be changed without touching the others.
 */
namespace Bramble.ArtGen.Audio;

/// <summary>Every sound effect of the game: 16-bit mono 44100 Hz, each short, levelled below full scale.</summary>
public static class Sounds
{
    /// <summary>
    /// Gives a note name as a frequency in hertz, the same unit as the bare numbers, so arithmetic
    /// works on the result: half of N("E4") is E3.
    /// </summary>
    private static double N(string note) => Notes.Hz(note);

    /// <summary>
    /// An iterator: an entry is rendered only when the caller's loop reaches it, and a second loop
    /// over the result renders everything again, so keep the results in a list if they are needed
    /// twice. The first argument of Render differs for each sound and runs from 1 to 29 with no
    /// gaps, but not in table order, so a new entry can go in any group and take 30.
    /// </summary>
    public static IEnumerable<(string Name, float[] Samples)> All()
    {
        // Movement.
        yield return ("jump", SfxSynth.Render(1, 0.6,
            new Sfx { Wave = Wave.Square, Duty = 0.3, Freq = 280, Slide = 2.6, Sustain = 0.05, Decay = 0.16, Punch = 0.3, LowPass = 5000 }));
        // The triangle starts at 840, twice the square's 420, and repeats its Slide and Arp.
        // Change those in both layers or the two drift out of their octave.
        yield return ("air_jump", SfxSynth.Render(2, 0.55,
            new Sfx { Wave = Wave.Square, Duty = 0.15, Freq = 420, Slide = 3.0, Sustain = 0.04, Decay = 0.12, Arp = [(0.05, 1.5)], LowPass = 6000 },
            new Sfx { Wave = Wave.Triangle, Freq = 840, Slide = 3.0, Sustain = 0.04, Decay = 0.12, Volume = 0.5, Arp = [(0.05, 1.5)] }));
        // Sustain plus decay is 0.09 in both layers (0.01 + 0.08 and 0.02 + 0.07), so the dull
        // noise and the falling low sine die away together as one thump.
        yield return ("land", SfxSynth.Render(3, 0.5,
            new Sfx { Wave = Wave.Noise, Freq = 900, Sustain = 0.01, Decay = 0.08, LowPass = 900, Volume = 0.8 },
            new Sfx { Wave = Wave.Sine, Freq = 110, Slide = -3, Sustain = 0.02, Decay = 0.07 }));
        // Back at a checkpoint after a death: a soft shimmer rising through a major chord.
        yield return ("respawn", SfxSynth.Render(26, 0.5,
            new Sfx { Wave = Wave.Triangle, Freq = N("G4"), Slide = 0.4, Sustain = 0.28, Decay = 0.25, Arp = [(0.07, Notes.Ratio(4)), (0.14, Notes.Ratio(7)), (0.21, Notes.Ratio(12))], VibratoDepth = 0.008, VibratoHz = 7 },
            new Sfx { Wave = Wave.Sine, Freq = N("G5"), Start = 0.03, Sustain = 0.26, Decay = 0.25, Volume = 0.4, Arp = [(0.07, Notes.Ratio(4)), (0.14, Notes.Ratio(7)), (0.21, Notes.Ratio(12))] },
            new Sfx { Wave = Wave.Noise, Freq = 9000, Attack = 0.1, Sustain = 0.1, Decay = 0.25, HighPass = 5000, Volume = 0.15 }));
        // The smallest second argument in the table, 0.3, for a sound that repeats with walking.
        // The two filters keep the noise roughly between 150 and 1600 Hz.
        yield return ("footstep", SfxSynth.Render(4, 0.3,
            new Sfx { Wave = Wave.Noise, Freq = 1400, Sustain = 0.005, Decay = 0.04, LowPass = 1600, HighPass = 150 }));

        // Pickups.
        yield return ("coin", SfxSynth.Render(5, 0.5,
            new Sfx { Wave = Wave.Square, Duty = 0.5, Freq = N("B5"), Sustain = 0.16, Decay = 0.22, Arp = [(0.06, Notes.Ratio(5))], LowPass = 7000 }));
        // The square is an octave above the triangle (C7 over C6) and carries the same Arp steps,
        // so the two tables must be edited together. The last step, at 0.18, falls well inside the
        // 0.3 sustain and is heard before the decay starts.
        yield return ("key", SfxSynth.Render(6, 0.55,
            new Sfx { Wave = Wave.Triangle, Freq = N("C6"), Sustain = 0.3, Decay = 0.3, Arp = [(0.06, Notes.Ratio(4)), (0.12, Notes.Ratio(3)), (0.18, Notes.Ratio(5))], VibratoDepth = 0.006, VibratoHz = 9 },
            new Sfx { Wave = Wave.Square, Duty = 0.125, Freq = N("C7"), Sustain = 0.3, Decay = 0.3, Volume = 0.25, Start = 0.02, Arp = [(0.06, Notes.Ratio(4)), (0.12, Notes.Ratio(3)), (0.18, Notes.Ratio(5))], LowPass = 6000 }));
        // The points star: a bright run up a major arpeggio, higher and longer than a coin, with a sparkle on top.
        yield return ("star", SfxSynth.Render(29, 0.5,
            new Sfx { Wave = Wave.Square, Duty = 0.25, Freq = N("E6"), Sustain = 0.22, Decay = 0.25, Arp = [(0.05, Notes.Ratio(4)), (0.1, Notes.Ratio(7)), (0.15, Notes.Ratio(12))], LowPass = 7500 },
            new Sfx { Wave = Wave.Triangle, Freq = N("E5"), Sustain = 0.22, Decay = 0.25, Volume = 0.5, Arp = [(0.05, Notes.Ratio(4)), (0.1, Notes.Ratio(7)), (0.15, Notes.Ratio(12))] },
            new Sfx { Wave = Wave.Noise, Freq = 10000, Start = 0.12, Sustain = 0.05, Decay = 0.25, HighPass = 6000, Volume = 0.2 }));
        // Two notes a fifth apart, A4 then E5. The first lasts 0.04 + 0.04 = 0.08 and the second
        // starts at 0.07, so they overlap by 0.01 and no gap opens between them.
        yield return ("bullet_pickup", SfxSynth.Render(7, 0.5,
            new Sfx { Wave = Wave.Square, Duty = 0.25, Freq = N("A4"), Sustain = 0.04, Decay = 0.04, LowPass = 4000 },
            new Sfx { Wave = Wave.Square, Duty = 0.25, Freq = N("E5"), Sustain = 0.05, Decay = 0.08, Start = 0.07, LowPass = 4000 },
            new Sfx { Wave = Wave.Noise, Freq = 4000, Sustain = 0.005, Decay = 0.03, HighPass = 2000, Volume = 0.4 }));
        // The sustain of 0.42 has to outlast the last Arp step at 0.27, or the top note would be
        // reached only while the sound fades. Both layers share the steps, with the sine an octave
        // up.
        yield return ("health", SfxSynth.Render(8, 0.55,
            new Sfx { Wave = Wave.Triangle, Freq = N("C5"), Sustain = 0.42, Decay = 0.3, Arp = [(0.09, Notes.Ratio(4)), (0.18, Notes.Ratio(3)), (0.27, Notes.Ratio(5))], VibratoDepth = 0.01, VibratoHz = 6 },
            new Sfx { Wave = Wave.Sine, Freq = N("C6"), Sustain = 0.42, Decay = 0.3, Volume = 0.35, Arp = [(0.09, Notes.Ratio(4)), (0.18, Notes.Ratio(3)), (0.27, Notes.Ratio(5))] }));
        // Magnet: a buzzing hum under a quick shimmer climbing a major chord.
        yield return ("magnet", SfxSynth.Render(9, 0.5,
            new Sfx { Wave = Wave.Square, Duty = 0.5, Freq = 110, Attack = 0.04, Sustain = 0.3, Decay = 0.2, VibratoDepth = 0.04, VibratoHz = 32, LowPass = 900, Volume = 0.7 },
            new Sfx { Wave = Wave.Triangle, Freq = N("E5"), Start = 0.03, Sustain = 0.3, Decay = 0.2, Volume = 0.6, Arp = [(0.06, Notes.Ratio(4)), (0.12, Notes.Ratio(3)), (0.18, Notes.Ratio(5))], VibratoDepth = 0.01, VibratoHz = 12 }));

        // Player actions and damage.
        yield return ("melee", SfxSynth.Render(10, 0.5,
            new Sfx { Wave = Wave.Noise, Freq = 6000, Attack = 0.02, Sustain = 0.05, Decay = 0.1, LowPass = 800, LowPassSlide = 4, HighPass = 300 }));
        // A steep fall from 950 gives the shot its snap. enemy_shoot starts lower, at 480, and is
        // filtered at 1800 instead of 6000, which keeps the two shots apart by ear.
        yield return ("shoot", SfxSynth.Render(11, 0.5,
            new Sfx { Wave = Wave.Square, Duty = 0.3, DutySweep = 1.5, Freq = 950, Slide = -5, Sustain = 0.03, Decay = 0.12, Punch = 0.5, LowPass = 6000 }));
        // A shot pressed with an empty pouch: the dry double click of an empty sling.
        yield return ("shoot_empty", SfxSynth.Render(27, 0.4,
            new Sfx { Wave = Wave.Square, Duty = 0.5, Freq = 700, Slide = -2, Sustain = 0.008, Decay = 0.02, LowPass = 3000 },
            new Sfx { Wave = Wave.Noise, Freq = 3000, Sustain = 0.004, Decay = 0.02, LowPass = 3500, HighPass = 800, Volume = 0.6 },
            new Sfx { Wave = Wave.Square, Duty = 0.5, Freq = 520, Slide = -2, Start = 0.07, Sustain = 0.008, Decay = 0.03, LowPass = 2500, Volume = 0.8 }));
        // The noise is the impact and the falling square adds body. Both are over within 0.08, so
        // quick repeated hits stay distinct.
        yield return ("hit", SfxSynth.Render(12, 0.55,
            new Sfx { Wave = Wave.Noise, Freq = 3000, Sustain = 0.01, Decay = 0.07, LowPass = 2500, Punch = 0.6 },
            new Sfx { Wave = Wave.Square, Duty = 0.5, Freq = 220, Slide = -4, Sustain = 0.01, Decay = 0.06, Volume = 0.6, LowPass = 2000 }));
        // The noise lasts 0.02 + 0.08 = 0.1 against 0.26 for the saw, so it roughens only the
        // front of the falling tone.
        yield return ("hurt", SfxSynth.Render(13, 0.6,
            new Sfx { Wave = Wave.Saw, Freq = 520, Slide = -2.5, Sustain = 0.06, Decay = 0.2, Punch = 0.4, LowPass = 3500 },
            new Sfx { Wave = Wave.Noise, Freq = 2000, Sustain = 0.02, Decay = 0.08, LowPass = 3000, Volume = 0.5 }));
        // Both layers fall at the same Slide from 620 and 310, which holds them an octave apart.
        // Vibrato is on the square alone, so it wavers against a steady lower tone.
        yield return ("dead", SfxSynth.Render(14, 0.6,
            new Sfx { Wave = Wave.Square, Duty = 0.4, Freq = 620, Slide = -2.6, Sustain = 0.55, Decay = 0.35, VibratoDepth = 0.06, VibratoHz = 8, LowPass = 3000 },
            new Sfx { Wave = Wave.Triangle, Freq = 310, Slide = -2.6, Sustain = 0.55, Decay = 0.35, Volume = 0.6 }));

        // Level objects.
        yield return ("block_hit", SfxSynth.Render(15, 0.6,
            new Sfx { Wave = Wave.Triangle, Freq = 190, Slide = -2, Sustain = 0.02, Decay = 0.1, Punch = 0.5 },
            new Sfx { Wave = Wave.Noise, Freq = 1200, Sustain = 0.005, Decay = 0.05, LowPass = 1500, Volume = 0.6 }));
        // The negative LowPassSlide closes the filter while the noise decays, so the burst starts
        // bright and ends as a dull rumble.
        yield return ("block_break", SfxSynth.Render(16, 0.6,
            new Sfx { Wave = Wave.Noise, Freq = 1800, Sustain = 0.04, Decay = 0.28, LowPass = 3000, LowPassSlide = -3, Punch = 0.5 },
            new Sfx { Wave = Wave.Triangle, Freq = 150, Slide = -2.5, Sustain = 0.03, Decay = 0.12 }));
        // The wide, fast vibrato makes the wobble. Slide, depth and rate are equal in both layers,
        // so the square at 360 stays an octave over the triangle at 180 while both bend.
        yield return ("spring", SfxSynth.Render(17, 0.55,
            new Sfx { Wave = Wave.Triangle, Freq = 180, Slide = 3.2, Sustain = 0.12, Decay = 0.25, VibratoDepth = 0.18, VibratoHz = 20 },
            new Sfx { Wave = Wave.Square, Duty = 0.2, Freq = 360, Slide = 3.2, Sustain = 0.1, Decay = 0.15, Volume = 0.25, VibratoDepth = 0.18, VibratoHz = 20, LowPass = 2500 }));
        // G5, D6 and G6 start 0.12 apart, and each of the first two lasts 0.15, so neighbours
        // overlap by 0.03. The G4 under them lasts 0.6, nearly to the end of the last note at 0.24
        // + 0.42 = 0.66.
        yield return ("checkpoint", SfxSynth.Render(18, 0.55,
            new Sfx { Wave = Wave.Square, Duty = 0.25, Freq = N("G5"), Sustain = 0.1, Decay = 0.05, LowPass = 5000 },
            new Sfx { Wave = Wave.Square, Duty = 0.25, Freq = N("D6"), Sustain = 0.1, Decay = 0.05, Start = 0.12, LowPass = 5000 },
            new Sfx { Wave = Wave.Square, Duty = 0.25, Freq = N("G6"), Sustain = 0.12, Decay = 0.3, Start = 0.24, LowPass = 5000, VibratoDepth = 0.01, VibratoHz = 7 },
            new Sfx { Wave = Wave.Triangle, Freq = N("G4"), Sustain = 0.3, Decay = 0.3, Volume = 0.5 }));
        // A boss gate shutting behind the player: a grinding slide down, then a heavy slam.
        yield return ("gate_close", SfxSynth.Render(28, 0.6,
            new Sfx { Wave = Wave.Noise, Freq = 700, Attack = 0.05, Sustain = 0.3, Decay = 0.05, LowPass = 700, HighPass = 80, VibratoDepth = 0.3, VibratoHz = 18, Volume = 0.45 },
            new Sfx { Wave = Wave.Saw, Freq = 95, Slide = -0.8, Attack = 0.05, Sustain = 0.3, Decay = 0.05, LowPass = 500, Volume = 0.3 },
            new Sfx { Wave = Wave.Sine, Freq = 75, Slide = -2, Start = 0.38, Sustain = 0.04, Decay = 0.3, Punch = 0.7 },
            new Sfx { Wave = Wave.Noise, Freq = 1400, Start = 0.38, Sustain = 0.02, Decay = 0.22, LowPass = 1600, LowPassSlide = -3, Punch = 0.5, Volume = 0.8 }));
        // About 0.04 long in all, a tick rather than a tone.
        yield return ("click", SfxSynth.Render(19, 0.45,
            new Sfx { Wave = Wave.Square, Duty = 0.5, Freq = 1250, Sustain = 0.015, Decay = 0.025, LowPass = 5000 }));

        // Level results.
        yield return ("level_finished", SfxSynth.Render(20, 0.6, Fanfare()));
        // Lament returns a whole array of layers, which Render takes in place of layers written
        // out one by one.
        yield return ("game_over", SfxSynth.Render(21, 0.6, Lament()));

        // Enemies.
        yield return ("enemy_hurt", SfxSynth.Render(22, 0.5,
            new Sfx { Wave = Wave.Square, Duty = 0.5, Freq = 330, Slide = -3, Sustain = 0.03, Decay = 0.1, LowPass = 2500 },
            new Sfx { Wave = Wave.Noise, Freq = 2500, Sustain = 0.01, Decay = 0.05, LowPass = 2500, Volume = 0.5 }));
        // Slide is steeper than in enemy_hurt (-4.5 against -3) and the decay longer, so a kill is
        // told from a mere hit.
        yield return ("enemy_dead", SfxSynth.Render(23, 0.55,
            new Sfx { Wave = Wave.Square, Duty = 0.3, Freq = 520, Slide = -4.5, Sustain = 0.1, Decay = 0.25, LowPass = 3000 },
            new Sfx { Wave = Wave.Noise, Freq = 1500, Sustain = 0.03, Decay = 0.2, LowPass = 2000, LowPassSlide = -2, Volume = 0.7 }));
        yield return ("enemy_shoot", SfxSynth.Render(24, 0.5,
            new Sfx { Wave = Wave.Saw, Freq = 480, Slide = -3.5, Sustain = 0.03, Decay = 0.12, LowPass = 1800, Punch = 0.4 },
            new Sfx { Wave = Wave.Noise, Freq = 800, Sustain = 0.01, Decay = 0.05, LowPass = 1000, Volume = 0.5 }));
        // The noise tail of 0.65 outlasts the 0.4 decay of the low sine, so the boom comes first
        // and the hiss of debris lingers.
        yield return ("explosion", SfxSynth.Render(25, 0.7,
            new Sfx { Wave = Wave.Noise, Freq = 900, Sustain = 0.08, Decay = 0.65, LowPass = 3500, LowPassSlide = -3.5, Punch = 0.8 },
            new Sfx { Wave = Wave.Sine, Freq = 90, Slide = -1.5, Sustain = 0.06, Decay = 0.4, Volume = 0.9 }));
    }

    // The victory sting: a snare roll into three quick pickup notes, a held major chord with a cymbal
    // crash, and a last bright rise; brass-like saw and square voices over a bass that lands with it.
    private static Sfx[] Fanfare()
    {
        // Start alone places a layer in time, so the order of the Add calls follows the tune only
        // for the reader's sake.
        var list = new List<Sfx>();
        for (var i = 0; i < 6; i++)
        {
            // Volume climbs from 0.25 to 0.5 over the six strokes. The last starts at 0.225 and
            // lasts 0.045, ending at 0.27, just where the first pickup note begins.
            list.Add(new Sfx { Wave = Wave.Noise, Freq = 2600, Start = i * 0.045, Sustain = 0.005, Decay = 0.04, LowPass = 4500, HighPass = 300, Volume = 0.25 + i * 0.05 });
        }
        // Da-da-da...
        string[] pickup = ["G4", "G4", "G4"];
        for (var i = 0; i < pickup.Length; i++)
        {
            // Starts fall at 0.27, 0.38 and 0.49. The last note ends at 0.58, leaving a 0.04
            // breath before the chord at 0.62; both times are written by hand, so a longer pickup
            // means moving the chord too.
            var at = 0.27 + i * 0.11;
            list.Add(new Sfx { Wave = Wave.Saw, Freq = N(pickup[i]), Start = at, Sustain = 0.06, Decay = 0.03, LowPass = 3500, Punch = 0.3 });
            // D5 is a fifth above the G4 of the saw, an open interval that leads into the C chord.
            list.Add(new Sfx { Wave = Wave.Square, Duty = 0.25, Freq = N("D5"), Start = at, Sustain = 0.06, Decay = 0.03, LowPass = 4000, Volume = 0.4 });
        }
        // ...DAAA: C major held, with a crash.
        const double hit = 0.62;
        foreach (var (note, vol) in new[] { ("C5", 1.0), ("E5", 0.7), ("G5", 0.7), ("C6", 0.5) })
        {
            // The factor 0.6 scales the chord as a whole while vol sets the balance inside it: 0.6
            // for the root, 0.42 for E5 and G5, 0.3 for the top C.
            list.Add(new Sfx { Wave = Wave.Saw, Freq = N(note), Start = hit, Attack = 0.01, Sustain = 0.55, Decay = 0.5, LowPass = 3800, LowPassSlide = -0.8, VibratoDepth = 0.006, VibratoHz = 5.5, Volume = vol * 0.6 });
        }
        // The crash ends at 0.62 + 0.95 = 1.57, just before the second, softer one at 1.58.
        list.Add(new Sfx { Wave = Wave.Noise, Freq = 9000, Start = hit, Sustain = 0.05, Decay = 0.9, HighPass = 3500, Volume = 0.35 });
        list.Add(new Sfx { Wave = Wave.Sine, Freq = 70, Slide = -1, Start = hit, Sustain = 0.03, Decay = 0.2, Volume = 0.8 });
        list.Add(new Sfx { Wave = Wave.Triangle, Freq = N("C3"), Start = hit, Sustain = 0.55, Decay = 0.5 });
        // A last rise to the high tonic.
        string[] rise = ["E5", "G5", "C6"];
        for (var i = 0; i < rise.Length; i++)
        {
            // Notes start at 1.32, 1.40 and 1.48 and last 0.08 each, so they run on without a gap
            // over the fading chord. The run ends at 1.56, right before the closing notes at 1.58.
            list.Add(new Sfx { Wave = Wave.Square, Duty = 0.25, Freq = N(rise[i]), Start = 1.32 + i * 0.08, Sustain = 0.05, Decay = 0.03, LowPass = 5000, Volume = 0.55 });
        }
        // The four closing layers share the start 1.58 and must move together. The pitched ones
        // end at 2.43, which sets the length of the sting.
        list.Add(new Sfx { Wave = Wave.Square, Duty = 0.25, Freq = N("C6"), Start = 1.58, Sustain = 0.4, Decay = 0.45, LowPass = 5000, VibratoDepth = 0.01, VibratoHz = 6, Volume = 0.6 });
        list.Add(new Sfx { Wave = Wave.Saw, Freq = N("G5"), Start = 1.58, Sustain = 0.4, Decay = 0.45, LowPass = 3000, Volume = 0.3 });
        list.Add(new Sfx { Wave = Wave.Triangle, Freq = N("C4"), Start = 1.58, Sustain = 0.4, Decay = 0.45 });
        list.Add(new Sfx { Wave = Wave.Noise, Freq = 9000, Start = 1.58, Sustain = 0.02, Decay = 0.5, HighPass = 4000, Volume = 0.2 });
        return [.. list];
    }

    // A slow falling line that ends on a low held note.
    private static Sfx[] Lament()
    {
        var list = new List<Sfx>();
        string[] fall = ["G4", "F#4", "F4"];
        for (var i = 0; i < fall.Length; i++)
        {
            // Each note lasts 0.27 of its 0.28 slot, so a tiny gap separates it from the next.
            list.Add(new Sfx { Wave = Wave.Square, Duty = 0.5, Freq = N(fall[i]), Start = i * 0.28, Sustain = 0.22, Decay = 0.05, LowPass = 2500 });
            // Halving the frequency puts the triangle exactly one octave below the square.
            list.Add(new Sfx { Wave = Wave.Triangle, Freq = N(fall[i]) / 2, Start = i * 0.28, Sustain = 0.22, Decay = 0.05, Volume = 0.7 });
        }
        // 0.84 is 3 × 0.28, the slot after the three falling notes, and E4 continues their
        // semitone steps; adding a note to fall means moving this start.
        list.Add(new Sfx { Wave = Wave.Square, Duty = 0.5, Freq = N("E4"), Start = 0.84, Sustain = 0.5, Decay = 0.45, LowPass = 2000, VibratoDepth = 0.015, VibratoHz = 5 });
        list.Add(new Sfx { Wave = Wave.Triangle, Freq = N("E3"), Start = 0.84, Sustain = 0.5, Decay = 0.45, Volume = 0.7 });
        return [.. list];
    }
}
