using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;

namespace Vexlin.Content.Scenes;

/// <summary>A dim room to try the window on: a lamp, some furniture, a door, a camera to walk.</summary>
public static class DemoScene
{
    public static void Build(Scene scene)
    {
        var settings = scene.GetSystem<RenderSettings>();
        settings.AmbientColor = new Color(0.05f, 0.05f, 0.06f);
        settings.FogDensity = 0.08f;

        var floor = new Material("floor", Color.White, ProceduralTexture.Wood);
        scene.CreateObject("Floor").AddComponent<MeshRenderer>().Set(Mesh.Plane, floor);

        var cam = scene.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(0, 1.6f, -3f);
        cam.AddComponent<Camera>();
    }
}
