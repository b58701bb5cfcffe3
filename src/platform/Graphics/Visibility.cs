namespace Bramble.Platform;

/// <summary>
/// Tells objects when their art enters or leaves the main camera's view. An object counts as seen while any
/// renderer on it or on its descendants is in view: it becomes visible when the first one comes into view and
/// invisible only when the last one has left, so an enemy whose art sits on child objects wakes and sleeps as a whole.
/// </summary>
internal sealed class Visibility(Engine engine)
{
    // Visible renderers, each knowing its place; a renderer that leaves empties its place.
    private readonly HoleList<Renderer> _visible = new((r, _, at) => r.VisibleSlot = at);
    private readonly List<Renderer> _scratch = [];
    private readonly List<Renderer> _leaving = [];
    // Visible renderers on each object and its descendants.
    private readonly Dictionary<SceneObject, int> _seen = [];
    // The objects each visible renderer was counted on (its owner and the ancestors it had then).
    private readonly Dictionary<Renderer, List<SceneObject>> _countedOn = [];
    private readonly Stack<List<SceneObject>> _pool = new();

    public void Update()
    {
        var cam = engine.MainCamera;
        _scratch.Clear();
        _leaving.Clear();
        engine.FindAll(_scratch);
        Rect view = cam != null ? cam.ViewRect : default;
        // Arrivals are counted before departures, so art handed from one renderer to another of the same
        // object in one frame sends no events.
        foreach (var r in _scratch)
        {
            bool now = cam != null && r.Enabled && r.TryGetBounds(out var b) && b.Overlaps(view);
            if (now == r.IsVisible) continue;
            if (!now) { _leaving.Add(r); continue; }
            r.IsVisible = true;
            List(r);
            Arrive(r);
        }
        foreach (var r in _leaving)
        {
            r.IsVisible = false;
            Unlist(r);
            Leave(r);
        }
        // Renderers switched off, deactivated or destroyed while visible become invisible.
        for (int i = _visible.Length - 1; i >= 0; i--)
        {
            var r = _visible[i];
            if (r == null || r.Owner.ActiveInHierarchy && !r.Owner.IsDestroyed) continue;
            r.IsVisible = false;
            Unlist(r);
            Leave(r);
        }
        // Places emptied are closed up once a quarter of the list is empty, rather than shifted for each.
        _visible.CompactIfSparse();
    }

    private void List(Renderer r) => r.VisibleSlot = _visible.Add(r);

    private void Unlist(Renderer r)
    {
        if (r.VisibleSlot < 0) return;
        _visible.RemoveAt(r.VisibleSlot);
        r.VisibleSlot = -1;
    }

    private void Arrive(Renderer r)
    {
        var chain = _pool.Count > 0 ? _pool.Pop() : [];
        for (var o = r.Owner; o != null; o = o.Parent)
        {
            chain.Add(o);
            _seen.TryGetValue(o, out int n);
            _seen[o] = n + 1;
            if (n == 0) Notify(o, true);
        }
        _countedOn[r] = chain;
    }

    private void Leave(Renderer r)
    {
        if (!_countedOn.Remove(r, out var chain)) return;
        foreach (var o in chain)
        {
            if (!_seen.TryGetValue(o, out int n)) continue;
            if (n > 1) { _seen[o] = n - 1; continue; }
            _seen.Remove(o);
            if (!o.IsDestroyed) Notify(o, false);
        }
        chain.Clear();
        _pool.Push(chain);
    }

    private void Notify(SceneObject o, bool visible)
    {
        var list = o.BehaviourList;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.EnabledCalled) continue;
            if (visible) engine.Guard(b, "OnBecameVisible", static x => x.OnBecameVisible());
            else engine.Guard(b, "OnBecameInvisible", static x => x.OnBecameInvisible());
        }
    }
}
