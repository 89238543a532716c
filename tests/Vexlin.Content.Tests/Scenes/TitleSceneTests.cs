/*
 * Clicks the title scene's buttons through scripted input and checks what follows: a level loaded
 * by name, or a quit request recorded on the app. Each test builds its own game and steps it
 * before clicking.
 */
using Vexlin.Content.Scenes;
using Vexlin.Testing;

namespace Vexlin.Content.Tests.Scenes;

public class TitleSceneTests
{
    [Theory]
    [InlineData("EnterHouseBtn", "Slice")]
    [InlineData("TestRoomBtn", "TestRoom")]
    public void TitleButtons_LoadTheirLevelInTheBackground(string button, string scene)
    {
        var input = new ScriptedInputDevice();
        using var tg = new TestGame(GameScenes.Create(), input: input);
        tg.Game.Scenes.LoadScene(TitleScene.BuildIndex);
        tg.Clock.TimeScale = 0f;   // as a level's death panel leaves it
        tg.Step(5);
        Assert.Equal(1f, tg.Clock.TimeScale);

        input.Click(tg.Scene.Find(button)!);
        // The load runs in the background, so the scene's name is polled instead of being checked
        // after a fixed number of frames.
        Assert.True(tg.WaitFor(() => tg.Scene.Name == scene), $"{button} never loaded {scene}");
    }

    [Fact]
    public void QuitButton_AsksTheAppToQuit()
    {
        var input = new ScriptedInputDevice();
        using var tg = new TestGame(GameScenes.Create(), input: input);
        tg.Game.Scenes.LoadScene(TitleScene.BuildIndex);
        tg.Step(3);
        input.Click(tg.Scene.Find("QuitBtn")!);
        tg.Step(3);
        Assert.True(tg.Game.App.QuitRequested);
    }
}
