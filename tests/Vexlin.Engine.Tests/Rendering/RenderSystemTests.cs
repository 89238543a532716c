/*
 * Checks how RenderSystem divides renderers between merged static batches and those drawn on their
 * own, and when one passes from one side to the other. Most tests build a scene, call
 * PrepareFrame, often through Prepared, and read the result by name through Merged and Dynamic. A
 * change to the scene is followed by another PrepareFrame before the next check. Batches are kept
 * by reference across frames and can become empty, so some tests filter on VertexCount. The last
 * tests cover the choice of main camera, viewport projection and the selection of lights.
 */
using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;
using Vexlin.Testing;

namespace Vexlin.Engine.Tests.Rendering;

public class RenderSystemTests
{
    private static readonly Material Wood = new("wood", Color.White, ProceduralTexture.Wood);
    private static readonly Material Tiles = new("tiles", Color.White, ProceduralTexture.Tiles);

    /// <summary>
    /// Mesh.Box is one unit wide, so a box reaches 0.5 either side of its position; the expected
    /// bounds below rest on that.
    /// </summary>
    private static GameObject Box(Scene s, string name, Vector3 at, Material m, bool isStatic = true)
    {
        var go = s.CreateObject(name);
        go.Transform.Position = at;
        var r = go.AddComponent<MeshRenderer>().Set(Mesh.Box, m);
        r.IsStatic = isStatic;
        return go;
    }

    /// <summary>
    /// Boxes stand 2 apart along X, leaving gaps of 1. "hidden" is static but switched off during
    /// the build, so it is not among the renderers merged at load.
    /// </summary>
    private static TestGame Room() => TestGame.WithScene(s =>
    {
        Box(s, "a", new Vector3(0, 0, 0), Wood);
        Box(s, "b", new Vector3(2, 0, 0), Wood);
        Box(s, "c", new Vector3(4, 0, 0), Tiles);
        Box(s, "mover", new Vector3(6, 0, 0), Wood, isStatic: false);
        var hidden = Box(s, "hidden", new Vector3(8, 0, 0), Wood);
        hidden.SetActive(false);
    });

    /// <summary>
    /// The PrepareFrame call here counts as a frame at rest, which matters to tests that count
    /// frames.
    /// </summary>
    private static RenderSystem Prepared(TestGame tg)
    {
        var rs = tg.Scene.GetSystem<RenderSystem>();
        rs.PrepareFrame();
        return rs;
    }

    /// <summary>
    /// Sorting makes the result independent of batch and member order. A list rather than a set
    /// also shows a renderer that was merged twice.
    /// </summary>
    private static List<string> Merged(RenderSystem rs)
    {
        var names = new List<string>();
        foreach (var b in rs.StaticBatches)
            foreach (var m in b.Members) names.Add(m.Name);
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    private static List<string> Dynamic(RenderSystem rs)
    {
        var names = new List<string>();
        foreach (var r in rs.DynamicRenderers) names.Add(r.Name);
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    [Fact]
    public void Load_MergesActiveStaticRenderersByMaterial_InWorldSpace()
    {
        using var tg = Room();
        tg.Step();
        var rs = Prepared(tg);
        Assert.Equal(["a", "b", "c"], Merged(rs));
        Assert.Equal(["mover"], Dynamic(rs));
        var wood = Assert.Single(rs.StaticBatches, b => b.Material == Wood);
        Assert.Equal(2 * Mesh.Box.VertexCount, wood.VertexCount);
        // Box a spans -0.5 to 0.5 and b 1.5 to 2.5 in X, so the union ends at 2.5. Vertices left
        // in local space would end at 0.5.
        Assert.Equal(new Vector3(-0.5f), wood.BoundsMin);
        Assert.Equal(new Vector3(2.5f, 0.5f, 0.5f), wood.BoundsMax);
    }

    [Fact]
    public void StaticGeometry_FarApart_IsMergedCellByCell_EachBatchBoundingOnlyItsOwn()
    {
        // Three cell sizes put the far boxes in other cells wherever the cell borders lie.
        float far = RenderSystem.CellSize * 3f;
        using var tg = TestGame.WithScene(s =>
        {
            Box(s, "here", new Vector3(1, 1, 1), Wood);
            Box(s, "beside", new Vector3(2.5f, 1, 1), Wood);
            Box(s, "there", new Vector3(far + 1, 1, 1), Wood);
            Box(s, "above", new Vector3(1, far + 1, 1), Wood);
        });
        var rs = Prepared(tg);
        // The ground batch and the one above it both start at X 0.5, so Y breaks the tie and the
        // order is ground, above, there.
        var batches = rs.StaticBatches.Where(b => b.VertexCount > 0).OrderBy(b => b.BoundsMin.X).ThenBy(b => b.BoundsMin.Y).ToArray();
        Assert.Equal(3, batches.Length);
        Assert.Equal(["beside", "here"], batches[0].Members.Select(m => m.Name).Order(StringComparer.Ordinal));
        Assert.Equal(new Vector3(0.5f), batches[0].BoundsMin);
        Assert.Equal(new Vector3(3f, 1.5f, 1.5f), batches[0].BoundsMax);
        Assert.Equal("above", Assert.Single(batches[1].Members).Name);
        Assert.Equal("there", Assert.Single(batches[2].Members).Name);
        Assert.Equal(new Vector3(far + 0.5f, 0.5f, 0.5f), batches[2].BoundsMin);
    }

    [Fact]
    public void StaticRenderer_ThatMovesOrChangesMaterial_LeavesItsBatch_AndIsDrawnOnItsOwn()
    {
        using var tg = Room();
        tg.Step();
        var rs = Prepared(tg);
        var wood = Assert.Single(rs.StaticBatches, b => b.Material == Wood);
        int version = wood.Version;

        tg.Scene.Find("a")!.Transform.Rotate(new Vector3(0, 30, 0));
        // The new material already has a batch, but c must not join it straight away: a change
        // first sends a renderer to be drawn on its own.
        tg.Scene.Find("c")!.GetComponent<MeshRenderer>()!.Material = Wood;
        tg.Step();
        rs.PrepareFrame();

        Assert.Equal(["b"], Merged(rs));
        Assert.Equal(["a", "c", "mover"], Dynamic(rs));
        // The same batch object is rebuilt in place, from two boxes down to one, and a new Version
        // tells that its geometry changed.
        Assert.NotEqual(version, wood.Version);
        Assert.Equal(Mesh.Box.VertexCount, wood.VertexCount);
    }

    [Fact]
    public void MaterialsSharingATexture_ShareABatch_EachVertexNamingItsOwn_UntilOneChangesTexture()
    {
        var dark = new Material("dark", new Color(0.2f, 0.1f, 0.1f), ProceduralTexture.Wood);
        // It shares the wood texture too, so only the Unlit flag can keep it out of the lit batch.
        var unlit = new Material("unlit", Color.White, ProceduralTexture.Wood) { Unlit = true };
        using var tg = TestGame.WithScene(s =>
        {
            Box(s, "a", new Vector3(0.5f, 0.5f, 0.5f), Wood);
            Box(s, "b", new Vector3(2, 0.5f, 0.5f), dark);
            Box(s, "c", new Vector3(3.5f, 0.5f, 0.5f), unlit);
        });
        var rs = Prepared(tg);
        var lit = Assert.Single(rs.StaticBatches, b => !b.Unlit && b.VertexCount > 0);
        Assert.Equal([Wood, dark], lit.Materials);
        Assert.Equal(["unlit"], Assert.Single(rs.StaticBatches, b => b.Unlit).Materials.Select(m => m.Name));
        for (int i = 0; i < lit.VertexCount; i++)
        {
            // Box a ends at X 1 and b begins at 1.5, so 1.25 lies in the gap and tells the owner
            // of each vertex.
            var owner = lit.Positions[i].X < 1.25f ? Wood : dark;
            Assert.Same(owner, lit.Materials[lit.MaterialSlots[i]]);
        }

        // A new colour is read at the draw; a new texture belongs to another batch.
        int version = lit.Version;
        dark.Color = Color.White;
        rs.PrepareFrame();
        Assert.Equal(version, lit.Version);
        dark.Texture = ProceduralTexture.Tiles;
        rs.PrepareFrame();
        // The material leaves the batch's table along with its last member, and b is drawn on its
        // own before it can merge elsewhere.
        Assert.Equal([Wood], lit.Materials);
        Assert.Equal(["b"], Dynamic(rs));
        dark.Texture = ProceduralTexture.Wood;
    }

    [Fact]
    public void ABatch_HoldsAtMostItsTableOfMaterials_TheRestOpenAnother()
    {
        var materials = Enumerable.Range(0, StaticBatch.MaxMaterials + 3).Select(i => new Material("m" + i, new Color(i / 20f, 0.5f, 0.5f))).ToArray();
        using var tg = TestGame.WithScene(s =>
        {
            // The boxes stand 0.01 apart and their materials name no texture, which leaves the
            // size of the table as the reason to split.
            for (int i = 0; i < materials.Length; i++) Box(s, "b" + i, new Vector3(0.5f + i * 0.01f, 0.5f, 0.5f), materials[i]);
        });
        var rs = Prepared(tg);
        var batches = rs.StaticBatches.Where(b => b.VertexCount > 0).ToArray();
        Assert.Equal(2, batches.Length);
        Assert.Equal(StaticBatch.MaxMaterials, batches.Max(b => b.Materials.Count));
        // The sum equals the number of materials, so the second batch holds the remaining three
        // and none is listed twice.
        Assert.Equal(materials.Length, batches.Sum(b => b.Materials.Count));
    }

    [Fact]
    public void ARendererDrawnOnItsOwn_IsMergedOnceItHasStoodStill_AndLeavesWhenItMovesAgain()
    {
        using var tg = Room();
        tg.Step();
        var rs = Prepared(tg);
        var mover = tg.Scene.Find("mover")!;
        // Prepared made the first call, so starting at 1 brings the total to RestFrames, still one
        // short of merging. If RestFrames were 4, the fifth call would merge the box.
        for (int i = 1; i < RenderSystem.RestFrames; i++) rs.PrepareFrame();
        Assert.Equal(["mover"], Dynamic(rs));

        rs.PrepareFrame();
        Assert.Empty(Dynamic(rs));
        var resting = Assert.Single(rs.StaticBatches, b => b.Members.Any(m => m.Name == "mover"));
        // The mover shares Wood with a and b, yet it goes into a batch without them.
        Assert.Equal(["mover"], resting.Members.Select(m => m.Name));
        Assert.Equal(new Vector3(5.5f, -0.5f, -0.5f), resting.BoundsMin);

        // Moving a little every frame keeps it on its own.
        for (int i = 0; i < RenderSystem.RestFrames * 2; i++)
        {
            // The loop runs for twice the resting time, so the box would merge partway if so small
            // a move did not restart the count.
            mover.Transform.Position += new Vector3(0.001f, 0, 0);
            rs.PrepareFrame();
            Assert.Equal(["mover"], Dynamic(rs));
        }
        // The batch it left must drop its geometry, or the box would be drawn twice.
        Assert.Equal(0, resting.VertexCount);
    }

    [Fact]
    public void InactiveDisabledAndDestroyedRenderers_AreNotDrawn()
    {
        using var tg = Room();
        tg.Step();
        tg.Scene.Find("a")!.SetActive(false);
        tg.Scene.Find("b")!.GetComponent<MeshRenderer>()!.Enabled = false;
        tg.Scene.Find("c")!.Destroy();
        tg.Scene.Find("mover")!.Destroy();
        var rs = Prepared(tg);
        // No step runs between the changes and this check, so the renderers must be gone by the
        // very next PrepareFrame.
        Assert.Empty(Merged(rs));
        Assert.Empty(Dynamic(rs));
        foreach (var b in rs.StaticBatches) Assert.Equal(0, b.VertexCount);

        tg.Step();
        tg.Scene.FindIncludingInactive("hidden")!.SetActive(true);
        tg.Scene.FindIncludingInactive("a")!.SetActive(true);
        rs.PrepareFrame();
        // Both are static, but a renderer that comes back after load starts out drawn on its own.
        Assert.Equal(["a", "hidden"], Dynamic(rs));
    }

    [Fact]
    public void MirroredStaticRenderer_KeepsItsTrianglesFacingOutwards()
    {
        // A negative scale on one axis mirrors the box and turns each triangle's winding around,
        // so merging has to reverse the index order to keep the front outside. The box stands at
        // the origin, so its centroids point outwards.
        using var tg = TestGame.WithScene(s => Box(s, "m", Vector3.Zero, Wood).Transform.LocalScale = new Vector3(-2, 1, 1));
        var rs = Prepared(tg);
        var b = Assert.Single(rs.StaticBatches);
        for (int i = 0; i < b.Indices.Length; i += 3)
        {
            Vector3 p0 = b.Positions[b.Indices[i]], p1 = b.Positions[b.Indices[i + 1]], p2 = b.Positions[b.Indices[i + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), (p0 + p1 + p2) / 3f) > 0f);
        }
    }

    [Fact]
    public void MainCamera_IsTheFirstLiveCameraTaggedMainCamera()
    {
        using var tg = TestGame.WithScene(s =>
        {
            // Created first and without the tag, so picking simply the first camera would fail.
            s.CreateObject("untagged").AddComponent<Camera>();
            var first = s.CreateObject("first");
            first.Tag = Camera.MainCameraTag;
            first.AddComponent<Camera>();
            var second = s.CreateObject("second");
            second.Tag = Camera.MainCameraTag;
            second.AddComponent<Camera>();
        });
        Assert.Equal("first", Camera.Main(tg.Scene)!.Name);
        // The choice follows SetActive and Enabled at once, with no step or prepared frame in
        // between.
        tg.Scene.Find("first")!.SetActive(false);
        Assert.Equal("second", Camera.Main(tg.Scene)!.Name);
        tg.Scene.Find("second")!.GetComponent<Camera>()!.Enabled = false;
        Assert.Null(Camera.Main(tg.Scene));
    }

    [Fact]
    public void WorldToViewportPoint_PutsPointsToTheCamerasRightOnTheRight()
    {
        using var tg = TestGame.WithScene(s =>
        {
            var cam = s.CreateObject("cam").AddComponent<Camera>();
            cam.Transform.EulerAngles = new Vector3(0, 90, 0); // looking along +X: its right is −Z
        });
        var cam = tg.Scene.Find("cam")!.GetComponent<Camera>()!;
        Vector3 right = cam.WorldToViewportPoint(new Vector3(5, 0, -1));
        Vector3 up = cam.WorldToViewportPoint(new Vector3(5, 1, 0));
        Assert.True(right.X > 0.5f && MathF.Abs(right.Y - 0.5f) < 1e-4f);
        Assert.True(up.Y > 0.5f && MathF.Abs(up.X - 0.5f) < 1e-4f);
        // Z is the depth along the view direction, 5 here, and not the distance to the point,
        // which is about 5.1.
        Assert.Equal(5f, right.Z, 4);
        // Going back through the same viewport point must give a unit direction towards the
        // original point, starting at the camera.
        var (origin, dir) = cam.ViewportPointToRay(new Vector2(right.X, right.Y));
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(5, 0, -1)), dir) < 1e-5f);
        Assert.Equal(Vector3.Zero, origin);
    }

    [Fact]
    public void SelectLights_TakesDirectionalLightsFirst_ThenTheNearestReach_UpToTheLimit()
    {
        using var tg = TestGame.WithScene(s =>
        {
            for (int i = 0; i < 12; i++)
            {
                var l = s.CreateObject("p" + i).AddComponent<Light>();
                l.Transform.Position = new Vector3(i * 10, 0, 0);
                // With equal ranges, ordering by reach is the same as ordering by distance.
                l.Range = 5;
            }
            s.CreateObject("moon").AddComponent<Light>().Type = LightType.Directional;
            var off = s.CreateObject("off").AddComponent<Light>();
            off.Intensity = 0;
        });
        var chosen = new List<Light>();
        tg.Scene.GetSystem<RenderSystem>().SelectLights(new Vector3(33, 0, 0), chosen);
        // From X 33 the distances are p3 3, p4 7, p2 13, p5 17, p1 23, p6 27 and p0 33. With the
        // moon that makes eight, so p7 at 37 is left out, as is the light of zero intensity.
        Assert.Equal(["moon", "p3", "p4", "p2", "p5", "p1", "p6", "p0"], chosen.ConvertAll(l => l.Name));
    }
}
