using System.Diagnostics;
using System.Numerics;
using Vexlin.Content;
using Vexlin.Content.Levels.House;
using Vexlin.Engine.Rendering;
using Vexlin.Testing;

namespace Vexlin.Bench;

/// <summary>
/// Where the house's triangles come from, headless: every live renderer's triangles by mesh name,
/// the largest first, with how many objects share the mesh and how many of them are static; then,
/// for the render benchmark's views, the same table of what the culler keeps (frustum, size and
/// walls; a 720-pixel view, the default quality's half of it) and the culler's own cost a frame
/// (cull_us: the occluders drawn and every renderer asked; occluders_us the drawing alone; median microseconds).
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
        for (int i = 0; i <= RenderSystem.RestFrames; i++) rs.PrepareFrame();
        Table("all", rs, null);
        BenchRunner.Report(Name, "batched", rs.StaticBatches.Sum(b => b.TriangleCount), "triangles");

        var cam = rs.MainCamera!;
        var culler = new OcclusionCuller();
        var samples = new List<double>();
        var begins = new List<double>();
        foreach (var (view, eye, angles) in RenderBench.HouseViews)
        {
            var rotation = Quaternion.Normalize(Quaternion.CreateFromYawPitchRoll(angles.Y * MathF.PI / 180f, angles.X * MathF.PI / 180f, 0f));
            void Cull() => culler.Begin(rs, eye, rotation, cam.FieldOfView, 16f / 9f, cam.NearClip, 100f, 360f, 1f);
            Cull();
            Table(view, rs, culler);
            for (int i = 0; i < 200; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                Cull();
                begins.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
                int kept = 0;
                foreach (var r in rs.Renderers)
                    if (r.Mesh != null && Kept(r, culler)) kept++;
                samples.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
                if (kept < 0) Console.WriteLine(kept);
            }
        }
        BenchRunner.Report(Name, "cull_us", BenchRunner.Median(samples), "us");
        BenchRunner.Report(Name, "occluders_us", BenchRunner.Median(begins), "us");
        BenchRunner.Report(Name, "occluders", culler.OccludersDrawn, "boxes");
    }

    private static bool Kept(MeshRenderer r, OcclusionCuller culler) =>
        culler.IsVisible(r.Mesh!.BoundsMin, r.Mesh.BoundsMax, r.Transform.LocalToWorldMatrix);

    private void Table(string view, RenderSystem rs, OcclusionCuller? culler)
    {
        var byMesh = new Dictionary<string, (int Objects, int Triangles, int Static, float Size)>();
        long total = 0;
        foreach (var r in rs.Renderers)
        {
            if (r.Mesh == null || r.Material == null || (culler != null && !Kept(r, culler))) continue;
            int tris = RoundDetail.For(r).Indices.Length / 3;
            total += tris;
            string key = r.Mesh.Kind == MeshKind.Custom ? r.Mesh.Name : r.Mesh.Kind + " " + r.GameObject.Name;
            byMesh.TryGetValue(key, out var e);
            Vector3 size = (r.Mesh.BoundsMax - r.Mesh.BoundsMin) * r.Transform.LossyScale;
            byMesh[key] = (e.Objects + 1, e.Triangles + tris, e.Static + (r.IsStatic ? 1 : 0), MathF.Max(e.Size, size.Length()));
        }
        Console.WriteLine($"{view}: triangles, objects, static objects, largest size, mesh");
        foreach (var (name, e) in byMesh.OrderByDescending(kv => kv.Value.Triangles).Take(culler == null ? 40 : 15))
            Console.WriteLine(FormattableString.Invariant($"{e.Triangles,8} {e.Objects,5} {e.Static,5} {e.Size,6:0.00} m  {name}"));
        BenchRunner.Report(Name, view, total, "triangles");
    }
}
