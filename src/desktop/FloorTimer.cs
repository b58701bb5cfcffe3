using System.Diagnostics;

namespace Bramble.Desktop;

/// <summary>
/// The window benchmark's floor: frames of only the clear and the scaled canvas, timed in blocks spread over
/// the run (one before the game's frames, some among them as the game's time passes, the rest after), so a
/// change in the machine's load during the run weighs on the floor as it does on the game's frames. Room for
/// every sample is made at once, so the blocks among the game's frames allocate nothing.
/// </summary>
internal sealed class FloorTimer(RaylibRenderer renderer, int frames, int blocks, double runMs)
{
    /// <summary>Untimed frames before each block, so the swap chain runs at its steady pace.</summary>
    private const int WarmFrames = 10;

    private readonly double[] _times = new double[frames];
    private int _count, _blocksDone;

    /// <summary>Time spent in the blocks after the first, which the game's own time leaves out.</summary>
    public double SpentMs { get; private set; }

    /// <summary>Bytes allocated by the blocks after the first (reading the threads' times), which the game's count leaves out.</summary>
    public long SpentBytes { get; private set; }

    /// <summary>Processor time of the frame thread and of the drawing threads in the blocks after the first (the game's count leaves it out).</summary>
    public (double main, double drawing) SpentCpu { get; private set; }

    /// <summary>Processor time of the frame thread and of the drawing threads over every timed frame of every block.</summary>
    public (double main, double drawing) Cpu { get; private set; }

    /// <summary>Frames timed so far.</summary>
    public int Count => _count;

    /// <summary>Times the first block, before the game's frames.</summary>
    public void Start() => Block(frames / blocks);

    /// <summary>Times the next block once the game's own time has reached its share of the run; true when it did.</summary>
    public bool AtGameTime(double gameMs)
    {
        if (_blocksDone >= blocks - 1 || gameMs < _blocksDone * runMs / (blocks - 1)) return false;
        long start = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var cpu = ThreadTimes.Now();
        Block(frames / blocks);
        var after = ThreadTimes.Now();
        SpentMs += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        SpentBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        SpentCpu = (SpentCpu.main + after.main - cpu.main, SpentCpu.drawing + after.drawing - cpu.drawing);
        return true;
    }

    /// <summary>Times the frames still owed, after the game's.</summary>
    public void Finish() => Block(frames - _count);

    /// <summary>Every frame timed, sorted.</summary>
    public double[] Sorted()
    {
        var sorted = _times[.._count];
        Array.Sort(sorted);
        return sorted;
    }

    private void Block(int n)
    {
        n = Math.Min(n, frames - _count);
        for (int i = 0; i < WarmFrames; i++) renderer.DrawFloorFrame();
        var cpu = ThreadTimes.Now();
        long last = Stopwatch.GetTimestamp();
        for (int i = 0; i < n; i++)
        {
            renderer.DrawFloorFrame();
            long now = Stopwatch.GetTimestamp();
            _times[_count++] = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            last = now;
        }
        var after = ThreadTimes.Now();
        Cpu = (Cpu.main + after.main - cpu.main, Cpu.drawing + after.drawing - cpu.drawing);
        _blocksDone++;
    }
}
