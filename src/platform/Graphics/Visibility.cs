namespace Bramble.Platform;

/// <summary>Tells objects when their renderers enter or leave the main camera's view.</summary>
internal sealed class Visibility(Engine engine)
{
    private readonly List<Renderer> _visible = [];
    private readonly List<Renderer> _scratch = [];

    public void Update()
    {
        var cam = engine.MainCamera;
        _scratch.Clear();
        engine.FindAll(_scratch);
        Rect view = cam != null ? cam.ViewRect : default;
        foreach (var r in _scratch)
        {
            bool now = cam != null && r.Enabled && r.TryGetBounds(out var b) && b.Overlaps(view);
            if (now == r.IsVisible) continue;
            r.IsVisible = now;
            if (now) _visible.Add(r);
            else _visible.Remove(r);
            Notify(r, now);
        }
        // Renderers switched off, deactivated or destroyed while visible become invisible.
        for (int i = _visible.Count - 1; i >= 0; i--)
        {
            var r = _visible[i];
            if (r.Owner.ActiveInHierarchy && !r.Owner.IsDestroyed) continue;
            r.IsVisible = false;
            _visible.RemoveAt(i);
            if (!r.Owner.IsDestroyed) Notify(r, false);
        }
    }

    private void Notify(Renderer r, bool visible)
    {
        var list = r.Owner.BehaviourList;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.EnabledCalled) continue;
            if (visible) engine.Guard(b, "OnBecameVisible", static x => x.OnBecameVisible());
            else engine.Guard(b, "OnBecameInvisible", static x => x.OnBecameInvisible());
        }
    }
}
