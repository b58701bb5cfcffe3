using System.Numerics;
using Bramble.Platform;

namespace Bramble.Game;

/// <summary>Anything that can be hurt: the player, enemies, bosses and projectiles.</summary>
public interface ICanTakeDamage
{
    /// <summary>Damage from an instigator; a non-zero force asks for a knock-back, which the receiver shapes itself.</summary>
    void TakeDamage(float damage, Vector2 force, SceneObject instigator);
}
