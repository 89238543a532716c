using Vexlin.Content.Levels.House;
using Vexlin.Game.Flow;
using Vexlin.Game.Player;
using Vexlin.Testing;

namespace Vexlin.Content.Tests.Levels;

/// <summary>The house in practice (no creature about) a few frames in, and its player.</summary>
public static class PracticeHouse
{
    public static TestGame Start(TestGame? tg = null)
    {
        tg ??= new TestGame(GameScenes.Create());
        tg.Game.Prefs.SetInt(PrefKeys.VexlinOn, 0);
        tg.Game.Scenes.LoadScene(HouseScene.Name);
        tg.Step(5);
        return tg;
    }

    public static PlayerController Player(TestGame tg) => tg.Scene.FindWithTag("Player")!.GetComponent<PlayerController>()!;

    /// <summary>Saves slot <paramref name="slot"/> with the level's own save button handler.</summary>
    public static void Save(TestGame tg, int slot) => tg.Scene.FindWithTag("Player")!.GetComponent<LoadSave>()!.PlayerSaved(slot);
}
