using System.Collections;

namespace HarvestHaul.Engine;

/// <summary>
/// Runs timed routines. A routine's first step runs when it is started; afterwards it resumes once per
/// frame at most, in start order, after the frame hooks (end-of-frame waits in their own later pass).
/// </summary>
public sealed class RoutineScheduler
{
    readonly List<Routine> routines = new();
    readonly Runtime runtime;
    bool anyStopped;
    bool ended;

    internal RoutineScheduler(Runtime runtime) => this.runtime = runtime;

    public int Count => routines.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        if (body == null) throw new ArgumentNullException(nameof(body));
        var r = new Routine(owner, body);
        if (owner.IsRemoved || !owner.SceneObject.ActiveInHierarchy)
        {
            // Like the rest of the engine: a hidden or removed owner runs no routines.
            r.Stop();
            return r;
        }
        routines.Add(r);
        Step(r);
        return r;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in routines)
            if (r.Owner == owner) r.Stop();
        anyStopped = true;
    }

    internal void StopAllOf(SceneObject obj)
    {
        foreach (var r in routines)
            if (r.Owner.SceneObject == obj) r.Stop();
        anyStopped = true;
    }

    /// <summary>Resumes every routine whose wait is over (all but end-of-frame waits).</summary>
    internal void RunFrame()
    {
        var frame = runtime.Time.FrameCount;
        int count = routines.Count;
        ended = false;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (!r.IsRunning || r.waitKind == WaitKind.EndOfFrame || r.lastStepFrame == frame) continue;
            if (Ready(r)) Step(r);
        }
        // A routine waiting on one that ended later in this pass resumes this frame too, as it would had it
        // been started after it. Each pass can free another link of a chain of waits.
        for (bool resumed = ended; resumed;)
        {
            resumed = false;
            ended = false;
            for (int i = 0; i < count; i++)
            {
                var r = routines[i];
                if (r.IsRunning && r.waitKind == WaitKind.Routine && r.lastStepFrame != frame && !r.waitingFor.IsRunning)
                {
                    Step(r);
                    resumed = true;
                }
            }
            resumed &= ended;
        }
    }

    internal void RunEndOfFrame()
    {
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.IsRunning && r.waitKind == WaitKind.EndOfFrame) Step(r, endOfFrame: true);
        }
        Compact();
    }

    void Compact()
    {
        if (!anyStopped) return;
        routines.RemoveAll(static r => !r.IsRunning);
        anyStopped = false;
    }

    bool Ready(Routine r)
    {
        var t = runtime.Time;
        switch (r.waitKind)
        {
            case WaitKind.Frame: return true;
            case WaitKind.GameSeconds: return t.Time + 1e-6 >= r.resumeAt;
            case WaitKind.RealSeconds: return t.RealTime + 1e-6 >= r.resumeAt;
            case WaitKind.Until: return SafeTest(r, r.until);
            case WaitKind.Routine: return !r.waitingFor.IsRunning;
            default: return false;
        }
    }

    void Step(Routine r, bool endOfFrame = false)
    {
        r.lastStepFrame = runtime.Time.FrameCount;
        while (r.IsRunning)
        {
            if (r.Owner.IsRemoved || !r.Owner.SceneObject.ActiveInHierarchy) { End(r); return; }
            var top = r.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                runtime.Log.Exception(e, $"routine of {r.Owner.GetType().Name} on '{r.Owner.Name}'");
                End(r);
                return;
            }
            if (!r.IsRunning) { anyStopped = true; return; }
            if (!moved)
            {
                r.stack.Pop();
                if (r.stack.Count == 0) { End(r); return; }
                continue; // the parent resumes at once
            }
            var y = top.Current;
            switch (y)
            {
                case null:
                    r.waitKind = WaitKind.Frame;
                    return;
                case SecondsWait s:
                    r.waitKind = s.Real ? WaitKind.RealSeconds : WaitKind.GameSeconds;
                    r.resumeAt = (s.Real ? runtime.Time.RealTime : runtime.Time.Time) + s.Seconds;
                    return;
                case EndOfFrameWait:
                    r.waitKind = WaitKind.EndOfFrame;
                    // Yielded during the end-of-frame pass: resume at the next frame's end.
                    if (endOfFrame) r.lastStepFrame = runtime.Time.FrameCount;
                    return;
                case UntilWait u:
                    if (SafeTest(r, u.Condition)) continue;
                    r.waitKind = WaitKind.Until;
                    r.until = u.Condition;
                    return;
                case IEnumerator nested:
                    r.stack.Push(nested);
                    continue;
                case Routine other:
                    if (!other.IsRunning) continue;
                    r.waitKind = WaitKind.Routine;
                    r.waitingFor = other;
                    return;
                default:
                    r.waitKind = WaitKind.Frame;
                    return;
            }
        }
    }

    bool SafeTest(Routine r, Func<bool> test)
    {
        try { return test(); }
        catch (Exception e)
        {
            runtime.Log.Exception(e, $"routine condition of {r.Owner.GetType().Name}");
            End(r);
            return false;
        }
    }

    void End(Routine r)
    {
        r.Finish();
        anyStopped = true;
        ended = true;
    }

    internal void Clear()
    {
        foreach (var r in routines) r.Stop();
        routines.Clear();
    }
}
