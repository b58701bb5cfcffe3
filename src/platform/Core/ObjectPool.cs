namespace Bramble.Platform;

/// <summary>
/// Copies of pooled templates (<see cref="ObjectTemplate.Pooled"/>) that were destroyed, kept to be spawned
/// again instead of copied anew. A copy comes back exactly as a fresh copy of its template would: names,
/// tags, layers, active flags, transforms, every field of every behaviour (see <see cref="FieldReset"/>)
/// and the engine's bookkeeping; its colliders get new ids, its routines, delayed calls, contacts and
/// visibility were ended when it was destroyed. A destroyed copy stays destroyed
/// (<see cref="SceneObject.IsDestroyed"/>) until a whole frame and a physics step have passed, so whatever
/// looks at it once a frame sees it gone; who keeps a copy longer tells the lives apart by
/// <see cref="SceneObject.Incarnation"/>. A copy whose tree was changed (children or behaviours added,
/// removed or moved) is not kept. The pool empties at every scene load.
/// </summary>
public sealed class ObjectPool(Engine engine)
{
    private readonly Dictionary<ObjectTemplate, Stack<SceneObject>> _ready = [];
    private readonly List<(SceneObject obj, int frame, int step)> _cooling = [];
    private int _coolingStart;

    /// <summary>Copies waiting to be reused, of every template.</summary>
    public int ReadyCount { get; private set; }
    /// <summary>Copies destroyed lately, not yet ready.</summary>
    public int CoolingCount => _cooling.Count - _coolingStart;
    /// <summary>Spawns served by a reused copy since the engine started.</summary>
    public long Reused { get; private set; }

    /// <summary>Why copies of the template could not be reused (a field of a behaviour that cannot be put back), or null.</summary>
    public static string? WhyNotReusable(ObjectTemplate template) => PoolPlan.Of(template).Refusal;

    /// <summary>A reset copy of the template, detached, or null when none is ready.</summary>
    internal SceneObject? Take(ObjectTemplate template)
    {
        Ripen();
        if (!_ready.TryGetValue(template, out var stack)) return null;
        while (stack.Count > 0)
        {
            var obj = stack.Pop();
            ReadyCount--;
            var entry = obj.PoolEntry!;
            if (!entry.Plan.Reset(entry)) { obj.PoolEntry = null; continue; }
            Reused++;
            return obj;
        }
        return null;
    }

    // Copies made anew of each template. When none is ready, half as many again are made with the one asked for
    // (64 at most at once) and kept ready, so an effect whose crowd reaches a new peak allocates now and then
    // instead of at each spawn past the old peak.
    private readonly Dictionary<ObjectTemplate, int> _made = [];
    private const int MostMadeAhead = 64;

    /// <summary>A fresh copy of a pooled template, made when none was ready; some more are made and kept ready.</summary>
    internal SceneObject MakeFresh(ObjectTemplate template)
    {
        int made = _made.GetValueOrDefault(template);
        int ahead = Math.Min(made / 2, MostMadeAhead);
        _made[template] = made + 1 + ahead;
        var copy = Fresh(template);
        // A template whose copies cannot be reused gets no copies ahead.
        if (ahead > 0 && copy.PoolEntry != null)
        {
            if (!_ready.TryGetValue(template, out var stack)) _ready[template] = stack = new Stack<SceneObject>();
            stack.EnsureCapacity(made + 1 + ahead);
            for (int i = 0; i < ahead; i++) stack.Push(Fresh(template));
            ReadyCount += ahead;
        }
        return copy;
    }

    private static SceneObject Fresh(ObjectTemplate template)
    {
        var copy = ObjectCloner.CloneDetached(template.Root);
        copy.PoolEntry = PoolPlan.Of(template).Track(copy);
        return copy;
    }

    /// <summary>A pooled template's copy, destroyed as the root of a destroy, starts cooling.</summary>
    internal void Return(SceneObject root)
    {
        if (root.PoolEntry == null || root.Parent != null) return;
        _cooling.Add((root, engine.Time.FrameCount, engine.Physics.StepCount));
    }

    /// <summary>Forgets every kept copy (a scene load).</summary>
    internal void Clear()
    {
        _ready.Clear();
        _made.Clear();
        _cooling.Clear();
        _coolingStart = 0;
        ReadyCount = 0;
    }

    // Copies destroyed before the last frame, with a physics step since, become ready (they cool in order).
    private void Ripen()
    {
        int frame = engine.Time.FrameCount, step = engine.Physics.StepCount;
        while (_coolingStart < _cooling.Count)
        {
            var (obj, f, s) = _cooling[_coolingStart];
            if (f >= frame - 1 || s >= step) break;
            _coolingStart++;
            var template = obj.PoolEntry!.Plan.Template;
            if (!_ready.TryGetValue(template, out var stack)) _ready[template] = stack = new Stack<SceneObject>();
            stack.Push(obj);
            ReadyCount++;
        }
        if (_coolingStart > 0 && _coolingStart * 2 >= _cooling.Count)
        {
            _cooling.RemoveRange(0, _coolingStart);
            _coolingStart = 0;
        }
    }
}

/// <summary>A pooled copy's objects and behaviours in the order of its template's (what a reset walks).</summary>
internal sealed class PoolEntry(PoolPlan plan, SceneObject[] nodes, Behaviour[] behaviours)
{
    public readonly PoolPlan Plan = plan;
    public readonly SceneObject[] Nodes = nodes;
    public readonly Behaviour[] Behaviours = behaviours;
    public readonly PoolRemap Remap = new();
}

/// <summary>Points references into a template's tree at the same objects of a reused copy.</summary>
internal sealed class PoolRemap
{
    internal PoolEntry? Entry;

    public object Map(object value)
    {
        var e = Entry!;
        if (!e.Plan.Index.TryGetValue(value, out int i)) return value;
        return i >= 0 ? e.Nodes[i] : e.Behaviours[~i];
    }

    public T Element<T>(T value)
    {
        if (value is SceneObject or Behaviour) return (T)Map(value);
        if (value is Array or System.Collections.IList) return (T)CopyLoose(value)!;
        return value;
    }

    /// <summary>A collection in a loosely typed design value, copied as copying a template copies it.</summary>
    public object? CopyLoose(object value)
    {
        var e = Entry!;
        var map = new CloneMap();
        foreach (var (source, i) in e.Plan.Index) map.Map[source] = i >= 0 ? e.Nodes[i] : e.Behaviours[~i];
        return ObjectCloner.CopyValue(value, map);
    }
}

/// <summary>
/// What reusing copies of one template takes: its tree in visit order, an untouched instance of each
/// behaviour's class, and the reset of each class. Made once per template; <see cref="Refusal"/> says
/// why the template's copies cannot be reused, if they cannot.
/// </summary>
internal sealed class PoolPlan
{
    private static readonly object Lock = new();

    public readonly ObjectTemplate Template;
    public readonly SceneObject[] Nodes;
    public readonly int[] ParentOf;
    /// <summary>Each object's place among its parent's children.</summary>
    private readonly int[] _nth;
    public readonly Behaviour[] Behaviours;
    private readonly Behaviour[] _untouched = [];
    private readonly FieldReset[] _resets = [];
    /// <summary>Template objects to their place (i), behaviours to ~place.</summary>
    public readonly Dictionary<object, int> Index = new(ReferenceEqualityComparer.Instance);
    public readonly string? Refusal;
    /// <summary>Behaviours on the template's root object.</summary>
    public readonly int RootBehaviourCount;
    // Per type asked for (its BehaviourSlot): 0 not yet known, -1 none on the root, else the first one's place + 1.
    // Engines on several threads share a plan: each slot is only ever written with the one right answer, and a
    // grown table that misses another thread's fresh answer just works it out again.
    private int[] _firstOf = new int[16];

    /// <summary>The place of the first behaviour of the type on the template's root, or -1.</summary>
    public int FirstOf<T>() where T : class
    {
        int slot = BehaviourSlot<T>.Index;
        var table = Volatile.Read(ref _firstOf);
        if (slot < table.Length && table[slot] is var known && known != 0) return known < 0 ? -1 : known - 1;
        var list = Template.Root.BehaviourList;
        int at = -1;
        for (int i = 0; i < RootBehaviourCount; i++) if (list[i] is T) { at = i; break; }
        if (slot >= table.Length)
        {
            var grown = new int[Math.Max(slot + 1, table.Length * 2)];
            Array.Copy(table, grown, table.Length);
            table = grown;
        }
        table[slot] = at < 0 ? -1 : at + 1;
        Volatile.Write(ref _firstOf, table);
        return at;
    }

    private PoolPlan(ObjectTemplate template)
    {
        Template = template;
        RootBehaviourCount = template.Root.BehaviourList.Count;
        var nodes = new List<SceneObject>();
        var parents = new List<int>();
        var behaviours = new List<Behaviour>();
        Walk(template.Root, -1, nodes, parents, behaviours);
        Nodes = [.. nodes];
        ParentOf = [.. parents];
        _nth = new int[Nodes.Length];
        for (int i = 1; i < Nodes.Length; i++)
        {
            var siblings = Nodes[ParentOf[i]].Children;
            for (int k = 0; k < siblings.Count; k++) if (siblings[k] == Nodes[i]) _nth[i] = k;
        }
        Behaviours = [.. behaviours];
        for (int i = 0; i < Nodes.Length; i++) Index[Nodes[i]] = i;
        for (int i = 0; i < Behaviours.Length; i++) Index[Behaviours[i]] = ~i;
        var resets = new FieldReset[Behaviours.Length];
        var untouched = new Behaviour[Behaviours.Length];
        for (int i = 0; i < Behaviours.Length; i++)
        {
            resets[i] = FieldReset.Of(Behaviours[i].GetType());
            if (resets[i].Refusal is { } why) { Refusal = why; return; }
            untouched[i] = (Behaviour)Activator.CreateInstance(Behaviours[i].GetType())!;
        }
        _resets = resets;
        _untouched = untouched;
    }

    private static void Walk(SceneObject o, int parent, List<SceneObject> nodes, List<int> parents, List<Behaviour> behaviours)
    {
        int me = nodes.Count;
        nodes.Add(o);
        parents.Add(parent);
        behaviours.AddRange(o.BehaviourList);
        foreach (var c in o.Children) Walk(c, me, nodes, parents, behaviours);
    }

    /// <summary>The template's plan, made on first use (templates are shared by engines on several threads).</summary>
    public static PoolPlan Of(ObjectTemplate template)
    {
        if (Volatile.Read(ref template.Plan) is { } plan) return plan;
        lock (Lock)
        {
            template.Plan ??= new PoolPlan(template);
            return template.Plan;
        }
    }

    /// <summary>Lists a fresh copy (made by copying the template) for reuse after its destroy.</summary>
    public PoolEntry? Track(SceneObject copy)
    {
        if (Refusal != null) return null;
        var nodes = new List<SceneObject>(Nodes.Length);
        var behaviours = new List<Behaviour>(Behaviours.Length);
        Walk(copy, -1, nodes, [], behaviours);
        if (nodes.Count != Nodes.Length || behaviours.Count != Behaviours.Length) return null;
        var entry = new PoolEntry(this, [.. nodes], [.. behaviours]);
        entry.Remap.Entry = entry;
        return entry;
    }

    /// <summary>Puts a destroyed copy back as a fresh copy of the template would be; false when its tree changed.</summary>
    public bool Reset(PoolEntry e)
    {
        if (!SameShape(e)) return false;
        for (int i = 0; i < Nodes.Length; i++) e.Nodes[i].ResetFrom(Nodes[i]);
        for (int i = 0; i < Behaviours.Length; i++)
        {
            var b = e.Behaviours[i];
            b.ResetEngineState(Behaviours[i].Enabled);
            _resets[i].Apply(b, Behaviours[i], _untouched[i], e.Remap);
        }
        return true;
    }

    // The same objects under the same parents, holding the same behaviours, in the template's order.
    private bool SameShape(PoolEntry e)
    {
        int b = 0;
        for (int i = 0; i < Nodes.Length; i++)
        {
            var o = e.Nodes[i];
            var parent = ParentOf[i] < 0 ? null : e.Nodes[ParentOf[i]];
            if (o.Parent != parent || o.Children.Count != Nodes[i].Children.Count) return false;
            var list = o.BehaviourList;
            if (list.Count != Nodes[i].BehaviourList.Count) return false;
            for (int k = 0; k < list.Count; k++)
            {
                if (list[k] != e.Behaviours[b++] || list[k].Owner != o) return false;
                foreach (int slot in list[k].TickSlots) if (slot >= 0) return false;
            }
        }
        // Children in the template's order.
        for (int i = 1; i < Nodes.Length; i++)
            if (e.Nodes[ParentOf[i]].Children[_nth[i]] != e.Nodes[i]) return false;
        return true;
    }
}

/// <summary>Each type a behaviour is looked up by gets a place in the pool plans' tables of first places.</summary>
internal static class BehaviourSlot<T> where T : class
{
    public static readonly int Index = BehaviourSlots.Next();
}

internal static class BehaviourSlots
{
    private static int _count;
    public static int Next() => Interlocked.Increment(ref _count) - 1;
}
