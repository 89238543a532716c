using System.Numerics;
using Vexlin.Content.Creatures;
using Vexlin.Content.Hud;
using Vexlin.Content.Player;
using Vexlin.Content.Scenes;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Engine.Rendering;
using Vexlin.Engine.UI;
using Vexlin.Game.Enemy;
using Vexlin.Game.Flow;
using Vexlin.Game.House;
using Vexlin.Game.Player;

namespace Vexlin.Content.Levels;

/// <summary>
/// What every level shares, wired once: the player, the game panels, the ad controller, the
/// creatures on their waypoint rounds, the spawn points, hiding places, traps and the usable
/// things the interaction ray meets. A level adds its pieces and calls <see cref="Finish"/> last,
/// which hands every creature the whole list (revive, traps, hiding places reach all of them).
/// </summary>
public sealed class LevelBuilder
{
    /// <summary>Waypoint volumes sit high under the ceiling, where only a creature's head goes.</summary>
    public static readonly Vector3 WaypointSize = new(2.6f, 0.38f, 2.6f);
    public const float WaypointRise = 2.59f;

    /// <summary>A pickup's column on the interactable layer reaches this high over its base, so a level look finds it.</summary>
    public const float ColumnTop = 1.95f;

    private readonly List<HidingScript> _hideouts = new();
    private readonly List<TrapScript> _traps = new();
    private readonly List<OuterMazeTraps> _mazeTraps = new();
    private readonly List<TrapRelease> _releases = new();

    /// <summary>Where the traps lie: a player sees them and steps round.</summary>
    public List<Vector3> Hazards { get; } = new();

    public Scene Scene { get; }

    /// <summary>The kit's door, lock and item materials, shared by everything the level places from it.</summary>
    public Kit.KitMaterials Kit { get; } = new();
    public PlayerRig Rig { get; }
    public SlicePanels Panels { get; }
    public AdNetworkScript Ads { get; }
    public GameObject Ambience { get; }
    public List<EnemyController> Enemies { get; } = new();
    public List<Transform> SpawnPoints { get; } = new();

    /// <summary>The one-use trigger objects the save slots record (checkpoints, swaps, doorways).</summary>
    public List<GameObject> OneUseTriggers { get; } = new();

    /// <summary>The route of each creature, in the order built, by creature name.</summary>
    public Dictionary<string, Waypoints[]> Routes { get; } = new();

    private LevelBuilder(Scene scene, Vector3 start, float yaw, AudioClip ambience)
    {
        Scene = scene;
        Rig = PlayerRigBuilder.Build(scene, start, yaw);
        Panels = SlicePanels.Build(scene);

        Ambience = AddAmbience(scene, ambience);
        Ads = AddAdNetwork(scene, Rig, Panels, Ambience);
    }

    /// <summary>The level's background hum, looping from the start.</summary>
    public static GameObject AddAmbience(Scene scene, AudioClip clip)
    {
        var ambience = scene.CreateObject("BackgroundSound");
        var hum = ambience.AddComponent<AudioSource>();
        hum.Clip = clip;
        hum.Loop = true;
        hum.Volume = 0.35f;
        hum.PlayOnAwake = true;
        return ambience;
    }

    /// <summary>The ad controller, given the game's ad ids and the panels, player and hum it pauses and revives.</summary>
    public static AdNetworkScript AddAdNetwork(Scene scene, PlayerRig rig, SlicePanels panels, GameObject ambience)
    {
        var ads = scene.CreateObject("AdNetwork").AddComponent<AdNetworkScript>();
        var s = scene.Game.Ads.Settings;
        ads.videoAdGameID = s.RewardedVideoGameId;
        ads.appID = s.AdMobAppId;
        ads.bannerADMobID = s.AdMobBannerId;
        ads.interstitialADMobID = s.AdMobInterstitialId;
        ads.bannerFBID = s.FacebookBannerId;
        ads.interstitialFBID = s.FacebookInterstitialId;
        ads.rewardedVideoFBID = s.FacebookRewardedVideoId;
        ads.downloadPanel = panels.Download;
        ads.pauseBtn = panels.Pause.GameObject;
        ads.pointer = rig.Hud.Pointer.GameObject;
        ads.videoPlayer = panels.Video;
        ads.fps = rig.Player;
        ads.bgAS = ambience;
        ads.timeToStop = 5;
        return ads;
    }

    public static LevelBuilder Begin(Scene scene, Vector3 start, float yaw, AudioClip ambience) => new(scene, start, yaw, ambience);

    /// <summary>
    /// Where a creature is put (revived away, relocated, released by a checkpoint): the code puts
    /// its body there, so the point stands at the body's height over <paramref name="feet"/>. A
    /// point on the floor itself would be read as a body standing low, and upstairs the mesh under
    /// it is the floor below.
    /// </summary>
    public static Vector3 BodyAt(Vector3 feet) => feet + new Vector3(0, VexlinModel.RootHeight, 0);

    public GameObject Spawn(string name, Vector3 feet)
    {
        var go = Scene.CreateObject(name);
        go.Transform.Position = BodyAt(feet);
        SpawnPoints.Add(go.Transform);
        return go;
    }

    /// <summary>
    /// A creature standing in its lair, which sends it on to the first waypoint of its round; the
    /// round closes into a loop. Only the lair is awake at the start: the chain wakes the rest.
    /// </summary>
    public EnemyController Creature(string name, Vector3 lair, Vector3[] round, float yaw = 0f, bool startActive = true)
    {
        var points = new Waypoints[round.Length];
        for (int i = 0; i < round.Length; i++)
        {
            points[i] = Waypoint(name + "Waypoint" + (i + 1), round[i]);
            points[i].GameObject.SetActive(false);
        }
        for (int i = 0; i < points.Length; i++) points[i].nxtpoint = points[(i + 1) % points.Length].GameObject;
        var den = Waypoint(name + "Lair", lair);
        den.nxtpoint = points[0].GameObject;

        var vexlin = VexlinCreature.Build(Scene, name, lair, yaw);
        foreach (var p in points) p.ec = vexlin;
        den.ec = vexlin;
        vexlin.target = Rig.Player.Transform;
        vexlin.waypoints = den;
        vexlin.playerstartpoint = Rig.Controller.spawnPoint.Transform;
        vexlin.watchVideo = Panels.Offer;
        vexlin.pausePanel = Panels.PausePanel;
        vexlin.youDied = Panels.Death;
        vexlin.ads = Ads;
        var falling = vexlin.GameObject.AddComponent<AudioSource>();
        falling.Clip = VexlinSounds.Falling();
        vexlin.playerfalling = falling;
        Enemies.Add(vexlin);
        Routes[name] = [den, .. points];
        if (!startActive) vexlin.GameObject.SetActive(false);
        return vexlin;
    }

    /// <summary>
    /// A waypoint: its object stands on the floor, where a creature sent to it walks (the mesh
    /// point nearest it is on its own floor, not the floor above), and its volume floats under the
    /// ceiling, where only a creature's head meets it.
    /// </summary>
    public Waypoints Waypoint(string name, Vector3 floorPoint) => Waypoint(Scene, name, floorPoint);

    /// <inheritdoc cref="Waypoint(string, Vector3)"/>
    public static Waypoints Waypoint(Scene scene, string name, Vector3 floorPoint)
    {
        var wp = Volume(scene, name, floorPoint, WaypointSize);
        wp.GetComponent<BoxCollider>()!.Center = new Vector3(0, WaypointRise, 0);
        wp.Tag = "waypoints";
        var point = wp.AddComponent<Waypoints>();
        point.nextpoint = wp.Transform;
        return point;
    }

    public GameObject Volume(string name, Vector3 centre, Vector3 size) => Volume(Scene, name, centre, size);

    private static GameObject Volume(Scene scene, string name, Vector3 centre, Vector3 size)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = centre;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return go;
    }

    /// <summary>
    /// A usable thing: an object on the interactable layer with the given tag, drawn by its child
    /// <paramref name="model"/> pieces, and found by a level look through a tall column from its
    /// base up to <see cref="ColumnTop"/>. <paramref name="name"/> is the object's name, which the
    /// inventory reads for collected items.
    /// </summary>
    public GameObject Usable(string name, string tag, Vector3 basePoint, Action<Transform> model, float width = 0.35f, float columnTop = ColumnTop)
    {
        var go = Scene.CreateObject(name);
        go.Tag = tag;
        go.Transform.Position = basePoint;
        PlayerRigBuilder.Interactable(go);
        var column = go.AddComponent<BoxCollider>();
        float h = MathF.Max(columnTop - 0.0f, 0.3f);
        column.Size = new Vector3(width, h, width);
        column.Center = new Vector3(0, h / 2, 0);
        column.IsTrigger = true;
        column.ExcludeFromNavMesh = true;
        model(go.Transform);
        return go;
    }

    /// <summary>A collectable inventory item: <see cref="Usable"/> with an <see cref="Item"/> whose slot picture has the item's colour.</summary>
    public GameObject Collectable(string name, string tag, Vector3 basePoint, Color color, Action<Transform> model, string? glyph = null)
    {
        var go = Usable(name, tag, basePoint, model);
        go.AddComponent<Item>()._image = new Sprite(name, color, SpriteShape.RoundedRectangle, glyph ?? name[..1]);
        return go;
    }

    /// <summary>A drawn piece under <paramref name="parent"/>, in its local frame.</summary>
    public static Transform Piece(Scene scene, string name, Transform parent, Vector3 at, Vector3 scale, Mesh mesh, Material material, Vector3? euler = null)
    {
        var go = scene.CreateObject(name, parent, at);
        go.Transform.LocalScale = scale;
        if (euler is { } e) go.Transform.LocalEulerAngles = e;
        go.AddComponent<MeshRenderer>().Set(mesh, material).IsStatic = false;
        return go.Transform;
    }

    public Transform Piece(string name, Transform parent, Vector3 at, Vector3 scale, Mesh mesh, Material material, Vector3? euler = null) =>
        Piece(Scene, name, parent, at, scale, mesh, material, euler);

    /// <summary>
    /// A hiding place: the player stands in <paramref name="spot"/> (a box on the floor), is moved
    /// to the hide point (<paramref name="hidePoint"/>) by its own Hide button, faces
    /// <paramref name="facing"/> degrees there, and comes out at <paramref name="exitPoint"/>.
    /// The volume round the hide point is what makes the player hidden.
    /// </summary>
    public HidingScript Hideout(string name, Vector3 hidePoint, Vector3 exitPoint, float facing, Vector3 spotCentre, Vector3 spotSize, Vector3 insideSize)
    {
        var place = Scene.CreateObject(name);
        place.Transform.Position = hidePoint;
        Scene.CreateObject("HidePoint", place.Transform, Vector3.Zero);
        var exitObj = Scene.CreateObject("ExitPoint", place.Transform, exitPoint - hidePoint);

        var t = Panels.Root.Transform;
        var hide = HudStyle.Button(Scene, name + "HideBtn", t, "Hide", HudStyle.ActionSize, SlicePanels.Calm);
        Place(hide, new Vector2(-170, 230));
        var unhide = HudStyle.Button(Scene, name + "UnhideBtn", t, "Leave hiding place", HudStyle.ActionSize, SlicePanels.Calm);
        Place(unhide, new Vector2(-170, 230));

        var spot = Volume(name + "Spot", spotCentre, spotSize);
        spot.Transform.SetParent(place.Transform, worldPositionStays: true);
        var hiding = spot.AddComponent<HidingScript>();
        hiding.hideBtn1 = hide.GameObject;
        hiding.unhideBtn = unhide.GameObject;
        var scream = spot.AddComponent<AudioSource>();
        scream.Clip = VexlinSounds.Scream();
        hiding.scream = scream;

        var follows = spot.AddComponent<HideOfferFollowsLook>();
        follows.Hiding = hiding;
        follows.Player = Rig.Controller;
        // The whole cabinet, a little over its inside, so a look at its sides or top counts.
        follows.Body = new Bounds(hidePoint, insideSize + new Vector3(0.4f));

        var inside = Volume(name + "Inside", hidePoint, insideSize);
        inside.AddComponent<LockerHidingTrigger>().player = Rig.Player;

        var rig = Rig;
        hide.OnClick.AddListener(() =>
        {
            hiding.OnHide1();
            if (!hiding.hidden) return;
            rig.Player.Transform.EulerAngles = new Vector3(0f, facing, 0f);
            rig.Hud.Swipe.Start();
            rig.Body.onHide();
            hide.GameObject.SetActive(false);
            unhide.GameObject.SetActive(true);
        });
        unhide.OnClick.AddListener(() =>
        {
            hiding.OnUnHide1(exitObj.Transform);
            rig.Body.onUnhide();
            hide.GameObject.SetActive(false);
        });
        Rig.Hud.AddOffer(hide.GameObject);
        Rig.Hud.AddOffer(unhide.GameObject);
        _hideouts.Add(hiding);
        return hiding;
    }

    /// <summary>A bear trap on the floor at <paramref name="at"/> that holds the player and calls every creature.</summary>
    public TrapScript Trap(string name, Vector3 at)
    {
        var (volume, model) = TrapModel(name, at);
        var trap = volume.AddComponent<TrapScript>();
        trap.player = Rig.Body;
        trap.trap = model;
        trap.joyStick = Rig.Hud.JoystickKnob;
        trap.joyStickbg = Rig.Hud.JoystickBackground;
        trap.trapedText = Panels.TrappedText;
        _traps.Add(trap);
        return trap;
    }

    /// <summary>A maze trap: like <see cref="Trap"/>, but it fires on every entry unless a revive freed the player, and brings the first creature to <paramref name="callPoint"/>.</summary>
    public OuterMazeTraps MazeTrap(string name, Vector3 at, Transform callPoint)
    {
        var (volume, model) = TrapModel(name, at);
        var trap = volume.AddComponent<OuterMazeTraps>();
        trap.player = Rig.Body;
        trap.trap = model;
        trap.joyStick = Rig.Hud.JoystickKnob;
        trap.joyStickbg = Rig.Hud.JoystickBackground;
        trap.trapedText = Panels.TrappedText;
        trap.point = callPoint;
        _mazeTraps.Add(trap);
        return trap;
    }

    private (GameObject volume, GameObject model) TrapModel(string name, Vector3 at)
    {
        var volume = Volume(name, at + new Vector3(0, 0.6f, 0), new Vector3(0.9f, 1.2f, 0.9f));
        var release = volume.AddComponent<TrapRelease>();
        release.body = Rig.Body;
        release.joyStick = Rig.Hud.JoystickKnob;
        release.joyStickbg = Rig.Hud.JoystickBackground;
        release.caption = Panels.TrappedText.GetComponent<Text>();
        _releases.Add(release);
        Hazards.Add(at);
        var model = Scene.CreateObject(name + "Jaws");
        model.Transform.Position = at;
        Content.Kit.Kit.Dress(model, Content.Kit.BearTrap.Model, isStatic: false);
        var snap = model.AddComponent<AudioSource>();
        snap.Clip = Synth.Slam(5);
        snap.Spatial = true;
        return (volume, model);
    }

    /// <summary>
    /// The Escape menu with the save slots (which remember <see cref="OneUseTriggers"/>) and the
    /// opening step that wakes the player; last of all, once everything it records exists.
    /// </summary>
    public void AddMenu() =>
        Menus.LevelMenu.Add(Scene, Rig.Player, [.. OneUseTriggers], openingText: Menus.SceneTitles.Opening(Scene.Name));

    /// <summary>A checkpoint volume: entering it records where a continue starts.</summary>
    public GameObject Checkpoint(string name, Vector3 centre, Vector3 size)
    {
        var go = Volume(name, centre, size);
        go.AddComponent<PrefSetTrigger>();
        return go;
    }

    /// <summary>A line across the top of the screen that stays until something hides it.</summary>
    public Text Banner(string name, string text, float y = -32)
    {
        var label = HudStyle.Label(Scene, name, Rig.Hud.Root.Transform, text, 20, HudStyle.LabelColor);
        // Narrow enough to wrap clear of the bag button in the top right corner.
        label.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(840, 52));
        return label;
    }

    /// <summary>A level button at the HUD's action spot, hidden until a look shows it.</summary>
    public Button ActionButton(string name, string label)
    {
        var b = HudStyle.Button(Scene, name, Rig.Hud.Root.Transform, label, HudStyle.ActionSize, HudStyle.ActionColor);
        var first = Rig.Hud.ActionButtons[0].GetComponent<RectTransform>()!;
        b.GameObject.GetComponent<RectTransform>()!.Place(first.AnchorMin, first.AnchoredPosition, first.SizeDelta);
        Rig.Hud.AddOffer(b.GameObject);
        return b;
    }

    private static void Place(Button button, Vector2 at)
    {
        var rt = button.GameObject.GetComponent<RectTransform>()!;
        rt.Place(new Vector2(1f, 0f), at, rt.SizeDelta);
    }

    /// <summary>Hands every creature the others, the spawn points and the revive wiring; binds the panels' buttons.</summary>
    public void Finish()
    {
        if (Enemies.Count == 0) throw new InvalidOperationException("A level needs at least one creature: the panels' buttons are the creature's.");
        if (SpawnPoints.Count == 0) throw new InvalidOperationException("A level needs at least one spawn point for the revive.");
        var first = Enemies[0];
        GameObject[] all = [.. Enemies.Select(e => e.GameObject)];
        foreach (var e in Enemies)
        {
            e.hollags = all;
            e.spawnPoints = [.. SpawnPoints];
            e.spawntPoint = SpawnPoints[0];
        }
        foreach (var e in Enemies) Scares.EnemyKit.KeepFeetOnFloor(e);
        Rig.Controller.hollag = first;
        Rig.Body.enemyAC = first.GetComponent<Engine.Animation.Animator>()!;
        Ads.hollag1 = first;
        Ads.hollag2 = Enemies.Count > 1 ? Enemies[1] : null;
        Ads.hollag3 = Enemies.Count > 2 ? Enemies[2] : null;

        foreach (var h in _hideouts)
        {
            h.enemyAnim1 = all[0];
            h.enemyAnim2 = all.Length > 1 ? all[1] : null;
            h.enemyAnim3 = all.Length > 2 ? all[2] : null;
        }
        foreach (var t in _traps)
        {
            t.enemy1 = all[0];
            t.enemy2 = all.Length > 1 ? all[1] : null;
            t.enemy3 = all.Length > 2 ? all[2] : null;
        }
        foreach (var t in _mazeTraps)
        {
            t.enemy1 = all[0];
            t.enemy2 = all.Length > 1 ? all[1] : null;
            t.enemy3 = all.Length > 2 ? all[2] : null;
        }
        foreach (var r in _releases) r.enemies = all;
        Scene.CreateObject("PracticeKeeper").AddComponent<PracticeKeeper>().creatures = all;
        // The revive gives the joystick back through one trap's images; every trap shares them.
        if (_traps.Count > 0) Ads.trapvar = _traps[0];
        else throw new InvalidOperationException("The revive gives the joystick back through a TrapScript: a level needs one.");

        Panels.Bind(first, Ads);
    }
}
