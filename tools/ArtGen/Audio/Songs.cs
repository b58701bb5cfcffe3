/*
 * Composes four looping tracks in code and renders each to samples. Every song method follows the
 * same path: create a Tracker, define its instruments, loop over the bars to place accompaniment
 * and drums, lay one melody over the whole length, then render. Positions and lengths are in rows,
 * sixteen to a bar and four to a beat. Chords are written as note names and turned into MIDI
 * numbers by Notes.Midi, so adding or subtracting 12 shifts a note by an octave.
 */
namespace Bramble.ArtGen.Audio;

/// <summary>The music loops: 16-bit mono 22050 Hz, each an exact number of bars so it loops seamlessly.</summary>
public static class Songs
{
    /// <summary>
    /// Half the rate of SfxSynth. MidBossSongs uses this constant as well, so changing it affects
    /// that track too.
    /// </summary>
    public const int SampleRate = 22050;

    /// <summary>
    /// Songs are composed and rendered one at a time, as the caller enumerates.
    /// </summary>
    public static IEnumerable<(string Name, float[] Samples)> All()
    {
        yield return ("menu", Menu());
        yield return ("world1", World1());
        yield return ("world2", World2());
        yield return ("world3", World3());
    }

    // Calm: A minor – F – C – G, a soft lead over a music-box arpeggio and a round bass. 84 BPM, 8 bars.
    private static float[] Menu()
    {
        // A row lasts about 0.179 s at this tempo, and the 32 beats take about 22.9 s.
        var t = new Tracker(84, 8, SampleRate);
        var lead = new Instrument { Wave = Wave.Square, Duty = 0.5, Attack = 0.04, Decay = 0.3, SustainLevel = 0.55, Release = 0.35, Volume = 0.16, VibratoDepth = 0.006, VibratoHz = 5, LowPass = 1800, EchoRows = 3, EchoGain = 0.35 };
        // With SustainLevel 0 a note dies away after about 0.25 s, inside its two rows of 0.36 s,
        // which gives the plucked sound. The echo follows one beat later.
        var arp = new Instrument { Wave = Wave.Square, Duty = 0.125, Attack = 0.003, Decay = 0.25, SustainLevel = 0.0, Release = 0.2, Volume = 0.09, LowPass = 2600, EchoRows = 4, EchoGain = 0.3 };
        var bass = new Instrument { Wave = Wave.Triangle, Attack = 0.02, Decay = 0.4, SustainLevel = 0.6, Release = 0.3, Volume = 0.3 };

        // One chord per bar, ordered root, third, fifth. The code below relies on that order when
        // it picks notes by index.
        string[][] chords =
        [
            ["A3", "C4", "E4"], ["F3", "A3", "C4"], ["C4", "E4", "G4"], ["G3", "B3", "D4"],
            ["A3", "C4", "E4"], ["F3", "A3", "C4"], ["G3", "B3", "D4"], ["G3", "B3", "D4"],
        ];
        for (var bar = 0; bar < 8; bar++)
        {
            // The A minor bar gives 57, 60, 64.
            var c = chords[bar].Select(Notes.Midi).ToArray();
            // Up-and-down eighth-note arpeggio, the top note an octave higher.
            int[] order = [c[0], c[1], c[2], c[0] + 12, c[2] + 12, c[0] + 12, c[2], c[1]];
            for (var i = 0; i < 8; i++)
            {
                // Eight notes of two rows fill the bar. In the A minor bar they are 69, 72, 76,
                // 81, 88, 81, 76, 72.
                t.Note(arp, bar * 16 + i * 2, 2, order[i] + 12);
            }
            t.Note(bass, bar * 16, 8, c[0] - 12);
            // Even bars move to the fifth for their second half, odd bars repeat the root: bar 0
            // goes from 45 to 52, bar 1 stays on 41.
            t.Note(bass, bar * 16 + 8, 8, (bar % 2 == 0 ? c[2] : c[0]) - 12);
            t.DrumBar(bar, "x...x...x...x.x.");
        }
        // Each token is a note and its length in rows, with r for a rest. Every string adds up to
        // 16 rows, one bar, so an edit must keep that sum or all later notes shift against the
        // chords. The space ending each string separates its last token from the next.
        t.Melody(lead, 0,
            "E5:8 C5:4 A4:4 " +
            "A4:4 C5:4 F5:8 " +
            "E5:6 D5:2 C5:4 G4:4 " +
            "D5:12 r:4 " +
            "E5:4 A5:4 G5:4 E5:4 " +
            "F5:6 E5:2 C5:8 " +
            "D5:4 B4:4 G4:4 B4:4 " +
            "D5:8 r:8");
        return t.Render(0.8);
    }

    // Cheerful and adventurous: G major with a bouncing bass, chord stabs and a full drum groove. 132 BPM, 16 bars.
    private static float[] World1()
    {
        // A row lasts about 0.114 s, and the 64 beats take about 29.1 s.
        var t = new Tracker(132, 16, SampleRate);
        var lead = new Instrument { Wave = Wave.Square, Duty = 0.25, Attack = 0.005, Decay = 0.12, SustainLevel = 0.6, Release = 0.08, Volume = 0.17, VibratoDepth = 0.008, VibratoHz = 6, VibratoDelay = 0.2, LowPass = 4000, EchoRows = 3, EchoGain = 0.2 };
        var stab = new Instrument { Wave = Wave.Square, Duty = 0.125, Attack = 0.003, Decay = 0.09, SustainLevel = 0.2, Release = 0.05, Volume = 0.07, LowPass = 3000 };
        var bass = new Instrument { Wave = Wave.Triangle, Attack = 0.004, Decay = 0.1, SustainLevel = 0.7, Release = 0.04, Volume = 0.34 };

        // One chord name per bar. Each must be a key of the triads below, or the lookup throws.
        string[] progression = ["G", "D", "Em", "C", "G", "D", "C", "D", "Em", "C", "G", "D", "C", "D", "G", "G"];
        var triads = new Dictionary<string, string[]>
        {
            ["G"] = ["G3", "B3", "D4"], ["D"] = ["D3", "F#3", "A3"], ["Em"] = ["E3", "G3", "B3"], ["C"] = ["C3", "E3", "G3"],
        };
        for (var bar = 0; bar < 16; bar++)
        {
            var c = triads[progression[bar]].Select(Notes.Midi).ToArray();
            // Root and fifth in bouncing eighths.
            int[] line = [c[0], c[0], c[2], c[0], c[0] + 12, c[0], c[2], c[1]];
            for (var i = 0; i < 8; i++)
            {
                // In a G bar (55, 59, 62) this plays 43, 43, 50, 43, 55, 43, 50, 47, so the last
                // eighth is the third, leading on to the next bar.
                t.Note(bass, bar * 16 + i * 2, 2, line[i] - 12);
            }
            // Off-beat chord stabs.
            foreach (var off in new[] { 2, 6, 10, 14 })
            {
                foreach (var n in c)
                {
                    // The octave up keeps the stabs clear of the bass: a G bar has 67, 71 and 74
                    // here.
                    t.Note(stab, bar * 16 + off, 1, n + 12);
                }
            }
            // True for bars 3, 7, 11 and 15, so the last fill leads back into the loop's start.
            var fill = bar % 4 == 3;
            t.DrumBar(bar, fill ? "K.H.S.HKK.H.SSSS" : "K.H.S.H.K.HKS.H.");
            // A second pattern on the same bar, with its hits on the same rows as the stabs.
            t.DrumBar(bar, "..h...h...h...h.");
        }
        // Sixteen strings of 16 rows, one per bar. The closing D5 and F#5 are a pickup into the
        // opening phrase when the loop restarts.
        t.Melody(lead, 0,
            "D5:2 G5:2 B5:4 A5:2 G5:2 D5:4 " +
            "F#5:4 A5:2 F#5:2 D5:4 E5:2 F#5:2 " +
            "G5:2 F#5:2 E5:4 B4:4 E5:2 G5:2 " +
            "E5:6 D5:2 C5:4 r:4 " +
            "D5:2 G5:2 B5:4 D6:4 B5:2 A5:2 " +
            "A5:4 F#5:4 D5:2 E5:2 F#5:4 " +
            "G5:4 E5:2 C5:2 E5:4 G5:4 " +
            "F#5:8 A5:4 r:4 " +
            "B5:3 A5:1 G5:4 E5:4 G5:4 " +
            "A5:3 G5:1 E5:4 C5:4 E5:4 " +
            "D5:2 G5:2 B5:2 D6:2 B5:4 G5:4 " +
            "A5:6 G5:2 F#5:4 D5:4 " +
            "E5:2 G5:2 C6:4 B5:2 A5:2 G5:4 " +
            "F#5:2 A5:2 D6:4 C6:2 A5:2 F#5:4 " +
            "G5:4 B5:4 D6:4 B5:4 " +
            "G5:8 r:4 D5:2 F#5:2");
        return t.Render(0.8);
    }

    // Dusty and wary: D with a flattened second (D Eb F# G A Bb C), a loping bass, plucked offbeats and
    // a twangy lead, hand drums on top. 112 BPM, 16 bars.
    public static float[] World2()
    {
        // A row lasts about 0.134 s, and the whole loop about 34.3 s.
        var t = new Tracker(112, 16, SampleRate);
        var lead = new Instrument { Wave = Wave.Saw, Attack = 0.01, Decay = 0.18, SustainLevel = 0.5, Release = 0.12, Volume = 0.11, VibratoDepth = 0.012, VibratoHz = 5.5, VibratoDelay = 0.12, LowPass = 2400, EchoRows = 6, EchoGain = 0.3 };
        // The decay ends after about 0.12 s, just inside the single row each pluck is given.
        var pluck = new Instrument { Wave = Wave.Square, Duty = 0.25, Attack = 0.002, Decay = 0.12, SustainLevel = 0.0, Release = 0.08, Volume = 0.08, LowPass = 2200, EchoRows = 3, EchoGain = 0.25 };
        var bass = new Instrument { Wave = Wave.Triangle, Attack = 0.006, Decay = 0.2, SustainLevel = 0.6, Release = 0.06, Volume = 0.34 };

        string[] progression = ["D", "D", "Eb", "D", "Gm", "Gm", "Eb", "D", "Cm", "Gm", "D", "D", "Eb", "Cm", "D", "D"];
        // D#3 and A#3 stand for Eb and Bb; Notes maps both spellings to the same number.
        var triads = new Dictionary<string, string[]>
        {
            ["D"] = ["D3", "F#3", "A3"], ["Eb"] = ["D#3", "G3", "A#3"], ["Gm"] = ["G3", "A#3", "D4"], ["Cm"] = ["C3", "D#3", "G3"],
        };
        for (var bar = 0; bar < 16; bar++)
        {
            var c = triads[progression[bar]].Select(Notes.Midi).ToArray();
            // A loping gallop: long root, short fifth, short root.
            t.Note(bass, bar * 16, 5, c[0] - 12);
            t.Note(bass, bar * 16 + 6, 2, c[2] - 12);
            t.Note(bass, bar * 16 + 8, 5, c[0] - 12);
            // This last short note is the chord's third, not its root. A D bar therefore runs 38,
            // 45, 38, 42, with silent rows at 5 and 13.
            t.Note(bass, bar * 16 + 14, 2, c[1] - 12);
            // Pairs of row offset and chord index: root, third, fifth, third. A D bar plucks 62,
            // 66, 69, 66.
            foreach (var (off, i) in new[] { (2, 0), (4, 1), (10, 2), (12, 1) })
            {
                t.Note(pluck, bar * 16 + off, 1, c[i] + 12);
            }
            t.DrumBar(bar, bar % 4 == 3 ? "K..hK.S.K.hhS.SS" : "K..hK.S.K..hS..h");
            t.DrumBar(bar, "..x...x...x...x.");
        }
        // The tune opens and closes with a four-row rest, which leaves two beats of space around
        // the loop point.
        t.Melody(lead, 0,
            "r:4 A4:4 A#4:2 A4:2 F#4:4 " +
            "G4:2 F#4:2 D#4:4 D4:8 " +
            "D#4:4 G4:4 A#4:4 A4:4 " +
            "F#4:12 r:4 " +
            "D5:4 C5:2 A#4:2 A4:4 G4:4 " +
            "A#4:6 A4:2 G4:8 " +
            "D#5:4 D5:4 C5:2 A#4:2 G4:4 " +
            "A4:12 r:4 " +
            "C5:4 D#5:4 D5:2 C5:2 A#4:4 " +
            "D5:4 A#4:4 G4:8 " +
            "F#4:2 G4:2 A4:4 A#4:2 A4:2 F#4:4 " +
            "D4:12 r:4 " +
            "G4:2 A4:2 A#4:4 D5:4 D#5:4 " +
            "D5:4 C5:4 G4:8 " +
            "A4:3 A#4:1 A4:4 G4:2 F#4:2 D#4:4 " +
            "D4:12 r:4");
        return t.Render(0.8);
    }

    // Grim and driving: E minor with the harmonic seventh (E F# G A B C D#), a pounding octave bass,
    // an organ-like pad on the chords and a biting lead, heavy drums. 140 BPM, 16 bars.
    public static float[] World3()
    {
        // A row lasts about 0.107 s, and the whole loop about 27.4 s.
        var t = new Tracker(140, 16, SampleRate);
        var lead = new Instrument { Wave = Wave.Square, Duty = 0.25, Attack = 0.006, Decay = 0.14, SustainLevel = 0.55, Release = 0.1, Volume = 0.13, VibratoDepth = 0.01, VibratoHz = 6, VibratoDelay = 0.15, LowPass = 3000, EchoRows = 3, EchoGain = 0.25 };
        // The volume is low because three pad notes sound together for most of the bar; their
        // levels add up to 0.105, still under the lead's 0.13.
        var pad = new Instrument { Wave = Wave.Saw, Attack = 0.05, Decay = 0.3, SustainLevel = 0.5, Release = 0.2, Volume = 0.035, LowPass = 1400 };
        var bass = new Instrument { Wave = Wave.Triangle, Attack = 0.004, Decay = 0.12, SustainLevel = 0.65, Release = 0.05, Volume = 0.34 };

        string[] progression = ["Em", "Em", "C", "B", "Em", "Am", "B", "B", "Am", "Em", "C", "B", "Am", "C", "B", "Em"];
        var triads = new Dictionary<string, string[]>
        {
            ["Em"] = ["E3", "G3", "B3"], ["C"] = ["C3", "E3", "G3"], ["B"] = ["B2", "D#3", "F#3"], ["Am"] = ["A2", "C3", "E3"],
        };
        for (var bar = 0; bar < 16; bar++)
        {
            var c = triads[progression[bar]].Select(Notes.Midi).ToArray();
            // Driving eighths jumping the octave on the off-beats.
            for (var i = 0; i < 8; i++)
            {
                // An Em bar alternates 40 on the beat with 52 between beats.
                t.Note(bass, bar * 16 + i * 2, 2, c[0] - 12 + (i % 2 == 1 ? 12 : 0));
            }
            foreach (var n in c)
            {
                // Held for 14 of 16 rows, so the last two, about 0.21 s, leave room for the 0.2 s
                // release before the next chord.
                t.Note(pad, bar * 16, 14, n + 12);
            }
            t.DrumBar(bar, bar % 4 == 3 ? "K.HKS.HKK.HKSSSS" : "K.H.S.HKK.H.S.HK");
            t.DrumBar(bar, "h.h.h.h.h.h.h.h.");
        }
        // The D#5 notes fall in the B bars, where D# is the chord's third, so a change to the
        // progression needs a matching change here.
        t.Melody(lead, 0,
            "E5:4 B4:2 E5:2 G5:4 F#5:2 E5:2 " +
            "D#5:4 E5:4 B4:8 " +
            "C5:2 E5:2 G5:4 A5:4 G5:2 E5:2 " +
            "F#5:4 D#5:4 B4:4 r:4 " +
            "E5:2 G5:2 B5:4 A5:2 G5:2 E5:4 " +
            "A5:4 C6:2 B5:2 A5:4 E5:4 " +
            "F#5:2 A5:2 B5:4 D#5:4 F#5:4 " +
            "B4:12 r:4 " +
            "A5:4 G5:2 F#5:2 E5:4 C5:4 " +
            "B4:2 E5:2 G5:4 B5:4 G5:4 " +
            "C6:4 B5:2 A5:2 G5:4 E5:4 " +
            "D#5:4 F#5:4 B5:8 " +
            "C6:3 B5:1 A5:4 E5:4 A5:4 " +
            "G5:3 F#5:1 E5:4 C5:4 G5:4 " +
            "F#5:2 G5:2 A5:2 B5:2 D#5:4 F#5:4 " +
            "E5:12 r:4");
        return t.Render(0.8);
    }
}
