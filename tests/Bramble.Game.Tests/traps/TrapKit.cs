using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game.Tests;

/// <summary>
/// Builds traps in a <see cref="CombatArena"/>: each gets a one-unit sprite so the camera (x ∈ [−10, 10],
/// y ∈ [−5.6, 5.6]) can see it; spots are bare point objects and zones trigger boxes.
/// </summary>
internal static class TrapKit
{
    public static readonly Vector2 InView = new(5f, 1f);

    public static T Trap<T>(this CombatArena arena, Vector2 at, Action<T>? configure = null) where T : Behaviour, new()
    {
        var o = arena.Add(typeof(T).Name, at, PhysicsLayers.Trap);
        o.AddBehaviour(new SpriteRenderer { sprite = AnimalYardKit.Art });
        var trap = o.AddBehaviour<T>();
        configure?.Invoke(trap);
        return trap;
    }

    public static SceneObject Spot(this CombatArena arena, Vector2 at, string name = "Spot") => arena.Add(name, at);

    /// <summary>A trigger box of the size, with the behaviour on it.</summary>
    public static T Zone<T>(this CombatArena arena, Vector2 at, Vector2 size, Action<T>? configure = null) where T : Behaviour, new()
    {
        var o = arena.Add(typeof(T).Name, at, PhysicsLayers.Trap);
        CombatArena.Box(o, size, trigger: true);
        var b = o.AddBehaviour<T>();
        configure?.Invoke(b);
        return b;
    }

    /// <summary>Runs frame by frame, recording a value after each.</summary>
    public static List<float> Record(this CombatArena arena, int frames, Func<float> value)
    {
        var list = new List<float>(frames);
        for (int i = 0; i < frames; i++)
        {
            arena.Frames(1);
            list.Add(value());
        }
        return list;
    }
}
