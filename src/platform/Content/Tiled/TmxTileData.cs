/*
 * Turns the content of a tile data element into an array of exactly count tile ids, or throws an
 * error from ctx.Error that names the layer. DecodeTiles is the way in: it picks one of three
 * decoders by encoding, and the base64 one also unpacks the bytes, with Zstd setting up the stream
 * for that format. No state is kept between calls. Too few or too many tiles are an error in each
 * form, so a returned array can be indexed by cell without checking its length.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using System.Xml.Linq;
using ZstdSharp;
using ZstdSharp.Unsafe;

namespace Bramble.Platform.Content;

/// <summary>
/// The tile data of a layer or of a chunk in every form Tiled writes: CSV, base64 (raw, zlib, gzip or
/// zstd; little-endian 32-bit ids) and the old one &lt;tile gid&gt; element per cell. Packed data is
/// unpacked into a buffer of exactly the expected size, so a small file that unpacks to gigabytes is
/// refused after one byte too many.
/// </summary>
public static partial class TmxLoader
{
    /// <summary>Zstd frames may ask for a window of at most 2^this bytes (16 MiB, the largest layer there can be).</summary>
    private const int ZstdWindowLogMax = 24;

    /// <summary>
    /// The count is the number of cells wanted and must be small enough that count * 4 fits an int,
    /// since the base64 path sizes its buffer that way.
    /// </summary>
    private static uint[] DecodeTiles(XElement carrier, string? encoding, string? compression, int count, string name, Ctx ctx)
    {
        switch (encoding)
        {
            case "csv":
                if (compression != null) throw ctx.Error(carrier, $"tile layer '{name}': CSV data cannot be compressed ({compression})");
                return DecodeCsv(carrier, count, name, ctx);
            case "base64":
                return DecodeBase64(carrier, compression, count, name, ctx);
            case null:
                if (compression != null) throw ctx.Error(carrier, $"tile layer '{name}' names compression {compression} but no encoding");
                return DecodeTileElements(carrier, count, name, ctx);
            default:
                throw ctx.Error(carrier, $"tile layer '{name}' has unknown encoding '{encoding}' (Tiled writes csv or base64)");
        }
    }

    /// <summary>
    /// Commas and white space both separate ids, and runs of them collapse: with a count of 4,
    /// "1,2," followed by a new line and "3,4," gives four tiles, and the trailing comma adds none.
    /// </summary>
    private static uint[] DecodeCsv(XElement carrier, int count, string name, Ctx ctx)
    {
        var gids = new uint[count];
        int n = 0;
        var text = carrier.Value.AsSpan();
        int i = 0;
        while (i < text.Length)
        {
            while (i < text.Length && (char.IsWhiteSpace(text[i]) || text[i] == ',')) i++;
            if (i >= text.Length) break;
            int start = i;
            while (i < text.Length && !char.IsWhiteSpace(text[i]) && text[i] != ',') i++;
            // Tested before the id is stored, so a surplus id gives a located error instead of an
            // index out of range.
            if (n >= gids.Length) throw ctx.Error(carrier, $"tile layer '{name}' has more than {gids.Length} tiles");
            // NumberStyles.None takes digits alone, so "-1" and "+1" are refused, while uint
            // leaves room for ids with the top bit set, such as 2147483649.
            if (!uint.TryParse(text[start..i], NumberStyles.None, CultureInfo.InvariantCulture, out var gid))
                throw ctx.Error(carrier, $"tile layer '{name}': '{text[start..i].ToString()}' is not a tile id");
            gids[n++] = gid;
        }
        if (n != gids.Length) throw ctx.Error(carrier, $"tile layer '{name}' has {n} tiles, expected {gids.Length}");
        return gids;
    }

    private static uint[] DecodeTileElements(XElement carrier, int count, string name, Ctx ctx)
    {
        var gids = new uint[count];
        int n = 0;
        foreach (var t in carrier.Elements("tile"))
        {
            if (n >= gids.Length) throw ctx.Error(t, $"tile layer '{name}' has more than {gids.Length} tiles");
            var a = (string?)t.Attribute("gid");
            // Parses straight into the slot. A tile without a gid keeps the 0 of the new array,
            // and n still advances, so the cells after it stay in place.
            if (a != null && !uint.TryParse(a, NumberStyles.None, CultureInfo.InvariantCulture, out gids[n]))
                throw ctx.Error(t, $"tile layer '{name}': '{a}' is not a tile id");
            n++;
        }
        if (n != gids.Length) throw ctx.Error(carrier, $"tile layer '{name}' has {n} tiles, expected {gids.Length}");
        return gids;
    }

    private static uint[] DecodeBase64(XElement carrier, string? compression, int count, string name, Ctx ctx)
    {
        byte[] packed;
        try { packed = Convert.FromBase64String(carrier.Value.Trim()); }
        catch (FormatException) { throw ctx.Error(carrier, $"tile layer '{name}': the base64 data is damaged"); }
        int expected = count * 4;
        var bytes = new byte[expected];
        int got;
        try
        {
            // For raw data the stream is this same object, so it is disposed twice at the end of
            // the block, which MemoryStream allows.
            using var input = new MemoryStream(packed, writable: false);
            using Stream stream = compression switch
            {
                null or "" => input,
                "zlib" => new ZLibStream(input, CompressionMode.Decompress),
                "gzip" => new GZipStream(input, CompressionMode.Decompress),
                "zstd" => Zstd(input),
                _ => throw ctx.Error(carrier, $"tile layer '{name}' has unknown compression '{compression}' (Tiled writes zlib, gzip or zstd)"),
            };
            // Unpacking streams may return fewer bytes than asked for, so one plain Read could
            // stop early; ReadAtLeast goes on until the buffer is full or the data ends, and a
            // short result is judged after the try.
            got = stream.ReadAtLeast(bytes, expected, throwOnEndOfStream: false);
            // With a full buffer, one more readable byte proves the data is too long, without
            // unpacking the rest.
            if (got == expected && stream.ReadByte() >= 0)
                throw ctx.Error(carrier, $"tile layer '{name}' unpacks to more than the {expected} bytes of its {count} tiles: refused");
        }
        catch (ContentError) { throw; }
        catch (Exception e) when (e is InvalidDataException or ZstdException or IOException)
        {
            throw ctx.Error(carrier, $"tile layer '{name}': the {compression ?? "base64"} data is damaged ({e.Message})");
        }
        // For 4 tiles 16 bytes are expected; if 10 arrive, the message says 2 tiles and a part,
        // expected 4.
        if (got != expected) throw ctx.Error(carrier, $"tile layer '{name}' has {got / 4} tiles{(got % 4 != 0 ? " and a part" : "")}, expected {count}");
        var gids = new uint[count];
        // Reads four bytes at i * 4, lowest first, whatever the byte order of the machine: 02 01
        // 00 00 becomes 258.
        for (int i = 0; i < count; i++) gids[i] = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(i * 4));
        return gids;
    }

    private static DecompressionStream Zstd(Stream input)
    {
        // The input stays open because DecodeBase64 owns it and disposes it itself.
        var z = new DecompressionStream(input, leaveOpen: true);
        // Has to be set before the first read, as the window size is checked when the frame header
        // is decoded.
        z.SetParameter(ZSTD_dParameter.ZSTD_d_windowLogMax, ZstdWindowLogMax);
        return z;
    }
}
