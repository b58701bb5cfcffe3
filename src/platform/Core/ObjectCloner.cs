using System.Collections;
using System.Reflection;

namespace Bramble.Platform;

/// <summary>Source-to-copy correspondence of the objects and behaviours of one copied tree.</summary>
public sealed class CloneMap
{
    internal readonly Dictionary<object, object> Map = new(ReferenceEqualityComparer.Instance);

    /// <summary>The copy of an object or behaviour inside the copied tree, or the value itself when it points outside.</summary>
    public T Remap<T>(T value) where T : class =>
        Map.TryGetValue(value, out var copy) ? (T)copy : value;
}

/// <summary>
/// Copies scene object trees: names, tags, layers, active flags, local transforms and behaviours with
/// their public fields. A field that points at an object or behaviour inside the copied tree points at
/// its copy; references outside stay; lists and arrays are copied with their elements remapped.
/// </summary>
public static class ObjectCloner
{
    // Read for every copied behaviour: a lock-free map, filled once per type.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>Makes a detached copy of the tree (no scene, no lifecycle calls).</summary>
    public static SceneObject CloneDetached(SceneObject source)
    {
        var map = new CloneMap();
        var root = CloneObjects(source, map);
        CopyBehaviourFields(source, map);
        return root;
    }

    private static SceneObject CloneObjects(SceneObject source, CloneMap map)
    {
        var copy = new SceneObject(source.Name)
        {
            Tag = source.Tag,
            Layer = source.Layer,
            LocalPosition = source.LocalPosition,
            LocalRotation = source.LocalRotation,
            LocalScale = source.LocalScale,
        };
        copy.SetActiveSelfRaw(source.ActiveSelf);
        map.Map[source] = copy;
        foreach (var b in source.BehaviourList)
        {
            var nb = (Behaviour)Activator.CreateInstance(b.GetType())!;
            nb.Owner = copy;
            copy.BehaviourList.Add(nb);
            map.Map[b] = nb;
        }
        foreach (var c in source.Children) copy.AddChildRaw(CloneObjects(c, map));
        return copy;
    }

    private static void CopyBehaviourFields(SceneObject source, CloneMap map)
    {
        source.VisitTree(o =>
        {
            foreach (var b in o.BehaviourList)
            {
                var nb = (Behaviour)map.Map[b];
                nb.Enabled = b.Enabled;
                foreach (var f in FieldsOf(b.GetType())) f.SetValue(nb, CopyValue(f.GetValue(b), map));
                nb.OnCopied(b, map);
            }
        });
    }

    internal static object? CopyValue(object? value, CloneMap map)
    {
        switch (value)
        {
            case null: return null;
            case SceneObject or Behaviour: return map.Remap(value);
            case string: return value;
            case Array array when array.Rank == 1:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(CopyValue(item, map));
                return copy;
            }
            default: return value;
        }
    }

    /// <summary>Public instance fields declared by the behaviour's own classes (design values).</summary>
    public static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
        t.GetFields(BindingFlags.Instance | BindingFlags.Public)
            .Where(f => f.DeclaringType != typeof(Behaviour) && !f.IsInitOnly)
            .ToArray());
}

/// <summary>A stored object tree spawned as copies at a position and rotation.</summary>
public sealed class ObjectTemplate(string name, SceneObject root)
{
    public string Name { get; } = name;
    /// <summary>The stored tree; detached, never active, never ticked.</summary>
    public SceneObject Root { get; } = root;
    /// <summary>
    /// Spawned copies are reused once destroyed (<see cref="ObjectPool"/>), for things spawned often that
    /// nothing keeps for long: shots, bullets, effects, coins, spawned enemies.
    /// </summary>
    public bool Pooled { get; set; }
    internal PoolPlan? Plan;

    public override string ToString() => Name;
}
