using System.Numerics;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Core;
using Vexlin.Engine.UI;

namespace Vexlin.Content.Hud;

/// <summary>
/// Lets a clip animation that scales a widget's transform show on screen: the widget's size
/// follows its transform's scale.
/// </summary>
public sealed class RectScaleFollower : Behaviour
{
    public Vector2 BaseSize;

    /// <summary>When set, the widget returns to its rest size whenever this animation is not playing.</summary>
    public Animation? Driver;

    private RectTransform? _rect;

    public override void LateUpdate()
    {
        _rect ??= GetComponent<RectTransform>();
        if (_rect == null) return;
        if (Driver != null && !Driver.IsPlaying) Transform.LocalScale = Vector3.One;
        var s = Transform.LocalScale;
        _rect.SizeDelta = new Vector2(BaseSize.X * s.X, BaseSize.Y * s.Y);
    }
}
