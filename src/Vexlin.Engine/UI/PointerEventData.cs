using System.Numerics;

namespace Vexlin.Engine.UI;

/// <summary>A pointer (finger or mouse) event handed to UI handlers. Positions in screen pixels, bottom-left origin.</summary>
public readonly record struct PointerEventData(UiSystem Ui, int PointerId, Vector2 Position, Vector2 Delta, Vector2 PressPosition)
{
    /// <summary><see cref="Position"/> in canvas units.</summary>
    public Vector2 CanvasPosition => Ui.ScreenToCanvas(Position);
}
