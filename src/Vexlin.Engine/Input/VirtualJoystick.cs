using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.UI;

namespace Vexlin.Engine.Input;

/// <summary>
/// The on-screen joystick: a drag that starts on <see cref="Background"/> moves <see cref="Knob"/>
/// up to <see cref="MovementRange"/> canvas units from the background's centre and feeds the
/// "Horizontal" and "Vertical" axes (−1 to 1). W/A/S/D, the arrows and the gamepad's left stick
/// feed the same axes through it. While either image is disabled (or the joystick is not live)
/// it gives no movement at all, keys included, and any drag in progress is dropped.
/// Once awake it owns the two axes for the rest of the scene.
/// </summary>
public sealed class VirtualJoystick : Component, IAxisSource, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private Vector2 _drag;
    private bool _dragging;
    private int _pointerId = -1;
    private Vector2 _knobStart;

    public Image? Background { get; set; }
    public Image? Knob { get; set; }

    /// <summary>How far the knob travels from the centre for a full deflection, canvas units.</summary>
    public float MovementRange { get; set; } = 100f;

    public string HorizontalAxisName { get; set; } = InputState.HorizontalAxis;
    public string VerticalAxisName { get; set; } = InputState.VerticalAxis;

    /// <summary>Whether keys and the gamepad feed the axes too.</summary>
    public bool UseKeys { get; set; } = true;

    /// <summary>Live with both images enabled: it gives movement.</summary>
    public bool IsOperational =>
        IsActiveAndEnabled && Background != null && Background.IsActiveAndEnabled && (Knob == null || Knob.IsActiveAndEnabled);

    /// <summary>The joystick's deflection this frame, each axis −1 to 1 (zero when not operational).</summary>
    public Vector2 Value
    {
        get
        {
            if (!IsOperational)
            {
                if (_dragging) EndDrag();
                return Vector2.Zero;
            }
            var v = _dragging ? _drag : Vector2.Zero;
            if (UseKeys)
            {
                var input = Game.Input;
                v += new Vector2(input.KeyboardHorizontal(), input.KeyboardVertical()) + input.LeftStick;
            }
            return new Vector2(Math.Clamp(v.X, -1f, 1f), Math.Clamp(v.Y, -1f, 1f));
        }
    }

    public bool IsDragging => _dragging;

    public bool TryGetAxis(string axisName, out float value)
    {
        if (string.Equals(axisName, HorizontalAxisName, StringComparison.Ordinal)) { value = Value.X; return true; }
        if (string.Equals(axisName, VerticalAxisName, StringComparison.Ordinal)) { value = Value.Y; return true; }
        value = 0f;
        return false;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (_dragging || !IsOperational || !Background!.HitTest(e.Position)) return;
        _dragging = true;
        _pointerId = e.PointerId;
        if (Knob != null) _knobStart = Knob.RectTransform.AnchoredPosition;
        Follow(e);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || e.PointerId != _pointerId) return;
        if (!IsOperational) { EndDrag(); return; }
        Follow(e);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (_dragging && e.PointerId == _pointerId) EndDrag();
    }

    private void Follow(PointerEventData e)
    {
        var centre = Background!.RectTransform.Rect.Center;
        var delta = e.CanvasPosition - centre;
        float range = MathF.Max(MovementRange, 1e-3f);
        float len = delta.Length();
        if (len > range) delta *= range / len;
        _drag = delta / range;
        if (Knob != null) Knob.RectTransform.AnchoredPosition = _knobStart + delta;
    }

    private void EndDrag()
    {
        _dragging = false;
        _pointerId = -1;
        _drag = Vector2.Zero;
        if (Knob != null) Knob.RectTransform.AnchoredPosition = _knobStart;
    }

    private protected override void OnComponentAwake()
    {
        Game.Input.AddAxisSource(this);
    }

    private protected override void OnComponentDisable()
    {
        if (_dragging) EndDrag();
    }

    private protected override void OnComponentDestroy()
    {
        Game.Input.RemoveAxisSource(this);
    }
}
