using System.Collections;
using Vexlin.Engine.Core;
using Vexlin.Engine.UI;

namespace Vexlin.Game.Flow;

/// <summary>
/// The start menu's level and practice buttons: each puts the enemies in play or takes them out,
/// then loads its level in the background under the loading panel, which stays up until the
/// level replaces the menu.
/// </summary>
public class LoadingScreen : Behaviour
{
    public GameObject loadingScreen = null!;

    /// <summary>Part of the panel's design; the load does not move it.</summary>
    public Slider loadingbar = null!;

    /// <summary>Part of the panel's design; the load does not change it.</summary>
    public Text progressText = null!;

    public void LoadLevel(int sceneIndex)
    {
        // Before the load begins, so the level's enemies read it when they start.
        Prefs.SetInt(PrefKeys.VexlinOn, 1);
        StartCoroutine(LoadAsynchronously(sceneIndex));
    }

    public void LoadLevelPraciceMode(int sceneIndex)
    {
        Prefs.SetInt(PrefKeys.VexlinOn, 0);
        StartCoroutine(LoadAsynchronously(sceneIndex));
    }

    private IEnumerator LoadAsynchronously(int sceneIndex)
    {
        Scenes.LoadSceneAsync(sceneIndex);
        loadingScreen.SetActive(true);
        yield return null;
    }
}
