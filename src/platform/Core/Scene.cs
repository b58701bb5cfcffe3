namespace Bramble.Platform;

/// <summary>
/// A loaded scene: its root objects in hierarchy order and a registry of its behaviours by type
/// (classes and interfaces), filled as objects are added, for cheap scene-wide look-ups.
/// </summary>
public sealed class Scene
{
    // The roots in order; each knows its place, so a root leaves without a search and the places it leaves are
    // closed up in one pass once enough are empty.
    private readonly HoleList<SceneObject> _roots = new((o, _, at) => o.RootSlot = at);
    private readonly Dictionary<Type, HoleList<Behaviour>> _registry = [];
    // Read for every behaviour added or removed: a lock-free map, filled once per type.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Type[]> LookupTypes = new();

    internal Scene(Engine engine, string name, int buildIndex)
    {
        Engine = engine;
        Name = name;
        BuildIndex = buildIndex;
    }

    public Engine Engine { get; }
    public string Name { get; }
    public int BuildIndex { get; }
    /// <summary>The root objects in hierarchy order (destroyed ones gone).</summary>
    public IReadOnlyList<SceneObject> Roots
    {
        get
        {
            _roots.Compact();
            return _roots.Items!;
        }
    }

    internal void AddRoot(SceneObject o) => o.RootSlot = _roots.Add(o);

    /// <summary>Takes a root out of the roots (its place is closed up later).</summary>
    internal void RemoveRoot(SceneObject o)
    {
        int slot = o.RootSlot;
        if (slot < 0 || slot >= _roots.Length || _roots[slot] != o) return;
        _roots.RemoveAt(slot);
        o.RootSlot = -1;
    }

    /// <summary>The scene's own values: a Tiled level's map properties (text), e.g. its world and level numbers.</summary>
    public Dictionary<string, string> Properties { get; } = new(StringComparer.Ordinal);

    /// <summary>True once the scene runs: lifecycle calls happen as objects change.</summary>
    public bool IsLive { get; internal set; }

    /// <summary>Creates an object in this scene (under a parent when given); in a live scene it activates at once.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(name);
        Add(obj, parent);
        return obj;
    }

    /// <summary>Adds a detached object tree to this scene, under a parent when given.</summary>
    public void Add(SceneObject detachedRoot, SceneObject? parent = null)
    {
        if (detachedRoot.Scene != null) throw new InvalidOperationException($"'{detachedRoot.Name}' is already in a scene");
        if (parent != null && parent.Scene != this) throw new InvalidOperationException("the parent belongs to another scene");
        if (parent != null) parent.AddChildRaw(detachedRoot);
        else AddRoot(detachedRoot);
        Enter(detachedRoot);
        OnHierarchyActivityMaybeChanged(detachedRoot);
    }

    private void Enter(SceneObject o)
    {
        o.Scene = this;
        foreach (var b in o.BehaviourList) Register(b);
        for (int i = 0; i < o.Children.Count; i++) Enter(o.Children[i]);
    }

    // ---------- registry ----------

    // The behaviours of one type in the order they were added; each behaviour knows its place in the list of
    // each of its types (its RegistrySlots, in its types' order: the tag), so removing costs nothing like a search.
    private static HoleList<Behaviour> NewTypeList() => new((b, which, at) => b.SetRegistrySlot(which, at));

    // The lists of each of a class's types, found once per class: adding a behaviour looks up one entry, and
    // removing it looks up none (it keeps the lists it was added to).
    private readonly Dictionary<Type, HoleList<Behaviour>[]> _listsOfClass = [];

    private HoleList<Behaviour>[] ListsOf(Type type)
    {
        if (_listsOfClass.TryGetValue(type, out var lists)) return lists;
        var types = TypesOf(type);
        lists = new HoleList<Behaviour>[types.Length];
        for (int i = 0; i < types.Length; i++)
            if (!_registry.TryGetValue(types[i], out lists[i]!)) _registry[types[i]] = lists[i] = NewTypeList();
        _listsOfClass[type] = lists;
        return lists;
    }

    internal void Register(Behaviour b)
    {
        // Art joining a scene is tested against the view at the next pass.
        if (b is Renderer r) r.BoundsStale = true;
        var lists = ListsOf(b.GetType());
        int more = lists.Length - Slots.Length;
        if (more > 0 && b.MoreRegistrySlots?.Length != more) b.MoreRegistrySlots = new int[more];
        b.RegistryLists = lists;
        for (int i = 0; i < lists.Length; i++) b.SetRegistrySlot(i, lists[i].Add(b, i));
    }

    internal void Unregister(Behaviour b)
    {
        // A behaviour is only ever taken out of the scene it was added to (a cleared registry's lists are dropped).
        var lists = b.RegistryLists;
        if (lists == null) return;
        for (int i = 0; i < lists.Length; i++)
        {
            int slot = b.RegistrySlot(i);
            var list = lists[i];
            if (slot < 0 || slot >= list.Length || list[slot] != b) continue;
            list.RemoveAt(slot);
            b.SetRegistrySlot(i, -1);
            list.CompactIfSparse();
        }
        b.RegistryLists = null;
    }

    /// <summary>The scene's list of the behaviours of one type, if it has any.</summary>
    internal HoleList<Behaviour>? ListOf(Type t) => _registry.TryGetValue(t, out var list) ? list : null;

    internal void ClearRegistry()
    {
        _registry.Clear();
        _listsOfClass.Clear();
    }

    // ---------- roots removed over a batch of destroys ----------

    /// <summary>Set while this scene has removals waiting for <see cref="SweepDestroyed"/>.</summary>
    internal bool SweepPending { get; set; }

    /// <summary>Closes up the places the batch's roots left, once enough are empty.</summary>
    internal void SweepDestroyed()
    {
        SweepPending = false;
        _roots.CompactIfSparse();
    }

    private static Type[] TypesOf(Type type) => LookupTypes.GetOrAdd(type, static t =>
    {
        var list = new List<Type>();
        for (var b = t; b != null && b != typeof(Behaviour) && b != typeof(object); b = b.BaseType) list.Add(b);
        list.AddRange(t.GetInterfaces());
        return [.. list];
    });

    internal T? FindFirst<T>() where T : class
    {
        if (!_registry.TryGetValue(typeof(T), out var list)) return null;
        for (int i = 0; i < list.Length; i++)
            if (list[i] is { } b && b.Owner.ActiveInHierarchy && !b.Owner.DestroyPending) return b as T;
        return null;
    }

    internal void FindAll<T>(List<T> results) where T : class
    {
        if (!_registry.TryGetValue(typeof(T), out var list)) return;
        for (int i = 0; i < list.Length; i++)
            if (list[i] is { } b && b.Owner.ActiveInHierarchy && !b.Owner.DestroyPending) results.Add((b as T)!);
    }

    /// <summary>Every registered behaviour of the type, in the order they were added; removed ones leave nulls.</summary>
    internal IReadOnlyList<Behaviour?> AllOf(Type t) => ListOf(t)?.Items ?? Array.Empty<Behaviour?>();

    // ---------- lifecycle ----------

    internal void OnBehaviourAdded(Behaviour b)
    {
        Register(b);
        if (!IsLive || !b.Owner.ActiveInHierarchy) return;
        Engine.Lifecycle.Create(b);
        if (b.Enabled) Engine.Lifecycle.Enable(b);
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (!IsLive || !b.Owner.ActiveInHierarchy) return;
        if (b.Enabled)
        {
            Engine.Lifecycle.Create(b);
            Engine.Lifecycle.Enable(b);
        }
        else Engine.Lifecycle.Disable(b);
    }

    /// <summary>Brings the hierarchy flags of a subtree up to date and runs the lifecycle calls that follow.</summary>
    internal void OnHierarchyActivityMaybeChanged(SceneObject top)
    {
        // Lists kept for reuse: the hooks called below may change activity again, each with lists of its own.
        var activated = _spareLists.Count > 0 ? _spareLists.Pop() : [];
        var deactivated = _spareLists.Count > 0 ? _spareLists.Pop() : [];
        try
        {
            Collect(top, activated, deactivated);
            if (!IsLive) return;
            foreach (var o in deactivated) Engine.Lifecycle.Deactivate(o);
            Engine.Lifecycle.Activate(activated);
        }
        finally
        {
            activated.Clear();
            deactivated.Clear();
            _spareLists.Push(activated);
            _spareLists.Push(deactivated);
        }
    }

    private readonly Stack<List<SceneObject>> _spareLists = new();

    private static void Collect(SceneObject o, List<SceneObject> activated, List<SceneObject> deactivated)
    {
        if (o.RefreshActiveInHierarchy()) (o.ActiveInHierarchy ? activated : deactivated).Add(o);
        for (int i = 0; i < o.Children.Count; i++) Collect(o.Children[i], activated, deactivated);
    }

    /// <summary>Moves a tree's registry entries from one scene to another (keep-alive objects, re-parenting).</summary>
    internal static void MoveTree(SceneObject root, Scene? from, Scene? to)
    {
        root.VisitTree(o =>
        {
            foreach (var b in o.BehaviourList) from?.Unregister(b);
            o.Scene = to;
            foreach (var b in o.BehaviourList) to?.Register(b);
        });
    }
}
