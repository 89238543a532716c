/*
 * Pins down how PlayerController's per-frame scan turns the tag under the ray into buttons, hints,
 * pointer colour and a recorded target. A large table covers single hits from a fresh fixture; the
 * other tests cover what carries over between frames, such as sweeping from one object to another,
 * missing everything, and collecting an item. Each test prepares a PlayerFixture, steps the game
 * so that the scan runs, and reads the result from the player. The later tests also follow what
 * the scan sets off in the nail display, the inventory button, the enemy animator and
 * DrawerScript.
 */
using System.Numerics;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Game.Flow;
using Vexlin.Game.House;
using Vexlin.Game.Player;

namespace Vexlin.Game.Tests.Player;

public class ScanTests
{
    /// <summary>
    /// Kept means the pointer still has the colour the fixture painted, so the scan did not touch
    /// it; Red means the scan marked the target as usable.
    /// </summary>
    public enum Pointer { Kept, Red }

    // tag, flags set beforehand, carries an Item → objects shown, pointer, target recorded
    public static TheoryData<string, string, bool, string, Pointer, bool> Rows => new()
    {
        { "interacrablekey1", "", false, "pickUpBtn", Pointer.Red, true },
        { "interacrablekey1", "keyInHand", false, "", Pointer.Red, true },
        { "Lock1", "hasKey1", false, "UnlockBtn", Pointer.Red, true },
        { "Lock1", "", false, "Txt", Pointer.Kept, false },
        { "Hammer", "", false, "pickUpHammerBtn", Pointer.Red, true },
        { "Hammer", "keyInHand", false, "", Pointer.Red, true },
        { "Plank", "hashammer1", false, "UnlockPlankBtn", Pointer.Red, true },
        { "Plank", "", false, "hammer1Text", Pointer.Kept, false },
        { "Battery", "keyInHand", false, "pickUpBatteryBtn", Pointer.Red, true },
        { "Key", "", false, "pickUpKey2Btn", Pointer.Red, true },
        { "Key", "keyInHand", false, "", Pointer.Red, true },
        { "Lock2", "hasKey2", false, "UnlockKey2Btn", Pointer.Red, true },
        { "Lock2", "", false, "mainDoorKeyTxt", Pointer.Kept, false },
        { "key2", "", true, "", Pointer.Red, true },
        { "key2", "", false, "", Pointer.Kept, true },
        { "Plunger", "", true, "", Pointer.Red, true },
        { "SafeLock", "hassafeKey", false, "UnlockSafekeyBtn", Pointer.Red, true },
        { "SafeLock", "", false, "safeKeyTxt", Pointer.Kept, false },
        { "ToiletLid", "", false, "toiletLidBtn", Pointer.Kept, false },
        { "goldenlock", "hasGoldlockKey", false, "UnlockGoldlockBtn", Pointer.Red, true },
        { "goldenlock", "", false, "GoldenlockkeyText", Pointer.Kept, false },
        { "goldenkeylock", "", false, "pickUpGoldenLockkeyBtn", Pointer.Red, true },
        { "goldenkeylock", "keyInHand", false, "", Pointer.Red, true },
        { "keyhole", "haskeyholekey", false, "UnlockkeyholeBtn", Pointer.Red, true },
        { "keyhole", "", false, "keyholeText", Pointer.Kept, false },
        { "keyholekey", "keyInHand", false, "pickUpkeyholekeyBtn", Pointer.Red, true },
        { "plank1", "hashammer1", false, "Unlockhamer1Btn", Pointer.Red, true },
        { "plank1", "", false, "hammer1Text", Pointer.Kept, false },
        { "Screw", "ScrewDriverBool", false, "UnlockScrew", Pointer.Red, true },
        { "Screw", "", false, "ScrewTxt", Pointer.Kept, false },
        { "hammer2", "", true, "", Pointer.Red, true },
        { "Nails", "hasNailGun", false, "pickUpNailBtn", Pointer.Kept, true },
        { "Nails", "", false, "nailsTxt", Pointer.Kept, true },
        { "File", "", true, "", Pointer.Red, true },
        { "SafeKey", "", true, "", Pointer.Red, true },
        { "Pannel", "hasFile", false, "UnlockFileBtn", Pointer.Red, true },
        { "Pannel", "", false, "FileTxt", Pointer.Kept, false },
        { "Door", "", false, "openBtn", Pointer.Red, true },
        { "Door5", "", false, "openBtn4", Pointer.Red, true },
        { "Door6", "", false, "openBtn5", Pointer.Red, true },
        { "Door2", "", false, "openBtn1", Pointer.Red, true },
        { "Door3", "", false, "openBtn2", Pointer.Red, true },
        { "Door4", "", false, "openBtn3", Pointer.Red, true },
        { "Door7", "", false, "openBtn6", Pointer.Red, true },
        { "Door9", "", false, "openBtn7", Pointer.Red, true },
        { "HouseDoor", "", false, "H_DoorBtn", Pointer.Red, true },
        { "Door8", "", false, "isLockedTxt", Pointer.Kept, false },
        { "GateKey", "", false, "pickupMainGatekeyBtn", Pointer.Red, true },
        { "GateKey", "keyInHand", false, "", Pointer.Red, true },
        { "WireCutter", "", true, "", Pointer.Red, true },
        { "ScrewDriver", "", true, "", Pointer.Red, true },
        { "Gear", "", true, "", Pointer.Red, true },
        { "Enemy", "", false, "", Pointer.Red, true },
        { "FuseBox", "hasWireCutter", false, "UnlockWireBtn", Pointer.Red, true },
        { "FuseBox", "", false, "WireCutterText", Pointer.Kept, false },
        { "MissingGear", "hasGearbool", false, "unlockGearBtn", Pointer.Red, true },
        { "MissingGear", "", false, "missingGearTxt", Pointer.Red, false },
        { "FlashLight", "", true, "flashTxt", Pointer.Red, true },
        { "FlashLight", "", false, "", Pointer.Kept, true },
        { "Bag", "", false, "BagPickUpBtn", Pointer.Red, true },
        { "Blockage", "hasplunger", false, "UnlockBlockageBtn", Pointer.Red, true },
        { "Blockage", "", false, "blockageTxt", Pointer.Kept, false },
        { "Untagged", "hasKey1", false, "", Pointer.Kept, false },
    };

    /// <summary>
    /// For example, Lock1 with hasKey1 must show UnlockBtn alone, turn the pointer red and record
    /// the padlock. Without the flag the same tag shows only Txt, leaves the pointer as it was and
    /// records nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void A_hit_shows_its_row_and_records_the_object(string tag, string flags, bool item, string shown, Pointer pointer, bool recorded)
    {
        using var f = new PlayerFixture();
        // A row may name several flags separated by commas, each set before the one frame that is
        // judged.
        foreach (var flag in flags.Split(',', StringSplitOptions.RemoveEmptyEntries)) f.SetFlag(flag, true);
        var target = f.Target(tag, item: item);

        f.Game.Step();

        // Shown is sorted ordinally, so the expected names are put in the same order before
        // comparing.
        Assert.Equal(shown.Split(',', StringSplitOptions.RemoveEmptyEntries).Order(StringComparer.Ordinal), f.Shown());
        Assert.Equal(pointer == Pointer.Red ? Color.Red : PlayerFixture.UntouchedPointer, f.Player.screenPointer.Color);
        // The fixture leaves rayCastObj null, so null here means the scan did not record this
        // target.
        Assert.Equal(recorded ? target : null, f.Player.rayCastObj);
        // Collecting deactivates the target and puts one entry in the inventory, yet the row still
        // expects it to be recorded.
        if (item)
        {
            Assert.False(target.ActiveSelf);
            Assert.Single(f.Player.inventory.Items);
        }
    }

    [Fact]
    public void Lock1_without_the_key_shows_its_hint_and_hides_the_other_two_door_hints()
    {
        using var f = new PlayerFixture();
        // Both hints are switched on beforehand, since in a fresh fixture they would be hidden
        // anyway and the check would say nothing.
        f.Player.mainDoorKeyTxt.SetActive(true);
        f.Player.hammerTxt.SetActive(true);
        f.Target("Lock1");

        f.Game.Step();

        Assert.Equal(["Txt"], f.Shown());
    }

    [Fact]
    public void Sweeping_from_a_door_onto_a_key_keeps_both_offers_and_records_the_key()
    {
        using var f = new PlayerFixture();
        var door = f.Target("Door");
        f.Game.Step();
        // The door goes and the key arrives between two steps, so the ray moves from hit to hit
        // without a miss. Only a miss clears the door's button, which is why both offers stay up.
        door.SetActive(false);
        var key = f.Target("interacrablekey1", z: 4f);

        f.Game.Step();

        Assert.Equal(["openBtn", "pickUpBtn"], f.Shown());
        Assert.Same(key, f.Player.rayCastObj);
    }

    [Fact]
    public void An_object_named_Nail_Gun_is_collected_by_name_beside_its_tag_row_and_gone_the_next_frame()
    {
        using var f = new PlayerFixture();
        // The Door tag gives it a row of its own, so the test can tell collecting by name apart
        // from the tag's button.
        var gun = f.Target("Door", name: "Nail Gun", item: true);

        f.Game.Step();

        Assert.False(gun.ActiveSelf);
        // Finds the game object behind the single inventory entry; an entry that is not a
        // Component yields null and fails the comparison.
        Assert.Same(gun, f.Player.inventory.Items.Single() as Component is { } c ? c.GameObject : null);
        Assert.Equal(["openBtn"], f.Shown());

        // The collected gun is now inactive, so this frame's ray hits nothing and counts as a
        // miss: the button goes and the pointer turns white.
        f.Game.Step();
        Assert.Empty(f.Shown());
        Assert.Equal(Color.White, f.Player.screenPointer.Color);
    }

    [Fact]
    public void The_locked_notice_goes_as_soon_as_the_ray_rests_on_another_object()
    {
        using var f = new PlayerFixture();
        var locked = f.Target("Door8");
        f.Game.Step();
        Assert.True(f.Player.isLockedTxt.ActiveSelf);
        locked.SetActive(false);
        // Again a move from hit to hit, but unlike a door button the locked notice must not
        // outlast its own target.
        f.Target("Door", z: 4f);

        f.Game.Step();

        Assert.Equal(["openBtn"], f.Shown());
    }

    /// <summary>
    /// Only the value 1 counts as in play; 0 and 2 must both leave the animator flags false
    /// although the player is hidden.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_enemy_animator_mirrors_hiding_only_while_the_enemies_are_in_play(int vexlinOn, bool mirrored)
    {
        using var f = new PlayerFixture();
        f.Game.Game.Prefs.SetInt(PrefKeys.VexlinOn, vexlinOn);
        f.Player.isHidden = true;
        f.Game.Step();
        Assert.Equal(mirrored, f.HollagAnimator.GetBool("NotFound"));
        Assert.Equal(mirrored, f.HollagAnimator.GetBool("WalkAway"));

        // Where nothing was mirrored the flags were never raised, so seeing them false after
        // unhiding would prove nothing.
        if (!mirrored) return;
        f.Player.isHidden = false;
        f.Game.Step();
        Assert.False(f.HollagAnimator.GetBool("NotFound"));
        Assert.False(f.HollagAnimator.GetBool("WalkAway"));
    }

    /// <summary>
    /// The fields a miss must hide. Fields missing from this list are expected to stay active, so a
    /// new GameObject field on the controller has to be added here if a miss should hide it.
    /// </summary>
    private static readonly string[] ClearList =
    [
        "pickUpBtn", "pickUpKey2Btn", "pickUpBatteryBtn", "pickUpHammerBtn", "pickUpFileBtn",
        "pickUpGoldenLockkeyBtn", "pickUpkeyholekeyBtn", "pickUphammer2Btn", "pickUpFlashBtn",
        "BagPickUpBtn", "pickupMainGatekeyBtn", "pickUpNailBtn", "UnlockBtn", "UnlockKey2Btn",
        "UnlockSafekeyBtn", "UnlockScrew", "UnlockFileBtn", "UnlockHammerBtn", "Unlockhamer1Btn",
        "UnlockkeyholeBtn", "UnlockGoldlockBtn", "UnlockBlockageBtn", "unlockGearBtn", "UnlockPlankBtn",
        "openBtn", "openBtn1", "openBtn2", "openBtn3", "openBtn4", "openBtn5", "openBtn6", "openBtn7",
        "H_DoorBtn", "openDrawerBtn", "closeDrawerBtn", "toiletLidBtn", "Txt", "safeKeyTxt", "hammerTxt",
        "batteryTxt", "FileTxt", "isLockedTxt", "hammer1Text", "GoldenlockkeyText", "keyholeText",
        "flashTxt", "mainDoorKeyTxt", "ScrewTxt", "missingGearTxt", "blockageTxt", "nailGunTxt",
        "nailsTxt", "UnlockWireBtn", "WireCutterText",
        "pickUpAxeBtn", "UnlockChainBtn", "UnlockGateBtn", "chainTxt", "gateTxt",
    ];

    [Fact]
    public void A_miss_turns_the_pointer_white_and_hides_exactly_the_clear_list()
    {
        using var f = new PlayerFixture();
        var door = f.Target("Door");
        f.Game.Step();
        // The first step recorded the door; with it gone the next ray hits nothing.
        door.SetActive(false);
        // Switches on objects the door never showed as well, so the miss is tested against each
        // field.
        foreach (var field in PlayerFixture.ObjectFields) ((GameObject)field.GetValue(f.Player)!).SetActive(true);

        f.Game.Step();

        // Comparing with all fields minus the list fails both when a listed object stays up and
        // when an unlisted one is hidden.
        var expected = PlayerFixture.ObjectFields.Select(x => x.Name).Except(ClearList).Order(StringComparer.Ordinal);
        Assert.Equal(expected, f.Shown());
        Assert.Contains("goldkeydropbtn", f.Shown());
        Assert.Contains("inventryBtn", f.Shown());
        Assert.Equal(Color.White, f.Player.screenPointer.Color);
        // A miss clears the display but not the record: the last target stays in rayCastObj.
        Assert.Same(door, f.Player.rayCastObj);
    }

    [Fact]
    public void The_nails_display_shows_zero_too()
    {
        using var f = new PlayerFixture();
        f.Game.Step();
        // 15 is the count a new player starts with; after the change to 0 the text must read "0"
        // and not stay blank or stale.
        Assert.Equal("15", f.Player.nailsRemaningtxt.Value);
        f.Player.nailsCounter = 0;
        f.Game.Step();
        Assert.Equal("0", f.Player.nailsRemaningtxt.Value);
    }

    [Fact]
    public void A_collected_flashlight_makes_the_inventory_button_call_for_attention_until_pressed()
    {
        using var f = new PlayerFixture();
        // The bag is picked up before the flashlight is collected, and the flashlight is then what
        // raises playBagAnim.
        f.Player.OnBagPickUp();
        var flash = f.Target("FlashLight", name: "FlashLight", item: true);
        f.Game.Step();
        Assert.True(f.Player.playBagAnim);
        f.Game.Step(3);
        Assert.True(f.Player.InventoryBtnAnim.IsPlaying);

        f.Player.OnInventoryBtn();
        // The press only takes effect on the animation once a frame has run.
        f.Game.Step();

        Assert.False(f.Player.playBagAnim);
        Assert.False(f.Player.InventoryBtnAnim.IsPlaying);
        Assert.False(flash.ActiveSelf);
    }

    [Fact]
    public void The_drawer_row_offers_open_for_a_closed_drawer_and_close_for_an_open_one()
    {
        using var f = new PlayerFixture();
        var drawer = f.Target("Drawer");
        var script = drawer.AddComponent<DrawerScript>();
        script.player = f.Player;
        // This x is the closed position. The box is 1 wide, so it spans about -0.979 to 0.021 and
        // still covers the ray at x = 0.
        drawer.Transform.LocalPosition = new Vector3(-0.4788747f, 0.8f, 3f);

        f.Game.Step();
        Assert.Equal(["openDrawerBtn"], f.Shown());
        // The scan hands its target to the script, and the open and close handlers act on that
        // object.
        Assert.Same(drawer, script.rayObj);
        Assert.Contains("drawer position x -0.4788747", f.Game.LogLines);

        script.OnOpenDrawer();
        Assert.Equal(-0.052f, drawer.Transform.LocalPosition.X);
        Assert.False(drawer.GetComponent<Collider>()!.Enabled);
        Assert.Equal("in open", f.Game.LogLines[^1]);

        // Opening switched the collider off, so without this the ray would pass through the open
        // drawer and its row would not come up.
        drawer.GetComponent<Collider>()!.Enabled = true;
        f.Game.Step();
        Assert.Equal(["closeDrawerBtn"], f.Shown());

        script.OnCloseDrawer();
        Assert.Equal(-0.4788747f, drawer.Transform.LocalPosition.X);
        // The trailing space belongs to the logged text.
        Assert.Equal("in close ", f.Game.LogLines[^1]);
    }

    [Fact]
    public void A_drawer_button_pressed_after_sweeping_onto_another_object_leaves_that_object_alone()
    {
        using var f = new PlayerFixture();
        var drawer = f.Target("Drawer");
        var script = drawer.AddComponent<DrawerScript>();
        script.player = f.Player;
        f.Game.Step();
        // Five units sideways puts the box at 4.5 to 5.5, clear of the ray, so the door behind it
        // is hit next.
        drawer.Transform.Position += new Vector3(5, 0, 0);
        var door = f.Target("Door", z: 4f);
        f.Game.Step();

        // The drawer's button is still up after the sweep while rayObj already points to the door,
        // which is the mix-up this test is about.
        Assert.True(f.Player.openDrawerBtn.ActiveSelf);
        Assert.Same(door, script.rayObj);

        script.OnOpenDrawer();
        script.OnCloseDrawer();

        // Neither handler may move the door, switch off its collider, log an opening or change the
        // drawer's own state.
        Assert.Equal(0f, door.Transform.LocalPosition.X);
        Assert.True(door.GetComponent<Collider>()!.Enabled);
        Assert.DoesNotContain("in open", f.Game.LogLines);
        Assert.True(script.drawerClosed);
    }
}
