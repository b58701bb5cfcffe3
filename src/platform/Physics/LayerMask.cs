namespace Bramble.Platform.Physics;

/// <summary>A set of collision layers as bits (bit n = layer n); converts to and from int.</summary>
public readonly record struct LayerMask(int Value)
{
    public static LayerMask Everything => new(-1);
    public static LayerMask Nothing => new(0);

    public bool Contains(int layer) => layer is >= 0 and < PhysicsLayers.Count && (Value & (1 << layer)) != 0;

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>Mask of the named layers of this thread's engine (the default names when there is none).</summary>
    public static LayerMask GetMask(params string[] names) => new(PhysicsLayers.CurrentOrDefault.GetMask(names));

    public static int NameToLayer(string name) => PhysicsLayers.CurrentOrDefault.IndexOf(name);
    public static string LayerToName(int layer) => PhysicsLayers.CurrentOrDefault.NameOf(layer);

    public override string ToString() => $"LayerMask(0x{Value:X8})";
}
