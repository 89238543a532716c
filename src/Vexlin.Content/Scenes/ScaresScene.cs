using System.Numerics;
using Vexlin.Content.Creatures;
using Vexlin.Content.Hud;
using Vexlin.Content.Player;
using Vexlin.Content.Scares;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Engine.Rendering;
using Vexlin.Engine.UI;
using Vexlin.Game.Enemy;
using Vexlin.Game.Player;

namespace Vexlin.Content.Scenes;

/// <summary>
/// A long, dim corridor with every scripted scare set out in turn, each marked by a faint pale
/// square on the floor where it is set off, side rooms where doors slam and faces peek, and at
/// the end a nail-gun range: behind a railing, a Vexlin walks a short loop where the gun on the
/// table can stun it. N and B jump to the next and the previous scare.
/// </summary>
public static class ScaresScene
{
    public const string Name = "Scares";

    public const float HalfWidth = 2f;
    public const float WallHeight = 3f;
    public const float Length = 136f;

    public static readonly Vector3 PlayerStart = new(0f, 1.0f, 1.5f);

    /// <summary>Where each scare's volume stands in the corridor (centre on the floor's level), in the order the player meets them.</summary>
    public static readonly (string Title, float Z)[] Stations =
    [
        ("The crawling girl", 8f), ("The falling body", 16f), ("The floating ghost", 25f), ("The door that shuts itself", 33.5f),
        ("The knocking", 42.5f), ("The slam and the open door", 51f), ("The squeaking board", 60f), ("The peeking face", 69f),
        ("The message", 78f), ("The stairs", 86.5f), ("The sparks", 96f), ("The thing passing by", 104f), ("The nail-gun range", RangeZ + 0.6f),
    ];

    /// <summary>How far past its mark a scare's door stands, metres: ahead of the player, in view.</summary>
    public const float DoorAhead = 4f;

    public const float RangeZ = 118f;

    /// <summary>The interaction ray's length here, metres: far enough to shoot across the range.</summary>
    public const int RangeReach = 10;

    public const float RailZ = 122f;
    /// <summary>On shelves at eye height, where the interaction ray (level with the eyes) meets them.</summary>
    public static readonly Vector3 NailGunPosition = new(-1.2f, 1.55f, 120.6f);
    public static readonly Vector3 NailsPosition = new(1.2f, 1.55f, 120.6f);
    public static readonly Vector3[] Loop = [new(-3f, 0, 127.5f), new(3f, 0, 127.5f), new(3f, 0, 130.5f), new(-3f, 0, 130.5f)];

    public static void Build(Scene scene)
    {
        var settings = scene.GetSystem<RenderSettings>();
        settings.AmbientColor = new Color(0.07f, 0.07f, 0.08f);
        settings.FogColor = new Color(0.01f, 0.01f, 0.014f);
        settings.FogDensity = 0.06f;

        scene.CreateObject("LevelStart").AddComponent<SliceLevelStart>();
        var m = new Materials();
        Corridor(scene, m);

        var rig = PlayerRigBuilder.Build(scene, PlayerStart);
        // The bag is carried from the start: the gun goes into it and comes out with its slot.
        rig.Controller.inventryBtn.SetActive(true);
        // The range is shot across: the ray reaches the creature's loop beyond the railing.
        rig.Controller.rayLength = RangeReach;
        var hud = rig.Hud.Root.Transform;
        var panels = SlicePanels.Build(scene);

        float z(int i) => Stations[i].Z;
        Vector3 Floor(float at, Vector3 size) => new(0, size.Y / 2, at);
        var wide = new Vector3(2 * HalfWidth, 2.2f, 1.4f);

        ScareKit.DeadGirlCrawl(scene, Floor(z(0), wide), wide, new Vector3(0.3f, 0, z(0) + 5f), 180f);
        ScareKit.DeadGirlFalling(scene, Floor(z(1), wide), wide, new Vector3(-0.2f, 0, z(1) + 3.6f), 160f, 2.8f, new Vector3(0.7f, 0, z(1) + 3.2f), 0f);
        ScareKit.FloatingGhost(scene, Floor(z(2), wide), wide, new Vector3(0, 0.1f, z(2) + 5.5f), 180f, rig.Camera.Transform);
        // Doors hang on the far side of their doorways, so that open they show the room behind.
        ScareKit.GhostDoorClose(scene, Floor(z(3), wide), wide, null, new Vector3(HalfWidth, 0, z(3) + DoorAhead + 0.95f), 90f, -85f,
            new Vector3(HalfWidth + 0.75f, 0.05f, z(3) + DoorAhead + 0.45f), -90f);
        ScareKit.KnockingDoor(scene, new Vector3(0, 1.1f, z(4) + 1.5f), new Vector3(2 * HalfWidth, 2.2f, 3f), null, new Vector3(-HalfWidth, 0, z(4) + DoorAhead), -90f);
        ScareKit.SuddenDoorClose(scene, Floor(z(5), wide), wide, new Vector3(HalfWidth, 0, z(5) + DoorAhead + 0.95f), 90f, -80f,
            new Vector3(-HalfWidth, 0, z(5) + DoorAhead + 2.45f), 90f, 75f);
        ScareKit.SqueekingSound(scene, new Vector3(0, 0.3f, z(6)), new Vector3(2 * HalfWidth, 0.6f, 0.8f));
        ScareDoor.Build(scene, "AjarDoor", new Vector3(HalfWidth, 0, z(7) + DoorAhead + 0.95f), 90f, -40f, startOpen: true);
        ScareKit.PeekingTom(scene, Floor(z(7), wide + new Vector3(0, 0, 0.6f)), wide + new Vector3(0, 0, 0.6f), new Vector3(HalfWidth + 0.3f, 1.52f, z(7) + DoorAhead + 0.02f), -90f);
        ScareKit.ScreenImage(scene, Floor(z(8), wide), wide, hud, "IT KNOWS YOU ARE HERE");
        Stairs(scene, m, z(9));
        ScareKit.StairHint(scene, new Vector3(-1.3f, 1.1f, z(9) + 1f), new Vector3(1.4f, 2.2f, 2.6f), hud, "The way up is nailed shut. There must be another way.");
        ScareKit.Particles(scene, Floor(z(10), wide + new Vector3(0, 0, 2f)), wide + new Vector3(0, 0, 2f), new Vector3(0.4f, 2.75f, z(10) + 1f), ScareParticles.Sparks);
        BrokenLamp(scene, new Vector3(0.4f, 2.85f, z(10) + 1f));
        PassingAndEvent(scene, rig, hud, z(11));

        // Dust hangs in the light by the start, and a ghost drifts for ever behind the glass there.
        var dust = scene.CreateObject("Dust");
        dust.Transform.Position = new Vector3(0, 1.6f, 3f);
        ScareParticles.Dust(dust.AddComponent<ParticleEmitter>(), new Vector3(3.6f, 2.6f, 4f));
        EnemyKit.DriftingGhost(scene, new Vector3(-HalfWidth - 1.2f, 0.2f, -2f), 90f, loopAfter: 9f);

        var vexlin = Range(scene, rig, panels, m);
        MarkStations(scene);

        var guide = HudStyle.Label(scene, "Guide", hud, "", 20, HudStyle.LabelColor);
        guide.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(1180, 30));
        var tour = scene.CreateObject("Tour").AddComponent<ScareTour>();
        tour.player = rig.Player.Transform;
        tour.label = guide;
        tour.titles = Array.ConvertAll(Stations, s => s.Title);
        tour.stops = Array.ConvertAll(Stations, s => s.Z);
        Menus.LevelMenu.Add(scene, rig.Player);
        _ = vexlin;
    }

    private sealed class Materials
    {
        public readonly Material Floor = new("Boards", new Color(0.6f, 0.5f, 0.4f), ProceduralTexture.Wood);
        public readonly Material Wall = new("Wallpaper", new Color(0.55f, 0.5f, 0.44f), ProceduralTexture.Wallpaper);
        public readonly Material Ceiling = new("Plaster", new Color(0.42f, 0.41f, 0.4f), ProceduralTexture.Concrete);
        public readonly Material Wood = new("Dark wood", new Color(0.3f, 0.2f, 0.12f), ProceduralTexture.Wood);
        public readonly Material Glass = new("Dirty glass", new Color(0.5f, 0.55f, 0.55f, 0.18f));
    }

    /// <summary>The corridor, its side rooms and their openings, lamps every scare or two.</summary>
    private static void Corridor(Scene scene, Materials m)
    {
        SceneKit.Solid(scene, "Floor", new Vector3(0, -0.1f, Length / 2 - 4f), new Vector3(16f, 0.2f, Length + 8f), m.Floor);
        SceneKit.Solid(scene, "Ceiling", new Vector3(0, WallHeight + 0.1f, Length / 2 - 4f), new Vector3(16f, 0.2f, Length + 8f), m.Ceiling);
        SceneKit.Solid(scene, "EndWall", new Vector3(0, WallHeight / 2, -0.1f), new Vector3(2 * HalfWidth, WallHeight, 0.2f), m.Wall);

        // A frame is lit by the eight lights nearest the eye (by reach): short ranges keep the far
        // corridor lamps from crowding out the rooms beside the player.
        // Openings in the two long walls (z from, z to), each the doorway of a side room.
        (float From, float To)[] right = [Doorway(3, 0f), Doorway(5, 0f), Doorway(7, 0f)];
        (float From, float To)[] left = [Doorway(4, 0f), Doorway(5, 1.5f), (Stations[11].Z + 1f, Stations[11].Z + 7f)];
        Wall(scene, m, HalfWidth, right);
        Wall(scene, m, -HalfWidth, left);
        foreach (var (from, to) in right) SideRoom(scene, m, 1f, from - 1.5f, to + 1.5f);
        foreach (var (from, to) in left) SideRoom(scene, m, -1f, from - 1.5f, to + 1.5f);

        // The window onto the drifting ghost's passage by the start.
        SceneKit.Solid(scene, "GhostPassageFar", new Vector3(-HalfWidth - 2.5f, WallHeight / 2, 4f), new Vector3(0.2f, WallHeight, 12f), m.Wall);
        var glass = scene.CreateObject("Window");
        glass.Transform.Position = new Vector3(-HalfWidth + 0.02f, 1.5f, 3f);
        glass.Transform.EulerAngles = new Vector3(0, 90, 0);
        glass.Transform.LocalScale = new Vector3(3f, 1.4f, 1f);
        glass.AddComponent<MeshRenderer>().Set(Mesh.Quad, m.Glass).IsStatic = false;

        SceneKit.Lamp(scene, "LampStart", new Vector3(0, 2.75f, 2.5f), intensity: 1.4f, range: 8f, bulbSize: 0.14f);
        for (int i = 0; i < Stations.Length - 1; i++)
            SceneKit.Lamp(scene, "Lamp" + (i + 1), new Vector3(0, 2.75f, Stations[i].Z + 2.5f), intensity: 1.7f, range: 6.5f, bulbSize: 0.14f);
    }

    /// <summary>The doorway of the side room by station <paramref name="i"/>, its hinge <see cref="DoorAhead"/> (+ <paramref name="more"/>) metres past the mark.</summary>
    private static (float From, float To) Doorway(int i, float more) => (Stations[i].Z + DoorAhead + more, Stations[i].Z + DoorAhead + more + 0.95f);

    private static void Wall(Scene scene, Materials m, float x, (float From, float To)[] openings)
    {
        float z0 = 0f;
        int n = 0;
        void Piece(float a, float b)
        {
            if (b - a < 0.01f) return;
            SceneKit.Solid(scene, $"Wall{(x > 0 ? 'R' : 'L')}{n++}", new Vector3(x + 0.1f * MathF.Sign(x), WallHeight / 2, (a + b) / 2), new Vector3(0.2f, WallHeight, b - a), m.Wall);
        }
        foreach (var (from, to) in openings)
        {
            Piece(z0, from);
            // Over the doorway.
            SceneKit.Solid(scene, $"Lintel{(x > 0 ? 'R' : 'L')}{n++}", new Vector3(x + 0.1f * MathF.Sign(x), (WallHeight + 2.1f) / 2, (from + to) / 2), new Vector3(0.2f, WallHeight - 2.1f, to - from), m.Wall);
            z0 = to;
        }
        Piece(z0, RangeZ);
    }

    private static void SideRoom(Scene scene, Materials m, float side, float z0, float z1)
    {
        const float depth = 4f;
        float xFar = side * (HalfWidth + depth);
        SceneKit.Solid(scene, "RoomFar", new Vector3(xFar + 0.1f * side, WallHeight / 2, (z0 + z1) / 2), new Vector3(0.2f, WallHeight, z1 - z0), m.Wall);
        foreach (float zz in new[] { z0, z1 })
            SceneKit.Solid(scene, "RoomEnd", new Vector3(side * (HalfWidth + depth / 2), WallHeight / 2, zz), new Vector3(depth, WallHeight, 0.2f), m.Wall);
        SceneKit.Lamp(scene, "RoomLamp", new Vector3(side * (HalfWidth + depth * 0.45f), 2.7f, (z0 + z1) / 2), intensity: 1.6f, range: 6.5f, bulbSize: 0.1f);
    }

    private static void Stairs(Scene scene, Materials m, float z)
    {
        for (int i = 0; i < 8; i++)
        {
            float h = 0.2f * (i + 1);
            SceneKit.Solid(scene, "Step" + i, new Vector3(-1.3f, h / 2, z + i * 0.3f), new Vector3(1.4f, h, 0.3f), m.Wood);
        }
        // Boards nailed across the top of the flight.
        for (int i = 0; i < 3; i++)
            SceneKit.Solid(scene, "Boarded" + i, new Vector3(-1.3f, 1.9f + i * 0.35f, z + 2.5f), new Vector3(1.5f, 0.12f, 0.05f), m.Wood)
                .Transform.EulerAngles = new Vector3(0, 0, i == 1 ? -8f : 6f);
    }

    private static void BrokenLamp(Scene scene, Vector3 at)
    {
        var socket = scene.CreateObject("BrokenLamp");
        socket.Transform.Position = at;
        socket.Transform.LocalScale = new Vector3(0.12f, 0.1f, 0.12f);
        socket.AddComponent<MeshRenderer>().Set(Mesh.Cylinder, new Material("socket", new Color(0.2f, 0.2f, 0.2f), ProceduralTexture.Metal));
    }

    /// <summary>A creature walks across the side room as the player passes; where it brushes the far wall, hand prints come and, after it, go with it.</summary>
    private static void PassingAndEvent(Scene scene, Player.PlayerRig rig, Transform hud, float z)
    {
        var bar = HudStyle.Image(scene, "Bar", hud, new Color(0.1f, 0.1f, 0.12f, 0.8f));
        bar.RectTransform.Place(new Vector2(0f, 1f), new Vector2(170, -70), new Vector2(240, 16));
        var fill = HudStyle.Image(scene, "fillArea", hud, new Color(0.6f, 0.1f, 0.08f, 0.9f));
        fill.RectTransform.Place(new Vector2(0f, 1f), new Vector2(130, -70), new Vector2(160, 10));
        var key = HudStyle.Image(scene, "key", hud, new Color(0.85f, 0.68f, 0.2f), new Sprite("key", new Color(0.85f, 0.68f, 0.2f), SpriteShape.Circle, "K"));
        key.RectTransform.Place(new Vector2(0f, 1f), new Vector2(30, -70), new Vector2(34, 34));
        foreach (var g in new Graphic[] { bar, fill, key }) g.GameObject.SetActive(false);

        var passing = EnemyKit.PassingCreature(scene, new Vector3(0, 1.1f, z), new Vector3(2 * HalfWidth, 2.2f, 1.4f),
            new Vector3(-HalfWidth - 2.2f, 0, z + 0.5f), 0f, bar.GameObject, key.GameObject, fill.GameObject);
        var figure = passing.passingHollag;

        var prints = ScareKit.HandPrints(scene, "HandPrints", new Vector3(-HalfWidth - 3.88f, 1.5f, z + 4.5f), 90f);
        ScareKit.ObjectEvent(scene, new Vector3(-HalfWidth - 2.2f, 1.2f, z + 4.5f), new Vector3(2f, 2.4f, 1.2f), figure, prints, 3f);
    }

    /// <summary>The range: the table with the gun and nails, the railing, and the creature on its loop beyond, released by the checkpoint at the door.</summary>
    private static EnemyController Range(Scene scene, Player.PlayerRig rig, SlicePanels panels, Materials m)
    {
        SceneKit.Solid(scene, "RangeWallL", new Vector3(-6.1f, WallHeight / 2, 127f), new Vector3(0.2f, WallHeight, 18f), m.Wall);
        SceneKit.Solid(scene, "RangeWallR", new Vector3(6.1f, WallHeight / 2, 127f), new Vector3(0.2f, WallHeight, 18f), m.Wall);
        SceneKit.Solid(scene, "RangeBack", new Vector3(0, WallHeight / 2, 136.1f), new Vector3(12.4f, WallHeight, 0.2f), m.Wall);
        SceneKit.Solid(scene, "RangeFrontL", new Vector3(-4.05f, WallHeight / 2, RangeZ), new Vector3(4.1f, WallHeight, 0.2f), m.Wall);
        SceneKit.Solid(scene, "RangeFrontR", new Vector3(4.05f, WallHeight / 2, RangeZ), new Vector3(4.1f, WallHeight, 0.2f), m.Wall);
        SceneKit.Solid(scene, "Railing", new Vector3(0, 0.55f, RailZ), new Vector3(12f, 1.1f, 0.12f), m.Wood);
        foreach (var at in new[] { NailGunPosition, NailsPosition })
        {
            SceneKit.Solid(scene, "RangeShelf", new Vector3(at.X, at.Y - 0.03f, at.Z), new Vector3(0.7f, 0.06f, 0.4f), m.Wood);
            SceneKit.Solid(scene, "ShelfPost", new Vector3(at.X, (at.Y - 0.06f) / 2, at.Z), new Vector3(0.08f, at.Y - 0.06f, 0.08f), m.Wood);
        }
        SceneKit.Lamp(scene, "RangeLamp", new Vector3(0, 2.7f, 128f), intensity: 2.4f, range: 12f, bulbSize: 0.2f);
        SceneKit.Lamp(scene, "ShelfLamp", new Vector3(0, 2.5f, 120.2f), intensity: 1.2f, range: 5f, bulbSize: 0.12f);

        // The gun lies on its side on the shelf; its box is what the ray and the bag find.
        var gun = scene.CreateObject("Nail Gun");
        gun.Transform.Position = NailGunPosition + new Vector3(0, 0.1f, 0);
        gun.Transform.EulerAngles = new Vector3(0, 70, 0);
        gun.Transform.LocalScale = new Vector3(1.3f);
        NailGunModel.Body(scene, gun.Transform);
        gun.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 0.2f, 0.34f);
        PlayerRigBuilder.Interactable(gun);
        gun.AddComponent<Item>()._image = new Sprite("Nail Gun", new Color(0.8f, 0.6f, 0.1f), SpriteShape.RoundedRectangle, "Gun");
        var nails = SceneKit.Solid(scene, "Nails", NailsPosition + new Vector3(0, 0.06f, 0), new Vector3(0.3f, 0.12f, 0.18f),
            new Material("box of nails", new Color(0.55f, 0.35f, 0.2f)) { Emission = new Color(0.06f, 0.04f, 0.02f) });
        nails.GetComponent<MeshRenderer>()!.IsStatic = false;
        nails.Tag = "Nails";
        PlayerRigBuilder.Interactable(nails);

        var points = new Waypoints[Loop.Length];
        for (int i = 0; i < Loop.Length; i++)
        {
            var wp = ScareKit.Volume<Waypoints>(scene, "RangeWaypoint" + (i + 1), new Vector3(Loop[i].X, 2.59f, Loop[i].Z), new Vector3(2.2f, 0.38f, 2.2f));
            wp.GameObject.Tag = "waypoints";
            wp.nextpoint = wp.Transform;
            points[i] = wp;
        }
        for (int i = 0; i < points.Length; i++)
        {
            points[i].nxtpoint = points[(i + 1) % points.Length].GameObject;
            if (i > 0) points[i].GameObject.SetActive(false);
        }
        var spawnL = scene.CreateObject("RangeSpawnL");
        spawnL.Transform.Position = new Vector3(-5f, 0, 134f);
        var spawnR = scene.CreateObject("RangeSpawnR");
        spawnR.Transform.Position = new Vector3(5f, 0, 134f);

        var vexlin = VexlinCreature.Build(scene, "Vexlin", new Vector3(0, 0, 133f), yaw: 180f);
        foreach (var p in points) p.ec = vexlin;
        vexlin.target = rig.Player.Transform;
        vexlin.waypoints = points[0];
        vexlin.watchVideo = panels.Offer;
        vexlin.pausePanel = panels.PausePanel;
        vexlin.youDied = panels.Death;
        vexlin.hollags = [vexlin.GameObject];
        vexlin.spawnPoints = [spawnL.Transform, spawnR.Transform];
        var falling = rig.Camera.AddComponent<Engine.Audio.AudioSource>();
        falling.Clip = VexlinSounds.Falling();
        vexlin.playerfalling = falling;
        rig.Controller.hollag = vexlin;
        rig.Controller.enemy = vexlin.GameObject;
        rig.Body.enemyAC = vexlin.GetComponent<Engine.Animation.Animator>()!;
        panels.Watch.OnClick.AddListener(vexlin.OnWatchVideo);
        panels.CloseOffer.OnClick.AddListener(vexlin.OnClose);
        panels.MainMenu.OnClick.AddListener(vexlin.OnMainMenu);
        panels.Pause.OnClick.AddListener(vexlin.OnPause);
        panels.Resume.OnClick.AddListener(vexlin.OnCancelPause);
        EnemyKit.KeepFeetOnFloor(vexlin);

        // Walking in through the range's door: five seconds later the creature stands at the far
        // corner and walks to the start of its loop.
        var hudObjects = new GameObject[4];
        for (int i = 0; i < hudObjects.Length; i++)
        {
            hudObjects[i] = scene.CreateObject("RangeHud" + i);
            hudObjects[i].SetActive(i == 1);
        }
        EnemyKit.CheckPoint1(scene, new Vector3(0, 1.1f, RangeZ + 0.6f), new Vector3(3.8f, 2.2f, 0.8f), vexlin, new Vector3(5f, 0, 134f), Loop[0],
            hudObjects[0], hudObjects[1], hudObjects[2], hudObjects[3]);
        vexlin.GameObject.SetActive(false);
        return vexlin;
    }

    /// <summary>A faint pale square on the floor where each scare is set off.</summary>
    private static void MarkStations(Scene scene)
    {
        var mark = new Material("scare mark", new Color(0.75f, 0.8f, 0.9f, 0.16f)) { Emission = new Color(0.1f, 0.12f, 0.16f), Unlit = true };
        for (int i = 0; i < Stations.Length; i++)
        {
            var go = scene.CreateObject("Mark" + (i + 1));
            go.Transform.Position = new Vector3(0, 0.01f, Stations[i].Z);
            go.Transform.EulerAngles = new Vector3(90, 0, 0);
            go.Transform.LocalScale = new Vector3(2f, 1f, 1f);
            go.AddComponent<MeshRenderer>().Set(Mesh.Quad, mark).IsStatic = false;
        }
    }
}
