/*
 * Builds a six-legged creature from primitives, together with the controller that animates it.
 * Build makes the body, head and legs under a root at the feet, then takes its two looping clips
 * from Twitch and Scuttle. Those clips reach the joints by path, "Body", "Body/Head" and
 * "Body/Leg" plus an index, so the names and the leg numbering have to stay the same in both
 * places. Scuttle also repeats the resting angles that Build gives the legs.
 */
using System.Numerics;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;
using static Vexlin.Content.Creatures.FigureKit;

namespace Vexlin.Content.Creatures;

/// <summary>
/// The parasite: a knee-high thing like a skinned spider, a swollen wet body on six jointed legs,
/// a pale knot of a head with three small red eyes that glow. Origin at its feet, facing +Z. Its
/// animator twitches in place and scuttles, legs rippling, on "Run".
/// </summary>
public static class ParasiteModel
{
    /// <summary>
    /// Build and Scuttle both split the legs into threes by index, so another count needs their
    /// side and row arithmetic changed too.
    /// </summary>
    private const int Legs = 6;

    public static GameObject Build(Scene scene, string name, Vector3 feet, float yaw)
    {
        var root = scene.CreateObject(name);
        root.Transform.Position = feet;
        root.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var shell = new Material(name + " shell", new Color(0.16f, 0.09f, 0.08f));
        var flesh = new Material(name + " flesh", new Color(0.62f, 0.5f, 0.46f));
        var leg = new Material(name + " leg", new Color(0.1f, 0.07f, 0.06f));
        var eye = new Material(name + " eye", new Color(1f, 0.15f, 0.05f)) { Emission = new Color(0.9f, 0.1f, 0.02f), Unlit = true };

        // The height suits the legs: the knee is 0.12 above the body's origin and the lower leg
        // reaches about 0.35 below the knee, so the tips end about 0.01 above the floor.
        var body = Joint(scene, "Body", root.Transform, new Vector3(0, 0.24f, 0));
        Part(scene, "Abdomen", body, new Vector3(0, 0.04f, -0.17f), new Vector3(0.3f, 0.24f, 0.4f), Mesh.Sphere, shell);
        Part(scene, "Thorax", body, new Vector3(0, 0.02f, 0.1f), new Vector3(0.2f, 0.15f, 0.22f), Mesh.Sphere, flesh);
        var head = Joint(scene, "Head", body, new Vector3(0, 0.04f, 0.23f));
        Part(scene, "Knot", head, Vector3.Zero, new Vector3(0.14f, 0.12f, 0.13f), Mesh.Sphere, flesh);
        Part(scene, "MandibleL", head, new Vector3(-0.03f, -0.05f, 0.06f), new Vector3(0.015f, 0.05f, 0.015f), Mesh.Box, leg, new Vector3(-40, 0, 15));
        Part(scene, "MandibleR", head, new Vector3(0.03f, -0.05f, 0.06f), new Vector3(0.015f, 0.05f, 0.015f), Mesh.Box, leg, new Vector3(-40, 0, -15));
        // Gives x of -0.035, 0 and 0.035, with the middle eye raised by 0.015 to form a shallow
        // triangle.
        for (int i = 0; i < 3; i++)
            Part(scene, "Eye" + i, head, new Vector3((i - 1) * 0.035f, 0.03f + (i == 1 ? 0.015f : 0f), 0.06f), new Vector3(0.022f), Mesh.Sphere, eye);

        for (int i = 0; i < Legs; i++)
        {
            // Legs 0 to 2 are on the -X side and 3 to 5 on the +X side, with row 0 at the front.
            // Leg 4, for example, has side 1 and row 1, which puts its hip at x 0.08, z 0.02.
            float side = i < 3 ? -1f : 1f;
            int row = i % 3;
            var hip = Joint(scene, "Leg" + i, body, new Vector3(0.08f * side, 0f, 0.12f - row * 0.1f));
            hip.LocalEulerAngles = new Vector3(0, (row - 1) * -25f * side, 0);
            Part(scene, "Upper", hip, new Vector3(0.1f * side, 0.06f, 0), new Vector3(0.22f, 0.025f, 0.025f), Mesh.Box, leg, new Vector3(0, 0, 30 * side));
            // Placed at the outer end of the sloping upper segment, so the two segments meet.
            var knee = Joint(scene, "Knee", hip, new Vector3(0.2f * side, 0.12f, 0));
            Part(scene, "Lower", knee, new Vector3(0.04f * side, -0.17f, 0), new Vector3(0.02f, 0.36f, 0.02f), Mesh.Box, leg, new Vector3(0, 0, 12 * side));
        }

        var c = new AnimatorController("Parasite").AddBool("Run");
        var idle = c.AddState("Idle", Twitch());
        var run = c.AddState("Run", Scuttle());
        c.DefaultState = idle;
        // This is the controller's one transition; none is added toward Idle.
        c.AddAnyStateTransition(run, 0.1f).When("Run");
        root.AddComponent<Animator>().Controller = c;
        return root;
    }

    private static AnimationClip Twitch()
    {
        // Pairs of equal head keys hold it still, and the 0.05 second gaps between differing ones
        // make it snap, at 0.6 and again at 1.4. The legs have no keys here.
        var clip = new AnimationClip("Idle", loop: true)
            .EulerKey("Body/Head", 0f, Vector3.Zero).EulerKey("Body/Head", 0.6f, Vector3.Zero)
            .EulerKey("Body/Head", 0.65f, new Vector3(-10, 25, 8)).EulerKey("Body/Head", 1.4f, new Vector3(-10, 25, 8))
            .EulerKey("Body/Head", 1.45f, new Vector3(5, -20, -5)).EulerKey("Body/Head", 2.2f, Vector3.Zero)
            .PositionKey("Body", 0f, new Vector3(0, 0.24f, 0)).PositionKey("Body", 1.1f, new Vector3(0, 0.22f, 0))
            .PositionKey("Body", 2.2f, new Vector3(0, 0.24f, 0));
        return clip;
    }

    /// <summary>Legs in two alternating sets of three, the body low and bobbing fast.</summary>
    private static AnimationClip Scuttle()
    {
        var clip = new AnimationClip("Run", loop: true);
        const float period = 0.24f;
        for (int k = 0; k <= 2; k++)
        {
            // Three keys at 0, 0.12 and 0.24 seconds, with s at 1, -1 and 1; the last repeats the
            // first to close the loop.
            float t = k * period / 2f, s = k % 2 == 0 ? 1f : -1f;
            for (int i = 0; i < Legs; i++)
            {
                float side = i < 3 ? -1f : 1f;
                int row = i % 3;
                float phase = (i + row) % 2 == 0 ? s : -s;
                // A key replaces the hip's rotation rather than adding to it, so the resting yaw
                // from Build is repeated here with the swing of 22 degrees on top.
                clip.EulerKey("Body/Leg" + i, t, new Vector3(0, (row - 1) * -25f * side + 22f * phase, 14f * phase * side));
            }
            // Alternates between 0.23 and 0.17, lower than the 0.24 it stands at.
            clip.PositionKey("Body", t, new Vector3(0, 0.2f + 0.03f * s, 0));
            clip.EulerKey("Body/Head", t, new Vector3(-8, 6 * s, 0));
        }
        return clip;
    }
}
