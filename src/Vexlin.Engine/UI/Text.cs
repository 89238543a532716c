namespace Vexlin.Engine.UI;

/// <summary>
/// A text label drawn in its rectangle, wrapped at its width. Assigning the text it already shows
/// changes nothing (the host re-lays it out only when <see cref="Version"/> moves), so per-frame
/// assignments of an unchanged value cost only the comparison. Texts do not catch pointer hits
/// unless <see cref="Graphic.RaycastTarget"/> is set, so labels never block the buttons they sit on.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = "";
    private int _fontSize = 24;

    public Text()
    {
        RaycastTarget = false;
    }

    /// <summary>The text shown; null reads back as empty.</summary>
    public string Value
    {
        get => _value;
        set
        {
            value ??= "";
            if (string.Equals(_value, value, StringComparison.Ordinal)) return;
            _value = value;
            Version++;
        }
    }

    /// <summary>Glyph height, canvas units.</summary>
    public int FontSize
    {
        get => _fontSize;
        set
        {
            if (_fontSize == value) return;
            _fontSize = Math.Max(1, value);
            Version++;
        }
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Moves each time the text or its size changes.</summary>
    public int Version { get; private set; }
}
