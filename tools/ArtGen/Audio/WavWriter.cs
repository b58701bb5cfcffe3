/*
 * Levels float samples and stores them as a playable sound file. Save converts the samples to
 * bytes first, because two header fields depend on their length, then writes the header and the
 * data in that order. Normalize changes the caller's array in place, so it affects a file only
 * when it runs before Save.
 */
using System.Buffers.Binary;

namespace Bramble.ArtGen.Audio;

/// <summary>Writes 16-bit PCM mono WAV files.</summary>
public static class WavWriter
{
    public static void Save(string path, float[] samples, int sampleRate)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var data = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            // Clamping comes before the cast, so an overdriven 1.3 becomes 32767 instead of
            // wrapping round to a negative value.
            var v = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * 32767f);
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), v);
        }
        var header = new byte[44];
        void Ascii(int at, string s)
        {
            for (var i = 0; i < s.Length; i++)
            {
                header[at + i] = (byte)s[i];
            }
        }
        Ascii(0, "RIFF");
        // The RIFF size counts what follows this field: the other 36 header bytes plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), 36 + data.Length);
        Ascii(8, "WAVE");
        Ascii(12, "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(20), 1);  // PCM
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(22), 1);  // mono
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(24), sampleRate);
        // Bytes per second: two for each mono sample, so 22050 Hz gives 44100.
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(28), sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(34), 16);
        Ascii(36, "data");
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(40), data.Length);
        using var f = File.Create(path);
        f.Write(header);
        f.Write(data);
    }

    /// <summary>Scales the samples so the loudest one reaches <paramref name="peak"/> (below full scale).</summary>
    public static void Normalize(float[] samples, float peak)
    {
        var max = samples.Max(Math.Abs);
        // Silence is left alone, since scaling by peak / 0 would turn its zeros into NaN.
        if (max <= 0)
        {
            return;
        }
        var k = peak / max;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= k;
        }
    }
}
