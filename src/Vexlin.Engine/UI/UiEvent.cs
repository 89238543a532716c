using Vexlin.Engine.Core;

namespace Vexlin.Engine.UI;

/// <summary>
/// A list of listeners called in the order they were added: first those the scene gave, then those
/// added while the game runs. A listener added or removed during a call takes effect from the
/// next call. What a listener throws is logged and the rest still run (in tests it propagates).
/// </summary>
public class UiEvent
{
    private readonly Component _owner;
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = Array.Empty<Action>();
    private int _snapshotCount;
    private bool _dirty;

    internal UiEvent(Component owner)
    {
        _owner = owner;
    }

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _dirty = true;
    }

    /// <summary>Removes the last-added occurrence of <paramref name="listener"/>.</summary>
    public void RemoveListener(Action listener)
    {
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

    /// <summary>Calls every listener in order.</summary>
    public void Invoke()
    {
        if (_dirty) TakeSnapshot();
        var list = _snapshot;
        int n = _snapshotCount;
        for (int i = 0; i < n; i++)
        {
            try { list[i](); }
            catch (Exception e) when (UiEventGuard.Catch(_owner)) { UiEventGuard.Report(_owner, e); }
        }
    }

    private void TakeSnapshot()
    {
        if (_snapshot.Length < _listeners.Count) _snapshot = new Action[_listeners.Count];
        else Array.Clear(_snapshot);
        _listeners.CopyTo(_snapshot);
        _snapshotCount = _listeners.Count;
        _dirty = false;
    }
}
