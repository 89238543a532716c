namespace Vexlin.Engine.UI;

/// <summary>A UI component told when a pointer goes down on its object (or a child that does not handle it).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData e);
}
