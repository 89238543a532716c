using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;
using static Vexlin.Content.Kit.KitMaterial;

namespace Vexlin.Content.Kit;

/// <summary>
/// The outdoors: fences, hedges, trees, grass and the moon. Fences and hedges run from their
/// origin along +X for their length; they and tree trunks carry colliders, grass does not.
/// </summary>
public static class Outdoors
{
    /// <summary>A wooden picket fence <paramref name="length"/> m long (posts every 2 m, 1.1 m high), a board missing here and there.</summary>
    public static GameObject Fence(Scene scene, string name, Vector3 start, float yaw = 0f, float length = 6f, int seed = 1)
    {
        int sections = Math.Max(1, (int)MathF.Round(length / 2f));
        float len = sections * 2f;
        var go = Kit.Place(scene, name, KitModel.Cached($"Fence{sections}_{seed}", () =>
        {
            var s = new KitShape();
            var rng = new Random(seed);
            for (int i = 0; i <= sections; i++)
            {
                s.Box(DarkWood, new(i * 2f, 0.6f, 0), new(0.1f, 1.2f, 0.1f));
                s.Box(DarkWood, new(i * 2f, 1.22f, 0), new(0.12f, 0.04f, 0.12f));
            }
            s.Box(Wood, new(len / 2, 0.3f, 0.07f), new(len, 0.08f, 0.03f));
            s.Box(Wood, new(len / 2, 0.9f, 0.07f), new(len, 0.08f, 0.03f));
            for (float x = 0.12f; x < len - 0.05f; x += 0.16f)
            {
                if (rng.NextDouble() < 0.07) continue;
                float lean = (float)(rng.NextDouble() - 0.5) * (rng.NextDouble() < 0.1 ? 14f : 2f);
                s.Box(Wood, new(x, 0.55f, 0.1f), new(0.09f, 1.0f + (float)rng.NextDouble() * 0.06f, 0.02f), new(0, 0, lean));
                s.Box(Wood, new(x, 1.07f, 0.1f), new(0.06f, 0.06f, 0.02f), new(0, 0, 45 + lean));
            }
            return s.Build("Fence");
        }), start, yaw, collider: false);
        Kit.Fit(go, new(-0.06f, 0, -0.06f), new(len + 0.06f, 1.25f, 0.12f));
        return go;
    }

    /// <summary>A clipped hedge <paramref name="length"/> m long, <paramref name="height"/> m high and 0.9 m thick, lumpy on top and sides.</summary>
    public static GameObject Hedge(Scene scene, string name, Vector3 start, float yaw = 0f, float length = 4f, float height = 1.8f, int seed = 1) =>
        Kit.Place(scene, name, KitModel.Cached($"Hedge{length}x{height}_{seed}", () =>
        {
            var s = new KitShape();
            var rng = new Random(seed);
            s.Box(KitMaterial.Hedge, new(length / 2, height / 2, 0), new(length, height, 0.8f));
            for (float x = 0.3f; x < length; x += 0.55f)
            {
                float j = (float)rng.NextDouble();
                s.Ball(KitMaterial.Hedge, new(x, height - 0.05f + j * 0.06f, (j - 0.5f) * 0.2f), new(0.42f, 0.2f + j * 0.08f, 0.45f), segments: 8);
                s.Ball(KitMaterial.Hedge, new(x + 0.25f, height * (0.3f + 0.4f * j), -0.4f), new(0.35f, 0.35f, 0.1f), segments: 8);
                s.Ball(KitMaterial.Hedge, new(x + 0.1f, height * (0.7f - 0.4f * j), 0.4f), new(0.35f, 0.35f, 0.1f), segments: 8);
            }
            return s.Build("Hedge");
        }), start, yaw);

    /// <summary>A bare-ish old tree about <paramref name="height"/> m tall: a leaning trunk, crooked branches, a few dark clumps of leaves. Only the trunk blocks.</summary>
    public static GameObject Tree(Scene scene, string name, Vector3 ground, float yaw = 0f, float height = 6f, int seed = 1)
    {
        var go = Kit.Place(scene, name, KitModel.Cached($"Tree{height}_{seed}", () =>
        {
            var s = new KitShape();
            var rng = new Random(seed);
            float trunk = height * 0.55f, r = height * 0.035f;
            s.Round(Bark, new(0, trunk / 2, 0), r * 1.3f, r * 0.75f, trunk, new(0, 0, 3), 10);
            s.Round(Bark, new(0, 0.15f, 0), r * 1.9f, r * 1.3f, 0.3f, segments: 10);
            int branches = 5 + rng.Next(3);
            for (int i = 0; i < branches; i++)
            {
                float a = i * 360f / branches + (float)rng.NextDouble() * 40f;
                float tilt = 35f + (float)rng.NextDouble() * 30f;
                float len = height * (0.25f + 0.15f * (float)rng.NextDouble());
                float y = trunk * (0.6f + 0.4f * (float)rng.NextDouble());
                Quaternion q = MathUtil.Euler(0, a, 0) * MathUtil.Euler(0, 0, -tilt);
                Vector3 dir = Vector3.Transform(Vector3.UnitY, q);
                Vector3 mid = new Vector3(0, y, 0) + dir * (len / 2);
                s.Round(Bark, mid, r * 0.5f, r * 0.2f, len, MathUtil.ToEuler(q), 6);
                Vector3 tip = new Vector3(0, y, 0) + dir * len;
                Vector3 twig = Vector3.Transform(Vector3.UnitY, q * MathUtil.Euler(0, 0, 40));
                s.Round(Bark, tip + twig * (len * 0.2f), r * 0.2f, r * 0.08f, len * 0.4f, MathUtil.ToEuler(q * MathUtil.Euler(0, 0, 40)), 5);
                if (rng.NextDouble() < 0.7)
                {
                    float size = height * (0.12f + 0.08f * (float)rng.NextDouble());
                    s.Ball(Leaves, tip + new Vector3(0, size * 0.3f, 0), new(size * 1.2f, size * 0.8f, size), new(0, a, 0), 8);
                }
            }
            s.Ball(Leaves, new(0, trunk + height * 0.12f, 0), new(height * 0.22f, height * 0.16f, height * 0.2f), segments: 10);
            return s.Build("Tree");
        }), ground, yaw, collider: false);
        float tr = height * 0.035f * 1.6f;
        Kit.Fit(go, new(-tr, 0, -tr), new(tr, height * 0.5f, tr));
        return go;
    }

    /// <summary>A patch of rough grass tufts <paramref name="width"/> × <paramref name="depth"/> m centred on <paramref name="ground"/>; nothing to collide with.</summary>
    public static GameObject Grass(Scene scene, string name, Vector3 ground, float width = 4f, float depth = 4f, int seed = 1) =>
        Kit.Place(scene, name, KitModel.Cached($"Grass{width}x{depth}_{seed}", () =>
        {
            var s = new KitShape();
            var rng = new Random(seed);
            int tufts = (int)(width * depth * 3f);
            for (int i = 0; i < tufts; i++)
            {
                Vector3 at = new((float)(rng.NextDouble() - 0.5) * width, 0, (float)(rng.NextDouble() - 0.5) * depth);
                for (int b = 0; b < 4; b++)
                {
                    float a = (float)rng.NextDouble() * MathF.Tau, h = 0.15f + 0.25f * (float)rng.NextDouble();
                    Vector3 lean = new(MathF.Cos(a) * h * 0.35f, h, MathF.Sin(a) * h * 0.35f);
                    s.Blade(KitMaterial.Grass, at, at + lean, 0.04f);
                }
            }
            return s.Build("Grass");
        }), ground, 0f, collider: false);

    /// <summary>
    /// The moon: a pale disc low in the sky in direction (<paramref name="yaw"/>, <paramref name="elevation"/>)
    /// degrees, with the cold directional light it sheds. It rides <paramref name="distance"/> m
    /// from the camera, inside the shortest draw distance, so it never comes nearer. Returns the light.
    /// </summary>
    public static Light Moon(Scene scene, string name, float yaw = 30f, float elevation = 25f, float distance = 20f, float intensity = 0.35f)
    {
        var root = scene.CreateObject(name);
        root.Transform.EulerAngles = new Vector3(-elevation, yaw, 0);
        root.AddComponent<SkyAnchor>();
        var disc = scene.CreateObject("Disc", root.Transform, new Vector3(0, 0, distance));
        disc.Transform.LocalScale = new Vector3(distance * 0.09f);
        disc.AddComponent<MeshRenderer>().Set(Mesh.Sphere, scene.GetSystem<KitPalette>()[KitMaterial.Moon]).IsStatic = false;
        var glow = scene.CreateObject("Glow", root.Transform, new Vector3(0, 0, distance * 1.02f));
        glow.Transform.LocalScale = new Vector3(distance * 0.17f);
        var haze = new Material("Moon haze", new Color(0.12f, 0.15f, 0.24f)) { Unlit = true };
        glow.AddComponent<MeshRenderer>().Set(Mesh.Sphere, haze).IsStatic = false;
        var lightObj = scene.CreateObject("Moonlight", root.Transform, Vector3.Zero);
        // Shines from the moon towards the ground: back along the direction it hangs in.
        lightObj.Transform.Rotation = MathUtil.LookRotation(-root.Transform.Forward, Vector3.UnitY);
        var l = lightObj.AddComponent<Light>();
        l.Type = LightType.Directional;
        l.Color = new Color(0.55f, 0.65f, 0.9f);
        l.Intensity = intensity;
        return l;
    }
}
