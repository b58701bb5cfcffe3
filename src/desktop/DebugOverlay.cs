/*
 * Draws a panel of frame-time bars and figures in window coordinates, and separately the outlines
 * of colliders and zones in world coordinates mapped to the viewport. Both drawing methods do
 * nothing unless Visible is set. The panel redraws its bars on each call but keeps its text
 * between calls, while the zones are collected afresh for the camera's current view each time.
 */
using Bramble.Platform;
using Raylib_cs;

namespace Bramble.Desktop;

/// <summary>
/// The F3 overlay: a graph of recent frame times, their median and 99th percentile, collections, objects and
/// draws; and over the world, the colliders and trigger zones (<see cref="ZoneView"/>).
/// </summary>
internal sealed class DebugOverlay
{
    private const int GraphFrames = 240;
    private const int GraphHeight = 80;
    /// <summary>
    /// The frame time that fills the graph's height: at 80 pixels for 40 ms, a 20 ms frame is 40
    /// pixels tall, and longer frames than 40 ms are cut off at the top.
    /// </summary>
    private const double GraphScaleMs = 40.0;
    private const int FontSize = 20;
    private static readonly double BudgetMs = 1000.0 / 60.0;

    private const int LabelSize = 16;
    private static readonly Raylib_cs.Color LabelShadow = new(0, 0, 0, 200);

    /// <summary>
    /// Counts only the draws made while visible, since Draw returns before the increment when
    /// hidden.
    /// </summary>
    private int _frames;
    private string _summary = "";
    private readonly ZoneView _zones = new();

    public bool Visible { get; set; }

    public void Draw(FrameStats stats, Engine engine, int draws, int textureSwitches, int renderers)
    {
        if (!Visible) return;
        int x0 = 8, y0 = 8;
        Raylib.DrawRectangle(x0, y0, GraphFrames + 8, GraphHeight + 110, new Raylib_cs.Color(24, 28, 40, 210));
        // Y grows downward, so heights are taken from the graph's bottom edge at 92: 16.67 ms
        // gives 33 pixels and puts the 60 Hz line at 59.
        int budgetY = y0 + 4 + GraphHeight - (int)(BudgetMs / GraphScaleMs * GraphHeight);
        Raylib.DrawLine(x0 + 4, budgetY, x0 + 4 + GraphFrames, budgetY, new Raylib_cs.Color(255, 255, 255, 90));
        int n = Math.Min(stats.Count, GraphFrames);
        for (int i = 0; i < n; i++)
        {
            double ms = stats.Recent(i);
            int h = (int)Math.Min(GraphHeight, ms / GraphScaleMs * GraphHeight);
            // Slow frames are tested first, so red wins over yellow. The extra 1 ms keeps frames
            // that barely miss the budget, up to about 17.67 ms, green.
            var c = ms > FrameStats.SlowFrameMs ? Raylib_cs.Color.Red : ms > BudgetMs + 1 ? Raylib_cs.Color.Yellow : Raylib_cs.Color.Green;
            // Index 0 takes the rightmost column, x = 251, and higher indexes go left to x = 12 at
            // index 239. With fewer frames recorded, the left side stays empty.
            int x = x0 + 4 + GraphFrames - 1 - i;
            Raylib.DrawLine(x, y0 + 4 + GraphHeight - h, x, y0 + 4 + GraphHeight, c);
        }
        // The figures change a few times a second, so the text is rebuilt only then.
        if (_frames++ % 15 == 0)
        {
            // Runs on the first visible draw and every 15th after it, about four times a second at
            // 60 frames per second. The draw and renderer counts shown are those of that one call,
            // not averages.
            var (median, p99) = stats.Summary();
            int objects = CountObjects(engine.ActiveScene) + CountObjects(engine.KeepAliveScene);
            _summary = $"frame {median:0.0} ms median  {p99:0.0} p99\n" +
                       $"gc {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}\n" +
                       $"objects {objects}  renderers {renderers}\ndraws {draws}  texture switches {textureSwitches}";
        }
        Raylib.DrawText(_summary, x0 + 4, y0 + GraphHeight + 12, FontSize, Raylib_cs.Color.White);
    }

    /// <summary>Outlines the colliders and zones the main camera sees, over the world's screen area.</summary>
    public void DrawZones(Engine engine, Rect viewport)
    {
        if (!Visible || engine.MainCamera is not { } camera) return;
        var view = camera.ViewRect;
        // Must come before the loops below, which read the lines, circles and labels it gathers.
        _zones.Collect(engine, view);
        var size = new System.Numerics.Vector2(viewport.Width, viewport.Height);
        var origin = new System.Numerics.Vector2(viewport.X, viewport.Y);
        // WorldToScreen is given only the viewport's size, so the viewport's corner is added to
        // reach window coordinates when the world does not start at the window's corner.
        System.Numerics.Vector2 ToWindow(System.Numerics.Vector2 w) => origin + camera.WorldToScreen(new System.Numerics.Vector3(w, 0f), size);
        // Radii are lengths, so they need a scale and not ToWindow: a 720-pixel viewport showing
        // 10 units gives 72 pixels per unit, and a radius of 0.5 becomes 36.
        float pixelsPerUnit = viewport.Height / view.Height;
        foreach (var l in _zones.Lines) Raylib.DrawLineV(ToWindow(l.A), ToWindow(l.B), ColorOf(l.Kind));
        foreach (var c in _zones.Circles) Raylib.DrawCircleLinesV(ToWindow(c.Center), c.Radius * pixelsPerUnit, ColorOf(c.Kind));
        foreach (var t in _zones.Labels)
        {
            var at = ToWindow(t.At);
            // A dark copy under the text keeps it readable over the bright scenery.
            Raylib.DrawText(t.Text, (int)at.X + 3, (int)at.Y - LabelSize + 1, LabelSize, LabelShadow);
            // Drawn after the shadow and one pixel up and left of it, so the coloured text lies on
            // top.
            Raylib.DrawText(t.Text, (int)at.X + 2, (int)at.Y - LabelSize, LabelSize, ColorOf(t.Kind));
        }
    }

    /// <summary>
    /// Player shares its colour with RayHit, and Enemy differs from RayMiss only in opacity. A kind
    /// without an entry gets translucent white.
    /// </summary>
    private static Raylib_cs.Color ColorOf(ZoneView.Kind kind) => kind switch
    {
        ZoneView.Kind.Solid => new Raylib_cs.Color(230, 230, 230, 170),
        ZoneView.Kind.Trigger => new Raylib_cs.Color(255, 255, 255, 110),
        ZoneView.Kind.Player => new Raylib_cs.Color(80, 255, 120, 255),
        ZoneView.Kind.Enemy => new Raylib_cs.Color(255, 70, 70, 255),
        ZoneView.Kind.Detect => new Raylib_cs.Color(255, 160, 40, 255),
        ZoneView.Kind.Spawner => new Raylib_cs.Color(255, 80, 220, 255),
        ZoneView.Kind.Sleep => new Raylib_cs.Color(170, 120, 255, 255),
        ZoneView.Kind.Release => new Raylib_cs.Color(60, 230, 230, 255),
        ZoneView.Kind.FishTrigger => new Raylib_cs.Color(90, 170, 255, 255),
        ZoneView.Kind.BirdEyes => new Raylib_cs.Color(255, 235, 60, 255),
        ZoneView.Kind.RayHit => new Raylib_cs.Color(80, 255, 120, 255),
        ZoneView.Kind.RayMiss => new Raylib_cs.Color(255, 70, 70, 200),
        _ => new Raylib_cs.Color(255, 255, 255, 150),
    };

    private static int CountObjects(Scene? scene)
    {
        if (scene == null) return 0;
        int n = 0;
        // Visits each root's tree, adding one per call; a missing scene counts as 0.
        foreach (var root in scene.Roots) root.VisitTree(_ => n++);
        return n;
    }
}
