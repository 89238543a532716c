/*
 * Checks the death panel's line from two sides. The theory writes save slots straight into the
 * preferences and asks DeathWayBack.Say for the text, with no level running; the fact raises the
 * panel itself in the practice house, before and after a save through the player's own handler.
 * Slots are stored from zero and shown from one, so the slot a row expects is its stored number
 * plus one.
 */
using System.Globalization;
using Vexlin.Content.Levels.House;
using Vexlin.Content.Menus;
using Vexlin.Content.Tests.Levels;
using Vexlin.Engine.UI;
using Vexlin.Game.Flow;
using Vexlin.Testing;

namespace Vexlin.Content.Tests.Menus;

/// <summary>The death panel says what the main menu's Continue gives back from where the player fell.</summary>
public class DeathWayBackTests
{
    private static readonly DateTime Morning = new(2026, 12, 25, 5, 12, 59);

    /// <summary>Slots as (slot, scene, minutes after <see cref="Morning"/>, where), then the slot the line names (0 for none).</summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("2 House 0 The House · The way up", 3)]
    [InlineData("2 House 0 -|5 House 30 -", 6)]
    [InlineData("5 House 30 -|2 House 0 -", 6)]
    [InlineData("1 OutDoorScene 50 -|4 House 10 -", 5)]
    [InlineData("1 OutDoorScene 50 -", 0)]
    public void TheLine_NamesTheNewestSaveOfThisLevel_OrSaysItStartsOver(string slots, int named)
    {
        using var tg = new TestGame(GameScenes.Create());
        var prefs = tg.Game.Prefs;
        foreach (var s in slots.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            // The limit of four keeps the spaces of the last part: "2 House 0 The House · The way
            // up" yields the place "The House · The way up".
            var parts = s.Split(' ', 4);
            int slot = int.Parse(parts[0], CultureInfo.InvariantCulture);
            prefs.SetInt(PrefKeys.Saved(slot), 1);
            prefs.SetString(PrefKeys.SavedLevel(slot), parts[1]);
            prefs.SetString(PrefKeys.TimeSave(slot), Morning.AddMinutes(int.Parse(parts[2], CultureInfo.InvariantCulture)).ToString(CultureInfo.CurrentCulture));
            if (parts[3] != "-") prefs.SetString(PrefKeys.SavedWhere(slot), parts[3]);
        }

        // Time decides, not slot number or writing order: House saves at 0 and 30 minutes, in
        // slots 2 and 5, name slot 6 whichever is written first. An OutDoorScene save at 50
        // minutes loses to a House save at 10, since only this level's saves count.
        string line = DeathWayBack.Say(prefs, HouseScene.Name);

        if (named == 0) Assert.Contains("starts over", line);
        else
        {
            Assert.StartsWith($"Main menu, then Continue, takes you back to slot {named}:", line);
            Assert.Contains(prefs.GetString(PrefKeys.TimeSave(named - 1)), line);
            string where = prefs.GetString(PrefKeys.SavedWhere(named - 1));
            if (where.Length > 0) Assert.Contains(where, line);
        }
    }

    [Fact]
    public void TheHousesDeathPanel_SaysItAsItComesUp_AfterASave()
    {
        using var tg = PracticeHouse.Start();
        var death = tg.Scene.FindIncludingInactive("YouDiedPanel")!;
        var line = death.Transform.Find("Box")!.Find("WayBack")!.GameObject.GetComponent<Text>()!;
        death.SetActive(true);
        tg.Step(1);
        Assert.Contains("starts over", line.Value);
        // Closed before the save and raised again after it, so the second text has to come from a
        // new showing.
        death.SetActive(false);

        PracticeHouse.Save(tg, 0);
        death.SetActive(true);
        tg.Step(1);
        Assert.StartsWith("Main menu, then Continue, takes you back to slot 1: The House · The way up, saved ", line.Value);
        // The panel's two buttons are what they were.
        var buttons = new List<Button>();
        death.Transform.Find("Box")!.GameObject.GetComponentsInChildren(buttons);
        Assert.Equal(["TrailerBtn", "MainMenuBtn"], buttons.Select(b => b.GameObject.Name).ToArray());
    }
}
