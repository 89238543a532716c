/*
 * Checks that a bag slot's number key still agrees with what is in hand after the item has left
 * the hand by a route other than that key. A private fixture builds a scripted-input game with a
 * floor, the player rig and the locks, and calls the player's bag pick-up handler. The theory
 * turns each case name into an item kind, the model and flag that show it in hand, and an action
 * that puts it away. It then taps key 1, runs that action, and taps the key twice more, expecting
 * the item in hand and then away.
 */
using System.Numerics;
using Vexlin.Content.Kit;
using Vexlin.Content.Player;
using Vexlin.Content.Scenes;
using Vexlin.Engine.Core;
using Vexlin.Engine.Input;
using Vexlin.Engine.Rendering;
using Vexlin.Engine.UI;
using Vexlin.Game.House;
using Vexlin.Game.Player;
using Vexlin.Testing;

namespace Vexlin.Content.Tests.Hud;

/// <summary>
/// A bag item taken in hand with its number key and then put away by something else (a lock that
/// uses it up, a drop) comes back to hand with the very next press of that key.
/// </summary>
public class InHandKeyTests
{
    private sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            Input = new ScriptedInputDevice { KeyboardAndMouse = true };
            Game = TestGame.WithScene(scene =>
            {
                var kit = new KitMaterials();
                SceneKit.Solid(scene, "Floor", new Vector3(0, -0.1f, 0), new Vector3(20, 0.2f, 20), new Material("Floor", Color.White));
                Rig = PlayerRigBuilder.Build(scene, new Vector3(0, 0.92f, 0));
                // Behind the player, out of the view's reach: only the handlers touch them.
                Cellar = BasementDoorKit.Build(scene, kit, "BasementDoor", new DoorSpec { Centre = new Vector3(0, 0, -6f) }, Rig.Controller, scene.CreateObject("complete"));
                // Added before the screw panel is built, because the panel is given this
                // component.
                Screws = Rig.Controller.GameObject.AddComponent<UnlockScrew>();
                Fan = FixtureKit.ScrewPanel(scene, kit, "FanPanel", new Vector3(4f, 0, -6f), 0f, Screws);
                Exit = EscapeDoorKit.Build(scene, kit, "EscapeDoor", new DoorSpec { Centre = new Vector3(-4f, 0, -6f) });
                EscapeDoorKit.Wire(Exit, Rig.Controller, ads: null!, scene.CreateObject("end"));
            }, input: Input);
            Game.Step(3);
            Pc.OnBagPickUp();
        }

        public TestGame Game { get; }
        public ScriptedInputDevice Input { get; }
        /// <summary>
        /// Filled inside the scene callback, like the lock parts below; the constructor needs it
        /// set by the time it goes through Pc.
        /// </summary>
        public PlayerRig Rig { get; private set; } = null!;
        public PlayerController Pc => Rig.Controller;
        public BasementDoorParts Cellar { get; private set; } = null!;
        public UnlockScrew Screws { get; private set; } = null!;
        public ScrewPanelParts Fan { get; private set; } = null!;
        public EscapeDoorParts Exit { get; private set; } = null!;

        /// <summary>Puts an item of <paramref name="kind"/> in the bag's first slot.</summary>
        public GameObject Bagged(ItemKind kind)
        {
            // The item goes straight to the inventory with no look or walk; it lands in the first
            // slot only while the bag is empty, so call this once per fixture.
            var item = ItemKit.Place(Game.Scene, kind, new Vector3(0, 0, -9f));
            Pc.AddItemToInventory(item.GetComponent<IInventoryItem>()!);
            Game.Step();
            return item;
        }

        public void Tap(Key key)
        {
            Input.TapKey(key);
            Game.Step(3);
        }

        /// <summary>Runs a handler as its button would, on the object the view recorded.</summary>
        public void Use(GameObject looked, Action handler)
        {
            // Set with no frame between it and the handler, so a look update cannot replace it
            // first.
            Pc.rayCastObj = looked;
            handler();
            Game.Step();
        }

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Each name must match a switch arm in the test; one without an arm falls through to the
    /// default, the hammer drop.
    /// </summary>
    public static TheoryData<string> PutAways => ["the cellar's two planks", "the cellar's code panel", "the cellar's wire", "the fan's three screws", "the escape door's silver padlock", "a drop"];

    [Theory]
    [MemberData(nameof(PutAways))]
    public void After_something_else_puts_the_item_away_its_key_takes_it_in_hand_at_the_first_press(string putAway)
    {
        using var f = new Fixture();
        var pc = f.Pc;
        var cellar = f.Cellar.Basement;
        // Model and flag are delegates so that every assert reads the current state; the helper
        // also gives the lambdas their types.
        static (ItemKind, Func<GameObject>, Func<bool>, Action<GameObject>) Case(ItemKind kind, Func<GameObject> model, Func<bool> flag, Action<GameObject> away) => (kind, model, flag, away);
        var (kind, model, flag, away) = putAway switch
        {
            "the cellar's two planks" => Case(ItemKind.Hammer, () => pc.hammer2, () => pc.hashammer1,
                _ => { foreach (var plank in f.Cellar.Planks) f.Use(plank, cellar.UnLockPlanks); }),
            "the cellar's code panel" => Case(ItemKind.CodeFile, () => pc.File, () => pc.hasFile,
                _ => f.Use(f.Cellar.Keypad, cellar.Unlockpannel)),
            "the cellar's wire" => Case(ItemKind.WireCutter, () => pc.wireCutter, () => pc.hasWireCutter,
                _ => f.Use(f.Cellar.Wire, cellar.UnlockElecticLock)),
            "the fan's three screws" => Case(ItemKind.ScrewDriver, () => pc.ScrewDriver, () => pc.ScrewDriverBool,
                _ => { foreach (var screw in f.Fan.Screws) f.Use(screw, f.Screws.OnUnlockScrew); }),
            "the escape door's silver padlock" => Case(ItemKind.SilverKey, () => pc.silverKey, () => pc.hasKey2,
                _ => f.Use(f.Exit.Lock2, () => pc.UnlockKey2Btn.GetComponent<Button>()!.OnClick.Invoke())),
            _ => Case(ItemKind.Hammer, () => pc.hammer2, () => pc.hashammer1, item => pc.OnHammer2Drop(item)),
        };
        var item = f.Bagged(kind);

        f.Tap(Key.Alpha1);
        Assert.True(model().ActiveSelf);
        away(item);
        // Use steps a frame after each handler but the drop steps none, so these frames let both
        // kinds settle before the model is read.
        f.Game.Step(2);
        Assert.False(model().ActiveSelf);

        // If the key still counted the item as in hand, this press would only put it away and the
        // model would stay hidden.
        f.Tap(Key.Alpha1);
        Assert.True(model().ActiveSelf, "one press takes it in hand again");
        Assert.True(flag());
        f.Tap(Key.Alpha1);
        Assert.False(model().ActiveSelf, "and the next puts it away");
        Assert.False(flag());
    }
}
