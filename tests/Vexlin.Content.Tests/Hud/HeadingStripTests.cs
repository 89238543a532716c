using System.Numerics;
using Vexlin.Content.Hud;
using Vexlin.Content.Levels.Outdoor;
using Vexlin.Engine.Core;
using Vexlin.Engine.UI;
using Vexlin.Game.Flow;
using Vexlin.Testing;

namespace Vexlin.Content.Tests.Hud;

/// <summary>The outdoor level's compass strip puts the point the player faces under its notch, and shows only the points near the heading.</summary>
public class HeadingStripTests
{
    [Fact]
    public void TheStrip_PutsThePointFacedUnderTheNotch_AsThePlayerTurns()
    {
        using var tg = new TestGame(GameScenes.Create());
        tg.Game.Prefs.SetInt(PrefKeys.VexlinOn, 0);
        tg.Game.Scenes.LoadScene(OutdoorScene.Name);
        tg.StepSeconds(1f);
        var player = tg.Scene.FindWithTag("Player")!;
        var strip = tg.Scene.Find(HeadingStrip.ObjectName)!.Transform;
        // Facing a heading h looks along (sin h, 0, cos h): the house's front (+z) is north, the gate (−z) south.
        foreach (var (yaw, faced, beside) in new[] { (180f, "S", "SW"), (90f, "E", "SE"), (0f, "N", "NE"), (270f, "W", "NW"), (200f, "S", "SW") })
        {
            player.Transform.EulerAngles = new Vector3(0, yaw, 0);
            tg.Step(2);
            var shown = new Dictionary<string, float>();
            for (int i = 0; i < strip.ChildCount; i++)
                if (strip.GetChild(i).GameObject is { ActiveSelf: true } go && go.GetComponent<Text>() is { } t)
                    shown[t.Value] = t.RectTransform.AnchoredPosition.X;
            var under = shown.MinBy(kv => MathF.Abs(kv.Value)).Key;
            Assert.Equal(faced, under);
            // The next point clockwise lies to the right; the point behind is off the strip.
            Assert.True(shown.TryGetValue(beside, out float x) && x > shown[faced], $"facing {yaw}: {beside} is not right of {faced}");
            Assert.Equal(3, shown.Count);
        }
    }
}
