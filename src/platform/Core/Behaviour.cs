using System.Collections;
using System.Numerics;

namespace Bramble.Platform;

/// <summary>
/// A piece of behaviour on a scene object. The engine calls the hooks in this order:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, the first time the object is active in the hierarchy (for a loaded
/// scene: every on create of the scene, then every on enable);</item>
/// <item><see cref="OnEnable"/> at every activation (object activated or behaviour enabled);</item>
/// <item><see cref="FirstTick"/> once, at the start of the first frame in which the behaviour is active and
/// enabled, before its first <see cref="PhysicsTick"/> or <see cref="Tick"/>;</item>
/// <item>per frame: physics ticks with their contact calls (0..n fixed steps), frame ticks, timed routines and
/// delayed calls, late ticks, visibility calls, the overlay pass;</item>
/// <item><see cref="OnDisable"/> when deactivated or disabled (deactivating the object also stops its routines);</item>
/// <item><see cref="OnDestroy"/> at the end of the frame in which the object was destroyed.</item>
/// </list>
/// A disabled behaviour gets no ticks, contact or visibility calls; its routines keep running while its
/// object is active. Public fields are design values: templates and copies set them, and copying an
/// object copies them (references into the copied tree are remapped to the copy).
/// </summary>
public abstract class Behaviour
{
    private bool _enabled = true;

    // Engine bookkeeping.
    internal bool Created;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool PendingStart;
    /// <summary>
    /// Its places in its scene's registry lists, one for each of its types: the first ones in the object itself,
    /// read and written with it when it is added and removed (a class with more types keeps the rest aside).
    /// </summary>
    internal Slots RegistrySlots = Slots.None;
    internal int[]? MoreRegistrySlots;
    /// <summary>The registry lists it was added to (its scene's, one for each of its types).</summary>
    internal HoleList<Behaviour>[]? RegistryLists;
    /// <summary>Its places in the engine's four tick lists (-1: not listed), in the object itself.</summary>
    internal Slots TickSlots = Slots.None;
    /// <summary>Delayed calls ever scheduled for this behaviour (none: nothing to cancel at its destroy).</summary>
    internal int CallsScheduled;
    /// <summary>Its routines not yet done with, newest first.</summary>
    internal RoutineRun? Runs;
    /// <summary>The hooks the class overrides (the others are never called).</summary>
    internal readonly HookMask Hooks;

    protected Behaviour() => Hooks = HookMasks.Of(GetType());

    internal int RegistrySlot(int which) => which < Slots.Length ? RegistrySlots[which] : MoreRegistrySlots![which - Slots.Length];

    internal void SetRegistrySlot(int which, int at)
    {
        if (which < Slots.Length) RegistrySlots[which] = at;
        else MoreRegistrySlots![which - Slots.Length] = at;
    }

    public SceneObject Owner { get; internal set; } = null!;

    /// <summary>The engine's flags as a fresh copy has them (a pooled copy about to be reused).</summary>
    internal void ResetEngineState(bool enabled)
    {
        Created = Started = EnabledCalled = PendingStart = false;
        // Its destroy ended every routine and call it had.
        CallsScheduled = 0;
        _enabled = enabled;
    }

    public Scene Scene => Owner.Scene ?? throw new InvalidOperationException($"'{Owner.Name}' is not in a scene");
    public Engine Engine => Scene.Engine;
    public GameTime Time => Engine.Time;
    public InputState Input => Engine.Input;
    public GameRandom Random => Engine.Random;
    public Log Log => Engine.Log;
    public PreferencesStore Prefs => Engine.Prefs;
    public Physics.PhysicsWorld Physics => Engine.Physics;

    /// <summary>Whether the behaviour wants ticks; switching it runs on enable / on disable when the object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            // Art switched on or off is tested against the view again.
            if (this is Renderer r) r.BoundsStale = true;
            Owner?.Scene?.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Active in the hierarchy and enabled.</summary>
    public bool IsActiveAndEnabled => _enabled && Owner != null && Owner.ActiveInHierarchy;

    public string Name => Owner?.Name ?? GetType().Name;

    // ---------- hooks ----------

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void FirstTick() { }
    protected internal virtual void Tick() { }
    protected internal virtual void PhysicsTick() { }
    protected internal virtual void LateTick() { }
    /// <summary>Drawing over the finished picture (full-screen fades and the like).</summary>
    protected internal virtual void Overlay() { }
    protected internal virtual void OnContactEnter(Physics.Collider other) { }
    protected internal virtual void OnContactStay(Physics.Collider other) { }
    protected internal virtual void OnContactExit(Physics.Collider other) { }
    protected internal virtual void OnBecameVisible() { }
    protected internal virtual void OnBecameInvisible() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Called on a copy after its public fields were copied from the source, for state kept elsewhere.</summary>
    protected internal virtual void OnCopied(Behaviour source, CloneMap map) { }

    // ---------- same-object and scene-wide lookups ----------

    public T? GetBehaviour<T>() where T : class => Owner.GetBehaviour<T>();
    public T? GetBehaviourInChildren<T>(bool includeInactive = false) where T : class => Owner.GetBehaviourInChildren<T>(includeInactive);
    public T? GetBehaviourInParent<T>() where T : class => Owner.GetBehaviourInParent<T>();

    /// <summary>First behaviour of the type among active objects of the scene and the keep-alive objects.</summary>
    public T? FindFirst<T>() where T : class => Engine.FindFirst<T>();
    public List<T> FindAll<T>() where T : class => Engine.FindAll<T>();

    // ---------- spawning and destroying ----------

    public SceneObject Spawn(ObjectTemplate template, Vector3 position, float rotation = 0f, SceneObject? parent = null) =>
        Engine.Spawn(template, position, rotation, parent);
    public SceneObject Spawn(ObjectTemplate template, Vector2 position, float rotation = 0f, SceneObject? parent = null) =>
        Engine.Spawn(template, new Vector3(position, 0f), rotation, parent);

    /// <summary>Copies a live object (or template root) into the active scene.</summary>
    public SceneObject Copy(SceneObject source, Vector3 position, float rotation = 0f, SceneObject? parent = null) =>
        Engine.Copy(source, position, rotation, parent);

    public void Destroy(SceneObject target, float delay = 0f) => Engine.Destroy(target, delay);

    // ---------- timed routines ----------

    /// <summary>Starts a routine; it runs at once up to its first wait, then resumes once a frame as its waits allow.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);
    public void StopRoutine(Routine? routine) { if (routine is { } r) Engine.Routines.Stop(r); }
    /// <summary>Stops every running routine of this behaviour started from the iterator method of that name.</summary>
    public void StopRoutine(string iteratorName) => Engine.Routines.StopByName(this, iteratorName);
    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    // ---------- delayed calls ----------

    /// <summary>Calls the public or private parameterless operation of that name once after a delay (scaled seconds).</summary>
    public void CallLater(string operation, float delay) => Engine.DelayedCalls.Schedule(this, operation, delay, -1f);
    /// <summary>Calls the operation after a delay and then every rate seconds until cancelled.</summary>
    public void CallRepeating(string operation, float delay, float rate) => Engine.DelayedCalls.Schedule(this, operation, delay, rate);
    public void CancelCall(string operation) => Engine.DelayedCalls.Cancel(this, operation);
    public void CancelAllCalls() => Engine.DelayedCalls.Cancel(this, null);
    public bool IsCallPending(string operation) => Engine.DelayedCalls.IsPending(this, operation);
}

/// <summary>Four list places kept inside the object that owns them.</summary>
[System.Runtime.CompilerServices.InlineArray(Length)]
internal struct Slots
{
    public const int Length = 4;
    private int _first;

    /// <summary>Every place -1 (listed nowhere).</summary>
    public static Slots None
    {
        get
        {
            var s = new Slots();
            ((Span<int>)s).Fill(-1);
            return s;
        }
    }
}
