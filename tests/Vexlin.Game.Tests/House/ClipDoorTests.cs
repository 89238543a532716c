/*
 * Checks a door that plays animation clips when Q is pressed. Build sets up a door with one-second
 * open and close clips and a player at a chosen distance, and the Q helper taps the key and steps.
 * The door reacts only if its probe ray finds the right tag, and presses alternate between the
 * clips once the running one has ended.
 */
using System.Numerics;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Input;
using Vexlin.Engine.Physics;
using Vexlin.Game.House;
using Vexlin.Testing;

namespace Vexlin.Game.Tests.House;

public class ClipDoorTests
{
    /// <summary>A Q door looking along +Z with a one-second open and close clip, and the player standing <paramref name="playerZ"/> ahead.</summary>
    private static (TestGame tg, ScriptedInputDevice input, Door door, GameObject player) Build(float playerZ, string playerTag = "Player")
    {
        var input = new ScriptedInputDevice();
        Door door = null!;
        GameObject player = null!;
        var tg = TestGame.WithScene(scene =>
        {
            var go = scene.CreateObject("ClipDoor");
            door = go.AddComponent<Door>();
            door._Animation = go.AddComponent<Animation>();
            // The keys address the child by the name "Leaf", so the object created below must
            // carry that name or the clip has nothing to turn.
            door.animationOpenClip = new AnimationClip("DoorOpen").EulerKey("Leaf", 0f, Vector3.Zero).EulerKey("Leaf", 1f, new Vector3(0, -90, 0));
            door.animationCloseClip = new AnimationClip("DoorClose").EulerKey("Leaf", 0f, new Vector3(0, -90, 0)).EulerKey("Leaf", 1f, Vector3.Zero);
            door._Animation.AddClip(door.animationOpenClip);
            door._Animation.AddClip(door.animationCloseClip);
            scene.CreateObject("Leaf", go.Transform);
            door._AudioSource = go.AddComponent<AudioSource>();
            door.audioClipLock = Synth.Click(3);
            door.RayDistance = 2f;
            door.NameTagLock = "Player";
            player = scene.CreateObject("Player");
            player.Tag = playerTag;
            player.Transform.Position = new Vector3(0, 0, playerZ);
            player.AddComponent<CapsuleCollider>();
        }, input: input);
        tg.Step();
        return (tg, input, door, player);
    }

    private static void Q(TestGame tg, ScriptedInputDevice input)
    {
        input.TapKey(Key.Q);
        tg.Step(2);
    }

    [Fact]
    public void Q_plays_open_then_close_and_a_press_while_a_clip_runs_does_nothing()
    {
        var (tg, input, door, _) = Build(1.5f);
        using var _tg = tg;
        var leaf = door.Transform.Find("Leaf")!;

        Q(tg, input);
        Assert.True(door._Animation.IsPlayingClip("DoorOpen"));
        Assert.Same(door.audioClipLock, door._AudioSource.Clip);
        Assert.True(door._AudioSource.IsPlaying);

        // The second press comes 0.3 s into the one-second clip and must not start the closing
        // one. Another second then takes the clip past its end.
        tg.StepSeconds(0.3f);
        Q(tg, input);
        Assert.True(door._Animation.IsPlayingClip("DoorOpen"));

        tg.StepSeconds(1f);
        Assert.False(door._Animation.IsPlaying);
        // Measured as a signed difference from 0, so an angle reported as 270 still compares as
        // -90.
        Assert.Equal(-90f, MathUtil.DeltaAngle(0f, leaf.LocalEulerAngles.Y), 1);

        Q(tg, input);
        Assert.True(door._Animation.IsPlayingClip("DoorClose"));
        tg.StepSeconds(1.2f);
        Q(tg, input);
        Assert.True(door._Animation.IsPlayingClip("DoorOpen"));
    }

    /// <summary>
    /// Each row breaks one condition: 3 lies beyond the ray's reach of 2 with the right tag, and
    /// 1.5 is within reach with the wrong one.
    /// </summary>
    [Theory]
    [InlineData(3f, "Player")]
    [InlineData(1.5f, "Enemy")]
    public void Q_does_nothing_unless_the_door_s_probe_ray_finds_the_tag(float playerZ, string tag)
    {
        var (tg, input, door, _) = Build(playerZ, tag);
        using var _tg = tg;
        Q(tg, input);
        Assert.False(door._Animation.IsPlaying);
        Assert.False(door._AudioSource.IsPlaying);
    }
}
