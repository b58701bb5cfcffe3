using System.Numerics;
using Bramble.Platform;

namespace Bramble.Game;

/// <summary>Keeps this object at an offset from a target (the camera when unset) on the chosen axes.</summary>
public class FollowObject : Behaviour
{
    public SceneObject? target;
    public Vector2 offset;
    public bool followX = true;
    public bool followY = true;

    protected override void FirstTick() => target ??= Engine.MainCamera?.Owner;

    protected override void Tick()
    {
        if (target == null) return;
        var p = target.Position2D + offset;
        var own = Owner.Position;
        Owner.Position = new Vector3(followX ? p.X : own.X, followY ? p.Y : own.Y, own.Z);
    }
}
