using System.Numerics;
using Vexlin.Engine.Animation;
using Vexlin.Content.Creatures;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Audio.Sounds;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;

namespace Vexlin.Content.Player;

/// <summary>
/// The nail gun held low on the right of the view: a yellow body with a black grip, a nail strip
/// under the nose and a steel nose piece. Its firing clip kicks it back and up and pops a flash
/// with a brief light at the muzzle; its audio source carries the pneumatic shot.
/// </summary>
public static class NailGunModel
{
    public const string FireClip = "NailGunFire";
    public const string MuzzlePath = "Muzzle";
    public static readonly Color FlashColour = new(1f, 0.78f, 0.4f);

    // Turned a little towards the view's middle, as a hand holds it.
    private static readonly Vector3 RestTurn = new(-4f, -10f, 0f);

    public static GameObject Build(Scene scene, Transform camera, Vector3 handPoint)
    {
        var gun = scene.CreateObject("NailGunInHand", camera, handPoint);
        // Held low and a little further out than the small items, and small, so it reads as a tool
        // in hand, not a wall over the floor ahead.
        gun.Transform.LocalScale = new Vector3(0.55f);
        gun.Transform.LocalEulerAngles = RestTurn;
        Body(scene, gun.Transform);

        // The flash sits at zero size until the clip pops it.
        var flashMat = new Material("muzzle flash", FlashColour) { Emission = FlashColour, Unlit = true };
        var muzzle = Part(scene, MuzzlePath, gun.Transform, new Vector3(0, 0, 0.21f), Vector3.Zero, Mesh.Sphere, flashMat);
        var light = muzzle.GameObject.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = FlashColour;
        light.Range = 4f;
        light.Intensity = 0f;

        var anim = gun.AddComponent<Animation>();
        anim.AddClip(Firing(handPoint));
        var shot = gun.AddComponent<AudioSource>();
        shot.Clip = new ShotSound().Generate(3);
        shot.Volume = 0.9f;

        gun.SetActive(false);
        return gun;
    }

    /// <summary>The gun's body under <paramref name="parent"/>, its nose along +Z: the model in hand, and the one lying about to be found.</summary>
    public static void Body(Scene scene, Transform parent)
    {
        var yellow = new Material("nail gun body", new Color(0.92f, 0.7f, 0.08f));
        var black = new Material("nail gun grip", new Color(0.07f, 0.07f, 0.08f));
        var steel = new Material("nail gun nose", new Color(0.55f, 0.56f, 0.6f), ProceduralTexture.Metal);
        var nails = new Material("nail strip", new Color(0.7f, 0.7f, 0.72f));

        Part(scene, "Body", parent, new Vector3(0, 0.02f, 0), new Vector3(0.07f, 0.09f, 0.26f), Mesh.Box, yellow);
        Part(scene, "Cap", parent, new Vector3(0, 0.065f, -0.06f), new Vector3(0.06f, 0.03f, 0.12f), Mesh.Box, black);
        var grip = Part(scene, "Grip", parent, new Vector3(0, -0.07f, -0.08f), new Vector3(0.05f, 0.13f, 0.05f), Mesh.Box, black);
        grip.LocalEulerAngles = new Vector3(-15, 0, 0);
        Part(scene, "Trigger", parent, new Vector3(0, -0.04f, -0.035f), new Vector3(0.015f, 0.03f, 0.015f), Mesh.Box, black);
        Part(scene, "Nose", parent, new Vector3(0, 0.0f, 0.16f), new Vector3(0.035f, 0.035f, 0.07f), Mesh.Cylinder, steel)
            .LocalEulerAngles = new Vector3(90, 0, 0);
        Part(scene, "Strip", parent, new Vector3(0, -0.05f, 0.07f), new Vector3(0.02f, 0.04f, 0.14f), Mesh.Box, nails);
    }

    private static AnimationClip Firing(Vector3 rest)
    {
        var kick = rest + new Vector3(0, 0.02f, -0.06f);
        var clip = new AnimationClip(FireClip)
            .PositionKey("", 0f, rest)
            .PositionKey("", 0.04f, kick)
            .PositionKey("", 0.25f, rest)
            .EulerKey("", 0f, RestTurn)
            .EulerKey("", 0.04f, RestTurn + new Vector3(-14, 0, 2))
            .EulerKey("", 0.25f, RestTurn)
            .ScaleKey(MuzzlePath, 0f, new Vector3(0.02f))
            .ScaleKey(MuzzlePath, 0.03f, new Vector3(0.07f, 0.07f, 0.1f))
            .ScaleKey(MuzzlePath, 0.09f, Vector3.Zero);
        var glow = new AnimationCurve().AddKey(0f, 0f).AddKey(0.02f, 3.5f).AddKey(0.1f, 0f);
        clip.CurveTrack(MuzzlePath, glow, static (go, v) =>
        {
            var l = go.GetComponent<Light>();
            if (l != null) l.Intensity = v;
        });
        return clip;
    }

    private static Transform Part(Scene scene, string name, Transform parent, Vector3 at, Vector3 scale, Mesh mesh, Material material) =>
        FigureKit.Part(scene, name, parent, at, scale, mesh, material);
}
