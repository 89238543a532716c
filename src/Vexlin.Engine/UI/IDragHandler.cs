namespace Vexlin.Engine.UI;

/// <summary>Told every frame a pointer that went down on this object moves.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData e);
}
