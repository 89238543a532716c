/*
 * Builds the elements the UI tests click and hit-test. ButtonAt goes through ImageAt, which goes
 * through Element, so the three share one placement rule.
 */
using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.UI;

namespace Vexlin.Engine.Tests.UI;

/// <summary>Small builders for UI fixtures: elements pinned by their centre on the reference canvas (1280 × 720).</summary>
internal static class UiScene
{
    public static GameObject Element(Scene s, string name, Vector2 centre, Vector2 size, Transform? parent = null)
    {
        var go = s.CreateObject(name, parent);
        // The zero anchor pins the element to its parent's bottom-left corner, so a child's centre
        // counts from there and not from the canvas.
        go.AddComponent<RectTransform>().Place(Vector2.Zero, centre, size);
        return go;
    }

    public static Image ImageAt(Scene s, string name, Vector2 centre, Vector2 size, Transform? parent = null) =>
        Element(s, name, centre, size, parent).AddComponent<Image>();

    public static Button ButtonAt(Scene s, string name, Vector2 centre, Vector2 size, Transform? parent = null)
    {
        // The image gives the button a graphic for the pointer to hit.
        var img = ImageAt(s, name, centre, size, parent);
        return img.GameObject.AddComponent<Button>();
    }
}
