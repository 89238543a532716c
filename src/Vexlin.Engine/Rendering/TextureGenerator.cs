using Vexlin.Engine.Core;

namespace Vexlin.Engine.Rendering;

/// <summary>
/// Paints the procedural textures: square, seamlessly tiling RGBA8 images (sRGB, rows top to
/// bottom), the same pixels for the same kind, size and seed. Worn, stained surfaces for a house
/// nobody has cleaned in years.
/// </summary>
public static class TextureGenerator
{
    /// <summary>Pixels of <paramref name="kind"/> at <paramref name="size"/> × <paramref name="size"/> (a power of two, 16–2048).</summary>
    public static byte[] Generate(ProceduralTexture kind, int size, int seed = 1)
    {
        var px = new byte[CheckSize(size) * size * 4];
        PaintRows(kind, size, seed, px, 0, size);
        return px;
    }

    /// <summary>
    /// Paints rows <paramref name="firstRow"/> up to (not including) <paramref name="endRow"/> of
    /// <paramref name="kind"/> into <paramref name="pixels"/> (the whole image, RGBA): every pixel
    /// depends on its own coordinates only, so bands painted on several threads at once give the
    /// same bytes as <see cref="Generate"/>. Any thread.
    /// </summary>
    public static void PaintRows(ProceduralTexture kind, int size, int seed, byte[] pixels, int firstRow, int endRow)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != (long)CheckSize(size) * size * 4)
            throw new ArgumentException($"A {size} × {size} texture takes {size * size * 4} bytes, not {pixels.Length}.", nameof(pixels));
        if (firstRow < 0 || endRow > size || firstRow > endRow)
            throw new ArgumentOutOfRangeException(nameof(firstRow), $"Rows {firstRow} to {endRow} are not within 0 to {size}.");
        var noise = new TileNoise(seed * 7919 + (int)kind * 104729);
        for (int y = firstRow; y < endRow; y++)
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size, v = y / (float)size;
                Color c = kind switch
                {
                    ProceduralTexture.Wood => Wood(u, v, noise),
                    ProceduralTexture.Wallpaper => Wallpaper(u, v, noise),
                    ProceduralTexture.Tiles => Tiles(u, v, noise),
                    ProceduralTexture.Concrete => Concrete(u, v, noise),
                    ProceduralTexture.Grass => Grass(u, v, noise),
                    ProceduralTexture.Metal => Metal(u, v, noise),
                    ProceduralTexture.Rust => Rust(u, v, noise),
                    _ => Color.White,
                };
                int i = (y * size + x) * 4;
                pixels[i] = ToByte(c.R);
                pixels[i + 1] = ToByte(c.G);
                pixels[i + 2] = ToByte(c.B);
                pixels[i + 3] = 255;
            }
    }

    private static int CheckSize(int size) =>
        size < 16 || size > 2048 || (size & (size - 1)) != 0
            ? throw new ArgumentOutOfRangeException(nameof(size), size, "A texture is a power of two between 16 and 2048 pixels wide.")
            : size;

    private static byte ToByte(float v) => (byte)(MathUtil.Clamp01(v) * 255f + 0.5f);

    private static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    private static float Smooth(float e0, float e1, float x)
    {
        float t = MathUtil.Clamp01((x - e0) / (e1 - e0));
        return t * t * (3 - 2 * t);
    }

    // Four boards across the tile, each with its own tone, grain running along v, knots and dark gaps.
    private static Color Wood(float u, float v, TileNoise n)
    {
        const int boards = 4;
        float bu = u * boards;
        int board = (int)bu;
        float local = bu - board;
        float offset = n.Hash(board, 17) * 0.5f;
        float warp = n.Fbm(u, v, 4, 2, 3, 0, offset) * 0.6f;
        float grain = MathF.Sin((local * 6f + warp * 3f + n.Fbm(u, v, 16, 2, 2, 0, 0) * 0.8f) * MathF.PI * 2f) * 0.5f + 0.5f;
        float rings = MathF.Pow(grain, 3f);
        float tone = 0.75f + n.Hash(board, 3) * 0.35f;
        Color light = new(0.50f, 0.33f, 0.19f), dark = new(0.24f, 0.14f, 0.07f);
        Color c = Mix(light, dark, rings * 0.7f + n.Fbm(u, v, 8, 32, 3, 0, 0) * 0.3f) * tone;
        // A plank's end every so often.
        float endAt = n.Hash(board, 9);
        float ends = MathF.Min(MathF.Abs(v - endAt), 1f - MathF.Abs(v - endAt));
        float gap = MathF.Min(Smooth(0f, 0.035f, local), Smooth(0f, 0.035f, 1f - local)) * Smooth(0.002f, 0.008f, ends);
        c = c * (0.25f + 0.75f * gap);
        float grime = n.Fbm(u, v, 3, 3, 4, 0, 0);
        return c * (0.8f + 0.3f * grime);
    }

    // Faded stripes with a small lozenge print, water stains running down and darker grime low on the wall.
    private static Color Wallpaper(float u, float v, TileNoise n)
    {
        Color baseC = new(0.52f, 0.49f, 0.36f), stripe = new(0.40f, 0.42f, 0.30f), print = new(0.33f, 0.22f, 0.18f);
        float s = MathF.Sin(u * MathF.PI * 2f * 8f);
        Color c = Mix(baseC, stripe, Smooth(0.3f, 0.5f, s));
        float cu = u * 8f, cv = v * 8f;
        float fu = cu - MathF.Floor(cu) - 0.5f, fv = cv - MathF.Floor(cv) - 0.5f;
        float lozenge = MathF.Abs(fu) + MathF.Abs(fv) * 0.7f;
        c = Mix(c, print, (1f - Smooth(0.12f, 0.16f, lozenge)) * 0.7f);
        float stain = Smooth(0.55f, 0.8f, n.Fbm(u, v, 3, 1, 4, 0, 0) + n.Fbm(u, 0f, 12, 1, 2, 0, 0.3f) * 0.3f);
        c = Mix(c, new Color(0.30f, 0.24f, 0.12f), stain * 0.6f);
        float peel = n.Fbm(u, v, 10, 10, 3, 0, 0);
        return c * (0.75f + 0.35f * peel);
    }

    // 4 × 4 square tiles, pale with a dirty grout, each tile slightly different, a few cracked.
    private static Color Tiles(float u, float v, TileNoise n)
    {
        const int count = 4;
        float tu = u * count, tv = v * count;
        int ix = (int)tu, iy = (int)tv;
        float fu = tu - ix, fv = tv - iy;
        float edge = MathF.Min(MathF.Min(fu, 1 - fu), MathF.Min(fv, 1 - fv));
        float tone = 0.85f + n.Hash(ix, iy) * 0.15f;
        Color tile = new Color(0.72f, 0.74f, 0.70f) * tone;
        tile = Mix(tile, new Color(0.55f, 0.52f, 0.40f), n.Fbm(u, v, 6, 6, 4, 0, 0) * 0.5f);
        float bevel = Smooth(0.02f, 0.06f, edge);
        Color grout = new Color(0.22f, 0.20f, 0.17f) * (0.7f + 0.5f * n.Fbm(u, v, 32, 32, 2, 0, 0));
        Color c = Mix(grout, tile * (0.85f + 0.15f * bevel), Smooth(0.015f, 0.03f, edge));
        if (n.Hash(ix + 31, iy + 7) > 0.75f)
        {
            float crack = MathF.Abs(n.Fbm(u, v, 8, 8, 4, ix, 0) - 0.5f);
            c = Mix(c, grout, 1f - Smooth(0.004f, 0.012f, crack));
        }
        return c;
    }

    private static Color Concrete(float u, float v, TileNoise n)
    {
        float big = n.Fbm(u, v, 4, 4, 5, 0, 0);
        float fine = n.Fbm(u, v, 64, 64, 2, 0, 0);
        Color c = new Color(0.45f, 0.44f, 0.42f) * (0.7f + 0.45f * big) * (0.88f + 0.2f * fine);
        float pits = Smooth(0.72f, 0.8f, n.Fbm(u, v, 32, 32, 2, 0, 0));
        c = c * (1f - pits * 0.45f);
        float stain = Smooth(0.55f, 0.75f, n.Fbm(u, v, 2, 2, 4, 0, 0.3f));
        return Mix(c, new Color(0.25f, 0.24f, 0.20f), stain * 0.5f);
    }

    private static Color Grass(float u, float v, TileNoise n)
    {
        float patches = n.Fbm(u, v, 4, 4, 4, 0, 0);
        Color dry = new(0.30f, 0.29f, 0.15f), green = new(0.12f, 0.24f, 0.08f);
        Color c = Mix(green, dry, Smooth(0.4f, 0.7f, patches));
        float blades = n.Fbm(u, v, 128, 32, 2, 0, 0);
        c = c * (0.55f + 0.7f * blades);
        float dirt = Smooth(0.68f, 0.8f, n.Fbm(u, v, 8, 8, 3, 3, 0));
        return Mix(c, new Color(0.18f, 0.13f, 0.08f), dirt * 0.8f);
    }

    private static Color Metal(float u, float v, TileNoise n)
    {
        float brushed = n.Fbm(u, v, 2, 128, 3, 0, 0);
        float blotch = n.Fbm(u, v, 4, 4, 4, 0, 0);
        Color c = new Color(0.50f, 0.51f, 0.53f) * (0.8f + 0.25f * brushed) * (0.8f + 0.3f * blotch);
        float scratch = Smooth(0.78f, 0.82f, n.Fbm(u, v, 48, 3, 2, 0, 0));
        return Mix(c, new Color(0.68f, 0.68f, 0.70f), scratch * 0.5f);
    }

    private static Color Rust(float u, float v, TileNoise n)
    {
        Color metal = Metal(u, v, n) * 0.7f;
        float cover = n.Fbm(u, v, 5, 5, 5, 0, 0);
        float flakes = n.Fbm(u, v, 40, 40, 2, 0, 0);
        Color rust = Mix(new Color(0.45f, 0.20f, 0.07f), new Color(0.24f, 0.10f, 0.04f), flakes);
        rust = Mix(rust, new Color(0.60f, 0.32f, 0.12f), Smooth(0.7f, 0.9f, flakes) * 0.6f);
        return Mix(metal, rust, Smooth(0.35f, 0.55f, cover + flakes * 0.15f));
    }

    /// <summary>Value noise that repeats over the unit square (periods are whole numbers of cells).</summary>
    private readonly struct TileNoise(int seed)
    {
        public float Hash(int x, int y)
        {
            unchecked
            {
                uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
                h = (h ^ (h >> 13)) * 1274126177u;
                h ^= h >> 16;
                return (h & 0xFFFFFF) / 16777216f;
            }
        }

        private float Value(float x, float y, int periodX, int periodY)
        {
            float fx = MathF.Floor(x), fy = MathF.Floor(y);
            int x0 = Wrap((int)fx, periodX), y0 = Wrap((int)fy, periodY);
            int x1 = Wrap(x0 + 1, periodX), y1 = Wrap(y0 + 1, periodY);
            float tx = x - fx, ty = y - fy;
            tx = tx * tx * (3 - 2 * tx);
            ty = ty * ty * (3 - 2 * ty);
            float a = Hash(x0, y0), b = Hash(x1, y0), c = Hash(x0, y1), d = Hash(x1, y1);
            return a + (b - a) * tx + (c - a) * ty + (a - b - c + d) * tx * ty;
        }

        private static int Wrap(int i, int period) => ((i % period) + period) % period;

        /// <summary>
        /// Fractal noise in about [0, 1] over the unit square, <paramref name="cellsX"/> × <paramref name="cellsY"/>
        /// cells at the coarsest octave, shifted by whole or fractional cells (<paramref name="ox"/>, <paramref name="oy"/>).
        /// </summary>
        public float Fbm(float u, float v, float cellsX, float cellsY, int octaves, float ox = 0f, float oy = 0f)
        {
            int px = Math.Max(1, (int)MathF.Round(cellsX)), py = Math.Max(1, (int)MathF.Round(cellsY));
            float x = u * px + ox, y = v * py + oy;
            float sum = 0, amp = 0.5f, norm = 0;
            for (int o = 0; o < octaves; o++)
            {
                sum += amp * Value(x, y, px, py);
                norm += amp;
                x *= 2; y *= 2; px *= 2; py *= 2;
                amp *= 0.5f;
            }
            return sum / norm;
        }
    }
}
