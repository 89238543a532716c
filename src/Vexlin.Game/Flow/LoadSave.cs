using System.Globalization;
using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;
using Vexlin.Engine.UI;

namespace Vexlin.Game.Flow;

/// <summary>
/// On the player: saves the player's position, the time and the used-up trigger objects to a
/// slot, and at the level's start puts the player back where a slot left it when the menu asked
/// for a load, or at <see cref="ZeroPosition"/> for a new game.
/// </summary>
public class LoadSave : Behaviour
{
    public Transform Player = null!;

    /// <summary>The photo camera; saving does not use it.</summary>
    public Behaviour? _CaptueCamera;

    public Vector3 ZeroPosition;

    /// <summary>Labels of the level's save buttons; index = slot number.</summary>
    public Text[] ButtonsSaved = [];

    public SavedTriggers _SavedTriggers = null!;

    /// <summary>Found at the start on the main camera's object; its click sound plays on a save.</summary>
    public Menu? _Menu;

    public override void Start()
    {
        _Menu = Camera.Main(Scene)?.GetComponent<Menu>();
        int s = Prefs.GetInt(PrefKeys.NmSav);
        int load = Prefs.GetInt(PrefKeys.Load);
        if (load == 1 && SaveSlots.IsValid(s) && SaveSlots.BelongsTo(Prefs, s, Scene.Name))
            Transform.Position = new Vector3(Prefs.GetFloat(PrefKeys.LoadX(s)), Prefs.GetFloat(PrefKeys.LoadY(s)), Prefs.GetFloat(PrefKeys.LoadZ(s)));
        else
        {
            if (load == 1) Log.Write($"LoadSave: slot {s} is not a save of \"{Scene.Name}\"; starting at the beginning");
            Transform.Position = ZeroPosition;
        }
    }

    public void PlayerSaved(int numSaved)
    {
        if (!SaveSlots.Check(numSaved, Log, "PlayerSaved")) return;
        _Menu?.Click();
        Prefs.SetFloat(PrefKeys.LoadX(numSaved), Player.Position.X);
        Prefs.SetFloat(PrefKeys.LoadY(numSaved), Player.Position.Y);
        Prefs.SetFloat(PrefKeys.LoadZ(numSaved), Player.Position.Z);
        Prefs.SetString(PrefKeys.TimeSave(numSaved), Time.Now.ToString(CultureInfo.CurrentCulture));
        Prefs.SetInt(PrefKeys.Saved(numSaved), 1);
        Prefs.SetInt(PrefKeys.Sav, 1);
        Prefs.SetString(PrefKeys.SavedLevel(numSaved), Scene.Name);

        var objects = _SavedTriggers.TriggerObjects;
        if (numSaved < _SavedTriggers._NumsSaveds.Length)
        {
            var trig = _SavedTriggers._NumsSaveds[numSaved].SaveTrig;
            for (int i = 0; i < objects.Length && i < trig.Length; i++)
                if (!GameObject.IsAlive(objects[i])) trig[i] = 1;
        }
        _SavedTriggers.SaveNums(numSaved);

        if (numSaved < ButtonsSaved.Length)
            ButtonsSaved[numSaved].Value = "Saved: " + Prefs.GetString(PrefKeys.TimeSave(numSaved));
    }
}
