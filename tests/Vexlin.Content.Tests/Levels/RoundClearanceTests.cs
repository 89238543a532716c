using System.Numerics;
using Vexlin.Content.Levels.House;
using Vexlin.Engine.Navigation;
using Vexlin.Game.Enemy;
using Vexlin.Game.Flow;
using Vexlin.Testing;
using Xunit.Abstractions;

namespace Vexlin.Content.Tests.Levels;

/// <summary>
/// The creatures' rounds, walked on the navigation mesh, against the places the chain sends the
/// player to and the hiding places. Detection is by distance through walls and floors, so these
/// distances are what a player meets.
/// </summary>
public class RoundClearanceTests(ITestOutputHelper output)
{
    private const float G = HouseShell.Ground, U = HouseShell.Upper, B = HouseShell.Basement;

    /// <summary>Where the player stands for each step of the chain, with the creatures awake meanwhile.</summary>
    public static readonly (string spot, Vector3 feet, string[] awake)[] Spots =
    [
        ("start", new(0f, G, -7.3f), ["Vexlin"]),
        ("bag", new(2.8f, G, -6.4f), ["Vexlin"]),
        ("flashlight", new(-10.6f, G, -6.4f), ["Vexlin"]),
        ("drawer", new(10.3f, G, -4.5f), ["Vexlin"]),
        ("stair door", new(-2f, G, -2.2f), ["Vexlin"]),
        ("stair top", new(-2.5f, U, 5.7f), ["Vexlin", "Vexlin2"]),
        ("small key", new(2.5f, U, 6.6f), ["Vexlin", "Vexlin2"]),
        ("study door", new(2f, U, 0.1f), ["Vexlin", "Vexlin2"]),
        ("screwdriver", new(10.6f, U, 0.3f), ["Vexlin", "Vexlin2"]),
        ("plunger", new(9.3f, U, -3.5f), ["Vexlin", "Vexlin2"]),
        ("toilet", new(5.2f, U, -6.2f), ["Vexlin", "Vexlin2"]),
        ("gear box", new(2.6f, U, -5.2f), ["Vexlin", "Vexlin2"]),
        ("screws", new(-1.5f, U, -6.4f), ["Vexlin", "Vexlin2"]),
        ("nursery door", new(-4.6f, U, -0.3f), ["Vexlin", "Vexlin2"]),
        ("hammer", new(-10f, U, -6.4f), ["Vexlin", "Vexlin2"]),
        ("safe", new(10.6f, U, 5f), ["Vexlin", "Vexlin2"]),
        ("cellar door", new(2f, G, -2.2f), ["Vexlin", "Vexlin2"]),
        ("cellar foot", new(2f, B, 6.8f), ["Vexlin", "Vexlin3"]),
        ("gold key", new(7.7f, B, 6.4f), ["Vexlin", "Vexlin3"]),
        ("front door", new(0f, G, -6.9f), ["Vexlin", "Vexlin3"]),
        ("axe", new(-2.5f, G, -6f), ["Vexlin", "Vexlin3"]),
    ];

    /// <summary>Every point a creature walks on its round (lair first), a quarter metre apart, feet on the floor.</summary>
    public static List<Vector3> Walk(TestGame tg, string creature)
    {
        var nav = tg.Scene.GetSystem<NavigationSystem>();
        var points = new List<Waypoints>();
        tg.Scene.FindObjectsOfType(points, includeInactive: true);
        var lair = points.Single(p => p.Name == creature + "Lair");
        var chain = new List<Vector3> { lair.Transform.Position };
        var next = lair.nxtpoint;
        while (next != null && next != lair.GameObject && chain.Count < 40)
        {
            chain.Add(next.Transform.Position);
            next = next.GetComponent<Waypoints>()!.nxtpoint;
            if (next == lair.nxtpoint) { chain.Add(next!.Transform.Position); break; }
        }
        var walked = new List<Vector3>();
        var corners = new List<Vector3>();
        for (int i = 0; i + 1 < chain.Count; i++)
        {
            corners.Clear();
            Assert.True(nav.FindPath(chain[i], chain[i + 1], corners), $"{creature}: no path from {chain[i]} to {chain[i + 1]}");
            // The head ball meets the waypoint's volume short of its centre, where the creature turns.
            var goal = chain[i + 1];
            bool reached = false;
            for (int c = 0; c + 1 < corners.Count && !reached; c++)
            {
                float len = Vector3.Distance(corners[c], corners[c + 1]);
                for (float t = 0; t < len && !reached; t += 0.25f)
                {
                    var p = Vector3.Lerp(corners[c], corners[c + 1], t / len);
                    walked.Add(p);
                    reached = MathF.Abs(p.X - goal.X) <= TurnShort && MathF.Abs(p.Z - goal.Z) <= TurnShort && MathF.Abs(p.Y - goal.Y) < 1f;
                }
            }
            if (reached) chain[i + 1] = walked[^1];
        }
        return walked;
    }

    /// <summary>How far short of a waypoint's centre a creature turns: half the volume's width and the head ball's radius.</summary>
    private const float TurnShort = 1.3f + 0.8f;

    public static TestGame House()
    {
        var tg = new TestGame(GameScenes.Create());
        tg.Game.Prefs.SetInt(PrefKeys.VexlinOn, 1);
        tg.Game.Scenes.LoadScene(HouseScene.Name);
        tg.Step(2);
        return tg;
    }

    public static float Nearest(List<Vector3> walk, Vector3 p) => walk.Min(w => Vector3.Distance(w, p));

    /// <summary>Each creature's walked round, by name.</summary>
    private static Dictionary<string, List<Vector3>> Rounds(TestGame tg) =>
        new[] { "Vexlin", "Vexlin2", "Vexlin3" }.ToDictionary(n => n, n => Walk(tg, n));

    /// <summary>
    /// A round passes by the chain's places, it never crosses them: standing at any of them, a
    /// player is out of sight of every round awake at that stage (through walls and floors), so
    /// danger comes on the ways between, where a player hears it coming.
    /// </summary>
    [Fact]
    public void NoRound_ComesWithinSightOfWhereTheChainSendsThePlayer()
    {
        using var tg = House();
        var rounds = Rounds(tg);
        var near = new List<string>();
        foreach (var (spot, feet, awake) in Spots)
        {
            output.WriteLine($"{spot,-14} " + string.Join("  ", awake.Select(a => $"{a} {Nearest(rounds[a], feet):F1}")));
            foreach (var a in awake)
                if (Nearest(rounds[a], feet) <= LookRadius(tg, a)) near.Add($"{a} comes {Nearest(rounds[a], feet):F1} m from the {spot}");
        }
        Assert.Empty(near);
    }

    /// <summary>
    /// Upstairs the ways between the chain's places are short and a new player walks them again
    /// and again, lost: from the stair head round the rail, to the study, along the rail to the
    /// nursery, and back to the stairs. No round awake upstairs comes within reach of them; the
    /// second creature's used to cover the nursery's doorway and the rail's end. (Inside the
    /// nursery the way to the hammer crosses the end of its round, in sight under its lamp.)
    /// </summary>
    [Theory]
    [InlineData("stair head", -2.5f, 5.7f, "small key", 2.5f, 6.6f)]
    [InlineData("small key", 2.5f, 6.6f, "study door", 2f, 0.1f)]
    [InlineData("study door", 2f, 0.1f, "nursery door", -4.6f, -0.3f)]
    [InlineData("nursery door", -4.6f, -0.3f, "stair head", -2.5f, 5.7f)]
    [InlineData("master door", 4.6f, 3f, "stair head", -2.5f, 5.7f)]
    public void NoRoundAwakeUpstairs_ComesWithinReachOfTheWaysBetweenItsPlaces(string from, float x0, float z0, string to, float x1, float z1)
    {
        using var tg = House();
        var nav = tg.Scene.GetSystem<NavigationSystem>();
        var corners = new List<Vector3>();
        Assert.True(nav.FindPath(new Vector3(x0, U, z0), new Vector3(x1, U, z1), corners), $"no way from the {from} to the {to}");
        Assert.All(corners, c => Assert.True(MathF.Abs(c.Y - U) < 0.5f, $"the way from the {from} to the {to} leaves the floor at {c}"));
        foreach (var creature in new[] { "Vexlin", "Vexlin2" })
        {
            var round = Walk(tg, creature);
            float nearest = float.MaxValue;
            var at = corners[0];
            for (int c = 0; c + 1 < corners.Count; c++)
            {
                float len = Vector3.Distance(corners[c], corners[c + 1]);
                for (float t = 0; t <= len; t += 0.25f)
                {
                    var p = Vector3.Lerp(corners[c], corners[c + 1], len > 0 ? t / len : 0);
                    float d = Nearest(round, p);
                    if (d < nearest) (nearest, at) = (d, p);
                }
            }
            output.WriteLine($"{from} -> {to}: {creature} {nearest:F1} m at {at}");
            Assert.True(nearest > LookRadius(tg, creature), $"{creature} comes {nearest:F1} m from the way from the {from} to the {to}, at {at}");
        }
    }

    /// <summary>
    /// Hiding within the first creature's look radius is found (the hiding places measure against
    /// it alone): no hiding place may lie that near its round, or a player hiding as it passes is
    /// caught for doing the right thing. Half a metre more, for the steps it takes while they press.
    /// </summary>
    [Fact]
    public void EveryHidingPlace_LiesOutOfTheFirstCreaturesReach()
    {
        using var tg = House();
        var rounds = Rounds(tg);
        var hides = new List<HidingScript>();
        tg.Scene.FindObjectsOfType(hides, includeInactive: true);
        Assert.NotEmpty(hides);
        var first = hides[0].enemyAnim1.Name;
        var near = new List<string>();
        foreach (var h in hides)
        {
            var feet = h.GetComponent<Vexlin.Engine.Physics.Collider>()!.Bounds.Center - new Vector3(0, 1f, 0);
            float d = Nearest(rounds[first], feet);
            output.WriteLine($"{h.Transform.Parent!.Name,-16} {first} {d:F1}");
            if (d < LookRadius(tg, first) + 0.5f) near.Add($"{h.Transform.Parent!.Name} lies {d:F1} m from {first}'s round");
        }
        Assert.Empty(near);
    }

    private static float LookRadius(TestGame tg, string creature)
    {
        var list = new List<EnemyController>();
        tg.Scene.FindObjectsOfType(list, includeInactive: true);
        return list.Single(e => e.Name == creature).lookRadius;
    }
}
