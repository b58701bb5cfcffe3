using System.Numerics;

namespace Bramble.Platform.Physics;

/// <summary>The first hit of a cast; default (no hit) when nothing was struck. Converts to bool.</summary>
public readonly struct RaycastHit(Collider collider, Vector2 point, Vector2 normal, float distance)
{
    public Collider? Collider { get; } = collider;
    public Vector2 Point { get; } = point;
    public Vector2 Normal { get; } = normal;
    /// <summary>From the cast's origin along its direction, in world units (0 when it starts inside).</summary>
    public float Distance { get; } = distance;

    public bool Hit => Collider != null;
    public SceneObject? Object => Collider?.Owner;

    public static implicit operator bool(RaycastHit hit) => hit.Hit;

    public override string ToString() => Hit ? $"hit {Collider!.Name} at {Distance} ({Point}, n {Normal})" : "no hit";
}
