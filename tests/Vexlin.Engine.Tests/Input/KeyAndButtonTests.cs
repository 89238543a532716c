/*
 * Checks how keys, named buttons and axes read from frame to frame. Scripted input is changed
 * first and takes effect at the next step, after which the game's input state is queried. Down and
 * up are true for a single frame, held for as long as the press lasts. The last test feeds a named
 * button from an on-screen image instead of a key.
 */
using Vexlin.Engine.Input;
using Vexlin.Testing;

namespace Vexlin.Engine.Tests.Input;

public class KeyAndButtonTests
{
    [Fact]
    public void TappedKey_IsDownOneFrame_HeldThatFrame_UpTheNext()
    {
        var input = new ScriptedInputDevice();
        using var tg = new TestGame(input: input);
        var s = tg.Game.Input;
        // A tap presses the key for one frame and lets go by itself, so no release call follows.
        input.TapKey(Key.Escape);
        tg.Step();
        // The tuples list down, held, up; a failure then shows the three states together.
        Assert.Equal((true, true, false), (s.GetKeyDown(Key.Escape), s.GetKey(Key.Escape), s.GetKeyUp(Key.Escape)));
        tg.Step();
        Assert.Equal((false, false, true), (s.GetKeyDown(Key.Escape), s.GetKey(Key.Escape), s.GetKeyUp(Key.Escape)));
        tg.Step();
        Assert.False(s.GetKeyUp(Key.Escape));
    }

    [Fact]
    public void NamedButtons_GoDownFromTheirKeys_ForOneFrameOnly()
    {
        var input = new ScriptedInputDevice();
        using var tg = new TestGame(input: input);
        var s = tg.Game.Input;
        input.HoldKey(Key.Space);
        tg.Step();
        Assert.True(s.GetButtonDown("Jump"));
        // Crouchbtn answers to C, which is not pressed until later in this test.
        Assert.False(s.GetButtonDown("Crouchbtn"));
        tg.Step();
        Assert.False(s.GetButtonDown("Jump"));
        Assert.True(s.GetButton("Jump"));
        // Release and press are queued together, so one step must report Jump going up and
        // Crouchbtn going down.
        input.ReleaseKey(Key.Space);
        input.HoldKey(Key.C);
        tg.Step();
        Assert.True(s.GetButtonUp("Jump"));
        Assert.True(s.GetButtonDown("Crouchbtn"));
    }

    [Fact]
    public void UnknownNames_ReadNothing_AndAreLoggedOnce()
    {
        using var tg = new TestGame(input: new ScriptedInputDevice());
        tg.Step();
        var s = tg.Game.Input;
        Assert.False(s.GetButtonDown("Fire9"));
        // Asked twice on purpose: the unknown name reads false both times, yet the log may mention
        // it only once.
        Assert.False(s.GetButtonDown("Fire9"));
        Assert.Equal(0f, s.GetAxis("Sideways"));
        Assert.Single(tg.LogLines, l => l.Contains("\"Fire9\""));
        Assert.Single(tg.LogLines, l => l.Contains("\"Sideways\""));
    }

    [Fact]
    public void WithoutAJoystick_TheMovementAxesComeFromKeysAndTheStick()
    {
        var input = new ScriptedInputDevice();
        using var tg = new TestGame(input: input);
        var s = tg.Game.Input;
        input.HoldKey(Key.W);
        input.HoldKey(Key.LeftArrow);
        tg.Step();
        // LeftArrow gives -1 horizontally and W gives +1 vertically.
        Assert.Equal((-1f, 1f), (s.GetAxis("Horizontal"), s.GetAxis("Vertical")));
        // Keys are let go first, so the values below can only come from the stick.
        input.ReleaseAllKeys();
        input.GamepadConnected = true;
        input.LeftStick = new(0.5f, -0.1f); // the small Y lies inside the dead zone
        tg.Step();
        // The dead zone turns -0.1 into 0 but leaves 0.5 as it is, without rescaling it.
        Assert.Equal((0.5f, 0f), (s.GetAxis("Horizontal"), s.GetAxis("Vertical")));
    }

    [Fact]
    public void OnScreenButton_PressesTheNamedButton_InTheFrameOfThePress()
    {
        var input = new ScriptedInputDevice();
        Vexlin.Engine.Core.GameObject jump = null!;
        using var tg = TestGame.WithScene(s =>
        {
            jump = Vexlin.Engine.Tests.UI.UiScene.ImageAt(s, "jumpBtn", new(1200, 80), new(100, 100)).GameObject;
            jump.AddComponent(new VirtualButton { ButtonName = "Jump" });
        }, input: input);
        tg.Step();
        var s = tg.Game.Input;
        input.TouchDown(0, input.ClickPoint(jump));
        tg.Step();
        // Down and held are both true in the very step that delivers the touch, with no frame of
        // delay.
        Assert.Equal((true, true), (s.GetButtonDown("Jump"), s.GetButton("Jump")));
        tg.Step();
        Assert.Equal((false, true), (s.GetButtonDown("Jump"), s.GetButton("Jump")));
        input.TouchUp(0);
        tg.Step();
        // Lifting the finger ends the hold and reports the up edge in the same frame.
        Assert.Equal((false, true), (s.GetButton("Jump"), s.GetButtonUp("Jump")));
    }
}
