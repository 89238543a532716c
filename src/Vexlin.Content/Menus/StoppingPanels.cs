using Vexlin.Engine.Core;
using Vexlin.Engine.UI;

namespace Vexlin.Content.Menus;

/// <summary>
/// Whatever panel is up owns the time scale: while one of the registered panels (the Escape menu,
/// the offer, death, download and pause panels, the game-complete panel) is up, the game holds
/// still; when the last of them goes, and no trailer or full-screen ad is showing, it runs again.
/// Settled at the end of every frame and as the scene goes on screen, so the menu opening in the
/// frame a capture's panel falls due, an ad's result that sets time going under a panel still up,
/// or a load set off from a stopped scene all end in the state the screen shows: no game running
/// behind a panel, none stopped with nothing to press. Every scene has it (the start menu with no
/// panels, so that a scene arrived at from a stopped one runs).
/// </summary>
public sealed class StoppingPanels : SceneSystem
{
    private readonly List<GameObject> _panels = new();
    private readonly List<VideoPlayer> _videos = new();

    /// <summary>Registers a panel that stops the game while it is active in the hierarchy. Registering twice is harmless.</summary>
    public static void Add(Scene scene, GameObject panel)
    {
        var list = scene.GetSystem<StoppingPanels>()._panels;
        if (!list.Contains(panel)) list.Add(panel);
    }

    /// <summary>Registers a video that stops the game while it plays.</summary>
    public static void Add(Scene scene, VideoPlayer video)
    {
        var list = scene.GetSystem<StoppingPanels>()._videos;
        if (!list.Contains(video)) list.Add(video);
    }

    /// <summary>Some registered panel is up now.</summary>
    public bool PanelUp
    {
        get
        {
            foreach (var p in _panels)
                if (p.ActiveInHierarchy) return true;
            return false;
        }
    }

    /// <summary>
    /// The trailer or a full-screen ad is showing. Both are started from a panel that had already
    /// stopped the game, and what ends them (a revive, a result, the download panel) sets the
    /// time; until then they keep it stopped, but they never stop it themselves.
    /// </summary>
    public bool VideoShowing
    {
        get
        {
            if (Scene.Game.Ads.CoversScreen) return true;
            foreach (var v in _videos)
                if (v.IsActiveAndEnabled && v.IsPlaying) return true;
            return false;
        }
    }

    protected override void OnAttached() =>
        Scene.CreateObject("StoppingPanels").AddComponent<StoppingPanelsArrival>();

    protected override void FrameEnd() => Settle();

    /// <summary>The clock as the screen has it: stopped under a panel, running with none.</summary>
    internal void Settle()
    {
        // Only the scene on screen settles the clock: one still being built waits its turn.
        if (Scene.Game.ActiveScene != Scene) return;
        var clock = Scene.Game.Clock;
        if (PanelUp) { if (clock.TimeScale != 0f) clock.TimeScale = 0f; }
        else if (clock.TimeScale == 0f && !VideoShowing) clock.TimeScale = 1f;
    }
}
