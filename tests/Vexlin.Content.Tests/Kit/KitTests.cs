/*
 * Builds furniture, props, stairs and lamps in small test scenes and checks what a player would
 * meet: colliders against drawn size, render batches, ray hits, the slope of a stair and lamp
 * light over time. The theories take their cases from the Blocking table and the PropKind enum, so
 * a new entry in either is tested without more code. Each test steps the game before it queries
 * physics, and calls PrepareFrame before it reads the renderer's lists. The two helpers at the end
 * collect a piece's child meshes and their world-space extent, against which colliders and sizes
 * are judged.
 */
using System.Numerics;
using Vexlin.Content.Kit;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Engine.Rendering;
using Vexlin.Testing;

namespace Vexlin.Content.Tests.Kit;

public class KitTests
{
    /// <summary>Every piece that stands on the floor and blocks, by name.</summary>
    public static readonly Dictionary<string, Func<Scene, Vector3, float, GameObject>> Blocking = new()
    {
        ["Bed"] = (s, p, y) => Furniture.Bed(s, "Bed", p, y),
        ["Wardrobe"] = (s, p, y) => Furniture.Wardrobe(s, "Wardrobe", p, y),
        ["ChestOfDrawers"] = (s, p, y) => Furniture.ChestOfDrawers(s, "Chest", p, y),
        ["Table"] = (s, p, y) => Furniture.Table(s, "Table", p, y),
        ["SideTable"] = (s, p, y) => Furniture.SideTable(s, "SideTable", p, y),
        ["Chair"] = (s, p, y) => Furniture.Chair(s, "Chair", p, y),
        ["Bookcase"] = (s, p, y) => Furniture.Bookcase(s, "Bookcase", p, y),
        ["Sofa"] = (s, p, y) => Furniture.Sofa(s, "Sofa", p, y),
        ["Bathtub"] = (s, p, y) => Furniture.Bathtub(s, "Bathtub", p, y),
        ["Sink"] = (s, p, y) => Furniture.Sink(s, "Sink", p, y),
        ["KitchenUnits"] = (s, p, y) => Furniture.KitchenUnits(s, "Kitchen", p, y),
        ["Radiator"] = (s, p, y) => Furniture.Radiator(s, "Radiator", p, y),
        ["Box"] = (s, p, y) => Clutter.Box(s, "Box", p, y),
        ["Fence"] = (s, p, y) => Outdoors.Fence(s, "Fence", p, y),
        ["Hedge"] = (s, p, y) => Outdoors.Hedge(s, "Hedge", p, y),
    };

    /// <summary>
    /// Only the name travels as test data; the test looks the builder up by it. A key need not
    /// equal the scene object's name: ChestOfDrawers builds "Chest".
    /// </summary>
    public static TheoryData<string> BlockingNames() => new(Blocking.Keys);

    public static TheoryData<PropKind> AllProps() => new(Enum.GetValues<PropKind>());

    [Theory]
    [MemberData(nameof(BlockingNames))]
    public void APiece_IsStoppedByItsCollider_FromTheFront_AtHalfItsHeight_AndItsCopiesShareMeshesAndMaterials(string name)
    {
        using var tg = TestGame.WithScene(s =>
        {
            Blocking[name](s, new Vector3(0, 0, 0), 0f);
            // The second copy is turned as well as moved, so sharing meshes and materials must
            // hold whatever the pose.
            Blocking[name](s, new Vector3(20, 0, 0), 90f);
        });
        tg.Step();
        // Counts root objects with a box collider, so a builder must put its collider on the root
        // and make just one such root per piece.
        var pieces = tg.Scene.Objects.Where(o => o.Transform.Parent == null && o.GetComponent<BoxCollider>() != null).ToArray();
        Assert.Equal(2, pieces.Length);

        // The collider spans the drawn piece: a ray along −Z's opposite (into its front) at half its height stops on it.
        var box = pieces[0].GetComponent<BoxCollider>()!;
        var b = box.Bounds;
        float y = b.Center.Y;
        Assert.True(tg.Scene.Physics.Raycast(new Vector3(b.Center.X, y, -5f), Vector3.UnitZ, out var hit, 10f), $"{name}: nothing stops a ray at its front");
        Assert.Same(box, hit.Collider);
        var drawn = DrawnBounds(pieces[0]);
        // Only height is compared here, with 2 cm of slack at each end; the volume check below
        // limits the other directions.
        Assert.True(b.Min.Y <= drawn.Min.Y + 0.02f && b.Max.Y >= drawn.Max.Y - 0.02f, $"{name}: collider {b.Min}..{b.Max} does not cover the drawn {drawn.Min}..{drawn.Max}");
        // A piece drawn at 1 cubic metre may have a collider of up to 1.31; the fixed 0.01 matters
        // mainly for small or thin pieces.
        Assert.True(b.Size.X * b.Size.Y * b.Size.Z <= drawn.Size.X * drawn.Size.Y * drawn.Size.Z * 1.3f + 0.01f, $"{name}: the collider is much bigger than the piece");

        // The two copies draw the same meshes with the same materials, merged into the static batches.
        var a = Renderers(pieces[0]);
        var c = Renderers(pieces[1]);
        Assert.Equal(a.Length, c.Length);
        for (int i = 0; i < a.Length; i++)
        {
            Assert.Same(a[i].Mesh, c[i].Mesh);
            Assert.Same(a[i].Material, c[i].Material);
        }
        var rs = tg.Scene.GetSystem<RenderSystem>();
        rs.PrepareFrame();
        // An empty list means that no part of either copy was left to be drawn outside the static
        // batches.
        Assert.Empty(rs.DynamicRenderers);
        // Batches are by texture and cell of space: the copies' shared materials make no batch of their own.
        var merged = rs.StaticBatches.Where(x => x.VertexCount > 0).ToArray();
        // Two batches with the same texture, unlit flag and cell would collapse under Distinct and
        // make the counts differ.
        Assert.Equal(merged.Length, merged.Select(x => (x.Texture, x.Unlit, x.Cell)).Distinct().Count());
        Assert.True(a.Select(r => r.Material).ToHashSet().SetEquals(merged.SelectMany(x => x.Materials)));
        // A part left out of the batches, or merged twice, changes this sum: five parts per copy
        // must give ten members.
        Assert.Equal(a.Length + c.Length, merged.Sum(x => x.Members.Count));
    }

    [Theory]
    [MemberData(nameof(AllProps))]
    public void AProp_IsDrawnOnItsOwn_AndTheInteractionRayFromAboveFindsIt(PropKind kind)
    {
        using var tg = TestGame.WithScene(s => Props.Place(s, kind.ToString(), kind, new Vector3(0, 1f, 0)));
        tg.Step();
        var prop = tg.Scene.Find(kind.ToString())!;
        var rs = tg.Scene.GetSystem<RenderSystem>();
        rs.PrepareFrame();
        Assert.NotEmpty(rs.DynamicRenderers);
        var drawn = DrawnBounds(prop);
        // Big enough to read at arm's length, small enough to be a hand tool.
        float longest = MathF.Max(drawn.Size.X, MathF.Max(drawn.Size.Y, drawn.Size.Z));
        Assert.InRange(longest, 0.06f, 0.7f);
        // The prop is placed at height 1, so this allows it to sink by 1 cm at most.
        Assert.True(drawn.Min.Y >= 0.99f, $"{kind} sinks below the surface it lies on ({drawn.Min.Y})");
        // Starts 1 m above the middle of the drawn shape and ends 1 m below it, so a prop with a
        // hole at its middle needs a collider that fills it.
        Assert.True(tg.Scene.Physics.Raycast(drawn.Center + new Vector3(0, 1, 0), -Vector3.UnitY, out var hit, 2f));
        Assert.Same(prop, hit.Collider!.GameObject);
    }

    [Fact]
    public void Stairs_AreWalkedOnARampThatRisesWithTheSteps()
    {
        using var tg = TestGame.WithScene(s => Fittings.Stairs(s, "Stairs", new Vector3(0, 0, 0), steps: 10, rise: 2f));
        tg.Step();
        // Ten steps of 0.27 m give a 2.7 m run; this must agree with the step depth the stairs are
        // built with, or the rays sample the wrong heights.
        float length = 10 * 0.27f;
        foreach (float t in new[] { 0.25f, 0.5f, 0.75f })
        {
            Assert.True(tg.Scene.Physics.Raycast(new Vector3(0, 5, length * t), -Vector3.UnitY, out var hit, 10f));
            // Halfway along, the ray falls at z = 1.35 and must land between 0.85 and 1.15.
            Assert.InRange(hit.Point.Y, 2f * t - 0.15f, 2f * t + 0.15f);
            // The normal's Y is the cosine of the slope. A rise of 2 over 2.7 is about 36.5
            // degrees, or 0.80, above the limit of about 0.71.
            Assert.True(hit.Normal.Y > MathF.Cos(45f * MathF.PI / 180f), "the ramp is steeper than the body climbs");
        }
    }

    [Fact]
    public void Lamps_FlickerAndFailOnTheirOwn_TheDeadOneStaysDark_TheSteadyOneBurns()
    {
        KitLamp steady = null!, flicker = null!, failing = null!, dead = null!;
        using var tg = TestGame.WithScene(s =>
        {
            steady = Lamps.Ceiling(s, "Steady", new Vector3(0, 3, 0));
            flicker = Lamps.Ceiling(s, "Flicker", new Vector3(4, 3, 0), LampMood.Flicker);
            failing = Lamps.Ceiling(s, "Failing", new Vector3(8, 3, 0), LampMood.Failing);
            dead = Lamps.Table(s, "Dead", new Vector3(12, 0, 0), LampMood.Dead);
        });
        var seen = new Dictionary<KitLamp, (float Min, float Max)>();
        // Runs 2400 frames, since the dimmest and brightest values are judged only from what is
        // seen in the run.
        for (int i = 0; i < 60 * 40; i++)
        {
            tg.Step();
            foreach (var l in new[] { steady, flicker, failing, dead })
            {
                // The fallback pair is reversed, highest value first, so a lamp's first reading
                // replaces both ends.
                var (lo, hi) = seen.GetValueOrDefault(l, (float.MaxValue, float.MinValue));
                seen[l] = (MathF.Min(lo, l.Light.Intensity), MathF.Max(hi, l.Light.Intensity));
            }
        }
        Assert.Equal((1.2f, 1.2f), seen[steady]);
        Assert.Equal((0f, 0f), seen[dead]);
        Assert.True(seen[flicker].Min > 0f && seen[flicker].Min < 0.7f && seen[flicker].Max > 1f, $"flicker {seen[flicker]}");
        // Failing must reach exactly zero at some frame, whereas the flickering lamp above must
        // never do so.
        Assert.True(seen[failing].Min == 0f && seen[failing].Max > 0.8f, $"failing {seen[failing]}");
        // The flickering lamp's shade is its own: the steady lamp's shade keeps its glow.
        var steadyShade = steady.Root.Transform.Find(nameof(KitMaterial.Shade))!.GameObject.GetComponent<MeshRenderer>()!.Material!;
        Assert.NotSame(steadyShade, flicker.Flicker!.Shade);
        // Read after the whole run, so a glow change written into a shared shade would show up
        // here.
        Assert.Equal(KitPalette.Create(KitMaterial.Shade).Emission, steadyShade.Emission);
    }

    /// <summary>
    /// Looks at direct children only, in child order; the root's own mesh and deeper ones are not
    /// counted. The order lets two copies be compared index by index.
    /// </summary>
    private static MeshRenderer[] Renderers(GameObject root)
    {
        var list = new List<MeshRenderer>();
        for (int i = 0; i < root.Transform.ChildCount; i++)
        {
            var r = root.Transform.GetChild(i).GameObject.GetComponent<MeshRenderer>();
            if (r != null) list.Add(r);
        }
        return list.ToArray();
    }

    /// <summary>
    /// Transforms every vertex to world space, so a turned piece still gets a close-fitting box. It
    /// needs at least one child mesh, otherwise min and max keep their inverted starting values.
    /// </summary>
    private static Bounds DrawnBounds(GameObject root)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var r in Renderers(root))
        {
            var m = r.Transform.LocalToWorldMatrix;
            foreach (var p in r.Mesh!.Positions)
            {
                var w = Vector3.Transform(p, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        }
        return Bounds.FromMinMax(min, max);
    }
}
