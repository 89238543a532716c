/*
 * Holds the HUD's shared colours and sizes, and builds its widgets in code. Each factory creates
 * an object under the given parent, adds its component and returns that component, so the caller
 * can go on to place or adjust it. Button is composed from the other two: an Image as its
 * background, then a Label as that background's child.
 */
using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.UI;

namespace Vexlin.Content.Hud;

/// <summary>The HUD's look and the small factories its builder makes widgets with.</summary>
public static class HudStyle
{
    /// <summary>
    /// Colours and vectors cannot be const in C#, so they are static readonly, while the font sizes
    /// are true constants.
    /// </summary>
    public static readonly Color ActionColor = new(0.12f, 0.12f, 0.14f, 0.85f);
    public static readonly Color DropColor = new(0.28f, 0.16f, 0.10f, 0.85f);
    public static readonly Color ControlColor = new(0.10f, 0.14f, 0.18f, 0.8f);
    public static readonly Color PanelColor = new(0.05f, 0.05f, 0.06f, 0.92f);
    public static readonly Color SlotColor = new(0.2f, 0.2f, 0.22f, 0.95f);
    /// <summary>
    /// Shared by button labels and the prompts' descriptions, so a change here shows in both.
    /// </summary>
    public static readonly Color LabelColor = new(0.95f, 0.93f, 0.88f);
    public static readonly Color HintColor = new(1f, 0.85f, 0.55f);
    public static readonly Color BloodColor = new(0.45f, 0f, 0f, 0.7f);
    public static readonly Color KeyCapColor = new(0.92f, 0.9f, 0.84f, 0.92f);
    public static readonly Color KeyTextColor = new(0.08f, 0.08f, 0.09f);

    /// <summary>The name of a button's label object.</summary>
    public const string LabelName = "Label";
    public const int PromptFont = 24;

    public const int ButtonFont = 22;
    public const int HintFont = 24;
    public static readonly Vector2 ActionSize = new(240, 56);

    /// <summary>An object with a rect transform under <paramref name="parent"/> (or at the canvas top).</summary>
    public static RectTransform Rect(Scene scene, string name, Transform? parent)
    {
        var go = scene.CreateObject(name, parent);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>
    /// With no sprite given, the image's Sprite is set to null and only the colour is chosen here.
    /// </summary>
    public static Image Image(Scene scene, string name, Transform? parent, Color color, Sprite? sprite = null)
    {
        var go = scene.CreateObject(name, parent);
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    public static Text Label(Scene scene, string name, Transform parent, string text, int fontSize, Color color,
                             TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var go = scene.CreateObject(name, parent);
        var label = go.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        // Fills the parent by default. A caller wanting a fixed box calls Place on the result
        // afterwards, as HudPrompt does for its description.
        label.RectTransform.Stretch();
        return label;
    }

    /// <summary>A clickable rounded button with a centred label; inactive when <paramref name="active"/> is false.</summary>
    public static Button Button(Scene scene, string name, Transform parent, string label, Vector2 size, Color color, bool active = false)
    {
        // The sprite is white and the button's colour goes on the image instead, so one shape
        // serves any colour.
        var background = Image(scene, name, parent, color, new Sprite(name, Color.White, SpriteShape.RoundedRectangle));
        background.RectTransform.SizeDelta = size;
        var button = background.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        Label(scene, LabelName, background.Transform, label, ButtonFont, LabelColor);
        // Set last, once the label is attached. The default is hidden, so a button meant to show
        // from the start must pass true.
        background.GameObject.SetActive(active);
        return button;
    }
}
