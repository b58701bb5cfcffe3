using System.Numerics;
using Bramble.Platform;

namespace Bramble.Game;

/// <summary>The character the user steers; movement, attacks, damage, death and respawn come with the player feature.</summary>
public class Player : Behaviour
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

    // Stand-ins for the pickups until the player feature lands.
    public void SetForce(Vector2 force) => velocity = new Vector3(force, 0f);

    public void GiveHealth(int hearthToGive, SceneObject instigator) => Health = Math.Min(Health + hearthToGive, maxHealth);

    public void Kill() => isPlaying = false;
}
