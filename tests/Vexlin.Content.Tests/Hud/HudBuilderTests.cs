/*
 * Checks the HUD that PlayerRigBuilder makes: its references are set, its buttons can be clicked,
 * and its offers, bag and slots are laid out as expected. Most tests use Built, which makes a rig
 * in a bare scene and steps once so the layout can be read; the bag's draw order is tested in the
 * full house, because the level adds elements of its own. FindUnder reaches buttons by name
 * anywhere below the HUD root.
 */
using System.Numerics;
using System.Reflection;
using Vexlin.Content.Hud;
using Vexlin.Content.Player;
using Vexlin.Engine.Core;
using Vexlin.Engine.UI;
using Vexlin.Game.Player;
using Vexlin.Testing;

namespace Vexlin.Content.Tests.Hud;

public class HudBuilderTests
{
    private sealed class Built : IDisposable
    {
        /// <summary>
        /// Rig is assigned inside the scene callback, so it can be used only once WithScene has run
        /// it.
        /// </summary>
        public Built()
        {
            Input = new ScriptedInputDevice();
            Game = TestGame.WithScene(scene => Rig = PlayerRigBuilder.Build(scene, new Vector3(0, 1, 0)), input: Input);
            Game.Step();
        }

        public TestGame Game { get; }
        public ScriptedInputDevice Input { get; }
        public PlayerRig Rig { get; private set; } = null!;
        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void Every_scene_reference_of_the_player_and_body_is_set()
    {
        using var b = new Built();
        var missing = new List<string>();
        // Reflection covers fields added later without a change here. Value types are skipped
        // because they cannot be a missing reference, and the three named fields are allowed to be
        // null. A new field that may stay empty must join that list.
        foreach (var target in new object[] { b.Rig.Controller, b.Rig.Body })
            foreach (var field in target.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                if (!field.FieldType.IsValueType && field.GetValue(target) == null && field.Name is not ("hollag" or "enemyAC" or "rayCastObj"))
                    missing.Add(target.GetType().Name + "." + field.Name);
        Assert.Empty(missing);
    }

    public static TheoryData<string> Clickables()
    {
        var data = new TheoryData<string>();
        foreach (var name in new[] { "pickUpBtn", "UnlockBtn", "openBtn7", "closeDrawerBtn", "H_DoorBtn", "UnlockWireBtn", "BagPickUpBtn",
                                     "goldkeydropbtn", "WireCutterdropBtn", "inventryBtn", "nailFireBtn", "FlashOn", "FlashOff", "JumpBtn", "CrouchBtn", "StandBtn" })
            data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Clickables))]
    public void Each_button_once_shown_lies_on_the_screen_uncovered_and_clicks(string name)
    {
        using var b = new Built();
        // The scan would hide the offers again on a miss; here only the layout is looked at.
        b.Rig.Controller.Enabled = false;
        b.Rig.Controller.flashLight.SetActive(true);
        // Gives the click handlers an object to act on, since the disabled controller will not
        // look for one.
        b.Rig.Controller.rayCastObj = b.Game.Scene.CreateObject("LookedAt");
        var button = FindUnder(b.Rig.Hud.Root.Transform, name);
        // Activating the button alone would not show it while a parent is inactive, so each
        // ancestor up to the root is switched on too.
        for (var t = button.Transform; t != null; t = t.Parent) t.GameObject.SetActive(true);
        int clicks = 0;
        // The counter is added beside the button's existing listeners, which therefore run on the
        // click as well.
        Vexlin.Content.Hud.Hud.ButtonOf(button.GameObject).OnClick.AddListener(() => clicks++);
        b.Game.Step();

        // The point must fall within the 1280 by 720 screen; the click then goes through the input
        // device, so an element covering the button would leave the count at 0.
        var point = b.Input.ClickPoint(button.GameObject);
        Assert.InRange(point.X, 0f, 1280f);
        Assert.InRange(point.Y, 0f, 720f);
        b.Input.Click(button.GameObject);
        b.Game.Step(3);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Offers_shown_together_stack_in_a_column_without_overlapping()
    {
        using var b = new Built();
        var p = b.Rig.Controller;
        p.Enabled = false;
        p.openBtn.SetActive(true);
        p.pickUpBtn.SetActive(true);
        p.UnlockBtn.SetActive(true);
        b.Game.Step();
        // The array follows the expected column, highest Y first: pick up, unlock, open. Each
        // rectangle's lower edge may touch the next one's upper edge but not pass it.
        var rects = new[] { p.pickUpBtn, p.UnlockBtn, p.openBtn }.Select(g => g.GetComponent<RectTransform>()!.Rect).ToArray();
        Assert.True(rects[0].Center.Y > rects[1].Center.Y && rects[1].Center.Y > rects[2].Center.Y);
        Assert.True(rects[0].Min.Y >= rects[1].Max.Y && rects[1].Min.Y >= rects[2].Max.Y);
    }

    /// <summary>The house adds its task lists and their bar to the HUD after the bag was built: the open bag still draws over them.</summary>
    [Fact]
    public void The_open_bag_draws_over_what_the_level_added_to_the_hud()
    {
        using var tg = new TestGame(GameScenes.Create());
        tg.Game.Scenes.LoadScene("House");
        tg.Step(2);
        var pc = tg.Scene.FindWithTag("Player")!.GetComponent<PlayerController>()!;
        pc.inventry.SetActive(true);
        pc.inventryHeading.SetActive(true);
        var items = new List<UiDrawItem>();
        tg.Scene.GetSystem<UiSystem>().CollectDrawList(items);
        // Later entries in the draw list are painted over earlier ones, so the level's last entry
        // must come before the bag's first.
        int Last(string under) => items.FindLastIndex(i => i.Element.Transform.IsChildOf(tg.Scene.FindIncludingInactive(under)!.Transform));
        int First(GameObject under) => items.FindIndex(i => i.Element.Transform.IsChildOf(under.Transform));
        // FindIndex gives -1 when nothing matches, so the minimum is negative if either the panel
        // or its heading is not drawn, and the next assertion fails.
        int bag = Math.Min(First(pc.inventry), First(pc.inventryHeading));
        Assert.True(bag >= 0, "the open bag is not drawn");
        foreach (var levels in new[] { "keyimg", "pbarBg" })
            Assert.True(Last(levels) < bag, $"{levels} draws over the open bag");
    }

    [Fact]
    public void The_inventory_child_has_ten_slots_of_button_then_free_image()
    {
        using var b = new Built();
        var panel = b.Rig.Hud.Root.Transform.Find("Inventory");
        Assert.NotNull(panel);
        Assert.Same(b.Rig.Controller.inventry, panel!.GameObject);
        Assert.Equal(10, panel.ChildCount);
        for (int i = 0; i < panel.ChildCount; i++)
        {
            // Each slot holds a button, and that button's first child is the icon; a disabled icon
            // marks the slot as free.
            var holder = panel.GetChild(i).GetChild(0);
            Assert.NotNull(holder.GetComponent<Button>());
            var icon = holder.GetChild(0).GetComponent<Image>();
            Assert.NotNull(icon);
            Assert.False(icon!.Enabled);
        }
    }

    [Fact]
    public void The_bag_button_pulses_while_it_calls_for_attention_and_rests_after_a_press()
    {
        using var b = new Built();
        var p = b.Rig.Controller;
        var rect = p.inventryBtn.GetComponent<RectTransform>()!;
        // The resting size is read before the pulse begins, as it is the value the button must
        // return to exactly.
        var rest = rect.SizeDelta;
        p.OnBagPickUp();
        p.playBagAnim = true;
        b.Game.StepSeconds(0.3f);
        Assert.True(rect.SizeDelta.X > rest.X);

        p.OnInventoryBtn();
        b.Game.Step(2);
        Assert.Equal(rest, rect.SizeDelta);
    }

    /// <summary>
    /// Searches depth first and returns the first match, the root included. It throws when there is
    /// none, so a renamed button fails with its name in the message.
    /// </summary>
    private static Transform FindUnder(Transform root, string name)
    {
        if (root.Name == name) return root;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var found = FindUnderOrNull(root.GetChild(i), name);
            if (found != null) return found;
        }
        throw new InvalidOperationException($"no \"{name}\" under the HUD");
    }

    /// <summary>
    /// Returns null for a branch without a match, which lets the caller go on to the next sibling.
    /// </summary>
    private static Transform? FindUnderOrNull(Transform t, string name)
    {
        if (t.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindUnderOrNull(t.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }
}
