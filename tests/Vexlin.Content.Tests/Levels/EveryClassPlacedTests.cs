using System.Reflection;
using Vexlin.Content.Levels.Outdoor;
using Vexlin.Content.Menus;
using Vexlin.Engine.Core;
using Vexlin.Game.Player;
using Vexlin.Testing;

namespace Vexlin.Content.Tests.Levels;

/// <summary>
/// Every behaviour class of the game stands somewhere a player can reach from the build list: the
/// start menu, the house (and every build index after it) and the outdoor level. The exceptions are
/// the classes that nothing calls and that have nothing to do (no fields, no callbacks).
/// </summary>
public class EveryClassPlacedTests
{
    private static readonly HashSet<string> NothingCallsThem = ["Nails", "ShutterTrigger", "MoveableObjects", "WatchVideo", "AdmobManager"];

    [Fact]
    public void EveryGameBehaviour_IsPlacedInAScene_TheBuildListReaches()
    {
        var placed = new HashSet<Type>();
        var registry = GameScenes.Create();
        var reached = new List<string> { registry.Find(StartMenuScene.BuildIndex)!.Name, OutdoorScene.Name };
        // Every build index after the start menu is a level the chapters page lists.
        for (int i = 1; registry.Find(i) is { } entry; i++) if (!reached.Contains(entry.Name)) reached.Add(entry.Name);
        foreach (var name in reached)
        {
            using var tg = new TestGame(GameScenes.Create());
            tg.Game.Scenes.LoadScene(name);
            tg.Step();
            foreach (var go in tg.Scene.Objects)
                foreach (var c in go.GetComponents<Behaviour>()) placed.Add(c.GetType());
        }

        var game = typeof(PlayerController).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(Behaviour)) && !t.IsAbstract && t.IsPublic)
            .Where(t => !NothingCallsThem.Contains(t.Name));
        var missing = game.Where(t => !placed.Any(p => t.IsAssignableFrom(p))).Select(t => t.Name).Order().ToList();
        Assert.True(missing.Count == 0, $"not placed in {string.Join(", ", reached)}: {string.Join(", ", missing)}");
    }
}
