/*
 * Follows touches through their phases, from Began to Ended or Canceled, with positions and
 * movement per frame. Scripted fingers or the mouse button are set up first, and one step turns
 * them into the touches read from the input state. A finished touch stays readable for one frame,
 * then disappears from the count.
 */
using System.Numerics;
using Vexlin.Engine.Input;
using Vexlin.Testing;

namespace Vexlin.Engine.Tests.Input;

public class TouchTests
{
    private static (TouchPhase phase, Vector2 pos, Vector2 delta) Only(TestGame tg)
    {
        // Checks the count before reading, so a missing or an extra touch fails here and not as an
        // odd phase later.
        Assert.Equal(1, tg.Game.Input.TouchCount);
        var t = tg.Game.Input.GetTouch(0);
        return (t.Phase, t.Position, t.DeltaPosition);
    }

    [Fact]
    public void ScriptedDrag_ReportsBegan_Moved_Stationary_Ended_WithDeltas()
    {
        var input = new ScriptedInputDevice();
        using var tg = new TestGame(input: input);
        // Two moves cover (20, -10), so each one is (10, -5). Without the release the finger stays
        // down and can be seen resting.
        input.Drag(new(100, 100), new(120, 90), moveFrames: 2, release: false);

        tg.Step();
        // The first frame reports only the press at the starting point; movement begins one frame
        // later.
        Assert.Equal((TouchPhase.Began, new Vector2(100, 100), Vector2.Zero), Only(tg));
        tg.Step();
        Assert.Equal((TouchPhase.Moved, new Vector2(110, 95), new Vector2(10, -5)), Only(tg));
        tg.Step();
        Assert.Equal((TouchPhase.Moved, new Vector2(120, 90), new Vector2(10, -5)), Only(tg));
        tg.Step();
        Assert.Equal((TouchPhase.Stationary, new Vector2(120, 90), Vector2.Zero), Only(tg));

        input.TouchUp(0);
        tg.Step();
        // The lifted finger still counts in this frame, at its last position.
        Assert.Equal((TouchPhase.Ended, new Vector2(120, 90), Vector2.Zero), Only(tg));
        tg.Step();
        Assert.Equal(0, tg.Game.Input.TouchCount);
    }

    [Fact]
    public void TwoFingers_AreFollowedByTheirIds_AndFocusLossCancelsBoth()
    {
        var input = new ScriptedInputDevice();
        using var tg = new TestGame(input: input);
        input.TouchDown(3, new(10, 10));
        tg.Step();
        input.TouchDown(7, new(500, 500));
        input.TouchMove(3, new(20, 10));
        tg.Step();
        var s = tg.Game.Input;
        Assert.Equal(2, s.TouchCount);
        // GetTouch takes an index, not a finger id: index 0 holds finger 3 and index 1 finger 7,
        // in the order they came down.
        Assert.Equal((3, TouchPhase.Moved), (s.GetTouch(0).FingerId, s.GetTouch(0).Phase));
        Assert.Equal((7, TouchPhase.Began), (s.GetTouch(1).FingerId, s.GetTouch(1).Phase));

        input.CancelTouches();
        tg.Step();
        // Cancelled touches remain for one frame, so that code following them can see the end.
        Assert.Equal(2, s.TouchCount);
        Assert.All(new[] { s.GetTouch(0), s.GetTouch(1) }, t => Assert.Equal(TouchPhase.Canceled, t.Phase));
        tg.Step();
        Assert.Equal(0, s.TouchCount);
    }

    [Fact]
    public void MouseLeftButton_StandsInForFingerZero_WhenThereAreNoTouches()
    {
        var input = new ScriptedInputDevice { MousePosition = new(300, 200), MouseLeft = true };
        using var tg = new TestGame(input: input);
        tg.Step();
        Assert.Equal((TouchPhase.Began, new Vector2(300, 200), Vector2.Zero), Only(tg));
        input.MousePosition = new(305, 200);
        tg.Step();
        Assert.Equal((TouchPhase.Moved, new Vector2(305, 200), new Vector2(5, 0)), Only(tg));
        // The same movement is also available as MouseDelta; standing in for a finger does not use
        // it up.
        Assert.Equal(new Vector2(5, 0), tg.Game.Input.MouseDelta);
        input.MouseLeft = false;
        tg.Step();
        Assert.Equal(TouchPhase.Ended, Only(tg).phase);
        // The button's own up edge arrives in the same frame as the touch's Ended phase.
        Assert.True(tg.Game.Input.GetMouseButtonUp(MouseButton.Left));
    }

    [Fact]
    public void GetTouch_OutOfRange_Throws()
    {
        using var tg = new TestGame(input: new ScriptedInputDevice());
        tg.Step();
        // There are no touches, so even index 0 is out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => tg.Game.Input.GetTouch(0));
    }
}
