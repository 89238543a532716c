/*
 * Checks when trigger volumes report Enter, Stay and Exit, to whom and in what order. Recorder
 * components write each callback as a line of text into a shared list, and tests move, disable or
 * destroy objects, step the physics and compare that list with the exact lines expected. A pair
 * reports only while at least one side belongs to a moving body, which may be a Mover marker, a
 * Rigidbody or a CharacterController. Frame time is set to the fixed step so that one game step
 * runs one physics step; without that the line counts would not hold.
 */
using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Testing;
using static Vexlin.Engine.Tests.Physics.PhysicsScene;

namespace Vexlin.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>Stands in for a navigation agent: a component that makes its object a moving body.</summary>
    private sealed class Mover : Component, IMovingBody { }

    /// <summary>
    /// Each callback logs its line before calling React, so the line is kept even when the reaction
    /// deactivates or destroys the object.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Null until Record assigns it, so a Recorder must be added through Record and before the
        /// first step that could report a pair.
        /// </summary>
        public List<string> Lines = null!;
        public Action<Recorder, string, Collider>? React;
        public override void OnTriggerEnter(Collider other) { Lines.Add($"{Name}.Enter({other.Name})"); React?.Invoke(this, "Enter", other); }
        public override void OnTriggerStay(Collider other) { Lines.Add($"{Name}.Stay({other.Name})"); React?.Invoke(this, "Stay", other); }
        public override void OnTriggerExit(Collider other) { Lines.Add($"{Name}.Exit({other.Name})"); React?.Invoke(this, "Exit", other); }
    }

    /// <summary>
    /// Puts the recorder on the collider's own object. Passing the same list for several colliders
    /// is what makes the order of callbacks across objects visible.
    /// </summary>
    private static Recorder Record(Component c, List<string> log)
    {
        var r = c.GameObject.AddComponent<Recorder>();
        r.Lines = log;
        return r;
    }

    /// <summary>A 2 m trigger volume at the origin and a moving sphere 5 m away, each with a recorder.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly List<string> Log = new();
        public readonly TestGame Game;
        public readonly BoxCollider Volume;
        public readonly SphereCollider Body;

        /// <summary>
        /// The scene callback fills the two locals and the readonly fields are set from them
        /// afterwards, so this relies on WithScene having run the callback before it returns. With
        /// bodyIsMoving false the sphere gets no Mover and both colliders are static.
        /// </summary>
        public Fixture(bool bodyIsMoving = true)
        {
            BoxCollider? volume = null;
            SphereCollider? body = null;
            var log = Log;
            Game = TestGame.WithScene(s =>
            {
                volume = Box(s, "volume", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
                Record(volume, log);
                var go = s.CreateObject("body");
                go.Transform.Position = new Vector3(5f, 0f, 0f);
                body = go.AddComponent<SphereCollider>();
                body.Radius = 0.3f;
                if (bodyIsMoving) go.AddComponent<Mover>();
                Record(body, log);
            });
            Volume = volume!;
            Body = body!;
        }

        /// <summary>Runs exactly one physics step (and its frame).</summary>
        public void PhysicsStep()
        {
            Game.FrameTime = Game.Clock.FixedDeltaTime;
            Game.Step();
        }

        /// <summary>
        /// Returns a copy and empties the log, so each assertion sees just the lines written since
        /// the previous Take. Skipping a Take carries old lines into the next comparison.
        /// </summary>
        public List<string> Take()
        {
            var copy = new List<string>(Log);
            Log.Clear();
            return copy;
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void MovingBody_ThroughAVolume_ReportsEnterStayExitOnBothObjects()
    {
        using var f = new Fixture();
        f.PhysicsStep();
        Assert.Empty(f.Take());

        f.Body.Transform.Position = new Vector3(0.5f, 0f, 0f);
        f.PhysicsStep();
        Assert.Equal(new[] { "volume.Enter(body)", "body.Enter(volume)" }, f.Take());

        // Stay begins on the step after Enter, never in the same one, so two further steps give
        // exactly two Stay lines per side.
        f.PhysicsStep();
        f.PhysicsStep();
        Assert.Equal(new[] { "volume.Stay(body)", "body.Stay(volume)", "volume.Stay(body)", "body.Stay(volume)" }, f.Take());

        // Just touching the side still counts; a hair beyond does not.
        f.Body.Transform.Position = new Vector3(1.29f, 0f, 0f);
        // The volume's side is at x 1 and the sphere's radius is 0.3, so they touch up to a centre
        // of 1.3. At 1.29 the sphere still reaches in by 0.01 m.
        f.PhysicsStep();
        Assert.Equal(new[] { "volume.Stay(body)", "body.Stay(volume)" }, f.Take());
        // 1.32 - 0.3 leaves a gap of 0.02 m, enough to end the pair.
        f.Body.Transform.Position = new Vector3(1.32f, 0f, 0f);
        f.PhysicsStep();
        Assert.Equal(new[] { "volume.Exit(body)", "body.Exit(volume)" }, f.Take());

        f.PhysicsStep();
        Assert.Empty(f.Take());
    }

    [Fact]
    public void TwoStaticColliders_NeverReport()
    {
        using var f = new Fixture(bodyIsMoving: false);
        // The sphere now sits in the middle of the volume. Overlap alone is not enough to report
        // when neither side is a moving body.
        f.Body.Transform.Position = Vector3.Zero;
        f.PhysicsStep();
        f.PhysicsStep();
        Assert.Empty(f.Take());

        // Once its object gains a moving body, the same pair reports; losing it again ends the pair.
        var mover = f.Body.GameObject.AddComponent<Mover>();
        f.PhysicsStep();
        Assert.Equal(new[] { "volume.Enter(body)", "body.Enter(volume)" }, f.Take());
        // Disabling the marker counts the same as not having it. The shapes still overlap, yet the
        // pair must end with an Exit rather than fall silent.
        mover.Enabled = false;
        f.PhysicsStep();
        Assert.Equal(new[] { "volume.Exit(body)", "body.Exit(volume)" }, f.Take());
    }

    public enum Side { Volume, Body }
    public enum Removal { DisableCollider, Deactivate, Destroy }

    /// <summary>
    /// Disabling a collider leaves its object active, so both recorders hear the Exit. Deactivating
    /// or destroying the object silences its own recorder, so just the other side is told.
    /// </summary>
    [Theory]
    [InlineData(Side.Body, Removal.DisableCollider, new[] { "volume.Exit(body)", "body.Exit(volume)" })]
    [InlineData(Side.Body, Removal.Deactivate, new[] { "volume.Exit(body)" })]
    [InlineData(Side.Body, Removal.Destroy, new[] { "volume.Exit(body)" })]
    [InlineData(Side.Volume, Removal.DisableCollider, new[] { "volume.Exit(body)", "body.Exit(volume)" })]
    [InlineData(Side.Volume, Removal.Deactivate, new[] { "body.Exit(volume)" })]
    [InlineData(Side.Volume, Removal.Destroy, new[] { "body.Exit(volume)" })]
    public void RemovingEitherColliderInside_ReportsExitOnceToWhatIsStillLive(Side side, Removal removal, string[] expected)
    {
        using var f = new Fixture();
        f.Body.Transform.Position = Vector3.Zero;
        f.PhysicsStep();
        // Drops the Enter lines, which are not under test here.
        f.Take();

        Collider target = side == Side.Volume ? f.Volume : f.Body;
        switch (removal)
        {
            case Removal.DisableCollider: target.Enabled = false; break;
            case Removal.Deactivate: target.GameObject.SetActive(false); break;
            case Removal.Destroy: target.GameObject.Destroy(); break;
        }
        if (removal == Removal.Destroy)
        {
            // Destruction happens at the end of the frame: this frame's step still sees the pair.
            f.PhysicsStep();
            Assert.Equal(new[] { "volume.Stay(body)", "body.Stay(volume)" }, f.Take());
        }
        f.PhysicsStep();
        Assert.Equal(expected, f.Take());
        // Two more steps show that the Exit is not repeated and that no Stay lingers for the ended
        // pair.
        f.PhysicsStep();
        f.PhysicsStep();
        Assert.Empty(f.Take());

        if (removal == Removal.DisableCollider)
        {
            // Switching the collider back on must start a new pair with Enter, not resume the old
            // one with Stay.
            target.Enabled = true;
            f.PhysicsStep();
            Assert.Equal(new[] { "volume.Enter(body)", "body.Enter(volume)" }, f.Take());
        }
    }

    public enum WhileOff { Nothing, Resized, Scaled, Recentred, Moved }

    /// <summary>
    /// A volume switched off and on again (a waypoint a route wakes) is what it now is: unchanged, it
    /// takes up the body it left with; changed while off, rays and the body inside see the change.
    /// </summary>
    [Theory]
    [InlineData(WhileOff.Nothing, true, 9f)]
    [InlineData(WhileOff.Resized, false, 9.75f)]
    [InlineData(WhileOff.Scaled, false, 9.75f)]
    [InlineData(WhileOff.Recentred, false, -1f)]
    [InlineData(WhileOff.Moved, false, -1f)]
    public void VolumeSwitchedOffAndOn_ReportsAndBlocksAsItNowIs(WhileOff change, bool enters, float rayDistance)
    {
        using var f = new Fixture();
        // At x 0.8 the sphere covers 0.5 to 1.1. That overlaps the volume at its full half width
        // of 1, but not at the 0.25 it has after being resized or scaled.
        f.Body.Transform.Position = new Vector3(0.8f, 0f, 0f);
        f.PhysicsStep();
        Assert.Equal(new[] { "volume.Enter(body)", "body.Enter(volume)" }, f.Take());
        // Kept to compare by reference later: switching an unchanged volume off and on must keep
        // this same object.
        var body = f.Volume.Body;

        // The second round shows that the volume can be taken up again repeatedly, not just once.
        for (int round = 0; round < 2; round++)
        {
            f.Volume.GameObject.SetActive(false);
            f.PhysicsStep();
            Assert.Equal(new[] { "body.Exit(volume)" }, f.Take());
            f.Volume.GameObject.SetActive(true);
            f.PhysicsStep();
            Assert.Equal(new[] { "volume.Enter(body)", "body.Enter(volume)" }, f.Take());
            Assert.Same(body, f.Volume.Body);
        }

        f.Volume.GameObject.SetActive(false);
        f.PhysicsStep();
        f.Take();
        // The change is made after a step has run with the volume off, so nothing but reactivation
        // can bring it into the world. WhileOff.Nothing matches no case and leaves the volume as
        // it was.
        switch (change)
        {
            case WhileOff.Resized: f.Volume.Size = new Vector3(0.5f); break;
            case WhileOff.Scaled: f.Volume.Transform.LocalScale = new Vector3(0.25f); break;
            case WhileOff.Recentred: f.Volume.Center = new Vector3(0f, 5f, 0f); break;
            case WhileOff.Moved: f.Volume.Transform.Position = new Vector3(0f, 5f, 0f); break;
        }
        f.Volume.GameObject.SetActive(true);
        // Cast before any step, so activation by itself must make the new shape visible to
        // queries. The ray starts at z -10: a half depth of 1 is hit at 9, and one of 0.25 at 9.75
        // (size 0.5, or size 2 scaled by 0.25). A volume raised to y 5 is missed, which the table
        // writes as a negative distance.
        bool hit = f.Game.Scene.Physics.Raycast(new Vector3(0f, 0f, -10f), Vector3.UnitZ, out var h, 20f);
        Assert.Equal(rayDistance >= 0f, hit);
        if (hit)
        {
            Assert.Same(f.Volume, h.Collider);
            Assert.Equal(rayDistance, h.Distance, 3);
        }
        f.PhysicsStep();
        Assert.Equal(enters ? new[] { "volume.Enter(body)", "body.Enter(volume)" } : Array.Empty<string>(), f.Take());
        // Identity is required for the unchanged volume only; whether a changed one keeps its
        // object is left open.
        if (change == WhileOff.Nothing) Assert.Same(body, f.Volume.Body);
    }

    [Fact]
    public void Callbacks_RunInCreationOrder_ExitsThenEntersThenStays()
    {
        var log = new List<string>();
        using var tg = TestGame.WithScene(s =>
        {
            // Created out of spatial order on purpose.
            var b = Box(s, "B", new Vector3(0f, 0f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
            var a = Box(s, "A", new Vector3(10f, 0f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
            // Only the volumes get recorders, so each event gives one line and the spheres add
            // none.
            Record(b, log);
            Record(a, log);
            foreach (var (name, x) in new[] { ("m1", 0f), ("m2", 10f) })
            {
                var go = s.CreateObject(name, null, new Vector3(x, 0f, 0f));
                go.AddComponent<SphereCollider>().Radius = 0.2f;
                go.AddComponent<Mover>();
            }
        });
        tg.FrameTime = tg.Clock.FixedDeltaTime;
        tg.Step();
        // B comes first because it was created first, although A was placed further along x.
        Assert.Equal(new[] { "B.Enter(m1)", "A.Enter(m2)" }, log);
        log.Clear();

        // m2 leaves A for B while m1 stays in B.
        tg.Scene.Find("m2")!.Transform.Position = new Vector3(0.5f, 0f, 0f);
        tg.Step();
        // The kind of event ranks above creation order: A's Exit precedes B's Enter although B is
        // older, and m1's Stay comes last although m1 is older than m2.
        Assert.Equal(new[] { "A.Exit(m2)", "B.Enter(m2)", "B.Stay(m1)" }, log);
    }

    [Fact]
    public void Callbacks_MayDeactivateOrDestroyObjects_TheirOwnIncluded()
    {
        var log = new List<string>();
        using var tg = TestGame.WithScene(s =>
        {
            // A one-shot volume that switches itself off when a body leaves (the door locker's habit)…
            var locker = Box(s, "locker", new Vector3(0f, 0f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
            // The reaction runs in the middle of dispatch, with m2 still inside, so the world must
            // cope with a volume that goes inactive while its callbacks are being delivered.
            Record(locker, log).React = (r, kind, other) => { if (kind == "Exit") r.GameObject.SetActive(false); };
            // …and one that destroys itself and the body that entered.
            var trap = Box(s, "trap", new Vector3(10f, 0f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
            Record(trap, log).React = (r, kind, other) => { if (kind == "Enter") { r.GameObject.Destroy(); other.GameObject.Destroy(); } };
            // m1 and m2 start inside the locker, while m3 starts clear of both volumes.
            foreach (var (name, x) in new[] { ("m1", 0f), ("m2", 0.5f), ("m3", 20f) })
            {
                var go = s.CreateObject(name, null, new Vector3(x, 0f, 0f));
                go.AddComponent<SphereCollider>().Radius = 0.2f;
                go.AddComponent<Mover>();
                Record(go.GetComponent<SphereCollider>()!, log);
            }
        });
        tg.FrameTime = tg.Clock.FixedDeltaTime;
        tg.Step();
        log.Clear();

        // m1 walks out of the locker: it switches itself off, which ends m2's pair too.
        tg.Scene.Find("m1")!.Transform.Position = new Vector3(5f, 0f, 0f);
        tg.Step();
        // m1 still gets its own Exit after the locker has switched itself off. m2's pair ends in
        // the same step, and the inactive locker is not told about it.
        Assert.Equal(new[] { "locker.Exit(m1)", "m1.Exit(locker)", "m2.Exit(locker)" }, log);
        log.Clear();

        // m3 walks into the trap, which destroys both in its Enter.
        tg.Scene.Find("m3")!.Transform.Position = new Vector3(10f, 0f, 0f);
        tg.Step();
        // The extra steps run past the end of the frame in which both objects are destroyed, so a
        // late Stay or Exit for the dead pair would show up in the log.
        tg.Step();
        tg.Step();
        Assert.Equal(new[] { "trap.Enter(m3)", "m3.Enter(trap)" }, log);
        Assert.Null(tg.Scene.Find("trap"));
        Assert.Null(tg.Scene.Find("m3"));
        // Found only by the search that includes inactive objects: the locker was switched off,
        // not destroyed.
        Assert.False(tg.Scene.FindIncludingInactive("locker")!.ActiveSelf);
    }

    [Fact]
    public void CharacterController_WalkingIntoAVolume_ReportsItsCapsule()
    {
        var log = new List<string>();
        using var tg = TestGame.WithScene(s =>
        {
            Floor(s);
            Record(Box(s, "volume", new Vector3(0f, 1f, 3f), new Vector3(2f, 2f, 1f), trigger: true), log);
            Controller(s, Vector3.Zero);
        });
        tg.FrameTime = tg.Clock.FixedDeltaTime;
        var cc = tg.Scene.Find("Player")!.GetComponent<CharacterController>()!;
        // The volume's near face is at z 2.5, and at 0.1 m a step the capsule gets there in a
        // little over 20 steps. The limit of 40 makes a missing callback fail the assertion
        // instead of looping for ever.
        for (int i = 0; i < 40 && log.Count == 0; i++)
        {
            cc.Move(new Vector3(0f, -0.01f, 0.1f));
            tg.Step();
        }
        Assert.Equal(new[] { "volume.Enter(Player)" }, log);
        // The controller stops short of the face by its own radius, which shows that its capsule
        // was tested and not just its position. It has no Mover: the controller itself counts as a
        // moving body.
        Assert.InRange(cc.Transform.Position.Z, 2f, 2.2f);
    }

    [Fact]
    public void TriggerOnAMovingBody_ReportsOtherTriggers_AndANavigationStyleMarkerMakesItMove()
    {
        // The enemy's own trigger (on an agent) walking into a waypoint's trigger volume.
        var log = new List<string>();
        using var tg = TestGame.WithScene(s =>
        {
            Record(Box(s, "waypoint", Vector3.Zero, Vector3.One, trigger: true), log);
            var enemy = Box(s, "enemy", new Vector3(5f, 0f, 0f), new Vector3(1f, 2f, 1f), trigger: true);
            enemy.GameObject.AddComponent<Mover>();
            Record(enemy, log);
        });
        tg.FrameTime = tg.Clock.FixedDeltaTime;
        // The enemy starts 5 m away, so this step must log nothing. The log is not cleared
        // afterwards, and the exact comparison below would expose a stray line.
        tg.Step();
        tg.Scene.Find("enemy")!.Transform.Position = new Vector3(0.5f, 0f, 0f);
        tg.Step();
        Assert.Equal(new[] { "waypoint.Enter(enemy)", "enemy.Enter(waypoint)" }, log);
    }

    [Fact]
    public void ColliderBelowAMovingBody_CountsAsMovingToo()
    {
        var log = new List<string>();
        using var tg = TestGame.WithScene(s =>
        {
            Record(Box(s, "volume", Vector3.Zero, Vector3.One, trigger: true), log);
            var enemy = s.CreateObject("enemy", null, new Vector3(5f, 0f, 0f));
            enemy.AddComponent<Mover>();
            // The collider sits on a child while the Mover is on its parent, so the search for a
            // moving body has to look up the hierarchy. The callback still names the child, since
            // that object holds the collider.
            var body = s.CreateObject("model", enemy.Transform);
            body.AddComponent<SphereCollider>().Radius = 0.3f;
        });
        tg.FrameTime = tg.Clock.FixedDeltaTime;
        tg.Step();
        tg.Scene.Find("enemy")!.Transform.Position = Vector3.Zero;
        tg.Step();
        Assert.Equal(new[] { "volume.Enter(model)" }, log);
        // Disabling the parent's marker must reach the child's collider too, and end the pair
        // without anything having moved.
        tg.Scene.Find("enemy")!.GetComponent<Mover>()!.Enabled = false;
        tg.Step();
        Assert.Equal(new[] { "volume.Enter(model)", "volume.Exit(model)" }, log);
    }

    [Fact]
    public void LooseBody_RestingAsleepInAVolume_KeepsStaying()
    {
        var log = new List<string>();
        Rigidbody? rb = null;
        using var tg = TestGame.WithScene(s =>
        {
            Floor(s);
            Record(Box(s, "volume", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f), trigger: true), log);
            var crate = Box(s, "crate", new Vector3(0f, 3f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
            rb = crate.GameObject.AddComponent<Rigidbody>();
        });
        tg.FrameTime = tg.Clock.FixedDeltaTime;
        // The volume spans y 0 to 2 and the 0.5 m crate comes to rest with its centre near 0.25,
        // so it falls asleep inside. Clearing the log drops the Enter and the Stay lines from the
        // fall.
        Assert.True(tg.RunUntil(() => rb!.IsSleeping, 2000));
        log.Clear();
        tg.Step(20);
        // One Stay for each of the 20 steps: sleeping bodies must not drop out of trigger
        // reporting.
        Assert.Equal(20, log.Count);
        Assert.All(log, line => Assert.Equal("volume.Stay(crate)", line));
    }

    [Fact]
    public void LoadingAnotherScene_DiscardsTheWorldWithoutCallbacks()
    {
        var log = new List<string>();
        var registry = new Vexlin.Engine.Scenes.SceneRegistry()
            .Add(0, "a", s =>
            {
                Record(Box(s, "volume", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true), log);
                var go = s.CreateObject("body");
                go.AddComponent<SphereCollider>();
                go.AddComponent<Mover>();
            })
            .Add(1, "b", s => Box(s, "wall", new Vector3(0f, 0f, 3f), Vector3.One));
        using var tg = new TestGame(registry);
        tg.FrameTime = tg.Clock.FixedDeltaTime;
        tg.Game.Scenes.LoadScene("a");
        tg.Step(3);
        // Checks the first line alone, because the later steps add Stay lines. It proves that a
        // live pair exists when the scene is replaced.
        Assert.Equal("volume.Enter(body)", log[0]);
        // Kept so that the old world can still be queried once the game has moved on to the next
        // scene.
        var oldWorld = tg.Scene.Physics;
        log.Clear();

        tg.Game.Scenes.LoadScene("b");
        tg.Step(3);
        // The pair was still overlapping when its scene went away, yet no Exit may be sent to
        // objects that are being discarded.
        Assert.Empty(log);
        // A discarded world must still answer a query, with no hit. The same ray in the new scene
        // then finds the wall, whose near face is at z 2.5.
        Assert.False(oldWorld.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 10f));
        Assert.True(tg.Scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 10f));
        Assert.Equal("wall", hit.Collider!.Name);
    }
}
