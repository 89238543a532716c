/*
 * Draws a doorway with its door shut and again after opening it, and compares the brightness in
 * the middle of the view. The scene lines up a camera, the door and a bright wall behind it, and
 * connects the door controller to a player whose target is set by hand. OnOpen begins the opening,
 * stepping the game gives it time, and the second drawing shows the result. MeanLuma reduces a
 * rectangle of each picture to one number.
 */
using System.Numerics;
using Vexlin.Content.Kit;
using Vexlin.Desktop.Tests.Support;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;
using Vexlin.Game.House;
using Vexlin.Game.Player;
using Vexlin.Testing;
using EngineColor = Vexlin.Engine.Core.Color;
using Material = Vexlin.Engine.Rendering.Material;
using Mesh = Vexlin.Engine.Rendering.Mesh;

namespace Vexlin.Desktop.Tests.Rendering;

/// <summary>A door the open button swings shows in the window: where the leaf stood, the lit room behind it.</summary>
[Collection(WindowCollection.Name)]
public class DoorRenderTests
{
    /// <summary>
    /// The sampled rectangles are placed from these, so they have to match the size of the pictures
    /// that DrawFrame returns.
    /// </summary>
    private const int W = 640, H = 360;

    [DisplayFact]
    public void An_open_door_shows_what_is_behind_it_where_the_closed_door_stood()
    {
        AnimationController doors = null!;
        GameObject pivot = null!;
        using var tg = TestGame.WithScene(s =>
        {
            s.GetSystem<RenderSettings>().AmbientColor = new EngineColor(0.3f, 0.3f, 0.3f);
            var cam = s.CreateObject("cam");
            cam.Tag = Engine.Rendering.Camera.MainCameraTag;
            cam.AddComponent<Engine.Rendering.Camera>().FieldOfView = 60f;
            cam.Transform.Position = new Vector3(0, 1.3f, -3.2f);
            // The room behind the doorway: a bright, unlit wall.
            var behind = s.CreateObject("behind");
            behind.Transform.Position = new Vector3(0, 1.5f, 3f);
            behind.Transform.LocalScale = new Vector3(8, 4, 0.1f);
            // Unlit keeps the wall bright whatever the light in the scene, which has no lamp and
            // only a dim ambient colour.
            behind.AddComponent<MeshRenderer>().Set(Mesh.Box, new Material("bright", new EngineColor(0.95f, 0.95f, 0.9f)) { Unlit = true });
            var kit = new KitMaterials();
            var door = DoorKit.Tag(DoorKit.Hinged(s, kit, "TestDoor", new DoorSpec { Centre = Vector3.Zero, Axis = DoorAxis.Roll, OpensTowards = 1 }), "Door");
            pivot = door.Pivot;
            var player = s.CreateObject("Player").AddComponent<PlayerController>();
            // The player is disabled because the test chooses the target itself, by assigning the
            // door's pivot below, with no aiming involved.
            player.Enabled = false;
            player.rayCastObj = pivot;
            var controller = s.CreateObject("DoorController");
            controller.AddComponent<AudioSource>().Clip = Synth.Creak();
            doors = controller.AddComponent<AnimationController>();
            doors.pc = player;
        });
        tg.Step();

        WindowRenderTests.InWindow("door render test", renderer =>
        {
            var closed = WindowRenderTests.DrawFrame(renderer, tg.Scene);
            doors.OnOpen();
            tg.StepSeconds(0.7f);
            var open = WindowRenderTests.DrawFrame(renderer, tg.Scene);

            // The leaf stands in the middle of the view: dark wood shut, the bright wall behind it open.
            double shut = MeanLuma(closed, W / 2 - 40, H / 2 - 60, 80, 120);
            // The same rectangle as in the closed picture: columns 280 to 359 and rows 120 to 239,
            // the centre of 640 x 360.
            double wide = MeanLuma(open, W / 2 - 40, H / 2 - 60, 80, 120);
            Assert.True(wide > shut + 60, $"the doorway did not brighten when the door opened: {shut:F0} shut, {wide:F0} open");
            // Away from the door the picture is the same.
            Assert.True(Math.Abs(MeanLuma(closed, 0, 0, 60, 40) - MeanLuma(open, 0, 0, 60, 40)) < 8);
        });
    }

    /// <summary>
    /// The rectangle must lie inside the picture and must not be empty: a zero width or height
    /// would divide 0 by 0 and give NaN, which fails either comparison.
    /// </summary>
    private static double MeanLuma(Picture pic, int x0, int y0, int w, int h)
    {
        double sum = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++) sum += pic.Luma(x, y);
        return sum / (w * h);
    }
}
