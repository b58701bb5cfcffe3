using Bramble.Platform;
using Raylib_cs;

namespace Bramble.Desktop;

/// <summary>Where a platform texture's pixels sit on the graphics card: a texture and the image's top-left corner in it.</summary>
internal readonly record struct PageImage(Texture2D Texture, int X, int Y);

/// <summary>
/// Uploads platform textures to the graphics card once and keeps where they went on the texture. The
/// atlases share one large page, packed in rows as they are first drawn, and the plain rectangles draw from a
/// white patch on it too: a frame's sprites, tiles, glyphs and panels then all come from one texture, so
/// raylib draws them in one batch instead of starting a new draw call at every change of atlas. Each image
/// on the page is ringed by a copy of its own edge pixels, so a sample that strays past an edge reads what
/// a texture of its own, clamped at its edges, would give. An image too large for the page gets its own texture.
/// </summary>
internal sealed class TextureCache(Log log) : IDisposable
{
    /// <summary>The page's side in pixels: room for every atlas the game ships, with space to spare.</summary>
    public const int PageSize = 2048;
    /// <summary>Images larger than this on a side keep a texture of their own (the page stays for the many small ones).</summary>
    public const int LargestPacked = 1024;
    /// <summary>The white patch rectangles are drawn from, in the page's top-left corner.</summary>
    private const int WhiteSide = 4;
    /// <summary>The ring of copied edge pixels around each packed image.</summary>
    private const int Ring = 1;

    private readonly List<(Bramble.Platform.Texture texture, Texture2D? own)> _uploaded = [];
    private Texture2D _page;
    private bool _hasPage;
    // The row being filled: its left edge so far, its top and its height.
    private int _rowX, _rowY, _rowHeight;

    /// <summary>The page, made on first use, with the white patch in its corner and raylib's rectangles drawn from that patch.</summary>
    public Texture2D Page
    {
        get
        {
            if (_hasPage) return _page;
            var blank = Raylib.GenImageColor(PageSize, PageSize, Raylib_cs.Color.Blank);
            _page = Raylib.LoadTextureFromImage(blank);
            Raylib.UnloadImage(blank);
            Raylib.SetTextureFilter(_page, TextureFilter.Point);
            Raylib.SetTextureWrap(_page, TextureWrap.Clamp);
            var white = new byte[WhiteSide * WhiteSide * 4];
            Array.Fill(white, (byte)255);
            Raylib.UpdateTextureRec(_page, new Rectangle(0, 0, WhiteSide, WhiteSide), white);
            // The middle of the patch: every sample of a rectangle lands on white, as on raylib's own 1×1 texture.
            Raylib.SetShapesTexture(_page, new Rectangle(1, 1, WhiteSide - 2, WhiteSide - 2));
            _hasPage = true;
            _rowX = WhiteSide;
            _rowHeight = WhiteSide;
            return _page;
        }
    }

    public PageImage Get(Bramble.Platform.Texture texture) =>
        texture.BackendHandle is PageImage t ? t : Upload(texture);

    private PageImage Upload(Bramble.Platform.Texture texture)
    {
        int w = Math.Max(1, texture.Width), h = Math.Max(1, texture.Height);
        var pixels = texture.Pixels;
        if (pixels == null || pixels.Length < w * h * 4)
        {
            log.Info($"texture '{texture.Name}' has no pixels in memory; drawn white");
            pixels = null;
        }
        PageImage t;
        // The upload is the window thread's to make (it owns the graphics context), even when a frame drawn on
        // another thread is the first to need the picture.
        if (w <= LargestPacked && h <= LargestPacked && Place(w, h) is var (x, y))
        {
            var page = Page;
            var ringed = Ringed(pixels, w, h);
            var area = new Rectangle(x - Ring, y - Ring, w + 2 * Ring, h + 2 * Ring);
            FrameWorker.OnWindowThread(() => Raylib.UpdateTextureRec(page, area, ringed));
            t = new PageImage(page, x, y);
            _uploaded.Add((texture, null));
        }
        else
        {
            Texture2D own = default;
            FrameWorker.OnWindowThread(() => own = UploadOwn(pixels, w, h));
            t = new PageImage(own, 0, 0);
            _uploaded.Add((texture, own));
        }
        texture.BackendHandle = t;
        return t;
    }

    /// <summary>Where an image of this size goes on the page (its top-left corner inside its ring), or null when the page is full.</summary>
    private (int x, int y)? Place(int w, int h)
    {
        _ = Page;
        int outerW = w + 2 * Ring, outerH = h + 2 * Ring;
        if (_rowX + outerW > PageSize)
        {
            _rowY += _rowHeight;
            _rowX = 0;
            _rowHeight = 0;
        }
        if (_rowY + outerH > PageSize) return null;
        int x = _rowX + Ring, y = _rowY + Ring;
        _rowX += outerW;
        _rowHeight = Math.Max(_rowHeight, outerH);
        return (x, y);
    }

    /// <summary>The image's pixels (white without any) inside a one-pixel copy of its own edges.</summary>
    internal static byte[] Ringed(byte[]? pixels, int w, int h)
    {
        int outerW = w + 2 * Ring, outerH = h + 2 * Ring;
        var ringed = new byte[outerW * outerH * 4];
        if (pixels == null)
        {
            Array.Fill(ringed, (byte)255);
            return ringed;
        }
        // Row by row: the image's row in one copy, then the ring's pixels beside it (an image first seen in a
        // frame is copied in that frame).
        for (int y = 0; y < outerH; y++)
        {
            int sy = Math.Clamp(y - Ring, 0, h - 1);
            int to = y * outerW * 4;
            Buffer.BlockCopy(pixels, sy * w * 4, ringed, to + Ring * 4, w * 4);
            for (int x = 0; x < Ring; x++)
            {
                Buffer.BlockCopy(pixels, sy * w * 4, ringed, to + x * 4, 4);
                Buffer.BlockCopy(pixels, (sy * w + w - 1) * 4, ringed, to + (Ring + w + x) * 4, 4);
            }
        }
        return ringed;
    }

    private static Texture2D UploadOwn(byte[]? pixels, int w, int h)
    {
        var image = Raylib.GenImageColor(w, h, Raylib_cs.Color.White);
        var t = Raylib.LoadTextureFromImage(image);
        // GenImageColor's memory is raylib's own, so it is raylib's to free.
        Raylib.UnloadImage(image);
        if (pixels != null) Raylib.UpdateTexture(t, pixels);
        Raylib.SetTextureFilter(t, TextureFilter.Point);
        Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        return t;
    }

    public void Dispose()
    {
        // The textures forget where they were, so a later window would upload them again.
        foreach (var (texture, own) in _uploaded)
        {
            if (own is { } handle) Raylib.UnloadTexture(handle);
            texture.BackendHandle = null;
        }
        _uploaded.Clear();
        if (!_hasPage) return;
        // Rectangles drawn after this (a message page in the same window) go back to raylib's own white texture.
        Raylib.SetShapesTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0, 0, 1, 1));
        Raylib.UnloadTexture(_page);
        _hasPage = false;
    }
}
