using System.Numerics;
using Vexlin.Content.Hud;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;
using Vexlin.Game.Flow;
using Vexlin.Game.House;
using Vexlin.Game.Player;

namespace Vexlin.Content.Kit;

/// <summary>
/// The escape door as built: the door, its <see cref="MainDoor"/> on the root (with the animator
/// that swings it open on "isUnlocked"), and its four locks.
/// </summary>
public sealed class EscapeDoorParts
{
    public required DoorParts Door { get; init; }
    public required MainDoor MainDoor { get; init; }
    public required GameObject Lock1 { get; init; }
    public required GameObject Lock2 { get; init; }
    public required GameObject Plank { get; init; }
    public required GameObject Chain { get; init; }
}

/// <summary>
/// The escape door: a heavy door with the gold padlock ("Lock1"), the silver padlock ("Lock2"),
/// a plank nailed across it ("Plank") and a chain slung over the doorway ("Chain"), all on the
/// side the player comes from (the side the door does not open into), side by side where a
/// standing player's level gaze meets them. How a level places it:
/// <code>
/// var exit = EscapeDoorKit.Build(scene, kit, "MainDoor", new DoorSpec { Centre = c, Yaw = 0, OpensTowards = 1 });
/// EscapeDoorKit.Wire(exit, rig.Controller, ads, endPanel);   // the four unlock buttons and the in-hand models
/// </code>
/// The player takes the gold key by hand, the silver key ("key2 MD", tag "key2") and the hammer
/// ("Hammer", tag "hammer2") into the bag, and the axe by hand (tag "Axe").
/// </summary>
public static class EscapeDoorKit
{
    public const float OpenSeconds = 2.2f;

    /// <summary>How far the gold padlock hangs from the hinge, along the leaf (metres).</summary>
    public const float GoldPadlockFromHinge = 0.72f;

    public static EscapeDoorParts Build(Scene scene, KitMaterials kit, string name, DoorSpec spec)
    {
        var door = DoorKit.Hinged(scene, kit, name, spec with { Axis = DoorAxis.Yaw, Sound = spec.Sound ?? Synth.Creak(spec.Seed + 7) });
        int face = -spec.OpensTowards;
        var leaf = door.Pivot.Transform;
        float w = door.Width, dir = door.LeafDirection;
        float faceZ = face * (DoorKit.LeafThickness / 2 + 0.01f);
        // Side by side at a standing eye's height, across from the hinge: the silver padlock on a
        // hasp by the hinge, the plank across the middle, the gold padlock towards the free edge,
        // and the chain from the free edge to an eye bolt in the wall. Any one can be undone first.
        float y = KitPiece.EyeStanding;
        var lock2 = LockKit.Padlock(scene, kit, "SilverPadlock", leaf, new Vector3(dir * 0.13f, y, faceZ), "Lock2", kit.Silver, face);
        var plank = LockKit.Plank(scene, kit, "Plank", leaf, new Vector3(dir * 0.42f, y - 0.01f, faceZ), 0.3f, 12f, "Plank", face);
        var lock1 = LockKit.Padlock(scene, kit, "Padlock", leaf, new Vector3(dir * GoldPadlockFromHinge, y, faceZ), "Lock1", kit.Gold, face);
        var chain = LockKit.Chain(scene, kit, "Chain", door.Root.Transform, new Vector3(dir * (w / 2 + 0.12f), y + 0.05f, face * 0.1f), 0.46f, "Chain", face);

        var main = door.Root.AddComponent<MainDoor>();
        var animator = door.Root.AddComponent<Animator>();
        animator.Controller = DoorKit.Opener("MainDoor", door, spec.StartAngle, spec.StartAngle + spec.FirstTurn * 1.05f, OpenSeconds, "isUnlocked");
        return new EscapeDoorParts { Door = door, MainDoor = main, Lock1 = lock1, Lock2 = lock2, Plank = plank, Chain = chain };
    }

    /// <summary>
    /// Gives the door the player's in-hand models it hides, the ad controller and the end panel,
    /// and binds the player's four unlock buttons to its locks.
    /// </summary>
    public static void Wire(EscapeDoorParts exit, PlayerController player, AdNetworkScript ads, GameObject endPanel)
    {
        var main = exit.MainDoor;
        main.player = player;
        main.key = player.key;
        main.silverKey = player.silverKey;
        // The plank's row offers the button for the hammer taken from the bag.
        main.hammerKey = player.hammer2;
        main.axeKey = player.axe;
        main.ads = ads;
        main.gameEndPanel = endPanel;
        var click = Sound(exit.Door.Root, Synth.Click(31));
        var knock = Sound(exit.Door.Root, Synth.Knock(32));
        var rattle = Sound(exit.Door.Root, Synth.Rattle(33));
        // The gold key stays in its padlock: "Drop key" would put a used-up key back on the floor.
        Hud.Hud.Bind(player.UnlockBtn, () => { click.Play(); main.UnlockLock1(exit.Lock1); player.goldkeydropbtn.SetActive(false); });
        Hud.Hud.Bind(player.UnlockKey2Btn, () => { click.Play(); main.UnlockLock2(exit.Lock2); });
        Hud.Hud.Bind(player.UnlockPlankBtn, () => { knock.Play(); main.UnlockPlank(exit.Plank); });
        Hud.Hud.Bind(player.UnlockChainBtn, () => { rattle.Play(); main.UnlockChain(exit.Chain); });
    }

    /// <summary>A sound of its own on <paramref name="owner"/>, heard from where it stands.</summary>
    public static AudioSource Sound(GameObject owner, AudioClip clip)
    {
        var source = owner.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Spatial = true;
        source.MaxDistance = 20f;
        return source;
    }
}
