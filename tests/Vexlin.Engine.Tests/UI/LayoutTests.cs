/*
 * Checks the arithmetic behind UI layout: canvas scaling for different window shapes,
 * RectTransform rectangles under a parent, and the version counter of Text. Expected values are
 * worked out by hand, and no frame is stepped, so the properties must be right as soon as they are
 * read.
 */
using System.Numerics;
using Vexlin.Engine.UI;
using Vexlin.Testing;

namespace Vexlin.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The scale is the smaller of w / 1280 and h / 720. For 800 × 600 that is min(0.625, 0.833) =
    /// 0.625, giving a canvas of 1280 × 960: the spare room goes to the other axis.
    /// </summary>
    public static TheoryData<int, int, float, float, float> Windows => new()
    {
        // screen w, h → scale, canvas w, canvas h
        { 1280, 720, 1f, 1280f, 720f },
        { 1920, 1080, 1.5f, 1280f, 720f },
        { 800, 600, 0.625f, 1280f, 960f },
        { 2560, 720, 1f, 2560f, 720f },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Canvas_FitsTheReferenceResolutionInsideTheWindow(int w, int h, float scale, float cw, float ch)
    {
        var size = new Vector2(w, h);
        Assert.Equal(scale, CanvasScaler.ScaleFactor(size), 4);
        Assert.Equal(new Vector2(cw, ch), CanvasScaler.CanvasSize(size));
    }

    [Fact]
    public void Rect_FollowsAnchorsPivotPositionAndSize()
    {
        using var tg = TestGame.WithScene(_ => { });
        var parent = tg.Create("parent").AddComponent<RectTransform>();
        parent.Place(new(0.5f, 0.5f), Vector2.Zero, new(400, 200)); // (440, 260) to (840, 460)
        var child = tg.Create("child", parent.Transform).AddComponent<RectTransform>();

        // Anchors spread over the parent's full width make SizeDelta an addition to it: 400 − 20 =
        // 380 wide. The left edge is 440 + 10 = 450 and the bottom 260 + 20 = 280.
        child.AnchorMin = new(0, 0);
        child.AnchorMax = new(1, 0);
        child.Pivot = new(0, 0);
        child.AnchoredPosition = new(10, 20);
        child.SizeDelta = new(-20, 50);
        Assert.Equal(new Rect(450, 280, 380, 50), child.Rect);

        // Anchor and pivot both sit at the top right, (840, 460), so the corner is 840 − 100 = 740
        // and 460 − 40 = 420.
        child.AnchorMin = child.AnchorMax = new(1, 1);
        child.Pivot = new(1, 1);
        child.AnchoredPosition = Vector2.Zero;
        child.SizeDelta = new(100, 40);
        Assert.Equal(new Rect(740, 420, 100, 40), child.Rect);

        child.Stretch();
        Assert.Equal(parent.Rect, child.Rect);
    }

    [Fact]
    public void Text_SameValueAgain_DoesNotChangeTheVersion()
    {
        using var tg = TestGame.WithScene(_ => { });
        var text = tg.Create("t").AddComponent<Text>();
        text.Value = "12";
        int v = text.Version;
        // Builds the text at run time instead of reusing the literal, so the check for a change
        // must compare content, not references.
        text.Value = 12.ToString();
        Assert.Equal(v, text.Version);
        text.Value = "13";
        Assert.NotEqual(v, text.Version);
        text.Value = null!;
        Assert.Equal("", text.Value);
    }
}
