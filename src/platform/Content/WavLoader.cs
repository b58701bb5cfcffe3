/*
 * Turns a WAV file into a SoundClip of 16-bit samples, or throws a ContentError that carries the
 * shown name. Load checks the size, reads the whole file and passes the bytes to Decode, which can
 * also be called directly on bytes in memory. Decode walks the chunks in file order, takes the
 * layout from the format chunk and returns at the first data chunk, so the format has to come
 * first and whatever follows the sound is not looked at.
 */
using System.Buffers.Binary;

namespace Bramble.Platform.Content;

/// <summary>Reads RIFF WAVE files of 8- or 16-bit PCM, mono or stereo, into a <see cref="SoundClip"/>.</summary>
public static class WavLoader
{
    /// <summary>
    /// Load applies this limit, and a file of exactly this size still passes; Decode does not test
    /// it.
    /// </summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    public static SoundClip Load(string fullPath, string shownName, string clipName)
    {
        byte[] data;
        try
        {
            var info = new FileInfo(fullPath);
            // Tested from the file's metadata, before any memory is taken for its content.
            if (info.Length > MaxBytes) throw new ContentError(shownName, 0, null, null, "sound file too large");
            data = File.ReadAllBytes(fullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        { throw new ContentError(shownName, 0, null, null, $"cannot read sound: {e.Message}"); }
        return Decode(data, shownName, clipName);
    }

    public static SoundClip Decode(byte[] data, string shownName, string clipName)
    {
        ContentError Bad(string why) => new(shownName, 0, null, null, $"unsupported or damaged WAV: {why}");
        var span = data.AsSpan();
        if (data.Length < 12 || !span[..4].SequenceEqual("RIFF"u8) || !span[8..12].SequenceEqual("WAVE"u8)) throw Bad("not a RIFF WAVE file");
        int pos = 12, channels = 0, rate = 0, bits = 0;
        bool fmt = false;
        // Each round needs a full 8-byte chunk header; fewer bytes left over at the end are
        // ignored.
        while (pos + 8 <= data.Length)
        {
            var id = span.Slice(pos, 4);
            uint len = BinaryPrimitives.ReadUInt32LittleEndian(span[(pos + 4)..]);
            int body = pos + 8;
            // Summed as long, because a damaged length near 4 GiB would overflow an int.
            long end = body + (long)len;
            if (end > data.Length) end = data.Length; // tolerate a short last chunk written by some tools
            if (id.SequenceEqual("fmt "u8))
            {
                if (len < 16) throw Bad("format chunk too short");
                // The declared length may pass while the clipped one does not, so both are tested
                // before the fixed offsets are read.
                if (end - body < 16) throw Bad("the file ends inside its format chunk");
                int format = BinaryPrimitives.ReadUInt16LittleEndian(span[body..]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(span[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(span[(body + 4)..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(span[(body + 14)..]);
                // 0xFFFE marks the extensible form of WAVE, where the real format code is the
                // first two bytes of the sub-format at offset 24. A chunk too short to hold it
                // keeps 0xFFFE and is refused next.
                if (format == 0xFFFE && len >= 26 && end - body >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(span[(body + 24)..]);
                if (format != 1) throw Bad($"format {format} (only PCM is supported)");
                if (channels is not (1 or 2)) throw Bad($"{channels} channels (mono or stereo only)");
                if (bits is not (8 or 16)) throw Bad($"{bits}-bit samples (8 or 16 only)");
                // The rate is read as signed, so a huge unsigned value turns negative and fails
                // here too.
                if (rate < 1000 || rate > 192000) throw Bad($"sample rate {rate}");
                fmt = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!fmt) throw Bad("sound data before the format chunk");
                var pcm = span[body..(int)end];
                short[] samples;
                if (bits == 16)
                {
                    // Rounds down to whole frames: 11 bytes of stereo are 5 samples, 2 frames, so
                    // 4 samples are kept.
                    samples = new short[pcm.Length / 2 / channels * channels];
                    for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(pcm[(i * 2)..]);
                }
                else
                {
                    samples = new short[pcm.Length / channels * channels];
                    // 8-bit samples are unsigned with silence at 128: 0 becomes -32768, 128
                    // becomes 0 and 255 becomes 32512.
                    for (int i = 0; i < samples.Length; i++) samples[i] = (short)((pcm[i] - 128) << 8);
                }
                return new SoundClip(clipName, samples, rate, channels);
            }
            // Chunks are padded to an even length: a 5-byte body at 20 ends at 25, and the next
            // header starts at 26.
            pos = (int)Math.Min(int.MaxValue, end + (len & 1));
        }
        throw Bad(fmt ? "no sound data" : "no format chunk");
    }
}
