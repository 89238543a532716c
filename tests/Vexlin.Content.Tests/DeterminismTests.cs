/*
 * Plays the same scripted input through the test room twice, each time in a new game with the same
 * seed, and requires equal hashes of the final scene. ScriptedRun also returns how far the player
 * moved, so that the test can tell a real run from an idle one.
 */
using System.Numerics;
using Vexlin.Content;
using Vexlin.Content.Scenes;
using Vexlin.Engine.Input;
using Vexlin.Testing;

namespace Vexlin.Content.Tests;

public class DeterminismTests
{
    /// <summary>Walks and looks around the test room with a fixed seed and a fixed script, then hashes every object's pose.</summary>
    private static (ulong hash, Vector3 playerMoved) ScriptedRun()
    {
        var input = new ScriptedInputDevice();
        using var tg = new TestGame(GameScenes.Create(), input: input, seed: 7);
        tg.Game.Scenes.LoadScene(TestRoomScene.Name);
        // These steps come before the start position is read, so early settling does not count as
        // scripted movement.
        tg.Step(10);
        var player = tg.Scene.FindWithTag("Player") ?? throw new InvalidOperationException("the test room has no player");
        var start = player.Transform.Position;

        input.HoldKey(Key.W);
        tg.Step(90);
        input.ReleaseKey(Key.W);
        input.Drag(new Vector2(900, 360), new Vector2(1100, 300), moveFrames: 20);
        tg.Step(30);
        input.HoldKey(Key.D);
        tg.Step(60);
        input.ReleaseAllKeys();
        tg.Step(30);

        ulong h = 14695981039346656037UL;
        void Mix(float f)
        {
            // Quantise so that the hash pins behaviour, not the last bit of a float.
            long q = (long)MathF.Round(f * 10_000f);
            // Multiplying after each xor makes order matter: the same poses met in another object
            // order give another hash.
            h = (h ^ (ulong)q) * 1099511628211UL;
        }
        foreach (var go in tg.Scene.Objects)
        {
            var p = go.Transform.Position;
            var r = go.Transform.Rotation;
            Mix(p.X); Mix(p.Y); Mix(p.Z); Mix(r.X); Mix(r.Y); Mix(r.Z); Mix(r.W);
            Mix(go.ActiveInHierarchy ? 1 : 0);
        }
        return (h, player.Transform.Position - start);
    }

    [Fact]
    public void AScriptedRunWithAFixedSeed_EndsInTheSameState_EveryTime()
    {
        var first = ScriptedRun();
        var second = ScriptedRun();
        // Two runs in which nothing moved would also match, so movement is checked first.
        Assert.True(first.playerMoved.Length() > 1f, $"the script did not move the player ({first.playerMoved})");
        Assert.Equal(first.hash, second.hash);
    }
}
