using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game.Tests;

/// <summary>
/// Builds bosses in a <see cref="CombatArena"/>: a seen one-unit body on the Enemies layer, a health bar with a
/// fill child, and the points the walkers and the pinball boss use. Phases default to a long active phase.
/// </summary>
internal static class BossKit
{
    /// <summary>In the camera's view.</summary>
    public static readonly Vector2 InView = new(6f, 1f);

    public static T Boss<T>(this CombatArena arena, Vector2 at, Action<T>? configure = null) where T : Boss_Manager, new()
    {
        var o = arena.Add(typeof(T).Name, at, PhysicsLayers.Enemies);
        o.AddBehaviour(new SpriteRenderer { sprite = AnimalYardKit.Art });
        CombatArena.Box(o, Vector2.One, trigger: true);
        o.AddBehaviour(new RigidBody { bodyType = BodyType.Kinematic });
        var bar = arena.Part(o, "Bar", new Vector2(0f, 1.5f));
        var fill = arena.Part(bar, "Fill", Vector2.Zero);
        fill.AddBehaviour(new SpriteRenderer { sprite = AnimalYardKit.Art });
        bar.AddBehaviour(new Health_Bar { scrollHealth = fill });
        var boss = new T
        {
            heathMax = 30,
            tfHealth = bar,
            timeAttackOfBoss = new Vector2(100f, 100f),
            timeRestOfBoss = new Vector2(1f, 1f),
            hurtSound = arena.Hurt,
            deadSound = arena.Dead,
        };
        configure?.Invoke(boss);
        o.AddBehaviour(boss);
        return boss;
    }

    /// <summary>A solid floor box on the Ground layer, its top at y = top.</summary>
    public static SceneObject Floor(this CombatArena arena, float fromX, float toX, float top = 0f)
    {
        var o = arena.Add("Floor", new Vector2((fromX + toX) / 2f, top - 0.5f), PhysicsLayers.Ground);
        CombatArena.Box(o, new Vector2(toX - fromX, 1f));
        return o;
    }

    public static Health_Bar Bar(this Boss_Manager boss) => boss.tfHealth!.GetBehaviour<Health_Bar>()!;

    public static SceneObject Fill(this Boss_Manager boss) => boss.Bar().scrollHealth!;
}
