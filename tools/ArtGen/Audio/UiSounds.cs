namespace Bramble.ArtGen.Audio;

/// <summary>
/// The menus' small sounds, kept under the click's level and well under play's: a soft tick as the focus
/// moves, a falling blip for going back, a dull double buzz when the coins fall short, a bright rising
/// chime for a character bought, and a tiny tick for each step of the finish panel's score count-up.
/// </summary>
public static class UiSounds
{
    private static double N(string note) => Notes.Hz(note);

    public static IEnumerable<(string Name, float[] Samples)> All()
    {
        // The focus moving to another button: shorter and softer than the click, a little higher.
        yield return ("ui_focus", SfxSynth.Render(401, 0.32,
            new Sfx { Wave = Wave.Triangle, Freq = 1800, Sustain = 0.008, Decay = 0.03 },
            new Sfx { Wave = Wave.Square, Duty = 0.25, Freq = 3600, Sustain = 0.004, Decay = 0.015, Volume = 0.25, LowPass = 6000 }));
        // Going back a panel: two quick notes falling a fourth.
        yield return ("ui_back", SfxSynth.Render(402, 0.42,
            new Sfx { Wave = Wave.Square, Duty = 0.5, Freq = N("E5"), Sustain = 0.07, Decay = 0.04, Arp = [(0.045, Notes.Ratio(-5))], LowPass = 4500 },
            new Sfx { Wave = Wave.Triangle, Freq = N("E4"), Sustain = 0.07, Decay = 0.04, Volume = 0.5, Arp = [(0.045, Notes.Ratio(-5))] }));
        // A buy without the coins for it: a low, dull double buzz.
        yield return ("ui_denied", SfxSynth.Render(403, 0.42,
            new Sfx { Wave = Wave.Square, Duty = 0.35, Freq = 180, Sustain = 0.05, Decay = 0.03, LowPass = 1800 },
            new Sfx { Wave = Wave.Square, Duty = 0.35, Freq = 150, Start = 0.1, Sustain = 0.07, Decay = 0.06, LowPass = 1600 },
            new Sfx { Wave = Wave.Triangle, Freq = 90, Sustain = 0.17, Decay = 0.06, Volume = 0.5 }));
        // A character bought: a bright chime rising through a major chord, with a sparkle on top.
        yield return ("ui_unlock", SfxSynth.Render(404, 0.45,
            new Sfx { Wave = Wave.Square, Duty = 0.25, Freq = N("C5"), Sustain = 0.24, Decay = 0.25, Arp = [(0.06, Notes.Ratio(4)), (0.12, Notes.Ratio(7)), (0.18, Notes.Ratio(12))], LowPass = 6000 },
            new Sfx { Wave = Wave.Triangle, Freq = N("C6"), Start = 0.02, Sustain = 0.22, Decay = 0.3, Volume = 0.5, Arp = [(0.06, Notes.Ratio(4)), (0.12, Notes.Ratio(7)), (0.18, Notes.Ratio(12))], VibratoDepth = 0.006, VibratoHz = 8 },
            new Sfx { Wave = Wave.Noise, Freq = 9000, Start = 0.18, Sustain = 0.05, Decay = 0.2, HighPass = 6000, Volume = 0.12 }));
        // One step of the score counting up: a tiny, soft tick, quiet enough to repeat.
        yield return ("ui_count", SfxSynth.Render(405, 0.28,
            new Sfx { Wave = Wave.Triangle, Freq = N("A6"), Sustain = 0.005, Decay = 0.02 }));
    }
}
