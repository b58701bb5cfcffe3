/*
 * Checks the PNG and WAV decoders on fixture files with known contents and on input they must
 * refuse. Refused PNGs are built in memory by Png and Chunk, while refused WAVs are damaged copies
 * of a good file or plain zero bytes. Each refusal must be a ContentError whose message tells the
 * cause.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Bramble.Platform.Content;

namespace Bramble.Content.Tests;

public sealed class DecoderTests
{
    [Fact]
    public void Png_decodes_palette_grey_and_rgba_images()
    {
        var dir = Path.Combine(FixtureContent.Folder, "sprites");
        var (w, h, px) = PngDecoder.Decode(File.ReadAllBytes(Path.Combine(dir, "palette.png")), "palette.png");
        Assert.Equal((2, 2), (w, h));
        // The first two pixels: the alpha of 128 shows that a palette entry's transparency reaches
        // the output. Grey pixels below become three equal channels with full alpha.
        Assert.Equal(new byte[] { 255, 0, 0, 128, 0, 255, 0, 255 }, px[..8]);
        var grey = PngDecoder.Decode(File.ReadAllBytes(Path.Combine(dir, "grey.png")), "grey.png").Rgba;
        Assert.Equal(new byte[] { 0, 0, 0, 255, 200, 200, 200, 255 }, grey);
        var hero = PngDecoder.Decode(File.ReadAllBytes(Path.Combine(dir, "hero.png")), "hero.png");
        Assert.Equal((32, 12), (hero.Width, hero.Height));
        Assert.Equal(new byte[] { 60, 100, 200, 255 }, hero.Rgba[..4]);
    }

    /// <summary>
    /// Each case spoils one property of an otherwise plain 8-bit RGBA header, so the words in the
    /// message must come from that property.
    /// </summary>
    [Theory]
    [InlineData(16, 6, 0, 1, 1, "bit depth 16")]
    [InlineData(8, 6, 1, 1, 1, "interlaced")]
    [InlineData(8, 5, 0, 1, 1, "colour type 5")]
    [InlineData(8, 6, 0, 9000, 1, "size 9000x1")]
    [InlineData(8, 6, 0, 0, 1, "size 0x1")]
    public void Png_refuses_what_it_does_not_read(int depth, int colorType, int interlace, int width, int height, string words)
    {
        var e = Assert.Throws<ContentError>(() => PngDecoder.Decode(Png(width, height, depth, colorType, interlace), "x.png"));
        Assert.Contains(words, e.Message);
        Assert.Equal("x.png", e.File);
    }

    private static byte[] Png(int w, int h, int depth, int colorType, int interlace)
    {
        var ms = new MemoryStream();
        ms.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        // Width takes bytes 0 to 3 and height 4 to 7, both big-endian. Bytes 10 and 11, the
        // compression and filter methods, stay 0, the only values PNG defines.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(ihdr, (uint)w);
        BinaryPrimitives.WriteUInt32BigEndian(ihdr.AsSpan(4), (uint)h);
        ihdr[8] = (byte)depth; ihdr[9] = (byte)colorType; ihdr[12] = (byte)interlace;
        Chunk(ms, "IHDR", ihdr);
        var z = new MemoryStream();
        // Each row is a filter byte plus four bytes a pixel, so a 1x1 image needs 5. The
        // compressor must be disposed before its output is read, because that writes out the last
        // data.
        using (var zs = new ZLibStream(z, CompressionLevel.Fastest, true)) zs.Write(new byte[Math.Max(1, h * (1 + w * 4))]);
        Chunk(ms, "IDAT", z.ToArray());
        Chunk(ms, "IEND", []);
        return ms.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] body)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(len, (uint)body.Length);
        s.Write(len);
        s.Write(System.Text.Encoding.ASCII.GetBytes(type));
        s.Write(body);
        // The checksum is left as zeros, so the tests need the header's values to be refused
        // before any complaint about a checksum.
        s.Write(new byte[4]);
    }

    [Fact]
    public void Wav_reads_pcm_and_refuses_other_formats()
    {
        var clip = WavLoader.Decode(File.ReadAllBytes(Path.Combine(FixtureContent.Folder, "sounds", "beep.wav")), "beep.wav", "beep");
        // 2205 samples at 22050 a second give the 0.1 s checked next.
        Assert.Equal((22050, 1, 2205), (clip.SampleRate, clip.Channels, clip.Samples.Length));
        Assert.Equal(0.1f, clip.Length, 3);
        var data = File.ReadAllBytes(Path.Combine(FixtureContent.Folder, "sounds", "beep.wav"));
        // The format code follows the 12-byte RIFF header and the 8-byte chunk header, hence
        // offset 20. A cut at 30 bytes leaves 10 of the chunk's 16 or more.
        data[20] = 3; // IEEE float
        Assert.Contains("only PCM", Assert.Throws<ContentError>(() => WavLoader.Decode(data, "f.wav", "f")).Message);
        Assert.Contains("not a RIFF WAVE", Assert.Throws<ContentError>(() => WavLoader.Decode(new byte[8], "e.wav", "e")).Message);
        // Cut inside the format chunk: the error names the WAV, not an index out of range.
        var cut = Assert.Throws<ContentError>(() => WavLoader.Decode(data[..30], "c.wav", "c"));
        Assert.Contains("c.wav", cut.Message);
        Assert.Contains("ends inside its format chunk", cut.Message);
    }
}
