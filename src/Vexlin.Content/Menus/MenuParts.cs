using Vexlin.Engine.Core;
using Vexlin.Engine.UI;
using Vexlin.Game.Flow;

namespace Vexlin.Content.Menus;

/// <summary>A menu as built: the menu behaviour, its canvas and pages, and the slot rows a level wires to its saves.</summary>
public sealed class MenuParts
{
    public required Menu Menu { get; init; }
    public required MenuNavigator Navigator { get; init; }
    public required GameObject Canvas { get; init; }
    public required MenuNavigator.Page MainPage { get; init; }
    public required Transform MainColumn { get; init; }
    public required LoadScene Loader { get; init; }
    public required DesktopOptions Options { get; init; }

    /// <summary>Each slot's label ("Saved: " and its time once saved); index = slot number.</summary>
    public required Text[] SlotLabels { get; init; }

    /// <summary>The save button of each slot (in a level's menu), or empty.</summary>
    public required Button[] SaveButtons { get; init; }

    /// <summary>The continue button of each slot.</summary>
    public required Button[] LoadButtons { get; init; }

    /// <summary>Closes the main column's gaps where an entry is hidden.</summary>
    public ColumnStack? Stack { get; init; }

    private int _rows;

    /// <summary>Adds an entry to the main page's column, under the ones before it.</summary>
    public Button AddEntry(Scene scene, string name, string label, Action onClick, bool active = true)
    {
        var b = MenuStyle.Entry(scene, MainColumn, name, label, -_rows * MenuStyle.EntryStep, 420);
        _rows++;
        b.OnClick.AddListener(onClick);
        Stack?.Entries.Add(b.GameObject.GetComponent<RectTransform>()!);
        var text = b.GameObject.GetComponent<Text>()!;
        MainPage.Items.Add(new MenuNavigator.Item { Label = text, FrameText = text, Button = b });
        b.GameObject.SetActive(active);
        return b;
    }
}
