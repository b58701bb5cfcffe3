using System.Diagnostics;
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.UI;
using Raylib_cs;

namespace Bramble.Desktop;

/// <summary>
/// Draws a finished frame in the window: the world through the main camera into the small canvas, scaled
/// by a whole number and letterboxed; the interface over it on the same screen area; then the overlay
/// pass; then the debug overlay.
/// </summary>
internal sealed class RaylibRenderer : IFrameRenderer, IDisposable
{
    private static readonly Raylib_cs.Color Letterbox = Raylib_cs.Color.Black;

    private readonly TextureCache _textures;
    private readonly QuadBatch _batch = new();
    private readonly WorldPass _world;
    private readonly UiPass _ui;
    private readonly UiSystem _uiSystem;
    private readonly PixelFont _fallbackFont;
    private readonly HashSet<string> _reported = [];
    private readonly Log _log;
    private RenderTexture2D _target;

    public RaylibRenderer(Engine engine)
    {
        _log = engine.Log;
        _textures = new TextureCache(engine.Log);
        // The page first, so the plain rectangles share the sprites' texture from the first frame.
        _ = _textures.Page;
        _world = new WorldPass(_textures);
        _ui = new UiPass(_textures, _batch);
        _uiSystem = engine.UI;
        _fallbackFont = FallbackFont.Create();
        _target = Raylib.LoadRenderTexture(WorldPass.Width, WorldPass.Height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
        UpdateViewport();
    }

    public FrameStats Stats { get; } = new(600);
    public DebugOverlay Debug { get; } = new();

    /// <summary>Saves a frame's picture when it is drawn, before it is shown: given the file asked for that frame.</summary>
    public Action<string>? SaveShot { get; set; }

    /// <summary>The file the next frame's picture is saved to (taken by that frame's drawing).</summary>
    public string? NextShot { get; set; }

    public int DrawCalls { get; private set; }

    /// <summary>When set, each frame's drawing is timed part by part (the window benchmark).</summary>
    public DrawProfile? Profile { get; set; }

    /// <summary>
    /// Shows each frame at the start of the next one's drawing, once the game's work for that next frame is
    /// done: a software rasterizer then fills the frame on its own threads while the game runs, instead of the
    /// game waiting for it. Only for software GL (a graphics card's driver already queues frames this way).
    /// </summary>
    public bool ShowsLate { get; init; }

    /// <summary>
    /// Set while the game's frames run on their own thread: a frame's drawing is then only kept, and the window's
    /// thread makes it (<see cref="TakeKept"/>, <see cref="Replay"/>) while the game works on the next frame.
    /// </summary>
    public bool Overlapped { get; set; }

    private bool _pending;
    // Two records: the window's thread makes one while the game's frame keeps the other.
    private readonly FrameRecord[] _records = [new(), new()];
    private int _recording;
    private FrameRecord? _kept;

    /// <summary>Shows the frame drawn last when it is still held back (before other drawing, and at the end).</summary>
    public void ShowPending()
    {
        if (!_pending) return;
        _pending = false;
        Raylib.EndDrawing();
    }

    /// <summary>The frame kept last and not yet made, which the next frame will not write over; null when there is none.</summary>
    public FrameRecord? TakeKept()
    {
        var kept = _kept;
        _kept = null;
        return kept;
    }

    /// <summary>Makes and shows a kept frame that is still waiting (before the window's thread draws anything else, and at the end).</summary>
    public void ReplayKept()
    {
        if (TakeKept() is { } kept) Replay(kept, null);
    }

    private string[] _notice = [];
    private double _noticeUntil;

    /// <summary>Shows a message over the game for a while (a level that could not be loaded).</summary>
    public void ShowNotice(string text, double seconds)
    {
        const int width = 96;
        var lines = new List<string>();
        if (text.Length > 0) text = char.ToUpperInvariant(text[0]) + text[1..];
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                if (line.Length > 0 && line.Length + 1 + word.Length > width) { lines.Add(line); line = ""; }
                line = line.Length == 0 ? word : line + " " + word;
                while (line.Length > width) { lines.Add(line[..width]); line = line[width..]; }
            }
            lines.Add(line);
        }
        _notice = [.. lines];
        _noticeUntil = Raylib.GetTime() + seconds;
    }

    private static void DrawNotice(FrameRecord frame)
    {
        var notice = frame.Notice;
        if (notice.Length == 0 || Raylib.GetTime() > frame.NoticeUntil) return;
        const int size = 20, gap = 6, pad = 16;
        int w = Raylib.GetScreenWidth();
        int h = notice.Length * (size + gap) + pad * 2;
        int y0 = Math.Max(0, (Raylib.GetScreenHeight() - h) / 2);
        Raylib.DrawRectangle(0, y0, w, h, new Raylib_cs.Color(0, 0, 0, 220));
        for (int i = 0; i < notice.Length; i++)
            Raylib.DrawText(notice[i], pad, y0 + pad + i * (size + gap), size, Raylib_cs.Color.White);
    }

    /// <summary>The whole-number scale of the world canvas and where it sits in the window.</summary>
    public static (int scale, Rect viewport) Fit(int windowW, int windowH)
    {
        int scale = Math.Max(1, Math.Min(windowW / WorldPass.Width, windowH / WorldPass.Height));
        int w = WorldPass.Width * scale, h = WorldPass.Height * scale;
        return (scale, new Rect((windowW - w) / 2, (windowH - h) / 2, w, h));
    }

    public void UpdateViewport() =>
        _uiSystem.Viewport = Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()).viewport;

    /// <summary>
    /// Draws the frame the engine has just worked out: kept as raylib calls, then made at once; or, while the
    /// frames are <see cref="Overlapped"/>, only kept, for the window's thread to make during the next frame.
    /// </summary>
    public void Draw(Engine engine)
    {
        var viewport = _uiSystem.Viewport;
        var camera = engine.MainCamera;
        var frame = _records[_recording];
        _recording ^= 1;
        Profile?.Begin();
        frame.Profiled = Profile?.Current ?? (-1, -1);
        _batch.BeginFrame(frame);
        frame.CanvasClear = camera != null ? camera.backgroundColor.ToRl() : Raylib_cs.Color.Black;
        try { if (camera != null) _world.Keep(engine, camera, frame); }
        catch (Exception e) { Report(engine.Log, "the world", e); }
        Profile?.Mark(DrawProfile.World);

        var src = new Rectangle(0, 0, WorldPass.Width, -WorldPass.Height);
        _batch.Draw(new PageImage(_target.Texture, 0, 0), src, viewport.ToRl(), Vector2.Zero, 0f, Raylib_cs.Color.White);
        try
        {
            _ui.Draw(engine, _uiSystem, _fallbackFont);
            DrawOverlayPass(engine, viewport);
        }
        catch (Exception e) { Report(engine.Log, "the interface", e); }
        if (_notice.Length > 0 && Raylib.GetTime() > _noticeUntil) _notice = [];
        frame.Notice = _notice;
        frame.NoticeUntil = _noticeUntil;
        frame.Shot = NextShot;
        NextShot = null;
        frame.Draws = _batch.Draws;
        frame.Switches = _batch.Switches;
        frame.Renderers = _world.RendererCount;
        Profile?.Mark(DrawProfile.Interface);
        Profile?.End();
        if (Overlapped) _kept = frame;
        else Replay(frame, engine);
    }

    /// <summary>
    /// Makes a kept frame on the window's thread: the canvas, then the window with the canvas scaled into it, the
    /// notice and (given the engine, idle meanwhile) the debug overlay; the screenshot asked for it; then shows it.
    /// </summary>
    public void Replay(FrameRecord frame, Engine? engine)
    {
        long start = Stopwatch.GetTimestamp();
        // The last frame, filled while the game worked on this one, is shown before this one is drawn.
        ShowPending();
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(frame.CanvasClear);
        try { _world.Make(frame); }
        catch (Exception e) { Report(_log, "the world", e); }
        Raylib.EndTextureMode();
        long canvas = Stopwatch.GetTimestamp();

        var viewport = _uiSystem.Viewport;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Letterbox);
        QuadBatch.Replay(frame, 0, frame.Count);
        int draws = frame.Draws + _world.Draws, switches = frame.Switches + _world.Switches;
        DrawCalls = draws;
        if (engine != null) Debug.DrawZones(engine, viewport);
        DrawNotice(frame);
        if (engine != null) Debug.Draw(Stats, engine, draws, switches, frame.Renderers);
        if (frame.Shot is { } shot) SaveShot?.Invoke(shot);
        frame.Shot = null;
        // A frame made beside the game's next one is shown at once: the game has moved on already.
        if (ShowsLate && !Overlapped)
        {
            Rlgl.DrawRenderBatchActive();
            SoftwareGl.Flush();
            _pending = true;
        }
        else Raylib.EndDrawing();
        Profile?.Replayed(frame.Profiled, Stopwatch.GetElapsedTime(start, canvas).TotalMilliseconds,
            Stopwatch.GetElapsedTime(canvas).TotalMilliseconds, insideFrame: engine != null,
            switches, draws, _world.HiddenQuads, _world.PixelsCut);
    }

    /// <summary>
    /// The least a frame can cost in this window: only clearing the canvas and scaling it into the window,
    /// as every game frame does, with nothing drawn (the benchmark's floor).
    /// </summary>
    public void DrawFloorFrame()
    {
        ShowPending();
        UpdateViewport();
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndTextureMode();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Letterbox);
        var src = new Rectangle(0, 0, WorldPass.Width, -WorldPass.Height);
        Raylib.DrawTexturePro(_target.Texture, src, _uiSystem.Viewport.ToRl(), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndDrawing();
    }

    /// <summary>A pass that fails is logged once and skipped, so one bad picture cannot stop the game.</summary>
    private void Report(Log log, string what, Exception e)
    {
        // The game's frame and the window's thread may both report.
        lock (_reported)
            if (_reported.Add($"{what}:{e.GetType().Name}:{e.Message}"))
                log.Error($"drawing {what} failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    private void DrawOverlayPass(Engine engine, Rect viewport)
    {
        var draws = engine.Overlay.Draws;
        for (int i = 0; i < draws.Count; i++)
        {
            var d = draws[i];
            var tint = d.Tint.ToRl();
            if (d.Texture == null) _batch.Rectangle(viewport.ToRl(), tint);
            else _batch.Draw(_textures.Get(d.Texture), new Rectangle(0, 0, d.Texture.Width, d.Texture.Height), viewport.ToRl(), Vector2.Zero, 0f, tint);
        }
    }

    public void Dispose()
    {
        ReplayKept();
        ShowPending();
        Raylib.UnloadRenderTexture(_target);
        _textures.Dispose();
    }
}
