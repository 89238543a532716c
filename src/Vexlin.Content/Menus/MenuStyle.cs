using System.Numerics;
using Vexlin.Content.Hud;
using Vexlin.Engine.Core;
using Vexlin.Engine.UI;

namespace Vexlin.Content.Menus;

/// <summary>
/// How the menus look: bone-white words on black, dried-blood red for the title and the
/// highlight, nothing boxed. The factories make the pieces every menu page is built from.
/// </summary>
public static class MenuStyle
{
    public static readonly Color Blood = new(0.66f, 0.06f, 0.05f);
    public static readonly Color Bone = new(0.80f, 0.76f, 0.68f);
    public static readonly Color Lit = new(1f, 0.93f, 0.86f);
    /// <summary>The words under the pointer: warmer than the keyboard's lit choice, which Enter presses.</summary>
    public static readonly Color Hover = new(0.95f, 0.62f, 0.5f);
    public static readonly Color Ash = new(0.52f, 0.49f, 0.45f);
    public static readonly Color Shroud = new(0.02f, 0f, 0f, 0.78f);
    public static readonly Color Band = new(0f, 0f, 0f, 0.6f);
    public static readonly Color FrameColor = new(0.42f, 0.02f, 0.02f, 0.5f);
    public static readonly Color Edge = new(0.85f, 0.1f, 0.07f, 0.95f);

    public const int TitleFont = 84;
    public const int HeadingFont = 40;
    public const int EntryFont = 32;
    public const int RowFont = 24;
    public const int SmallFont = 19;

    /// <summary>Where every page's column of entries starts: its first entry, from the canvas's top-left.</summary>
    public static readonly Vector2 ColumnOrigin = new(120, -250);

    /// <summary>Entry height and the step between entries, canvas units.</summary>
    public const float EntryHeight = 44f;
    public const float EntryStep = 50f;
    public const float RowStep = 38f;

    /// <summary>
    /// A column container: a point where the first entry's left end sits. Every page's column
    /// sits at the same point, so the highlight frames, which live in a column of their own,
    /// land on any page's entries by their anchored positions.
    /// </summary>
    public static RectTransform Column(Scene scene, string name, Transform parent, Vector2? origin = null)
    {
        var rt = HudStyle.Rect(scene, name, parent);
        rt.Place(new Vector2(0f, 1f), origin ?? ColumnOrigin, new Vector2(0, EntryHeight));
        rt.Pivot = new Vector2(0f, 0.5f);
        return rt;
    }

    /// <summary>Lays an element out from its column's point: left end at x, centre line at y.</summary>
    public static RectTransform InColumn(this RectTransform rt, float x, float y, float width, float height = EntryHeight)
    {
        rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 0.5f);
        rt.Pivot = new Vector2(0f, 0.5f);
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(width, height);
        return rt;
    }

    /// <summary>Words of a menu that can be chosen: a text that is its own button, its left end at (x, y) of its column.</summary>
    public static Button Entry(Scene scene, Transform column, string name, string label, float y, float width, int fontSize = EntryFont, float x = 0f)
    {
        var text = HudStyle.Label(scene, name, column, label, fontSize, Bone, TextAnchor.MiddleLeft);
        text.RaycastTarget = true;
        text.RectTransform.InColumn(x, y, width);
        var button = text.GameObject.AddComponent<Button>();
        button.TargetGraphic = text;
        return button;
    }

    /// <summary>
    /// The highlight behind the chosen entry: a smear of dark red reaching a little past the
    /// words, with a bright edge on its left. The frame itself is clear; its pieces draw.
    /// </summary>
    public static Image Frame(Scene scene, string name, Transform column, float width)
    {
        var frame = HudStyle.Image(scene, name, column, new Color(0, 0, 0, 0));
        frame.RaycastTarget = false;
        frame.RectTransform.InColumn(0, 0, width);
        var smear = HudStyle.Image(scene, "Smear", frame.Transform, FrameColor);
        smear.RaycastTarget = false;
        smear.RectTransform.Stretch();
        smear.RectTransform.SizeDelta = new Vector2(FramePad * 2, 0);
        var edge = HudStyle.Image(scene, "Edge", frame.Transform, Edge);
        edge.RaycastTarget = false;
        edge.RectTransform.AnchorMin = new Vector2(0f, 0.12f);
        edge.RectTransform.AnchorMax = new Vector2(0f, 0.88f);
        edge.RectTransform.Pivot = new Vector2(0f, 0.5f);
        edge.RectTransform.AnchoredPosition = new Vector2(-FramePad, 0);
        edge.RectTransform.SizeDelta = new Vector2(5, 0);
        return frame;
    }

    /// <summary>How far the highlight reaches past the words on each side.</summary>
    public const float FramePad = 18f;

    /// <summary>A page's heading over its column.</summary>
    public static Text Heading(Scene scene, Transform page, string text, float y = -150, int size = HeadingFont)
    {
        var t = HudStyle.Label(scene, "Heading", page, text, size, Blood, TextAnchor.MiddleLeft);
        t.RectTransform.Place(new Vector2(0f, 1f), new Vector2(ColumnOrigin.X + 500, y), new Vector2(1000, size * 1.4f));
        return t;
    }

    /// <summary>A plain line of text at a point of the canvas.</summary>
    public static Text Line(Scene scene, string name, Transform parent, string text, Vector2 anchor, Vector2 at, Vector2 size, int fontSize, Color color, TextAnchor align = TextAnchor.MiddleLeft)
    {
        var t = HudStyle.Label(scene, name, parent, text, fontSize, color, align);
        t.RectTransform.Place(anchor, at, size);
        return t;
    }

    /// <summary>A full-size page under the canvas, inactive until shown.</summary>
    public static GameObject Page(Scene scene, string name, Transform canvas, bool active = false, bool shade = true)
    {
        var page = HudStyle.Rect(scene, name, canvas).Stretch();
        if (shade)
        {
            // The sub-pages' words run wide: a shade of their own keeps them legible over the room.
            var band = HudStyle.Image(scene, "Shade", page.Transform, new Color(0f, 0f, 0f, 0.45f));
            band.RaycastTarget = false;
            band.RectTransform.AnchorMin = Vector2.Zero;
            band.RectTransform.AnchorMax = new Vector2(0f, 1f);
            band.RectTransform.Pivot = new Vector2(0f, 0.5f);
            band.RectTransform.SizeDelta = new Vector2(1110, 0);
        }
        page.GameObject.SetActive(active);
        return page.GameObject;
    }

    /// <summary>
    /// A slider drawn as a thin scored line with a blood-red fill and a small notch for its handle,
    /// <paramref name="width"/> wide, its left end at <paramref name="at"/> of its column.
    /// </summary>
    public static Slider Slider(Scene scene, string name, Transform column, Vector2 at, float width)
    {
        var track = HudStyle.Image(scene, name, column, new Color(0.22f, 0.2f, 0.19f, 0.9f));
        track.RectTransform.InColumn(at.X, at.Y, width, 8);
        // The track is thin; a taller clear strip over it takes the pointer.
        var grip = HudStyle.Image(scene, "Grip", track.Transform, new Color(0, 0, 0, 0));
        grip.RectTransform.AnchorMin = new Vector2(0, 0.5f);
        grip.RectTransform.AnchorMax = new Vector2(1, 0.5f);
        grip.RectTransform.SizeDelta = new Vector2(0, 30);
        var fill = HudStyle.Image(scene, "Fill", track.Transform, new Color(0.55f, 0.05f, 0.04f, 1f));
        fill.RaycastTarget = false;
        fill.RectTransform.AnchorMin = new Vector2(0, 0);
        fill.RectTransform.AnchorMax = new Vector2(0, 1);
        fill.RectTransform.Pivot = new Vector2(0, 0.5f);
        fill.RectTransform.SizeDelta = Vector2.Zero;
        var handle = HudStyle.Image(scene, "Handle", track.Transform, Lit);
        handle.RaycastTarget = false;
        handle.RectTransform.AnchorMin = new Vector2(0, 0.5f);
        handle.RectTransform.AnchorMax = new Vector2(0, 0.5f);
        handle.RectTransform.SizeDelta = new Vector2(4, 22);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.TargetGraphic = track;
        return slider;
    }
}
