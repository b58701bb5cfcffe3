using System.Numerics;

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

    private struct Pair(Collider a, Collider b)
    {
        public readonly long Key = ((long)a.Id << 32) | (uint)b.Id;
        public readonly Collider A = a;
        public readonly Collider B = b;
        public readonly int GenerationA = a.Generation;
        public readonly int GenerationB = b.Generation;
        // The contact hooks of the two objects when they were last read, and the count of behaviours added
        // engine-wide at that time: while no behaviour has been added since, they are the objects' hooks now
        // (behaviours are never taken off), so a pair that nobody hears is passed over without reading either.
        public HookMask HooksA, HooksB;
        public int HooksAt;
        public readonly bool SameGenerations(in Pair o) => GenerationA == o.GenerationA && GenerationB == o.GenerationB;

        public void ReadHooks(PhysicsWorld world)
        {
            HooksAt = PhysicsWorld.BehavioursAdded;
            HooksA = world.HooksOf(A, HooksAt);
            HooksB = world.HooksOf(B, HooksAt);
        }

        /// <summary>The hooks of both objects, read again only when a behaviour was added since they were.</summary>
        public HookMask Hooks(PhysicsWorld world)
        {
            if (HooksAt != PhysicsWorld.BehavioursAdded) ReadHooks(world);
            return HooksA | HooksB;
        }
    }

    private readonly PhysicsWorld _world;
    // The pairs in contact after the last step and after this one, in key order, each with its keys beside it.
    private Pair[] _previous = [];
    private long[] _previousKeys = [];
    private int _previousCount;
    private Pair[] _current = [];
    private long[] _currentKeys = [];
    private int _currentCount;
    // The pairs found, in the order found, put in key order through their keys alone (no pairs moved while sorting).
    private Pair[] _found = new Pair[64];
    private int _foundCount;
    // The search is done in chunks of body colliders, each writing its own pairs, put together in chunk order:
    // the order of one pass over them all (a step of one chunk writes straight into the found pairs).
    private Pair[][] _chunkFound = [];
    private int[] _chunkCounts = [];
    private int _chunks, _searched;
    private readonly Action<int> _collectChunk;
    private long[] _keys = [], _keysSpare = [];
    private int[] _places = [], _placesSpare = [];
    // The calls of a step, each a place in one of the two lists and its kind: exits are pairs of the last
    // step, enters and stays of this one (a pair is not copied for its call).
    private readonly List<int> _events = [];
    private readonly Action<Behaviour> _enter, _stay, _exit;
    private Collider? _other;

    public ContactTracker(PhysicsWorld world)
    {
        _world = world;
        _enter = b => b.OnContactEnter(_other!);
        _stay = b => b.OnContactStay(_other!);
        _exit = b => b.OnContactExit(_other!);
        _collectChunk = CollectChunk;
    }

    /// <summary>Body colliders searched in one chunk; the chunks of a crowded step are shared out among helper threads.</summary>
    public int ChunkSize { get; set; } = 32;
    /// <summary>Whether a crowded step's search may run on helper threads (the result is the same either way).</summary>
    public bool Parallel { get; set; }
    /// <summary>Steps whose search ran on helper threads.</summary>
    public int ParallelSteps { get; private set; }

    public int Count => _previousCount;

    public void Update()
    {
        _world.BeginQuery();
        Collect();
        _world.EndQuery();
        SortFound();
        Merge();
        // This step's pairs are the last from now on; the last step's stay to be called and are let go after.
        (_previous, _current) = (_current, _previous);
        (_previousKeys, _currentKeys) = (_currentKeys, _previousKeys);
        int gone = _previousCount;
        _previousCount = _currentCount;
        _currentCount = 0;
        Dispatch(_previous, _current);
        Array.Clear(_current, 0, gone);
    }

    private void Collect()
    {
        // Moved colliders were brought up to date when the step began and as bodies moved; nothing changes
        // while the search runs, so its chunks may run at once.
        _searched = _world.BodyColliders.Count;
        int size = Math.Max(1, ChunkSize);
        _chunks = (_searched + size - 1) / size;
        if (_chunks <= 1)
        {
            _foundCount = 0;
            if (_chunks == 1) CollectRange(_searched - 1, 0, ref _found, ref _foundCount);
            return;
        }
        if (_chunkFound.Length < _chunks)
        {
            int grown = Math.Max(_chunks, _chunkFound.Length * 2);
            Array.Resize(ref _chunkFound, grown);
            Array.Resize(ref _chunkCounts, grown);
            for (int k = 0; k < grown; k++) _chunkFound[k] ??= new Pair[16];
        }
        if (Parallel && ChunkRunner.Shared.TryRun(_chunks, _collectChunk)) ParallelSteps++;
        else for (int k = 0; k < _chunks; k++) CollectChunk(k);
        _foundCount = 0;
        for (int k = 0; k < _chunks; k++)
        {
            int n = _chunkCounts[k];
            if (_found.Length < _foundCount + n) Array.Resize(ref _found, Math.Max(_foundCount + n, _found.Length * 2));
            Array.Copy(_chunkFound[k], 0, _found, _foundCount, n);
            Array.Clear(_chunkFound[k], 0, n);
            _foundCount += n;
        }
    }

    // Backwards through the body colliders, as one pass over them all goes.
    private void CollectChunk(int k)
    {
        int size = Math.Max(1, ChunkSize);
        int from = _searched - 1 - k * size;
        int count = 0;
        CollectRange(from, Math.Max(0, from - size + 1), ref _chunkFound[k], ref count);
        _chunkCounts[k] = count;
    }

    /// <summary>The pairs of the body colliders from one place down to another, into the array (grown when full). Reads only.</summary>
    private void CollectRange(int from, int to, ref Pair[] found, ref int foundCount)
    {
        var colliders = _world.BodyColliders;
        var layers = _world.Layers;
        for (int i = from; i >= to; i--)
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
                var cursor = default(SpatialGrid.Cursor);
                for (int x = x0; x <= x1; x++)
                    for (int y = y0; y <= y1; y++)
                    {
                        var items = grid.Cell(x, y, out int count, ref cursor);
                        if (items == null) continue;
                        for (int k = 0; k < count; k++)
                        {
                            ref readonly var e = ref items[k];
                            if ((e.LayerBit & meets) == 0 || !e.Overlaps(min, max)) continue;
                            // A collider in several of the cells looked at is taken in the first of them that both
                            // share (the lowest column, then row): the same one however the cells are walked. The
                            // entry's first cell is never past this one, so the first cell looked at is always it.
                            if ((x != x0 && x != SpatialGrid.CellOf(e.Min.X)) || (y != y0 && y != SpatialGrid.CellOf(e.Min.Y))) continue;
                            // The table first: most entries of a crowded cell end on its bounds, and the rest are
                            // settled there but for their shapes, without reading the collider or its object.
                            ref readonly var row = ref _world.BoundsOf(e.BoundsSlot);
                            if (!row.Overlaps(min, max)) continue;
                            var d = e.Collider;
                            if (d == c || (!trigger && !d.isTrigger)) continue;
                            // A pair of two bodies' colliders is found from the lower id.
                            if (row.Body != null && (row.Body == body || row.Id < id)) continue;
                            // Another collider of the same object. The entry's layer is its object's layer: a change
                            // of layer marks the object moved, and moved colliders were re-placed before the search.
                            if (row.Owner == owner) continue;
                            System.Diagnostics.Debug.Assert((uint)d.Owner.Layer < PhysicsLayers.Count && (meets & (1 << d.Owner.Layer)) != 0);
                            if (!Geometry.Overlaps(c, d)) continue;
                            if (foundCount == found.Length) Array.Resize(ref found, found.Length * 2);
                            found[foundCount++] = id < d.Id ? new Pair(c, d) : new Pair(d, c);
                        }
                    }
            }
        }
    }

    private void SortFound()
    {
        int n = _foundCount;
        if (_keys.Length < n)
        {
            int size = Math.Max(n, _keys.Length * 2);
            _keys = new long[size];
            _keysSpare = new long[size];
            _places = new int[size];
            _placesSpare = new int[size];
        }
        if (_current.Length < n)
        {
            _current = new Pair[Math.Max(n, _current.Length * 2)];
            _currentKeys = new long[_current.Length];
        }
        for (int i = 0; i < n; i++)
        {
            _keys[i] = _found[i].Key;
            _places[i] = i;
        }
        RadixSort(n);
        for (int i = 0; i < n; i++)
        {
            _current[i] = _found[_places[i]];
            _currentKeys[i] = _keys[i];
        }
        _currentCount = n;
        Array.Clear(_found, 0, n);
        _foundCount = 0;
    }

    /// <summary>
    /// Puts the first n keys in order, their places with them: a byte at a time from the lowest, skipping the
    /// bytes every key shares (ids are small, so most of the high bytes are). Keys are never negative.
    /// </summary>
    private void RadixSort(int n)
    {
        if (n < 2) return;
        long differ = 0, first = _keys[0];
        for (int i = 1; i < n; i++) differ |= _keys[i] ^ first;
        Span<int> start = stackalloc int[256];
        for (int shift = 0; shift < 64; shift += 8)
        {
            if (((differ >> shift) & 0xFF) == 0) continue;
            start.Clear();
            for (int i = 0; i < n; i++) start[(int)((_keys[i] >> shift) & 0xFF)]++;
            int sum = 0;
            for (int b = 0; b < 256; b++)
            {
                int c = start[b];
                start[b] = sum;
                sum += c;
            }
            for (int i = 0; i < n; i++)
            {
                long key = _keys[i];
                int at = start[(int)((key >> shift) & 0xFF)]++;
                _keysSpare[at] = key;
                _placesSpare[at] = _places[i];
            }
            (_keys, _keysSpare) = (_keysSpare, _keys);
            (_places, _placesSpare) = (_placesSpare, _places);
        }
    }

    private static int Event(EventKind kind, int place) => (place << 2) | (int)kind;

    private void Merge()
    {
        _events.Clear();
        int i = 0, j = 0;
        int np = _previousCount, nc = _currentCount;
        while (i < np || j < nc)
        {
            if (j >= nc || (i < np && _previousKeys[i] < _currentKeys[j]))
                _events.Add(Event(EventKind.Exit, i++));
            else if (i >= np || _currentKeys[j] < _previousKeys[i])
            {
                _current[j].ReadHooks(_world);
                _events.Add(Event(EventKind.Enter, j++));
            }
            else
            {
                ref var now = ref _current[j];
                ref var before = ref _previous[i];
                // A collider switched off and on between two steps left and came back.
                if (before.SameGenerations(now))
                {
                    // The pair's hooks go on with it.
                    now.HooksA = before.HooksA;
                    now.HooksB = before.HooksB;
                    now.HooksAt = before.HooksAt;
                    // Most things have nothing to do while they stay in contact.
                    if ((now.Hooks(_world) & HookMask.ContactStay) != 0) _events.Add(Event(EventKind.Stay, j));
                }
                else
                {
                    now.ReadHooks(_world);
                    _events.Add(Event(EventKind.Exit, i));
                    _events.Add(Event(EventKind.Enter, j));
                }
                i++;
                j++;
            }
        }
    }

    /// <summary>Makes the calls Merge listed: enters and stays from this step's pairs, exits from the last step's.</summary>
    private void Dispatch(Pair[] now, Pair[] before)
    {
        for (int i = 0; i < _events.Count; i++)
        {
            int e = _events[i];
            var kind = (EventKind)(e & 3);
            ref var pair = ref (kind == EventKind.Exit ? before : now)[e >> 2];
            var (call, name, hook) = kind switch
            {
                EventKind.Enter => (_enter, "OnContactEnter", HookMask.ContactEnter),
                EventKind.Stay => (_stay, "OnContactStay", HookMask.ContactStay),
                _ => (_exit, "OnContactExit", HookMask.ContactExit),
            };
            // Most objects hear none of a pair's calls (a walker and a shot passing through it have nothing to
            // do when they part): neither object is looked at. An object's hooks are those of every behaviour
            // it has now, so one added by an earlier call of this step is heard.
            if ((pair.Hooks(_world) & hook) == 0) continue;
            // A destroyed object hears nothing more (a shot that died on its first contact).
            if ((pair.HooksA & hook) != 0 && !pair.A.Owner.IsDestroyed) Notify(pair.A.Owner, pair.B, call, name, hook);
            // The first object's calls may have added behaviours to the second.
            pair.Hooks(_world);
            if ((pair.HooksB & hook) != 0 && !pair.B.Owner.IsDestroyed) Notify(pair.B.Owner, pair.A, call, name, hook);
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
