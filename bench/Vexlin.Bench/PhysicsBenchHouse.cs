/*
 * Fills a scene with one floor, scattered static boxes and, if asked, loose crates. Placements
 * come in sequence from a single seeded generator, so adding, dropping or reordering one draw
 * moves everything created after it.
 */
using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;

namespace Vexlin.Bench;

/// <summary>A house-sized physics world: 2,000 static boxes (walls, furniture, clutter) and 50 loose crates, from a fixed seed.</summary>
internal static class PhysicsBenchHouse
{
    public const int StaticBoxes = 2000;
    public const int LooseBodies = 50;
    public const float HalfWidth = 20f;

    public static void Build(Scene s) => Build(s, looseBodies: true);

    public static void Build(Scene s, bool looseBodies)
    {
        var random = new Random(12345);
        float R(float a, float b) => a + (float)random.NextDouble() * (b - a);
        var floor = s.CreateObject("floor", null, new Vector3(0f, -0.5f, 0f)).AddComponent<BoxCollider>();
        floor.Size = new Vector3(2f * HalfWidth, 1f, 2f * HalfWidth);
        // Starts at 1 because the floor is the first of the 2,000, leaving 1,999 to scatter.
        for (int i = 1; i < StaticBoxes; i++)
        {
            var go = s.CreateObject("static" + i, null, new Vector3(R(-HalfWidth, HalfWidth), R(0f, 6f), R(-HalfWidth, HalfWidth)));
            go.Transform.EulerAngles = new Vector3(0f, R(0f, 360f), 0f);
            var box = go.AddComponent<BoxCollider>();
            // Every tenth box is a thin wall slab, which takes one draw for its size where the
            // others take three.
            box.Size = i % 10 == 0 ? new Vector3(R(2f, 6f), 3f, 0.15f) : new Vector3(R(0.1f, 1f), R(0.1f, 1f), R(0.1f, 1f));
        }
        // Crates draw last, so leaving them out keeps the static boxes identical.
        for (int i = 0; looseBodies && i < LooseBodies; i++)
        {
            var go = s.CreateObject("crate" + i, null, new Vector3(R(-HalfWidth, HalfWidth), R(6.5f, 9f), R(-HalfWidth, HalfWidth)));
            go.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
            go.AddComponent<Rigidbody>();
        }
    }
}
