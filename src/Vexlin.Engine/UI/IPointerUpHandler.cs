namespace Vexlin.Engine.UI;

/// <summary>Told when a pointer that went down on this object is released or canceled, wherever it is then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData e);
}
