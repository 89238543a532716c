/*
 * Drives CharacterController.Move through small box-built scenes and checks where the capsule ends
 * up, which collision flags it reports and which contacts it announces. Setup lays the floor, the
 * test's own geometry and then the controller, and returns the running game for the test to
 * dispose. Where a test needs walking or falling, Walker issues one Move per step and carries the
 * vertical speed from step to step. Pusher and HitLog are attached to the controller's object and
 * receive the contact callbacks while Move runs. Expected positions come from the geometry: a
 * face's coordinate less the 0.4 m capsule radius, with a small skin gap allowed for.
 */
using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Testing;
using static Vexlin.Engine.Tests.Physics.PhysicsScene;

namespace Vexlin.Engine.Tests.Physics;

/// <summary>
/// Every scene stands on the floor whose top is y = 0, and Transform.Position is the capsule's feet
/// unless a test changes Center.
/// </summary>
public class CharacterControllerTests
{
    /// <summary>
    /// Seconds per Walker step: 100 steps make 2 s, so a speed of 2 m/s asks for 4 m in all.
    /// </summary>
    private const float Dt = 0.02f;

    /// <summary>Walks like the player's body does: a horizontal speed, a downward push while grounded, gravity while airborne.</summary>
    private sealed class Walker
    {
        private readonly CharacterController _cc;
        /// <summary>
        /// Vertical speed in m/s, negative downwards. It must outlive a single step, because
        /// gravity builds up on it while airborne.
        /// </summary>
        private float _vy;
        public Walker(CharacterController cc) => _cc = cc;

        /// <summary>
        /// Reads IsGrounded as the previous Move left it, then picks the vertical speed. Grounded,
        /// the fixed -2 m/s presses the capsule 4 cm down per step and discards any falling speed;
        /// airborne, each step adds about -0.196 m/s. The Y of the argument is ignored.
        /// </summary>
        public CollisionFlags Step(Vector3 horizontalVelocity)
        {
            _vy = _cc.IsGrounded ? -2f : _vy - 9.81f * Dt;
            return _cc.Move(new Vector3(horizontalVelocity.X, _vy, horizontalVelocity.Z) * Dt);
        }

        /// <summary>
        /// Joins the flags of the whole walk, so one brief touch is enough to set a bit. For the
        /// state at the end, read the controller itself.
        /// </summary>
        public CollisionFlags Walk(Vector3 horizontalVelocity, int steps)
        {
            var all = CollisionFlags.None;
            for (int i = 0; i < steps; i++) all |= Step(horizontalVelocity);
            return all;
        }
    }

    /// <summary>
    /// The controller is created inside the scene callback, so the final cc! relies on WithScene
    /// having run that callback before it returns. A null feet means the origin.
    /// </summary>
    private static (TestGame, CharacterController) Setup(Action<Scene> build, Vector3? feet = null, float stepOffset = 0.4f)
    {
        CharacterController? cc = null;
        var tg = TestGame.WithScene(s =>
        {
            Floor(s);
            build(s);
            cc = Controller(s, feet ?? Vector3.Zero, stepOffset);
        });
        return (tg, cc!);
    }

    /// <summary>
    /// The wall's near face is at z = 3 - 0.5 = 2.5, so the capsule's axis can reach 2.1 at most.
    /// Sideways, 2 m/s over 100 steps asks for 4 m, and the lower bound of 3.5 leaves room for a
    /// little loss while sliding.
    /// </summary>
    [Fact]
    public void Move_IntoAWallAtAnAngle_SlidesAlongItAndReportsSides()
    {
        var (tg, cc) = Setup(s => Box(s, "wall", new Vector3(0f, 1.5f, 3f), new Vector3(20f, 3f, 1f)));
        using var _ = tg;
        var walker = new Walker(cc);
        // Five idle steps settle the capsule on the floor first, so the walk starts from the
        // grounded push and not from a fall.
        walker.Walk(Vector3.Zero, 5);

        var flags = walker.Walk(new Vector3(2f, 0f, 2f), 100);
        Vector3 p = cc.Transform.Position;
        Assert.True((flags & CollisionFlags.Sides) != 0);
        Assert.InRange(p.Z, 2.5f - 0.4f - 0.05f, 2.5f - 0.4f);   // against the wall's face, within the skin
        Assert.InRange(p.X, 3.5f, 4.01f);                        // and still gliding along it
        Assert.True(cc.IsGrounded);
        // Pressing straight in touches wall and floor in one Move, so both bits are expected.
        // Velocity.Z is then near zero although 2 m/s was asked: it reflects the movement
        // achieved, not the request.
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, walker.Step(new Vector3(0f, 0f, 2f)));
        Assert.InRange(cc.Velocity.Z, -0.01f, 0.01f);
    }

    /// <summary>
    /// The two heights lie on either side of the 0.4 m step offset that Setup passes by default.
    /// </summary>
    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.6f, false)]
    public void Move_AgainstAStep_ClimbsItOnlyWithinTheStepOffset(float stepHeight, bool climbs)
    {
        // Centred at half its height, the box rests on the floor and spans z = 2 to 4. The 60
        // steps at 3 m/s ask for 3.6 m, enough to end on top of it but not to walk off the far
        // side.
        var (tg, cc) = Setup(s => Box(s, "step", new Vector3(0f, stepHeight / 2f, 3f), new Vector3(4f, stepHeight, 2f)));
        using var _ = tg;
        var walker = new Walker(cc);
        walker.Walk(Vector3.Zero, 5);
        walker.Walk(new Vector3(0f, 0f, 3f), 60);

        Vector3 p = cc.Transform.Position;
        if (climbs)
        {
            Assert.InRange(p.Y, stepHeight - 0.01f, stepHeight + 0.05f);
            Assert.True(p.Z > 2.5f);
        }
        else
        {
            // Blocked, the feet stay at floor level and the axis stops at 2 - 0.4 = 1.6.
            Assert.InRange(p.Y, -0.01f, 0.05f);
            Assert.InRange(p.Z, 2f - 0.4f - 0.05f, 2f - 0.4f);
        }
        Assert.True(cc.IsGrounded);
    }

    /// <summary>
    /// Setup sets no slope limit, so the component's own value decides; the two angles expect it to
    /// lie between 25 and 60 degrees.
    /// </summary>
    [Theory]
    [InlineData(25f, true)]
    [InlineData(60f, false)]
    public void Move_UpARamp_FollowsTheSlopeLimit(float degrees, bool climbs)
    {
        var (tg, cc) = Setup(s =>
        {
            // A long plank turned up about x, its low edge buried at z = 2.
            var ramp = Box(s, "ramp", Vector3.Zero, new Vector3(4f, 0.2f, 8f));
            float a = degrees * MathUtil.Deg2Rad;
            // Half the plank's length is 4 m, so this centre puts the middle of the low end at y =
            // -0.1, z = 2. At 25 degrees the centre is near y = 1.59, z = 5.63, and the top edge
            // of the low end lies about 1 cm under the floor, leaving no lip to climb.
            ramp.Transform.Position = new Vector3(0f, MathF.Sin(a) * 4f - 0.1f, 2f + MathF.Cos(a) * 4f);
            // The negative angle about x lifts the +Z end, the one the walker heads for.
            ramp.Transform.EulerAngles = new Vector3(-degrees, 0f, 0f);
        });
        using var _ = tg;
        var walker = new Walker(cc);
        walker.Walk(Vector3.Zero, 5);
        walker.Walk(new Vector3(0f, 0f, 2f), 150);
        if (climbs) Assert.True(cc.Transform.Position.Y > 0.5f, $"stopped at {cc.Transform.Position}");
        else Assert.True(cc.Transform.Position.Y < 0.45f, $"climbed to {cc.Transform.Position}");
    }

    /// <summary>
    /// Step n falls n × 0.0039 m, and these sum to 3 m after about 39 steps, when the speed is near
    /// 7.5 m/s. The ranges below bracket both numbers.
    /// </summary>
    [Fact]
    public void Move_Falling_LandsOnTheFloorAndReportsBelow()
    {
        var (tg, cc) = Setup(_ => { }, feet: new Vector3(0f, 3f, 0f));
        using var __ = tg;
        var walker = new Walker(cc);
        Assert.Equal(CollisionFlags.None, walker.Step(Vector3.Zero));
        Assert.False(cc.IsGrounded);
        int steps = 1;
        float fastest = 0f;
        // The cap of 200 ends the loop if the capsule never lands, and the range check on steps
        // then fails. Velocity is read before each step, so the landing move, which the floor cuts
        // short, is left out of fastest.
        while (!cc.IsGrounded && steps < 200)
        {
            fastest = MathF.Min(fastest, cc.Velocity.Y);
            walker.Step(Vector3.Zero);
            steps++;
        }
        Assert.InRange(steps, 36, 42);   // about 0.78 s of free fall from 3 m
        Assert.Equal(CollisionFlags.Below, cc.CollisionFlags);
        Assert.InRange(cc.Transform.Position.Y, 0f, 0.03f);
        Assert.InRange(fastest, -8f, -7f);
    }

    /// <summary>
    /// At 40 m/s one Move covers 0.8 m, sixteen times the wall's 0.05 m thickness, so comparing
    /// only start and end positions could miss the wall. At 1.5 m/s the 200 steps still ask for 6
    /// m, enough to reach it.
    /// </summary>
    [Theory]
    [InlineData(1.5f)]
    [InlineData(6f)]
    [InlineData(40f)]
    public void Move_AtAnySpeed_NeverPassesThroughAThinWall(float speed)
    {
        var (tg, cc) = Setup(s => Box(s, "wall", new Vector3(0f, 1.5f, 3f), new Vector3(20f, 3f, 0.05f)));
        using var _ = tg;
        var walker = new Walker(cc);
        walker.Walk(new Vector3(0f, 0f, speed), 200);
        Assert.True(cc.Transform.Position.Z < 3f - 0.025f - 0.4f + 1e-4f, $"at {cc.Transform.Position}");

        // Falling at speed onto a thin slab does not pass through it either.
        cc.Transform.Position = new Vector3(6f, 30f, 0f);
        var slab = Box(tg.Scene, "slab", new Vector3(6f, 5f, 0f), new Vector3(4f, 0.05f, 4f));
        Assert.NotNull(slab);
        // Unobstructed, this single Move would end at y = 2, well under the slab. The feet must
        // stop just above its top at 5.025 instead, though both the slab and the new position were
        // set with no game step in between.
        cc.Move(new Vector3(0f, -28f, 0f));
        Assert.True((cc.CollisionFlags & CollisionFlags.Below) != 0);
        Assert.InRange(cc.Transform.Position.Y, 5.02f, 5.1f);
    }

    /// <summary>
    /// The beam's underside is at 1.5 m: too low for the 2 m capsule, high enough for the 1.2 m
    /// one.
    /// </summary>
    [Fact]
    public void Height_ChangedAtRunTime_LetsTheCrouchedCapsulePassUnderABeam()
    {
        var (tg, cc) = Setup(s => Box(s, "beam", new Vector3(0f, 2f, 3f), new Vector3(4f, 1f, 1f)));
        using var _ = tg;
        var walker = new Walker(cc);
        walker.Walk(new Vector3(0f, 0f, 2f), 60);
        Assert.True(cc.Transform.Position.Z < 2.5f - 0.4f + 1e-3f);

        cc.Height = 1.2f;
        // Height and centre change together: half of 1.2 keeps the feet at the object's position.
        // With the centre left at 1 the head would be at 1.6 and still strike the beam.
        cc.Center = new Vector3(0f, 0.6f, 0f);
        walker.Walk(new Vector3(0f, 0f, 2f), 60);
        Assert.True(cc.Transform.Position.Z > 4f);
    }

    [Fact]
    public void Height_GrownIntoTheFloor_PushesTheCapsuleBackUpOntoIt()
    {
        // Standing up from a crouch with the capsule centred on the object: the new bottom starts inside the floor.
        var (tg, cc) = Setup(_ => { });
        using var __ = tg;
        cc.Center = Vector3.Zero;
        cc.Height = 1f;
        cc.Transform.Position = new Vector3(0f, 0.52f, 0f);
        Assert.Equal(CollisionFlags.Below, cc.Move(new Vector3(0f, -0.1f, 0f)));

        // Half the height grows from 0.5 to 0.9 while the object stays near y = 0.52, which puts
        // the bottom about 0.38 m under the floor. Although the next Move asks to go down, it has
        // to raise the object to 0.9 or slightly more.
        cc.Height = 1.8f;
        Assert.Equal(CollisionFlags.Below, cc.Move(new Vector3(0f, -0.1f, 0f)));
        Assert.InRange(cc.Transform.Position.Y, 0.9f, 0.95f);
    }

    /// <summary>
    /// Turns contacts into shoves, as a game script would, and checks each hit's controller and
    /// unit vectors on the way.
    /// </summary>
    private sealed class Pusher : Behaviour
    {
        public readonly List<string> Hits = new();
        public CharacterController Controller = null!;

        public override void OnControllerColliderHit(ControllerColliderHit hit)
        {
            // Logged before the filter below, so the floor and a kinematic crate are recorded
            // although neither is pushed.
            Hits.Add(hit.Collider.Name);
            Assert.Same(Controller, hit.Controller);
            Assert.Equal(1f, hit.Normal.Length(), 3);
            Assert.Equal(1f, hit.MoveDirection.Length(), 3);
            var body = hit.Rigidbody;
            // A normal with Y above 0.7 belongs to a surface less than about 45 degrees from
            // level, one being stood on, which should not be shoved.
            if (body == null || body.IsKinematic || hit.Normal.Y > 0.7f) return;
            body.AddForceAtPosition(hit.MoveDirection * 4f, hit.Point, ForceMode.Impulse);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Push_GivesALooseBoxAnImpulse_AndAKinematicOneNone(bool kinematic)
    {
        Rigidbody? rb = null;
        var (tg, cc) = Setup(s =>
        {
            var crate = Box(s, "crate", new Vector3(0f, 0.5f, 2f), Vector3.One);
            rb = crate.GameObject.AddComponent<Rigidbody>();
            rb.Mass = 2f;
            rb.IsKinematic = kinematic;
        });
        using var _ = tg;
        var pusher = cc.GameObject.AddComponent<Pusher>();
        pusher.Controller = cc;
        // One game step now lasts as long as one walker step, so crate and capsule advance through
        // equal time in the loop below.
        tg.FrameTime = Dt;
        tg.Step(20);   // the crate settles on the floor
        Vector3 start = rb!.Transform.Position;

        var walker = new Walker(cc);
        // Stops at the first touch so that a single contact's effect is measured. The walker's
        // Move delivers the impulse, and the game step after it lets the crate move. The crate's
        // face at z = 1.5 is met after roughly 1.1 m, about 19 of the 40 steps.
        for (int i = 0; i < 40 && !pusher.Hits.Contains("crate"); i++)
        {
            walker.Step(new Vector3(0f, 0f, 3f));
            tg.Step();
        }
        Assert.Contains("crate", pusher.Hits);
        Assert.Contains("Floor", pusher.Hits);
        if (kinematic)
        {
            tg.Step(10);
            Assert.Equal(start, rb.Transform.Position);
            Assert.Equal(Vector3.Zero, rb.Velocity);
        }
        else
        {
            // 4 N·s on 2 kg: about 2 m/s forward, which the floor's friction then eats.
            Assert.True(rb.Velocity.Z > 0.5f, $"crate moving at {rb.Velocity}");
            tg.Step(10);
            Assert.True(rb.Transform.Position.Z > start.Z + 0.05f, $"crate at {rb.Transform.Position}");
        }
    }

    /// <summary>
    /// Copies each hit's values during the callback, including the controller's flags at that
    /// moment, which can no longer be read once Move has replaced them.
    /// </summary>
    private sealed class HitLog : Behaviour
    {
        public readonly List<(string Name, Vector3 Point, Vector3 Normal, Vector3 Dir, float Length, CollisionFlags FlagsDuring)> Hits = new();
        public override void OnControllerColliderHit(ControllerColliderHit hit) =>
            Hits.Add((hit.GameObject.Name, hit.Point, hit.Normal, hit.MoveDirection, hit.MoveLength, hit.Controller.CollisionFlags));
    }

    [Fact]
    public void Move_UpIntoACeiling_ReportsAboveWithTheContact()
    {
        var (tg, cc) = Setup(s => Box(s, "ceiling", new Vector3(0f, 3f, 0f), new Vector3(4f, 1f, 4f)));
        using var _ = tg;
        var log = cc.GameObject.AddComponent<HitLog>();
        Assert.Equal(CollisionFlags.Below, cc.Move(new Vector3(0f, -0.1f, 0f)));
        // The settling Move logged its floor contact; clearing it lets Assert.Single see the
        // jump's contact alone.
        log.Hits.Clear();

        // Ceiling bottom at 2.5, head at 2.02 (feet a skin above the floor): a 1 m jump stops a skin short of it.
        var flags = cc.Move(new Vector3(0f, 1f, 0f));
        Assert.Equal(CollisionFlags.Above, flags);
        Assert.False(cc.IsGrounded);
        Assert.InRange(cc.Transform.Position.Y, 0.47f, 0.49f);
        var hit = Assert.Single(log.Hits);
        Assert.Equal("ceiling", hit.Name);
        Assert.Equal(2.5f, hit.Point.Y, 2);
        Assert.Equal(-1f, hit.Normal.Y, 3);
        Assert.Equal(Vector3.UnitY, hit.Dir);
        // The length is the full 1 m requested, not the roughly 0.46 m covered before the ceiling.
        Assert.Equal(1f, hit.Length, 4);
        Assert.Equal(CollisionFlags.Below, hit.FlagsDuring);   // still the previous Move's while it reports

        // Falling back down: airborne until it lands.
        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(0f, -0.1f, 0f)));
        Assert.Equal(CollisionFlags.Below, cc.Move(new Vector3(0f, -1f, 0f)));
    }

    /// <summary>
    /// The ledge's top is at y = 1 and its edge at x = 1. Walking 4 m along x crosses that edge and
    /// leaves time for the 1 m fall.
    /// </summary>
    [Fact]
    public void Move_OffALedge_FallsAndLandsBelow()
    {
        var (tg, cc) = Setup(s => Box(s, "ledge", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f)), feet: new Vector3(0f, 1.02f, 0f));
        using var _ = tg;
        var walker = new Walker(cc);
        walker.Walk(Vector3.Zero, 3);
        Assert.True(cc.IsGrounded);
        bool wasAirborne = false;
        for (int i = 0; i < 100; i++)
        {
            walker.Step(new Vector3(2f, 0f, 0f));
            // Remembers any airborne step, since the final state alone would not show that the
            // capsule really fell.
            wasAirborne |= !cc.IsGrounded;
        }
        Assert.True(wasAirborne);
        Assert.True(cc.IsGrounded);
        Assert.InRange(cc.Transform.Position.Y, 0f, 0.05f);
        Assert.True(cc.Transform.Position.X > 3f);
    }

    [Theory]
    [InlineData(0f)]      // feet exactly on the floor
    [InlineData(0.001f)]
    [InlineData(0.1f)]
    public void StartingOnOrJustAboveTheFloor_SettlesAndStaysGrounded(float height)
    {
        var (tg, cc) = Setup(_ => { }, feet: new Vector3(0f, height, 0f));
        using var _ = tg;
        var walker = new Walker(cc);
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int i = 0; i < 100; i++)
        {
            walker.Step(Vector3.Zero);
            // The first 20 steps may settle; after that the feet must stay within a 5 mm band,
            // although each step pushes 4 cm downwards.
            if (i < 20) continue;
            lowest = MathF.Min(lowest, cc.Transform.Position.Y);
            highest = MathF.Max(highest, cc.Transform.Position.Y);
            Assert.True(cc.IsGrounded, $"not grounded at step {i}, y = {cc.Transform.Position.Y}");
        }
        Assert.InRange(lowest, -0.01f, 0.1f);
        Assert.True(highest - lowest < 0.005f, $"the body jittered between {lowest} and {highest}");
    }

    [Fact]
    public void Move_OnAnInactiveController_DoesNothing()
    {
        var (tg, cc) = Setup(_ => { });
        using var __ = tg;
        cc.Enabled = false;
        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(1f, 0f, 0f)));
        Assert.Equal(Vector3.Zero, cc.Transform.Position);
        // Enabled again first, so the NaN displacement meets an active controller, which must
        // throw rather than return None.
        Assert.Throws<ArgumentException>(() => { cc.Enabled = true; cc.Move(new Vector3(float.NaN, 0f, 0f)); });
    }
}
