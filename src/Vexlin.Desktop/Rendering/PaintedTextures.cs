using Vexlin.Engine.Rendering;

namespace Vexlin.Desktop.Rendering;

/// <summary>
/// The procedural textures' pixels with their mipmap chains, made without the GL context, on
/// every core: read from the cache, or painted in bands of rows spread over the thread pool (and
/// then stored). The mipmaps are made here too (<see cref="MipChain"/>); only the upload
/// (<see cref="TextureBank"/>) needs the context.
/// </summary>
internal sealed class PaintedTextures
{
    /// <summary>Rows a worker paints at a time: enough bands to keep every core busy on one texture.</summary>
    private const int BandRows = 32;

    private readonly byte[][] _chains;

    private PaintedTextures(int size, int levels, byte[][] chains)
    {
        Size = size;
        Levels = levels;
        _chains = chains;
    }

    /// <summary>Width and height of the largest level, pixels.</summary>
    public int Size { get; }

    /// <summary>Levels in each chain, the largest first, down to 1 × 1.</summary>
    public int Levels { get; }

    /// <summary>Every level of <paramref name="kind"/> one after another (RGBA, rows top to bottom), as GL takes them.</summary>
    public byte[] Chain(ProceduralTexture kind) => _chains[(int)kind];

    /// <summary>Makes every texture but <see cref="ProceduralTexture.None"/>; any thread, and it uses the pool's.</summary>
    public static PaintedTextures Make(TextureCache? cache, int size = TextureBank.Size)
    {
        var kinds = Enum.GetValues<ProceduralTexture>();
        var top = new byte[]?[kinds.Length];
        if (cache != null) Parallel.For(1, kinds.Length, i => top[i] = cache.TryRead(kinds[i], size));
        var missing = new List<int>();
        var painted = new bool[kinds.Length];
        for (int i = 1; i < kinds.Length; i++)
            if (top[i] == null)
            {
                top[i] = new byte[size * size * 4];
                missing.Add(i);
                painted[i] = true;
            }
        int bands = Math.Max(1, size / BandRows), rows = size / bands;
        Parallel.For(0, missing.Count * bands, job =>
        {
            int k = missing[job / bands], band = job % bands;
            TextureGenerator.PaintRows(kinds[k], size, 1, top[k]!, band * rows, (band + 1) * rows);
        });
        var chains = new byte[kinds.Length][];
        int levels = MipChain.Levels(size, size);
        Parallel.For(1, kinds.Length, i =>
        {
            chains[i] = MipChain.Build(top[i]!, size, size, 4);
            if (cache != null && painted[i]) cache.Store(kinds[i], size, top[i]!);
        });
        return new PaintedTextures(size, levels, chains);
    }
}
