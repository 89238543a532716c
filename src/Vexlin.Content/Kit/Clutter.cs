using System.Numerics;
using Vexlin.Engine.Core;
using static Vexlin.Content.Kit.KitMaterial;

namespace Vexlin.Content.Kit;

/// <summary>
/// What a left house is littered with: papers, bottles, cardboard boxes, cobwebs, stains. Flat
/// pieces carry no collider; boxes do. <paramref name="seed"/> picks a variation where there are several.
/// </summary>
public static class Clutter
{
    /// <summary>A scatter of loose sheets over about a metre of floor (or a desk top) around <paramref name="point"/>.</summary>
    public static GameObject Papers(Scene scene, string name, Vector3 point, float yaw = 0f, int seed = 1) =>
        Kit.Place(scene, name, KitModel.Cached("Papers" + seed, () =>
        {
            var s = new KitShape();
            var rng = new Random(seed);
            int n = 5 + rng.Next(4);
            for (int i = 0; i < n; i++)
            {
                float x = (float)(rng.NextDouble() - 0.5) * 0.9f, z = (float)(rng.NextDouble() - 0.5) * 0.7f;
                float turn = (float)rng.NextDouble() * 360f;
                s.Box(Paper, new(x, 0.002f + i * 0.0012f, z), new(0.21f, 0.0015f, 0.297f), new((float)(rng.NextDouble() - 0.5) * 3f, turn, 0));
            }
            return s.Build("Papers");
        }), point, yaw, collider: false);

    /// <summary>An empty bottle standing (or, with <paramref name="fallen"/>, lying) at <paramref name="point"/>; about 0.3 m tall.</summary>
    public static GameObject Bottle(Scene scene, string name, Vector3 point, float yaw = 0f, bool fallen = false) =>
        Kit.Place(scene, name, KitModel.Cached("Bottle" + fallen, () =>
        {
            var s = new KitShape();
            Vector3 e = fallen ? new(0, 0, 90) : Vector3.Zero;
            Quaternion q = MathUtil.Euler(e);
            Vector3 lift = fallen ? new(0, 0.04f, 0) : Vector3.Zero;
            Vector3 At(float y) => lift + Vector3.Transform(new Vector3(0, y, 0), q);
            s.Round(KitMaterial.Bottle, At(0.1f), 0.038f, 0.038f, 0.2f, e, 10);
            s.Round(KitMaterial.Bottle, At(0.23f), 0.038f, 0.014f, 0.06f, e, 10);
            s.Round(KitMaterial.Bottle, At(0.29f), 0.014f, 0.014f, 0.06f, e, 8);
            s.Panel(KitMaterial.Paper, At(0.1f) + Vector3.Transform(new Vector3(0, 0, -0.039f), q), new(0.05f, 0.07f), e);
            return s.Build("Bottle");
        }), point, yaw, collider: false);

    /// <summary>A cardboard box of about 0.5 m, flaps open, with a collider.</summary>
    public static GameObject Box(Scene scene, string name, Vector3 floorPoint, float yaw = 0f, float size = 0.5f) =>
        Kit.Place(scene, name, KitModel.Cached("CardboardBox" + size, () =>
        {
            var s = new KitShape();
            float h = size * 0.8f;
            s.Box(KitMaterial.Cardboard, new(0, h / 2, 0), new(size, h, size * 0.8f));
            s.Box(KitMaterial.Cardboard, new(0, h + 0.01f, -size * 0.4f - 0.1f * size), new(size * 0.98f, 0.006f, size * 0.35f), new(-50, 0, 0));
            s.Box(KitMaterial.Cardboard, new(0, h + 0.01f, size * 0.4f + 0.1f * size), new(size * 0.98f, 0.006f, size * 0.35f), new(60, 0, 0));
            s.Box(Paper, new(0, h / 2, -size * 0.4f - 0.001f), new(size * 0.9f, 0.05f, 0.002f));
            return s.Build("CardboardBox");
        }), floorPoint, yaw);

    /// <summary>
    /// A cobweb across an upper corner: its origin is the corner point where two walls meet the
    /// ceiling, the web spanning into the room along −Z and +X at yaw 0 (turn it for other corners).
    /// </summary>
    public static GameObject Cobweb(Scene scene, string name, Vector3 cornerPoint, float yaw = 0f, float size = 0.5f) =>
        Kit.Place(scene, name, KitModel.Cached("Cobweb" + size, () =>
        {
            var s = new KitShape();
            // Threads from the corner out over the two walls and the ceiling, with a sagging sheet between them.
            for (int i = 0; i <= 6; i++)
            {
                float a = i / 6f * MathF.PI / 2;
                Vector3 tip = new(MathF.Sin(a) * size, -size * 0.45f * (1f - MathF.Abs(MathF.Sin(2 * a)) * 0.4f), -MathF.Cos(a) * size);
                s.Blade(KitMaterial.Cobweb, new Vector3(0.01f, -0.01f, -0.01f), tip, 0.008f);
            }
            for (int ring = 1; ring <= 3; ring++)
            {
                float r = ring / 3.5f * size;
                for (int i = 0; i < 6; i++)
                {
                    float a0 = i / 6f * MathF.PI / 2, a1 = (i + 1) / 6f * MathF.PI / 2;
                    Vector3 p0 = new(MathF.Sin(a0) * r, -r * 0.45f, -MathF.Cos(a0) * r), p1 = new(MathF.Sin(a1) * r, -r * 0.45f, -MathF.Cos(a1) * r);
                    s.Blade(KitMaterial.Cobweb, p0, p1 + new Vector3(0, -0.01f, 0), 0.006f);
                }
            }
            return s.Build("Cobweb");
        }), cornerPoint, yaw, collider: false);

    /// <summary>A dark stain on the floor (or, turned, on a wall), roughly <paramref name="size"/> m across.</summary>
    public static GameObject Stain(Scene scene, string name, Vector3 point, float yaw = 0f, float size = 0.8f, int seed = 1) =>
        Kit.Place(scene, name, KitModel.Cached("Stain" + size + "_" + seed, () =>
        {
            var s = new KitShape();
            var rng = new Random(seed);
            s.Round(KitMaterial.Stain, new(0, 0.0015f, 0), size * 0.4f, size * 0.4f, 0.002f, new(0, 0, 0), 14);
            for (int i = 0; i < 5; i++)
            {
                float a = (float)rng.NextDouble() * MathF.Tau, d = size * (0.35f + 0.25f * (float)rng.NextDouble());
                float r = size * (0.06f + 0.12f * (float)rng.NextDouble());
                s.Round(KitMaterial.Stain, new(MathF.Cos(a) * d, 0.0017f, MathF.Sin(a) * d), r, r, 0.002f, segments: 8);
            }
            return s.Build("Stain");
        }), point, yaw, collider: false);
}
