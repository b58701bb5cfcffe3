using System.Numerics;
using Bramble.Platform;

namespace Bramble.Game;

/// <summary>
/// The rope-swinging animal, swung by its <see cref="Enemy_M2_Move"/> rig. Its death ends the swing for good:
/// a respawn brings back neither the animal nor the rig.
/// </summary>
public class Enemy_M2 : Animal_Manager, ICanTakeDamage
{
    /// <summary>The rig that swings this animal.</summary>
    public Enemy_M2_Move? enemy_M2_Move;

    public override void TakeDamage(float damage, Vector2 force, SceneObject instigator)
    {
        base.TakeDamage(damage, force, instigator);
        if (health <= 0) enemy_M2_Move?.EnemyDead();
    }

    public override void OnPlayerRespawnInThisCheckPoint(CheckPoint checkpoint, Player player) { }
}
