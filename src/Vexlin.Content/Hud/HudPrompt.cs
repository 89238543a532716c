/*
 * Builds and updates one row of the HUD's key hints. Create assembles the row, cap and two texts
 * through HudStyle and hands back a hidden prompt. Show then fills in the texts, refits the cap
 * and turns the row on, and Hide only turns it off, so the last texts stay in place for the next
 * Show.
 */
using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.UI;

namespace Vexlin.Content.Hud;

/// <summary>One prompt: a key cap with the key's name and what it does beside it.</summary>
public sealed class HudPrompt
{
    private readonly GameObject _root;
    private readonly Text _key;
    private readonly Text _label;
    private readonly RectTransform _cap;

    private HudPrompt(GameObject root, Text key, Text label, RectTransform cap)
    {
        _root = root;
        _key = key;
        _label = label;
        _cap = cap;
    }

    public GameObject Root => _root;
    public string Key => _key.Value;
    public string Label => _label.Value;

    /// <summary>A prompt whose key cap's left edge sits at <paramref name="position"/> from <paramref name="anchor"/>, canvas units.</summary>
    public static HudPrompt Create(Scene scene, Transform parent, string name, Vector2 anchor, Vector2 position)
    {
        var row = HudStyle.Rect(scene, name, parent);
        row.Place(anchor, position, new Vector2(1, 1));
        var cap = HudStyle.Image(scene, "KeyCap", row.Transform, HudStyle.KeyCapColor, new Sprite("KeyCap", Color.White, SpriteShape.RoundedRectangle));
        cap.RaycastTarget = false;
        cap.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(22, 0), new Vector2(44, 34));
        var key = HudStyle.Label(scene, "Key", cap.Transform, "", 20, HudStyle.KeyTextColor);
        key.RaycastTarget = false;
        var label = HudStyle.Label(scene, "Text", row.Transform, "", HudStyle.PromptFont, HudStyle.LabelColor, TextAnchor.MiddleLeft);
        label.RaycastTarget = false;
        // The centre at 68 + 180 with a width of 360 puts the text's left edge at 68, which leaves
        // 8 units beside the widest cap of 60.
        label.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(68 + 180, 0), new Vector2(360, 34));
        row.GameObject.SetActive(false);
        return new HudPrompt(row.GameObject, key, label, cap.RectTransform);
    }

    public void Show(string key, string label)
    {
        // Compares instances, not characters: equal text in another string object is simply
        // written again. A new key must not be null, since its length is read below.
        if (!ReferenceEquals(_key.Value, key))
        {
            _key.Value = key;
            // A long key name ("Up", "LB") gets a wider cap.
            float width = key.Length > 1 ? 60 : 44;
            _cap.SizeDelta = new Vector2(width, 34);
            // The cap is placed by its centre, so half the width keeps its left edge at 0: 22 for
            // a 44 cap, 30 for a 60 one.
            _cap.AnchoredPosition = new Vector2(width / 2, 0);
        }
        if (!ReferenceEquals(_label.Value, label)) _label.Value = label;
        if (!_root.ActiveSelf) _root.SetActive(true);
    }

    public void Hide()
    {
        if (_root.ActiveSelf) _root.SetActive(false);
    }
}
