using Vexlin.Engine.Core;

namespace Vexlin.Game.Flow;

/// <summary>The start menu's own buttons: quit, the tips panel's continue, start, rate us and more games.</summary>
public class UI : Behaviour
{
    /// <summary>The scene's ad controller; none of these buttons uses it.</summary>
    public AdNetworkScript? ads;

    public void OnQuit() => App.Quit();

    /// <summary>Straight into build index 1, not in the background; "VexlinOn" keeps what it last held.</summary>
    public void OnTipsContinue(GameObject panel)
    {
        Scenes.LoadScene(1);
        panel.SetActive(false);
    }

    /// <summary>The start button's panels are the scene's wiring; the button itself changes nothing.</summary>
    public void OnStart() { }

    /// <summary>The game's own store page, through the safe opener (http and https links only).</summary>
    public void RateUs() => App.OpenURL(Ads.Settings.GameStoreLink);

    /// <summary>The maker's page of games.</summary>
    public void MoreApps() => App.OpenURL(Ads.Settings.DeveloperPageLink);
}
