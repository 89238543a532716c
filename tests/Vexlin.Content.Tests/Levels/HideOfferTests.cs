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
        using var tg = new TestGame(GameScenes.Create());
        tg.Game.Prefs.SetInt(PrefKeys.VexlinOn, 0);
        tg.Game.Scenes.LoadScene(level);
        tg.StepSeconds(2f);
        var player = tg.Scene.FindWithTag("Player")!;
        var pc = player.GetComponent<PlayerController>()!;
        var hides = new List<Vexlin.Game.Enemy.HidingScript>();
        tg.Scene.FindObjectsOfType(hides, includeInactive: true);
        Assert.NotEmpty(hides);
        var wrong = new List<string>();
        foreach (var h in hides)
        {
            var place = h.Transform.Parent!;
            Vector3 inside = place.GetChild(0).Position, exit = place.GetChild(1).Position;
            var outward = Vector3.Normalize((exit - inside) with { Y = 0 });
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
}
