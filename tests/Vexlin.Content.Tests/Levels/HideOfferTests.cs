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
}
