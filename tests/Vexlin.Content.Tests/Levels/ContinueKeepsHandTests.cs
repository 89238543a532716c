using Vexlin.Content.Levels.House;
using Vexlin.Engine.Core;
using Vexlin.Engine.UI;
using Vexlin.Game.Flow;
using Vexlin.Game.House;
using Vexlin.Game.Player;
using Vexlin.Testing;

namespace Vexlin.Content.Tests.Levels;

/// <summary>
/// A continue gives back the bag as it was at the save: the same things in the same slots, used-up
/// ones included, what was in hand back in hand, and the nails with their count; a slot saved
/// before the bag was kept still loads by the level's chain.
/// </summary>
public class ContinueKeepsHandTests
{
    // Not the chain's order: the gun and the cutter were found first, the flashlight last.
    private static readonly string[] BagOrder = ["WireCutter", "Nail Gun", "Plunger", "GearKey", "FlashLight"];

    private static PlayerController Pc(TestGame tg) => PracticeHouse.Player(tg);

    private static string[] Bag(TestGame tg) => [.. Pc(tg).inventory.Items.Select(i => i.Name)];

    private static void PressSlot(TestGame tg, int index) =>
        tg.Scene.FindObjectOfType<HUD>()!.Transform.Find("Inventory")!.GetChild(index).GetChild(0).GameObject.GetComponent<Button>()!.OnClick.Invoke();

    /// <summary>In the house, the bag filled in <see cref="BagOrder"/>, the plunger spent on the blockage, the gun in hand with 12 nails left.</summary>
    private static TestGame PlayedAndSaved(int slot)
    {
        var tg = PracticeHouse.Start();
        var pc = Pc(tg);
        pc.OnBagPickUp();
        tg.Scene.FindIncludingInactive("Bag")!.SetActive(false);
        foreach (var name in BagOrder)
        {
            var go = tg.Scene.FindIncludingInactive(name)!;
            if (name == "GearKey") tg.Scene.FindObjectOfType<ToiletPlunger>()!.OnUnlockBlockage();
            pc.rayCastObj = go;
            pc.AddItemToInventory(go.GetComponent<Item>()!);
        }
        pc.rayCastObj = tg.Scene.FindIncludingInactive("Nails")!;
        pc.OnNailPickUp();
        pc.nailsCounter = 12;
        PressSlot(tg, 1);
        Assert.True(pc.hasNailGun);
        tg.Step(3);
        PracticeHouse.Save(tg, slot);
        return tg;
    }

    private static void Continue(TestGame tg, int slot)
    {
        tg.Game.Prefs.SetInt(PrefKeys.NmSav, slot);
        tg.Game.Prefs.SetInt(PrefKeys.Load, 1);
        tg.Game.Scenes.LoadScene(HouseScene.Name);
        tg.Step(10);
    }

    [Fact]
    public void Continue_GivesBackTheBagInItsOrder_TheGunInHand_AndTheNails()
    {
        using var tg = PlayedAndSaved(1);
        Assert.Equal(BagOrder, Bag(tg));

        Continue(tg, 1);

        var pc = Pc(tg);
        Assert.Equal(BagOrder, Bag(tg));
        Assert.True(pc.hasNailGun && pc.NailGun.ActiveSelf, "the nail gun held at the save is not in hand");
        Assert.True(tg.Scene.FindIncludingInactive("nailFireBtn")!.ActiveSelf, "the gun is in hand without its fire button");
        Assert.False(pc.wireCutter.ActiveSelf, "a bagged thing not in hand at the save came back in hand");
        Assert.True(pc.hasNail);
        Assert.Equal(12, pc.nailsCounter);
        Assert.Equal("12", pc.nailsRemaningtxt.Value);
        foreach (var lying in (string[])["Nail Gun", "Nails", "WireCutter", "Plunger", "GearKey"])
            Assert.False(tg.Scene.FindIncludingInactive(lying)!.ActiveSelf, $"\"{lying}\" lies in the world again as well");
        Assert.False(tg.Scene.FindIncludingInactive("Blockage")!.ActiveSelf, "the spent plunger's work was undone");

        // Saved again after the continue and continued once more: nothing shifts or doubles.
        PracticeHouse.Save(tg, 1);
        Continue(tg, 1);
        Assert.Equal(BagOrder, Bag(tg));
        Assert.True(Pc(tg).NailGun.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Continue_GivesBackTheTorch_LitOrDark_AsItWasInHand(bool lit)
    {
        using var tg = PracticeHouse.Start();
        var pc = Pc(tg);
        pc.OnBagPickUp();
        var torch = tg.Scene.FindIncludingInactive("FlashLight")!;
        pc.rayCastObj = torch;
        pc.AddItemToInventory(torch.GetComponent<Item>()!);
        PressSlot(tg, 0);
        Assert.True(pc.flashLight.ActiveSelf);
        if (lit) pc.flashlightObj.FlashOnBtn();
        tg.Step(3);
        PracticeHouse.Save(tg, 1);

        Continue(tg, 1);

        pc = Pc(tg);
        Assert.True(pc.flashLight.ActiveSelf, "the torch held at the save is not in hand");
        Assert.Equal(lit, pc.flashlightObj.IsOn);
    }

    [Fact]
    public void ASlotSavedBeforeTheBagWasKept_StillLoads_WithTheChainsThings()
    {
        using var tg = PlayedAndSaved(1);
        // Slot 2 gets only the keys every slot has always had.
        var prefs = tg.Game.Prefs;
        prefs.SetFloat(PrefKeys.LoadX(2), prefs.GetFloat(PrefKeys.LoadX(1)));
        prefs.SetFloat(PrefKeys.LoadY(2), prefs.GetFloat(PrefKeys.LoadY(1)));
        prefs.SetFloat(PrefKeys.LoadZ(2), prefs.GetFloat(PrefKeys.LoadZ(1)));
        prefs.SetString(PrefKeys.TimeSave(2), prefs.GetString(PrefKeys.TimeSave(1)));
        prefs.SetInt(PrefKeys.Saved(2), 1);
        for (int j = 0; prefs.HasKey(PrefKeys.NmN(1, j)); j++) prefs.SetInt(PrefKeys.NmN(2, j), prefs.GetInt(PrefKeys.NmN(1, j)));

        Continue(tg, 2);

        var bag = Bag(tg);
        foreach (var chained in (string[])["WireCutter", "Plunger", "GearKey", "FlashLight"]) Assert.Contains(chained, bag);
        Assert.DoesNotContain("Nail Gun", bag);
        Assert.True(tg.Scene.FindIncludingInactive("Nail Gun")!.ActiveSelf, "the gun the old slot knew nothing of is not back on its table");
        Assert.False(Pc(tg).hasNail);
    }
}
