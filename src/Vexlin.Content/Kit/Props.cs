/*
 * Turns a kind of pickup into a small model assembled from primitive shapes, and sets it in a
 * scene either lying on a surface or hanging on a wall. Both ways in go through Model, which looks
 * the kind up in the model cache and names the builder for it. A builder fills a fresh KitShape
 * with rings, cylinders, tapers and boxes, then closes it with Build under its own name. Sizes are
 * in metres and turns in degrees, with y 0 as the surface the prop rests on, so a part's height is
 * usually its own radius or half thickness.
 */
using System.Numerics;
using Vexlin.Engine.Core;
using static Vexlin.Content.Kit.KitMaterial;

namespace Vexlin.Content.Kit;

/// <summary>
/// The items, made to read at arm's length in the torch's light: keys with bows and teeth, tools
/// with handles and heads. Each lies as it would on a table: origin at its underside, long axis
/// along X. Placed props are drawn on their own (they get picked up) and carry a box collider
/// fitted to them; the level gives them their tag and interaction layer. The same model serves
/// the one held in the hand (<see cref="Model"/> and <see cref="Kit.Dress"/>).
/// </summary>
public static class Props
{
    /// <summary>
    /// The origin is at the model's underside, so the point given is the table top itself, with no
    /// half height to add.
    /// </summary>
    public static GameObject Place(Scene scene, string name, PropKind kind, Vector3 surfacePoint, float yaw = 0f) =>
        Kit.Place(scene, name, Model(kind), surfacePoint, yaw, collider: true, isStatic: false);

    /// <summary>
    /// A prop hung upright on a wall (a key on a board): its middle at <paramref name="centre"/>,
    /// bow or handle up, its face towards −Z at yaw 0 and pushed <paramref name="back"/> metres
    /// towards the wall; the collider is a box of <paramref name="target"/>, centred, so it is easy
    /// to aim at.
    /// </summary>
    public static GameObject Hanging(Scene scene, string name, PropKind kind, Vector3 centre, float yaw, Vector3 target, float back = 0f)
    {
        var model = Model(kind);
        var root = scene.CreateObject(name);
        root.Transform.Position = centre;
        root.Transform.EulerAngles = new Vector3(0, yaw, 0);
        // Stands the model's X axis upright. The pivot then takes off the turned centre, so a
        // model point p lands at turn(p - Centre) + (0, 0, back) and the middle of any prop, long
        // or short, falls on the root's axis. Change the turn and the offset must use the same
        // one, or the prop hangs off centre.
        var turn = MathUtil.Euler(0, 90, -90);
        var pivot = scene.CreateObject("Model", root.Transform, -Vector3.Transform(model.Centre, turn) + new Vector3(0, 0, back));
        pivot.Transform.LocalRotation = turn;
        Kit.Dress(pivot, model, isStatic: false);
        // The collider goes on the root, not the pivot, so its size is read in the wall's upright
        // axes and neither the model's turn nor the push towards the wall moves it.
        var box = root.AddComponent<Engine.Physics.BoxCollider>();
        box.Size = target;
        return root;
    }

    /// <summary>
    /// The cache key joins "Prop" to the enum name, as in "PropGoldKey", which keeps the kinds
    /// apart. CodeFile has no arm of its own: it takes the default, and so does any kind added to
    /// the enum without an arm here.
    /// </summary>
    public static KitModel Model(PropKind kind) => KitModel.Cached("Prop" + kind, () => kind switch
    {
        PropKind.GoldKey => Key("GoldKey", Gold, bowRadius: 0.03f, shaft: 0.1f, ornate: true),
        PropKind.SilverKey => Key("SilverKey", Silver, bowRadius: 0.026f, shaft: 0.085f, ornate: false),
        PropKind.KeyholeKey => Key("KeyholeKey", Iron, bowRadius: 0.028f, shaft: 0.13f, ornate: false, skeleton: true),
        PropKind.GoldenLockKey => Key("GoldenLockKey", Brass, bowRadius: 0.022f, shaft: 0.1f, ornate: true, trefoil: true),
        PropKind.GateKey => Key("GateKey", Rust, bowRadius: 0.045f, shaft: 0.2f, ornate: false, skeleton: true),
        PropKind.SafeKey => Key("SafeKey", Chrome, bowRadius: 0.024f, shaft: 0.07f, ornate: false),
        PropKind.Hammer => Hammer(),
        PropKind.Axe => Axe(),
        PropKind.WireCutter => WireCutter(),
        PropKind.Screwdriver => Screwdriver(),
        PropKind.Plunger => Plunger(),
        PropKind.Gear => Gear(),
        PropKind.Battery => Battery(),
        PropKind.Torch => Torch(),
        PropKind.NailGun => NailGun(),
        PropKind.BoxOfNails => BoxOfNails(),
        _ => CodeFile(),
    });

    /// <summary>A key lying flat: bow at −X, shaft along +X, the bit's teeth towards −Z.</summary>
    private static KitModel Key(string name, KitMaterial metal, float bowRadius, float shaft, bool ornate, bool skeleton = false, bool trefoil = false)
    {
        var s = new KitShape();
        // Every thickness follows from the bow: a radius of 0.03 gives t = 0.0084. The centre line
        // runs at height t, so the shaft, with its radius of 0.9 t, just clears the surface.
        float t = bowRadius * 0.28f, y = t;
        Vector3 flat = new(90, 0, 0);
        // One bow radius beyond the shaft's end, so that the ring meets it: for the gold key -0.05
        // - 0.03 = -0.08, and the ring's near side comes back to -0.05.
        float bowX = -shaft / 2 - bowRadius;
        if (trefoil)
            for (int i = 0; i < 3; i++)
            {
                // Three lobes 2.1 radians apart, close to a third of a turn. The middle one (i =
                // 1) points along -X, away from the shaft, and the other two lean back towards it.
                float a = MathF.PI + (i - 1) * 2.1f;
                s.Ring(metal, new(bowX + MathF.Cos(a) * bowRadius * 0.9f, y, MathF.Sin(a) * bowRadius * 0.9f), bowRadius * 0.7f, t, flat);
            }
        else s.Ring(metal, new(bowX, y, 0), bowRadius, t, flat, segments: 18);
        if (ornate)
        {
            s.Ring(metal, new(bowX, y, 0), bowRadius * 0.45f, t * 0.6f, flat, segments: 12);
            s.Ball(metal, new(-shaft / 2 + t, y, 0), new(t * 2.2f, t * 1.4f, t * 2.2f), segments: 8);
        }
        s.Cylinder(metal, new(0, y, 0), t * 0.9f, shaft, new(0, 0, 90), segments: 8);
        s.Ball(metal, new(-shaft / 2 + t * 3.5f, y, 0), new(t * 1.6f, t * 1.3f, t * 1.6f), segments: 8);
        // The bit: a flag at the tip with teeth cut into it.
        float bitW = skeleton ? shaft * 0.28f : shaft * 0.55f, bitH = skeleton ? bowRadius * 0.9f : bowRadius * 0.75f;
        // Sets the bit's outer edge level with the shaft's end. For the gold key bitW is 0.055, so
        // the centre is 0.05 - 0.0275 = 0.0225.
        float bitX = shaft / 2 - bitW / 2;
        s.Box(metal, new(bitX, y, -bitH / 2), new(bitW, t * 1.2f, bitH));
        int teeth = skeleton ? 2 : 4;
        for (int i = 0; i < teeth; i++)
        {
            // Teeth and the gaps between them are equally wide, so four teeth split the bit into
            // eight parts. The remainder runs 0, 1, 2, 0, giving depths of 0.25, 0.45, 0.65 and
            // 0.25 of the bit's height: uneven to the eye, yet the same on every build.
            float tw = bitW / (teeth * 2f), depth = bitH * (0.25f + 0.2f * ((i * 7 + 3) % 3));
            // Centres fall at 1, 3, 5 and 7 tooth widths, which leaves half a width free at both
            // ends. The 0.001 sinks each tooth into the flag so no seam shows.
            s.Box(metal, new(bitX - bitW / 2 + tw * (2 * i + 1), y, -bitH - depth / 2 + 0.001f), new(tw, t * 1.2f, depth));
        }
        // A square tip, sunk half a t into the shaft's end and standing one and a half beyond it;
        // skeleton keys end plain.
        if (!skeleton) s.Box(metal, new(shaft / 2 + t * 0.5f, y, 0), new(t * 2f, t * 1.2f, t * 2f));
        return s.Build(name);
    }

    /// <summary>
    /// The handle spans x -0.13 to 0.17, so its end is buried in the head, whose near side is at
    /// -0.1225. The rubber grip ends flush with it at 0.17.
    /// </summary>
    private static KitModel Hammer()
    {
        var s = new KitShape();
        s.Round(Wood, new(0.02f, 0.018f, 0), 0.016f, 0.013f, 0.3f, new(0, 0, 90), 8);
        s.Cylinder(Rubber, new(0.12f, 0.018f, 0), 0.019f, 0.1f, new(0, 0, 90), 8);
        s.Box(Iron, new(-0.14f, 0.02f, 0.01f), new(0.035f, 0.04f, 0.07f));
        s.Cylinder(Metal, new(-0.14f, 0.02f, -0.045f), 0.017f, 0.03f, new(90, 0, 0), 10);
        s.Box(Iron, new(-0.14f, 0.02f, 0.065f), new(0.03f, 0.035f, 0.05f), new(0, 0, 0));
        s.Box(Iron, new(-0.14f, 0.02f, 0.1f), new(0.03f, 0.03f, 0.04f), new(0, 20, 0));
        return s.Build("Hammer");
    }

    /// <summary>
    /// The head thins towards the cutting side at -Z, from 0.04 to 0.025 to 0.012, while the bright
    /// edge is wider along X than the plate behind it (0.13 against 0.09), which gives the blade
    /// its flare.
    /// </summary>
    private static KitModel Axe()
    {
        var s = new KitShape();
        s.Round(Wood, new(0.04f, 0.02f, 0), 0.018f, 0.014f, 0.62f, new(0, 0, 90), 8);
        s.Box(Iron, new(-0.27f, 0.022f, 0.01f), new(0.06f, 0.04f, 0.05f));
        s.Box(Iron, new(-0.27f, 0.022f, -0.06f), new(0.09f, 0.025f, 0.1f));
        s.Box(Chrome, new(-0.27f, 0.022f, -0.115f), new(0.13f, 0.012f, 0.02f));
        s.Box(Iron, new(-0.27f, 0.022f, 0.05f), new(0.05f, 0.035f, 0.04f));
        return s.Build("Axe");
    }

    private static KitModel WireCutter()
    {
        var s = new KitShape();
        // One pass for each half. The sign flips both the offset and the yaw, so the halves stay
        // mirror images; the jaws turn against the handles, and the upright pin covers the
        // crossing.
        for (int side = -1; side <= 1; side += 2)
        {
            s.Round(RedPlastic, new(0.06f, 0.012f, side * 0.022f), 0.011f, 0.009f, 0.16f, new(0, side * 8f, 90), 8);
            s.Box(Iron, new(-0.05f, 0.012f, side * 0.008f), new(0.07f, 0.012f, 0.014f), new(0, -side * 10f, 0));
        }
        s.Cylinder(Chrome, new(-0.02f, 0.012f, 0), 0.012f, 0.026f, segments: 10);
        s.Box(Iron, new(-0.1f, 0.012f, 0), new(0.04f, 0.012f, 0.018f));
        return s.Build("WireCutter");
    }

    private static KitModel Screwdriver()
    {
        var s = new KitShape();
        s.Round(YellowPlastic, new(0.06f, 0.017f, 0), 0.017f, 0.014f, 0.11f, new(0, 0, 90), 8);
        // The bars are 0.036 square on a grip at most 0.034 across, so they stand about a
        // millimetre proud as ridges.
        for (int i = 0; i < 3; i++) s.Box(Plastic, new(0.03f + i * 0.03f, 0.017f, 0), new(0.006f, 0.036f, 0.036f));
        s.Cylinder(Chrome, new(-0.06f, 0.017f, 0), 0.004f, 0.14f, new(0, 0, 90), 6);
        s.Box(Chrome, new(-0.135f, 0.017f, 0), new(0.012f, 0.003f, 0.008f));
        return s.Build("Screwdriver");
    }

    private static KitModel Plunger()
    {
        var s = new KitShape();
        s.Cylinder(Wood, new(0.08f, 0.062f, 0), 0.012f, 0.4f, new(0, 0, 90), 8);
        // Turned by -90 where the handle has 90, which swaps the ends of the taper. The 0.06
        // radius sets the common height of 0.062; the thinner handle is held clear of the surface
        // by the cup.
        s.Round(Rubber, new(-0.15f, 0.062f, 0), 0.06f, 0.025f, 0.07f, new(0, 0, -90), 14);
        return s.Build("Plunger");
    }

    private static KitModel Gear()
    {
        var s = new KitShape();
        const float r = 0.07f, t = 0.02f;
        s.Ring(Brass, new(0, t / 2, 0), r - 0.008f, 0.012f, new(90, 0, 0), 24, 6);
        s.Ring(Brass, new(0, t / 2, 0), 0.018f, 0.008f, new(90, 0, 0), 12, 6);
        // A bar runs right through the hub, so four of them at 45 degree steps make eight spokes.
        // Half a bar is 0.0595, which ends it inside the rim's 0.062.
        for (int i = 0; i < 4; i++)
            s.Box(Brass, new(0, t / 2, 0), new(r * 1.7f, t * 0.7f, 0.012f), new(0, i * 45f, 0));
        for (int i = 0; i < 12; i++)
        {
            float a = i * 30f;
            // The same yaw places the tooth and turns it, so its 0.022 side stays radial: at 0.082
            // from the middle it spans 0.071 to 0.093.
            Vector3 d = Vector3.Transform(Vector3.UnitX, MathUtil.Euler(0, a, 0));
            s.Box(Brass, d * (r + 0.012f) + new Vector3(0, t / 2, 0), new(0.022f, t, 0.018f), new(0, a, 0));
        }
        return s.Build("Gear");
    }

    private static KitModel Battery()
    {
        var s = new KitShape();
        s.Cylinder(Plastic, new(0, 0.016f, 0), 0.016f, 0.06f, new(0, 0, 90), 12);
        // Half a millimetre wider than the body beneath; at equal radii the two surfaces would
        // coincide and flicker.
        s.Cylinder(YellowPlastic, new(-0.012f, 0.016f, 0), 0.0165f, 0.036f, new(0, 0, 90), 12);
        s.Cylinder(Chrome, new(0.032f, 0.016f, 0), 0.006f, 0.005f, new(0, 0, 90), 8);
        s.Cylinder(Chrome, new(-0.031f, 0.016f, 0), 0.014f, 0.002f, new(0, 0, 90), 10);
        return s.Build("Battery");
    }

    private static KitModel Torch()
    {
        var s = new KitShape();
        s.Cylinder(Plastic, new(0.03f, 0.022f, 0), 0.019f, 0.17f, new(0, 0, 90), 12);
        // The head is the widest part and decides the heights: radius 0.03 at y 0.03 rests on the
        // surface, while the slimmer barrel sits lower than the head's axis and 3 mm clear.
        s.Round(Plastic, new(-0.075f, 0.03f, 0), 0.022f, 0.03f, 0.05f, new(0, 0, 90), 12);
        s.Cylinder(Chrome, new(-0.102f, 0.03f, 0), 0.029f, 0.006f, new(0, 0, 90), 12);
        s.Cylinder(MoonGlass, new(-0.106f, 0.03f, 0), 0.024f, 0.003f, new(0, 0, 90), 12);
        s.Box(RedPlastic, new(-0.02f, 0.043f, 0), new(0.02f, 0.006f, 0.012f));
        for (int i = 0; i < 4; i++) s.Cylinder(Rubber, new(0.04f + i * 0.02f, 0.022f, 0), 0.0195f, 0.006f, new(0, 0, 90), 12);
        return s.Build("Torch");
    }

    private static KitModel NailGun()
    {
        var s = new KitShape();
        s.Box(YellowPlastic, new(-0.02f, 0.12f, 0), new(0.26f, 0.09f, 0.06f));
        s.Box(Plastic, new(0.09f, 0.07f, 0), new(0.05f, 0.12f, 0.045f), new(0, 0, -15));
        // The foot it stands on: unlike the other tools it is modelled upright, with the nose
        // towards -X.
        s.Box(Plastic, new(0.12f, 0.012f, 0), new(0.09f, 0.02f, 0.06f));
        s.Box(Iron, new(-0.16f, 0.12f, 0), new(0.04f, 0.04f, 0.03f));
        s.Cylinder(Chrome, new(-0.19f, 0.12f, 0), 0.008f, 0.03f, new(0, 0, 90), 8);
        s.Box(Metal, new(-0.1f, 0.06f, 0), new(0.16f, 0.03f, 0.03f), new(0, 0, 10));
        s.Box(RedPlastic, new(0.065f, 0.09f, 0), new(0.015f, 0.03f, 0.015f));
        return s.Build("NailGun");
    }

    private static KitModel BoxOfNails()
    {
        var s = new KitShape();
        s.Box(Cardboard, new(0, 0.025f, 0), new(0.12f, 0.05f, 0.08f));
        s.Box(Cardboard, new(0, 0.07f, 0.05f), new(0.12f, 0.004f, 0.06f), new(-60, 0, 0));
        s.Box(RedPlastic, new(0, 0.025f, -0.041f), new(0.1f, 0.03f, 0.002f));
        // The fixed seed gives the same scatter on every build. Each nail draws x, z and two tilts
        // in that order, so one more draw in the loop would move all the nails after it.
        var rng = new Random(7);
        for (int i = 0; i < 9; i++)
        {
            // Keeps x within 0.045 and z within 0.03 of the middle, inside the box's half sizes of
            // 0.06 and 0.04.
            float x = (float)(rng.NextDouble() - 0.5) * 0.09f, z = (float)(rng.NextDouble() - 0.5) * 0.06f;
            s.Cylinder(Chrome, new(x, 0.05f, z), 0.002f, 0.04f, new((float)rng.NextDouble() * 60f - 30f, 0, (float)rng.NextDouble() * 60f - 30f), 4);
            s.Cylinder(Chrome, new(x, 0.07f, z), 0.005f, 0.002f, segments: 6);
        }
        return s.Build("BoxOfNails");
    }

    private static KitModel CodeFile()
    {
        var s = new KitShape();
        s.Box(Cardboard, new(0, 0.003f, 0), new(0.24f, 0.006f, 0.32f));
        // Each layer starts where the last one ends: cover to 0.006, paper to 0.010, upper cover
        // to 0.014. Thicken one and those above must rise with it. The label shares the upper
        // cover's turn of -4 so their edges stay parallel.
        s.Box(Paper, new(0.005f, 0.008f, 0.004f), new(0.22f, 0.004f, 0.3f), new(0, 3, 0));
        s.Box(Cardboard, new(-0.004f, 0.012f, 0), new(0.24f, 0.004f, 0.32f), new(0, -4, 0));
        s.Box(RedPlastic, new(0.02f, 0.0145f, -0.05f), new(0.12f, 0.002f, 0.05f), new(0, -4, 0));
        s.Box(Iron, new(-0.1f, 0.016f, 0.12f), new(0.012f, 0.004f, 0.05f));
        return s.Build("CodeFile");
    }
}
