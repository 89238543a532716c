/*
 * Times CharacterController.Move while the controller is held against two walls and a floor, and
 * compares it with one capsule sweep in the same world. The scene callback builds the house and
 * the room and hands the controller out through a captured variable. Move is then called directly,
 * with no game step between calls, first to reach the corner and then for the samples. The sweep
 * starts from where those moves left the controller, so it is timed after them.
 */
using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Testing;

namespace Vexlin.Bench;

/// <summary>CharacterController.Move in the house world, walking into a corner so every Move slides.</summary>
public sealed class ControllerBench : IBenchmark
{
    public string Name => "controller";

    public void Run()
    {
        CharacterController? cc = null;
        using var tg = TestGame.WithScene(s =>
        {
            PhysicsBenchHouse.Build(s);
            // A clear room in one corner of the house, walled on two sides.
            var room = s.CreateObject("room", null, new Vector3(30f, 0f, 30f));
            var floor = room.AddComponent<BoxCollider>();
            // With a height of 1 this centre puts the top of the floor at height 0, where the
            // player starts.
            floor.Center = new Vector3(0f, -0.5f, 0f);
            floor.Size = new Vector3(8f, 1f, 8f);
            var wallX = s.CreateObject("wallX", null, new Vector3(34f, 1.5f, 30f)).AddComponent<BoxCollider>();
            wallX.Size = new Vector3(0.2f, 3f, 8f);
            var wallZ = s.CreateObject("wallZ", null, new Vector3(30f, 1.5f, 34f)).AddComponent<BoxCollider>();
            wallZ.Size = new Vector3(8f, 3f, 0.2f);
            var player = s.CreateObject("player", null, new Vector3(31f, 0f, 31f));
            cc = player.AddComponent<CharacterController>();
            cc.Center = new Vector3(0f, 1f, 0f);
            cc.Radius = 0.4f;
            cc.StepOffset = 0.4f;
        });
        tg.FrameTime = tg.Clock.FixedDeltaTime;
        tg.Step(10);
        var controller = cc!;
        float t = 0f;
        void Move()
        {
            // Pushing diagonally into the corner: ground below, walls ahead, slides along both.
            t += 0.02f;
            float vy = controller.IsGrounded ? -2f : -5f;
            // Both parts stay between 0.7 and 1.3, so the push swings but keeps pressing on both
            // walls. At speed 5 and 0.02 s, a call asks for 0.1 units along the ground.
            var dir = new Vector3(1f + 0.3f * MathF.Sin(t), 0f, 1f + 0.3f * MathF.Cos(t));
            controller.Move((Vector3.Normalize(dir) * 5f + new Vector3(0f, vy, 0f)) * 0.02f);
        }
        // The inner wall faces are at 33.9, so with radius 0.4 the player has about 2.5 units to
        // go on each axis; at roughly 0.07 a call, the corner is reached well within 200 calls.
        for (int i = 0; i < 200; i++) Move();
        var flags = controller.CollisionFlags;
        var samples = BenchRunner.SampleMicroseconds(Move, 20_000, warmup: 1000);
        double move = BenchRunner.Median(samples);

        var physics = tg.Scene.Physics;
        var center = controller.Transform.Position + new Vector3(0f, 1f, 0f);
        var sweep = BenchRunner.SampleMicroseconds(
            () => physics.SweepCapsule(center, 0.4f, 0.6f, Vector3.UnitX, 0.1f, controller.GameObject, out _, out _, out _, out _), 20_000, warmup: 1000);
        double sweepUs = BenchRunner.Median(sweep);

        BenchRunner.Report(Name, "slide_iterations", CharacterController.SlideIterations, "");
        BenchRunner.Report(Name, "corner_flags", (int)flags, "(Sides=1, Below=4)");
        BenchRunner.Report(Name, "move_us", move, "us");
        BenchRunner.Report(Name, "single_sweep_us", sweepUs, "us");
        BenchRunner.Report(Name, "move_vs_sweep", move / sweepUs, "x");
        BenchRunner.Report(Name, "alloc_bytes", BenchRunner.AllocatedBytesPerCall(Move, 10_000), "bytes");
    }
}
