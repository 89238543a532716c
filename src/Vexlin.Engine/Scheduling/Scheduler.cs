using System.Collections;
using Vexlin.Engine.Core;
using Vexlin.Engine.Scenes;

namespace Vexlin.Engine.Scheduling;

/// <summary>
/// A scene's delayed calls (by method name) and timed routines, on game time. Runs once per frame
/// after Update: first the calls that fell due (earliest first, then in the order they were made),
/// then each routine whose wait is over, in the order they were started.
/// </summary>
/// <remarks>
/// Pending calls sit in a binary heap on (due time, arming order), so a frame touches only what
/// falls due. A call armed for the same behaviour, name and due time as the call armed just before
/// it at that due time joins that entry as one more count: the order of every call stays exactly
/// the arming order, and a behaviour that arms the same call every frame while time stands still
/// keeps one entry instead of a growing list.
/// </remarks>
internal sealed class Scheduler
{
    private sealed class DelayedCall
    {
        public Behaviour Target = null!;
        public string Name = null!;
        public Action Action = null!;
        public double Due;
        public float Repeat;
        public long Order;
        public int Count;
        public int HeapIndex = -1;
        public bool Cancelled;
    }

    private readonly Scene _scene;
    private readonly List<DelayedCall> _heap = new();
    // The entry armed last for each due time: the only one a new call may join without changing the order.
    private readonly Dictionary<double, DelayedCall> _lastAtDue = new();
    private readonly Stack<DelayedCall> _free = new();
    private readonly List<Routine> _routines = new();
    private long _order;
    private DelayedCall? _running;
    private int _runningLeft;
    private double _runningNow = double.NegativeInfinity;

    public Scheduler(Scene scene)
    {
        _scene = scene;
    }

    private GameClock Clock => _scene.Game.Clock;

    /// <summary>Entries in the queue (calls armed alike for one due time count once).</summary>
    public int PendingEntries => _heap.Count;

    /// <summary>Calls still to run, counting each call an entry holds.</summary>
    public long PendingCalls
    {
        get
        {
            long n = 0;
            foreach (var c in _heap) n += c.Count;
            return n;
        }
    }

    public int RunningRoutines => _routines.Count;

    public void Invoke(Behaviour target, string name, Action action, float seconds, float repeat)
    {
        double due = Clock.TimeAsDouble + Math.Max(0f, seconds);
        // A call armed inside this frame's run never joins an entry that still falls due in it:
        // it runs next frame at the earliest, like any call armed there.
        if (_lastAtDue.TryGetValue(due, out var last) && due > _runningNow
            && last.Target == target && last.Repeat == repeat && string.Equals(last.Name, name, StringComparison.Ordinal))
        {
            last.Count++;
            return;
        }
        var c = _free.Count > 0 ? _free.Pop() : new DelayedCall();
        c.Target = target;
        c.Name = name;
        c.Action = action;
        c.Due = due;
        c.Repeat = repeat;
        c.Order = ++_order;
        c.Count = 1;
        c.Cancelled = false;
        Push(c);
        _lastAtDue[due] = c;
        target.ScheduledEntries++;
    }

    public bool IsInvoking(Behaviour target, string? name)
    {
        if (_running != null && !_running.Cancelled && _runningLeft > 0 && Matches(_running, target, name)) return true;
        if (target.ScheduledEntries == 0) return false;
        foreach (var c in _heap)
            if (Matches(c, target, name)) return true;
        return false;
    }

    public void CancelInvoke(Behaviour target, string? name)
    {
        if (_running != null && Matches(_running, target, name)) _running.Cancelled = true;
        if (target.ScheduledEntries == 0) return;
        int keep = 0;
        for (int i = 0; i < _heap.Count; i++)
        {
            var c = _heap[i];
            if (!Matches(c, target, name))
            {
                _heap[keep++] = c;
                continue;
            }
            c.HeapIndex = -1;
            Forget(c);
            if (c != _running) Recycle(c);
            else c.Cancelled = true;
        }
        if (keep == _heap.Count) return;
        _heap.RemoveRange(keep, _heap.Count - keep);
        for (int i = 0; i < _heap.Count; i++) _heap[i].HeapIndex = i;
        for (int i = _heap.Count / 2 - 1; i >= 0; i--) SiftDown(i);
    }

    private static bool Matches(DelayedCall c, Behaviour target, string? name) =>
        c.Target == target && (name == null || string.Equals(c.Name, name, StringComparison.Ordinal));

    public void DropAll(Behaviour target)
    {
        CancelInvoke(target, null);
        StopRoutines(target);
    }

    public Routine? StartRoutine(Behaviour owner, IEnumerator body, string? name)
    {
        if (!owner.GameObject.ActiveInHierarchy || owner.GameObject.IsDestroyed)
        {
            _scene.Game.Log.Write($"Coroutine \"{name ?? body.GetType().Name}\" was not started: \"{owner.GameObject.Name}\" is inactive");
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
        if (_running != null) _running.Cancelled = true;
        foreach (var c in _heap)
        {
            c.HeapIndex = -1;
            c.Target.ScheduledEntries = 0;
            if (c != _running) Recycle(c);
        }
        _heap.Clear();
        _lastAtDue.Clear();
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
        if (_heap.Count == 0 || _heap[0].Due > now) return;
        // Calls armed from here on (even for now) wait for the next frame.
        long armedBefore = _order;
        _runningNow = now;
        try
        {
            while (_heap.Count > 0 && _heap[0].Due <= now && _heap[0].Order <= armedBefore)
            {
                var c = _heap[0];
                RemoveAt(0);
                Forget(c);
                int count = c.Count;
                if (c.Repeat > 0f)
                {
                    // Armed again before it runs, so the call itself may cancel its next turn.
                    c.Due += c.Repeat;
                    c.Order = ++_order;
                    Push(c);
                    c.Target.ScheduledEntries++;
                    _lastAtDue[c.Due] = c;
                }
                _running = c;
                for (_runningLeft = count; _runningLeft > 0; )
                {
                    if (c.Cancelled || c.Target.ComponentDestroyed) break;
                    _runningLeft--;
                    try { c.Action(); }
                    catch (Exception e) when (_scene.Game.CatchCallbackErrors) { _scene.ReportError(c.Target, c.Name, e); }
                }
                _running = null;
                _runningLeft = 0;
                if (c.HeapIndex < 0) Recycle(c);
            }
        }
        finally
        {
            _running = null;
            _runningNow = double.NegativeInfinity;
        }
    }

    /// <summary>Drops the entry from the due-time index and its behaviour's count; it is already out of the heap.</summary>
    private void Forget(DelayedCall c)
    {
        if (_lastAtDue.TryGetValue(c.Due, out var last) && last == c) _lastAtDue.Remove(c.Due);
        c.Target.ScheduledEntries--;
    }

    private void Recycle(DelayedCall c)
    {
        c.Target = null!;
        c.Action = null!;
        c.Name = null!;
        c.Cancelled = true;
        _free.Push(c);
    }

    // ---- the binary heap on (due time, arming order) ----

    private static bool Before(DelayedCall a, DelayedCall b) => a.Due < b.Due || (a.Due == b.Due && a.Order < b.Order);

    private void Push(DelayedCall c)
    {
        c.HeapIndex = _heap.Count;
        _heap.Add(c);
        SiftUp(c.HeapIndex);
    }

    private void RemoveAt(int i)
    {
        var gone = _heap[i];
        int lastIndex = _heap.Count - 1;
        if (i != lastIndex)
        {
            var moved = _heap[lastIndex];
            _heap[i] = moved;
            moved.HeapIndex = i;
            _heap.RemoveAt(lastIndex);
            SiftDown(i);
            SiftUp(moved.HeapIndex);
        }
        else _heap.RemoveAt(lastIndex);
        gone.HeapIndex = -1;
    }

    private void SiftUp(int i)
    {
        var item = _heap[i];
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            var p = _heap[parent];
            if (!Before(item, p)) break;
            _heap[i] = p;
            p.HeapIndex = i;
            i = parent;
        }
        _heap[i] = item;
        item.HeapIndex = i;
    }

    private void SiftDown(int i)
    {
        var item = _heap[i];
        int n = _heap.Count;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= n) break;
            if (child + 1 < n && Before(_heap[child + 1], _heap[child])) child++;
            var ch = _heap[child];
            if (!Before(ch, item)) break;
            _heap[i] = ch;
            ch.HeapIndex = i;
            i = child;
        }
        _heap[i] = item;
        item.HeapIndex = i;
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
