using System.Numerics;
using Vexlin.Content.Creatures;
using Vexlin.Content.Hud;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Engine.Rendering;
using Vexlin.Engine.UI;
using Vexlin.Game.House;

namespace Vexlin.Content.Scares;

/// <summary>
/// One call per scare: the invisible volume with its behaviour, the figure it shows, its doors,
/// sounds and effects, all wired. A level places each with where the player walks in (the
/// volume's centre and full size, world space, on the floor's level plus half its height) and
/// where its figure stands; the scares that show something on screen also take the HUD's root
/// (or the camera, for the blackout). Doors can be the level's own hinges: pass them where a
/// builder takes a door, or leave it null for a plain door built here. Every builder returns the
/// scare's behaviour, whose fields name everything it moves.
/// </summary>
public static class ScareKit
{
    /// <summary>A girl lying face down, <paramref name="girlFeet"/> and facing <paramref name="yaw"/>, who gets up when the player walks in and runs along her facing.</summary>
    public static DeadGirlCrawl DeadGirlCrawl(Scene scene, Vector3 volume, Vector3 size, Vector3 girlFeet, float yaw)
    {
        var s = Volume<DeadGirlCrawl>(scene, "DeadGirlCrawl", volume, size);
        s.deadGirl = GirlModel.Build(scene, "DeadGirl", girlFeet, yaw);
        s.girlStandingSound = Source(s.deadGirl, ScareSounds.GirlStanding());
        s.Scream = Source(s.deadGirl, ScareSounds.GirlScream());
        s.evilLaugh = Source(s.deadGirl, ScareSounds.EvilLaugh());
        return s;
    }

    /// <summary>A body drops from <paramref name="dropHeight"/> at <paramref name="bodyFeet"/>; a parasite beside it runs off along its own facing.</summary>
    public static DeadGirlFalling DeadGirlFalling(Scene scene, Vector3 volume, Vector3 size, Vector3 bodyFeet, float bodyYaw, float dropHeight,
                                                  Vector3 parasiteFeet, float parasiteYaw)
    {
        var s = Volume<DeadGirlFalling>(scene, "DeadGirlFalling", volume, size);
        s.fallingGirl = GirlModel.FallenBody(scene, "FallingGirl", bodyFeet, bodyYaw, dropHeight);
        s.fallingGirl.SetActive(false);
        s.parasite = ParasiteModel.Build(scene, "Parasite", parasiteFeet, parasiteYaw);
        s.parasite.SetActive(false);
        s.fallingSound = Source(s.GameObject, ScareSounds.BodyFall(), spatialAt: bodyFeet + new Vector3(0, 1, 0));
        s.parasiteLaugh = Source(s.parasite, ScareSounds.ParasiteLaugh());
        return s;
    }

    /// <summary>
    /// A ghost at <paramref name="ghostFloor"/>, facing <paramref name="yaw"/>, shown through blackouts: the
    /// overlay is a nearly black pane just in front of <paramref name="camera"/>.
    /// </summary>
    public static FloatingGhost FloatingGhost(Scene scene, Vector3 volume, Vector3 size, Vector3 ghostFloor, float yaw, Transform camera)
    {
        var s = Volume<FloatingGhost>(scene, "FloatingGhost", volume, size);
        s.ghost = GhostModel.Build(scene, "Ghost", ghostFloor, yaw);
        s.ghost.SetActive(false);
        s.scream = Source(s.ghost, ScareSounds.GhostScream());
        s.blackOut = BlackOut(scene, camera);
        return s;
    }

    /// <summary>The blackout pane: a child of the camera, in front of everything else, letting a trace of the room through.</summary>
    public static GameObject BlackOut(Scene scene, Transform camera)
    {
        var pane = scene.CreateObject("BlackOut", camera, new Vector3(0, 0, 0.2f));
        pane.Transform.LocalScale = new Vector3(2f, 1.2f, 1f);
        pane.AddComponent<MeshRenderer>().Set(Mesh.Quad, new Material("blackout", new Color(0f, 0f, 0f, 0.96f)) { Unlit = true }).IsStatic = false;
        pane.SetActive(false);
        return pane;
    }

    /// <summary>An open door that slams as the player comes, a laugh, and the ghost behind it gone.</summary>
    public static GhostDoorClose GhostDoorClose(Scene scene, Vector3 volume, Vector3 size, Animation? door, Vector3 hinge, float doorYaw, float openYaw,
                                                Vector3 ghostFloor, float ghostYaw)
    {
        var s = Volume<GhostDoorClose>(scene, "GhostDoorClose", volume, size);
        s.doorCloseAnim = door ?? ScareDoor.Build(scene, "GhostDoor", hinge, doorYaw, openYaw, startOpen: true);
        s.doorclosesound = Source(s.doorCloseAnim.GameObject, ScareSounds.DoorSlam());
        s.ghost = GhostModel.Build(scene, "DoorGhost", ghostFloor, ghostYaw);
        s.laughSound = Source(s.doorCloseAnim.GameObject, ScareSounds.LowLaugh());
        return s;
    }

    /// <summary>A closed door that something knocks on from the other side while the player is near.</summary>
    public static KnockingDoor KnockingDoor(Scene scene, Vector3 volume, Vector3 size, Animation? door, Vector3 hinge, float doorYaw)
    {
        var s = Volume<KnockingDoor>(scene, "KnockingDoor", volume, size);
        s.knockingdoorAnim = door ?? ScareDoor.Build(scene, "KnockedDoor", hinge, doorYaw, 80f, startOpen: false);
        s.knockingdoorAnim.Clip = s.knockingdoorAnim.GetClip(ScareDoor.KnockClip);
        // The scare plays the sound on its own object: the volume, by the door.
        Source(s.GameObject, ScareSounds.Knocking());
        return s;
    }

    /// <summary>One door slams shut (it stands open) as another creaks open (it stands shut).</summary>
    public static SuddenDoorClose SuddenDoorClose(Scene scene, Vector3 volume, Vector3 size, Vector3 slamHinge, float slamYaw, float slamOpen,
                                                  Vector3 openHinge, float openYaw, float openBy)
    {
        var s = Volume<SuddenDoorClose>(scene, "SuddenDoorClose", volume, size);
        s.doorAnim = ScareDoor.Build(scene, "SlammingDoor", slamHinge, slamYaw, slamOpen, startOpen: true);
        s.doorclose = Source(s.doorAnim.GameObject, ScareSounds.DoorSlam(1));
        s.doorOpenAnim = ScareDoor.Build(scene, "OpeningDoor", openHinge, openYaw, openBy, startOpen: false);
        var creak = Source(s.doorOpenAnim.GameObject, ScareSounds.DoorCreakOpen());
        s.doorOpenAnim.GameObject.AddComponent<PlayWithClip>().Set(s.doorOpenAnim, ScareDoor.OpenClip, creak);
        return s;
    }

    /// <summary>A floorboard that squeals under the player's foot, every time.</summary>
    public static SqueekingSound SqueekingSound(Scene scene, Vector3 volume, Vector3 size)
    {
        var s = Volume<SqueekingSound>(scene, "SqueekingSound", volume, size);
        Source(s.GameObject, ScareSounds.Squeak());
        var board = new Material("loose board", new Color(0.36f, 0.25f, 0.15f), ProceduralTexture.Wood);
        var plank = scene.CreateObject("LooseBoard");
        plank.Transform.Position = new Vector3(volume.X, volume.Y - size.Y / 2 + 0.012f, volume.Z);
        plank.Transform.EulerAngles = new Vector3(0, 0, 1.2f);
        plank.Transform.LocalScale = new Vector3(Math.Min(size.X, 1.6f), 0.02f, 0.16f);
        plank.AddComponent<MeshRenderer>().Set(Mesh.Box, board);
        return s;
    }

    /// <summary>A face peeking round the edge of a door ajar, at <paramref name="edge"/> (the face hides on the −X side of it, object axes, heading <paramref name="yaw"/>).</summary>
    public static FirstLevelPeekingTom PeekingTom(Scene scene, Vector3 volume, Vector3 size, Vector3 edge, float yaw)
    {
        var s = Volume<FirstLevelPeekingTom>(scene, "FirstLevelPeekingTom", volume, size);
        var (face, peek) = PeekingFaceModel.Build(scene, "PeekingTom", edge, yaw);
        s.peekingTom = face;
        s.peekingAnim = peek;
        s.laugh = Source(s.GameObject, ScareSounds.Chuckle(), spatialAt: edge);
        return s;
    }

    /// <summary>A message scrawled across the screen when the player walks in; it bleeds away over a few seconds.</summary>
    public static FirstLevelTrigger ScreenImage(Scene scene, Vector3 volume, Vector3 size, Transform hudRoot, string message)
    {
        var s = Volume<FirstLevelTrigger>(scene, "FirstLevelTrigger", volume, size);
        var img = HudStyle.Image(scene, "ScreenImage", hudRoot, Color.White,
            new Sprite("ScreenImage", new Color(0.35f, 0.01f, 0.01f, 0.82f), SpriteShape.Rectangle, message));
        img.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(1000, 190));
        img.RaycastTarget = false;
        img.Enabled = false;
        img.GameObject.AddComponent<FadeWhenShown>().Image = img;
        s.img = img;
        return s;
    }

    /// <summary>A hint shown on the screen while the player is on the stairs.</summary>
    public static StairTriggerScript StairHint(Scene scene, Vector3 volume, Vector3 size, Transform hudRoot, string hint)
    {
        var s = Volume<StairTriggerScript>(scene, "StairTriggerScript", volume, size);
        var label = HudStyle.Label(scene, "StairHint", hudRoot, hint, HudStyle.HintFont, HudStyle.HintColor);
        label.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -140), new Vector2(900, 34));
        label.GameObject.SetActive(false);
        s.text = label.GameObject;
        return s;
    }

    /// <summary>A particle effect at <paramref name="at"/> that runs while the player is in the volume; <paramref name="look"/> sets it up (see <see cref="ScareParticles"/>).</summary>
    public static particleScript Particles(Scene scene, Vector3 volume, Vector3 size, Vector3 at, Func<ParticleEmitter, ParticleEmitter> look)
    {
        var s = Volume<particleScript>(scene, "particleScript", volume, size);
        var fx = scene.CreateObject("Particle");
        fx.Transform.Position = at;
        look(fx.AddComponent<ParticleEmitter>());
        fx.SetActive(false);
        s.Particle = fx;
        return s;
    }

    /// <summary>
    /// Shows <paramref name="shown"/> when the body <paramref name="trigger"/> (by name; not the player) comes into
    /// the volume, and removes both <paramref name="seconds"/> after it has left.
    /// </summary>
    public static EventTrig ObjectEvent(Scene scene, Vector3 volume, Vector3 size, GameObject trigger, GameObject shown, float seconds)
    {
        var s = Volume<EventTrig>(scene, "EventTrig", volume, size);
        s.Trigger = trigger;
        s.NachObject = shown;
        s.TimeDestroy = seconds;
        shown.SetActive(false);
        return s;
    }

    /// <summary>Bloody hand prints on a wall, at <paramref name="wall"/> (world space) facing along <paramref name="yaw"/>: what an event can show.</summary>
    public static GameObject HandPrints(Scene scene, string name, Vector3 wall, float yaw)
    {
        var root = scene.CreateObject(name);
        root.Transform.Position = wall;
        root.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var blood = new Material(name + " blood", new Color(0.32f, 0.02f, 0.02f)) { Emission = new Color(0.06f, 0f, 0f) };
        Vector3[] prints = [new(-0.5f, 0.2f, 0), new(-0.15f, 0.45f, 0), new(0.25f, 0.1f, 0), new(0.55f, 0.5f, 0), new(0.1f, -0.3f, 0)];
        for (int i = 0; i < prints.Length; i++)
        {
            var hand = FigureKit.Joint(scene, "Print" + i, root.Transform, prints[i]);
            hand.LocalEulerAngles = new Vector3(0, 0, (i * 37 % 50) - 25);
            FigureKit.Part(scene, "Palm", hand, Vector3.Zero, new Vector3(0.11f, 0.12f, 0.004f), Mesh.Box, blood);
            for (int f = 0; f < 4; f++)
                FigureKit.Part(scene, "Finger" + f, hand, new Vector3((f - 1.5f) * 0.028f, 0.11f, 0), new Vector3(0.018f, 0.08f + (f == 1 || f == 2 ? 0.02f : 0f), 0.004f), Mesh.Box, blood);
            FigureKit.Part(scene, "Drip", hand, new Vector3(0.02f, -0.16f, 0), new Vector3(0.012f, 0.2f, 0.004f), Mesh.Box, blood);
        }
        return root;
    }

    /// <summary>An invisible trigger volume carrying a scare.</summary>
    public static T Volume<T>(Scene scene, string name, Vector3 centre, Vector3 size) where T : Behaviour, new()
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = centre;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return go.AddComponent<T>();
    }

    /// <summary>A sound on <paramref name="on"/>, heard from where it is (or from <paramref name="spatialAt"/> on a child placed there).</summary>
    public static AudioSource Source(GameObject on, AudioClip clip, Vector3? spatialAt = null)
    {
        var holder = on;
        if (spatialAt is Vector3 at)
        {
            holder = on.Scene.CreateObject(clip.Name, on.Transform);
            holder.Transform.Position = at;
        }
        var s = holder.AddComponent<AudioSource>();
        s.Clip = clip;
        s.Spatial = true;
        s.MinDistance = 2f;
        s.MaxDistance = 25f;
        return s;
    }
}
