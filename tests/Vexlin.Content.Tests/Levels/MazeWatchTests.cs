using System.Numerics;
using Vexlin.Content.Atmosphere;
using Vexlin.Content.Levels.Outdoor;
using Vexlin.Content.Scenes;
using Vexlin.Engine.Ads;
using Vexlin.Engine.Navigation;
using Vexlin.Engine.Physics;
using Vexlin.Engine.Rendering;
using Vexlin.Game.Enemy;
using Vexlin.Game.Flow;
using Vexlin.Game.Player;
using Vexlin.Testing;

namespace Vexlin.Content.Tests.Levels;

/// <summary>
/// The maze's middle corridor can be passed by sight alone: from where the player comes into it
/// and from the watching place by the locker the creature's den is in plain view, and a player who
/// waits there and goes on at a cue a player without sound has (its heart falling silent once it
/// has walked back past the gap, or seeing it stand in its den) slips through unnoticed.
/// </summary>
public class MazeWatchTests
{
    private const float Eye = 1.6f, Pace = 2.5f;
    private static readonly Vector3 Watch = new(OutdoorScene.WatchAt.X, 0.92f, -10.3f);

    private static TestGame Outdoors()
    {
        var tg = new TestGame(GameScenes.Create());
        tg.Game.Ads.Offline.Mode = OfflineAdMode.Ready;
        tg.Game.Prefs.SetInt(PrefKeys.VexlinOn, 1);
        tg.Game.Scenes.LoadScene(OutdoorScene.Name);
        tg.Step(2);
        return tg;
    }

    /// <summary>
    /// Across the corridor's east end, where the player steps in from the first corridor, and at
    /// the watching place: nothing solid stands between the eye and the creature standing in its
    /// den (it stops about 2 m short of the den's point), nor the lamp at the gap. What lies behind
    /// it glows of itself: a frame lights only with the lamps nearest the eye, so from down the
    /// corridor the den's own lamp is not drawn and a plain wall there is black.
    /// </summary>
    [Theory]
    [InlineData(15f, -9.8f)]
    [InlineData(15f, -10.5f)]
    [InlineData(15f, -11.1f)]
    [InlineData(float.NaN, float.NaN)]
    public void TheDenAndTheGap_AreInPlainView_DownTheMiddleCorridor(float x, float z)
    {
        using var tg = Outdoors();
        var eye = float.IsNaN(x) ? Watch with { Y = Eye } : new Vector3(x, Eye, z);
        var lamp = tg.Scene.Find("MazeLampGap")!.Transform.Position;
        Vector3[] marks = [new(OutdoorScene.DenAt.X + 2f, 1.3f, OutdoorScene.DenAt.Z), lamp];
        foreach (var mark in marks)
        {
            var to = mark - eye;
            bool blocked = tg.Scene.Physics.Raycast(eye, to, out var hit, to.Length() - 0.6f, queryTriggerInteraction: QueryTriggerInteraction.Ignore);
            Assert.False(blocked, $"from {eye} the view of {mark} is stopped by {hit.Collider?.GameObject.Name} at {hit.Point}");
        }
        var through = marks[0] - eye;
        Assert.True(tg.Scene.Physics.Raycast(eye, through, out var behind, through.Length() + 5f, queryTriggerInteraction: QueryTriggerInteraction.Ignore));
        var wall = behind.Collider!.GameObject;
        var glow = wall.GetComponent<MeshRenderer>()?.Material?.Emission ?? Engine.Core.Color.Black;
        Assert.True(glow.R + glow.G + glow.B > 0.3f, $"behind the den from {eye} stands {wall.Name}, glowing {glow}");
    }

    public enum Cue { HeartFallsSilent, LateInTheDenStand }

    /// <summary>
    /// Arrived at the watching place at some point of the round, the player waits for the cue and
    /// then walks on at a careful pace: to the gap, through it, along the last corridor's south
    /// side to the exit. The creature never comes within a metre of noticing them.
    /// </summary>
    [Theory]
    [InlineData(Cue.HeartFallsSilent, 0f)]
    [InlineData(Cue.HeartFallsSilent, 20f)]
    [InlineData(Cue.LateInTheDenStand, 0f)]
    [InlineData(Cue.LateInTheDenStand, 20f)]
    public void WaitingAtTheWatch_ThenGoingOnAtTheCue_IsNeverNoticed(Cue cue, float arriveAfter)
    {
        using var tg = Outdoors();
        var player = tg.Scene.FindWithTag("Player")!;
        var creature = tg.Scene.Find("Vexlin")!.GetComponent<EnemyController>()!;
        var agent = creature.GetComponent<NavMeshAgent>()!;
        var heart = tg.Scene.FindObjectOfType<Heartbeat>()!;
        tg.StepSeconds(arriveAfter);
        player.Transform.Position = Watch;

        bool beating = false, go = false;
        float standing = 0f;
        for (int i = 0; i < 60 * 120 && !go; i++)
        {
            tg.Step();
            player.Transform.Position = Watch;
            if (heart.Intensity > 0.02f) beating = true;
            standing = agent.Speed == 0f && creature.Transform.Position.X < OutdoorScene.TurnGap.X - 10f ? standing + 1f / 60 : 0f;
            go = cue == Cue.HeartFallsSilent ? beating && heart.Intensity <= 0.02f : standing >= OutdoorScene.DenPause - 1f;
        }
        Assert.True(go, $"no cue came in two minutes at the watching place (heart {(beating ? "beat" : "never beat")})");

        float lane = -14.8f;
        Vector3[] way = [Watch with { X = OutdoorScene.TurnGap.X }, new(OutdoorScene.TurnGap.X, 0.92f, lane), new(OutdoorScene.ExitGap.X, 0.92f, lane)];
        var at = Watch;
        float nearest = float.MaxValue;
        foreach (var target in way)
        {
            while (Vector3.Distance(at, target) > 0.05f)
            {
                var d = target - at;
                at += d / d.Length() * MathF.Min(d.Length(), Pace / 60f);
                player.Transform.Position = at;
                tg.Step();
                Assert.False(player.GetComponent<FirstPersonController>()!.isCaught, $"caught at {at} by the creature at {creature.Transform.Position}");
                nearest = MathF.Min(nearest, Vector3.Distance(creature.Transform.Position, at));
            }
        }
        Assert.True(nearest > creature.lookRadius + 1f, $"the creature came within {nearest:F1} m of the way on");
    }

    /// <summary>
    /// The maze stays dangerous for one who does not watch: a player who walks on at 3 m/s from
    /// the corridor's east end, through the gap and along the middle of the last corridor, setting
    /// off at every other second of one whole round, is caught in at least a quarter of those walks
    /// (7 of the 24 with the gap at x −3: the walks that reach the gap while it comes to its turn).
    /// </summary>
    [Fact]
    public void AWalkerWhoNeverWaits_IsCaught_InAQuarterOfTheRound()
    {
        const float Round = 48f, Walk = 3f;
        var caught = new List<float>();
        int walks = 0;
        for (float setOff = 0f; setOff < Round; setOff += 2f, walks++)
        {
            using var tg = Outdoors();
            var player = tg.Scene.FindWithTag("Player")!;
            var body = player.GetComponent<FirstPersonController>()!;
            var start = new Vector3(OutdoorScene.ExitGap.X, 0.92f, -10.3f);
            player.Transform.Position = start;
            // Stood in the first corridor meanwhile, out of its reach.
            for (int i = 0; i < setOff * 60; i++)
            {
                player.Transform.Position = start with { Z = -6f };
                tg.Step();
            }
            Vector3[] way = [start with { X = OutdoorScene.TurnGap.X }, new(OutdoorScene.TurnGap.X, 0.92f, -14f), new(OutdoorScene.ExitGap.X, 0.92f, -14f)];
            var at = start;
            foreach (var target in way)
            {
                while (!body.isCaught && Vector3.Distance(at, target) > 0.05f)
                {
                    var d = target - at;
                    at += d / d.Length() * MathF.Min(d.Length(), Walk / 60f);
                    player.Transform.Position = at;
                    tg.Step();
                }
            }
            if (body.isCaught) caught.Add(setOff);
        }
        Assert.True(caught.Count * 4 >= walks, $"caught in {caught.Count} walks of {walks} (setting off at {string.Join(", ", caught)} s)");
    }

    /// <summary>Stepping into the middle corridor where the creature's walk comes in view, a line says what to do; practice has no creature to watch.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void TheMiddleCorridor_SaysToWatch_WhereItHunts(int vexlinOn)
    {
        using var tg = new TestGame(GameScenes.Create());
        tg.Game.Prefs.SetInt(PrefKeys.VexlinOn, vexlinOn);
        tg.Game.Scenes.LoadScene(OutdoorScene.Name);
        tg.Step(2);
        var player = tg.Scene.FindWithTag("Player")!;
        bool Shown() => tg.Scene.FindIncludingInactive("StairHint") is { ActiveInHierarchy: true };
        Assert.False(Shown());
        player.Transform.Position = Watch;
        tg.Step(3);
        Assert.Equal(vexlinOn == 1, Shown());
        player.Transform.Position = new Vector3(OutdoorScene.TurnGap.X, 0.92f, -14.5f);
        tg.Step(3);
        Assert.False(Shown());
    }
}
