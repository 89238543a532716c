/*
 * Runs agents in live scenes and checks how they walk, turn, stop, change floors, get placed by
 * code and set off triggers, and how a scene's colliders become the mesh. A test builds its level
 * inside the scene callback, sets a destination, then steps the game and reads the agent's state.
 * Many start from Room, which puts one agent in the walled room. The agent comes out of the
 * callback through a captured variable, so it can be used only once the scene has been built.
 */
using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Navigation;
using Vexlin.Testing;
using static Vexlin.Engine.Tests.Navigation.NavFixtures;

namespace Vexlin.Engine.Tests.Navigation;

public class NavMeshAgentTests
{
    /// <summary>
    /// Builds the walled room with one agent in it. The caller owns the returned game and must
    /// dispose it, which the tests do with a using variable.
    /// </summary>
    private static (TestGame tg, NavMeshAgent agent) Room(Vector3 start)
    {
        NavMeshAgent? agent = null;
        var tg = TestGame.WithScene(s =>
        {
            RoomWithWall(s);
            agent = Agent(s, start);
        });
        return (tg, agent!);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void Agent_walks_around_the_wall_and_stops_within_the_stopping_distance(float stopping)
    {
        var (tg, agent) = Room(new Vector3(-3, 0, 0));
        using var _ = tg;
        agent.StoppingDistance = stopping;
        var goal = new Vector3(3, 0, 0);
        Assert.True(agent.SetDestination(goal));
        Assert.True(agent.HasPath);
        // Read before the first step, while the remaining distance is still the whole path. The
        // straight line is 6 m, so more than 6.5 m shows a detour.
        float pathLength = agent.RemainingDistance;
        Assert.True(pathLength > 6.5f);

        float minWallGap = float.MaxValue;
        Assert.True(tg.RunUntil(() =>
        {
            var p = agent.Transform.Position;
            // Flat distance to the wall, whose far end meets the room's edge, so only the end at z
            // −3 matters. At (−0.4, −3.4) dx is 0.3 and dz 0.4, a gap of 0.5 m.
            float dx = MathF.Max(0, MathF.Abs(p.X) - 0.1f), dz = MathF.Max(0, -3 - p.Z);
            minWallGap = MathF.Min(minWallGap, MathF.Sqrt(dx * dx + dz * dz));
            // The agent also has zero velocity before it sets off, so the first second does not
            // count as having stopped.
            return tg.Clock.Time > 1f && agent.Velocity == Vector3.Zero;
        }, 2000));

        // With a stopping distance of 1.5 the agent may rest between 1.45 and 1.51 m from the
        // goal.
        Assert.InRange(agent.RemainingDistance, stopping - 0.05f, stopping + 0.01f);
        Assert.True(minWallGap >= 0.295f, $"came within {minWallGap} m of the wall");
        Assert.InRange(agent.Transform.Position.Y, -0.01f, 0.01f);
        // It took about as long as the walk at full speed with braking.
        Assert.InRange(tg.Clock.Time, (pathLength - stopping) / agent.Speed, (pathLength - stopping) / agent.Speed + 2f);
        // It faces the way it walked last: towards the goal, coming round the wall's end.
        var f = agent.Transform.Forward;
        // A dot product above 0.9 allows about 26° off the last leg, which runs from beside the
        // wall's end to the goal.
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(f.X, 0, f.Z)), Vector3.Normalize(goal - new Vector3(0.4f, 0, -3.3f))) > 0.9f);
    }

    [Fact]
    public void Agent_accelerates_and_turns_at_its_rates()
    {
        var (tg, agent) = Room(new Vector3(-3, 0, -1));
        using var _ = tg;
        agent.Speed = 2f;
        agent.Acceleration = 4f;
        agent.AngularSpeed = 90f;
        agent.SetDestination(new Vector3(-3, 0, 4)); // due +z; the agent starts facing +z
        tg.StepSeconds(0.25f);
        // 4 m/s² for 0.25 s gives 1 m/s; a second later the speed has met its 2 m/s limit.
        Assert.InRange(agent.Velocity.Length(), 0.9f, 1.1f);
        tg.StepSeconds(1f);
        Assert.InRange(agent.Velocity.Length(), 1.95f, 2.05f);

        // Taking the agent's own z keeps the new goal exactly sideways, whatever distance it has
        // walked by now.
        agent.SetDestination(new Vector3(-4, 0, agent.NextPosition.Z)); // now due −x: a 90° turn
        tg.StepSeconds(0.5f);
        float yaw = agent.Transform.EulerAngles.Y;
        // 90° per second for half a second is 45°, negative towards −x. DeltaAngle makes the check
        // work whether the yaw reads −45 or 315.
        Assert.InRange(MathUtil.DeltaAngle(0f, yaw), -50f, -40f);
    }

    [Fact]
    public void Disabled_agent_stands_still_refuses_destinations_and_lets_code_move_it()
    {
        var (tg, agent) = Room(new Vector3(-3, 0, 0));
        using var _ = tg;
        Assert.True(agent.SetDestination(new Vector3(-3, 0, 4)));
        tg.StepSeconds(0.5f);
        // Disabled in the middle of a walk, so there is a path to drop and a speed to lose.
        agent.Enabled = false;
        var stoppedAt = agent.Transform.Position;

        Assert.False(agent.SetDestination(new Vector3(3, 0, 0)));
        Assert.False(agent.HasPath);
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.Warp(new Vector3(2, 0, 2)));
        tg.StepSeconds(1f);
        // Exact equality: a disabled agent must not even coast to a halt.
        Assert.Equal(stoppedAt, agent.Transform.Position);

        agent.Transform.Position = new Vector3(3, 0.6f, 2);
        tg.StepSeconds(0.5f);
        // The height of 0.6 m stays as well, because nothing pulls the object to the floor while
        // the agent is disabled.
        Assert.Equal(new Vector3(3, 0.6f, 2), agent.Transform.Position);

        agent.Enabled = true;
        Assert.True(agent.IsOnNavMesh);
        // Enabling places the agent on the mesh at once, without a step, and brings it down from
        // 0.6 m to the floor.
        Assert.Equal(new Vector3(3, 0, 2), agent.Transform.Position);
        // The destination from before it was disabled is not taken up again; a new one has to be
        // set.
        Assert.False(agent.HasPath);
        Assert.True(agent.SetDestination(new Vector3(3, 0, 4)));
        tg.StepSeconds(3f);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(3, 0, 4)) < 0.05f);
    }

    [Fact]
    public void Time_scale_zero_holds_agents()
    {
        var (tg, agent) = Room(new Vector3(-3, 0, 0));
        using var _ = tg;
        agent.SetDestination(new Vector3(-3, 0, 4));
        tg.StepSeconds(0.3f);
        tg.Clock.TimeScale = 0f;
        var held = agent.Transform.Position;
        tg.StepSeconds(1f);
        // The agent was already moving, so this also rules out sliding on at its old speed.
        Assert.Equal(held, agent.Transform.Position);

        tg.Clock.TimeScale = 0.5f;
        tg.StepSeconds(0.5f);
        // No destination is set again after the hold, so moving at all shows that the path
        // outlived it.
        float slow = Vector3.Distance(held, agent.Transform.Position);
        Assert.True(slow > 0.2f, $"moved {slow} m at half speed");
    }

    [Fact]
    public void Base_offset_lifts_the_model_only()
    {
        var (tg, agent) = Room(new Vector3(-3, 0, 0));
        using var _ = tg;
        agent.BaseOffset = 0.5f;
        // The offset reaches the object as soon as it is set, before any step, while NextPosition
        // stays on the floor.
        Assert.Equal(0.5f, agent.Transform.Position.Y, 3);
        Assert.Equal(0f, agent.NextPosition.Y, 3);

        agent.SetDestination(new Vector3(-3, 0, 3));
        tg.StepSeconds(0.5f);
        Assert.Equal(0.5f, agent.Transform.Position.Y, 3);
        Assert.Equal(0f, agent.NextPosition.Y, 3);
        Assert.Equal(agent.NextPosition.Z, agent.Transform.Position.Z, 4);
        Assert.True(agent.NextPosition.Z > 0.3f);

        // Enabling again reads the object's position less the offset.
        agent.Enabled = false;
        agent.Transform.Position = new Vector3(2, 0.5f, 2);
        agent.Enabled = true;
        Assert.Equal(new Vector3(2, 0.5f, 2), agent.Transform.Position);
        // An object height of 0.5 m less the offset of 0.5 m is floor level, so the agent lands at
        // y 0 and the object does not jump.
        Assert.Equal(new Vector3(2, 0, 2), agent.NextPosition);
    }

    [Fact]
    public void Agent_off_the_mesh_refuses_destinations_until_warped_onto_it()
    {
        // The floor ends at x 5 and z 5, so this start is far from any mesh and the agent begins
        // unplaced.
        var (tg, agent) = Room(new Vector3(30, 0, 30));
        using var _ = tg;
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(new Vector3(2, 0, 2)));
        Assert.True(agent.Warp(new Vector3(2, 1, 2)));
        Assert.True(agent.IsOnNavMesh);
        Assert.Equal(new Vector3(2, 0, 2), agent.Transform.Position);
        Assert.True(agent.SetDestination(new Vector3(3, 0, 2)));
        // A NaN goal is refused, and it also clears the path that the call before it had set.
        Assert.False(agent.SetDestination(new Vector3(float.NaN, 0, 2)));
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void Agent_walks_up_the_stairs_to_the_next_storey()
    {
        NavMeshAgent? agent = null;
        using var tg = TestGame.WithScene(s =>
        {
            // The level is given as bake input and has no colliders, so what carries the agent up
            // the stairs is the mesh.
            s.GetSystem<NavigationSystem>().ExtraGeometry.Append(TwoStoreys());
            agent = Agent(s, new Vector3(1, 0, 1));
        });
        Assert.True(agent!.SetDestination(new Vector3(8, 2.4f, 14)));
        Assert.Equal(NavMeshPathStatus.Complete, agent.PathStatus);
        float lastY = 0;
        bool monotonic = true;
        Assert.True(tg.RunUntil(() =>
        {
            float y = agent.Transform.Position.Y;
            // A centimetre of slack forgives small dips; a real step down on the way up fails the
            // test.
            if (y < lastY - 0.01f) monotonic = false;
            lastY = y;
            // HasPath comes first so that a distance read without a path cannot end the run.
            return agent.HasPath && agent.RemainingDistance < 0.01f;
        }, 3000));
        Assert.True(monotonic, "the agent went down on its way up");
        Assert.InRange(agent.Transform.Position.Y, 2.35f, 2.45f);
    }

    [Fact]
    public void Moving_the_object_of_an_enabled_agent_places_the_agent_there()
    {
        var (tg, agent) = Room(new Vector3(-3, 0, 0));
        using var _ = tg;
        agent.SetDestination(new Vector3(-3, 0, 4));
        tg.Step();
        agent.Transform.Position = new Vector3(3, 0, -2);
        tg.Step();
        // The agent may already have walked a little in that step, hence the 0.1 m.
        Assert.True(Vector3.Distance(new Vector3(3, 0, -2), agent.NextPosition) < 0.1f);
        tg.StepSeconds(5f);
        // The agent resumed its path from where it was put, round the wall.
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(-3, 0, 4)) < 0.05f);
    }

    [Fact]
    public void The_bake_reads_static_solid_colliders_only()
    {
        using var tg = TestGame.WithScene(s =>
        {
            SolidBox(s, "Floor", new Vector3(0, -0.2f, 0), new Vector3(12, 0, 3));
            SolidBox(s, "Crate", new Vector3(0.5f, 0, 0.5f), new Vector3(1.5f, 1, 1.5f));
            SolidBox(s, "Trigger", new Vector3(2.5f, 0, 0.5f), new Vector3(3.5f, 1, 1.5f)).IsTrigger = true;
            SolidBox(s, "Ignored", new Vector3(4.5f, 0, 0.5f), new Vector3(5.5f, 1, 1.5f)).GameObject.Layer = Layers.NavIgnored;
            SolidBox(s, "Door", new Vector3(6.5f, 0, 0.5f), new Vector3(7.5f, 1, 1.5f)).ExcludeFromNavMesh = true;
            SolidBox(s, "Prop", new Vector3(8.5f, 0, 0.5f), new Vector3(9.5f, 1, 1.5f)).GameObject.AddComponent<Vexlin.Engine.Physics.Rigidbody>();
            // The agent is disabled, yet its object must still be left out of the bake.
            SolidBox(s, "Walker", new Vector3(10.5f, 0, 0.5f), new Vector3(11.5f, 1, 1.5f)).GameObject.AddComponent<NavMeshAgent>().Enabled = false;
            s.GetSystem<NavigationSystem>();
        });
        var nav = tg.Scene.GetSystem<NavigationSystem>();
        Assert.True(nav.IsBaked);
        // Looks for floor at the middle of a box's footprint. The sides are 0.5 m away and the top
        // 1 m up, so a reach of 0.2 m finds floor only if the box was not baked.
        bool Free(float x) => nav.SamplePosition(new Vector3(x, 0, 1), 0.2f, out var p) && MathF.Abs(p.Y) < 0.01f;
        Assert.False(Free(1));
        Assert.True(Free(3));
        Assert.True(Free(5));
        Assert.True(Free(7));
        Assert.True(Free(9));
        Assert.True(Free(11));
    }

    [Fact]
    public void A_background_load_bakes_off_the_main_thread_and_reports_progress()
    {
        var registry = new Vexlin.Engine.Scenes.SceneRegistry()
            .Add(0, "Empty", _ => { })
            .Add(1, "House", s =>
            {
                s.GetSystem<NavigationSystem>().ExtraGeometry.Append(TwoStoreys());
                Agent(s, new Vector3(1, 0, 1));
            });
        using var tg = new TestGame(registry, backgroundLoads: true);
        tg.Game.Scenes.LoadScene(0);
        var op = tg.Game.Scenes.LoadSceneAsync(1);
        var seen = new List<float>();
        // The condition also records the progress each time it is polled; the loop below checks
        // that it never went back.
        Assert.True(tg.WaitFor(() => { seen.Add(op.Progress); return op.IsDone; }));
        Assert.Null(op.Error);
        var nav = tg.Scene.GetSystem<NavigationSystem>();
        Assert.True(nav.IsBaked);
        Assert.True(nav.Mesh.CellCount > 0);
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1]);
        var agent = tg.Scene.FindObjectOfType<NavMeshAgent>()!;
        Assert.True(agent.IsOnNavMesh);
    }

    [Fact]
    public void Rebaking_moves_agents_onto_the_new_mesh()
    {
        var (tg, agent) = Room(new Vector3(3, 0, 2));
        using var _ = tg;
        var nav = tg.Scene.GetSystem<NavigationSystem>();
        // Planned before the crate exists, so the first path can go straight down x 3.
        agent.SetDestination(new Vector3(3, 0, -4));
        // A crate now blocks the straight way; the agent plans round it after the rebake.
        SolidBox(tg.Scene, "Crate", new Vector3(2, 0, -1.5f), new Vector3(5, 1, -0.5f));
        // The crate fills x 2 to 5, up to the room's edge, which leaves the passage between it and
        // the wall as the way round.
        nav.Bake();
        tg.StepSeconds(4f);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(3, 0, -4)) < 0.05f);
        Assert.True(agent.PathCorners.Count > 2);
    }

    /// <summary>
    /// Sits on the trigger's own object, so the collider it is given, and whose name it writes
    /// down, is the one passing through.
    /// </summary>
    private sealed class TriggerLog : Behaviour
    {
        public readonly List<string> Events = new();
        public override void OnTriggerEnter(Vexlin.Engine.Physics.Collider other) => Events.Add("enter " + other.Name);
        public override void OnTriggerExit(Vexlin.Engine.Physics.Collider other) => Events.Add("exit " + other.Name);
    }

    [Fact]
    public void An_agent_walking_through_a_trigger_volume_on_its_path_reports_enter_and_exit()
    {
        NavMeshAgent? agent = null;
        TriggerLog? log = null;
        using var tg = TestGame.WithScene(s =>
        {
            RoomWithWall(s);
            var trigger = SolidBox(s, "Scare", new Vector3(-4, 0, 1), new Vector3(-2, 2, 2));
            trigger.IsTrigger = true;
            log = trigger.GameObject.AddComponent<TriggerLog>();
            agent = Agent(s, new Vector3(-3, 0, -2), "Vexlin");
            var body = agent.GameObject.AddComponent<Vexlin.Engine.Physics.CapsuleCollider>();
            body.Center = new Vector3(0, 1, 0);
            body.Radius = 0.3f;
            body.Height = 1.8f;
        });
        Assert.True(agent!.SetDestination(new Vector3(-3, 0, 4)));
        Assert.True(tg.RunUntil(() => log!.Events.Count > 0, 600));
        Assert.Equal(["enter Vexlin"], log!.Events);
        // The volume starts at z 1 and the capsule's radius is 0.3, so first contact comes near z
        // 0.7.
        Assert.InRange(agent.Transform.Position.Z, 0.4f, 1.2f);
        Assert.True(tg.RunUntil(() => log.Events.Count > 1, 600));
        Assert.Equal(["enter Vexlin", "exit Vexlin"], log.Events);
        // The capsule's back leaves the far side, at z 2, when its centre is near z 2.3.
        Assert.InRange(agent.Transform.Position.Z, 2.2f, 2.9f);
    }
}
