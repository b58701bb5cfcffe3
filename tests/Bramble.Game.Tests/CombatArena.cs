using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game.Tests;

/// <summary>
/// A test level in the Playing state to which a test adds its fighters, blocks and shots; the player stands
/// at <see cref="TestLevel.PlayerStart"/>. Frames run on the fixed frame time.
/// </summary>
internal sealed class CombatArena : IDisposable
{
    public readonly SoundClip HitEnemy = TestScenes.Clip("hit-enemy");
    public readonly SoundClip HitNothing = TestScenes.Clip("hit-nothing");
    public readonly SoundClip Hurt = TestScenes.Clip("hurt");
    public readonly SoundClip Dead = TestScenes.Clip("dead");
    public readonly SoundClip Spawned = TestScenes.Clip("spawn");
    public readonly SoundClip Destroyed = TestScenes.Clip("destroy");

    public CombatArena()
    {
        Level = new TestLevel().Start();
        Game.State = GameManager.GameState.Playing;
    }

    public TestLevel Level { get; }
    public Engine Engine => Level.Engine;
    public Scene Scene => Engine.ActiveScene!;
    public GameManager Game => Level.Game;
    public Player Player => Level.PlacedPlayer;
    public float Now => Engine.Time.Time;

    public SceneObject Add(string name, Vector2 position, int layer = PhysicsLayers.Default, SceneObject? parent = null)
    {
        var o = Scene.CreateObject(name, parent);
        o.Layer = layer;
        o.Position = new Vector3(position, 0f);
        return o;
    }

    /// <summary>Adds a box with its values set before it joins the physics world.</summary>
    public static BoxCollider Box(SceneObject o, Vector2 size, bool trigger = false) =>
        (BoxCollider)o.AddBehaviour(new BoxCollider { size = size, isTrigger = trigger });

    /// <summary>
    /// Makes the player a passive 1×1 box on the Player layer that touches triggers: it keeps the velocity and
    /// position a test gives it (no ticks of its own) but still counts as a playing player.
    /// </summary>
    public Player PassivePlayer(Vector2 at)
    {
        var o = Player.Owner;
        o.Layer = PhysicsLayers.Player;
        o.Position = new Vector3(at, 0f);
        Box(o, Vector2.One);
        o.AddBehaviour(new RigidBody { bodyType = BodyType.Kinematic });
        Player.Enabled = false;
        return Player;
    }

    public void Frames(int count) => Engine.Frames(count);

    public void Seconds(float seconds) => Engine.RunSeconds(seconds);

    /// <summary>The texts shown by <see cref="GameManager.ShowFloatingText"/> so far, with their colours.</summary>
    public List<(string Text, Color Color)> FloatingTexts() =>
        Engine.FindAll<FloatingText>().Select(f => (f.floatingText!.text, f.floatingText.color)).ToList();

    public int PlayCount(SoundClip clip) => Engine.PlaysOf(clip).Count;

    public void Dispose() => Level.Dispose();
}

/// <summary>Something that can be hurt and remembers every blow.</summary>
internal sealed class DamageProbe : Behaviour, ICanTakeDamage
{
    public readonly List<(float Damage, Vector2 Force, SceneObject Instigator, Vector2 At)> Hits = [];

    public void TakeDamage(float damage, Vector2 force, SceneObject instigator) =>
        Hits.Add((damage, force, instigator, Owner.Position2D));
}
