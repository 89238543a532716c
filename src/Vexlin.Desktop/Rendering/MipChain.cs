namespace Vexlin.Desktop.Rendering;

/// <summary>
/// Mipmap chains made on the CPU, off the main thread: every level one after another as GL takes
/// them, each the rounded 2 × 2 average of the one above (as a driver makes them), down to 1 × 1;
/// a side already one pixel wide stays one.
/// </summary>
internal static class MipChain
{
    /// <summary>Levels from <paramref name="width"/> × <paramref name="height"/> down to 1 × 1.</summary>
    public static int Levels(int width, int height) => 1 + (int)Math.Log2(Math.Max(Math.Max(width, height), 1));

    /// <summary>The chain of <paramref name="top"/>, <paramref name="channels"/> bytes a pixel, rows top to bottom. Any thread.</summary>
    public static byte[] Build(ReadOnlySpan<byte> top, int width, int height, int channels)
    {
        int levels = Levels(width, height);
        long total = 0;
        for (int l = 0, w = width, h = height; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += (long)w * h * channels;
        var chain = new byte[total];
        top.CopyTo(chain);
        int from = 0, at = width * height * channels;
        for (int l = 1, w = width, h = height; l < levels; l++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            for (int y = 0; y < nh; y++)
            {
                int r0 = from + Math.Min(2 * y, h - 1) * w * channels, r1 = from + Math.Min(2 * y + 1, h - 1) * w * channels;
                for (int x = 0; x < nw; x++)
                {
                    int c0 = Math.Min(2 * x, w - 1) * channels, c1 = Math.Min(2 * x + 1, w - 1) * channels;
                    int o = at + (y * nw + x) * channels;
                    for (int c = 0; c < channels; c++)
                        chain[o + c] = (byte)((chain[r0 + c0 + c] + chain[r0 + c1 + c] + chain[r1 + c0 + c] + chain[r1 + c1 + c] + 2) >> 2);
                }
            }
            from = at;
            at += nw * nh * channels;
            w = nw;
            h = nh;
        }
        return chain;
    }
}
