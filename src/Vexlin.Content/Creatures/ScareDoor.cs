using System.Numerics;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Engine.Rendering;
using static Vexlin.Content.Creatures.FigureKit;

namespace Vexlin.Content.Creatures;

/// <summary>
/// A plain panelled door that the scares move, hung on a hinge at its left edge (object axes,
/// the leaf reaching +X from the hinge, closed at the hinge's own heading). Its clip animation
/// holds the scares' clips: "GhostDoorAnimation" swings it shut hard from open, "GhostDoorAnimation 1"
/// creaks it open, "Knocking" rattles it in its frame. A level may instead give the scare
/// builders its own door, adding these clips to the door's hinge with <see cref="AddClips"/>.
/// </summary>
public static class ScareDoor
{
    public const string SlamClip = "GhostDoorAnimation";
    public const string OpenClip = "GhostDoorAnimation 1";
    public const string KnockClip = "Knocking";
    public const float Width = 0.9f;
    public const float Height = 2.05f;

    /// <param name="hinge">The hinge's foot, world space.</param>
    /// <param name="yaw">The closed door's heading, degrees.</param>
    /// <param name="openYaw">How far it stands open, degrees about the hinge (positive swings the leaf towards −Z of the closed door).</param>
    /// <param name="startOpen">Whether it stands open when the scene starts.</param>
    public static Animation Build(Scene scene, string name, Vector3 hinge, float yaw, float openYaw, bool startOpen)
    {
        var pivot = scene.CreateObject(name);
        pivot.Transform.Position = hinge;
        pivot.Transform.EulerAngles = new Vector3(0, yaw + (startOpen ? openYaw : 0f), 0);
        var wood = new Material(name + " wood", new Color(0.32f, 0.21f, 0.13f), ProceduralTexture.Wood);
        var brass = new Material(name + " knob", new Color(0.6f, 0.5f, 0.25f), ProceduralTexture.Metal);
        var leaf = Part(scene, "Leaf", pivot.Transform, new Vector3(Width / 2, Height / 2, 0), new Vector3(Width, Height, 0.045f), Mesh.Box, wood);
        leaf.GameObject.AddComponent<BoxCollider>().ExcludeFromNavMesh = true;
        Player.PlayerRigBuilder.Interactable(leaf.GameObject);
        var says = pivot.AddComponent<Kit.ShutDoorSaysLocked>();
        says.Leaf = leaf.GameObject;
        says.ShutYaw = yaw;
        for (int i = 0; i < 2; i++)
            Part(scene, "Panel" + i, pivot.Transform, new Vector3(Width / 2, 0.55f + i * 0.95f, 0.026f), new Vector3(0.62f, 0.75f, 0.01f), Mesh.Box, wood);
        Part(scene, "Knob", pivot.Transform, new Vector3(Width - 0.09f, 1.0f, 0.05f), new Vector3(0.06f), Mesh.Sphere, brass);
        Part(scene, "KnobBack", pivot.Transform, new Vector3(Width - 0.09f, 1.0f, -0.05f), new Vector3(0.06f), Mesh.Sphere, brass);
        return AddClips(pivot.Transform, yaw, openYaw);
    }

    /// <summary>Adds the scares' door clips to a door's hinge (an existing clip animation on it keeps its own clips).</summary>
    public static Animation AddClips(Transform hinge, float yaw, float openYaw)
    {
        var anim = hinge.GameObject.GetComponent<Animation>() ?? hinge.GameObject.AddComponent<Animation>();
        var closed = new Vector3(0, yaw, 0);
        var open = new Vector3(0, yaw + openYaw, 0);
        var bounce = new Vector3(0, yaw + openYaw * 0.06f, 0);
        anim.AddClip(new AnimationClip(SlamClip)
            .EulerKey("", 0f, open).EulerKey("", 0.32f, closed).EulerKey("", 0.4f, bounce).EulerKey("", 0.5f, closed));
        anim.AddClip(new AnimationClip(OpenClip)
            .EulerKey("", 0f, closed).EulerKey("", 0.5f, new Vector3(0, yaw + openYaw * 0.1f, 0)).EulerKey("", 2.2f, open));
        var knock = new AnimationClip(KnockClip, loop: true);
        for (int i = 0; i < 6; i++)
        {
            float t = i * 0.2f;
            knock.EulerKey("", t, new Vector3(0, yaw + (i % 2 == 0 ? 0.9f : 0f), 0));
        }
        knock.EulerKey("", 1.2f, closed).EulerKey("", 1.8f, closed);
        anim.AddClip(knock);
        return anim;
    }
}
