using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Game.Player;

namespace Vexlin.Content.Levels;

/// <summary>
/// The kinds of chain step a level's save record is made of (<see cref="LevelProgress"/>): a thing
/// bagged, a thing taken in hand, a lock or fixture undone, or any step with its own test. Each
/// step's marker goes on the level's one-use trigger list, so the save slots record it.
/// </summary>
public sealed class ProgressSteps
{
    private readonly LevelBuilder _level;
    private readonly LevelProgress _progress;
    private readonly PlayerController _pc;

    public ProgressSteps(LevelBuilder level, string name)
    {
        _level = level;
        _pc = level.Rig.Controller;
        _progress = level.Scene.CreateObject(name).AddComponent<LevelProgress>();
    }

    public GameObject Get(string name) =>
        _level.Scene.FindIncludingInactive(name) ?? throw new InvalidOperationException($"{_level.Scene.Name} has no \"{name}\" for its save steps.");

    public static void Click(GameObject button) => Hud.Hud.ButtonOf(button).OnClick.Invoke();

    /// <summary>What a continue does once the chain is back: see <see cref="LevelProgress.Continued"/>.</summary>
    public Action? Continued { set => _progress.Continued = value; }

    public void Step(string name, Func<bool> reached, Action replay) => _level.OneUseTriggers.Add(_progress.Add(name, reached, replay));

    /// <summary>A thing taken into the bag: gone from the world after it had been there.</summary>
    public void Collected(string name) => Collected(Get(name));

    public void Collected(GameObject go)
    {
        bool seen = go.ActiveSelf;
        var item = go.GetComponent<Item>();
        // In the bag counts as collected even when it was never seen about: the gear under the
        // toilet's blockage shows and is bagged in one frame, and a continue put it back in the bowl.
        Step(go.Name, () => { seen |= go.ActiveSelf; return !go.ActiveSelf && (seen || (item != null && InBag(item))); }, () =>
        {
            // Already put back with the saved bag: shown again, it would lie in the world as well.
            if (item != null && InBag(item)) return;
            _pc.rayCastObj = go;
            go.SetActive(true);
            _pc.AddItemToInventory(go.GetComponent<Item>()!);
        });
    }

    private bool InBag(Item item)
    {
        foreach (var i in _pc.inventory.Items)
            if (ReferenceEquals(i, item)) return true;
        return false;
    }

    /// <summary>A thing taken in hand with its pickup handler.</summary>
    public void Taken(string name, Func<bool> held, Action pickUp) => Taken(Get(name), held, pickUp);

    public void Taken(GameObject go, Func<bool> held, Action pickUp) =>
        Step(go.Name, () => !go.ActiveSelf && held(), () => { _pc.rayCastObj = go; pickUp(); });

    /// <summary>A lock or fixture undone: gone from the world; done again with its own button or handler.</summary>
    public void Undone(string name, Action again) => Undone(Get(name), again);

    public void Undone(GameObject go, Action again) =>
        Step(go.Name, () => !go.ActiveSelf, () => { _pc.rayCastObj = go; again(); });
}
