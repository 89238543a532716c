using Vexlin.Content.Levels.House;
using Vexlin.Content.Levels.Outdoor;
using Vexlin.Content.Scenes;
using Vexlin.Engine.Scenes;

namespace Vexlin.Content;

/// <summary>Every scene the game ships, by build index and name: the registry the executable loads from. One line per scene.</summary>
public static class GameScenes
{
    // The window opens build index 0, the title screen, unless --scene says otherwise.
    public static SceneRegistry Create() => new SceneRegistry()
        .Add(TitleScene.BuildIndex, TitleScene.Name, TitleScene.Build)
        .Add(HouseScene.BuildIndex, HouseScene.Name, HouseScene.Build)
        .Add(OutdoorScene.Name, OutdoorScene.Build)
        .Add(TestRoomScene.Name, TestRoomScene.Build)
        .Add(DemoScene.Name, DemoScene.Build)
        .Add(KitRoomScene.Name, KitRoomScene.Build)
        .Add(WorkshopScene.Name, WorkshopScene.Build)
        .Add(SliceScene.Name, SliceScene.Build);
}
