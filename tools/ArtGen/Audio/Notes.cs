namespace Bramble.ArtGen.Audio;

/// <summary>Note names (C4, F#5, Bb3) to equal-tempered frequencies, A4 = 440 Hz.</summary>
public static class Notes
{
    private static readonly Dictionary<string, int> Semitones = new()
    {
        ["C"] = 0, ["C#"] = 1, ["Db"] = 1, ["D"] = 2, ["D#"] = 3, ["Eb"] = 3, ["E"] = 4, ["F"] = 5,
        ["F#"] = 6, ["Gb"] = 6, ["G"] = 7, ["G#"] = 8, ["Ab"] = 8, ["A"] = 9, ["A#"] = 10, ["Bb"] = 10, ["B"] = 11,
    };

    /// <summary>MIDI number of a note name.</summary>
    public static int Midi(string name)
    {
        var octaveAt = name.Length - 1;
        var octave = name[octaveAt] - '0';
        return 12 * (octave + 1) + Semitones[name[..octaveAt]];
    }

    public static double Hz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    public static double Hz(string name) => Hz(Midi(name));

    /// <summary>Frequency ratio of a number of semitones.</summary>
    public static double Ratio(int semitones) => Math.Pow(2, semitones / 12.0);
}
