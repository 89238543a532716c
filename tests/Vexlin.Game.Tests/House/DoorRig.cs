using System.Numerics;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Game.House;
using Vexlin.Game.Player;
using Vexlin.Testing;

namespace Vexlin.Game.Tests.House;

/// <summary>
/// A scene for the door behaviours: a player whose scan is switched off (the tests record what it
/// looks at by hand), one shared door controller with its sound, and bodies to walk into volumes.
/// </summary>
public sealed class DoorRig : IDisposable
{
    public DoorRig(Action<DoorRig, Scene>? extra = null)
    {
        Game = TestGame.WithScene(scene =>
        {
            var player = scene.CreateObject("Player");
            player.Tag = "Player";
            Player = player.AddComponent<PlayerController>();
            Player.Enabled = false;
            PlayerCollider = player.AddComponent<CapsuleCollider>();
            var enemy = scene.CreateObject("Vexlin");
            enemy.Tag = "Enemy";
            EnemyCollider = enemy.AddComponent<CapsuleCollider>();
            var crate = scene.CreateObject("Crate");
            OtherCollider = crate.AddComponent<BoxCollider>();

            var controllerObj = scene.CreateObject("DoorController");
            controllerObj.AddComponent<AudioSource>().Clip = Synth.Creak();
            Controller = controllerObj.AddComponent<AnimationController>();
            Controller.pc = Player;
            extra?.Invoke(this, scene);
        });
        Game.Step();
    }

    public TestGame Game { get; }
    public Scene Scene => Game.Scene;
    public PlayerController Player { get; private set; } = null!;
    public AnimationController Controller { get; private set; } = null!;
    public Collider PlayerCollider { get; private set; } = null!;
    public Collider EnemyCollider { get; private set; } = null!;
    public Collider OtherCollider { get; private set; } = null!;

    /// <summary>A door leaf at the origin, standing at the given world Euler angles, tagged, with its own sound.</summary>
    public GameObject Door(string tag, Vector3 euler = default, string name = "Door")
    {
        var go = Scene.CreateObject(name);
        go.Tag = tag;
        go.Transform.EulerAngles = euler;
        go.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 0.05f);
        go.AddComponent<AudioSource>().Clip = Synth.Creak(1);
        return go;
    }

    /// <summary>The scanner's record of what the player looks at.</summary>
    public void LookAt(GameObject door) => Player.rayCastObj = door;

    /// <summary>Steps long enough for any running swing to land.</summary>
    public void Settle(float seconds = 3.2f) => Game.StepSeconds(seconds);

    public static float Angle(float degrees) => MathUtil.DeltaAngle(0f, degrees);

    public void Dispose() => Game.Dispose();
}
