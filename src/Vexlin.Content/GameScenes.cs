using Vexlin.Content.Scenes;
using Vexlin.Engine.Scenes;

namespace Vexlin.Content;

/// <summary>Every scene the game ships, by build index and name: the registry the executable loads from. One line per scene.</summary>
public static class GameScenes
{
    // Without a scene at build index 0 the window opens the first one listed: the test room.
    public static SceneRegistry Create() => new SceneRegistry()
        .Add(TestRoomScene.Name, TestRoomScene.Build)
        .Add(DemoScene.Name, DemoScene.Build)
        .Add(SliceScene.Name, SliceScene.Build);
}
