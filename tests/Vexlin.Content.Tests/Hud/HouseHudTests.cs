/*
 * Runs the practice house and checks its HUD against the player's state. The tests put an object
 * in rayCastObj and call the pickup handlers directly, in place of looking and clicking, then step
 * the game before reading the texts. Each test starts its own house and disposes it.
 */
using Vexlin.Content.Tests.Levels;
using Vexlin.Engine.Core;
using Vexlin.Engine.UI;
using Vexlin.Game.House;
using Vexlin.Game.Player;
using Vexlin.Testing;

namespace Vexlin.Content.Tests.Hud;

/// <summary>What the house's HUD says of the nail gun and the gear box, and where the nails box sits.</summary>
public class HouseHudTests
{
    private static TestGame House() => PracticeHouse.Start();

    private static PlayerController Pc(TestGame tg) => PracticeHouse.Player(tg);

    /// <summary>
    /// Points rayCastObj at the item before adding it, as the player would be looking at it. The
    /// lookup includes inactive objects, so an item still hidden can be bagged.
    /// </summary>
    private static void Bag(TestGame tg, string name)
    {
        var go = tg.Scene.FindIncludingInactive(name)!;
        Pc(tg).rayCastObj = go;
        Pc(tg).AddItemToInventory(go.GetComponent<Item>()!);
    }

    [Fact]
    public void NailsLeft_ReadsNoneUntilTheNailsAreTaken_ThenWhatIsLeft()
    {
        using var tg = House();
        var pc = Pc(tg);
        Bag(tg, "Nail Gun");
        pc.OnNailGunPickUp();
        tg.Step(2);
        Assert.True(pc.remainingNails.ActiveInHierarchy);
        Assert.Equal("0", pc.nailsRemaningtxt.Value);

        pc.rayCastObj = tg.Scene.FindIncludingInactive("Nails")!;
        pc.OnNailPickUp();
        tg.Step(2);
        Assert.Equal("15", pc.nailsRemaningtxt.Value);
        pc.nailsCounter = 14; // what a hit leaves
        tg.Step(2);
        Assert.Equal("14", pc.nailsRemaningtxt.Value);
    }

    /// <summary>
    /// Compares the box with each child line of the three lists, shown or not. The comparisons are
    /// strict, so rectangles that only share an edge do not overlap.
    /// </summary>
    [Fact]
    public void TheNailsBox_LiesOnNoLineOfTheTaskLists()
    {
        using var tg = House();
        var nails = Pc(tg).remainingNails.GetComponent<RectTransform>()!.Rect;
        int lines = 0;
        foreach (var listName in (string[])["keyimg", "threeLineBar", "fourLineBar"])
        {
            var list = tg.Scene.FindIncludingInactive(listName)!.Transform;
            for (int i = 0; i < list.ChildCount; i++)
            {
                var line = list.GetChild(i).GameObject.GetComponent<RectTransform>()!.Rect;
                lines++;
                bool overlap = line.X < nails.XMax && nails.X < line.XMax && line.Y < nails.YMax && nails.Y < line.YMax;
                Assert.False(overlap, $"the nails box {nails} lies on \"{list.GetChild(i).Name}\" of {listName} ({line})");
            }
        }
        // Without this count, lists with no children would pass the loop unchecked.
        Assert.True(lines >= 12, $"only {lines} task lines found");
    }

    /// <summary>
    /// Holding the gear must leave the bullet on the line; only using the slot's button may turn it
    /// into a tick. Both readings come after steps that let the HUD refresh.
    /// </summary>
    [Fact]
    public void GearBoxLine_TicksWhenTheGearIsFitted_NotWhileItIsHeld()
    {
        using var tg = House();
        var pc = Pc(tg);
        var line = tg.Scene.FindIncludingInactive("threeLineBar")!.Transform.Find("Task2")!.GameObject.GetComponent<Text>()!;
        tg.Scene.FindObjectOfType<ToiletPlunger>()!.OnUnlockBlockage();
        Bag(tg, "GearKey");
        pc.OnPickUpGear();
        tg.Step(2);
        Assert.True(pc.Gear.ActiveSelf);
        Assert.StartsWith("• Gear box", line.Value);

        pc.rayCastObj = tg.Scene.FindIncludingInactive("GearSlot")!;
        Engine.UI.Button button = pc.unlockGearBtn.GetComponent<Button>()!;
        // Invokes the button's listeners directly, so neither its place on screen nor its
        // visibility matters here.
        button.OnClick.Invoke();
        tg.Step(2);
        Assert.StartsWith("✓ Gear box", line.Value);
    }
}
