using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;

namespace Vexlin.Content.Player;

/// <summary>
/// Draws one thing in hand at a time: the one taken in hand last. Every in-hand model sits at the
/// same hand point, and several can be held at once (a key and the nail gun, a bag item over a
/// key), so they were drawn through each other. What is held is untouched: each model stays
/// active, as the locks, fixtures and saves read it; only the older ones' meshes go undrawn until
/// the newer one is put away.
/// </summary>
public sealed class OneThingInHand : Behaviour
{
    private GameObject[] _models = [];
    private MeshRenderer[][] _renderers = [];
    private bool[] _wasHeld = [];
    // Held models, the latest taken last; a fixed buffer, so a frame allocates nothing.
    private int[] _order = [];
    private int _count;

    public void Watch(params GameObject[] models)
    {
        _models = models;
        _renderers = new MeshRenderer[models.Length][];
        var found = new List<MeshRenderer>();
        for (int i = 0; i < models.Length; i++)
        {
            found.Clear();
            models[i].GetComponentsInChildren(found, includeInactive: true);
            _renderers[i] = [.. found];
        }
        _wasHeld = new bool[models.Length];
        _order = new int[models.Length];
        _count = 0;
    }

    /// <summary>The model drawn in hand now, or null with nothing held.</summary>
    public GameObject? Shown => _count > 0 ? _models[_order[_count - 1]] : null;

    public override void LateUpdate()
    {
        bool changed = false;
        for (int i = 0; i < _models.Length; i++)
        {
            bool held = _models[i].ActiveSelf;
            if (held == _wasHeld[i]) continue;
            _wasHeld[i] = held;
            changed = true;
            Remove(i);
            if (held) _order[_count++] = i;
        }
        if (!changed) return;
        int shown = _count > 0 ? _order[_count - 1] : -1;
        for (int i = 0; i < _models.Length; i++)
            foreach (var r in _renderers[i]) r.Enabled = i == shown;
    }

    private void Remove(int model)
    {
        int at = Array.IndexOf(_order, model, 0, _count);
        if (at < 0) return;
        Array.Copy(_order, at + 1, _order, at, _count - at - 1);
        _count--;
    }
}
