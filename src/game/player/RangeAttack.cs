using System.Collections;
using System.Numerics;
using Bramble.Platform;

namespace Bramble.Game;

/// <summary>
/// The player's shot: spends one bullet at the press and launches a projectile a moment later, in the
/// direction the player faces at the launch.
/// </summary>
public class RangeAttack : Behaviour
{
    /// <summary>Where projectiles are spawned.</summary>
    public SceneObject? FirePoint;
    /// <summary>What is fired; its root carries a <see cref="Projectile"/>.</summary>
    public ObjectTemplate? Projectile;
    /// <summary>Seconds from the press to the launch.</summary>
    public float fireDelay;
    /// <summary>Seconds between two shots.</summary>
    public float fireRate;
    /// <summary>Fire opposite to the facing.</summary>
    public bool inverseDirection;

    /// <summary>Earliest game time of the next shot.</summary>
    public float nextFire { get; set; }

    /// <summary>Spends a bullet and starts a shot; false without bullets or during the cool-down.</summary>
    public virtual bool Fire()
    {
        var game = GameManager.Instance;
        if (game == null || game.Bullet < 1) return false;
        if (Time.Time <= nextFire) return false;
        nextFire = Time.Time + fireRate;
        // The bullet is spent now; it is lost if the player goes inactive before the launch.
        game.Bullet -= 1;
        StartRoutine(DelayAttack(fireDelay));
        return true;
    }

    private IEnumerator DelayAttack(float time)
    {
        yield return Wait.Seconds(time);
        // The facing at the launch counts, not the one at the press.
        var direction = Owner.LocalScale.X > 0f ? Vector2.UnitX : -Vector2.UnitX;
        if (inverseDirection) direction = -direction;
        if (Projectile == null) yield break;
        var shot = Spawn(Projectile, (FirePoint ?? Owner).Position);
        shot.GetBehaviour<Projectile>()?.Initialize(Owner, direction, Vector2.Zero);
    }
}
