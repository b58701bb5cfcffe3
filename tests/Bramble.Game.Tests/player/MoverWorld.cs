using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game.Tests;

/// <summary>
/// A live, empty scene to put level pieces and movers into; <see cref="Settle"/> runs one frame so the new
/// behaviours get their first tick. Movers are moved by calling Move directly between frames.
/// </summary>
internal sealed class MoverWorld : IDisposable
{
    public const int Ground = PhysicsLayers.Ground;
    public const int Through = PhysicsLayers.Through;
    public const int PlayerLayer = PhysicsLayers.Player;
    public const int Platform = PhysicsLayers.Platform;
    public static readonly Vector2 BoxSize = new(1f, 1f);

    public MoverWorld()
    {
        Engine = new Engine();
        Engine.Scenes.Register("World", _ => { });
        Engine.Scenes.Load("World");
        Engine.Frame(PlaygroundRun.Dt);
    }

    public Engine Engine { get; }
    public Scene Scene => Engine.ActiveScene!;

    /// <summary>A solid box given by its edges.</summary>
    public SceneObject Block(float left, float bottom, float right, float top, int layer = Ground, string? tag = null)
    {
        var o = Scene.CreateObject("Block");
        o.Layer = layer;
        if (tag != null) o.Tag = tag;
        o.LocalPosition = new Vector3((left + right) / 2f, (bottom + top) / 2f, 0f);
        o.AddBehaviour(new BoxCollider { size = new Vector2(right - left, top - bottom) });
        return o;
    }

    /// <summary>A slope rising to the right at the given angle from its foot, with a flat top at the given height.</summary>
    public SceneObject RampUpRight(float footX, float angle, float height, float topLength = 10f)
    {
        float run = height / MathF.Tan(angle * Mathf.Deg2Rad);
        var o = Scene.CreateObject("Ramp");
        o.Layer = Ground;
        o.LocalPosition = new Vector3(footX, 0f, 0f);
        o.AddBehaviour(new PolygonCollider { points = [new(0f, 0f), new(run + topLength, 0f), new(run + topLength, height), new(run, height)] });
        return o;
    }

    /// <summary>A mover whose box has its bottom centre at feet.</summary>
    public Controller2D Mover(Vector2 feet, int mask = (1 << Ground) | (1 << Through) | (1 << Platform), Vector2? size = null)
    {
        var box = size ?? BoxSize;
        var o = Scene.CreateObject("Mover");
        o.Layer = PlayerLayer;
        o.LocalPosition = new Vector3(feet, 0f);
        o.AddBehaviour(new BoxCollider { size = box, offset = new Vector2(0f, box.Y / 2f) });
        return (Controller2D)o.AddBehaviour(new Controller2D { collisionMask = mask });
    }

    /// <summary>
    /// A player with the code defaults apart from health 100 and what setup changes, its feet at the point,
    /// with the game, level and sound managers it reports to. Call <see cref="Settle"/> after.
    /// </summary>
    public Player Player(Vector2 feet, Action<Player>? setup = null)
    {
        Scene.CreateObject("GameManager").AddBehaviour<GameManager>();
        Scene.CreateObject("LevelManager").AddBehaviour<LevelManager>();
        Scene.CreateObject("SoundManager").AddBehaviour<SoundManager>();
        var o = PlayerObject(feet, setup);
        Scene.Add(o);
        return o.GetBehaviour<Player>()!;
    }

    /// <summary>A detached player object: the box, a kinematic body, the mover, an animator and the player with code defaults and health 100.</summary>
    public static SceneObject PlayerObject(Vector2 feet, Action<Player>? setup = null)
    {
        var o = new SceneObject("Player") { Tag = Bramble.Game.Player.PlayerTag, Layer = PlayerLayer };
        o.LocalPosition = new Vector3(feet, 0f);
        var size = PlaygroundLayout.ColliderSize;
        o.AddBehaviour(new BoxCollider { size = size, offset = new Vector2(0f, size.Y / 2f) });
        o.AddBehaviour(new RigidBody { bodyType = BodyType.Kinematic });
        o.AddBehaviour(new Controller2D { collisionMask = PlaygroundLayout.CollisionMask });
        o.AddBehaviour<Animator>();
        var p = o.AddBehaviour<Player>();
        p.maxHealth = 100;
        setup?.Invoke(p);
        return o;
    }

    public void Settle() => Engine.Frame(PlaygroundRun.Dt);

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.Frame(PlaygroundRun.Dt);
    }

    public void Dispose() => Engine.Dispose();
}
