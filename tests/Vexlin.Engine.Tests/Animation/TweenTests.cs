/*
 * Checks Tween.RotateTo on a door object: its duration, easing, choice of direction, replacement
 * and removal. Door builds a one-object scene with a starting orientation and runs one frame; the
 * test then starts a tween and steps 0.05 s frames, so 20 frames are one second. Results are read
 * from the door's world rotation, and from the scene's AnimationSystem where a leftover tween
 * would otherwise go unnoticed.
 */
using System.Numerics;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Core;
using Vexlin.Testing;

namespace Vexlin.Engine.Tests.Animation;

public class TweenTests
{
    private static (TestGame, GameObject) Door(Vector3 euler)
    {
        GameObject door = null!;
        var tg = TestGame.WithScene(s =>
        {
            door = s.CreateObject("door");
            door.Transform.EulerAngles = euler;
        });
        tg.FrameTime = 0.05f;
        tg.Step();
        return (tg, door);
    }

    /// <summary>
    /// Comparing by the angle between rotations avoids false differences, since different euler
    /// triples can describe one orientation.
    /// </summary>
    private static float Degrees(Quaternion a, Quaternion b) => MathUtil.Angle(a, b);

    [Fact]
    public void The_tween_reaches_its_target_in_its_time_and_then_lets_go()
    {
        var (tg, door) = Door(new Vector3(0, 30, 0));
        using var _ = tg;
        var target = new Vector3(0, 30, -90);
        Tween.RotateTo(door, target, 0.5f);
        Assert.True(Tween.IsTweening(door));
        // Nine frames are 0.45 s of 0.5 s. The easing curve leaves 2^-9 of the 90° turn, about
        // 0.18°, which is still above the 0.01° limit; the tenth frame must close that gap.
        tg.Step(9);
        Assert.True(Tween.IsTweening(door));
        Assert.True(Degrees(door.Transform.Rotation, MathUtil.Euler(target)) > 0.01f);
        tg.Step();
        Assert.False(Tween.IsTweening(door));
        Assert.True(Degrees(door.Transform.Rotation, MathUtil.Euler(target)) < 0.01f);
        // Angles read back in the range from 0 to 360, so -90 appears as 270.
        Assert.Equal(270f, door.Transform.EulerAngles.Z, 2);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    public void The_tween_eases_out_exponentially(float fraction)
    {
        var (tg, door) = Door(Vector3.Zero);
        using var _ = tg;
        Tween.RotateTo(door, new Vector3(0, 0, 90), 2f);
        // Turns the fraction of the 2 s tween into frames: 0.1 gives 4, 0.25 gives 10 and 0.5
        // gives 20. Rounding keeps a float error from dropping a frame.
        tg.Step((int)MathF.Round(fraction * 2f / tg.FrameTime));
        float turned = Degrees(Quaternion.Identity, door.Transform.Rotation);
        // The curve is 1 - 2^(-10t): at t = 0.1 half the turn, 45°, is done, and at t = 0.5 about
        // 87.2°. The next check rules out linear motion.
        Assert.Equal(90f * (1f - MathF.Pow(2f, -10f * fraction)), turned, 1);
        Assert.True(turned > 90f * fraction);
    }

    [Fact]
    public void The_tween_holds_while_the_time_scale_is_zero()
    {
        var (tg, door) = Door(Vector3.Zero);
        using var _ = tg;
        Tween.RotateTo(door, new Vector3(0, 0, 90), 1f);
        tg.Step(2);
        var held = door.Transform.Rotation;
        tg.Clock.TimeScale = 0f;
        // 40 frames are 2 s of real time, twice the tween's length, yet it must neither move nor
        // finish.
        tg.Step(40);
        Assert.Equal(held, door.Transform.Rotation);
        Assert.True(Tween.IsTweening(door));
        tg.Clock.TimeScale = 1f;
        // 0.9 s of the tween is left after the first two frames, so 20 frames are enough to end
        // it.
        tg.Step(20);
        Assert.False(Tween.IsTweening(door));
    }

    [Fact]
    public void A_second_tween_on_a_turning_object_replaces_the_first()
    {
        var (tg, door) = Door(Vector3.Zero);
        using var _ = tg;
        Tween.RotateTo(door, new Vector3(0, 0, 90), 2f);
        tg.Step(4);
        Tween.RotateTo(door, new Vector3(0, 0, -90), 0.5f);
        tg.Step(10);
        Assert.False(Tween.IsTweening(door));
        // Runs past the 2 s end of the first tween. Had it survived, it would have pulled the door
        // to +90° by now.
        tg.Step(40);
        Assert.Equal(270f, door.Transform.EulerAngles.Z, 2);
        Assert.Equal(0, tg.Scene.GetSystem<AnimationSystem>().TweenCount);
    }

    [Fact]
    public void The_tween_turns_the_short_way_round_and_to_a_world_orientation_under_a_turned_parent()
    {
        GameObject door = null!;
        using var tg = TestGame.WithScene(s =>
        {
            var frame = s.CreateObject("frame");
            frame.Transform.EulerAngles = new Vector3(0, 90, 0);
            door = s.CreateObject("door", frame.Transform);
            // EulerAngles is a world orientation, so the door faces 350° although its parent is
            // turned by 90°.
            door.Transform.EulerAngles = new Vector3(0, 350, 0);
        });
        tg.FrameTime = 0.05f;
        tg.Step();
        Tween.RotateTo(door, new Vector3(0, 10, 0), 1f);
        float widest = 0f;
        for (int i = 0; i < 20; i++)
        {
            tg.Step();
            // DeltaAngle folds 350° to -10°, so the maximum measures the swing to either side of
            // north. The short way stays within 10°, while the long way would pass 180°.
            widest = MathF.Max(widest, MathF.Abs(MathUtil.DeltaAngle(0f, door.Transform.EulerAngles.Y)));
        }
        Assert.True(widest <= 10.01f, $"swung {widest}° from north");
        Assert.Equal(10f, door.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_is_dropped()
    {
        var (tg, door) = Door(Vector3.Zero);
        using var _ = tg;
        Tween.RotateTo(door, new Vector3(0, 0, 90), 1f);
        door.Destroy();
        // The tween is not required to vanish inside Destroy; the count is read only after the
        // system has had frames to drop it.
        tg.Step(2);
        Assert.Equal(0, tg.Scene.GetSystem<AnimationSystem>().TweenCount);
    }
}
