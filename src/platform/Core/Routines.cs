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

/// <summary>
/// A started timed routine, as game code keeps it: it reads done once the routine has ended or was stopped,
/// and stays done after the runner has reused the routine's storage for another one.
/// </summary>
public readonly struct Routine
{
    internal readonly RoutineRun? Run;
    internal readonly int Generation;

    internal Routine(RoutineRun run) { Run = run; Generation = run.Generation; }

    /// <summary>True once the routine has ended or was stopped (and for a handle that never held one).</summary>
    public bool IsDone => Run == null || Run.Generation != Generation || Run.Done;
}

/// <summary>
/// A hand-written iterator kept in a pool of its own: started as a routine's first iterator, it is given back
/// through <see cref="Release"/> once that routine has ended or was stopped and left the runner, so starting
/// it again allocates nothing. It names itself for <see cref="Behaviour.StopRoutine(string)"/>.
/// </summary>
public interface IPooledRoutine : IEnumerator
{
    string RoutineName { get; }
    void Release();
}

/// <summary>The storage of a running routine; reused for another once it is done, with its generation moved on.</summary>
internal sealed class RoutineRun
{
    // The iterator running now, and those it was started from (made only when a routine waits for a nested one).
    internal IEnumerator? Top;
    internal Stack<IEnumerator>? Outer;
    internal IEnumerator? Root;
    internal Behaviour Owner = null!;
    internal double ResumeAt;
    internal bool ResumeUnscaled;
    internal Routine WaitingFor;
    internal bool Waiting;
    internal int LastStepFrame;
    internal string RootName = "";
    internal int Generation;
    internal bool Done;
    // The owner's other routines: each behaviour's running ones are chained, so stopping them searches nothing.
    internal RoutineRun? PrevOfOwner, NextOfOwner;
}

/// <summary>Resumes timed routines once a frame, after the frame ticks.</summary>
public sealed class RoutineRunner(Engine engine)
{
    private readonly List<RoutineRun> _routines = [];
    private readonly List<RoutineRun> _added = [];
    private readonly Stack<RoutineRun> _free = new();

    public int Count => _routines.Count + _added.Count;

    internal Routine Start(Behaviour owner, IEnumerator iterator)
    {
        var r = _free.Count > 0 ? _free.Pop() : new RoutineRun();
        r.Owner = owner;
        r.LastStepFrame = engine.Time.FrameCount;
        r.RootName = IteratorName(iterator);
        r.Top = iterator;
        r.Root = iterator;
        var handle = new Routine(r);
        r.NextOfOwner = owner.Runs;
        if (owner.Runs != null) owner.Runs.PrevOfOwner = r;
        owner.Runs = r;
        if (!owner.Owner.ActiveInHierarchy || owner.Owner.IsDestroyed)
        {
            engine.Log.Error($"cannot start a routine on '{owner.Owner.Name}': the object is inactive");
            Recycle(r);
            return handle;
        }
        Advance(r);
        if (!r.Done) _added.Add(r);
        else Recycle(r);
        return handle;
    }

    internal void Stop(Routine r)
    {
        if (!r.IsDone) r.Run!.Done = true;
    }

    internal void StopAll(Behaviour owner)
    {
        for (var r = owner.Runs; r != null; r = r.NextOfOwner) r.Done = true;
    }

    internal void StopByName(Behaviour owner, string name)
    {
        for (var r = owner.Runs; r != null; r = r.NextOfOwner)
            if (r.RootName == name) r.Done = true;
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
            if (r.Done || r.LastStepFrame == frame) continue;
            if (r.Waiting)
            {
                if (!r.WaitingFor.IsDone) continue;
                r.Waiting = false;
                r.WaitingFor = default;
            }
            double now = r.ResumeUnscaled ? engine.UnscaledTimeD : engine.TimeD;
            if (now + 1e-9 < r.ResumeAt) continue;
            r.LastStepFrame = frame;
            Advance(r);
        }
        // Done routines leave the list in one pass that keeps the order; their storage is reused.
        int kept = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.Done) Recycle(r);
            else _routines[kept++] = r;
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
    }

    private void Recycle(RoutineRun r)
    {
        if (r.PrevOfOwner != null) r.PrevOfOwner.NextOfOwner = r.NextOfOwner;
        else if (r.Owner.Runs == r) r.Owner.Runs = r.NextOfOwner;
        if (r.NextOfOwner != null) r.NextOfOwner.PrevOfOwner = r.PrevOfOwner;
        r.PrevOfOwner = r.NextOfOwner = null;
        r.Generation++;
        r.Done = false;
        r.Top = null;
        r.Outer?.Clear();
        var root = r.Root;
        r.Root = null;
        r.Owner = null!;
        r.WaitingFor = default;
        r.Waiting = false;
        r.ResumeAt = 0;
        r.ResumeUnscaled = false;
        _free.Push(r);
        if (root is IPooledRoutine pooled) pooled.Release();
    }

    private void Advance(RoutineRun r)
    {
        while (!r.Done)
        {
            var top = r.Top!;
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                engine.Log.Error($"routine {r.RootName} of '{r.Owner.Owner.Name}' failed: {e}");
                r.Done = true;
                return;
            }
            if (r.Done) return;
            if (!more)
            {
                if (r.Outer is not { Count: > 0 }) { r.Done = true; return; }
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
                    r.Waiting = true;
                    r.ResumeAt = 0;
                    return;
                default:
                    r.ResumeAt = 0;
                    return;
            }
        }
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, string> Names = new();

    private static string IteratorName(IEnumerator it) => it is IPooledRoutine named ? named.RoutineName : Names.GetOrAdd(it.GetType(), static t =>
    {
        // Compiler-made iterator classes are named "<Method>d__N".
        var n = t.Name;
        int open = n.IndexOf('<'), close = n.IndexOf('>');
        return open >= 0 && close > open ? n[(open + 1)..close] : n;
    });
}
