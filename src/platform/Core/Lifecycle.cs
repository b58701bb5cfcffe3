namespace Bramble.Platform;

/// <summary>Runs the lifecycle calls and keeps the per-hook tick lists of the engine.</summary>
internal sealed class Lifecycle(Engine engine)
{
    private readonly List<Behaviour> _pendingStarts = [];
    internal readonly TickList Ticks = new(HookMask.Tick, 0);
    internal readonly TickList PhysicsTicks = new(HookMask.PhysicsTick, 1);
    internal readonly TickList LateTicks = new(HookMask.LateTick, 2);
    internal readonly TickList Overlays = new(HookMask.Overlay, 3);

    public void Create(Behaviour b)
    {
        if (b.Created) return;
        b.Created = true;
        if ((b.Hooks & HookMask.OnCreate) != 0) engine.Guard(b, "OnCreate", static x => x.OnCreate());
    }

    public void Enable(Behaviour b)
    {
        if (b.EnabledCalled || !b.Enabled || !b.Owner.ActiveInHierarchy || b.Owner.IsDestroyed) return;
        b.EnabledCalled = true;
        if ((b.Hooks & HookMask.OnEnable) != 0) engine.Guard(b, "OnEnable", static x => x.OnEnable());
        if (!b.EnabledCalled) return;
        Ticks.Add(b);
        PhysicsTicks.Add(b);
        LateTicks.Add(b);
        Overlays.Add(b);
        if (!b.Started && !b.PendingStart)
        {
            b.PendingStart = true;
            _pendingStarts.Add(b);
        }
    }

    public void Disable(Behaviour b)
    {
        if (!b.EnabledCalled) return;
        b.EnabledCalled = false;
        Ticks.Remove(b);
        PhysicsTicks.Remove(b);
        LateTicks.Remove(b);
        Overlays.Remove(b);
        if ((b.Hooks & HookMask.OnDisable) != 0) engine.Guard(b, "OnDisable", static x => x.OnDisable());
    }

    /// <summary>Newly active objects: every on create first, then every on enable.</summary>
    public void Activate(List<SceneObject> objects)
    {
        foreach (var o in objects)
            for (int i = 0; i < o.BehaviourList.Count; i++)
                if (o.ActiveInHierarchy) Create(o.BehaviourList[i]);
        foreach (var o in objects)
            for (int i = 0; i < o.BehaviourList.Count; i++)
                if (o.ActiveInHierarchy) Enable(o.BehaviourList[i]);
    }

    public void Deactivate(SceneObject o)
    {
        foreach (var b in o.BehaviourList)
        {
            Disable(b);
            engine.Routines.StopAll(b);
        }
    }

    /// <summary>First ticks for behaviours active and enabled since the last frame (and those they create).</summary>
    public void RunPendingStarts()
    {
        for (int i = 0; i < _pendingStarts.Count; i++)
        {
            var b = _pendingStarts[i];
            b.PendingStart = false;
            if (b.Started || b.Owner.IsDestroyed) continue;
            if (!b.EnabledCalled) continue;
            b.Started = true;
            if ((b.Hooks & HookMask.FirstTick) != 0) engine.Guard(b, "FirstTick", static x => x.FirstTick());
        }
        _pendingStarts.Clear();
    }

    /// <summary>Destroys a tree now: on disable, on destroy, and out of every list.</summary>
    private readonly List<SceneObject> _tree = [];
    private readonly List<Scene> _toSweep = [];
    private bool _batching;

    /// <summary>
    /// Destroys many trees (the frame's deferred destroys): the scenes drop the destroyed roots and behaviours
    /// in one pass at the end, keeping the order of the rest, instead of searching their lists once for each.
    /// </summary>
    public void DestroyTrees(List<SceneObject> roots)
    {
        _batching = true;
        try
        {
            for (int i = 0; i < roots.Count; i++)
                if (!roots[i].IsDestroyed) DestroyTree(roots[i], unregister: true);
        }
        finally
        {
            _batching = false;
            foreach (var scene in _toSweep) scene.SweepDestroyed();
            _toSweep.Clear();
        }
    }

    public void DestroyTree(SceneObject root, bool unregister)
    {
        // Hooks below may destroy other trees at once: the shared list is only used when nothing else is.
        var all = _tree.Count == 0 ? _tree : new List<SceneObject>();
        try { DestroyListed(root, unregister, all); }
        finally { all.Clear(); }
    }

    private void DestroyListed(SceneObject root, bool unregister, List<SceneObject> all)
    {
        root.CollectTree(all);
        foreach (var o in all)
            foreach (var b in o.BehaviourList)
            {
                Disable(b);
                engine.Routines.StopAll(b);
                engine.DelayedCalls.Cancel(b, null);
            }
        foreach (var o in all)
            foreach (var b in o.BehaviourList)
                if (b.Created && (b.Hooks & HookMask.OnDestroy) != 0) engine.Guard(b, "OnDestroy", static x => x.OnDestroy());
        foreach (var o in all)
        {
            if (unregister)
                foreach (var b in o.BehaviourList) o.Scene?.Unregister(b);
            o.SetActiveInHierarchyRaw(false);
            o.IsDestroyed = true;
        }
        if (root.Parent != null) root.DetachFromParentRaw();
        else if (root.Scene is { } scene)
        {
            scene.RemoveRoot(root);
            if (!_batching) scene.SweepDestroyed();
        }
        if (_batching && root.Scene is { SweepPending: false } touched)
        {
            touched.SweepPending = true;
            _toSweep.Add(touched);
        }
        foreach (var o in all) o.Scene = null;
        if (root.PoolEntry != null) engine.Pool.Return(root);
    }
}
