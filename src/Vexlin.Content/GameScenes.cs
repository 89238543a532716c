using Vexlin.Content.Menus;
using Vexlin.Content.Scenes;
using Vexlin.Engine.Scenes;

namespace Vexlin.Content;

/// <summary>
/// Every scene the game ships, by build index and name: the registry the executable loads from.
/// One line per scene. Build index 0 is the start menu; 1 and up are the levels, which the start
/// menu lists as chapters (index 1 is where a new game begins); scenes without an index are the
/// small rooms the start menu lists under its practice rooms.
/// </summary>
public static class GameScenes
{
    // The window opens build index 0 unless --scene says otherwise.
    public static SceneRegistry Create() => new SceneRegistry()
        .Add(StartMenuScene.BuildIndex, StartMenuScene.Name, StartMenuScene.Build)
        .Add(LevelMenu.FirstLevelIndex, SliceScene.Name, SliceScene.Build) // the first level, until the house takes its place
        .Add(TestRoomScene.Name, TestRoomScene.Build)
        .Add(DemoScene.Name, DemoScene.Build)
        .Add(KitRoomScene.Name, KitRoomScene.Build);
}
