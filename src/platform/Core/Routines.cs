using System.Collections;

namespace Bramble.Platform;

/// <summary>What a routine yields to wait: a number of scaled or real seconds. Obtain through <see cref="Wait"/>.</summary>
public sealed class WaitInstruction
{
    internal double Seconds;
    internal bool Unscaled;
    internal bool InUse;
}

/// <summary>
/// Waits for timed routines: <c>yield return Wait.Seconds(t)</c> (scaled game time),
/// <c>yield return Wait.RealSeconds(t)</c>, <c>yield return null</c> (one frame), or yield another
/// iterator or <see cref="Routine"/> to wait for it. Wait objects are pooled, so waiting allocates nothing.
/// </summary>
public static class Wait
{
    [ThreadStatic] private static Stack<WaitInstruction>? _pool;

    public static WaitInstruction Seconds(float seconds) => Rent(seconds, false);
    public static WaitInstruction RealSeconds(float seconds) => Rent(seconds, true);

    private static WaitInstruction Rent(float seconds, bool unscaled)
    {
        _pool ??= new Stack<WaitInstruction>();
        var w = _pool.Count > 0 ? _pool.Pop() : new WaitInstruction();
        w.Seconds = seconds;
        w.Unscaled = unscaled;
        w.InUse = true;
        return w;
    }

    internal static void Return(WaitInstruction w)
    {
        if (!w.InUse) return;
        w.InUse = false;
        (_pool ??= new Stack<WaitInstruction>()).Push(w);
    }
}

/// <summary>A running timed routine.</summary>
public sealed class Routine
{
    // The iterator running now, and those it was started from (made only when a routine waits for a nested one).
    internal IEnumerator? Top;
    internal Stack<IEnumerator>? Outer;
    internal Behaviour Owner = null!;
    internal double ResumeAt;
    internal bool ResumeUnscaled;
    internal Routine? WaitingFor;
    internal int LastStepFrame;
    internal string RootName = "";

    public bool IsDone { get; internal set; }
}

/// <summary>Resumes timed routines once a frame, after the frame ticks.</summary>
public sealed class RoutineRunner(Engine engine)
{
    private readonly List<Routine> _routines = [];
    private readonly List<Routine> _added = [];

    public int Count => _routines.Count + _added.Count;

    internal Routine Start(Behaviour owner, IEnumerator iterator)
    {
        var r = new Routine { Owner = owner, LastStepFrame = engine.Time.FrameCount, RootName = IteratorName(iterator), Top = iterator };
        owner.RoutinesStarted++;
        if (!owner.Owner.ActiveInHierarchy || owner.Owner.IsDestroyed)
        {
            engine.Log.Error($"cannot start a routine on '{owner.Owner.Name}': the object is inactive");
            r.IsDone = true;
            return r;
        }
        Advance(r);
        if (!r.IsDone) _added.Add(r);
        return r;
    }

    internal void Stop(Routine r) => r.IsDone = true;

    internal void StopAll(Behaviour owner)
    {
        // Most behaviours never start one: nothing to look for.
        if (owner.RoutinesStarted == 0) return;
        foreach (var r in _routines) if (r.Owner == owner) r.IsDone = true;
        foreach (var r in _added) if (r.Owner == owner) r.IsDone = true;
    }

    internal void StopByName(Behaviour owner, string name)
    {
        if (owner.RoutinesStarted == 0) return;
        foreach (var r in _routines) if (r.Owner == owner && r.RootName == name) r.IsDone = true;
        foreach (var r in _added) if (r.Owner == owner && r.RootName == name) r.IsDone = true;
    }

    /// <summary>Resumes every routine whose wait is over (routines started this frame wait for the next).</summary>
    internal void ResumeAll()
    {
        if (_added.Count > 0)
        {
            _routines.AddRange(_added);
            _added.Clear();
        }
        int frame = engine.Time.FrameCount;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsDone || r.LastStepFrame == frame) continue;
            if (r.WaitingFor != null)
            {
                if (!r.WaitingFor.IsDone) continue;
                r.WaitingFor = null;
            }
            double now = r.ResumeUnscaled ? engine.UnscaledTimeD : engine.TimeD;
            if (now + 1e-9 < r.ResumeAt) continue;
            r.LastStepFrame = frame;
            Advance(r);
        }
        _routines.RemoveAll(static r => r.IsDone);
    }

    private void Advance(Routine r)
    {
        while (!r.IsDone)
        {
            var top = r.Top!;
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                engine.Log.Error($"routine {r.RootName} of '{r.Owner.Owner.Name}' failed: {e}");
                r.IsDone = true;
                return;
            }
            if (r.IsDone) return;
            if (!more)
            {
                if (r.Outer is not { Count: > 0 }) { r.IsDone = true; return; }
                r.Top = r.Outer.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    r.ResumeAt = 0;
                    return;
                case WaitInstruction w:
                    r.ResumeUnscaled = w.Unscaled;
                    r.ResumeAt = (w.Unscaled ? engine.UnscaledTimeD : engine.TimeD) + w.Seconds;
                    Wait.Return(w);
                    return;
                case IEnumerator nested:
                    (r.Outer ??= new Stack<IEnumerator>(4)).Push(top);
                    r.Top = nested;
                    continue;
                case Routine other:
                    r.WaitingFor = other;
                    r.ResumeAt = 0;
                    return;
                default:
                    r.ResumeAt = 0;
                    return;
            }
        }
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, string> Names = new();

    private static string IteratorName(IEnumerator it) => Names.GetOrAdd(it.GetType(), static t =>
    {
        // Compiler-made iterator classes are named "<Method>d__N".
        var n = t.Name;
        int open = n.IndexOf('<'), close = n.IndexOf('>');
        return open >= 0 && close > open ? n[(open + 1)..close] : n;
    });
}
