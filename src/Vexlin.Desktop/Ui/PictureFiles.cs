using Raylib_cs;

namespace Vexlin.Desktop.Ui;

/// <summary>
/// Picture files drawn in the UI (the photo album), loaded once each on first sight and kept
/// until the renderer closes. A file that cannot be read is remembered as such and not retried.
/// </summary>
internal sealed class PictureFiles : IDisposable
{
    private const int MaxKept = 64;

    private readonly Dictionary<string, Texture2D> _loaded = new(StringComparer.Ordinal);

    /// <summary>Draws the picture at <paramref name="path"/> fitted inside <paramref name="r"/>, centred; false if it cannot be read.</summary>
    public bool Draw(string path, Rectangle r, Color tint)
    {
        if (!_loaded.TryGetValue(path, out var tex))
        {
            if (_loaded.Count >= MaxKept) Clear();
            tex = File.Exists(path) ? Raylib.LoadTexture(path) : default;
            if (tex.Id != 0) Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            _loaded[path] = tex;
        }
        if (tex.Id == 0 || tex.Width == 0 || tex.Height == 0) return false;
        float scale = MathF.Min(r.Width / tex.Width, r.Height / tex.Height);
        float w = tex.Width * scale, h = tex.Height * scale;
        var dest = new Rectangle(r.X + (r.Width - w) / 2, r.Y + (r.Height - h) / 2, w, h);
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), dest, System.Numerics.Vector2.Zero, 0f, tint);
        return true;
    }

    private void Clear()
    {
        foreach (var t in _loaded.Values) if (t.Id != 0) Raylib.UnloadTexture(t);
        _loaded.Clear();
    }

    public void Dispose() => Clear();
}
