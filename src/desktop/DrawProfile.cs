using System.Diagnostics;
using System.Globalization;
using Bramble.Platform;

namespace Bramble.Desktop;

/// <summary>
/// Where the window benchmark's frames go: the game's own work (everything in the engine's frame but the
/// drawing), the world pass (sorting the renderers and keeping their quads), the canvas made by raylib and the
/// graphics library, the interface kept, the hand-over of the frame (the window's calls made and the picture
/// shown; while frames overlap, the canvas and the hand-over run beside the next frame's game work), the
/// bytes the drawing allocated and the texture switches; and, step by step, the engine's own frame with the
/// physics steps it ran, so the slowest frames can be told apart. Room for every sample is made at once,
/// so timing allocates nothing.
/// </summary>
internal sealed class DrawProfile
{
    public const int World = 0, Canvas = 1, Interface = 2, Present = 3, Simulation = 4;
    private static readonly string[] Names = ["world", "canvas", "interface", "present", "simulation"];
    /// <summary>The slowest frames printed with their breakdown.</summary>
    public const int SlowestShown = 8;

    private readonly int _capacity;
    private readonly double[][] _ms;
    private readonly double[][] _stepMs;
    private readonly long[] _stepsBefore = new long[FrameStepTimes.Names.Length];
    private readonly int[] _switches, _physicsSteps, _quads, _hidden;
    private readonly long[] _spared;
    private readonly double[] _loopMs;
    /// <summary>The time a frame was made and shown inside the engine's frame (not beside the next one).</summary>
    private readonly double[] _replayInside;
    private int _run;
    private long _mark, _allocatedAtBegin, _allocated;
    private int _frames, _allocatingFrames;

    public DrawProfile(int capacity)
    {
        _capacity = capacity;
        _ms = [.. Names.Select(_ => new double[capacity])];
        _stepMs = [.. FrameStepTimes.Names.Select(_ => new double[capacity])];
        _switches = new int[capacity];
        _quads = new int[capacity];
        _hidden = new int[capacity];
        _spared = new long[capacity];
        _physicsSteps = new int[capacity];
        _loopMs = new double[capacity];
        _replayInside = new double[capacity];
    }

    /// <summary>The frame being drawn, as <see cref="Replayed"/> takes it.</summary>
    public (int run, int frame) Current => (_run, _frames);

    /// <summary>The engine's own step timer, read after every frame.</summary>
    public FrameStepTimes Steps { get; } = new();

    /// <summary>Frames before the drawing's allocations are counted: its lists grow to the scene's size and the page fills in these.</summary>
    public const int WarmFrames = 60;

    public void Begin()
    {
        if (_frames < _capacity)
        {
            for (int p = 0; p < Simulation; p++) _ms[p][_frames] = 0;
            _replayInside[_frames] = 0;
        }
        _mark = Stopwatch.GetTimestamp();
        _allocatedAtBegin = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Ends one part of the frame's drawing and starts the next (a part may come more than once: showing the last frame, then handing this one over).</summary>
    public void Mark(int part)
    {
        long now = Stopwatch.GetTimestamp();
        if (_frames < _capacity) _ms[part][_frames] += Stopwatch.GetElapsedTime(_mark, now).TotalMilliseconds;
        _mark = now;
    }

    /// <summary>
    /// A kept frame made and shown by the window's thread: the canvas, then the window's part and the picture
    /// shown, inside the engine's frame or beside the next one's (then it is not the game's time); its texture
    /// switches, the quads drawn, those left out as hidden and the canvas pixels cut off partly hidden ones.
    /// </summary>
    public void Replayed((int run, int frame) at, double canvasMs, double presentMs, bool insideFrame,
        int textureSwitches, int quads, int hidden, long spared)
    {
        if (at.run != _run || at.frame < 0 || at.frame >= _capacity) return;
        _ms[Canvas][at.frame] += canvasMs;
        _ms[Present][at.frame] += presentMs;
        if (insideFrame) _replayInside[at.frame] += canvasMs + presentMs;
        _switches[at.frame] = textureSwitches;
        _quads[at.frame] = quads;
        _hidden[at.frame] = hidden;
        _spared[at.frame] = spared;
    }

    /// <summary>Closes the frame's drawing as the game's frame kept it (what it allocated).</summary>
    public void End()
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtBegin;
        if (_frames >= WarmFrames && allocated > 0)
        {
            _allocated += allocated;
            _allocatingFrames++;
        }
    }

    /// <summary>Closes the frame whose drawing was just timed, given the whole engine frame's time and the physics steps it ran.</summary>
    public void EndFrame(double frameMs, int physicsSteps)
    {
        var elapsed = Steps.Elapsed;
        if (_frames < _capacity)
        {
            double drawing = _ms[World][_frames] + _ms[Interface][_frames] + _replayInside[_frames];
            _ms[Simulation][_frames] = frameMs - drawing;
            _physicsSteps[_frames] = physicsSteps;
            for (int s = 0; s < elapsed.Length; s++)
                _stepMs[s][_frames] = (elapsed[s] - _stepsBefore[s]) * 1000.0 / Stopwatch.Frequency;
        }
        Array.Copy(elapsed, _stepsBefore, elapsed.Length);
        _frames++;
    }

    /// <summary>The whole frame as the benchmark counts it (from the last frame's end to this one's), for the frame just closed.</summary>
    public void LoopTime(double ms)
    {
        if (_frames > 0 && _frames <= _capacity) _loopMs[_frames - 1] = ms;
    }

    /// <summary>Forgets the frames so far (the first frames load the scene and upload its textures).</summary>
    public void Reset()
    {
        _frames = 0;
        _run++;
        _allocated = 0;
        _allocatingFrames = 0;
    }

    public void Print(TextWriter output)
    {
        int n = Math.Min(_frames, _capacity);
        var ci = CultureInfo.InvariantCulture;
        for (int p = 0; p < Names.Length; p++)
            output.WriteLine(string.Create(ci, $"window.draw.{Names[p]}_ms_median: {Median(_ms[p], n):0.00}"));
        output.WriteLine(string.Create(ci, $"window.draw.texture_switches_median: {Median(_switches, n)}"));
        output.WriteLine(string.Create(ci, $"window.draw.quads_median: {Median(_quads, n)}"));
        output.WriteLine(string.Create(ci, $"window.draw.hidden_quads_median: {Median(_hidden, n)}"));
        output.WriteLine(string.Create(ci, $"window.draw.pixels_cut_median: {Median(_spared, n)}"));
        output.WriteLine(string.Create(ci, $"window.draw.alloc_bytes_per_frame: {_allocated / Math.Max(1, _frames - WarmFrames)}"));
        // A list growing to a new largest crowd allocates once; a frame that allocates every time shows here.
        output.WriteLine(string.Create(ci, $"window.draw.frames_allocating: {_allocatingFrames}"));
        // What a frame took beyond the engine's own frame: the window's thread still making the frame before,
        // handing the frame between the threads, the loop's own work.
        var outside = new double[n];
        for (int i = 0; i < n; i++) outside[i] = Outside(i);
        output.WriteLine(string.Create(ci, $"window.draw.outside_game_ms_median: {Median(outside, n):0.00}"));
        for (int s = 0; s < FrameStepTimes.Names.Length; s++)
            output.WriteLine(string.Create(ci, $"window.step.{FrameStepTimes.Names[s]}_ms_median: {Median(_stepMs[s], n):0.00}"));
        double steps = 0;
        for (int i = 0; i < n; i++) steps += _physicsSteps[i];
        output.WriteLine(string.Create(ci, $"window.step.physics_steps_per_frame: {steps / Math.Max(1, n):0.00}"));
        PrintSlowest(output, n);
    }

    /// <summary>The slowest frames, each with where its time went: the engine's steps, then the drawing's parts.</summary>
    private void PrintSlowest(TextWriter output, int n)
    {
        var slow = Enumerable.Range(0, n).Where(i => _loopMs[i] > FrameStats.SlowFrameMs);
        output.WriteLine($"window.slow_frames_at: {string.Join(' ', slow)}");
        var order = Enumerable.Range(0, n).OrderByDescending(i => _loopMs[i]).Take(SlowestShown);
        var ci = CultureInfo.InvariantCulture;
        foreach (int i in order)
        {
            var line = new System.Text.StringBuilder();
            line.Append(ci, $"window.slow_frame: frame={i} ms={_loopMs[i]:0.0} physics_steps={_physicsSteps[i]}");
            for (int s = 0; s < FrameStepTimes.Names.Length; s++)
                if (s != FrameStepTimes.Drawing) line.Append(ci, $" {FrameStepTimes.Names[s]}={_stepMs[s][i]:0.0}");
            for (int p = 0; p < Simulation; p++) line.Append(ci, $" draw.{Names[p]}={_ms[p][i]:0.0}");
            line.Append(ci, $" outside={Outside(i):0.0}");
            output.WriteLine(line.ToString());
        }
    }

    /// <summary>A frame's time outside the engine's frame.</summary>
    private double Outside(int i) => _loopMs[i] - _ms[Simulation][i] - _ms[World][i] - _ms[Interface][i] - _replayInside[i];

    private static double Median(double[] samples, int n)
    {
        var sorted = samples[..n];
        Array.Sort(sorted);
        return FrameStats.Percentile(sorted, 0.5);
    }

    private static T Median<T>(T[] samples, int n) where T : struct
    {
        if (n == 0) return default;
        var sorted = samples[..n];
        Array.Sort(sorted);
        return sorted[n / 2];
    }
}
