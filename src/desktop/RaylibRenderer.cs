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
    private RenderTexture2D _target;

    public RaylibRenderer(Engine engine)
    {
        _textures = new TextureCache(engine.Log);
        // The page first, so the plain rectangles share the sprites' texture from the first frame.
        _ = _textures.Page;
        _world = new WorldPass(_textures, _batch);
        _ui = new UiPass(_textures, _batch);
        _uiSystem = engine.UI;
        _fallbackFont = FallbackFont.Create();
        _target = Raylib.LoadRenderTexture(WorldPass.Width, WorldPass.Height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
        UpdateViewport();
    }

    public FrameStats Stats { get; } = new(600);
    public DebugOverlay Debug { get; } = new();

    /// <summary>Called after everything is drawn and before the frame is shown (screenshots).</summary>
    public Action? BeforePresent { get; set; }

    public int DrawCalls { get; private set; }

    /// <summary>When set, each frame's drawing is timed part by part (the window benchmark).</summary>
    public DrawProfile? Profile { get; set; }

    /// <summary>
    /// Shows each frame at the start of the next one's drawing, once the game's work for that next frame is
    /// done: a software rasterizer then fills the frame on its own threads while the game runs, instead of the
    /// game waiting for it. Only for software GL (a graphics card's driver already queues frames this way).
    /// </summary>
    public bool ShowsLate { get; init; }

    private bool _pending;

    /// <summary>Shows the frame drawn last when it is still held back (before other drawing, and at the end).</summary>
    public void ShowPending()
    {
        if (!_pending) return;
        _pending = false;
        Raylib.EndDrawing();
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

    private void DrawNotice()
    {
        if (_notice.Length == 0) return;
        if (Raylib.GetTime() > _noticeUntil) { _notice = []; return; }
        const int size = 20, gap = 6, pad = 16;
        int w = Raylib.GetScreenWidth();
        int h = _notice.Length * (size + gap) + pad * 2;
        int y0 = Math.Max(0, (Raylib.GetScreenHeight() - h) / 2);
        Raylib.DrawRectangle(0, y0, w, h, new Raylib_cs.Color(0, 0, 0, 220));
        for (int i = 0; i < _notice.Length; i++)
            Raylib.DrawText(_notice[i], pad, y0 + pad + i * (size + gap), size, Raylib_cs.Color.White);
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

    public void Draw(Engine engine)
    {
        UpdateViewport();
        var viewport = _uiSystem.Viewport;
        var camera = engine.MainCamera;
        Profile?.Begin();
        // The last frame, filled while the game worked on this one, is shown before this one is drawn.
        ShowPending();
        Profile?.Mark(DrawProfile.Present);
        _batch.BeginFrame();
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(camera != null ? camera.backgroundColor.ToRl() : Raylib_cs.Color.Black);
        try { if (camera != null) _world.Draw(engine, camera); }
        catch (Exception e) { Report(engine, "the world", e); }
        Profile?.Mark(DrawProfile.World);
        Raylib.EndTextureMode();
        Profile?.Mark(DrawProfile.Canvas);

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Letterbox);
        var src = new Rectangle(0, 0, WorldPass.Width, -WorldPass.Height);
        _batch.Draw(new PageImage(_target.Texture, 0, 0), src, viewport.ToRl(), Vector2.Zero, 0f, Raylib_cs.Color.White);
        try
        {
            _ui.Draw(engine, _uiSystem, _fallbackFont);
            DrawOverlayPass(engine, viewport);
        }
        catch (Exception e) { Report(engine, "the interface", e); }
        DrawCalls = _batch.Draws;
        Debug.DrawZones(engine, viewport);
        DrawNotice();
        Debug.Draw(Stats, engine, DrawCalls, _batch.Switches, _world.RendererCount);
        BeforePresent?.Invoke();
        Profile?.Mark(DrawProfile.Interface);
        int switches = _batch.Switches;
        if (ShowsLate)
        {
            Rlgl.DrawRenderBatchActive();
            SoftwareGl.Flush();
            _pending = true;
        }
        else Raylib.EndDrawing();
        Profile?.Mark(DrawProfile.Present);
        Profile?.End(switches, DrawCalls, _world.HiddenQuads, _world.PixelsCut);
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
    private void Report(Engine engine, string what, Exception e)
    {
        if (_reported.Add($"{what}:{e.GetType().Name}:{e.Message}"))
            engine.Log.Error($"drawing {what} failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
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
        ShowPending();
        Raylib.UnloadRenderTexture(_target);
        _textures.Dispose();
    }
}
