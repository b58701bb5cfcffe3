/*
 * Checksums two byte spans as one continuous stream, a byte at a time, through a table built once
 * at type initialisation.
 */
namespace Bramble.ArtGen.Core;

/// <summary>The CRC-32 used by PNG chunks (polynomial 0xEDB88320).</summary>
public static class Crc32
{
    private static readonly uint[] Table = BuildTable();

    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                // Reflected form, so the lowest bit leaves first; n = 1 ends as 0x77073096.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }

    public static uint Compute(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var x in a)
        {
            crc = Table[(crc ^ x) & 0xFF] ^ (crc >> 8);
        }
        // Carries on from the first span's crc, so argument order matters.
        foreach (var x in b)
        {
            crc = Table[(crc ^ x) & 0xFF] ^ (crc >> 8);
        }
        return crc ^ 0xFFFFFFFFu;
    }
}
