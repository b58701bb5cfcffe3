/*
 * Holds the pixels sprites are drawn into, with the shapes, shading and copying that work on them.
 * Most drawing ends in Set, which drops what falls outside or wraps x, so a shape may hang over
 * the edge. Colours replace what was there and are not blended, even when semi-transparent.
 * Outline, Shade, Tint and Dither react to what is already drawn, so they belong after the shapes
 * they decorate. Crop, Clone and Scale return new canvases, while the drawing methods change this
 * one.
 */
namespace Bramble.ArtGen.Core;

/// <summary>An RGBA pixel buffer with the drawing helpers every atlas uses. Origin top-left, y down.</summary>
public sealed class Canvas
{
    /// <summary>
    /// Rows from the top down: pixel (x, y) is at y * Width + x.
    /// </summary>
    private readonly Rgba[] _pixels;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new Rgba[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>When set, x wraps around so drawings tile seamlessly left to right (parallax layers).</summary>
    public bool WrapX { get; init; }

    /// <summary>
    /// Tests the plain coordinates and ignores WrapX, so Get and Set wrap x before asking.
    /// </summary>
    public bool Inside(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    public Rgba Get(int x, int y)
    {
        // C# remainders keep the sign, hence the second step: x = -1 at width 64 gives -1, then
        // 63. Only x wraps, never y.
        x = WrapX ? ((x % Width) + Width) % Width : x;
        // Outside reads as clear, which lets neighbour tests look past the border without checks
        // of their own.
        return Inside(x, y) ? _pixels[y * Width + x] : Rgba.Clear;
    }

    public bool IsSet(int x, int y) => !Get(x, y).IsClear;

    /// <summary>
    /// Writing a clear colour erases the pixel.
    /// </summary>
    public void Set(int x, int y, Rgba c)
    {
        x = WrapX ? ((x % Width) + Width) % Width : x;
        if (Inside(x, y))
        {
            _pixels[y * Width + x] = c;
        }
    }

    /// <summary>Sets a pixel only where something is already drawn (shading inside a shape).</summary>
    public void Tint(int x, int y, Rgba c)
    {
        if (IsSet(x, y))
        {
            Set(x, y, c);
        }
    }

    public void Fill(Rgba c)
    {
        Array.Fill(_pixels, c);
    }

    public void FillRect(int x, int y, int w, int h, Rgba c)
    {
        for (var j = y; j < y + h; j++)
        {
            for (var i = x; i < x + w; i++)
            {
                Set(i, j, c);
            }
        }
    }

    /// <summary>
    /// The far sides sit at x + w - 1 and y + h - 1, so the frame stays within w by h pixels.
    /// </summary>
    public void Rect(int x, int y, int w, int h, Rgba c)
    {
        HLine(x, x + w - 1, y, c);
        HLine(x, x + w - 1, y + h - 1, c);
        VLine(x, y, y + h - 1, c);
        VLine(x + w - 1, y, y + h - 1, c);
    }

    /// <summary>
    /// Both ends are drawn, and they may come in either order.
    /// </summary>
    public void HLine(int x0, int x1, int y, Rgba c)
    {
        for (var x = Math.Min(x0, x1); x <= Math.Max(x0, x1); x++)
        {
            Set(x, y, c);
        }
    }

    public void VLine(int x, int y0, int y1, Rgba c)
    {
        for (var y = Math.Min(y0, y1); y <= Math.Max(y0, y1); y++)
        {
            Set(x, y, c);
        }
    }

    /// <summary>Bresenham line, both ends included.</summary>
    public void Line(int x0, int y0, int x1, int y1, Rgba c)
    {
        int dx = Math.Abs(x1 - x0), sx = x0 < x1 ? 1 : -1;
        int dy = -Math.Abs(y1 - y0), sy = y0 < y1 ? 1 : -1;
        // The error term combines both axes, with dy kept negative. From (0,0) to (3,1) it starts
        // at 3 - 1 = 2, and the loop draws (0,0), (1,0), (2,1), (3,1).
        var err = dx + dy;
        while (true)
        {
            Set(x0, y0, c);
            if (x0 == x1 && y0 == y1)
            {
                break;
            }
            // Taken once before either test, so both judge the same error and one pass can step
            // diagonally.
            var e2 = 2 * err;
            if (e2 >= dy)
            {
                err += dy;
                x0 += sx;
            }
            if (e2 <= dx)
            {
                err += dx;
                y0 += sy;
            }
        }
    }

    /// <summary>A thick line made of square pens.</summary>
    public void ThickLine(int x0, int y0, int x1, int y1, int thickness, Rgba c)
    {
        // One pen per pixel along the longer axis, so the line has no gaps at any slope.
        var steps = Math.Max(Math.Abs(x1 - x0), Math.Abs(y1 - y0));
        for (var s = 0; s <= steps; s++)
        {
            // A line of zero length still stamps one pen; the test avoids 0 / 0.
            var t = steps == 0 ? 0 : (double)s / steps;
            var x = (int)Math.Round(x0 + (x1 - x0) * t);
            var y = (int)Math.Round(y0 + (y1 - y0) * t);
            // Odd pens are centred. Even ones lean up and left: thickness 2 covers x - 1 and x.
            FillRect(x - thickness / 2, y - thickness / 2, thickness, thickness, c);
        }
    }

    /// <summary>Filled ellipse centred on pixel-space (cx, cy); use .5 centres for even sizes.</summary>
    public void FillEllipse(double cx, double cy, double rx, double ry, Rgba c)
    {
        // An ellipse without extent draws nothing, and the divisions below never see a zero
        // radius.
        if (rx <= 0 || ry <= 0)
        {
            return;
        }
        for (var y = (int)Math.Floor(cy - ry); y <= (int)Math.Ceiling(cy + ry); y++)
        {
            for (var x = (int)Math.Floor(cx - rx); x <= (int)Math.Ceiling(cx + rx); x++)
            {
                // Measures from the pixel's centre: with cx = 2 and rx = 2, columns 0 to 3 are
                // within reach, at distances of 0.75 and 0.25 of the radius.
                var dx = (x + 0.5 - cx) / rx;
                var dy = (y + 0.5 - cy) / ry;
                if (dx * dx + dy * dy <= 1.0)
                {
                    Set(x, y, c);
                }
            }
        }
    }

    public void FillCircle(double cx, double cy, double r, Rgba c) => FillEllipse(cx, cy, r, r, c);

    /// <summary>Ring between two radii.</summary>
    public void Ring(double cx, double cy, double rOuter, double rInner, Rgba c)
    {
        for (var y = (int)Math.Floor(cy - rOuter); y <= (int)Math.Ceiling(cy + rOuter); y++)
        {
            for (var x = (int)Math.Floor(cx - rOuter); x <= (int)Math.Ceiling(cx + rOuter); x++)
            {
                var dx = x + 0.5 - cx;
                var dy = y + 0.5 - cy;
                var d = Math.Sqrt(dx * dx + dy * dy);
                // The inner limit is exclusive, while FillCircle includes its radius, so a disc of
                // rInner on the same centre meets the ring without overlap.
                if (d <= rOuter && d > rInner)
                {
                    Set(x, y, c);
                }
            }
        }
    }

    /// <summary>Filled convex or concave polygon by the even-odd rule on pixel centres.</summary>
    public void FillPolygon((double X, double Y)[] points, Rgba c)
    {
        var minY = (int)Math.Floor(points.Min(p => p.Y));
        var maxY = (int)Math.Ceiling(points.Max(p => p.Y));
        for (var y = minY; y <= maxY; y++)
        {
            var py = y + 0.5;
            var xs = new List<double>();
            for (var i = 0; i < points.Length; i++)
            {
                var a = points[i];
                // The modulo joins the last point to the first, so callers need not repeat it.
                var b = points[(i + 1) % points.Length];
                // One end counts and the other does not, so a corner exactly on the scan line is
                // not counted twice where an edge passes through it. Horizontal edges never match,
                // which keeps the divisor below from being zero.
                if ((a.Y <= py && b.Y > py) || (b.Y <= py && a.Y > py))
                {
                    // Where the edge meets this row: from (0,0) to (4,8) at py = 2.5 it is 2.5 / 8
                    // * 4 = 1.25.
                    xs.Add(a.X + (py - a.Y) / (b.Y - a.Y) * (b.X - a.X));
                }
            }
            // The crossings arrive in edge order; the fill between pairs needs them left to right.
            xs.Sort();
            for (var k = 0; k + 1 < xs.Count; k += 2)
            {
                // Fills pixels whose centre is at or after the left crossing and before the right
                // one: 1.0 to 3.0 gives columns 1 and 2. Shapes sharing an edge thus do not both
                // claim its pixels.
                for (var x = (int)Math.Ceiling(xs[k] - 0.5); x + 0.5 < xs[k + 1]; x++)
                {
                    Set(x, y, c);
                }
            }
        }
    }

    /// <summary>Draws a text grid: one string per row, one letter per pixel, '.' or ' ' transparent.</summary>
    public void Grid(int ox, int oy, string[] rows, IReadOnlyDictionary<char, Rgba> letters, bool flipX = false)
    {
        for (var y = 0; y < rows.Length; y++)
        {
            var row = rows[y];
            for (var x = 0; x < row.Length; x++)
            {
                var ch = row[x];
                if (ch == '.' || ch == ' ')
                {
                    continue;
                }
                // Mirrors within the row's own length, so rows must be equally long to flip about
                // a common axis.
                var px = flipX ? ox + row.Length - 1 - x : ox + x;
                // A letter without an entry in the dictionary throws.
                Set(px, oy + y, letters[ch]);
            }
        }
    }

    /// <summary>
    /// Adds a 1-pixel outline around everything drawn: transparent pixels next to a drawn pixel
    /// (4-neighbours, or 8 with <paramref name="corners"/>) become <paramref name="c"/>.
    /// </summary>
    public void Outline(Rgba c, bool corners = false)
    {
        // Marks first and paints afterwards; painting during the scan would make new outline
        // pixels count as drawn and spread the outline.
        var mark = new bool[Width * Height];
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                if (IsSet(x, y))
                {
                    continue;
                }
                // The outline cannot leave the canvas, so a shape needs a free pixel at the border
                // to be enclosed there.
                var near = IsSet(x - 1, y) || IsSet(x + 1, y) || IsSet(x, y - 1) || IsSet(x, y + 1);
                if (!near && corners)
                {
                    near = IsSet(x - 1, y - 1) || IsSet(x + 1, y - 1) || IsSet(x - 1, y + 1) || IsSet(x + 1, y + 1);
                }
                mark[y * Width + x] = near;
            }
        }
        for (var i = 0; i < mark.Length; i++)
        {
            if (mark[i])
            {
                _pixels[i] = c;
            }
        }
    }

    /// <summary>
    /// Top-left lighting for a flat-coloured shape: pixels whose upper or left neighbour is empty (or
    /// outline) get the lighter colour, pixels whose lower or right neighbour is empty get the darker one.
    /// </summary>
    public void Shade(Func<Rgba, Rgba> lighter, Func<Rgba, Rgba> darker, Rgba outline)
    {
        // Neighbours and colours are read from this copy, so pixels already shaded cannot
        // influence later ones.
        var copy = (Rgba[])_pixels.Clone();
        bool Edge(int x, int y)
        {
            // Beyond the canvas counts as empty, so shapes touching the border are shaded there
            // too.
            var c = Inside(x, y) ? copy[y * Width + x] : Rgba.Clear;
            return c.IsClear || c == outline;
        }
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var c = copy[y * Width + x];
                if (c.IsClear || c == outline)
                {
                    continue;
                }
                // Light wins over dark: a shape one pixel thick comes out lighter.
                if (Edge(x, y - 1) || Edge(x - 1, y))
                {
                    Set(x, y, lighter(c));
                }
                else if (Edge(x, y + 1) || Edge(x + 1, y))
                {
                    Set(x, y, darker(c));
                }
            }
        }
    }

    /// <summary>Ordered 2×2 checker fill of a rectangle with a second colour, only over drawn pixels.</summary>
    public void Dither(int x, int y, int w, int h, Rgba c, int phase = 0)
    {
        for (var j = y; j < y + h; j++)
        {
            for (var i = x; i < x + w; i++)
            {
                // Picks every other pixel like a chessboard; phase 1 picks the other half.
                if (((i + j + phase) & 1) == 0)
                {
                    Tint(i, j, c);
                }
            }
        }
    }

    /// <summary>Copies another canvas in, skipping its transparent pixels.</summary>
    public void Blit(Canvas src, int ox, int oy, bool flipX = false, bool flipY = false)
    {
        for (var y = 0; y < src.Height; y++)
        {
            for (var x = 0; x < src.Width; x++)
            {
                // A flip reads the source from its far side, so the target position stays the
                // same.
                var c = src.Get(flipX ? src.Width - 1 - x : x, flipY ? src.Height - 1 - y : y);
                if (!c.IsClear)
                {
                    Set(ox + x, oy + y, c);
                }
            }
        }
    }

    /// <summary>Copies a rectangle out as a new canvas.</summary>
    public Canvas Crop(int x, int y, int w, int h)
    {
        var result = new Canvas(w, h);
        for (var j = 0; j < h; j++)
        {
            for (var i = 0; i < w; i++)
            {
                // Parts of the rectangle outside a canvas that does not wrap come out clear.
                result.Set(i, j, Get(x + i, y + j));
            }
        }
        return result;
    }

    /// <summary>Replaces one colour with another everywhere.</summary>
    public void Swap(Rgba from, Rgba to)
    {
        for (var i = 0; i < _pixels.Length; i++)
        {
            // Needs an exact match, alpha included if Rgba compares it.
            if (_pixels[i] == from)
            {
                _pixels[i] = to;
            }
        }
    }

    /// <summary>Maps every drawn pixel through a function (flashes, silhouettes).</summary>
    public void Map(Func<Rgba, Rgba> f)
    {
        for (var i = 0; i < _pixels.Length; i++)
        {
            if (!_pixels[i].IsClear)
            {
                _pixels[i] = f(_pixels[i]);
            }
        }
    }

    public Canvas Clone()
    {
        var c = new Canvas(Width, Height) { WrapX = WrapX };
        Array.Copy(_pixels, c._pixels, _pixels.Length);
        return c;
    }

    /// <summary>Nearest-neighbour enlargement (contact sheets).</summary>
    public Canvas Scale(int factor)
    {
        var result = new Canvas(Width * factor, Height * factor);
        for (var y = 0; y < result.Height; y++)
        {
            for (var x = 0; x < result.Width; x++)
            {
                // Integer division repeats source pixels: at factor 4, columns 4 to 7 read source
                // column 1.
                result._pixels[y * result.Width + x] = _pixels[(y / factor) * Width + x / factor];
            }
        }
        return result;
    }
}
