/*
 * Sends several walking agents along crossing ways and measures how near they come to one another.
 * A scene is built from solid boxes and agents, destinations are set, and RunUntil advances the
 * game until its condition holds or its limit is reached. That condition doubles as a probe: it
 * records the smallest distance so far before it tests for arrival. One test turns avoidance off,
 * to show that the crowding in the doorway is real and that the other results come from avoidance.
 */
using System.Numerics;
using Vexlin.Engine.Navigation;
using Vexlin.Testing;
using static Vexlin.Engine.Tests.Navigation.NavFixtures;

namespace Vexlin.Engine.Tests.Navigation;

public class AgentAvoidanceTests
{
    /// <summary>
    /// Two agents touch when their centres are 0.7 m apart. Two abreast would need 1.4 m, more than
    /// the 1.2 m doorway offers.
    /// </summary>
    private const float Radius = 0.35f;

    /// <summary>Two 6 m × 6 m rooms either side of a wall along x = 0 with a 1.2 m doorway at z ∈ [−0.6, 0.6]; three creatures abreast in the west room.</summary>
    private static (TestGame tg, NavMeshAgent[] agents) ThreeAtADoor(bool avoid)
    {
        var agents = new NavMeshAgent[3];
        var tg = TestGame.WithScene(s =>
        {
            SolidBox(s, "Floor", new Vector3(-6, -0.2f, -3), new Vector3(6, 0, 3));
            SolidBox(s, "WallSouth", new Vector3(-0.1f, 0, -3), new Vector3(0.1f, 2.5f, -0.6f));
            SolidBox(s, "WallNorth", new Vector3(-0.1f, 0, 0.6f), new Vector3(0.1f, 2.5f, 3));
            for (int i = 0; i < 3; i++)
            {
                // The agents start at z = -1.2, 0 and 1.2, so only the middle one faces the
                // opening directly.
                agents[i] = Agent(s, new Vector3(-3.5f, 0, -1.2f + 1.2f * i), "Creature" + i);
                agents[i].Radius = Radius;
                agents[i].AvoidOthers = avoid;
            }
        });
        // Destinations are set once the whole scene stands. Each agent keeps its own z on the far
        // side, so the outer two must turn in towards the door and out again.
        for (int i = 0; i < 3; i++) Assert.True(agents[i].SetDestination(new Vector3(3.5f, 0, -1.2f + 1.2f * i)));
        return (tg, agents);
    }

    /// <summary>The least flat distance between any two of <paramref name="agents"/>, metres.</summary>
    private static float Closest(IReadOnlyList<NavMeshAgent> agents)
    {
        // Stays at MaxValue if there are fewer than two agents, since no pair is compared.
        float closest = float.MaxValue;
        for (int i = 0; i < agents.Count; i++)
            for (int j = i + 1; j < agents.Count; j++)
            {
                var p = agents[i].NextPosition;
                var q = agents[j].NextPosition;
                // Height is left out; only X and Z count.
                closest = MathF.Min(closest, new Vector2(p.X - q.X, p.Z - q.Z).Length());
            }
        return closest;
    }

    [Fact]
    public void Three_creatures_sent_through_one_door_pass_it_one_after_another()
    {
        var (tg, agents) = ThreeAtADoor(avoid: true);
        using var _ = tg;
        // Zero means "not yet across", so only the first moment beyond x = 0 is kept for each
        // agent.
        var crossed = new float[3];
        float closest = float.MaxValue;
        Assert.True(tg.RunUntil(() =>
        {
            for (int i = 0; i < 3; i++)
                if (crossed[i] == 0f && agents[i].NextPosition.X > 0f) crossed[i] = tg.Clock.Time;
            closest = MathF.Min(closest, Closest(agents));
            // Arrival means within 5 cm of the goal for all three at the same time.
            return agents.All(a => a.RemainingDistance < 0.05f);
        }, 3000), "not all three arrived: " + string.Join(", ", agents.Select(a => a.NextPosition)));

        // They never overlap by more than one radius, and go through the doorway in turn.
        Assert.True(closest >= Radius, $"two came within {closest} m of each other");
        // Sorted because it does not matter who goes first. Crossings at 2.0, 2.3 and 2.6 s would
        // pass; two only 0.1 s apart would fail.
        var order = crossed.OrderBy(t => t).ToArray();
        Assert.True(order[1] - order[0] > 0.15f && order[2] - order[1] > 0.15f, $"crossed at {string.Join(", ", crossed)}");
    }

    [Fact]
    public void Without_avoidance_they_crowd_into_each_other_in_the_doorway()
    {
        var (tg, agents) = ThreeAtADoor(avoid: false);
        using var _ = tg;
        float closest = float.MaxValue;
        // The result is ignored on purpose: this test asks only how close they come, not whether
        // they arrive.
        tg.RunUntil(() =>
        {
            closest = MathF.Min(closest, Closest(agents));
            return agents.All(a => a.RemainingDistance < 0.05f);
        }, 3000);
        Assert.True(closest < Radius, $"closest {closest}");
    }

    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    public void Agents_on_a_ring_swapping_places_through_its_centre_keep_apart_and_all_arrive(int count)
    {
        // Every straight way crosses the centre at the same moment: only avoidance keeps them apart.
        var agents = new NavMeshAgent[count];
        using var tg = TestGame.WithScene(s =>
        {
            SolidBox(s, "Floor", new Vector3(-6, -0.2f, -6), new Vector3(6, 0, 6));
            for (int i = 0; i < count; i++)
            {
                // Spreads the agents evenly on a circle of radius 4 m: two stand at x = 4 and x =
                // -4, six stand 60 degrees apart.
                float a = MathF.Tau * i / count;
                agents[i] = Agent(s, new Vector3(4 * MathF.Cos(a), 0, 4 * MathF.Sin(a)), "Walker" + i);
                agents[i].Radius = Radius;
            }
        });
        // The ring is centred on the origin, so the negated position is the place directly
        // opposite.
        for (int i = 0; i < count; i++) Assert.True(agents[i].SetDestination(-agents[i].NextPosition));
        float closest = float.MaxValue;
        Assert.True(tg.RunUntil(() =>
        {
            closest = MathF.Min(closest, Closest(agents));
            return agents.All(a => a.RemainingDistance < 0.05f);
        }, 3000), "not all arrived: " + string.Join(", ", agents.Select(a => a.NextPosition)));
        // Allows a tenth of overlap: 2 × 0.35 × 0.9 = 0.63 m between centres. This is stricter
        // than the doorway test, which accepts 0.35 m.
        Assert.True(closest >= 2 * Radius * 0.9f, $"two came within {closest} m of each other");
    }

    /// <summary>
    /// A row holds half the floor's depth, then start and goal of the first agent as x and z, then
    /// the same for the second.
    /// </summary>
    [Theory]
    // Head-on down a 2.4 m corridor, a hair off each other's line.
    [InlineData(1.2f, -5f, 0.05f, 5f, 0f, 5f, -0.05f, -5f, 0f)]
    // Across each other's way at right angles in an open room, meeting at its middle.
    [InlineData(6f, -4f, 0f, 4f, 0f, 0f, -4f, 0f, 4f)]
    public void Two_whose_ways_meet_pass_without_touching(float halfDepth, float ax, float az, float agx, float agz,
                                                           float bx, float bz, float bgx, float bgz)
    {
        // Assigned inside the scene callback, which has run by the time WithScene returns.
        NavMeshAgent a = null!, b = null!;
        using var tg = TestGame.WithScene(s =>
        {
            SolidBox(s, "Floor", new Vector3(-6, -0.2f, -halfDepth), new Vector3(6, 0, halfDepth));
            a = Agent(s, new Vector3(ax, 0, az), "A");
            b = Agent(s, new Vector3(bx, 0, bz), "B");
            a.Radius = b.Radius = Radius;
        });
        // Both set off before the first step. In the right-angle row each is 4 m from the middle,
        // so equal speeds would bring them there together.
        Assert.True(a.SetDestination(new Vector3(agx, 0, agz)));
        Assert.True(b.SetDestination(new Vector3(bgx, 0, bgz)));
        float closest = float.MaxValue;
        Assert.True(tg.RunUntil(() =>
        {
            // Measured before arrival is tested, so the final positions are included too.
            closest = MathF.Min(closest, Closest([a, b]));
            return a.RemainingDistance < 0.05f && b.RemainingDistance < 0.05f;
        }, 3000), $"stuck at {a.NextPosition} and {b.NextPosition}");
        Assert.True(closest >= 2 * Radius * 0.9f, $"came within {closest} m");
    }
}
