/*
 * Checks how two trigger volumes seal a maze using two shared blocks. Leaving the entrance clears
 * the exit block, sets the entry block, arms the exit volume and switches the entrance off;
 * leaving the exit volume then puts the exit block back.
 */
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Game.House;
using Vexlin.Testing;

namespace Vexlin.Game.Tests.House;

public class MazeTests
{
    [Fact]
    public void LeavingTheEntrance_ThenTheExit_SealsTheMazeBehindThePlayer()
    {
        using var tg = TestGame.WithScene(_ => { });
        var exitBlock = tg.Create("ExitBlock");
        var entryBlock = tg.Create("EntryBlock");
        entryBlock.SetActive(false);
        var exitVolume = tg.Create("MazeExit");
        var exit = exitVolume.AddComponent<MazeExitTrigger>();
        exit.exitBlock = exitBlock;
        exit.entryBlock = entryBlock;
        // The exit starts switched off, so the entrance has to arm it.
        exitVolume.SetActive(false);
        var entrance = tg.Create("MazeEntrance").AddComponent<MazeTriggerController>();
        entrance.exitBlock = exitBlock;
        entrance.entryBlock = entryBlock;
        entrance.exitTrigger = exitVolume;
        var player = tg.Create("Player");
        player.Tag = "Player";
        var body = player.AddComponent<CapsuleCollider>();
        var stranger = tg.Create("Crate").AddComponent<BoxCollider>();
        tg.Step();

        // A body without the player's tag must not use up the entrance.
        entrance.OnTriggerExit(stranger);
        Assert.True(entrance.GameObject.ActiveSelf);

        // The entrance reacts to leaving whichever way: stepping in and back out seals it too.
        entrance.OnTriggerExit(body);
        Assert.False(exitBlock.ActiveSelf);
        Assert.True(entryBlock.ActiveSelf);
        Assert.True(exitVolume.ActiveSelf);
        Assert.False(entrance.GameObject.ActiveSelf);

        exit.OnTriggerExit(body);
        Assert.True(exitBlock.ActiveSelf);
        // The entry block stays in place, so both ends are now closed.
        Assert.True(entryBlock.ActiveSelf);
        Assert.False(exitVolume.ActiveSelf);
    }
}
