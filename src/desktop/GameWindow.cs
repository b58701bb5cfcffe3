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
internal sealed class GameWindow(CommandLine cmd, DesktopSettings settings, string settingsPath, string savesFolder, IGameProbe? probe = null)
{
    public const string Title = "Bramble";
    public const int TargetFps = 60;
    /// <summary>Recorded and replayed runs step the game by this fixed time, as headless runs do.</summary>
    public const float FixedFrameTime = HeadlessRunner.FrameTime;
    public const double BenchSeconds = 10.0;
    /// <summary>Frames of only the clear and the scaled canvas the benchmark times, in blocks before, among and after the game's own.</summary>
    public const int FloorFrames = 300;
    /// <summary>The floor's blocks: one before the game's frames, three among them (every quarter of the run), one after.</summary>
    public const int FloorBlocks = 5;
    /// <summary>Frames whose drawing the benchmark times part by part: more than 10 s of the slowest frames that pass.</summary>
    private const int ProfiledFrames = 20_000;
    /// <summary>How long the message about a level that cannot be loaded stays up.</summary>
    public const double NoticeSeconds = 8.0;
    /// <summary>From this frame the benchmark also counts the bytes allocated apart: by then a scene's pools and lists have grown to its crowd.</summary>
    public const int WarmFrame = 120;
    /// <summary>By this frame the window manager has placed and sized the new window.</summary>
    public const int SettleFrame = 10;

    private RaylibRenderer? _renderer;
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

    private bool Bench => cmd.BenchWindow;
    /// <summary>A scene was loaded in the frame just run.</summary>
    private bool _justLoaded;

    /// <summary>Opens the window; null when it opened, else why it could not.</summary>
    public string? Open()
    {
        var flags = ConfigFlags.ResizableWindow;
        if (settings.VSync && !Bench) flags |= ConfigFlags.VSyncHint;
        // A first start sizes the window to the screen before showing it.
        if (!settings.HasSavedSize) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        if (DisplayProbe.Problem() is { } problem) return problem;
        InitWindow();
        if (!Raylib.IsWindowReady()) return "is there a display?";
        Raylib.SetWindowMinSize(DesktopSettings.MinWidth, DesktopSettings.MinHeight);
        if (!settings.HasSavedSize || !SavedSizeFitsScreen()) FitToScreen();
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
        Renderer = e => _renderer = MakeRenderer(e),
        Audio = e => new RaylibAudioOut(e.Log, () => e.Time.Time),
        Input = e => (IInputSource?)replay ?? (cmd.RecordFile != null ? new InputRecorder(LiveInput(keys), cmd.RecordFile, e.UI, e.Log) : LiveInput(keys)),
        Browser = e => new SystemBrowser(e.Log),
    };

    /// <summary>The keyboard, gamepads, mouse and fingers, read on the window's thread before each frame.</summary>
    private RaylibInput? _input;

    private RaylibInput LiveInput(KeyMap keys) => _input = new RaylibInput(keys);

    private RaylibRenderer MakeRenderer(Engine engine)
    {
        string? gl = SoftwareGl.RendererName();
        if (gl != null) engine.Log.Info($"graphics: {gl}");
        return new RaylibRenderer(engine) { SaveShot = path => SaveShot(engine, path), ShowsLate = SoftwareGl.IsSoftware(gl) };
    }

    /// <summary>
    /// Hands the stored options to the engine (a replay keeps its own bindings) and from then on stores and
    /// applies each change the options menu makes; a settings file that could not be read is never overwritten.
    /// </summary>
    public void TakeOptions(Engine engine)
    {
        var bindings = new ActionTable();
        settings.Options.ApplyTo(settings, engine, settingsPath, engine.Log);
        // A replay plays with the bindings it was recorded with (its "bind" lines, else the defaults).
        if (cmd.ReplayFile != null)
            foreach (var action in ActionTable.Rebindable) engine.Input.Actions.Set(action, [.. bindings.KeysOf(action)]);
        bool told = false;
        engine.Settings.Changed += () =>
        {
            // The options change in the game's frame, which may run beside the window's thread: the window's own
            // calls are made on its thread.
            FrameWorker.OnWindowThread(() => ApplyVideo(engine.Settings));
            if (settings.Unreadable || cmd.ReplayFile != null)
            {
                if (!told) engine.Log.Info(cmd.ReplayFile != null
                    ? "settings: options chosen during a replay are applied but not saved"
                    : $"settings: {settingsPath} was not read, so the options chosen now are not saved to it");
                told = true;
                return;
            }
            settings.Options.TakeFrom(settings, engine);
            // The window's size as it is now, not the size the program started from.
            if (settings.WindowMode == WindowMode.Windowed) (settings.WindowWidth, settings.WindowHeight) = _asked;
            settings.Save(settingsPath, engine.Log);
        };
        _scaleShown = engine.Settings.WindowScale;
    }

    // The scale last applied: the window keeps its size until the player picks another scale.
    private int _scaleShown;

    /// <summary>Fullscreen (borderless), the window's scale of the 320×180 picture ("fill": the largest that fits) and vsync, at once.</summary>
    private void ApplyVideo(PlayerSettings video)
    {
        if (!Raylib.IsWindowReady()) return;
        bool borderless = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (video.Fullscreen != borderless) Raylib.ToggleBorderlessWindowed();
        settings.WindowMode = video.Fullscreen ? WindowMode.Borderless : WindowMode.Windowed;
        if (!video.Fullscreen && video.WindowScale != _scaleShown)
        {
            _scaleShown = video.WindowScale;
            int monitor = Raylib.GetCurrentMonitor();
            var fill = WindowSize.ForScreen(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            // A scale the screen cannot hold gets the largest that fits; the window is centred on its screen.
            int scale = video.WindowScale == PlayerSettings.FillScale ? int.MaxValue : video.WindowScale;
            _asked = fill.width < WorldPass.Width * scale ? fill : (WorldPass.Width * scale, WorldPass.Height * scale);
            Raylib.SetWindowSize(_asked.width, _asked.height);
            var at = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition((int)at.X + (Raylib.GetMonitorWidth(monitor) - _asked.width) / 2, (int)at.Y + (Raylib.GetMonitorHeight(monitor) - _asked.height) / 2);
            _settled = _asked;
        }
        if (video.VSync != settings.VSync)
        {
            settings.VSync = video.VSync;
            if (video.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            if (!Bench) Raylib.SetTargetFPS(FrameRate());
        }
    }

    /// <summary>Runs frames from the scene until the window closes, the game quits or the run's end; then remembers the window's size.</summary>
    public void Run(Engine engine, string scene)
    {
        engine.UI.TouchControls = settings.TouchControls;
        AdServices.Of(engine).House.Enabled = settings.Ads;
        var renderer = _renderer ?? throw new InvalidOperationException("the engine was not made with the window's services");
        var stats = Bench ? new FrameStats(1) { KeepAll = true } : renderer.Stats;
        var profile = Bench ? new DrawProfile(ProfiledFrames) : null;
        renderer.Profile = profile;
        if (profile != null) engine.StepTimes = profile.Steps;
        bool fixedStep = cmd.ReplayFile != null || cmd.RecordFile != null;

        // A save that cannot be read or is held by another copy of the game: the player is told, not only the log.
        if (engine.Prefs.Problem is { } saveProblem) renderer.ShowNotice(saveProblem, NoticeSeconds);
        Action<Scene> onLoaded = loaded =>
        {
            _justLoaded = true;
            OnSceneLoaded(engine, renderer, loaded);
        };
        engine.Scenes.Loaded += onLoaded;
        engine.Scenes.Load(scene);
        var trace = cmd.TraceFile != null ? HeadlessRunner.OpenTrace(cmd.TraceFile, Console.Out, Console.Error) : null;
        // Under software GL the game's frames run on a thread of their own, beside the window's thread making
        // the frame before (a frame's cost is then the larger of the two, not their sum). The debug overlay
        // reads the game as it draws, so while it shows, the frames run one after the other as on a graphics card.
        var worker = renderer.ShowsLate ? new FrameWorker(() => RunFrame(engine, profile, trace)) : null;
        var floor = Bench ? new FloorTimer(renderer, FloorFrames, FloorBlocks, BenchSeconds * 1000.0) : null;
        floor?.Start();
        var clock = Stopwatch.StartNew();
        double startupMs = 0, last = 0;
        long allocatedAfterFirst = 0;
        long bytesPerFrame = 0, allocatedWarm = 0, floorBytesWarm = 0, warmBytesPerFrame = 0;
        (double main, double drawing) cpuAtFirst = default, cpuAtEnd = default;
        try
        {
            while (!_done && !Raylib.WindowShouldClose() && !engine.QuitRequested)
            {
                HandleProgramKeys(engine, renderer);
                engine.SetFocus(Raylib.IsWindowFocused());
                _input?.Capture();
                renderer.UpdateViewport();
                // The time a scene took to load is not game time: the frame after a load steps the game by one
                // frame's time, where the load's length would have run a burst of catch-up steps at once.
                bool afterLoad = _justLoaded;
                _justLoaded = false;
                _frameTime = fixedStep || afterLoad ? FixedFrameTime : Raylib.GetFrameTime();
                renderer.NextShot = _pendingShot;
                _pendingShot = null;
                if (worker != null && !renderer.Debug.Visible)
                {
                    var previous = renderer.TakeKept();
                    renderer.Overlapped = true;
                    worker.Start();
                    if (previous != null) renderer.Replay(previous, null);
                    else renderer.ShowPending();
                    worker.Wait();
                }
                else
                {
                    renderer.Overlapped = false;
                    renderer.ReplayKept();
                    RunFrame(engine, profile, trace);
                }
                double now = clock.Elapsed.TotalMilliseconds;
                if (engine.Time.FrameCount == 1)
                {
                    startupMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                    // The threads' times first: reading them allocates, and only the frames' own bytes count.
                    if (Bench) cpuAtFirst = ThreadTimes.Now();
                    allocatedAfterFirst = Allocated(worker);
                    profile?.Reset();
                }
                else
                {
                    stats.Add(now - last);
                    profile?.LoopTime(now - last);
                    if (stats != renderer.Stats) renderer.Stats.Add(now - last);
                }
                last = now;
                // A block of the floor among the game's frames: the next frame's time starts after it.
                if (floor != null && engine.Time.FrameCount > 1 && floor.AtGameTime(now - floor.SpentMs)) last = clock.Elapsed.TotalMilliseconds;
                if (engine.Time.FrameCount == WarmFrame)
                {
                    allocatedWarm = Allocated(worker);
                    floorBytesWarm = floor?.SpentBytes ?? 0;
                }
                if (engine.Time.FrameCount == SettleFrame) RefitIfCut();
                if (engine.Time.FrameCount == 2 * SettleFrame) _settled = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                if (RunEnds(engine.Time.FrameCount, now - (floor?.SpentMs ?? 0))) _done = true;
            }
            long allocated = Allocated(worker);
            bytesPerFrame = (allocated - allocatedAfterFirst - (floor?.SpentBytes ?? 0)) / Math.Max(1, stats.All.Count);
            if (stats.All.Count > WarmFrame)
                warmBytesPerFrame = (allocated - allocatedWarm - ((floor?.SpentBytes ?? 0) - floorBytesWarm)) / (stats.All.Count + 1 - WarmFrame);
            if (Bench) cpuAtEnd = ThreadTimes.Now();
        }
        finally
        {
            worker?.Dispose();
            // The last frame kept (a screenshot's frame) is made and shown before the window's other drawing.
            renderer.Overlapped = false;
            renderer.ReplayKept();
            renderer.ShowPending();
            if (floor != null && !Raylib.WindowShouldClose()) floor.Finish();
            engine.Scenes.Loaded -= onLoaded;
            if (trace != null && !trace.Close()) _traceFailed = true;
            RememberWindow(engine.Log);
        }
        if (floor != null)
        {
            PrintBench(stats, floor.Sorted(), startupMs, bytesPerFrame);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"window.alloc_bytes_per_frame_after_warmup: {warmBytesPerFrame}"));
            int frames = Math.Max(1, stats.All.Count);
            var spent = floor.SpentCpu;
            PrintCpu("window", (cpuAtEnd.main - cpuAtFirst.main - spent.main) / frames, (cpuAtEnd.drawing - cpuAtFirst.drawing - spent.drawing) / frames);
            PrintCpu("window.floor", floor.Cpu.main / Math.Max(1, floor.Count), floor.Cpu.drawing / Math.Max(1, floor.Count));
        }
        profile?.Print(Console.Out);
    }

    /// <summary>The time the next frame steps the game by, set by the window's thread before the frame runs.</summary>
    private float _frameTime;

    /// <summary>One frame of the game, its trace row and its sound (on the frames' thread, or the window's).</summary>
    private void RunFrame(Engine engine, DrawProfile? profile, HeadlessRunner.Output? trace)
    {
        long frameStart = Stopwatch.GetTimestamp();
        float fixedBefore = engine.Time.FixedTime;
        engine.Frame(_frameTime);
        profile?.EndFrame(Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds,
            (int)MathF.Round((engine.Time.FixedTime - fixedBefore) / engine.Time.FixedDeltaTime));
        if (trace != null) HeadlessRunner.WriteTraceRow(trace, engine, probe);
        engine.Audio.Update();
    }

    /// <summary>Bytes allocated by the frames so far: on the window's thread and on the frames' own.</summary>
    private static long Allocated(FrameWorker? worker) => GC.GetAllocatedBytesForCurrentThread() + (worker?.Allocated ?? 0);

    // The screenshot frame, or the benchmark's time or frame count.
    private bool RunEnds(int frame, double elapsedMs)
    {
        if (cmd.AtFrame is { } at && frame >= at) return true;
        if (!Bench) return false;
        return elapsedMs >= BenchSeconds * 1000.0 || (cmd.Frames is { } frames && frame >= frames);
    }

    /// <summary>
    /// Closes the window (after the engine, which owns the drawing and sound, is disposed); 1 when the
    /// screenshot or the trace asked for could not be written.
    /// </summary>
    public int Close()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
        RemoveRaylibFolder();
        if (cmd.ScreenshotFile != null && (_shotFailed || !File.Exists(cmd.ScreenshotFile)))
        {
            Console.Error.WriteLine($"bramble: the screenshot {cmd.ScreenshotFile} could not be saved");
            return 1;
        }
        return _traceFailed ? 1 : 0;
    }

    /// <summary>A scene that could not be built runs empty: say why, and go back to the main menu when there is one.</summary>
    private static void OnSceneLoaded(Engine engine, RaylibRenderer renderer, Scene loaded)
    {
        if (engine.Scenes.BuildFailure is not { } failure) return;
        bool back = loaded.Name != Game.SceneNames.MainMenu && engine.Scenes.Exists(Game.SceneNames.MainMenu);
        renderer.ShowNotice($"\"{loaded.Name}\" cannot be loaded:\n{failure}" + (back ? "\n\nBack to the main menu." : ""),
            back ? NoticeSeconds : double.PositiveInfinity);
        if (!back) return;
        engine.Log.Info($"scene '{loaded.Name}' cannot be built; back to the main menu");
        engine.Scenes.Load(Game.SceneNames.MainMenu);
    }

    /// <summary>60 frames a second, or the display's own rate when it is faster and vsync is on (physics is drawn in between).</summary>
    private int FrameRate()
    {
        int hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return settings.VSync && hz > TargetFps ? hz : TargetFps;
    }

    private void InitWindow()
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

    /// <summary>A size saved on a larger screen would leave part of the window off this one.</summary>
    private bool SavedSizeFitsScreen()
    {
        int monitor = Raylib.GetCurrentMonitor();
        return WindowSize.FitsScreen(settings.WindowWidth, settings.WindowHeight,
            Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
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

    private void HandleProgramKeys(Engine engine, RaylibRenderer renderer)
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
        {
            Raylib.ToggleBorderlessWindowed();
            settings.WindowMode = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? WindowMode.Borderless : WindowMode.Windowed;
            // The options panel shows, and later keeps, the mode the key chose.
            engine.Settings.Fullscreen = settings.WindowMode == WindowMode.Borderless;
        }
        if (Raylib.IsKeyPressed(KeyboardKey.F3)) renderer.Debug.Visible = !renderer.Debug.Visible;
        if (Raylib.IsKeyPressed(KeyboardKey.F12))
        {
            _pendingShot = Screenshots.FreshPath(savesFolder, Screenshots.NameFor(engine.ActiveScene?.Name, DateTime.Now));
        }
        if (cmd.ScreenshotFile != null && cmd.AtFrame is { } at && engine.Time.FrameCount + 1 == at)
            _pendingShot = cmd.ScreenshotFile;
    }

    private void SaveShot(Engine engine, string path)
    {
        string? problem = Screenshots.Save(path);
        if (problem == null) engine.Log.Info($"screenshot saved: {path}");
        else
        {
            _shotFailed = true;
            engine.Log.Error($"cannot save the screenshot {path}: {problem}");
        }
    }

    /// <summary>Removes raylib's folder of F12 pictures (our own fresh folder, see <see cref="InitWindow"/>).</summary>
    private void RemoveRaylibFolder()
    {
        if (_raylibFolder == null) return;
        try { Directory.Delete(_raylibFolder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        _raylibFolder = null;
    }

    private void RememberWindow(Log log)
    {
        if (Bench || cmd.ScreenshotFile != null || settings.Unreadable) return;
        if (settings.WindowMode == WindowMode.Windowed)
        {
            // A size the window manager forced is not the player's choice: only a resize after it counts.
            var now = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var (w, h) = _settled == null || now == _settled ? _asked : now;
            settings.WindowWidth = Math.Max(DesktopSettings.MinWidth, w);
            settings.WindowHeight = Math.Max(DesktopSettings.MinHeight, h);
        }
        if (!File.Exists(settingsPath) || _loaded != (settings.WindowWidth, settings.WindowHeight, settings.WindowMode))
            settings.Save(settingsPath, log);
    }

    /// <summary>Processor time a frame: the frame thread's, and the graphics library's drawing threads' added up.</summary>
    private static void PrintCpu(string prefix, double main, double drawing)
    {
        var ci = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(ci, $"{prefix}.cpu_ms_per_frame: {main:0.00}"));
        Console.WriteLine(string.Create(ci, $"{prefix}.gl_threads_cpu_ms_per_frame: {drawing:0.00}"));
    }

    private static void PrintBench(FrameStats stats, double[] floor, double startupMs, long bytesPerFrame)
    {
        var all = stats.All.ToArray();
        Array.Sort(all);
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
