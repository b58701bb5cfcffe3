namespace Bramble.Platform.Content;

/// <summary>
/// The name of an overridden design value: "[Child/Path/]Behaviour.field", with "Behaviour[n]" for the
/// n-th behaviour of a type on the object; keys without a dot set the object itself (active, tag, layer, name).
/// </summary>
public readonly record struct OverrideKey(string ChildPath, string? Behaviour, int Index, string Field)
{
    public static readonly string[] ObjectKeys = ["active", "tag", "layer", "name"];

    public static OverrideKey Parse(string key)
    {
        int slash = key.LastIndexOf('/');
        string path = slash >= 0 ? key[..slash] : "";
        string rest = slash >= 0 ? key[(slash + 1)..] : key;
        int dot = rest.LastIndexOf('.');
        if (dot < 0) return new OverrideKey(path, null, 0, rest);
        string behaviour = rest[..dot];
        int index = 0;
        int open = behaviour.IndexOf('[');
        if (open > 0 && behaviour.EndsWith(']') && int.TryParse(behaviour[(open + 1)..^1], out int n) && n >= 0)
        {
            index = n;
            behaviour = behaviour[..open];
        }
        return new OverrideKey(path, behaviour, index, rest[(dot + 1)..]);
    }

    /// <summary>The behaviour this key names on the object, or null.</summary>
    public Bramble.Platform.Behaviour? FindBehaviour(SceneObject target)
    {
        int seen = 0;
        foreach (var b in target.Behaviours)
        {
            var t = b.GetType();
            if (t.Name != Behaviour && t.FullName != Behaviour) continue;
            if (seen++ == Index) return b;
        }
        return null;
    }
}
