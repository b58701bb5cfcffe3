using Bramble.Platform;

namespace Bramble.Game;

/// <summary>Turns a monster moved by something else (a path, an animation) to face the way it goes; its art faces left.</summary>
public class FaceMovement : Behaviour
{
    /// <summary>Smaller horizontal steps than this (units a frame) keep the facing.</summary>
    public float minStep = 0.001f;

    private float _lastX;

    protected override void FirstTick() => _lastX = Owner.Position.X;

    protected override void LateTick()
    {
        float x = Owner.Position.X;
        float step = x - _lastX;
        _lastX = x;
        if (MathF.Abs(step) < minStep) return;
        var s = Owner.LocalScale;
        // A positive scale faces left.
        Owner.LocalScale = s with { X = MathF.Abs(s.X) * (step < 0f ? 1f : -1f) };
    }
}
