using System.Buffers.Binary;
using Bramble.ArtGen.Core;

namespace Bramble.ArtGen.Icon;

/// <summary>
/// The program's icon: a bramble berry with two leaves on a rounded forest tile, drawn at 32×32 and
/// enlarged by whole numbers so it stays crisp. Saved as a 256 px PNG (the Linux package) and an .ico
/// with 32, 64, 128 and 256 px images (the Windows executable).
/// </summary>
public static class GameIcon
{
    public const int Size = 32;
    public const int PngScale = 8;
    public static readonly int[] IcoScales = [1, 2, 4, 8];

    public static Canvas Build()
    {
        var c = new Canvas(Size, Size);
        Tile(c);
        Stem(c);
        Leaf(c, flip: false);
        Leaf(c, flip: true);
        Berry(c, 16.0, 19.5);
        return c;
    }

    /// <summary>Writes bramble.png and bramble.ico into the folder.</summary>
    public static void Save(string folder)
    {
        var icon = Build();
        PngEncoder.Save(icon.Scale(PngScale), Path.Combine(folder, "bramble.png"));
        File.WriteAllBytes(Path.Combine(folder, "bramble.ico"), Ico(IcoScales.Select(s => icon.Scale(s)).ToArray()));
    }

    // A rounded square of deep leaf green, lit along the top, with a dark rim.
    private static void Tile(Canvas c)
    {
        for (var y = 1; y < Size - 1; y++)
        {
            for (var x = 1; x < Size - 1; x++)
            {
                var dx = Math.Max(0, Math.Max(5 - x, x - (Size - 6)));
                var dy = Math.Max(0, Math.Max(5 - y, y - (Size - 6)));
                if (dx * dx + dy * dy > 17)
                {
                    continue;
                }
                c.Set(x, y, y < 12 ? Palette.HazeDeep : y < 22 ? Palette.LeafDeep : Palette.Shadow);
            }
        }
        c.Dither(2, 11, Size - 4, 2, Palette.LeafDeep);
        c.Dither(2, 21, Size - 4, 2, Palette.Shadow, 1);
        c.Shade(Palette.Lighter, Palette.Darker, Palette.Ink);
        c.Outline(Palette.Ink);
    }

    // A thorny stem arching over the berry.
    private static void Stem(Canvas c)
    {
        c.ThickLine(16, 10, 19, 5, 2, Palette.Bark);
        c.Line(19, 5, 23, 3, Palette.Bark);
        c.Set(18, 5, Palette.WoodLight);
        c.Set(21, 3, Palette.BarkDark);
        c.Set(20, 6, Palette.BarkDark);
    }

    private static void Leaf(Canvas c, bool flip)
    {
        int s = flip ? -1 : 1;
        (double X, double Y) P(double x, double y) => (16 + s * x, y);
        c.FillPolygon([P(1, 11), P(5, 7), P(11, 6), P(9, 10), P(4, 12)], Palette.Leaf);
        c.Line((int)P(2, 11).X, 11, (int)P(9, 7).X, 7, Palette.LeafDark);
        c.Set((int)P(6, 7).X, 7, Palette.Moss);
        c.Set((int)P(9, 6).X, 6, Palette.MossLight);
    }

    // Drupelets in rows, each with a dark rim, a red face and a glint.
    private static void Berry(Canvas c, double cx, double cy)
    {
        c.FillEllipse(cx, cy, 9.5, 9.0, Palette.Ink);
        c.FillEllipse(cx, cy, 8.5, 8.0, Palette.BerryDeep);
        int[] rowCounts = [3, 4, 5, 4, 3];
        for (var row = 0; row < rowCounts.Length; row++)
        {
            var n = rowCounts[row];
            var y = cy - 6.4 + row * 3.2;
            for (var i = 0; i < n; i++)
            {
                var x = cx + (i - (n - 1) / 2.0) * 3.4;
                c.FillCircle(x, y, 1.5, row < 2 ? Palette.Berry : Palette.Plum);
                c.Set((int)Math.Floor(x - 0.5), (int)Math.Floor(y - 0.5), row < 2 ? Palette.BerryPink : Palette.Lilac);
            }
        }
        c.Set((int)(cx - 4), (int)(cy - 6), Palette.Cream);
        c.Set((int)(cx - 5), (int)(cy - 5), Palette.BerryPink);
    }

    /// <summary>An .ico holding each image as PNG (read by Windows Vista and later).</summary>
    public static byte[] Ico(Canvas[] images)
    {
        const int headerSize = 6, entrySize = 16;
        var pngs = images.Select(PngEncoder.Encode).ToArray();
        var ico = new byte[headerSize + entrySize * pngs.Length + pngs.Sum(p => p.Length)];
        var span = ico.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)pngs.Length);
        var offset = headerSize + entrySize * pngs.Length;
        for (var i = 0; i < pngs.Length; i++)
        {
            var e = span[(headerSize + entrySize * i)..];
            // Width and height 0 stand for 256.
            e[0] = (byte)(images[i].Width >= 256 ? 0 : images[i].Width);
            e[1] = (byte)(images[i].Height >= 256 ? 0 : images[i].Height);
            BinaryPrimitives.WriteUInt16LittleEndian(e[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(e[6..], 32);
            BinaryPrimitives.WriteUInt32LittleEndian(e[8..], (uint)pngs[i].Length);
            BinaryPrimitives.WriteUInt32LittleEndian(e[12..], (uint)offset);
            pngs[i].CopyTo(span[offset..]);
            offset += pngs[i].Length;
        }
        return ico;
    }
}
