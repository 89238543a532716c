using System.Numerics;
using Vexlin.Content;
using Vexlin.Content.Levels.House;
using Vexlin.Desktop.Rendering;
using Vexlin.Desktop.Tests.Support;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;
using Vexlin.Game.House;
using Vexlin.Game.Player;
using Vexlin.Testing;

namespace Vexlin.Desktop.Tests.Rendering;

/// <summary>
/// The house's toilet reads as open once its lid is up and the blockage is gone: players took a
/// flat-topped bowl under a lid the colour of the cistern for a toilet shut again.
/// </summary>
[Collection(WindowCollection.Name)]
public class ToiletLookTests
{
    [DisplayFact]
    public void WithTheLidUpAndTheBlockageCleared_TheBowlShowsDarkWater_AndTheLidIsNotPorcelain()
    {
        using var tg = new TestGame(GameScenes.Create());
        tg.Game.Prefs.SetInt(Game.Flow.PrefKeys.VexlinOn, 0);
        tg.Game.Scenes.LoadScene(HouseScene.Name);
        tg.Step(5);
        var pc = tg.Scene.FindWithTag("Player")!.GetComponent<PlayerController>()!;
        pc.OnLidOpenBtn();
        var plunger = tg.Scene.FindObjectOfType<ToiletPlunger>()!;
        plunger.OnUnlockBlockage();
        plunger.gear.SetActive(false); // bagged
        tg.StepSeconds(1f);
        var cam = tg.Scene.GetSystem<RenderSystem>().MainCamera!;
        foreach (var l in tg.Scene.GetSystem<RenderSystem>().Lights)
            if (l.Type == LightType.Spot && l.Transform.IsChildOf(cam.Transform)) l.Enabled = false;
        foreach (var f in tg.Scene.Objects.SelectMany(o => o.GetComponents<Content.Kit.LampFlicker>())) f.Enabled = false;

        var t = HouseFixtures.ToiletAt;
        Picture pic = null!;
        WindowFrames.Open("toilet look test", renderer =>
        {
            cam.Transform.Position = t + new Vector3(0, 1.5f, 0.9f);
            cam.Transform.LookAt(t + new Vector3(0, 0.45f, 0f));
            renderer.Quality = RenderQuality.ForLevel(3);
            pic = WindowFrames.Draw(renderer, tg.Scene);
        });

        double water = LevelLookTests.LumaAt(pic, cam, t + new Vector3(0, 0.41f, 0.08f));
        double basinFront = LevelLookTests.LumaAt(pic, cam, t + new Vector3(0, 0.33f, 0.31f));
        double lid = LevelLookTests.LumaAt(pic, cam, t + new Vector3(0, 0.72f, -0.24f));
        Assert.True(water < basinFront * 0.5, $"the open bowl reads as a flat top: water {water:F0}, the basin's front {basinFront:F0}");
        // Porcelain on porcelain, the lifted lid was lost against the cistern behind it.
        Assert.True(lid < basinFront * 0.5, $"the lifted lid ({lid:F0}) reads as more porcelain ({basinFront:F0})");
    }
}
