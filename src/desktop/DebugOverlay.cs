using Bramble.Platform;
using Raylib_cs;

namespace Bramble.Desktop;

/// <summary>The F3 overlay: a graph of recent frame times, their median and 99th percentile, collections, objects and draws.</summary>
internal sealed class DebugOverlay
{
    private const int GraphFrames = 240;
    private const int GraphHeight = 80;
    private const double GraphScaleMs = 40.0;
    private const int FontSize = 20;
    private static readonly double BudgetMs = 1000.0 / 60.0;

    private int _frames;
    private string _summary = "";

    public bool Visible { get; set; }

    public void Draw(FrameStats stats, Engine engine, int draws, int renderers)
    {
        if (!Visible) return;
        int x0 = 8, y0 = 8;
        Raylib.DrawRectangle(x0, y0, GraphFrames + 8, GraphHeight + 110, new Raylib_cs.Color(24, 28, 40, 210));
        int budgetY = y0 + 4 + GraphHeight - (int)(BudgetMs / GraphScaleMs * GraphHeight);
        Raylib.DrawLine(x0 + 4, budgetY, x0 + 4 + GraphFrames, budgetY, new Raylib_cs.Color(255, 255, 255, 90));
        int n = Math.Min(stats.Count, GraphFrames);
        for (int i = 0; i < n; i++)
        {
            double ms = stats.Recent(i);
            int h = (int)Math.Min(GraphHeight, ms / GraphScaleMs * GraphHeight);
            var c = ms > FrameStats.SlowFrameMs ? Raylib_cs.Color.Red : ms > BudgetMs + 1 ? Raylib_cs.Color.Yellow : Raylib_cs.Color.Green;
            int x = x0 + 4 + GraphFrames - 1 - i;
            Raylib.DrawLine(x, y0 + 4 + GraphHeight - h, x, y0 + 4 + GraphHeight, c);
        }
        // The figures change a few times a second, so the text is rebuilt only then.
        if (_frames++ % 15 == 0)
        {
            var (median, p99) = stats.Summary();
            int objects = CountObjects(engine.ActiveScene) + CountObjects(engine.KeepAliveScene);
            _summary = $"frame {median:0.0} ms median  {p99:0.0} p99\n" +
                       $"gc {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}\n" +
                       $"objects {objects}  renderers {renderers}\ndraws {draws}";
        }
        Raylib.DrawText(_summary, x0 + 4, y0 + GraphHeight + 12, FontSize, Raylib_cs.Color.White);
    }

    private static int CountObjects(Scene? scene)
    {
        if (scene == null) return 0;
        int n = 0;
        foreach (var root in scene.Roots) root.VisitTree(_ => n++);
        return n;
    }
}
