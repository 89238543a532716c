/*
 * Draws small, purpose-built scenes in a window and judges the renderer by the pixels read back
 * and by its own statistics. Scenes are built and stepped first; InWindow then opens the window
 * with plain settings, and the test draws inside its callback. Many checks find objects by colour:
 * Centre gathers the pixels that match a test into a Blob, and Count keeps just their number.
 * Others compare two pictures of one scene with a single setting changed, so everything else must
 * stay the same between the draws.
 */
using System.Numerics;
using Raylib_cs;
using Vexlin.Desktop.Rendering;
using Vexlin.Desktop.Tests.Support;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;
using Vexlin.Testing;
using EngineColor = Vexlin.Engine.Core.Color;
using Mesh = Vexlin.Engine.Rendering.Mesh;
using Material = Vexlin.Engine.Rendering.Material;

namespace Vexlin.Desktop.Tests.Rendering;

/// <summary>The renderer in a real window: the engine's left-handed world comes out the right way round.</summary>
[Collection(WindowCollection.Name)]
public class WindowRenderTests
{
    /// <summary>
    /// Pixel positions in the tests are worked out from this size, so it has to agree with the
    /// frames that WindowFrames hands back.
    /// </summary>
    private const int W = 640, H = 360;

    /// <summary>Runs <paramref name="body"/> with a hidden window open and a renderer without vignette or grain.</summary>
    internal static void InWindow(string title, Action<SceneRenderer> body) =>
        WindowFrames.Open(title, renderer =>
        {
            // Set before the body runs, so a test that needs another quality can put its own in
            // afterwards.
            renderer.Vignette = 0f;
            renderer.Quality = RenderQuality.ForLevel(0);
            body(renderer);
        });

    /// <summary>Draws one frame of <paramref name="scene"/> and reads it back.</summary>
    internal static Picture DrawFrame(SceneRenderer renderer, Scene scene) => WindowFrames.Draw(renderer, scene);

    /// <summary>
    /// Unlit, so an object appears in its own colour wherever it stands and can be found by that
    /// colour. The isStatic flag chooses between being merged into a batch and being drawn alone,
    /// which lets one scene cover both paths.
    /// </summary>
    private static void Block(Scene s, string name, Vector3 at, EngineColor color, bool isStatic, Mesh? mesh = null, float yaw = 0f)
    {
        var go = s.CreateObject(name);
        go.Transform.Position = at;
        go.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var r = go.AddComponent<MeshRenderer>().Set(mesh ?? Mesh.Box, new Material(name, color) { Unlit = true });
        r.IsStatic = isStatic;
    }

    [DisplayFact]
    public void EngineAxes_ShowAsTheCameraSeesThem_AndOnlyFrontFacesAndLiveObjectsAreDrawn()
    {
        using var tg = TestGame.WithScene(s =>
        {
            var cam = s.CreateObject("cam");
            cam.Tag = Engine.Rendering.Camera.MainCameraTag;
            cam.AddComponent<Engine.Rendering.Camera>();
            // Turned to look along +X: its right is world −Z, so this also checks the view's rotation.
            cam.Transform.EulerAngles = new Vector3(0, 90, 0);
            // Each colour has one meaning in the picture: red right, blue left, green up, yellow
            // facing quads, magenta quads facing away, white the inactive box. A new object needs
            // a colour of its own or the blobs below will mix.
            Block(s, "right", new(8, 0, -2.2f), new(1, 0, 0), isStatic: true);
            Block(s, "left", new(8, 0, 2.2f), new(0, 0, 1), isStatic: false);
            Block(s, "up", new(8, 2, 0), new(0, 1, 0), isStatic: false);
            // Quads face −Z; turned by 90 about Y they face −X, towards the camera.
            Block(s, "facing quad", new(8, -1.8f, 0.9f), new(1, 1, 0), isStatic: true, Mesh.Quad, yaw: 90);
            Block(s, "facing moving quad", new(8, -1.8f, -0.9f), new(1, 1, 0), isStatic: false, Mesh.Quad, yaw: 90);
            Block(s, "away quad", new(8, -1.8f, 2.5f), new(1, 0, 1), isStatic: true, Mesh.Quad, yaw: -90);
            Block(s, "away moving quad", new(8, -1.8f, -2.5f), new(1, 0, 1), isStatic: false, Mesh.Quad, yaw: -90);
            Block(s, "hidden", new(8, 0, 0), new(1, 1, 1), isStatic: true);
            s.Find("hidden")!.SetActive(false);
        });
        tg.Step();

        Picture pic = null!;
        InWindow("render test", renderer =>
        {
            pic = DrawFrame(renderer, tg.Scene);
            // One merged batch per texture and cell of space (the box on the right's, the quads' below),
            // four objects on their own.
            Assert.Equal(2, renderer.Stats.StaticBatches);
            // The left box, the upper box and the two moving quads. The one facing away is counted
            // too, although none of its pixels may appear.
            Assert.Equal(4, renderer.Stats.DynamicObjects);
        });

        var red = Centre(pic, c => c.R > 150 && c.G < 60 && c.B < 60);
        var blue = Centre(pic, c => c.B > 150 && c.R < 60 && c.G < 60);
        var green = Centre(pic, c => c.G > 150 && c.R < 60 && c.B < 60);
        var yellow = Centre(pic, c => c.R > 150 && c.G > 150 && c.B < 60);
        Assert.True(red.Count > 200 && red.X > W * 0.6, $"the box on the camera's right is not on the right ({red})");
        // Picture X grows to the right, so a mirrored view would swap these two: red must be
        // centred beyond 384 and blue before 256.
        Assert.True(blue.Count > 200 && blue.X < W * 0.4, $"the box on the camera's left is not on the left ({blue})");
        // Rows count downwards, so an object above the camera has a small Y, here under 144.
        Assert.True(green.Count > 200 && green.Y < H * 0.4, $"the box above is not at the top ({green})");
        Assert.True(yellow.Count > 400 && yellow.Y > H * 0.6, $"the quads facing the camera are not drawn ({yellow})");
        // Neither quad may leave a single pixel, which covers back faces in the merged batch as
        // well as in the moving object.
        Assert.True(Count(pic, c => c.R > 150 && c.B > 150 && c.G < 60) == 0, "a quad facing away from the camera was drawn");
        Assert.True(Count(pic, c => c.R > 200 && c.G > 200 && c.B > 200) == 0, "an inactive object was drawn");
    }

    [DisplayFact]
    public void ColourPass_InkLevels_PullThePictureTowardsTheirInk()
    {
        using var tg = TestGame.WithScene(s =>
        {
            var cam = s.CreateObject("cam");
            cam.Tag = Engine.Rendering.Camera.MainCameraTag;
            cam.AddComponent<Engine.Rendering.Camera>();
            cam.AddComponent<ColorGrade>();
            var wall = s.CreateObject("wall");
            wall.Transform.Position = new Vector3(0, 0, 5);
            wall.Transform.LocalScale = new Vector3(20, 20, 1);
            wall.AddComponent<MeshRenderer>().Set(Mesh.Box, new Material("grey", new EngineColor(0.5f, 0.5f, 0.5f)) { Unlit = true });
        });
        // The grade is changed from outside after this step, and no further step is run, so what
        // alters between frames is the ink level alone.
        tg.Step();
        var grade = tg.Scene.Find("cam")!.GetComponent<ColorGrade>()!;

        InWindow("colour pass test", renderer =>
        {
            // Draws a new frame at each call, so it shows the levels as they stand at that moment.
            // Inside this body it hides the class's own Centre.
            Raylib_cs.Color Centre() => DrawFrame(renderer, tg.Scene)[W / 2, H / 2];
            var neutral = Centre();
            // Grey is used because its channels start out equal, so a tint shows as a gap between
            // them.
            Assert.True(Math.Abs(neutral.R - neutral.G) < 4 && Math.Abs(neutral.G - neutral.B) < 4, $"neutral levels tinted the grey: {neutral}");
            grade.Cyan = 1f;
            var cyan = Centre();
            // Both other channels must stand more than 30 above red, which tells a cyan tint from
            // plain darkening.
            Assert.True(cyan.R + 30 < cyan.G && cyan.R + 30 < cyan.B, $"cyan did not take red away: {cyan}");
            // Cyan goes back to zero first, or its loss of red would be mixed into the yellow
            // reading.
            grade.Cyan = 0f;
            grade.Yellow = 1f;
            var yellow = Centre();
            Assert.True(yellow.B + 30 < yellow.R && yellow.B + 30 < yellow.G, $"yellow did not take blue away: {yellow}");
            // A negative level pushes the other way, towards the ink's opposite, so blue has to
            // rise above red.
            grade.Yellow = -1f;
            var blue = Centre();
            Assert.True(blue.B > blue.R + 30, $"a negative yellow level did not add blue: {blue}");
        });
    }

    [DisplayFact]
    public void MirroredObjects_AreLitLikeTheirUnmirroredTwins_MergedOrOnTheirOwn()
    {
        using var tg = TestGame.WithScene(s =>
        {
            var cam = s.CreateObject("cam");
            cam.Tag = Engine.Rendering.Camera.MainCameraTag;
            cam.AddComponent<Engine.Rendering.Camera>();
            var light = s.CreateObject("light").AddComponent<Light>();
            light.Range = 30f;
            light.Intensity = 3f;
            s.GetSystem<RenderSettings>().AmbientColor = EngineColor.Black;
            var white = new Material("white", EngineColor.White);
            float[] xs = [-3f, -1f, 1f, 3f];
            for (int i = 0; i < 4; i++)
            {
                var go = s.CreateObject("box" + i);
                go.Transform.Position = new Vector3(xs[i], 0, 6);
                // Odd boxes are mirrored by a negative X scale, and the first two are static. That
                // gives a merged pair, 0 and 1, and a pair drawn alone, 2 and 3. A mirroring
                // transform reverses the winding of triangles, so both paths have to allow for it
                // or the wrong faces are kept.
                go.Transform.LocalScale = new Vector3(i % 2 == 0 ? 1.2f : -1.2f, 1.2f, 1.2f);
                go.AddComponent<MeshRenderer>().Set(Mesh.Box, white).IsStatic = i < 2;
            }
        });
        tg.Step();

        Picture pic = null!;
        InWindow("mirror test", renderer => pic = DrawFrame(renderer, tg.Scene));
        var cam = tg.Scene.Find("cam")!.GetComponent<Engine.Rendering.Camera>()!;
        var lumas = new double[4];
        for (int i = 0; i < 4; i++)
        {
            // Half the depth of 1.2 is taken off Z, so the sample falls in the middle of the face
            // towards the camera, at z = 5.4.
            Vector3 v = cam.WorldToViewportPoint(tg.Scene.Find("box" + i)!.Transform.Position - new Vector3(0, 0, 0.6f));
            lumas[i] = pic.Luma((int)(v.X * W), (int)((1f - v.Y) * H));
        }
        // Checked first, since two equally black twins would pass the comparisons below.
        Assert.True(lumas[0] > 40 && lumas[2] > 40, $"the lit faces are dark: {string.Join(", ", lumas)}");
        // The twins stand two metres apart and need not be lit exactly alike; 12 steps leave room
        // for that, but not for a face lit from the wrong side.
        Assert.True(Math.Abs(lumas[1] - lumas[0]) < 12, $"a merged mirrored box is lit unlike its twin: {string.Join(", ", lumas)}");
        Assert.True(Math.Abs(lumas[3] - lumas[2]) < 12, $"a mirrored box drawn on its own is lit unlike its twin: {string.Join(", ", lumas)}");
    }

    [DisplayFact]
    public void MaterialsMergedIntoOneBatch_EachKeepTheirColour_AndAChangedColourShowsAtTheNextFrame()
    {
        var red = new Material("red", new EngineColor(0.9f, 0.05f, 0.05f));
        var green = new Material("green", new EngineColor(0.05f, 0.9f, 0.05f));
        using var tg = TestGame.WithScene(s =>
        {
            var cam = s.CreateObject("cam");
            cam.Tag = Engine.Rendering.Camera.MainCameraTag;
            cam.AddComponent<Engine.Rendering.Camera>();
            // Level with the boxes and in line with the middle one, so green is centred and the
            // two reds balance around the same column.
            cam.Transform.Position = new Vector3(1.5f, 1.5f, -4f);
            var light = s.CreateObject("light").AddComponent<Light>();
            light.Transform.Position = new Vector3(1.5f, 1.5f, -2f);
            light.Range = 20f;
            light.Intensity = 4f;
            // The two red boxes share one material object, with the green one between them, so the
            // batch has to keep colours apart by material and not by a single run.
            Material[] order = [red, green, red];
            for (int i = 0; i < 3; i++)
            {
                var go = s.CreateObject("box" + i);
                go.Transform.Position = new Vector3(i * 1.5f, 1.5f, 1.5f);
                go.AddComponent<MeshRenderer>().Set(Mesh.Box, order[i]);
            }
        });
        tg.Step();

        Picture before = null!, after = null!;
        InWindow("palette test", renderer =>
        {
            before = DrawFrame(renderer, tg.Scene);
            // All three must share one batch, or the colour change below would not test merged
            // geometry.
            Assert.Equal(1, renderer.Stats.StaticBatches);
            // The material changes after the boxes were merged and drawn once, so a colour fixed
            // at merging time would still show green in the next frame.
            green.Color = new EngineColor(0.05f, 0.05f, 0.9f);
            after = DrawFrame(renderer, tg.Scene);
        });

        // The boxes are shaded, so the tests go by ratio and not by exact colour: (120, 20, 20) is
        // red, while (120, 45, 20) is not, as 3 times 45 is more than 120.
        static bool Red(Raylib_cs.Color c) => c.R > 90 && c.R > 3 * c.G && c.R > 3 * c.B;
        static bool Green(Raylib_cs.Color c) => c.G > 90 && c.G > 3 * c.R && c.G > 3 * c.B;
        static bool Blue(Raylib_cs.Color c) => c.B > 90 && c.B > 3 * c.R && c.B > 3 * c.G;
        var reds = Centre(before, Red);
        var greens = Centre(before, Green);
        // The centre of both reds together falls between them, in the middle of the view, and may
        // be at most 32 pixels off. Losing one red box would pull it to the side.
        Assert.True(reds.Count > 500 && Math.Abs(reds.X - W / 2.0) < W * 0.05, $"the two red boxes either side are not drawn red ({reds})");
        Assert.True(greens.Count > 200 && Math.Abs(greens.X - W / 2.0) < W * 0.05, $"the green box in the middle is not drawn green ({greens})");
        Assert.Equal(0, Count(after, Green));
        // Half the earlier area is enough, because the new colour need not pass its threshold at
        // the very same pixels.
        Assert.True(Count(after, Blue) > greens.Count / 2, "the middle box did not turn blue");
        Assert.True(Count(after, Red) > reds.Count / 2, "the red boxes lost their colour when the green one changed");
    }

    /// <summary>
    /// The number of matching pixels and their mean position, in picture coordinates.
    /// </summary>
    private readonly record struct Blob(int Count, double X, double Y);

    private static Blob Centre(Picture pic, Func<Raylib_cs.Color, bool> match)
    {
        long n = 0;
        double sx = 0, sy = 0;
        for (int y = 0; y < pic.Height; y++)
            for (int x = 0; x < pic.Width; x++)
                if (match(pic[x, y])) { n++; sx += x; sy += y; }
        // Pixels at (10, 4) and (20, 4) give a count of 2 and a centre of (15, 4). With no match
        // the centre is NaN, and as comparisons with NaN are false, a position check fails and
        // cannot pass by accident.
        return n == 0 ? new Blob(0, double.NaN, double.NaN) : new Blob((int)n, sx / n, sy / n);
    }

    private static int Count(Picture pic, Func<Raylib_cs.Color, bool> match) => Centre(pic, match).Count;

    /// <summary>A white box turned so its edges run across the pixel grid, on black, under a magenta HUD badge.</summary>
    private static TestGame BoxUnderBadge()
    {
        // The input device reports the same size as the one passed to the renderers in ViewAndHud,
        // so the HUD and the view agree on the screen.
        var input = new ScriptedInputDevice { ScreenWidth = W, ScreenHeight = H };
        var tg = TestGame.WithScene(input: input, build: s =>
        {
            var cam = s.CreateObject("cam");
            cam.Tag = Engine.Rendering.Camera.MainCameraTag;
            // Black behind a white box makes the edge contrast as strong as it can be, and leaves
            // magenta to the badge alone.
            cam.AddComponent<Engine.Rendering.Camera>().BackgroundColor = new EngineColor(0, 0, 0);
            Block(s, "box", new(0, 0, 5), new(1, 1, 1), isStatic: true, yaw: 35);
            var badge = s.CreateObject("badge").AddComponent<Engine.UI.Image>();
            badge.Color = new EngineColor(1, 0, 1);
            badge.RectTransform.Place(new Vector2(0f, 0f), new Vector2(160, 90), new Vector2(181, 57));
        });
        tg.Step();
        // The caller owns the game and has to dispose it.
        return tg;
    }

    /// <summary>The view and the HUD at quality <paramref name="level"/>, read back.</summary>
    private static Picture ViewAndHud(SceneRenderer renderer, Ui.UiRenderer ui, TestGame tg, int level)
    {
        // The HUD is drawn after the view so that it lies on top at window resolution. The picture
        // is read before EndDrawing, which swaps the buffers, after which the back buffer can no
        // longer be relied on.
        renderer.Quality = RenderQuality.ForLevel(level);
        Raylib.BeginDrawing();
        renderer.Draw(tg.Scene, W, H, 0f);
        ui.Draw(tg.Game, tg.Scene, W, H, Vector2.Zero);
        var pic = WindowFrames.ReadBack();
        Raylib.EndDrawing();
        return pic;
    }

    [DisplayFact]
    public void RenderScale_DrawsTheViewSmallerAndScalesItUp_WhileTheHudStaysSharp()
    {
        using var tg = BoxUnderBadge();
        Picture full = null!, scaled = null!;
        InWindow("render scale test", renderer =>
        {
            // Made and disposed inside the callback, while the window that its graphics resources
            // depend on is still open. It borrows the renderer's textures.
            using var ui = new Ui.UiRenderer(renderer.Textures);
            // These pin the two levels the test relies on: without a real gap in scale the
            // pictures would have no reason to differ.
            Assert.Equal(1f, RenderQuality.ForLevel(5).RenderScale);
            Assert.True(RenderQuality.ForLevel(0).RenderScale <= 0.5f);
            full = ViewAndHud(renderer, ui, tg, 5);
            scaled = ViewAndHud(renderer, ui, tg, 0);
        });

        // The box comes out the same size but with softer edges: the pictures differ along them.
        int boxFull = Count(full, c => c.R > 128 && c.G > 128), boxScaled = Count(scaled, c => c.R > 128 && c.G > 128);
        // If the full picture has 10000 box pixels, the scaled one must have between 9000 and
        // 11000.
        Assert.InRange(boxScaled, boxFull * 0.9, boxFull * 1.1);
        int differ = 0;
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
                if (Math.Abs(full[x, y].G - scaled[x, y].G) > 40) differ++;
        Assert.True(differ > 50, $"only {differ} pixels differ between full and half scale");

        // The HUD's badge is pixel for pixel the same in both, with hard edges: magenta or not, nothing between.
        int badgeFull = Count(full, IsMagenta);
        Assert.True(badgeFull > 1000, $"the badge covers {badgeFull} pixels");
        Assert.Equal(badgeFull, Count(scaled, IsMagenta));
        foreach (var pic in new[] { full, scaled })
            Assert.Equal(0, Count(pic, c => c.G < 40 && Math.Abs(c.R - c.B) < 30 && c.R > 40 && c.R < 215));
        // Equal counts could hide a badge that moved, so the positions are compared as well.
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
                Assert.Equal(IsMagenta(full[x, y]), IsMagenta(scaled[x, y]));
    }

    /// <summary>
    /// High red and blue with low green, which sets the badge apart from both the white box and the
    /// black ground.
    /// </summary>
    private static bool IsMagenta(Raylib_cs.Color c) => c.R > 215 && c.B > 215 && c.G < 40;

    [DisplayFact]
    public void EdgeSmoothing_OfAScaledView_SoftensItsEdgesOnly_AndLeavesTheHudSharp()
    {
        using var tg = BoxUnderBadge();
        Picture plain = null!, smoothed = null!;
        InWindow("edge smoothing test", renderer =>
        {
            renderer.Grain = 0f;
            using var ui = new Ui.UiRenderer(renderer.Textures);
            // The same share of the window, with and without smoothing.
            Assert.Equal(RenderQuality.ForLevel(2).RenderScale, RenderQuality.ForLevel(3).RenderScale);
            Assert.True(RenderQuality.ForLevel(3).Antialiasing && !RenderQuality.ForLevel(2).Antialiasing);
            plain = ViewAndHud(renderer, ui, tg, 2);
            smoothed = ViewAndHud(renderer, ui, tg, 3);
            Assert.False(renderer.SmoothUpBroken, "the driver refused the smoothing on the way up; the slower two passes stood in");
        });

        int edges = 0, flatChanged = 0, flat = 0;
        // A border of two pixels is skipped so that the 5 by 5 neighbourhood never reaches outside
        // the picture.
        for (int y = 2; y < H - 2; y++)
            for (int x = 2; x < W - 2; x++)
            {
                // A pixel is even when all 25 greens around it are within 2 of its own. A white
                // pixel beside a black one is not, and if smoothing takes it from 255 to 200 it
                // counts as an edge. Uneven pixels that change by 12 or less are counted in
                // neither group.
                bool even = true;
                for (int dy = -2; dy <= 2 && even; dy++)
                    for (int dx = -2; dx <= 2 && even; dx++)
                        even = Math.Abs(plain[x + dx, y + dy].G - plain[x, y].G) <= 2;
                int change = Math.Abs(plain[x, y].G - smoothed[x, y].G);
                if (even) { flat++; if (change > 3) flatChanged++; }
                else if (change > 12) edges++;
            }
        Assert.True(edges > 100, $"only {edges} pixels along the box's edges changed with smoothing");
        // Of the 226416 pixels visited, over 115200 must be flat, so that finding no changed flat
        // pixel rests on a large sample.
        Assert.True(flat > W * H / 2, $"only {flat} pixels away from edges");
        Assert.Equal(0, flatChanged);
        // The badge also has edges, which smoothing must not touch, as the HUD is drawn after the
        // view.
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
                Assert.Equal(IsMagenta(plain[x, y]), IsMagenta(smoothed[x, y]));
    }

    [DisplayFact]
    public void ALargeView_HandedOverInTwoHalves_ComesOutAsInOne()
    {
        // Rows of boxes one behind another across several cells: the far half hidden in part by the
        // near one, so depth has to carry over from the first half to the second.
        const int Rows = 40, PerRow = 90;
        using var tg = TestGame.WithScene(s =>
        {
            var cam = s.CreateObject("cam");
            cam.Tag = Engine.Rendering.Camera.MainCameraTag;
            cam.AddComponent<Engine.Rendering.Camera>();
            cam.Transform.Position = new Vector3(0, 3, -4);
            cam.Transform.EulerAngles = new Vector3(20, 0, 0);
            var light = s.CreateObject("light").AddComponent<Light>();
            light.Transform.Position = new Vector3(0, 6, 8);
            light.Range = 40f;
            for (int row = 0; row < Rows; row++)
            {
                // Each row has its own colour, from mostly green in front to mostly red at the
                // back, so a far box drawn over a near one changes the picture.
                var material = new Material("row" + row, new EngineColor(0.2f + 0.018f * row, 0.9f - 0.018f * row, 0.5f));
                for (int i = 0; i < PerRow; i++)
                {
                    var go = s.CreateObject($"box {row} {i}");
                    // The 3600 boxes span x from -18 to 17.6 and z from 0 to 58.5. The small steps
                    // in height and the turns let parts of the rows behind show through the gaps.
                    go.Transform.Position = new Vector3((i - PerRow / 2) * 0.4f, (i % 5) * 0.17f, row * 1.5f);
                    go.Transform.EulerAngles = new Vector3(0, i * 17f, 0);
                    go.AddComponent<MeshRenderer>().Set(Mesh.Box, material);
                }
            }
        });
        tg.Step();
        // A second scene with a single box, to show that a small view is handed over whole.
        using var few = TestGame.WithScene(s =>
        {
            var cam = s.CreateObject("cam");
            cam.Tag = Engine.Rendering.Camera.MainCameraTag;
            cam.AddComponent<Engine.Rendering.Camera>();
            Block(s, "box", new(0, 0, 5), new(1, 1, 1), isStatic: true);
        });
        few.Step();

        InWindow("split view test", renderer =>
        {
            // The two pictures are compared for exact equality, so nothing that could vary from
            // frame to frame may lie over them.
            renderer.Grain = 0f;
            // Every box sent, the far specks too, so the view is large whatever the culling leaves out.
            renderer.Culling = false;
            var split = DrawFrame(renderer, tg.Scene);
            // Makes sure the view is over the limit; otherwise a split count of 0 would only mean
            // that the scene had grown too small.
            Assert.True(renderer.Stats.Triangles >= SceneRenderer.SplitTriangles, $"the view has only {renderer.Stats.Triangles} triangles");
            Assert.Equal(1, renderer.Stats.Splits);
            renderer.SplitLargeViews = false;
            var whole = DrawFrame(renderer, tg.Scene);
            Assert.Equal(0, renderer.Stats.Splits);
            int differ = 0;
            for (int y = 0; y < H; y++)
                for (int x = 0; x < W; x++)
                    if (!split[x, y].Equals(whole[x, y])) differ++;
            // Not one pixel may differ, as halves drawn in order with their depth kept should add
            // up to exactly the single pass.
            Assert.Equal(0, differ);
            // Switched on again before the small scene, so the 0 splits there come from its size
            // and not from the setting.
            renderer.SplitLargeViews = true;
            DrawFrame(renderer, few.Scene);
            Assert.Equal(0, renderer.Stats.Splits);
        });
    }

    [DisplayFact]
    public void EachLightAnObjectTakes_Shows_WhateverTheMixOfSpotsAndOthers()
    {
        // One wall, a spot and two point lights on it: each light that reaches the wall must show
        // on it, with the other two or without them.
        using var tg = TestGame.WithScene(s =>
        {
            s.GetSystem<RenderSettings>().AmbientColor = new EngineColor(0.02f, 0.02f, 0.02f);
            var cam = s.CreateObject("cam");
            cam.Tag = Engine.Rendering.Camera.MainCameraTag;
            cam.AddComponent<Engine.Rendering.Camera>();
            var wall = s.CreateObject("wall");
            wall.Transform.Position = new Vector3(0, 0, 6);
            wall.Transform.LocalScale = new Vector3(20, 10, 0.5f);
            wall.AddComponent<MeshRenderer>().Set(Mesh.Box, new Material("white", new EngineColor(0.8f, 0.8f, 0.8f)));
            var spot = s.CreateObject("spot").AddComponent<Light>();
            spot.Type = LightType.Spot;
            spot.SpotAngle = 40f;
            spot.Range = 10f;
            spot.Intensity = 3f;
            spot.Transform.Position = new Vector3(-3, 0, 3);
            foreach (var (name, x) in new[] { ("centre", 0f), ("side", 3f) })
            {
                var point = s.CreateObject(name).AddComponent<Light>();
                // The points stand 0.55 in front of the wall's face at 5.75, and a range of 2.5
                // reaches about 2.44 along it. Their patches therefore overlap between x = 0.56
                // and 2.44, where adding a light must not cost another.
                point.Range = 2.5f;
                point.Intensity = 3f;
                point.Transform.Position = new Vector3(x, 0, 5.2f);
            }
        });
        tg.Step();
        var lights = new List<Light>();
        tg.Scene.FindObjectsOfType(lights);
        // The loops below cover whatever the search returned, so a missing light has to be caught
        // here.
        Assert.Equal(3, lights.Count);

        InWindow("light mix test", renderer =>
        {
            renderer.Grain = 0f;
            renderer.Quality = RenderQuality.ForLevel(3);
            // Taken before With sets any intensity to 0; the values are put back from this list by
            // index, so the order of lights must not change.
            var strength = lights.ConvertAll(l => l.Intensity);
            Picture With(params Light[] on)
            {
                // Lights are silenced through their intensity and stay enabled. Each call sets all
                // of them afresh, so the order of the calls does not matter.
                for (int i = 0; i < lights.Count; i++) lights[i].Intensity = on.Contains(lights[i]) ? strength[i] : 0f;
                return DrawFrame(renderer, tg.Scene);
            }
            // Ambient light alone: the level that each light has to rise above to count as
            // showing.
            var dark = With();
            var all = With([.. lights]);
            foreach (var light in lights)
            {
                // Alone, it lights a patch of the wall; with the others on too, that patch is no darker.
                var alone = With(light);
                int lit = 0, lost = 0;
                for (int y = 0; y < H; y++)
                    for (int x = 0; x < W; x++)
                    {
                        // Just the pixels this light visibly brightens are judged: where the dark
                        // picture has 5, alone must be above 30.
                        if (alone[x, y].G <= dark[x, y].G + 25) continue;
                        lit++;
                        // Three steps are allowed for rounding: a pixel at 100 alone may fall to
                        // 97 with all lights on, but 96 counts as lost.
                        if (all[x, y].G + 3 < alone[x, y].G) lost++;
                    }
                // Without a lit patch there would be nothing to lose, and the check below would
                // pass for a light that never showed.
                Assert.True(lit > 300, $"{light.GameObject.Name} alone lit only {lit} pixels");
                Assert.True(lost == 0, $"{light.GameObject.Name}: {lost} of its {lit} pixels went darker with the other lights on");
            }
        });
    }
}
