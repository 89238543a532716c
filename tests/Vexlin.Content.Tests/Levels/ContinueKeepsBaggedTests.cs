using Vexlin.Content.Levels.House;
using Vexlin.Engine.Core;
using Vexlin.Game.Flow;
using Vexlin.Game.House;
using Vexlin.Game.Player;
using Vexlin.Testing;

namespace Vexlin.Content.Tests.Levels;

/// <summary>
/// A thing that comes into view and goes into the bag in one frame (the gear under the toilet's
/// blockage, met by the look that cleared it) is in the bag after a continue, not back where it lay.
/// </summary>
public class ContinueKeepsBaggedTests
{
    [Fact]
    public void TheGear_BaggedInTheFrameTheBlockageCleared_IsStillInTheBagAfterAContinue()
    {
        using var tg = new TestGame(GameScenes.Create());
        tg.Game.Prefs.SetInt(PrefKeys.VexlinOn, 0);
        tg.Game.Scenes.LoadScene(HouseScene.Name);
        tg.Step(5);
        var pc = tg.Scene.FindWithTag("Player")!.GetComponent<PlayerController>()!;
        var gear = tg.Scene.FindIncludingInactive("GearKey")!;
        tg.Scene.FindObjectOfType<ToiletPlunger>()!.OnUnlockBlockage();
        pc.rayCastObj = gear;
        pc.AddItemToInventory(gear.GetComponent<Item>()!);
        Assert.False(gear.ActiveSelf);
        tg.Step(3);

        tg.Scene.FindWithTag("Player")!.GetComponent<LoadSave>()!.PlayerSaved(1);
        tg.Game.Prefs.SetInt(PrefKeys.NmSav, 1);
        tg.Game.Prefs.SetInt(PrefKeys.Load, 1);
        tg.Game.Scenes.LoadScene(HouseScene.Name);
        tg.Step(10);

        gear = tg.Scene.FindIncludingInactive("GearKey")!;
        pc = tg.Scene.FindWithTag("Player")!.GetComponent<PlayerController>()!;
        Assert.False(gear.ActiveSelf, "the gear lies in the toilet again");
        Assert.Contains(pc.inventory.Items, i => i is Component c && c.GameObject == gear);
        Assert.False(tg.Scene.FindIncludingInactive("Blockage")!.ActiveSelf);
        // The bag filled again, it says nothing of it: "Gear in the bag: 1 takes it in hand" stood
        // under the crosshair of every continue, about whatever the chain put back last.
        Assert.False(tg.Scene.FindIncludingInactive("BagNotice")!.ActiveInHierarchy, "a continue announces what the bag already held");
    }
}
