using System.Numerics;

namespace Vexlin.Engine.Rendering;

/// <summary>
/// Says, for one view, which world-space boxes can show: inside the view's frustum and draw
/// distance, at least a few pixels across, and not wholly behind the big static boxes of the
/// scene (walls, floors, a door at rest). The occluders are drawn into a small depth buffer on
/// the CPU each frame; a box is hidden only where every pixel its outline covers holds an
/// occluder nearer than the box's nearest point. The buffer is shrunk by one pixel around every
/// gap before it is read, so a doorway or a slit that shows anything at all keeps what is behind
/// it; a moving door is no occluder (it leaves the merged geometry when it moves), so an opening
/// door shows the room behind it in the frame it starts to turn. Main thread; nothing is
/// allocated once the buffers exist.
/// </summary>
public sealed class OcclusionCuller
{
    /// <summary>Occluders are boxes whose second-longest side is at least this long, metres.</summary>
    public const float OccluderMinSide = 0.8f;

    /// <summary>
    /// An occluder is drawn only while its largest face, over its distance squared, is at least
    /// this (about a fortieth of the view's solid angle): a door leaf from 7 m, a wall from 20 m.
    /// </summary>
    public const float OccluderMinCover = 0.03f;

    private readonly int _width, _height;
    private readonly float[] _depth;
    private readonly float[][] _levels;
    private readonly int[] _levelWidth, _levelHeight;
    private readonly Vector3[] _corners = new Vector3[8];
    private readonly Vector3[] _poly = new Vector3[8];
    private readonly Vector3[] _clipped = new Vector3[8];
    private Vector3 _eye;
    private Quaternion _toView;
    private float _tanH, _tanV, _secH, _secV, _near, _far, _focal, _minPixels;

    /// <param name="width">Columns of the depth buffer.</param>
    /// <param name="height">Rows of the depth buffer.</param>
    public OcclusionCuller(int width = 160, int height = 90)
    {
        _width = Math.Max(width, 2);
        _height = Math.Max(height, 2);
        _depth = new float[_width * _height];
        var levels = new List<float[]>();
        var ws = new List<int>();
        var hs = new List<int>();
        int w = _width, h = _height;
        while (true)
        {
            levels.Add(new float[w * h]);
            ws.Add(w);
            hs.Add(h);
            if (w == 1 && h == 1) break;
            w = (w + 1) / 2;
            h = (h + 1) / 2;
        }
        _levels = levels.ToArray();
        _levelWidth = ws.ToArray();
        _levelHeight = hs.ToArray();
    }

    /// <summary>Occluders drawn into the buffer by the last <see cref="Begin"/>.</summary>
    public int OccludersDrawn { get; private set; }

    /// <summary>Whether the last <see cref="Begin"/> culls by occlusion at all (false: frustum, distance and size only).</summary>
    public bool Occluding { get; private set; }

    /// <summary>
    /// Sets up the view and draws the scene's occluders. <paramref name="rotation"/> is the
    /// camera's world rotation (it looks along its +Z, Y up); <paramref name="verticalFov"/> in
    /// degrees; <paramref name="near"/> and <paramref name="far"/> in metres;
    /// <paramref name="minPixels"/>: boxes whose diagonal spans fewer pixels of a view
    /// <paramref name="viewHeight"/> pixels tall are not drawn (0 keeps all).
    /// </summary>
    public void Begin(RenderSystem rs, Vector3 eye, Quaternion rotation, float verticalFov, float aspect, float near, float far,
                      float viewHeight = 720f, float minPixels = 0f, bool occlude = true)
    {
        _eye = eye;
        _toView = Quaternion.Inverse(rotation);
        _tanV = MathF.Tan(verticalFov * MathF.PI / 360f);
        _tanH = _tanV * aspect;
        _secV = MathF.Sqrt(1f + _tanV * _tanV);
        _secH = MathF.Sqrt(1f + _tanH * _tanH);
        _near = MathF.Max(near, 1e-3f);
        _far = far;
        _focal = viewHeight / (2f * _tanV);
        _minPixels = minPixels;
        Occluding = occlude;
        OccludersDrawn = 0;
        Array.Fill(_depth, float.PositiveInfinity);
        if (occlude)
        {
            RefreshOccluders(rs);
            for (int i = 0; i < _faces.Count; i++)
            {
                // Only what covers a fair part of the view is worth drawing: a wall across the
                // house is, a crate across the room is not.
                float d2 = Vector3.DistanceSquared(_centres[i], eye);
                if (_faces[i] < OccluderMinCover * d2) continue;
                DrawBox(i * 8);
            }
        }
        Shrink();
    }

    // The occluders' world corners, eight each, gathered from the merged batches again whenever
    // one of them was rebuilt (a member left, joined or changed) or the scene changed.
    private readonly List<Vector3> _occluders = new();
    private readonly List<Vector3> _centres = new();
    private readonly List<float> _faces = new();
    private readonly List<int> _versions = new();
    private RenderSystem? _source;

    private void RefreshOccluders(RenderSystem rs)
    {
        var batches = rs.StaticBatches;
        bool same = ReferenceEquals(rs, _source) && batches.Count == _versions.Count;
        for (int i = 0; same && i < batches.Count; i++) same = batches[i].Version == _versions[i];
        if (same) return;
        _source = rs;
        _versions.Clear();
        _occluders.Clear();
        _centres.Clear();
        _faces.Clear();
        for (int i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            _versions.Add(batch.Version);
            var members = batch.Members;
            for (int m = 0; m < members.Count; m++)
            {
                var r = members[m];
                if (!IsOccluder(r)) continue;
                Matrix4x4 world = r.Transform.LocalToWorldMatrix;
                Vector3 size = Vector3.Abs(r.Transform.LossyScale);
                float smallest = MathF.Min(size.X, MathF.Min(size.Y, size.Z));
                _faces.Add(size.X * size.Y * size.Z / MathF.Max(smallest, 1e-4f));
                _centres.Add(world.Translation);
                for (int c = 0; c < 8; c++)
                    _occluders.Add(Vector3.Transform(Corner(new Vector3(-0.5f), new Vector3(0.5f), c), world));
            }
        }
    }

    /// <summary>
    /// A merged (so resting) opaque box, big enough to hide a room behind it. Merged renderers
    /// have stood still; one that moves leaves its batch (which is rebuilt) before the frame is drawn.
    /// </summary>
    private static bool IsOccluder(MeshRenderer r)
    {
        if (r.Batch == null || r.Mesh == null || r.Mesh.Kind != MeshKind.Box || r.Material == null || r.Material.IsTranslucent) return false;
        Vector3 s = Vector3.Abs(r.Transform.LossyScale);
        float small = MathF.Min(s.X, MathF.Min(s.Y, s.Z)), large = MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        float middle = s.X + s.Y + s.Z - small - large;
        return middle >= OccluderMinSide;
    }

    private Vector3 ToView(Vector3 world) => Vector3.Transform(world - _eye, _toView);

    /// <summary>Which sides of the view a view-space point lies beyond, a bit each: nearer than <paramref name="nearZ"/>, the far end, right, left, top, bottom.</summary>
    private int Outside(Vector3 p, float nearZ)
    {
        int o = 0;
        if (p.Z < nearZ) o |= 1;
        if (p.Z > _far) o |= 2;
        if (p.X > p.Z * _tanH) o |= 4;
        if (-p.X > p.Z * _tanH) o |= 8;
        if (p.Y > p.Z * _tanV) o |= 16;
        if (-p.Y > p.Z * _tanV) o |= 32;
        return o;
    }

    /// <summary>Corner <paramref name="c"/> of the box from <paramref name="min"/> to <paramref name="max"/>, by its bits (1: +x, 2: +y, 4: +z).</summary>
    private static Vector3 Corner(Vector3 min, Vector3 max, int c) =>
        new((c & 1) != 0 ? max.X : min.X, (c & 2) != 0 ? max.Y : min.Y, (c & 4) != 0 ? max.Z : min.Z);

    // The unit box's faces as loops of corners, a corner numbered by its bits (1: +x, 2: +y, 4: +z).
    private static readonly int[] Faces =
    [
        0, 2, 6, 4,
        1, 5, 7, 3,
        0, 4, 5, 1,
        2, 3, 7, 6,
        0, 1, 3, 2,
        4, 6, 7, 5,
    ];

    private void DrawBox(int first)
    {
        for (int c = 0; c < 8; c++) _corners[c] = ToView(_occluders[first + c]);
        // Wholly behind, beyond the far end or outside one side of the frustum: nothing to draw.
        int outside = 0x3F;
        for (int c = 0; c < 8; c++)
            outside &= Outside(_corners[c], _near);
        if (outside != 0) return;
        OccludersDrawn++;
        Vector3 centre = (_corners[0] + _corners[7]) * 0.5f;
        for (int f = 0; f < 6; f++)
        {
            Vector3 a = _corners[Faces[f * 4]], b = _corners[Faces[f * 4 + 1]], c = _corners[Faces[f * 4 + 2]];
            Vector3 normal = Vector3.Cross(b - a, c - a);
            if (Vector3.Dot(normal, (a + c) * 0.5f - centre) < 0f) normal = -normal;
            // Only the faces turned to the eye (at the view's origin): their union is the box's outline.
            if (Vector3.Dot(normal, a) >= 0f) continue;
            for (int k = 0; k < 4; k++) _poly[k] = _corners[Faces[f * 4 + k]];
            int n = ClipNear(4);
            if (n >= 3) FillPolygon(n);
        }
    }

    /// <summary>Cuts the polygon in <see cref="_poly"/> at the near plane into <see cref="_poly"/>; returns its corners.</summary>
    private int ClipNear(int n)
    {
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            Vector3 a = _poly[i], b = _poly[(i + 1) % n];
            bool ina = a.Z >= _near, inb = b.Z >= _near;
            if (ina) _clipped[m++] = a;
            if (ina != inb) _clipped[m++] = Vector3.Lerp(a, b, (_near - a.Z) / (b.Z - a.Z));
        }
        for (int i = 0; i < m; i++) _poly[i] = _clipped[i];
        return m;
    }

    private float ScreenX(Vector3 p) => (p.X / (p.Z * _tanH) * 0.5f + 0.5f) * _width;
    private float ScreenY(Vector3 p) => (0.5f - p.Y / (p.Z * _tanV) * 0.5f) * _height;

    /// <summary>Fills a convex view-space polygon at pixel centres, keeping the nearest depth (metres along the view).</summary>
    private void FillPolygon(int n)
    {
        Span<float> xs = stackalloc float[8], ys = stackalloc float[8], iz = stackalloc float[8];
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            xs[i] = ScreenX(_poly[i]);
            ys[i] = ScreenY(_poly[i]);
            iz[i] = 1f / _poly[i].Z;
            minX = MathF.Min(minX, xs[i]); maxX = MathF.Max(maxX, xs[i]);
            minY = MathF.Min(minY, ys[i]); maxY = MathF.Max(maxY, ys[i]);
        }
        int x0 = Math.Max(0, (int)MathF.Ceiling(minX - 0.5f)), x1 = Math.Min(_width - 1, (int)MathF.Floor(maxX - 0.5f));
        int y0 = Math.Max(0, (int)MathF.Ceiling(minY - 0.5f)), y1 = Math.Min(_height - 1, (int)MathF.Floor(maxY - 0.5f));
        if (x0 > x1 || y0 > y1) return;
        // 1/z is affine across a flat polygon's screen image: fit it through the widest triangle of corners.
        float area = 0f;
        int ia = 0, ib = 1, ic = 2;
        for (int j = 1; j + 1 < n; j++)
        {
            float ar = (xs[j] - xs[0]) * (ys[j + 1] - ys[0]) - (xs[j + 1] - xs[0]) * (ys[j] - ys[0]);
            if (MathF.Abs(ar) > MathF.Abs(area)) { area = ar; ia = 0; ib = j; ic = j + 1; }
        }
        if (MathF.Abs(area) < 1e-6f) return;
        float dx1 = xs[ib] - xs[ia], dy1 = ys[ib] - ys[ia], dx2 = xs[ic] - xs[ia], dy2 = ys[ic] - ys[ia];
        float dz1 = iz[ib] - iz[ia], dz2 = iz[ic] - iz[ia];
        float gx = (dz1 * dy2 - dz2 * dy1) / area, gy = (dz2 * dx1 - dz1 * dx2) / area;
        for (int y = y0; y <= y1; y++)
        {
            // A convex polygon meets a row of pixel centres in one span.
            float py = y + 0.5f, left = float.MaxValue, right = float.MinValue;
            for (int i = 0; i < n; i++)
            {
                int j = i + 1 == n ? 0 : i + 1;
                float ya = ys[i], yb = ys[j];
                if ((py < ya && py < yb) || (py > ya && py > yb)) continue;
                float x = ya == yb ? xs[i] : xs[i] + (xs[j] - xs[i]) * (py - ya) / (yb - ya);
                if (ya == yb) { left = MathF.Min(left, MathF.Min(xs[i], xs[j])); right = MathF.Max(right, MathF.Max(xs[i], xs[j])); continue; }
                left = MathF.Min(left, x);
                right = MathF.Max(right, x);
            }
            int xa = Math.Max(x0, (int)MathF.Ceiling(left - 0.5f)), xb = Math.Min(x1, (int)MathF.Floor(right - 0.5f));
            if (xa > xb) continue;
            float inv = iz[ia] + gx * (xa + 0.5f - xs[ia]) + gy * (py - ys[ia]);
            int row = y * _width;
            for (int x = xa; x <= xb; x++, inv += gx)
            {
                if (inv <= 0f) continue;
                float z = 1f / inv;
                ref float d = ref _depth[row + x];
                if (z < d) d = z;
            }
        }
    }

    /// <summary>
    /// Each pixel takes the farthest depth of itself and its eight neighbours, so a pixel counts as
    /// covered only where the occluders cover all round it; then the pyramid of farthest depths.
    /// </summary>
    private void Shrink()
    {
        var level0 = _levels[0];
        int w = _width, h = _height;
        for (int y = 0; y < h; y++)
        {
            int ya = Math.Max(y - 1, 0), yb = Math.Min(y + 1, h - 1);
            for (int x = 0; x < w; x++)
            {
                int xa = Math.Max(x - 1, 0), xb = Math.Min(x + 1, w - 1);
                float m = 0f;
                for (int yy = ya; yy <= yb; yy++)
                    for (int xx = xa; xx <= xb; xx++)
                        m = MathF.Max(m, _depth[yy * w + xx]);
                level0[y * w + x] = m;
            }
        }
        for (int l = 1; l < _levels.Length; l++)
        {
            var src = _levels[l - 1];
            var dst = _levels[l];
            int sw = _levelWidth[l - 1], sh = _levelHeight[l - 1], dw = _levelWidth[l], dh = _levelHeight[l];
            for (int y = 0; y < dh; y++)
                for (int x = 0; x < dw; x++)
                {
                    int sx = x * 2, sy = y * 2, sx1 = Math.Min(sx + 1, sw - 1), sy1 = Math.Min(sy + 1, sh - 1);
                    dst[y * dw + x] = MathF.Max(MathF.Max(src[sy * sw + sx], src[sy * sw + sx1]), MathF.Max(src[sy1 * sw + sx], src[sy1 * sw + sx1]));
                }
        }
    }

    /// <summary>
    /// Whether the world-space box from <paramref name="min"/> to <paramref name="max"/> can show in
    /// the view; <paramref name="dropWhenSmall"/>: a fixed prop, which may be left out under the
    /// smallest size (a figure that moves or may move is never: a speck gone from it shows).
    /// </summary>
    public bool IsVisible(Vector3 min, Vector3 max, bool dropWhenSmall = false)
    {
        // The bounding sphere first: most answers need no more.
        float radius = Vector3.Distance(min, max) * 0.5f;
        Vector3 p = ToView((min + max) * 0.5f);
        if (p.Z < -radius || p.Z - radius > _far
            || MathF.Abs(p.X) - radius * _secH > p.Z * _tanH || MathF.Abs(p.Y) - radius * _secV > p.Z * _tanV) return false;
        if (OccludersDrawn == 0 && _minPixels <= 0f) return true;
        for (int c = 0; c < 8; c++)
            _corners[c] = ToView(Corner(min, max, c));
        return TestCorners(dropWhenSmall ? (max - min).Length() : float.PositiveInfinity);
    }

    /// <summary>Whether a mesh's bounds, placed by <paramref name="world"/>, can show in the view (never left out for its size).</summary>
    public bool IsVisible(Vector3 localMin, Vector3 localMax, Matrix4x4 world)
    {
        for (int c = 0; c < 8; c++)
            _corners[c] = ToView(Vector3.Transform(Corner(localMin, localMax, c), world));
        return TestCorners(float.PositiveInfinity);
    }

    private bool TestCorners(float diagonal)
    {
        int outside = 0x3F;
        float zmin = float.MaxValue;
        for (int c = 0; c < 8; c++)
        {
            outside &= Outside(_corners[c], 0f);
            zmin = MathF.Min(zmin, _corners[c].Z);
        }
        if (outside != 0) return false;
        // Reaching to the eye's own plane: no outline to test; it shows.
        if (zmin <= _near) return true;
        if (_minPixels > 0f && diagonal / zmin * _focal < _minPixels) return false;
        if (!Occluding) return true;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (int c = 0; c < 8; c++)
        {
            float sx = ScreenX(_corners[c]), sy = ScreenY(_corners[c]);
            minX = MathF.Min(minX, sx); maxX = MathF.Max(maxX, sx);
            minY = MathF.Min(minY, sy); maxY = MathF.Max(maxY, sy);
        }
        int x0 = Math.Max(0, (int)MathF.Floor(minX)), x1 = Math.Min(_width - 1, (int)MathF.Floor(maxX));
        int y0 = Math.Max(0, (int)MathF.Floor(minY)), y1 = Math.Min(_height - 1, (int)MathF.Floor(maxY));
        if (x0 > x1 || y0 > y1) return false;
        // What lies this little behind an occluder's face counts as in front of it: depth is sampled, not exact.
        float limit = zmin - 0.02f - zmin * 0.002f;
        int l = 0;
        while (l + 1 < _levels.Length && ((x1 >> l) - (x0 >> l) > 2 || (y1 >> l) - (y0 >> l) > 2)) l++;
        var level = _levels[l];
        int lw = _levelWidth[l];
        for (int y = y0 >> l; y <= y1 >> l; y++)
            for (int x = x0 >> l; x <= x1 >> l; x++)
                if (level[y * lw + x] >= limit) return true;
        return false;
    }
}
