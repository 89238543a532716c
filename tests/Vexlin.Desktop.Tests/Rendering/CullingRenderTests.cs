/*
 * Draws one scene with a renderer setting on and off and compares the pictures. Rooms builds the
 * same scene on each call from a seeded random generator, and WindowFrames.Open hands the test a
 * renderer. For each view a test moves the camera, steps the game once and then draws repeatedly
 * without another step, so that the setting is what changes between pictures. Differing counts the
 * pixels that disagree. The culling test also compares triangle counts, because equal pictures
 * alone would not show that anything was left out.
 */
using System.Numerics;
using Vexlin.Desktop.Rendering;
using Vexlin.Desktop.Tests.Support;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;
using Vexlin.Testing;
using EngineColor = Vexlin.Engine.Core.Color;
using Material = Vexlin.Engine.Rendering.Material;
using Mesh = Vexlin.Engine.Rendering.Mesh;

namespace Vexlin.Desktop.Tests.Rendering;

/// <summary>What the renderer leaves out of a frame never shows: culled and unculled frames are the same picture.</summary>
[Collection(WindowCollection.Name)]
public class CullingRenderTests
{
    /// <summary>
    /// Turns two opposite corners into a centre and a scale, which relies on Mesh.Box being one
    /// unit wide around its origin. Each part of min must be below that of max. The floor, from
    /// -0.2 to 15.2 in x, gets position 7.5 and scale 15.4.
    /// </summary>
    private static void Solid(Scene s, string name, Vector3 min, Vector3 max, Material m)
    {
        var go = s.CreateObject(name);
        go.Transform.Position = (min + max) / 2;
        go.Transform.LocalScale = max - min;
        go.AddComponent<MeshRenderer>().Set(Mesh.Box, m);
    }

    /// <summary>Three rooms in a row (x 0..15), doorways between them, bright props everywhere (some of them left to move), a pane of glass, and a lamp in each room.</summary>
    private static TestGame Rooms() => TestGame.WithScene(s =>
    {
        s.GetSystem<RenderSettings>().AmbientColor = new EngineColor(0.25f, 0.25f, 0.25f);
        var cam = s.CreateObject("cam");
        cam.Tag = Engine.Rendering.Camera.MainCameraTag;
        cam.AddComponent<Engine.Rendering.Camera>().FieldOfView = 60f;
        var wall = new Material("wall", new EngineColor(0.6f, 0.55f, 0.5f), ProceduralTexture.Wallpaper);
        var floor = new Material("floor", new EngineColor(0.5f, 0.4f, 0.3f), ProceduralTexture.Wood);
        Solid(s, "floor", new(-0.2f, -0.2f, -0.2f), new(15.2f, 0f, 5.2f), floor);
        Solid(s, "ceiling", new(-0.2f, 3f, -0.2f), new(15.2f, 3.2f, 5.2f), wall);
        Solid(s, "south", new(-0.2f, 0f, -0.2f), new(15.2f, 3f, 0f), wall);
        Solid(s, "north", new(-0.2f, 0f, 5f), new(15.2f, 3f, 5.2f), wall);
        Solid(s, "west", new(-0.2f, 0f, 0f), new(0f, 3f, 5f), wall);
        Solid(s, "east", new(15f, 0f, 0f), new(15.2f, 3f, 5f), wall);
        for (int k = 1; k <= 2; k++)
        {
            float x = k * 5f;
            // Doorways off the middle, one near each side, so rooms show through at angles.
            float door = k == 1 ? 1.2f : 3.2f;
            // Two wall pieces leave a gap one unit wide around door, and the lintel closes it
            // above 2.2. For k = 1 the gap runs from z 0.7 to 1.7, for k = 2 from 2.7 to 3.7.
            Solid(s, "wall" + k + "a", new(x - 0.1f, 0f, 0f), new(x + 0.1f, 3f, door - 0.5f), wall);
            Solid(s, "wall" + k + "b", new(x - 0.1f, 0f, door + 0.5f), new(x + 0.1f, 3f, 5f), wall);
            Solid(s, "lintel" + k, new(x - 0.1f, 2.2f, door - 0.5f), new(x + 0.1f, 3f, door + 0.5f), wall);
        }
        // The fixed seed makes the props repeatable. Adding, removing or reordering a draw in the
        // loop shifts the numbers that come after it, and so changes the scene.
        var rng = new Random(3);
        for (int i = 0; i < 60; i++)
        {
            var go = s.CreateObject("prop" + i);
            go.Transform.Position = new Vector3(0.4f + (float)rng.NextDouble() * 14.2f, 0.2f + (float)rng.NextDouble() * 2.4f, 0.4f + (float)rng.NextDouble() * 4.2f);
            // Every other one small: knob-sized spheres are merged with fewer sides.
            go.Transform.LocalScale = new Vector3(i % 2 == 0 ? 0.1f : 0.2f + (float)rng.NextDouble() * 0.4f);
            go.Transform.EulerAngles = new Vector3(0f, (float)rng.NextDouble() * 90f, 0f);
            var colour = new EngineColor((float)rng.NextDouble(), (float)rng.NextDouble(), (float)rng.NextDouble());
            // Together with the scale above, props 0, 6, 12 and so on are small spheres, 3, 9, 15
            // and so on larger ones, and the rest are boxes of both sizes.
            var r = go.AddComponent<MeshRenderer>().Set(i % 3 == 0 ? Mesh.Sphere : Mesh.Box, new Material("prop" + i, colour) { Emission = colour * 0.3f });
            r.IsStatic = i % 7 != 0;
        }
        // A pane of glass across the middle room: what is seen through it must stay blended.
        Solid(s, "glass", new(7.4f, 0.3f, 0.5f), new(7.5f, 2.4f, 4.5f), new Material("glass", new EngineColor(0.6f, 0.8f, 0.9f, 0.35f)));
        for (int k = 0; k < 3; k++)
        {
            var lamp = s.CreateObject("lamp" + k).AddComponent<Light>();
            lamp.Transform.Position = new Vector3(2.5f + k * 5f, 2.6f, 2.5f);
            lamp.Range = 8f;
            lamp.Intensity = 2f;
        }
    });

    [DisplayFact]
    public void RandomViews_CulledFramesMatchUnculledOnes_PixelForPixel()
    {
        using var tg = Rooms();
        var cam = tg.Scene.GetSystem<RenderSystem>().MainCamera!;
        var rng = new Random(21);
        int fewer = 0;
        WindowFrames.Open("culling test", renderer =>
        {
            renderer.Quality = RenderQuality.ForLevel(3);
            renderer.Vignette = 0f;
            for (int view = 0; view < 12; view++)
            {
                cam.Transform.Position = new Vector3(0.3f + (float)rng.NextDouble() * 14.4f, 0.4f + (float)rng.NextDouble() * 2.2f, 0.3f + (float)rng.NextDouble() * 4.4f);
                cam.Transform.EulerAngles = new Vector3(((float)rng.NextDouble() - 0.5f) * 40f, (float)rng.NextDouble() * 360f, 0f);
                // One step takes up the new camera pose. There must be none between the two
                // drawings, or moving state could differ for reasons other than culling.
                tg.Step();
                renderer.Culling = false;
                var all = WindowFrames.Draw(renderer, tg.Scene);
                // Kept before the next drawing, after which Stats is read again for the culled
                // frame.
                int allTriangles = renderer.Stats.Triangles;
                renderer.Culling = true;
                var culled = WindowFrames.Draw(renderer, tg.Scene);
                if (renderer.Stats.Triangles < allTriangles) fewer++;
                int differing = Differing(all, culled);
                Assert.True(differing == 0, $"view {view} from {cam.Transform.Position}: {differing} pixels differ with culling");
            }
        });
        // Culling that removed nothing would pass the picture check, so at least half of the views
        // must send fewer triangles.
        Assert.True(fewer >= 6, $"culling sent fewer triangles in only {fewer} of 12 views");
    }

    /// <summary>Ways of drawing that only save work, each of which must leave the picture as it was.</summary>
    [DisplayTheory]
    [InlineData("members nearest first")]
    [InlineData("opaque surfaces and the pass to the window unblended")]
    public void AWorkSavingWayOfDrawing_MakesTheSamePictureAsWithout(string lever)
    {
        using var tg = Rooms();
        var cam = tg.Scene.GetSystem<RenderSystem>().MainCamera!;
        WindowFrames.Open("same picture test", renderer =>
        {
            void Use(bool on)
            {
                // A lever is picked by the start of its text, and whatever does not begin with
                // "members" switches OpaqueUnblended; a new case needs its own branch here.
                if (lever.StartsWith("members")) renderer.NearestMembersFirst = on;
                else renderer.OpaqueUnblended = on;
            }
            renderer.Quality = RenderQuality.ForLevel(3);
            renderer.Vignette = 0f;
            // Walking down the rooms and back, turning: the kept set and its order change from view
            // to view, and the lever's frame comes first and last, so each state is left both ways.
            for (int view = 0; view < 10; view++)
            {
                // Views 0 to 4 stand at x 1, 4, 7, 10 and 13, and views 5 to 9 go back from 13 to
                // 1. Meanwhile z cycles through 1.5, 2.5 and 3.5.
                float along = view < 5 ? 1f + view * 3f : 13f - (view - 5) * 3f;
                cam.Transform.Position = new Vector3(along, 1.6f, 1.5f + view % 3);
                cam.Transform.EulerAngles = new Vector3(5f, view < 5 ? 80f - view * 8f : 280f + view * 8f, 0f);
                tg.Step();
                // Use has not been called before the first view, so this frame relies on the
                // renderer starting with the lever on; later views find it on from the end of the
                // one before.
                var with = WindowFrames.Draw(renderer, tg.Scene);
                Use(false);
                var without = WindowFrames.Draw(renderer, tg.Scene);
                Use(true);
                var again = WindowFrames.Draw(renderer, tg.Scene);
                Assert.True(Differing(with, without) == 0, $"view {view}: {Differing(with, without)} pixels differ without {lever}");
                Assert.True(Differing(with, again) == 0, $"view {view}: {Differing(with, again)} pixels differ once {lever} again");
            }
        });
    }

    private static int Differing(Picture a, Picture b)
    {
        int differing = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                var p = a[x, y];
                var q = b[x, y];
                // The three channel differences are added and up to 6 is let through: two levels
                // off in each channel still counts as equal, seven in a single channel does not.
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 6) differing++;
            }
        return differing;
    }
}
