using System.Numerics;
using Vexlin.Content.Hud;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Audio.Sounds;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Engine.Rendering;
using Vexlin.Game.Player;

namespace Vexlin.Content.Player;

/// <summary>
/// Builds the player every level uses: a capsule body tagged "Player" on its own layer, the
/// interaction object, crouch and footsteps, the camera with its death-fall and recovery
/// animator, the in-hand models, the flashlight, the inventory and the HUD, all wired together.
/// A level then sets <see cref="PlayerController.hollag"/>, the body's enemy animator and its own
/// button bindings.
/// </summary>
public static class PlayerRigBuilder
{
    public const int PlayerLayer = 8;
    public const string PlayerLayerName = "Player";

    /// <summary>
    /// The one layer the interaction ray sees. Walls, floors and furniture stay off it, so that
    /// looking away from every usable thing is a miss and the offers on screen clear.
    /// </summary>
    public const int InteractableLayer = 9;
    public const string InteractableLayerName = "Interactable";
    /// <summary>How far the player reaches to use things, metres from the eye: about an arm's length and a step.</summary>
    public const int ReachMetres = 2;

    public const float StandingHeight = 1.8f;
    public const float CrouchingHeight = 1.0f;
    public static readonly Vector3 EyeOffset = new(0, 0.7f, 0);

    /// <param name="position">World position of the capsule's centre, metres.</param>
    /// <param name="yawDegrees">Heading about +Y, degrees.</param>
    public static PlayerRig Build(Scene scene, Vector3 position, float yawDegrees = 0f)
    {
        DefineLayers(scene);

        var player = scene.CreateObject("Player");
        player.Tag = "Player";
        player.Layer = PlayerLayer;
        player.Transform.Position = position;
        player.Transform.EulerAngles = new Vector3(0, yawDegrees, 0);

        var capsule = player.AddComponent<CharacterController>();
        capsule.Height = StandingHeight;
        capsule.Radius = 0.35f;
        capsule.Center = Vector3.Zero;
        player.AddComponent<AudioSource>();

        var cameraObj = scene.CreateObject("FirstPersonCharacter", player.Transform, EyeOffset);
        cameraObj.Tag = Camera.MainCameraTag;
        var camera = cameraObj.AddComponent<Camera>();
        camera.FieldOfView = 65f;
        cameraObj.AddComponent<AudioListener>();
        var cameraAnimator = cameraObj.AddComponent<Animator>();
        cameraAnimator.Controller = CameraController();

        var body = player.AddComponent<FirstPersonController>();
        body.m_IsWalking = true;
        body.m_WalkSpeed = 2.5f;
        body.m_RunSpeed = 5f;
        body.m_JumpSpeed = 4.5f;
        body.m_StickToGroundForce = 10f;
        body.m_GravityMultiplier = 2f;
        body.m_StepInterval = 5f;
        body.m_UseHeadBob = true;
        body.m_HeadBob.HorizontalBobRange = 0.04f;
        body.m_HeadBob.VerticalBobRange = 0.06f;
        body.m_JumpBob.BobDuration = 0.15f;
        body.m_JumpBob.BobAmount = 0.08f;
        body.m_JumpSound = Synth.Thud(11);
        body.m_LandSound = Synth.Thud(12);

        var marker = scene.CreateObject("EnemyMarker");
        body.enemy = marker;

        var inventory = scene.CreateObject("PlayerInventory").AddComponent<Inventory>();

        var controller = player.AddComponent<PlayerController>();
        controller.fpsCam = cameraObj;
        controller.layerToInteract = 1 << InteractableLayer;
        controller.rayLength = ReachMetres;
        controller.inventory = inventory;
        controller.spawnPoint = scene.CreateObject("PlayerSpawnPoint");
        controller.spawnPoint.Transform.Position = position;
        controller.enemy = marker;
        controller.Laugh = player.GetComponent<AudioSource>()!;
        controller.lidAnim = scene.CreateObject("NoLid").AddComponent<Animation>();
        var flashlight = BuildHandModels(scene, cameraObj.Transform, controller);
        flashlight.player = controller;

        var crouch = player.AddComponent<Crouch>();
        crouch.crouchingHeight = CrouchingHeight;
        crouch.fpsCamera = cameraObj;

        var footsteps = player.AddComponent<FootStepSound>();
        var feet = scene.CreateObject("Feet", player.Transform, Vector3.Zero);
        footsteps.RayGo = feet;
        footsteps.AS = feet.AddComponent<AudioSource>();
        footsteps.AS.Volume = 0.7f;
        footsteps.dist = 2f;
        footsteps.PitchWalk = 1f;
        footsteps.PitchRun = 1.25f;
        footsteps.clipsMetal = Steps(FootstepSurface.Metal, 100);
        footsteps.clipsTree = Steps(FootstepSurface.Wood, 200);
        footsteps.clipsGrass = Steps(FootstepSurface.Grass, 300);
        footsteps.clipsDirt = Steps(FootstepSurface.Concrete, 400);
        footsteps.clipsWater = Steps(FootstepSurface.Tiles, 500);

        scene.CreateObject("PlayerManager").AddComponent<PlayerManager>().player = player;

        var hud = HudBuilder.Build(scene, controller, body, crouch);
        hud.Root.AddComponent<NailGunKey>().Fire = Hud.Hud.ButtonOf(controller.nailFireBtn);

        var look = player.AddComponent<DesktopLook>();
        look.player = player.Transform;
        look.body = body;
        look.view = camera;

        return new PlayerRig
        {
            Player = player,
            Controller = controller,
            Body = body,
            Capsule = capsule,
            Crouch = crouch,
            Footsteps = footsteps,
            Camera = cameraObj,
            CameraAnimator = cameraAnimator,
            Flashlight = flashlight,
            Inventory = inventory,
            EnemyMarker = marker,
            Hud = hud,
            Look = look,
        };
    }

    /// <summary>Puts an object the player can use (a key, a padlock, a door) where the interaction ray sees it.</summary>
    public static GameObject Interactable(GameObject go)
    {
        DefineLayers(go.Scene);
        go.Layer = InteractableLayer;
        return go;
    }

    private static void DefineLayers(Scene scene)
    {
        scene.Game.Layers.Define(PlayerLayer, PlayerLayerName);
        scene.Game.Layers.Define(InteractableLayer, InteractableLayerName);
    }

    private static AudioClip[] Steps(FootstepSurface surface, int seed) =>
        [Synth.Footstep(surface, seed), Synth.Footstep(surface, seed + 1), Synth.Footstep(surface, seed + 2)];

    /// <summary>
    /// The camera's state machine: a fall to the floor while "HasDied" holds, a recovery once
    /// "HasWatchedVideo" comes with "HasDied" cleared, and back to rest when the video flag drops.
    /// </summary>
    public static AnimatorController CameraController()
    {
        var fallen = new Vector3(-30f, 0f, 78f);
        var fall = new AnimationClip("CameraDeath")
            .EulerKey("", 0f, Vector3.Zero)
            .EulerKey("", 0.5f, new Vector3(-10f, 0f, 35f))
            .EulerKey("", 1.1f, fallen);
        var recover = new AnimationClip("CameraRecover")
            .EulerKey("", 0f, fallen)
            .EulerKey("", 1.6f, Vector3.Zero);

        var c = new AnimatorController("PlayerCamera")
            .AddBool("HasDied")
            .AddBool("ReadyToDie")
            .AddBool("HasWatchedVideo");
        var idle = c.AddState("Idle");
        var died = c.AddState("Died", fall);
        var recovering = c.AddState("Recover", recover);
        c.DefaultState = idle;
        c.AddAnyStateTransition(died, 0.1f).When("HasDied");
        died.AddTransition(recovering, 0.2f).When("HasWatchedVideo").When("HasDied", false);
        recovering.AddTransition(idle).When("HasWatchedVideo", false);
        return c;
    }

    /// <summary>
    /// The models shown while an item is held, low in the right-hand corner of the view; all hidden
    /// at first. Each is a few parts at its real size, turned a little towards the view's middle so
    /// it reads in perspective; none reaches into the floor ahead (a 22 cm box a hand's length off
    /// the eye stood over the floor on the right like a plank).
    /// </summary>
    private static FlashLight BuildHandModels(Scene scene, Transform camera, PlayerController p)
    {
        var handPoint = new Vector3(0.3f, -0.27f, 0.52f);
        var held = new Vector3(-12f, -14f, 0f);
        GameObject Held(string name)
        {
            var go = scene.CreateObject(name, camera, handPoint);
            go.Transform.LocalEulerAngles = held;
            go.SetActive(false);
            return go;
        }
        void Part(GameObject model, string name, Vector3 at, Vector3 size, Material material, Mesh? mesh = null, Vector3 euler = default)
        {
            var go = scene.CreateObject(name, model.Transform, at);
            go.Transform.LocalScale = size;
            if (euler != default) go.Transform.LocalEulerAngles = euler;
            go.AddComponent<MeshRenderer>().Set(mesh ?? Mesh.Box, material).IsStatic = false;
        }
        // The built-in cylinder stands two units tall along y; laid along z by a quarter turn.
        var alongZ = new Vector3(90f, 0f, 0f);
        Material Mat(string name, Color color, ProceduralTexture texture = ProceduralTexture.None) => new(name, color, texture);

        var gold = Mat("HeldGold", new Color(0.85f, 0.68f, 0.2f), ProceduralTexture.Metal);
        var silver = Mat("HeldSilver", new Color(0.75f, 0.76f, 0.8f), ProceduralTexture.Metal);
        var steel = Mat("HeldSteel", new Color(0.42f, 0.43f, 0.47f), ProceduralTexture.Metal);
        var dark = Mat("HeldBlack", new Color(0.08f, 0.08f, 0.09f));
        var wood = Mat("HeldWood", new Color(0.5f, 0.32f, 0.17f), ProceduralTexture.Wood);

        GameObject Key(string name, Material metal, float length)
        {
            var key = Held(name);
            Part(key, "Bow", new Vector3(0, 0, -length * 0.5f), new Vector3(0.028f, 0.006f, 0.028f), metal, Mesh.Cylinder);
            Part(key, "Shank", Vector3.Zero, new Vector3(0.008f, 0.006f, length), metal);
            Part(key, "Bit", new Vector3(0.008f, 0, length * 0.4f), new Vector3(0.012f, 0.005f, 0.014f), metal);
            return key;
        }
        p.key = Key("KeyInHand", gold, 0.07f);
        p.silverKey = Key("SilverKeyInHand", silver, 0.07f);
        p.silverKey1 = Key("SilverKey1InHand", silver, 0.07f);
        p.GoldenLockkey = Key("GoldenKeyInHand", gold, 0.075f);
        p.keyholekey = Key("SmallKeyInHand", silver, 0.05f);
        p.mainGatekey = Key("GateKeyInHand", Mat("HeldIron", new Color(0.4f, 0.3f, 0.2f), ProceduralTexture.Metal), 0.1f);
        p.SafeKey = Key("SafeKeyInHand", silver, 0.06f);

        GameObject Hammer(string name)
        {
            var hammer = Held(name);
            Part(hammer, "Handle", new Vector3(0, 0, -0.02f), new Vector3(0.022f, 0.022f, 0.2f), wood);
            Part(hammer, "Head", new Vector3(0, 0.012f, 0.085f), new Vector3(0.09f, 0.026f, 0.026f), steel);
            return hammer;
        }
        p.hammer1 = Hammer("HammerInHand");
        p.hammer2 = Hammer("Hammer2InHand");

        p.File = Held("FileInHand");
        Part(p.File, "Cover", Vector3.Zero, new Vector3(0.1f, 0.14f, 0.02f), Mat("HeldBook", new Color(0.45f, 0.22f, 0.12f)), euler: new Vector3(-25f, 20f, 0));
        Part(p.File, "Pages", new Vector3(-0.004f, 0, 0.002f), new Vector3(0.095f, 0.135f, 0.022f), Mat("HeldPages", new Color(0.85f, 0.8f, 0.66f)), euler: new Vector3(-25f, 20f, 0));
        p.pannelDoor = Held("PannelDoorInHand");
        Part(p.pannelDoor, "Plate", Vector3.Zero, new Vector3(0.08f, 0.08f, 0.008f), steel, euler: new Vector3(-20f, 15f, 0));

        p.wireCutter = Held("WireCutterInHand");
        var red = Mat("HeldGrips", new Color(0.7f, 0.1f, 0.1f));
        Part(p.wireCutter, "GripA", new Vector3(-0.01f, 0, -0.03f), new Vector3(0.014f, 0.014f, 0.12f), red, euler: new Vector3(0, 5f, 0));
        Part(p.wireCutter, "GripB", new Vector3(0.01f, 0, -0.03f), new Vector3(0.014f, 0.014f, 0.12f), red, euler: new Vector3(0, -5f, 0));
        Part(p.wireCutter, "Jaws", new Vector3(0, 0, 0.05f), new Vector3(0.022f, 0.012f, 0.05f), steel);

        p.ScrewDriver = Held("ScrewDriverInHand");
        Part(p.ScrewDriver, "Handle", new Vector3(0, 0, -0.03f), new Vector3(0.03f, 0.05f, 0.03f), Mat("HeldAmber", new Color(0.9f, 0.6f, 0.1f)), Mesh.Cylinder, alongZ);
        Part(p.ScrewDriver, "Shaft", new Vector3(0, 0, 0.06f), new Vector3(0.008f, 0.05f, 0.008f), steel, Mesh.Cylinder, alongZ);

        p.Gear = Held("GearInHand");
        Part(p.Gear, "Gear", Vector3.Zero, new Vector3(0.1f, 0.1f, 0.1f), steel, Kit.KitMeshes.Gear, new Vector3(-20f, 25f, 0));

        p.plunger = Held("PlungerInHand");
        Part(p.plunger, "Shaft", new Vector3(0, 0, -0.02f), new Vector3(0.022f, 0.1f, 0.022f), wood, Mesh.Cylinder, alongZ);
        Part(p.plunger, "Cup", new Vector3(0, 0, 0.1f), new Vector3(0.09f, 0.035f, 0.09f), Mat("HeldRubber", new Color(0.6f, 0.1f, 0.1f)), Mesh.Sphere, alongZ);

        p.axe = Held("AxeInHand");
        Part(p.axe, "Handle", new Vector3(0, 0, -0.03f), new Vector3(0.026f, 0.026f, 0.26f), wood);
        Part(p.axe, "Head", new Vector3(0.03f, 0, 0.09f), new Vector3(0.08f, 0.012f, 0.05f), Mat("AxeHead", new Color(0.55f, 0.57f, 0.6f), ProceduralTexture.Metal));
        p.NailGun = NailGunModel.Build(scene, camera, handPoint + new Vector3(0.01f, -0.01f, 0.06f));

        // The flashlight: its switch sound sits on its own object and its spot light shines along the view.
        // The body is turned like the other things in hand; the light itself keeps to the view.
        var torch = scene.CreateObject("FlashLightInHand", camera, handPoint);
        torch.SetActive(false);
        var body = scene.CreateObject("TorchBody", torch.Transform);
        body.Transform.LocalEulerAngles = held;
        var casing = Mat("TorchCasing", new Color(0.12f, 0.13f, 0.16f), ProceduralTexture.Metal);
        Part(body, "Barrel", new Vector3(0, 0, -0.02f), new Vector3(0.032f, 0.07f, 0.032f), casing, Mesh.Cylinder, alongZ);
        Part(body, "Head", new Vector3(0, 0, 0.07f), new Vector3(0.046f, 0.025f, 0.046f), casing, Mesh.Cylinder, alongZ);
        Part(body, "Lens", new Vector3(0, 0, 0.096f), new Vector3(0.038f, 0.002f, 0.038f),
            new Material("TorchLens", new Color(1f, 0.95f, 0.75f)) { Emission = new Color(0.5f, 0.46f, 0.3f) }, Mesh.Cylinder, alongZ);
        Part(body, "Switch", new Vector3(0, 0.017f, 0.0f), new Vector3(0.01f, 0.008f, 0.01f), Mat("TorchSwitch", new Color(0.75f, 0.15f, 0.1f)), Mesh.Cylinder, alongZ);
        var click = torch.AddComponent<AudioSource>();
        click.Clip = Synth.Click(21);
        var lamp = scene.CreateObject("Lamp", torch.Transform, new Vector3(0, 0, 0.12f));
        var light = lamp.AddComponent<Light>();
        light.Type = LightType.Spot;
        // The torch is the one light that casts shadows (at the higher quality levels).
        light.Shadows = true;
        light.Color = new Color(1f, 0.95f, 0.8f);
        light.Intensity = 2.2f;
        light.Range = 14f;
        light.SpotAngle = 40f;
        light.Enabled = false;
        p.flashLight = torch;
        var flashlight = torch.AddComponent<FlashLight>();
        flashlight.light = lamp;
        p.flashlightObj = flashlight;
        camera.GameObject.AddComponent<OneThingInHand>().Watch(
            p.key, p.silverKey, p.silverKey1, p.GoldenLockkey, p.keyholekey, p.mainGatekey, p.SafeKey,
            p.hammer1, p.hammer2, p.File, p.pannelDoor, p.wireCutter, p.ScrewDriver, p.Gear, p.plunger, p.axe,
            p.NailGun, torch);
        return flashlight;
    }
}
