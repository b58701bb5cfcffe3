using System.Numerics;
using Raylib_cs;

namespace Bramble.Desktop;

/// <summary>One textured quad or line of the world's canvas, held until the frame's hidden parts are known.</summary>
internal struct CanvasQuad
{
    public PageImage Image;
    /// <summary>The part of the image drawn, in the image's own pixels (a negative width or height mirrors it).</summary>
    public Rectangle Src;
    public Rectangle Dst;
    public Vector2 Origin;
    public float Rotation;
    public Color Tint;
    /// <summary>The picture the source rectangle reads, whose pixels tell which canvas pixels the quad colours; null for a line.</summary>
    public Platform.Texture? Pixels;
    /// <summary>A line (no picture) from one point to another, this thick.</summary>
    public Vector2 LineFrom, LineTo;
    public float LineThickness;
    public bool Hidden;
    /// <summary>Drawn without blending: every pixel it reads is opaque, so the result is the same.</summary>
    public bool Unblended;

    public readonly bool IsLine => Pixels == null;
}

/// <summary>
/// Finds what a frame's later quads hide on the canvas, walking them from the front: a quad whose every
/// coloured pixel lands where a later quad has already put a fully opaque pixel is not drawn, and an upright
/// quad drawn one texture pixel to one canvas pixel is cut to the part still showing. An opaque pixel replaces
/// whatever was under it, so the picture stays the same to the bit; the graphics library, which in software
/// fills pixel by pixel, is spared the rest. Only upright one-to-one quads with a fully opaque tint hide
/// others; anything else (turned, scaled, lines) is tested by its bounds alone.
/// </summary>
internal sealed class Occlusion(int width, int height)
{
    private const int Bits = 64;
    private readonly int _words = (width + Bits - 1) / Bits;
    /// <summary>Canvas pixels already given a fully opaque colour by a later quad, a row of words per canvas row.</summary>
    private readonly ulong[] _covered = new ulong[((width + Bits - 1) / Bits) * height];
    private readonly Dictionary<Platform.Texture, Mask> _masks = [];

    /// <summary>Quads found hidden in the last frame, and canvas pixels spared by cutting quads down.</summary>
    public int HiddenCount { get; private set; }
    public long PixelsSpared { get; private set; }

    /// <summary>
    /// Which pixels of a picture colour the canvas (alpha above 0) and which replace what is under them (alpha
    /// 255), one bit a pixel, each row also kept mirrored so a mirrored quad reads its columns in canvas order.
    /// </summary>
    private sealed class Mask
    {
        public readonly int W, H, Words;
        public readonly ulong[] Visible, Opaque, VisibleMirrored, OpaqueMirrored;

        public Mask(Platform.Texture texture)
        {
            W = texture.Width;
            H = texture.Height;
            Words = (W + Bits - 1) / Bits;
            Visible = new ulong[Words * H];
            Opaque = new ulong[Words * H];
            VisibleMirrored = new ulong[Words * H];
            OpaqueMirrored = new ulong[Words * H];
            var pixels = texture.Pixels!;
            for (int y = 0; y < H; y++)
            {
                for (int x = 0; x < W; x++)
                {
                    byte a = pixels[(y * W + x) * 4 + 3];
                    if (a == 0) continue;
                    int m = W - 1 - x;
                    Visible[y * Words + x / Bits] |= 1UL << (x % Bits);
                    VisibleMirrored[y * Words + m / Bits] |= 1UL << (m % Bits);
                    if (a < 255) continue;
                    Opaque[y * Words + x / Bits] |= 1UL << (x % Bits);
                    OpaqueMirrored[y * Words + m / Bits] |= 1UL << (m % Bits);
                }
            }
        }
    }

    /// <summary>Marks the hidden quads and cuts the partly hidden ones, for quads drawn in this order.</summary>
    public void Cull(Span<CanvasQuad> quads)
    {
        Array.Clear(_covered);
        HiddenCount = 0;
        PixelsSpared = 0;
        for (int i = quads.Length - 1; i >= 0; i--)
        {
            ref var q = ref quads[i];
            if (OneToOne(q) is { } mask) CullExact(ref q, mask);
            else if (Covered(Bounds(q))) q.Hidden = true;
            if (q.Hidden) HiddenCount++;
        }
    }

    /// <summary>The quad's mask when it is drawn upright, one texture pixel to one canvas pixel on whole pixels; else null.</summary>
    private Mask? OneToOne(in CanvasQuad q)
    {
        if (q.Pixels is not { Pixels: not null } texture || q.Rotation != 0f) return null;
        var s = q.Src;
        float x = q.Dst.X - q.Origin.X, y = q.Dst.Y - q.Origin.Y;
        if (!Whole(x) || !Whole(y) || !Whole(s.X) || !Whole(s.Y) || !Whole(s.Width) || !Whole(s.Height)) return null;
        if (MathF.Abs(s.Width) != q.Dst.Width || MathF.Abs(s.Height) != q.Dst.Height || s.Width == 0f || s.Height == 0f) return null;
        int sx = (int)s.X, sy = (int)s.Y, sw = (int)s.Width, sh = (int)s.Height;
        int aw = Math.Abs(sw), ah = Math.Abs(sh);
        if (sx < 0 || sy < 0 || sx + aw > texture.Width || sy + ah > texture.Height || texture.Pixels.Length < texture.Width * texture.Height * 4) return null;
        if (!_masks.TryGetValue(texture, out var mask))
        {
            mask = new Mask(texture);
            _masks[texture] = mask;
        }
        return mask;
    }

    private static bool Whole(float v) => v == MathF.Floor(v) && MathF.Abs(v) < 1e6f;

    /// <summary>
    /// Whether every pixel a quad can read from its picture is fully opaque, its tint too: drawn over anything, it
    /// gives its own colours, so blending with what is under it changes nothing. A source on whole pixels reads
    /// only its own; one on fractions of a pixel is taken a pixel wider on each side.
    /// </summary>
    public bool Opaque(in CanvasQuad q)
    {
        if (q.Tint.A != 255 || q.Pixels is not { Pixels: not null } texture || texture.Pixels.Length < texture.Width * texture.Height * 4) return false;
        var s = q.Src;
        float x0 = MathF.Min(s.X, s.X + s.Width), x1 = MathF.Max(s.X, s.X + s.Width);
        float y0 = MathF.Min(s.Y, s.Y + s.Height), y1 = MathF.Max(s.Y, s.Y + s.Height);
        if (!float.IsFinite(x0) || !float.IsFinite(x1) || !float.IsFinite(y0) || !float.IsFinite(y1) || x1 <= x0 || y1 <= y0) return false;
        bool whole = Whole(x0) && Whole(x1) && Whole(y0) && Whole(y1);
        int left = (int)MathF.Floor(x0) - (whole ? 0 : 1), right = (int)MathF.Ceiling(x1) + (whole ? 0 : 1);
        int top = (int)MathF.Floor(y0) - (whole ? 0 : 1), bottom = (int)MathF.Ceiling(y1) + (whole ? 0 : 1);
        left = Math.Max(0, left);
        top = Math.Max(0, top);
        right = Math.Min(texture.Width, right);
        bottom = Math.Min(texture.Height, bottom);
        if (right <= left || bottom <= top) return false;
        if (!_masks.TryGetValue(texture, out var mask))
        {
            mask = new Mask(texture);
            _masks[texture] = mask;
        }
        for (int y = top; y < bottom; y++)
        {
            var row = mask.Opaque.AsSpan(y * mask.Words, mask.Words);
            for (int c = left / Bits; c * Bits < right; c++)
            {
                int from = Math.Max(left - c * Bits, 0), to = Math.Min(right - c * Bits, Bits);
                ulong want = (to - from == Bits ? ulong.MaxValue : ((1UL << (to - from)) - 1)) << from;
                if ((row[c] & want) != want) return false;
            }
        }
        return true;
    }

    /// <summary>64 bits of a mask row starting at its column <paramref name="start"/> (columns outside it read as 0).</summary>
    private static ulong Slice(ReadOnlySpan<ulong> row, int start)
    {
        if (start <= -Bits || start >= row.Length * Bits) return 0;
        if (start < 0) return row[0] << -start;
        int word = start / Bits, shift = start % Bits;
        ulong bits = row[word] >> shift;
        if (shift != 0 && word + 1 < row.Length) bits |= row[word + 1] << (Bits - shift);
        return bits;
    }

    private void CullExact(ref CanvasQuad q, Mask mask)
    {
        int left = (int)(q.Dst.X - q.Origin.X), top = (int)(q.Dst.Y - q.Origin.Y);
        int sx = (int)q.Src.X, sy = (int)q.Src.Y, w = (int)q.Dst.Width, h = (int)q.Dst.Height;
        bool mirrorX = q.Src.Width < 0, mirrorY = q.Src.Height < 0;
        // The quad's first canvas column reads this column of the (mirrored) mask rows.
        int column = mirrorX ? mask.W - sx - w : sx;
        var visibleRows = mirrorX ? mask.VisibleMirrored : mask.Visible;
        var solidRows = mirrorX ? mask.OpaqueMirrored : mask.Opaque;
        bool colours = q.Tint.A > 0;
        bool opaque = q.Tint.A == 255;
        int rowFrom = Math.Max(0, top), rowTo = Math.Min(height, top + h);
        int colFrom = Math.Max(0, left), colTo = Math.Min(width, left + w);
        if (colFrom >= colTo || rowFrom >= rowTo)
        {
            q.Hidden = true;
            return;
        }
        int wordFrom = colFrom / Bits, wordTo = (colTo + Bits - 1) / Bits;
        // The quad's own columns in each canvas word it spans: the same on every row.
        Span<ulong> own = stackalloc ulong[wordTo - wordFrom];
        for (int c = wordFrom; c < wordTo; c++)
        {
            int from = Math.Max(colFrom - c * Bits, 0), to = Math.Min(colTo - c * Bits, Bits);
            own[c - wordFrom] = (to - from == Bits ? ulong.MaxValue : (1UL << (to - from)) - 1) << from;
        }
        // What still shows: its rows and its columns (in canvas pixels).
        int firstRow = int.MaxValue, lastRow = -1, firstCol = int.MaxValue, lastCol = -1;
        for (int y = rowFrom; y < rowTo; y++)
        {
            var covered = _covered.AsSpan(y * _words + wordFrom, own.Length);
            // A row already covered all along shows nothing and can cover nothing more (most of a crowd).
            bool open = false;
            for (int k = 0; k < own.Length && !open; k++) open = (covered[k] & own[k]) != own[k];
            if (!open) continue;
            int r = y - top;
            int texRow = mirrorY ? sy + h - 1 - r : sy + r;
            var visible = visibleRows.AsSpan(texRow * mask.Words, mask.Words);
            var solid = solidRows.AsSpan(texRow * mask.Words, mask.Words);
            for (int k = 0; k < own.Length; k++)
            {
                if ((covered[k] & own[k]) == own[k]) continue;
                int c = wordFrom + k;
                int start = column + c * Bits - left;
                ulong showing = colours ? Slice(visible, start) & own[k] & ~covered[k] : 0;
                if (showing != 0)
                {
                    if (y < firstRow) firstRow = y;
                    lastRow = y;
                    firstCol = Math.Min(firstCol, c * Bits + BitOperations.TrailingZeroCount(showing));
                    lastCol = Math.Max(lastCol, c * Bits + Bits - 1 - BitOperations.LeadingZeroCount(showing));
                }
                if (opaque) covered[k] |= Slice(solid, start) & own[k];
            }
        }
        if (lastRow < 0)
        {
            q.Hidden = true;
            return;
        }
        int cutLeft = firstCol - left, cutRight = left + w - 1 - lastCol;
        int cutTop = firstRow - top, cutBottom = top + h - 1 - lastRow;
        if ((cutLeft | cutRight | cutTop | cutBottom) == 0) return;
        PixelsSpared += (long)w * h - (long)(lastCol - firstCol + 1) * (lastRow - firstRow + 1);
        Cut(ref q, cutLeft, cutRight, cutTop, cutBottom);
    }

    /// <summary>Cuts canvas columns and rows off a one-to-one quad's sides, and the source pixels that land there (mirrored where the quad is).</summary>
    private static void Cut(ref CanvasQuad q, int left, int right, int top, int bottom)
    {
        var s = q.Src;
        float x = q.Dst.X - q.Origin.X + left, y = q.Dst.Y - q.Origin.Y + top;
        float w = q.Dst.Width - left - right, h = q.Dst.Height - top - bottom;
        // A mirrored source runs the other way: the canvas's left columns come from its right end.
        float sx = s.Width < 0 ? s.X + right : s.X + left;
        float sy = s.Height < 0 ? s.Y + bottom : s.Y + top;
        q.Src = new Rectangle(sx, sy, s.Width < 0 ? -w : w, s.Height < 0 ? -h : h);
        q.Dst = new Rectangle(x, y, w, h);
        q.Origin = Vector2.Zero;
    }

    /// <summary>The canvas pixels a quad or line can touch, widened by a pixel on every side.</summary>
    private (int x0, int y0, int x1, int y1) Bounds(in CanvasQuad q)
    {
        float minX, minY, maxX, maxY;
        if (q.IsLine)
        {
            float t = q.LineThickness;
            minX = MathF.Min(q.LineFrom.X, q.LineTo.X) - t;
            maxX = MathF.Max(q.LineFrom.X, q.LineTo.X) + t;
            minY = MathF.Min(q.LineFrom.Y, q.LineTo.Y) - t;
            maxY = MathF.Max(q.LineFrom.Y, q.LineTo.Y) + t;
        }
        else
        {
            // The corners as the quad is turned about its origin, which sits at the destination's corner.
            float cos = MathF.Cos(q.Rotation * MathF.PI / 180f), sin = MathF.Sin(q.Rotation * MathF.PI / 180f);
            minX = minY = float.MaxValue;
            maxX = maxY = float.MinValue;
            for (int k = 0; k < 4; k++)
            {
                float dx = (k & 1) == 0 ? -q.Origin.X : q.Dst.Width - q.Origin.X;
                float dy = (k & 2) == 0 ? -q.Origin.Y : q.Dst.Height - q.Origin.Y;
                float px = q.Dst.X + dx * cos - dy * sin, py = q.Dst.Y + dx * sin + dy * cos;
                minX = MathF.Min(minX, px);
                maxX = MathF.Max(maxX, px);
                minY = MathF.Min(minY, py);
                maxY = MathF.Max(maxY, py);
            }
        }
        if (!float.IsFinite(minX) || !float.IsFinite(minY) || !float.IsFinite(maxX) || !float.IsFinite(maxY)) return (0, 0, width, height);
        int x0 = (int)Math.Clamp(MathF.Floor(minX) - 1f, 0f, width), x1 = (int)Math.Clamp(MathF.Ceiling(maxX) + 1f, 0f, width);
        int y0 = (int)Math.Clamp(MathF.Floor(minY) - 1f, 0f, height), y1 = (int)Math.Clamp(MathF.Ceiling(maxY) + 1f, 0f, height);
        return (x0, y0, x1, y1);
    }

    /// <summary>Whether every canvas pixel of a rectangle is already covered (an empty one is: it draws nothing).</summary>
    private bool Covered((int x0, int y0, int x1, int y1) b)
    {
        for (int y = b.y0; y < b.y1; y++)
        {
            var row = _covered.AsSpan(y * _words, _words);
            for (int c = b.x0 / Bits; c * Bits < b.x1; c++)
            {
                int from = Math.Max(b.x0 - c * Bits, 0), to = Math.Min(b.x1 - c * Bits, Bits);
                ulong want = (to - from == Bits ? ulong.MaxValue : ((1UL << (to - from)) - 1)) << from;
                if ((row[c] & want) != want) return false;
            }
        }
        return true;
    }
}
