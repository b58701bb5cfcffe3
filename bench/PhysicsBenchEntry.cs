namespace Bramble.Bench;

/// <summary>Runs the physics benchmark once the physics layer provides it.</summary>
internal static class PhysicsBenchEntry
{
    public static void Run(TextWriter output)
    {
        var type = typeof(PhysicsBenchEntry).Assembly.GetType("Bramble.Bench.PhysicsBench");
        var run = type?.GetMethod("Run", [typeof(TextWriter)]);
        if (run == null) { output.WriteLine("physics: not built yet"); return; }
        run.Invoke(null, [output]);
    }
}
