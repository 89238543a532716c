/*
 * Drives the real start menu and first level through scripted clicks and keys, checking scenes,
 * panels, preferences and the player's position. Each test makes its own game, loads the start
 * menu and steps three frames before the first click. The private click helper finds an entry by
 * name in whichever scene is current, so a test must wait for a scene change before clicking in
 * the new scene. The longest test carries position and yaw from the level through a save slot and
 * back, while the others cover single menu paths.
 */
using System.Numerics;
using Vexlin.Content.Menus;
using Vexlin.Engine.Core;
using Vexlin.Engine.Input;
using Vexlin.Game.Flow;
using Vexlin.Testing;

namespace Vexlin.Content.Tests.Menus;

/// <summary>The whole loop a player makes, by clicks and keys only: into a level, save, out, and back to where they stood.</summary>
public class SaveAndContinueTests
{
    [Fact]
    public void NewGame_AfterAPracticeChapter_StartsWithTheCreatures()
    {
        var input = new ScriptedInputDevice();
        using var tg = new TestGame(GameScenes.Create(), input: input);
        tg.Game.Prefs.SetInt(PrefKeys.VexlinOn, 0); // what a practice chapter left
        tg.Game.Scenes.LoadScene(StartMenuScene.BuildIndex);
        tg.Step(3);
        Click(tg, input, "NewGameEntry");
        // The preference was seeded with 0, so a 1 here can only come from starting the new game.
        Assert.Equal(1, tg.Game.Prefs.GetInt(PrefKeys.VexlinOn));
        Assert.True(tg.WaitFor(() => tg.Scene.BuildIndex == LevelMenu.FirstLevelIndex));
    }

    [Fact]
    public void StartMenu_Level_Escape_SaveSlot3_MainMenu_ContinueSlot3_ThePlayerStandsWhereItSaved()
    {
        var input = new ScriptedInputDevice();
        // Loads run in the background here, so the loading screen is checked two frames after the
        // press and the level itself is awaited.
        using var tg = new TestGame(GameScenes.Create(), input: input, backgroundLoads: true);
        tg.Game.Scenes.LoadScene(StartMenuScene.BuildIndex);
        tg.Step(3);
        Assert.False(tg.Scene.FindIncludingInactive("ContinueEntry")!.ActiveSelf); // nothing saved yet
        // The frame stands on the entry Enter presses, not on the row the hidden continue left.
        Assert.Equal(tg.Scene.Find("NewGameEntry")!.GetComponent<Engine.UI.RectTransform>()!.AnchoredPosition,
            tg.Scene.FindObjectOfType<Menu>()!.Obvod.RectTransform.AnchoredPosition);

        Click(tg, input, "ChaptersEntry");
        input.Click(tg.Scene.Find("PlayLevel1")!);
        tg.Step(2);
        Assert.True(tg.Scene.FindIncludingInactive("LoadingScreen")!.ActiveSelf);
        Assert.Equal(1, tg.Game.Prefs.GetInt(PrefKeys.VexlinOn));
        Assert.True(tg.WaitFor(() => tg.Scene.BuildIndex == LevelMenu.FirstLevelIndex));
        tg.Step(5);

        var player = tg.Scene.FindWithTag("Player")!;
        var start = player.Transform.Position;
        input.HoldKey(Key.W);
        tg.StepSeconds(1.2f);
        input.ReleaseKey(Key.W);
        // Half a second without the key lets the player come to rest, since the position read next
        // is later compared to within 0.05 m.
        tg.StepSeconds(0.5f);
        var saved = player.Transform.Position;
        // Over 1 m of walking makes the final check mean something: a continue that put the player
        // at the level's start would miss the 0.05 m tolerance.
        Assert.True(Vector3.Distance(start, saved) > 1f, $"the player did not walk ({start} to {saved})");
        float startYaw = player.Transform.EulerAngles.Y;
        input.Drag(new Vector2(900, 400), new Vector2(1100, 400), moveFrames: 8);
        tg.Step(12);
        float savedYaw = player.Transform.EulerAngles.Y;
        // DeltaAngle measures the short way round, so a turn from 350° to 10° counts as 20°, not
        // 340°. The 10° minimum is far above the 0.5° allowed after the continue.
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(startYaw, savedYaw)) > 10f, $"the drag did not turn the view ({startYaw}° to {savedYaw}°)");

        input.TapKey(Key.Escape);
        tg.Step(3);
        Click(tg, input, "SaveLoadEntry");
        Click(tg, input, "SaveSlot3");
        Assert.StartsWith("Saved: ", tg.Scene.Find("SlotLabel3")!.GetComponent<Engine.UI.Text>()!.Value);
        Click(tg, input, "SaveLoadBack");
        Click(tg, input, "MainMenuEntry");
        Click(tg, input, "MainMenuEntry"); // it asks first
        Assert.True(tg.WaitFor(() => tg.Scene.BuildIndex == StartMenuScene.BuildIndex));
        // The Escape menu stops time while it is up, so leaving through it must set the scale back
        // to 1.
        Assert.Equal(1f, tg.Clock.TimeScale);
        tg.Step(3);

        Click(tg, input, "ContinueEntry");
        var slot3 = tg.Scene.Find("LoadSlot3")!.GetComponent<Engine.UI.Text>()!;
        Assert.StartsWith("Saved: ", slot3.Value);
        // An untouched neighbour shows that the save went to the chosen slot.
        Assert.Equal("Empty", tg.Scene.Find("LoadSlot2")!.GetComponent<Engine.UI.Text>()!.Value);
        input.Click(slot3.GameObject);
        Assert.True(tg.WaitFor(() => tg.Scene.BuildIndex == LevelMenu.FirstLevelIndex));
        tg.Step(2);

        // The player is looked up again because the level was loaded anew; the earlier reference
        // belongs to the scene that was left.
        var restored = tg.Scene.FindWithTag("Player")!.Transform;
        Assert.True(Vector3.Distance(saved, restored.Position) < 0.05f, $"saved at {saved}, continued at {restored.Position}");
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(savedYaw, restored.EulerAngles.Y)) < 0.5f, $"saved facing {savedYaw}°, continued facing {restored.EulerAngles.Y}°");
    }

    [Fact]
    public void StartMenu_EscapeOrBackspace_LeaveASubPage_ForTheMainPage()
    {
        var input = new ScriptedInputDevice();
        using var tg = new TestGame(GameScenes.Create(), input: input);
        tg.Game.Scenes.LoadScene(StartMenuScene.BuildIndex);
        tg.Step(3);
        // Each round relies on the one before having returned to the main page, where the next
        // entry is shown.
        foreach (var (entry, page, key) in new[] { ("RoomsEntry", "RoomsPanel", Key.Escape), ("CreditsEntry", "CreditsPanel", Key.Backspace), ("OptionsEntry", "OptionsPanel", Key.Escape) })
        {
            Click(tg, input, entry);
            Assert.True(tg.Scene.FindIncludingInactive(page)!.ActiveSelf);
            input.TapKey(key);
            tg.Step(3);
            Assert.False(tg.Scene.FindIncludingInactive(page)!.ActiveSelf, $"{key} left {page} up");
            Assert.True(tg.Scene.FindIncludingInactive("MainPanel")!.ActiveSelf);
        }
    }

    [Fact]
    public void StartMenu_StoreLinksOpenThroughTheSafeOpener_AndTheTipsGoStraightIntoLevel1_LeavingVexlinOnAlone()
    {
        var input = new ScriptedInputDevice();
        using var tg = new TestGame(GameScenes.Create(), input: input);
        tg.Game.Prefs.SetInt(PrefKeys.VexlinOn, 0);
        tg.Game.Scenes.LoadScene(StartMenuScene.BuildIndex);
        tg.Step(3);
        Click(tg, input, "RateUsEntry");
        Click(tg, input, "MoreGamesEntry");
        var settings = tg.Game.Ads.Settings;
        // The whole list is compared in click order, so a swapped link, a missing one or an extra
        // one fails.
        Assert.Equal([settings.GameStoreLink, settings.DeveloperPageLink], tg.Game.App.OpenedUrls);

        Click(tg, input, "TipsEntry");
        input.Click(tg.Scene.Find("TipsContinue")!);
        tg.Step(2);
        Assert.Equal(LevelMenu.FirstLevelIndex, tg.Scene.BuildIndex);
        // The seeded 0 survives this way in, whereas a new game or a chapter sets it to 1.
        Assert.Equal(0, tg.Game.Prefs.GetInt(PrefKeys.VexlinOn));
    }

    private static void Click(TestGame tg, ScriptedInputDevice input, string name)
    {
        // An entry that is not found throws with its name and the scene's, which tells more than a
        // null reference would. The three frames afterwards let the menu act on the click before
        // the caller checks anything.
        input.Click(tg.Scene.Find(name) ?? throw new InvalidOperationException($"\"{name}\" is not shown in \"{tg.Scene.Name}\""));
        tg.Step(3);
    }
}
