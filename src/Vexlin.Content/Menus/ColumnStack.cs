using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.UI;

namespace Vexlin.Content.Menus;

/// <summary>Keeps a column's shown entries one under another with no gap where a hidden one stands (the start menu's continue, before any save).</summary>
public sealed class ColumnStack : Behaviour
{
    public List<RectTransform> Entries = new();
    public float Step = MenuStyle.EntryStep;

    private int _shape = -1;

    // Laid out before any Update too: the navigator puts its frame on the first entry in its
    // first Update, and would otherwise frame the row the hidden continue left.
    public override void Start() => Update();

    public override void Update()
    {
        int shape = 0;
        for (int i = 0; i < Entries.Count; i++)
            if (Entries[i].GameObject.ActiveSelf) shape |= 1 << i;
        if (shape == _shape) return;
        _shape = shape;
        int row = 0;
        foreach (var e in Entries)
        {
            if (!e.GameObject.ActiveSelf) continue;
            e.AnchoredPosition = new Vector2(e.AnchoredPosition.X, -row++ * Step);
        }
    }
}
