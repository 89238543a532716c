using System.Numerics;
using Vexlin.Engine.Core;

namespace Vexlin.Engine.UI;

/// <summary>
/// A visible UI element (image, text). It is drawn while it is enabled and its object is active,
/// and takes pointer hits while <see cref="RaycastTarget"/> is set too. An object given a graphic
/// gets a <see cref="UI.RectTransform"/> if it has none.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? _rect;

    /// <summary>Tint, multiplied into what the element draws.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the element catches pointer hits (and so blocks what lies under it).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform
    {
        get
        {
            if (_rect == null || _rect.GameObject != GameObject)
                _rect = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
            return _rect;
        }
    }

    /// <summary>Live and a raycast target: it can be hit.</summary>
    public bool IsHittable => RaycastTarget && IsActiveAndEnabled;

    /// <summary>Whether <paramref name="screenPoint"/> (pixels, bottom-left origin) lies on this live element, covered or not.</summary>
    public bool HitTest(Vector2 screenPoint) => IsActiveAndEnabled && RectTransform.ContainsScreenPoint(screenPoint);

    private protected override void OnComponentAwake()
    {
        _ = RectTransform;
    }
}
