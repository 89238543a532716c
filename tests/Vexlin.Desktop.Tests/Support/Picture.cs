/*
 * Copies an image's pixels out of raylib's unmanaged memory into a managed array, so a picture
 * needs no disposal; Load unloads the image it opened, while From leaves its argument to the
 * caller.
 */
using Raylib_cs;

namespace Vexlin.Desktop.Tests.Support;

/// <summary>An image's pixels, read with raylib (no window needed), rows from the top.</summary>
public sealed class Picture
{
    private readonly Color[] _pixels;

    private Picture(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Row-major: with Width 4, (1, 2) is index 9. Only the array's bounds are checked, so x must
    /// stay below Width.
    /// </summary>
    public Color this[int x, int y] => _pixels[y * Width + x];

    public double Luma(int x, int y)
    {
        var c = this[x, y];
        // The weights add up to 1, so the result stays within 0–255.
        return 0.299 * c.R + 0.587 * c.G + 0.114 * c.B;
    }

    public static Picture Load(string path)
    {
        var image = Raylib.LoadImage(path);
        if (image.Width == 0) throw new InvalidDataException($"{path} could not be read as an image");
        try { return From(image); }
        finally { Raylib.UnloadImage(image); }
    }

    public static unsafe Picture From(Image image)
    {
        var colors = Raylib.LoadImageColors(image);
        try { return new Picture(image.Width, image.Height, new Span<Color>(colors, image.Width * image.Height).ToArray()); }
        finally { Raylib.UnloadImageColors(colors); }
    }
}
