using Bramble.ArtGen.Core;

namespace Bramble.ArtGen.Audio;

/// <summary>
/// A tiny tracker: notes and drum hits on a grid of rows (sixteenth notes), rendered into a buffer of
/// exactly the song's length. Sound that rings past the end wraps round to the start, so the file
/// loops without a seam.
/// </summary>
public sealed class Tracker(int bpm, int bars, int sampleRate)
{
    public const int RowsPerBar = 16;

    private readonly List<(Instrument Ins, int Row, int Rows, int Midi)> _notes = [];
    private readonly List<(Drum Kind, int Row, double Volume)> _drums = [];

    private double RowSeconds => 60.0 / bpm / 4;

    public int TotalRows => bars * RowsPerBar;

    public void Note(Instrument ins, int row, int rows, int midi) => _notes.Add((ins, row, rows, midi));

    public void Hit(Drum kind, int row, double volume = 1) => _drums.Add((kind, row, volume));

    /// <summary>
    /// Adds a melody written as "D5:2 G5:2 r:4": note name (or r for a rest) and length in rows.
    /// Returns the row after the last note.
    /// </summary>
    public int Melody(Instrument ins, int row, string text)
    {
        foreach (var token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = token.Split(':');
            var rows = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            if (parts[0] != "r")
            {
                Note(ins, row, rows, Notes.Midi(parts[0]));
            }
            row += rows;
        }
        return row;
    }

    /// <summary>A drum bar written as 16 letters: K kick, S snare, H hat, h soft hat, x shaker, '.' nothing.</summary>
    public void DrumBar(int bar, string pattern)
    {
        for (var i = 0; i < pattern.Length; i++)
        {
            var row = bar * RowsPerBar + i;
            switch (pattern[i])
            {
                case 'K': Hit(Drum.Kick, row); break;
                case 'S': Hit(Drum.Snare, row); break;
                case 'H': Hit(Drum.Hat, row); break;
                case 'h': Hit(Drum.Hat, row, 0.5); break;
                case 'x': Hit(Drum.Shaker, row); break;
            }
        }
    }

    public float[] Render(double peak)
    {
        var length = (int)Math.Round(TotalRows * RowSeconds * sampleRate);
        var buffer = new float[length];
        // Each instrument renders into its own buffer so its echo can be added as a circular delay.
        foreach (var group in _notes.GroupBy(n => n.Ins))
        {
            var voice = new float[length];
            foreach (var (ins, row, rows, midi) in group)
            {
                RenderNote(voice, ins, StartSample(row), rows * RowSeconds, Notes.Hz(midi));
            }
            var delay = StartSample(group.Key.EchoRows);
            for (var i = 0; i < length; i++)
            {
                var v = (double)voice[i];
                if (group.Key.EchoRows > 0)
                {
                    var g = group.Key.EchoGain;
                    v += g * voice[((i - delay) % length + length) % length];
                    v += g * g * voice[((i - 2 * delay) % length + length) % length];
                }
                buffer[i] += (float)v;
            }
        }
        var rng = new Rng(4242);
        foreach (var (kind, row, volume) in _drums)
        {
            RenderDrum(buffer, kind, StartSample(row), volume, rng);
        }
        RemoveMean(buffer);
        WavWriter.Normalize(buffer, (float)peak);
        return StartNearSilence(buffer);
    }

    // How far before the first downbeat the file may begin.
    private const double LeadInSeconds = 0.05;

    // A loop's offset is its mean: taking it out leaves the seam as it was (the kick's sweep is not zero-mean).
    private static void RemoveMean(float[] buffer)
    {
        var mean = buffer.Average(v => (double)v);
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = (float)(buffer[i] - mean);
        }
    }

    /// <summary>
    /// Rotates the loop to begin at the quietest point of the last <see cref="LeadInSeconds"/> before the downbeat,
    /// so playing it from silence does not click; the sound rings through the seam as before.
    /// </summary>
    private float[] StartNearSilence(float[] buffer)
    {
        var n = buffer.Length;
        var best = 0;
        var bestLoudness = double.MaxValue;
        for (var start = n - (int)(LeadInSeconds * sampleRate); start <= n; start++)
        {
            // The jump from silence to the first sample and the step right after it.
            var first = buffer[start % n];
            var loudness = Math.Abs(first) + Math.Abs(buffer[(start + 1) % n] - first);
            if (loudness < bestLoudness)
            {
                bestLoudness = loudness;
                best = start % n;
            }
        }
        var rotated = new float[n];
        for (var i = 0; i < n; i++)
        {
            rotated[i] = buffer[(best + i) % n];
        }
        return rotated;
    }

    private int StartSample(int row) => (int)Math.Round(row * RowSeconds * sampleRate);

    private void RenderNote(float[] buffer, Instrument ins, int start, double gate, double freq)
    {
        var total = gate + ins.Release;
        var n = (int)(total * sampleRate);
        var phase = 0.0;
        var lp = 0.0;
        var k = ins.LowPass > 0 ? 1 - Math.Exp(-2 * Math.PI * ins.LowPass / sampleRate) : 1;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / sampleRate;
            var f = freq;
            if (ins.VibratoDepth > 0 && t > ins.VibratoDelay)
            {
                f *= 1 + ins.VibratoDepth * Math.Sin(2 * Math.PI * ins.VibratoHz * (t - ins.VibratoDelay));
            }
            phase += f / sampleRate;
            var p = phase - Math.Floor(phase);
            var v = Oscillator.Sample(ins.Wave, p, f / sampleRate, ins.Duty);
            if (ins.Wave == Wave.Square)
            {
                // A pulse narrower than half sits low most of the cycle: its mean (2·duty − 1) is taken out.
                v -= 2 * ins.Duty - 1;
            }
            lp += k * (v - lp);
            var env = Adsr(ins, t, gate);
            var at = (start + i) % buffer.Length;
            buffer[at] += (float)(lp * env * ins.Volume);
        }
    }

    private static double Adsr(Instrument ins, double t, double gate)
    {
        double level;
        if (t < ins.Attack)
        {
            level = t / ins.Attack;
        }
        else if (t < ins.Attack + ins.Decay)
        {
            level = 1 - (1 - ins.SustainLevel) * (t - ins.Attack) / ins.Decay;
        }
        else
        {
            level = ins.SustainLevel;
        }
        if (t >= gate)
        {
            // Release from the level reached at the end of the gate.
            var atGate = Adsr(ins, Math.Min(gate, t) - 1e-9, double.MaxValue);
            var r = 1 - (t - gate) / ins.Release;
            return r <= 0 ? 0 : atGate * r;
        }
        return level;
    }

    private void RenderDrum(float[] buffer, Drum kind, int start, double volume, Rng rng)
    {
        var (len, gain) = kind switch
        {
            Drum.Kick => (0.16, 0.5),
            Drum.Snare => (0.14, 0.3),
            Drum.Hat => (0.035, 0.12),
            _ => (0.05, 0.06),
        };
        var n = (int)(len * sampleRate);
        var phase = 0.0;
        var hp = 0.0;
        var prev = 0.0;
        var lp = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / sampleRate;
            var env = 1 - t / len;
            env *= env;
            double v;
            switch (kind)
            {
                case Drum.Kick:
                    phase += (45 + 110 * Math.Exp(-t * 30)) / sampleRate;
                    v = Math.Sin(2 * Math.PI * phase);
                    break;
                case Drum.Snare:
                    phase += 190.0 / sampleRate;
                    var body = (phase - Math.Floor(phase)) < 0.5 ? 1.0 : -1.0;
                    var noise = rng.NextDouble() * 2 - 1;
                    lp += 0.5 * (noise - lp);
                    v = lp * 0.8 + body * 0.3 * Math.Exp(-t * 40);
                    break;
                default:
                    var x = rng.NextDouble() * 2 - 1;
                    hp = 0.6 * (hp + x - prev);
                    prev = x;
                    v = hp;
                    break;
            }
            var at = (start + i) % buffer.Length;
            buffer[at] += (float)(v * env * gain * volume);
        }
    }
}
