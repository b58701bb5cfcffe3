namespace Bramble.Platform.Physics;

// Placeholder so the game compiles; replaced when the physics feature lands.
public readonly record struct LayerMask(int Value)
{
    public bool Contains(int layer) => layer is >= 0 and < 32 && (Value & (1 << layer)) != 0;

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);

    public static LayerMask GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int i = Array.IndexOf(PhysicsLayers.DefaultNames, n);
            if (i >= 0) mask |= 1 << i;
        }
        return new(mask);
    }
}
