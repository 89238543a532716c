/*
 * Checks which graphic UiSystem.HitTest returns for a screen point. Scenes are built with UiScene
 * and stepped once before the first query. The tests then change activity, flags or parents and
 * query again without another step, so the answer has to follow such changes at once. Covered are
 * draw order, skipped elements, rectangle edges, window scaling and reparenting.
 */
using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.UI;
using Vexlin.Testing;

namespace Vexlin.Engine.Tests.UI;

public class HitTestTests
{
    /// <summary>
    /// Back to front: "back" (big), "panel" (holding "low" then "high", overlapping), a label text
    /// over everything. The point (400, 300) lies on all of them.
    /// </summary>
    private static (TestGame tg, Dictionary<string, Graphic> g) Fixture()
    {
        var g = new Dictionary<string, Graphic>();
        var tg = TestGame.WithScene(s =>
        {
            g["back"] = UiScene.ImageAt(s, "back", new(640, 360), new(1280, 720));
            var panel = UiScene.ImageAt(s, "panel", new(400, 300), new(400, 400));
            g["panel"] = panel;
            // Children sit relative to the panel's rectangle: its bottom-left is (200, 100).
            g["low"] = UiScene.ImageAt(s, "low", new(200, 200), new(100, 100), panel.Transform);
            // Both children are centred on (200, 100) + (200, 200) = (400, 300). "low" covers x
            // 350 to 450 and "high" x 375 to 425, so the test point lies in both.
            g["high"] = UiScene.ImageAt(s, "high", new(200, 200), new(50, 50), panel.Transform);
            // The label is created last and covers x 100 to 700, so it would win if text took part
            // in hit tests by default. The unchanged case expects "high", which shows that it does
            // not.
            var label = UiScene.Element(s, "label", new(400, 300), new(600, 100)).AddComponent<Text>();
            label.Value = "over everything";
            g["label"] = label;
        });
        tg.Step();
        return (tg, g);
    }

    /// <summary>
    /// Pairs of a change and the name of the graphic that should then be hit. The empty change
    /// matches no case in the switch and tests the fixture as built. Deactivating the panel takes
    /// its two children out with it, so the hit falls through to "back".
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "", "high" },
        { "high inactive", "low" },
        { "high disabled", "low" },
        { "high and low not raycast targets", "panel" },
        { "panel inactive", "back" },
        { "label is a raycast target", "label" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void HitTest_PicksTheTopmostLiveRaycastTarget(string change, string expected)
    {
        var (tg, g) = Fixture();
        using var _ = tg;
        switch (change)
        {
            case "high inactive": g["high"].GameObject.SetActive(false); break;
            case "high disabled": g["high"].Enabled = false; break;
            case "high and low not raycast targets": g["high"].RaycastTarget = false; g["low"].RaycastTarget = false; break;
            case "panel inactive": g["panel"].GameObject.SetActive(false); break;
            case "label is a raycast target": g["label"].RaycastTarget = true; break;
        }
        var ui = tg.Scene.GetSystem<UiSystem>();
        Assert.Same(g[expected], ui.HitTest(new Vector2(400, 300)));
    }

    [Fact]
    public void HitTest_OutsideEveryElement_IsNull_AndEdgesCount()
    {
        // The box covers 50 to 150 on both axes: x = 151 is one unit outside, while the corner
        // (150, 150) still belongs to it.
        using var tg = TestGame.WithScene(s => UiScene.ImageAt(s, "box", new(100, 100), new(100, 100)));
        tg.Step();
        var ui = tg.Scene.GetSystem<UiSystem>();
        Assert.Null(ui.HitTest(new Vector2(151, 100)));
        Assert.NotNull(ui.HitTest(new Vector2(150, 150)));
    }

    [Fact]
    public void HitTest_ScalesScreenPixelsToTheCanvas()
    {
        // The window is half the 1280 × 720 reference, so the scale is 0.5 and the box centre,
        // canvas (1000, 600), appears at screen (500, 300). Screen (1000, 600) would be canvas
        // (2000, 1200), where there is nothing.
        var input = new ScriptedInputDevice { ScreenWidth = 640, ScreenHeight = 360 };
        Image box = null!;
        using var tg = TestGame.WithScene(s => box = UiScene.ImageAt(s, "box", new(1000, 600), new(100, 100)), input: input);
        tg.Step();
        var ui = tg.Scene.GetSystem<UiSystem>();
        Assert.Equal(0.5f, ui.ScaleFactor);
        Assert.Same(box, ui.HitTest(new Vector2(500, 300)));
        Assert.True(box.HitTest(new Vector2(500, 300)));
        Assert.Null(ui.HitTest(new Vector2(1000, 600)));
    }

    [Fact]
    public void Reparenting_MovesAnElementIntoItsNewParentsDrawOrder()
    {
        Image a = null!, b = null!;
        using var tg = TestGame.WithScene(s =>
        {
            a = UiScene.ImageAt(s, "a", new(100, 100), new(100, 100));
            b = UiScene.ImageAt(s, "b", new(100, 100), new(100, 100));
        });
        tg.Step();
        var ui = tg.Scene.GetSystem<UiSystem>();
        // The two boxes coincide here, so the later one wins.
        Assert.Same(b, ui.HitTest(new Vector2(100, 100)));
        // b becomes a's child, placed from a's bottom-left (50, 50): it now covers (100, 100) to (200, 200).
        b.Transform.SetParent(a.Transform, worldPositionStays: false);
        // (60, 60) lies in a alone, which covers 50 to 150, and (180, 180) in b alone. The second
        // hit also shows that a child is not cut off at its parent's rectangle.
        Assert.Same(a, ui.HitTest(new Vector2(60, 60)));
        Assert.Same(b, ui.HitTest(new Vector2(180, 180)));
    }
}
