using System.Diagnostics;
using System.Globalization;
using Bramble.Platform;
using Bramble.Platform.UI;
using Raylib_cs;

namespace Bramble.Desktop;

/// <summary>
/// One run of the window: opens it, wires drawing, sound, input and the interface into the engine, runs
/// frames until the window closes, the game quits, the screenshot frame or the benchmark's end, then
/// closes everything in order.
/// </summary>
internal sealed class GameWindow(Engine engine, CommandLine cmd, DesktopSettings settings, string settingsPath, string savesFolder, IGameProbe? probe = null)
{
    public const string Title = "Bramble";
    public const int TargetFps = 60;
    /// <summary>Recorded and replayed runs step the game by this fixed time, as headless runs do.</summary>
    public const float FixedFrameTime = HeadlessRunner.FrameTime;
    public const double BenchSeconds = 10.0;
    /// <summary>Frames of only the clear and the scaled canvas the benchmark times, half before the game's own and half after.</summary>
    public const int FloorFrames = 300;
    /// <summary>How long the message about a level that cannot be loaded stays up.</summary>
    public const double NoticeSeconds = 8.0;
    /// <summary>By this frame the window manager has placed and sized the new window.</summary>
    public const int SettleFrame = 10;

    private RaylibRenderer _renderer = null!;
    private string? _pendingShot;
    private bool _traceFailed;
    private string? _raylibFolder;
    private bool _shotFailed;
    private bool _done;
    private readonly (int, int, WindowMode) _loaded = (settings.WindowWidth, settings.WindowHeight, settings.WindowMode);
    /// <summary>The window size the program asked for.</summary>
    private (int width, int height) _asked = (settings.WindowWidth, settings.WindowHeight);
    /// <summary>The size once the window manager has had its say; a different size at the end is the player's choice.</summary>
    private (int width, int height)? _settled;

    public int Run(string scene, ScriptedInput? replay)
    {
        bool bench = cmd.BenchWindow;
        var flags = ConfigFlags.ResizableWindow;
        if (settings.VSync && !bench) flags |= ConfigFlags.VSyncHint;
        // A first start sizes the window to the screen before showing it.
        if (!settings.HasSavedSize) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        if (DisplayProbe.Problem() is { } problem)
        {
            Console.Error.WriteLine($"bramble: cannot open a window: {problem}");
            return 1;
        }
        OpenWindow();
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("bramble: cannot open a window (is there a display?)");
            return 1;
        }
        Raylib.SetWindowMinSize(DesktopSettings.MinWidth, DesktopSettings.MinHeight);
        if (!settings.HasSavedSize) FitToScreen();
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(bench ? 0 : FrameRate());
        if (settings.WindowMode == WindowMode.Borderless) Raylib.ToggleBorderlessWindowed();

        var ui = UiSystem.Install(engine);
        ui.TouchControls = settings.TouchControls;
        var keys = new KeyMap();
        keys.AddBindings(settings.Bindings(settingsPath, engine.Log));
        var live = new RaylibInput(keys, ui);
        InputRecorder? recorder = cmd.RecordFile != null ? new InputRecorder(live, cmd.RecordFile, ui, engine.Log) : null;
        engine.Input.Source = (IInputSource?)replay ?? (IInputSource?)recorder ?? live;
        using var audio = new RaylibAudioOut(engine.Log, () => engine.Time.Time);
        engine.Audio = audio;
        _renderer = new RaylibRenderer(engine, ui) { BeforePresent = BeforePresent };
        engine.Renderer = _renderer;
        var stats = bench ? new FrameStats(1) { KeepAll = true } : _renderer.Stats;
        bool fixedStep = replay != null || recorder != null;

        // A save that cannot be read or is held by another copy of the game: the player is told, not only the log.
        if (engine.Prefs.Problem is { } saveProblem) _renderer.ShowNotice(saveProblem, NoticeSeconds);
        engine.Scenes.Loaded += OnSceneLoaded;
        engine.Scenes.Load(scene);
        var trace = cmd.TraceFile != null ? HeadlessRunner.OpenTrace(cmd.TraceFile, Console.Out, Console.Error) : null;
        double[] floor = [];
        // Half the floor's frames before the game's and half after, so a change in the machine's load during
        // the run weighs on both alike.
        if (bench) floor = MeasureFloor(FloorFrames / 2);
        var clock = Stopwatch.StartNew();
        double startupMs = 0, last = 0;
        long allocatedAfterFirst = 0;
        long bytesPerFrame = 0;
        try
        {
            while (!_done && !Raylib.WindowShouldClose() && !engine.QuitRequested)
            {
                HandleProgramKeys();
                engine.SetFocus(Raylib.IsWindowFocused());
                float dt = fixedStep ? FixedFrameTime : Raylib.GetFrameTime();
                engine.Frame(dt);
                if (trace != null) HeadlessRunner.WriteTraceRow(trace, engine, probe);
                audio.Update();
                double now = clock.Elapsed.TotalMilliseconds;
                if (engine.Time.FrameCount == 1)
                {
                    startupMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                    allocatedAfterFirst = GC.GetAllocatedBytesForCurrentThread();
                }
                else
                {
                    stats.Add(now - last);
                    if (stats != _renderer.Stats) _renderer.Stats.Add(now - last);
                }
                last = now;
                if (engine.Time.FrameCount == SettleFrame) RefitIfCut();
                if (engine.Time.FrameCount == 2 * SettleFrame) _settled = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                if (cmd.AtFrame is { } at && engine.Time.FrameCount >= at) _done = true;
                if (bench && now >= BenchSeconds * 1000.0) _done = true;
            }
            bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocatedAfterFirst) / Math.Max(1, stats.All.Count);
        }
        finally
        {
            if (bench && !Raylib.WindowShouldClose()) floor = [.. floor, .. MeasureFloor(FloorFrames - floor.Length)];
            engine.Scenes.Loaded -= OnSceneLoaded;
            if (trace != null && !trace.Close()) _traceFailed = true;
            recorder?.Dispose();
            RememberWindow();
            _renderer.Dispose();
            engine.Renderer = null;
            engine.Audio = new RecordingAudioOut(engine);
            RemoveRaylibFolder();
        }
        // The engine is disposed by the caller after this, which waits for the store's last write.
        Raylib.CloseWindow();
        if (bench) PrintBench(stats, floor, startupMs, bytesPerFrame);
        if (cmd.ScreenshotFile != null && (_shotFailed || !File.Exists(cmd.ScreenshotFile)))
        {
            Console.Error.WriteLine($"bramble: the screenshot {cmd.ScreenshotFile} could not be saved");
            return 1;
        }
        return _traceFailed ? 1 : 0;
    }

    /// <summary>A scene that could not be built runs empty: say why, and go back to the main menu when there is one.</summary>
    private void OnSceneLoaded(Scene loaded)
    {
        if (engine.Scenes.BuildFailure is not { } failure) return;
        bool back = loaded.Name != WindowProgram.MainMenuScene && engine.Scenes.Exists(WindowProgram.MainMenuScene);
        _renderer.ShowNotice($"\"{loaded.Name}\" cannot be loaded:\n{failure}" + (back ? "\n\nBack to the main menu." : ""),
            back ? NoticeSeconds : double.PositiveInfinity);
        if (!back) return;
        engine.Log.Info($"scene '{loaded.Name}' cannot be built; back to the main menu");
        engine.Scenes.Load(WindowProgram.MainMenuScene);
    }

    /// <summary>60 frames a second, or the display's own rate when it is faster and vsync is on (physics is drawn in between).</summary>
    private int FrameRate()
    {
        int hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return settings.VSync && hz > TargetFps ? hz : TargetFps;
    }

    private void OpenWindow()
    {
        // raylib saves its own numbered picture on F12 in the folder current when the window opens. That is
        // a fresh folder of ours, removed when the window closes, so nothing of the player's is ever
        // overwritten or deleted; the game's own screenshot goes to the saves folder.
        string cwd = Directory.GetCurrentDirectory();
        try
        {
            _raylibFolder = Directory.CreateTempSubdirectory("bramble-raylib-").FullName;
            Directory.SetCurrentDirectory(_raylibFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        Raylib.InitWindow(settings.WindowWidth, settings.WindowHeight, Title);
        Directory.SetCurrentDirectory(cwd);
    }

    private void FitToScreen()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw > 0 && mh > 0)
        {
            _asked = WindowSize.ForScreen(mw, mh);
            Raylib.SetWindowSize(_asked.width, _asked.height);
            var at = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition((int)at.X + (mw - _asked.width) / 2, (int)at.Y + (mh - _asked.height) / 2);
        }
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    /// <summary>A window the window manager made smaller than asked gets the largest whole scale that fits it.</summary>
    private void RefitIfCut()
    {
        if (settings.WindowMode != WindowMode.Windowed || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) return;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w >= _asked.width && h >= _asked.height) return;
        _asked = WindowSize.Fitting(w, h);
        Raylib.SetWindowSize(_asked.width, _asked.height);
    }

    private void HandleProgramKeys()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
        {
            Raylib.ToggleBorderlessWindowed();
            settings.WindowMode = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? WindowMode.Borderless : WindowMode.Windowed;
        }
        if (Raylib.IsKeyPressed(KeyboardKey.F3)) _renderer.Debug.Visible = !_renderer.Debug.Visible;
        if (Raylib.IsKeyPressed(KeyboardKey.F12))
        {
            _pendingShot = Screenshots.FreshPath(savesFolder, Screenshots.NameFor(engine.ActiveScene?.Name, DateTime.Now));
        }
        if (cmd.ScreenshotFile != null && cmd.AtFrame is { } at && engine.Time.FrameCount + 1 == at)
            _pendingShot = cmd.ScreenshotFile;
    }

    private void BeforePresent()
    {
        if (_pendingShot == null) return;
        string? problem = Screenshots.Save(_pendingShot);
        if (problem == null) engine.Log.Info($"screenshot saved: {_pendingShot}");
        else
        {
            _shotFailed = true;
            engine.Log.Error($"cannot save the screenshot {_pendingShot}: {problem}");
        }
        _pendingShot = null;
    }

    /// <summary>Removes raylib's folder of F12 pictures (our own fresh folder, see <see cref="OpenWindow"/>).</summary>
    private void RemoveRaylibFolder()
    {
        if (_raylibFolder == null) return;
        try { Directory.Delete(_raylibFolder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        _raylibFolder = null;
    }

    private void RememberWindow()
    {
        if (cmd.BenchWindow || cmd.ScreenshotFile != null || settings.Unreadable) return;
        if (settings.WindowMode == WindowMode.Windowed)
        {
            // A size the window manager forced is not the player's choice: only a resize after it counts.
            var now = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var (w, h) = _settled == null || now == _settled ? _asked : now;
            settings.WindowWidth = Math.Max(DesktopSettings.MinWidth, w);
            settings.WindowHeight = Math.Max(DesktopSettings.MinHeight, h);
        }
        if (!File.Exists(settingsPath) || _loaded != (settings.WindowWidth, settings.WindowHeight, settings.WindowMode))
            settings.Save(settingsPath, engine.Log);
    }

    /// <summary>Times frames of only the clear and the scaled canvas, in the same window as the game's frames.</summary>
    private double[] MeasureFloor(int frames)
    {
        var times = new double[frames];
        var clock = Stopwatch.StartNew();
        // A few frames first, so the swap chain runs at its steady pace.
        for (int i = 0; i < 10; i++) _renderer.DrawFloorFrame();
        double last = clock.Elapsed.TotalMilliseconds;
        for (int i = 0; i < times.Length; i++)
        {
            _renderer.DrawFloorFrame();
            double now = clock.Elapsed.TotalMilliseconds;
            times[i] = now - last;
            last = now;
        }
        return times;
    }

    private static void PrintBench(FrameStats stats, double[] floor, double startupMs, long bytesPerFrame)
    {
        var all = stats.All.ToArray();
        Array.Sort(all);
        Array.Sort(floor);
        var ci = CultureInfo.InvariantCulture;
        double median = FrameStats.Percentile(all, 0.5), floorMedian = FrameStats.Percentile(floor, 0.5);
        Console.WriteLine(string.Create(ci, $"window.frames: {all.Length}"));
        Console.WriteLine(string.Create(ci, $"window.frame_ms_median: {median:0.00}"));
        Console.WriteLine(string.Create(ci, $"window.floor_ms_median: {floorMedian:0.00}"));
        Console.WriteLine(string.Create(ci, $"window.frame_over_floor: {(floorMedian > 0 ? median / floorMedian : 0):0.00}"));
        Console.WriteLine(string.Create(ci, $"window.frame_ms_p99: {FrameStats.Percentile(all, 0.99):0.00}"));
        Console.WriteLine(string.Create(ci, $"window.frames_over_33ms: {all.Count(ms => ms > FrameStats.SlowFrameMs)}"));
        Console.WriteLine(string.Create(ci, $"window.startup_ms: {startupMs:0}"));
        Console.WriteLine(string.Create(ci, $"window.gc_collections: {GC.CollectionCount(0)}"));
        Console.WriteLine(string.Create(ci, $"window.alloc_bytes_per_frame: {bytesPerFrame}"));
    }
}
