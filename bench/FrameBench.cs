/*
 * Times whole engine frames over a scene of 10,000 moving objects, 1,000 of which also run a
 * routine, and prints time, allocation and collection figures. Run loads the scene, steps it
 * through unmeasured warm-up frames, reads the counters, runs the measured frames and reads the
 * counters again. The two private behaviours are only the load: one rewrites its owner's position
 * each tick, the other keeps a routine waiting and resuming.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Bramble.Platform;

namespace Bramble.Bench;

/// <summary>The cost of a frame with many ticking objects and running routines.</summary>
internal static class FrameBench
{
    private const int Objects = 10_000;
    private const int RoutineCount = 1_000;
    private const int WarmupFrames = 300;
    private const int MeasuredFrames = 600;

    private sealed class Spinner : Behaviour
    {
        public float speed = 1f;
        protected internal override void Tick()
        {
            var p = Owner.LocalPosition;
            Owner.LocalPosition = p with { X = p.X + speed * Time.DeltaTime };
        }
    }

    private sealed class Pulser : Behaviour
    {
        public int beats;
        protected internal override void FirstTick() => StartRoutine(Pulse());
        private IEnumerator Pulse()
        {
            // Alternates a timed wait with a plain yield, so both ways of resuming a routine are
            // part of the load.
            while (true)
            {
                yield return Wait.Seconds(0.05f);
                beats++;
                yield return null;
            }
        }
    }

    public static void Run(TextWriter output)
    {
        using var engine = new Engine();
        engine.Scenes.Register("Bench", s =>
        {
            for (int i = 0; i < Objects; i++)
            {
                var o = s.CreateObject("o");
                // Rows of 100: i = 250 lands at x = 50, y = 2.
                o.LocalPosition = new Vector3(i % 100, i / 100, 0);
                o.AddBehaviour<Spinner>().speed = 0.5f + i % 7;
                if (i < RoutineCount) o.AddBehaviour<Pulser>();
            }
        });
        engine.Scenes.Load("Bench");
        const float dt = 1f / 60f;
        for (int i = 0; i < WarmupFrames; i++) engine.Frame(dt);
        // Clears garbage left by loading and warm-up, so it adds less to the collections counted
        // below.
        GC.Collect();
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        int gc0 = GC.CollectionCount(0);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < MeasuredFrames; i++) engine.Frame(dt);
        sw.Stop();
        long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        double nsPerFrame = sw.Elapsed.TotalNanoseconds / MeasuredFrames;
        output.WriteLine($"frame.ns_per_object: {nsPerFrame / Objects:0.0}");
        output.WriteLine($"frame.ms_per_frame: {nsPerFrame / 1e6:0.000}");
        output.WriteLine($"frame.alloc_bytes_per_frame: {alloc / (double)MeasuredFrames:0.0}");
        output.WriteLine($"frame.gen0_collections: {GC.CollectionCount(0) - gc0}");
    }
}
