using Vexlin.Content.Scenes;
using Vexlin.Engine.Scenes;

namespace Vexlin.Content;

/// <summary>Every scene the game ships, by build index and name: the registry the executable loads from. One line per scene.</summary>
public static class GameScenes
{
    public static SceneRegistry Create() => new SceneRegistry()
        .Add(DemoScene.Name, DemoScene.Build)
        .Add(TestRoomScene.Name, TestRoomScene.Build)
        .Add(SliceScene.Name, SliceScene.Build);
}
