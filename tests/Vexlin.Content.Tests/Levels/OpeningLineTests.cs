using Vexlin.Content.Levels.House;
using Vexlin.Content.Levels.Outdoor;
using Vexlin.Game.Flow;
using Vexlin.Testing;

namespace Vexlin.Content.Tests.Levels;

/// <summary>A level's opening line warns of the creature only where one hunts: practice keeps them asleep.</summary>
public class OpeningLineTests
{
    [Theory]
    [InlineData(HouseScene.Name, 1, "Something walks these rooms")]
    [InlineData(HouseScene.Name, 0, "Something walks these rooms")]
    [InlineData(OutdoorScene.Name, 1, "It followed you out")]
    [InlineData(OutdoorScene.Name, 0, "It followed you out")]
    public void TheWarning_StandsInNormalMode_AndNotInPractice(string scene, int vexlinOn, string warning)
    {
        using var tg = new TestGame(GameScenes.Create());
        tg.Game.Prefs.SetInt(PrefKeys.VexlinOn, vexlinOn);
        tg.Game.Scenes.LoadScene(scene);
        tg.Step();
        string line = tg.Scene.FindIncludingInactive("Intro")!.GetComponent<Engine.UI.Text>()!.Value;
        if (vexlinOn == 1) Assert.Contains(warning, line);
        else Assert.DoesNotContain(warning, line);
    }

    /// <summary>Read, the yard's opening line goes: it stood over the whole level, the gate's panel included.</summary>
    [Fact]
    public void TheYardsOpeningLine_GoesOnceRead()
    {
        var input = new ScriptedInputDevice();
        using var tg = new TestGame(GameScenes.Create(), input: input);
        tg.Game.Scenes.LoadScene(Vexlin.Content.Menus.StartMenuScene.BuildIndex);
        tg.Step(3);
        var bot = new PlayerBot(tg, input);
        Assert.True(bot.Press(tg.Scene.Find("ChaptersEntry")) && bot.Press(tg.Scene.Find("PlayLevel" + GameScenes.OutdoorBuildIndex)));
        Assert.True(tg.WaitFor(() => tg.Scene.Name == OutdoorScene.Name));
        var intro = tg.Scene.FindIncludingInactive("Intro")!;
        // The torch taken in hand and lit on the way, as the line says.
        foreach (var key in new[] { Engine.Input.Key.Alpha1, Engine.Input.Key.F })
        {
            input.TapKey(key);
            tg.StepSeconds(1f);
        }
        tg.StepSeconds(18f);
        Assert.True(intro.ActiveInHierarchy);
        tg.StepSeconds(30f);
        Assert.False(intro.ActiveInHierarchy);
    }

    /// <summary>
    /// The chapter's name and the opening line open a new game only: continued past the cellar door,
    /// neither they nor the door's line come back over where the player stands.
    /// </summary>
    [Fact]
    public void ContinuedPastTheCellarDoor_NoOpeningWordsComeBack()
    {
        var input = new ScriptedInputDevice();
        using var tg = new TestGame(GameScenes.Create(), input: input);
        tg.Game.Prefs.SetInt(PrefKeys.VexlinOn, 0);
        tg.Game.Scenes.LoadScene(HouseScene.Name);
        var bot = new PlayerBot(tg, input);
        bool Up(string name) => tg.Scene.FindIncludingInactive(name) is { ActiveInHierarchy: true };
        bool titleShown = false;
        for (int i = 0; i < 60 * 5; i++) { tg.Step(); titleShown |= Up("StartText"); }
        Assert.True(titleShown, "a new game does not show the chapter's name");
        Assert.True(Up("Intro"), "a new game does not show its opening line");

        // The cellar door's four locks undone with the handlers its buttons run.
        var pc = BotSteps.Pc(bot);
        foreach (var plank in new[] { "CellarPlankA", "CellarPlankB" })
        {
            pc.rayCastObj = tg.Scene.FindIncludingInactive(plank)!;
            Vexlin.Content.Levels.ProgressSteps.Click(pc.Unlockhamer1Btn);
        }
        Vexlin.Content.Levels.ProgressSteps.Click(pc.UnlockFileBtn);
        Vexlin.Content.Levels.ProgressSteps.Click(pc.UnlockWireBtn);
        Vexlin.Content.Levels.ProgressSteps.Click(tg.Scene.FindIncludingInactive("UnlockCellarPadlockBtn")!);
        tg.Step(3);
        Assert.True(Up("CellarOpen"), "the cellar door's line never showed");
        tg.StepSeconds(1f);
        Assert.True(BotSteps.SaveQuitAndContinue(bot, tg, 1), string.Join("\n", bot.Journal));

        for (int i = 0; i < 60 * 10; i++)
        {
            tg.Step();
            foreach (var words in new[] { "StartText", "Intro", "CellarOpen" })
                Assert.False(Up(words), $"{words} is up {i} frames into the continue");
        }
    }
}
