using System.Numerics;
using Vexlin.Content;
using Vexlin.Content.Levels.House;
using Vexlin.Engine.Rendering;
using Vexlin.Testing;

namespace Vexlin.Bench;

/// <summary>
/// Where the house's triangles come from, headless: every live renderer's triangles by mesh name,
/// the largest first, with how many objects share the mesh and how many of them are merged.
/// Not a speed figure: the table says what to thin first.
/// </summary>
public sealed class HouseTrianglesBench : IBenchmark
{
    public string Name => "house_triangles";

    public void Run()
    {
        using var house = new TestGame(GameScenes.Create());
        house.Game.Scenes.LoadScene(HouseScene.Name);
        house.Step(30);
        var rs = house.Scene.GetSystem<RenderSystem>();
        rs.PrepareFrame();
        var byMesh = new Dictionary<string, (int Objects, int Triangles, int Static, float Size)>();
        long total = 0;
        foreach (var r in rs.Renderers)
        {
            if (r.Mesh == null || r.Material == null) continue;
            int tris = r.Mesh.Indices.Length / 3;
            total += tris;
            string key = r.Mesh.Kind == MeshKind.Custom ? r.Mesh.Name : r.Mesh.Kind + " " + r.GameObject.Name;
            byMesh.TryGetValue(key, out var e);
            Vector3 size = (r.Mesh.BoundsMax - r.Mesh.BoundsMin) * r.Transform.LossyScale;
            byMesh[key] = (e.Objects + 1, e.Triangles + tris, e.Static + (r.IsStatic ? 1 : 0), MathF.Max(e.Size, size.Length()));
        }
        foreach (var (name, e) in byMesh.OrderByDescending(kv => kv.Value.Triangles).Take(60))
            Console.WriteLine(FormattableString.Invariant($"{e.Triangles,8} {e.Objects,5} obj {e.Static,5} static {e.Size,6:0.00} m  {name}"));
        BenchRunner.Report(Name, "total", total, "triangles");
        BenchRunner.Report(Name, "batched", rs.StaticBatches.Sum(b => b.TriangleCount), "triangles");
    }
}
