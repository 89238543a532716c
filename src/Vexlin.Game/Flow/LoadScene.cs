using System.Collections;
using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Scenes;
using Vexlin.Engine.UI;

namespace Vexlin.Game.Flow;

/// <summary>
/// The menu's background loader: loads <see cref="levelName"/> behind the loading panel while
/// <see cref="lineBar"/> grows with the load's progress, up to 722 units at the end.
/// </summary>
public class LoadScene : Behaviour
{
    /// <summary>The bar's width at full progress, canvas units.</summary>
    public const float FullWidth = 722f;

    private LoadOperation? async;

    /// <summary>True while the bar follows the load; the menu sets it before starting "_Start".</summary>
    public bool isLoading;

    /// <summary>The scene to load, by name.</summary>
    public string levelName = "";

    public Image lineBar = null!;

    /// <summary>The running load, if one was started.</summary>
    public LoadOperation? Operation => async;

    public IEnumerator _Start()
    {
        async = Scenes.LoadSceneAsync(levelName);
        while (true)
        {
            if (async.IsDone)
            {
                // A load that ends between this frame's Update and here would leave the bar at its
                // last reading: it ends full.
                var rect = lineBar.RectTransform;
                rect.SizeDelta = new Vector2(FullWidth, rect.SizeDelta.Y);
                isLoading = false;
                yield return async;
                yield break;
            }
            yield return null;
        }
    }

    public override void Update()
    {
        if (!isLoading) return;
        var rect = lineBar.RectTransform;
        float progress = async?.Progress ?? 0f;
        rect.SizeDelta = new Vector2(progress * FullWidth, rect.SizeDelta.Y);
    }
}
