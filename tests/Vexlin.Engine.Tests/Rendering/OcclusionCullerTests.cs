using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Engine.Rendering;
using Vexlin.Testing;

namespace Vexlin.Engine.Tests.Rendering;

public class OcclusionCullerTests
{
    private static readonly Material Plaster = new("plaster", Color.White, ProceduralTexture.Concrete);
    private static readonly Material Brass = new("brass", Color.White, ProceduralTexture.Metal);
    private const float Fov = 60f, Aspect = 16f / 9f, Near = 0.05f, Far = 100f;

    /// <summary>A solid box (drawn and colliding) between two corners: the fixture's walls, floor and ceiling.</summary>
    private static GameObject Solid(Scene s, string name, Vector3 min, Vector3 max, Transform? parent = null)
    {
        var go = s.CreateObject(name, parent);
        go.Transform.LocalPosition = (min + max) / 2;
        go.Transform.LocalScale = max - min;
        go.AddComponent<MeshRenderer>().Set(Mesh.Box, Plaster);
        go.AddComponent<BoxCollider>();
        return go;
    }

    /// <summary>A small drawn box without a collider, so rays to it meet only the walls.</summary>
    private static MeshRenderer Prop(Scene s, string name, Vector3 at, float size, Transform? parent = null)
    {
        var go = s.CreateObject(name, parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = new Vector3(size);
        return go.AddComponent<MeshRenderer>().Set(Mesh.Box, Brass);
    }

    /// <summary>
    /// Two rooms 6 × 6 m side by side (x 0..6 and 6..12, z 0..6, 3 m high), the wall between them
    /// broken by a doorway (z 2.4..3.6, 2.2 m high), a window slit high in the far end wall, and
    /// seeded props through both rooms and outside.
    /// </summary>
    private static TestGame TwoRooms(List<MeshRenderer> props, float yaw = 0f) => TestGame.WithScene(s =>
    {
        // The whole house may stand turned, so its walls are no longer square to the world's axes.
        var root = s.CreateObject("house").Transform;
        root.EulerAngles = new Vector3(0f, yaw, 0f);
        Solid(s, "floor", new(-0.2f, -0.2f, -0.2f), new(12.2f, 0f, 6.2f), root);
        Solid(s, "ceiling", new(-0.2f, 3f, -0.2f), new(12.2f, 3.2f, 6.2f), root);
        Solid(s, "south", new(-0.2f, 0f, -0.2f), new(12.2f, 3f, 0f), root);
        Solid(s, "north", new(-0.2f, 0f, 6f), new(12.2f, 3f, 6.2f), root);
        Solid(s, "west", new(-0.2f, 0f, 0f), new(0f, 3f, 6f), root);
        // The east wall, with a slit 10 cm tall a metre wide: a pixel or two of the buffer from the room.
        Solid(s, "eastLow", new(12f, 0f, 0f), new(12.2f, 2.5f, 6f), root);
        Solid(s, "eastHigh", new(12f, 2.6f, 0f), new(12.2f, 3f, 6f), root);
        Solid(s, "eastSlitSouth", new(12f, 2.5f, 0f), new(12.2f, 2.6f, 2.5f), root);
        Solid(s, "eastSlitNorth", new(12f, 2.5f, 3.5f), new(12.2f, 2.6f, 6f), root);
        Solid(s, "middleSouth", new(5.9f, 0f, 0f), new(6.1f, 3f, 2.4f), root);
        Solid(s, "middleNorth", new(5.9f, 0f, 3.6f), new(6.1f, 3f, 6f), root);
        Solid(s, "lintel", new(5.9f, 2.2f, 2.4f), new(6.1f, 3f, 3.6f), root);
        var rng = new Random(5);
        for (int i = 0; i < 80; i++)
        {
            var at = new Vector3(0.3f + (float)rng.NextDouble() * 11.4f, 0.2f + (float)rng.NextDouble() * 2.6f, 0.3f + (float)rng.NextDouble() * 5.4f);
            props.Add(Prop(s, "prop" + i, at, 0.1f + (float)rng.NextDouble() * 0.3f, root));
        }
        // Beyond the slit, outside the house.
        for (int i = 0; i < 6; i++) props.Add(Prop(s, "outside" + i, new Vector3(13f + i, 2.55f, 3f), 0.3f, root));
    });

    private static Vector3 Corner(Vector3 min, Vector3 max, float u, float v, float w) =>
        new(min.X + (max.X - min.X) * u, min.Y + (max.Y - min.Y) * v, min.Z + (max.Z - min.Z) * w);

    /// <summary>Whether any of a grid of points through the box lies inside the view with nothing solid between it and the eye.</summary>
    private static bool SeenByRays(PhysicsWorld physics, Vector3 eye, Quaternion rotation, Vector3 min, Vector3 max)
    {
        var toView = Quaternion.Inverse(rotation);
        float tanV = MathF.Tan(Fov * MathF.PI / 360f), tanH = tanV * Aspect;
        const int steps = 6;
        for (int a = 0; a <= steps; a++)
            for (int b = 0; b <= steps; b++)
                for (int c = 0; c <= steps; c++)
                {
                    Vector3 p = Corner(min, max, a / (float)steps, b / (float)steps, c / (float)steps);
                    Vector3 v = Vector3.Transform(p - eye, toView);
                    if (v.Z < Near || v.Z > Far || MathF.Abs(v.X) > v.Z * tanH || MathF.Abs(v.Y) > v.Z * tanV) continue;
                    float d = Vector3.Distance(p, eye);
                    if (!physics.Raycast(eye, (p - eye) / d, d - 1e-3f)) return true;
                }
        return false;
    }

    /// <summary>A renderer's unit box in world space, as an axis-aligned box.</summary>
    private static (Vector3 Min, Vector3 Max) Bounds(MeshRenderer r)
    {
        Matrix4x4 world = r.Transform.LocalToWorldMatrix;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int c = 0; c < 8; c++)
        {
            var p = Vector3.Transform(new Vector3((c & 1) != 0 ? 0.5f : -0.5f, (c & 2) != 0 ? 0.5f : -0.5f, (c & 4) != 0 ? 0.5f : -0.5f), world);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(33f)]
    public void RandomViews_NothingWithALineOfSightIsCulled_AndWhatTheWallsHideIs(float yaw)
    {
        var props = new List<MeshRenderer>();
        using var tg = TwoRooms(props, yaw);
        var turn = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, 0f, 0f);
        var rs = tg.Scene.GetSystem<RenderSystem>();
        rs.PrepareFrame();
        var culler = new OcclusionCuller();
        var frustum = new OcclusionCuller();
        var rng = new Random(11);
        int hiddenAndCulled = 0, hiddenInView = 0;
        for (int view = 0; view < 200; view++)
        {
            // Anywhere in either room, walls within a hand's breadth included, looking anywhere;
            // then from the east room at the slit's height, looking out through it.
            var eye = new Vector3(0.08f + (float)rng.NextDouble() * 11.84f, 0.1f + (float)rng.NextDouble() * 2.8f, 0.08f + (float)rng.NextDouble() * 5.84f);
            float look = (float)(rng.NextDouble() * MathF.Tau), pitch = (float)(rng.NextDouble() - 0.5) * 1.6f;
            if (view >= 150)
            {
                eye = new Vector3(6.5f + (float)rng.NextDouble() * 5f, 2.5f + (float)rng.NextDouble() * 0.1f, 2.2f + (float)rng.NextDouble() * 1.6f);
                look = MathF.PI / 2 + (float)(rng.NextDouble() - 0.5) * 1.2f;
                pitch = (float)(rng.NextDouble() - 0.5) * 0.4f;
            }
            if (MathF.Abs(eye.X - 6f) < 0.18f) continue;
            // Into the turned house's frame: the eye's place and its look turn with it.
            eye = Vector3.Transform(eye, turn);
            var rotation = turn * Quaternion.CreateFromYawPitchRoll(look, pitch, 0f);
            culler.Begin(rs, eye, rotation, Fov, Aspect, Near, Far);
            frustum.Begin(rs, eye, rotation, Fov, Aspect, Near, Far, occlude: false);
            foreach (var p in props)
            {
                var (min, max) = Bounds(p);
                bool kept = culler.IsVisible(min, max);
                bool seen = SeenByRays(tg.Scene.Physics, eye, rotation, min, max);
                if (seen) Assert.True(kept, $"view {view}: {p.Name} is in sight from {eye} but culled");
                // Hidden yet inside the frustum: the occlusion's own work.
                else if (frustum.IsVisible(min, max))
                {
                    hiddenInView++;
                    if (!kept) hiddenAndCulled++;
                }
            }
        }
        Assert.True(hiddenAndCulled > hiddenInView / 2, $"only {hiddenAndCulled} of {hiddenInView} hidden props in the frustum were culled");
    }

    [Fact]
    public void DoorAtRest_HidesTheRoomBehind_UntilItMoves()
    {
        MeshRenderer? prop = null;
        GameObject? door = null;
        using var tg = TestGame.WithScene(s =>
        {
            Solid(s, "left", new(-3f, 0f, 0f), new(-0.5f, 3f, 0.2f));
            Solid(s, "right", new(0.5f, 0f, 0f), new(3f, 3f, 0.2f));
            Solid(s, "lintel", new(-0.5f, 2.2f, 0f), new(0.5f, 3f, 0.2f));
            door = Solid(s, "door", new(-0.5f, 0f, 0.05f), new(0.5f, 2.2f, 0.1f));
            prop = Prop(s, "behind", new Vector3(0f, 1f, 2f), 0.3f);
        });
        var rs = tg.Scene.GetSystem<RenderSystem>();
        var culler = new OcclusionCuller();
        var eye = new Vector3(0f, 1.2f, -2f);
        var (min, max) = Bounds(prop!);
        rs.PrepareFrame();
        culler.Begin(rs, eye, Quaternion.Identity, Fov, Aspect, Near, Far);
        Assert.False(culler.IsVisible(min, max));

        // Swung a little about its hinge side: it leaves the merged geometry, and hides nothing.
        door!.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        rs.PrepareFrame();
        culler.Begin(rs, eye, Quaternion.Identity, Fov, Aspect, Near, Far);
        Assert.True(culler.IsVisible(min, max));

        // Switched off (a wall taken away by the story), it hides nothing either.
        door.Transform.Rotation = Quaternion.Identity;
        for (int i = 0; i <= RenderSystem.RestFrames + 1; i++) rs.PrepareFrame();
        culler.Begin(rs, eye, Quaternion.Identity, Fov, Aspect, Near, Far);
        Assert.False(culler.IsVisible(min, max));
        door.SetActive(false);
        tg.Step();
        rs.PrepareFrame();
        culler.Begin(rs, eye, Quaternion.Identity, Fov, Aspect, Near, Far);
        Assert.True(culler.IsVisible(min, max));
    }

    [Theory]
    // A 5 cm knob 3 m away spans about 10 pixels of a 720-pixel view, 30 m away about 1; a piece of
    // a figure that moves is kept at any size.
    [InlineData(3f, 0f, true, true)]
    [InlineData(3f, 2f, true, true)]
    [InlineData(30f, 2f, true, false)]
    [InlineData(30f, 0f, true, true)]
    [InlineData(30f, 2f, false, true)]
    public void SmallThingsFarAway_AreLeftOutBelowTheSmallestSize_IfFixed(float distance, float minPixels, bool isFixed, bool kept)
    {
        using var tg = TestGame.WithScene(_ => { });
        var rs = tg.Scene.GetSystem<RenderSystem>();
        var culler = new OcclusionCuller();
        culler.Begin(rs, Vector3.Zero, Quaternion.Identity, Fov, Aspect, Near, Far, viewHeight: 720f, minPixels: minPixels);
        var half = new Vector3(0.025f);
        var at = new Vector3(0f, 0f, distance);
        Assert.Equal(kept, culler.IsVisible(at - half, at + half, isFixed));
    }
}
