using Vexlin.Engine.Core;
using Vexlin.Game.Flow;

namespace Vexlin.Content.Menus;

/// <summary>
/// The Escape menu's part in play: resume and the way back to the start menu. The menu's canvas
/// is one of the level's <see cref="StoppingPanels"/>, so the game holds still while it is up and,
/// once it closes, runs again only if no other panel is still up.
/// </summary>
public sealed class LevelMenuActions : Behaviour
{
    public OnMenu Toggle = null!;
    public Cursors Cursors = null!;
    public LoadScene Loader = null!;

    /// <summary>Closes the menu as Escape does.</summary>
    public void OnResume()
    {
        Toggle.MenuCanvas.SetActive(false);
        Cursors.Hide();
    }

    /// <summary>Back to the start menu, which always runs.</summary>
    public void OnMainMenu()
    {
        Scenes.LoadScene(0);
        Time.TimeScale = 1f;
    }
}
