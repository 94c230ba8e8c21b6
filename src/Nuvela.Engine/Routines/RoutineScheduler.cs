using System.Collections;
using Nuvela.Engine.Core;
using Nuvela.Engine.Logging;

namespace Nuvela.Engine.Routines;

/// <summary>
/// Steps every running routine once per frame. A routine yields null (next frame), a wait
/// object, another enumerator (run nested) or a handle (wait for it). Routines of an owner
/// that is deactivated or destroyed stop.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly FrameClock _clock;
    private readonly List<RoutineHandle> _running = new();
    private readonly List<RoutineHandle> _added = new();

    public RoutineScheduler(FrameClock clock) => _clock = clock;

    public int Count => _running.Count + _added.Count;

    public RoutineHandle Start(Behaviour? owner, IEnumerator body)
    {
        var handle = new RoutineHandle(owner, body);
        // A routine runs to its first yield at once, as callers expect.
        Step(handle, late: false);
        if (!handle.IsDone) _added.Add(handle);
        return handle;
    }

    public void Stop(RoutineHandle handle) => handle.IsDone = true;

    public void StopAll(Behaviour owner)
    {
        foreach (var h in _running) if (h.Owner == owner) h.IsDone = true;
        foreach (var h in _added) if (h.Owner == owner) h.IsDone = true;
    }

    internal void StopAllOf(SceneObject obj)
    {
        foreach (var h in _running) if (h.Owner != null && h.Owner.gameObject == obj) h.IsDone = true;
        foreach (var h in _added) if (h.Owner != null && h.Owner.gameObject == obj) h.IsDone = true;
    }

    /// <summary>Resumes every routine whose wait is over (the frame's routine phase).</summary>
    public void Tick() => Run(late: false);

    /// <summary>Resumes routines waiting for the end of the frame.</summary>
    public void TickLate() => Run(late: true);

    private void Run(bool late)
    {
        if (!late && _added.Count > 0)
        {
            _running.AddRange(_added);
            _added.Clear();
        }
        for (var i = 0; i < _running.Count; i++)
        {
            var h = _running[i];
            if (h.IsDone) continue;
            if (late != (h.Waiting is WaitForEndOfFrame)) continue;
            if (!IsDue(h)) continue;
            Step(h, late);
        }
        if (!late) _running.RemoveAll(h => h.IsDone);
    }

    private bool IsDue(RoutineHandle h)
    {
        switch (h.Waiting)
        {
            case null: return true;
            case WaitForSeconds: return _clock.Time >= h.ResumeAt;
            // Real time is not clamped, so a stalled frame does not stretch a real-time wait.
            case WaitForSecondsRealtime: return _clock.RealTime >= h.ResumeAt;
            case WaitUntil u: return u.Condition();
            case WaitWhile w: return !w.Condition();
            case WaitForEndOfFrame: return true;
            case RoutineHandle other: return other.IsDone;
            default: return true;
        }
    }

    private void Step(RoutineHandle h, bool late)
    {
        while (true)
        {
            if (h.Stack.Count == 0) { h.IsDone = true; return; }
            var top = h.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, "routine of " + (h.Owner?.ToString() ?? "service"));
                h.IsDone = true;
                return;
            }
            if (!moved)
            {
                h.Stack.Pop();
                if (h.Stack.Count == 0) { h.IsDone = true; return; }
                continue;
            }
            var y = top.Current;
            switch (y)
            {
                case IEnumerator nested:
                    h.Stack.Push(nested);
                    continue;
                case WaitForSeconds s:
                    h.ResumeAt = _clock.Time + s.Seconds;
                    break;
                case WaitForSecondsRealtime r:
                    h.ResumeAt = _clock.RealTime + r.Seconds;
                    break;
                case WaitUntil u when u.Condition():
                    continue;
                case WaitWhile w when !w.Condition():
                    continue;
                case RoutineHandle other when other.IsDone:
                    continue;
            }
            h.Waiting = y;
            return;
        }
    }
}
