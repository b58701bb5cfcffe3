/*
 * Recomputes the sprite's horizontal texture offset from the clock each tick, so no scroll
 * distance accumulates.
 */
using System.Numerics;
using Bramble.Platform;

namespace Bramble.Game;

/// <summary>Scrolls a water surface sideways with time.</summary>
public class WaterScrollingEffect : Behaviour
{
    public float speed;
    public RepeatingSprite? water;

    protected override void FirstTick() => water = GetBehaviour<RepeatingSprite>();

    protected override void Tick()
    {
        if (water == null) return;
        // The remainder stays under 1 and keeps the sign: speed -0.5 at 3 s gives -0.5.
        water.textureOffset = new Vector2(speed * Time.Time % 1f, water.textureOffset.Y);
    }
}
