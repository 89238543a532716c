using System.Numerics;
using Vexlin.Content.Kit;
using Vexlin.Content.Player;
using Vexlin.Content.Scenes;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Engine.Rendering;
using Vexlin.Engine.UI;
using Vexlin.Game.House;
using Vexlin.Game.Player;
using static Vexlin.Content.Levels.House.HouseShell;

namespace Vexlin.Content.Levels.House;

/// <summary>
/// The fixtures upstairs: the toilet (lid, blockage, the gear under it), the gear box in the study
/// whose shutter hides the safe key, the fan held by three screws in front of the code book, and
/// the wall safe in the master bedroom holding the gate key. Also the nail gun in the pantry.
/// </summary>
public static class HouseFixtures
{
    public static readonly Vector3 ToiletAt = new(5.2f, Upper, -7.35f);
    public static readonly Vector3 GearBoxAt = new(3.85f, Upper + 1.45f, -5.2f);
    public static readonly Vector3 FanAt = new(-1.5f, Upper + 1.55f, -7.88f);
    public static readonly Vector3 SafeAt = new(11.85f, Upper + 1.35f, 5f);

    public static void Build(LevelBuilder level, Materials m, HouseItems items)
    {
        var pc = level.Rig.Controller;
        Toilet(level, m, pc);
        GearBox(level, m, pc);
        Fan(level, m, pc);
        Safe(level, m, pc);
        NailGun(level, m);
    }

    /// <summary>The toilet against the bathroom's south wall: the lid lifts, the blockage clears with the plunger, the gear lies beneath.</summary>
    private static void Toilet(LevelBuilder level, Materials m, PlayerController pc)
    {
        var scene = level.Scene;
        var kit = level.Kit;
        var t = ToiletAt;
        // The bowl blocks as one box, but is drawn as a toilet: a solid box of porcelain read as a
        // shut lid once the muck was gone, and the white lid stood up against the white cistern
        // unseen, so players took the toilet for shut again. Now a pedestal, an oval bowl with its
        // dark water, a wooden seat ring and a wooden lid that shows up or down.
        var bowl = scene.CreateObject("ToiletBowl");
        bowl.Transform.Position = t + new Vector3(0, 0.2f, 0.05f);
        bowl.Transform.LocalScale = new Vector3(0.42f, 0.4f, 0.55f);
        bowl.AddComponent<BoxCollider>();
        // (The built-in cylinder stands two units tall: its height scales are halves.)
        KitPiece.Add(scene, "ToiletPedestal", null, t + new Vector3(0, 0.15f, 0.02f), new Vector3(0.26f, 0.3f, 0.36f), Mesh.Box, kit.Porcelain, isStatic: true);
        KitPiece.Add(scene, "ToiletBasin", null, t + new Vector3(0, 0.34f, 0.05f), new Vector3(0.42f, 0.06f, 0.55f), Mesh.Cylinder, kit.Porcelain, isStatic: true);
        var water = new Material("ToiletWater", new Color(0.05f, 0.08f, 0.09f)) { Emission = new Color(0.01f, 0.015f, 0.02f) };
        KitPiece.Add(scene, "ToiletWater", null, t + new Vector3(0, 0.402f, 0.06f), new Vector3(0.3f, 0.003f, 0.38f), Mesh.Cylinder, water, isStatic: true);
        KitPiece.Add(scene, "ToiletSeat", null, t + new Vector3(0, 0.445f, 0.06f), new Vector3(0.42f, 0.52f, 0.2f), KitMeshes.Ring, kit.Handle,
            localEuler: new Vector3(90f, 0, 0), isStatic: true);
        SceneKit.Solid(scene, "ToiletCistern", t + new Vector3(0, 0.6f, -0.35f), new Vector3(0.45f, 0.5f, 0.18f), kit.Porcelain);

        // The lid hinges at the back of the bowl; its collider is what the ray meets first. It
        // rests clear over the muck: level with it, the muck showed through the shut lid, the ray
        // met the blockage first, and the gear came up under the lid, unseen.
        var hinge = scene.CreateObject("ToiletLidHinge");
        hinge.Transform.Position = t + new Vector3(0, 0.49f, -0.2f);
        var lid = scene.CreateObject("ToiletLid", hinge.Transform, new Vector3(0, 0.01f, 0.27f));
        lid.Tag = "ToiletLid";
        PlayerRigBuilder.Interactable(lid);
        lid.Transform.LocalScale = Vector3.One;
        KitPiece.Add(scene, "LidBoard", lid.Transform, Vector3.Zero, new Vector3(0.42f, 0.015f, 0.52f), Mesh.Cylinder, kit.Handle);
        var lidBox = lid.AddComponent<BoxCollider>();
        lidBox.Size = new Vector3(0.44f, 0.06f, 0.54f);
        lidBox.ExcludeFromNavMesh = true;
        var lidAnim = hinge.AddComponent<Animation>();
        lidAnim.AddClip(new AnimationClip("LidUp").EulerKey("", 0f, Vector3.Zero).EulerKey("", 0.5f, new Vector3(-100f, 0, 0)));
        pc.lidAnim = lidAnim;

        var blockage = scene.CreateObject("Blockage");
        blockage.Transform.Position = t + new Vector3(0, 0.43f, 0.08f);
        // A heap standing out of the dark water, with paper in it, so it reads as a blockage.
        KitPiece.Add(scene, "Muck", blockage.Transform, Vector3.Zero, new Vector3(0.2f, 0.1f, 0.24f), Mesh.Sphere, kit.Grime);
        KitPiece.Add(scene, "MuckPaper", blockage.Transform, new Vector3(0.04f, 0.02f, 0.03f), new Vector3(0.1f, 0.05f, 0.1f), Mesh.Sphere, kit.Paper);
        KitPiece.Usable(blockage, "Blockage", Vector3.Zero, new Vector3(0.3f, 0.08f, 0.38f));
        var gear = ItemKit.Place(scene, ItemKind.Gear, t + new Vector3(0, 0.42f, 0.08f));
        gear.SetActive(false);
        var plunger = scene.CreateObject("ToiletPlunger").AddComponent<ToiletPlunger>();
        plunger.blockage = blockage;
        plunger.gear = gear;
        Hud.Hud.Bind(pc.UnlockBlockageBtn, () =>
        {
            plunger.OnUnlockBlockage();
            // Its work done, the plunger goes back in the bag (by its own toggle, so its slot
            // still takes it out): held on, its shaft stood across the view for the rest of the house.
            if (pc.hasplunger) pc.OnPickUpPlunger();
        });
    }

    /// <summary>
    /// The gear box on the study's east wall: six gears, one gap, and beside it a shutter over a
    /// niche. Fitted with the gear, the gears turn and the shutter rises on the safe key.
    /// </summary>
    private static void GearBox(LevelBuilder level, Materials m, PlayerController pc)
    {
        var scene = level.Scene;
        var kit = level.Kit;
        var root = scene.CreateObject("GearBox");
        root.Transform.Position = GearBoxAt;
        // The box's −z (where its gears stand before the board) faces the room, west; turned the
        // other way the board hid the gears and the empty slot from the player.
        root.Transform.EulerAngles = new Vector3(0, 90f, 0);
        var rt = root.Transform;
        KitPiece.Add(scene, "Board", rt, new Vector3(0, 0, 0.02f), new Vector3(0.9f, 0.6f, 0.04f), Mesh.Box, kit.Paint);
        var gb = root.AddComponent<GearBox>();
        var gears = new Animation[6];
        for (int i = 0; i < 6; i++)
        {
            var g = KitPiece.Group(scene, "Gear" + (i + 1), rt, new Vector3(-0.33f + (i % 3) * 0.22f, i < 3 ? 0.12f : -0.12f, -0.02f));
            KitPiece.Add(scene, "Teeth", g.Transform, Vector3.Zero, new Vector3(0.16f, 0.16f, 0.03f), KitMeshes.Gear, kit.Steel);
            var a = g.AddComponent<Animation>();
            a.AddClip(new AnimationClip("Turn" + i, loop: true).EulerKey("", 0f, Vector3.Zero).EulerKey("", 1f, new Vector3(0, 0, (i % 2 == 0 ? 1 : -1) * 180f)).EulerKey("", 2f, new Vector3(0, 0, (i % 2 == 0 ? 1 : -1) * 359f)));
            gears[i] = a;
        }
        // The empty slot, right of the six.
        var slot = KitPiece.Group(scene, "GearSlot", rt, new Vector3(0.33f, 0f, -0.02f));
        KitPiece.Add(scene, "Axle", slot.Transform, Vector3.Zero, new Vector3(0.03f, 0.03f, 0.06f), Mesh.Cylinder, kit.DarkSteel, new Vector3(90, 0, 0));
        KitPiece.Usable(slot, "MissingGear", Vector3.Zero, new Vector3(0.22f, 0.22f, 0.08f));
        var fitted = KitPiece.Group(scene, "FittedGear", rt, new Vector3(0.33f, 0f, -0.03f));
        KitPiece.Add(scene, "Teeth", fitted.Transform, Vector3.Zero, new Vector3(0.18f, 0.18f, 0.03f), KitMeshes.Gear, kit.Brass);
        var fittedAnim = fitted.AddComponent<Animation>();
        fittedAnim.AddClip(new AnimationClip("FittedTurn", loop: true).EulerKey("", 0f, Vector3.Zero).EulerKey("", 2f, new Vector3(0, 0, -359f)));
        fitted.SetActive(false);

        // A small steel cupboard under the box, its front a shutter that the running gears drop.
        var c = new Vector3(3.7f, Upper + 0.85f, -5.2f);
        SceneKit.Solid(scene, "CupboardTop", c + new Vector3(0, 0.24f, 0), new Vector3(0.4f, 0.03f, 0.5f), kit.Paint);
        SceneKit.Solid(scene, "CupboardBottom", c + new Vector3(0, -0.24f, 0), new Vector3(0.4f, 0.03f, 0.5f), kit.Paint);
        SceneKit.Solid(scene, "CupboardSideA", c + new Vector3(0, 0, -0.24f), new Vector3(0.4f, 0.5f, 0.03f), kit.Paint);
        SceneKit.Solid(scene, "CupboardSideB", c + new Vector3(0, 0, 0.24f), new Vector3(0.4f, 0.5f, 0.03f), kit.Paint);
        // Its back, in front of the wall's face: without one the open cupboard showed the wallpaper.
        SceneKit.Solid(scene, "CupboardBack", c + new Vector3(0.17f, 0, 0), new Vector3(0.03f, 0.47f, 0.47f), kit.DarkSteel);
        var niche = c + new Vector3(-0.21f, 0, 0);
        var shutter = scene.CreateObject("Shutter");
        shutter.Transform.Position = niche;
        var plate = SceneKit.Solid(scene, "ShutterPlate", niche, new Vector3(0.02f, 0.48f, 0.48f), kit.DarkSteel);
        plate.Transform.SetParent(shutter.Transform, worldPositionStays: true);
        plate.GetComponent<BoxCollider>()!.ExcludeFromNavMesh = true;
        plate.GetComponent<MeshRenderer>()!.IsStatic = false;
        var shutterAnim = shutter.AddComponent<Animation>();
        // It drops below the cupboard: rising, it stood over the gear box and hid the gears turning.
        shutterAnim.AddClip(new AnimationClip("ShutterUp").PositionKey("", 0f, niche).PositionKey("", 3.5f, niche - new Vector3(0, 0.5f, 0)));
        var grind = shutter.AddComponent<AudioSource>();
        grind.Clip = Synth.Grind(44);
        grind.Spatial = true;
        var safeKey = ItemKit.Place(scene, ItemKind.SafeKey, c + new Vector3(0, -0.225f, 0f), 90f);
        _ = safeKey;

        gb.gearTobeOn = fitted;
        gb.gearToBeOff = slot;
        gb.gear1 = gears[0]; gb.gear2 = gears[1]; gb.gear3 = gears[2];
        gb.gear4 = gears[3]; gb.gear5 = gears[4]; gb.gear6 = gears[5];
        gb.gearKeyAnim = fittedAnim;
        gb.shutterAnim = shutterAnim;
        gb.shutterSound = grind;
        Hud.Hud.Bind(pc.unlockGearBtn, () =>
        {
            gb.OnGearUnlock();
            // The gear stays in the box: put its in-hand model away.
            pc.Gear.SetActive(false);
        });
    }

    /// <summary>The study's wall fan on the south wall, three screws holding it over a hatch with the code book behind.</summary>
    private static void Fan(LevelBuilder level, Materials m, PlayerController pc)
    {
        var scene = level.Scene;
        var kit = level.Kit;
        var fan = scene.CreateObject("Fan");
        fan.Transform.Position = FanAt;
        KitPiece.Add(scene, "Grille", fan.Transform, new Vector3(0, 0, 0.03f), new Vector3(0.5f, 0.5f, 0.04f), Mesh.Box, kit.DarkSteel);
        KitPiece.Add(scene, "Hub", fan.Transform, new Vector3(0, 0, 0.06f), new Vector3(0.1f, 0.1f, 0.04f), Mesh.Cylinder, kit.Steel, new Vector3(90, 0, 0));
        var cover = fan.AddComponent<BoxCollider>();
        cover.Center = new Vector3(0, 0, 0.03f);
        cover.Size = new Vector3(0.5f, 0.5f, 0.05f);
        cover.ExcludeFromNavMesh = true;
        Vector3[] corners = [new(-0.2f, 0.2f, 0.07f), new(0.2f, 0.2f, 0.07f), new(0f, -0.2f, 0.07f)];
        for (int i = 0; i < corners.Length; i++)
        {
            var screw = scene.CreateObject("Screw" + (i + 1));
            screw.Transform.Position = FanAt + corners[i];
            KitPiece.Add(scene, "Head", screw.Transform, Vector3.Zero, new Vector3(0.04f, 0.02f, 0.04f), Mesh.Cylinder, kit.Brass, new Vector3(90, 0, 0));
            KitPiece.Usable(screw, "Screw", Vector3.Zero, new Vector3(0.12f, 0.12f, 0.08f));
        }
        var book = ItemKit.Place(scene, ItemKind.CodeFile, FanAt + new Vector3(0, -0.12f, -0.02f), 0f);
        book.Tag = "Untagged";
        book.Transform.EulerAngles = new Vector3(-80f, 0, 0);
        var us = pc.GameObject.AddComponent<UnlockScrew>();
        us.fan = fan;
        us.codeFile = book;
        Hud.Hud.Bind(pc.UnlockScrew, us.OnUnlockScrew);
    }

    /// <summary>The wall safe in the master bedroom, its dial lock taking the safe key, the gate key inside.</summary>
    private static void Safe(LevelBuilder level, Materials m, PlayerController pc)
    {
        var scene = level.Scene;
        var kit = level.Kit;
        var s = SafeAt;
        // The box set into the east wall, open to the west.
        // The back stands just proud of the wall's face: set at the wall's middle, the wallpaper
        // was drawn in front of it and showed through the open safe.
        SceneKit.Solid(scene, "SafeBack", s + new Vector3(0.03f, 0, 0), new Vector3(0.04f, 0.5f, 0.5f), kit.DarkSteel);
        SceneKit.Solid(scene, "SafeTop", s + new Vector3(-0.1f, 0.26f, 0), new Vector3(0.4f, 0.04f, 0.54f), kit.SafeGreen);
        SceneKit.Solid(scene, "SafeBottom", s + new Vector3(-0.1f, -0.26f, 0), new Vector3(0.4f, 0.04f, 0.54f), kit.SafeGreen);
        SceneKit.Solid(scene, "SafeSideA", s + new Vector3(-0.1f, 0, -0.26f), new Vector3(0.4f, 0.5f, 0.04f), kit.SafeGreen);
        SceneKit.Solid(scene, "SafeSideB", s + new Vector3(-0.1f, 0, 0.26f), new Vector3(0.4f, 0.5f, 0.04f), kit.SafeGreen);
        var hinge = scene.CreateObject("SafeDoorHinge");
        hinge.Transform.Position = s + new Vector3(-0.31f, 0, -0.25f);
        var door = SceneKit.Solid(scene, "SafeDoor", s + new Vector3(-0.31f, 0, 0f), new Vector3(0.04f, 0.5f, 0.5f), kit.SafeGreen);
        door.Transform.SetParent(hinge.Transform, worldPositionStays: true);
        door.GetComponent<MeshRenderer>()!.IsStatic = false;
        door.GetComponent<BoxCollider>()!.ExcludeFromNavMesh = true;
        var anim = hinge.AddComponent<Animation>();
        anim.AddClip(new AnimationClip("SafeOpen").EulerKey("", 0f, Vector3.Zero).EulerKey("", 1.2f, new Vector3(0, 110f, 0)));
        var dial = scene.CreateObject("SafeLock");
        dial.Transform.Position = s + new Vector3(-0.35f, 0.05f, 0.1f);
        KitPiece.Add(scene, "Dial", dial.Transform, Vector3.Zero, new Vector3(0.09f, 0.03f, 0.09f), Mesh.Cylinder, kit.Steel, new Vector3(0, 0, 90));
        // The whole door answers, not the dial alone: a look at the safe from across the room met the
        // door beside the dial, and a player who got no word took the safe for a picture on the wall.
        KitPiece.Usable(dial, "SafeLock", new Vector3(0f, -0.05f, -0.1f), new Vector3(0.08f, 0.48f, 0.48f));
        var safe = scene.CreateObject("Safe").AddComponent<SafeUnlock>();
        safe.safeLock = dial;
        safe.safeAnim = anim;
        Hud.Hud.Bind(pc.UnlockSafekeyBtn, safe.OnSafeUnlock);
        var gateKey = ItemKit.Place(scene, ItemKind.GateKey, s + new Vector3(-0.1f, -0.24f, 0f), 90f);
        Hud.Hud.BindDrop(pc.MainGatedropBtn, pc.OnGateKeyDrop, gateKey);
    }

    /// <summary>The nail gun and a box of nails on the pantry shelf: the stun that buys time.</summary>
    private static void NailGun(LevelBuilder level, Materials m)
    {
        var scene = level.Scene;
        var gun = scene.CreateObject("Nail Gun");
        Vexlin.Content.Kit.Furniture.Table(scene, "PantryTable", new Vector3(9f, Ground, 7.3f));
        gun.Transform.Position = new Vector3(8.7f, Ground + 0.84f, 7.3f);
        gun.Transform.EulerAngles = new Vector3(0, -90f, 0);
        var model = NailGunModel.Build(scene, gun.Transform, Vector3.Zero);
        model.SetActive(true);
        model.Transform.LocalEulerAngles = Vector3.Zero;
        KitPiece.Usable(gun, "Untagged", new Vector3(0, 0.02f, 0), new Vector3(0.15f, 0.2f, 0.35f));
        gun.AddComponent<Item>()._image = new Sprite("Nail Gun", new Color(0.92f, 0.7f, 0.08f), SpriteShape.RoundedRectangle, "Gun");
        var nails = scene.CreateObject("Nails");
        nails.Transform.Position = new Vector3(9.4f, Ground + 0.79f, 7.3f);
        KitPiece.Add(scene, "Box", nails.Transform, new Vector3(0, 0.05f, 0), new Vector3(0.2f, 0.1f, 0.14f), Mesh.Box, level.Kit.Warning);
        KitPiece.Usable(nails, "Nails", new Vector3(0, 0.05f, 0), new Vector3(0.24f, 0.14f, 0.18f));
    }
}
