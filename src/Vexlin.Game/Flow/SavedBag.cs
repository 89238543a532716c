using System.Globalization;
using Vexlin.Engine.Core;
using Vexlin.Engine.UI;
using Vexlin.Game.Player;

namespace Vexlin.Game.Flow;

/// <summary>
/// What a save slot keeps of the bag beyond the level's chain: the bagged items by name in the
/// bag's order, which of them were in hand, and the nails. The chain alone put back only what its
/// steps knew of, in the chain's order: the nail gun, held at the save, and its nails were gone,
/// and the rest sat in other slots than the player had learnt. A slot saved before this was kept
/// has none of these keys and loads by the chain alone, as it did.
/// <para>
/// After a continue the level calls <see cref="RestoreBag"/> before its chain is done again (so
/// the bag fills in the saved order and the chain finds its items bagged) and
/// <see cref="RestoreHand"/> after it; a level without a chain gets both on its second frame.
/// </para>
/// </summary>
public sealed class SavedBag : Behaviour
{
    /// <summary>Between names in the stored list: no item name holds it.</summary>
    public const char Separator = '|';

    public PlayerController Player = null!;

    private int _frame;
    private bool _bagDone, _handDone;
    private readonly List<GameObject> _restored = new();

    /// <summary>Writes slot <paramref name="slot"/>'s bag, hand and nails.</summary>
    public void Save(int slot)
    {
        var names = new List<string>();
        var held = new List<string>();
        foreach (var item in Player.inventory.Items)
        {
            names.Add(item.Name);
            if (HeldModel(item.Name) is { ActiveSelf: true }) held.Add(item.Name);
        }
        Prefs.SetString(PrefKeys.SavedBag(slot), string.Join(Separator, names));
        Prefs.SetString(PrefKeys.SavedHand(slot), string.Join(Separator, held));
        Prefs.SetInt(PrefKeys.SavedNails(slot), Player.hasNail ? Player.nailsCounter : -1);
        Prefs.SetInt(PrefKeys.SavedTorchLit(slot), TorchLit ? 1 : 0);
    }

    /// <summary>The torch is in hand with its lamp on.</summary>
    private bool TorchLit => Player.flashLight is { ActiveSelf: true } && Player.flashlightObj is { } torch && torch.IsOn;

    /// <summary>The saved slot being continued in this scene that kept its bag, or -1.</summary>
    private int ContinuedSlot()
    {
        if (!SaveSlots.Continuing(Prefs, Scene.Name)) return -1;
        int slot = Prefs.GetInt(PrefKeys.NmSav);
        return Prefs.HasKey(PrefKeys.SavedBag(slot)) ? slot : -1;
    }

    /// <summary>Puts the saved items back in the bag, in the saved order, and the nails with them.</summary>
    public void RestoreBag()
    {
        if (_bagDone) return;
        _bagDone = true;
        int slot = ContinuedSlot();
        if (slot < 0) return;
        foreach (var name in Names(PrefKeys.SavedBag(slot)))
        {
            if (ItemNamed(name) is not { } item)
            {
                Log.Write($"SavedBag: slot {slot} holds \"{name}\", which this level has no item for");
                continue;
            }
            var go = item.GameObject;
            go.SetActive(true);
            Player.rayCastObj = go;
            Player.AddItemToInventory(item);
            _restored.Add(go);
        }
        int nails = Prefs.GetInt(PrefKeys.SavedNails(slot));
        if (nails >= 0 && Prefs.HasKey(PrefKeys.SavedNails(slot)))
        {
            Player.hasNail = true;
            Player.nailsCounter = nails;
            // The gun holds its count from the start and a box only lets it fire, so with nails
            // taken no box is left to offer them again.
            foreach (var go in Scene.Objects)
                if (go.CompareTag("Nails")) go.SetActive(false);
        }
    }

    /// <summary>
    /// Once the chain is done again: takes what it showed of the bagged things out of the world
    /// again, and takes in hand what was in hand at the save, with the slot a player would press.
    /// </summary>
    public void RestoreHand()
    {
        if (_handDone) return;
        _handDone = true;
        int slot = ContinuedSlot();
        if (slot < 0) return;
        // The chain done again may show a bagged thing where it first lay (the blockage cleared
        // again shows the gear under it).
        foreach (var go in _restored)
            if (!go.IsDestroyed && go.ActiveSelf) go.SetActive(false);
        var held = Names(PrefKeys.SavedHand(slot));
        if (held.Length == 0) return;
        var items = Player.inventory.Items;
        for (int i = 0; i < items.Count; i++)
        {
            if (Array.IndexOf(held, items[i].Name) < 0 || HeldModel(items[i].Name) is { ActiveSelf: true }) continue;
            if (SlotButton(i) is { } button) button.OnClick.Invoke();
        }
        // A player who saved in the dark with the torch lit came back holding it dark.
        if (Prefs.GetInt(PrefKeys.SavedTorchLit(slot)) == 1 && Player.flashLight is { ActiveSelf: true } && !TorchLit)
            Player.flashlightObj.FlashOnBtn();
    }

    public override void Update()
    {
        if (++_frame != 2) return;
        RestoreBag();
        RestoreHand();
    }

    private string[] Names(string key)
    {
        string stored = Prefs.GetString(key);
        return stored.Length == 0 ? [] : stored.Split(Separator);
    }

    private Item? ItemNamed(string name)
    {
        foreach (var go in Scene.Objects)
            if (!go.IsDestroyed && go.Name == name && go.GetComponent<Item>() is { } item) return item;
        return null;
    }

    /// <summary>The button of the <paramref name="index"/>-th slot of the HUD's bag panel, which holds the <paramref name="index"/>-th item.</summary>
    private Button? SlotButton(int index)
    {
        var panel = Scene.FindObjectOfType<HUD>(includeInactive: true)?.Transform.Find("Inventory");
        if (panel == null || index >= panel.ChildCount) return null;
        var slot = panel.GetChild(index);
        return slot.ChildCount > 0 ? slot.GetChild(0).GameObject.GetComponent<Button>() : null;
    }

    /// <summary>The in-hand model a bag item's slot shows and hides.</summary>
    private GameObject? HeldModel(string itemName) => itemName switch
    {
        "FlashLight" => Player.flashLight,
        "Hammer" => Player.hammer2,
        "ScrewDriver" => Player.ScrewDriver,
        "key2 MD" => Player.silverKey,
        "book" => Player.File,
        "SafeKey" => Player.SafeKey,
        "Plunger" => Player.plunger,
        "GearKey" => Player.Gear,
        "WireCutter" => Player.wireCutter,
        "Nail Gun" => Player.NailGun,
        _ => null,
    };
}
