using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game.Tests;

/// <summary>Helpers for the monster tests: a floor, walking monsters on it and a hitter.</summary>
internal static class MonsterStage
{
    /// <summary>BoxHalf the size of a walking monster's box.</summary>
    public const float BoxHalf = 0.4f;

    /// <summary>A solid floor with its top at y = 0 from x = −20 to 40.</summary>
    public static SceneObject Floor(CombatArena arena)
    {
        var o = arena.Add("Floor", new Vector2(10f, -0.5f), PhysicsLayers.Ground);
        CombatArena.Box(o, new Vector2(60f, 1f));
        return o;
    }

    /// <summary>A walking monster standing on the floor at x, with a controller that sees the ground.</summary>
    public static T Walker<T>(CombatArena arena, float x, Action<T>? configure = null) where T : EnemyAI, new()
    {
        var o = arena.Add(typeof(T).Name, new Vector2(x, BoxHalf + 0.01f), PhysicsLayers.Enemies);
        CombatArena.Box(o, new Vector2(2f * BoxHalf, 2f * BoxHalf), trigger: true);
        o.AddBehaviour<Controller2D>().collisionMask = 1 << PhysicsLayers.Ground;
        var enemy = o.AddBehaviour<T>();
        enemy.hurtSound = arena.Hurt;
        enemy.deadSound = arena.Dead;
        configure?.Invoke(enemy);
        arena.Frames(1);
        return enemy;
    }

    /// <summary>An animator without a controller: it keeps every parameter it is given, for the tests to read.</summary>
    public static Animator Animator(EnemyAI enemy) => enemy.Owner.AddBehaviour<Animator>();

    public static SceneObject Hitter(CombatArena arena) => arena.Add("Hitter", new Vector2(-5f, 0.5f));
}
