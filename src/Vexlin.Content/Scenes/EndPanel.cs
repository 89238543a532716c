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
    /// <summary>
    /// Builds the panel, hidden. With <paramref name="stay"/>, a second button ("Stay here") runs
    /// it: a practice room lets the player go on trying things after the end. With
    /// <paramref name="stops"/> the game holds still while it is up (the game's complete); without,
    /// it goes on behind it (a door swings open).
    /// </summary>
    public static (GameObject Panel, Button MainMenu) Build(Scene scene, string name, string title, string line, Action? stay = null, bool stops = false)
    {
        var root = Hud.HudStyle.Rect(scene, name + "Canvas", null).Stretch();
        var (panel, box) = SlicePanels.Panel(scene, root.Transform, name, title, line, stops);
        var menu = SlicePanels.PanelButton(scene, box, name + "MainMenuBtn", "Main menu", new Vector2(0, stay == null ? -90 : -40), SlicePanels.Calm);
        if (stay != null)
            SlicePanels.PanelButton(scene, box, name + "StayBtn", "Stay here", new Vector2(0, -120), Hud.HudStyle.ControlColor).OnClick.AddListener(stay);
        var game = scene.Game;
        menu.OnClick.AddListener(() =>
        {
            game.Clock.TimeScale = 1f;
            game.Scenes.LoadScene(0);
        });
        return (panel, menu);
    }
}
