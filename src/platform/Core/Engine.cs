using System.Diagnostics;
using System.Numerics;

namespace Bramble.Platform;

/// <summary>Options fixed for the life of an engine.</summary>
public sealed record EngineOptions
{
    public int Seed { get; init; } = 1;
    /// <summary>Where the preferences file lives; null keeps the store in memory only.</summary>
    public string? PrefsPath { get; init; }
    public bool EchoLogToStderr { get; init; }
    public string? LogPath { get; init; }
    /// <summary>
    /// A log the program opened before the engine, with its earlier lines; the engine then owns it and opens
    /// none (<see cref="LogPath"/> still names its file, and the program writes its own banner).
    /// </summary>
    public Log? Log { get; init; }
    /// <summary>Written as the log's first line, before anything the store says.</summary>
    public string? Banner { get; init; }
}

/// <summary>
/// One running game: the clock, input, randomness, log, store, scenes, physics, the interface, the
/// program's services (<see cref="PlatformServices"/>, handed over once) and the frame loop.
/// A frame runs: input snapshot; pending scene load; first ticks; 0..n physics steps (physics ticks, then
/// bodies and contacts); frame ticks; timed routines and delayed calls; late ticks; visibility; overlay
/// pass and drawing; deferred destroys; the store's write.
/// </summary>
public sealed class Engine : IDisposable
{
    [ThreadStatic] private static Engine? _current;

    private readonly TimedDestroys _timedDestroys = new();
    private readonly List<SceneObject> _pendingDestroys = [];
    private double _time, _unscaledTime, _accumulator;
    private Scene? _keepAlive;
    private readonly Dictionary<Type, object> _runState = [];

    /// <summary>An engine with the program's services (<see cref="PlatformServices"/>); none gives a headless engine.</summary>
    public Engine(EngineOptions? options = null, PlatformServices? services = null)
    {
        options ??= new EngineOptions();
        services ??= PlatformServices.Headless();
        Options = options;
        Log = options.Log ?? new Log(options.EchoLogToStderr);
        if (options.Log == null)
        {
            if (options.LogPath != null) Log.OpenFile(options.LogPath);
            if (options.Banner != null) Log.Info(options.Banner);
        }
        Time = new GameTime();
        Input = new InputState();
        Random = new GameRandom(options.Seed);
        Prefs = new PreferencesStore(options.PrefsPath, Log);
        Records = new PreferencesStore(options.PrefsPath == null ? null : DataPaths.RecordsFileBeside(options.PrefsPath), Log);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        DelayedCalls = new DelayedCalls(this);
        Scenes = new SceneManager(this);
        Physics = new Physics.PhysicsWorld(this);
        Pool = new ObjectPool(this);
        Visibility = new Visibility(this);
        Overlay = new OverlayCanvas();
        UI = new UI.UiSystem(this);
        _current = this;
        Audio = services.Audio?.Invoke(this) ?? new RecordingAudioOut(this);
        Browser = services.Browser?.Invoke(this) ?? new RecordingBrowser(Log);
        Renderer = services.Renderer?.Invoke(this);
        Input.Source = services.Input?.Invoke(this);
    }

    /// <summary>The engine running on this thread (the last one created or framed here).</summary>
    public static Engine? Current => _current;

    public EngineOptions Options { get; }
    public Log Log { get; }
    public GameTime Time { get; }
    public InputState Input { get; }
    /// <summary>The player's settings: sound gains, assists, the timer and the video mode.</summary>
    public PlayerSettings Settings { get; } = new();
    public GameRandom Random { get; }
    public PreferencesStore Prefs { get; }
    /// <summary>Each level's best time and most coins, in a file of their own beside the preferences (written as safely).</summary>
    public PreferencesStore Records { get; }
    public SceneManager Scenes { get; }
    public Physics.PhysicsWorld Physics { get; }
    public IAudioOut Audio { get; }
    public OverlayCanvas Overlay { get; }
    /// <summary>Opens web links; headless runs record them, the desktop uses the system's opener.</summary>
    public IBrowser Browser { get; }
    public IFrameRenderer? Renderer { get; }
    /// <summary>The interface's input: pointers, focus and scripted clicks reach the buttons through it.</summary>
    public UI.UiSystem UI { get; }
    /// <summary>The content folder this engine's content scenes come from, once they are registered.</summary>
    public Content.ContentLibrary? Content { get; internal set; }
    public RoutineRunner Routines { get; }
    /// <summary>Destroyed copies of pooled templates, spawned again instead of copied anew.</summary>
    public ObjectPool Pool { get; }
    public DelayedCalls DelayedCalls { get; }
    internal Lifecycle Lifecycle { get; }
    internal Visibility Visibility { get; }

    internal double TimeD => _time;
    internal double UnscaledTimeD => _unscaledTime;

    public Scene? ActiveScene => Scenes.ActiveScene;

    /// <summary>The holder of keep-alive objects, which survive scene loads.</summary>
    public Scene KeepAliveScene => _keepAlive ??= new Scene(this, "KeepAlive", -1) { IsLive = true };
    internal Scene? KeepAliveSceneIfAny => _keepAlive;

    /// <summary>Set by a behaviour that wants the program to end (quit button).</summary>
    public bool QuitRequested { get; private set; }
    public void Quit() => QuitRequested = true;

    /// <summary>Whether the window has the focus; headless runs always do.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Called by the backend when the window gains or loses the focus; a loss tells every focus listener.</summary>
    public void SetFocus(bool focused)
    {
        if (focused == HasFocus) return;
        HasFocus = focused;
        if (focused) return;
        foreach (var listener in FindAll<IApplicationFocusListener>())
            if (listener is Behaviour b) Guard(b, nameof(IApplicationFocusListener.OnApplicationFocusLost), static x => ((IApplicationFocusListener)x).OnApplicationFocusLost());
    }

    /// <summary>Behaviours whose hooks threw; each failure also writes an error line.</summary>
    public int HookFailures { get; private set; }

    /// <summary>
    /// The game's state for the life of this engine (one object of each type, made on first use): what the
    /// game keeps between scenes of one run lives here, never in process-wide statics.
    /// </summary>
    public T RunState<T>() where T : class, new()
    {
        if (_runState.TryGetValue(typeof(T), out var state)) return (T)state;
        var made = new T();
        _runState[typeof(T)] = made;
        return made;
    }

    // ---------- the frame ----------

    public void Frame(float dt)
    {
        _current = this;
        dt = Math.Clamp(dt, 0f, GameTime.MaxFrameTime);
        var t = Time;
        t.FrameCount++;
        Log.Frame = t.FrameCount;
        t.UnscaledDeltaTime = dt;
        _unscaledTime += dt;
        t.UnscaledTime = (float)_unscaledTime;
        // The assist speed slows the game's clock beneath the time scale; the physics step stays fixed.
        float scaled = dt * t.TimeScale * Settings.SpeedFactor;
        t.DeltaTime = scaled;
        _time += scaled;
        t.Time = (float)_time;

        var steps = StepTimes;
        long mark = steps?.Begin() ?? 0;
        Input.BeginFrame(t.FrameCount);
        UI.Update();

        Scenes.ApplyPending();
        Lifecycle.RunPendingStarts();
        steps?.Mark(FrameStepTimes.Starts, ref mark);

        RunPhysicsSteps(scaled);
        steps?.Mark(FrameStepTimes.Physics, ref mark);

        Lifecycle.Ticks.Run<TickHook>(this);
        steps?.Mark(FrameStepTimes.Ticks, ref mark);
        Routines.ResumeAll();
        DelayedCalls.RunDue();
        steps?.Mark(FrameStepTimes.Routines, ref mark);
        Lifecycle.LateTicks.Run<LateTickHook>(this);
        steps?.Mark(FrameStepTimes.LateTicks, ref mark);

        Visibility.Update();
        steps?.Mark(FrameStepTimes.Visibility, ref mark);

        Overlay.Clear();
        Lifecycle.Overlays.Run<OverlayHook>(this);
        Renderer?.Draw(this);
        steps?.Mark(FrameStepTimes.Drawing, ref mark);

        FlushDestroys();
        Prefs.EndFrame();
        Records.EndFrame();
        steps?.Mark(FrameStepTimes.Destroys, ref mark);
    }

    /// <summary>When set, every frame adds the time each of its steps took (benchmarks).</summary>
    public FrameStepTimes? StepTimes { get; set; }

    private void RunPhysicsSteps(float scaled)
    {
        var t = Time;
        float step = t.FixedDeltaTime;
        if (scaled <= 0f) return;
        _accumulator += scaled;
        int steps = 0;
        float frameDelta = t.DeltaTime;
        float frameTime = t.Time;
        double stepTime = _time - _accumulator;
        while (_accumulator + 1e-7 >= step && steps < GameTime.MaxStepsPerFrame)
        {
            _accumulator -= step;
            stepTime += step;
            steps++;
            t.InPhysicsStep = true;
            t.DeltaTime = step;
            t.FixedTime = (float)stepTime;
            t.Time = (float)stepTime;
            Lifecycle.PhysicsTicks.Run<PhysicsTickHook>(this);
            Physics.Step(step);
            t.InPhysicsStep = false;
        }
        if (steps == GameTime.MaxStepsPerFrame && _accumulator > step) _accumulator = step * 0.999;
        if (_accumulator < 0) _accumulator = 0;
        t.DeltaTime = frameDelta;
        t.Time = frameTime;
        t.PhysicsInterpolation = (float)(_accumulator / step);
    }

    /// <summary>Runs a hook, turning an exception into an error line so one broken behaviour cannot stop the game.</summary>
    internal void Guard(Behaviour b, string hook, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) { HookFailed(b, hook, e); }
    }

    /// <summary>Counts a hook that threw and writes its error line.</summary>
    internal void HookFailed(Behaviour b, string hook, Exception e)
    {
        HookFailures++;
        var inner = e is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie : e;
        Log.Error($"{b.GetType().Name}.{hook} on '{b.Owner?.Name}' failed: {inner.GetType().Name}: {inner.Message}\n{inner.StackTrace}");
    }

    // ---------- objects ----------

    /// <summary>
    /// Spawns a copy of a template into the active scene at a world position and rotation; a pooled template's
    /// copy may be one destroyed earlier, reset to be the same as a new one (<see cref="ObjectPool"/>).
    /// </summary>
    public SceneObject Spawn(ObjectTemplate template, Vector3 position, float rotation = 0f, SceneObject? parent = null)
    {
        if (!template.Pooled) return Copy(template.Root, position, rotation, parent);
        var scene = SpawnScene(parent);
        var copy = Pool.Take(template) ?? Pool.MakeFresh(template);
        Place(scene, copy, position, rotation, parent);
        return copy;
    }

    /// <summary>Copies an object tree (live or stored) into the active scene.</summary>
    public SceneObject Copy(SceneObject source, Vector3 position, float rotation = 0f, SceneObject? parent = null)
    {
        var scene = SpawnScene(parent);
        var copy = ObjectCloner.CloneDetached(source);
        Place(scene, copy, position, rotation, parent);
        return copy;
    }

    private Scene SpawnScene(SceneObject? parent) =>
        parent?.Scene ?? ActiveScene ?? throw new InvalidOperationException("no active scene to spawn into");

    private static void Place(Scene scene, SceneObject copy, Vector3 position, float rotation, SceneObject? parent)
    {
        if (parent != null)
        {
            parent.AddChildRaw(copy);
            copy.Position = position;
            copy.Rotation = rotation;
            copy.DetachFromParentRaw();
        }
        else
        {
            copy.LocalPosition = position;
            copy.LocalRotation = rotation;
        }
        scene.Add(copy, parent);
    }

    /// <summary>Destroys an object and its children at the end of this frame, or after a delay.</summary>
    public void Destroy(SceneObject target, float delay = 0f)
    {
        if (target.IsDestroyed) return;
        if (delay > 0f) { _timedDestroys.Add(target, _time + delay); return; }
        if (target.DestroyPending) return;
        target.DestroyPending = true;
        _pendingDestroys.Add(target);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public void KeepAlive(SceneObject root)
    {
        if (root.Parent != null) root = root.Root;
        if (root.Scene == KeepAliveScene) return;
        root.Scene?.RemoveRoot(root);
        KeepAliveScene.AddRoot(root);
        Scene.MoveTree(root, root.Scene, KeepAliveScene);
    }

    private void FlushDestroys()
    {
        foreach (var obj in _timedDestroys.TakeDue(_time)) Destroy(obj);
        if (_pendingDestroys.Count == 0) return;
        Lifecycle.DestroyTrees(_pendingDestroys);
        _pendingDestroys.Clear();
    }

    // ---------- scene-wide look-ups ----------

    public T? FindFirst<T>() where T : class => ActiveScene?.FindFirst<T>() ?? _keepAlive?.FindFirst<T>();

    public List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        FindAll(list);
        return list;
    }

    public void FindAll<T>(List<T> results) where T : class
    {
        ActiveScene?.FindAll(results);
        _keepAlive?.FindAll(results);
    }

    /// <summary>The main camera: the first active camera tagged "MainCamera", else the first active camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = FirstCamera(ActiveScene, out var main) ?? FirstCamera(_keepAlive, out main);
            return main ?? first;
        }
    }

    private static Camera? FirstCamera(Scene? scene, out Camera? main)
    {
        main = null;
        if (scene == null) return null;
        Camera? first = null;
        var list = scene.AllOf(typeof(Camera));
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Camera c || !c.IsActiveAndEnabled) continue;
            if (c.Owner.Tag == Camera.MainCameraTag) { main = c; return c; }
            first ??= c;
        }
        return first;
    }

    public void Dispose()
    {
        (Renderer as IDisposable)?.Dispose();
        (Audio as IDisposable)?.Dispose();
        (Input.Source as IDisposable)?.Dispose();
        Prefs.Dispose();
        Records.Dispose();
        Log.Dispose();
        if (_current == this) _current = null;
    }
}

/// <summary>Time spent and bytes allocated (on the frame's thread) in each step of the frame, summed over the frames run while it was set on the engine.</summary>
public sealed class FrameStepTimes
{
    public const int Starts = 0, Physics = 1, Ticks = 2, Routines = 3, LateTicks = 4, Visibility = 5, Drawing = 6, Destroys = 7;
    public static readonly string[] Names = ["starts", "physics", "ticks", "routines", "late_ticks", "visibility", "drawing", "destroys"];

    public long[] Elapsed { get; } = new long[Names.Length];
    public long[] Allocated { get; } = new long[Names.Length];
    private long _bytes;

    /// <summary>The frame starts: its first step's time and bytes count from here.</summary>
    internal long Begin()
    {
        _bytes = GC.GetAllocatedBytesForCurrentThread();
        return Stopwatch.GetTimestamp();
    }

    internal void Mark(int step, ref long since)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        Allocated[step] += bytes - _bytes;
        _bytes = bytes;
        long now = Stopwatch.GetTimestamp();
        Elapsed[step] += now - since;
        since = now;
    }

    public void Reset()
    {
        Array.Clear(Elapsed);
        Array.Clear(Allocated);
    }

    /// <summary>A step's total in milliseconds.</summary>
    public double Milliseconds(int step) => Elapsed[step] * 1000.0 / Stopwatch.Frequency;
}
