/*
 * Covers crouching, footstep sounds and the flashlight. The crouch test builds its own player, the
 * footstep tests share Walker, whose Feet are moved between floors with different tags, and the
 * flashlight test uses PlayerFixture. Key and position changes take effect when the next frame
 * runs, so the tests step the game before they read the capsule or the audio source.
 */
using System.Numerics;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Audio.Sounds;
using Vexlin.Engine.Core;
using Vexlin.Engine.Input;
using Vexlin.Engine.Physics;
using Vexlin.Game.Player;
using Vexlin.Testing;

namespace Vexlin.Game.Tests.Player;

public class CrouchAndFootstepTests
{
    [Fact]
    public void Crouchbtn_twice_crouches_and_stands_with_the_height_and_centre_read_at_start()
    {
        var input = new ScriptedInputDevice();
        Crouch crouch = null!;
        CharacterController capsule = null!;
        using var game = TestGame.WithScene(scene =>
        {
            var player = scene.CreateObject("Player");
            capsule = player.AddComponent<CharacterController>();
            capsule.Height = 1.8f;
            capsule.Center = new Vector3(0, 0.1f, 0);
            crouch = player.AddComponent<Crouch>();
            // This 5 disagrees with the capsule's 1.8: after the first frame the field must have
            // been overwritten with the height read from the capsule.
            crouch.standingHeight = 5f;
            crouch.crouchingHeight = 1f;
        }, input: input);
        game.Step();
        Assert.Equal(1.8f, crouch.standingHeight);

        input.TapKey(Key.C);
        game.Step(2);
        Assert.True(crouch.isChrouch);
        Assert.Equal(1f, capsule.Height);
        // Crouching moves the centre to zero, so standing up has to restore the 0.1 offset
        // recorded at start as well as the height.
        Assert.Equal(Vector3.Zero, capsule.Center);

        input.TapKey(Key.C);
        game.Step(2);
        Assert.False(crouch.isChrouch);
        Assert.Equal(1.8f, capsule.Height);
        Assert.Equal(new Vector3(0, 0.1f, 0), capsule.Center);

        crouch.OnCrouch();
        crouch.OnStand();
        Assert.Equal(1.8f, capsule.Height);
    }

    /// <summary>
    /// A scene with three floors and a Feet object that carries FootStepSound. The position of Feet
    /// decides which floor lies below, so a test changes surface by moving it in one jump.
    /// </summary>
    private sealed class Walker : IDisposable
    {
        public Walker()
        {
            Input = new ScriptedInputDevice();
            Game = TestGame.WithScene(scene =>
            {
                Floor(scene, "Grass", new Vector3(0, 0, 0));
                Floor(scene, "Metal", new Vector3(10, 0, 0));
                Floor(scene, "Untagged", new Vector3(20, 0, 0));
                Feet = scene.CreateObject("Feet");
                Feet.Transform.Position = new Vector3(0, 1, 0);
                Steps = Feet.AddComponent<FootStepSound>();
                Steps.RayGo = Feet;
                Steps.AS = Feet.AddComponent<AudioSource>();
                // With two grass clips a test can only check that the step is one of them; the
                // single metal clip can be checked exactly.
                Steps.clipsGrass = [Synth.Footstep(FootstepSurface.Grass, 1), Synth.Footstep(FootstepSurface.Grass, 2)];
                Steps.clipsMetal = [Synth.Footstep(FootstepSurface.Metal, 3)];
                Steps.PitchWalk = 0.9f;
                Steps.PitchRun = 1.4f;
            }, input: Input);
            Game.Step();
        }

        private static void Floor(Scene scene, string tag, Vector3 at)
        {
            var go = scene.CreateObject(tag + "Floor");
            go.Tag = tag;
            go.Transform.Position = at;
            // The slabs are 8 wide with centres 10 apart, so they cover x from -4 to 4, 6 to 14
            // and 16 to 24, with gaps between them.
            go.AddComponent<BoxCollider>().Size = new Vector3(8, 0.2f, 8);
        }

        public TestGame Game { get; }
        public ScriptedInputDevice Input { get; }
        public GameObject Feet { get; private set; } = null!;
        public FootStepSound Steps { get; private set; } = null!;
        public AudioSource AS => Steps.AS;

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void Steps_play_from_the_surface_underfoot_and_a_new_surface_cuts_the_step_at_once()
    {
        using var w = new Walker();
        w.Input.HoldKey(Key.W);
        w.Game.Step();
        Assert.True(w.AS.IsPlaying);
        Assert.Contains(w.AS.Clip!, w.Steps.clipsGrass);
        var grassStep = w.AS.Clip;
        w.Game.Step();
        Assert.Same(grassStep, w.AS.Clip);

        w.Feet.Transform.Position = new Vector3(10, 1, 0);
        w.Game.Step();
        Assert.Same(w.Steps.clipsMetal[0], w.AS.Clip);
        Assert.True(w.AS.IsPlaying);
    }

    [Fact]
    public void An_untagged_floor_stops_the_steps_and_grass_again_starts_one_at_once()
    {
        using var w = new Walker();
        w.Input.HoldKey(Key.D);
        w.Game.Step();
        w.Feet.Transform.Position = new Vector3(20, 1, 0);
        w.Game.Step();
        Assert.False(w.AS.IsPlaying);

        w.Feet.Transform.Position = new Vector3(0, 1, 0);
        w.Game.Step();
        Assert.True(w.AS.IsPlaying);
        Assert.Contains(w.AS.Clip!, w.Steps.clipsGrass);
    }

    [Fact]
    public void Nothing_below_lets_the_current_step_play_on()
    {
        using var w = new Walker();
        w.Input.HoldKey(Key.A);
        w.Game.Step();
        var step = w.AS.Clip;
        // The last slab ends at x = 24, so nothing lies below here. That differs from an untagged
        // floor, which stops the step.
        w.Feet.Transform.Position = new Vector3(50, 1, 0);
        w.Game.Step();
        Assert.Same(step, w.AS.Clip);
        Assert.True(w.AS.IsPlaying);
    }

    [Fact]
    public void Standing_still_stops_the_source_and_clears_its_clip()
    {
        using var w = new Walker();
        w.Input.HoldKey(Key.S);
        w.Game.Step();
        w.Input.ReleaseKey(Key.S);
        w.Game.Step();
        Assert.Null(w.AS.Clip);
        Assert.False(w.AS.IsPlaying);
    }

    /// <summary>
    /// In the second row no movement key is held at all, and the walking pitch of 0.9 is still
    /// expected on the source.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1.4f)]
    [InlineData(true, false, 0.9f)]
    [InlineData(false, true, 0.9f)]
    public void Running_pitch_needs_both_left_shift_and_w(bool shift, bool w, float pitch)
    {
        using var walker = new Walker();
        if (shift) walker.Input.HoldKey(Key.LeftShift);
        if (w) walker.Input.HoldKey(Key.W);
        walker.Game.Step();
        Assert.Equal(pitch, walker.AS.Pitch, 3);
    }

    [Fact]
    public void The_flashlight_clicks_on_each_press_and_its_battery_display_refills_every_physics_step()
    {
        using var f = new PlayerFixture();
        var flash = f.Player.flashlightObj;
        var lamp = flash.light.GetComponent<Vexlin.Engine.Rendering.Light>()!;
        f.Game.Step();

        flash.FlashOnBtn();
        Assert.True(lamp.Enabled);
        Assert.True(flash.click.IsPlaying);
        // Silencing the source first means the later check passes only if the second press plays
        // the click again. The lamp stays lit, so FlashOnBtn is no toggle.
        flash.click.Stop();
        flash.FlashOnBtn();
        Assert.True(lamp.Enabled);
        Assert.True(flash.click.IsPlaying);

        flash.FlashOffBtn();
        Assert.False(lamp.Enabled);

        // The refill goes to MaxValue in one go: from 5 the value must reach 50 within two frames.
        flash.batteryLife.MaxValue = 50f;
        flash.batteryLife.Value = 5f;
        f.Game.Step(2);
        Assert.Equal(50f, flash.batteryLife.Value);
    }
}
