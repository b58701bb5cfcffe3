using System.Diagnostics;
using System.Globalization;
using Bramble.Game;
using Bramble.Platform;
using Bramble.Platform.Content;

namespace Bramble.Bench;

/// <summary>
/// The simulation cost of the stress yard (no drawing) at several object counts: time a frame, per object,
/// per frame step, and the bytes allocated, so growth faster than the count shows as numbers.
/// </summary>
internal static class StressBench
{
    public const string Scene = "Stress Yard";
    public static readonly int[] DefaultCounts = [250, 1_000, 4_000];
    private const int WarmupFrames = 300;
    private const int MeasuredFrames = 1_200;
    /// <summary>Shares a crowded step's contact search out among helper threads (compare with the default, the frame thread alone).</summary>
    public static bool Parallel { get; set; }

    public static void Run(TextWriter output, IReadOnlyList<int> counts)
    {
        var search = ContentPaths.Search(null, AppContext.BaseDirectory, Directory.GetCurrentDirectory());
        if (search.Root == null) { output.WriteLine($"stress: {search.NotFoundMessage}"); return; }
        var library = GameContent.Open(search.Root);
        foreach (int n in counts) RunOne(output, library, n);
    }

    private static void RunOne(TextWriter output, ContentLibrary library, int count)
    {
        using var engine = new Engine();
        engine.Physics.ParallelContacts = Parallel;
        library.RegisterScenes(engine);
        engine.Scenes.Loaded += _ => StressDirector.SetCount(engine, count);
        engine.Scenes.Load(Scene);
        const float dt = 1f / 60f;
        for (int i = 0; i < WarmupFrames; i++) engine.Frame(dt);
        var director = engine.FindFirst<StressDirector>();
        GC.Collect();
        var process = System.Diagnostics.Process.GetCurrentProcess();
        var processCpu0 = process.TotalProcessorTime;
        int parallel0 = engine.Physics.ParallelContactSteps;
        var steps = new FrameStepTimes();
        engine.StepTimes = steps;
        double cpu0 = ThreadCpuMs();
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        int gc0 = GC.CollectionCount(0);
        var frameMs = new double[MeasuredFrames];
        long live = 0, contacts = 0, reused0 = engine.Pool.Reused;
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            engine.Frame(dt);
            frameMs[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            live += director?.LiveCount ?? 0;
            contacts += engine.Physics.ContactCount;
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        double cpu = ThreadCpuMs() - cpu0;
        process.Refresh();
        double processCpu = (process.TotalProcessorTime - processCpu0).TotalMilliseconds;
        engine.StepTimes = null;
        double total = frameMs.Sum();
        Array.Sort(frameMs);
        string p = $"stress.{count}.";
        Write(output, p + "live_objects", live / (double)MeasuredFrames);
        Write(output, p + "ms_per_frame", total / MeasuredFrames);
        Write(output, p + "ms_per_frame_median", frameMs[MeasuredFrames / 2]);
        // The fastest tenth of the frames ends here: what the frame costs when the machine's other work leaves it alone.
        Write(output, p + "ms_per_frame_p10", frameMs[MeasuredFrames / 10]);
        // The frame thread's own processor time: what the machine's other work does not inflate (Linux only).
        if (cpu >= 0) Write(output, p + "cpu_ms_per_frame", cpu / MeasuredFrames);
        // Every thread's processor time (the frame thread's and the physics helpers'), and the steps that used helpers.
        Write(output, p + "process_cpu_ms_per_frame", processCpu / MeasuredFrames);
        Write(output, p + "parallel_contact_steps", engine.Physics.ParallelContactSteps - parallel0);
        Write(output, p + "ns_per_object", total * 1e6 / MeasuredFrames / Math.Max(1, count));
        for (int s = 0; s < FrameStepTimes.Names.Length; s++)
            Write(output, p + "ns_per_object." + FrameStepTimes.Names[s], steps.Milliseconds(s) * 1e6 / MeasuredFrames / Math.Max(1, count));
        Write(output, p + "alloc_bytes_per_frame", alloc / (double)MeasuredFrames);
        for (int s = 0; s < FrameStepTimes.Names.Length; s++)
            if (steps.Allocated[s] > 0) Write(output, p + "alloc_bytes_per_frame." + FrameStepTimes.Names[s], steps.Allocated[s] / (double)MeasuredFrames);
        // Trigger pairs in contact and spawns served from the pool: how crowded the yard is at this count.
        Write(output, p + "contact_pairs", contacts / (double)MeasuredFrames);
        Write(output, p + "reused_per_frame", (engine.Pool.Reused - reused0) / (double)MeasuredFrames);
        Write(output, p + "gen0_collections", GC.CollectionCount(0) - gc0);
        var (rays, rayNs) = RayCost(engine);
        Write(output, p + "rays_per_frame", rays);
        Write(output, p + "ray_ns", rayNs);
    }

    /// <summary>One frame's rays, noted as they were cast, then cast again and again in the world as the frame left it: ns per ray, the rest of the frame taken away.</summary>
    private static (int rays, double ns) RayCost(Engine engine)
    {
        var log = new List<Bramble.Platform.Physics.PhysicsWorld.RayQuery>();
        engine.Physics.RayLog = log;
        engine.Frame(1f / 60f);
        engine.Physics.RayLog = null;
        if (log.Count == 0) return (0, 0);
        var physics = engine.Physics;
        // Many short rounds, the fastest counts: on a busy machine some round runs undisturbed.
        int repeats = Math.Max(1, 50_000 / log.Count), hits = 0;
        double best = double.MaxValue;
        for (int round = 0; round < 40; round++)
        {
            long t0 = Stopwatch.GetTimestamp();
            for (int r = 0; r < repeats; r++)
                foreach (var q in log)
                    if (physics.Raycast(q.Origin, q.Direction, q.Distance, q.LayerMask)) hits++;
            best = Math.Min(best, Stopwatch.GetElapsedTime(t0).TotalNanoseconds / (repeats * log.Count));
        }
        GC.KeepAlive(hits);
        return (log.Count, best);
    }

    /// <summary>Processor time of this thread so far in ms (user + system, 10 ms resolution), or -1 where the system does not say.</summary>
    private static double ThreadCpuMs()
    {
        try
        {
            var stat = File.ReadAllText("/proc/thread-self/stat");
            var f = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            // Fields 14 and 15 of the line (utime, stime), counted from the state field (the third).
            return (long.Parse(f[11], CultureInfo.InvariantCulture) + long.Parse(f[12], CultureInfo.InvariantCulture)) * 10.0;
        }
        catch (IOException) { return -1; }
        catch (UnauthorizedAccessException) { return -1; }
    }

    private static void Write(TextWriter output, string name, double value) =>
        output.WriteLine($"{name}: {value.ToString("0.###", CultureInfo.InvariantCulture)}");
}
