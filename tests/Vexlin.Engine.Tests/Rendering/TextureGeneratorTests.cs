/*
 * Judges generated textures by the brightness of their pixels, with no reference pictures to
 * compare against. One theory runs over the enum's values except None and checks repeatability,
 * seams, contrast and mean brightness, reading pixels through the Luma helper. The other feeds in
 * sizes that the generator has to refuse.
 */
using Vexlin.Engine.Rendering;

namespace Vexlin.Engine.Tests.Rendering;

public class TextureGeneratorTests
{
    public static TheoryData<ProceduralTexture> Kinds()
    {
        var data = new TheoryData<ProceduralTexture>();
        foreach (var k in Enum.GetValues<ProceduralTexture>())
            if (k != ProceduralTexture.None) data.Add(k);
        return data;
    }

    private static double Luma(byte[] px, int size, int x, int y)
    {
        // Rows follow one another at four bytes per pixel, of which the first three are weighed.
        // At size 128, pixel (3, 2) starts at (2 * 128 + 3) * 4 = 1036.
        int i = (y * size + x) * 4;
        return 0.299 * px[i] + 0.587 * px[i + 1] + 0.114 * px[i + 2];
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Textures_TileWithoutSeams_HaveDetail_AndRepeatForTheSameSeed(ProceduralTexture kind)
    {
        const int size = 128;
        var px = TextureGenerator.Generate(kind, size);
        Assert.Equal(px, TextureGenerator.Generate(kind, size));
        Assert.NotEqual(px, TextureGenerator.Generate(kind, size, seed: 2));

        // Across the wrap (last column to first, last row to first) the picture changes no more than between neighbours inside it.
        double wrapX = 0, insideX = 0, wrapY = 0, insideY = 0, sum = 0, sumSq = 0;
        for (int i = 0; i < size; i++)
        {
            wrapX += Math.Abs(Luma(px, size, size - 1, i) - Luma(px, size, 0, i));
            insideX += Math.Abs(Luma(px, size, size / 2 - 1, i) - Luma(px, size, size / 2, i));
            wrapY += Math.Abs(Luma(px, size, i, size - 1) - Luma(px, size, i, 0));
            insideY += Math.Abs(Luma(px, size, i, size / 2 - 1) - Luma(px, size, i, size / 2));
            for (int j = 0; j < size; j++)
            {
                double l = Luma(px, size, i, j);
                sum += l; sumSq += l * l;
            }
        }
        // The extra size * 4 allows four brightness levels per row, so a texture that hardly
        // changes across its middle does not fail over a tiny step at the wrap.
        Assert.True(wrapX < insideX * 2 + size * 4, $"{kind}: a seam where it wraps left to right ({wrapX:0} against {insideX:0} inside)");
        Assert.True(wrapY < insideY * 2 + size * 4, $"{kind}: a seam where it wraps top to bottom ({wrapY:0} against {insideY:0} inside)");
        double mean = sum / (size * size), variance = sumSq / (size * size) - mean * mean;
        Assert.True(variance > 20, $"{kind}: flat ({variance:0.0})");
        Assert.True(mean is > 15 and < 230, $"{kind}: mean brightness {mean:0}");
    }

    /// <summary>
    /// 8 and 4096 are powers of two, so only the range check can refuse them; 100 fails as no power
    /// of two.
    /// </summary>
    [Theory]
    [InlineData(8)]
    [InlineData(100)]
    [InlineData(4096)]
    public void Generate_RejectsSizesThatAreNotPowersOfTwoInRange(int size) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => TextureGenerator.Generate(ProceduralTexture.Wood, size));
}
