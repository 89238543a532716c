using Vexlin.Engine.Rendering;
using Vexlin.Engine.Storage;

namespace Vexlin.Desktop.Rendering;

/// <summary>
/// Painted procedural textures kept in the user's cache folder, so a start reads them instead of
/// painting them again. A file is named by what made it: the kind, the size and the build of the
/// painter (the engine's module version), so a changed painter never serves an old picture; the
/// files of other builds are cleared away. A file of the wrong length is painted over; a cache
/// that cannot be read or written only costs the painting.
/// </summary>
internal sealed class TextureCache
{
    private readonly string _folder;
    private readonly string _build = typeof(TextureGenerator).Assembly.ManifestModule.ModuleVersionId.ToString("N");
    private bool _pruned;

    public TextureCache(string folder) => _folder = folder;

    /// <summary>The pixels (RGBA, <paramref name="size"/> squared) of <paramref name="kind"/>, from the cache or painted now and stored.</summary>
    public byte[] Get(ProceduralTexture kind, int size)
    {
        if (TryRead(kind, size) is { } kept) return kept;
        var pixels = TextureGenerator.Generate(kind, size);
        Store(kind, size, pixels);
        return pixels;
    }

    /// <summary>The stored pixels of <paramref name="kind"/>, or null when there are none whole (any thread).</summary>
    public byte[]? TryRead(ProceduralTexture kind, int size)
    {
        long length = (long)size * size * 4;
        try
        {
            if (RegularFile.TryRead(PathOf(kind, size), length, out var bytes, out _) == RegularFile.Outcome.Read && bytes.Length == length) return bytes;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return null;
    }

    /// <summary>Keeps <paramref name="pixels"/> for the next start; a cache that cannot be written is passed over (any thread).</summary>
    public void Store(ProceduralTexture kind, int size, byte[] pixels)
    {
        string path = PathOf(kind, size);
        try
        {
            Directory.CreateDirectory(_folder);
            Prune();
            // Written aside and renamed into place: a reader never sees half a picture.
            string temp = path + "." + Environment.ProcessId + "." + Environment.CurrentManagedThreadId + ".tmp";
            File.WriteAllBytes(temp, pixels);
            File.Move(temp, path, overwrite: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private string PathOf(ProceduralTexture kind, int size) => Path.Combine(_folder, $"{kind}-{size}-{_build}.rgba");

    private void Prune()
    {
        lock (this)
        {
            if (_pruned) return;
            _pruned = true;
            foreach (var file in Directory.EnumerateFiles(_folder, "*.rgba"))
                if (!Path.GetFileName(file).Contains(_build, StringComparison.Ordinal)) File.Delete(file);
        }
    }
}
