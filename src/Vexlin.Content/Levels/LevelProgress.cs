using Vexlin.Engine.Core;

namespace Vexlin.Content.Levels;

/// <summary>
/// What a save slot keeps of a level beyond where the player stood: the slots remember which of
/// the level's one-use objects were used up, so each step of the chain has a marker object here,
/// destroyed when the step is done. A continue destroys the markers its slot recorded; on the
/// second frame after the load (once the slot has done so) every missing marker's step is done
/// again, in chain order, with the same handlers the player's buttons run. Without this, a player
/// who saved upstairs would continue upstairs behind the locked stair door, without the bag.
/// </summary>
public sealed class LevelProgress : Behaviour
{
    public sealed class Step
    {
        public required GameObject Marker { get; init; }
        public required Func<bool> Reached { get; init; }
        public required Action Replay { get; init; }
    }

    public readonly List<Step> steps = new();
    private int _frame;

    /// <summary>Run the frame after the steps are done again, when the level was continued from a save slot.</summary>
    public Action? Continued;

    /// <summary>Adds a step and its marker (a bare object under this one); returns the marker for the save slots' list.</summary>
    public GameObject Add(string name, Func<bool> reached, Action replay)
    {
        var marker = Scene.CreateObject("Progress " + name, Transform);
        steps.Add(new Step { Marker = marker, Reached = reached, Replay = replay });
        return marker;
    }

    public override void Update()
    {
        if (++_frame == 2)
        {
            // The bag first, in its saved order, so the chain finds its things already bagged.
            var bag = Scene.FindObjectOfType<Vexlin.Game.Flow.SavedBag>();
            bag?.RestoreBag();
            bool replayed = bag != null && Vexlin.Game.Flow.SaveSlots.Continuing(Prefs, Scene.Name);
            for (int i = 0; i < steps.Count; i++)
                if (!GameObject.IsAlive(steps[i].Marker)) { steps[i].Replay(); replayed = true; }
            // The bag refilled, its notice named whatever the chain put back last.
            bag?.RestoreHand();
            if (replayed) Scene.FindObjectOfType<Hud.BagNotice>()?.Quiet();
        }
        // A frame later, so what the steps woke has started.
        if (_frame == 3 && Vexlin.Game.Flow.SaveSlots.Continuing(Prefs, Scene.Name)) Continued?.Invoke();
        if (_frame < 2) return;
        for (int i = 0; i < steps.Count; i++)
        {
            var s = steps[i];
            if (GameObject.IsAlive(s.Marker) && s.Reached()) Destroy(s.Marker);
        }
    }
}
