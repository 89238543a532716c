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
