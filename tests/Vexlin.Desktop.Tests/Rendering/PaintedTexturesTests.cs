/*
 * Checks that painted textures have the same bytes whether they come from one thread, from workers
 * or from the cache, and that their mipmap chains are packed and averaged properly. A chain is one
 * byte array holding the levels from the largest down to one pixel, which the tests walk by
 * offset.
 */
using Vexlin.Desktop.Rendering;
using Vexlin.Engine.Rendering;
using Vexlin.Testing;

namespace Vexlin.Desktop.Tests.Rendering;

public class PaintedTexturesTests
{
    private const int Size = 128;

    /// <summary>
    /// The enum's first value is left out; the others are the kinds that Make is expected to paint
    /// and store.
    /// </summary>
    private static readonly ProceduralTexture[] Kinds = Enum.GetValues<ProceduralTexture>()[1..];

    private static double Mean(ReadOnlySpan<byte> level, int channel)
    {
        // Pixels are four bytes, so starting at the channel's index and stepping by 4 stays within
        // that channel.
        double sum = 0;
        for (int i = channel; i < level.Length; i += 4) sum += level[i];
        return sum / (level.Length / 4);
    }

    [Fact]
    public async Task PaintedInBandsOnWorkers_IsByteForByteWhatOneThreadPaints_AndEachMipmapKeepsTheColour()
    {
        var painted = await Task.Run(() => PaintedTextures.Make(null, Size));
        // 128, 64, 32, 16, 8, 4, 2 and 1 make eight levels.
        Assert.Equal(8, painted.Levels);
        foreach (var kind in Kinds)
        {
            var chain = painted.Chain(kind);
            var top = TextureGenerator.Generate(kind, Size);
            Assert.True(chain.AsSpan(0, top.Length).SequenceEqual(top), $"{kind}: the bands differ from the picture painted in one go");

            int at = 0, total = 0;
            // The levels lie end to end without gaps: 21845 pixels of 4 bytes, 87380 bytes for a
            // 128 chain.
            for (int s = Size; s >= 1; s /= 2) total += s * s * 4;
            Assert.Equal(total, chain.Length);
            for (int s = Size; s >= 1; s /= 2)
            {
                var level = chain.AsSpan(at, s * s * 4);
                for (int c = 0; c < 4; c++)
                    Assert.True(Math.Abs(Mean(level, c) - Mean(top, c)) < 2.0, $"{kind} at {s} px, channel {c}: {Mean(level, c):0.0} against {Mean(top, c):0.0}");
                at += s * s * 4;
            }
        }
    }

    [Fact]
    public void MipChain_AveragesTwoByTwo_KeepsAOnePixelSide_AndEndsAtOnePixel()
    {
        // 4 × 2, two bytes a pixel (the font atlas's grey and alpha): then 2 × 1, then 1 × 1.
        byte[] top =
        [
            0, 255, 10, 255, 100, 0, 101, 0,
            20, 255, 31, 255, 200, 0, 201, 1,
        ];
        Assert.Equal(3, MipChain.Levels(4, 2));
        // Halves round up: 100, 101, 200 and 201 average 150.5 and give 151. The last pixel is
        // made from the level above it, so 15 and 151 give 83, and 255 and 0 give 128.
        Assert.Equal(
            [.. top, 15, 255, 151, 0, 83, 128],
            MipChain.Build(top, 4, 2, 2));
    }

    [Fact]
    public void Make_StoresWhatItPaints_AndALaterStartReadsTheSame()
    {
        var dir = TestGame.CreateTempDir();
        try
        {
            var cache = new TextureCache(Path.Combine(dir, "textures"));
            var first = PaintedTextures.Make(cache, Size);
            Assert.Equal(Kinds.Length, Directory.GetFiles(Path.Combine(dir, "textures"), "*.rgba").Length);
            // A new cache object on the same folder has just the files to go by, as after a
            // restart.
            var again = PaintedTextures.Make(new TextureCache(Path.Combine(dir, "textures")), Size);
            foreach (var kind in Kinds) Assert.Equal(first.Chain(kind), again.Chain(kind));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
