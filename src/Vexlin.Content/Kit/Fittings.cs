using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;
using static Vexlin.Content.Kit.KitMaterial;

namespace Vexlin.Content.Kit;

/// <summary>
/// What is fixed to the walls and floors: windows, curtains, pictures, mirrors, rugs, stairs and
/// skirting. Wall pieces have their origin on the wall's face, front facing into the room (−Z at
/// yaw 0); they carry no collider, as the wall behind them blocks already.
/// </summary>
public static class Fittings
{
    /// <summary>
    /// A sash window of 0.9 × 1.3 m on the wall, its middle at <paramref name="wallPoint"/>: frame,
    /// sill, four panes glowing with moonlight. With <paramref name="moonlight"/> a cold spot light
    /// falls through it into the room, down at 40°; returns the window, the light (if any) as its child "Moonlight".
    /// </summary>
    public static GameObject Window(Scene scene, string name, Vector3 wallPoint, float yaw = 0f, bool moonlight = true, float intensity = 1.4f)
    {
        var go = Kit.Place(scene, name, KitModel.Cached("Window", () =>
        {
            var s = new KitShape();
            s.Panel(MoonGlass, new(0, 0, -0.005f), new(0.84f, 1.24f));
            s.Box(PaintedWood, new(0, 0.66f, -0.03f), new(1.0f, 0.08f, 0.06f));
            s.Box(PaintedWood, new(0, -0.66f, -0.03f), new(1.0f, 0.08f, 0.06f));
            s.Box(PaintedWood, new(-0.46f, 0, -0.03f), new(0.08f, 1.4f, 0.06f));
            s.Box(PaintedWood, new(0.46f, 0, -0.03f), new(0.08f, 1.4f, 0.06f));
            s.Box(PaintedWood, new(0, 0, -0.025f), new(0.86f, 0.05f, 0.045f));
            s.Box(PaintedWood, new(0, 0, -0.02f), new(0.03f, 1.26f, 0.035f));
            s.Box(PaintedWood, new(0, -0.72f, -0.08f), new(1.1f, 0.04f, 0.16f));
            s.Box(Cobweb, new(0.38f, 0.56f, -0.012f), new(0.1f, 0.1f, 0.002f), new(0, 0, 45));
            return s.Build("Window");
        }), wallPoint, yaw, collider: false);
        if (moonlight)
        {
            var beam = scene.CreateObject("Moonlight", go.Transform, new Vector3(0, 0.4f, -0.15f));
            // A light shines along its +Z: turned half round, then down, it falls into the room.
            beam.Transform.LocalEulerAngles = new Vector3(40f, 180f, 0);
            var l = beam.AddComponent<Light>();
            l.Type = LightType.Spot;
            l.Color = new Color(0.55f, 0.66f, 0.95f);
            l.Intensity = intensity;
            l.Range = 7f;
            l.SpotAngle = 60f;
        }
        return go;
    }

    /// <summary>Heavy curtains on a brass rod, 1.3 m wide, hung with the rod at <paramref name="wallPoint"/>; drawn half open.</summary>
    public static GameObject Curtains(Scene scene, string name, Vector3 wallPoint, float yaw = 0f, float drop = 1.9f) =>
        Kit.Place(scene, name, KitModel.Cached("Curtains" + drop, () =>
        {
            var s = new KitShape();
            s.Cylinder(Brass, new(0, 0, -0.1f), 0.015f, 1.45f, new(0, 0, 90), segments: 8);
            s.Ball(Brass, new(-0.74f, 0, -0.1f), new(0.03f), segments: 8);
            s.Ball(Brass, new(0.74f, 0, -0.1f), new(0.03f), segments: 8);
            for (int side = -1; side <= 1; side += 2)
            {
                // Folds: a zigzag of narrow panels, deeper towards the hem.
                const int folds = 6;
                for (int i = 0; i < folds; i++)
                {
                    float x = side * (0.68f - i * 0.07f);
                    float turn = (i % 2 == 0 ? 35f : -35f) * side;
                    s.Box(Velvet, new(x, -drop / 2 - 0.02f, -0.1f + (i % 2) * 0.02f), new(0.08f, drop, 0.012f), new(0, turn, 0));
                }
            }
            return s.Build("Curtains");
        }), wallPoint, yaw, collider: false);

    /// <summary>A framed painting, <paramref name="width"/> × <paramref name="height"/> m, hung at <paramref name="wallPoint"/> (its middle), a little askew.</summary>
    public static GameObject Picture(Scene scene, string name, Vector3 wallPoint, float yaw = 0f, float width = 0.5f, float height = 0.65f, float tilt = 3f) =>
        Framed(scene, name, wallPoint, yaw, width, height, tilt, Canvas, DarkWood, "Picture");

    /// <summary>A mirror in a brass frame, hung at <paramref name="wallPoint"/> (its middle).</summary>
    public static GameObject Mirror(Scene scene, string name, Vector3 wallPoint, float yaw = 0f, float width = 0.5f, float height = 0.7f) =>
        Framed(scene, name, wallPoint, yaw, width, height, 0f, KitMaterial.Mirror, Brass, "Mirror");

    private static GameObject Framed(Scene scene, string name, Vector3 wallPoint, float yaw, float width, float height, float tilt,
                                     KitMaterial face, KitMaterial frame, string kind)
    {
        var go = Kit.Place(scene, name, KitModel.Cached($"{kind}{width}x{height}x{tilt}", () =>
        {
            var s = new KitShape();
            Vector3 e = new(0, 0, tilt);
            Quaternion q = MathUtil.Euler(e);
            Vector3 At(float x, float y, float z) => Vector3.Transform(new Vector3(x, y, 0), q) + new Vector3(0, 0, z);
            s.Panel(face, At(0, 0, -0.022f), new(width, height), e);
            const float f = 0.05f;
            s.Box(frame, At(0, height / 2 + f / 2, -0.02f), new(width + 2 * f, f, 0.04f), e);
            s.Box(frame, At(0, -height / 2 - f / 2, -0.02f), new(width + 2 * f, f, 0.04f), e);
            s.Box(frame, At(-width / 2 - f / 2, 0, -0.02f), new(f, height, 0.04f), e);
            s.Box(frame, At(width / 2 + f / 2, 0, -0.02f), new(f, height, 0.04f), e);
            return s.Build(kind);
        }), wallPoint, yaw, collider: false);
        return go;
    }

    /// <summary>A rug of <paramref name="width"/> × <paramref name="length"/> m on the floor, fringed at the ends; no collider (it lies flat).</summary>
    public static GameObject Rug(Scene scene, string name, Vector3 floorPoint, float yaw = 0f, float width = 1.6f, float length = 2.3f) =>
        Kit.Place(scene, name, KitModel.Cached($"Rug{width}x{length}", () =>
        {
            var s = new KitShape();
            s.Box(Carpet, new(0, 0.006f, 0), new(width, 0.012f, length));
            // A darker border a hand's width in from the edge.
            s.Box(Velvet, new(0, 0.0125f, length / 2 - 0.14f), new(width - 0.2f, 0.002f, 0.06f));
            s.Box(Velvet, new(0, 0.0125f, -length / 2 + 0.14f), new(width - 0.2f, 0.002f, 0.06f));
            s.Box(Velvet, new(width / 2 - 0.14f, 0.0125f, 0), new(0.06f, 0.002f, length - 0.22f));
            s.Box(Velvet, new(-width / 2 + 0.14f, 0.0125f, 0), new(0.06f, 0.002f, length - 0.22f));
            for (int end = -1; end <= 1; end += 2)
                for (float x = -width / 2 + 0.04f; x < width / 2 - 0.02f; x += 0.06f)
                    s.Box(Linen, new(x, 0.003f, end * (length / 2 + 0.04f)), new(0.015f, 0.004f, 0.08f));
            return s.Build("Rug");
        }), floorPoint, yaw, collider: false);

    /// <summary>
    /// A straight flight of <paramref name="steps"/> steps from the floor at <paramref name="foot"/>
    /// climbing <paramref name="rise"/> m along +Z (0.27 m a step), <paramref name="width"/> m wide,
    /// with a banister on the −X side (and the +X side too with <paramref name="bothSides"/>). It is
    /// walked on a hidden ramp, so the body glides up rather than catching on each nosing.
    /// </summary>
    public static GameObject Stairs(Scene scene, string name, Vector3 foot, float yaw = 0f, int steps = 12, float rise = 2.4f,
                                    float width = 1.0f, bool bothSides = false)
    {
        const float run = 0.27f;
        var go = Kit.Place(scene, name, KitModel.Cached($"Stairs{steps}x{rise}x{width}x{bothSides}", () =>
        {
            var s = new KitShape();
            float step = rise / steps, length = steps * run;
            for (int i = 0; i < steps; i++)
            {
                float top = (i + 1) * step;
                s.Box(Wood, new(0, top - 0.02f, i * run + run / 2 - 0.015f), new(width, 0.04f, run + 0.03f));
                s.Box(PaintedWood, new(0, top - step / 2 - 0.02f, i * run + 0.005f), new(width - 0.02f, step - 0.04f, 0.02f));
            }
            float slope = MathF.Atan2(rise, length) * 180f / MathF.PI;
            float diag = MathF.Sqrt(rise * rise + length * length);
            for (int side = -1; side <= 1; side += 2)
            {
                // The stringers carry the steps; the solid wedge under them hides the void.
                s.Box(DarkWood, new(side * (width / 2 + 0.02f), rise / 2 - 0.05f, length / 2), new(0.04f, 0.28f, diag), new(-slope, 0, 0));
                if (side > 0 && !bothSides) continue;
                float x = side * (width / 2 - 0.03f);
                s.Box(DarkWood, new(x, 0.55f, 0.1f), new(0.09f, 1.1f, 0.09f));
                s.Ball(DarkWood, new(x, 1.14f, 0.1f), new(0.06f));
                s.Box(DarkWood, new(x, rise + 0.5f, length - 0.05f), new(0.09f, 1.0f, 0.09f));
                s.Box(DarkWood, new(x, 0.95f + rise / 2 - 0.04f, length / 2), new(0.07f, 0.06f, diag - 0.1f), new(-slope, 0, 0));
                for (int i = 1; i < steps; i++)
                {
                    float top = (i + 1) * step;
                    s.Box(DarkWood, new(x, top + 0.45f, i * run + run / 2), new(0.03f, 0.9f, 0.03f));
                }
            }
            // Fill under the flight so it reads solid from the side.
            for (int i = 0; i < steps; i++)
            {
                float top = (i + 1) * step;
                s.Box(DarkWood, new(0, (top - 0.04f) / 2, i * run + run / 2), new(width - 0.01f, top - 0.04f, run));
            }
            return s.Build("Stairs");
        }), foot, yaw, collider: false);
        float len = steps * run;
        float ang = MathF.Atan2(rise, len) * 180f / MathF.PI;
        float d = MathF.Sqrt(rise * rise + len * len);
        Kit.Block(go, "Ramp", new Vector3(0, rise / 2 - 0.06f, len / 2), new Vector3(width, 0.1f, d), new Vector3(-ang, 0, 0));
        Kit.Block(go, "BanisterWall", new Vector3(-width / 2 + 0.03f, rise / 2 + 0.6f, len / 2), new Vector3(0.1f, 1.0f, d), new Vector3(-ang, 0, 0));
        if (bothSides)
            Kit.Block(go, "BanisterWallB", new Vector3(width / 2 - 0.03f, rise / 2 + 0.6f, len / 2), new Vector3(0.1f, 1.0f, d), new Vector3(-ang, 0, 0));
        return go;
    }

    /// <summary>A skirting board along a wall's foot from <paramref name="from"/> to <paramref name="to"/> (floor points on the wall face), standing out into the room on <paramref name="roomSide"/>.</summary>
    public static GameObject Skirting(Scene scene, string name, Vector3 from, Vector3 to, Vector3 roomSide)
    {
        float length = Vector3.Distance(from, to);
        var go = scene.CreateObject(name);
        Vector3 along = Vector3.Normalize(to - from);
        float yaw = MathF.Atan2(along.X, along.Z) * 180f / MathF.PI;
        Vector3 side = Vector3.Normalize(roomSide with { Y = 0 });
        go.Transform.Position = (from + to) / 2 + side * 0.01f + new Vector3(0, 0.07f, 0);
        go.Transform.EulerAngles = new Vector3(0, yaw, 0);
        go.Transform.LocalScale = new Vector3(0.02f, 0.14f, length);
        go.AddComponent<MeshRenderer>().Set(Mesh.Box, scene.GetSystem<KitPalette>()[DarkWood]);
        return go;
    }
}
