using System.Reflection;

namespace Bramble.Platform.Content;

/// <summary>
/// Finds behaviour classes by name across the loaded assemblies (the game's too): by class name, or by
/// full name when two namespaces share a class name. Unknown and ambiguous names are errors.
/// </summary>
public static class BehaviourTypes
{
    private static readonly object Gate = new();
    private static Dictionary<string, List<Type>> _byName = [];
    private static int _assemblyCount = -1;
    private static bool _triedGame;

    /// <summary>The behaviour class of that name, or an error message saying why there is none.</summary>
    public static Type? Find(string name, out string? problem)
    {
        problem = null;
        lock (Gate)
        {
            Refresh();
            if (_byName.TryGetValue(name, out var list) && list.Count == 1) return list[0];
            if (list is { Count: > 1 })
            {
                problem = $"behaviour name '{name}' is ambiguous: {string.Join(", ", list.Select(t => t.FullName))} (write the full name)";
                return null;
            }
            problem = $"no behaviour class named '{name}'";
            return null;
        }
    }

    public static IEnumerable<Type> All()
    {
        lock (Gate)
        {
            Refresh();
            return _byName.Where(kv => !kv.Key.Contains('.')).SelectMany(kv => kv.Value).Distinct().ToList();
        }
    }

    private static void Refresh()
    {
        if (!_triedGame)
        {
            _triedGame = true;
            // The game's behaviours are needed even before any of its code has run.
            try { Assembly.Load(new AssemblyName("Bramble.Game")); } catch (Exception) { }
        }
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        if (assemblies.Length == _assemblyCount) return;
        _assemblyCount = assemblies.Length;
        var byName = new Dictionary<string, List<Type>>();
        foreach (var a in assemblies)
        {
            if (a.IsDynamic) continue;
            Type?[] types;
            try { types = a.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types; }
            catch (Exception) { continue; }
            foreach (var t in types)
            {
                if (t == null || t.IsAbstract || t.IsGenericTypeDefinition || !typeof(Behaviour).IsAssignableFrom(t)) continue;
                if (t.GetConstructor(Type.EmptyTypes) == null) continue;
                Add(byName, t.Name, t);
                if (t.FullName != null) Add(byName, t.FullName, t);
            }
        }
        _byName = byName;
    }

    private static void Add(Dictionary<string, List<Type>> map, string key, Type t)
    {
        if (!map.TryGetValue(key, out var list)) map[key] = list = [];
        if (!list.Contains(t)) list.Add(t);
    }
}
