/*
 * Drives the Escape menu with scripted keys and clicks, and reads the outcome from the scene, the
 * clock, the cursor and the preferences. Run starts a scene and hands back the game with its input
 * device; Tap presses one key and steps the game so the menu can answer before anything is
 * asserted. MenuOverPlayTests starts its scenes and taps its keys through the same two helpers.
 */
using Vexlin.Content.Scenes;
using Vexlin.Engine.Input;
using Vexlin.Game.Flow;
using Vexlin.Testing;

namespace Vexlin.Content.Tests.Menus;

public class LevelMenuTests
{
    /// <summary>The game's scenes with <paramref name="sceneName"/> running a few frames.</summary>
    internal static (TestGame tg, ScriptedInputDevice input) Run(string sceneName)
    {
        // The device goes to the game and back to the caller, so whatever a test scripts on it
        // later reaches the running scene. The caller also owns the game and has to dispose it.
        var input = new ScriptedInputDevice { KeyboardAndMouse = true };
        var tg = new TestGame(GameScenes.Create(), input: input);
        tg.Game.Scenes.LoadScene(sceneName);
        tg.Step(3);
        return (tg, input);
    }

    internal static void Tap(TestGame tg, ScriptedInputDevice input, Key key)
    {
        input.TapKey(key);
        tg.Step(3);
    }

    [Theory]
    [InlineData(TestRoomScene.Name)]
    [InlineData(DemoScene.Name)]
    [InlineData(SliceScene.Name)]
    [InlineData(KitRoomScene.Name)]
    [InlineData(Content.Levels.House.HouseScene.Name)]
    [InlineData(Content.Levels.Outdoor.OutdoorScene.Name)]
    [InlineData(Content.Scenes.ScaresScene.Name)]
    [InlineData(Content.Scenes.WorkshopScene.Name)]
    public void Escape_PausesWithTheMenu_AndTheSecondEscapeGoesOnAsBefore(string sceneName)
    {
        var (tg, input) = Run(sceneName);
        // A deconstructed tuple cannot be declared with using, so the game gets a second name here
        // that disposes it when the test ends.
        using var _ = tg;
        var canvas = tg.Scene.FindIncludingInactive("MenuCanvas")!;
        Assert.False(canvas.ActiveSelf);
        Assert.False(tg.Game.Input.CursorVisible);

        Tap(tg, input, Key.Escape);
        Assert.True(canvas.ActiveSelf);
        // Game time stands still from here, yet the steps still have to bring the second Escape to
        // the menu; a menu that waited on scaled time could not be closed again.
        Assert.Equal(0f, tg.Clock.TimeScale);
        Assert.True(tg.Game.Input.CursorVisible);
        Assert.True(tg.Game.Input.Cursor.FreedByPanel);

        Tap(tg, input, Key.Escape);
        Assert.False(canvas.ActiveSelf);
        Assert.Equal(1f, tg.Clock.TimeScale);
        Assert.False(tg.Game.Input.CursorVisible);
    }

    [Fact]
    public void Resume_ClosesTheMenu_AndMainMenu_GoesBackToTheStartMenuRunning()
    {
        var (tg, input) = Run(TestRoomScene.Name);
        using var _ = tg;
        Tap(tg, input, Key.Escape);
        input.Click(tg.Scene.Find("ResumeEntry")!);
        tg.Step(3);
        Assert.False(tg.Scene.FindIncludingInactive("MenuCanvas")!.ActiveSelf);
        Assert.Equal(1f, tg.Clock.TimeScale);

        Tap(tg, input, Key.Escape);
        // Leaving takes two clicks: the first only turns the label into a question, the second
        // goes to the start menu. The time scale is checked after that, because a pause carried
        // over would leave the start menu frozen.
        input.Click(tg.Scene.Find("MainMenuEntry")!);
        tg.Step(3);
        input.Click(tg.Scene.Find("MainMenuEntry")!);
        tg.Step(3);
        Assert.Equal(0, tg.Scene.BuildIndex);
        Assert.Equal(1f, tg.Clock.TimeScale);
    }

    /// <summary>Every way out of the run asks first: one Enter too many must not throw away what is not saved.</summary>
    [Theory]
    [InlineData("NewGameEntry", "New game", "Start over? Press again")]
    [InlineData("MainMenuEntry", "Main menu", "Leave? Press again")]
    [InlineData("QuitEntry", "Quit to desktop", "Quit? Press again")]
    public void AWayOutOfTheRun_AsksFirst_ActsOnTheSecondPress_AndTheQuestionLapsesWhenTheMenuCloses(string entryName, string words, string question)
    {
        var (tg, input) = Run(TestRoomScene.Name);
        using var _ = tg;
        var room = tg.Scene;
        // A way out shows either as another scene object or as a request to quit, so this one
        // check serves all three entries.
        bool Gone() => tg.Scene != room || tg.Game.App.QuitRequested;
        Tap(tg, input, Key.Escape);
        var entry = tg.Scene.Find(entryName)!;
        var label = entry.GetComponent<Engine.UI.Text>()!;

        input.Click(entry);
        // Far longer than the usual three frames, so that an action which the first press merely
        // delayed would still be caught.
        tg.Step(30);
        Assert.False(Gone(), "the first press acted");
        Assert.Equal(question, label.Value);

        Tap(tg, input, Key.Escape); // closing drops the question
        Assert.Equal(words, label.Value);

        Tap(tg, input, Key.Escape);
        // After reopening, the entry has to be pressed twice again. The second press is followed
        // by a wait, not a fixed number of steps, as the change of scene may take several frames.
        input.Click(entry);
        tg.Step(3);
        input.Click(entry);
        Assert.True(tg.WaitFor(Gone), "the second press did not act");
    }

    [Fact]
    public void Keys_MoveTheHighlight_PressTheChosenEntry_AndMoveSliders()
    {
        var (tg, input) = Run(TestRoomScene.Name);
        using var _ = tg;
        Tap(tg, input, Key.Escape);
        var menu = tg.Scene.FindObjectOfType<Menu>()!;
        var options = tg.Scene.Find("OptionsEntry")!;
        input.TapKey(Key.DownArrow);
        tg.Step(3);
        // The frame is matched to the entry by anchored position, so the two must share the same
        // anchoring for this to hold.
        Assert.Equal(options.GetComponent<Engine.UI.RectTransform>()!.AnchoredPosition, menu.Obvod.RectTransform.AnchoredPosition);
        Assert.Same(menu.UnderLineClip, menu._AudioSource.Clip);

        input.TapKey(Key.Enter);
        tg.Step(3);
        Assert.True(menu.OptionsParentObject.ActiveSelf);
        // Read before the key goes down. The slider has to start above its minimum, or a press to
        // the left could not lower it.
        float volume = menu.SliderSound.Value;
        input.TapKey(Key.LeftArrow);
        tg.Step(3);
        Assert.True(menu.SliderSound.Value < volume, "left did not turn the volume down");

        // The pointer only tints what it rests on: the frame stays where the keys put it, and a
        // click presses what is under the pointer.
        var apply = tg.Scene.Find("ApplyOptions")!;
        input.MousePosition = input.ClickPoint(apply);
        tg.Step(2);
        // Had the pointer pulled the frame along, both positions would be equal here.
        Assert.NotEqual(apply.GetComponent<Engine.UI.RectTransform>()!.AnchoredPosition, menu.Obvod2.RectTransform.AnchoredPosition);
        input.Click(apply);
        tg.Step(3);
        Assert.True(menu.MenuParentObject.ActiveSelf);
        // Apply does two things: it returns to the menu's first page and stores the slider's
        // value, the one already lowered by the key above.
        Assert.Equal(menu.SliderSound.Value, tg.Game.Prefs.GetFloat(PrefKeys.SliderSound));
    }
}
