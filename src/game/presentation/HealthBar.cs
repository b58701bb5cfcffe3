using System.Numerics;
using Bramble.Platform;

namespace Bramble.Game;

/// <summary>The player's health bar: the fill object's horizontal scale is the health fraction.</summary>
public class HealthBar : Behaviour
{
    public SceneObject? forceGroundSprite;
    public Player? player;

    protected override void FirstTick() => player = FindFirst<Player>();

    protected override void Tick()
    {
        if (forceGroundSprite == null || player == null) return;
        // Not clamped; a player without a maximum health has no fraction to show.
        if (player.maxHealth == 0) return;
        var scale = new Vector3(player.Health / (float)player.maxHealth, 1f, 1f);
        // Written only when it changes, so the bar does not count as moved every frame.
        if (forceGroundSprite.LocalScale != scale) forceGroundSprite.LocalScale = scale;
    }
}
