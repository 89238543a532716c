using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.UI;

namespace Vexlin.Content.Scenes;

/// <summary>
/// The panel a level ends on (the escape door open, the gate open, every lock of a fixture undone):
/// a title, a line, and a button back to the main menu that also sets time going again, as a
/// level that ended may have stopped it.
/// </summary>
public static class EndPanel
{
    public static (GameObject Panel, Button MainMenu) Build(Scene scene, string name, string title, string line)
    {
        var root = Hud.HudStyle.Rect(scene, name + "Canvas", null).Stretch();
        var (panel, box) = SlicePanels.Panel(scene, root.Transform, name, title, line);
        var menu = SlicePanels.PanelButton(scene, box, name + "MainMenuBtn", "Main menu", new Vector2(0, -90), SlicePanels.Calm);
        var game = scene.Game;
        menu.OnClick.AddListener(() =>
        {
            game.Clock.TimeScale = 1f;
            game.Scenes.LoadScene(0);
        });
        return (panel, menu);
    }
}
