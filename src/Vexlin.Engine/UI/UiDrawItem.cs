namespace Vexlin.Engine.UI;

/// <summary>One element to draw, with its rectangle in canvas units; the draw list runs back to front.</summary>
public readonly record struct UiDrawItem(RectTransform Element, Rect CanvasRect);
