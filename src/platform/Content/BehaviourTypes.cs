using System.Reflection;

namespace Bramble.Platform.Content;

/// <summary>
/// The behaviour classes content may name, from the assemblies a program hands to the content library
/// (the platform's own always, then the game's): by class name, or by full name when two namespaces share
/// a class name. Unknown and ambiguous names are errors.
/// </summary>
public sealed class BehaviourTypes
{
    private readonly Dictionary<string, List<Type>> _byName = [];

    public BehaviourTypes(IEnumerable<Assembly> assemblies)
    {
        foreach (var a in new[] { typeof(Behaviour).Assembly }.Concat(assemblies).Distinct())
            foreach (var t in a.GetTypes())
            {
                if (t.IsAbstract || t.IsGenericTypeDefinition || !typeof(Behaviour).IsAssignableFrom(t)) continue;
                if (t.GetConstructor(Type.EmptyTypes) == null) continue;
                Add(t.Name, t);
                if (t.FullName != null) Add(t.FullName, t);
            }
    }

    /// <summary>The behaviour class of that name, or an error message saying why there is none.</summary>
    public Type? Find(string name, out string? problem)
    {
        problem = null;
        if (_byName.TryGetValue(name, out var list) && list.Count == 1) return list[0];
        if (list is { Count: > 1 })
        {
            problem = $"behaviour name '{name}' is ambiguous: {string.Join(", ", list.Select(t => t.FullName))} (write the full name)";
            return null;
        }
        problem = $"no behaviour class named '{name}'";
        return null;
    }

    public IEnumerable<Type> All() =>
        _byName.Where(kv => !kv.Key.Contains('.')).SelectMany(kv => kv.Value).Distinct().ToList();

    private void Add(string key, Type t)
    {
        if (!_byName.TryGetValue(key, out var list)) _byName[key] = list = [];
        if (!list.Contains(t)) list.Add(t);
    }
}
