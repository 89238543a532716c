using System.Numerics;
using Raylib_cs;
using Vexlin.Content.Creatures;
using Vexlin.Desktop.Rendering;
using Vexlin.Desktop.Tests.Support;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;
using Vexlin.Testing;
using EngineColor = Vexlin.Engine.Core.Color;
using Material = Vexlin.Engine.Rendering.Material;
using Mesh = Vexlin.Engine.Rendering.Mesh;

namespace Vexlin.Desktop.Tests.Rendering;

/// <summary>The see-through pass in a real window: the ghost and the particles are drawn, and the ghost lets the wall behind it through.</summary>
[Collection(WindowCollection.Name)]
public class TranslucencyTests
{
    private const int W = 640, H = 360;

    /// <summary>A camera at eye height looking along +Z at a flat wall 6 m away; the ghost 3 m ahead, in the middle of the view.</summary>
    private static TestGame Room(EngineColor wall, bool ghost, bool sparks = false) => TestGame.WithScene(s =>
    {
        s.GetSystem<RenderSettings>().FogDensity = 0f;
        var cam = s.CreateObject("cam");
        cam.Tag = Engine.Rendering.Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(0, 1.05f, 0);
        cam.AddComponent<Engine.Rendering.Camera>();
        var w = s.CreateObject("wall");
        w.Transform.Position = new Vector3(0, 1, 6);
        w.Transform.LocalScale = new Vector3(12, 8, 0.2f);
        w.AddComponent<MeshRenderer>().Set(Mesh.Box, new Material("wall", wall) { Unlit = true });
        if (ghost) GhostModel.Build(s, "Ghost", new Vector3(0, 0, 3), 180f).GetComponentInChildren<ParticleEmitter>()!.GameObject.SetActive(false);
        if (sparks)
        {
            var fx = s.CreateObject("Sparks");
            fx.Transform.Position = new Vector3(0, 1.05f, 3);
            var e = ScareParticles.Sparks(fx.AddComponent<ParticleEmitter>());
            e.Gravity = 0f;
            e.SpreadAngle = 360f;
            e.Burst = 200;
            e.MinSpeed = e.MaxSpeed = 0.2f;
            e.StartSize = e.EndSize = 0.25f;
        }
    });

    private static Picture Shot(TestGame tg)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(W, H, "translucency");
        try
        {
            using var renderer = new SceneRenderer { Vignette = 0f, Grain = 0f, Quality = RenderQuality.ForLevel(0) };
            Raylib.BeginDrawing();
            renderer.Draw(tg.Scene, W, H, 0f);
            var pic = WindowFrames.ReadBack();
            Raylib.EndDrawing();
            return pic;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static Picture Take(EngineColor wall, bool ghost, bool sparks = false)
    {
        using var tg = Room(wall, ghost, sparks);
        tg.Step(3);
        return Shot(tg);
    }

    private static int Distance(Raylib_cs.Color a, Raylib_cs.Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    [DisplayFact]
    public void TheGhost_IsDrawnWhereItStands_AndTheWallBehindShowsThroughIt()
    {
        var red = new EngineColor(0.8f, 0.1f, 0.1f);
        var blue = new EngineColor(0.1f, 0.1f, 0.8f);
        var bare = Take(red, ghost: false);
        var ghostOnRed = Take(red, ghost: true);
        var ghostOnBlue = Take(blue, ghost: true);

        // The middle of the view is the ghost's chest; a corner is the bare wall in every picture.
        int cx = W / 2, cy = H / 2 + 10;
        Assert.True(Distance(bare[cx, cy], ghostOnRed[cx, cy]) > 60, $"no ghost drawn: {bare[cx, cy]} vs {ghostOnRed[cx, cy]}");
        Assert.True(Distance(bare[20, 20], ghostOnRed[20, 20]) < 12, "the ghost reached the corner of the view");
        // See-through: the same ghost over another wall comes out another colour, redder over red.
        var onRed = ghostOnRed[cx, cy];
        var onBlue = ghostOnBlue[cx, cy];
        Assert.True(onRed.R - onRed.B > onBlue.R - onBlue.B + 40, $"the wall does not show through: {onRed} over red, {onBlue} over blue");
    }

    [DisplayFact]
    public void Particles_AreDrawnByTheWindow()
    {
        var black = new EngineColor(0.02f, 0.02f, 0.02f);
        var none = Take(black, ghost: false);
        var sparks = Take(black, ghost: false, sparks: true);

        int brighter = 0;
        for (int y = H / 2 - 30; y < H / 2 + 30; y += 3)
            for (int x = W / 2 - 30; x < W / 2 + 30; x += 3)
                if (sparks.Luma(x, y) > none.Luma(x, y) + 30) brighter++;
        Assert.True(brighter > 20, $"only {brighter} points brightened by the sparks");
    }

    [DisplayFact]
    public void AGlowingSurface_CarriesThroughFog_FartherThanALitOne()
    {
        using var tg = TestGame.WithScene(s =>
        {
            var settings = s.GetSystem<RenderSettings>();
            settings.FogDensity = 0.08f;
            settings.FogColor = new EngineColor(0.01f, 0.01f, 0.01f);
            var cam = s.CreateObject("cam");
            cam.Tag = Engine.Rendering.Camera.MainCameraTag;
            cam.AddComponent<Engine.Rendering.Camera>();
            var warm = new EngineColor(0.9f, 0.7f, 0.4f);
            // The same colour 22 m away, the same near by: one is a surface at full strength, the other
            // a black surface giving off that colour.
            foreach (var (name, x, glow) in new[] { ("plain", -2.5f, false), ("glowing", 2.5f, true) })
            {
                var go = s.CreateObject(name);
                go.Transform.Position = new Vector3(x, 0, 22);
                go.Transform.LocalScale = new Vector3(3, 3, 0.2f);
                go.AddComponent<MeshRenderer>().Set(Mesh.Box, new Material(name, glow ? EngineColor.Black : warm) { Unlit = true, Emission = glow ? warm : EngineColor.Black });
            }
        });
        tg.Step();
        var pic = Shot(tg);

        // The boxes stand either side of the middle of the view.
        double plain = pic.Luma(W / 2 - 50, H / 2), glowing = pic.Luma(W / 2 + 50, H / 2);
        Assert.True(glowing > plain + 40, $"glowing {glowing:0} against plain {plain:0}");
    }
}
