/*
 * Checks the path of an item from the player into the inventory and on to the HUD.
 * AddItemToInventory hands the item to the player's inventory, which raises ItemAdded when it
 * accepts it; the HUD then shows the picture in a free slot and binds the slot's button to the
 * matching toggle on the player. Tests that look at slots must call Display before adding items,
 * while the others work on the inventory alone. Each test has its own PlayerFixture, so contents
 * and log lines do not carry over.
 */
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Engine.UI;
using Vexlin.Game.Player;

namespace Vexlin.Game.Tests.Player;

public class InventoryTests
{
    /// <summary>A display whose "Inventory" child holds <paramref name="slots"/> slots: slot → button → image.</summary>
    private static HUD Display(PlayerFixture f, int slots)
    {
        var root = f.Scene.CreateObject("HUD");
        var panel = f.Scene.CreateObject("Inventory", root.Transform);
        for (int i = 0; i < slots; i++)
        {
            var slot = f.Scene.CreateObject("Slot" + i, panel.Transform);
            var holder = f.Scene.CreateObject("Button", slot.Transform);
            holder.AddComponent<Button>();
            // A disabled icon marks the slot as free. A test can enable one to make the slot count
            // as taken.
            f.Scene.CreateObject("Icon", holder.Transform).AddComponent<Image>().Enabled = false;
        }
        var hud = root.AddComponent<HUD>();
        hud.Inventory = f.Player.inventory;
        hud.player = f.Player;
        // Gives the HUD a frame with its inventory and player already set, before a test adds the
        // first item.
        f.Game.Step();
        return hud;
    }

    /// <summary>
    /// The collider is required: adding an item without one throws, as the last test shows.
    /// </summary>
    private static Item Collectable(PlayerFixture f, string name)
    {
        var go = f.Scene.CreateObject(name);
        go.AddComponent<BoxCollider>();
        var item = go.AddComponent<Item>();
        item._image = new Sprite(name, Color.Yellow);
        return item;
    }

    /// <summary>
    /// Follows the nesting that Display builds, by child position: slot, then button holder, then
    /// icon. Changing that layout breaks this lookup and SlotButton.
    /// </summary>
    private static Image Icon(HUD hud, int slot) =>
        hud.Transform.Find("Inventory")!.GetChild(slot).GetChild(0).GetChild(0).GetComponent<Image>()!;

    private static Button SlotButton(HUD hud, int slot) =>
        hud.Transform.Find("Inventory")!.GetChild(slot).GetChild(0).GetComponent<Button>()!;

    [Fact]
    public void An_accepted_item_leaves_the_world_and_is_announced_once()
    {
        using var f = new PlayerFixture();
        var item = Collectable(f, "book");
        int raised = 0;
        object? sender = null;
        f.Player.inventory.ItemAdded += (s, e) => { raised++; sender = s; Assert.Same(item, e.Item); };

        f.Player.AddItemToInventory(item);
        // Offering the same item again raises no second event and stores no second entry, but the
        // player still logs the attempt, hence two log lines for one item.
        f.Player.AddItemToInventory(item);

        Assert.Equal(1, raised);
        Assert.Same(f.Player.inventory, sender);
        Assert.False(item.GameObject.ActiveSelf);
        Assert.False(item.GetComponent<Collider>()!.Enabled);
        Assert.Single(f.Player.inventory.Items);
        Assert.Equal(2, f.Game.LogLines.Count(l => l == "added item is = book"));
    }

    [Fact]
    public void The_eleventh_item_is_refused_and_stays_in_the_world_untouched()
    {
        using var f = new PlayerFixture();
        // Ten items fill the inventory. The listener is added only afterwards, so raised counts
        // nothing but the eleventh.
        for (int i = 0; i < 10; i++) f.Player.AddItemToInventory(Collectable(f, "thing" + i));
        int raised = 0;
        f.Player.inventory.ItemAdded += (_, _) => raised++;
        var eleventh = Collectable(f, "eleventh");

        f.Player.AddItemToInventory(eleventh);

        Assert.Equal(0, raised);
        Assert.True(eleventh.GameObject.ActiveSelf);
        Assert.True(eleventh.GetComponent<Collider>()!.Enabled);
        Assert.Equal(10, f.Player.inventory.Items.Count);
    }

    [Fact]
    public void A_refused_item_looked_at_is_recorded_and_offered_again_every_frame()
    {
        using var f = new PlayerFixture();
        for (int i = 0; i < 10; i++) f.Player.AddItemToInventory(Collectable(f, "thing" + i));
        var spare = f.Target("key2", name: "key2 MD", item: true);

        // The refused item stays active in front of the player, so each of the three frames finds
        // it again and logs one more attempt.
        f.Game.Step(3);

        Assert.Same(spare, f.Player.rayCastObj);
        Assert.True(spare.ActiveSelf);
        Assert.Equal(3, f.Game.LogLines.Count(l => l == "added item is = key2 MD"));
    }

    [Fact]
    public void Items_fill_the_free_slots_in_child_order_skipping_one_the_scene_has_filled()
    {
        using var f = new PlayerFixture();
        var hud = Display(f, 4);
        // Makes slot 0 look filled by the scene. The two items then go to slots 1 and 2, slot 3
        // stays free, and slot 0 gets no listener.
        Icon(hud, 0).Enabled = true;
        var first = Collectable(f, "FlashLight");
        var second = Collectable(f, "ScrewDriver");

        f.Player.AddItemToInventory(first);
        f.Player.AddItemToInventory(second);

        Assert.Same(first.Image, Icon(hud, 1).Sprite);
        Assert.Same(second.Image, Icon(hud, 2).Sprite);
        Assert.True(Icon(hud, 2).Enabled);
        Assert.False(Icon(hud, 3).Enabled);
        Assert.Equal(0, SlotButton(hud, 0).OnClick.ListenerCount);
        // Each item logs "in HUD" and then the line of its own branch: "here" for the flashlight,
        // "here in ScrewDriver" for the screwdriver. The filter drops unrelated log lines, so only
        // these and their order count.
        Assert.Equal(["in HUD", "here", "in HUD", "here in ScrewDriver"],
            f.Game.LogLines.Where(l => l.StartsWith("here", StringComparison.Ordinal) || l == "in HUD"));
    }

    /// <summary>
    /// Pairs an item's object name with the player field that holds its model. The two often
    /// differ: "Hammer" leads to hammer2 and "book" to File.
    /// </summary>
    [Theory]
    [InlineData("FlashLight", "flashLight")]
    [InlineData("Hammer", "hammer2")]
    [InlineData("ScrewDriver", "ScrewDriver")]
    [InlineData("key2 MD", "silverKey")]
    [InlineData("book", "File")]
    [InlineData("SafeKey", "SafeKey")]
    [InlineData("Plunger", "plunger")]
    [InlineData("GearKey", "Gear")]
    [InlineData("WireCutter", "wireCutter")]
    [InlineData("Nail Gun", "NailGun")]
    public void A_slot_is_bound_to_the_toggle_of_its_item(string itemName, string model)
    {
        using var f = new PlayerFixture();
        var hud = Display(f, 2);
        f.Player.AddItemToInventory(Collectable(f, itemName));

        // The first click takes the model in hand and the second puts it away, which proves that
        // the listener is the toggle and was added just once.
        SlotButton(hud, 0).OnClick.Invoke();
        Assert.True(f.Field(model).ActiveSelf);
        SlotButton(hud, 0).OnClick.Invoke();
        Assert.False(f.Field(model).ActiveSelf);
    }

    [Fact]
    public void The_nail_gun_slot_takes_the_gun_in_hand_with_its_fire_button()
    {
        using var f = new PlayerFixture();
        var hud = Display(f, 1);
        f.Player.AddItemToInventory(Collectable(f, "Nail Gun"));
        SlotButton(hud, 0).OnClick.Invoke();
        Assert.True(f.Player.hasNailGun);
        Assert.True(f.Player.nailFireBtn.ActiveSelf);
    }

    [Fact]
    public void An_unknown_item_gets_a_picture_and_no_action_and_items_beyond_the_slots_show_nowhere()
    {
        using var f = new PlayerFixture();
        // With a single slot, the unknown item takes it and the book finds none left. The book is
        // still stored and leaves the world, so the inventory counts two items while one is shown.
        var hud = Display(f, 1);
        var odd = Collectable(f, "Teddy");
        var extra = Collectable(f, "book");

        f.Player.AddItemToInventory(odd);
        f.Player.AddItemToInventory(extra);

        Assert.Same(odd.Image, Icon(hud, 0).Sprite);
        Assert.Equal(0, SlotButton(hud, 0).OnClick.ListenerCount);
        Assert.False(extra.GameObject.ActiveSelf);
        Assert.Equal(2, f.Player.inventory.Items.Count);
    }

    [Fact]
    public void An_item_without_a_collider_is_a_scene_fault_that_names_the_object()
    {
        using var f = new PlayerFixture();
        var bare = f.Scene.CreateObject("Bare").AddComponent<Item>();
        // The message must carry the object's name in quotes, so that the faulty scene object can
        // be found from the error alone.
        var e = Assert.Throws<InvalidOperationException>(() => f.Player.AddItemToInventory(bare));
        Assert.Contains("\"Bare\"", e.Message);
    }
}
