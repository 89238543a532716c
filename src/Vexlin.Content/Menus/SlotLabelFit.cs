using Vexlin.Engine.Core;
using Vexlin.Engine.UI;

namespace Vexlin.Content.Menus;

/// <summary>
/// Sets the save slots' labels in the small size while they carry a second line (where the slot
/// was saved), so both lines fit the row; a label of one line keeps the row's size.
/// </summary>
public sealed class SlotLabelFit : Behaviour
{
    public Text[] Labels = [];
    public int OneLine = MenuStyle.RowFont;
    public int TwoLines = MenuStyle.SmallFont;

    public override void LateUpdate()
    {
        foreach (var label in Labels)
        {
            int size = label.Value.Contains('\n') ? TwoLines : OneLine;
            if (label.FontSize != size) label.FontSize = size;
        }
    }
}
