using Vexlin.Engine.Core;
using Vexlin.Engine.Input;
using Vexlin.Engine.UI;

namespace Vexlin.Game.Player;

/// <summary>
/// Turns this frame's touches into per-phase callbacks: the first four for touches on this
/// object's screen element, the last four for every touch wherever it is.
/// </summary>
public class TouchLogic : Behaviour
{
    /// <summary>The touch that means "none followed".</summary>
    public const int NoTouch = 64;

    // Touch indices are logged every frame; the common ones are kept as ready strings.
    private static readonly string[] IndexText = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    private TouchState? _shared;

    /// <summary>The index of the touch being dispatched; shared by every dispatcher in the scene.</summary>
    public int currTouch
    {
        get => Shared.CurrentTouch;
        set => Shared.CurrentTouch = value;
    }

    public int touch2Watch = NoTouch;

    private TouchState Shared => _shared ??= Scene.GetSystem<TouchState>();

    public virtual void OnTouchBegan() { }
    public virtual void OnTouchEnded() { }
    public virtual void OnTouchMoved() { }
    public virtual void OnTouchStayed() { }
    public virtual void OnTouchBeganAnyWhere() { }
    public virtual void OnTouchEndedAnywhere() { }
    public virtual void OnTouchMovedAnywhere() { }
    public virtual void OnTouchStayedAnywhere() { }

    public void CheckForTouches()
    {
        if (Input.TouchCount <= 0) return;
        var area = GetComponent<Image>();
        for (int i = 0; i < Input.TouchCount; i++)
        {
            currTouch = i;
            if (Log.DetailLines) Log.Detail(i < IndexText.Length ? IndexText[i] : i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var touch = Input.GetTouch(i);
            if (area != null && area.HitTest(touch.Position))
            {
                if (touch.Phase == TouchPhase.Began) OnTouchBegan();
                if (touch.Phase == TouchPhase.Ended) OnTouchEnded();
                if (touch.Phase == TouchPhase.Moved) OnTouchMoved();
                if (touch.Phase == TouchPhase.Stationary) OnTouchStayed();
            }
            switch (touch.Phase)
            {
                case TouchPhase.Began: OnTouchBeganAnyWhere(); break;
                case TouchPhase.Moved: OnTouchMovedAnywhere(); break;
                case TouchPhase.Stationary: OnTouchStayedAnywhere(); break;
                case TouchPhase.Ended: OnTouchEndedAnywhere(); break;
            }
        }
    }
}
