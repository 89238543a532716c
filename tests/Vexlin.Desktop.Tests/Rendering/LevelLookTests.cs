/*
 * Renders scenes in a real window, reads the frames back and checks the brightness or colour of
 * chosen pixels. Each test builds a TestGame and steps it so that the scene is live, then changes
 * settings inside the InWindow callback and draws again after each change. World points become
 * pixels through LumaAt, which other look tests call too, so its margins and patch size bear on
 * their thresholds as well.
 */
using System.Numerics;
using Raylib_cs;
using Vexlin.Content;
using Vexlin.Content.Scenes;
using Vexlin.Desktop.Rendering;
using Vexlin.Desktop.Tests.Support;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;
using Vexlin.Testing;
using EngineCamera = Vexlin.Engine.Rendering.Camera;
using EngineColor = Vexlin.Engine.Core.Color;
using Material = Vexlin.Engine.Rendering.Material;
using Mesh = Vexlin.Engine.Rendering.Mesh;

namespace Vexlin.Desktop.Tests.Rendering;

/// <summary>How the dressed levels and the screen's overlays come out in a real window.</summary>
[Collection(WindowCollection.Name)]
public class LevelLookTests
{
    /// <summary>
    /// The frame size of the shared window helper; LumaAt turns viewport shares into pixels with
    /// it, so it has to match the picture read back.
    /// </summary>
    private const int W = WindowFrames.Width, H = WindowFrames.Height;

    private static void InWindow(Action<SceneRenderer> body) => WindowFrames.Open("level look test", body);

    private static Picture Draw(SceneRenderer renderer, Scene scene) => WindowFrames.Draw(renderer, scene);

    /// <summary>Mean brightness (0–255) of a 9 × 9 patch around where <paramref name="world"/> shows.</summary>
    internal static double LumaAt(Picture pic, EngineCamera cam, Vector3 world)
    {
        // Viewport coordinates run from 0 to 1 with Y upwards while picture rows run downwards,
        // hence the 1 - v.Y below: a point at v.Y 0.75 lands a quarter of the way down.
        Vector3 v = cam.WorldToViewportPoint(world);
        // A point behind the camera or close to the border fails here, so a badly chosen view is
        // not mistaken for a dark one and the patch keeps off the picture's edge.
        Assert.True(v.Z > 0 && v.X is > 0.05f and < 0.95f && v.Y is > 0.05f and < 0.95f, $"{world} is not in view ({v})");
        int cx = (int)(v.X * W), cy = (int)((1f - v.Y) * H);
        double sum = 0;
        // Four pixels either side of the centre make 9 by 9, the 81 that the sum is divided by.
        for (int y = cy - 4; y <= cy + 4; y++)
            for (int x = cx - 4; x <= cx + 4; x++) sum += pic.Luma(x, y);
        return sum / 81;
    }

    /// <summary>
    /// The arrays are read by index with no length check: five numbers for the camera, three for
    /// each point.
    /// </summary>
    public static TheoryData<string, float[], float[], float[]> Views => new()
    {
        // scene, camera (x, y, z, pitch, yaw), a floor point in a lamp's pool, a floor point in the dark between
        { SliceScene.Name, [-3f, 1.6f, -4.6f, 25f, 20f], [-3f, 0f, -0.1f], [-0.6f, 0f, 1.2f] },
        { TestRoomScene.Name, [0f, 1.7f, -5.5f, 22f, 0f], [-3f, 0f, 0f], [0f, 0f, 1.5f] },
    };

    [DisplayTheory]
    [MemberData(nameof(Views))]
    public void ADressedRoom_ShowsPoolsOfLightWithDarkBetween_AtTheDefaultAndTheLowestQuality_WhichDiffer(
        string sceneName, float[] view, float[] pool, float[] dark)
    {
        using var tg = new TestGame(GameScenes.Create());
        // Practice mode: no creature, so no heartbeat reddening the edges.
        tg.Game.Prefs.SetInt(Game.Flow.PrefKeys.VexlinOn, 0);
        tg.Game.Scenes.LoadScene(sceneName);
        tg.Step(5);
        var cam = tg.Scene.GetSystem<RenderSystem>().MainCamera!;
        // The torch (if any) is put away: the lamps alone.
        foreach (var l in tg.Scene.GetSystem<RenderSystem>().Lights)
            if (l.Type == LightType.Spot && l.Transform.IsChildOf(cam.Transform)) l.Enabled = false;
        // Steady light for the measurement: the flickering lamps hold still.
        foreach (var f in tg.Scene.Objects.SelectMany(o => o.GetComponents<Content.Kit.LampFlicker>())) f.Enabled = false;

        Picture high = null!, low = null!;
        InWindow(renderer =>
        {
            // The camera is posed after the last Step, so no game script can move it before the
            // two draws, which therefore share one view.
            cam.Transform.Position = new Vector3(view[0], view[1], view[2]);
            cam.Transform.EulerAngles = new Vector3(view[3], view[4], 0);
            renderer.Quality = RenderQuality.ForLevel(3);
            high = Draw(renderer, tg.Scene);
            renderer.Quality = RenderQuality.ForLevel(0);
            low = Draw(renderer, tg.Scene);
        });

        foreach (var (pic, q) in new[] { (high, "default"), (low, "lowest") })
        {
            double lit = LumaAt(pic, cam, new Vector3(pool[0], pool[1], pool[2]));
            double unlit = LumaAt(pic, cam, new Vector3(dark[0], dark[1], dark[2]));
            // A floor beside the ratio below: with the dark point at 2, the ratio alone would let
            // a pool of 7 through.
            Assert.True(lit > 15, $"{sceneName} at the {q} quality: the lamp's pool is near black ({lit:F1})");
            // With the dark point at 10 the pool must be above 18; the added 4 stops two nearly
            // black points from passing on a tiny difference.
            Assert.True(lit > unlit * 1.4 + 4, $"{sceneName} at the {q} quality: the pool ({lit:F1}) is not brighter than the dark between ({unlit:F1})");
        }
        // Every second pixel across and down is sampled, a quarter of the picture, so the sum is
        // divided by W * H / 4. A small mean is enough to show that the quality setting reached
        // the picture.
        double diff = 0;
        for (int y = 0; y < H; y += 2)
            for (int x = 0; x < W; x += 2) diff += Math.Abs(high.Luma(x, y) - low.Luma(x, y));
        Assert.True(diff / (W * H / 4) > 0.05, $"{sceneName}: the default and lowest quality look the same");
    }

    [DisplayFact]
    public void ScreenOverlays_RedEdgesForThePulse_RedAndBlackClosingInForTheCapture_WhiteForTheFlash()
    {
        ScreenEffects fx = null!;
        using var tg = TestGame.WithScene(s =>
        {
            var cam = s.CreateObject("cam");
            cam.Tag = EngineCamera.MainCameraTag;
            cam.AddComponent<EngineCamera>();
            fx = cam.AddComponent<ScreenEffects>();
            var wall = s.CreateObject("wall");
            // The unlit grey wall fills the view, so a tint or darkening at the sampled pixels
            // comes from the overlays and not from lighting.
            wall.Transform.Position = new Vector3(0, 0, 5);
            wall.Transform.LocalScale = new Vector3(30, 30, 1);
            wall.AddComponent<MeshRenderer>().Set(Mesh.Box, new Material("grey", new EngineColor(0.5f, 0.5f, 0.5f)) { Unlit = true });
        });
        tg.Step();
        InWindow(renderer =>
        {
            // The vignette would darken the very edges and corners that are measured here.
            renderer.Vignette = 0f;
            // Checked for a neutral edge, and then kept as the baseline for the middle of the
            // pulse picture.
            var plain = Draw(renderer, tg.Scene);
            var edge = plain[8, H / 2];
            Assert.True(Math.Abs(edge.R - edge.G) < 5, $"an overlay with nothing asked: {edge}");

            fx.Pulse = 1f;
            var pulse = Draw(renderer, tg.Scene);
            Assert.True(pulse[8, H / 2].R > pulse[8, H / 2].G + 30, $"the pulse does not redden the edge: {pulse[8, H / 2]}");
            Assert.True(Math.Abs(pulse[W / 2, H / 2].R - plain[W / 2, H / 2].R) < 6, "the pulse reaches the middle");

            // Each effect goes back to zero before the next is raised, so a picture shows one
            // effect alone.
            fx.Pulse = 0f;
            fx.Closing = 0.6f;
            var closing = Draw(renderer, tg.Scene);
            // At 0.6 both parts must show at once: black has reached the corner while the middle
            // is still open and red.
            Assert.True(closing[2, 2].R < 12 && closing[2, 2].G < 12, $"black does not close in at the corner: {closing[2, 2]}");
            var mid = closing[W / 2, H / 2];
            Assert.True(mid.R > mid.G + 40, $"the middle is not red: {mid}");

            fx.Closing = 0f;
            fx.Flash = 1f;
            var flash = Draw(renderer, tg.Scene)[W / 2, H / 2];
            Assert.True(flash.R > 240 && flash.G > 240 && flash.B > 235, $"no flash: {flash}");
        });
    }

    [DisplayFact]
    public void TheTorch_CastsAShadowBehindWhatItLights_OnlyWhereShadowsAreOn()
    {
        Light torch = null!;
        using var tg = TestGame.WithScene(s =>
        {
            // Without ambient light the torch is all that lights the wall, so a shadowed spot can
            // fall well below the 40 per cent asked for.
            s.GetSystem<RenderSettings>().AmbientColor = EngineColor.Black;
            var cam = s.CreateObject("cam");
            cam.Tag = EngineCamera.MainCameraTag;
            cam.AddComponent<EngineCamera>();
            // The torch sits one metre to the camera's right, since a light at the camera would
            // hide the shadow behind the post. The line of sight to x = 1 on the wall passes the
            // post's depth at about x = 0.5, clear of its left side at 0.75.
            var lamp = s.CreateObject("torch", cam.Transform, new Vector3(1f, 0, 0));
            torch = lamp.AddComponent<Light>();
            torch.Type = LightType.Spot;
            torch.SpotAngle = 60f;
            torch.Range = 20f;
            torch.Intensity = 4f;
            torch.Shadows = true;
            var white = new Material("white", EngineColor.White);
            var wall = s.CreateObject("wall");
            wall.Transform.Position = new Vector3(0, 0, 6);
            wall.Transform.LocalScale = new Vector3(20, 20, 0.2f);
            wall.AddComponent<MeshRenderer>().Set(Mesh.Box, white);
            var post = s.CreateObject("post");
            post.Transform.Position = new Vector3(1f, 0, 3);
            post.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
            post.AddComponent<MeshRenderer>().Set(Mesh.Box, white);
        });
        tg.Step();
        var camera = tg.Scene.Find("cam")!.GetComponent<EngineCamera>()!;
        InWindow(renderer =>
        {
            renderer.Vignette = 0f;
            renderer.Quality = RenderQuality.ForLevel(SceneRenderer.ShadowQualityLevel);
            // Behind the post from the torch: on the wall, in line with the torch and the post.
            var behind = new Vector3(1f, 0, 5.88f);
            var beside = new Vector3(-1.2f, 0.8f, 5.88f);
            // The same view without shadows is the baseline. Each point is compared with itself,
            // so its own distance and angle to the torch cancel out.
            renderer.Shadows = false;
            var open = Draw(renderer, tg.Scene);
            renderer.Shadows = true;
            var shaded = Draw(renderer, tg.Scene);
            double openBehind = LumaAt(open, camera, behind), shadedBehind = LumaAt(shaded, camera, behind);
            double openBeside = LumaAt(open, camera, beside), shadedBeside = LumaAt(shaded, camera, beside);
            // The ratio below means something only if the wall is clearly lit to begin with.
            Assert.True(openBehind > 60, $"the torch does not light the wall ({openBehind:F0})");
            Assert.True(shadedBehind < openBehind * 0.4, $"no shadow behind the post: {shadedBehind:F0} with shadows, {openBehind:F0} without");
            Assert.True(Math.Abs(shadedBeside - openBeside) < 8, $"the shadow falls where nothing is in the way: {shadedBeside:F0} vs {openBeside:F0}");
        });
    }
}
