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

    /// <summary>The models shown while an item is held, low on the right of the view; all hidden at first.</summary>
    private static FlashLight BuildHandModels(Scene scene, Transform camera, PlayerController p)
    {
        var handPoint = new Vector3(0.28f, -0.22f, 0.5f);
        GameObject Model(string name, Color color, Vector3 scale, Mesh? mesh = null)
        {
            var go = scene.CreateObject(name, camera, handPoint);
            go.Transform.LocalScale = scale;
            var r = go.AddComponent<MeshRenderer>().Set(mesh ?? Mesh.Box, new Material(name, color));
            r.IsStatic = false;
            go.SetActive(false);
            return go;
        }

        var gold = new Color(0.85f, 0.68f, 0.2f);
        var silver = new Color(0.75f, 0.76f, 0.8f);
        var steel = new Color(0.35f, 0.36f, 0.4f);
        p.key = Model("KeyInHand", gold, new Vector3(0.03f, 0.02f, 0.12f));
        p.silverKey = Model("SilverKeyInHand", silver, new Vector3(0.03f, 0.02f, 0.12f));
        p.silverKey1 = Model("SilverKey1InHand", silver, new Vector3(0.03f, 0.02f, 0.12f));
        p.hammer1 = Model("HammerInHand", steel, new Vector3(0.05f, 0.05f, 0.3f));
        p.File = Model("FileInHand", new Color(0.8f, 0.75f, 0.6f), new Vector3(0.16f, 0.01f, 0.22f));
        p.pannelDoor = Model("PannelDoorInHand", steel, new Vector3(0.1f, 0.1f, 0.01f));
        p.hammer2 = Model("Hammer2InHand", steel, new Vector3(0.05f, 0.05f, 0.3f));
        p.GoldenLockkey = Model("GoldenKeyInHand", gold, new Vector3(0.035f, 0.02f, 0.13f));
        p.keyholekey = Model("SmallKeyInHand", silver, new Vector3(0.02f, 0.015f, 0.08f));
        p.mainGatekey = Model("GateKeyInHand", new Color(0.4f, 0.3f, 0.2f), new Vector3(0.04f, 0.02f, 0.16f));
        p.wireCutter = Model("WireCutterInHand", new Color(0.7f, 0.1f, 0.1f), new Vector3(0.05f, 0.03f, 0.22f));
        p.ScrewDriver = Model("ScrewDriverInHand", new Color(0.9f, 0.6f, 0.1f), new Vector3(0.02f, 0.02f, 0.22f), Mesh.Cylinder);
        p.SafeKey = Model("SafeKeyInHand", silver, new Vector3(0.03f, 0.02f, 0.1f));
        p.Gear = Model("GearInHand", steel, new Vector3(0.14f, 0.02f, 0.14f), Mesh.Cylinder);
        p.plunger = Model("PlungerInHand", new Color(0.6f, 0.1f, 0.1f), new Vector3(0.08f, 0.25f, 0.08f), Mesh.Cylinder);
        p.axe = Model("AxeInHand", new Color(0.5f, 0.32f, 0.18f), new Vector3(0.04f, 0.04f, 0.34f));
        var axeHead = scene.CreateObject("AxeHead", p.axe.Transform, new Vector3(0.9f, 0f, 0.42f));
        axeHead.Transform.LocalScale = new Vector3(2.2f, 0.3f, 0.35f);
        axeHead.AddComponent<MeshRenderer>().Set(Mesh.Box, new Material("AxeHead", new Color(0.55f, 0.57f, 0.6f))).IsStatic = false;
        p.NailGun = NailGunModel.Build(scene, camera, handPoint + new Vector3(0.02f, -0.04f, 0.12f));

        // The flashlight: its switch sound sits on its own object and its spot light shines along the view.
        var torch = Model("FlashLightInHand", new Color(0.15f, 0.15f, 0.17f), new Vector3(0.05f, 0.05f, 0.22f));
        torch.Transform.LocalScale = Vector3.One;
        torch.GetComponent<MeshRenderer>()!.Enabled = false;
        var barrel = scene.CreateObject("Barrel", torch.Transform);
        barrel.Transform.LocalScale = new Vector3(0.05f, 0.05f, 0.22f);
        barrel.AddComponent<MeshRenderer>().Set(Mesh.Box, new Material("Barrel", new Color(0.15f, 0.15f, 0.17f))).IsStatic = false;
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
        return flashlight;
    }
}
