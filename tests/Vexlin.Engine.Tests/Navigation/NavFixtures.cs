using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Navigation;
using Vexlin.Engine.Physics;

namespace Vexlin.Engine.Tests.Navigation;

/// <summary>Small levels for the navigation tests, as bake input. Floors are 0.2 m slabs whose top is the given height.</summary>
internal static class NavFixtures
{
    public static void Floor(NavGeometry g, float minX, float maxX, float minZ, float maxZ, float top = 0f) =>
        g.AddBox(new Vector3(minX, top - 0.2f, minZ), new Vector3(maxX, top, maxZ));

    /// <summary>A 10 m × 10 m room floor centred on the origin with a wall across x = 0 from z = −3 to z = 5 (the room's far edge).</summary>
    public static NavGeometry RoomWithWall()
    {
        var g = new NavGeometry();
        Floor(g, -5, 5, -5, 5);
        g.AddBox(new Vector3(-0.1f, 0, -3), new Vector3(0.1f, 2.5f, 5));
        return g;
    }

    /// <summary>
    /// Ground floor (y 0) x ∈ [0, 10], z ∈ [0, 6]; upper floor (y 2.4) x ∈ [0, 10], z ∈ [10, 16];
    /// a 1.2 m wide flight of 12 steps (0.2 m rise, 0.3 m going) along +z at x ∈ [4, 5.2] from z 6 to z 9.6,
    /// then a landing joining the upper floor. Nothing else links the two floors.
    /// </summary>
    public static NavGeometry TwoStoreys()
    {
        var g = new NavGeometry();
        Floor(g, 0, 10, 0, 6);
        Floor(g, 0, 10, 9.6f, 16, 2.4f);
        for (int i = 0; i < 12; i++)
        {
            float z0 = 6 + i * 0.3f;
            g.AddBox(new Vector3(4, 0, z0), new Vector3(5.2f, 0.2f * (i + 1), z0 + 0.3f));
        }
        return g;
    }

    /// <summary>Two platforms (y 0) separated by a gap of <paramref name="gap"/> metres above a floor 3 m lower.</summary>
    public static NavGeometry Gap(float gap)
    {
        var g = new NavGeometry();
        Floor(g, 0, 5, 0, 5);
        Floor(g, 5 + gap, 10 + gap, 0, 5);
        Floor(g, -1, 11 + gap, -1, 6, -3f);
        return g;
    }

    public static NavMesh Bake(NavGeometry g, float radius = 0.3f) =>
        NavMesh.Build(g, new NavMeshSettings { AgentRadius = radius });

    public static float PathLength(List<Vector3> corners)
    {
        float d = 0;
        for (int i = 1; i < corners.Count; i++) d += Vector3.Distance(corners[i - 1], corners[i]);
        return d;
    }

    /// <summary>A static box collider between two world corners.</summary>
    public static BoxCollider SolidBox(Scene scene, string name, Vector3 min, Vector3 max)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = (min + max) / 2;
        var box = go.AddComponent<BoxCollider>();
        box.Size = max - min;
        return box;
    }

    /// <summary>The room of <see cref="RoomWithWall"/> built from colliders.</summary>
    public static void RoomWithWall(Scene scene)
    {
        SolidBox(scene, "Floor", new Vector3(-5, -0.2f, -5), new Vector3(5, 0, 5));
        SolidBox(scene, "Wall", new Vector3(-0.1f, 0, -3), new Vector3(0.1f, 2.5f, 5));
    }

    /// <summary>An agent object standing at <paramref name="at"/>.</summary>
    public static NavMeshAgent Agent(Scene scene, Vector3 at, string name = "Agent")
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = at;
        return go.AddComponent<NavMeshAgent>();
    }
}
