using Vexlin.Content.Levels.House;
using Vexlin.Engine.Animation;
using Vexlin.Engine.UI;
using Vexlin.Game.Flow;
using Vexlin.Game.House;
using Vexlin.Game.Player;
using Vexlin.Testing;

namespace Vexlin.Content.Tests.Levels;

/// <summary>
/// The cellar door's two planks each take their own blow. The offer stays on screen a moment
/// after its plank is gone, and a second press on it must not count for the plank still nailed on.
/// </summary>
public class CellarPlanksTests
{
    [Fact]
    public void APressOnAPlankAlreadyBroken_LeavesTheOtherToBreak()
    {
        using var tg = new TestGame(GameScenes.Create());
        tg.Game.Prefs.SetInt(PrefKeys.VexlinOn, 0);
        tg.Game.Scenes.LoadScene(HouseScene.Name);
        tg.Step(2);
        var pc = tg.Scene.FindObjectOfType<PlayerController>()!;
        var door = tg.Scene.FindObjectOfType<BasementDoor>()!;
        var anim = door.GetComponent<Animator>()!;
        var a = tg.Scene.Find("CellarPlankA")!;
        var b = tg.Scene.Find("CellarPlankB")!;
        var press = pc.Unlockhamer1Btn.GetComponent<Button>()!;

        pc.rayCastObj = a;
        press.OnClick.Invoke();
        tg.Step();
        Assert.False(a.ActiveSelf);
        // The ray has met nothing new since: it still names the broken plank.
        press.OnClick.Invoke();
        tg.Step();
        Assert.True(b.ActiveSelf, "the second plank was taken away");
        Assert.False(anim.GetBool("Plank1removed"), "the door counts both planks broken with one still on");

        pc.rayCastObj = b;
        press.OnClick.Invoke();
        tg.Step();
        Assert.False(b.ActiveSelf);
        Assert.True(anim.GetBool("Plank1removed"));
    }
}
