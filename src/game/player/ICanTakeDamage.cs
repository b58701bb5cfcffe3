using System.Numerics;
using Bramble.Platform;

namespace Bramble.Game;

// Stand-in until the player feature lands; that feature's file replaces this one.
/// <summary>Anything that can be hurt: the player, projectiles, enemies and bosses.</summary>
public interface ICanTakeDamage
{
    void TakeDamage(float damage, Vector2 force, SceneObject instigator);
}
