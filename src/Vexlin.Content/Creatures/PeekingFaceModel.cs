using System.Numerics;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;
using static Vexlin.Content.Creatures.FigureKit;

namespace Vexlin.Content.Creatures;

/// <summary>
/// A face that peeks round a door edge: a long grey head with sunken black eyes, pinpoint pupils
/// that catch the light and a too-wide grin, and the long fingers of one hand curled round the
/// edge. Its clip slides it out from behind the edge along +X and tilts it, slowly.
/// </summary>
public static class PeekingFaceModel
{
    public const string PeekClip = "Peek";

    /// <param name="edge">The door edge it peeks round, world space; it hides on the −X side of it (object axes).</param>
    public static (GameObject Face, Animation Peek) Build(Scene scene, string name, Vector3 edge, float yaw)
    {
        var root = scene.CreateObject(name);
        root.Transform.Position = edge;
        root.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var skin = new Material(name + " skin", new Color(0.5f, 0.52f, 0.5f));
        var socket = new Material(name + " socket", new Color(0.01f, 0.01f, 0.01f));
        var pupil = new Material(name + " pupil", new Color(0.95f, 0.95f, 0.85f)) { Emission = new Color(0.7f, 0.7f, 0.6f), Unlit = true };
        var teeth = new Material(name + " teeth", new Color(0.75f, 0.72f, 0.6f));

        var head = Joint(scene, "Head", root.Transform, new Vector3(-0.2f, 0, 0));
        Part(scene, "Skull", head, Vector3.Zero, new Vector3(0.2f, 0.3f, 0.22f), Mesh.Sphere, skin);
        foreach (var s in new[] { -1f, 1f })
        {
            Part(scene, "Socket", head, new Vector3(0.045f * s, 0.04f, 0.09f), new Vector3(0.055f, 0.045f, 0.04f), Mesh.Sphere, socket);
            Part(scene, "Pupil", head, new Vector3(0.045f * s, 0.04f, 0.108f), new Vector3(0.01f), Mesh.Sphere, pupil);
        }
        Part(scene, "Grin", head, new Vector3(0, -0.07f, 0.095f), new Vector3(0.13f, 0.03f, 0.02f), Mesh.Box, socket, new Vector3(0, 0, 0));
        Part(scene, "Teeth", head, new Vector3(0, -0.065f, 0.104f), new Vector3(0.11f, 0.012f, 0.005f), Mesh.Box, teeth);

        var hand = Joint(scene, "Hand", root.Transform, new Vector3(-0.04f, -0.22f, 0.05f));
        for (int f = 0; f < 4; f++)
            Part(scene, "Finger" + f, hand, new Vector3(0.04f, f * 0.035f, 0), new Vector3(0.1f, 0.016f, 0.016f), Mesh.Box, skin, new Vector3(0, -20, -8));

        var clip = new AnimationClip(PeekClip)
            .PositionKey("Head", 0f, new Vector3(-0.22f, 0, 0)).PositionKey("Head", 1.4f, new Vector3(0.12f, 0.02f, 0))
            .EulerKey("Head", 0f, Vector3.Zero).EulerKey("Head", 1.4f, new Vector3(0, -15, -28)).EulerKey("Head", 3f, new Vector3(4, -18, -34))
            .PositionKey("Hand", 0f, new Vector3(-0.12f, -0.22f, 0.05f)).PositionKey("Hand", 0.8f, new Vector3(-0.04f, -0.22f, 0.05f));
        var anim = root.AddComponent<Animation>();
        anim.AddClip(clip);
        root.SetActive(false);
        return (root, anim);
    }
}
