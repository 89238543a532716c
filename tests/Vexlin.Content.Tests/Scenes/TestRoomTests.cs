/*
 * Plays the test room one behaviour at a time. xUnit builds a new instance of the class per test,
 * so each test gets its own game and scripted input device, with the room loaded and already run
 * for a while by the constructor. A test usually aims with LookAt, acts with Click or Tap, and
 * then asserts on the player's fields and on the scene's objects. Time moves only when the game is
 * stepped, so an input or a moved transform has no effect until some frames have run.
 */
using System.Numerics;
using Vexlin.Content.Scenes;
using Vexlin.Engine.Core;
using Vexlin.Engine.Input;
using Vexlin.Engine.Physics;
using Vexlin.Engine.Rendering;
using Vexlin.Engine.UI;
using Vexlin.Game.Player;
using Vexlin.Testing;

namespace Vexlin.Content.Tests.Scenes;

/// <summary>A person in the test room, driven through the keys, the mouse on the HUD and where they look.</summary>
public class TestRoomTests : IDisposable
{
    private readonly ScriptedInputDevice _input = new();
    private readonly TestGame _game;
    private readonly PlayerController _player;
    private readonly Crouch _crouch;
    private readonly FootStepSound _steps;

    public TestRoomTests()
    {
        // The game reads the same device that the tests script, which is how a queued key or click
        // reaches the player.
        _game = new TestGame(GameScenes.Create(), input: _input);
        _game.Game.Scenes.LoadScene(TestRoomScene.Name);
        // Thirty frames pass before the player is looked up, so tests begin in a running scene
        // rather than on its first frame.
        _game.Step(30);
        var playerObj = _game.Scene.FindWithTag("Player")!;
        _player = playerObj.GetComponent<PlayerController>()!;
        _crouch = playerObj.GetComponent<Crouch>()!;
        _steps = playerObj.GetComponent<FootStepSound>()!;
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Inactive objects count too, because a taken item is only switched off and the tests go on
    /// checking it. A wrong name throws with that name instead of failing later on a null.
    /// </summary>
    private GameObject Object(string name) => _game.Scene.FindIncludingInactive(name) ?? throw new InvalidOperationException(name);

    /// <summary>
    /// Steps up to <paramref name="target"/> (clear of its table, on the side of the room's
    /// middle) and turns the player so that the interaction ray passes through its centre.
    /// </summary>
    private void LookAt(Vector3 target, int frames = 2)
    {
        // Works on the floor plane, then steps 1.2 back towards the middle. A target at (3, 1, 4)
        // gives flat (3, 0, 4) and away (-0.6, 0, -0.8), so the player stands at x 2.28, z 3.04.
        var flat = new Vector3(target.X, 0, target.Z);
        // Within a hundredth of a unit of the middle there is no direction to normalise, and the
        // result would be NaN, so the player backs off along -Z instead.
        var away = flat.LengthSquared() > 1e-4f ? -Vector3.Normalize(flat) : -Vector3.UnitZ;
        var stand = flat + away * 1.2f;
        // The player keeps their own height. The step that follows lets the camera catch up with
        // the move before the aim is worked out from its position.
        _player.Transform.Position = new Vector3(stand.X, _player.Transform.Position.Y, stand.Z);
        _game.Step();
        // The camera swings with the player's pitch, so the aim is taken again from where it went.
        for (int i = 0; i < 4; i++)
            _player.Transform.Rotation = MathUtil.LookRotation(target - _player.fpsCam.Transform.Position, Vector3.UnitY);
        _game.Step(frames);
    }

    private void LookAway()
    {
        // Aims about 79 degrees above the horizon, away from the room's things. The small Z part
        // keeps the direction from being parallel to the up vector, which would leave the heading
        // undefined.
        _player.Transform.Rotation = MathUtil.LookRotation(new Vector3(0, 1, 0.2f), Vector3.UnitY);
        _game.Step(2);
    }

    private void Click(GameObject button)
    {
        // The click is only scripted here. The three frames after it let the game read it and
        // react before the caller asserts.
        _input.Click(button);
        _game.Step(3);
    }

    private void Tap(Key key)
    {
        _input.TapKey(key);
        _game.Step(3);
    }

    [Fact]
    public void The_gold_key_turns_the_pointer_red_is_taken_with_its_button_and_dropped_beside_the_player()
    {
        var key = Object("GoldKey");
        LookAt(key.Transform.Position);
        Assert.Equal(Color.Red, _player.screenPointer.Color);
        Assert.True(_player.pickUpBtn.ActiveSelf);

        Click(_player.pickUpBtn);
        // The key lying in the room and the one shown in the hand are two objects: taking it
        // switches the first off and the second on, and dropping it brings the first back.
        Assert.False(key.ActiveSelf);
        Assert.True(_player.key.ActiveSelf);
        Assert.True(_player.hasKey1);

        LookAway();
        Assert.Equal(Color.White, _player.screenPointer.Color);
        Assert.False(_player.pickUpBtn.ActiveSelf);
        Click(_player.goldkeydropbtn);
        Assert.True(key.ActiveSelf);
        // Put down a step off along x and z, and lying on the floor there rather than in the air.
        var offset = key.Transform.Position - _player.Transform.Position;
        Assert.Equal((1f, 1f), (offset.X, offset.Z));
        Assert.InRange(key.Transform.Position.Y, 0f, 0.1f);
        Assert.False(_player.keyInHand);
        Assert.False(_player.goldkeydropbtn.ActiveSelf); // nothing left to drop

        LookAt(key.Transform.Position);
        Assert.True(_player.pickUpBtn.ActiveSelf); // and it can be taken again
    }

    [Fact]
    public void A_key_dropped_against_a_wall_stays_on_the_players_side_of_it()
    {
        var key = Object("GoldKey");
        LookAt(key.Transform.Position);
        Click(_player.pickUpBtn);
        // Half a unit from the wall, a drop one unit off along x would land half a unit beyond it,
        // so the range check on X fails if the wall is ignored.
        _player.Transform.Position = new Vector3(TestRoomScene.HalfWidth - 0.5f, _player.Transform.Position.Y, 0f);
        _game.Step(2);
        Click(_player.goldkeydropbtn);
        Assert.InRange(key.Transform.Position.X, 0f, TestRoomScene.HalfWidth);
        Assert.InRange(key.Transform.Position.Y, 0f, 0.1f);
    }

    [Fact]
    public void Taking_the_bag_takes_it_off_the_floor_and_its_offer_off_the_screen()
    {
        var bag = Object("Bag");
        LookAt(bag.Transform.Position);
        Assert.True(_player.BagPickUpBtn.ActiveSelf);
        Tap(Key.E);
        Assert.True(_player.inventryBtn.ActiveSelf);
        Assert.False(bag.ActiveSelf);
        Assert.False(_player.BagPickUpBtn.ActiveSelf);

        // 1 takes what is in the first slot with the bag closed.
        LookAt(Object("FlashLight").Transform.Position);
        Assert.False(_player.inventry.ActiveSelf);
        // The bag is checked as closed on both sides of this key press, so the slot key is shown
        // to work without opening it.
        Tap(Key.Alpha1);
        Assert.True(_player.hasFlash);
        Assert.False(_player.inventry.ActiveSelf);
    }

    [Fact]
    public void The_flashlight_goes_into_the_bag_is_taken_from_its_slot_and_switched_on_with_the_keys()
    {
        LookAt(Object("Bag").Transform.Position);
        Tap(Key.E);
        Assert.True(_player.inventryBtn.ActiveSelf);

        var torch = Object("FlashLight");
        // Looking is enough to take the flashlight once the bag is owned: no key or click follows.
        // A single frame is run after the aim, so the text and the bag's animation flag are read
        // early.
        LookAt(torch.Transform.Position, frames: 1);
        Assert.False(torch.ActiveSelf);
        Assert.True(_player.flashTxt.ActiveSelf);
        Assert.True(_player.playBagAnim);
        Assert.True(Object("Icon").GetComponent<Image>()!.Enabled);

        Tap(Key.I);
        Assert.True(_player.inventry.ActiveSelf);
        Assert.False(_player.playBagAnim);
        Tap(Key.Alpha1);
        Assert.True(_player.hasFlash);
        Assert.True(_player.flashOnBtn.ActiveSelf);

        // F is tried in both directions, ending with the lamp off, so the lamp being on after the
        // button click can only be the button's doing.
        var lamp = _player.flashlightObj.light.GetComponent<Light>()!;
        Tap(Key.F);
        Assert.True(lamp.Enabled);
        Tap(Key.F);
        Assert.False(lamp.Enabled);
        Click(Object("FlashOn"));
        Assert.True(lamp.Enabled);
    }

    [Fact]
    public void The_battery_is_taken_with_E_and_fills_the_displays()
    {
        var battery = Object("Battery");
        LookAt(battery.Transform.Position);
        Assert.True(_player.pickUpBatteryBtn.ActiveSelf);
        // Lowered first, so that matching MaxValue afterwards shows a refill and not a charge that
        // was full all along.
        _player.batteryLifetime.Value = 3f;
        Tap(Key.E);
        Assert.False(battery.ActiveSelf);
        Assert.True(_player.hasBattery);
        Assert.Equal(_player.batteryLifetime.MaxValue, _player.batteryLifetime.Value);
    }

    [Fact]
    public void The_locked_door_shows_its_notice()
    {
        LookAt(Object("LockedDoor").Transform.Position);
        Assert.True(_player.isLockedTxt.ActiveSelf);
        LookAway();
        Assert.False(_player.isLockedTxt.ActiveSelf);
    }

    [Fact]
    public void C_crouches_and_stands_again()
    {
        var capsule = _player.GetComponent<CharacterController>()!;
        Tap(Key.C);
        Assert.True(_crouch.isChrouch);
        Assert.Equal(1.0f, capsule.Height);
        // Time passes between the two taps, so standing up is asked of a player who has been
        // crouched for a while.
        _game.Step(30);
        Tap(Key.C);
        Assert.Equal(1.8f, capsule.Height);
    }

    [Fact]
    public void Footsteps_change_from_wood_to_metal_across_the_room()
    {
        _input.HoldKey(Key.A);
        _game.StepSeconds(1f);
        Assert.True(_player.Transform.Position.X < -1f);
        Assert.Contains(_steps.AS.Clip!, _steps.clipsTree);

        // A held key stays down until it is released, so A has to go before D or both would steer
        // at once.
        _input.ReleaseKey(Key.A);
        _input.HoldKey(Key.D);
        // Twice as long as the first leg, because the player must cross back over the middle, from
        // below -1 to above 1.
        _game.StepSeconds(2f);
        Assert.True(_player.Transform.Position.X > 1f);
        Assert.Contains(_steps.AS.Clip!, _steps.clipsMetal);
        Assert.True(_steps.AS.IsPlaying);
    }

    [Fact]
    public void A_capture_drops_the_view_to_the_floor_and_a_revive_brings_it_back_up()
    {
        var body = _player.GetComponent<FirstPersonController>()!;
        // The capture is set off by hand through isCaught, so the enemy's animator is supplied
        // from an otherwise empty object.
        body.enemyAC = _game.Scene.CreateObject("StandInEnemy").AddComponent<Vexlin.Engine.Animation.Animator>();
        body.enemy.Transform.Position = _player.Transform.Position + new Vector3(0, 0, 3);
        var cam = _player.fpsCam.Transform;

        body.isCaught = true;
        _game.StepSeconds(2f);
        Assert.Equal("Died", cam.GetComponent<Vexlin.Engine.Animation.Animator>()!.CurrentStateName);
        // DeltaAngle turns the roll into a signed angle, so 350 reads as -10 and a lean to the
        // wrong side fails.
        Assert.InRange(MathUtil.DeltaAngle(0f, cam.LocalEulerAngles.Z), 60f, 90f);
        Assert.True(_player.GetComponent<FirstPersonController>()!.image.Enabled);

        body.revived = true;
        // The view is upright again after 2.5 seconds, but the Idle state and the hidden image are
        // only expected after 3 more.
        _game.StepSeconds(2.5f);
        Assert.InRange(MathF.Abs(MathUtil.DeltaAngle(0f, cam.LocalEulerAngles.Z)), 0f, 2f);
        _game.StepSeconds(3f);
        Assert.Equal("Idle", cam.GetComponent<Vexlin.Engine.Animation.Animator>()!.CurrentStateName);
        Assert.False(body.image.Enabled);
    }

    [Fact]
    public void Dragging_the_stick_up_walks_forward_and_a_capture_takes_the_stick_away()
    {
        var stick = Object("JoystickBackground");
        var centre = _input.ClickPoint(stick);
        var start = _player.Transform.Position;
        // The pointer is left down, so the stick keeps walking the player through the next second
        // and is still held when the capture comes.
        _input.Drag(centre, centre + new Vector2(0, 80), moveFrames: 3, release: false);
        _game.StepSeconds(1f);
        Assert.True(_player.Transform.Position.Z - start.Z > 1.5f, $"moved {_player.Transform.Position - start}");

        var body = _player.GetComponent<FirstPersonController>()!;
        body.enemyAC = _game.Scene.CreateObject("StandInEnemy").AddComponent<Vexlin.Engine.Animation.Animator>();
        body.isCaught = true;
        _game.Step(3);
        var held = _player.Transform.Position;
        _input.HoldKey(Key.W);
        _game.StepSeconds(0.5f);
        // Only the floor distance is measured, so a change of height does not count as walking.
        Assert.InRange(Vector2.Distance(new Vector2(held.X, held.Z), new Vector2(_player.Transform.Position.X, _player.Transform.Position.Z)), 0f, 0.05f);
    }

    [Fact]
    public void Walking_into_the_loose_crate_pushes_it()
    {
        var crate = Object("Crate");
        var start = crate.Transform.Position;
        var toCrate = start - _player.Transform.Position;
        // The height difference is dropped so the player faces the crate level, and W then walks
        // straight at it.
        _player.Transform.Rotation = MathUtil.LookRotation(new Vector3(toCrate.X, 0, toCrate.Z), Vector3.UnitY);
        _input.HoldKey(Key.W);
        _game.StepSeconds(3f);
        var moved = crate.Transform.Position - start;
        Assert.True(new Vector2(moved.X, moved.Z).Length() > 0.3f, $"the crate moved {moved}");
    }

    [Fact]
    public void Dragging_on_the_swipe_area_turns_the_view()
    {
        float yaw = _player.Transform.EulerAngles.Y;
        _input.Drag(new Vector2(900, 360), new Vector2(1000, 360), moveFrames: 5);
        _game.Step(8);
        // Compared to one decimal place, so a rounding wobble in the yaw does not pass for a turn.
        Assert.NotEqual(yaw, _player.Transform.EulerAngles.Y, 1);
    }
}
