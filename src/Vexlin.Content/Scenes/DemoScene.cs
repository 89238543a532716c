/*
 * Assembles a whole scene in code from scaled primitive meshes, lights and UI objects, and keeps
 * no state of its own beyond constants. Build is the only entry point: it sets the lighting mood,
 * makes the shared materials, then places the room, corridor, furniture, lights, camera and UI in
 * turn. Box and PointLight create the single objects, while Table and Chair group several boxes
 * under an empty root so they can be placed and turned as one. Movement and flicker come from
 * components attached to pivots, the lamp shade and the camera.
 */
using System.Numerics;
using Vexlin.Content.Demo;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;
using Vexlin.Engine.UI;

namespace Vexlin.Content.Scenes;

/// <summary>
/// A dim, abandoned sitting room to try the window on: a flickering lamp, a bulb swinging on its
/// cord, old furniture, a door that creaks open on a dark corridor, and a camera with a torch.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>
    /// The inner faces of the room: x from -4 to 4, z from -3 to 5, y from 0 to 2.8. Wall thickness
    /// is added outside these, so changing Wall does not shrink the room.
    /// </summary>
    private const float RoomHalfWidth = 4f, RoomBack = 5f, RoomFront = -3f, RoomHeight = 2.8f, Wall = 0.2f;
    /// <summary>
    /// DoorX is the centre of the opening, which runs from x 1.425 to 2.375. The opening must stay
    /// inside the room's width and below RoomHeight, or the wall pieces around it get a zero or
    /// negative size.
    /// </summary>
    private const float DoorX = 1.9f, DoorWidth = 0.95f, DoorHeight = 2.1f;

    /// <summary>
    /// Nothing here looks for or removes existing objects, so a second call on the same scene would
    /// add a second room on top of the first.
    /// </summary>
    public static void Build(Scene scene)
    {
        var settings = scene.GetSystem<RenderSettings>();
        // Ambient light is kept close to black so that the lamp, bulb, glow and torch do the
        // visible lighting, and the fog fades distant surfaces towards an even darker colour.
        settings.AmbientColor = new Color(0.035f, 0.035f, 0.045f);
        settings.FogColor = new Color(0.012f, 0.012f, 0.016f);
        settings.FogDensity = 0.075f;

        var floor = new Material("Floorboards", new Color(0.85f, 0.8f, 0.75f), ProceduralTexture.Wood) { Tiling = new Vector2(1.1f, 0.35f) };
        var wallpaper = new Material("Wallpaper", new Color(0.9f, 0.88f, 0.8f), ProceduralTexture.Wallpaper) { Tiling = new Vector2(0.45f, 0.45f) };
        var plaster = new Material("Plaster", new Color(0.75f, 0.73f, 0.68f), ProceduralTexture.Concrete) { Tiling = new Vector2(0.3f, 0.3f) };
        var darkWood = new Material("Dark wood", new Color(0.55f, 0.45f, 0.4f), ProceduralTexture.Wood) { Tiling = new Vector2(1.5f, 0.6f) };
        var tiles = new Material("Corridor tiles", new Color(0.8f, 0.8f, 0.75f), ProceduralTexture.Tiles) { Tiling = new Vector2(0.8f, 0.8f) };
        var concrete = new Material("Concrete", Color.White, ProceduralTexture.Concrete) { Tiling = new Vector2(0.4f, 0.4f) };
        var rust = new Material("Rust", Color.White, ProceduralTexture.Rust) { Tiling = new Vector2(1.5f, 1.5f) };
        var metal = new Material("Metal", new Color(0.7f, 0.7f, 0.7f), ProceduralTexture.Metal);
        // Emission only makes the surface itself look lit; the light that falls on the room comes
        // from separate point lights placed by the shade and the bulb.
        var shade = new Material("Lamp shade", new Color(0.9f, 0.75f, 0.5f)) { Emission = new Color(0.75f, 0.45f, 0.18f) };
        var bulbGlass = new Material("Bulb", new Color(1f, 0.95f, 0.8f)) { Emission = new Color(1f, 0.85f, 0.55f) };
        var cord = new Material("Cord", new Color(0.05f, 0.05f, 0.05f));
        var paper = new Material("Paper", new Color(0.78f, 0.75f, 0.66f));
        var cloth = new Material("Sheet", new Color(0.55f, 0.53f, 0.5f), ProceduralTexture.Concrete) { Tiling = new Vector2(2f, 2f) };
        var blood = new Material("Stain", new Color(0.22f, 0.02f, 0.02f));

        // Shell of the room.
        float width = RoomHalfWidth * 2, depth = RoomBack - RoomFront, midZ = (RoomBack + RoomFront) / 2;
        // Boxes are placed by their centre, so a slab 0.1 thick at y -0.05 has its top exactly at
        // 0. The ceiling is raised by the same half thickness to put its underside at RoomHeight.
        Box(scene, "Floor", new(0, -0.05f, midZ), new(width, 0.1f, depth), floor);
        Box(scene, "Ceiling", new(0, RoomHeight + 0.05f, midZ), new(width, 0.1f, depth), plaster);
        Box(scene, "Wall left", new(-RoomHalfWidth - Wall / 2, RoomHeight / 2, midZ), new(Wall, RoomHeight, depth), wallpaper);
        Box(scene, "Wall right", new(RoomHalfWidth + Wall / 2, RoomHeight / 2, midZ), new(Wall, RoomHeight, depth), wallpaper);
        Box(scene, "Wall front", new(0, RoomHeight / 2, RoomFront - Wall / 2), new(width, RoomHeight, Wall), wallpaper);
        float doorL = DoorX - DoorWidth / 2, doorR = DoorX + DoorWidth / 2;
        // The back wall is three boxes around the opening. The left one runs from -4 to 1.425, so
        // it is 5.425 wide and centred at -1.2875; the other two fill the right side and the space
        // above the door.
        Box(scene, "Wall back left", new((-RoomHalfWidth + doorL) / 2, RoomHeight / 2, RoomBack + Wall / 2), new(doorL + RoomHalfWidth, RoomHeight, Wall), wallpaper);
        Box(scene, "Wall back right", new((doorR + RoomHalfWidth) / 2, RoomHeight / 2, RoomBack + Wall / 2), new(RoomHalfWidth - doorR, RoomHeight, Wall), wallpaper);
        Box(scene, "Wall over door", new(DoorX, (DoorHeight + RoomHeight) / 2, RoomBack + Wall / 2), new(DoorWidth, RoomHeight - DoorHeight, Wall), wallpaper);
        // Skirting and the door frame.
        Box(scene, "Skirting left", new(-RoomHalfWidth + 0.01f, 0.08f, midZ), new(0.03f, 0.16f, depth), darkWood);
        Box(scene, "Skirting right", new(RoomHalfWidth - 0.01f, 0.08f, midZ), new(0.03f, 0.16f, depth), darkWood);
        Box(scene, "Skirting back", new((-RoomHalfWidth + doorL) / 2, 0.08f, RoomBack - 0.01f), new(doorL + RoomHalfWidth, 0.16f, 0.03f), darkWood);
        // Each post is 0.08 wide and centred 0.04 outside the opening, so its inner edge is flush
        // with it and the doorway keeps its full width.
        Box(scene, "Door frame left", new(doorL - 0.04f, DoorHeight / 2, RoomBack), new(0.08f, DoorHeight, Wall + 0.06f), darkWood);
        Box(scene, "Door frame right", new(doorR + 0.04f, DoorHeight / 2, RoomBack), new(0.08f, DoorHeight, Wall + 0.06f), darkWood);
        // The extra 0.16 is the width of both posts, so the top piece ends level with their outer
        // edges.
        Box(scene, "Door frame top", new(DoorX, DoorHeight + 0.04f, RoomBack), new(DoorWidth + 0.16f, 0.08f, Wall + 0.06f), darkWood);

        // The corridor behind the door: tiles, bare concrete and a far red glow.
        float cz = RoomBack + Wall + 2f;
        // The corridor starts at the outer face of the back wall, z 5.2, and runs 4 m to 9.2. Its
        // centre, cz, is therefore 7.2, and the side walls have their inner faces 1.2 either side
        // of DoorX.
        Box(scene, "Corridor floor", new(DoorX, -0.05f, cz), new(2.4f, 0.1f, 4f), tiles);
        Box(scene, "Corridor ceiling", new(DoorX, RoomHeight + 0.05f, cz), new(2.4f, 0.1f, 4f), concrete);
        Box(scene, "Corridor left", new(DoorX - 1.3f, RoomHeight / 2, cz), new(0.2f, RoomHeight, 4f), concrete);
        Box(scene, "Corridor right", new(DoorX + 1.3f, RoomHeight / 2, cz), new(0.2f, RoomHeight, 4f), concrete);
        Box(scene, "Corridor end", new(DoorX, RoomHeight / 2, cz + 2.1f), new(2.4f, RoomHeight, 0.2f), concrete);
        // At z 8.8 with a range of 3.5, the glow reaches back to about z 5.3, so it colours the
        // corridor and stops short of the room.
        PointLight(scene, "Corridor glow", new(DoorX + 0.6f, 0.4f, cz + 1.6f), new Color(0.9f, 0.12f, 0.08f), 1.6f, 3.5f);

        // The door on its hinge (the hinge is the object that turns).
        var hinge = scene.CreateObject("Door hinge");
        // An empty object at the left edge of the opening. Turning it swings the panel about that
        // edge, where turning the panel itself would spin it about its middle.
        hinge.Transform.Position = new(doorL + 0.02f, 0, RoomBack + 0.02f);
        // The panel is offset by about half its width so that its edge meets the hinge. It spans x
        // 1.455 to 2.345 in the world, leaving 3 cm free on each side, and clears the floor by 5
        // mm.
        var door = Box(scene, "Door", new(DoorWidth / 2 - 0.02f, DoorHeight / 2 - 0.01f, 0), new(DoorWidth - 0.06f, DoorHeight - 0.03f, 0.05f), darkWood, hinge.Transform, isStatic: false);
        Box(scene, "Door knob", new(DoorWidth - 0.14f, 1.0f, -0.05f), new(0.06f, 0.06f, 0.06f), metal, door.Transform, isStatic: false, mesh: Mesh.Sphere);
        hinge.AddComponent<DemoDoor>();

        // Furniture.
        Table(scene, new(-1.3f, 0, 2.4f), darkWood);
        Chair(scene, "Chair", new(-1.2f, 0, 1.5f), 10f, darkWood);
        // Lying on its side, the chair rests on half its 0.45 width, hence the origin at y 0.23.
        // The yaw of 0 has no effect, as the next statement replaces all three angles.
        var fallen = Chair(scene, "Fallen chair", new(0.6f, 0.23f, 2.8f), 0f, darkWood);
        fallen.Transform.EulerAngles = new(0, 35, 90);
        var wardrobe = Box(scene, "Wardrobe", new(-3.55f, 1.05f, 3.6f), new(0.8f, 2.1f, 1.4f), darkWood);
        Box(scene, "Wardrobe top", new(-3.5f, 2.13f, 3.6f), new(0.9f, 0.06f, 1.5f), darkWood);
        _ = wardrobe;
        // Seat and back are separate boxes with no common parent, so they need the same -20 yaw
        // and have to be moved together.
        Box(scene, "Covered armchair", new(3.2f, 0.45f, 3.8f), new(1.0f, 0.9f, 0.9f), cloth).Transform.EulerAngles = new(0, -20, 0);
        Box(scene, "Armchair back", new(3.35f, 0.95f, 4.25f), new(1.0f, 0.7f, 0.25f), cloth).Transform.EulerAngles = new(-8, -20, 0);
        // A rusted radiator under where a window was boarded up.
        for (int i = 0; i < 9; i++)
            Box(scene, "Radiator fin " + i, new(RoomHalfWidth - 0.12f, 0.45f, 0.2f + i * 0.09f), new(0.1f, 0.6f, 0.05f), rust);
        // The nine fins run from z 0.2 to 0.92; the pipe is centred between them at 0.56 and
        // sticks out past both ends.
        Box(scene, "Radiator pipe", new(RoomHalfWidth - 0.12f, 0.12f, 0.56f), new(0.05f, 0.05f, 1.0f), rust);
        // The tilt differs from plank to plank, at 4, -1 and -6 degrees, so they look nailed up by
        // hand.
        for (int i = 0; i < 3; i++)
            Box(scene, "Window plank " + i, new(RoomHalfWidth - 0.02f, 1.35f + i * 0.28f, 0.55f), new(0.04f, 0.2f, 1.3f), darkWood)
                .Transform.EulerAngles = new(4f - i * 5f, 0, 0);
        // Papers and a stain on the floor.
        for (int i = 0; i < 5; i++)
            Box(scene, "Paper " + i, new(-0.4f + i * 0.33f, 0.003f, 0.8f + (i % 2) * 0.4f), new(0.21f, 0.004f, 0.29f), paper)
                .Transform.EulerAngles = new(0, i * 37f, 0);
        // A cylinder squashed to 2 mm makes an oval patch. Its underside is 1 mm above the floor,
        // which keeps the two surfaces from flickering through each other.
        Box(scene, "Stain", new(1.1f, 0.002f, 3.7f), new(0.9f, 0.002f, 0.6f), blood, mesh: Mesh.Cylinder).Transform.EulerAngles = new(0, 25, 0);

        // The lamp on its side table, failing.
        Box(scene, "Side table", new(2.9f, 0.3f, 1.9f), new(0.5f, 0.6f, 0.5f), darkWood);
        Box(scene, "Lamp base", new(2.9f, 0.63f, 1.9f), new(0.16f, 0.03f, 0.16f), metal, mesh: Mesh.Cylinder);
        Box(scene, "Lamp stem", new(2.9f, 0.85f, 1.9f), new(0.025f, 0.2f, 0.025f), metal, mesh: Mesh.Cylinder);
        var shadeObj = Box(scene, "Lamp shade", new(2.9f, 1.1f, 1.9f), new(0.34f, 0.13f, 0.34f), shade, mesh: Mesh.Cylinder);
        var lamp = PointLight(scene, "Lamp light", new(2.9f, 1.05f, 1.9f), new Color(1f, 0.62f, 0.3f), 3f, 7f);
        var flicker = shadeObj.AddComponent<DemoFlicker>();
        flicker.Light = lamp;
        flicker.Shade = shade;
        // Matches the intensity the lamp light was created with above; change both together.
        flicker.BaseIntensity = 3f;

        // A bare bulb swinging on its cord from the ceiling.
        var pivot = scene.CreateObject("Bulb pivot");
        // The pivot sits at ceiling height and the cord, bulb and light hang below it as children,
        // so one rotation of the pivot swings them all, and the light moves with the glass.
        pivot.Transform.Position = new(-0.3f, RoomHeight, 1.2f);
        Box(scene, "Cord", new(0, -0.35f, 0), new(0.012f, 0.7f, 0.012f), cord, pivot.Transform, isStatic: false);
        Box(scene, "Bulb", new(0, -0.74f, 0), new(0.09f, 0.11f, 0.09f), bulbGlass, pivot.Transform, isStatic: false, mesh: Mesh.Sphere);
        var bulbLight = PointLight(scene, "Bulb light", new(0, -0.8f, 0), new Color(1f, 0.85f, 0.6f), 1.2f, 6f, pivot.Transform);
        _ = bulbLight;
        pivot.AddComponent<DemoSwing>();

        // The camera, with a torch.
        var (cam, beam) = SceneKit.TorchCamera(scene, 62f, 60f, 5f, 14f, 42f);
        // Eye height, 0.8 m in from the front wall, looking down the room towards the back wall
        // and its door.
        cam.Transform.Position = new(0.3f, 1.6f, -2.2f);
        cam.Transform.EulerAngles = new(8f, 8f, 0);
        cam.AddComponent<DemoWalker>();

        // Comes after the torch camera because the button needs the beam it returned.
        BuildUi(scene, beam);
        Menus.LevelMenu.Add(scene);
    }

    /// <summary>A line of text at the top and a button that turns the torch off and on.</summary>
    private static void BuildUi(Scene scene, Light torch)
    {
        var hint = scene.CreateObject("Hint");
        var text = hint.AddComponent<Text>();
        text.Value = "Something moved behind the door.\nW A S D to walk, Q E to turn, hold the right mouse button to look.";
        text.FontSize = 26;
        text.Color = new Color(0.85f, 0.8f, 0.72f);
        text.Alignment = TextAnchor.UpperCenter;
        text.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(1100, 90));

        var buttonObj = scene.CreateObject("Torch button");
        var image = buttonObj.AddComponent<Image>();
        image.Sprite = new Sprite("Button", new Color(0.32f, 0.08f, 0.08f, 0.85f), SpriteShape.RoundedRectangle);
        // Anchored to the bottom right corner, so the offset goes left and up to bring the button
        // onto the screen.
        image.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-150, 70), new Vector2(220, 64));
        var button = buttonObj.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = scene.CreateObject("Label", buttonObj.Transform);
        var labelText = label.AddComponent<Text>();
        labelText.Value = "Torch";
        labelText.FontSize = 30;
        labelText.Alignment = TextAnchor.MiddleCenter;
        labelText.Color = new Color(0.95f, 0.9f, 0.85f);
        // Fills the parent button's rectangle, so the centred word stays in the middle if the
        // button is moved or resized.
        labelText.RectTransform.Stretch();
        // Flips only the light component; the camera it belongs to carries on as before.
        button.OnClick.AddListener(() => torch.Enabled = !torch.Enabled);
    }

    /// <summary>
    /// Position and size are in the parent's space, scale included, and in world metres when there
    /// is no parent. Pass isStatic as false for anything that will move, as the door and bulb do.
    /// </summary>
    private static GameObject Box(Scene scene, string name, Vector3 position, Vector3 size, Material material,
                                  Transform? parent = null, bool isStatic = true, Mesh? mesh = null)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        // Cylinders and capsules are 2 m tall; halve their height so sizes read as metres.
        mesh ??= Mesh.Box;
        // Only Y is halved: the lamp stem asks for 0.2, gets a scale of 0.1, and comes out 0.2 m
        // tall.
        go.Transform.LocalScale = mesh.Kind is MeshKind.Cylinder or MeshKind.Capsule ? size with { Y = size.Y / 2 } : size;
        var r = go.AddComponent<MeshRenderer>().Set(mesh, material);
        r.IsStatic = isStatic;
        return go;
    }

    /// <summary>
    /// Sets no light type, so it relies on a new Light being a point light by default.
    /// </summary>
    private static Light PointLight(Scene scene, string name, Vector3 position, Color color, float intensity, float range, Transform? parent = null)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        var l = go.AddComponent<Light>();
        l.Color = color;
        l.Intensity = intensity;
        l.Range = range;
        return l;
    }

    private static void Table(Scene scene, Vector3 at, Material wood)
    {
        var table = scene.CreateObject("Table");
        table.Transform.Position = at;
        table.Transform.EulerAngles = new(0, 12, 0);
        Box(scene, "Table top", new(0, 0.76f, 0), new(1.5f, 0.06f, 0.85f), wood, table.Transform);
        // The two low bits of i choose the corner: bit 0 the side in x, bit 1 the side in z, so 0
        // to 3 give each corner once. The legs end at 0.74, 1 cm inside the top, leaving no gap.
        for (int i = 0; i < 4; i++)
            Box(scene, "Table leg", new((i & 1) == 0 ? -0.68f : 0.68f, 0.37f, (i & 2) == 0 ? -0.36f : 0.36f), new(0.07f, 0.74f, 0.07f), wood, table.Transform);
    }

    /// <summary>
    /// The origin is on the floor under the seat, and the back is on the -Z side, so at yaw 0 the
    /// chair faces +Z. The root is returned so that the caller can tip the whole chair over.
    /// </summary>
    private static GameObject Chair(Scene scene, string name, Vector3 at, float yaw, Material wood)
    {
        var chair = scene.CreateObject(name);
        chair.Transform.Position = at;
        chair.Transform.EulerAngles = new(0, yaw, 0);
        Box(scene, "Seat", new(0, 0.45f, 0), new(0.45f, 0.05f, 0.45f), wood, chair.Transform);
        Box(scene, "Back", new(0, 0.72f, -0.2f), new(0.45f, 0.5f, 0.04f), wood, chair.Transform);
        for (int i = 0; i < 4; i++)
            Box(scene, "Chair leg", new((i & 1) == 0 ? -0.2f : 0.2f, 0.22f, (i & 2) == 0 ? -0.2f : 0.2f), new(0.04f, 0.45f, 0.04f), wood, chair.Transform);
        return chair;
    }
}
