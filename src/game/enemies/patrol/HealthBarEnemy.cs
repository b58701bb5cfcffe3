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
        // A bar without a maximum has no fraction to show; it is left as it is rather than scaled by infinity.
        if (forceGroundSprite != null && maxHealth > 0f) forceGroundSprite.LocalScale = new Vector3(currentHealth / maxHealth, 1f, 1f);
    }
}
