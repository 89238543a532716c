/*
 * Checks the player's handlers for taking, dropping and toggling items, along with the bag, lid,
 * plank and battery handlers. Hand pickups act on what the ray found, so those tests place a
 * target and step a frame first; others write rayCastObj directly and step no frame. Theories
 * reach handlers and flags by name through reflection, and the fixture's Field gives the object
 * held in a named player field. Each outcome is read from three places that must agree: the
 * model's active state, its has-flag and keyInHand.
 */
using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Game.Player;

namespace Vexlin.Game.Tests.Player;

public class ItemHandlerTests
{
    /// <summary>
    /// The columns are the world item's tag, handler, model, flag, drop button and whether the
    /// pickup logs a line. Only the gate key is taken silently.
    /// </summary>
    [Theory]
    [InlineData("interacrablekey1", nameof(PlayerController.OnPickUp), "key", "hasKey1", "goldkeydropbtn", true)]
    [InlineData("Hammer", nameof(PlayerController.OnPickUpHammer), "hammer1", "hasHammer", "hammerdropbtn", true)]
    [InlineData("goldenkeylock", nameof(PlayerController.OnPickUpGoldenLockKey), "GoldenLockkey", "hasGoldlockKey", "GoldlockdropBtn", true)]
    [InlineData("GateKey", nameof(PlayerController.OnPickUpGateKey), "mainGatekey", "hasGateKey", "MainGatedropBtn", false)]
    public void A_hand_pickup_swaps_the_world_item_for_the_model_and_offers_its_drop(string tag, string handler, string model, string flag, string drop, bool logs)
    {
        using var f = new PlayerFixture();
        var item = f.Target(tag);
        // The ray needs a frame to find the item and show its pickup button before the handler
        // runs.
        f.Game.Step();

        typeof(PlayerController).GetMethod(handler)!.Invoke(f.Player, null);

        Assert.False(item.ActiveSelf);
        // The pickup button is still showing after the pickup, so it belongs in the expected list.
        // The names are sorted ordinally to match Shown; for the hammer that gives hammer1,
        // hammerdropbtn, pickUpHammerBtn.
        Assert.Equal(new[] { drop, model }.Concat(ButtonShownBy(tag)).Order(StringComparer.Ordinal), f.Shown());
        Assert.True((bool)typeof(PlayerController).GetField(flag)!.GetValue(f.Player)!);
        Assert.True(f.Player.keyInHand);
        Assert.Equal(logs, f.Game.LogLines.Contains("Interacted with the objet"));
    }

    /// <summary>
    /// Gives the pickup button that the ray shows for a tag. The default arm stands for "GateKey",
    /// the one other tag the theory passes, so a new row with another tag needs its own arm.
    /// </summary>
    private static string[] ButtonShownBy(string tag) => tag switch
    {
        "interacrablekey1" => ["pickUpBtn"],
        "Hammer" => ["pickUpHammerBtn"],
        "goldenkeylock" => ["pickUpGoldenLockkeyBtn"],
        _ => ["pickupMainGatekeyBtn"],
    };

    [Fact]
    public void The_hammer_pickup_logs_the_never_written_hammer_key_as_zero()
    {
        using var f = new PlayerFixture();
        f.Target("Hammer");
        f.Game.Step();
        f.Player.OnPickUpHammer();
        // Nothing has stored a value under that key, so it reads as 0. The index also requires
        // this to be the last line logged.
        Assert.Equal("Hammer playerpref = 0", f.Game.LogLines[^1]);
    }

    [Fact]
    public void The_keyhole_key_leaves_the_hand_free_so_a_second_hand_item_can_be_taken()
    {
        using var f = new PlayerFixture();
        var keyholeKey = f.Target("keyholekey");
        f.Game.Step();
        f.Player.OnPickUpKeyholekey();
        Assert.False(keyholeKey.ActiveSelf);
        Assert.True(f.Player.haskeyholekey);
        // Unlike the other hand pickups here, this one sets its flag but not keyInHand, and it
        // offers no drop button. The next item therefore still gets its pickup button below.
        Assert.False(f.Player.keyInHand);
        Assert.False(f.Player.keyholedropBtn.ActiveSelf);

        f.Target("interacrablekey1", z: 4f);
        f.Game.Step();
        Assert.True(f.Player.pickUpBtn.ActiveSelf);
    }

    /// <summary>
    /// The last column tells whether the drop button is still showing after the drop. Only the gate
    /// key and wire cutter handlers hide theirs.
    /// </summary>
    [Theory]
    [InlineData(nameof(PlayerController.OnGoldKeyDrop), "key", "hasKey1", "goldkeydropbtn", true)]
    [InlineData(nameof(PlayerController.OnKey1Drop), "silverKey", "hasKey2", "Silverdropbtn", true)]
    [InlineData(nameof(PlayerController.OnKey3Drop), "silverKey1", "hassafeKey", "Silver1dropbtn", true)]
    [InlineData(nameof(PlayerController.OnHammerDrop), "hammer1", "hasHammer", "hammerdropbtn", true)]
    [InlineData(nameof(PlayerController.OnCodeDrop), "File", "hasFile", "codedropbtn", true)]
    [InlineData(nameof(PlayerController.OnHammer2Drop), "hammer2", "hashammer1", "hamer1dropBtn", true)]
    [InlineData(nameof(PlayerController.onGoldenLockKeyDrop), "GoldenLockkey", "hasGoldlockKey", "GoldlockdropBtn", true)]
    [InlineData(nameof(PlayerController.OnKeyholeKeyDrop), "keyholekey", "haskeyholekey", "keyholedropBtn", true)]
    [InlineData(nameof(PlayerController.OnGateKeyDrop), "mainGatekey", "hasGateKey", "MainGatedropBtn", false)]
    [InlineData(nameof(PlayerController.OnWireCutterDrop), "wireCutter", "hasWireCutter", "WireCutterdropBtn", false)]
    public void A_drop_puts_the_item_back_one_unit_off_on_every_axis(string handler, string model, string flag, string dropButton, bool buttonStays)
    {
        using var f = new PlayerFixture();
        f.Player.Transform.Position = new Vector3(2, 0, -3);
        var worldItem = f.Scene.CreateObject("world item");
        // Starts hidden, as a pickup leaves it, so that the drop has to bring it back.
        worldItem.SetActive(false);
        f.Field(model).SetActive(true);
        f.Field(dropButton).SetActive(true);
        f.SetFlag(flag, true);
        f.Player.keyInHand = true;

        typeof(PlayerController).GetMethod(handler)!.Invoke(f.Player, [worldItem]);

        Assert.True(worldItem.ActiveSelf);
        // The player stands at (2, 0, -3), and adding one on every axis gives (3, 1, -2).
        Assert.Equal(new Vector3(3, 1, -2), worldItem.Transform.Position);
        Assert.False(f.Field(model).ActiveSelf);
        Assert.False((bool)typeof(PlayerController).GetField(flag)!.GetValue(f.Player)!);
        Assert.False(f.Player.keyInHand);
        Assert.Equal(buttonStays, f.Field(dropButton).ActiveSelf);
    }

    /// <summary>
    /// Each row gives a handler, the world object's name, the model field and the flag. These
    /// toggles leave keyInHand false even while the item is held, unlike the hand pickups above.
    /// </summary>
    [Theory]
    [InlineData(nameof(PlayerController.OnPickUpKey2MD), "key2 MD", "silverKey", "hasKey2")]
    [InlineData(nameof(PlayerController.OnPickUpSafeKey), "SafeKey", "SafeKey", "hassafeKey")]
    [InlineData(nameof(PlayerController.OnPickUpCodeFile), "book", "File", "hasFile")]
    [InlineData(nameof(PlayerController.OnPickUpHammer2), "Hammer", "hammer2", "hashammer1")]
    [InlineData(nameof(PlayerController.OnPickUpPlunger), "Plunger", "plunger", "hasplunger")]
    [InlineData(nameof(PlayerController.OnPickScrewDriver), "ScrewDriver", "ScrewDriver", "ScrewDriverBool")]
    [InlineData(nameof(PlayerController.OnPickUpGear), "GearKey", "Gear", "hasGearbool")]
    [InlineData(nameof(PlayerController.OnPickUpWireCutter), "WireCutter", "wireCutter", "hasWireCutter")]
    [InlineData(nameof(PlayerController.OnNailGunPickUp), "Nail Gun", "NailGun", "hasNailGun")]
    [InlineData(nameof(PlayerController.OnPickUpFlash), "FlashLight", "flashLight", "hasFlash")]
    public void An_inventory_toggle_holds_on_odd_presses_and_puts_away_on_even_ones(string handler, string itemName, string model, string flag)
    {
        using var f = new PlayerFixture();
        var recorded = f.Target("Untagged", name: itemName);
        // Recorded by hand because no frame is stepped here. The toggle hides this object when it
        // takes the item.
        f.Player.rayCastObj = recorded;
        var toggle = typeof(PlayerController).GetMethod(handler)!;
        bool Flag() => (bool)typeof(PlayerController).GetField(flag)!.GetValue(f.Player)!;

        toggle.Invoke(f.Player, null);
        Assert.False(recorded.ActiveSelf);
        Assert.True(f.Field(model).ActiveSelf);
        Assert.True(Flag());
        Assert.False(f.Player.keyInHand);

        toggle.Invoke(f.Player, null);
        Assert.False(f.Field(model).ActiveSelf);
        Assert.False(Flag());

        // A third press must take the item again, which shows that presses alternate and do not
        // stop after one round.
        toggle.Invoke(f.Player, null);
        Assert.True(Flag());
    }

    [Fact]
    public void After_dropping_a_held_inventory_item_the_next_tap_takes_it_again_and_the_one_after_puts_it_away()
    {
        using var f = new PlayerFixture();
        var worldHammer = f.Scene.CreateObject("Hammer");
        f.Player.OnPickUpHammer2();
        // Dropping must also reset the toggle. If it only cleared the flag and the presses went on
        // counting, the next tap would be the second and would put the hammer away instead of
        // taking it.
        f.Player.OnHammer2Drop(worldHammer);
        Assert.False(f.Player.hashammer1);

        f.Player.OnPickUpHammer2();
        Assert.True(f.Player.hashammer1);
        Assert.True(f.Player.hammer2.ActiveSelf);
        // This test never records the world hammer as the ray's target, so taking the hammer again
        // leaves the dropped one active.
        Assert.True(worldHammer.ActiveSelf);

        f.Player.OnPickUpHammer2();
        Assert.False(f.Player.hashammer1);
        Assert.False(f.Player.hammer2.ActiveSelf);
    }

    [Fact]
    public void The_nail_gun_in_hand_brings_its_fire_button_and_nails_display()
    {
        using var f = new PlayerFixture();
        f.Player.OnNailGunPickUp();
        // Shown lists names in ordinal order, where capitals come before small letters, so NailGun
        // stands first.
        Assert.Equal(["NailGun", "nailFireBtn", "remainingNails"], f.Shown());
        f.Player.OnNailGunPickUp();
        Assert.Empty(f.Shown());
    }

    [Fact]
    public void The_flashlight_toggle_shows_the_battery_display_on_every_press_and_its_on_button_on_odd_ones()
    {
        using var f = new PlayerFixture();
        f.Player.OnPickUpFlash();
        Assert.Equal(["batterylifeslider", "flashLight", "flashOnBtn"], f.Shown());
        // Hidden by hand so that the second press has to show it again; otherwise it would merely
        // be left over from the first.
        f.Player.batterylifeslider.SetActive(false);

        f.Player.OnPickUpFlash();

        Assert.Equal(["batterylifeslider"], f.Shown());
        Assert.False(f.Player.hasFlash);
        Assert.Equal(2, f.Game.LogLines.Count(l => l == "Interacted with the flash"));
    }

    [Fact]
    public void The_gear_toggle_logs_only_when_taking_the_gear()
    {
        using var f = new PlayerFixture();
        f.Player.OnPickUpGear();
        f.Player.OnPickUpGear();
        // The second press puts the gear away and adds no line, so two presses leave one.
        Assert.Equal(1, f.Game.LogLines.Count(l => l == "in pickup gear"));
    }

    [Fact]
    public void The_inventory_button_opens_and_closes_the_panel_and_stops_calling_for_attention()
    {
        using var f = new PlayerFixture();
        // Set beforehand so that the inventory button has something to clear.
        f.Player.playBagAnim = true;
        f.Player.OnBagPickUp();
        Assert.True(f.Player.inventryBtn.ActiveSelf);

        f.Player.OnInventoryBtn();
        Assert.False(f.Player.playBagAnim);
        Assert.True(f.Player.inventry.ActiveSelf);
        Assert.True(f.Player.inventryHeading.ActiveSelf);

        f.Player.OnInventoryBtn();
        Assert.False(f.Player.inventry.ActiveSelf);
        Assert.False(f.Player.inventryHeading.ActiveSelf);
    }

    [Fact]
    public void Opening_the_toilet_lid_plays_it_and_takes_it_out_of_the_ray()
    {
        using var f = new PlayerFixture();
        f.Player.OnLidOpenBtn();
        Assert.True(f.Player.lidAnim.IsPlaying);
        // With its collider off, the lid can no longer be hit by the ray, so it is not offered
        // again.
        Assert.False(f.Player.lidAnim.GetComponent<Collider>()!.Enabled);
    }

    [Fact]
    public void The_plank_handler_hides_what_was_recorded()
    {
        using var f = new PlayerFixture();
        var plank = f.Target("plank1");
        f.Player.rayCastObj = plank;
        f.Player.OnPlanksUnlock();
        Assert.False(plank.ActiveSelf);
    }

    /// <summary>
    /// The charge is filled whatever the recorded name. The name only decides whether the object is
    /// hidden: "Battery (3)" is not among the known ones and stays in the world.
    /// </summary>
    [Theory]
    [InlineData("Battery", false)]
    [InlineData("Battery (1)", false)]
    [InlineData("Battery (2)", false)]
    [InlineData("Battery (3)", true)]
    public void A_battery_pickup_fills_both_displays_and_takes_only_a_known_battery(string recordedName, bool staysInWorld)
    {
        using var f = new PlayerFixture();
        var battery = f.Target("Battery", name: recordedName);
        f.Player.rayCastObj = battery;
        // The two displays have different scales. Both start low, and each must end at its own
        // maximum: 100 for the flashlight's and MaxValue for the player's.
        f.Player.flashlightObj.batteryLife.MaxValue = 100f;
        f.Player.flashlightObj.batteryLife.Value = 10f;
        f.Player.batteryLifetime.Value = 0.25f;

        f.Player.OnPickUpBattery();

        Assert.Equal(staysInWorld, battery.ActiveSelf);
        Assert.True(f.Player.hasBattery);
        Assert.Equal(100f, f.Player.flashlightObj.batteryLife.Value);
        Assert.Equal(f.Player.batteryLifetime.MaxValue, f.Player.batteryLifetime.Value);
        // Compares the last two log lines in order. The second prints the charge after filling, so
        // it reads 100 and not the 10 set above.
        Assert.Equal(["Interacted with Battery", "BAttery life is = 100"], f.Game.LogLines.TakeLast(2));
    }
}
