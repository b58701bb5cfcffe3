using System.Numerics;
using System.Runtime.CompilerServices;

namespace Bramble.Platform;

/// <summary>
/// A node of a scene: name, tag, collision layer, active flag, a transform relative to its parent
/// (position with depth z, rotation about z in degrees, scale) and its behaviours.
/// An object with no scene is a detached tree, for example an object template: it gets no lifecycle calls.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<SceneObject> _children = [];
    internal readonly List<Behaviour> BehaviourList = [];
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    public SceneObject(string name = "Object") => Name = name;

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    /// <summary>The collision layer; a change reaches the physics world before its next look.</summary>
    public int Layer
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            Scene?.Engine.Physics.TransformChanged(this);
        }
    }
    public Scene? Scene { get; internal set; }
    public Engine? Engine => Scene?.Engine;
    public SceneObject? Parent { get; private set; }
    public ItemView<SceneObject> Children => new(_children);
    public ItemView<Behaviour> Behaviours => new(BehaviourList);
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending { get; set; }
    /// <summary>Listed among the objects the physics world brings up to date before its next look.</summary>
    internal bool InPhysicsMoved { get; set; }
    /// <summary>The first of its colliders in the physics world, in behaviour order (the physics world keeps the chain).</summary>
    internal Physics.Collider? FirstCollider;
    /// <summary>Its place among its scene's roots (-1: not a root there).</summary>
    internal int RootSlot = -1;
    /// <summary>Visible renderers on it and its descendants.</summary>
    internal int SeenBy;
    /// <summary>Listed for the next visibility pass since its transform was written (its renderers' and its descendants' bounds are tested again).</summary>
    internal bool MovedSinceSeen;
    /// <summary>
    /// Which life of the object this is: 0 for a new object, one more each time the pool hands it out again
    /// (see <see cref="ObjectPool"/>), so that whoever keeps an object across its destroy can tell.
    /// </summary>
    public int Incarnation { get; private set; }
    /// <summary>Set on a pooled template's copy: what reusing it takes.</summary>
    internal PoolEntry? PoolEntry
    {
        get;
        set
        {
            field = value;
            _plan = value?.Plan;
        }
    }
    // The pooled template's plan, kept on the object itself: its look-ups of behaviours by type read it.
    private PoolPlan? _plan;
    /// <summary>Bumped whenever this object's transform is written (not its parents').</summary>
    public int TransformVersion { get; private set; }

    private int _hooksOf = -1;
    private HookMask _hooks;

    /// <summary>The hooks any of its behaviours overrides (worked out again when behaviours are added).</summary>
    internal HookMask Hooks
    {
        get
        {
            if (_hooksOf == BehaviourList.Count) return _hooks;
            var mask = HookMask.None;
            foreach (var b in BehaviourList) mask |= b.Hooks;
            _hooks = mask;
            _hooksOf = BehaviourList.Count;
            return mask;
        }
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Name;

    // ---------- hierarchy ----------

    /// <summary>Path from the root, names joined by '/'.</summary>
    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    public SceneObject Root => Parent == null ? this : Parent.Root;

    /// <summary>Finds a descendant by a relative path of child names ("Arm/Hand"); null when absent.</summary>
    public SceneObject? Find(string relativePath)
    {
        var current = this;
        foreach (var part in relativePath.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (part == "..") { current = current.Parent; if (current == null) return null; continue; }
            SceneObject? next = null;
            foreach (var c in current._children) if (c.Name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(SceneObject other)
    {
        for (var p = this; p != null; p = p.Parent) if (p == other) return true;
        return false;
    }

    /// <summary>Re-parents the object; with keepWorld its world placement stays as it was.</summary>
    public void SetParent(SceneObject? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        if (parent != null && parent.IsChildOf(this)) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent.Name}'");
        Vector3 worldPos = Position;
        float worldRot = Rotation;
        Vector3 worldScale = LossyScale;
        var oldScene = Scene;
        if (Parent != null) Parent._children.Remove(this);
        else oldScene?.RemoveRoot(this);
        Parent = parent;
        if (parent != null) parent._children.Add(this);
        var newScene = parent != null ? parent.Scene : oldScene;
        if (parent == null) newScene?.AddRoot(this);
        if (newScene != oldScene) Scene.MoveTree(this, oldScene, newScene);
        if (keepWorld)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        Touch();
        Scene?.OnHierarchyActivityMaybeChanged(this);
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;

    internal void AddChildRaw(SceneObject child)
    {
        child.Parent = this;
        _children.Add(child);
    }

    // ---------- transform ----------

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; Touch(); } }
    public float LocalRotation { get => _localRotation; set { _localRotation = value; Touch(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; Touch(); } }

    private void Touch()
    {
        TransformVersion++;
        if (Scene is not { } scene) return;
        // Colliders on this object and its children follow it, and their art is tested against the view again.
        scene.Engine.Physics.TransformChanged(this);
        if (MovedSinceSeen) return;
        MovedSinceSeen = true;
        scene.Engine.Visibility.Moved(this);
    }

    /// <summary>Local-to-world matrix of the plane (scale, then rotation, then translation, then the parents').</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            // Unturned (most objects): the turn by 0 is left out, which changes no bit of the product.
            var scale = Matrix3x2.CreateScale(_localScale.X, _localScale.Y);
            var local = (_localRotation == 0f ? scale : scale * Matrix3x2.CreateRotation(_localRotation * Mathf.Deg2Rad))
                * Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);
            return Parent == null ? local : local * Parent.LocalToWorld;
        }
    }

    public Matrix3x2 WorldToLocal
    {
        get
        {
            Matrix3x2.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    /// <summary>World position; z is the depth (parents' depths add up).</summary>
    public Vector3 Position
    {
        get
        {
            if (Parent == null) return _localPosition;
            var p = Vector2.Transform(new Vector2(_localPosition.X, _localPosition.Y), Parent.LocalToWorld);
            return new Vector3(p, _localPosition.Z + Parent.Position.Z);
        }
        set
        {
            if (Parent == null) { _localPosition = value; Touch(); return; }
            var p = Vector2.Transform(new Vector2(value.X, value.Y), Parent.WorldToLocal);
            _localPosition = new Vector3(p, value.Z - Parent.Position.Z);
            Touch();
        }
    }

    /// <summary>World position on the plane (z dropped).</summary>
    public Vector2 Position2D
    {
        get { var p = Position; return new Vector2(p.X, p.Y); }
        set => Position = new Vector3(value, Position.Z);
    }

    /// <summary>World rotation about z in degrees (counter-clockwise positive).</summary>
    public float Rotation
    {
        get => Parent == null ? _localRotation : _localRotation + Parent.Rotation;
        set { _localRotation = Parent == null ? value : value - Parent.Rotation; Touch(); }
    }

    /// <summary>World scale as the product of the local scales up the hierarchy.</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : _localScale * Parent.LossyScale;

    /// <summary>The object's local x axis in the world (scale's sign not included).</summary>
    public Vector2 Right => Mathf.Rotate(Vector2.UnitX, Rotation);
    public Vector2 Up => Mathf.Rotate(Vector2.UnitY, Rotation);

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);
    public Vector2 InverseTransformPoint(Vector2 world) => Vector2.Transform(world, WorldToLocal);
    public Vector2 TransformDirection(Vector2 local) => Mathf.Rotate(local, Rotation);
    public Vector2 TransformVector(Vector2 local) => Vector2.TransformNormal(local, LocalToWorld);

    /// <summary>Moves by a world-space displacement.</summary>
    public void Translate(Vector2 delta) => Position += new Vector3(delta, 0f);
    public void Translate(Vector3 delta) => Position += delta;
    public void Rotate(float degrees) => LocalRotation += degrees;

    // ---------- activity ----------

    /// <summary>Activates or deactivates the object; the lifecycle calls run at once.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        if (Scene != null) Scene.OnHierarchyActivityMaybeChanged(this);
    }

    /// <summary>Recomputes the hierarchy flag without lifecycle calls; true if it changed.</summary>
    internal bool RefreshActiveInHierarchy()
    {
        bool now = _activeSelf && (Parent == null ? Scene != null : Parent._activeInHierarchy);
        if (now == _activeInHierarchy) return false;
        _activeInHierarchy = now;
        MarkArtStale();
        return true;
    }

    /// <summary>Its renderers' bounds are tested again at the next visibility pass (its activity changed).</summary>
    internal void MarkArtStale()
    {
        if ((Hooks & HookMask.Renderer) == 0) return;
        var list = BehaviourList;
        for (int i = 0; i < list.Count; i++)
            if ((list[i].Hooks & HookMask.Renderer) != 0) System.Runtime.CompilerServices.Unsafe.As<Renderer>(list[i]).BoundsStale = true;
    }

    /// <summary>As <see cref="MarkArtStale"/>, for it and every descendant (it or a parent moved).</summary>
    internal void MarkTreeArtStale()
    {
        MarkArtStale();
        for (int i = 0; i < _children.Count; i++) _children[i].MarkTreeArtStale();
    }

    /// <summary>A destroyed pooled copy's own values put back as its template object has them (no lifecycle calls).</summary>
    internal void ResetFrom(SceneObject template)
    {
        Name = template.Name;
        Tag = template.Tag;
        Layer = template.Layer;
        _localPosition = template._localPosition;
        _localRotation = template._localRotation;
        _localScale = template._localScale;
        TransformVersion++;
        _activeSelf = template._activeSelf;
        _activeInHierarchy = false;
        IsDestroyed = false;
        DestroyPending = false;
        Incarnation++;
    }

    internal void SetActiveInHierarchyRaw(bool value)
    {
        if (_activeInHierarchy != value) MarkArtStale();
        _activeInHierarchy = value;
    }
    internal void SetActiveSelfRaw(bool value) => _activeSelf = value;

    // ---------- behaviours ----------

    public T AddBehaviour<T>() where T : Behaviour, new() => (T)AddBehaviour(new T());

    public Behaviour AddBehaviour(Type type)
    {
        if (!typeof(Behaviour).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a behaviour");
        return AddBehaviour((Behaviour)Activator.CreateInstance(type)!);
    }

    /// <summary>Attaches a behaviour; in a running scene an active object's new behaviour is created and enabled at once.</summary>
    public Behaviour AddBehaviour(Behaviour behaviour)
    {
        if (behaviour.Owner != null) throw new InvalidOperationException("behaviour already attached");
        behaviour.Owner = this;
        BehaviourList.Add(behaviour);
        Physics.PhysicsWorld.BehaviourAdded();
        Scene?.OnBehaviourAdded(behaviour);
        return behaviour;
    }

    public T? GetBehaviour<T>() where T : class
    {
        var list = BehaviourList;
        // A pooled template's copy holds the template's behaviours in its order (until one is added to it):
        // the place of the first of a type is known from the template, without reading the others.
        if (_plan is { } plan && plan.RootBehaviourCount == list.Count)
        {
            int at = plan.FirstOf<T>();
            return at < 0 ? null : Unsafe.As<T>(list[at]);
        }
        for (int i = 0; i < list.Count; i++) if (list[i] is T t) return t;
        return null;
    }

    public bool TryGetBehaviour<T>(out T behaviour) where T : class
    {
        behaviour = GetBehaviour<T>()!;
        return behaviour != null;
    }

    public Behaviour? GetBehaviour(Type type)
    {
        foreach (var b in BehaviourList) if (type.IsInstanceOfType(b)) return b;
        return null;
    }

    public void GetBehaviours<T>(List<T> results) where T : class
    {
        foreach (var b in BehaviourList) if (b is T t) results.Add(t);
    }

    public List<T> GetBehaviours<T>() where T : class
    {
        var list = new List<T>();
        GetBehaviours(list);
        return list;
    }

    /// <summary>First behaviour of the type on this object or a descendant (depth first).</summary>
    public T? GetBehaviourInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && Scene != null) return null;
        var own = GetBehaviour<T>();
        if (own != null) return own;
        foreach (var c in _children)
        {
            var found = c.GetBehaviourInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetBehavioursInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && Scene != null) return;
        GetBehaviours(results);
        foreach (var c in _children) c.GetBehavioursInChildren(results, includeInactive);
    }

    public T? GetBehaviourInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var b = o.GetBehaviour<T>();
            if (b != null) return b;
        }
        return null;
    }

    /// <summary>Calls the public parameterless operation of that name on every behaviour of this object.</summary>
    public void SendMessage(string operation) => Messages.Send(this, operation);

    /// <summary>Visits this object and every descendant, depth first, parents before children.</summary>
    public void VisitTree(Action<SceneObject> visit)
    {
        visit(this);
        for (int i = 0; i < _children.Count; i++) _children[i].VisitTree(visit);
    }

    /// <summary>Adds this object and every descendant to the list, in the order <see cref="VisitTree"/> visits them.</summary>
    internal void CollectTree(List<SceneObject> into)
    {
        into.Add(this);
        for (int i = 0; i < _children.Count; i++) _children[i].CollectTree(into);
    }

    internal void RemoveChildRaw(SceneObject child) => _children.Remove(child);
    internal void DetachFromParentRaw()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }
}
