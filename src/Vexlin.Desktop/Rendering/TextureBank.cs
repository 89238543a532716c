using Raylib_cs;
using Vexlin.Engine.Rendering;

namespace Vexlin.Desktop.Rendering;

/// <summary>
/// The procedural textures in GL, uploaded with their mipmaps (made by <see cref="PaintedTextures"/>),
/// repeating, filtered trilinearly, and a plain white one for untextured materials, set up the
/// same way: a software driver compiles a shader for each kind of texture it samples, so one kind
/// for all keeps that to one compile. Main thread.
/// </summary>
internal sealed class TextureBank : IDisposable
{
    public const int Size = 512;

    /// <summary>Width of the white texture: small, but mipmapped like the others.</summary>
    private const int WhiteSize = 4;

    private readonly Texture2D[] _textures;
    private readonly Texture2D _white;

    /// <summary>Paints the textures now (or reads them from <paramref name="cache"/>) and uploads them.</summary>
    public TextureBank(TextureCache? cache = null) : this(PaintedTextures.Make(cache)) { }

    public TextureBank(PaintedTextures painted)
    {
        var kinds = Enum.GetValues<ProceduralTexture>();
        _textures = new Texture2D[kinds.Length];
        for (int i = 1; i < kinds.Length; i++) _textures[i] = Upload(painted.Chain(kinds[i]), painted.Size, painted.Levels);
        _white = MakeWhite();
        _textures[0] = _white;
    }

    /// <summary>A white texture set up as the painted ones are (the caller unloads it).</summary>
    public static Texture2D MakeWhite()
    {
        var white = new byte[WhiteSize * WhiteSize * 4];
        Array.Fill(white, (byte)255);
        return Upload(MipChain.Build(white, WhiteSize, WhiteSize, 4), WhiteSize, MipChain.Levels(WhiteSize, WhiteSize));
    }

    private static unsafe Texture2D Upload(byte[] chain, int size, int levels)
    {
        fixed (byte* p = chain)
        {
            var image = new Image { Data = p, Width = size, Height = size, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
            return tex;
        }
    }

    public Texture2D this[ProceduralTexture kind] => (uint)kind < (uint)_textures.Length ? _textures[(int)kind] : _white;

    public void Dispose()
    {
        foreach (var t in _textures) Raylib.UnloadTexture(t);
    }
}
