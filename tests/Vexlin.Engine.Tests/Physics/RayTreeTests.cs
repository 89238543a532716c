using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Testing;

namespace Vexlin.Engine.Tests.Physics;

/// <summary>The ray tree against the plain loop over every collider, through the changes a running scene makes.</summary>
public class RayTreeTests
{
    // Jitter2's own ray test, which the loop uses, converges to within a few tenths of a millimetre.
    private const float Tolerance = 2e-3f;

    [Fact]
    public void Raycast_RandomField_FindsTheSameNearestHitAsTestingEveryCollider()
    {
        var random = new Random(7);
        float R(float a, float b) => a + (float)random.NextDouble() * (b - a);
        Vector3 P() => new(R(-15f, 15f), R(0f, 6f), R(-15f, 15f));
        using var tg = TestGame.WithScene(s =>
        {
            for (int i = 0; i < 600; i++)
            {
                var go = s.CreateObject("c" + i, null, P());
                go.Transform.EulerAngles = new Vector3(R(0f, 360f), R(0f, 360f), R(0f, 360f));
                go.Transform.LocalScale = new Vector3(R(0.5f, 2f), R(0.5f, 2f), R(0.5f, 2f));
                go.Layer = i % 7 == 0 ? Layers.NavIgnored : Layers.Default;
                Collider c = (i % 5) switch
                {
                    0 => AddSphere(go, R(0.1f, 1f)),
                    1 => AddCapsule(go, R(0.1f, 0.5f), R(0.5f, 3f), i % 3),
                    _ => AddBox(go, new Vector3(R(0.1f, 3f), R(0.1f, 3f), R(0.1f, 3f)), new Vector3(R(-0.5f, 0.5f), 0f, 0f)),
                };
                c.IsTrigger = i % 11 == 0;
            }
            // Loose crates that fall and tumble, and a body that carries two colliders of its own.
            for (int i = 0; i < 20; i++)
            {
                var crate = s.CreateObject("crate" + i, null, new Vector3(R(-10f, 10f), R(7f, 9f), R(-10f, 10f)));
                crate.AddComponent<BoxCollider>().Size = new Vector3(0.6f);
                crate.AddComponent<Rigidbody>();
            }
            var cart = s.CreateObject("cart", null, new Vector3(0f, 1f, 0f));
            cart.AddComponent<Rigidbody>().IsKinematic = true;
            AddBox(s.CreateObject("cartBed", cart.Transform, new Vector3(1f, 0f, 0f)), new Vector3(2f, 0.2f, 1f), Vector3.Zero);
            AddCapsule(s.CreateObject("cartPole", cart.Transform, new Vector3(-1f, 1f, 0f)), 0.1f, 2f, 1);
        });
        var physics = tg.Scene.Physics;
        tg.Step(30);
        Compare(physics, random, 4000);

        // What a level does while it runs: statics moved and turned by code, colliders switched
        // off and on, new ones made, loose bodies stepped.
        var objects = new List<GameObject>();
        for (int i = 0; i < 600; i++) objects.Add(tg.Scene.FindIncludingInactive("c" + i)!);
        for (int i = 0; i < 600; i += 9) objects[i].Transform.Position = P();
        for (int i = 4; i < 600; i += 13) objects[i].Transform.EulerAngles = new Vector3(0f, R(0f, 360f), 0f);
        for (int i = 2; i < 600; i += 4) objects[i].SetActive(false);
        for (int i = 0; i < 200; i++) AddBox(tg.Scene.CreateObject("late" + i, null, P()), new Vector3(R(0.2f, 2f)), Vector3.Zero);
        tg.Scene.Find("cart")!.Transform.Position = new Vector3(3f, 2f, -4f);
        tg.Step(5);
        Compare(physics, random, 3000);

        for (int i = 2; i < 600; i += 8) objects[i].SetActive(true);
        Compare(physics, random, 3000);
    }

    private static void Compare(PhysicsWorld physics, Random random, int rays)
    {
        float R(float a, float b) => a + (float)random.NextDouble() * (b - a);
        int hits = 0, grazes = 0;
        for (int i = 0; i < rays; i++)
        {
            var origin = new Vector3(R(-15f, 15f), R(0f, 6f), R(-15f, 15f));
            var dir = new Vector3(R(-1f, 1f), R(-1f, 1f), R(-1f, 1f));
            float reach = i % 4 == 0 ? 40f : R(0.5f, 12f);
            int mask = i % 3 == 0 ? 1 << Layers.Default : Layers.AllMask;
            var rule = (QueryTriggerInteraction)(i % 3);
            bool a = physics.Raycast(origin, dir, out var tree, reach, mask, rule);
            bool b = physics.RaycastBruteForce(origin, dir, out var loop, reach, mask, rule);
            if (!a && !b) continue;
            if (a) hits++;
            if (a && b && MathF.Abs(tree.Distance - loop.Distance) < Tolerance)
            {
                // Two colliders struck at the same distance are both right.
                if (!ReferenceEquals(tree.Collider, loop.Collider)) continue;
                Assert.True(Vector3.Distance(tree.Point, loop.Point) < Tolerance);
                Assert.True(Vector3.Dot(tree.Normal, loop.Normal) > 0.5f, $"ray {i}: normals {tree.Normal} and {loop.Normal} on {tree.Collider!.Name}");
                continue;
            }
            // Otherwise one side struck a collider the other passed: only a ray that grazes its
            // edge, or starts on its surface, within the loop's tolerance, may do that.
            var near = !b || a && tree.Distance < loop.Distance ? tree : loop;
            Assert.True(near.Distance < Tolerance || Grazes(near.Collider!, origin, Vector3.Normalize(dir), reach),
                $"ray {i}: tree {(a ? $"{tree.Collider!.Name} at {tree.Distance}" : "nothing")}, loop {(b ? $"{loop.Collider!.Name} at {loop.Distance}" : "nothing")}");
            grazes++;
        }
        Assert.InRange(hits, rays / 5, rays - rays / 20);
        Assert.InRange(grazes, 0, rays / 200);
    }

    /// <summary>Whether the ray strikes the collider grown by the tolerance but misses it shrunk by as much.</summary>
    private static bool Grazes(Collider c, Vector3 origin, Vector3 dir, float reach)
    {
        var shape = c.LocalRay.Placed(JitterConvert.ToV(c.Body!.Position), JitterConvert.ToQ(c.Body.Orientation));
        var grown = shape;
        var shrunk = shape;
        var pad = shape.Kind == RayShapeKind.Box ? new Vector3(Tolerance) : new Vector3(Tolerance, 0f, 0f);
        grown.Extents += pad;
        shrunk.Extents -= pad;
        return grown.Intersect(origin, dir, reach + Tolerance, out _, out _) && !shrunk.Intersect(origin, dir, reach - Tolerance, out _, out _);
    }

    private static BoxCollider AddBox(GameObject go, Vector3 size, Vector3 center)
    {
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
        return box;
    }

    private static SphereCollider AddSphere(GameObject go, float radius)
    {
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        return sphere;
    }

    private static CapsuleCollider AddCapsule(GameObject go, float radius, float height, int direction)
    {
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Direction = direction;
        return capsule;
    }
}
