using Raylib_cs;
using Vexlin.Engine.Rendering;

namespace Vexlin.Desktop.Rendering;

/// <summary>
/// The procedural textures, painted in parallel when the renderer starts (or read from the cache
/// when one is given) and uploaded with mipmaps, repeating.
/// </summary>
internal sealed class TextureBank : IDisposable
{
    public const int Size = 512;

    private readonly Texture2D[] _textures;
    private readonly Texture2D _white;

    public unsafe TextureBank(TextureCache? cache = null)
    {
        var kinds = Enum.GetValues<ProceduralTexture>();
        var pixels = new byte[kinds.Length][];
        Parallel.For(1, kinds.Length, i => pixels[i] = cache != null ? cache.Get(kinds[i], Size) : TextureGenerator.Generate(kinds[i], Size));
        _textures = new Texture2D[kinds.Length];
        for (int i = 1; i < kinds.Length; i++)
            fixed (byte* p = pixels[i])
            {
                var image = new Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                var tex = Raylib.LoadTextureFromImage(image);
                Raylib.GenTextureMipmaps(ref tex);
                Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
                Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
                _textures[i] = tex;
            }
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _textures[0] = _white;
    }

    public Texture2D this[ProceduralTexture kind] => (uint)kind < (uint)_textures.Length ? _textures[(int)kind] : _white;

    public void Dispose()
    {
        for (int i = 1; i < _textures.Length; i++) Raylib.UnloadTexture(_textures[i]);
    }
}
