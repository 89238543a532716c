/*
 * Checks who owns the mouse pointer, the game or the user interface, and how that decides whether
 * the left button counts as a touch. A ScriptedInputDevice supplies raw input, and a step carries
 * it into the game's input state. Capture is a request that must be renewed; active panels, holds
 * and lost focus override it. The last tests cover the input scheme and the release of panels
 * along with their scene.
 */
using System.Numerics;
using Vexlin.Engine.Input;
using Vexlin.Testing;

namespace Vexlin.Engine.Tests.Input;

public class CursorCaptureTests
{
    [Fact]
    public void A_request_captures_until_it_lapses_and_a_panel_or_a_hold_or_lost_focus_frees_it()
    {
        var input = new ScriptedInputDevice();
        using var tg = TestGame.WithScene(_ => { }, input: input);
        var cursor = tg.Game.Input.Cursor;
        var panel = tg.Create("Panel");
        // Deactivated before it is registered, so it does not free the pointer during the first
        // checks.
        panel.SetActive(false);
        cursor.FreeWhileActive(panel);
        tg.Step();
        Assert.False(cursor.Captured);

        cursor.RequestCapture();
        Assert.True(cursor.Captured);
        tg.Step();
        Assert.True(cursor.Captured); // the request holds into the next frame, whoever reads first
        tg.Step();
        Assert.False(cursor.Captured); // nobody asked again: it lapses

        cursor.RequestCapture();
        panel.SetActive(true);
        // No step lies between these lines: the panel's state takes effect when Captured is read,
        // and the request survives underneath, so hiding the panel restores the capture.
        Assert.False(cursor.Captured);
        panel.SetActive(false);
        Assert.True(cursor.Captured);

        var owner = new object();
        // A hold is tied to the object passed in, and the same object has to release it.
        cursor.Hold(owner);
        Assert.False(cursor.Captured);
        cursor.Unhold(owner);
        Assert.True(cursor.Captured);

        input.CancelTouches(); // the window loses focus
        tg.Step();
        cursor.RequestCapture();
        // In the frame where focus is lost even a fresh request has no effect; one step later a
        // new request works again.
        Assert.False(cursor.Captured);
        tg.Step();
        cursor.RequestCapture();
        Assert.True(cursor.Captured);
    }

    [Fact]
    public void While_captured_the_left_button_is_no_touch()
    {
        var input = new ScriptedInputDevice { MousePosition = new Vector2(640, 360) };
        using var tg = TestGame.WithScene(_ => { }, input: input);
        var state = tg.Game.Input;
        tg.Step();
        state.Cursor.RequestCapture();
        input.MouseLeft = true;
        tg.Step();
        Assert.Equal(0, state.TouchCount);
        // Capture removes only the touch made from the button; the button itself still reads as
        // pressed.
        Assert.True(state.GetMouseButton(MouseButton.Left));

        input.MouseLeft = false;
        tg.Step(3); // the request lapses
        // A new press after the lapse, with the button up in between, becomes a touch again.
        input.MouseLeft = true;
        tg.Step();
        Assert.Equal(1, state.TouchCount);
    }

    [Fact]
    public void The_scheme_follows_the_input_used_last_and_a_desktop_device_starts_on_keys()
    {
        var input = new ScriptedInputDevice();
        using var tg = TestGame.WithScene(_ => { }, input: input);
        var state = tg.Game.Input;
        tg.Step();
        // Neither a keyboard nor a touch has been reported yet, so there is no scheme to show.
        Assert.Equal(InputScheme.None, state.Scheme);

        input.KeyboardAndMouse = true;
        tg.Step();
        Assert.Equal(InputScheme.KeyboardMouse, state.Scheme);

        input.TouchDown(0, new Vector2(100, 100));
        tg.Step();
        Assert.Equal(InputScheme.Touch, state.Scheme);
        input.TouchUp(0);
        tg.Step();
        // Lifting the finger does not switch back; the scheme stays until another kind of input is
        // used.
        Assert.Equal(InputScheme.Touch, state.Scheme);

        input.HoldKey(Key.W);
        tg.Step();
        Assert.Equal(InputScheme.KeyboardMouse, state.Scheme);

        input.GamepadConnected = true;
        input.LeftStick = new Vector2(0, 1);
        tg.Step();
        // W is still held here, so moving the stick outranks a key that merely stays down.
        Assert.Equal(InputScheme.Gamepad, state.Scheme);
    }

    [Fact]
    public void A_panel_of_an_unloaded_scene_no_longer_frees_the_pointer()
    {
        using var tg = TestGame.WithScene(_ => { });
        var cursor = tg.Game.Input.Cursor;
        var panel = tg.Create("Panel");
        cursor.FreeWhileActive(panel);
        tg.Step();
        Assert.True(cursor.FreedByPanel);
        // Loads the default scene anew, which discards the one the panel belongs to; the panel was
        // never deactivated or unregistered by hand.
        tg.Game.Scenes.LoadScene(TestGame.DefaultSceneName);
        tg.Step(2);
        Assert.False(cursor.FreedByPanel);
    }
}
