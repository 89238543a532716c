/*
 * Calls a list of callbacks with a value, in the order they were added. Adding or removing edits
 * the list and marks it dirty; the next Invoke copies it to an array and walks that copy, so a
 * listener may change the list while the calls run. Calls with no change in between reuse the copy
 * and allocate no new one.
 */
using Vexlin.Engine.Core;

namespace Vexlin.Engine.UI;

/// <summary>A <see cref="UiEvent"/> whose listeners take a value (a slider's new value).</summary>
public class UiEvent<T>
{
    private readonly Component _owner;
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _snapshot = Array.Empty<Action<T>>();
    private int _snapshotCount;
    private bool _dirty;

    internal UiEvent(Component owner)
    {
        _owner = owner;
    }

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        // Searches from the end, so of a listener added twice the later one goes; an unknown
        // listener changes nothing.
        int i = _listeners.LastIndexOf(listener);
        if (i < 0) return;
        _listeners.RemoveAt(i);
        _dirty = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    public void Invoke(T value)
    {
        if (_dirty)
        {
            // Clearing a reused array drops references to removed listeners beyond the new count.
            if (_snapshot.Length < _listeners.Count) _snapshot = new Action<T>[_listeners.Count];
            else Array.Clear(_snapshot);
            _listeners.CopyTo(_snapshot);
            _snapshotCount = _listeners.Count;
            _dirty = false;
        }
        var list = _snapshot;
        int n = _snapshotCount;
        for (int i = 0; i < n; i++)
        {
            try { list[i](value); }
            catch (Exception e) when (UiEventGuard.Catch(_owner)) { UiEventGuard.Report(_owner, e); }
        }
    }
}
