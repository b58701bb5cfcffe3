using Bramble.Platform;

namespace Bramble.Game;

/// <summary>Slides a repeating background layer sideways; nearer layers are given higher speeds.</summary>
public class MenuBackgroundScroll : Behaviour
{
    /// <summary>Whole repeats of the picture per second.</summary>
    public float speed = 0.01f;

    private RepeatingSprite? _layer;

    protected override void OnCreate() => _layer = GetBehaviour<RepeatingSprite>();

    protected override void Tick()
    {
        if (_layer == null) return;
        // Real time, so the menu drifts even if a level left the game paused.
        float x = _layer.textureOffset.X + speed * Time.UnscaledDeltaTime;
        _layer.textureOffset.X = x - MathF.Floor(x);
    }
}
