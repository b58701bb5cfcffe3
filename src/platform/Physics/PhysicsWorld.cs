using System.Numerics;

namespace Bramble.Platform.Physics;

/// <summary>
/// The 2D physics of one engine: the enabled colliders in a broadphase grid, bodies and joints, the queries
/// behaviours make (as <c>Physics</c>) and the trigger contacts of every physics step.
/// A step runs: colliders brought up to date with their objects; forces, springs and gravity; motion; distance
/// joints; dynamic bodies pushed out of static and kinematic solids; then contacts enter / stay / exit.
/// Objects moved through their transforms report it, so queries always see colliders where they are now.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>World gravity in units/s²; the enemies' ballistic throw counts on g/2 = 4.8.</summary>
    public const float GravityY = -9.6f;
    public static readonly Vector2 Gravity = new(0f, GravityY);
    /// <summary>Extra room around a moving collider's cells so that small moves need no re-placing.</summary>
    public const float MovingMargin = 0.5f;
    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;
    /// <summary>
    /// A moving collider this far outside the level (the box around every collider that has not moved)
    /// leaves the world: it is taken out of the grid, so queries and contacts no longer see it, until it
    /// comes back; a dynamic body there stops. A dead body falling without end costs nothing.
    /// </summary>
    public const float LevelMargin = 256f;

    private readonly List<Collider> _colliders = [];
    private readonly List<Collider> _bodyColliders = [];
    private readonly List<RigidBody> _bodies = [];
    private readonly List<Joint> _joints = [];
    // One broadphase grid per collision layer (and one for colliders on no layer, which no mask takes), so
    // that a look for some layers never walks past the entries of the others, however crowded a cell is.
    private const int NoLayerGrid = PhysicsLayers.Count;
    private readonly SpatialGrid?[] _grids = new SpatialGrid?[PhysicsLayers.Count + 1];
    private readonly CellStore _cellStore = new();
    /// <summary>The layers whose grid holds or held colliders.</summary>
    private int _gridLayers;
    private readonly List<Collider> _rebin = [];
    // The bounds of every collider in the world side by side (a slot each, kept while it is in the world), so
    // that the contact search rejects most of a crowded cell's entries without reading their colliders.
    private ColliderBounds[] _bounds = new ColliderBounds[64];
    private readonly Stack<int> _freeBounds = new();
    private int _boundsUsed;
    // Objects moved since the last look, each once (its flag says it is listed), in the order they moved. A
    // list rather than a set: it is emptied before every query, and a set's clearing costs its whole capacity.
    private readonly List<SceneObject> _moved = [];
    private readonly ContactTracker _contacts;
    private int _nextColliderId = 1;
    private int _stamp;
    private int _queryDepth;
    private int _scanCursor;
    private Vector2 _levelMin = new(float.PositiveInfinity), _levelMax = new(float.NegativeInfinity);
    /// <summary>Colliders checked each step for shape values changed in place (size, radius, offset) without a move.</summary>
    private const int ShapeScanPerStep = 64;

    public PhysicsWorld(Engine engine)
    {
        Engine = engine;
        _contacts = new ContactTracker(this);
    }

    public Engine Engine { get; }
    public PhysicsLayers Layers { get; } = new();

    /// <summary>The enabled colliders, in no particular order (for debug drawing).</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;
    public int ColliderCount => _colliders.Count;
    public int BodyCount => _bodies.Count;
    public int JointCount => _joints.Count;
    /// <summary>Physics steps finished (contact calls made) since the engine started.</summary>
    public int StepCount { get; private set; }
    /// <summary>Trigger pairs in contact after the last step.</summary>
    public int ContactCount => _contacts.Count;
    /// <summary>
    /// Whether a crowded step's contact search is shared out among helper threads. Either way the pairs, their
    /// calls and their order are the same. Off by default: on a machine whose cores are busy with other work
    /// the helpers wait for a core, and the frame was no faster while costing more processor time.
    /// </summary>
    public bool ParallelContacts { get => _contacts.Parallel; set => _contacts.Parallel = value; }
    /// <summary>Steps whose contact search ran on helper threads.</summary>
    public int ParallelContactSteps => _contacts.ParallelSteps;
    /// <summary>Body colliders searched in one chunk of a step's contact search.</summary>
    internal int ContactChunkSize { get => _contacts.ChunkSize; set => _contacts.ChunkSize = value; }

    /// <summary>The grid of a layer's colliders; null while none was ever placed.</summary>
    internal SpatialGrid? GridOf(int layer) => _grids[layer];
    /// <summary>The layers of the mask that have a grid.</summary>
    internal int GridLayers(int layerMask) => layerMask & _gridLayers;
    /// <summary>Broadphase chunks in use, over every layer's grid.</summary>
    internal int GridChunkCount
    {
        get
        {
            int n = 0;
            foreach (var g in _grids) n += g?.ChunkCount ?? 0;
            return n;
        }
    }

    /// <summary>Whether a point lies so far outside the level that nothing there takes part in physics (see <see cref="LevelMargin"/>).</summary>
    public bool IsFarOutside(Vector2 point) =>
        _levelMin.X <= _levelMax.X &&
        (point.X < _levelMin.X - LevelMargin || point.X > _levelMax.X + LevelMargin ||
         point.Y < _levelMin.Y - LevelMargin || point.Y > _levelMax.Y + LevelMargin);
    /// <summary>The colliders that have a body: only they can start a contact.</summary>
    internal List<Collider> BodyColliders => _bodyColliders;
    internal int NextStamp() => ++_stamp;

    private static int _behavioursAdded;
    /// <summary>
    /// Behaviours added to objects so far, in every engine: what an object hears never changes while this
    /// count stays (behaviours are never taken off), so contact pairs keep their objects' hooks beside them.
    /// </summary>
    internal static int BehavioursAdded => Volatile.Read(ref _behavioursAdded);
    internal static void BehaviourAdded() => Interlocked.Increment(ref _behavioursAdded);

    // ---------- registration ----------

    internal void Add(Collider c)
    {
        if (c.World == this) return;
        c.World?.Remove(c);
        c.World = this;
        if (c.Id == 0) c.Id = _nextColliderId++;
        c.BoundsSlot = TakeBoundsSlot();
        _bounds[c.BoundsSlot] = new ColliderBounds { Owner = c.Owner, Body = c.Body, Id = c.Id, HooksAt = -1 };
        c.Generation++;
        c.Slot = _colliders.Count;
        _colliders.Add(c);
        c.ShapeValid = false;
        c.HasMoved = false;
        c.BodyDirty = true;
        LinkColliders(c.Owner);
        Validate(c);
    }

    internal void Remove(Collider c)
    {
        if (c.World != this) return;
        Unplace(c);
        int last = _colliders.Count - 1;
        var moved = _colliders[last];
        _colliders[c.Slot] = moved;
        moved.Slot = c.Slot;
        _colliders.RemoveAt(last);
        c.Slot = -1;
        SetBody(c, null);
        c.World = null;
        LinkColliders(c.Owner);
        _freeBounds.Push(c.BoundsSlot);
        _bounds[c.BoundsSlot] = default;
        c.BoundsSlot = -1;
        c.ShapeValid = false;
        // A new scene starts a new level box.
        if (_colliders.Count == 0)
        {
            _levelMin = new Vector2(float.PositiveInfinity);
            _levelMax = new Vector2(float.NegativeInfinity);
        }
    }

    internal void Add(RigidBody b)
    {
        if (b.World == this) return;
        b.World = this;
        b.Slot = _bodies.Count;
        _bodies.Add(b);
        b.Position = b.Owner.Position2D;
        b.Angle = b.Owner.Rotation;
        b.PreviousPosition = b.CurrentPosition = b.Position;
        b.PreviousRotation = b.CurrentRotation = b.Angle;
        MarkBodiesDirty(b.Owner);
    }

    internal void Remove(RigidBody b)
    {
        if (b.World != this) return;
        int last = _bodies.Count - 1;
        var moved = _bodies[last];
        _bodies[b.Slot] = moved;
        moved.Slot = b.Slot;
        _bodies.RemoveAt(last);
        b.Slot = -1;
        while (b.Colliders.Count > 0)
        {
            var c = b.Colliders[^1];
            SetBody(c, null);
            c.BodyDirty = true;
            MarkMoved(c.Owner);
        }
        b.World = null;
        b.PendingForce = Vector2.Zero;
        b.PendingTorque = 0f;
        MarkBodiesDirty(b.Owner);
    }

    internal void Add(Joint j)
    {
        if (j.World == this) return;
        j.World = this;
        j.Slot = _joints.Count;
        _joints.Add(j);
    }

    internal void Remove(Joint j)
    {
        if (j.World != this) return;
        int last = _joints.Count - 1;
        var moved = _joints[last];
        _joints[j.Slot] = moved;
        moved.Slot = j.Slot;
        _joints.RemoveAt(last);
        j.Slot = -1;
        j.World = null;
    }

    /// <summary>Chains an object's colliders in this world in the order of its behaviours, so that bringing a moved object up to date searches nothing.</summary>
    private void LinkColliders(SceneObject o)
    {
        Collider? last = null;
        o.FirstCollider = null;
        foreach (var b in o.BehaviourList)
        {
            if (b is not Collider c) continue;
            c.NextOnOwner = null;
            if (c.World != this) continue;
            if (last == null) o.FirstCollider = c;
            else last.NextOnOwner = c;
            last = c;
        }
    }

    /// <summary>The colliders under an object that gained or lost a body look for their body again.</summary>
    private void MarkBodiesDirty(SceneObject o)
    {
        foreach (var b in o.BehaviourList)
            if (b is Collider c)
            {
                c.BodyDirty = true;
                if (c.World == this) MarkMoved(c.Owner);
            }
        for (int i = 0; i < o.Children.Count; i++) MarkBodiesDirty(o.Children[i]);
    }

    internal static RigidBody? FindBody(SceneObject? o)
    {
        for (var p = o; p != null; p = p.Parent)
            foreach (var b in p.BehaviourList)
                if (b is RigidBody { World: not null } rb) return rb;
        return null;
    }

    internal RigidBody? BodyOf(Collider c)
    {
        Validate(c);
        return c.Body;
    }

    private int TakeBoundsSlot()
    {
        if (_freeBounds.Count > 0) return _freeBounds.Pop();
        if (_boundsUsed == _bounds.Length) Array.Resize(ref _bounds, _bounds.Length * 2);
        return _boundsUsed++;
    }

    /// <summary>
    /// The hooks of a collider's object, kept in its row while no behaviour is added anywhere (at is the count of
    /// behaviours added now), so that a pair's calls nobody hears read no object.
    /// </summary>
    internal HookMask HooksOf(Collider c, int at)
    {
        if (c.World != this || c.BoundsSlot < 0) return c.Owner.Hooks;
        ref var row = ref _bounds[c.BoundsSlot];
        if (row.HooksAt != at)
        {
            row.Hooks = c.Owner.Hooks;
            row.HooksAt = at;
        }
        return row.Hooks;
    }

    /// <summary>The bounds of the collider in a slot, the same as its own at all times.</summary>
    internal ref readonly ColliderBounds BoundsOf(int slot) => ref _bounds[slot];

    internal void StoreBounds(Collider c)
    {
        if (c.BoundsSlot < 0) return;
        ref var b = ref _bounds[c.BoundsSlot];
        b.Min = c.Min;
        b.Max = c.Max;
    }

    // ---------- keeping shapes up to date ----------

    /// <summary>A fingerprint of the transform versions up the parent chain: any move of the object or a parent changes it.</summary>
    private static int TransformSignature(SceneObject o)
    {
        uint h = 2166136261;
        for (var p = o; p != null; p = p.Parent) h = (h ^ (uint)p.TransformVersion) * 16777619 + 0x9E3779B9u;
        return (int)h;
    }

    /// <summary>Rebuilds the world shape if the object, a parent or a shape value changed; re-places it in the grid if it left its cells.</summary>
    internal void Validate(Collider c)
    {
        int sig = TransformSignature(c.Owner);
        bool moved = !c.ShapeValid || sig != c.ShapeSignature;
        if (moved || c.ShapeValuesChanged() || c.LayerBit != LayerBitOf(c.Owner.Layer))
        {
            if (c.ShapeValid && moved) c.HasMoved = true;
            // A move may also be a change of parent, which can change the body. An object that was a root when
            // its body was found and is one now has the same chain of parents: nothing else changes the body
            // without saying so (bodies switched on and off mark the colliders below them).
            if (moved && (c.Owner.Parent != null || !c.BodyFoundAtRoot)) c.BodyDirty = true;
            c.ShapeSignature = sig;
            c.ShapeValid = true;
            c.RebuildShape();
            Place(c);
        }
        if (c.BodyDirty)
        {
            c.BodyDirty = false;
            c.BodyFoundAtRoot = c.Owner.Parent == null;
            var body = FindBody(c.Owner);
            if (body != c.Body)
            {
                SetBody(c, body);
                if (body != null && body.bodyType != BodyType.Static) c.HasMoved = true;
            }
        }
    }

    private void SetBody(Collider c, RigidBody? body)
    {
        if (c.Body == body) return;
        if (c.Body != null)
        {
            c.Body.Colliders.Remove(c);
            int last = _bodyColliders.Count - 1;
            var moved = _bodyColliders[last];
            _bodyColliders[c.BodySlot] = moved;
            moved.BodySlot = c.BodySlot;
            _bodyColliders.RemoveAt(last);
            c.BodySlot = -1;
        }
        c.Body = body;
        if (c.BoundsSlot >= 0) _bounds[c.BoundsSlot].Body = body;
        if (body == null) return;
        body.Colliders.Add(c);
        c.BodySlot = _bodyColliders.Count;
        _bodyColliders.Add(c);
    }

    /// <summary>The mask bit of a layer; none for a layer outside the 32 (no mask takes it).</summary>
    private static int LayerBitOf(int layer) => (uint)layer < PhysicsLayers.Count ? 1 << layer : 0;

    private void Place(Collider c)
    {
        int bit = LayerBitOf(c.Owner.Layer);
        bool relayer = c.LayerBit != bit;
        if (!relayer && c.InGrid && c.Min.X >= c.BinMin.X && c.Min.Y >= c.BinMin.Y && c.Max.X <= c.BinMax.X && c.Max.Y <= c.BinMax.Y) return;
        if (_queryDepth > 0)
        {
            if (!c.RebinQueued) { c.RebinQueued = true; _rebin.Add(c); }
            return;
        }
        if (!c.HasMoved)
        {
            _levelMin = Vector2.Min(_levelMin, c.Min);
            _levelMax = Vector2.Max(_levelMax, c.Max);
        }
        else if (IsFarOutside((c.Min + c.Max) * 0.5f))
        {
            Unplace(c);
            return;
        }
        var margin = new Vector2(c.HasMoved ? MovingMargin : 0f);
        int layer = (uint)c.Owner.Layer < PhysicsLayers.Count ? c.Owner.Layer : NoLayerGrid;
        if (c.InGrid && c.GridIndex != layer) Unplace(c);
        c.LayerBit = bit;
        c.GridIndex = layer;
        var grid = _grids[layer];
        if (grid == null)
        {
            _grids[layer] = grid = new SpatialGrid(_cellStore);
            if (layer < PhysicsLayers.Count) _gridLayers |= 1 << layer;
        }
        grid.Place(c, c.Min - margin, c.Max + margin);
    }

    private void Unplace(Collider c)
    {
        if (c.InGrid) _grids[c.GridIndex]!.Remove(c);
    }

    /// <summary>Called for every transform write of an object in a scene of this engine.</summary>
    internal void TransformChanged(SceneObject o)
    {
        if (_colliders.Count > 0) MarkMoved(o);
    }

    /// <summary>Brings the colliders of objects moved since the last look (and their children's) up to date.</summary>
    private void FlushMoved()
    {
        if (_moved.Count == 0) return;
        for (int i = 0; i < _moved.Count; i++) ValidateTree(_moved[i]);
        for (int i = 0; i < _moved.Count; i++) _moved[i].InPhysicsMoved = false;
        _moved.Clear();
    }

    private void MarkMoved(SceneObject o)
    {
        if (o.InPhysicsMoved) return;
        o.InPhysicsMoved = true;
        _moved.Add(o);
    }

    private void ScanShapeValues()
    {
        int n = Math.Min(ShapeScanPerStep, _colliders.Count);
        for (int i = 0; i < n; i++)
        {
            if (_scanCursor >= _colliders.Count) _scanCursor = 0;
            var c = _colliders[_scanCursor++];
            if (c.ShapeValuesChanged()) Validate(c);
        }
    }

    private void ValidateTree(SceneObject o)
    {
        for (var c = o.FirstCollider; c != null; c = c.NextOnOwner)
            if (c.World == this) Validate(c);
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) ValidateTree(children[i]);
    }

    internal void BeginQuery()
    {
        if (_queryDepth == 0) FlushMoved();
        _queryDepth++;
    }

    internal void EndQuery()
    {
        if (--_queryDepth > 0 || _rebin.Count == 0) return;
        for (int i = 0; i < _rebin.Count; i++)
        {
            var c = _rebin[i];
            c.RebinQueued = false;
            if (c.World == this) Place(c);
        }
        _rebin.Clear();
    }

    // ---------- the step ----------

    /// <summary>One physics step: bodies and joints integrated, then trigger contacts reported.</summary>
    internal void Step(float dt)
    {
        if (dt <= 0f) return;
        FlushMoved();
        ScanShapeValues();
        BeginBodies(dt);
        ApplySprings(dt);
        Integrate(dt);
        SolveDistanceJoints();
        WriteBodies();
        ResolveCollisions(dt);
        _contacts.Update();
        // Counted once its contacts went out: a collider gone before it has had its exits.
        StepCount++;
    }
}
