using Vexlin.Content.Tests.Levels;
using Vexlin.Content.Menus;
using Vexlin.Engine.UI;
using Vexlin.Game.Flow;
using Vexlin.Testing;

namespace Vexlin.Content.Tests.Menus;

/// <summary>A saved slot says where it was saved, in the level and on the start menu; a slot from before says its time alone.</summary>
public class SlotLabelTests
{
    [Fact]
    public void AHouseSave_NamesTheLevelAndTheStage_HereAndOnTheStartMenu_AnOlderSlotItsTimeAlone()
    {
        using var tg = PracticeHouse.Start();
        PracticeHouse.Save(tg, 1);
        string time = tg.Game.Prefs.GetString(PrefKeys.TimeSave(1));
        string expected = "Saved: " + time + "\nThe House · The way up";
        var inLevel = tg.Scene.FindIncludingInactive("SlotLabel1")!.GetComponent<Text>()!;
        Assert.Equal(expected, inLevel.Value);

        // Slot 4 as every slot was saved before the place was kept.
        tg.Game.Prefs.SetInt(PrefKeys.Saved(4), 1);
        tg.Game.Prefs.SetString(PrefKeys.TimeSave(4), time);

        tg.Game.Scenes.LoadScene(StartMenuScene.BuildIndex);
        tg.Step(3);
        var onStart = tg.Scene.FindIncludingInactive("LoadSlot1")!.GetComponent<Text>()!;
        Assert.Equal(expected, onStart.Value);
        Assert.Equal("Saved: " + time, tg.Scene.FindIncludingInactive("LoadSlot4")!.GetComponent<Text>()!.Value);
        Assert.Equal("Empty", tg.Scene.FindIncludingInactive("LoadSlot2")!.GetComponent<Text>()!.Value);

        // The two lines take the small size, so both fit the row; one line keeps the row's.
        tg.Scene.FindObjectOfType<Menu>()!.OnSaveLoad();
        tg.Step(2);
        Assert.Equal(MenuStyle.SmallFont, onStart.FontSize);
        Assert.Equal(MenuStyle.RowFont, tg.Scene.FindIncludingInactive("LoadSlot4")!.GetComponent<Text>()!.FontSize);
    }
}
