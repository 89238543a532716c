using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.UI;

namespace Vexlin.Content.Hud;

/// <summary>
/// Lines up the shown widgets of a group one after another, so that whatever the scanner offers
/// sits in a tidy column with no gaps, in a fixed order.
/// </summary>
public sealed class HudStack : Behaviour
{
    public RectTransform[] Items = [];

    /// <summary>Where the first shown widget goes and how far each next one moves, canvas units.</summary>
    public Vector2 First;
    public Vector2 Step = new(0, -64);

    public override void LateUpdate()
    {
        var position = First;
        for (int i = 0; i < Items.Length; i++)
        {
            var item = Items[i];
            if (!item.GameObject.ActiveSelf) continue;
            // Only a real move is written: a placed widget would otherwise be laid out anew every frame.
            if (item.AnchoredPosition != position) item.AnchoredPosition = position;
            position += Step;
        }
    }
}
