using System.Numerics;
using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;
using Bramble.Platform;
using Raylib_cs;

namespace Bramble.Desktop;

/// <summary>
/// Draws the world as the main camera sees it into a small canvas (320×180 art pixels by default),
/// positions snapped to whole pixels so pixel art stays crisp; the window scales it up by a whole number.
/// The frame's quads are kept first (<see cref="Keep"/>, with the game's frame) and drawn later
/// (<see cref="Make"/>, on the thread that owns the graphics context).
/// </summary>
internal sealed class WorldPass
{
    private readonly TextureCache textures;

    public WorldPass(TextureCache textures)
    {
        this.textures = textures;
        _help = KeepChunks;
    }

    public const int Width = 320;
    public const int Height = 180;
    /// <summary>Most repeats of a repeating sprite drawn across one axis.</summary>
    private const int MaxRepeats = 64;

    private readonly DrawList _list = new();
    private readonly BodyPoses _poses = new();
    private readonly OpaqueBounds _opaque = new();
    /// <summary>Renderers taken at a time by a thread keeping the frame's quads.</summary>
    internal const int Chunk = 128;
    private QuadSink[] _sinks = [];
    private int _chunks, _nextChunk, _chunksDone;
    private Exception? _chunkFailure;
    private readonly Action _help;
    private readonly Occlusion _occlusion = new(Width, Height);
    private Rect _view;
    private float _pixelsPerUnit;
    private float _alpha;

    public int RendererCount => _list.Items.Count;

    /// <summary>The last frame's quads left out as hidden by later opaque ones.</summary>
    public int HiddenQuads => _occlusion.HiddenCount;

    /// <summary>The last frame's canvas pixels cut off quads partly hidden by later opaque ones.</summary>
    public long PixelsCut => _occlusion.PixelsSpared;

    /// <summary>The last frame made: quads and lines drawn, and texture switches.</summary>
    public int Draws { get; private set; }
    public int Switches { get; private set; }

    /// <summary>
    /// Keeps the frame's quads in <paramref name="frame"/>, in drawing order. The renderers are taken in chunks,
    /// each kept apart and the chunks joined in order, so the window's thread, when it has made the frame
    /// before and waits, takes chunks too: the game's scene is only read meanwhile, and the quads come out the
    /// same and in the same order whichever thread kept them.
    /// </summary>
    public void Keep(Engine engine, Camera camera, FrameRecord frame)
    {
        var view = camera.ViewRect;
        _view = view;
        _pixelsPerUnit = Height / view.Height;
        _alpha = engine.Time.PhysicsInterpolation;
        _list.Collect(engine);
        _poses.Collect(engine);
        int chunks = (_list.Items.Count + Chunk - 1) / Chunk;
        if (_sinks.Length < chunks)
        {
            int had = _sinks.Length;
            Array.Resize(ref _sinks, Math.Max(chunks, had * 2));
            for (int c = had; c < _sinks.Length; c++) _sinks[c] = new QuadSink();
        }
        _chunks = chunks;
        Volatile.Write(ref _chunksDone, 0);
        Volatile.Write(ref _nextChunk, 0);
        if (chunks > 1) FrameWorker.PostToWindowThread(_help);
        KeepChunks();
        var wait = new SpinWait();
        while (Volatile.Read(ref _chunksDone) < chunks) wait.SpinOnce(sleep1Threshold: -1);
        if (Interlocked.Exchange(ref _chunkFailure, null) is { } failure)
        {
            foreach (var sink in _sinks) sink.Clear();
            ExceptionDispatchInfo.Throw(failure);
        }
        for (int c = 0; c < chunks; c++)
        {
            var sink = _sinks[c];
            for (int i = 0; i < sink.Count; i++)
            {
                ref var q = ref sink.Items[i];
                // A picture first drawn now is uploaded here, by the frame's own thread (a chunk leaves it to this).
                if (q.Pixels != null && q.Image.Texture.Id == 0) q.Image = textures.Get(q.Pixels);
                frame.AddQuad(q);
            }
            sink.Clear();
        }
    }

    /// <summary>Keeps chunks of the frame's renderers until none is left (on the frame's thread, or the window's helping).</summary>
    private void KeepChunks()
    {
        var items = _list.Items;
        while (true)
        {
            int c = Interlocked.Increment(ref _nextChunk) - 1;
            if (c >= _chunks) return;
            var sink = _sinks[c];
            int end = Math.Min(items.Count, (c + 1) * Chunk);
            try
            {
                for (int i = c * Chunk; i < end; i++)
                {
                    switch (items[i].Renderer)
                    {
                        case SpriteRenderer s: DrawSprite(s, sink); break;
                        case TileMapRenderer t: DrawTileMap(t, _view, sink); break;
                        case RepeatingSprite r: DrawRepeating(r, sink); break;
                        case LineRenderer l: DrawLine(l, sink); break;
                    }
                }
            }
            // A chunk that fails is reported by the frame's thread once every chunk is done (the frame is then drawn without the world).
            catch (Exception e) { Interlocked.CompareExchange(ref _chunkFailure, e, null); }
            finally { Interlocked.Increment(ref _chunksDone); }
        }
    }

    /// <summary>A chunk's quads, kept until the chunks are joined.</summary>
    private sealed class QuadSink
    {
        public CanvasQuad[] Items = new CanvasQuad[256];
        public int Count;

        public void Add(in CanvasQuad quad)
        {
            if (Count == Items.Length) Array.Resize(ref Items, Items.Length * 2);
            Items[Count++] = quad;
        }

        public void Clear()
        {
            // The pictures the quads held are let go of with them.
            Array.Clear(Items, 0, Count);
            Count = 0;
        }
    }

    /// <summary>
    /// Draws a kept frame's quads into the bound render target (already cleared by the caller): they wait until
    /// what later opaque ones hide is known, then go to raylib in order. A run of quads whose pixels are all
    /// opaque, covering enough of the canvas to be worth a batch of its own, is drawn without blending, which
    /// gives the same pixels for less of the graphics library's work.
    /// </summary>
    public void Make(FrameRecord frame)
    {
        var quads = frame.Quads;
        _occlusion.Cull(quads);
        MarkOpaqueRuns(quads);
        int draws = 0, switches = 0;
        bool wasLine = true, blending = true;
        uint texture = uint.MaxValue;
        foreach (ref readonly var q in quads)
        {
            if (q.Hidden) continue;
            draws++;
            if (q.Unblended == blending)
            {
                // The batch so far is drawn with the blending it was made for.
                Rlgl.DrawRenderBatchActive();
                if (q.Unblended) Rlgl.DisableColorBlend();
                else Rlgl.EnableColorBlend();
                blending = !q.Unblended;
                switches++;
            }
            if (q.IsLine)
            {
                // Lines are drawn as their own primitive: always a new draw call.
                switches++;
                wasLine = true;
                Raylib.DrawLineEx(q.LineFrom, q.LineTo, q.LineThickness, q.Tint);
                continue;
            }
            if (wasLine || q.Image.Texture.Id != texture) switches++;
            wasLine = false;
            texture = q.Image.Texture.Id;
            var src = q.Src;
            src.X += q.Image.X;
            src.Y += q.Image.Y;
            Raylib.DrawTexturePro(q.Image.Texture, src, q.Dst, q.Origin, q.Rotation, q.Tint);
        }
        if (!blending)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        Draws = draws;
        Switches = switches;
    }

    /// <summary>Canvas pixels a run of opaque quads must cover before it is drawn apart without blending (ending a batch twice).</summary>
    internal const float LeastUnblendedRun = 2048f;

    /// <summary>Marks the shown quads of every run of opaque ones that covers at least <see cref="LeastUnblendedRun"/> canvas pixels.</summary>
    private void MarkOpaqueRuns(Span<CanvasQuad> quads)
    {
        int start = -1;
        float area = 0f;
        for (int i = 0; i <= quads.Length; i++)
        {
            if (i < quads.Length && quads[i].Hidden) continue;
            bool opaque = i < quads.Length && !quads[i].IsLine && _occlusion.Opaque(quads[i]);
            if (opaque)
            {
                if (start < 0) { start = i; area = 0f; }
                area += MathF.Abs(quads[i].Dst.Width * quads[i].Dst.Height);
                continue;
            }
            if (start >= 0 && area >= LeastUnblendedRun)
                for (int k = start; k < i; k++) quads[k].Unblended = !quads[k].Hidden;
            start = -1;
        }
    }

    /// <summary>
    /// A part of a picture for the canvas (<paramref name="src"/> in the picture's own pixels); where the picture
    /// is not on the graphics card yet, its place is left to be filled when the chunks are joined.
    /// </summary>
    private static void Quad(QuadSink sink, Texture picture, Rectangle src, Rectangle dst, Vector2 origin, float rotation, Raylib_cs.Color tint) =>
        sink.Add(new CanvasQuad { Image = picture.BackendHandle is PageImage image ? image : default, Pixels = picture, Src = src, Dst = dst, Origin = origin, Rotation = rotation, Tint = tint });

    /// <summary>A world point on the canvas, as the camera maps it (its view taken once a frame).</summary>
    private Vector2 ToScreen(Vector2 world) =>
        new((world.X - _view.X) / _view.Width * Width, (1f - (world.Y - _view.Y) / _view.Height) * Height);

    private void DrawSprite(SpriteRenderer r, QuadSink sink)
    {
        var sprite = r.sprite;
        if (sprite == null) return;
        var o = r.Owner;
        var scale = o.LossyScale;
        bool fx = r.flipX ^ (scale.X < 0f), fy = r.flipY ^ (scale.Y < 0f);
        var pr = sprite.PixelRect;
        var src = new Rectangle(pr.X, pr.Y, fx ? -pr.Width : pr.Width, fy ? -pr.Height : pr.Height);
        float w = sprite.Size.X * MathF.Abs(scale.X) * _pixelsPerUnit;
        float h = sprite.Size.Y * MathF.Abs(scale.Y) * _pixelsPerUnit;
        var pivot = sprite.Pivot;
        if (fx) pivot.X = 1f - pivot.X;
        if (fy) pivot.Y = 1f - pivot.Y;
        var origin = new Vector2(pivot.X * w, (1f - pivot.Y) * h);
        var position = o.Position2D;
        var off = _poses.Offset(o, position, _alpha);
        var at = ToScreen(position + off);
        float rotation = o.Rotation;
        if (rotation == 0f)
        {
            var topLeft = Round(at - origin);
            if (DrawVisiblePart(sink, sprite, topLeft, w, h, fx, fy, r.color.ToRl())) return;
            at = topLeft + origin;
        }
        Quad(sink, sprite.Texture, src, new Rectangle(at.X, at.Y, w, h), origin, -rotation, r.color.ToRl());
    }

    /// <summary>
    /// An upright sprite whose pixels land on whole canvas pixels drawn as only its visible part, onto exactly
    /// the canvas pixels that part covers in the whole sprite; false when it must be drawn whole.
    /// </summary>
    private bool DrawVisiblePart(QuadSink sink, Sprite sprite, Vector2 topLeft, float w, float h, bool fx, bool fy, Raylib_cs.Color tint)
    {
        var pr = sprite.PixelRect;
        float kx = w / pr.Width, ky = h / pr.Height;
        if (kx < 1f || ky < 1f || kx != MathF.Round(kx) || ky != MathF.Round(ky)) return false;
        if (_opaque.Of(sprite) is not { } part) return false;
        if (part.IsEmpty) return true;
        // A mirrored sprite shows its visible part mirrored within the whole.
        int left = fx ? (int)pr.Width - part.X - part.Width : part.X;
        int top = fy ? (int)pr.Height - part.Y - part.Height : part.Y;
        var src = new Rectangle(pr.X + part.X, pr.Y + part.Y, fx ? -part.Width : part.Width, fy ? -part.Height : part.Height);
        var dst = new Rectangle(topLeft.X + left * kx, topLeft.Y + top * ky, part.Width * kx, part.Height * ky);
        Quad(sink, sprite.Texture, src, dst, Vector2.Zero, 0f, tint);
        return true;
    }

    private void DrawTileMap(TileMapRenderer map, Rect view, QuadSink sink)
    {
        if (map.width <= 0 || map.height <= 0 || map.cells.Length < map.width * map.height) return;
        var topLeft = map.Owner.Position2D;
        float ts = map.tileSize;
        int x0 = Math.Max(0, (int)MathF.Floor((view.X - topLeft.X) / ts) - 1);
        int x1 = Math.Min(map.width - 1, (int)MathF.Floor((view.XMax - topLeft.X) / ts) + 1);
        int y0 = Math.Max(0, (int)MathF.Floor((topLeft.Y - view.YMax) / ts) - 1);
        int y1 = Math.Min(map.height - 1, (int)MathF.Floor((topLeft.Y - view.Y) / ts) + 1);
        var origin = ToScreen(topLeft);
        float cellPx = ts * _pixelsPerUnit;
        var tint = map.color.ToRl();
        for (int y = y0; y <= y1; y++)
        {
            // Cell edges rounded from one origin: neighbours share their edge, so no seams open.
            float top = MathF.Round(origin.Y + y * cellPx), bottom = MathF.Round(origin.Y + (y + 1) * cellPx);
            for (int x = x0; x <= x1; x++)
            {
                var cell = map.cells[y * map.width + x];
                if (cell.Sprite is not { } sprite) continue;
                float left = MathF.Round(origin.X + x * cellPx), right = MathF.Round(origin.X + (x + 1) * cellPx);
                DrawTile(sink, sprite, cell, left, top, right - left, bottom - top, tint);
            }
        }
    }

    private void DrawTile(QuadSink sink, Sprite sprite, TileCell cell, float left, float top, float cellW, float cellH, Raylib_cs.Color tint)
    {
        var pr = sprite.PixelRect;
        // Tiles larger than a cell stand on the cell's bottom-left corner.
        float w = MathF.Round(sprite.Size.X * _pixelsPerUnit), h = MathF.Round(sprite.Size.Y * _pixelsPerUnit);
        if (MathF.Abs(w - cellW) <= 1f) w = cellW;
        if (MathF.Abs(h - cellH) <= 1f) h = cellH;
        float y = top + cellH - h;
        var tex = sprite.Texture;
        if (!cell.FlipD)
        {
            var src = new Rectangle(pr.X, pr.Y, cell.FlipH ? -pr.Width : pr.Width, cell.FlipV ? -pr.Height : pr.Height);
            Quad(sink, tex, src, new Rectangle(left, y, w, h), Vector2.Zero, 0f, tint);
        }
        else
        {
            // A diagonal flip is a quarter turn clockwise then a mirror; the later flips swap axes under the turn.
            var src = new Rectangle(pr.X, pr.Y, cell.FlipV ? -pr.Width : pr.Width, cell.FlipH ? pr.Height : -pr.Height);
            var half = new Vector2(w / 2f, h / 2f);
            Quad(sink, tex, src, new Rectangle(left + half.X, y + half.Y, w, h), half, 90f, tint);
        }
    }

    private void DrawRepeating(RepeatingSprite r, QuadSink sink)
    {
        var sprite = r.sprite;
        if (sprite == null || r.tiling.X <= 0f || r.tiling.Y <= 0f) return;
        var scale = r.Owner.LossyScale;
        var size = r.size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var centre = r.Owner.Position2D;
        var tl = Round(ToScreen(centre + new Vector2(-size.X, size.Y) / 2f));
        var br = Round(ToScreen(centre + new Vector2(size.X, -size.Y) / 2f));
        float areaW = br.X - tl.X, areaH = br.Y - tl.Y;
        if (areaW <= 0f || areaH <= 0f) return;
        var tex = sprite.Texture;
        var pr = sprite.PixelRect;
        var tint = r.color.ToRl();
        Span<Segment> xs = stackalloc Segment[MaxRepeats + 1];
        Span<Segment> ys = stackalloc Segment[MaxRepeats + 1];
        int nx = Segments(r.tiling.X, r.textureOffset.X, xs);
        int ny = Segments(r.tiling.Y, r.textureOffset.Y, ys);
        for (int j = 0; j < ny; j++)
        {
            var v = ys[j];
            // v runs up from the area's bottom; screen rows run down.
            float top = MathF.Round(tl.Y + (1f - v.To) * areaH), bottom = MathF.Round(tl.Y + (1f - v.From) * areaH);
            float sy = pr.Y + (1f - v.TexTo) * pr.Height, sh = (v.TexTo - v.TexFrom) * pr.Height;
            for (int i = 0; i < nx; i++)
            {
                var u = xs[i];
                float left = MathF.Round(tl.X + u.From * areaW), right = MathF.Round(tl.X + u.To * areaW);
                if (right <= left || bottom <= top) continue;
                var src = new Rectangle(pr.X + u.TexFrom * pr.Width, sy, (u.TexTo - u.TexFrom) * pr.Width, sh);
                Quad(sink, tex, src, new Rectangle(left, top, right - left, bottom - top), Vector2.Zero, 0f, tint);
            }
        }
    }

    /// <summary>A stretch of the area (0…1) and the part of the picture (0…1) it shows.</summary>
    internal readonly record struct Segment(float From, float To, float TexFrom, float TexTo);

    /// <summary>Splits the area along one axis where the repeated picture wraps: picture coordinate = area coordinate × tiling + offset.</summary>
    internal static int Segments(float tiling, float offset, Span<Segment> into)
    {
        int n = 0;
        float u = 0f;
        while (u < 1f && n < into.Length)
        {
            float t = u * tiling + offset;
            float tile = MathF.Floor(t);
            float uEnd = MathF.Min(1f, (tile + 1f - offset) / tiling);
            if (uEnd <= u) uEnd = MathF.Min(1f, u + 1e-4f);
            float tEnd = uEnd * tiling + offset - tile;
            into[n++] = new Segment(u, uEnd, t - tile, MathF.Min(1f, tEnd));
            u = uEnd;
        }
        return n;
    }

    private void DrawLine(LineRenderer l, QuadSink sink)
    {
        var a = ToScreen(l.start);
        var b = ToScreen(l.end);
        sink.Add(new CanvasQuad { LineFrom = a, LineTo = b, LineThickness = MathF.Max(1f, l.width * _pixelsPerUnit), Tint = l.color.ToRl() });
    }

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));
}
