using System.Numerics;
using Vexlin.Engine.Core;

namespace Vexlin.Engine.UI;

/// <summary>
/// The layout of a UI element on the scene's canvas, relative to the nearest ancestor that has a
/// RectTransform (or to the whole canvas). Anchors and pivot are fractions of the parent's and the
/// own rectangle (0,0 bottom-left, 1,1 top-right); positions and sizes are canvas units
/// (the 1280 × 720 reference resolution, scaled to the window). Draw order follows the
/// hierarchy: later siblings draw over earlier ones, children over their parent. The object's
/// rotation and scale are not applied to UI elements.
/// </summary>
public sealed class RectTransform : Component
{
    private UiSystem? _ui;

    /// <summary>Parent-relative anchors; equal anchors pin a point, different ones stretch.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the own rectangle that <see cref="AnchoredPosition"/> places, as a fraction of its size.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Canvas units from the anchors' reference point to the pivot.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size beyond the anchors' span, canvas units (the plain size when the anchors meet).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Creation order, which orders the canvas's top-level elements.</summary>
    internal long Order => Sequence;

    /// <summary>The element's rectangle on the canvas, canvas units, bottom-left origin.</summary>
    public Rect Rect => ComputeRect(ParentRect());

    /// <summary>The element's rectangle in screen pixels, bottom-left origin.</summary>
    public Rect ScreenRect => Ui.CanvasToScreen(Rect);

    /// <summary>The size of <see cref="Rect"/>, canvas units.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Whether <paramref name="screenPoint"/> (pixels, bottom-left origin) lies on the element's rectangle, covered or not.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => Rect.Contains(Ui.ScreenToCanvas(screenPoint));

    /// <summary>Anchors both at (x, y) with the given size: a fixed-size element pinned to a point of its parent.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        AnchoredPosition = anchoredPosition;
        SizeDelta = size;
        return this;
    }

    /// <summary>Stretches over the whole parent, inset by nothing.</summary>
    public RectTransform Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
        return this;
    }

    /// <summary>The nearest ancestor with a RectTransform, or null at the top of the canvas.</summary>
    public RectTransform? ParentRectTransform
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var rt = t.GameObject.GetComponent<RectTransform>();
                if (rt != null) return rt;
            }
            return null;
        }
    }

    internal UiSystem Ui => _ui ??= Scene.GetSystem<UiSystem>();

    internal Transform? LastParent { get; set; }

    private Rect ParentRect() => ParentRectTransform?.Rect ?? Ui.CanvasRect;

    /// <summary>This element's rectangle inside a parent rectangle, canvas units.</summary>
    internal Rect ComputeRect(Rect parent)
    {
        var span = parent.Size;
        var aMin = parent.Min + span * AnchorMin;
        var aMax = parent.Min + span * AnchorMax;
        var size = aMax - aMin + SizeDelta;
        var pivotPos = aMin + (aMax - aMin) * Pivot + AnchoredPosition;
        var min = pivotPos - size * Pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    private protected override void OnComponentAwake()
    {
        Ui.Register(this);
    }

    private protected override void OnComponentDestroy()
    {
        _ui?.Unregister(this);
    }
}
