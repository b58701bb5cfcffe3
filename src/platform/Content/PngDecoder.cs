/*
 * Turns the bytes of a PNG into an array of four bytes per pixel and wraps it as a Texture. Load
 * reads the file and hands it to Decode, which walks the chunks, gathers header, palette,
 * transparency and image data, and inflates the joined data into one buffer. Unfilter must then
 * rebuild that buffer in place before ToRgba expands it, since filtered bytes are only differences
 * from their neighbours. Each call works on its own buffers.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Bramble.Platform.Content;

/// <summary>
/// Decodes non-interlaced 8-bit PNGs (greyscale, grey + alpha, RGB, RGBA, palette with transparency)
/// into RGBA pixels, rows top to bottom. Anything else is refused with a message saying what was found.
/// </summary>
public static class PngDecoder
{
    public const int MaxSide = 8192;
    /// <summary>
    /// Tighter than the side limit alone: 4096x4096 is exactly 16,777,216 and passes, while
    /// 8192x8192 is refused. It also keeps the row offsets and the output length within int.
    /// </summary>
    public const long MaxPixels = 16L * 1024 * 1024;
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static Texture Load(string fullPath, string shownName, string textureName)
    {
        byte[] data;
        try { data = File.ReadAllBytes(fullPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        { throw new ContentError(shownName, 0, null, null, $"cannot read image: {e.Message}"); }
        var (w, h, pixels) = Decode(data, shownName);
        return new Texture(textureName, w, h, pixels);
    }

    public static (int Width, int Height, byte[] Rgba) Decode(byte[] data, string shownName)
    {
        ContentError Bad(string why) => new(shownName, 0, null, null, $"unsupported or damaged PNG: {why}");
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(Signature)) throw Bad("not a PNG file");
        int pos = 8, width = 0, height = 0, colorType = -1;
        byte[]? palette = null, alpha = null;
        using var idat = new MemoryStream();
        bool seenHeader = false, seenEnd = false;
        while (pos + 8 <= data.Length && !seenEnd)
        {
            uint len = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            // Twelve is the length, type and checksum fields, four bytes each. The sum is done in
            // long so a huge length cannot wrap round, and it must pass before len is cast to int
            // for the slice.
            if (len > int.MaxValue || pos + 12L + len > data.Length) throw Bad($"chunk {type} runs past the end of the file");
            var body = data.AsSpan(pos + 8, (int)len);
            pos += 12 + (int)len;
            switch (type)
            {
                case "IHDR":
                    if (len != 13) throw Bad("bad header");
                    // Clamping before the cast keeps a value above int.MaxValue from turning
                    // negative; the size check then refuses it.
                    width = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32BigEndian(body));
                    height = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32BigEndian(body[4..]));
                    int depth = body[8];
                    colorType = body[9];
                    if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide || (long)width * height > MaxPixels)
                        throw Bad($"size {width}x{height} is outside 1..{MaxSide} pixels a side");
                    if (depth != 8) throw Bad($"bit depth {depth} (only 8 bits per channel are supported; re-save as 8-bit)");
                    if (colorType is not (0 or 2 or 3 or 4 or 6)) throw Bad($"colour type {colorType}");
                    if (body[10] != 0 || body[11] != 0) throw Bad("unknown compression or filter method");
                    if (body[12] != 0) throw Bad("interlaced images are not supported (save without interlacing)");
                    seenHeader = true;
                    break;
                case "PLTE": palette = body.ToArray(); break;
                case "tRNS": alpha = body.ToArray(); break;
                case "IDAT":
                    if (!seenHeader) throw Bad("image data before the header");
                    // The chunks are pieces of one zlib stream that may be split anywhere, so they
                    // are joined before inflating.
                    idat.Write(body);
                    break;
                case "IEND": seenEnd = true; break;
            }
        }
        if (!seenHeader) throw Bad("no header");
        if (idat.Length == 0) throw Bad("no image data");
        if (colorType == 3 && palette == null) throw Bad("palette image without a palette");
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        int stride = width * channels;
        // Each row is stored with one filter byte in front: a 3x2 RGB image has stride 9 and needs
        // 2 * 10 = 20 bytes.
        long expected = (long)height * (stride + 1);
        var raw = new byte[expected];
        idat.Position = 0;
        try
        {
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            int got = 0;
            // Read may return fewer bytes than asked for, so it repeats until the buffer is full
            // or 0 marks the end.
            while (got < raw.Length)
            {
                int n = z.Read(raw, got, raw.Length - got);
                if (n == 0) break;
                got += n;
            }
            if (got < raw.Length) throw Bad("image data too short");
        }
        catch (InvalidDataException e) { throw Bad($"compressed data damaged ({e.Message})"); }
        Unfilter(raw, height, stride, channels, Bad);
        return (width, height, ToRgba(raw, width, height, stride, colorType, palette, alpha));
    }

    private static void Unfilter(byte[] raw, int height, int stride, int bpp, Func<string, ContentError> bad)
    {
        for (int y = 0; y < height; y++)
        {
            int row = y * (stride + 1);
            int filter = raw[row];
            // prev is the first pixel byte of the row above, row - (stride + 1) + 1. It is
            // negative for row 0, where the y > 0 tests keep it unused.
            int cur = row + 1, prev = row - stride;
            for (int i = 0; i < stride; i++)
            {
                // Left, above and above left must already be rebuilt, hence rows top down and
                // bytes left to right; neighbours outside the image count as 0.
                int a = i >= bpp ? raw[cur + i - bpp] : 0;
                int b = y > 0 ? raw[prev + i] : 0;
                int c = y > 0 && i >= bpp ? raw[prev + i - bpp] : 0;
                int add = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    4 => Paeth(a, b, c),
                    _ => throw bad($"unknown row filter {filter}"),
                };
                // The cast keeps the low eight bits, as the filters add modulo 256: 200 + 100
                // gives 44.
                raw[cur + i] = (byte)(raw[cur + i] + add);
            }
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, ties going to a, then b. For 10, 20, 12 the
        // estimate is 18, the distances are 8, 2, 6, and b wins.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] ToRgba(byte[] raw, int w, int h, int stride, int colorType, byte[]? palette, byte[]? alpha)
    {
        var o = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            int src = y * (stride + 1) + 1;
            for (int x = 0; x < w; x++)
            {
                int d = (y * w + x) * 4;
                switch (colorType)
                {
                    case 0: o[d] = o[d + 1] = o[d + 2] = raw[src + x]; o[d + 3] = 255; break;
                    case 4: o[d] = o[d + 1] = o[d + 2] = raw[src + x * 2]; o[d + 3] = raw[src + x * 2 + 1]; break;
                    case 2: o[d] = raw[src + x * 3]; o[d + 1] = raw[src + x * 3 + 1]; o[d + 2] = raw[src + x * 3 + 2]; o[d + 3] = 255; break;
                    case 6: Buffer.BlockCopy(raw, src + x * 4, o, d, 4); break;
                    case 3:
                    {
                        int i = raw[src + x];
                        // An index past the palette's end leaves the colour at 0, 0, 0: with 6
                        // palette bytes, index 1 reads up to byte 5 and index 2 is skipped.
                        if (i * 3 + 2 < palette!.Length) { o[d] = palette[i * 3]; o[d + 1] = palette[i * 3 + 1]; o[d + 2] = palette[i * 3 + 2]; }
                        // The transparency table may be shorter than the palette; entries beyond
                        // it are opaque.
                        o[d + 3] = alpha != null && i < alpha.Length ? alpha[i] : (byte)255;
                        break;
                    }
                }
            }
        }
        return o;
    }
}
