using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Input;
using Vexlin.Engine.UI;
using Vexlin.Game.Flow;
using Vexlin.Game.Player;
using Vexlin.Testing;

namespace Vexlin.Game.Tests.Player;

public class DesktopLookTests
{
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            Input = new ScriptedInputDevice { KeyboardAndMouse = true, MousePosition = new Vector2(640, 360) };
            Game = TestGame.WithScene(scene =>
            {
                Player = scene.CreateObject("Player");
                var area = scene.CreateObject("SwipeArea").AddComponent<Image>();
                area.RectTransform.Stretch();
                Swipe = area.GameObject.AddComponent<SwipeRotationPlayer>();
                Swipe.player = Player.Transform;
                Look = Player.AddComponent<DesktopLook>();
                Look.player = Player.Transform;
            }, input: Input);
            Game.FrameTime = 0.02f;
            Game.Step(3);
        }

        public TestGame Game { get; }
        public ScriptedInputDevice Input { get; }
        public GameObject Player { get; private set; } = null!;
        public SwipeRotationPlayer Swipe { get; private set; } = null!;
        public DesktopLook Look { get; private set; } = null!;
        public Vector3 Euler => Player.Transform.EulerAngles;

        /// <summary>Moves the mouse by <paramref name="pixels"/> with no button held, over one frame.</summary>
        public void Move(Vector2 pixels)
        {
            Input.MousePosition += pixels;
            Game.Step();
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void Moving_the_mouse_with_no_button_held_turns_the_view_and_captures_the_pointer()
    {
        using var r = new Rig();
        Assert.True(r.Game.Game.Input.Cursor.Captured);
        r.Move(new Vector2(100, 0)); // 100 px × 0.1 axis units × 1.5° = 15° to the right
        Assert.Equal(15f, r.Euler.Y, 2);
        r.Move(new Vector2(0, 40)); // mouse up looks up: a negative pitch
        Assert.Equal(360f - 6f, r.Euler.X, 2);
        Assert.False(r.Input.MouseLeft);
    }

    [Fact]
    public void Sensitivity_and_invert_apply_from_the_next_frame_and_nonsense_reads_as_one()
    {
        using var r = new Rig();
        var prefs = r.Game.Game.Prefs;
        prefs.SetFloat(PrefKeys.LookSensitivity, 2f);
        r.Move(new Vector2(100, 0));
        Assert.Equal(30f, r.Euler.Y, 2);

        prefs.SetInt(PrefKeys.InvertLook, 1);
        r.Move(new Vector2(0, 10)); // inverted: mouse up looks down
        Assert.Equal(3f, r.Euler.X, 2);

        prefs.SetFloat(PrefKeys.LookSensitivity, -4f);
        r.Move(new Vector2(100, 0));
        Assert.Equal(45f, r.Euler.Y, 2);
    }

    [Fact]
    public void A_turn_by_the_game_carries_over_into_the_mouse_and_the_swipe_look()
    {
        using var r = new Rig();
        r.Move(new Vector2(100, 0));
        // The game turns the body (a hiding place, the capture facing the creature).
        r.Player.Transform.EulerAngles = new Vector3(0, 200, 0);
        r.Move(new Vector2(100, 0));
        Assert.Equal(215f, r.Euler.Y, 2);

        // The swipe look takes the mouse look's heading over too, and the other way round.
        r.Input.TouchDown(1, new Vector2(640, 360));
        r.Game.Step();
        r.Input.TouchMove(1, new Vector2(650, 360)); // 0.02 s × 10 px × 100 = 20°
        r.Game.Step();
        r.Input.TouchUp(1);
        r.Game.Step();
        Assert.Equal(235f, r.Euler.Y, 2);
        Assert.Equal(InputScheme.Touch, r.Game.Game.Input.Scheme);
    }

    [Fact]
    public void A_panel_that_needs_the_pointer_stops_the_look_and_frees_the_pointer()
    {
        using var r = new Rig();
        var panel = r.Game.Create("Menu");
        r.Game.Game.Input.Cursor.FreeWhileActive(panel);
        r.Game.Step();
        Assert.False(r.Game.Game.Input.Cursor.Captured);
        r.Move(new Vector2(100, 0));
        Assert.Equal(0f, r.Euler.Y, 2);

        panel.SetActive(false);
        r.Game.Step(); // the first captured frame only pulls the pointer in
        r.Move(new Vector2(100, 0));
        Assert.Equal(15f, r.Euler.Y, 2);
    }

    [Theory]
    [InlineData("pause")] // the Escape menu or an end panel halts time: the look stops asking
    [InlineData("look off")] // a scene loading, the player caught: no look in charge
    [InlineData("bag")] // time runs on under the panel and the look keeps asking
    public void Taking_the_pointer_back_leaves_the_view_where_it_was(string how)
    {
        using var r = new Rig();
        r.Move(new Vector2(40, -20));
        var before = r.Euler;
        var centre = r.Input.MousePosition;
        var panel = r.Game.Create("Panel").AddComponent<Image>();
        panel.RectTransform.Stretch();
        panel.GameObject.AddComponent<Button>().OnClick.AddListener(() => panel.GameObject.SetActive(false));
        r.Game.Game.Input.Cursor.FreeWhileActive(panel.GameObject);
        if (how == "pause") r.Game.Clock.TimeScale = 0f;
        if (how == "look off") r.Look.Enabled = false;
        r.Game.Step(3);
        Assert.False(r.Game.Game.Input.Cursor.Captured);

        // Over to the Resume button and a click on it, the hand still moving as it lets go. Late
        // in that frame time runs again and the look wakes; the window hides the pointer and
        // sends it back to its centre, which the next frame reads.
        r.Move(new Vector2(-300, 80));
        r.Input.MouseLeft = true;
        r.Move(new Vector2(-160, 30));
        r.Input.MouseLeft = false;
        r.Move(new Vector2(-5, 2));
        Assert.False(panel.GameObject.ActiveSelf);
        r.Game.Clock.TimeScale = 1f;
        r.Look.Enabled = true;
        r.Input.MousePosition = centre;
        r.Game.Step(3);
        Assert.True(r.Game.Game.Input.Cursor.Captured);
        Assert.Equal(before.Y, r.Euler.Y, 3);
        Assert.Equal(before.X, r.Euler.X, 3);

        r.Move(new Vector2(10, 0)); // and the first real movement turns the view
        Assert.Equal(before.Y + 1.5f, r.Euler.Y, 2);
    }

    [Theory]
    [InlineData(ControlLayout.Touch, InputScheme.KeyboardMouse, false)]
    [InlineData(ControlLayout.KeyboardMouse, InputScheme.Touch, true)]
    [InlineData(ControlLayout.Auto, InputScheme.Touch, false)]
    [InlineData(ControlLayout.Auto, InputScheme.Gamepad, true)]
    [InlineData(ControlLayout.Auto, InputScheme.None, false)]
    public void The_layout_option_wins_over_the_input_used_last(int layout, InputScheme scheme, bool desktop)
    {
        using var tg = TestGame.WithScene(_ => { });
        tg.Game.Prefs.SetInt(PrefKeys.HudLayout, layout);
        tg.Game.Input.Scheme = scheme;
        Assert.Equal(desktop, ControlLayout.IsDesktop(tg.Game.Prefs, tg.Game.Input));
    }
}
