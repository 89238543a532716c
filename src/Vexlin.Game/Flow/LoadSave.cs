using System.Globalization;
using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;
using Vexlin.Engine.UI;
using Vexlin.Game.Player;

namespace Vexlin.Game.Flow;

/// <summary>
/// On the player: saves the player's position and heading, the time and the used-up trigger
/// objects to a slot, and at the level's start puts the player back where a slot left it, facing
/// the way it faced, when the menu asked for a load, or at <see cref="ZeroPosition"/> for a new game.
/// <para>
/// A save while the player is caught (the capture, the offer and the death panel behind the
/// Escape menu) is refused and the slot keeps what it held: the spot where the player fell is
/// beside the creature, and a slot that kept it was caught again within seconds of every load.
/// </para>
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

    /// <summary>Keeps the bag, the hand and the nails with each slot; may be left empty.</summary>
    public SavedBag? _SavedBag;

    /// <summary>Where the player is, as the slot's label names it (the level and the stage); may be left empty.</summary>
    public Func<string>? Where;

    /// <summary>Found at the start on the main camera's object; its click sound plays on a save.</summary>
    public Menu? _Menu;

    /// <summary>Shown on the save page while a save is refused; hidden again once a save can be made. May be left empty.</summary>
    public GameObject? RefusedNotice;

    private FirstPersonController? _body;
    private bool _bodyLooked;

    /// <summary>Whether the player is in the creature's hands now, when nothing may be saved.</summary>
    public bool Caught
    {
        get
        {
            if (!_bodyLooked) { _body = Player.GetComponent<FirstPersonController>(); _bodyLooked = true; }
            return _body != null && _body.isCaught;
        }
    }

    public override void Start()
    {
        _Menu = Camera.Main(Scene)?.GetComponent<Menu>();
        int s = Prefs.GetInt(PrefKeys.NmSav);
        int load = Prefs.GetInt(PrefKeys.Load);
        if (load == 1 && SaveSlots.IsValid(s) && SaveSlots.BelongsTo(Prefs, s, Scene.Name))
        {
            Transform.Position = new Vector3(Prefs.GetFloat(PrefKeys.LoadX(s)), Prefs.GetFloat(PrefKeys.LoadY(s)), Prefs.GetFloat(PrefKeys.LoadZ(s)));
            // Only the heading: a slot saved looking at the floor should not open on the floor.
            // The looks take over a turn made by anyone else, so this one carries into them.
            if (Prefs.HasKey(PrefKeys.LoadYaw(s)))
                Transform.EulerAngles = new Vector3(0f, Prefs.GetFloat(PrefKeys.LoadYaw(s)), 0f);
        }
        else
        {
            if (load == 1) Log.Write($"LoadSave: slot {s} is not a save of \"{Scene.Name}\"; starting at the beginning");
            Transform.Position = ZeroPosition;
        }
    }

    public override void Update()
    {
        if (RefusedNotice != null && RefusedNotice.ActiveSelf && !Caught) RefusedNotice.SetActive(false);
    }

    public void PlayerSaved(int numSaved)
    {
        if (!SaveSlots.Check(numSaved, Log, "PlayerSaved")) return;
        _Menu?.Click();
        if (Caught)
        {
            Log.Write($"PlayerSaved: slot {numSaved} not saved, the player is caught");
            RefusedNotice?.SetActive(true);
            return;
        }
        RefusedNotice?.SetActive(false);
        Prefs.SetFloat(PrefKeys.LoadX(numSaved), Player.Position.X);
        Prefs.SetFloat(PrefKeys.LoadY(numSaved), Player.Position.Y);
        Prefs.SetFloat(PrefKeys.LoadZ(numSaved), Player.Position.Z);
        Prefs.SetFloat(PrefKeys.LoadYaw(numSaved), Player.EulerAngles.Y);
        Prefs.SetString(PrefKeys.TimeSave(numSaved), Time.Now.ToString(CultureInfo.CurrentCulture));
        Prefs.SetInt(PrefKeys.Saved(numSaved), 1);
        Prefs.SetInt(PrefKeys.Sav, 1);
        Prefs.SetString(PrefKeys.SavedLevel(numSaved), Scene.Name);
        Prefs.SetString(PrefKeys.SavedWhere(numSaved), Where?.Invoke() ?? "");

        var objects = _SavedTriggers.TriggerObjects;
        if (numSaved < _SavedTriggers._NumsSaveds.Length)
        {
            var trig = _SavedTriggers._NumsSaveds[numSaved].SaveTrig;
            for (int i = 0; i < objects.Length && i < trig.Length; i++)
                if (!GameObject.IsAlive(objects[i])) trig[i] = 1;
        }
        _SavedTriggers.SaveNums(numSaved);
        _SavedBag?.Save(numSaved);

        if (numSaved < ButtonsSaved.Length)
            ButtonsSaved[numSaved].Value = SaveSlots.Label(Prefs, numSaved);
    }
}
