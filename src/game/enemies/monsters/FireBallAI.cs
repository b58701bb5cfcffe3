using System.Numerics;
using Bramble.Platform;

namespace Bramble.Game;

/// <summary>
/// A bouncing fireball, moved by the level's physics: drawn flame-up while it rises and upside down
/// otherwise; only a shot puts it out.
/// </summary>
public class FireBallAI : Behaviour, ICanTakeDamage, IPlayerRespawnListener
{
    private static readonly Vector3 Rising = new(1f, 1f, 1f);
    private static readonly Vector3 Falling = new(1f, -1f, 1f);

    /// <summary>A projectile puts it out; off, nothing does.</summary>
    public bool isKillByProjectile = true;
    /// <summary>Height at the last frame.</summary>
    public float oldY;

    protected override void FirstTick() => oldY = Owner.Position.Y;

    protected override void Tick()
    {
        float y = Owner.Position.Y;
        Owner.LocalScale = y > oldY ? Rising : Falling;
        oldY = y;
    }

    public void TakeDamage(float damage, Vector2 force, SceneObject instigator)
    {
        if (isKillByProjectile && instigator.GetBehaviour<Projectile>() != null) Owner.SetActive(false);
    }

    public void OnPlayerRespawnInThisCheckPoint(CheckPoint checkpoint, Player player)
    {
        oldY = Owner.Position.Y;
        Owner.SetActive(true);
    }
}
