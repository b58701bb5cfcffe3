using System.Diagnostics;
using System.Globalization;

namespace Bramble.Desktop;

/// <summary>
/// Where the window benchmark's frames go: the game's own work (everything in the engine's frame but the
/// drawing), the world pass (sorting and handing raylib its quads), the canvas's batch drawn by the graphics
/// library, the interface, the hand-over of the frame (the last batches drawn and the picture shown), the
/// bytes the drawing allocated and the texture switches. Room for every sample is made at once,
/// so timing allocates nothing.
/// </summary>
internal sealed class DrawProfile(int capacity)
{
    public const int World = 0, Canvas = 1, Interface = 2, Present = 3, Simulation = 4;
    private static readonly string[] Names = ["world", "canvas", "interface", "present", "simulation"];

    private readonly double[][] _ms = [.. Names.Select(_ => new double[capacity])];
    private readonly int[] _switches = new int[capacity];
    private long _mark, _allocatedAtBegin, _allocated;
    private int _frames, _allocatingFrames;

    /// <summary>Frames before the drawing's allocations are counted: its lists grow to the scene's size and the page fills in these.</summary>
    public const int WarmFrames = 60;

    public void Begin()
    {
        _mark = Stopwatch.GetTimestamp();
        _allocatedAtBegin = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Ends one part of the frame's drawing and starts the next.</summary>
    public void Mark(int part)
    {
        long now = Stopwatch.GetTimestamp();
        if (_frames < capacity) _ms[part][_frames] = Stopwatch.GetElapsedTime(_mark, now).TotalMilliseconds;
        _mark = now;
    }

    public void End(int textureSwitches)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtBegin;
        if (_frames >= WarmFrames && allocated > 0)
        {
            _allocated += allocated;
            _allocatingFrames++;
        }
        if (_frames < capacity) _switches[_frames] = textureSwitches;
    }

    /// <summary>Closes the frame whose drawing was just timed, given the whole engine frame's time.</summary>
    public void EndFrame(double frameMs)
    {
        if (_frames < capacity)
        {
            double drawing = 0;
            for (int p = 0; p < Simulation; p++) drawing += _ms[p][_frames];
            _ms[Simulation][_frames] = frameMs - drawing;
        }
        _frames++;
    }

    /// <summary>Forgets the frames so far (the first frames load the scene and upload its textures).</summary>
    public void Reset()
    {
        _frames = 0;
        _allocated = 0;
        _allocatingFrames = 0;
    }

    public void Print(TextWriter output)
    {
        int n = Math.Min(_frames, capacity);
        var ci = CultureInfo.InvariantCulture;
        for (int p = 0; p < Names.Length; p++)
        {
            var sorted = _ms[p][..n];
            Array.Sort(sorted);
            output.WriteLine(string.Create(ci, $"window.draw.{Names[p]}_ms_median: {FrameStats.Percentile(sorted, 0.5):0.00}"));
        }
        var switches = _switches[..n];
        Array.Sort(switches);
        output.WriteLine(string.Create(ci, $"window.draw.texture_switches_median: {(n > 0 ? switches[n / 2] : 0)}"));
        output.WriteLine(string.Create(ci, $"window.draw.alloc_bytes_per_frame: {_allocated / Math.Max(1, _frames - WarmFrames)}"));
        // A list growing to a new largest crowd allocates once; a frame that allocates every time shows here.
        output.WriteLine(string.Create(ci, $"window.draw.frames_allocating: {_allocatingFrames}"));
    }
}
