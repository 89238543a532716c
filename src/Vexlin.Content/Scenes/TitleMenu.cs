using Vexlin.Engine.Core;
using Vexlin.Engine.Scenes;
using Vexlin.Engine.UI;

namespace Vexlin.Content.Scenes;

/// <summary>
/// The title screen's buttons: enter the house, try the test room, quit. A level loads in the
/// background behind a line that shows how far it has got; the lamp over the door flickers.
/// </summary>
public sealed class TitleMenu : Behaviour
{
    public Text status = null!;
    public GameObject buttons = null!;
    public Engine.Rendering.Light lamp = null!;

    private LoadOperation? _loading;
    private float _baseIntensity;
    private float _flickerUntil;

    public override void Start()
    {
        _baseIntensity = lamp.Intensity;
        // A menu is never entered with the game halted: a level may have left the time scale at 0.
        Time.TimeScale = 1f;
        Input.CursorLocked = false;
        Input.CursorVisible = true;
    }

    public void OnEnterHouse() => Load(SliceScene.Name);

    public void OnTestRoom() => Load(TestRoomScene.Name);

    public void OnWorkshop() => Load(WorkshopScene.Name);

    public void OnQuit() => App.Quit();

    private void Load(string scene)
    {
        if (_loading != null) return;
        buttons.SetActive(false);
        status.Value = "Loading...";
        _loading = Scenes.LoadSceneAsync(scene);
    }

    public override void Update()
    {
        if (_loading != null && _loading.Error == null)
            status.Value = _loading.Progress < 1f ? "Loading... " + (int)(_loading.Progress * 100f) + "%" : "";
        else if (_loading?.Error != null)
        {
            status.Value = "The level could not be loaded. See the log for why.";
            buttons.SetActive(true);
            _loading = null;
        }

        // Now and then the bulb stutters.
        if (Time.Time > _flickerUntil && Game.Random.NextDouble() < 0.01)
            _flickerUntil = Time.Time + 0.08f + (float)Game.Random.NextDouble() * 0.25f;
        lamp.Intensity = Time.Time < _flickerUntil ? _baseIntensity * (0.15f + 0.3f * (float)Game.Random.NextDouble()) : _baseIntensity;
    }
}
