using System.Runtime.CompilerServices;
using Vexlin.Engine.Core;
using Vexlin.Engine.UI;

namespace Vexlin.Testing;

/// <summary>
/// What a player sees when time stands still, judged from the screen and not from the game's own
/// bookkeeping. A stop is fair only while something owns it and offers the way on: the Escape
/// menu, the offer, death, download, pause or end panel, a full-screen ad or the trailer playing.
/// While a halting one is up (all but the end panels) the game beneath must not run.
/// </summary>
public static class PanelCheck
{
    /// <summary>The panels that halt a level, by the names the scenes give them.</summary>
    public static readonly string[] Halting =
        ["MenuCanvas", "WatchVideoPanel", "YouDiedPanel", "DownloadPanel", "PausePanel", "GameCompletePanel"];

    /// <summary>Panels that offer a way on without halting the game (a level's end, with its door still swinging).</summary>
    public static readonly string[] Ending = ["gameEndPanel", "gameComplete"];

    private static readonly ConditionalWeakTable<Scene, List<GameObject>> Found = new();
    private static readonly ConditionalWeakTable<Scene, List<VideoPlayer>> FoundVideos = new();

    /// <summary>The first halting (or, with <paramref name="ending"/>, also ending) panel up, or null.</summary>
    public static string? PanelUp(Scene scene, bool ending = false)
    {
        // Looked up once a scene: the soak asks every frame.
        var panels = Found.GetValue(scene, s =>
        {
            var list = new List<GameObject>();
            foreach (var o in s.Objects)
                if (Array.IndexOf(Halting, o.Name) >= 0 || Array.IndexOf(Ending, o.Name) >= 0) list.Add(o);
            return list;
        });
        foreach (var p in panels)
            if (p.ActiveInHierarchy && (ending || Array.IndexOf(Halting, p.Name) >= 0)) return p.Name;
        return null;
    }

    public static bool SomethingShowing(Scene scene)
    {
        if (scene.Game.Ads.CoversScreen || PanelUp(scene, ending: true) != null) return true;
        var videos = FoundVideos.GetValue(scene, s =>
        {
            var list = new List<VideoPlayer>();
            s.FindObjectsOfType(list, includeInactive: true);
            return list;
        });
        foreach (var v in videos)
            if (v.IsActiveAndEnabled && v.IsPlaying) return true;
        return false;
    }

    /// <summary>Time stands still and nothing on screen answers for it: a soft lock.</summary>
    public static bool StoppedWithNothingShowing(Scene scene) =>
        scene.Game.Clock.TimeScale == 0f && !SomethingShowing(scene);

    /// <summary>The game runs on behind a panel that should hold it: the panel's name, or null. The start menu is all menu and always runs.</summary>
    public static string? RunningBehindPanel(Scene scene) =>
        scene.Game.Clock.TimeScale > 0f && scene.BuildIndex != 0 ? PanelUp(scene) : null;
}
