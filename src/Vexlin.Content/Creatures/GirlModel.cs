/*
 * Builds a jointed child figure from primitives and writes its animation clips as key poses in
 * code. Body makes the hierarchy, standing upright, for both public builders: Build adds an
 * animator with crawl, stand-up and run states, while FallenBody adds one clip that drops the root
 * and holds a broken pose. The clips go through Pose, which keys the joints by the path constants,
 * so those constants, the joint names in Body and the parameters of Pose have to change together.
 */
using System.Numerics;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;
using static Vexlin.Content.Creatures.FigureKit;

namespace Vexlin.Content.Creatures;

/// <summary>
/// The dead girl: a thin, grey-skinned child in a soiled white dress, long black hair hanging over
/// her face with one pale eye showing through. Her origin is at her feet, facing +Z. Her animator
/// has her lying face down dragging herself forward by the arms, getting up jerkily on
/// "PlayerEnterd", and running at the player, arms flung back, on "Run". The same body, without an
/// animator and posed broken on the floor, is the fallen girl of <see cref="FallenBody"/>.
/// </summary>
public static class GirlModel
{
    /// <summary>
    /// Joint paths from the root, as the clips address them. Both arms hold a joint named "Fore"
    /// and both legs one named "Knee"; the parent's name in the path is what tells left from right.
    /// </summary>
    public const string Hips = "Hips";
    public const string Spine = "Hips/Spine";
    public const string Head = "Hips/Spine/Head";
    public const string ArmL = "Hips/Spine/ArmL";
    public const string ArmR = "Hips/Spine/ArmR";
    public const string ForeL = "Hips/Spine/ArmL/Fore";
    public const string ForeR = "Hips/Spine/ArmR/Fore";
    public const string LegL = "Hips/LegL";
    public const string LegR = "Hips/LegR";
    public const string KneeL = "Hips/LegL/Knee";
    public const string KneeR = "Hips/LegR/Knee";

    /// <summary>
    /// Hip height follows from the leg: 0.02 down to the leg joint, 0.4 to the knee and 0.39 to the
    /// foot leave the foot's centre at 0.01, so the soles meet the origin. Lengthen a leg in Body
    /// and this has to rise with it.
    /// </summary>
    private static readonly Vector3 HipsStanding = new(0, 0.82f, 0);
    /// <summary>
    /// Set back by 0.55 because the pitch of about 86 degrees lays the body forward along +Z; the
    /// head joint, 0.54 up from the hips, then ends up near the origin.
    /// </summary>
    private static readonly Vector3 HipsProne = new(0, 0.17f, -0.55f);

    /// <summary>The crawling girl who gets up and runs: her body with its animator.</summary>
    public static GameObject Build(Scene scene, string name, Vector3 feet, float yaw)
    {
        var root = Body(scene, name, feet, yaw, new Color(0.72f, 0.7f, 0.64f));
        // Whatever drives the animator has to use these parameter names exactly as spelled here,
        // "PlayerEnterd" included.
        var c = new AnimatorController("DeadGirl").AddBool("PlayerEnterd").AddBool("Run");
        var crawl = c.AddState("Crawl", Crawl());
        var stand = c.AddState("StandUp", StandUp());
        var run = c.AddState("Run", Running());
        c.DefaultState = crawl;
        c.AddAnyStateTransition(run, 0.2f).When("Run");
        // Requiring Run to be false keeps the two transitions from qualifying together: with both
        // bools set, only the run does. No transition added here leads back to Crawl.
        c.AddAnyStateTransition(stand, 0.15f).When("PlayerEnterd").When("Run", false);
        root.AddComponent<Animator>().Controller = c;
        return root;
    }

    /// <summary>A girl's body lying twisted where it fell, face to the floor; it drops from above when shown.</summary>
    public static GameObject FallenBody(Scene scene, string name, Vector3 feet, float yaw, float dropHeight)
    {
        var root = Body(scene, name, feet, yaw, new Color(0.55f, 0.5f, 0.46f));
        // The drop: the whole body falls the height, then lies still, broken.
        var drop = Pose(new AnimationClip("Drop"), 0f, HipsProne + new Vector3(0, -0.03f, 0), new Vector3(88, 10, 14),
            spine: new Vector3(-8, 0, -12), head: new Vector3(-20, 40, 30),
            armL: new Vector3(-120, 0, 60), armR: new Vector3(20, 0, -35), foreL: new Vector3(-60, 0, 0), foreR: new Vector3(-95, 0, 0),
            legL: new Vector3(10, 0, 18), legR: new Vector3(-25, 0, -6), kneeL: new Vector3(70, 0, 0), kneeR: new Vector3(10, 0, 0))
            .PositionKey("", 0f, feet + new Vector3(0, dropHeight, 0))
            .PositionKey("", 0.42f, feet)
            .PositionKey("", 0.5f, feet + new Vector3(0, 0.05f, 0))
            .PositionKey("", 0.58f, feet);
        // The clip moves the root as well as the joints, through positions built on feet. That
        // works because the root has no parent, so its local and world positions agree; under a
        // moved parent the body would land elsewhere. It reaches the floor at 0.42 seconds,
        // rebounds 0.05 and rests at 0.58.
        var anim = root.AddComponent<Animation>();
        anim.AddClip(drop);
        anim.PlayAutomatically = true;
        return root;
    }

    /// <summary>
    /// Leaves the joints in a neutral standing pose with no animation attached; each caller adds
    /// its own. Materials are created afresh on every call and named after the figure, and the
    /// dress colour is the one look the callers choose.
    /// </summary>
    private static GameObject Body(Scene scene, string name, Vector3 feet, float yaw, Color dressColour)
    {
        var root = scene.CreateObject(name);
        root.Transform.Position = feet;
        root.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var skin = new Material(name + " skin", new Color(0.52f, 0.55f, 0.56f));
        var dress = new Material(name + " dress", dressColour, ProceduralTexture.Concrete) { Tiling = new Vector2(2, 2) };
        var hair = new Material(name + " hair", new Color(0.02f, 0.02f, 0.025f));
        var eye = new Material(name + " eye", new Color(0.9f, 0.92f, 0.85f)) { Emission = new Color(0.5f, 0.52f, 0.45f) };
        var blood = new Material(name + " blood", new Color(0.25f, 0.02f, 0.02f));

        // Only joints serve as parents, since a drawn part's scale would stretch whatever hung
        // below it.
        var hips = Joint(scene, "Hips", root.Transform, HipsStanding);
        Part(scene, "Skirt", hips, new Vector3(0, -0.16f, 0), new Vector3(0.34f, 0.2f, 0.26f), Mesh.Cylinder, dress);
        Part(scene, "Hem", hips, new Vector3(0.05f, -0.35f, 0.02f), new Vector3(0.3f, 0.04f, 0.22f), Mesh.Box, dress, new Vector3(0, 25, 6));
        var spine = Joint(scene, "Spine", hips, new Vector3(0, 0.02f, 0));
        Part(scene, "Torso", spine, new Vector3(0, 0.23f, 0), new Vector3(0.25f, 0.22f, 0.15f), Mesh.Capsule, dress);
        Part(scene, "Stain", spine, new Vector3(0.04f, 0.2f, 0.072f), new Vector3(0.12f, 0.16f, 0.01f), Mesh.Box, blood);
        Part(scene, "Neck", spine, new Vector3(0, 0.47f, 0), new Vector3(0.06f, 0.05f, 0.06f), Mesh.Capsule, skin);

        var head = Joint(scene, "Head", spine, new Vector3(0, 0.52f, 0));
        Part(scene, "Skull", head, new Vector3(0, 0.11f, 0), new Vector3(0.18f, 0.22f, 0.19f), Mesh.Sphere, skin);
        // Two hanks over the face, parted just enough for one eye.
        Part(scene, "HairL", head, new Vector3(-0.05f, 0.04f, 0.085f), new Vector3(0.1f, 0.42f, 0.03f), Mesh.Box, hair, new Vector3(0, 0, -3));
        Part(scene, "HairR", head, new Vector3(0.075f, 0.03f, 0.08f), new Vector3(0.05f, 0.44f, 0.03f), Mesh.Box, hair, new Vector3(0, 0, 4));
        Part(scene, "HairBack", head, new Vector3(0, -0.02f, -0.05f), new Vector3(0.22f, 0.5f, 0.1f), Mesh.Box, hair);
        Part(scene, "HairTop", head, new Vector3(0, 0.2f, 0), new Vector3(0.2f, 0.06f, 0.2f), Mesh.Sphere, hair);
        // Before their slight tilt, the left hank ends at x = 0 and the right one begins at 0.05,
        // so an eye at 0.04 falls in the gap. Its depth of 0.1 sets it just proud of the skull,
        // whose radius there is 0.095.
        Part(scene, "Eye", head, new Vector3(0.04f, 0.12f, 0.1f), new Vector3(0.025f, 0.018f, 0.01f), Mesh.Sphere, eye);

        // The sign s mirrors the sideways offsets, -1 for left and 1 for right. Each lower joint
        // sits where the limb above it ends: the upper arm is 0.28 long about -0.13, reaching
        // -0.27, where the forearm joint is placed.
        foreach (var (side, s) in new[] { ("L", -1f), ("R", 1f) })
        {
            var arm = Joint(scene, "Arm" + side, spine, new Vector3(0.16f * s, 0.42f, 0));
            Part(scene, "Upper", arm, new Vector3(0, -0.13f, 0), new Vector3(0.055f, 0.14f, 0.055f), Mesh.Capsule, skin);
            var fore = Joint(scene, "Fore", arm, new Vector3(0, -0.27f, 0));
            Part(scene, "Lower", fore, new Vector3(0, -0.13f, 0), new Vector3(0.045f, 0.14f, 0.045f), Mesh.Capsule, skin);
            Part(scene, "Hand", fore, new Vector3(0, -0.3f, 0.01f), new Vector3(0.05f, 0.1f, 0.02f), Mesh.Box, skin);
            var leg = Joint(scene, "Leg" + side, hips, new Vector3(0.08f * s, -0.02f, 0));
            Part(scene, "Thigh", leg, new Vector3(0, -0.2f, 0), new Vector3(0.075f, 0.21f, 0.075f), Mesh.Capsule, skin);
            var knee = Joint(scene, "Knee", leg, new Vector3(0, -0.4f, 0));
            Part(scene, "Shin", knee, new Vector3(0, -0.19f, 0), new Vector3(0.06f, 0.2f, 0.06f), Mesh.Capsule, skin);
            Part(scene, "Foot", knee, new Vector3(0, -0.39f, 0.04f), new Vector3(0.06f, 0.035f, 0.13f), Mesh.Box, skin);
        }
        return root;
    }

    /// <summary>
    /// Adds one key at time t for the hip position and for the rotation of each joint, to the clip
    /// it is given, and returns that same clip for chaining. Keying the full set each time means no
    /// joint keeps an angle from a previous clip. Negative pitch swings an arm or leg forward and
    /// positive pitch swings it back; a positive knee pitch folds the shin behind.
    /// </summary>
    private static AnimationClip Pose(AnimationClip clip, float t, Vector3 hipsAt, Vector3 hips, Vector3 spine, Vector3 head,
                                      Vector3 armL, Vector3 armR, Vector3 foreL, Vector3 foreR, Vector3 legL, Vector3 legR, Vector3 kneeL, Vector3 kneeR)
    {
        clip.PositionKey(Hips, t, hipsAt).EulerKey(Hips, t, hips).EulerKey(Spine, t, spine).EulerKey(Head, t, head)
            .EulerKey(ArmL, t, armL).EulerKey(ArmR, t, armR).EulerKey(ForeL, t, foreL).EulerKey(ForeR, t, foreR)
            .EulerKey(LegL, t, legL).EulerKey(LegR, t, legR).EulerKey(KneeL, t, kneeL).EulerKey(KneeR, t, kneeR);
        return clip;
    }

    /// <summary>Face down, head raised to stare ahead, one arm then the other reaching out and clawing back.</summary>
    private static AnimationClip Crawl()
    {
        var clip = new AnimationClip("Crawl", loop: true);
        var hips = new Vector3(86, 0, 0);
        var head = new Vector3(-62, 0, 8);
        // At -175 the left arm is stretched past the head, which points ahead now that she lies
        // prone; the right, at -130 with its forearm bent, is drawn in.
        Pose(clip, 0f, HipsProne, hips, new Vector3(-12, 0, 0), head,
            new Vector3(-175, 0, 12), new Vector3(-130, 0, -18), new Vector3(-10, 0, 0), new Vector3(-45, 0, 0),
            new Vector3(4, 0, 6), new Vector3(8, 0, -4), new Vector3(15, 0, 0), new Vector3(30, 0, 0));
        // The limbs swap sides here, with the roll signs flipped to mirror them. The hips shift
        // only 0.04 forward and then return, so the clip itself does not carry her across the
        // floor.
        Pose(clip, 1.3f, HipsProne + new Vector3(0, 0.02f, 0.04f), hips + new Vector3(0, 0, 4), new Vector3(-10, 0, 3), head + new Vector3(4, 0, -14),
            new Vector3(-130, 0, 18), new Vector3(-175, 0, -12), new Vector3(-45, 0, 0), new Vector3(-10, 0, 0),
            new Vector3(8, 0, 4), new Vector3(4, 0, -6), new Vector3(30, 0, 0), new Vector3(15, 0, 0));
        // Repeats the first pose so that the loop closes smoothly.
        Pose(clip, 2.6f, HipsProne, hips, new Vector3(-12, 0, 0), head,
            new Vector3(-175, 0, 12), new Vector3(-130, 0, -18), new Vector3(-10, 0, 0), new Vector3(-45, 0, 0),
            new Vector3(4, 0, 6), new Vector3(8, 0, -4), new Vector3(15, 0, 0), new Vector3(30, 0, 0));
        return clip;
    }

    /// <summary>Pushes up onto her knees, then rises all at once with her head lolling to one side.</summary>
    private static AnimationClip StandUp()
    {
        var clip = new AnimationClip("StandUp");
        // Matches the crawl's opening pose, so she starts to rise from a position the crawl passes
        // through. Change that pose in one clip and it needs changing in the other.
        Pose(clip, 0f, HipsProne, new Vector3(86, 0, 0), new Vector3(-12, 0, 0), new Vector3(-62, 0, 8),
            new Vector3(-175, 0, 12), new Vector3(-130, 0, -18), new Vector3(-10, 0, 0), new Vector3(-45, 0, 0),
            new Vector3(4, 0, 6), new Vector3(8, 0, -4), new Vector3(15, 0, 0), new Vector3(30, 0, 0));
        // A crouch with the hips at 0.45, reached slowly over 1.6 seconds; the remaining 0.37 of
        // height then takes only 0.8, which gives the sudden rise.
        Pose(clip, 1.6f, new Vector3(0, 0.45f, -0.2f), new Vector3(40, 0, 0), new Vector3(20, 0, 0), new Vector3(-30, 0, 0),
            new Vector3(-60, 0, 10), new Vector3(-60, 0, -10), new Vector3(-20, 0, 0), new Vector3(-20, 0, 0),
            new Vector3(-95, 0, 4), new Vector3(-95, 0, -4), new Vector3(120, 0, 0), new Vector3(120, 0, 0));
        Pose(clip, 2.4f, HipsStanding, new Vector3(4, 0, 0), new Vector3(18, 0, -6), new Vector3(30, 15, 38),
            new Vector3(-8, 0, 10), new Vector3(6, 0, -6), new Vector3(-12, 0, 0), new Vector3(-5, 0, 0),
            new Vector3(0, 0, 3), new Vector3(-4, 0, -3), new Vector3(6, 0, 0), new Vector3(10, 0, 0));
        // The hips no longer move from 2.4 seconds on; the head sinks further, its roll going from
        // 38 to 48 degrees.
        Pose(clip, 4.5f, HipsStanding, new Vector3(4, 0, 0), new Vector3(22, 0, -4), new Vector3(42, 20, 48),
            new Vector3(-6, 0, 12), new Vector3(8, 0, -8), new Vector3(-14, 0, 0), new Vector3(-4, 0, 0),
            new Vector3(0, 0, 3), new Vector3(-4, 0, -3), new Vector3(6, 0, 0), new Vector3(10, 0, 0));
        return clip;
    }

    /// <summary>A fast, stiff run, leaning in, arms flung back, head jerking as it stares ahead.</summary>
    private static AnimationClip Running()
    {
        var clip = new AnimationClip("Run", loop: true);
        for (int i = 0; i <= 2; i++)
        {
            // Poses fall at 0, 0.22 and 0.44 seconds with s at 1, -1 and 1, so the last equals the
            // first and the stride loops. With s at 1 the left leg is 50 degrees forward and the
            // right 50 back with its knee folded to 85.
            float t = i * 0.22f, s = i % 2 == 0 ? 1f : -1f;
            Pose(clip, t, HipsStanding - new Vector3(0, 0.04f, 0), new Vector3(22, 0, 0), new Vector3(10, 5 * s, 0), new Vector3(-28, 8 * s, -6 * s),
                new Vector3(55, 0, 20), new Vector3(55, 0, -20), new Vector3(-10, 0, 0), new Vector3(-10, 0, 0),
                new Vector3(-50 * s, 0, 0), new Vector3(50 * s, 0, 0), new Vector3(s > 0 ? 20 : 85, 0, 0), new Vector3(s > 0 ? 85 : 20, 0, 0));
            // Lifts the hips from 0.78 to 0.86 midway between strides, at 0.11 and 0.33 seconds.
            // The last pass is left out because its key would come after the closing pose.
            if (i < 2) clip.PositionKey(Hips, t + 0.11f, HipsStanding + new Vector3(0, 0.04f, 0));
        }
        return clip;
    }
}
