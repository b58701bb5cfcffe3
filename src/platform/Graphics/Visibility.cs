namespace Bramble.Platform;

/// <summary>
/// Tells objects when their art enters or leaves the main camera's view. An object counts as seen while any
/// renderer on it or on its descendants is in view: it becomes visible when the first one comes into view and
/// invisible only when the last one has left, so an enemy whose art sits on child objects wakes and sleeps as a whole.
/// </summary>
/// <remarks>
/// Each frame tests the renderers of the active scene and then the keep-alive ones, in the order they were added,
/// as they stood when the frame's test began: while no object listens for these calls, the scene's own list is
/// walked; from the first arrival that may call a listener on, the rest are taken as they stood then and walked
/// from that copy, so what a listener changes reaches the same renderers it always would.
/// While the view stays as it was, the walk passes over a renderer whose test would find what the last one found:
/// one whose object and parents have not moved, that has not been switched on or off nor its object's activity
/// changed, and whose own values its bounds are made of (its sprite's size and pivot, its flips, its area, its
/// points) are those of its last test. Nothing a listener does can change the renderers walked before the first arrival
/// that may call one, and from there on every renderer is tested as before.
/// </remarks>
internal sealed class Visibility(Engine engine)
{
    // Visible renderers, each knowing its place; a renderer that leaves empties its place.
    private readonly HoleList<Renderer> _visible = new((r, _, at) => r.VisibleSlot = at);
    private readonly List<Renderer> _scratch = [];
    private readonly List<Renderer> _leaving = [];
    private readonly Stack<List<SceneObject>> _pool = new();
    // Which pass this is: a renderer found in view in it carries the number.
    private int _pass;
    // Whether a listener was called in this pass (it may have switched objects off that were found in view).
    private bool _called;
    // Objects whose transform was written since the last pass, and the view of the last pass.
    private readonly List<SceneObject> _moved = [];
    private Camera? _lastCam;
    private Rect _lastView;
    private bool _every;

    /// <summary>Tests every renderer in every pass, as if each had changed (to compare with).</summary>
    public bool TestEveryRenderer { get; set; }

    /// <summary>An object's transform was written: its art and its descendants' are tested again at the next pass.</summary>
    public void Moved(SceneObject o) => _moved.Add(o);

    public void Update()
    {
        var cam = engine.MainCamera;
        _leaving.Clear();
        _scratch.Clear();
        _pass++;
        _called = false;
        Rect view = cam != null ? cam.ViewRect : default;
        // A new view (or camera) tests every renderer again.
        _every = TestEveryRenderer || cam != _lastCam || !view.Equals(_lastView);
        _lastCam = cam;
        _lastView = view;
        foreach (var o in _moved)
        {
            o.MovedSinceSeen = false;
            if (!o.IsDestroyed) o.MarkTreeArtStale();
        }
        _moved.Clear();
        // Arrivals are counted before departures, so art handed from one renderer to another of the same
        // object in one frame sends no events.
        var active = engine.ActiveScene;
        var keep = engine.KeepAliveSceneIfAny;
        if (Walk(active, keep, cam, view) || Walk(keep, null, cam, view))
        {
            for (int i = 0; i < _scratch.Count; i++) Test(_scratch[i], cam, view);
            _scratch.Clear();
        }
        foreach (var r in _leaving)
        {
            r.IsVisible = false;
            Unlist(r);
            Leave(r);
        }
        // Renderers switched off, deactivated or destroyed while visible become invisible. One found in view in
        // this pass is still active, unless a listener called since switched something off.
        for (int i = _visible.Length - 1; i >= 0; i--)
        {
            var r = _visible[i];
            if (r == null || !_called && r.SeenInPass == _pass) continue;
            if (r.Owner.ActiveInHierarchy && !r.Owner.IsDestroyed) continue;
            r.IsVisible = false;
            Unlist(r);
            Leave(r);
        }
        // Places emptied are closed up once half the list is empty, rather than shifted for each.
        _visible.CompactIfSparse();
    }

    /// <summary>
    /// Tests the scene's active renderers from its own list; at an arrival that may call a listener, copies the
    /// rest (and the next scene's) first and returns true, the arrival and the copy then being the caller's.
    /// </summary>
    private bool Walk(Scene? scene, Scene? next, Camera? cam, Rect view)
    {
        if (scene?.ListOf(typeof(Renderer)) is not { } list) return false;
        int count = list.Length;
        for (int i = 0; i < count; i++)
        {
            if (list[i] is not { } b) continue;
            // The list of a type holds only behaviours of that type.
            var r = System.Runtime.CompilerServices.Unsafe.As<Renderer>(b);
            if (!_every && !r.BoundsStale && r.SameAsTested())
            {
                // As at its last test: found in view again, or still not in view (or still not tested).
                if (r.LastTested && r.LastInView) r.SeenInPass = _pass;
                continue;
            }
            if (!b.Owner.ActiveInHierarchy || b.Owner.DestroyPending)
            {
                r.BoundsStale = false;
                r.LastTested = false;
                r.KeepTested();
                continue;
            }
            if (!MayCall(r, cam, view))
            {
                Test(r, cam, view);
                continue;
            }
            for (int j = i + 1; j < count; j++)
                if (list[j] is { } later && later.Owner.ActiveInHierarchy && !later.Owner.DestroyPending) _scratch.Add((Renderer)later);
            next?.FindAll(_scratch);
            Test(r, cam, view);
            return true;
        }
        return false;
    }

    // Whether testing the renderer may call a listener: it comes into view and its object or a parent listens.
    private static bool MayCall(Renderer r, Camera? cam, Rect view)
    {
        if (r.IsVisible || !InView(r, cam, view)) return false;
        for (var o = r.Owner; o != null; o = o.Parent)
            if ((o.Hooks & HookMask.BecameVisible) != 0) return true;
        return false;
    }

    private static bool InView(Renderer r, Camera? cam, Rect view) =>
        cam != null && r.Enabled && r.TryGetBounds(out var b) && b.Overlaps(view);

    private void Test(Renderer r, Camera? cam, Rect view)
    {
        bool now = InView(r, cam, view);
        r.BoundsStale = false;
        r.LastTested = true;
        r.LastInView = now;
        r.KeepTested();
        if (now) r.SeenInPass = _pass;
        if (now == r.IsVisible) return;
        if (!now) { _leaving.Add(r); return; }
        r.IsVisible = true;
        List(r);
        Arrive(r);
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
        var owner = r.Owner;
        r.CountedOn = owner;
        if (owner.SeenBy++ == 0) Notify(owner, true);
        // Most art sits on a root: the parents are only listed for the rest.
        if (owner.Parent == null) return;
        var parents = _pool.Count > 0 ? _pool.Pop() : [];
        r.CountedOnParents = parents;
        for (var o = owner.Parent; o != null; o = o.Parent)
        {
            parents.Add(o);
            if (o.SeenBy++ == 0) Notify(o, true);
        }
    }

    private void Leave(Renderer r)
    {
        if (r.CountedOn is not { } owner) return;
        r.CountedOn = null;
        Uncount(owner);
        if (r.CountedOnParents is not { } parents) return;
        r.CountedOnParents = null;
        foreach (var o in parents) Uncount(o);
        parents.Clear();
        _pool.Push(parents);
    }

    private void Uncount(SceneObject o)
    {
        if (o.SeenBy == 0 || --o.SeenBy > 0) return;
        if (!o.IsDestroyed) Notify(o, false);
    }

    private void Notify(SceneObject o, bool visible)
    {
        var hook = visible ? HookMask.BecameVisible : HookMask.BecameInvisible;
        if ((o.Hooks & hook) == 0) return;
        var list = o.BehaviourList;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.EnabledCalled || (b.Hooks & hook) == 0) continue;
            _called = true;
            if (visible) engine.Guard(b, "OnBecameVisible", static x => x.OnBecameVisible());
            else engine.Guard(b, "OnBecameInvisible", static x => x.OnBecameInvisible());
        }
    }
}
