/*
 * Builds the single track "boss" from notes and drum patterns placed on a Tracker. A loop over the
 * bars writes bass, chord stabs and drums, then the lead melody is laid over the whole length from
 * row 0, and Render turns it all into samples. Positions are rows, sixteen to a bar and four to a
 * beat.
 */
namespace Bramble.ArtGen.Audio;

/// <summary>The mid-world boss fight's loop (same format as <see cref="Songs"/>).</summary>
public static class MidBossSongs
{
    public static IEnumerable<(string Name, float[] Samples)> All()
    {
        yield return ("boss", Boss());
    }

    // Urgent: D minor over a driving sixteenth bass, a brassy lead and a pounding beat. 150 BPM, 8 bars.
    private static float[] Boss()
    {
        // At 150 BPM a row lasts 0.1 s, so the lead's echo of 3 rows comes 0.3 s later.
        var t = new Tracker(150, 8, Songs.SampleRate);
        var lead = new Instrument { Wave = Wave.Saw, Attack = 0.01, Decay = 0.15, SustainLevel = 0.6, Release = 0.08, Volume = 0.12, VibratoDepth = 0.01, VibratoHz = 6, VibratoDelay = 0.15, LowPass = 2800, EchoRows = 3, EchoGain = 0.2 };
        var stab = new Instrument { Wave = Wave.Square, Duty = 0.25, Attack = 0.003, Decay = 0.08, SustainLevel = 0.3, Release = 0.04, Volume = 0.07, LowPass = 2400 };
        var bass = new Instrument { Wave = Wave.Square, Duty = 0.5, Attack = 0.003, Decay = 0.06, SustainLevel = 0.6, Release = 0.03, Volume = 0.16, LowPass = 900 };

        string[] roots = ["D3", "D3", "Bb2", "C3", "D3", "D3", "Bb2", "A2"];
        // Semitones from root to third, despite the name: 3 only for D, 4 for the major chords. A
        // root missing here makes the stab lookup throw.
        var minorThird = new Dictionary<string, int> { ["D3"] = 3, ["Bb2"] = 4, ["C3"] = 4, ["A2"] = 4 };
        for (var bar = 0; bar < 8; bar++)
        {
            var root = Notes.Midi(roots[bar]);
            // Pedalled sixteenths with an octave kick on every beat.
            for (var i = 0; i < 16; i++)
            {
                // For D3 (MIDI 50) the beats play 50 and the other rows 38.
                t.Note(bass, bar * 16 + i, 1, root - 12 + (i % 4 == 0 ? 12 : 0));
            }
            // Off-beat stabs of the chord.
            foreach (var off in new[] { 2, 6, 10, 14 })
            {
                foreach (var n in new[] { root, root + minorThird[roots[bar]], root + 7 })
                {
                    t.Note(stab, bar * 16 + off, 1, n + 12);
                }
            }
            // True for bars 3 and 7, the last of each four.
            var fill = bar % 4 == 3;
            t.DrumBar(bar, fill ? "K.SKK.S.K.SKSSSS" : "K.S.K.SKK.S.K.S.");
            t.DrumBar(bar, "h.h.h.h.h.h.h.h.");
        }
        t.Melody(lead, 0,
            "D5:4 F5:4 A5:6 G5:2 " +
            "F5:4 E5:2 D5:2 A4:8 " +
            "Bb4:4 D5:4 F5:4 E5:2 D5:2 " +
            "E5:6 C5:2 G4:8 " +
            "D5:4 F5:4 A5:4 D6:4 " +
            "C6:2 A5:2 F5:4 A5:8 " +
            "Bb5:4 A5:4 G5:4 F5:4 " +
            "E5:4 C#5:4 A4:8");
        return t.Render(0.8);
    }
}
