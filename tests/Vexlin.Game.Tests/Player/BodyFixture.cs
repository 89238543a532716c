/*
 * Builds a small scene around a FirstPersonController so that tests can drive it frame by frame.
 * The constructor makes the objects, hands them to Body's public fields, lets the caller's extra
 * callback add to the scene, then runs one frame before any test code. Tests set flags on Body,
 * step Game and read back the images, the animators or the body's transform. Disposing the fixture
 * disposes the game.
 */
using System.Numerics;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Engine.Rendering;
using Vexlin.Engine.UI;
using Vexlin.Game.Player;
using Vexlin.Testing;

namespace Vexlin.Game.Tests.Player;

/// <summary>A body on a floor whose top is y = 0, with its camera, capture images and an enemy animator.</summary>
public sealed class BodyFixture : IDisposable
{
    public const float EyeHeight = 0.7f;

    public BodyFixture(Vector3? start = null, Action<Scene>? extra = null)
    {
        Input = new ScriptedInputDevice();
        Game = TestGame.WithScene(scene =>
        {
            var floor = scene.CreateObject("Floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);

            var player = scene.CreateObject("Player");
            player.Tag = "Player";
            // With a capsule 2 high and no centre offset, a start at 1.1 leaves a gap of 0.1 above
            // the floor, which Settle lets it close.
            player.Transform.Position = start ?? new Vector3(0, 1.1f, 0);
            Capsule = player.AddComponent<CharacterController>();
            Capsule.Height = 2f;
            Capsule.Radius = 0.4f;
            player.AddComponent<AudioSource>();
            var cam = scene.CreateObject("Camera", player.Transform, new Vector3(0, EyeHeight, 0));
            cam.Tag = Vexlin.Engine.Rendering.Camera.MainCameraTag;
            cam.AddComponent<Vexlin.Engine.Rendering.Camera>();
            CameraAnimator = cam.AddComponent<Animator>();
            CameraAnimator.Controller = new AnimatorController().AddBool("HasDied").AddBool("ReadyToDie").AddBool("HasWatchedVideo");

            Body = player.AddComponent<FirstPersonController>();
            Body.m_WalkSpeed = 3f;
            Body.m_JumpSpeed = 5f;
            Body.m_JumpSound = Synth.Thud(1);
            Body.m_LandSound = Synth.Thud(2);
            // The marker and the Enemy object below are separate: a caught body turns to the
            // marker, while the animator flag lives on Enemy.
            Body.enemy = scene.CreateObject("Marker");
            var enemyObj = scene.CreateObject("Enemy");
            Body.enemyAC = enemyObj.AddComponent<Animator>();
            Body.enemyAC.Controller = new AnimatorController().AddBool("IsCameraFacing");
            Body.image = scene.CreateObject("Blood").AddComponent<Image>();
            Body.image.Enabled = false;
            Body.joystickbg = scene.CreateObject("JoystickBg").AddComponent<Image>();
            Body.joystick = scene.CreateObject("Joystick").AddComponent<Image>();
            Body.touchScreen = scene.CreateObject("SwipeArea");
            extra?.Invoke(scene);
        }, input: Input);
        // At 0.02 s a frame, one second of game time is 50 steps.
        Game.FrameTime = 0.02f;
        Game.Step();
    }

    public TestGame Game { get; }
    public ScriptedInputDevice Input { get; }
    /// <summary>
    /// Needs a private setter because it is assigned inside the scene lambda, where a get-only
    /// property cannot be written.
    /// </summary>
    public FirstPersonController Body { get; private set; } = null!;
    public CharacterController Capsule { get; private set; } = null!;
    public Animator CameraAnimator { get; private set; } = null!;
    public Transform Camera => Body.m_Camera.Transform;

    /// <summary>Steps until the capsule rests on the floor.</summary>
    public void Settle()
    {
        // Both flags must hold, because the controller keeps its own grounded record beside the
        // capsule's. A body that has not landed within the limit fails the test.
        Assert.True(Game.RunUntil(() => Capsule.IsGrounded && Body.m_PreviouslyGrounded, 300));
        Game.Step(5);
    }

    public void Dispose() => Game.Dispose();
}
