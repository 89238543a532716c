using Vexlin.Engine.Core;
using Vexlin.Game.Flow;

namespace Vexlin.Content.Menus;

/// <summary>
/// The start menu's own pages beyond the menu's (chapters, practice rooms, tips): opening one
/// from the main page and back, and loading a practice room behind the loading panel. The start
/// menu frees the cursor: a level may have held it.
/// </summary>
public sealed class StartMenuPages : Behaviour
{
    public Menu Menu = null!;
    public GameObject LoadingPanel = null!;

    public override void Start()
    {
        Input.CursorLocked = false;
        Input.CursorVisible = true;
    }

    public void Open(GameObject page)
    {
        Menu.Click();
        Menu.MenuParentObject.SetActive(false);
        page.SetActive(true);
    }

    public void Back(GameObject page)
    {
        Menu.Click();
        page.SetActive(false);
        Menu.MenuParentObject.SetActive(true);
    }

    /// <summary>A practice room by name: no enemies are switched on or off for it.</summary>
    public void OpenRoom(string sceneName)
    {
        Menu.Click();
        Scenes.LoadSceneAsync(sceneName);
        LoadingPanel.SetActive(true);
    }
}
