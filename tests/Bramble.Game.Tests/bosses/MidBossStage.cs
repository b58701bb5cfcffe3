using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game.Tests;

/// <summary>The walking, throwing and flying bosses built in code on a test arena with a floor at y = 0.</summary>
internal static class MidBossStage
{
    public static readonly LayerMask PlayerMask = new(1 << PhysicsLayers.Player);

    /// <summary>A 1×1 passive player standing with its centre half a unit above the floor at x.</summary>
    public static Player Player(CombatArena arena, float x) => arena.PassivePlayer(new Vector2(x, 0.5f));

    /// <summary>A walking boss at x on the floor with a 3×3 trigger box and its strike zone's centre 1.5 units in front of it.</summary>
    public static BOSS_1 Walker(CombatArena arena, float x, Action<BOSS_1>? configure = null)
    {
        var o = arena.Add("BOSS_1", new Vector2(x, 0f), PhysicsLayers.Enemies);
        o.AddBehaviour(new BoxCollider { size = new Vector2(3f, 3f), offset = new Vector2(0f, 1.5f), isTrigger = true });
        o.AddBehaviour(new RigidBody { bodyType = BodyType.Kinematic });
        o.AddBehaviour<Animator>();
        var front = arena.Add("Front", new Vector2(x - 1.5f, 0.5f), parent: o);
        var boss = o.AddBehaviour<BOSS_1>();
        boss.playerLayer = PlayerMask;
        boss.centerPoint = front;
        boss.deadSound = arena.Dead;
        configure?.Invoke(boss);
        arena.Frames(1);
        return boss;
    }

    /// <summary>A throwing boss at x on the floor, throwing a plain "Stone" object from 2 units above its feet.</summary>
    public static BOSS_2 Thrower(CombatArena arena, float x, Action<BOSS_2>? configure = null)
    {
        var o = arena.Add("BOSS_2", new Vector2(x, 0f), PhysicsLayers.Enemies);
        o.AddBehaviour(new BoxCollider { size = new Vector2(3f, 3f), offset = new Vector2(0f, 1.5f), isTrigger = true });
        o.AddBehaviour(new RigidBody { bodyType = BodyType.Kinematic });
        o.AddBehaviour<Animator>();
        var hand = arena.Add("Hand", new Vector2(x - 1f, 2f), parent: o);
        var boss = o.AddBehaviour<BOSS_2>();
        boss.Stone = new ObjectTemplate("Stone", new SceneObject("Stone"));
        boss.attackPoint = hand;
        boss.deadSound = arena.Dead;
        configure?.Invoke(boss);
        arena.Frames(1);
        return boss;
    }

    /// <summary>A flying boss at a point with its patrol and retreat points, each a plain object.</summary>
    public static BOSS_3 Flyer(CombatArena arena, Vector2 at, Vector2[] points, Action<BOSS_3>? configure = null)
    {
        var o = arena.Add("BOSS_3", at, PhysicsLayers.Enemies);
        o.AddBehaviour(new BoxCollider { size = new Vector2(2f, 1.5f), isTrigger = true });
        o.AddBehaviour(new RigidBody { bodyType = BodyType.Kinematic });
        o.AddBehaviour<Animator>();
        var boss = o.AddBehaviour<BOSS_3>();
        boss.PointBackUps = points.Select((p, i) => arena.Add($"Point {i}", p)).ToArray();
        boss.speedAttack = 6f;
        boss.deadSound = arena.Dead;
        configure?.Invoke(boss);
        arena.Frames(1);
        return boss;
    }

    /// <summary>A health bar whose fill the test can read.</summary>
    public static HealthBarEnemy Bar(CombatArena arena)
    {
        var o = arena.Add("Bar", new Vector2(0f, 5f));
        var bar = o.AddBehaviour<HealthBarEnemy>();
        bar.forceGroundSprite = arena.Add("Fill", new Vector2(0f, 5f), parent: o);
        return bar;
    }
}
