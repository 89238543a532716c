using Vexlin.Content.Scenes;
using Vexlin.Engine.Input;
using Vexlin.Game.Flow;
using Vexlin.Testing;

namespace Vexlin.Content.Tests.Menus;

public class LevelMenuTests
{
    [Theory]
    [InlineData(TestRoomScene.Name)]
    [InlineData(DemoScene.Name)]
    [InlineData(SliceScene.Name)]
    [InlineData(KitRoomScene.Name)]
    [InlineData(Content.Levels.House.HouseScene.Name)]
    [InlineData(Content.Levels.Outdoor.OutdoorScene.Name)]
    [InlineData(Content.Scenes.ScaresScene.Name)]
    public void Escape_PausesWithTheMenu_AndTheSecondEscapeGoesOnAsBefore(string sceneName)
    {
        var input = new ScriptedInputDevice();
        using var tg = new TestGame(GameScenes.Create(), input: input);
        tg.Game.Scenes.LoadScene(sceneName);
        tg.Step(5);
        var canvas = tg.Scene.FindIncludingInactive("MenuCanvas")!;
        Assert.False(canvas.ActiveSelf);
        Assert.False(tg.Game.Input.CursorVisible);

        input.TapKey(Key.Escape);
        tg.Step(3);
        Assert.True(canvas.ActiveSelf);
        Assert.Equal(0f, tg.Clock.TimeScale);
        Assert.True(tg.Game.Input.CursorVisible);
        Assert.True(tg.Game.Input.Cursor.FreedByPanel);

        input.TapKey(Key.Escape);
        tg.Step(3);
        Assert.False(canvas.ActiveSelf);
        Assert.Equal(1f, tg.Clock.TimeScale);
        Assert.False(tg.Game.Input.CursorVisible);
    }

    [Fact]
    public void Resume_ClosesTheMenu_AndMainMenu_GoesBackToTheStartMenuRunning()
    {
        var input = new ScriptedInputDevice();
        using var tg = new TestGame(GameScenes.Create(), input: input);
        tg.Game.Scenes.LoadScene(TestRoomScene.Name);
        tg.Step(3);
        input.TapKey(Key.Escape);
        tg.Step(3);
        input.Click(tg.Scene.Find("ResumeEntry")!);
        tg.Step(3);
        Assert.False(tg.Scene.FindIncludingInactive("MenuCanvas")!.ActiveSelf);
        Assert.Equal(1f, tg.Clock.TimeScale);

        input.TapKey(Key.Escape);
        tg.Step(3);
        input.Click(tg.Scene.Find("MainMenuEntry")!);
        tg.Step(3);
        Assert.Equal(0, tg.Scene.BuildIndex);
        Assert.Equal(1f, tg.Clock.TimeScale);
    }
}
