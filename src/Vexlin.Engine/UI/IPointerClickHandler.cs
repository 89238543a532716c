namespace Vexlin.Engine.UI;

/// <summary>Told when a pointer went down and came up over this same object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData e);
}
