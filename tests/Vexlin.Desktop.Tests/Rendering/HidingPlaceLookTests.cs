using System.Numerics;
using Vexlin.Content;
using Vexlin.Desktop.Rendering;
using Vexlin.Desktop.Tests.Support;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Engine.Rendering;
using Vexlin.Game.Enemy;
using Vexlin.Testing;

namespace Vexlin.Desktop.Tests.Rendering;

/// <summary>
/// Looked into from in front, a hiding place in the house shows its own dark inside, not the
/// wallpaper behind it: its back stood inside the wall it leant on, and through the open side the
/// wardrobes read as doorways into the next room.
/// </summary>
[Collection(WindowCollection.Name)]
public class HidingPlaceLookTests
{
    [DisplayFact]
    public void EveryHidingPlace_ShowsItsInside_NotTheWallBehindIt()
    {
        using var tg = new TestGame(GameScenes.Create());
        tg.Game.Prefs.SetInt(Game.Flow.PrefKeys.VexlinOn, 0);
        tg.Game.Scenes.LoadScene("House");
        tg.StepSeconds(1f);
        foreach (var f in tg.Scene.Objects.SelectMany(o => o.GetComponents<Content.Kit.LampFlicker>())) f.Enabled = false;
        var player = tg.Scene.FindWithTag("Player")!;
        var hides = new List<HidingScript>();
        tg.Scene.FindObjectsOfType(hides, includeInactive: true);
        Assert.NotEmpty(hides);

        var lines = new List<string>();
        int judged = 0;
        WindowFrames.Open("hiding place look test", renderer =>
        {
            renderer.Quality = RenderQuality.ForLevel(3);
            foreach (var h in hides)
            {
                var place = h.Transform.Parent!;
                var inside = place.GetChild(0).Position;
                var outward = Vector3.Normalize((h.GetComponent<Collider>()!.Bounds.Center - inside) with { Y = 0 });
                var lateral = Vector3.Cross(Vector3.UnitY, outward);
                player.Transform.Position = inside + outward * 1.95f;
                player.Transform.Rotation = MathUtil.LookRotation(-outward, Vector3.UnitY);
                tg.Step(2);
                var cam = tg.Scene.GetSystem<RenderSystem>().MainCamera!;
                cam.Transform.Rotation = MathUtil.LookRotation(-outward, Vector3.UnitY);
                var pic = WindowFrames.Draw(renderer, tg.Scene);
                var chest = new Vector3(0, 0.3f, 0);
                double back = LevelLookTests.LumaAt(pic, cam, inside - outward * 0.28f + chest);
                // The wall's face beside the cabinet, either side, in the same light.
                double wall = Math.Max(LevelLookTests.LumaAt(pic, cam, inside + lateral * 1.2f - outward * 0.34f + chest),
                                       LevelLookTests.LumaAt(pic, cam, inside - lateral * 1.2f - outward * 0.34f + chest));
                lines.Add($"{place.Name}: inside {back:F0}, wall beside {wall:F0}");
                // Where the wall beside is too dark to tell anything from, there is nothing to judge.
                if (wall < 12) continue;
                judged++;
                // Its own inside is near black (under 10 in every one); the wallpaper through the old open backs came out at 17 to 49.
                if (back > 10 && back > wall * 0.3) lines[^1] += "  <- the wall shows through";
            }
        });
        var report = string.Join("\n", lines);
        Assert.True(judged >= hides.Count / 2, $"too few hiding places stand in light enough to judge:\n{report}");
        Assert.DoesNotContain("shows through", report);
    }
}
