/*
 * Drives an on-screen joystick with scripted fingers and keys and reads the result from the
 * Horizontal and Vertical axes. Fixture builds the scene, steps once and hands back the game, the
 * input device and the joystick; the caller disposes the game. A drag counts only if it begins on
 * the background, and keys reach the axes through the same joystick. Disabling its images or its
 * object silences both sources.
 */
using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Input;
using Vexlin.Engine.Tests.UI;
using Vexlin.Engine.UI;
using Vexlin.Testing;

namespace Vexlin.Engine.Tests.Input;

public class VirtualJoystickTests
{
    /// <summary>
    /// Travel in pixels that gives full deflection; a drag of 50 therefore reads 0.5.
    /// </summary>
    private const float Range = 100f;

    /// <summary>A joystick whose 200 × 200 background is centred at (200, 200), with a button to its right.</summary>
    private static (TestGame tg, ScriptedInputDevice input, VirtualJoystick stick) Fixture()
    {
        var input = new ScriptedInputDevice();
        VirtualJoystick stick = null!;
        var tg = TestGame.WithScene(s =>
        {
            var bg = UiScene.ImageAt(s, "joystickbg", new(200, 200), new(200, 200));
            // Placed relative to the background, whose middle is (100, 100); this is the rest
            // position the knob returns to.
            var knob = UiScene.ImageAt(s, "joystick", new(100, 100), new(60, 60), bg.Transform);
            stick = bg.GameObject.AddComponent(new VirtualJoystick { Background = bg, Knob = knob, MovementRange = Range });
            // Covers x from 700 to 900, well clear of the background's 100 to 300.
            UiScene.ImageAt(s, "elsewhere", new(800, 200), new(200, 200));
        }, input: input);
        tg.Step();
        return (tg, input, stick);
    }

    private static Vector2 Axes(TestGame tg) => new(tg.Game.Input.GetAxis("Horizontal"), tg.Game.Input.GetAxis("Vertical"));

    [Fact]
    public void DragFromTheBackground_FeedsTheAxes_ClampedToTheRange_AndReleaseCentresIt()
    {
        var (tg, input, stick) = Fixture();
        using var _ = tg;
        input.Drag(new(200, 200), new(250, 200), moveFrames: 1, release: false);
        tg.Step(2);
        Assert.Equal(new Vector2(0.5f, 0f), Axes(tg));
        // The knob moves with the finger: 100 + 50 = 150 horizontally.
        Assert.Equal(new Vector2(150, 100), stick.Knob!.RectTransform.AnchoredPosition);

        // 300 pixels above the centre is three times the range, so the axis stops at 1.
        input.TouchMove(0, new(200, 500));
        tg.Step();
        Assert.Equal(new Vector2(0f, 1f), Axes(tg));

        input.TouchUp(0);
        tg.Step();
        Assert.Equal(Vector2.Zero, Axes(tg));
        Assert.Equal(new Vector2(100, 100), stick.Knob.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void DragStartedOffTheBackground_DoesNothing()
    {
        var (tg, input, _) = Fixture();
        using var __ = tg;
        // Ends right on the joystick's centre, which must not matter because the press began on
        // the other image.
        input.Drag(new(800, 200), new(200, 200), moveFrames: 2, release: false);
        tg.Step(3);
        Assert.Equal(Vector2.Zero, Axes(tg));
    }

    [Fact]
    public void Keys_FeedTheSameAxes_ThroughTheJoystick()
    {
        var (tg, input, _) = Fixture();
        using var __ = tg;
        input.HoldKey(Key.D);
        input.HoldKey(Key.S);
        tg.Step();
        Assert.Equal(new Vector2(1f, -1f), Axes(tg));
        input.HoldKey(Key.UpArrow);
        tg.Step();
        // S is still held, so UpArrow cancels it and the vertical axis reads 0.
        Assert.Equal(new Vector2(1f, 0f), Axes(tg));
    }

    public static TheoryData<string> Disablings => new() { "both images", "background only", "knob only", "joystick object inactive" };

    [Theory]
    [MemberData(nameof(Disablings))]
    public void WhileItsImagesAreDisabled_ItGivesNoMovement_FromDragsOrKeys_AndWorksAgainWhenEnabled(string what)
    {
        var (tg, input, stick) = Fixture();
        using var _ = tg;
        input.Drag(new(200, 200), new(300, 200), moveFrames: 1, release: false);
        input.HoldKey(Key.W);
        tg.Step(2);
        // Both sources act together: the drag gives the full horizontal value and W the vertical
        // one.
        Assert.Equal(new Vector2(1f, 1f), Axes(tg));

        // "joystick object inactive" is handled by the default arm, so a new name in Disablings
        // needs its own arm or it will deactivate the object.
        Action<bool> set = what switch
        {
            "both images" => on => { stick.Knob!.Enabled = on; stick.Background!.Enabled = on; },
            "background only" => on => stick.Background!.Enabled = on,
            "knob only" => on => stick.Knob!.Enabled = on,
            _ => on => stick.GameObject.SetActive(on),
        };
        set(false);
        tg.Step();
        // W and the finger are both still down; the zero comes from the disabling alone.
        Assert.Equal(Vector2.Zero, Axes(tg));

        // The drag in progress was dropped; a new drag is needed once the images are back.
        set(true);
        tg.Step();
        // Vertical returns because W never went up, while horizontal stays 0 although the finger
        // is still on the screen.
        Assert.Equal(new Vector2(0f, 1f), Axes(tg));
    }
}
