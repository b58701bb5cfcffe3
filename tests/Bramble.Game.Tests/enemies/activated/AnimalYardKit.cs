using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game.Tests;

/// <summary>
/// Builds animals in a <see cref="CombatArena"/>: each gets a one-unit sprite (so the camera, whose view spans
/// x ∈ [−10, 10] and y ∈ [−5.6, 5.6], can see it) and a one-unit trigger box on the Enemies layer.
/// </summary>
internal static class AnimalYardKit
{
    public static readonly Sprite Art = new("art", new Texture("t", 16, 16), new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f));

    /// <summary>A spot the camera does not see.</summary>
    public static readonly Vector2 OffScreen = new(40f, 1f);

    /// <summary>The arena's passive player, tagged as the game's player is.</summary>
    public static Player TaggedPlayer(this CombatArena arena, Vector2 at)
    {
        var p = arena.PassivePlayer(at);
        p.Owner.Tag = Player.PlayerTag;
        return p;
    }

    public static T Animal<T>(this CombatArena arena, Vector2 at, Action<T>? configure = null, bool box = true) where T : Behaviour, new()
    {
        var o = arena.Add(typeof(T).Name, at, PhysicsLayers.Enemies);
        o.AddBehaviour(new SpriteRenderer { sprite = Art });
        if (box) CombatArena.Box(o, Vector2.One, trigger: true);
        var animal = o.AddBehaviour<T>();
        if (animal is Animal_Manager m)
        {
            m.hurtSound = arena.Hurt;
            m.deadSound = arena.Dead;
        }
        configure?.Invoke(animal);
        return animal;
    }

    /// <summary>Adds a child with its own art at an offset.</summary>
    public static SceneObject Part(this CombatArena arena, SceneObject parent, string name, Vector2 offset)
    {
        var o = arena.Add(name, parent.Position2D + offset, parent.Layer, parent);
        o.LocalPosition = new Vector3(offset, 0f);
        return o;
    }

    /// <summary>A bullet template of the kind: a trigger circle, a kinematic body (dynamic for throws), the behaviour.</summary>
    public static ObjectTemplate BulletTemplate<T>(Action<T>? configure = null, BodyType body = BodyType.Kinematic) where T : BulletManager, new()
    {
        var root = new SceneObject(typeof(T).Name) { Layer = PhysicsLayers.Projectile };
        root.AddBehaviour(new CircleCollider { radius = 0.2f, isTrigger = true });
        root.AddBehaviour(new RigidBody { bodyType = body });
        var b = root.AddBehaviour<T>();
        configure?.Invoke(b);
        return new ObjectTemplate(typeof(T).Name, root);
    }

    public static List<T> Live<T>(this CombatArena arena) where T : class =>
        arena.Engine.FindAll<T>().Where(b => !((Behaviour)(object)b).Owner.IsDestroyed).ToList();
}
