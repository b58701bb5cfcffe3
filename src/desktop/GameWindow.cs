using System.Diagnostics;
using System.Globalization;
using Bramble.Platform;
using Raylib_cs;

namespace Bramble.Desktop;

/// <summary>
/// One run of the window: opens it, makes the drawing, sound and input the engine is built with, runs
/// frames until the window closes, the game quits, the screenshot frame or the benchmark's end, then
/// closes the window once the engine is gone.
/// </summary>
internal sealed class GameWindow(CommandLine cmd, DesktopSettings settings, string settingsPath, string savesFolder)
{
    public const string Title = "Bramble";
    public const int TargetFps = 60;
    /// <summary>Recorded and replayed runs step the game by this fixed time, as headless runs do.</summary>
    public const float FixedFrameTime = HeadlessRunner.FrameTime;
    public const double BenchSeconds = 10.0;

    private RaylibRenderer? _renderer;
    private string? _pendingShot;
    private bool _shotFailed;
    private bool _done;
    private readonly (int, int, WindowMode) _loaded = (settings.WindowWidth, settings.WindowHeight, settings.WindowMode);

    private bool Bench => cmd.BenchWindow;

    /// <summary>Opens the window; null when it opened, else why it could not.</summary>
    public string? Open()
    {
        var flags = ConfigFlags.ResizableWindow;
        if (settings.VSync && !Bench) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        if (DisplayProbe.Problem() is { } problem) return problem;
        InitWindow();
        if (!Raylib.IsWindowReady()) return "is there a display?";
        Raylib.SetWindowMinSize(DesktopSettings.MinWidth, DesktopSettings.MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(Bench ? 0 : FrameRate());
        if (settings.WindowMode == WindowMode.Borderless) Raylib.ToggleBorderlessWindowed();
        return null;
    }

    /// <summary>What the window supplies to the engine: its drawing, its sound device, its input (recorded or replayed) and the system's web-link opener.</summary>
    public PlatformServices Services(ScriptedInput? replay, IReadOnlyDictionary<Key, Key> bindings)
    {
        var keys = new KeyMap();
        keys.AddBindings(bindings);
        return Services(replay, keys);
    }

    private PlatformServices Services(ScriptedInput? replay, KeyMap keys) => new()
    {
        Renderer = e => _renderer = new RaylibRenderer(e) { BeforePresent = () => BeforePresent(e) },
        Audio = e => new RaylibAudioOut(e.Log, () => e.Time.Time),
        Input = e => (IInputSource?)replay ?? (cmd.RecordFile != null ? new InputRecorder(new RaylibInput(keys), cmd.RecordFile, e.UI) : new RaylibInput(keys)),
        Browser = e => new SystemBrowser(e.Log),
    };

    /// <summary>Runs frames from the scene until the window closes, the game quits or the run's end; then remembers the window's size.</summary>
    public void Run(Engine engine, string scene)
    {
        engine.UI.TouchControls = settings.TouchControls;
        var renderer = _renderer ?? throw new InvalidOperationException("the engine was not made with the window's services");
        var stats = Bench ? new FrameStats(1) { KeepAll = true } : renderer.Stats;
        bool fixedStep = cmd.ReplayFile != null || cmd.RecordFile != null;

        engine.Scenes.Load(scene);
        var clock = Stopwatch.StartNew();
        double startupMs = 0, last = 0;
        long allocatedAfterFirst = 0;
        try
        {
            while (!_done && !Raylib.WindowShouldClose() && !engine.QuitRequested)
            {
                HandleProgramKeys(engine, renderer);
                engine.SetFocus(Raylib.IsWindowFocused());
                engine.Frame(fixedStep ? FixedFrameTime : Raylib.GetFrameTime());
                engine.Audio.Update();
                double now = clock.Elapsed.TotalMilliseconds;
                if (engine.Time.FrameCount == 1)
                {
                    startupMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                    allocatedAfterFirst = GC.GetAllocatedBytesForCurrentThread();
                }
                else
                {
                    stats.Add(now - last);
                    if (stats != renderer.Stats) renderer.Stats.Add(now - last);
                }
                last = now;
                if (RunEnds(engine.Time.FrameCount, now)) _done = true;
            }
        }
        finally
        {
            RememberWindow(engine.Log);
        }
        if (Bench) PrintBench(stats, startupMs, (GC.GetAllocatedBytesForCurrentThread() - allocatedAfterFirst) / Math.Max(1, stats.All.Count));
    }

    // The screenshot frame, or the benchmark's time or frame count.
    private bool RunEnds(int frame, double elapsedMs)
    {
        if (cmd.AtFrame is { } at && frame >= at) return true;
        if (!Bench) return false;
        return elapsedMs >= BenchSeconds * 1000.0 || (cmd.Frames is { } frames && frame >= frames);
    }

    /// <summary>Closes the window (after the engine, which owns the drawing and sound, is disposed); 1 when the screenshot asked for is missing.</summary>
    public int Close()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
        if (cmd.ScreenshotFile != null && (_shotFailed || !File.Exists(cmd.ScreenshotFile)))
        {
            Console.Error.WriteLine($"bramble: the screenshot {cmd.ScreenshotFile} could not be saved");
            return 1;
        }
        return 0;
    }

    /// <summary>60 frames a second, or the display's own rate when it is faster and vsync is on (physics is drawn in between).</summary>
    private int FrameRate()
    {
        int hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return settings.VSync && hz > TargetFps ? hz : TargetFps;
    }

    private void InitWindow()
    {
        // raylib's own F12 picture goes to the folder current when the window opens; keep it with the saves.
        string cwd = Directory.GetCurrentDirectory();
        try
        {
            Directory.CreateDirectory(savesFolder);
            Directory.SetCurrentDirectory(savesFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        Raylib.InitWindow(settings.WindowWidth, settings.WindowHeight, Title);
        Directory.SetCurrentDirectory(cwd);
    }

    private void HandleProgramKeys(Engine engine, RaylibRenderer renderer)
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
        {
            Raylib.ToggleBorderlessWindowed();
            settings.WindowMode = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? WindowMode.Borderless : WindowMode.Windowed;
        }
        if (Raylib.IsKeyPressed(KeyboardKey.F3)) renderer.Debug.Visible = !renderer.Debug.Visible;
        if (Raylib.IsKeyPressed(KeyboardKey.F12))
        {
            RemoveRaylibShots();
            _pendingShot = Path.Combine(savesFolder, Screenshots.NameFor(engine.ActiveScene?.Name, DateTime.Now));
        }
        if (cmd.ScreenshotFile != null && cmd.AtFrame is { } at && engine.Time.FrameCount + 1 == at)
            _pendingShot = cmd.ScreenshotFile;
    }

    private void BeforePresent(Engine engine)
    {
        if (_pendingShot == null) return;
        bool ok = Screenshots.Save(_pendingShot);
        if (ok) engine.Log.Info($"screenshot saved: {_pendingShot}");
        else
        {
            _shotFailed = true;
            engine.Log.Error($"cannot save the screenshot {_pendingShot}");
        }
        _pendingShot = null;
    }

    /// <summary>raylib saves its own numbered picture on F12 as well; ours is the one kept.</summary>
    private void RemoveRaylibShots()
    {
        try
        {
            foreach (var f in Directory.EnumerateFiles(savesFolder, "screenshot???.png")) File.Delete(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private void RememberWindow(Log log)
    {
        if (Bench || cmd.ScreenshotFile != null || settings.Unreadable) return;
        if (settings.WindowMode == WindowMode.Windowed)
        {
            settings.WindowWidth = Math.Max(DesktopSettings.MinWidth, Raylib.GetScreenWidth());
            settings.WindowHeight = Math.Max(DesktopSettings.MinHeight, Raylib.GetScreenHeight());
        }
        if (!File.Exists(settingsPath) || _loaded != (settings.WindowWidth, settings.WindowHeight, settings.WindowMode))
            settings.Save(settingsPath, log);
    }

    private static void PrintBench(FrameStats stats, double startupMs, long bytesPerFrame)
    {
        var all = stats.All.ToArray();
        Array.Sort(all);
        var ci = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(ci, $"window.frames: {all.Length}"));
        Console.WriteLine(string.Create(ci, $"window.frame_ms_median: {FrameStats.Percentile(all, 0.5):0.00}"));
        Console.WriteLine(string.Create(ci, $"window.frame_ms_p99: {FrameStats.Percentile(all, 0.99):0.00}"));
        Console.WriteLine(string.Create(ci, $"window.frames_over_33ms: {all.Count(ms => ms > FrameStats.SlowFrameMs)}"));
        Console.WriteLine(string.Create(ci, $"window.startup_ms: {startupMs:0}"));
        Console.WriteLine(string.Create(ci, $"window.gc_collections: {GC.CollectionCount(0)}"));
        Console.WriteLine(string.Create(ci, $"window.alloc_bytes_per_frame: {bytesPerFrame}"));
    }
}
