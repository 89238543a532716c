using System.Collections;
using Vexlin.Engine.Core;
using Vexlin.Engine.Scenes;

namespace Vexlin.Engine.Scheduling;

/// <summary>
/// A scene's delayed calls (by method name) and timed routines, on game time. Runs once per frame
/// after Update: first the calls that fell due (earliest first, then in the order they were made),
/// then each routine whose wait is over, in the order they were started.
/// </summary>
internal sealed class Scheduler
{
    private struct DelayedCall
    {
        public Behaviour Target;
        public string Name;
        public Action Action;
        public double Due;
        public float Repeat;
        public long Order;
    }

    private sealed class DueOrder : IComparer<DelayedCall>
    {
        public static readonly DueOrder Instance = new();
        public int Compare(DelayedCall a, DelayedCall b)
        {
            int c = a.Due.CompareTo(b.Due);
            return c != 0 ? c : a.Order.CompareTo(b.Order);
        }
    }

    private readonly Scene _scene;
    private readonly List<DelayedCall> _calls = new();
    private readonly List<DelayedCall> _due = new();
    private readonly List<Routine> _routines = new();
    private long _order;

    public Scheduler(Scene scene)
    {
        _scene = scene;
    }

    private GameClock Clock => _scene.Game.Clock;

    public int PendingCalls => _calls.Count;
    public int RunningRoutines => _routines.Count;

    public void Invoke(Behaviour target, string name, Action action, float seconds, float repeat)
    {
        _calls.Add(new DelayedCall
        {
            Target = target, Name = name, Action = action, Repeat = repeat, Order = ++_order,
            Due = Clock.TimeAsDouble + Math.Max(0f, seconds),
        });
    }

    public bool IsInvoking(Behaviour target, string? name)
    {
        foreach (var c in _calls)
            if (c.Target == target && (name == null || c.Name == name)) return true;
        return false;
    }

    public void CancelInvoke(Behaviour target, string? name)
    {
        for (int i = _calls.Count - 1; i >= 0; i--)
            if (_calls[i].Target == target && (name == null || _calls[i].Name == name)) _calls.RemoveAt(i);
    }

    public void DropAll(Behaviour target)
    {
        CancelInvoke(target, null);
        StopRoutines(target);
    }

    public Routine? StartRoutine(Behaviour owner, IEnumerator body, string? name)
    {
        if (!owner.GameObject.ActiveInHierarchy || owner.GameObject.IsDestroyed)
        {
            _scene.Game.Log.Write($"Coroutine '{name ?? body.GetType().Name}' couldn't be started because the game object '{owner.GameObject.Name}' is inactive!");
            return null;
        }
        var r = new Routine(owner, body, name);
        _routines.Add(r);
        // A routine runs at once up to its first yield.
        Advance(r);
        return r;
    }

    public void StopRoutine(Routine r)
    {
        r.IsFinished = true;
    }

    public void StopRoutines(Behaviour owner, string? name = null)
    {
        foreach (var r in _routines)
            if (r.Owner == owner && (name == null || r.Name == name)) r.IsFinished = true;
    }

    public void Clear()
    {
        _calls.Clear();
        foreach (var r in _routines) r.IsFinished = true;
        _routines.Clear();
    }

    public void Run(GameClock clock)
    {
        RunDelayedCalls(clock.TimeAsDouble);
        RunRoutines(clock);
    }

    private void RunDelayedCalls(double now)
    {
        if (_calls.Count == 0) return;
        int keep = 0;
        for (int i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (c.Due <= now) _due.Add(c);
            else _calls[keep++] = c;
        }
        if (_due.Count == 0) return;
        _calls.RemoveRange(keep, _calls.Count - keep);
        SortDue();
        for (int i = 0; i < _due.Count; i++)
        {
            var c = _due[i];
            if (c.Target.ComponentDestroyed) continue;
            if (c.Repeat > 0f)
            {
                c.Due += c.Repeat;
                c.Order = ++_order;
                _calls.Add(c);
            }
            try { c.Action(); }
            catch (Exception e) when (_scene.Game.CatchCallbackErrors) { _scene.ReportError(c.Target, c.Name, e); }
        }
        _due.Clear();
    }

    /// <summary>
    /// Insertion sort of this frame's due calls: few at a time, usually nearly in order, and
    /// List.Sort with a comparer allocates a delegate on every call.
    /// </summary>
    private void SortDue()
    {
        var cmp = DueOrder.Instance;
        for (int i = 1; i < _due.Count; i++)
        {
            var item = _due[i];
            int j = i - 1;
            while (j >= 0 && cmp.Compare(_due[j], item) > 0)
            {
                _due[j + 1] = _due[j];
                j--;
            }
            _due[j + 1] = item;
        }
    }

    private void RunRoutines(GameClock clock)
    {
        int count = _routines.Count;
        int frame = clock.FrameCount;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsFinished) continue;
            bool ready = r.Wait switch
            {
                Routine.WaitKind.NextFrame => frame >= r.ResumeFrame,
                Routine.WaitKind.GameTime => clock.TimeAsDouble >= r.WaitUntil,
                Routine.WaitKind.RealTime => clock.UnscaledTimeAsDouble >= r.WaitUntil,
                Routine.WaitKind.Load => r.WaitLoad!.IsDone,
                _ => true,
            };
            if (ready) Advance(r);
        }
        int keep = 0;
        for (int i = 0; i < _routines.Count; i++)
            if (!_routines[i].IsFinished) _routines[keep++] = _routines[i];
        _routines.RemoveRange(keep, _routines.Count - keep);
    }

    /// <summary>Runs the routine to its next yield and records what it waits for.</summary>
    private void Advance(Routine r)
    {
        var clock = Clock;
        while (!r.IsFinished)
        {
            var top = r.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e) when (_scene.Game.CatchCallbackErrors)
            {
                _scene.ReportError(r.Owner, r.Name ?? "coroutine", e);
                r.IsFinished = true;
                return;
            }
            if (r.IsFinished) return;
            if (!more)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { r.IsFinished = true; return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    r.Wait = Routine.WaitKind.NextFrame;
                    r.ResumeFrame = clock.FrameCount + 1;
                    return;
                case WaitForSeconds w:
                    r.Wait = Routine.WaitKind.GameTime;
                    r.WaitUntil = clock.TimeAsDouble + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    r.Wait = Routine.WaitKind.RealTime;
                    r.WaitUntil = clock.UnscaledTimeAsDouble + w.Seconds;
                    return;
                case LoadOperation op:
                    r.Wait = Routine.WaitKind.Load;
                    r.WaitLoad = op;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case Routine other:
                    // Waiting for another routine: poll it each frame.
                    r.Stack.Push(WaitFor(other));
                    continue;
                default:
                    r.Wait = Routine.WaitKind.NextFrame;
                    r.ResumeFrame = clock.FrameCount + 1;
                    return;
            }
        }
    }

    private static IEnumerator WaitFor(Routine other)
    {
        while (!other.IsFinished) yield return null;
    }
}
