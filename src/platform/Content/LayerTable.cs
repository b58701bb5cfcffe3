/*
 * Maps collision layer names to numbers and back by their position in one array, which Load fills
 * from a checked YAML list, so inserting or moving a name renumbers the layers around it.
 */
namespace Bramble.Platform.Content;

/// <summary>The 32 collision layers by name, from content/layers.yaml (a list; position = layer number).</summary>
public sealed class LayerTable
{
    public const int MaxLayers = 32;
    /// <summary>The names the code knows, used when a content folder has no layers.yaml.</summary>
    public static IReadOnlyList<string> Defaults => Physics.PhysicsLayers.CodeNames;

    private readonly string[] _names;

    public LayerTable(IReadOnlyList<string> names)
    {
        _names = [.. names];
    }

    public IReadOnlyList<string> Names => _names;

    /// <summary>
    /// Gives -1 for an unknown name; the match is exact, so case counts.
    /// </summary>
    public int IndexOf(string name) => Array.IndexOf(_names, name);

    /// <summary>
    /// A number without a name comes back as its digits: with three names, 7 gives "7".
    /// </summary>
    public string NameOf(int layer) => layer >= 0 && layer < _names.Length ? _names[layer] : layer.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static LayerTable Load(YNode doc)
    {
        doc.Expect(YKind.Map);
        doc.OnlyKeys(null, "layers");
        var list = (doc["layers"] ?? throw doc.Error("layers.yaml needs 'layers: [names]'")).Expect(YKind.Seq, null, "layers");
        if (list.Items.Count > MaxLayers) throw list.Error($"at most {MaxLayers} layers");
        var names = new List<string>();
        foreach (var n in list.Items)
        {
            var name = n.AsString(null, "layers");
            // IndexOf stops at the first match, so a repeated name would leave the later layer
            // unreachable by name.
            if (names.Contains(name)) throw n.Error($"layer '{name}' is listed twice");
            names.Add(name);
        }
        return new LayerTable(names);
    }
}
