using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;

namespace Vexlin.Content.Kit;

/// <summary>
/// Collects the parts of one kit piece, in the piece's own space (metres, origin on the floor
/// under it, front facing −Z), into one mesh per material. A piece made of forty boxes is then a
/// handful of meshes, and once placed and merged a handful of vertex runs in the static batches.
/// </summary>
public sealed class KitShape
{
    private readonly Dictionary<KitMaterial, MeshBuilder> _parts = new();
    private readonly List<KitMaterial> _order = new();

    private MeshBuilder For(KitMaterial m)
    {
        if (!_parts.TryGetValue(m, out var b))
        {
            b = new MeshBuilder();
            _parts[m] = b;
            _order.Add(m);
        }
        return b;
    }

    /// <summary>A box of full size <paramref name="size"/> centred at <paramref name="centre"/>, turned by <paramref name="euler"/> degrees.</summary>
    public KitShape Box(KitMaterial m, Vector3 centre, Vector3 size, Vector3 euler = default)
    {
        var b = For(m);
        Quaternion q = MathUtil.Euler(euler);
        Vector3 h = size * 0.5f;
        for (int axis = 0; axis < 3; axis++)
            for (int sign = -1; sign <= 1; sign += 2)
            {
                Vector3 n = Axis(axis) * sign;
                Vector3 u = Axis((axis + 1) % 3), v = Axis((axis + 2) % 3);
                Vector3 c = n * h;
                Vector3 du = u * h, dv = v * h;
                Vector3 nw = Vector3.Transform(n, q);
                b.AddQuad(P(c - du - dv), P(c + du - dv), P(c + du + dv), P(c - du + dv), nw,
                          new(0, 1), new(1, 1), new(1, 0), new(0, 0));
            }
        return this;

        Vector3 P(Vector3 local) => centre + Vector3.Transform(local, q);
    }

    /// <summary>
    /// A round solid along its own Y axis from radius <paramref name="bottom"/> to <paramref name="top"/>
    /// over <paramref name="height"/>, centred at <paramref name="centre"/>: a cylinder, a cone, a lamp
    /// shade. <paramref name="open"/> leaves the ends off and draws the inside too (a shade seen from below).
    /// </summary>
    public KitShape Round(KitMaterial m, Vector3 centre, float bottom, float top, float height, Vector3 euler = default,
                          int segments = 12, bool open = false)
    {
        var b = For(m);
        Quaternion q = MathUtil.Euler(euler);
        float hh = height * 0.5f;
        float slope = (bottom - top) / MathF.Max(height, 1e-4f);
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            Vector3 d0 = new(MathF.Cos(a0), 0, MathF.Sin(a0)), d1 = new(MathF.Cos(a1), 0, MathF.Sin(a1));
            Vector3 n0 = Vector3.Normalize(d0 + new Vector3(0, slope, 0)), n1 = Vector3.Normalize(d1 + new Vector3(0, slope, 0));
            Vector3 p0 = d0 * bottom - new Vector3(0, hh, 0), p1 = d1 * bottom - new Vector3(0, hh, 0);
            Vector3 p2 = d1 * top + new Vector3(0, hh, 0), p3 = d0 * top + new Vector3(0, hh, 0);
            float u0 = i / (float)segments, u1 = (i + 1) / (float)segments;
            Side(n0, n1, 1f);
            if (open) Side(-n0, -n1, -1f);
            if (!open)
                for (int cap = -1; cap <= 1; cap += 2)
                {
                    float r = cap < 0 ? bottom : top;
                    if (r <= 1e-5f) continue;
                    Vector3 n = Vector3.Transform(new Vector3(0, cap, 0), q);
                    int c = b.AddVertex(P(new Vector3(0, cap * hh, 0)), n, new(0.5f, 0.5f));
                    int e0 = b.AddVertex(P(d0 * r + new Vector3(0, cap * hh, 0)), n, new(0.5f + d0.X * 0.5f, 0.5f + d0.Z * 0.5f));
                    int e1 = b.AddVertex(P(d1 * r + new Vector3(0, cap * hh, 0)), n, new(0.5f + d1.X * 0.5f, 0.5f + d1.Z * 0.5f));
                    b.AddTriangle(c, e0, e1);
                }

            void Side(Vector3 na, Vector3 nb, float _)
            {
                Vector3 wa = Vector3.Transform(na, q), wb = Vector3.Transform(nb, q);
                int s0 = b.AddVertex(P(p0), wa, new(u0, 1)), s1 = b.AddVertex(P(p1), wb, new(u1, 1));
                int s2 = b.AddVertex(P(p2), wb, new(u1, 0)), s3 = b.AddVertex(P(p3), wa, new(u0, 0));
                b.AddTriangle(s0, s1, s2);
                b.AddTriangle(s0, s2, s3);
            }
        }
        return this;

        Vector3 P(Vector3 local) => centre + Vector3.Transform(local, q);
    }

    /// <summary>A cylinder of <paramref name="radius"/> and <paramref name="length"/> along its own Y.</summary>
    public KitShape Cylinder(KitMaterial m, Vector3 centre, float radius, float length, Vector3 euler = default, int segments = 12) =>
        Round(m, centre, radius, radius, length, euler, segments);

    /// <summary>An ellipsoid with half-sizes <paramref name="radii"/>.</summary>
    public KitShape Ball(KitMaterial m, Vector3 centre, Vector3 radii, Vector3 euler = default, int segments = 10)
    {
        var b = For(m);
        Quaternion q = MathUtil.Euler(euler);
        int rings = Math.Max(3, segments / 2), columns = segments + 1;
        int first = b.VertexCount;
        for (int ring = 0; ring <= rings; ring++)
        {
            float lat = MathF.PI / 2 - ring * MathF.PI / rings;
            for (int col = 0; col < columns; col++)
            {
                float lon = col * MathF.Tau / segments;
                Vector3 s = new(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
                Vector3 n = Vector3.Normalize(s / Vector3.Max(radii, new Vector3(1e-4f)));
                b.AddVertex(centre + Vector3.Transform(s * radii, q), Vector3.Transform(n, q), new(col / (float)segments, ring / (float)rings));
            }
        }
        for (int ring = 0; ring < rings; ring++)
            for (int col = 0; col < segments; col++)
            {
                int i = first + ring * columns + col;
                if (ring > 0) b.AddTriangle(i, i + 1, i + columns + 1);
                if (ring < rings - 1) b.AddTriangle(i, i + columns + 1, i + columns);
            }
        return this;
    }

    /// <summary>A ring of tube radius <paramref name="tube"/> around a circle of <paramref name="radius"/> in its own XY plane: a key's bow, a handle.</summary>
    public KitShape Ring(KitMaterial m, Vector3 centre, float radius, float tube, Vector3 euler = default, int segments = 16, int sides = 6)
    {
        var b = For(m);
        Quaternion q = MathUtil.Euler(euler);
        int first = b.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            Vector3 dir = new(MathF.Cos(a), MathF.Sin(a), 0);
            for (int j = 0; j <= sides; j++)
            {
                float t = j * MathF.Tau / sides;
                Vector3 n = dir * MathF.Cos(t) + new Vector3(0, 0, MathF.Sin(t));
                b.AddVertex(centre + Vector3.Transform(dir * radius + n * tube, q), Vector3.Transform(n, q), new(i / (float)segments, j / (float)sides));
            }
        }
        for (int i = 0; i < segments; i++)
            for (int j = 0; j < sides; j++)
            {
                int a = first + i * (sides + 1) + j, c = a + sides + 1;
                b.AddTriangle(a, c, c + 1);
                b.AddTriangle(a, c + 1, a + 1);
            }
        return this;
    }

    /// <summary>A flat one-sided rectangle of <paramref name="size"/> (X by Y) facing −Z before the turn: a picture, a pane, a sheet of paper.</summary>
    public KitShape Panel(KitMaterial m, Vector3 centre, Vector2 size, Vector3 euler = default)
    {
        var b = For(m);
        Quaternion q = MathUtil.Euler(euler);
        Vector3 h = new(size.X * 0.5f, size.Y * 0.5f, 0);
        Vector3 n = Vector3.Transform(-Vector3.UnitZ, q);
        b.AddQuad(P(new(-h.X, -h.Y, 0)), P(new(h.X, -h.Y, 0)), P(new(h.X, h.Y, 0)), P(new(-h.X, h.Y, 0)), n,
                  new(0, 1), new(1, 1), new(1, 0), new(0, 0));
        return this;

        Vector3 P(Vector3 local) => centre + Vector3.Transform(local, q);
    }

    /// <summary>A thin upright blade from <paramref name="root"/> leaning to <paramref name="tip"/>, drawn on both sides: grass, a strand of web.</summary>
    public KitShape Blade(KitMaterial m, Vector3 root, Vector3 tip, float width)
    {
        var b = For(m);
        Vector3 along = tip - root;
        Vector3 side = Vector3.Normalize(Vector3.Cross(along, Vector3.UnitY).LengthSquared() > 1e-8f ? Vector3.Cross(along, Vector3.UnitY) : Vector3.UnitX) * (width * 0.5f);
        Vector3 n = Vector3.Normalize(Vector3.Cross(side, along));
        for (int s = -1; s <= 1; s += 2)
        {
            int a = b.AddVertex(root - side, n * s, new(0, 1));
            int c = b.AddVertex(root + side, n * s, new(1, 1));
            int d = b.AddVertex(tip, n * s, new(0.5f, 0));
            b.AddTriangle(a, c, d);
        }
        return this;
    }

    public KitModel Build(string name)
    {
        var parts = new KitModel.Part[_order.Count];
        for (int i = 0; i < _order.Count; i++)
            parts[i] = new KitModel.Part(_order[i], _parts[_order[i]].Build(name + " " + _order[i]));
        return new KitModel(name, parts);
    }

    private static Vector3 Axis(int i) => i switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
}
