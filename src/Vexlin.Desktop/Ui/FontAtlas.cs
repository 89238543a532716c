using Raylib_cs;
using Vexlin.Desktop.Rendering;

namespace Vexlin.Desktop.Ui;

/// <summary>
/// The UI font's glyphs rasterised into one atlas with its mipmaps, made without the GL context
/// (the same steps as raylib's font loading, which would then leave the mipmaps to the driver) so
/// a start can make it on a worker while the window opens; <see cref="Upload"/> on the main thread
/// turns it into a font. A software driver is slow to make mipmaps itself, the first time most.
/// </summary>
internal sealed unsafe class FontAtlas
{
    /// <summary>raylib's padding around each glyph in the atlas.</summary>
    private const int Padding = 4;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private readonly int _count, _baseSize, _width, _height, _levels;
    private readonly byte[] _chain;

    private FontAtlas(string path, GlyphInfo* glyphs, Rectangle* recs, int count, int baseSize, int width, int height, int levels, byte[] chain)
    {
        Path = path;
        _glyphs = glyphs;
        _recs = recs;
        _count = count;
        _baseSize = baseSize;
        _width = width;
        _height = height;
        _levels = levels;
        _chain = chain;
    }

    /// <summary>The font file.</summary>
    public string Path { get; }

    /// <summary>The atlas of <paramref name="codepoints"/> from the TrueType file at <paramref name="path"/>, or null when it cannot be read. Any thread.</summary>
    public static FontAtlas? Make(string path, int baseSize, int[] codepoints)
    {
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, baseSize, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, baseSize, Padding, 0);
        // As raylib keeps them: each glyph's image cut from the atlas, alpha and all.
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        int levels = MipChain.Levels(atlas.Width, atlas.Height);
        // Grey and alpha widened to RGBA, the format of every other texture the UI samples: a
        // software driver compiles a shader for each kind of texture it samples, once a kind.
        var pairs = new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2);
        var rgba = new byte[atlas.Width * atlas.Height * 4];
        for (int i = 0, j = 0; i < pairs.Length; i += 2, j += 4)
        {
            rgba[j] = rgba[j + 1] = rgba[j + 2] = pairs[i];
            rgba[j + 3] = pairs[i + 1];
        }
        var chain = MipChain.Build(rgba, atlas.Width, atlas.Height, 4);
        int width = atlas.Width, height = atlas.Height;
        Raylib.UnloadImage(atlas);
        return new FontAtlas(path, glyphs, recs, codepoints.Length, baseSize, width, height, levels, chain);
    }

    /// <summary>The font, its atlas uploaded with the mipmaps and filtered trilinearly; it owns the glyphs from here on. Main thread, once.</summary>
    public Font Upload()
    {
        if (_glyphs == null) throw new InvalidOperationException("The font atlas was already uploaded.");
        Texture2D texture;
        fixed (byte* p = _chain)
        {
            var image = new Image { Data = p, Width = _width, Height = _height, Mipmaps = _levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = new Font { BaseSize = _baseSize, GlyphCount = _count, GlyphPadding = Padding, Texture = texture, Recs = _recs, Glyphs = _glyphs };
        _glyphs = null;
        _recs = null;
        return font;
    }
}
