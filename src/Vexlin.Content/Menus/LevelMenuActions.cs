using Vexlin.Engine.Core;
using Vexlin.Game.Flow;

namespace Vexlin.Content.Menus;

/// <summary>
/// The Escape menu's part in play: the game holds still while the menu is up and goes on as it
/// was when the menu closes; resume and the way back to the start menu. Created after the menu's
/// toggle, so it sees this frame's opening or closing.
/// </summary>
public sealed class LevelMenuActions : Behaviour
{
    public OnMenu Toggle = null!;
    public Cursors Cursors = null!;
    public LoadScene Loader = null!;

    private bool _paused;
    private float _before = 1f;

    /// <summary>Whether the menu holds the game still now.</summary>
    public bool Paused => _paused;

    public override void Update()
    {
        bool open = Toggle.IsOpen && !Loader.isLoading;
        if (open && !_paused)
        {
            _paused = true;
            _before = Time.TimeScale;
            Time.TimeScale = 0f;
        }
        else if (!open && _paused) Release();
    }

    /// <summary>Closes the menu as Escape does: the game goes on as it was (a panel that had stopped it keeps it stopped).</summary>
    public void OnResume()
    {
        Toggle.MenuCanvas.SetActive(false);
        if (_paused) Release();
        Cursors.Hide();
    }

    /// <summary>Back to the start menu, which always runs.</summary>
    public void OnMainMenu()
    {
        Scenes.LoadScene(0);
        Time.TimeScale = 1f;
    }

    // What was running before the menu runs again; what a panel had stopped stays stopped.
    private void Release()
    {
        _paused = false;
        if (Time.TimeScale == 0f) Time.TimeScale = _before;
    }
}
