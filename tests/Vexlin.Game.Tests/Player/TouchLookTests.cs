/*
 * Checks how SwipeRotationPlayer turns finger movement into yaw and pitch, and which finger it
 * follows. The nested Rig builds a player and a swipe area, feeds it scripted touches and steps
 * frames of 0.02 s. The expected angles all follow from pixels × 100 × frame time, so one pixel is
 * worth 2 degrees here, and changing the frame time would change them all.
 */
using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.UI;
using Vexlin.Game.Player;
using Vexlin.Testing;

namespace Vexlin.Game.Tests.Player;

public class TouchLookTests
{
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// areaLeft is the area's left edge as a fraction of the width: 0 covers everything, 0.5
        /// only the right half.
        /// </summary>
        public Rig(Vector3 startEuler, float areaLeft = 0f)
        {
            Input = new ScriptedInputDevice();
            Game = TestGame.WithScene(scene =>
            {
                Player = scene.CreateObject("Player");
                Player.Transform.EulerAngles = startEuler;
                var area = scene.CreateObject("SwipeArea").AddComponent<Image>();
                area.RectTransform.AnchorMin = new Vector2(areaLeft, 0f);
                area.RectTransform.AnchorMax = Vector2.One;
                area.RectTransform.SizeDelta = Vector2.Zero;
                Swipe = area.GameObject.AddComponent<SwipeRotationPlayer>();
                Swipe.player = Player.Transform;
            }, input: Input);
            // Set before the first step, since the degrees per pixel depend on it.
            Game.FrameTime = 0.02f;
            Game.Step();
        }

        public TestGame Game { get; }
        public ScriptedInputDevice Input { get; }
        public GameObject Player { get; private set; } = null!;
        public SwipeRotationPlayer Swipe { get; private set; } = null!;

        /// <summary>A finger down at <paramref name="from"/>, one move to <paramref name="to"/>, lifted.</summary>
        public void Swipe1(Vector2 from, Vector2 to)
        {
            // A single move frame delivers the whole distance at once; the three steps then cover
            // touch down, move and lift.
            Input.Drag(from, to, moveFrames: 1);
            Game.Step(3);
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void Ten_pixels_up_in_a_fiftieth_of_a_second_lowers_the_pitch_by_twenty_degrees()
    {
        using var r = new Rig(Vector3.Zero);
        r.Swipe1(new Vector2(640, 360), new Vector2(640, 370));
        // 10 px × 100 × 0.02 s = 20 degrees, taken off the pitch; the transform reports -20 as
        // 340.
        Assert.Equal(-20f, r.Swipe.Pitch, 3);
        Assert.Equal(340f, r.Player.Transform.EulerAngles.X, 2);
        // Lifting the finger must release it, or a later touch could not be followed.
        Assert.Equal(TouchLogic.NoTouch, r.Swipe.touch2Watch);
    }

    [Theory]
    [InlineData(100f, -80f)]
    [InlineData(-100f, 80f)]
    public void The_pitch_never_passes_eighty_degrees(float up, float expected)
    {
        // 100 px would give 200 degrees, so the limit of 80 decides the result in either
        // direction.
        using var r = new Rig(Vector3.Zero);
        r.Swipe1(new Vector2(640, 300), new Vector2(640, 300 + up));
        Assert.Equal(expected, r.Swipe.Pitch, 3);
    }

    [Fact]
    public void An_inverted_pitch_turns_both_axes_the_other_way()
    {
        using var r = new Rig(Vector3.Zero);
        // The factor applies to yaw as well: 10 px right gives -20 instead of 20.
        r.Swipe.invertPitch = -1;
        r.Swipe1(new Vector2(600, 360), new Vector2(610, 370));
        Assert.Equal(20f, r.Swipe.Pitch, 3);
        Assert.Equal(-20f, r.Swipe.Yaw, 3);
    }

    [Fact]
    public void A_start_reported_at_350_degrees_is_clamped_to_80_by_the_first_move()
    {
        using var r = new Rig(new Vector3(-10f, 30f, 0f));
        // The start of -10 is read back as 350 and kept unclamped until the first move.
        Assert.Equal(350f, r.Swipe.Pitch, 2);
        r.Swipe1(new Vector2(640, 360), new Vector2(641, 360));
        Assert.Equal(80f, r.Swipe.Pitch, 3);
        // One pixel to the right adds 2 degrees to the starting 30.
        Assert.Equal(32f, r.Swipe.Yaw, 2);
    }

    [Fact]
    public void A_finger_that_leaves_the_area_stops_turning_until_it_comes_back()
    {
        using var r = new Rig(Vector3.Zero, areaLeft: 0.5f);
        r.Input.TouchDown(0, new Vector2(900, 360));
        r.Game.Step();
        r.Input.TouchMove(0, new Vector2(300, 360));
        r.Game.Step();
        Assert.Equal(0f, r.Swipe.Yaw);
        // A move wholly outside the area adds nothing, though the finger is still down.
        r.Input.TouchMove(0, new Vector2(310, 360));
        r.Game.Step();
        Assert.Equal(0f, r.Swipe.Yaw);

        r.Input.TouchMove(0, new Vector2(900, 360));
        r.Game.Step();
        // The return counts from the finger's last place at 310, not from where it left: 900 - 310
        // = 590 px, or 1180 degrees, and yaw is not wrapped at 360.
        Assert.Equal(0.02f * 590f * 100f, r.Swipe.Yaw, 1);
        r.Input.TouchUp(0);
        r.Game.Step();
        Assert.Equal(TouchLogic.NoTouch, r.Swipe.touch2Watch);
    }

    [Fact]
    public void A_drag_that_begins_outside_the_area_never_turns_the_view()
    {
        using var r = new Rig(Vector3.Zero, areaLeft: 0.5f);
        // The move ends inside the area, but the touch began at x = 100 outside it, so it is not
        // followed.
        r.Swipe1(new Vector2(100, 360), new Vector2(900, 400));
        Assert.Equal(0f, r.Swipe.Yaw);
        Assert.Equal(0f, r.Swipe.Pitch);
    }

    [Fact]
    public void Every_dispatched_touch_logs_its_index_with_verbose_only()
    {
        using var r = new Rig(Vector3.Zero);
        r.Input.TouchDown(0, new Vector2(100, 100));
        r.Input.TouchDown(1, new Vector2(200, 100));
        r.Game.Step();
        Assert.DoesNotContain("0", r.Game.LogLines);

        r.Game.Game.Log.DetailLines = true; // as --verbose sets it
        // Both fingers are still down, so this frame dispatches each again and logs their indexes
        // in order.
        r.Game.Step();
        Assert.Equal(["0", "1"], r.Game.LogLines.TakeLast(2));
    }
}
