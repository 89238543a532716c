using Vexlin.Engine.Core;

namespace Vexlin.Engine.UI;

/// <summary>
/// A video made in code: the host draws it as a title over a background that shifts between two
/// colours, with the elapsed part as a bar, for <see cref="Length"/> seconds.
/// </summary>
public sealed class VideoClip
{
    public VideoClip(string name, float length, string title = "", Color? colorA = null, Color? colorB = null)
    {
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), length, "A video clip lasts more than 0 seconds.");
        Name = name;
        Length = length;
        Title = title;
        ColorA = colorA ?? Color.Black;
        ColorB = colorB ?? new Color(0.35f, 0.05f, 0.05f);
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public string Title { get; }
    public Color ColorA { get; }
    public Color ColorB { get; }
}
