/*
 * Turns a canvas into PNG bytes in memory and, through Save, into a file. Encode writes the
 * signature, then the header, pixel and end chunks in the order the format demands. WriteChunk
 * wraps each one in its length and checksum, and the whole picture goes into a single IDAT chunk.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Bramble.ArtGen.Core;

/// <summary>Writes 8-bit RGBA PNG files (no interlace, filter type 0 on every row).</summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static byte[] Encode(Canvas image)
    {
        using var output = new MemoryStream();
        output.Write(Signature);

        var header = new byte[13];
        // PNG stores its integers big-endian, whatever the machine's own order.
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(0), (uint)image.Width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)image.Height);
        header[8] = 8;  // bit depth
        header[9] = 6;  // colour type RGBA
        WriteChunk(output, "IHDR", header);

        // Each row has one filter byte before its four bytes per pixel: 10 by 2 pixels need 2 * 41
        // = 82 bytes.
        var raw = new byte[image.Height * (1 + image.Width * 4)];
        var i = 0;
        for (var y = 0; y < image.Height; y++)
        {
            raw[i++] = 0;
            for (var x = 0; x < image.Width; x++)
            {
                var c = image.Get(x, y);
                // Fully transparent pixels are stored as zero so the bytes never depend on hidden colour.
                if (c.A == 0)
                {
                    c = Rgba.Clear;
                }
                raw[i++] = c.R;
                raw[i++] = c.G;
                raw[i++] = c.B;
                raw[i++] = c.A;
            }
        }

        using (var compressed = new MemoryStream())
        {
            // This inner block must end before ToArray, because disposing the zlib stream writes
            // out the last compressed bytes and the checksum.
            using (var z = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                z.Write(raw);
            }
            WriteChunk(output, "IDAT", compressed.ToArray());
        }

        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    public static void Save(Canvas image, string path)
    {
        // Creates missing folders first; an existing file at the path is overwritten.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, Encode(image));
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        var length = new byte[4];
        // The length counts the data alone, without type or checksum.
        BinaryPrimitives.WriteUInt32BigEndian(length, (uint)data.Length);
        output.Write(length);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        var crc = new byte[4];
        // The checksum covers type and data but not the length.
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32.Compute(typeBytes, data));
        output.Write(crc);
    }
}
