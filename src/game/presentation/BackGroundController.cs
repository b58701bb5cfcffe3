using System.Numerics;
using Bramble.Platform;

namespace Bramble.Game;

/// <summary>Parallax: scrolls up to three repeating layers at their own rates as the target (the camera) moves.</summary>
public class BackGroundController : Behaviour
{
    public RepeatingSprite? Background;
    public float speedBG;
    public RepeatingSprite? Midground;
    public float speedMG;
    public RepeatingSprite? Forceground;
    public float speedFG;
    public SceneObject? target;
    public float startPosX;

    protected override void FirstTick()
    {
        target ??= Engine.MainCamera?.Owner;
        startPosX = target?.Position.X ?? 0f;
    }

    protected override void Tick()
    {
        if (target == null) return;
        float d = target.Position.X - startPosX;
        Scroll(Background, d * speedBG);
        Scroll(Midground, d * speedMG);
        Scroll(Forceground, d * speedFG);
    }

    private static void Scroll(RepeatingSprite? layer, float offset)
    {
        if (layer == null) return;
        // A truncating remainder: keeps the sign, range (−1, 1).
        layer.textureOffset = new Vector2(offset % 1f, layer.textureOffset.Y);
    }
}
