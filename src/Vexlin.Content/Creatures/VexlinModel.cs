using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;

namespace Vexlin.Content.Creatures;

/// <summary>
/// The creature's body from primitives: about 2.3 m tall, thin as a rake, arms that hang to its
/// knees and end in claws, and two eyes that glow in the dark. The joints are empty pivots so the
/// clips of <see cref="VexlinAnimator"/> can turn them; the meshes hang below them.
/// </summary>
public static class VexlinModel
{
    public const string Body = "Body";
    public const string Torso = "Body/Torso";
    public const string Head = "Body/Torso/Head";
    public const string ArmL = "Body/Torso/ArmL";
    public const string ArmR = "Body/Torso/ArmR";
    public const string LegL = "Body/LegL";
    public const string LegR = "Body/LegR";

    /// <summary>
    /// How far the creature's origin floats above its feet, metres: level with the player's own
    /// centre, so that the distances the brain measures are across the floor, not up and down.
    /// </summary>
    public const float RootHeight = 0.9f;

    /// <summary>Where the hips sit, local to the creature (1.05 m above the feet).</summary>
    public static readonly Vector3 HipsRest = new(0, 1.05f - RootHeight, 0);

    public static readonly Color EyeGlow = new(1f, 0.32f, 0.08f);

    /// <summary>Builds the body under <paramref name="root"/>, whose origin is <see cref="RootHeight"/> above the feet.</summary>
    public static void Build(Scene scene, Transform root)
    {
        var skin = new Material("vexlin skin", new Color(0.36f, 0.39f, 0.36f));
        var dark = new Material("vexlin sinew", new Color(0.2f, 0.19f, 0.18f));
        var claw = new Material("vexlin claw", new Color(0.12f, 0.1f, 0.08f));
        var eye = new Material("vexlin eye", new Color(1f, 0.5f, 0.2f)) { Emission = EyeGlow, Unlit = true };

        var body = Joint(scene, "Body", root, HipsRest);
        Part(scene, "Pelvis", body, new Vector3(0, 0.02f, 0), new Vector3(0.3f, 0.16f, 0.2f), Mesh.Box, dark);

        var torso = Joint(scene, "Torso", body, new Vector3(0, 0.06f, 0));
        Part(scene, "Chest", torso, new Vector3(0, 0.42f, 0), new Vector3(0.25f, 0.4f, 0.17f), Mesh.Capsule, skin);
        for (int i = 0; i < 4; i++)
            Part(scene, "Rib" + i, torso, new Vector3(0, 0.3f + i * 0.12f, 0.07f), new Vector3(0.22f - i * 0.015f, 0.025f, 0.05f), Mesh.Box, dark);
        Part(scene, "Neck", torso, new Vector3(0, 0.86f, 0.02f), new Vector3(0.07f, 0.09f, 0.07f), Mesh.Capsule, skin);

        var head = Joint(scene, "Head", torso, new Vector3(0, 0.92f, 0.03f));
        Part(scene, "Skull", head, new Vector3(0, 0.16f, 0), new Vector3(0.24f, 0.34f, 0.27f), Mesh.Sphere, skin);
        Part(scene, "Jaw", head, new Vector3(0, 0.02f, 0.06f), new Vector3(0.16f, 0.05f, 0.16f), Mesh.Box, dark);
        Part(scene, "Mouth", head, new Vector3(0, 0.05f, 0.13f), new Vector3(0.12f, 0.025f, 0.02f), Mesh.Box, claw);
        Eye(scene, "EyeL", head, new Vector3(-0.055f, 0.19f, 0.115f), eye);
        Eye(scene, "EyeR", head, new Vector3(0.055f, 0.19f, 0.115f), eye);
        var glow = scene.CreateObject("EyeGlow", head, new Vector3(0, 0.19f, 0.25f)).AddComponent<Light>();
        glow.Type = LightType.Point;
        glow.Color = EyeGlow;
        glow.Intensity = 0.9f;
        glow.Range = 2.5f;

        Arm(scene, "ArmL", torso, -1f, skin, claw);
        Arm(scene, "ArmR", torso, 1f, skin, claw);
        Leg(scene, "LegL", body, -1f, skin, dark);
        Leg(scene, "LegR", body, 1f, skin, dark);
    }

    private static void Arm(Scene scene, string name, Transform torso, float side, Material skin, Material claw)
    {
        var shoulder = Joint(scene, name, torso, new Vector3(0.2f * side, 0.74f, 0));
        Part(scene, "Upper", shoulder, new Vector3(0, -0.36f, 0), new Vector3(0.085f, 0.36f, 0.085f), Mesh.Capsule, skin);
        var elbow = Joint(scene, "Elbow", shoulder, new Vector3(0, -0.72f, 0));
        elbow.LocalEulerAngles = new Vector3(-8, 0, 0);
        Part(scene, "Fore", elbow, new Vector3(0, -0.34f, 0), new Vector3(0.07f, 0.34f, 0.07f), Mesh.Capsule, skin);
        var hand = Joint(scene, "Hand", elbow, new Vector3(0, -0.7f, 0));
        Part(scene, "Palm", hand, new Vector3(0, -0.04f, 0), new Vector3(0.09f, 0.1f, 0.04f), Mesh.Box, skin);
        for (int f = 0; f < 3; f++)
        {
            var finger = Part(scene, "Claw" + f, hand, new Vector3((f - 1) * 0.03f, -0.2f, 0.01f), new Vector3(0.018f, 0.24f, 0.018f), Mesh.Box, claw);
            finger.LocalEulerAngles = new Vector3(-12, 0, (f - 1) * 6f);
        }
    }

    private static void Leg(Scene scene, string name, Transform body, float side, Material skin, Material dark)
    {
        var hip = Joint(scene, name, body, new Vector3(0.1f * side, 0, 0));
        Part(scene, "Thigh", hip, new Vector3(0, -0.27f, 0), new Vector3(0.1f, 0.27f, 0.1f), Mesh.Capsule, skin);
        var knee = Joint(scene, "Knee", hip, new Vector3(0, -0.53f, 0));
        Part(scene, "Shin", knee, new Vector3(0, -0.25f, 0), new Vector3(0.075f, 0.25f, 0.075f), Mesh.Capsule, skin);
        Part(scene, "Foot", knee, new Vector3(0, -0.5f, 0.07f), new Vector3(0.09f, 0.04f, 0.24f), Mesh.Box, dark);
    }

    private static void Eye(Scene scene, string name, Transform head, Vector3 at, Material eye) =>
        Part(scene, name, head, at, new Vector3(0.05f, 0.035f, 0.03f), Mesh.Sphere, eye);

    private static Transform Joint(Scene scene, string name, Transform parent, Vector3 at) => FigureKit.Joint(scene, name, parent, at);

    private static Transform Part(Scene scene, string name, Transform parent, Vector3 at, Vector3 scale, Mesh mesh, Material material) =>
        FigureKit.Part(scene, name, parent, at, scale, mesh, material);
}
