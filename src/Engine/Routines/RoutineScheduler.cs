/*
 * Keeps the list of routines and drives each through its stack of enumerators until it yields
 * something to wait for. Start steps a new routine at once; afterwards RunFrameStep asks Ready
 * about each wait and calls Step, which records the next wait through SetWait. RunEndOfFrame
 * serves only WaitForEndOfFrame. Finished routines stay listed until Compact runs at the end of
 * RunFrameStep, so indexes hold while routine code starts or stops others.
 */
using System.Collections;

namespace Engine;

/// <summary>
/// Steps every routine of a world. A routine's first step runs when it starts; later steps run in
/// the routine stage of the frame (after Update) or, for end-of-frame waits, after drawing.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly List<Routine> _routines = new();
    private readonly World _world;
    private bool _dirty;

    public RoutineScheduler(World world) => _world = world;

    public int Count => _routines.Count;

    public Routine Start(Behaviour? owner, IEnumerator body, string? name = null)
    {
        var r = new Routine(owner, body, name);
        // Listed before its first step, so code inside that step can already stop it by owner or
        // name.
        _routines.Add(r);
        Step(r);
        return r;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var r in _routines)
            if (ReferenceEquals(r.Owner, owner) && !r.IsDone) { r.Stop(); _dirty = true; }
    }

    public void StopByName(Behaviour owner, string name)
    {
        foreach (var r in _routines)
            if (ReferenceEquals(r.Owner, owner) && r.Name == name && !r.IsDone) { r.Stop(); _dirty = true; }
    }

    public void RunFrameStep()
    {
        var frame = _world.Time.FrameCount;
        // The count is taken once: routines started during the loop are appended behind it and are
        // not stepped again in this pass.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            // Catches routines that ended without setting _dirty, such as those ended through
            // Routine.Stop.
            if (r.IsDone) { _dirty = true; continue; }
            if (r.SteppedFrame == frame && r.Wait is null) continue; // started this frame: next step is next frame
            // Ready would let this wait through by its default case, so it must be skipped here.
            if (r.Wait is WaitForEndOfFrame) continue;
            if (Ready(r)) Step(r);
            if (r.IsDone) _dirty = true;
        }
        Compact();
    }

    public void RunEndOfFrame()
    {
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsDone && r.Wait is WaitForEndOfFrame) Step(r);
        }
    }

    private void Compact()
    {
        if (!_dirty) return;
        _dirty = false;
        _routines.RemoveAll(static r => r.IsDone);
    }

    private bool Ready(Routine r)
    {
        var t = _world.Time;
        switch (r.Wait)
        {
            case null: return true;
            case WaitSeconds or WaitRealtimeSeconds:
                var now = r.Wait is WaitSeconds ? t.TimeSinceStart : t.RealtimeSinceStartup;
                return now + 1e-9 >= r.ResumeAt;
            // Each check counts one down: WaitFrames(3) goes 2, 1, 0 and resumes on the third
            // check.
            case WaitFrames: return --r.FramesLeft <= 0;
            case WaitUntil u: return SafeCondition(r, u.Condition, true);
            case WaitWhile w: return !SafeCondition(r, w.Condition, false);
            case Routine inner: return inner.IsDone;
            case IAsyncOperation op: return op.IsDone;
            // Faulted and cancelled tasks count as completed too, so the routine resumes and has
            // to inspect the task for its outcome.
            case Task task: return task.IsCompleted;
            default: return true;
        }
    }

    /// <summary>
    /// A condition that throws ends its routine. The onError values make Ready return true for both
    /// kinds of wait; Step then finds IsDone set, skips its loop and marks the list for compaction.
    /// </summary>
    private static bool SafeCondition(Routine r, Func<bool> condition, bool onError)
    {
        try { return condition(); }
        catch (Exception e)
        {
            Log.Exception(e);
            r.Stop();
            return onError;
        }
    }

    private void Step(Routine r)
    {
        // A routine whose owner is not active and enabled is ended, not paused, when its next step
        // comes due.
        if (r.Owner != null && !r.Owner.IsActiveAndEnabled)
        {
            r.Stop();
            return;
        }
        r.SteppedFrame = _world.Time.FrameCount;
        r.Wait = null;
        while (!r.IsDone && r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e);
                r.Stop();
                return;
            }
            if (r.IsDone) return; // stopped from inside its own step
            if (!moved)
            {
                r.Stack.Pop();
                continue; // the outer routine resumes at once
            }
            var yielded = top.Current;
            // A nested enumerator is pushed and stepped in this same call, so nesting by itself
            // costs no frame.
            if (yielded is IEnumerator nested)
            {
                r.Stack.Push(nested);
                continue;
            }
            SetWait(r, yielded);
            return;
        }
        r.IsDone = true;
        _dirty = true;
    }

    private void SetWait(Routine r, object? yielded)
    {
        var t = _world.Time;
        r.Wait = yielded;
        // The deadline or count is kept on the routine and the wait object is only read, so one
        // wait object can be yielded repeatedly.
        switch (yielded)
        {
            case WaitSeconds s: r.ResumeAt = t.TimeSinceStart + s.Seconds; break;
            case WaitRealtimeSeconds s: r.ResumeAt = t.RealtimeSinceStartup + s.Seconds; break;
            case WaitFrames f: r.FramesLeft = f.Frames; break;
        }
    }
}
