using Bramble.ArtGen.Audio;

namespace Bramble.Content.Tests;

/// <summary>
/// Every music loop is centred on zero, starts from silence without a jump, loops without a step, and the shipped
/// file is what the generator makes now.
/// </summary>
public sealed class MusicTests
{
    // Largest mean a loop may keep, and largest first sample and first step when it starts from silence.
    private const double MaxMean = 0.001;
    private const double MaxStartJump = 0.005;
    private const double MaxStartStep = 0.01;

    [Fact]
    public void Every_song_is_centred_starts_quietly_loops_smoothly_and_matches_its_shipped_file()
    {
        var faults = new List<string>();
        var wav = Path.Combine(Path.GetTempPath(), "bramble-music-" + Guid.NewGuid().ToString("N") + ".wav");
        try
        {
            foreach (var (name, s) in Songs.All().Concat(BossSounds.Music()).Concat(MidBossSongs.All()))
            {
                var mean = s.Average(v => (double)v);
                if (Math.Abs(mean) > MaxMean)
                {
                    faults.Add($"{name}: offset {mean:0.0000}");
                }
                if (Math.Abs(s[0]) > MaxStartJump || Math.Abs(s[1] - s[0]) > MaxStartStep)
                {
                    faults.Add($"{name}: starts with {s[0]:0.0000}, {s[1]:0.0000}");
                }
                // The step from the last sample to the first is no bigger than the loop's usual large steps.
                var steps = Enumerable.Range(1, s.Length - 1).Select(i => Math.Abs(s[i] - s[i - 1])).Order().ToArray();
                var seam = Math.Abs(s[0] - s[^1]);
                if (seam > steps[(int)(steps.Length * 0.99)])
                {
                    faults.Add($"{name}: seam step {seam:0.0000}");
                }
                WavWriter.Save(wav, s, Songs.SampleRate);
                var shipped = Path.Combine(FixtureContent.Shipped, "music", name + ".wav");
                if (!File.ReadAllBytes(wav).AsSpan().SequenceEqual(File.ReadAllBytes(shipped)))
                {
                    faults.Add($"music/{name}.wav is not what the generator makes now: run dotnet run --project tools/ArtGen");
                }
            }
        }
        finally { File.Delete(wav); }
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    [Fact]
    public void A_narrow_pulse_note_is_centred_while_it_sounds_not_only_over_the_whole_loop()
    {
        // One bar at 120 BPM lasts 2 s: the note sounds through the first half, the second half is silent.
        var t = new Tracker(120, 1, Songs.SampleRate);
        var pulse = new Instrument { Wave = Wave.Square, Duty = 0.125, SustainLevel = 1, Release = 0.01 };
        t.Note(pulse, 0, 8, Notes.Midi("A3"));
        var s = t.Render(0.8);

        double Mean(double from, double to) =>
            s.Skip((int)(from * Songs.SampleRate)).Take((int)((to - from) * Songs.SampleRate)).Average(v => (double)v);

        Assert.InRange(Mean(0.1, 0.9), -MaxMean * 10, MaxMean * 10);
        Assert.InRange(Mean(1.1, 1.9), -MaxMean, MaxMean);
    }
}
