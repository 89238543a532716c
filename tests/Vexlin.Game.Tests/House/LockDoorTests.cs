/*
 * Checks the doorway volume that swaps one set of objects for another in two stages: entering
 * hides the third set and shows toTurnOn, and leaving shows the fourth set and switches the volume
 * off. The trigger handlers are called directly, so no bodies have to move.
 */
using Vexlin.Engine.Core;
using Vexlin.Game.House;

namespace Vexlin.Game.Tests.House;

public class LockDoorTests
{
    /// <summary>
    /// Each name must match a public field of LockDoor, since the test looks the fields up by these
    /// strings.
    /// </summary>
    private static readonly string[] Fields =
    [
        "toTurnOn", "toTurnOff", "threeLineBar", "fourLineBar", "fillarea", "hollag2", "lvl3silverkey", "lvl3goldenkey",
        "lvl3hammer", "lvl4silverkey", "lvl4goldenkey", "lvl4hammer", "lvl4axe",
    ];

    [Fact]
    public void Walking_through_swaps_the_third_set_for_the_fourth_once()
    {
        using var rig = new DoorRig();
        var volume = rig.Scene.CreateObject("Doorway");
        var swap = volume.AddComponent<LockDoor>();
        var objs = new Dictionary<string, GameObject>();
        foreach (var name in Fields)
        {
            var go = rig.Scene.CreateObject(name);
            // Objects that the swap should show start hidden and the others start shown, so the
            // assertions see real changes.
            bool lvl4 = name.StartsWith("lvl4", StringComparison.Ordinal) || name is "toTurnOn" or "fourLineBar" or "fillarea";
            go.SetActive(!lvl4);
            objs[name] = go;
            typeof(LockDoor).GetField(name)!.SetValue(swap, go);
        }
        rig.Game.Step();

        // A body that is not the player must leave the set as it is.
        swap.OnTriggerEnter(rig.EnemyCollider);
        Assert.True(objs["hollag2"].ActiveSelf);

        swap.OnTriggerEnter(rig.PlayerCollider);
        foreach (var off in new[] { "toTurnOff", "threeLineBar", "lvl3silverkey", "lvl3goldenkey", "lvl3hammer", "hollag2" })
            Assert.False(objs[off].ActiveSelf, off);
        Assert.True(objs["toTurnOn"].ActiveSelf);
        Assert.False(objs["lvl4axe"].ActiveSelf);

        // The handler turns its own object off half-way and still finishes.
        swap.OnTriggerExit(rig.PlayerCollider);
        foreach (var on in new[] { "lvl4silverkey", "lvl4goldenkey", "lvl4hammer", "lvl4axe", "fourLineBar", "fillarea", "toTurnOn" })
            Assert.True(objs[on].ActiveSelf, on);
        Assert.False(volume.ActiveSelf);
    }
}
