/*
 * Builds small physics scenes in code and steps them at a fixed rate, so tests need no level
 * files. The constructor registers the build callback as scene "T", loads it and runs one frame; a
 * test then moves time on with Frames and reads Scene or Physics. The static helpers are meant for
 * use inside the callback, each making one root object with one collider. The instance owns its
 * engine, so dispose it when the test ends.
 */
using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Physics.Tests;

/// <summary>A running engine with one scene built in code, framed at 1/60 s (one physics step a frame).</summary>
internal sealed class TestWorld : IDisposable
{
    public const float Step = 1f / 60f;

    public Engine Engine { get; } = new();
    public Scene Scene => Engine.ActiveScene!;
    public PhysicsWorld Physics => Engine.Physics;

    public TestWorld(Action<Scene> build)
    {
        Engine.Scenes.Register("T", build);
        Engine.Scenes.Load("T");
        // This frame counts: after Frames(n) a test has run n + 1 frames in all.
        Engine.Frame(Step);
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.Frame(Step);
    }

    /// <summary>
    /// Searches the roots, not their children; First takes the earliest match and throws if there
    /// is none.
    /// </summary>
    public SceneObject Find(string name) => Scene.Roots.First(o => o.Name == name);

    public void Dispose() => Engine.Dispose();

    public static SceneObject Box(Scene s, string name, Vector2 position, Vector2 size, float rotation = 0f, int layer = 0, bool trigger = false)
    {
        var o = s.CreateObject(name);
        o.LocalPosition = new Vector3(position, 0f);
        o.LocalRotation = rotation;
        o.Layer = layer;
        var c = o.AddBehaviour<BoxCollider>();
        c.size = size;
        c.isTrigger = trigger;
        return o;
    }

    public static SceneObject Circle(Scene s, string name, Vector2 position, float radius, int layer = 0, bool trigger = false)
    {
        var o = s.CreateObject(name);
        o.LocalPosition = new Vector3(position, 0f);
        o.Layer = layer;
        var c = o.AddBehaviour<CircleCollider>();
        c.radius = radius;
        c.isTrigger = trigger;
        return o;
    }

    public static SceneObject Polygon(Scene s, string name, Vector2 position, Vector2[] points, int layer = 0)
    {
        var o = s.CreateObject(name);
        o.LocalPosition = new Vector3(position, 0f);
        o.Layer = layer;
        o.AddBehaviour<PolygonCollider>().points = points;
        return o;
    }
}
