/*
 * Builds an outdoor fuse box with a live cable break and a double gate, then ties the two into one
 * level exit. Each builder makes a root at the given point and yaw, hangs its pieces below it in
 * local coordinates, and returns a record of the objects that later wiring needs. OutdoorExit
 * takes both records, so it can only run after both fixtures exist; it adds the exit component to
 * the gate's root and fills in its references. The clunk and creak are prepared here but not
 * played, while the current's buzz is set to start on awake.
 */
using System.Numerics;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;
using Vexlin.Game.House;
using Vexlin.Game.Player;

namespace Vexlin.Content.Kit;

public static partial class FixtureKit
{
    /// <summary>
    /// A fuse box on a post or wall: a grey steel cabinet with its door open, fuses, a big lever
    /// (its clip throws it down), and from it cables to the live current: a sparking, buzzing
    /// break in the wire. The box ("FuseBox") carries the clip animation and the clunk;
    /// <see cref="FuseBoxParts.Current"/> is what cutting hides.
    /// </summary>
    public static FuseBoxParts FuseBox(Scene scene, KitMaterials kit, string name, Vector3 at, float yaw)
    {
        var root = KitPiece.Group(scene, name, null, at, new Vector3(0, yaw, 0));
        var t = root.Transform;
        const float cy = 1.45f;
        var box = KitPiece.Group(scene, "FuseBox", t, new Vector3(0, cy, -0.09f));
        var b = box.Transform;
        KitPiece.Add(scene, "Cabinet", b, new Vector3(0, 0, 0.04f), new Vector3(0.44f, 0.56f, 0.1f), Mesh.Box, kit.Paint);
        KitPiece.Add(scene, "Inside", b, new Vector3(0, 0, -0.011f), new Vector3(0.38f, 0.5f, 0.004f), Mesh.Box, kit.Plastic);
        for (int i = 0; i < 4; i++)
        {
            KitPiece.Add(scene, "Fuse", b, new Vector3(-0.13f + i * 0.065f, 0.13f, -0.02f), new Vector3(0.03f, 0.09f, 0.03f), Mesh.Cylinder, kit.Porcelain);
            // Turned 90 degrees about X so the cap's round end faces the front, while the fuse
            // body stays upright.
            KitPiece.Add(scene, "FuseCap", b, new Vector3(-0.13f + i * 0.065f, 0.13f, -0.04f), new Vector3(0.034f, 0.02f, 0.034f), Mesh.Cylinder, kit.Brass, new Vector3(90, 0, 0));
        }
        KitPiece.Add(scene, "Sign", b, new Vector3(0, 0.24f, -0.014f), new Vector3(0.16f, 0.05f, 0.004f), Mesh.Box, kit.Warning);
        KitPiece.Add(scene, "Lamp", b, new Vector3(0.15f, 0.24f, -0.016f), new Vector3(0.025f, 0.025f, 0.01f), Mesh.Sphere, kit.RedLamp);
        // The open door on its left hinge.
        KitPiece.Add(scene, "CabinetDoor", b, new Vector3(-0.22f - 0.2f * 0.5f, 0, -0.12f), new Vector3(0.02f, 0.56f, 0.42f), Mesh.Box, kit.Paint, new Vector3(0, 20, 0));
        // The group's origin is the pivot, so turning the group swings the arm about its lower
        // end: the arm is 0.14 long and centred at 0.07, which puts the knob at its tip.
        var lever = KitPiece.Group(scene, "Lever", b, new Vector3(0.05f, -0.1f, -0.03f));
        KitPiece.Add(scene, "Pivot", lever.Transform, Vector3.Zero, new Vector3(0.05f, 0.08f, 0.05f), Mesh.Cylinder, kit.DarkSteel, new Vector3(0, 0, 90));
        KitPiece.Add(scene, "Arm", lever.Transform, new Vector3(0, 0.07f, -0.04f), new Vector3(0.025f, 0.14f, 0.025f), Mesh.Box, kit.Steel);
        KitPiece.Add(scene, "Knob", lever.Transform, new Vector3(0, 0.14f, -0.05f), new Vector3(0.05f, 0.05f, 0.05f), Mesh.Sphere, kit.Rubber);
        var anim = box.AddComponent<Animation>();
        // The key addresses the child by the name "Lever", relative to the box that holds the
        // Animation, so renaming or reparenting the lever must be matched here. It turns by -160
        // degrees about X in a quarter of a second.
        anim.AddClip(new AnimationClip("LeverDown").EulerKey("Lever", 0f, Vector3.Zero).EulerKey("Lever", 0.25f, new Vector3(-160, 0, 0)));
        var clunk = box.AddComponent<AudioSource>();
        clunk.Clip = Synth.Slam(47);
        clunk.Spatial = true;
        clunk.Volume = 0.6f;
        KitPiece.Usable(box, "FuseBox", Vector3.Zero, new Vector3(0.46f, 0.6f, 0.2f));

        // Cables from the box's bottom down and across to the break, where the current arcs.
        KitPiece.Add(scene, "Conduit", t, new Vector3(-0.1f, cy - 0.5f, -0.05f), new Vector3(0.03f, 0.45f, 0.03f), Mesh.Cylinder, kit.Plastic, isStatic: true);
        // Centred at 0.25 and 0.7 long, the cable runs from -0.1, under the conduit, to 0.6, just
        // short of the current at 0.62.
        KitPiece.Add(scene, "Cable", t, new Vector3(0.25f, cy - 0.72f, -0.05f), new Vector3(0.7f, 0.025f, 0.025f), Mesh.Box, kit.Plastic, isStatic: true);
        // A child of the root rather than of the box, so hiding it takes the sparks, glow, flicker
        // and buzz away together and leaves the cabinet standing.
        var current = KitPiece.Group(scene, "Current", t, new Vector3(0.62f, cy - 0.72f, -0.07f));
        var sparks = new GameObject[7];
        for (int i = 0; i < sparks.Length; i++)
        {
            // Angle in radians: seven steps of 0.9 end at 5.4, short of a full turn (about 6.28),
            // so no two sparks share a place. Lengths cycle through 0.07, 0.09 and 0.11.
            float a = i * 0.9f;
            sparks[i] = KitPiece.Add(scene, "Spark", current.Transform, new Vector3(MathF.Cos(a) * 0.05f, MathF.Sin(a) * 0.06f, -0.01f * i),
                new Vector3(0.006f, 0.07f + 0.02f * (i % 3), 0.006f), Mesh.Box, kit.Spark, new Vector3(0, 0, i * 37f));
        }
        KitPiece.Add(scene, "FrayedEnd", current.Transform, new Vector3(-0.03f, 0, 0), new Vector3(0.03f, 0.03f, 0.03f), Mesh.Sphere, kit.Brass);
        var glow = current.AddComponent<Light>();
        glow.Type = LightType.Point;
        glow.Color = new Color(0.5f, 0.7f, 1f);
        glow.Range = 3.5f;
        glow.Intensity = 1.2f;
        var flicker = current.AddComponent<SparkFlicker>();
        flicker.Sparks = sparks;
        flicker.Glow = glow;
        var buzz = current.AddComponent<AudioSource>();
        buzz.Clip = Synth.Spark(48);
        buzz.Loop = true;
        buzz.PlayOnAwake = true;
        buzz.Spatial = true;
        buzz.MaxDistance = 9f;
        buzz.Volume = 0.55f;
        return new FuseBoxParts(root, box, current);
    }

    /// <summary>
    /// A two-winged iron gate between brick posts: bars with spikes, two rails, a lock box where the
    /// wings meet ("GateLock", opened with the gate key). The left wing carries its clip and the
    /// creak, the right its clip. <paramref name="at"/> is the floor point in the gate's middle.
    /// </summary>
    public static GateParts Gate(Scene scene, KitMaterials kit, string name, Vector3 at, float yaw, float width = 3f)
    {
        var root = KitPiece.Group(scene, name, null, at, new Vector3(0, yaw, 0));
        var t = root.Transform;
        const float h = 2.2f;
        var brick = new Material("GateBrick", new Color(0.5f, 0.27f, 0.2f), ProceduralTexture.Tiles) { Tiling = new Vector2(2f, 4f) };
        for (int side = -1; side <= 1; side += 2)
        {
            // The post is 0.4 wide and its centre lies 0.2 beyond the opening, so its inner face
            // is exactly on the hinge line. With width 3 the centre is at 1.7 and the face at 1.5.
            KitPiece.Solid(scene, "Post", t, new Vector3(side * (width / 2 + 0.2f), 1.3f, 0), new Vector3(0.4f, 2.6f, 0.4f), brick);
            KitPiece.Add(scene, "PostCap", t, new Vector3(side * (width / 2 + 0.2f), 2.65f, 0), new Vector3(0.48f, 0.1f, 0.48f), Mesh.Box, kit.Paint, isStatic: true);
        }
        // Side is -1 for the left wing and 1 for the right; multiplying X offsets and angles by it
        // mirrors one layout, so both wings stay symmetrical.
        GameObject Wing(string wingName, int side)
        {
            // Hinged at its post; the bars run towards the middle.
            var hinge = KitPiece.Group(scene, wingName, t, new Vector3(side * width / 2, 0, 0));
            var ht = hinge.Transform;
            // Each wing stops 0.02 short of the middle, leaving a 0.04 gap between them. With
            // width 3 a wing is 1.48 long.
            float ww = width / 2 - 0.02f;
            int bars = 9;
            for (int i = 0; i < bars; i++)
            {
                // Spreads the bars evenly from 0.06 off the hinge to 0.04 short of the free edge.
                // For a 1.48 wing they run from 0.06 to 1.44, 0.1725 apart. Dividing by bars - 1
                // means there must be at least two bars.
                float x = -side * (0.06f + i * (ww - 0.1f) / (bars - 1));
                KitPiece.Add(scene, "Bar", ht, new Vector3(x, h / 2 + 0.05f, 0), new Vector3(0.025f, h - 0.1f, 0.025f), Mesh.Box, kit.Iron);
                KitPiece.Add(scene, "Spike", ht, new Vector3(x, h + 0.04f, 0), new Vector3(0.04f, 0.04f, 0.025f), Mesh.Box, kit.Iron, new Vector3(0, 0, 45));
            }
            // The middle rail, at 1.55, is at the lock box's height; the top one follows h.
            foreach (float y in new[] { 0.15f, 1.55f, h - 0.15f })
                KitPiece.Add(scene, "Rail", ht, new Vector3(-side * ww / 2, y, 0), new Vector3(ww, 0.05f, 0.04f), Mesh.Box, kit.Iron);
            KitPiece.Add(scene, "Brace", ht, new Vector3(-side * ww / 2, 0.6f, 0), new Vector3(ww * 1.05f, 0.035f, 0.03f), Mesh.Box, kit.Iron, new Vector3(0, 0, side * 33f));
            // The collider sits on the hinge object, so it swings with the wing and stops blocking
            // the way once the wing has turned.
            var block = hinge.AddComponent<Engine.Physics.BoxCollider>();
            block.Center = new Vector3(-side * ww / 2, h / 2, 0);
            block.Size = new Vector3(ww, h, 0.06f);
            // The wing moves, so its closed position must not be built into the navmesh as an
            // obstacle.
            block.ExcludeFromNavMesh = true;
            // The opposite signs swing both wings to the same side of the gate, 100 degrees each
            // in 3 seconds.
            KitClips.Turn(hinge, wingName + "Open", Vector3.Zero, new Vector3(0, side * 100f, 0), 3f);
            return hinge;
        }
        var left = Wing("GateLeft", -1);
        var right = Wing("GateRight", 1);
        var creak = left.AddComponent<AudioSource>();
        creak.Clip = new Engine.Audio.Sounds.CreakSound().Generate(49);
        creak.Spatial = true;
        creak.MaxDistance = 25f;

        // Parented to the left wing so it swings with it. Its X is measured from the left hinge:
        // with width 3 it is at 1.42, close to the free edge at 1.48.
        var lockBox = KitPiece.Group(scene, "GateLock", left.Transform, new Vector3(width / 2 - 0.08f, 1.55f, -0.05f));
        KitPiece.Add(scene, "Case", lockBox.Transform, Vector3.Zero, new Vector3(0.16f, 0.22f, 0.06f), Mesh.Box, kit.Rust);
        KitPiece.Add(scene, "Keyway", lockBox.Transform, new Vector3(0, -0.03f, -0.032f), new Vector3(0.014f, 0.04f, 0.004f), Mesh.Box, kit.Plastic);
        // The bolt reaches 0.15 past the case's centre, enough to cross the gap and overlap the
        // right wing's edge while the gate is shut.
        KitPiece.Add(scene, "Bolt", lockBox.Transform, new Vector3(0.1f, 0.05f, 0), new Vector3(0.1f, 0.03f, 0.03f), Mesh.Box, kit.Steel);
        // The object is named "GateLock" but is made usable as "Gate"; the two strings are
        // separate, so changing one does not change the other.
        KitPiece.Usable(lockBox, "Gate", Vector3.Zero, new Vector3(0.24f, 0.3f, 0.1f));
        return new GateParts(root, left, right, lockBox);
    }

    /// <summary>The outdoor way out: the fuse box's current and the gate's wings, with the game-complete panel.</summary>
    public static OutDoorLevelUnlockObj OutdoorExit(FuseBoxParts fuse, GateParts gate, PlayerController player, GameObject gameComplete)
    {
        var exit = gate.Root.AddComponent<OutDoorLevelUnlockObj>();
        // Takes the box and not the fixture's root, because the lever clip and the clunk are on
        // the box.
        exit.fuseBox = fuse.Box;
        exit.gateleft = gate.Left;
        exit.gateRight = gate.Right;
        exit.pC = player;
        exit.current = fuse.Current;
        exit.gameComplete = gameComplete;
        return exit;
    }
}

/// <summary>
/// Box and Current are siblings under Root, so either can be switched off without the other.
/// </summary>
public sealed record FuseBoxParts(GameObject Root, GameObject Box, GameObject Current);

/// <summary>
/// Lock is a child of Left, so moving or hiding the left wing affects it too.
/// </summary>
public sealed record GateParts(GameObject Root, GameObject Left, GameObject Right, GameObject Lock);
