using System.Numerics;
using Bramble.Platform;

namespace Bramble.Game;

// Placeholder so the attacks compile; replaced when the player feature lands.
/// <summary>Anything that can be hurt: the player, enemies, bosses and projectiles.</summary>
public interface ICanTakeDamage
{
    void TakeDamage(float damage, Vector2 force, SceneObject instigator);
}
