/*
 * Builds a floating ghost in code from primitives, with no model file. Build places a root on the
 * floor, hangs a Body joint with a head and two arms below it, then adds a light and a mist
 * emitter, and last gives the root a looping clip. The clip finds its joints by path from the
 * root, so the names "Body" and "Head" in the hierarchy and in the keys have to agree. Root
 * placement is left to the caller, since the clip keys nothing on the root.
 */
using System.Numerics;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;
using static Vexlin.Content.Creatures.FigureKit;

namespace Vexlin.Content.Creatures;

/// <summary>
/// The floating ghost: a pale woman in a long shift that thins away below the knees, seen through
/// (translucent) and glowing faintly bluish-white, dark hollows for eyes and mouth, arms half
/// raised. She hangs a little above the floor, bobbing and swaying, and sheds a cold mist; a
/// weak light of her own picks her out and touches the room around her. Origin at the floor.
/// </summary>
public static class GhostModel
{
    /// <summary>
    /// Shared by the emissive materials and the point light, so a change here shifts her own glow
    /// and the light she casts together.
    /// </summary>
    public static readonly Color Glow = new(0.55f, 0.66f, 0.78f);

    public static GameObject Build(Scene scene, string name, Vector3 floor, float yaw)
    {
        var root = scene.CreateObject(name);
        root.Transform.Position = floor;
        root.Transform.EulerAngles = new Vector3(0, yaw, 0);
        // Alpha sets how far each material is seen through: 0.4 for the body, 0.22 for the trail,
        // while the hollows at 0.85 stay nearly solid so the face still reads.
        var core = new Material(name + " body", new Color(0.86f, 0.9f, 0.95f, 0.4f)) { Emission = Glow * 0.8f };
        var fade = new Material(name + " trail", new Color(0.7f, 0.78f, 0.88f, 0.22f)) { Emission = Glow * 0.3f };
        var hollow = new Material(name + " hollow", new Color(0.02f, 0.02f, 0.04f, 0.85f));
        var hair = new Material(name + " hair", new Color(0.05f, 0.05f, 0.07f, 0.7f));

        // This height repeats the clip's first Body key; change one and the other must follow, or
        // she jumps when the clip starts.
        var body = Joint(scene, "Body", root.Transform, new Vector3(0, 0.25f, 0));
        Part(scene, "Shift", body, new Vector3(0, 0.75f, 0), new Vector3(0.36f, 0.42f, 0.26f), Mesh.Capsule, core);
        Part(scene, "Skirt", body, new Vector3(0, 0.3f, 0), new Vector3(0.44f, 0.25f, 0.34f), Mesh.Cylinder, core);
        Part(scene, "Trail", body, new Vector3(0, -0.05f, -0.03f), new Vector3(0.38f, 0.22f, 0.3f), Mesh.Cylinder, fade);
        var head = Joint(scene, "Head", body, new Vector3(0, 1.28f, 0.02f));
        Part(scene, "Face", head, new Vector3(0, 0.1f, 0), new Vector3(0.19f, 0.25f, 0.2f), Mesh.Sphere, core);
        Part(scene, "EyeL", head, new Vector3(-0.04f, 0.13f, 0.085f), new Vector3(0.045f, 0.035f, 0.03f), Mesh.Sphere, hollow);
        Part(scene, "EyeR", head, new Vector3(0.04f, 0.13f, 0.085f), new Vector3(0.045f, 0.035f, 0.03f), Mesh.Sphere, hollow);
        Part(scene, "Mouth", head, new Vector3(0, 0.03f, 0.09f), new Vector3(0.04f, 0.06f, 0.02f), Mesh.Sphere, hollow);
        Part(scene, "Hair", head, new Vector3(0, 0.02f, -0.07f), new Vector3(0.23f, 0.5f, 0.08f), Mesh.Box, hair);
        foreach (var (side, s) in new[] { ("L", -1f), ("R", 1f) })
        {
            var arm = Joint(scene, "Arm" + side, body, new Vector3(0.19f * s, 1.08f, 0));
            // Multiplying by s mirrors the roll, -12 left and 12 right, while both arms share the
            // -55 pitch. The clip has no arm keys, so this pose lasts.
            arm.LocalEulerAngles = new Vector3(-55, 0, 12 * s);
            Part(scene, "Sleeve", arm, new Vector3(0, -0.25f, 0), new Vector3(0.07f, 0.26f, 0.07f), Mesh.Capsule, core);
            Part(scene, "Hand", arm, new Vector3(0, -0.55f, 0.01f), new Vector3(0.05f, 0.12f, 0.02f), Mesh.Box, core);
        }

        // Parented to the root rather than Body, so the light keeps its height while she bobs.
        var light = scene.CreateObject("GhostLight", root.Transform, new Vector3(0, 1.3f, 0.5f)).AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = Glow;
        light.Intensity = 0.8f;
        light.Range = 3.5f;

        var mist = scene.CreateObject("GhostMist", root.Transform, new Vector3(0, 0.15f, 0)).AddComponent<ParticleEmitter>();
        ScareParticles.Mist(mist, small: true);

        // The keys at 0 and 3.2 seconds match, which lets the loop close without a jump; between
        // them Body rises from 0.25 to 0.36.
        var drift = new AnimationClip("Float", loop: true)
            .PositionKey("Body", 0f, new Vector3(0, 0.25f, 0)).PositionKey("Body", 1.6f, new Vector3(0, 0.36f, 0.03f))
            .PositionKey("Body", 3.2f, new Vector3(0, 0.25f, 0))
            .EulerKey("Body", 0f, new Vector3(0, 0, -2)).EulerKey("Body", 1.6f, new Vector3(3, 4, 2)).EulerKey("Body", 3.2f, new Vector3(0, 0, -2))
            .EulerKey("Body/Head", 0f, new Vector3(8, 0, 10)).EulerKey("Body/Head", 1.6f, new Vector3(12, -6, 14)).EulerKey("Body/Head", 3.2f, new Vector3(8, 0, 10));
        var anim = root.AddComponent<Animation>();
        anim.AddClip(drift);
        anim.PlayAutomatically = true;
        return root;
    }
}
