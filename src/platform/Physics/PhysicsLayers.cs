namespace Bramble.Platform.Physics;

/// <summary>
/// The 32 named collision layers of one physics world and which layer pairs make contacts.
/// A scene object's <see cref="SceneObject.Layer"/> is an index into this table.
/// </summary>
public sealed class PhysicsLayers
{
    public const int Count = 32;

    public const int Default = 0;
    public const int Background = 1;
    public const int Ground = 2;
    public const int Platform = 3;
    public const int Through = 4;
    public const int Player = 5;
    public const int Enemies = 6;
    public const int Trap = 7;
    public const int Item = 8;
    public const int Projectile = 9;

    // The names are the constants' own, so the numbers and names the code uses are one list.
    public const string DefaultName = nameof(Default);
    public const string BackgroundName = nameof(Background);
    public const string GroundName = nameof(Ground);
    public const string PlatformName = nameof(Platform);
    public const string ThroughName = nameof(Through);
    public const string PlayerName = nameof(Player);
    public const string EnemiesName = nameof(Enemies);
    public const string TrapName = nameof(Trap);
    public const string ItemName = nameof(Item);
    public const string ProjectileName = nameof(Projectile);

    /// <summary>
    /// The layers the code names, by number: content/layers.yaml, which names every layer, starts with
    /// these (a content test holds it to that); an engine without content uses them.
    /// </summary>
    public static readonly IReadOnlyList<string> CodeNames =
        [DefaultName, BackgroundName, GroundName, PlatformName, ThroughName, PlayerName, EnemiesName, TrapName, ItemName, ProjectileName];

    private static readonly PhysicsLayers Fallback = new();

    private readonly string[] _names = new string[Count];
    private readonly int[] _collides = new int[Count];

    public PhysicsLayers() => Reset();

    /// <summary>The layers of this thread's engine, or a default table when no engine runs here.</summary>
    public static PhysicsLayers CurrentOrDefault => Engine.Current?.Physics.Layers ?? Fallback;

    /// <summary>Back to the default names, every pair colliding.</summary>
    public void Reset()
    {
        Array.Fill(_names, "");
        for (int i = 0; i < CodeNames.Count; i++) _names[i] = CodeNames[i];
        Array.Fill(_collides, -1);
    }

    /// <summary>
    /// Names the layers from content: entry i names layer i (null or empty leaves it unnamed).
    /// Layers past the list become unnamed; more than 32 entries or a name used twice is an error.
    /// </summary>
    public void Configure(IReadOnlyList<string?> namesByIndex)
    {
        if (namesByIndex.Count > Count)
            throw new ArgumentException($"there are {namesByIndex.Count} layer names but only {Count} layers");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < namesByIndex.Count; i++)
        {
            var name = namesByIndex[i];
            if (string.IsNullOrEmpty(name)) continue;
            if (!seen.Add(name)) throw new ArgumentException($"layer name '{name}' is used twice (layer {i})");
        }
        for (int i = 0; i < Count; i++) _names[i] = i < namesByIndex.Count ? namesByIndex[i] ?? "" : "";
    }

    public string NameOf(int layer) => layer is >= 0 and < Count ? _names[layer] : "";

    /// <summary>Index of a named layer, −1 when no layer has that name.</summary>
    public int IndexOf(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Count; i++) if (_names[i] == name) return i;
        return -1;
    }

    /// <summary>Mask of the named layers; unknown names add nothing.</summary>
    public int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int i = IndexOf(n);
            if (i >= 0) mask |= 1 << i;
        }
        return mask;
    }

    /// <summary>Whether colliders on these two layers make contacts and block each other.</summary>
    public bool CollidesWith(int a, int b) =>
        a is >= 0 and < Count && b is >= 0 and < Count && (_collides[a] & (1 << b)) != 0;

    public void SetCollision(int a, int b, bool collide)
    {
        if (a is < 0 or >= Count || b is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(a), "layers run from 0 to 31");
        if (collide) { _collides[a] |= 1 << b; _collides[b] |= 1 << a; }
        else { _collides[a] &= ~(1 << b); _collides[b] &= ~(1 << a); }
    }

    /// <summary>The same by layer names (from content); an unknown name is an error naming it.</summary>
    public void SetCollision(string a, string b, bool collide)
    {
        int ia = IndexOf(a), ib = IndexOf(b);
        if (ia < 0) throw new ArgumentException($"there is no layer named '{a}'");
        if (ib < 0) throw new ArgumentException($"there is no layer named '{b}'");
        SetCollision(ia, ib, collide);
    }

    /// <summary>The layers a layer collides with, as a mask.</summary>
    public int CollisionMaskOf(int layer) => layer is >= 0 and < Count ? _collides[layer] : 0;
}
