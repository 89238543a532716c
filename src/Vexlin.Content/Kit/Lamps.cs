using System.Numerics;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;
using static Vexlin.Content.Kit.KitMaterial;

namespace Vexlin.Content.Kit;

/// <summary>
/// Lamps that make pools of warm light with darkness between. A lamp that flickers, fails or is
/// dead gets shade and bulb materials of its own; steady lamps share the scene's and merge.
/// </summary>
public static class Lamps
{
    /// <summary>Warm tungsten, a little orange: what every bulb in the house burns.</summary>
    public static readonly Color Tungsten = new(1f, 0.74f, 0.46f);

    /// <summary>
    /// A pendant lamp hanging <paramref name="drop"/> m on its cord from <paramref name="ceilingPoint"/>:
    /// a ceiling rose, the cord, a cone shade and a bulb; its point light sits at the bulb.
    /// About 1.2 intensity and 6 m range give one room's pool.
    /// </summary>
    public static KitLamp Ceiling(Scene scene, string name, Vector3 ceilingPoint, LampMood mood = LampMood.Steady,
                                  float intensity = 1.2f, float range = 6f, float drop = 0.7f)
    {
        var model = KitModel.Cached("CeilingLamp" + drop, () =>
        {
            var s = new KitShape();
            s.Round(PaintedWood, new(0, -0.015f, 0), 0.07f, 0.06f, 0.03f, segments: 10);
            s.Cylinder(Cord, new(0, -drop / 2, 0), 0.006f, drop, segments: 5);
            s.Round(Brass, new(0, -drop - 0.02f, 0), 0.03f, 0.02f, 0.05f, segments: 8);
            s.Round(Shade, new(0, -drop - 0.1f, 0), 0.2f, 0.05f, 0.16f, open: true, segments: 16);
            s.Ball(Bulb, new(0, -drop - 0.12f, 0), new(0.045f, 0.055f, 0.045f), segments: 8);
            return s.Build("CeilingLamp");
        });
        var root = Kit.Place(scene, name, model, ceilingPoint, collider: false);
        return Light(scene, root, new Vector3(0, -drop - 0.16f, 0), mood, intensity, range);
    }

    /// <summary>A table lamp standing on a surface at <paramref name="surfacePoint"/>: brass foot and stem, a pleated shade, its light inside the shade.</summary>
    public static KitLamp Table(Scene scene, string name, Vector3 surfacePoint, LampMood mood = LampMood.Steady,
                                float intensity = 0.9f, float range = 4f)
    {
        var model = KitModel.Cached("TableLamp", () =>
        {
            var s = new KitShape();
            s.Round(Brass, new(0, 0.015f, 0), 0.08f, 0.07f, 0.03f, segments: 12);
            s.Cylinder(Brass, new(0, 0.18f, 0), 0.012f, 0.3f, segments: 6);
            s.Ball(Brass, new(0, 0.12f, 0), new(0.03f), segments: 8);
            s.Round(Shade, new(0, 0.36f, 0), 0.15f, 0.09f, 0.18f, open: true, segments: 14);
            s.Ball(Bulb, new(0, 0.33f, 0), new(0.035f, 0.045f, 0.035f), segments: 8);
            return s.Build("TableLamp");
        });
        var root = Kit.Place(scene, name, model, surfacePoint, collider: false);
        return Light(scene, root, new Vector3(0, 0.34f, 0), mood, intensity, range);
    }

    private static KitLamp Light(Scene scene, GameObject root, Vector3 at, LampMood mood, float intensity, float range)
    {
        var go = scene.CreateObject("Light", root.Transform, at);
        var light = go.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = Tungsten;
        light.Intensity = mood == LampMood.Dead ? 0f : intensity;
        light.Range = range;
        if (mood == LampMood.Steady) return new KitLamp(root, light, null);
        var flicker = root.AddComponent<LampFlicker>();
        flicker.Light = light;
        flicker.Mood = mood;
        flicker.BaseIntensity = intensity;
        flicker.Shade = Kit.Own(root, Shade);
        flicker.Bulb = Kit.Own(root, Bulb);
        if (mood == LampMood.Failing)
        {
            var buzz = go.AddComponent<AudioSource>();
            buzz.Clip = Synth.Drone(11);
            buzz.Loop = true;
            buzz.Volume = 0.12f;
            buzz.Pitch = 2.2f;
            buzz.Spatial = true;
            buzz.MinDistance = 1f;
            buzz.MaxDistance = 8f;
            flicker.Buzz = buzz;
        }
        return new KitLamp(root, light, flicker);
    }
}
