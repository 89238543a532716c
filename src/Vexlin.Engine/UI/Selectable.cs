using Vexlin.Engine.Core;

namespace Vexlin.Engine.UI;

/// <summary>A UI control that can be pressed: interactable flag and pressed state, with tint colours for the host.</summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>When false the control ignores the pointer (and is drawn with <see cref="DisabledColor"/>).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>A pointer is down on the control.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>The graphic tinted by the control's state; null: the first image on its object.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The tint the host multiplies into <see cref="TargetGraphic"/> now.</summary>
    public Color CurrentTint => !Interactable ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    protected bool IsInteractableNow => Interactable && IsActiveAndEnabled;

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (IsInteractableNow) IsPressed = true;
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        IsPressed = false;
    }

    private protected override void OnComponentAwake()
    {
        TargetGraphic ??= GameObject.GetComponent<Image>();
    }

    private protected override void OnComponentDisable()
    {
        IsPressed = false;
    }
}
