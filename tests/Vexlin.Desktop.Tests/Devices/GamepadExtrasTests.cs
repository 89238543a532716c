/*
 * Checks which button GamepadExtras picks from a scene's UI, by building buttons that differ in
 * one property each and comparing the name it returns.
 */
using System.Numerics;
using Vexlin.Desktop.Devices;
using Vexlin.Engine.Core;
using Vexlin.Engine.UI;
using Vexlin.Testing;

namespace Vexlin.Desktop.Tests.Devices;

public class GamepadExtrasTests
{
    /// <summary>
    /// The buttons share one place and size, so position cannot decide between them; only the
    /// flags, the alpha and the order of creation differ.
    /// </summary>
    private static Button AddButton(Scene s, string name, bool active = true, bool interactable = true, float alpha = 1f)
    {
        var go = s.CreateObject(name);
        var image = go.AddComponent<Image>();
        image.Color = new Color(1, 1, 1, alpha);
        image.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 40));
        var b = go.AddComponent<Button>();
        b.TargetGraphic = image;
        b.Interactable = interactable;
        go.SetActive(active);
        return b;
    }

    [Fact]
    public void FirstVisibleButton_SkipsHiddenDisabledAndInvisibleButtons()
    {
        using var tg = TestGame.WithScene(s =>
        {
            AddButton(s, "hidden", active: false);
            AddButton(s, "not interactable", interactable: false);
            AddButton(s, "transparent", alpha: 0f);
            AddButton(s, "Pickup");
            AddButton(s, "Drop");
        });
        tg.Step();
        var ui = tg.Scene.GetSystem<UiSystem>();
        Assert.Equal("Pickup", GamepadExtras.FirstVisibleButton(ui, new List<UiDrawItem>())?.Name);

        // With both usable buttons switched off, the answer must be null and not one of the
        // skipped three. No frame is stepped, so the change has to show at once.
        tg.Scene.Find("Pickup")!.SetActive(false);
        tg.Scene.Find("Drop")!.SetActive(false);
        Assert.Null(GamepadExtras.FirstVisibleButton(ui, new List<UiDrawItem>()));
    }
}
