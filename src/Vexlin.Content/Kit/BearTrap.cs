using System.Numerics;
using static Vexlin.Content.Kit.KitMaterial;

namespace Vexlin.Content.Kit;

/// <summary>
/// A set bear trap lying open on the ground: a ring of bright steel jaws with a crown of teeth
/// standing up round a brass pan, the two leaf springs out to the sides, and a chain from one
/// spring's eye to an iron stake driven in beside it. It has to read as a trap at five or six
/// metres in a torch beam or a lamp's pool: the old rusty one was a dark lump in dark grass.
/// The steel is the kit's silver, whose faint glow gives the teeth a glint in the dark without
/// the halo a thing to pick up has. About 1.2 m from stake to spring; its origin is the pan.
/// </summary>
public static class BearTrap
{
    public static KitModel Model => KitModel.Cached("BearTrap", () =>
    {
        var s = new KitShape();
        const float r = 0.26f;
        // The jaws, opened flat: two half-rings meeting at the hinges on the springs' line.
        s.Ring(Silver, new(0, 0.035f, 0), r, 0.02f, new(90, 0, 0), segments: 20);
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.Tau / 16, deg = a * 180f / MathF.PI;
            // Teeth stand up off the jaws, turned edge-on to the ring so each shows as a point.
            s.Box(Silver, new(MathF.Cos(a) * r, 0.085f, MathF.Sin(a) * r), new(0.03f, 0.07f, 0.012f), new(0, -deg + 90, 45));
        }
        s.Box(Iron, new(0, 0.012f, 0), new(0.05f, 0.024f, 2 * r + 0.04f));
        s.Cylinder(Brass, new(0, 0.03f, 0), 0.09f, 0.02f);
        for (int side = -1; side <= 1; side += 2)
        {
            s.Box(Metal, new(side * (r + 0.16f), 0.03f, 0), new(0.3f, 0.022f, 0.07f));
            s.Ring(Metal, new(side * (r + 0.33f), 0.03f, 0), 0.05f, 0.012f, new(90, 0, 0), segments: 10);
        }
        // The chain off the east spring's eye to the stake.
        var from = new Vector3(r + 0.38f, 0.02f, 0);
        var stake = new Vector3(r + 0.78f, 0, 0.18f);
        var along = stake - from;
        float yaw = MathF.Atan2(along.X, along.Z) * 180f / MathF.PI;
        for (int i = 0; i < 6; i++)
        {
            var p = from + along * ((i + 0.5f) / 6f);
            s.Ring(Iron, p with { Y = 0.02f }, 0.03f, 0.008f, i % 2 == 0 ? new Vector3(90, yaw + 90, 0) : new Vector3(0, yaw + 90, 0), segments: 8, sides: 4);
        }
        s.Cylinder(Iron, stake + new Vector3(0, 0.1f, 0), 0.02f, 0.2f, segments: 6);
        s.Cylinder(Iron, stake + new Vector3(0, 0.205f, 0), 0.04f, 0.025f, segments: 8);
        s.Ring(Iron, stake + new Vector3(0, 0.17f, 0), 0.035f, 0.008f, new(90, 0, 0), segments: 8, sides: 4);
        return s.Build("BearTrap");
    });
}
