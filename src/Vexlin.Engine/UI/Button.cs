namespace Vexlin.Engine.UI;

/// <summary>
/// A clickable element: a pointer that goes down on it and comes up over it calls
/// <see cref="OnClick"/>'s listeners in order. It needs a graphic on its object or a child to be
/// hit. Clicks are handled at the start of the frame on real time, so buttons work while the
/// time scale is 0.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public Button()
    {
        OnClick = new ButtonClickedEvent(this);
    }

    public ButtonClickedEvent OnClick { get; }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractableNow) return;
        OnClick.Invoke();
    }
}
