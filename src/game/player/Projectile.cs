using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>
/// Base of the straight-flying shots of the player and the enemies. Its contacts are routed to one of the
/// reactions below; shots never damage each other, they treat one another as obstacles.
/// </summary>
public class Projectile : Behaviour
{
    /// <summary>The colour of points scored by shooting and killing.</summary>
    public static readonly Color PointsTextColor = new(1f, 0.922f, 0.016f, 1f);

    /// <summary>Flight speed, units/s.</summary>
    public float Speed;
    /// <summary>Layers the shot reacts to.</summary>
    public LayerMask LayerCollision;

    /// <summary>Who fired it. (The shot's own scene object is <see cref="Self"/>.)</summary>
    public new SceneObject? Owner { get; protected set; }
    /// <summary>Unit flight direction.</summary>
    public Vector2 Direction { get; protected set; }
    /// <summary>Extra velocity given at the launch.</summary>
    public Vector2 InitialVelocity { get; protected set; }

    /// <summary>The scene object this shot lives on.</summary>
    protected SceneObject Self => base.Owner;

    /// <summary>Called right after spawning: turns the shot along its direction and remembers who fired it.</summary>
    public void Initialize(SceneObject owner, Vector2 direction, Vector2 initialVelocity)
    {
        Self.Rotation = MathF.Atan2(direction.Y, direction.X) * Mathf.Rad2Deg;
        Owner = owner;
        Direction = direction;
        InitialVelocity = initialVelocity;
        OnInitialized();
    }

    protected virtual void OnInitialized() { }

    protected override void OnContactEnter(Collider other)
    {
        var toucher = other.Owner;
        if (!LayerCollision.Contains(toucher.Layer))
        {
            OnNotCollideWith(other);
            return;
        }
        if (toucher == Owner)
        {
            OnCollideOwner();
            return;
        }
        var damageable = toucher.GetBehaviour<ICanTakeDamage>();
        if (damageable == null || toucher.GetBehaviour<Projectile>() != null)
        {
            OnCollideOther(other);
            return;
        }
        OnCollideTakeDamage(other, damageable);
    }

    protected virtual void OnNotCollideWith(Collider other) { }

    protected virtual void OnCollideOwner() { }

    protected virtual void OnCollideTakeDamage(Collider other, ICanTakeDamage takedamage) { }

    protected virtual void OnCollideOther(Collider other) { }
}
