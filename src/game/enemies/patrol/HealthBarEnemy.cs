using System.Numerics;
using Bramble.Platform;

namespace Bramble.Game;

/// <summary>An enemy's health bar: the foreground sprite is scaled to the health left.</summary>
public class HealthBarEnemy : Behaviour
{
    /// <summary>The bar's foreground, scaled horizontally.</summary>
    public SceneObject? forceGroundSprite;
    /// <summary>Never 0.</summary>
    public float maxHealth = 1f;
    public float currentHealth = 1f;

    protected override void Tick()
    {
        if (forceGroundSprite != null) forceGroundSprite.LocalScale = new Vector3(currentHealth / maxHealth, 1f, 1f);
    }
}
