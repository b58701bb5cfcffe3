using System.Numerics;
using Bramble.Platform;

namespace Bramble.Game;

/// <summary>The character the user steers; movement, attacks, damage, death and respawn come with the player feature.</summary>
public class Player : Behaviour, ICanTakeDamage
{
    /// <summary>Full health.</summary>
    public int maxHealth;
    /// <summary>Current velocity in units/s (z unused).</summary>
    public Vector3 velocity;

    public int Health { get; private set; }
    /// <summary>Alive and controllable.</summary>
    public bool isPlaying { get; private set; }

    /// <summary>Standing on the ground this frame (the headless trace's "grounded").</summary>
    internal bool Grounded => false;

    protected override void FirstTick()
    {
        Health = maxHealth;
        isPlaying = true;
    }

    /// <summary>The level is finished: the player stops.</summary>
    public void GameFinish() => isPlaying = false;

    // Placeholder damage and forces for the attacks; replaced when the player feature lands.
    public void SetForce(Vector2 force) => velocity = new Vector3(force, 0f);

    public void TakeDamage(float damage, Vector2 force, SceneObject instigator)
    {
        if (!isPlaying) return;
        Health -= (int)damage;
    }
}
