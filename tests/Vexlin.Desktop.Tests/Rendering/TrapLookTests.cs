using System.Numerics;
using Vexlin.Content;
using Vexlin.Content.Levels.Outdoor;
using Vexlin.Desktop.Rendering;
using Vexlin.Desktop.Tests.Support;
using Vexlin.Engine.Input;
using Vexlin.Engine.Rendering;
using Vexlin.Testing;
using EngineCam = Vexlin.Engine.Rendering.Camera;

namespace Vexlin.Desktop.Tests.Rendering;

/// <summary>
/// A trap on the outdoor paths stands out from the grass it lies in at six metres, in the torch's
/// beam and in a lamp's pool alone: a first-time player took the old one, dark red on dark
/// grass, for a lump and walked into it.
/// </summary>
[Collection(WindowCollection.Name)]
public class TrapLookTests
{
    public static TheoryData<string, float, bool> Traps => new()
    {
        // trap, the heading it is looked at from (6 m back along it), whether the torch is lit
        { "MazeTrapAJaws", 90f, true },
        { "MazeTrapBJaws", 270f, true },
        { "YardTrapJaws", 90f, false },
    };

    [DisplayTheory]
    [MemberData(nameof(Traps))]
    public void ATrap_StandsOutFromTheGrass_AtSixMetres(string trapName, float heading, bool torch)
    {
        var input = new ScriptedInputDevice { KeyboardAndMouse = true };
        using var tg = new TestGame(GameScenes.Create(), input: input);
        // No creature: no heartbeat reddening the picture.
        tg.Game.Prefs.SetInt(Game.Flow.PrefKeys.VexlinOn, 0);
        tg.Game.Scenes.LoadScene(OutdoorScene.Name);
        tg.StepSeconds(1f);
        input.TapKey(Key.Alpha1);
        tg.Step(4);
        if (torch) input.TapKey(Key.F);
        tg.Step(4);
        foreach (var f in tg.Scene.Objects.SelectMany(o => o.GetComponents<Content.Kit.LampFlicker>())) f.Enabled = false;

        var trap = tg.Scene.Find(trapName)!.Transform.Position;
        var player = tg.Scene.FindWithTag("Player")!;
        float h = heading * MathF.PI / 180f;
        var along = new Vector3(MathF.Sin(h), 0, MathF.Cos(h));
        player.Transform.Position = trap - along * 6f + new Vector3(0, 1f, 0);
        player.Transform.EulerAngles = new Vector3(0, heading, 0);
        tg.Step(3);
        var cam = tg.Scene.GetSystem<RenderSystem>().MainCamera!;
        // Eyes down the path a little, as a player walking it looks.
        cam.Transform.EulerAngles = new Vector3(12f, heading, 0);

        Picture pic = null!;
        WindowFrames.Open("trap look test", renderer =>
        {
            renderer.Quality = RenderQuality.ForLevel(3);
            pic = WindowFrames.Draw(renderer, tg.Scene);
        });

        // The trap's brightest pixels against the grass on the path either side of it: the old
        // rusty one came out at 1.1 times the grass or less.
        double trapLuma = Brightest(pic, cam, trap + new Vector3(0, 0.06f, 0), 10);
        var side = new Vector3(along.Z, 0, -along.X);
        double grass = Math.Max(LevelLookTests.LumaAt(pic, cam, trap + side * 0.9f), LevelLookTests.LumaAt(pic, cam, trap - side * 0.9f));
        Assert.True(trapLuma > grass * 2 + 10, $"{trapName}: the trap ({trapLuma:F0}) hardly stands out from the grass ({grass:F0})");
    }

    private static double Brightest(Picture pic, EngineCam cam, Vector3 world, int half)
    {
        Vector3 v = cam.WorldToViewportPoint(world);
        Assert.True(v.Z > 0 && v.X is > 0.05f and < 0.95f && v.Y is > 0.05f and < 0.95f, $"{world} is not in view ({v})");
        int cx = (int)(v.X * WindowFrames.Width), cy = (int)((1f - v.Y) * WindowFrames.Height);
        var lumas = new List<double>();
        for (int y = cy - half; y <= cy + half; y++)
            for (int x = cx - half; x <= cx + half; x++) lumas.Add(pic.Luma(x, y));
        lumas.Sort();
        // The top few, so one stray pixel does not pass for the trap.
        return lumas[^5];
    }
}
