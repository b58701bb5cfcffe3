using System.Reflection;

namespace Bramble.Platform;

/// <summary>Which hooks a behaviour type overrides, so that empty hooks are never called (nor guarded).</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Tick = 1,
    PhysicsTick = 2,
    LateTick = 4,
    Overlay = 8,
    ContactEnter = 16,
    ContactStay = 32,
    ContactExit = 64,
    OnCreate = 128,
    OnEnable = 256,
    OnDisable = 512,
    FirstTick = 1024,
    OnDestroy = 2048,
    BecameVisible = 4096,
    BecameInvisible = 8192,
    /// <summary>Not a hook: the class draws art (a <see cref="Platform.Renderer"/>), told without a cast.</summary>
    Renderer = 16384,
}

internal static class HookMasks
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, HookMask> Cache = new();

    public static HookMask Of(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var mask = HookMask.None;
        if (Overrides(t, nameof(Behaviour.Tick))) mask |= HookMask.Tick;
        if (Overrides(t, nameof(Behaviour.PhysicsTick))) mask |= HookMask.PhysicsTick;
        if (Overrides(t, nameof(Behaviour.LateTick))) mask |= HookMask.LateTick;
        if (Overrides(t, nameof(Behaviour.Overlay))) mask |= HookMask.Overlay;
        if (Overrides(t, nameof(Behaviour.OnCreate))) mask |= HookMask.OnCreate;
        if (Overrides(t, nameof(Behaviour.OnEnable))) mask |= HookMask.OnEnable;
        if (Overrides(t, nameof(Behaviour.OnDisable))) mask |= HookMask.OnDisable;
        if (Overrides(t, nameof(Behaviour.FirstTick))) mask |= HookMask.FirstTick;
        if (Overrides(t, nameof(Behaviour.OnDestroy))) mask |= HookMask.OnDestroy;
        if (Overrides(t, nameof(Behaviour.OnBecameVisible))) mask |= HookMask.BecameVisible;
        if (Overrides(t, nameof(Behaviour.OnBecameInvisible))) mask |= HookMask.BecameInvisible;
        if (Overrides(t, nameof(Behaviour.OnContactEnter), typeof(Physics.Collider))) mask |= HookMask.ContactEnter;
        if (Overrides(t, nameof(Behaviour.OnContactStay), typeof(Physics.Collider))) mask |= HookMask.ContactStay;
        if (Overrides(t, nameof(Behaviour.OnContactExit), typeof(Physics.Collider))) mask |= HookMask.ContactExit;
        if (typeof(Renderer).IsAssignableFrom(t)) mask |= HookMask.Renderer;
        return mask;
    });

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}

/// <summary>
/// The behaviours that get one kind of tick, in the order they were enabled. Removal during a pass
/// leaves a hole that is skipped and compacted later; behaviours added during a pass wait for the next.
/// </summary>
internal sealed class TickList(HookMask hook, int slot)
{
    private readonly HoleList<Behaviour> _items = new((b, _, at) => b.TickSlots[slot] = at);
    private int _running;

    public int Count => _items.Count;

    public void Add(Behaviour b)
    {
        if ((b.Hooks & hook) == 0 || b.TickSlots[slot] >= 0) return;
        b.TickSlots[slot] = _items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        int i = b.TickSlots[slot];
        if (i < 0) return;
        _items.RemoveAt(i);
        b.TickSlots[slot] = -1;
    }

    public void Run<THook>(Engine engine) where THook : struct, ITickHook
    {
        _running++;
        int count = _items.Length, i = 0;
        // One guarded block for the whole pass: a hook that throws is reported and the pass goes on after it.
        while (i < count)
        {
            Behaviour? current = null;
            try
            {
                for (; i < count; i++)
                {
                    current = _items[i];
                    if (current == null || !current.Started) continue;
                    default(THook).Call(current);
                }
            }
            catch (Exception e)
            {
                engine.HookFailed(current!, default(THook).Name, e);
                i++;
            }
        }
        _running--;
        if (_running == 0) _items.CompactIfSparse();
    }
}

/// <summary>One kind of tick: a tick list's pass calls it on each behaviour directly (a struct, so no delegate stands between).</summary>
internal interface ITickHook
{
    string Name { get; }
    void Call(Behaviour b);
}

internal readonly struct TickHook : ITickHook
{
    public string Name => "Tick";
    public void Call(Behaviour b) => b.Tick();
}

internal readonly struct LateTickHook : ITickHook
{
    public string Name => "LateTick";
    public void Call(Behaviour b) => b.LateTick();
}

internal readonly struct OverlayHook : ITickHook
{
    public string Name => "Overlay";
    public void Call(Behaviour b) => b.Overlay();
}

internal readonly struct PhysicsTickHook : ITickHook
{
    public string Name => "PhysicsTick";
    public void Call(Behaviour b) => b.PhysicsTick();
}
