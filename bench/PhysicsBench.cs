/*
 * Measures ray casts, query allocations and physics steps on generated levels, printing one line
 * per figure. Run calls the measurements in turn; each call builds its own engine through
 * LevelEngine, which fills a scene with static colliders and runs one frame, and disposes of it
 * when done. Times are the fastest of several rounds, while allocations are read from the current
 * thread's counter after an unmeasured first pass. Fixed random seeds keep the levels and inputs
 * alike between runs.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Bench;

/// <summary>
/// Physics costs: a ray cast in long levels of 1,000 and 100,000 static colliders (same density, so the
/// second should cost about the same), one step with 1,000 moving trigger bodies among 20,000 static
/// colliders, and the bytes that step allocates.
/// </summary>
public static class PhysicsBench
{
    private const float Step = 1f / 60f;
    /// <summary>Colliders per unit of level length, and the height band they are spread over.</summary>
    private const float Spacing = 1.5f;
    private const float BandHeight = 10f;
    private const int RayCount = 200_000;
    private const int StepCount = 300;
    private const int Rounds = 5;

    public static void Run(TextWriter output)
    {
        Write(output, "physics.ray_ns_1k", RayNanoseconds(1_000));
        Write(output, "physics.ray_ns_100k", RayNanoseconds(100_000));
        Write(output, "physics.alloc_bytes_per_query", QueryAllocations());
        var (stepUs, bytes) = StepCost(20_000, 1_000);
        Write(output, "physics.step_us_1000_triggers", stepUs);
        Write(output, "physics.alloc_bytes_per_step", bytes);
    }

    /// <summary>
    /// The invariant culture keeps the decimal separator a point on every machine. At most two
    /// decimals are kept, so 0.004 prints as 0.
    /// </summary>
    private static void Write(TextWriter output, string name, double value) =>
        output.WriteLine($"{name}: {value.ToString("0.##", CultureInfo.InvariantCulture)}");

    /// <summary>A level of boxes, circles and slopes spread evenly along x.</summary>
    private static void Level(Scene s, int count, Random random)
    {
        for (int i = 0; i < count; i++)
        {
            var o = s.CreateObject("Static");
            // The x step is fixed, so the level grows longer with count, not denser: 1,000
            // colliders span 1,500 units and 100,000 span 150,000.
            o.LocalPosition = new Vector3(i * Spacing, (float)random.NextDouble() * BandHeight, 0f);
            o.Layer = PhysicsLayers.Ground;
            switch (i % 3)
            {
                case 0: o.AddBehaviour<BoxCollider>().size = new Vector2(1f, 0.5f + (float)random.NextDouble()); break;
                case 1: o.AddBehaviour<CircleCollider>().radius = 0.4f; break;
                default: o.AddBehaviour<PolygonCollider>().points = [new(0f, 0f), new(1f, 0f), new(1f, 1f)]; break;
            }
        }
    }

    /// <summary>
    /// Callers own the returned engine and must dispose of it. The random passed in is shared with
    /// the level and with more, so changing how many numbers Level draws also changes the movers or
    /// rays drawn after it.
    /// </summary>
    private static Engine LevelEngine(int count, Random random, Action<Scene>? more = null)
    {
        var e = new Engine();
        e.Scenes.Register("Bench", s => { Level(s, count, random); more?.Invoke(s); });
        e.Scenes.Load("Bench");
        // One frame runs here so that the work of a scene's first frame stays out of the
        // measurements.
        e.Frame(Step);
        return e;
    }

    private static double RayNanoseconds(int count)
    {
        var random = new Random(7);
        using var e = LevelEngine(count, random);
        // Rays are prepared up front to keep random numbers and trigonometry out of the timed
        // loop. The length must stay a power of two for the index mask below.
        var origins = new Vector2[4096];
        var directions = new Vector2[origins.Length];
        var lengths = new float[origins.Length];
        float levelLength = count * Spacing;
        for (int i = 0; i < origins.Length; i++)
        {
            origins[i] = new Vector2((float)random.NextDouble() * levelLength, (float)random.NextDouble() * BandHeight);
            // Mostly the short probes of walking characters, some endless rays down to the ground.
            bool down = i % 4 == 0;
            float angle = (float)random.NextDouble() * MathF.Tau;
            directions[i] = down ? -Vector2.UnitY : new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            // Every fourth ray is endless; the others reach from 0.5 up to 2.5 units.
            lengths[i] = down ? float.PositiveInfinity : 0.5f + (float)random.NextDouble() * 2f;
        }
        var physics = e.Physics;
        int mask = LayerMask.GetMask(PhysicsLayers.GroundName);
        int hits = 0;
        double best = double.MaxValue;
        // The first rounds also let the JIT finish optimising; the best round counts.
        for (int round = 0; round < Rounds; round++)
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < RayCount; i++)
            {
                // Wraps the index without a division: 4096 - 1 = 4095, so i = 4097 reads entry 1.
                int k = i & (origins.Length - 1);
                if (physics.Raycast(origins[k], directions[k], lengths[k], mask)) hits++;
            }
            best = Math.Min(best, Stopwatch.GetElapsedTime(start).TotalNanoseconds / RayCount);
        }
        // Using the count keeps the ray casts' results from being optimised away as unused.
        GC.KeepAlive(hits);
        return best;
    }

    /// <summary>Every kind of query, repeated: steady-state queries must not allocate.</summary>
    private static double QueryAllocations()
    {
        var random = new Random(5);
        using var e = LevelEngine(5_000, random);
        var physics = e.Physics;
        // Both passes share these lists, so any growth of their storage can happen in the first,
        // unmeasured one.
        var hits = new List<RaycastHit>();
        var found = new List<Collider>();
        const int count = 2_000;
        void Queries()
        {
            for (int i = 0; i < count; i++)
            {
                // Sweeps x along the 7,500-unit level and wraps at 7,000: i = 1,891 gives about
                // 6,996.7 and i = 1,892 about 0.4.
                var p = new Vector2(i * 3.7f % 7000f, i % 10);
                physics.Raycast(p, new Vector2(1f, -0.3f), 5f);
                physics.RaycastAll(p, -Vector2.UnitY, float.PositiveInfinity, hits);
                physics.CircleCast(p, 0.4f, Vector2.UnitX, 3f);
                physics.OverlapCircleAll(p, 1.5f, found);
                physics.OverlapCircle(p, 0.5f);
                physics.OverlapBox(p, new Vector2(2f, 1f), 30f);
                physics.OverlapPoint(p);
            }
        }
        Queries();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Queries();
        // The 7 is the number of query calls in one pass of the loop, 14,000 in all; it must
        // change when a query is added or removed.
        return (double)(GC.GetAllocatedBytesForCurrentThread() - before) / (count * 7);
    }

    private static (double stepUs, double bytesPerStep) StepCost(int statics, int movers)
    {
        var random = new Random(11);
        float levelLength = statics * Spacing;
        using var e = LevelEngine(statics, random, s =>
        {
            for (int i = 0; i < movers; i++)
            {
                var o = s.CreateObject("Mover");
                o.LocalPosition = new Vector3((float)random.NextDouble() * levelLength, (float)random.NextDouble() * BandHeight, 0f);
                var body = o.AddBehaviour<RigidBody>();
                body.bodyType = BodyType.Kinematic;
                // Speeds spread from -3 up to 3 units per second, so movers travel both ways.
                body.velocity = new Vector2((float)random.NextDouble() * 6f - 3f, 0f);
                var c = o.AddBehaviour<CircleCollider>();
                c.radius = 0.5f;
                c.isTrigger = true;
            }
        });
        var physics = e.Physics;
        // Looked up once, so the search is neither timed nor counted as allocation.
        var bodies = e.FindAll<RigidBody>();
        // The movers go back and forth, so after one round trip the grid has every cell and list it needs.
        void Round(int steps)
        {
            for (int i = 0; i < steps; i++)
            {
                // Reverses at steps 0 and 150. At 2 units per second a mover goes 5 units one way
                // in 150 steps, then 5 back, and two reversals restore its velocity, so each round
                // repeats the same trip. This needs steps to equal StepCount.
                if (i % (StepCount / 2) == 0) foreach (var b in bodies) b.velocity = -b.velocity;
                // Calls the physics step directly, leaving the rest of the engine's frame out of
                // the figure.
                physics.Step(Step);
            }
        }
        Round(StepCount);
        double best = double.MaxValue;
        long allocated = 0;
        for (int round = 0; round < Rounds; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            Round(StepCount);
            var elapsed = Stopwatch.GetElapsedTime(start);
            // Overwritten each round, so the bytes reported are the last round's, while the time
            // is the best round's.
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            best = Math.Min(best, elapsed.TotalMicroseconds / StepCount);
        }
        return (best, (double)allocated / StepCount);
    }
}
