using System.Numerics;
using Vexlin.Content.Kit;
using Vexlin.Content.Scenes;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;
using static Vexlin.Content.Levels.Outdoor.OutdoorScene;

namespace Vexlin.Content.Levels.Outdoor;

/// <summary>
/// The yard's night. The moon hangs low ahead of the porch, where the player first looks; a lit porch,
/// lanterns hung off the hedge rows along the way to the maze's mouth and through its corridors,
/// a lantern over the gate and one over the workbench make pools with the dark between. Fences
/// close the front garden, old trees stand in the corners, grass grows along the walls.
/// </summary>
public static class OutdoorDressing
{
    public static void Build(Scene scene, Material stone, Material wood, Material iron)
    {
        Sky(scene);
        Porch(scene, stone, wood, iron);
        Lanterns(scene, iron);
        Garden(scene, iron);
        GatePillars(scene, stone, iron);
        Landmarks(scene, iron);
    }

    private static void Sky(Scene scene)
    {
        // Hedges and leaves are drawn with the grass pattern, which is a dark green of its own; tinted
        // green again, the leaves gave back about 1 % of the light that reached them, so lanterns
        // and torch hardly showed on them. A near-white tint leaves the colour to the pattern.
        var palette = scene.GetSystem<KitPalette>();
        palette[KitMaterial.Hedge].Color = new Color(0.95f, 1.15f, 0.95f);
        palette[KitMaterial.Hedge].Emission = new Color(0.04f, 0.07f, 0.04f);
        // A plain pale disc: the kit's mottled one reads as nothing at this size.
        palette[KitMaterial.Moon].Texture = ProceduralTexture.None;
        palette[KitMaterial.Moon].Color = new Color(0.95f, 0.95f, 0.88f);
        palette[KitMaterial.Leaves].Color = new Color(0.7f, 0.85f, 0.65f);
        // Ahead and to the left of the porch: the first view south has the moon in it.
        var moon = Outdoors.Moon(scene, "Moon", yaw: 152f, elevation: 20f, intensity: 0.5f);
        // Its haze draws over the disc from the porch; the bare disc reads as the moon.
        moon.Transform.Parent!.Find("Glow")!.GameObject.SetActive(false);
        // The moon is the yard's only sky light: an object is shaded by four lights at the default
        // quality, sky lights first, and a second one pushed the lantern out of the torch's view.
    }

    private static void Porch(Scene scene, Material stone, Material wood, Material iron)
    {
        // A little roof on two posts over the front step, the porch lamp hanging under it.
        SceneKit.Solid(scene, "PorchRoof", new Vector3(0, 2.82f, 4.3f), new Vector3(3.4f, 0.12f, 1.5f), wood);
        SceneKit.Solid(scene, "PorchPostWest", new Vector3(-1.55f, 1.38f, 3.7f), new Vector3(0.14f, 2.76f, 0.14f), wood);
        SceneKit.Solid(scene, "PorchPostEast", new Vector3(1.55f, 1.38f, 3.7f), new Vector3(0.14f, 2.76f, 0.14f), wood);
        Lamps.Ceiling(scene, "PorchLamp", new Vector3(0, 2.76f, 4.2f), LampMood.Steady, 3.2f, 11f, 0.3f);
        // The house front's windows, dark but for the moon on the glass.
        Fittings.Window(scene, "FrontWindowWest", new Vector3(-5f, 1.6f, 5f), 0f, moonlight: false);
        Fittings.Window(scene, "FrontWindowEast", new Vector3(5f, 1.6f, 5f), 0f, moonlight: false);
        Fittings.Window(scene, "FrontWindowUpWest", new Vector3(-5f, 4.6f, 5f), 0f, moonlight: false);
        Fittings.Window(scene, "FrontWindowUpEast", new Vector3(5f, 4.6f, 5f), 0f, moonlight: false);
        Fittings.Window(scene, "FrontWindowUpMiddle", new Vector3(0f, 4.6f, 5f), 0f, moonlight: false);
    }

    /// <summary>
    /// The maze's three corridors burn lamps of three colours, so a player who has lost count of
    /// the turns can tell where they are: warm tungsten from the mouth along the first, a cold blue
    /// along the middle one (the creature's, with the gap on), violet along the last. The markers
    /// over each gap glow in the colour of the corridor it leads into, above the hedge tops, so
    /// the way on shows from down the row.
    /// </summary>
    public static readonly Color FirstLight = Lamps.Tungsten, MiddleLight = new(0.45f, 0.68f, 1f), LastLight = new(0.8f, 0.5f, 1f), WayOutLight = new(1f, 0.95f, 0.8f);

    /// <summary>
    /// Lanterns on iron poles planted in the hedges, their arms reaching out over the path; they
    /// light the way along the front of the maze to its mouth, then one pool per corridor.
    /// </summary>
    private static void Lanterns(Scene scene, Material iron)
    {
        HedgeLantern(scene, "HedgeLampEast", new Vector3(11f, 0, -4f), +1, iron, LampMood.Steady, 2.6f);
        HedgeLantern(scene, "HedgeLampMiddle", new Vector3(2f, 0, -4f), +1, iron, LampMood.Steady, 2.8f);
        HedgeLantern(scene, "HedgeLampWest", new Vector3(-8f, 0, -4f), +1, iron, LampMood.Flicker, 2.6f);
        HedgeLantern(scene, "MazeLamp", new Vector3(-13.4f, 0, -4f), +1, iron, LampMood.Steady, 3f);
        HedgeLantern(scene, "MazeLampFirst", new Vector3(4f, 0, -8f), +1, iron, LampMood.Failing, 2.2f);
        // The creature's walk in the middle corridor is lit end to end with steady lamps, since under
        // a flickering one it seemed to come and go and which way it walked could not be read.
        // The den's lamp hangs by the yard's west wall, over where it stands.
        HedgeLantern(scene, "MazeLampDen", new Vector3(-19.3f, 0, -12f), +1, iron, LampMood.Steady, 3.2f, MiddleLight);
        // A frame takes only the lamps nearest the eye, so from down the corridor the den's lamp is
        // not among them and the den was black: its end of the yard wall is limewashed and holds
        // the moonlight of itself, a pale ground the creature stands out against as a figure.
        var limewash = new Material("DenLimewash", new Color(0.6f, 0.6f, 0.62f), ProceduralTexture.Concrete) { Emission = new Color(0.2f, 0.21f, 0.25f) };
        SceneKit.Solid(scene, "DenBackdrop", new Vector3(-YardHalfWidth + 0.06f, 1.3f, -10f), new Vector3(0.12f, 2.6f, 3.2f), limewash);
        HedgeLantern(scene, "MazeLampMiddle", new Vector3(-11f, 0, -12f), +1, iron, LampMood.Steady, 2.4f, MiddleLight);
        // At the gap into the last corridor, on its east post, by the creature's turn: in the dark the
        // gap could not be told from the hedge down the corridor. It burns the last corridor's violet,
        // a pool of another colour on the blue row's floor where the way on opens: beside the gap,
        // a player looking at its posts over the hedge walked into the hedge next to it.
        HedgeLantern(scene, "MazeLampGap", OutdoorScene.TurnGap with { X = OutdoorScene.TurnGap.X + 1.4f }, +1, iron, LampMood.Steady, 2.6f, LastLight);
        // Over the watching place, so it reads as somewhere to stop.
        HedgeLantern(scene, "MazeLampWatch", new Vector3(OutdoorScene.WatchAt.X + 1.2f, 0, -8f), -1, iron, LampMood.Steady, 2f, MiddleLight);
        // Across the last corridor from the gap: its light shows through the gap, an opening in the
        // dark hedge seen from down the middle corridor (a player aiming at the post's lamp alone
        // walked past the gap into the hedge).
        HedgeLantern(scene, "MazeLampSouth", new Vector3(OutdoorScene.TurnGap.X, 0, -16f), +1, iron, LampMood.Steady, 2.4f, LastLight);
        // The last corridor's east end, by the way out, where it was black from the gap on.
        HedgeLantern(scene, "MazeLampLast", new Vector3(11f, 0, -16f), +1, iron, LampMood.Steady, 2.2f, LastLight);
        // Over each gap, a marker in the colour of the corridor beyond it.
        GapMarkers(scene, "GapMarkEntrance", OutdoorScene.EntranceGap, 2f, iron, FirstLight);
        GapMarkers(scene, "GapMarkMiddle", new Vector3(16.25f, 0, -8f), 2.5f, iron, MiddleLight);
        GapMarkers(scene, "GapMarkLast", OutdoorScene.TurnGap, 2.5f, iron, LastLight);
        GapMarkers(scene, "GapMarkOut", OutdoorScene.ExitGap, 2.5f, iron, WayOutLight);
        // The back yard: over the workbench, and the gate's own (on its pillar, below).
        WallLantern(scene, "BenchLamp", new Vector3(12f, 2.7f, -24f), iron, 2.4f);
    }

    private static void HedgeLantern(Scene scene, string name, Vector3 onHedge, int side, Material iron, LampMood mood, float intensity, Color? colour = null)
    {
        const float top = 3.0f, reach = 0.85f;
        var pole = scene.CreateObject(name + "Pole");
        pole.Transform.Position = onHedge;
        KitPiece.Add(scene, "Post", pole.Transform, new Vector3(0, top / 2, 0), new Vector3(0.06f, top, 0.06f), Mesh.Box, iron, isStatic: true);
        KitPiece.Add(scene, "Arm", pole.Transform, new Vector3(0, top, side * reach / 2), new Vector3(0.04f, 0.04f, reach), Mesh.Box, iron, isStatic: true);
        KitPiece.Add(scene, "Brace", pole.Transform, new Vector3(0, top - 0.2f, side * 0.22f), new Vector3(0.03f, 0.03f, 0.6f), Mesh.Box, iron,
            new Vector3(side * 40f, 0, 0), isStatic: true);
        var lamp = Lamps.Ceiling(scene, name, onHedge + new Vector3(0, top - 0.02f, side * reach), mood, intensity, 9f, 0.25f);
        if (colour is { } c) Tint(scene, lamp, c);
    }

    /// <summary>A steady lamp burning <paramref name="c"/>: its light, and a shade and bulb shared by every lamp of that colour, so they still merge.</summary>
    private static void Tint(Scene scene, KitLamp lamp, Color c)
    {
        lamp.Light.Color = c;
        var glass = scene.GetSystem<TintedGlass>();
        foreach (var (part, make) in new (string, Func<Color, Material>)[] { ("Shade", ShadeOf), ("Bulb", BulbOf) })
            if (lamp.Root.Transform.Find(part)?.GameObject.GetComponent<MeshRenderer>() is { } r)
                r.Material = glass.Get(part + c, () => make(c));
    }

    private static Material ShadeOf(Color c) => new("TintedShade", new Color(0.4f + 0.5f * c.R, 0.4f + 0.5f * c.G, 0.4f + 0.5f * c.B)) { Emission = c * 0.6f };
    private static Material BulbOf(Color c) => new("TintedBulb", c) { Emission = c, Unlit = true };
    private static Material MarkerOf(Color c) => new("GapMarker", c) { Emission = c * 1.2f, Unlit = true };

    /// <summary>The materials of the tinted lamps and markers, one per colour and part, per scene.</summary>
    private sealed class TintedGlass : SceneSystem
    {
        private readonly Dictionary<string, Material> _made = [];
        public Material Get(string key, Func<Material> make) => _made.TryGetValue(key, out var m) ? m : _made[key] = make();
    }

    /// <summary>
    /// Two iron posts framing the gap in the hedge row through <paramref name="gap"/>, each topped
    /// a little over the hedge with a glass lamp glowing <paramref name="colour"/>: seen along the
    /// row over the hedges' tops, they say where the opening is and which corridor lies through it.
    /// They light nothing (the corridors' lamps do), so they cost the frame no light.
    /// </summary>
    private static void GapMarkers(Scene scene, string name, Vector3 gap, float width, Material iron, Color colour)
    {
        var glow = scene.GetSystem<TintedGlass>().Get("Marker" + colour, () => MarkerOf(colour));
        foreach (int side in new[] { -1, 1 })
        {
            var post = scene.CreateObject(name + (side < 0 ? "West" : "East"));
            post.Transform.Position = gap with { X = gap.X + side * (width / 2 + 0.05f) };
            KitPiece.Add(scene, "Post", post.Transform, new Vector3(0, 1.45f, 0), new Vector3(0.08f, 2.9f, 0.08f), Mesh.Box, iron, isStatic: true);
            KitPiece.Add(scene, "Cap", post.Transform, new Vector3(0, 2.93f, 0), new Vector3(0.2f, 0.04f, 0.2f), Mesh.Box, iron, isStatic: true);
            KitPiece.Add(scene, "Glass", post.Transform, new Vector3(0, 3.12f, 0), new Vector3(0.22f, 0.32f, 0.22f), Mesh.Box, glow, isStatic: true);
            KitPiece.Add(scene, "Top", post.Transform, new Vector3(0, 3.31f, 0), new Vector3(0.28f, 0.06f, 0.28f), Mesh.Box, iron, isStatic: true);
        }
    }

    private static void WallLantern(Scene scene, string name, Vector3 onWallTop, Material iron, float intensity)
    {
        var arm = scene.CreateObject(name + "Bracket");
        arm.Transform.Position = onWallTop;
        KitPiece.Add(scene, "Arm", arm.Transform, new Vector3(0, 0, 0.35f), new Vector3(0.04f, 0.04f, 0.7f), Mesh.Box, iron, isStatic: true);
        KitPiece.Add(scene, "Brace", arm.Transform, new Vector3(0, -0.2f, 0.15f), new Vector3(0.03f, 0.03f, 0.5f), Mesh.Box, iron,
            new Vector3(-40f, 0, 0), isStatic: true);
        Lamps.Ceiling(scene, name, onWallTop + new Vector3(0, -0.02f, 0.68f), LampMood.Steady, intensity, 8f, 0.25f);
    }

    /// <summary>
    /// Two things to steer by that show over the hedges: the house's upstairs windows lit behind
    /// (north), and a tall lamp standing over the gate ahead (south), its lantern high above the
    /// maze, seen from every corridor over the hedge on the gate's side.
    /// </summary>
    private static void Landmarks(Scene scene, Material iron)
    {
        var lit = new Material("LitWindow", new Color(1f, 0.78f, 0.45f)) { Emission = new Color(0.95f, 0.62f, 0.28f), Unlit = true };
        foreach (var x in new[] { -5f, 5f })
            KitPiece.Add(scene, "LitPane", null, new Vector3(x, 4.6f, 4.988f), new Vector3(0.84f, 1.24f, 0.01f), Mesh.Box, lit, isStatic: true);
        var mast = scene.CreateObject("GateMast");
        mast.Transform.Position = new Vector3(GateAt.X + 2.6f, 0, GateAt.Z + 0.4f);
        const float height = 11f;
        KitPiece.Add(scene, "Pole", mast.Transform, new Vector3(0, height / 2, 0), new Vector3(0.14f, height, 0.14f), Mesh.Cylinder, iron, isStatic: true);
        KitPiece.Add(scene, "Foot", mast.Transform, new Vector3(0, 0.3f, 0), new Vector3(0.3f, 0.6f, 0.3f), Mesh.Cylinder, iron, isStatic: true);
        var lantern = new Material("MastLantern", WayOutLight) { Emission = WayOutLight * 1.5f, Unlit = true };
        KitPiece.Add(scene, "Lantern", mast.Transform, new Vector3(0, height + 0.55f, 0), new Vector3(0.9f, 1.1f, 0.9f), Mesh.Sphere, lantern, isStatic: true);
        KitPiece.Add(scene, "Hood", mast.Transform, new Vector3(0, height + 1.15f, 0), new Vector3(1.1f, 0.16f, 1.1f), Mesh.Cylinder, iron, isStatic: true);
        // A haze round it, so across the yard it reads as a light and not a speck.
        var haze = new Material("MastHaze", WayOutLight with { A = 0.16f }) { Emission = WayOutLight * 0.5f, Unlit = true };
        KitPiece.Add(scene, "Haze", mast.Transform, new Vector3(0, height + 0.55f, 0), new Vector3(2.2f), Mesh.Sphere, haze, isStatic: false);
    }

    private static void Garden(Scene scene, Material iron)
    {
        // The front garden's fences either side of the path, clear of the shed's cupboard.
        Outdoors.Fence(scene, "GardenFenceWest", new Vector3(-18f, 0, 3.4f), 0f, 16f, 3);
        Outdoors.Fence(scene, "GardenFenceEast", new Vector3(2f, 0, 3.4f), 0f, 12f, 4);
        // The shed's fence stands open in the middle: without the opening the path along the hedge
        // ended in a pocket with the shed's cupboard across the fence, in sight and out of reach,
        // and a player cornered there had nowhere to hide.
        Outdoors.Fence(scene, "ShedFence", new Vector3(13f, 0, -2.6f), 0f, 2f, 2);
        Outdoors.Fence(scene, "ShedFenceEast", new Vector3(17f, 0, -2.6f), 0f, 2f, 5);
        // A lamp on the house wall over the cupboard, so from the opening it reads as a place to
        // hide, as the lit lockers in the maze do.
        KitPiece.Add(scene, "ShedLampArm", null, new Vector3(16.6f, 2.8f, 4.7f), new Vector3(0.04f, 0.04f, 0.6f), Mesh.Box, iron, isStatic: true);
        Lamps.Ceiling(scene, "ShedLamp", new Vector3(16.6f, 2.78f, 4.42f), LampMood.Steady, 1.8f, 6f, 0.25f);
        Outdoors.Tree(scene, "OldOak", new Vector3(-12f, 0, 1f), 20f, 7f, 3);
        Outdoors.Tree(scene, "CornerTree", new Vector3(-18.6f, 0, -0.5f), 200f, 6.5f, 6);
        Outdoors.Tree(scene, "ShedTree", new Vector3(18.6f, 0, -0.4f), 80f, 6f, 7);
        Outdoors.Tree(scene, "DeadTree", new Vector3(11f, 0, -20f), 140f, 6f, 5);
        Outdoors.Tree(scene, "BackTree", new Vector3(-8f, 0, -18.3f), 300f, 5.5f, 9);
        Outdoors.Grass(scene, "FrontGrass", new Vector3(-6f, 0, 0f), 8f, 5f, 2);
        Outdoors.Grass(scene, "FrontGrassEast", new Vector3(7f, 0, 0.6f), 7f, 3.5f, 6);
        Outdoors.Grass(scene, "BackGrass", new Vector3(-4f, 0, -20f), 10f, 5f, 4);
        Outdoors.Grass(scene, "BackGrassEast", new Vector3(7f, 0, -21.2f), 6f, 2.5f, 8);
    }

    /// <summary>Stone pillars either side of the gate, capped, with the gate's lantern on the west one's arm.</summary>
    private static void GatePillars(Scene scene, Material stone, Material iron)
    {
        foreach (var (name, x) in new[] { ("GatePillarWest", GateAt.X - 1.85f), ("GatePillarEast", GateAt.X + 1.85f) })
        {
            SceneKit.Solid(scene, name, new Vector3(x, 1.7f, GateAt.Z - 0.2f), new Vector3(0.5f, 3.4f, 0.7f), stone);
            SceneKit.Solid(scene, name + "Cap", new Vector3(x, 3.47f, GateAt.Z - 0.2f), new Vector3(0.62f, 0.14f, 0.82f), stone);
            var ball = scene.CreateObject(name + "Ball");
            ball.Transform.Position = new Vector3(x, 3.66f, GateAt.Z - 0.2f);
            KitPiece.Add(scene, "Stone", ball.Transform, Vector3.Zero, new Vector3(0.28f), Mesh.Sphere, stone, isStatic: true);
        }
        Lamps.Ceiling(scene, "GateLamp", new Vector3(GateAt.X, 3.2f, GateAt.Z + 0.45f), LampMood.Steady, 3f, 9f, 0.3f);
        KitPiece.Add(scene, "GateLampArm", null, new Vector3(GateAt.X, 3.22f, GateAt.Z + 0.2f), new Vector3(0.04f, 0.04f, 0.55f), Mesh.Box, iron, isStatic: true);
    }
}
