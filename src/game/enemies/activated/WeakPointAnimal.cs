using System.Numerics;
using Bramble.Platform;
using Bramble.Platform.Physics;

namespace Bramble.Game;

/// <summary>
/// A touch zone of an animal (such as its head): the touching player bounces off with its hurt reaction but
/// loses no health, and the animal takes a hit.
/// </summary>
public class WeakPointAnimal : Behaviour
{
    /// <summary>The animal this zone belongs to.</summary>
    public Animal_Manager? animal_Manager;

    /// <summary>The player that touched the zone last.</summary>
    public Player? scriptPlayer { get; set; }

    /// <summary>The horizontal speed of a bounce, as the animals give it.</summary>
    public int RandomX() => Animal_Manager.RandomX(Random);

    protected override void OnContactEnter(Collider other)
    {
        if (other == null || !other.Owner.CompareTag(Player.PlayerTag)) return;
        scriptPlayer = other.Owner.GetBehaviour<Player>();
        if (scriptPlayer == null) return;
        scriptPlayer.AddForce(Animal_Manager.BounceForce(Random));
        // The hurt reaction (sound and effect) without the loss of health.
        scriptPlayer.TakeDamage(0f, Vector2.Zero, Owner);
        animal_Manager?.TakeDamage(0f, Vector2.Zero, other.Owner);
    }
}
