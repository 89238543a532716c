/*
 * Sets keys and pointer against each other to see which of them the menus obey. Each test starts a
 * scene, brings about the conflict (a walking key held through Escape, a bag key under the paused
 * menu, a pointer resting on another entry) and then checks that the proper input still works.
 * That last part matters: without it, a menu or bag that ignored everything would pass.
 */
using Vexlin.Content.Menus;
using Vexlin.Content.Scenes;
using Vexlin.Engine.Input;
using Vexlin.Engine.UI;
using Vexlin.Game.Flow;
using Vexlin.Game.Player;
using Vexlin.Testing;

namespace Vexlin.Content.Tests.Menus;

/// <summary>
/// The menus take only what a person means for them: over play the walking keys do not move the
/// Escape menu's choice, the HUD's keys do nothing under it, and on the start menu the pointer's
/// resting place does not change what Enter presses.
/// </summary>
public class MenuOverPlayTests
{
    private static (TestGame tg, ScriptedInputDevice input) Run(string sceneName) => LevelMenuTests.Run(sceneName);

    private static void Tap(TestGame tg, ScriptedInputDevice input, Key key) => LevelMenuTests.Tap(tg, input, key);

    /// <summary>
    /// Gives the entry Enter would press, which is kept apart from the hovered one. A navigator
    /// with a selection must be present, so over play the menu has to be open first.
    /// </summary>
    private static Text Framed(TestGame tg) => tg.Scene.FindObjectOfType<MenuNavigator>()!.Selected!.Label;

    [Theory]
    [InlineData(Key.W)]
    [InlineData(Key.S)]
    public void EscapeMenu_TheWalkingKeys_LeaveTheChoiceOnResume_TheArrowsMoveIt(Key walkKey)
    {
        var (tg, input) = Run(TestRoomScene.Name);
        using var _ = tg;
        // The key is down before the menu opens and stays down while it does, then is released and
        // tapped afresh, so both a carried-over hold and new presses are covered.
        input.HoldKey(walkKey);
        tg.Step(5);
        Tap(tg, input, Key.Escape);
        input.ReleaseKey(walkKey);
        tg.Step(2);
        for (int i = 0; i < 3; i++) Tap(tg, input, walkKey);
        Assert.Equal("ResumeEntry", Framed(tg).GameObject.Name);

        // The choice wraps round: up from Resume, the first entry, lands on Quit, the last, and
        // down from there returns to Resume.
        Tap(tg, input, Key.UpArrow);
        Assert.Equal("QuitEntry", Framed(tg).GameObject.Name);
        Tap(tg, input, Key.DownArrow);
        Assert.Equal("ResumeEntry", Framed(tg).GameObject.Name);
    }

    [Fact]
    public void TheBag_StaysShutUnderTheEscapeMenu_AndOpensOnceItIsGone()
    {
        var (tg, input) = Run(TestRoomScene.Name);
        using var _ = tg;
        var pc = tg.Scene.FindWithTag("Player")!.GetComponent<PlayerController>()!;
        // The player must own the bag first, or its staying shut under the menu would prove
        // nothing.
        pc.OnBagPickUp();
        tg.Step(2);
        Tap(tg, input, Key.Escape);
        Assert.True(tg.Scene.FindIncludingInactive("MenuCanvas")!.ActiveSelf);
        foreach (var key in (Key[])[Key.I, Key.Tab])
        {
            Tap(tg, input, key);
            Assert.False(pc.inventry.ActiveSelf, $"{key} opened the bag over the paused menu");
        }

        Tap(tg, input, Key.Escape);
        Tap(tg, input, Key.I);
        Assert.True(pc.inventry.ActiveSelf, "I does not open the bag in play");
    }

    [Fact]
    public void StartMenu_ThePointerRestingOnCredits_EnterStillPressesNewGame()
    {
        var input = new ScriptedInputDevice { KeyboardAndMouse = true };
        using var tg = new TestGame(GameScenes.Create(), input: input);
        tg.Game.Scenes.LoadScene(StartMenuScene.BuildIndex);
        tg.Step(3);
        var credits = tg.Scene.Find("CreditsEntry")!;
        // The pointer is only placed, never clicked; the steps after it let the hover register.
        input.MousePosition = input.ClickPoint(credits);
        tg.Step(3);
        var nav = tg.Scene.FindObjectOfType<MenuNavigator>()!;
        Assert.Equal("NewGameEntry", Framed(tg).GameObject.Name);
        Assert.Equal(MenuStyle.Hover, credits.GetComponent<Text>()!.Color);
        // Together with the tint, this shows the pointer really rests on an entry, so the Enter
        // below is a true choice between two.
        Assert.True(nav.Hovered >= 0);

        Tap(tg, input, Key.Enter);
        Assert.False(tg.Scene.FindObjectOfType<Menu>()!.CreditsParentObject.ActiveInHierarchy, "Enter opened Credits under the pointer");
        // The preference is set by the press itself and read at once, while the level may need
        // more frames to load and is waited for.
        Assert.Equal(1, tg.Game.Prefs.GetInt(PrefKeys.VexlinOn));
        Assert.True(tg.WaitFor(() => tg.Scene.BuildIndex == LevelMenu.FirstLevelIndex), "Enter did not start a new game");
    }
}
