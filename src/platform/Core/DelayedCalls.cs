/*
 * Keeps named calls on behaviours and invokes them by reflection when game time reaches them.
 * Schedule puts a call in a waiting list, and RunDue, run once per frame after the routines, moves
 * the waiting calls into the main list and runs those due. Cancelling only sets a flag; RunDue
 * drops flagged calls after its loop, so a running operation can schedule or cancel without
 * disturbing the iteration.
 */
using System.Reflection;

namespace Bramble.Platform;

/// <summary>Operations called by name once after a delay (or repeatedly), in scaled game time.</summary>
public sealed class DelayedCalls(Engine engine)
{
    private sealed class Call
    {
        public Behaviour Target = null!;
        public string Operation = "";
        public MethodInfo? Method;
        public double Due;
        /// <summary>
        /// Seconds between repeats; zero or less means the call runs once.
        /// </summary>
        public float Rate;
        public bool Cancelled;
    }

    private readonly List<Call> _calls = [];
    /// <summary>
    /// Calls scheduled while RunDue is looping wait here until its next run, even with zero delay.
    /// </summary>
    private readonly List<Call> _added = [];
    private static readonly Dictionary<(Type, string), MethodInfo?> Methods = [];

    internal void Schedule(Behaviour target, string operation, float delay, float rate)
    {
        var method = Find(target.GetType(), operation);
        if (method == null)
        {
            engine.Log.Error($"delayed call: '{target.GetType().Name}' on '{target.Owner.Name}' has no operation {operation}()");
            return;
        }
        _added.Add(new Call { Target = target, Operation = operation, Method = method, Due = engine.TimeD + delay, Rate = rate });
        target.CallsScheduled++;
    }

    internal void Cancel(Behaviour target, string? operation)
    {
        if (target.CallsScheduled == 0) return;
        foreach (var c in _calls) if (c.Target == target && (operation == null || c.Operation == operation)) c.Cancelled = true;
        foreach (var c in _added) if (c.Target == target && (operation == null || c.Operation == operation)) c.Cancelled = true;
    }

    internal bool IsPending(Behaviour target, string operation)
    {
        if (target.CallsScheduled == 0) return false;
        foreach (var c in _calls) if (!c.Cancelled && c.Target == target && c.Operation == operation) return true;
        foreach (var c in _added) if (!c.Cancelled && c.Target == target && c.Operation == operation) return true;
        return false;
    }

    internal void RunDue()
    {
        if (_added.Count > 0)
        {
            _calls.AddRange(_added);
            _added.Clear();
        }
        double now = engine.TimeD;
        for (int i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            // The small tolerance keeps rounding in the summed clock from delaying a call by a
            // frame.
            if (c.Cancelled || now + 1e-9 < c.Due) continue;
            if (c.Target.Owner.IsDestroyed) { c.Cancelled = true; continue; }
            // Updated before the invoke, so an operation can cancel its own repeat and a throwing
            // one is not left due. Due advances from its old value, not from now: with Due 1.0,
            // Rate 0.5 and now 2.2 it runs once, and the missed repeats follow one per frame.
            if (c.Rate > 0f) c.Due += c.Rate;
            else c.Cancelled = true;
            engine.Guard(c.Target, c.Operation, t => c.Method!.Invoke(t, null));
        }
        _calls.RemoveAll(static c => c.Cancelled);
    }

    private static MethodInfo? Find(Type type, string name)
    {
        lock (Methods)
        {
            if (Methods.TryGetValue((type, name), out var m)) return m;
            // Walks from the most derived type upwards, because reflection on a derived type does
            // not return private methods of its bases. A failed search is cached as null too.
            for (var t = type; t != null && m == null; t = t.BaseType)
                m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            Methods[(type, name)] = m;
            return m;
        }
    }
}
