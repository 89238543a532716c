using Vexlin.Content.Levels.House;
using Vexlin.Content.Levels.Outdoor;
using Vexlin.Content.Menus;
using Vexlin.Content.Scenes;
using Vexlin.Engine.Scenes;

namespace Vexlin.Content;

/// <summary>
/// Every scene the game ships, by build index and name: the registry the executable loads from.
/// One line per scene. Build index 0 is the start menu; 1 and up are the levels, which the start
/// menu lists as chapters, each with its play and practice buttons (index 1 is where a new game
/// begins); scenes without an index are the small rooms the start menu lists as practice rooms.
/// </summary>
public static class GameScenes
{
    /// <summary>The outdoor level's place in the chapters, after the house.</summary>
    public const int OutdoorBuildIndex = 2;

    // The window opens build index 0 unless --scene says otherwise.
    public static SceneRegistry Create() => new SceneRegistry()
        .Add(StartMenuScene.BuildIndex, StartMenuScene.Name, StartMenuScene.Build)
        .Add(HouseScene.BuildIndex, HouseScene.Name, HouseScene.Build)
        .Add(OutdoorBuildIndex, OutdoorScene.Name, OutdoorScene.Build)
        .Add(TestRoomScene.Name, TestRoomScene.Build)
        .Add(DemoScene.Name, DemoScene.Build)
        .Add(KitRoomScene.Name, KitRoomScene.Build)
        .Add(WorkshopScene.Name, WorkshopScene.Build)
        .Add(SliceScene.Name, SliceScene.Build)
        .Add(ScaresScene.Name, ScaresScene.Build);
}
