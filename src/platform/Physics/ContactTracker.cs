using System.Numerics;
using System.Runtime.InteropServices;

namespace Bramble.Platform.Physics;

/// <summary>
/// The trigger pairs in contact, found once a physics step and compared with the last step's to call
/// enter, stay and exit. A pair counts when at least one collider is a trigger and at least one has a body.
/// Calls go out in the order of the pair's collider ids (lower id first), each to every enabled behaviour
/// of the first collider's object, then of the second's.
/// </summary>
internal sealed class ContactTracker
{
    private enum EventKind { Enter, Stay, Exit }

    private readonly struct Pair(Collider a, Collider b)
    {
        public readonly long Key = ((long)a.Id << 32) | (uint)b.Id;
        public readonly Collider A = a;
        public readonly Collider B = b;
        public readonly int GenerationA = a.Generation;
        public readonly int GenerationB = b.Generation;
        public bool SameGenerations(in Pair o) => GenerationA == o.GenerationA && GenerationB == o.GenerationB;
    }

    private readonly PhysicsWorld _world;
    private List<Pair> _previous = [];
    private List<Pair> _current = [];
    // The pairs found, in the order found, put in key order through their keys alone (no objects moved while sorting).
    private readonly List<Pair> _found = [];
    private long[] _keys = [];
    private int[] _places = [];
    private readonly List<(EventKind kind, Pair pair)> _events = [];
    private readonly Action<Behaviour> _enter, _stay, _exit;
    private Collider? _other;

    public ContactTracker(PhysicsWorld world)
    {
        _world = world;
        _enter = b => b.OnContactEnter(_other!);
        _stay = b => b.OnContactStay(_other!);
        _exit = b => b.OnContactExit(_other!);
    }

    public int Count => _previous.Count;

    public void Update()
    {
        _world.BeginQuery();
        Collect();
        _world.EndQuery();
        SortFound();
        Merge();
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        Dispatch();
    }

    private void Collect()
    {
        var colliders = _world.BodyColliders;
        var layers = _world.Layers;
        // Backwards, so that a collider losing its body (swapped out of the list) cannot make one skipped.
        for (int i = colliders.Count - 1; i >= 0; i--)
        {
            // Moved colliders were brought up to date when the step began and as bodies moved.
            var c = colliders[i];
            var body = c.Body;
            if (body == null) continue;
            var owner = c.Owner;
            // Entries on layers this one never meets are passed over before anything else is read.
            int meets = layers.CollisionMaskOf(owner.Layer);
            if (meets == 0) continue;
            bool trigger = c.isTrigger;
            int id = c.Id;
            Vector2 min = c.Min, max = c.Max;
            int x0 = SpatialGrid.CellOf(min.X), x1 = SpatialGrid.CellOf(max.X);
            int y0 = SpatialGrid.CellOf(min.Y), y1 = SpatialGrid.CellOf(max.Y);
            for (int gl = _world.GridLayers(meets); gl != 0; gl &= gl - 1)
            {
                var grid = _world.GridOf(BitOperations.TrailingZeroCount(gl))!;
                for (int x = x0; x <= x1; x++)
                    for (int y = y0; y <= y1; y++)
                    {
                        var items = grid.Cell(x, y, out int count);
                        if (items == null) continue;
                        for (int k = 0; k < count; k++)
                        {
                            ref readonly var e = ref items[k];
                            if ((e.LayerBit & meets) == 0 || !e.Overlaps(min, max)) continue;
                            // A collider in several of the cells looked at is taken in the first of them that both
                            // share (the lowest column, then row): the same one however the cells are walked.
                            if (x != Math.Max(x0, SpatialGrid.CellOf(e.Min.X)) || y != Math.Max(y0, SpatialGrid.CellOf(e.Min.Y))) continue;
                            var d = e.Collider;
                            if (d == c || (!trigger && !d.isTrigger)) continue;
                            // A pair of two bodies' colliders is found from the lower id.
                            if (d.Body != null && (d.Body == body || d.Id < id)) continue;
                            var other = d.Owner;
                            if (other == owner) continue;
                            int layer = other.Layer;
                            if ((uint)layer >= PhysicsLayers.Count || (meets & (1 << layer)) == 0) continue;
                            if (!Geometry.AabbOverlap(d, min, max) || !Geometry.Overlaps(c, d)) continue;
                            _found.Add(id < d.Id ? new Pair(c, d) : new Pair(d, c));
                        }
                    }
            }
        }
    }

    private void SortFound()
    {
        int n = _found.Count;
        if (_keys.Length < n)
        {
            _keys = new long[Math.Max(n, _keys.Length * 2)];
            _places = new int[_keys.Length];
        }
        for (int i = 0; i < n; i++)
        {
            _keys[i] = _found[i].Key;
            _places[i] = i;
        }
        _keys.AsSpan(0, n).Sort(_places.AsSpan(0, n));
        for (int i = 0; i < n; i++) _current.Add(_found[_places[i]]);
        _found.Clear();
    }

    private void Merge()
    {
        _events.Clear();
        int i = 0, j = 0;
        while (i < _previous.Count || j < _current.Count)
        {
            if (j >= _current.Count || (i < _previous.Count && _previous[i].Key < _current[j].Key))
                _events.Add((EventKind.Exit, _previous[i++]));
            else if (i >= _previous.Count || _current[j].Key < _previous[i].Key)
                _events.Add((EventKind.Enter, _current[j++]));
            else
            {
                // A collider switched off and on between two steps left and came back.
                if (_previous[i].SameGenerations(_current[j]))
                {
                    // Most things have nothing to do while they stay in contact.
                    if (((_current[j].A.Owner.Hooks | _current[j].B.Owner.Hooks) & HookMask.ContactStay) != 0) _events.Add((EventKind.Stay, _current[j]));
                }
                else
                {
                    _events.Add((EventKind.Exit, _previous[i]));
                    _events.Add((EventKind.Enter, _current[j]));
                }
                i++;
                j++;
            }
        }
    }

    private void Dispatch()
    {
        for (int i = 0; i < _events.Count; i++)
        {
            var (kind, pair) = _events[i];
            var (call, name, hook) = kind switch
            {
                EventKind.Enter => (_enter, "OnContactEnter", HookMask.ContactEnter),
                EventKind.Stay => (_stay, "OnContactStay", HookMask.ContactStay),
                _ => (_exit, "OnContactExit", HookMask.ContactExit),
            };
            // Most objects hear none of a pair's calls (a walker and a shot passing through it have nothing to
            // do when they part): their behaviours are not looked at. An object's hooks are those of every
            // behaviour it has now, so one added by an earlier call of this step is heard.
            var a = pair.A.Owner;
            var b = pair.B.Owner;
            // A destroyed object hears nothing more (a shot that died on its first contact).
            if ((a.Hooks & hook) != 0 && !a.IsDestroyed) Notify(a, pair.B, call, name, hook);
            if ((b.Hooks & hook) != 0 && !b.IsDestroyed) Notify(b, pair.A, call, name, hook);
        }
        _events.Clear();
    }

    private void Notify(SceneObject obj, Collider other, Action<Behaviour> call, string name, HookMask hook)
    {
        var list = obj.BehaviourList;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            // A class that does not override the hook has nothing to hear.
            if ((b.Hooks & hook) == 0 || !b.EnabledCalled || b.Owner.IsDestroyed) continue;
            var saved = _other;
            _other = other;
            _world.Engine.Guard(b, name, call);
            _other = saved;
        }
    }
}
