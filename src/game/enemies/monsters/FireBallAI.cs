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
    /// <summary>Played, while seen, when the ball turns from falling to rising (its leap out of the lava).</summary>
    public SoundClip? leapSound;
    public float leapSoundVolume = 0.5f;
    /// <summary>Height at the last frame.</summary>
    public float oldY;

    private Renderer? _renderer;

    protected override void FirstTick()
    {
        oldY = Owner.Position.Y;
        _renderer = GetBehaviour<Renderer>();
    }

    protected override void Tick()
    {
        float y = Owner.Position.Y;
        var scale = y > oldY ? Rising : Falling;
        if (scale == Rising && Owner.LocalScale == Falling && _renderer is { IsVisible: true })
            SoundManager.PlaySfx(leapSound, leapSoundVolume);
        Owner.LocalScale = scale;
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
