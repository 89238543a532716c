/*
 * Exercises the on-disk texture cache against pixels painted directly by TextureGenerator. Each
 * test works in its own temporary folder, deleted in a finally block so that a failed assertion
 * leaves nothing behind. A new TextureCache is made for each Get, so a result cannot come from an
 * earlier object's memory.
 */
using Vexlin.Desktop.Rendering;
using Vexlin.Engine.Rendering;
using Vexlin.Testing;

namespace Vexlin.Desktop.Tests.Rendering;

public class TextureCacheTests
{
    private const int Size = 64;

    [Fact]
    public void Cache_GivesThePaintedPixels_StoresThem_AndRepaintsADamagedFile()
    {
        var dir = TestGame.CreateTempDir();
        try
        {
            var folder = Path.Combine(dir, "textures");
            var painted = TextureGenerator.Generate(ProceduralTexture.Wood, Size);
            // The folder does not exist yet, so this Get has to create it as well as paint and
            // store.
            Assert.Equal(painted, new TextureCache(folder).Get(ProceduralTexture.Wood, Size));
            var file = Assert.Single(Directory.GetFiles(folder));
            Assert.Equal(painted.Length, new FileInfo(file).Length);

            // A later start reads the file: what it holds is what it gets.
            var marked = (byte[])painted.Clone();
            // One flipped byte keeps the length but differs from anything painted here, so getting
            // it back proves that the file was read.
            marked[0] ^= 0xff;
            File.WriteAllBytes(file, marked);
            Assert.Equal(marked, new TextureCache(folder).Get(ProceduralTexture.Wood, Size));

            // Cut short, it is painted over.
            File.WriteAllBytes(file, painted[..100]);
            Assert.Equal(painted, new TextureCache(folder).Get(ProceduralTexture.Wood, Size));
            // The file must be whole again, 16384 bytes in place of 100, or each later start would
            // paint anew.
            Assert.Equal(painted.Length, new FileInfo(file).Length);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Cache_ClearsTheFilesOfOtherBuilds_AndAFolderItCannotWriteOnlyCostsThePainting()
    {
        var dir = TestGame.CreateTempDir();
        try
        {
            var folder = Path.Combine(dir, "textures");
            Directory.CreateDirectory(folder);
            var stale = Path.Combine(folder, "Wood-64-0123456789abcdef0123456789abcdef.rgba");
            // The old file has the full length for its size, so being cut short cannot be the
            // reason it goes.
            File.WriteAllBytes(stale, new byte[Size * Size * 4]);
            new TextureCache(folder).Get(ProceduralTexture.Metal, Size);
            Assert.False(File.Exists(stale));
            // What remains is the Metal file just stored.
            Assert.Single(Directory.GetFiles(folder));

            // A file where the folder should be: nothing can be stored, the pixels still come.
            var blocked = Path.Combine(dir, "blocked");
            File.WriteAllText(blocked, "");
            Assert.Equal(TextureGenerator.Generate(ProceduralTexture.Tiles, Size), new TextureCache(blocked).Get(ProceduralTexture.Tiles, Size));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
