using System.Numerics;

namespace Bramble.Platform.Content;

/// <summary>
/// Builds scene object trees from template YAML. Objects and behaviours are made first; design values
/// are bound once the whole tree exists, so paths to objects anywhere in the tree resolve.
/// </summary>
/// <remarks>
/// An object node: name, tag, layer (by name), active, position [x, y(, z)], rotation (degrees,
/// counter-clockwise), scale [x, y], behaviours (a list of "- Type: {field: value, ...}"), children.
/// A node with "template: Name" starts from a copy of that template and may add name, transform, active,
/// tag, layer, "set" ({"[Child/]Behaviour.field": value}), more behaviours and more children. A template
/// file whose root says "template: Name" is a variant of that template.
/// </remarks>
public sealed class TemplateBuilder(ContentLibrary library)
{
    private static readonly string[] ObjectNodeKeys = ["name", "tag", "layer", "active", "position", "rotation", "scale", "behaviours", "children", "template", "set"];
    /// <summary>A template file's root may also say whether its spawned copies are reused (<see cref="ObjectTemplate.Pooled"/>).</summary>
    public const string PooledKey = "pooled";
    private static readonly string[] RootKeys = [.. ObjectNodeKeys, PooledKey];
    private readonly List<(Behaviour b, string field, YNode value)> _values = [];
    private readonly List<(SceneObject target, string key, YNode value)> _overrides = [];

    /// <summary>Fills an existing root from a node (the root is made first so the template can be referenced while it loads).</summary>
    public void Fill(SceneObject root, YNode node)
    {
        node.Expect(YKind.Map, root.Name);
        if (node["template"] != null) throw node["template"]!.Error("a template file's root cannot itself be a template instance", root.Name, "template");
        Apply(root, node, RootKeys);
    }

    /// <summary>Whether a template file's root asks for its copies to be reused.</summary>
    public static bool IsPooled(YNode root, string name, bool otherwise = false) => root[PooledKey] is { } p ? p.AsBool(name, PooledKey) : otherwise;

    /// <summary>Builds a detached object (or template instance) from a node.</summary>
    public SceneObject Build(YNode node, string defaultName, bool templateRoot = false)
    {
        node.Expect(YKind.Map, defaultName);
        var keys = templateRoot ? RootKeys : ObjectNodeKeys;
        node.OnlyKeys(defaultName, keys);
        SceneObject obj;
        if (node["template"] is { } t)
        {
            var template = Named(defaultName, "template", () => library.CompleteTemplate(t.AsString(defaultName, "template"), t));
            obj = ObjectCloner.CloneDetached(template.Root);
            obj.LocalPosition = Vector3.Zero;
            obj.LocalRotation = 0f;
        }
        else obj = new SceneObject(defaultName);
        Apply(obj, node, keys);
        return obj;
    }

    private void Apply(SceneObject obj, YNode node, string[] keys)
    {
        node.OnlyKeys(obj.Name, keys);
        if (node["name"] is { } n) obj.Name = n.AsString(obj.Name, "name");
        string label = obj.Name;
        if (node["tag"] is { } tag) obj.Tag = tag.AsString(label, "tag");
        if (node["layer"] is { } layer) obj.Layer = Named(label, "layer", () => library.Layer(layer.AsString(label, "layer"), layer));
        if (node["active"] is { } active) obj.SetActive(active.AsBool(label, "active"));
        if (node["position"] is { } pos)
        {
            var f = Numbers(pos, 2, 3, label, "position");
            obj.LocalPosition = new Vector3(f[0], f[1], f.Length > 2 ? f[2] : 0f);
        }
        if (node["rotation"] is { } rot) obj.LocalRotation = rot.AsFloat(label, "rotation");
        if (node["scale"] is { } sc)
        {
            var f = Numbers(sc, 1, 3, label, "scale");
            obj.LocalScale = f.Length == 1 ? new Vector3(f[0], f[0], 1f) : new Vector3(f[0], f[1], f.Length > 2 ? f[2] : 1f);
        }
        if (node["behaviours"] is { IsNull: false } behaviours)
            foreach (var b in behaviours.Expect(YKind.Seq, label, "behaviours").Items) AddBehaviour(obj, b);
        if (node["set"] is { IsNull: false } set)
            foreach (var (key, value) in set.Expect(YKind.Map, label, "set").Pairs) _overrides.Add((obj, key, value));
        if (node["children"] is { IsNull: false } children)
        {
            int i = 0;
            foreach (var c in children.Expect(YKind.Seq, label, "children").Items)
            {
                var child = Build(c, $"Object{i++}");
                obj.AddChildRaw(child);
            }
        }
    }

    private void AddBehaviour(SceneObject obj, YNode b)
    {
        string typeName;
        YNode? fields = null;
        if (b.Kind == YKind.Scalar) typeName = b.AsString(obj.Name, "behaviours");
        else
        {
            b.Expect(YKind.Map, obj.Name, "behaviours");
            if (b.Pairs.Count != 1) throw b.Error("write each behaviour as '- TypeName: {field: value}'", obj.Name, "behaviours");
            (typeName, fields) = (b.Pairs[0].Key, b.Pairs[0].Value);
        }
        var type = library.Behaviours.Find(typeName, out var problem) ?? throw b.Error(problem!, obj.Name, "behaviours");
        Behaviour behaviour;
        try { behaviour = (Behaviour)Activator.CreateInstance(type)!; }
        catch (Exception e) { throw b.Error($"{typeName} could not be made: {(e.InnerException ?? e).Message}", obj.Name, "behaviours"); }
        behaviour.Owner = obj;
        obj.BehaviourList.Add(behaviour);
        if (fields == null || fields.IsNull) return;
        foreach (var (field, value) in fields.Expect(YKind.Map, obj.Name, typeName).Pairs)
        {
            if (field == "enabled") { behaviour.Enabled = value.AsBool(obj.Name, $"{typeName}.enabled"); continue; }
            _values.Add((behaviour, field, value));
        }
    }

    /// <summary>Binds every design value collected while building, then the overrides of template instances.</summary>
    public void Bind(BindScope scope)
    {
        var binder = library.Binder;
        foreach (var (b, field, value) in _values) binder.SetField(b, field, value, scope);
        foreach (var (target, key, value) in _overrides) ApplyOverride(library, target, key, value, scope);
        _values.Clear();
        _overrides.Clear();
    }

    /// <summary>Sets "[Child/]Behaviour.field" (or an object key) on an object tree.</summary>
    public static void ApplyOverride(ContentLibrary library, SceneObject root, string keyText, YNode value, BindScope scope)
    {
        var key = OverrideKey.Parse(keyText);
        var target = key.ChildPath.Length == 0 ? root : root.Find(key.ChildPath)
            ?? throw value.Error($"no child '{key.ChildPath}' in '{root.Name}'", root.Path, keyText);
        if (key.Behaviour == null)
        {
            switch (key.Field)
            {
                case "active": target.SetActive(value.AsBool(target.Path, keyText)); return;
                case "tag": target.Tag = value.AsString(target.Path, keyText); return;
                case "layer": target.Layer = library.Layer(value.AsString(target.Path, keyText), value); return;
                case "name": target.Name = value.AsString(target.Path, keyText); return;
                default:
                    throw value.Error($"'{keyText}' is not a design value: write Behaviour.field (or one of {string.Join(", ", OverrideKey.ObjectKeys)})", target.Path, keyText);
            }
        }
        var behaviour = key.FindBehaviour(target)
            ?? throw value.Error($"'{target.Path}' has no behaviour {key.Behaviour}{(key.Index > 0 ? $"[{key.Index}]" : "")} (it has: {string.Join(", ", target.Behaviours.Select(x => x.GetType().Name))})", target.Path, keyText);
        if (key.Field == "enabled") { behaviour.Enabled = value.AsBool(target.Path, keyText); return; }
        library.Binder.SetField(behaviour, key.Field, value, scope);
    }

    // Look-ups report the object and key they were made for.
    private static T Named<T>(string objectName, string field, Func<T> lookup)
    {
        try { return lookup(); }
        catch (ContentError e) when (e.ObjectName == null) { throw new ContentError(e.File, e.Line, objectName, field, e.Problem); }
    }

    private static float[] Numbers(YNode node, int min, int max, string objectName, string field)
    {
        if (node.Kind == YKind.Scalar && min == 1) return [node.AsFloat(objectName, field)];
        if (node.Kind != YKind.Seq || node.Items.Count < min || node.Items.Count > max)
            throw node.Error($"expected {min} to {max} numbers, found {node.Describe()}", objectName, field);
        return [.. node.Items.Select(i => i.AsFloat(objectName, field))];
    }
}
