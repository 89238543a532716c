using System.Numerics;
using Vexlin.Content.Hud;
using Vexlin.Content.Player;
using Vexlin.Content.Scenes;
using Vexlin.Engine.Core;
using Vexlin.Engine.Input;
using Vexlin.Engine.Rendering;
using Vexlin.Engine.UI;
using Vexlin.Game.Flow;
using Vexlin.Game.Player;
using Vexlin.Testing;

namespace Vexlin.Content.Tests.Hud;

/// <summary>The keyboard-and-mouse HUD: the prompts say what their key does, and a touch brings the touch HUD back.</summary>
public class DesktopHudTests
{
    /// <summary>The player on a floor with one thing, tagged as asked, a metre ahead at eye height.</summary>
    private sealed class Fixture : IDisposable
    {
        public Fixture(string tag = "interacrablekey1")
        {
            Input = new ScriptedInputDevice { KeyboardAndMouse = true };
            Game = TestGame.WithScene(scene =>
            {
                SceneKit.Solid(scene, "Floor", new Vector3(0, -0.1f, 0), new Vector3(20, 0.2f, 20), new Material("Floor", Color.White));
                Rig = PlayerRigBuilder.Build(scene, new Vector3(0, 0.92f, 0));
                Thing = SceneKit.Solid(scene, "Thing", new Vector3(0, 1.62f, 1.2f), new Vector3(0.3f, 0.3f, 0.3f), new Material("Thing", Color.White));
                Thing.Tag = tag;
                PlayerRigBuilder.Interactable(Thing);
            }, input: Input);
            Game.Step(3);
        }

        public TestGame Game { get; }
        public ScriptedInputDevice Input { get; }
        public PlayerRig Rig { get; private set; } = null!;
        public GameObject Thing { get; private set; } = null!;
        public Vexlin.Content.Hud.Hud Hud => Rig.Hud;
        public DesktopPrompts Prompts => Rig.Hud.Prompts;

        public void Tap(Key key)
        {
            Input.TapKey(key);
            Game.Step(3);
        }

        public void Dispose() => Game.Dispose();
    }

    [Theory]
    [InlineData("interacrablekey1", "Take key")]
    [InlineData("Door", "Open / close door")]
    [InlineData("Bag", "Take bag")]
    [InlineData("Battery", "Take battery")]
    public void Looking_at_something_usable_prompts_its_action_with_its_key(string tag, string action)
    {
        using var f = new Fixture(tag);
        Assert.True(f.Hud.Layout.Desktop);
        Assert.True(f.Prompts.FirstAction.Root.ActiveInHierarchy);
        Assert.Equal(("E", action), (f.Prompts.FirstAction.Key, f.Prompts.FirstAction.Label));
        Assert.False(f.Prompts.SecondAction.Root.ActiveInHierarchy);

        // With a gamepad in hand the same prompt names the pad's button.
        f.Input.GamepadConnected = true;
        f.Input.GamepadButtons = GamepadButtons.DPadLeft;
        f.Game.Step(2);
        Assert.Equal(("X", action), (f.Prompts.FirstAction.Key, f.Prompts.FirstAction.Label));
    }

    [Theory]
    [InlineData("Door", "interacrablekey1", "Take key")]
    [InlineData("interacrablekey1", "Door", "Open / close door")]
    public void After_a_sweep_E_and_its_prompt_belong_to_what_is_looked_at_now_and_the_old_offer_is_gone(string from, string to, string action)
    {
        using var f = new Fixture(from);
        int doors = 0;
        Vexlin.Content.Hud.Hud.Bind(f.Rig.Controller.openBtn, () => doors++);
        // Straight from one thing to the next, the view never meeting nothing in between.
        f.Thing.Tag = to;
        f.Game.Step(2);
        Assert.Equal(("E", action), (f.Prompts.FirstAction.Key, f.Prompts.FirstAction.Label));
        Assert.False(f.Prompts.SecondAction.Root.ActiveInHierarchy, $"\"{f.Prompts.SecondAction.Label}\" is still offered");

        f.Tap(Key.Q);
        Assert.Equal((0, false), (doors, f.Rig.Controller.hasKey1));
        f.Tap(Key.E);
        Assert.Equal(to == "Door" ? (1, false) : (0, true), (doors, f.Rig.Controller.hasKey1));
    }

    /// <summary>
    /// An offer or hint goes once what it was about is out of view, used up or answered, though
    /// the view never meets nothing: the scanner alone left each of these up.
    /// </summary>
    [Theory]
    [InlineData("Plank", "the hammer comes to hand", "UnlockPlankBtn", "hammer1Text")]
    [InlineData("Lock1", "the key comes to hand", "UnlockBtn", "Txt")]
    [InlineData("Lock1", "the lock is opened and the door behind it met", null, "UnlockBtn")]
    [InlineData("interacrablekey1", "something else comes to hand", null, "pickUpBtn")]
    [InlineData("Screw", "the view moves onto an untagged board", null, "ScrewTxt")]
    public void A_left_over_offer_or_hint_goes(string tag, string change, string? shown, string gone)
    {
        using var f = new Fixture(tag);
        var p = f.Rig.Controller;
        if (change == "the lock is opened and the door behind it met") p.hasKey1 = true;
        f.Game.Step(2);
        var before = f.Game.Scene.FindIncludingInactive(gone)!;
        Assert.True(before.ActiveInHierarchy, $"{gone} was not shown to begin with");

        switch (change)
        {
            case "the hammer comes to hand": p.hashammer1 = true; break;
            case "the key comes to hand": p.hasKey1 = true; break;
            case "something else comes to hand": p.keyInHand = true; break;
            // The padlock gone, the view meets the door's plain board behind it (or any untagged thing).
            default: f.Thing.Tag = "Untagged"; break;
        }
        f.Game.Step(2);
        Assert.False(before.ActiveInHierarchy, $"{gone} stayed up after {change}");
        if (shown != null) Assert.True(f.Game.Scene.FindIncludingInactive(shown)!.ActiveInHierarchy, $"{shown} did not come up after {change}");
    }

    [Fact]
    public void With_keys_only_the_state_one_can_switch_to_shows_and_a_touch_brings_the_touch_hud_back()
    {
        using var f = new Fixture();
        var crouchPrompt = f.Prompts.CrouchPrompt;
        Assert.Equal(("C", "Crouch"), (crouchPrompt.Key, crouchPrompt.Label));
        f.Tap(Key.C);
        Assert.Equal(("C", "Stand"), (crouchPrompt.Key, crouchPrompt.Label));
        Assert.True(f.Rig.Crouch.isChrouch);

        // The touch controls are there but unseen; no joystick ring, no touch buttons.
        Assert.Equal(0f, f.Hud.JoystickBackground.Color.A);
        Assert.Equal(0f, f.Hud.CrouchButton.GetComponent<Image>()!.Color.A);
        Assert.Equal(0f, f.Hud.Jump.GetComponent<Image>()!.Color.A);
        Assert.True(f.Hud.JoystickBackground.Enabled); // still live: hiding it would also stop the keys

        // A finger on the crouch button: the touch HUD is back in time for that very press.
        f.Input.Click(f.Hud.StandButton.GameObject);
        f.Game.Step(3);
        Assert.False(f.Hud.Layout.Desktop);
        Assert.False(f.Rig.Crouch.isChrouch);
        Assert.True(f.Hud.JoystickBackground.Color.A > 0.1f);
        Assert.False(crouchPrompt.Root.ActiveInHierarchy);

        // Keys again: the prompts come back; the option can hold either layout whatever is used.
        f.Tap(Key.W);
        Assert.True(f.Hud.Layout.Desktop);
        f.Game.Game.Prefs.SetInt(PrefKeys.HudLayout, ControlLayout.Touch);
        f.Game.Step(2); // the look's last request for the pointer lapses a frame later
        Assert.False(f.Hud.Layout.Desktop);
        Assert.False(f.Game.Game.Input.Cursor.Captured);
    }

    [Fact]
    public void The_light_prompt_follows_the_lamp_and_shows_only_with_the_flashlight_in_hand()
    {
        using var f = new Fixture("Bag");
        var light = f.Prompts.LightPrompt;
        Assert.False(light.Root.ActiveInHierarchy);
        f.Rig.Controller.OnPickUpFlash();
        f.Game.Step();
        Assert.Equal(("F", "Light on"), (light.Key, light.Label));
        f.Tap(Key.F);
        Assert.True(f.Rig.Flashlight.light.GetComponent<Light>()!.Enabled);
        Assert.Equal(("F", "Light off"), (light.Key, light.Label));
        // Only one battery bar is seen: the flashlight group's own is a touch control.
        Assert.Equal(0f, f.Rig.Controller.batteryLifetime.GetComponent<Image>()!.Color.A);
        Assert.True(f.Rig.Controller.batterylifeslider.GetComponent<Image>()!.Color.A > 0.5f);
    }

    /// <summary>On a desktop the prompt stands for a level's own offers: their touch buttons are there but unseen.</summary>
    [Theory]
    [InlineData("House")]
    [InlineData("OutDoorScene")]
    [InlineData("Slice")]
    public void A_levels_own_offers_show_only_as_prompts_on_a_desktop(string level)
    {
        var input = new ScriptedInputDevice { KeyboardAndMouse = true };
        using var tg = new TestGame(GameScenes.Create(), input: input);
        tg.Game.Scenes.LoadScene(level);
        tg.Step(2);
        var offers = tg.Scene.FindIncludingInactive("HUD")!.GetComponent<HudShortcuts>()!.ActionButtons;
        var levelsOwn = offers.Where(o => o.Name.EndsWith("HideBtn") || o.Name.EndsWith("UnhideBtn")).ToList();
        Assert.NotEmpty(levelsOwn);
        var graphics = new List<Graphic>();
        foreach (var offer in offers) offer.GetComponentsInChildren(graphics, includeInactive: true);
        Assert.All(graphics, g => Assert.True(g.Color.A == 0f, $"{g.GameObject.Name} shows on a desktop"));
    }

    [Fact]
    public void A_levels_own_offer_turns_the_pointer_red_as_the_scanners_do()
    {
        var input = new ScriptedInputDevice { KeyboardAndMouse = true };
        using var tg = new TestGame(GameScenes.Create(), input: input);
        tg.Game.Scenes.LoadScene("House");
        tg.Step(2);
        var player = tg.Scene.FindWithTag("Player")!;
        var pc = player.GetComponent<PlayerController>()!;
        pc.hasGateKey = true;
        // Before the cellar door, looking at its padlock, which no scanner row offers.
        player.Transform.Position = new Vector3(2f, 0.92f, -2.2f);
        var padlock = tg.Scene.Find("CellarPadlock")!.Transform.Find("Body")!.Position;
        for (int i = 0; i < 3; i++)
        {
            player.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(padlock - pc.fpsCam.Transform.Position), Vector3.UnitY);
            tg.Step();
        }
        Assert.True(tg.Scene.Find("UnlockCellarPadlockBtn") != null, "the padlock's offer is not up");
        Assert.Equal(new Color(1f, 0f, 0f, 1f), pc.screenPointer.Color);
    }

    [Fact]
    public void In_the_house_the_locker_prompts_hide_and_after_hiding_the_mouse_turns_on_from_the_lockers_heading()
    {
        var input = new ScriptedInputDevice { KeyboardAndMouse = true, MousePosition = new Vector2(640, 360) };
        using var tg = new TestGame(GameScenes.Create(), input: input);
        tg.Game.Scenes.LoadScene(SliceScene.Name);
        tg.Step();
        var scene = tg.Scene;
        var player = scene.FindWithTag("Player")!;
        var prompts = scene.FindIncludingInactive("DesktopPrompts")!.GetComponent<DesktopPrompts>()!;
        var hide = scene.FindIncludingInactive("HideBtn")!;
        void Walk(Key key, Func<bool> done)
        {
            input.HoldKey(key);
            Assert.True(tg.RunUntil(done, 600), $"walking with {key} did not get there");
            input.ReleaseKey(key);
            tg.Step();
        }
        Walk(Key.W, () => player.Transform.Position.Z >= -1.0f);
        Walk(Key.A, () => hide.ActiveInHierarchy);
        tg.Step();
        Assert.Equal(("E", "Hide"), (prompts.FirstAction.Key, prompts.FirstAction.Label));

        input.TapKey(Key.E);
        tg.Step(4);
        Assert.True(player.GetComponent<PlayerController>()!.isHidden);
        Assert.Equal(("E", "Leave hiding place"), (prompts.FirstAction.Key, prompts.FirstAction.Label));
        Assert.InRange(MathUtil.DeltaAngle(SliceScene.LockerFacing, player.Transform.EulerAngles.Y), -1f, 1f);

        input.MousePosition += new Vector2(100, 0); // no button held
        tg.Step();
        Assert.InRange(MathUtil.DeltaAngle(SliceScene.LockerFacing + 15f, player.Transform.EulerAngles.Y), -0.5f, 0.5f);
    }
}
