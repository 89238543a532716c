using System.Numerics;
using Vexlin.Content.Levels.House;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Engine.Rendering;
using Vexlin.Game.Flow;
using Vexlin.Game.Player;
using Vexlin.Testing;

namespace Vexlin.Content.Tests.Levels;

/// <summary>In reach of a locker, "Hide" is offered while the player looks at it, and not with the view turned away.</summary>
public class HideOfferTests
{
    [Fact]
    public void TheHideOffer_FollowsTheLook()
    {
        using var tg = new TestGame(GameScenes.Create());
        tg.Game.Prefs.SetInt(PrefKeys.VexlinOn, 0);
        tg.Game.Scenes.LoadScene(HouseScene.Name);
        tg.StepSeconds(3f);
        var player = tg.Scene.FindWithTag("Player")!;
        var pc = player.GetComponent<PlayerController>()!;
        var spot = tg.Scene.FindIncludingInactive("HallLockerSpot")!.GetComponent<Collider>()!.Bounds.Center;
        var locker = tg.Scene.FindIncludingInactive("HallLocker")!.Transform.Position;
        var hide = tg.Scene.FindIncludingInactive("HallLockerHideBtn")!;
        player.Transform.Position = new Vector3(spot.X, spot.Y - 0.08f, spot.Z);

        void Look(Vector3 at)
        {
            for (int i = 0; i < 3; i++)
            {
                var dir = at - pc.fpsCam.Transform.Position;
                player.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(dir with { Y = 0 }), Vector3.UnitY);
                tg.Step();
            }
        }
        var away = 2 * spot - locker;
        foreach (var (at, offered) in new[] { (locker, true), (away, false), (locker, true) })
        {
            Look(at);
            Assert.Equal(offered, hide.ActiveInHierarchy);
            Assert.Equal(offered, pc.screenPointer.Color == new Color(1f, 0f, 0f, 1f));
        }
        Vexlin.Content.Levels.ProgressSteps.Click(hide);
        tg.Step(2);
        Assert.True(tg.Scene.FindIncludingInactive("HallLockerUnhideBtn")!.ActiveInHierarchy, "looking at it, Hide did not hide");
    }

    /// <summary>
    /// Every hiding place in both levels answers from about the player's reach (1.8 m in front of
    /// its open side, where it looks in reach) while looked at, and not with the view turned away;
    /// from 3 m, past the reach, it keeps quiet. The maze-mouth locker offered nothing at 1.5 m.
    /// </summary>
    [Theory]
    [InlineData("House")]
    [InlineData("OutDoorScene")]
    public void EveryHidingPlace_AnswersALookFromAboutThePlayersReach(string level)
    {
        using var tg = WithoutCreatures(level, out var player, out var hides);
        var pc = player.GetComponent<PlayerController>()!;
        var wrong = new List<string>();
        foreach (var h in hides)
        {
            var place = h.Transform.Parent!;
            Vector3 inside = place.GetChild(0).Position, exit = place.GetChild(1).Position;
            // The spot runs straight out of the open side (the way out may lie to one side of it).
            var outward = Vector3.Normalize((h.GetComponent<Collider>()!.Bounds.Center - inside) with { Y = 0 });
            // The open side is 0.45 m out from the middle; the player's feet are 1 m under the hide point.
            foreach (var (from, lookAt, offered) in new[] { (1.8f, true, true), (1.8f, false, false), (3f, true, false) })
            {
                player.Transform.Position = inside + outward * (0.45f + from);
                var facing = lookAt ? -outward : outward;
                player.Transform.Rotation = MathUtil.LookRotation(facing, Vector3.UnitY);
                tg.Step(3);
                bool shown = h.hideBtn1.ActiveInHierarchy;
                if (shown != offered)
                    wrong.Add($"{place.Name} at {from} m, {(lookAt ? "looking at it" : "looking away")}: {(shown ? "offered" : "not offered")}");
            }
            // Out of every spot, so the next one is entered afresh.
            player.Transform.Position = new Vector3(0, 40f, 0);
            tg.Step(2);
        }
        Assert.Empty(wrong);
    }

    /// <summary>
    /// After leaving a hiding place the player stands on clear floor, and a step back towards it
    /// offers Hide again while looked at: the way out lay inside the spot, so the spot was never
    /// entered afresh and the nursery wardrobe stayed silent from every place in front of it.
    /// </summary>
    [Theory]
    [InlineData("House")]
    [InlineData("OutDoorScene")]
    public void EveryHidingPlace_OffersHideAgain_AfterLeavingIt(string level)
    {
        using var tg = WithoutCreatures(level, out var player, out var hides);
        var wrong = new List<string>();
        var hits = new Collider[8];
        foreach (var h in hides)
        {
            var place = h.Transform.Parent!;
            Vector3 inside = place.GetChild(0).Position, exit = place.GetChild(1).Position;
            // The spot runs straight out of the open side (the way out may lie to one side of it).
            var outward = Vector3.Normalize((h.GetComponent<Collider>()!.Bounds.Center - inside) with { Y = 0 });
            void StandAt(float from)
            {
                player.Transform.Position = inside + outward * (0.45f + from);
                player.Transform.Rotation = MathUtil.LookRotation(-outward, Vector3.UnitY);
                tg.Step(3);
            }
            StandAt(1.2f);
            if (!h.hideBtn1.ActiveInHierarchy) { wrong.Add($"{place.Name}: not offered before hiding"); continue; }
            Vexlin.Content.Levels.ProgressSteps.Click(h.hideBtn1);
            tg.Step(3);
            Vexlin.Content.Levels.ProgressSteps.Click(h.unhideBtn);
            tg.Step(3);
            if (h.hidden) wrong.Add($"{place.Name}: still hidden after leaving");
            // Where it lets the player out, not where the controller pushed them after.
            var feet = exit;
            int n = tg.Scene.Physics.OverlapCapsule(feet + new Vector3(0, -0.5f, 0), feet + new Vector3(0, 0.5f, 0), 0.34f, hits,
                queryTriggerInteraction: QueryTriggerInteraction.Ignore);
            for (int i = 0; i < n; i++)
                if (!hits[i].CompareTag("Player")) wrong.Add($"{place.Name}: left into {hits[i].GameObject.Name}");
            if (!tg.Scene.Physics.Raycast(feet, -Vector3.UnitY, 1.5f, Layers.AllMask, QueryTriggerInteraction.Ignore))
                wrong.Add($"{place.Name}: left onto no floor");
            foreach (var from in new[] { 1.8f, 1.0f, 0.5f })
            {
                StandAt(from);
                if (!h.hideBtn1.ActiveInHierarchy) wrong.Add($"{place.Name}: not offered again at {from} m after leaving");
            }
            player.Transform.Position = new Vector3(0, 40f, 0);
            tg.Step(2);
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    /// <summary>The level with no creature about, its player and every hiding place in it.</summary>
    private static TestGame WithoutCreatures(string level, out GameObject player, out List<Vexlin.Game.Enemy.HidingScript> hides)
    {
        var tg = new TestGame(GameScenes.Create());
        tg.Game.Prefs.SetInt(PrefKeys.VexlinOn, 0);
        tg.Game.Scenes.LoadScene(level);
        tg.StepSeconds(2f);
        player = tg.Scene.FindWithTag("Player")!;
        hides = new List<Vexlin.Game.Enemy.HidingScript>();
        tg.Scene.FindObjectsOfType(hides, includeInactive: true);
        Assert.NotEmpty(hides);
        return tg;
    }
}
